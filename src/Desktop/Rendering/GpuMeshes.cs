using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The GPU copy of every mesh that is drawn, in raylib's space (see <see cref="RaylibSpace"/>). A shared mesh is
/// uploaded once and again only when its version moves; a skinned mesh renderer has a buffer of its own that
/// is rewritten only when its shape version moves. Same-sized changes are written into the existing buffers.
/// raylib indexes with 16 bits, so a mesh of more than 65535 vertices goes up as plain triangles.
/// Meshes not drawn for a while are freed.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    sealed class Entry
    {
        public Rl.Mesh gpu;
        public Mesh source;
        public int version, shapeVersion;
    }

    readonly DrawCache<Mesh, Entry> shared = new(Unload);
    readonly DrawCache<SkinnedMeshRenderer, Entry> skinned = new(Unload);

    /// <summary>Vertex data sent to the GPU since the start, whole meshes and partial updates alike.</summary>
    public int uploads { get; private set; }

    public int count => shared.count + skinned.count;

    public Rl.Mesh Get(Mesh mesh)
    {
        var e = shared.Use(mesh);
        if (e == null)
        {
            e = new Entry { source = mesh, version = mesh.version, gpu = Build(mesh, mesh.vertices, mesh.normals, false) };
            shared.Add(mesh, e);
        }
        else if (e.version != mesh.version)
        {
            Refresh(ref e.gpu, mesh, mesh.vertices, mesh.normals, false, false);
            e.version = mesh.version;
        }
        return e.gpu;
    }

    /// <summary>The renderer's current blend shape, uploaded only when its shape or its mesh has changed.</summary>
    public Rl.Mesh Get(SkinnedMeshRenderer renderer)
    {
        var mesh = renderer.sharedMesh;
        var e = skinned.Use(renderer);
        if (e == null)
        {
            e = new Entry { source = mesh, version = mesh.version, shapeVersion = renderer.shapeVersion };
            e.gpu = Build(mesh, renderer.deformedVertices, renderer.deformedNormals, true);
            skinned.Add(renderer, e);
        }
        else if (e.source != mesh || e.version != mesh.version || e.shapeVersion != renderer.shapeVersion)
        {
            bool shapeOnly = e.source == mesh && e.version == mesh.version;
            Refresh(ref e.gpu, mesh, renderer.deformedVertices, renderer.deformedNormals, true, shapeOnly);
            e.source = mesh;
            e.version = mesh.version;
            e.shapeVersion = renderer.shapeVersion;
        }
        return e.gpu;
    }

    /// <summary>Once a frame, after drawing: frees meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        shared.EndFrame();
        skinned.EndFrame();
    }

    static void Unload(Entry e) => UnloadMesh(e.gpu);

    static bool Indexed(Mesh mesh, int vertexCount) => vertexCount <= ushort.MaxValue;

    static int GpuVertexCount(Mesh mesh, int vertexCount) => Indexed(mesh, vertexCount) ? vertexCount : mesh.triangles.Length;

    unsafe Rl.Mesh Build(Mesh mesh, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, bool dynamic)
    {
        int n = GpuVertexCount(mesh, vertices.Length);
        var gpu = new Rl.Mesh
        {
            VertexCount = n,
            TriangleCount = mesh.triangles.Length / 3,
            Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = mesh.colors != null ? (byte*)MemAlloc((uint)(n * 4)) : null,
            Indices = Indexed(mesh, vertices.Length) ? (ushort*)MemAlloc((uint)(mesh.triangles.Length * sizeof(ushort))) : null,
        };
        Fill(ref gpu, mesh, vertices, normals, false);
        UploadMesh(ref gpu, dynamic);
        uploads++;
        return gpu;
    }

    /// <summary>New data into the same buffers when the sizes still fit, else a fresh upload.</summary>
    unsafe void Refresh(ref Rl.Mesh gpu, Mesh mesh, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, bool dynamic, bool shapeOnly)
    {
        int n = GpuVertexCount(mesh, vertices.Length);
        bool fits = gpu.VertexCount == n && gpu.TriangleCount == mesh.triangles.Length / 3
            && (gpu.Colors != null) == (mesh.colors != null) && (gpu.Indices != null) == Indexed(mesh, vertices.Length);
        if (!fits)
        {
            UnloadMesh(gpu);
            gpu = Build(mesh, vertices, normals, dynamic);
            return;
        }
        Fill(ref gpu, mesh, vertices, normals, shapeOnly);
        UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0);
        UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0);
        if (!shapeOnly)
        {
            UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * 2 * sizeof(float), 0);
            if (gpu.Colors != null) UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0);
            if (gpu.Indices != null)
                Rl.Rlgl.UpdateVertexBufferElements(gpu.VboId[Rl.Mesh.VboIdIndexIndices], gpu.Indices, mesh.triangles.Length * sizeof(ushort), 0);
        }
        uploads++;
    }

    /// <summary>Writes the mesh in raylib's space into the CPU arrays: z negated, triangles turned (see <see cref="RaylibSpace"/>).</summary>
    static unsafe void Fill(ref Rl.Mesh gpu, Mesh mesh, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, bool shapeOnly)
    {
        var tris = mesh.triangles.AsSpan();
        var uv = mesh.uv;
        var colors = mesh.colors;
        bool indexed = gpu.Indices != null;
        int n = gpu.VertexCount;
        for (int k = 0; k < n; k++)
        {
            int s = indexed ? k : SourceCorner(tris, k);
            var p = s < vertices.Length ? RaylibSpace.Point(vertices[s]) : Vector3.Zero;
            var nm = s < normals.Length ? RaylibSpace.Direction(normals[s]) : Vector3.UnitY;
            gpu.Vertices[k * 3] = p.X; gpu.Vertices[k * 3 + 1] = p.Y; gpu.Vertices[k * 3 + 2] = p.Z;
            gpu.Normals[k * 3] = nm.X; gpu.Normals[k * 3 + 1] = nm.Y; gpu.Normals[k * 3 + 2] = nm.Z;
            if (shapeOnly) continue;
            var t = s < uv.Length ? uv[s] : Vector2.Zero;
            gpu.TexCoords[k * 2] = t.X; gpu.TexCoords[k * 2 + 1] = t.Y;
            if (gpu.Colors != null)
            {
                Color32 c = s < colors.Length ? colors[s] : new Color32(255, 255, 255);
                gpu.Colors[k * 4] = c.r; gpu.Colors[k * 4 + 1] = c.g; gpu.Colors[k * 4 + 2] = c.b; gpu.Colors[k * 4 + 3] = c.a;
            }
        }
        if (!indexed || shapeOnly) return;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            RaylibSpace.Triangle(tris, i, out int a, out int b, out int c);
            gpu.Indices[i] = (ushort)a; gpu.Indices[i + 1] = (ushort)b; gpu.Indices[i + 2] = (ushort)c;
        }
    }

    // the source vertex of the k-th corner when the mesh goes up as plain triangles (turned like the indices)
    static int SourceCorner(ReadOnlySpan<int> tris, int k)
    {
        int i = k - k % 3;
        if (i + 2 >= tris.Length) return 0;
        RaylibSpace.Triangle(tris, i, out int a, out int b, out int c);
        return (k % 3) switch { 0 => a, 1 => b, _ => c };
    }

    public void Dispose()
    {
        shared.Dispose();
        skinned.Dispose();
    }
}
