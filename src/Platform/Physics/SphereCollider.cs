/*
 * Gives the collider base its ball geometry: local bounds, support point and ray test, all taking
 * the radius by absolute value, while setting center or radius calls ShapeChanged.
 */
namespace CakeStudio.Platform;

/// <summary>A ball in the object's local space (a non-uniform scale makes it an ellipsoid in the world).</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override Bounds LocalBounds() => new(_center, new Vector3(2f * MathF.Abs(_radius)));

    internal override Vector3 LocalSupport(Vector3 d)
    {
        // A zero direction would divide by zero, so it yields the centre.
        float l = d.Length();
        return l > 0f ? _center + d * (MathF.Abs(_radius) / l) : _center;
    }

    internal override bool LocalRaycast(Vector3 o, Vector3 d, float maxT, ref RaycastHit hit, out Vector3 normal)
    {
        normal = default;
        if (!RayBall(o, d, _center, MathF.Abs(_radius), maxT, out float t)) return false;
        hit.distance = t;
        // Points from the centre to the hit and is not scaled to unit length here.
        normal = o + d * t - _center;
        return true;
    }
}
