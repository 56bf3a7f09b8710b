namespace CakeStudio.Platform;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;          // world normal of the surface hit, facing the ray
    public float distance;          // from the ray's origin, world units
    public Vector2 textureCoord;    // interpolated mesh uv (mesh colliders); zero for the other shapes
    public Vector3 barycentricCoordinate;  // weights of the triangle's three corners (mesh colliders)
    public int triangleIndex;       // index of the triangle hit (mesh colliders), else -1

    public Transform transform => collider?.transform;
    public GameObject gameObject => collider?.gameObject;
    public Rigidbody rigidbody => collider?.attachedRigidbody;
    public override string ToString() => $"RaycastHit({gameObject?.name ?? "none"} at {point}, d {distance})";
}
