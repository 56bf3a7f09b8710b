/*
 * Checks the art that the game makes in code: Skia drawings turned into textures, generated
 * meshes, sprites and fonts. Pictures are judged by single pixels, with row 0 at the bottom, and
 * by drawing them twice. Meshes are judged by geometry: Make builds a shape, Core gives the point
 * it curves around, and normals and triangle faces must point away from there. The lathed bowl has
 * its own test, since its inner wall has to face the axis instead.
 */
using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;

namespace CakeStudio.Tests.Art;

public class ArtKitTests
{
    [Fact]
    public void Render_puts_the_top_of_the_picture_in_the_high_rows_with_straight_alpha()
    {
        var tex = ArtKit.Render(20, 10, c =>
        {
            using var p = new SKPaint { Color = new SKColor(200, 40, 60, 128) };
            c.DrawRect(0, 0, 20, 3, p);   // Skia's top three rows
        });

        Assert.Equal((20, 10), (tex.width, tex.height));
        // Skia counts rows downward and the texture upward, so Skia's rows 0 to 2 become rows 9 to
        // 7 here.
        var top = tex.GetPixel(5, 9);
        Assert.Equal(128, top.a);
        // Straight alpha keeps the full colour. Premultiplied by 128/255, the red of 200 would
        // read about 100; the two steps of tolerance are for rounding.
        Assert.InRange(top.r, 198, 202);
        Assert.InRange(top.g, 38, 42);
        Assert.InRange(top.b, 58, 62);
        Assert.Equal(new Color32(0, 0, 0, 0), tex.GetPixel(5, 0));
    }

    /// <summary>
    /// Triangle counts for the sizes in Make. The cylinder's 16 segments take 2 triangles each on
    /// the side and 1 on each of two caps: 32 + 32 = 64. The torus has 16 x 8 cells of 2, which is
    /// 256. Other segment counts in Make need other numbers here.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "Quad", 2 }, { "Box", 12 }, { "RoundedBox", 300 }, { "Cylinder", 64 }, { "Cone", 32 },
        { "Sphere", 224 }, { "Capsule", 256 }, { "Torus", 256 }, { "Cake", 64 },
    };

    static Mesh Make(string shape) => shape switch
    {
        "Quad" => Meshes.Quad(2, 1),
        "Box" => Meshes.Box(new Vector3(1, 2, 3)),
        "RoundedBox" => Meshes.RoundedBox(new Vector3(2, 1, 1.5f), 0.3f, 4),
        "Cylinder" => Meshes.Cylinder(1, 2, 16),
        "Cone" => Meshes.Cone(1, 2, 16),
        "Sphere" => Meshes.Sphere(1, 16),
        "Capsule" => Meshes.Capsule(0.5f, 2, 16),
        "Torus" => Meshes.Torus(1, 0.3f, 16, 8),
        "Cake" => Meshes.Lathe(new[] { new Vector2(0, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f) }, 16),
        _ => throw new ArgumentException(shape),
    };

    // The point a surface curves around: the tube's centre line for the torus, the origin for the others.
    static Vector3 Core(string shape, Vector3 p) =>
        shape == "Torus" ? Vector3.Normalize(new Vector3(p.X, 0, p.Z)) : shape == "Quad" ? p + Vector3.UnitZ : Vector3.Zero;

    /// <summary>
    /// Core puts the quad's reference point one unit along +Z from the point tested, so the quad
    /// passes when it faces -Z.
    /// </summary>
    [Theory, MemberData(nameof(Shapes))]
    public void Meshes_face_outward_with_clockwise_triangles(string shape, int triangles)
    {
        var m = Make(shape);

        Assert.Equal(triangles, m.triangles.Length / 3);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertices.Length - 1));
        for (int i = 0; i < m.vertices.Length; i++)
        {
            Assert.InRange(m.normals[i].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(m.normals[i], m.vertices[i] - Core(shape, m.vertices[i])) > 0, $"{shape}: vertex {i} normal points inward");
        }
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The cross product's direction follows the order of the corners, so swapping two of
            // them turns it inward. Its length is twice the triangle's area, and a degenerate
            // triangle has no direction to test.
            var face = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} is degenerate");
            var centre = (m.vertices[a] + m.vertices[b] + m.vertices[c]) / 3;
            Assert.True(Vector3.Dot(face, centre - Core(shape, centre)) > 0, $"{shape}: triangle {t / 3} faces inward");
            // Winding and stored normals are separate data: one could be flipped while the other
            // is right.
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0, $"{shape}: triangle {t / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void A_lathed_bowl_faces_the_axis_inside_and_up_from_its_floor()
    {
        // Up the outside, over the rim, down the inside, across the floor to the centre.
        var bowl = Meshes.Lathe(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0.6f, 1), new Vector2(0.6f, 0.2f), new Vector2(0, 0.2f) }, 12);

        // Counters, so that the checks in the loop cannot pass merely because no triangle matched
        // their conditions.
        int inner = 0, floor = 0;
        for (int t = 0; t < bowl.triangles.Length; t += 3)
        {
            var (a, b, c) = (bowl.vertices[bowl.triangles[t]], bowl.vertices[bowl.triangles[t + 1]], bowl.vertices[bowl.triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3;
            var radial = new Vector3(centre.X, 0, centre.Z);
            // Picks the inner wall: its triangles have their centres at heights of about 0.47 and
            // 0.73, which leaves out the floor at 0.2 and the rim at 1, and the radius limit
            // leaves out the outer wall. A negative dot product means the face looks toward the
            // axis.
            if (centre.Y > 0.25f && centre.Y < 0.99f && radial.Length() < 0.8f) { inner++; Assert.True(Vector3.Dot(face, radial) < 0); }
            if (MathF.Abs(centre.Y - 0.2f) < 1e-4f) { floor++; Assert.True(face.Y > 0); }
            if (MathF.Abs(centre.Y) < 1e-4f) Assert.True(face.Y < 0);
        }
        // With 12 segments the inner wall has two triangles each, 24 in all. The floor closes at
        // the axis, so it has one each, 12.
        Assert.Equal((24, 12), (inner, floor));
    }

    public static TheoryData<string> Pictures => new() { "ui:TitleLogo", "ui:PlayButton", "ui:HandPointer", "tex:MilkCarton", "tex:ShopWall" };

    /// <summary>
    /// The prefix picks the builder and is cut off, three characters for "ui:" and four for "tex:".
    /// Build is called by name for each drawing, so the two pictures can be compared.
    /// </summary>
    static Texture2D Draw(string picture) =>
        picture.StartsWith("ui:", StringComparison.Ordinal) ? UiSprites.Build(picture[3..]).texture : Textures.Build(picture[4..]);

    [Theory, MemberData(nameof(Pictures))]
    public void Pictures_are_the_same_every_time(string picture)
    {
        var a = Draw(picture);
        var b = Draw(picture);
        Assert.True(a.RawPixels.AsSpan().SequenceEqual(b.RawPixels), $"{picture} differs between two drawings");
        // Two blank pictures would also be equal, so at least one pixel must have been painted.
        Assert.Contains(a.RawPixels, p => p.a > 0);
    }

    [Theory]
    [InlineData(nameof(UiSprites.PlayButton))]
    [InlineData(nameof(UiSprites.CloseButton))]
    [InlineData(nameof(UiSprites.PrivacyButton))]
    public void Round_buttons_are_solid_in_the_middle_and_clear_in_the_corners(string name)
    {
        var s = UiSprites.Build(name);
        var t = s.texture;
        // Rows count upward, so this sample lies halfway between the centre and the top edge.
        Assert.Equal(255, t.GetPixel(t.width / 2, t.height / 2 + t.height / 4).a);
        foreach (var (x, y) in new[] { (0, 0), (t.width - 1, 0), (0, t.height - 1), (t.width - 1, t.height - 1) })
            Assert.Equal(0, t.GetPixel(x, y).a);
    }

    [Fact]
    public void The_hand_pointer_pivot_is_its_fingertip()
    {
        var hand = UiSprites.HandPointer;
        // The pivot is a fraction of the sprite's size with y going up; here it becomes a pixel.
        int x = (int)(hand.pivot.X * hand.width), y = (int)(hand.pivot.Y * hand.height);
        Assert.True(hand.pivot.X < 0.5f && hand.pivot.Y > 0.6f, "the fingertip is up and to the left");
        Assert.True(hand.texture.GetPixel(x + 2, y - 4).a > 200, "the hand is just below the tip");
        // Sixteen pixels up and to the left of the tip the picture has to be empty, so the pivot
        // cannot lie deep inside the hand.
        Assert.Equal(0, hand.texture.GetPixel(x - 16, y + 16).a);
        Assert.Equal(hand.pivot, UiSprites.HandPointerTip);
    }

    [Fact]
    public void Fonts_are_the_builds_own_and_load()
    {
        // the faces travel with the build, whatever the machine has installed; Inter always comes along to stand in
        foreach (var path in new[] { FontFiles.BoldPath, FontFiles.RegularPath, FontFiles.DisplayPath })
        {
            Assert.True(File.Exists(path), path);
            Assert.Equal(FontFiles.BuildFolder, Path.GetDirectoryName(path));
        }
        Assert.True(File.Exists(Path.Combine(FontFiles.BuildFolder, "Inter-Bold.ttf")));
        // Glyph 0 is a font's "missing" glyph, so any other number means the face loaded and has
        // the letter.
        Assert.NotEqual(0, FontFiles.Bold.GetGlyph('A'));
        Assert.NotEqual(0, FontFiles.Display.GetGlyph('A'));
    }
}
