namespace CakeStudio.Platform;

/// <summary>
/// A tree of boxes over a mesh's triangles, for rays: the hit it finds is the one a test of every triangle in
/// order finds (the least distance; of equal distances the last triangle), testing only the triangles whose
/// boxes the ray reaches. It holds for the arrays and the version of the mesh it was built from.
/// </summary>
internal sealed class TriangleTree
{
    const int LeafSize = 4;

    struct Node
    {
        public Vector3 min, max;
        public int start, count;   // a leaf: its triangles in order[start .. start + count)
        public int right;          // an inner node: the left child follows it, the right one is here
    }

    readonly Vector3[] vertices;
    readonly int[] triangles;
    readonly int version;
    readonly int[] order;          // triangle starts (indices into triangles), leaf by leaf
    readonly Node[] nodes;
    readonly float pad;            // the boxes are grown by this much: a hit on a triangle's edge is never lost to rounding
    int nodeCount;

    /// <summary>A tree is worth building from this many triangles.</summary>
    public const int MinTriangles = 32;

    TriangleTree(Mesh mesh)
    {
        vertices = mesh.vertices;
        triangles = mesh.triangles;
        version = mesh.version;
        int n = triangles.Length / 3;
        order = new int[n];
        var centres = new float[n];
        for (int k = 0; k < n; k++) order[k] = k * 3;
        nodes = new Node[Math.Max(1, 2 * n)];
        var b = mesh.Bounds;
        var e = b.extents;
        pad = 1e-3f * MathF.Max(e.X, MathF.Max(e.Y, e.Z)) + 1e-6f;
        Build(0, n, centres);
    }

    /// <summary>The tree of the mesh as it stands, or null where a test of every triangle is as good (few
    /// triangles) or the only sound one (coordinates that are not finite numbers).</summary>
    public static TriangleTree For(Mesh mesh)
    {
        if (mesh.triangles.Length / 3 < MinTriangles) return null;
        var b = mesh.Bounds;
        if (!Finite(b.min) || !Finite(b.max)) return null;
        var t = mesh.triangles;
        int count = mesh.vertices.Length;
        for (int i = 0, used = t.Length / 3 * 3; i < used; i++) if ((uint)t[i] >= (uint)count) return null;   // the full test reports the fault
        return new TriangleTree(mesh);
    }

    public bool Fits(Mesh mesh) =>
        mesh.version == version && ReferenceEquals(mesh.vertices, vertices) && ReferenceEquals(mesh.triangles, triangles);

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    int Build(int start, int end, float[] centres)
    {
        int index = nodeCount++;
        Vector3 mn = new(float.PositiveInfinity), mx = new(float.NegativeInfinity);
        Vector3 cmn = mn, cmx = mx;
        for (int k = start; k < end; k++)
        {
            int i = order[k];
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            mn = Vector3.Min(mn, Vector3.Min(a, Vector3.Min(b, c)));
            mx = Vector3.Max(mx, Vector3.Max(a, Vector3.Max(b, c)));
            var centre = (a + b + c) / 3f;
            cmn = Vector3.Min(cmn, centre); cmx = Vector3.Max(cmx, centre);
        }
        nodes[index].min = mn - new Vector3(pad);
        nodes[index].max = mx + new Vector3(pad);
        int n = end - start;
        var spread = cmx - cmn;
        if (n <= LeafSize || MathF.Max(spread.X, MathF.Max(spread.Y, spread.Z)) <= 0f)
        {
            nodes[index].start = start;
            nodes[index].count = n;
            return index;
        }
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int k = start; k < end; k++)
        {
            int i = order[k];
            centres[k] = vertices[triangles[i]][axis] + vertices[triangles[i + 1]][axis] + vertices[triangles[i + 2]][axis];
        }
        Array.Sort(centres, order, start, n);
        int middle = start + n / 2;
        Build(start, middle, centres);
        nodes[index].right = Build(middle, end, centres);
        return index;
    }

    /// <summary>The nearest triangle along o + t·d with 0 ≤ t ≤ maxT: its start in the triangle list, t and the
    /// weights of its second and third corners; false when none is hit.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxT, out int found, out float best, out float bu, out float bv)
    {
        found = -1; best = maxT; bu = bv = 0f;
        // rounding in the box test grows with the ray's distance from the origin of the mesh's space
        float slack = 1e-5f * MathF.Max(MathF.Abs(o.X), MathF.Max(MathF.Abs(o.Y), MathF.Abs(o.Z)));
        var grow = new Vector3(slack);
        Span<int> stack = stackalloc int[64];   // the tree is split at the middle: never deeper than 32
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (!Collider.Slab(o, d, node.min - grow, node.max + grow, out float tIn, out float tOut, out _) || tOut < 0f || tIn > best) continue;
            if (node.count == 0)
            {
                stack[top++] = node.right;
                stack[top++] = index + 1;
                continue;
            }
            for (int k = node.start, end = node.start + node.count; k < end; k++)
            {
                int i = order[k];
                if (!MeshCollider.HitTriangle(o, d, vertices, triangles, i, out float t, out float u, out float w)) continue;
                if (t < 0f || t > maxT) continue;
                if (found >= 0 && (t > best || (t == best && i < found))) continue;
                best = t; found = i; bu = u; bv = w;
            }
        }
        return found >= 0;
    }
}
