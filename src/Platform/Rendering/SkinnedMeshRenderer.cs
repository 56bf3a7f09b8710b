namespace CakeStudio.Platform;

/// <summary>
/// Draws a mesh deformed by its blend shapes: vertex = base + Σ (weight / 100) × delta, weights 0..100.
/// The deformed vertices are worked out on the CPU into buffers this renderer keeps, only when a weight
/// or the mesh has changed; <see cref="shapeVersion"/> tells the backend when to upload them again.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    Mesh _mesh;
    float[] weights = Array.Empty<float>();
    Vector3[] vertsBuf = Array.Empty<Vector3>(), normalsBuf = Array.Empty<Vector3>();
    int builtShape = -1, builtMeshVersion = -1;
    Mesh builtMesh;

    /// <summary>Bumped when a weight changes or the mesh is replaced.</summary>
    public int shapeVersion { get; private set; } = 1;

    public Mesh sharedMesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            int n = value?.blendShapeCount ?? 0;
            if (weights.Length != n) Array.Resize(ref weights, n);
            shapeVersion++;
        }
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < weights.Length ? weights[index] : 0f;

    /// <summary>Sets one blend shape's weight, clamped to 0..100. An index the mesh does not have fails.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        int n = _mesh?.blendShapeCount ?? 0;
        if (index < 0 || index >= n)
            throw new ArgumentOutOfRangeException(nameof(index), $"blend shape {index} does not exist on mesh '{_mesh?.name}' ({n} shapes)");
        if (weights.Length != n) Array.Resize(ref weights, n);
        weight = Math.Clamp(weight, 0f, 100f);
        if (weights[index] == weight) return;
        weights[index] = weight;
        shapeVersion++;
    }

    /// <summary>The current deformed vertex positions (local space), worked out again only when stale.</summary>
    public ReadOnlySpan<Vector3> deformedVertices { get { Rebuild(); return vertsBuf; } }

    /// <summary>The current normals, with the blend shapes' normal offsets applied.</summary>
    public ReadOnlySpan<Vector3> deformedNormals { get { Rebuild(); return normalsBuf; } }

    void Rebuild()
    {
        var m = _mesh;
        if (m == null) { vertsBuf = Array.Empty<Vector3>(); normalsBuf = Array.Empty<Vector3>(); return; }
        if (builtMesh == m && builtShape == shapeVersion && builtMeshVersion == m.version) return;
        builtMesh = m; builtShape = shapeVersion; builtMeshVersion = m.version;

        int n = m.vertices.Length;
        if (vertsBuf.Length != n) vertsBuf = new Vector3[n];
        m.vertices.AsSpan().CopyTo(vertsBuf);
        bool hasNormals = m.normals.Length == n;
        if (normalsBuf.Length != (hasNormals ? n : 0)) normalsBuf = new Vector3[hasNormals ? n : 0];
        if (hasNormals) m.normals.AsSpan().CopyTo(normalsBuf);

        bool normalsMoved = false;
        int shapes = Math.Min(m.blendShapeCount, weights.Length);
        for (int s = 0; s < shapes; s++)
        {
            float w = weights[s] / 100f;
            if (w == 0f) continue;
            var shape = m.blendShapes[s];
            var dv = shape.deltaVertices;
            for (int i = 0, k = Math.Min(n, dv?.Length ?? 0); i < k; i++) vertsBuf[i] += dv[i] * w;
            var dn = shape.deltaNormals;
            if (!hasNormals || dn == null) continue;
            for (int i = 0, k = Math.Min(n, dn.Length); i < k; i++) normalsBuf[i] += dn[i] * w;
            normalsMoved = true;
        }
        if (normalsMoved)
            for (int i = 0; i < n; i++)
                if (normalsBuf[i].LengthSquared() > 1e-12f) normalsBuf[i] = Vector3.Normalize(normalsBuf[i]);
    }

    /// <summary>
    /// Writes the current shape into <paramref name="into"/> (vertices, normals, texture coordinates, colours,
    /// triangles; no blend shapes) and bumps its version. Arrays of the right length are reused, so baking
    /// into the same mesh every frame allocates nothing.
    /// </summary>
    public void BakeMesh(Mesh into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var m = _mesh;
        if (m == null) throw new InvalidOperationException($"{this}: no mesh to bake");
        Rebuild();
        into.vertices = CopyInto(into.vertices, vertsBuf);
        into.normals = CopyInto(into.normals, normalsBuf);
        into.uv = CopyInto(into.uv, m.uv);
        into.colors = m.colors == null ? null : CopyInto(into.colors ?? Array.Empty<Color>(), m.colors);
        into.triangles = CopyInto(into.triangles, m.triangles);
        into.blendShapes.Clear();
        into.MarkChanged();
    }

    static T[] CopyInto<T>(T[] dst, T[] src)
    {
        if (dst == null || dst.Length != src.Length) dst = new T[src.Length];
        if (!ReferenceEquals(dst, src)) src.AsSpan().CopyTo(dst);
        return dst;
    }

    public override Bounds bounds
    {
        get
        {
            if (_mesh == null) return new Bounds(transform.position, Vector3.Zero);
            return Bounds.FromPoints(deformedVertices).Transformed(transform.localToWorldMatrix);
        }
    }
}
