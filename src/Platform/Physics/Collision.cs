namespace CakeStudio.Platform;

/// <summary>A contact that began between two colliders, as seen by one side.</summary>
public sealed class Collision
{
    public Collider collider;                       // the other collider
    public Vector3 point;                           // a point of the overlap, world space
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
}
