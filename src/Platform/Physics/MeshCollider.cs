namespace CakeStudio.Platform;

/// <summary>
/// A triangle mesh. A ray hit reports the triangle, its barycentric weights and the interpolated texture
/// coordinate; both sides of a triangle are hit. Changes to the mesh (its version) are picked up on the
/// next query. Contacts use the mesh's box, turned with the object.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh _mesh;
    public Mesh sharedMesh { get => _mesh; set { _mesh = value; ShapeChanged(); } }

    /// <summary>Kept for scenes that set it; the shape is always the mesh's triangles.</summary>
    public bool convex;

    internal override long shapeStamp => base.shapeStamp << 32 | (uint)(_mesh?.version ?? 0);

    internal override Bounds LocalBounds() => _mesh == null ? default : _mesh.Bounds;

    internal override Vector3 LocalSupport(Vector3 d)
    {
        var b = LocalBounds();
        var e = b.extents;
        return b.center + new Vector3(d.X >= 0 ? e.X : -e.X, d.Y >= 0 ? e.Y : -e.Y, d.Z >= 0 ? e.Z : -e.Z);
    }

    internal override bool LocalRaycast(Vector3 o, Vector3 d, float maxT, ref RaycastHit hit, out Vector3 normal)
    {
        normal = default;
        var m = _mesh;
        if (m == null) return false;
        var v = m.vertices;
        var tri = m.triangles;
        int found;
        float best, bu, bv;
        if (Tree(m) is { } tree && Finite(o) && Finite(d)) tree.Raycast(o, d, maxT, out found, out best, out bu, out bv);
        else TestEveryTriangle(o, d, v, tri, maxT, out found, out best, out bu, out bv);
        if (found < 0) return false;
        int a = tri[found], b = tri[found + 1], c = tri[found + 2];
        hit.distance = best;
        hit.triangleIndex = found / 3;
        hit.barycentricCoordinate = new Vector3(1f - bu - bv, bu, bv);
        var uv = m.uv;
        if (uv.Length == v.Length) hit.textureCoord = uv[a] * (1f - bu - bv) + uv[b] * bu + uv[c] * bv;
        normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        return true;
    }

    // the tree over the mesh's triangles, built once the same shape has been asked twice (a mesh changed
    // every frame is tested triangle by triangle, as building would cost more than it saves)
    TriangleTree tree;
    Mesh askedMesh;
    int askedVersion, askedTimes;

    TriangleTree Tree(Mesh m)
    {
        if (tree != null && askedMesh == m && tree.Fits(m)) return tree;
        if (askedMesh != m || askedVersion != m.version) { askedMesh = m; askedVersion = m.version; askedTimes = 0; tree = null; }
        if (++askedTimes < 3) return null;
        tree = TriangleTree.For(m);
        if (tree == null) askedTimes = int.MinValue;   // not worth one for this version
        return tree;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Every triangle in order: the least t in [0, maxT], of equal ones the last triangle.</summary>
    internal static void TestEveryTriangle(Vector3 o, Vector3 d, Vector3[] v, int[] tri, float maxT, out int found, out float best, out float bu, out float bv)
    {
        best = maxT; found = -1; bu = bv = 0f;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            if (!HitTriangle(o, d, v, tri, i, out float t, out float u, out float w)) continue;
            if (t < 0f || t > best) continue;
            best = t; found = i; bu = u; bv = w;
        }
    }

    /// <summary>Möller–Trumbore for the triangle starting at tri[i]; t comes out in units of d (world units
    /// here). Both sides are hit.</summary>
    internal static bool HitTriangle(Vector3 o, Vector3 d, Vector3[] v, int[] tri, int i, out float t, out float u, out float w)
    {
        t = u = w = 0f;
        var v0 = v[tri[i]];
        var e1 = v[tri[i + 1]] - v0;
        var e2 = v[tri[i + 2]] - v0;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (det == 0f) return false;
        float inv = 1f / det;
        var s = o - v0;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return true;
    }
}
