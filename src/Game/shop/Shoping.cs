using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Game.Shop;

/// <summary>
/// The shop's opening: the shopkeeper walks in, the camera glides to the shopping view, and the shopkeeper
/// switches to her idle animations and steps up behind the counter.
/// </summary>
public sealed class Shoping : Component
{
    public GameObject MainCam;
    public GameObject Ch;
    public AnimatorController Idle;

    protected override void Start() => StartRoutine(Intro());

    IEnumerator Intro()
    {
        Ch.transform.TweenLocalPosition(new Vector3(-110f, 0f, 1.2f), 2f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1.75f);

        var anim = Ch.GetComponent<Animator>();
        anim.enabled = false;
        MainCam.transform.TweenLocalPosition(new Vector3(26.8f, 130.9f, -135.2f), 1.5f).SetEase(Ease.Linear);
        MainCam.transform.TweenRotation(new Vector3(13.2f, 0f, 0f), 1.5f).SetEase(Ease.Linear);
        anim.runtimeAnimatorController = Idle;
        yield return new WaitForSeconds(1f);

        anim.enabled = true;
        Ch.transform.TweenLocalPosition(new Vector3(-110f, 38f, 0f), 0.1f);
    }
}
