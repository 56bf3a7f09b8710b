using CakeStudio.Platform;

namespace CakeStudio.Game.Art;

/// <summary>
/// Mesh factories. Every mesh is new, centred on the origin unless told otherwise, with normals and texture
/// coordinates. Triangles are clockwise seen from outside (left-handed, y up), so each face normal
/// Cross(b - a, c - a) points outward.
/// </summary>
public static class Meshes
{
    /// <summary>A quad in the xy plane facing -z (toward the viewer), uv (0,0) at the bottom left.</summary>
    public static Mesh Quad(float w, float h)
    {
        float x = w / 2, y = h / 2;
        return new Mesh
        {
            name = "Quad",
            vertices = new[] { new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0) },
            normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>A box of the given size: 24 vertices, 12 triangles, each face mapped to the whole texture.</summary>
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0, 0);

    // Each face: its outward normal, and its right (u) and up (v) directions seen from outside; Cross(v, u) = n.
    static readonly (Vector3 n, Vector3 u, Vector3 v)[] Faces =
    {
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),   // front
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),   // back
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),    // right
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),  // left
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),    // top
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),  // bottom
    };

    /// <summary>
    /// A box with edges and corners rounded to <paramref name="radius"/>, each quarter round made of
    /// <paramref name="segments"/> steps (rounded up to even). Each face maps to the whole texture.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var half = size / 2;
        radius = Math.Clamp(radius, 0, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        int m = radius > 0 ? Math.Max(1, (segments + 1) / 2) : 0;   // steps of each face's share of a round edge
        var inner = half - new Vector3(radius);
        var b = new Builder();
        foreach (var (n, u, v) in Faces)
        {
            float hn = Dot(half, n), hu = Dot(half, u), hv = Dot(half, v);
            float[] cu = Steps(hu, radius, m), cv = Steps(hv, radius, m);
            int start = b.Count, cols = cu.Length;
            for (int j = 0; j < cv.Length; j++)
                for (int i = 0; i < cols; i++)
                {
                    var p = n * hn + u * cu[i] + v * cv[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Add(core + normal * radius, radius > 0 ? normal : n, new Vector2((cu[i] + hu) / (2 * hu), (cv[j] + hv) / (2 * hv)));
                }
            for (int j = 0; j + 1 < cv.Length; j++)
                for (int i = 0; i + 1 < cols; i++)
                {
                    int a = start + j * cols + i;
                    b.Quad(a, a + cols, a + cols + 1, a + 1);
                }
        }
        return b.ToMesh(radius > 0 ? "RoundedBox" : "Box");
    }

    static float Dot(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));

    // Coordinates along one face axis: the round band at each end in equal angles (45 degrees per face), flat between.
    static float[] Steps(float h, float r, int m)
    {
        var pos = new List<float> { h - r };
        for (int k = 1; k < m; k++) pos.Add(h - r + r * MathF.Tan(MathF.PI / 4 * k / m));
        pos.Add(h);
        var all = pos.Select(x => -x).Reverse().Concat(pos);
        return all.Distinct().ToArray();
    }

    /// <summary>A closed cylinder around the y axis from -height/2 to +height/2: 4 x segments triangles.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32)
    {
        float y = height / 2;
        return Named(Lathe(new[] { new Vector2(0, -y), new Vector2(radius, -y), new Vector2(radius, y), new Vector2(0, y) }, segments), "Cylinder");
    }

    /// <summary>A cone around the y axis, base at -height/2, tip at +height/2: 2 x segments triangles.</summary>
    public static Mesh Cone(float radius, float height, int segments = 32)
    {
        float y = height / 2;
        return Named(Lathe(new[] { new Vector2(0, -y), new Vector2(radius, -y), new Vector2(0, y) }, segments), "Cone");
    }

    /// <summary>A UV sphere: <paramref name="segments"/> around, segments/2 rings from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 32)
    {
        int rings = Math.Max(2, segments / 2);
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        profile[0].X = profile[rings].X = 0;
        var mesh = Lathe(profile, segments, 90);
        for (int i = 0; i < mesh.vertices.Length; i++) mesh.normals[i] = Vector3.Normalize(mesh.vertices[i]);
        return Named(mesh, "Sphere");
    }

    /// <summary>A capsule around the y axis, <paramref name="height"/> tall overall including the round ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24)
    {
        int q = Math.Max(2, segments / 4);
        float half = Math.Max(0, height / 2 - radius);
        var profile = new List<Vector2>();
        for (int i = 0; i <= q; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / q;
            profile.Add(new Vector2(radius * MathF.Cos(a), -half + radius * MathF.Sin(a)));
        }
        for (int i = 0; i <= q; i++)
        {
            float a = MathF.PI / 2 * i / q;
            profile.Add(new Vector2(radius * MathF.Cos(a), half + radius * MathF.Sin(a)));
        }
        var p = profile.ToArray();
        p[0].X = p[^1].X = 0;
        return Named(Lathe(p, segments, 60), "Capsule");
    }

    /// <summary>
    /// A ring around the y axis in the xz plane: tube of radius <paramref name="minor"/> at distance
    /// <paramref name="major"/> from the axis.
    /// </summary>
    public static Mesh Torus(float major, float minor, int segments = 32, int sides = 16)
    {
        var profile = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.PI * 2 * i / sides - MathF.PI / 2;   // counter-clockwise in (radius, y): outward on the right
            profile[i] = new Vector2(major + minor * MathF.Cos(a), minor * MathF.Sin(a));
        }
        return Named(Lathe(profile, segments, 90), "Torus");
    }

    /// <summary>
    /// Turn a profile of (radius, y) points around the y axis, <paramref name="segments"/> steps. The surface
    /// faces to the right of the profile's direction in the (radius, y) plane: a solid cake runs from its
    /// bottom centre outwards, up the side and in to its top centre; a bowl runs up its outside, over the rim
    /// and down its inside. Corners sharper than <paramref name="creaseDegrees"/> stay hard. u goes round
    /// from the +x axis, v runs along the profile by length. A point at radius 0 becomes a fan tip.
    /// </summary>
    public static Mesh Lathe(Vector2[] profile, int segments = 32, float creaseDegrees = 40)
    {
        if (profile.Length < 2) throw new ArgumentException("a profile needs at least two points", nameof(profile));
        segments = Math.Max(3, segments);
        int n = profile.Length;
        var len = new float[n];
        for (int i = 1; i < n; i++) len[i] = len[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        float total = Math.Max(len[n - 1], 1e-6f);
        bool closed = Vector2.DistanceSquared(profile[0], profile[n - 1]) < 1e-10f;
        float cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180);

        Vector2 SegNormal(int s)
        {
            var t = profile[s + 1] - profile[s];
            var nn = new Vector2(t.Y, -t.X);
            return nn.LengthSquared() > 0 ? Vector2.Normalize(nn) : Vector2.UnitX;
        }
        // The normal at point i as seen from segment s: smoothed with the neighbour unless the corner is a crease.
        Vector2 PointNormal(int s, int i)
        {
            var own = SegNormal(s);
            int other = i == s ? s - 1 : s + 1;
            if (closed && other < 0) other = n - 2;
            if (closed && other > n - 2) other = 0;
            if (other < 0 || other > n - 2) return own;
            var nb = SegNormal(other);
            return Vector2.Dot(own, nb) >= cosCrease ? Vector2.Normalize(own + nb) : own;
        }

        var b = new Builder();
        for (int s = 0; s < n - 1; s++)
        {
            Vector2 p0 = profile[s], p1 = profile[s + 1];
            if (Vector2.DistanceSquared(p0, p1) < 1e-12f) continue;
            Vector2 n0 = PointNormal(s, s), n1 = PointNormal(s, s + 1);
            int start = b.Count;
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.PI * 2 * j / segments, cos = MathF.Cos(a), sin = MathF.Sin(a);
                float u = (float)j / segments;
                b.Add(new Vector3(p0.X * cos, p0.Y, p0.X * sin), new Vector3(n0.X * cos, n0.Y, n0.X * sin), new Vector2(u, len[s] / total));
                b.Add(new Vector3(p1.X * cos, p1.Y, p1.X * sin), new Vector3(n1.X * cos, n1.Y, n1.X * sin), new Vector2(u, len[s + 1] / total));
            }
            bool tip0 = MathF.Abs(p0.X) < 1e-6f, tip1 = MathF.Abs(p1.X) < 1e-6f;
            for (int j = 0; j < segments; j++)
            {
                // Profile direction is "up" and increasing angle is "right" seen from the facing side.
                int a0 = start + j * 2, a1 = a0 + 1, c0 = a0 + 2, c1 = a0 + 3;
                if (!tip0 && !tip1) b.Quad(a0, a1, c1, c0);
                else if (tip0 && !tip1) b.Tri(a0, a1, c1);
                else if (!tip0) b.Tri(a0, a1, c0);
            }
        }
        return b.ToMesh("Lathe");
    }

    static Mesh Named(Mesh m, string name) { m.name = name; return m; }

    sealed class Builder
    {
        readonly List<Vector3> v = new(), nrm = new();
        readonly List<Vector2> uv = new();
        readonly List<int> t = new();
        public int Count => v.Count;
        public void Add(Vector3 p, Vector3 n, Vector2 tc) { v.Add(p); nrm.Add(n); uv.Add(tc); }
        public void Tri(int a, int b, int c) { t.Add(a); t.Add(b); t.Add(c); }
        /// <summary>a, b, c, d clockwise seen from the front: bottom left, top left, top right, bottom right.</summary>
        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }
        public Mesh ToMesh(string name) => new() { name = name, vertices = v.ToArray(), normals = nrm.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>A flat-shaded convex solid from its faces (each a convex polygon; winding is fixed here).</summary>
    public static Mesh Convex(string name, params Vector3[][] faces)
    {
        var centre = Vector3.Zero;
        int n = 0;
        foreach (var f in faces) foreach (var p in f) { centre += p; n++; }
        centre /= n;
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        foreach (var face in faces)
        {
            var f = face;
            var fc = f.Aggregate(Vector3.Zero, (a, b) => a + b) / f.Length;
            var normal = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            if (Vector3.Dot(normal, fc - centre) < 0) { f = f.Reverse().ToArray(); normal = -normal; }
            var u = Vector3.Normalize(f[1] - f[0]);
            var v = Vector3.Cross(normal, u);
            int start = verts.Count;
            float minU = f.Min(p => Vector3.Dot(p, u)), maxU = f.Max(p => Vector3.Dot(p, u));
            float minV = f.Min(p => Vector3.Dot(p, v)), maxV = f.Max(p => Vector3.Dot(p, v));
            foreach (var p in f)
            {
                verts.Add(p); norms.Add(normal);
                uvs.Add(new Vector2((Vector3.Dot(p, u) - minU) / Math.Max(maxU - minU, 1e-6f), (Vector3.Dot(p, v) - minV) / Math.Max(maxV - minV, 1e-6f)));
            }
            for (int i = 1; i + 1 < f.Length; i++) { tris.Add(start); tris.Add(start + i); tris.Add(start + i + 1); }
        }
        return new Mesh { name = name, vertices = verts.ToArray(), normals = norms.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>A triangular flag hanging from its top edge (on y = 0), thickness t.</summary>
    public static Mesh Pennant(float w, float h, float t)
    {
        float x = w / 2, z = t / 2;
        Vector3 a = new Vector3(-x, 0, -z), b = new Vector3(x, 0, -z), c = new Vector3(0, -h, -z), a2 = new Vector3(-x, 0, z), b2 = new Vector3(x, 0, z), c2 = new Vector3(0, -h, z);
        return Convex("Pennant", new[] { a, b, c }, new[] { a2, b2, c2 }, new[] { a, b, b2, a2 }, new[] { b, c, c2, b2 }, new[] { c, a, a2, c2 });
    }
}
