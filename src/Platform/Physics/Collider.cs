namespace CakeStudio.Platform;

/// <summary>
/// Base of every collider. A shape is given in its object's local space and follows the object's whole
/// world transform (position, rotation, non-uniform scale): rays are turned into local space, so a distance
/// along a local ray is still the world distance. World data is cached until the transform or the shape
/// changes.
/// </summary>
public abstract class Collider : Component, IConvex
{
    /// <summary>A trigger reports trigger-enter instead of contact-begin; rays still hit it unless told not to.</summary>
    public bool isTrigger;

    int shapeVersion;
    int cachedTransform = -1;
    long cachedShape = long.MinValue;
    Matrix4x4 toWorld, toLocal, normalToWorld, supportToLocal;
    Bounds worldBounds;
    bool degenerate;   // zero scale on some axis: nothing to hit

    /// <summary>The body this collider belongs to: on its object or the nearest parent, else null.</summary>
    public Rigidbody attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds { get { Refresh(); return worldBounds; } }

    /// <summary>This collider alone: the nearest hit along the ray within maxDistance (layers and flags ignored).
    /// A ray that starts inside a box, sphere or capsule does not hit it.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        Refresh();
        if (degenerate || !RayHitsBox(ray.origin, ray.direction, worldBounds.min, worldBounds.max, maxDistance)) return false;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        hit.triangleIndex = -1;
        if (!LocalRaycast(o, d, maxDistance, ref hit, out var n)) return false;
        if (Vector3.Dot(n, d) > 0f) n = -n;   // same sign in local and world space
        hit.collider = this;
        hit.point = ray.GetPoint(hit.distance);
        var wn = Vector3.TransformNormal(n, normalToWorld);
        hit.normal = wn.LengthSquared() > 0f ? Vector3.Normalize(wn) : -ray.direction;
        return true;
    }

    // ---- for the shapes -------------------------------------------------------------------------
    /// <summary>Shapes call this when a field that shapes them changes.</summary>
    protected void ShapeChanged() => shapeVersion++;

    /// <summary>Changes whenever the local shape changes (mesh colliders add the mesh's version).</summary>
    internal virtual long shapeStamp => shapeVersion;

    /// <summary>Box around the shape in local space.</summary>
    internal abstract Bounds LocalBounds();

    /// <summary>Farthest point of the local shape along a local direction.</summary>
    internal abstract Vector3 LocalSupport(Vector3 d);

    /// <summary>Ray o + t·d in local space, t in world units: fills distance (and mesh data) and the local normal.</summary>
    internal abstract bool LocalRaycast(Vector3 o, Vector3 d, float maxT, ref RaycastHit hit, out Vector3 normal);

    // ---- world data -----------------------------------------------------------------------------
    /// <summary>Forgets the cached world data (a copy starts with the original's numbers).</summary>
    internal void Invalidate() { cachedTransform = -1; cachedShape = long.MinValue; }

    void Refresh()
    {
        var t = transform;
        long stamp = shapeStamp;
        if (t.version == cachedTransform && stamp == cachedShape) return;
        cachedTransform = t.version;
        cachedShape = stamp;
        toWorld = t.localToWorldMatrix;
        degenerate = !Matrix4x4.Invert(toWorld, out toLocal);
        normalToWorld = Matrix4x4.Transpose(toLocal);
        supportToLocal = Matrix4x4.Transpose(toWorld);
        worldBounds = LocalBounds().Transformed(toWorld);
    }

    Vector3 IConvex.Support(Vector3 d)
    {
        Refresh();
        return Vector3.Transform(LocalSupport(Vector3.TransformNormal(d, supportToLocal)), toWorld);
    }

    Vector3 IConvex.Center => bounds.center;

    // ---- helpers --------------------------------------------------------------------------------
    /// <summary>Slab test of o + t·d against a box: entry and exit t, and the axis of entry (-1 when none).</summary>
    internal static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tIn, out float tOut, out int axis)
    {
        tIn = float.NegativeInfinity; tOut = float.PositiveInfinity; axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i];
            if (MathF.Abs(di) < 1e-20f)
            {
                if (oi < min[i] || oi > max[i]) return false;
                continue;
            }
            float t0 = (min[i] - oi) / di, t1 = (max[i] - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tIn) { tIn = t0; axis = i; }
            if (t1 < tOut) tOut = t1;
            if (tIn > tOut) return false;
        }
        return true;
    }

    internal static bool RayHitsBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT) =>
        Slab(o, d, min, max, out float tIn, out float tOut, out _) && tOut >= 0f && tIn <= maxT;

    /// <summary>Nearest t ≥ 0 where o + t·d meets the ball, or false; a ray from inside does not hit.</summary>
    internal static bool RayBall(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - c;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(m, d), k = Vector3.Dot(m, m) - r * r;
        if (k <= 0f || b > 0f || a == 0f) return false;   // inside, or pointing away
        float disc = b * b - a * k;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t <= maxT;
    }
}
