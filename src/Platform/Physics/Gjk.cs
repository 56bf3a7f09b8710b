namespace CakeStudio.Platform;

/// <summary>A convex shape in world space, known by its farthest point along any direction.</summary>
internal interface IConvex
{
    Vector3 Support(Vector3 direction);
    Vector3 Center { get; }
}

/// <summary>A ball in world space (overlap queries).</summary>
internal readonly struct Ball : IConvex
{
    readonly Vector3 center; readonly float radius;
    public Ball(Vector3 center, float radius) { this.center = center; this.radius = radius; }
    public Vector3 Center => center;
    public Vector3 Support(Vector3 d) { float l = d.Length(); return l > 0f ? center + d * (radius / l) : center; }
}

/// <summary>
/// Do two convex shapes overlap? GJK on their difference: grow a simplex of support points towards the
/// origin until it encloses it (overlap) or a support point fails to pass it (apart). Touching counts.
/// </summary>
internal static class Gjk
{
    const int MaxIterations = 48;

    public static bool Overlap<TA, TB>(TA a, TB b) where TA : IConvex where TB : IConvex
    {
        var d = a.Center - b.Center;
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        Vector3 p0 = a.Support(d) - b.Support(-d), p1 = default, p2 = default, p3 = default;
        int n = 1;
        d = -p0;
        for (int i = 0; i < MaxIterations; i++)
        {
            if (d.LengthSquared() < 1e-14f) return true;   // the origin lies on the simplex
            var p = a.Support(d) - b.Support(-d);
            if (Vector3.Dot(p, d) < 0f) return false;      // nothing reaches past the origin: apart
            // newest point first
            p3 = p2; p2 = p1; p1 = p0; p0 = p; n++;
            if (NextSimplex(ref p0, ref p1, ref p2, ref p3, ref n, ref d)) return true;
        }
        return true;   // no separation found: treat as touching
    }

    static bool Same(Vector3 x, Vector3 y) => Vector3.Dot(x, y) > 0f;
    /// <summary>The part of y square to the line x, turned back towards y: (x × y) × x.</summary>
    static Vector3 Triple(Vector3 x, Vector3 y) => Vector3.Cross(Vector3.Cross(x, y), x);

    static bool NextSimplex(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int n, ref Vector3 dir)
    {
        switch (n)
        {
            case 2: return Line(ref a, ref b, ref n, ref dir);
            case 3: return Triangle(ref a, ref b, ref c, ref n, ref dir);
            default: return Tetrahedron(ref a, ref b, ref c, ref d, ref n, ref dir);
        }
    }

    static bool Line(ref Vector3 a, ref Vector3 b, ref int n, ref Vector3 dir)
    {
        Vector3 ab = b - a, ao = -a;
        if (Same(ab, ao)) { dir = Triple(ab, ao); n = 2; }
        else { dir = ao; n = 1; }
        return false;
    }

    static bool Triangle(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref int n, ref Vector3 dir)
    {
        Vector3 ab = b - a, ac = c - a, ao = -a, abc = Vector3.Cross(ab, ac);
        if (abc.LengthSquared() < 1e-20f) { n = 2; return Line(ref a, ref b, ref n, ref dir); }   // flat: keep the edge
        if (Same(Vector3.Cross(abc, ac), ao))
        {
            if (Same(ac, ao)) { b = c; n = 2; dir = Triple(ac, ao); return false; }
            n = 2; return Line(ref a, ref b, ref n, ref dir);
        }
        if (Same(Vector3.Cross(ab, abc), ao)) { n = 2; return Line(ref a, ref b, ref n, ref dir); }
        float side = Vector3.Dot(abc, ao);
        if (side == 0f) return true;   // the origin lies in the triangle
        n = 3;
        if (side > 0f) dir = abc;
        else { (b, c) = (c, b); dir = -abc; }
        return false;
    }

    static bool Tetrahedron(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int n, ref Vector3 dir)
    {
        Vector3 ab = b - a, ac = c - a, ad = d - a, ao = -a;
        Vector3 abc = Vector3.Cross(ab, ac), acd = Vector3.Cross(ac, ad), adb = Vector3.Cross(ad, ab);
        if (Same(abc, ao)) { n = 3; return Triangle(ref a, ref b, ref c, ref n, ref dir); }
        if (Same(acd, ao)) { b = c; c = d; n = 3; return Triangle(ref a, ref b, ref c, ref n, ref dir); }
        if (Same(adb, ao)) { c = b; b = d; n = 3; return Triangle(ref a, ref b, ref c, ref n, ref dir); }
        return true;
    }
}
