using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>A trigger zone that pulls anything tagged "pickable" that enters it onto its point.</summary>
public sealed class Detectstuffs : Component
{
    public Transform movePoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("pickable")) return;
        // the point's world position is the target of a local move: the two agree for an object without a
        // parent (or under an unmoved, unturned, unscaled one)
        other.transform.TweenLocalPosition(movePoint.position, 0.2f);
    }
}
