/*
 * Checks rays, sphere overlaps and world bounds against distances, normals and texture coordinates
 * worked out by hand. Most tests build a small scene in their own headless host, cast a ray along
 * +z from z -10, and compare the hit; a box face at z therefore gives the distance z + 10. The
 * tree test needs no host: it compares the triangle tree with a plain loop over the triangles on
 * random rays, which must agree exactly. Several tests change a transform or mesh after it was
 * first queried, so that stale cached data would show.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.Physics.PhysicsKit;
using P = CakeStudio.Platform.Physics;

namespace CakeStudio.Tests.Physics;

public class RaycastTests
{
    static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Theory]
    [InlineData("enabled", "near")]
    [InlineData("collider off", "far")]
    [InlineData("object inactive", "far")]
    [InlineData("template", "far")]
    [InlineData("Ignore Raycast", "far")]
    [InlineData("masked out", "far")]
    [InlineData("trigger", "near")]
    public void Ray_hits_the_nearest_enabled_collider_on_the_mask(string near, string expected)
    {
        using var host = new HeadlessHost();
        Box("far", new Vector3(0, 0, 3));
        // A template has the same collider in the same place but is no part of the world, so the
        // ray must pass it and reach the far box.
        var n = near == "template" ? GameObject.CreateTemplate("near") : new GameObject("near");
        n.transform.position = new Vector3(0, 0, -3);
        var col = n.AddComponent<BoxCollider>();
        int mask = P.DefaultRaycastLayers;
        switch (near)
        {
            case "collider off": col.enabled = false; break;
            case "object inactive": n.SetActive(false); break;
            case "Ignore Raycast": n.layer = LayerMask.NameToLayer("Ignore Raycast"); break;
            // The object's layer is left out of the mask, so the ray passes it, while the far box
            // stays on a layer the mask includes.
            case "masked out": n.layer = LayerMask.NameToLayer("Water"); mask = LayerMask.GetMask("Default", "Ingredients"); break;
            case "trigger": col.isTrigger = true; break;
        }

        Assert.True(P.Raycast(Forward, out var hit, float.PositiveInfinity, mask));
        Assert.Equal(expected, hit.gameObject.name);
        // The near face is at -3 - 0.5 = -3.5, which is 6.5 from the origin at -10; the far one is
        // at 2.5, giving 12.5.
        Assert.Equal(expected == "near" ? 6.5f : 12.5f, hit.distance, 3);
        Near(new Vector3(0, 0, -1), hit.normal);
        Assert.Equal(expected, P.RaycastAll(Forward, float.PositiveInfinity, mask)[0].gameObject.name);
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(13f, true)]
    public void A_limited_ray_misses_what_lies_beyond(float maxDistance, bool hits)
    {
        using var host = new HeadlessHost();
        Box("far", new Vector3(0, 0, 3));
        // The box face is 12.5 away, so a limit of 12 stops short of it and 13 reaches it.
        Assert.Equal(hits, P.Raycast(Forward, out _, maxDistance));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var host = new HeadlessHost();
        // Created in an order that differs from the order along the ray, so creation order cannot
        // pass for sorting by distance.
        Box("c", new Vector3(0, 0, 6)); Box("a", new Vector3(0, 0, -6)); Box("b", new Vector3(0, 0, 0));
        Box("aside", new Vector3(5, 0, 0));
        Assert.Equal(new[] { "a", "b", "c" }, P.RaycastAll(Forward).Select(h => h.gameObject.name));
    }

    // Each shape sits at the origin, turned 90° about y (local +x points to world -z) and stretched x4 along local x.
    [Theory]
    [InlineData("box", 0f, 0f, -10f, 0f, 0f, 1f, 8f, 0f, 0f, -1f)]         // size 1: faces at z = ±2
    [InlineData("box", -10f, 0.2f, 1.9f, 1f, 0f, 0f, 9.5f, -1f, 0f, 0f)]   // side face, near the far end
    [InlineData("sphere", 0f, 0f, -10f, 0f, 0f, 1f, 8f, 0f, 0f, -1f)]      // radius 0.5: an ellipsoid reaching z = ±2
    [InlineData("sphere", -10f, 0f, 0f, 1f, 0f, 0f, 9.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 0f, 0f, -20f, 0f, 0f, 1f, 12f, 0f, 0f, -1f)]    // height 4 along local x: ends at z = ±8
    [InlineData("capsule", 0f, 0.3f, -20f, 0f, 0f, 1f, 12.4f, 0f, 0.94868f, -0.31623f)]  // stretched end cap: local x 1.9
    [InlineData("capsule", -10f, 0f, 5f, 1f, 0f, 0f, 9.5f, -1f, 0f, 0f)]   // side of the body
    [InlineData("capsule", -10f, 0f, 9f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]      // beyond the end: miss
    [InlineData("box", 0f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]            // starting inside: no hit
    public void Shapes_follow_rotation_and_non_uniform_scale(string shape, float ox, float oy, float oz, float dx, float dy, float dz,
        float distance, float nx, float ny, float nz)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(shape);
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        go.transform.localScale = new Vector3(4, 1, 1);
        // Each collider keeps its default size except the capsule, whose axis is set to local x so
        // that the x4 stretch lengthens it: half of height 4, times 4, puts its ends 8 from the
        // centre.
        if (shape == "box") go.AddComponent<BoxCollider>();
        else if (shape == "sphere") go.AddComponent<SphereCollider>();
        else { var cap = go.AddComponent<CapsuleCollider>(); cap.direction = 0; cap.height = 4f; cap.radius = 0.5f; }
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        bool hit = P.Raycast(ray, out var h);
        // An expected distance of 0 stands for a miss; the point and normal of such a row are not
        // compared.
        Assert.Equal(distance > 0f, hit);
        if (!hit) return;
        Assert.Equal(distance, h.distance, 3);
        Near(ray.GetPoint(distance), h.point);
        // Normals must be divided by the scale, not multiplied. For the capsule's end cap the
        // local normal (0.8, 0.6) becomes (0.2, 0.6), and at unit length (0.316, 0.949); the turn
        // then points the first part to world -z.
        Near(new Vector3(nx, ny, nz), h.normal);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        using var host = new HeadlessHost();
        var go = Box("b", new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        var c = go.GetComponent<BoxCollider>();
        // A quarter turn about y swaps the x and z extents, so size (1, 2, 3) becomes (3, 2, 1).
        Near(new Vector3(3, 2, 1), c.bounds.size);
        go.transform.position = new Vector3(-5, 0, 0);
        // The bounds were already read once, so moving the object has to renew them.
        Near(new Vector3(-5, 0, 0), c.bounds.center);
    }

    [Fact]
    public void A_copy_of_a_template_is_hit_where_the_copy_is()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("pack");
        template.AddComponent<BoxCollider>();
        template.transform.position = new Vector3(0, 0, 1);
        template.transform.position = new Vector3(0, 0, 2);
        Assert.Equal(2f, template.GetComponent<BoxCollider>().bounds.center.Z, 3);   // the template's world data is cached
        var shelf = new GameObject("shelf");
        shelf.transform.position = new Vector3(0, 0, 5);

        // The copy keeps the template's local z of 2 under the shelf at 5, so it stands at z 7
        // with its face at 6.5, or 16.5 from the ray's origin. The template at z 2 lies nearer on
        // the same line and must not be hit, nor may the copy inherit its cached bounds.
        var copy = Obj.Instantiate(template, shelf.transform);
        Assert.True(P.Raycast(Forward, out var hit));
        Assert.Same(copy, hit.gameObject);
        Assert.Equal(16.5f, hit.distance, 3);
    }

    [Fact]
    public void Mesh_collider_reports_the_texture_coordinate_and_follows_mesh_changes()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cake");
        go.transform.position = new Vector3(0, 0, 5);
        go.transform.localScale = new Vector3(2, 1, 1);   // the quad spans x -2..2, y -1..1
        var mesh = Quad();
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = mesh;

        Assert.True(P.Raycast(new Ray(new Vector3(1, 0.5f, -10), Vector3.UnitZ), out var hit));
        Assert.Same(mc, hit.collider);
        Assert.Equal(15f, hit.distance, 3);
        // World x 1 is local 0.5 because of the x2 scale, and (0.5 + 1) / 2 = 0.75; y is unscaled
        // and gives the same fraction.
        Assert.Equal(0.75f, hit.textureCoord.X, 3);
        Assert.Equal(0.75f, hit.textureCoord.Y, 3);
        Near(new Vector3(0, 0, -1), hit.normal);

        // a baked shape: the quad grows three times and comes 3 units nearer
        var far = new Ray(new Vector3(4, -1.5f, -10), Vector3.UnitZ);
        Assert.False(P.Raycast(far, out _));
        // In world space the quad now spans x -6 to 6 and y -3 to 3 at z 2, so the ray that just
        // missed at (4, -1.5) hits after 12 units.
        mesh.vertices = mesh.vertices.Select(v => new Vector3(v.X * 3, v.Y * 3, -3)).ToArray();
        // Announces the edit; the collider keeps the same mesh object, so its next ray must pick
        // up the new vertices without being assigned again.
        mesh.MarkChanged();
        Assert.True(P.Raycast(far, out hit));
        Assert.Equal(12f, hit.distance, 3);
        Assert.Equal(4f / 12f + 0.5f, hit.textureCoord.X, 3);   // local x 2 of -3..3
        Assert.Equal(0.25f, hit.textureCoord.Y, 3);             // local y -1.5 of -3..3
    }

    /// <summary>A bumpy ball of <paramref name="rings"/> x 2·rings quads, some triangles twice (equal distances).</summary>
    static Mesh BumpyBall(int rings, Random rng)
    {
        var v = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= 2 * rings; s++)
            {
                // Each vertex gets its own radius between 1 and 1.2. The last column repeats the
                // angle of the first but draws its own bump, so the two do not share positions.
                float th = MathF.PI * r / rings, ph = MathF.PI * s / rings, k = 1f + 0.2f * (float)rng.NextDouble();
                v.Add(new Vector3(MathF.Sin(th) * MathF.Cos(ph) * k, MathF.Cos(th) * k, MathF.Sin(th) * MathF.Sin(ph) * k));
            }
        var t = new List<int>();
        // One more vertex per ring than there are quads, because the closing column is stored
        // separately.
        int row = 2 * rings + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < 2 * rings; s++)
            {
                // Indices of the quad's corner on ring r and of the one below it on the next ring.
                // With 4 rings a row is 9 long, so r = 1, s = 2 gives a = 11 and b = 20, and
                // triangles 11, 20, 12 and 12, 20, 21.
                int a = r * row + s, b = a + row;
                t.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
                if (rng.Next(8) == 0) t.AddRange(new[] { a, b, a + 1 });   // the same triangle again: the later one is reported
            }
        return new Mesh { vertices = v.ToArray(), triangles = t.ToArray(), uv = v.Select(p => new Vector2(p.X, p.Y)).ToArray() };
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(12, 2)]
    [InlineData(40, 3)]
    public void A_mesh_asked_often_answers_through_its_tree_exactly_as_a_test_of_every_triangle(int rings, int seed)
    {
        var rng = new Random(seed);
        var mesh = BumpyBall(rings, rng);
        var tree = TriangleTree.For(mesh);
        // Small meshes get no tree at all; for those the test ends here, having checked only that.
        if (mesh.triangles.Length / 3 < TriangleTree.MinTriangles) { Assert.Null(tree); return; }
        Assert.NotNull(tree);
        int hits = 0;
        for (int k = 0; k < 3000; k++)
        {
            Vector3 R() => new((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            var o = R() * (k % 3 == 0 ? 0.5f : 6f);                        // from inside and from outside
            // towards a random point, a vertex (edges and corners shared by several triangles) or anywhere
            var aim = k % 4 == 0 ? mesh.vertices[rng.Next(mesh.vertices.Length)] : k % 4 == 1 ? R() * 1.2f : o + R();
            var d = aim - o;
            // Every fifth ray has a short limit, so that hits beyond the limit are compared too.
            float maxT = k % 5 == 0 ? 0.7f : float.PositiveInfinity;
            MeshCollider.TestEveryTriangle(o, d, mesh.vertices, mesh.triangles, maxT, out int f1, out float t1, out float u1, out float w1);
            tree.Raycast(o, d, maxT, out int f2, out float t2, out float u2, out float w2);
            // Compared without tolerance, including which of two equal triangles wins. On a miss
            // the tree's face index is negative and its other outputs are not looked at; the plain
            // loop must then report the limit and zeros.
            Assert.Equal((f1, t1, u1, w1), f2 < 0 ? (f2, maxT, 0f, 0f) : (f2, t2, u2, w2));
            if (f1 >= 0) hits++;
        }
        // Guards the test itself: of 3000 rays enough must hit and at least 100 must miss, or the
        // comparison would say little.
        Assert.InRange(hits, 1000, 2900);
        Assert.True(tree.Fits(mesh));
        mesh.MarkChanged();
        // A tree belongs to one state of its mesh, so after a change it must be recognised as
        // outdated.
        Assert.False(tree.Fits(mesh));
    }

    // Each sphere lies inside the shape's world box; only the first radius of each pair is too small to touch the shape.
    [Theory]
    [InlineData("box", 0.1f, false)]      // a unit box turned 45° about z: its edge is 0.349 from (0.6, 0.6)
    [InlineData("box", 0.4f, true)]
    [InlineData("ball", 0.3f, false)]     // radius 0.5: 0.349 from (0.6, 0.6)
    [InlineData("ball", 0.4f, true)]
    [InlineData("capsule", 0.15f, false)] // upright, height 2, radius 0.2: its top cap is 0.161 from (0.3, 1)
    [InlineData("capsule", 0.2f, true)]
    public void OverlapSphere_tests_the_shapes_not_just_their_boxes(string shape, float radius, bool touches)
    {
        using var host = new HeadlessHost();
        var go = new GameObject(shape);
        // From here to the unit box's face is 0.849 - 0.5 = 0.349, and the same to the ball. The
        // ball's world box has a corner only 0.141 away, so testing boxes alone would wrongly
        // accept radius 0.3.
        var center = new Vector3(0.6f, 0.6f, 0);
        if (shape == "box") { go.AddComponent<BoxCollider>(); go.transform.eulerAngles = new Vector3(0, 0, 45); }
        else if (shape == "ball") go.AddComponent<SphereCollider>();
        else { go.AddComponent<CapsuleCollider>().radius = 0.2f; center = new Vector3(0.3f, 1f, 0); }
        // Moved off the origin after the shape is set up, so the query has to work in world
        // positions; the sphere's centre is shifted by the same amount.
        go.transform.position = new Vector3(5, 5, 5);

        var found = P.OverlapSphere(center + go.transform.position, radius);
        Assert.Equal(touches ? 1 : 0, found.Length);
    }
}
