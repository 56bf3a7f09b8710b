/*
 * Gives Collider a box for its ray and support queries; both setters call ShapeChanged, so cached
 * world data is rebuilt on the next query.
 */
namespace CakeStudio.Platform;

/// <summary>A box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public Vector3 size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override Bounds LocalBounds() => new(_center, Vector3.Abs(_size));

    internal override Vector3 LocalSupport(Vector3 d)
    {
        var e = Vector3.Abs(_size) * 0.5f;
        return _center + new Vector3(d.X >= 0 ? e.X : -e.X, d.Y >= 0 ? e.Y : -e.Y, d.Z >= 0 ? e.Z : -e.Z);
    }

    internal override bool LocalRaycast(Vector3 o, Vector3 d, float maxT, ref RaycastHit hit, out Vector3 normal)
    {
        normal = default;
        var b = LocalBounds();
        // A negative tIn means the ray starts inside the box or beyond it, so neither case hits.
        if (!Slab(o, d, b.min, b.max, out float tIn, out _, out int axis) || axis < 0 || tIn < 0f || tIn > maxT) return false;
        hit.distance = tIn;
        // The normal opposes the ray on the entry axis: travelling towards +x gives -1 on x.
        normal[axis] = d[axis] > 0f ? -1f : 1f;
        return true;
    }
}
