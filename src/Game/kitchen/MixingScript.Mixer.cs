/*
 * Runs the mixing step, from placing the mixer to handing over to the bowls. Mixing moves and then
 * tilts the mixer, and MixNow enables it and swaps the separate layers for ingredientSample.
 * KeepBack ends the step and schedules CookingProcess one second later.
 */
using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>The hand mixer goes into the bowl; the layers give way to one batter; mixing ends and the bowls begin.</summary>
public sealed partial class MixingScript
{
    void Mixing(GameObject t)
    {
        HandPointer_DeActive();
        t.transform.TweenPosition(HandMixerMixingPoint.transform.position - new Vector3(0f, 2f, 0f), 0.2f).OnComplete(() =>
            t.transform.TweenRotation(new Vector3(84f, -90f, 0f), 0.1f).OnComplete(() => MixNow(t)));
    }

    void MixNow(GameObject mixer)
    {
        HandPointer_DeActive();
        handpoint = mixer.transform.position;
        MixingHandPointer(mixer.transform.position);
        mixer.GetComponent<HandMixer>().enabled = true;
        ingredientSample.SetActive(true);
        foreach (var layer in MixingMaterials) layer.SetActive(false);
    }

    public void SpawnmixingComplete_Vfx()
    {
        var fx = Obj.Instantiate(mixingCompleteVfx);
        fx.transform.SetParent(ingredientSample.transform, true);
        // Zeroed after parenting, because SetParent was told to keep the world position; the
        // effect now sits at the sample's origin.
        fx.transform.localPosition = Vector3.Zero;
        Obj.Destroy(fx, 2f);
    }

    public void KeepBack(GameObject t, GameObject mixedMaterial)
    {
        isMixing = false;
        IsItemClicked = false;
        mixedMaterial.tag = "mat";
        // Parented to Bowel, the batter follows it through the later slide and tilt.
        mixedMaterial.transform.SetParent(Bowel.transform, true);
        DeleteOtherInstances();
        Invoke(nameof(CookingProcess), 1f);
    }
}
