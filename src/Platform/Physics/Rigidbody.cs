namespace CakeStudio.Platform;

/// <summary>
/// A body. There are no dynamics: a body only marks the side of an overlap that makes contact and trigger
/// events. Colliders on this object and on its children belong to it.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1f;
}
