using System.Runtime.InteropServices;
using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// Opaque meshes that have stood still for a while are drawn together: every still mesh renderer sharing a
/// texture and the rest of its surface (metallic, emission, two-sidedness, layer) goes into one GPU mesh,
/// already placed in the world, its colour in the vertex colours. Software GL pays a good deal per draw call,
/// and a scene is mostly furniture, so a shop of two hundred meshes becomes a handful of draws plus the few
/// things that move. A renderer that moves, changes its material or mesh, or stops being drawn leaves its
/// batch, which is built again without it; it comes back once it has been still again for
/// <see cref="StillFrames"/> frames. Members are written nearest the camera first, and batches drawn in that
/// order, so that software GL's early depth test skips shading most of what is hidden. Looking costs one dictionary lookup per renderer per frame; building
/// happens only when membership changes and reuses its buffers.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Frames a renderer must keep its place and surface before it joins a batch.</summary>
    public const int StillFrames = 30;

    const int MaxVertices = ushort.MaxValue;

    internal struct Key : IEquatable<Key>
    {
        public Texture2D texture;
        public float metallic;
        public Color emission;
        public bool doubleSided;
        public int layer;

        public bool Equals(Key o) => ReferenceEquals(texture, o.texture) && metallic == o.metallic && emission == o.emission
            && doubleSided == o.doubleSided && layer == o.layer;
        public override bool Equals(object obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(texture, metallic, emission, doubleSided, layer);
    }

    internal sealed class Track
    {
        public MeshRenderer renderer;
        public Matrix4x4 world;
        public Material material;
        public int materialVersion;
        public Mesh mesh;
        public int meshVersion, still, seen;
        public Batch batch;
    }

    /// <summary>One GPU mesh of members sharing a surface.</summary>
    public sealed class Batch
    {
        internal Key key;
        internal readonly List<Track> members = new();
        internal int vertices;
        internal bool dirty;
        internal float distance;
        internal Rl.Mesh gpu;
        public Texture2D texture => key.texture;
        public float metallic => key.metallic;
        public Color emission => key.emission;
        public bool doubleSided => key.doubleSided;
        public int layer => key.layer;
        public Rl.Mesh mesh => gpu;
        public int memberCount => members.Count;
    }

    readonly Dictionary<MeshRenderer, Track> tracks = new();
    readonly List<Batch> batches = new();
    readonly List<Track> visited = new(256);
    readonly List<MeshRenderer> gone = new();
    readonly Stack<Track> spareTracks = new();
    int frame;
    Vector3 eye;
    Comparison<Track> nearFirst;

    /// <summary>Batches to draw this frame.</summary>
    public readonly List<Batch> drawable = new();

    /// <summary>GPU meshes written since the start (tests: a still scene is written once).</summary>
    public int builds { get; private set; }

    /// <summary>Moves whenever any batch is written, emptied or dropped: the still picture drawn from them is out of date.</summary>
    public int generation { get; private set; }

    public int count => batches.Count;

    /// <summary>
    /// Once a frame, before any camera draws: looks at every renderer and sets, in <paramref name="inBatch"/>
    /// (one flag per renderer), those that a batch draws this frame.
    /// </summary>
    public void Update(List<Renderer> renderers, List<bool> inBatch, Vector3 eye)
    {
        frame++;
        this.eye = eye;
        visited.Clear();
        foreach (var r in renderers) visited.Add(Visit(r));

        // a member not seen this frame (destroyed, switched off, turned transparent) takes its batch apart
        foreach (var b in batches)
            foreach (var t in b.members)
                if (t.seen != frame || t.batch != b) { b.dirty = true; break; }
        Forget();
        drawable.Clear();
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (b.dirty) Rebuild(b);
            if (b.members.Count == 0) { Free(b); batches.RemoveAt(i); continue; }
            drawable.Add(b);
        }
        drawable.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        inBatch.Clear();
        foreach (var t in visited) inBatch.Add(t?.batch != null);
    }

    Track Visit(Renderer r)
    {
        if (r is not MeshRenderer mr || !mr.enabled) return null;
        var material = mr.drawMaterials.Length > 0 ? mr.drawMaterials[0] : null;
        var mesh = mr.meshFilter?.sharedMesh;
        bool batchable = material != null && material.renderMode != BlendMode.Transparent
            && mesh is { vertices.Length: > 0 and <= MaxVertices, triangles.Length: > 0 };
        if (!batchable) return null;
        if (!tracks.TryGetValue(mr, out var t))
        {
            t = spareTracks.Count > 0 ? spareTracks.Pop() : new Track();
            t.renderer = mr; t.still = 0; t.batch = null; t.material = null; t.mesh = null;
            tracks.Add(mr, t);
        }
        t.seen = frame;
        var world = mr.transform.localToWorldMatrix;
        bool same = t.world == world && ReferenceEquals(t.material, material) && t.materialVersion == material.version
            && ReferenceEquals(t.mesh, mesh) && t.meshVersion == mesh.version;
        if (!same)
        {
            t.world = world; t.material = material; t.materialVersion = material.version;
            t.mesh = mesh; t.meshVersion = mesh.version; t.still = 0;
            Leave(t);
        }
        // mirrored ones stay out: their triangles would wind the other way
        else if (t.batch == null && ++t.still >= StillFrames && world.GetDeterminant() > 0f) Join(t);
        return t;
    }

    /// <summary>
    /// Lets every mesh that kept its place and surface since the last look join its batch at the next one,
    /// without waiting out <see cref="StillFrames"/>: for a new scene drawn off screen under its loading screen,
    /// whose furniture would otherwise be drawn mesh by mesh for its first half second on the screen (a camera
    /// gliding in at the start then shades the whole room draw by draw). What moves later leaves as ever.
    /// </summary>
    public void Settle()
    {
        foreach (var t in tracks.Values)
            if (t.batch == null && t.still >= 1) t.still = StillFrames - 1;
    }

    void Join(Track t)
    {
        var key = KeyOf(t.renderer, t.material);
        int v = t.mesh.vertices.Length;
        Batch into = null;
        foreach (var b in batches)
            if (b.key.Equals(key) && b.vertices + v <= MaxVertices) { into = b; break; }
        if (into == null) batches.Add(into = new Batch { key = key });
        into.members.Add(t);
        into.vertices += v;
        into.dirty = true;
        t.batch = into;
    }

    float Distance(Track t) => Vector3.DistanceSquared(Vector3.Transform(t.mesh.Bounds.center, t.world), eye);

    static Key KeyOf(MeshRenderer r, Material m) => new()
    {
        texture = m.mainTexture, metallic = m.metallic, emission = m.emission, doubleSided = m.doubleSided, layer = r.gameObject.layer,
    };

    static void Leave(Track t)
    {
        if (t.batch == null) return;
        t.batch.dirty = true;
        t.batch = null;
    }

    // renderers not seen for a frame are dropped from tracking (they were destroyed or switched off)
    void Forget()
    {
        gone.Clear();
        foreach (var (r, t) in tracks)
            if (t.seen != frame) gone.Add(r);
        foreach (var r in gone)
        {
            var t = tracks[r];
            Leave(t);
            tracks.Remove(r);
            spareTracks.Push(t);
        }
    }

    /// <summary>Keeps the members still in the batch and writes them, placed in the world, into its GPU mesh:
    /// into the same buffers when the size has not changed, else into new ones.</summary>
    unsafe void Rebuild(Batch b)
    {
        b.dirty = false;
        generation++;
        for (int i = b.members.Count - 1; i >= 0; i--)
            if (b.members[i].batch != b || b.members[i].seen != frame) b.members.RemoveAt(i);
        int vertices = 0, indices = 0;
        foreach (var t in b.members) { vertices += t.mesh.vertices.Length; indices += t.mesh.triangles.Length; }
        b.vertices = vertices;
        if (b.members.Count == 0) return;
        // nearest first: what lies behind is then mostly hidden before it is shaded
        nearFirst ??= (x, y) => Distance(x).CompareTo(Distance(y));
        b.members.Sort(nearFirst);
        b.distance = Distance(b.members[0]);
        bool fits = b.gpu.VertexCount == vertices && b.gpu.TriangleCount == indices / 3;
        if (!fits)
        {
            Free(b);
            b.gpu = new Rl.Mesh
            {
                VertexCount = vertices,
                TriangleCount = indices / 3,
                Vertices = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float))),
                Normals = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float))),
                TexCoords = (float*)MemAlloc((uint)(vertices * 2 * sizeof(float))),
                Colors = (byte*)MemAlloc((uint)(vertices * 4)),
                Indices = (ushort*)MemAlloc((uint)(indices * sizeof(ushort))),
            };
        }
        int vo = 0, io = 0;
        foreach (var t in b.members)
        {
            Write(ref b.gpu, t, vo, io);
            vo += t.mesh.vertices.Length;
            io += t.mesh.triangles.Length;
        }
        if (!fits) UploadMesh(ref b.gpu, false);
        else
        {
            UpdateMeshBuffer(b.gpu, 0, b.gpu.Vertices, vertices * 3 * sizeof(float), 0);
            UpdateMeshBuffer(b.gpu, 1, b.gpu.TexCoords, vertices * 2 * sizeof(float), 0);
            UpdateMeshBuffer(b.gpu, 2, b.gpu.Normals, vertices * 3 * sizeof(float), 0);
            UpdateMeshBuffer(b.gpu, 3, b.gpu.Colors, vertices * 4, 0);
            Rl.Rlgl.UpdateVertexBufferElements(b.gpu.VboId[Rl.Mesh.VboIdIndexIndices], b.gpu.Indices, indices * sizeof(ushort), 0);
        }
        builds++;
    }

    /// <summary>One member's vertices in raylib's world space, its colour and tiling baked in, at the given offsets.</summary>
    static unsafe void Write(ref Rl.Mesh gpu, Track t, int vo, int io)
    {
        var mesh = t.mesh;
        var m = t.world;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var material = t.material;
        var tint = Premultiplied.Opaque(material.color);
        var scale = material.mainTextureScale;
        var offset = material.mainTextureOffset;
        var colors = mesh.colors;
        int n = mesh.vertices.Length;
        for (int k = 0; k < n; k++)
        {
            var p = RaylibSpace.Point(Vector3.Transform(mesh.vertices[k], m));
            var normal = k < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[k], normalMatrix) : Vector3.UnitY;
            normal = RaylibSpace.Direction(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
            var uv = (k < mesh.uv.Length ? mesh.uv[k] : Vector2.Zero) * scale + offset;
            int j = vo + k;
            gpu.Vertices[j * 3] = p.X; gpu.Vertices[j * 3 + 1] = p.Y; gpu.Vertices[j * 3 + 2] = p.Z;
            gpu.Normals[j * 3] = normal.X; gpu.Normals[j * 3 + 1] = normal.Y; gpu.Normals[j * 3 + 2] = normal.Z;
            gpu.TexCoords[j * 2] = uv.X; gpu.TexCoords[j * 2 + 1] = uv.Y;
            Color32 c = colors != null && k < colors.Length ? colors[k] : new Color32(255, 255, 255);
            gpu.Colors[j * 4] = (byte)((c.r * tint.r + 127) / 255);
            gpu.Colors[j * 4 + 1] = (byte)((c.g * tint.g + 127) / 255);
            gpu.Colors[j * 4 + 2] = (byte)((c.b * tint.b + 127) / 255);
            gpu.Colors[j * 4 + 3] = 255;
        }
        var tris = mesh.triangles.AsSpan();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            RaylibSpace.Triangle(tris, i, out int a, out int b, out int c);
            gpu.Indices[io + i] = (ushort)(vo + a); gpu.Indices[io + i + 1] = (ushort)(vo + b); gpu.Indices[io + i + 2] = (ushort)(vo + c);
        }
    }

    static void Free(Batch b)
    {
        if (b.gpu.VertexCount > 0 && IsWindowReady()) UnloadMesh(b.gpu);
        b.gpu = default;
    }

    public void Dispose()
    {
        foreach (var b in batches) Free(b);
        batches.Clear();
        tracks.Clear();
    }
}
