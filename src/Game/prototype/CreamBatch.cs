using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// Draws the cream blobs painted onto its object as a few merged meshes instead of one draw each, so a cake
/// painted for minutes draws as fast as a fresh one. A blob handed over keeps its object (it is still the
/// cake's child and lives as long as the cake) but its own renderer is switched off (from the next frame:
/// the merged copy hides under it until then); its triangles go, in
/// the cake's space and in its material's colour, into a small "fresh" mesh that is rewritten as blobs land.
/// When that is full it moves into a large settled mesh that changes only then, and holds just the triangles
/// in use. Newer cream is drawn first, mesh by mesh and within each mesh, so the depth test can skip the
/// older cream it covers before shading it. Blobs stay where they were painted; one that is destroyed is
/// taken out of its mesh.
/// </summary>
public sealed class CreamBatch : Component
{
    // about 128 and 340 blobs of a 48-vertex brush: the fresh mesh is cheap to rewrite every frame, and a settled
    // one is small enough that giving it its exact triangles at each settling stays cheap
    internal const int FreshVertices = 6144, SettledVertices = 16384;
    // settled meshes made ahead, in reverse, so that the later-filled ones draw first (a few minutes of cream)
    const int Reserve = 12;

    /// <summary>The surface of the merged cream: its colour comes from each blob; the rest (shine, glow) from here.
    /// Taken from the first blob's material when not set.</summary>
    public Material creamMaterial;

    Pile fresh;
    readonly List<Pile> settled = new();
    // blobs whose own renderers go off on the next frame, once they have started: a component switched off
    // before its first Start keeps waiting for it, frame after frame
    readonly List<MeshRenderer> switchOff = new();

    /// <summary>Blobs drawn by this batch now.</summary>
    public int blobCount { get; private set; }

    /// <summary>Meshes this batch draws (the fresh one and the settled ones).</summary>
    public int meshCount => settled.Count(p => p.parts.Count > 0) + (fresh != null && fresh.parts.Count > 0 ? 1 : 0);

    /// <summary>Takes a blob (an object with mesh renderers under it) into the merged meshes.</summary>
    public void Add(GameObject blob)
    {
        var parts = blob.GetComponentsInChildren<MeshRenderer>();
        if (parts.Length == 0) return;
        if (creamMaterial == null)
        {
            creamMaterial = new Material(parts[0].sharedMaterial ?? new Material()) { name = "Cream", color = Color.white };
        }
        if (fresh == null)
        {
            fresh = new Pile(this, "CreamFresh", FreshVertices);
            var ahead = new Pile[Reserve];
            for (int k = Reserve - 1; k >= 0; k--) ahead[k] = new Pile(this, "CreamSettled" + k, SettledVertices, trimmed: true);
            settled.AddRange(ahead);
        }
        var toLocal = transform.worldToLocalMatrix;
        foreach (var r in parts)
        {
            var mesh = r.meshFilter?.sharedMesh;
            if (mesh == null || mesh.vertices.Length == 0 || !r.enabled) continue;
            if (!fresh.Fits(mesh)) Settle();
            if (!fresh.Fits(mesh)) continue;   // a brush bigger than the fresh mesh: it draws by itself
            fresh.Append(r, mesh, r.transform.localToWorldMatrix * toLocal);
            switchOff.Add(r);
            blobCount++;
        }
        fresh.Publish();
    }

    // the fresh blobs join the settled mesh being filled (or the next one)
    void Settle()
    {
        if (fresh.parts.Count == 0) return;
        int i = Math.Max(0, settled.FindLastIndex(p => p.parts.Count > 0));
        if (!settled[i].Fits(fresh.vertexCount, fresh.indexCount)) i++;
        if (i == settled.Count) settled.Add(new Pile(this, "CreamSettled" + i, SettledVertices, trimmed: true));
        settled[i].AppendFrom(fresh);
        settled[i].Publish();
        fresh.Clear();
    }

    protected override void Update()
    {
        foreach (var r in switchOff) if (Obj.Exists(r)) r.enabled = false;
        switchOff.Clear();
        if (fresh == null) return;
        if (fresh.HasMissing()) Rebuild(fresh);
        foreach (var pile in settled) if (pile.HasMissing()) Rebuild(pile);
    }

    // a blob has gone: the pile is built again from the blobs still there
    void Rebuild(Pile pile)
    {
        var keep = new List<MeshRenderer>(pile.parts.Count);
        foreach (var r in pile.parts) if (Obj.Exists(r)) keep.Add(r);
        blobCount -= pile.parts.Count - keep.Count;
        pile.Clear();
        var toLocal = transform.worldToLocalMatrix;
        foreach (var r in keep) pile.Append(r, r.meshFilter.sharedMesh, r.transform.localToWorldMatrix * toLocal);
        pile.Publish();
    }

    /// <summary>One merged mesh of fixed capacity on a child object of the batch. Its unused room is degenerate
    /// triangles, unless it is trimmed: then the mesh gets just the triangles in use each time it is published
    /// (a settled mesh, published rarely, draws nothing it does not need).</summary>
    sealed class Pile
    {
        public readonly List<MeshRenderer> parts = new();
        public readonly Mesh mesh;
        readonly GameObject holder;
        readonly int capacity, indexCapacity;
        int[] indices = Array.Empty<int>();
        readonly bool trimmed;
        public int vertexCount, indexCount;

        public Pile(CreamBatch owner, string name, int capacity, bool trimmed = false)
        {
            this.capacity = capacity;
            this.trimmed = trimmed;
            indexCapacity = capacity * 3;
            mesh = new Mesh { name = name };   // its room is made when the first blob comes
            holder = new GameObject(name) { layer = owner.gameObject.layer };
            holder.transform.SetParent(owner.transform, false);
            holder.AddComponent<MeshFilter>().sharedMesh = mesh;
            holder.AddComponent<MeshRenderer>().sharedMaterial = owner.creamMaterial;
        }

        public bool Fits(Mesh m) => Fits(m.vertices.Length, m.triangles.Length);
        public bool Fits(int vertices, int indices) => vertexCount + vertices <= capacity && indexCount + indices <= indexCapacity;

        void MakeRoom()
        {
            if (indices.Length > 0) return;
            indices = new int[indexCapacity];
            mesh.vertices = new Vector3[capacity];
            mesh.normals = new Vector3[capacity];
            mesh.uv = new Vector2[capacity];
            mesh.colors = new Color[capacity];
            if (!trimmed) mesh.triangles = indices;
        }

        // the newest triangles go first: what covers is drawn before what it covers
        void PutInFront(int count) => Array.Copy(indices, 0, indices, count, indexCount);

        public void Append(MeshRenderer r, Mesh m, Matrix4x4 toPile)
        {
            // normals go through the inverse transpose, so a squashed blob still shades right
            MakeRoom();
            var normalMatrix = Matrix4x4.Invert(toPile, out var inv) ? Matrix4x4.Transpose(inv) : toPile;
            var tint = r.sharedMaterial?.color ?? Color.white;
            var src = m.vertices;
            var srcNormals = m.normals;
            var srcUv = m.uv;
            var srcColors = m.colors;
            int start = vertexCount;
            for (int i = 0; i < src.Length; i++)
            {
                int k = start + i;
                mesh.vertices[k] = Vector3.Transform(src[i], toPile);
                var n = i < srcNormals.Length ? Vector3.TransformNormal(srcNormals[i], normalMatrix) : Vector3.UnitY;
                mesh.normals[k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                mesh.uv[k] = i < srcUv.Length ? srcUv[i] : Vector2.Zero;
                mesh.colors[k] = srcColors != null && i < srcColors.Length ? srcColors[i] * tint : tint;
            }
            var tris = m.triangles;
            PutInFront(tris.Length);
            for (int i = 0; i < tris.Length; i++) indices[i] = tris[i] + start;
            vertexCount += src.Length;
            indexCount += tris.Length;
            parts.Add(r);
        }

        public void AppendFrom(Pile other)
        {
            MakeRoom();
            int start = vertexCount;
            Array.Copy(other.mesh.vertices, 0, mesh.vertices, start, other.vertexCount);
            Array.Copy(other.mesh.normals, 0, mesh.normals, start, other.vertexCount);
            Array.Copy(other.mesh.uv, 0, mesh.uv, start, other.vertexCount);
            Array.Copy(other.mesh.colors, 0, mesh.colors, start, other.vertexCount);
            PutInFront(other.indexCount);
            for (int i = 0; i < other.indexCount; i++) indices[i] = other.indices[i] + start;
            vertexCount += other.vertexCount;
            indexCount += other.indexCount;
            parts.AddRange(other.parts);
        }

        public bool HasMissing()
        {
            foreach (var r in parts) if (!Obj.Exists(r)) return true;
            return false;
        }

        public void Clear()
        {
            Array.Clear(indices, 0, indexCount);
            vertexCount = indexCount = 0;
            parts.Clear();
        }

        /// <summary>The backend uploads the mesh again on its next draw.</summary>
        public void Publish()
        {
            if (trimmed && mesh.triangles.Length != indexCount) mesh.triangles = indices.AsSpan(0, indexCount).ToArray();
            mesh.MarkChanged();
        }
    }
}
