using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>Grows its object out of its own origin each time it shows: a stream that runs from the spout down, not one that is there at once.</summary>
public sealed class GrowIn : Component
{
    public float seconds = 0.2f;
    Vector3 full;

    protected override void Awake() => full = transform.localScale;

    protected override void OnEnable()
    {
        transform.localScale = full * 0.02f;
        transform.TweenLocalScale(full, seconds).SetEase(Ease.OutQuad);
    }
}
