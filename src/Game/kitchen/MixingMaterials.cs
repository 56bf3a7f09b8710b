/*
 * Ends the mixing step: an animation event marks mixing as done, swaps in the finished batter
 * sprite and sends the hand mixer back to its shelf.
 */
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>The batter in the mixing bowl. Its mixing animation calls <c>FinishedMixing</c> when it reaches its end.</summary>
public sealed class MixingMaterials : Component
{
    /// <summary>
    /// Assigned by MixingScene only after the mixer is built, because building the mixer needs this
    /// batter first.
    /// </summary>
    public GameObject mixer;
    public Sprite cakefinlaSprite;
    Animator anim;
    SpriteRenderer spRender;
    public MixingScript mixingScript;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        spRender = GetComponent<SpriteRenderer>();
    }

    void FinishedMixing()
    {
        HandMixer.finishedmixing = true;
        spRender.sprite = cakefinlaSprite;
        anim.SetBool("mixed", false);
        mixingScript.SpawnmixingComplete_Vfx();
        // The target repeats MixingScene.MixerRest, so the two must change together; HandMixer
        // stays enabled until the 0.8-second move completes.
        mixer.transform.TweenPosition(new Vector3(-30.3f, 25.5f, 220.5f), 0.8f).OnComplete(() =>
        {
            mixer.transform.eulerAngles = new Vector3(0f, -90f, 0f);
            mixer.GetComponent<HandMixer>().enabled = false;
        });
    }
}
