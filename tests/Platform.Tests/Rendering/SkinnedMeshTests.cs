/*
 * Checks how blend shape weights deform a mesh, and that a collider using the baked result follows
 * it. Weights set on the renderer give base position + delta x weight / 100; BakeMesh writes that
 * into a separate mesh and leaves the shared one alone. The last test chains these steps: set a
 * weight, bake, then cast a ray at a collider that holds the baked mesh.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Rendering;

public class SkinnedMeshTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    // a two-vertex "mesh" with two shapes: one lifts vertex 0, the other pushes vertex 1 sideways
    static SkinnedMeshRenderer Cake()
    {
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
            normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY },
            triangles = new[] { 0, 2, 1 },
        };
        // Deltas are given for full weight, one per vertex. The third vertex has zero in both
        // shapes and so must stay put whatever the weights.
        mesh.blendShapes.Add(new BlendShape("lift", new[] { new Vector3(0, 2, 0), Vector3.Zero, Vector3.Zero }));
        mesh.blendShapes.Add(new BlendShape("push", new[] { Vector3.Zero, new Vector3(4, 0, 0), Vector3.Zero }));
        var r = new GameObject("cake").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        return r;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(50f, 0f, 1f, 1f)]
    [InlineData(90f, 25f, 1.8f, 2f)]
    [InlineData(150f, 100f, 2f, 5f)]   // weights are clamped to 100
    [InlineData(-20f, 0f, 0f, 1f)]     // ... and to 0
    public void Baking_writes_base_plus_weighted_deltas(float lift, float push, float y0, float x1)
    {
        var r = Cake();
        r.SetBlendShapeWeight(0, lift);
        r.SetBlendShapeWeight(1, push);
        // Starts empty, so the bake has to supply the triangles and texture coordinates as well as
        // the positions.
        var into = new Mesh();
        int before = into.version;

        r.BakeMesh(into);

        // The lift delta is 2, so weight 90 gives 1.8; the push delta is 4 from a base of 1, so
        // weight 25 gives 2. Weight 150 counts as 100 and gives 2, not 3.
        Assert.Equal(new Vector3(0, y0, 0), into.vertices[0]);
        Assert.Equal(new Vector3(x1, 0, 0), into.vertices[1]);
        Assert.Equal(new Vector3(0, 0, 1), into.vertices[2]);
        Assert.Equal(r.sharedMesh.triangles, into.triangles);
        Assert.Equal(r.sharedMesh.uv, into.uv);
        Assert.True(into.version > before);
        Assert.Equal(new Vector3(0, 0, 0), r.sharedMesh.vertices[0]);   // the asset is untouched
    }

    [Fact]
    public void Baking_again_reuses_the_meshs_arrays_and_follows_the_new_weight()
    {
        var r = Cake();
        var into = new Mesh();
        r.SetBlendShapeWeight(0, 10f);
        r.BakeMesh(into);
        var verts = into.vertices;
        int v1 = into.version;

        r.SetBlendShapeWeight(0, 60f);
        r.BakeMesh(into);

        // The second bake writes into the same array, so code holding it sees new values; only the
        // version tells that they changed.
        Assert.Same(verts, into.vertices);
        // 2 x 0.6 = 1.2. Each bake starts from the base mesh; adding to the earlier result would
        // give 1.4.
        Assert.Equal(1.2f, into.vertices[0].Y, 5);
        Assert.True(into.version > v1);
    }

    [Fact]
    public void Shape_version_moves_only_when_a_weight_changes()
    {
        var r = Cake();
        int v = r.shapeVersion;
        r.SetBlendShapeWeight(0, 40f);
        Assert.Equal(v + 1, r.shapeVersion);
        r.SetBlendShapeWeight(0, 40f);
        // Setting the same weight again leaves the version alone, so whoever watches it has no
        // reason to deform the mesh again.
        Assert.Equal(v + 1, r.shapeVersion);
        Assert.Equal(40f, r.GetBlendShapeWeight(0));
        Assert.Equal(0.8f, r.deformedVertices[0].Y, 5);
        // The mesh has two shapes, so 2 is the first index past the end; it throws instead of
        // being ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(2, 10f));
    }

    [Fact]
    public void A_ray_reads_the_texture_coordinate_of_the_shape_baked_into_the_collider()
    {
        // a quad facing -z whose "bulge" shape brings its right half 2 units towards the camera
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-1, -1, 0), new Vector3(-1, 1, 0), new Vector3(1, 1, 0), new Vector3(1, -1, 0) },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        // The deltas move the two right-hand vertices 2 units along +x and leave z as it is, so at
        // full weight the quad spans x -1 to 3.
        mesh.blendShapes.Add(new BlendShape("bulge", new[] { Vector3.Zero, Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 0, 0) }));
        var cake = new GameObject("cake");
        cake.transform.position = new Vector3(0, 0, 5);
        var r = cake.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        var collider = cake.AddComponent<MeshCollider>();
        var baked = new Mesh();
        // Baked at weight 0 before the collider gets it, because the new mesh has no triangles
        // until then.
        r.BakeMesh(baked);
        collider.sharedMesh = baked;
        var ray = new Ray(new Vector3(0.5f, 0, -10), Vector3.UnitZ);

        Assert.True(CakeStudio.Platform.Physics.Raycast(ray, out var hit));
        // The quad spans x -1 to 1, so x 0.5 is (0.5 + 1) / 2 = 0.75 of the way across.
        Assert.Equal(0.75f, hit.textureCoord.X, 3);

        // the right edge moves out to x 3 at full weight: x 0.5 is now 1.5 / 4 of the way across
        r.SetBlendShapeWeight(0, 100f);
        // Bakes into the mesh the collider already holds and does not assign it again: the
        // collider has to notice the change by itself.
        r.BakeMesh(baked);
        Assert.True(CakeStudio.Platform.Physics.Raycast(ray, out hit));
        Assert.Equal(1.5f / 4f, hit.textureCoord.X, 3);
        // x 2.5 lies past the old edge at 1 and within the new one at 3, so this hit needs the new
        // geometry, not just new texture coordinates.
        Assert.True(CakeStudio.Platform.Physics.Raycast(new Ray(new Vector3(2.5f, 0, -10), Vector3.UnitZ), out hit), "the grown shape is hit beyond the old edge");
        Assert.Equal(new Vector3(1, 1, 0), r.sharedMesh.vertices[2]);   // the asset keeps its shape
    }
}
