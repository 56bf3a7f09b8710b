namespace CakeStudio.Platform;

/// <summary>
/// A capsule in the object's local space: a segment along x, y or z (direction 0, 1, 2) swept by a ball.
/// height is the whole length, caps included.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;
    public Vector3 center { get => _center; set { _center = value; ShapeChanged(); } }
    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
    public float height { get => _height; set { _height = value; ShapeChanged(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    float R => MathF.Abs(_radius);
    Vector3 Axis => _direction == 0 ? Vector3.UnitX : _direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
    /// <summary>Half length of the inner segment.</summary>
    float Half => MathF.Max(0f, MathF.Abs(_height) * 0.5f - R);

    internal override Bounds LocalBounds() => new(_center, 2f * (new Vector3(R) + Axis * Half));

    internal override Vector3 LocalSupport(Vector3 d)
    {
        float l = d.Length();
        var p = _center + Axis * (Vector3.Dot(d, Axis) >= 0f ? Half : -Half);
        return l > 0f ? p + d * (R / l) : p;
    }

    internal override bool LocalRaycast(Vector3 o, Vector3 d, float maxT, ref RaycastHit hit, out Vector3 normal)
    {
        normal = default;
        var a = _center - Axis * Half;
        var ba = Axis * (2f * Half);
        float r = R;
        if (DistanceToSegmentSq(o, a, ba) <= r * r) return false;   // starts inside
        float t = float.PositiveInfinity;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 0f)
        {
            // the side: |(p - a) - ((p - a)·ba / baba) ba| = r for p = o + t d, with the foot inside the segment
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float qa = baba * Vector3.Dot(d, d) - bard * bard;
            float qb = baba * Vector3.Dot(oa, d) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (qa > 0f && h >= 0f)
            {
                float ts = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + ts * bard;
                if (ts >= 0f && y > 0f && y < baba) t = ts;
            }
        }
        if (float.IsPositiveInfinity(t))
        {
            // the caps
            if (RayBall(o, d, a, r, maxT, out float t0)) t = t0;
            if (RayBall(o, d, a + ba, r, maxT, out float t1) && t1 < t) t = t1;
        }
        if (t > maxT) return false;
        hit.distance = t;
        var p = o + d * t;
        float s = baba > 0f ? Math.Clamp(Vector3.Dot(p - a, ba) / baba, 0f, 1f) : 0f;
        normal = p - (a + ba * s);
        return true;
    }

    static float DistanceToSegmentSq(Vector3 p, Vector3 a, Vector3 ba)
    {
        float baba = Vector3.Dot(ba, ba);
        float s = baba > 0f ? Math.Clamp(Vector3.Dot(p - a, ba) / baba, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ba * s);
    }
}
