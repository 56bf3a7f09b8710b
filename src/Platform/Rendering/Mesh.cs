namespace CakeStudio.Platform;

/// <summary>A blend shape: per-vertex offsets added at weight 100.</summary>
public sealed class BlendShape
{
    public string name;
    public Vector3[] deltaVertices;
    public Vector3[] deltaNormals;
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[] deltaNormals = null)
    { this.name = name; this.deltaVertices = deltaVertices; this.deltaNormals = deltaNormals; }
}

/// <summary>Triangle mesh with normals, texture coordinates and blend shapes.</summary>
public sealed class Mesh
{
    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Color[] colors;                         // optional per-vertex colours
    public int[] triangles = Array.Empty<int>();   // clockwise seen from the front (left-handed)
    public readonly List<BlendShape> blendShapes = new();

    /// <summary>The mesh filter this mesh was copied for (its "own" mesh), or null for a shared asset.</summary>
    internal MeshFilter instanceOwner;

    /// <summary>Bumped whenever the geometry changes; backends and mesh colliders re-read on change.</summary>
    public int version { get; private set; } = 1;

    public Mesh() => LiveAssets.Made(this);

    public void MarkChanged() { version++; boundsValid = false; }

    Bounds bounds; bool boundsValid;
    public Bounds Bounds
    {
        get
        {
            if (!boundsValid) { bounds = Bounds.FromPoints(vertices); boundsValid = true; }
            return bounds;
        }
    }

    public int blendShapeCount => blendShapes.Count;

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Left-handed, clockwise winding: the front normal is (b-a) x (c-a).
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }

    public Mesh Clone()
    {
        var m = new Mesh
        {
            name = name, vertices = (Vector3[])vertices.Clone(), normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(), colors = (Color[])colors?.Clone(), triangles = (int[])triangles.Clone(),
        };
        m.blendShapes.AddRange(blendShapes);
        return m;
    }
}
