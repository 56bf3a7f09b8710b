/*
 * Holds an axis-aligned box as a centre and half-size, and a ray with a normalized direction.
 * Size, min and max are worked out from the two stored fields on each read, so writing either
 * field moves them all.
 */
namespace CakeStudio.Platform;

/// <summary>Axis-aligned box.</summary>
public struct Bounds
{
    public Vector3 center, extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> pts)
    {
        // No points give the default box, zero-sized at the origin, which can't be told from a
        // real point there.
        if (pts.Length == 0) return default;
        Vector3 mn = pts[0], mx = pts[0];
        foreach (var p in pts) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        return FromMinMax(mn, mx);
    }

    /// <summary>The world box around this local box seen through a local-to-world matrix: the sum of |axis| × extent
    /// per world axis.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        // Rows of the matrix are the images of the local axes, so the translation row touches only
        // the centre. Extents (1, 1, 0) turned 45° about Z become about (1.41, 1.41, 0).
        var e = extents;
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(Vector3.Transform(center, m), ex * 2f);
    }

    /// <summary>
    /// Both corners are read before this is overwritten. A default box already contains the origin,
    /// so adding (4, 0, 0) gives centre (2, 0, 0).
    /// </summary>
    public void Encapsulate(Vector3 p) { var mn = Vector3.Min(min, p); var mx = Vector3.Max(max, p); this = FromMinMax(mn, mx); }
    /// <summary>
    /// Faces count as inside.
    /// </summary>
    public bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public override string ToString() => $"Bounds(center {center}, size {size})";
}

/// <summary>A half-line from origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin, direction;
    /// <summary>
    /// A zero direction normalizes to NaN.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float d) => origin + direction * d;
    public override string ToString() => $"Ray({origin} -> {direction})";
}
