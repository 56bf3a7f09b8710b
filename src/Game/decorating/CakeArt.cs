using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The decorating table's cake and tools: the blend cake (stacked layers that the knife carves into a bell
/// skirt for the doll), its sponge and cream textures, the knife, the cream knife, the piping tube with its tip
/// and plate, the cream dollop and the toppings. Sizes are in cake radii: the cake is about 1 across its base.
/// </summary>
public static class CakeArt
{
    const int Around = 48, SideRows = 18, TopRows = 4;
    public const float CakeHeight = 1.15f;

    // ---- the blend cake -----------------------------------------------------------------------------

    /// <summary>
    /// The cake as it comes off the stack: three slightly uneven layers, radius about 0.55, with one blend shape,
    /// "cut", that carves it into a smooth bell whose narrow top holds the doll's waist. u goes round, v runs
    /// up the side from 0.06 and over the top to 0.94, so a painted disc of up to 30 pixels never meets the
    /// texture's top or bottom edge, and meets itself across the u seam when the texture repeats.
    /// </summary>
    public static Mesh BlendCake()
    {
        int cols = Around + 1, rows = SideRows + TopRows + 1;
        var stack = new Vector3[cols * rows];
        var bell = new Vector3[cols * rows];
        var uv = new Vector2[cols * rows];
        for (int r = 0; r < rows; r++)
            for (int j = 0; j < cols; j++)
            {
                float a = MathF.PI * 2 * (j % Around) / Around, cos = MathF.Cos(a), sin = MathF.Sin(a);
                int i = r * cols + j;
                float v;
                float sr, sy, br, by;
                if (r <= SideRows)
                {
                    float t = (float)r / SideRows;
                    v = 0.06f + 0.76f * t;
                    // three layers, each bulging a little, with a wobble round the side and seams between them
                    float layer = t * 3f, frac = layer - MathF.Floor(Math.Min(layer, 2.999f));
                    sr = 0.56f + 0.025f * MathF.Sin(MathF.PI * frac) + 0.012f * MathF.Sin(3 * a + 1.3f) + 0.008f * MathF.Sin(7 * a);
                    sy = 0.9f * t;
                    // the bell: wide hem, a soft waist-in towards the top
                    float k = t;
                    br = 0.54f - 0.38f * k * k + 0.03f * MathF.Sin(MathF.PI * k);
                    by = CakeHeight * t;
                }
                else
                {
                    float t = (float)(r - SideRows) / TopRows;   // 0 at the rim, 1 at the centre
                    v = 0.82f + 0.12f * t;
                    float rim = 0.56f + 0.012f * MathF.Sin(3 * a + 1.3f) + 0.008f * MathF.Sin(7 * a);
                    sr = rim * (1 - t);
                    sy = 0.9f + 0.05f * (1 - (1 - t) * (1 - t)) + 0.01f * MathF.Sin(5 * a) * (1 - t);
                    br = 0.19f * (1 - t);
                    by = CakeHeight + 0.01f * t;
                }
                stack[i] = new Vector3(sr * cos, sy, sr * sin);
                bell[i] = new Vector3(br * cos, by, br * sin);
                uv[i] = new Vector2((float)j / Around, v);
            }

        var tris = new List<int>();
        for (int r = 0; r < rows - 1; r++)
            for (int j = 0; j < Around; j++)
            {
                int a0 = r * cols + j, a1 = (r + 1) * cols + j, c0 = a0 + 1, c1 = a1 + 1;
                tris.AddRange(new[] { a0, a1, c1, a0, c1, c0 });
            }
        var triangles = tris.ToArray();
        var stackNormals = Normals(stack, triangles, cols, rows);
        var bellNormals = Normals(bell, triangles, cols, rows);
        var mesh = new Mesh { name = "BlendCake", vertices = stack, normals = stackNormals, uv = uv, triangles = triangles };
        var dv = new Vector3[stack.Length];
        var dn = new Vector3[stack.Length];
        for (int i = 0; i < dv.Length; i++) { dv[i] = bell[i] - stack[i]; dn[i] = bellNormals[i] - stackNormals[i]; }
        mesh.blendShapes.Add(new BlendShape("cut", dv, dn));
        return mesh;
    }

    // smooth normals, the seam's two copies of each vertex sharing theirs
    static Vector3[] Normals(Vector3[] v, int[] t, int cols, int rows)
    {
        var m = new Mesh { vertices = v, triangles = t };
        m.RecalculateNormals();
        var n = m.normals;
        for (int r = 0; r < rows; r++)
        {
            int a = r * cols, b = r * cols + cols - 1;
            var s = n[a] + n[b];
            n[a] = n[b] = s.LengthSquared() > 0 ? Vector3.Normalize(s) : Vector3.UnitY;
        }
        return n;
    }

    /// <summary>The blend cake's starting look: golden sponge with crumbs and cream lines between the layers,
    /// laid out as <see cref="BlendCake"/> maps it. Repeats round the cake.</summary>
    public static Texture2D Sponge() => Kept($"{nameof(CakeArt)}.CakeSponge", () => Render(1024, 384, c =>
    {
        const float W = 1024, H = 384;
        // sponge from the stand up: the side is v 0.06..0.82 (from the bottom), the top above
        using (var p = Shaded(ArtKit.Vertical(new SKRect(0, 0, W, H), new SKColor(0xF2, 0xC2, 0x7A), new SKColor(0xE0, 0x9A, 0x52))))
            c.DrawRect(0, 0, W, H, p);
        var rng = new Random(7);
        using (var crumb = Fill(new SKColor(0xC8, 0x82, 0x40, 0x60)))
            for (int i = 0; i < 900; i++) c.DrawCircle((float)rng.NextDouble() * W, (float)rng.NextDouble() * H, 1.5f + (float)rng.NextDouble() * 3f, crumb);
        using (var light = Fill(new SKColor(0xFF, 0xE4, 0xA8, 0x70)))
            for (int i = 0; i < 500; i++) c.DrawCircle((float)rng.NextDouble() * W, (float)rng.NextDouble() * H, 1f + (float)rng.NextDouble() * 2f, light);
        // cream fillings between the three layers (rows counted from the top of the picture)
        using (var filling = Stroke(new SKColor(0xFF, 0xF4, 0xE0), 10))
            for (int k = 1; k < 3; k++)
            {
                float y = H - H * (0.06f + 0.76f * k / 3f);
                using var path = new SKPath();
                path.MoveTo(0, y);
                for (int x = 0; x <= 1024; x += 32) path.LineTo(x, y + 3 * MathF.Sin(x * MathF.PI * 2 / 256f));
                c.DrawPath(path, filling);
            }
        // the crust of the top, a shade darker
        using (var top = Fill(new SKColor(0xD8, 0x8E, 0x48, 0x90))) c.DrawRect(0, 0, W, H * (1 - 0.82f), top);
    }, "CakeSponge", TextureWrapMode.Repeat));

    /// <summary>The smooth cream coat the cake takes when it is covered: near white with soft swirls, tinted by
    /// the material's colour.</summary>
    public static Texture2D CreamCoat() => Kept($"{nameof(CakeArt)}.CreamCoat", () => Render(512, 256, c =>
    {
        c.Clear(new SKColor(0xFA, 0xFA, 0xFA));
        using var swirl = Stroke(new SKColor(0xFF, 0xFF, 0xFF), 7);
        using var shade = Stroke(new SKColor(0xDC, 0xDC, 0xDC), 5);
        for (int k = 0; k < 9; k++)
        {
            float y = 18 + k * 28;
            using var path = new SKPath();
            path.MoveTo(0, y);
            for (int x = 0; x <= 512; x += 16) path.LineTo(x, y + 6 * MathF.Sin((x + k * 40) * MathF.PI * 2 / 128f));
            c.DrawPath(path, shade);
            using var hi = new SKPath(path);
            hi.Offset(0, -4);
            c.DrawPath(hi, swirl);
        }
    }, "CreamCoat", TextureWrapMode.Repeat));

    // ---- the tools ----------------------------------------------------------------------------------

    /// <summary>A kitchen knife lying along +x: handle from 0 to -0.35, blade from 0 to 0.7, edge down.</summary>
    public static Mesh KnifeBlade() => Named(Offset(Meshes.RoundedBox(new Vector3(0.7f, 0.14f, 0.015f), 0.006f, 2), new Vector3(0.35f, 0, 0)), "KnifeBlade");
    public static Mesh KnifeHandle() => Named(Offset(Meshes.RoundedBox(new Vector3(0.35f, 0.09f, 0.06f), 0.035f, 3), new Vector3(-0.175f, 0, 0)), "KnifeHandle");

    /// <summary>The cream knife (an offset spatula): a flat rounded blade along +x from 0.05, handle behind.</summary>
    public static Mesh SpatulaBlade() => Named(Offset(Meshes.RoundedBox(new Vector3(0.55f, 0.012f, 0.12f), 0.005f, 2), new Vector3(0.3f, 0, 0)), "SpatulaBlade");

    /// <summary>The piping bag: a cone narrowing down -y to its tip at the origin.</summary>
    public static Mesh PipingBag() => Named(Meshes.Lathe(new[]
    {
        new Vector2(0, 0.06f), new Vector2(0.05f, 0.06f), new Vector2(0.2f, 0.55f), new Vector2(0.21f, 0.62f), new Vector2(0.12f, 0.7f), new Vector2(0, 0.72f),
    }, 28, 35), "PipingBag");

    /// <summary>The star nozzle at the bag's end, from y 0.08 down to its opening at 0.</summary>
    public static Mesh Nozzle()
    {
        var m = Meshes.Lathe(new[] { new Vector2(0, 0.1f), new Vector2(0.06f, 0.1f), new Vector2(0.03f, 0f), new Vector2(0, 0f) }, 8, 30);
        m.name = "Nozzle";
        return m;
    }

    /// <summary>How far a dollop's tip stands above its base, in dollop sizes.</summary>
    public const float DollopHeight = 1.1f;

    /// <summary>A swirled cream dollop ("kiss") of the given base radius: a soft point on top, star ridges
    /// twisting round it. The origin is the tip, the base lies <see cref="DollopHeight"/> sizes below it. Its
    /// object keeps scale 1 (a dollop pops in to its full scale).</summary>
    public static Mesh Dollop(float size)
    {
        var profile = new List<Vector2> { new(0, 0) };
        const int steps = 16;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // three soft tiers narrowing to the point
            float r = (1 - t) * (0.85f + 0.15f * MathF.Cos(t * MathF.PI * 5f)) + 0.02f * (1 - t);
            profile.Add(new Vector2(r, 0.12f + (DollopHeight - 0.12f) * t));
        }
        profile[^1] = new Vector2(0, DollopHeight);
        var m = Meshes.Lathe(profile.ToArray(), 32, 89);
        for (int i = 0; i < m.vertices.Length; i++)
        {
            var p = m.vertices[i];
            float a = MathF.Atan2(p.Z, p.X), f = 1 + 0.07f * MathF.Cos(a * 8 + p.Y * 5);
            m.vertices[i] = new Vector3(p.X * f, p.Y - DollopHeight, p.Z * f) * size;
        }
        m.RecalculateNormals();
        m.name = "Dollop";
        return m;
    }

    /// <summary>A round plate, radius 1.</summary>
    public static Mesh Plate() => Named(Meshes.Lathe(new[]
    {
        new Vector2(0, 0), new Vector2(0.7f, 0), new Vector2(0.78f, 0.03f), new Vector2(1f, 0.12f), new Vector2(0.96f, 0.14f), new Vector2(0.7f, 0.06f), new Vector2(0, 0.06f),
    }, 40, 35), "Plate");

    // ---- toppings -----------------------------------------------------------------------------------

    /// <summary>A cherry: a ball with a dimple on top.</summary>
    public static Mesh Cherry() => Named(Meshes.Sphere(0.5f, 20), "Cherry");
    /// <summary>A five-pointed star sprinkle, flat and puffy.</summary>
    public static Mesh StarCandy() => Named(Extrude(StarOutline(5, 0.5f, 0.24f), 0.2f), "StarCandy");
    /// <summary>A heart candy.</summary>
    public static Mesh HeartCandy() => Named(Extrude(HeartOutline(0.5f), 0.22f), "HeartCandy");
    /// <summary>A sugar pearl.</summary>
    public static Mesh Pearl() => Named(Meshes.Sphere(0.35f, 16), "Pearl");
    /// <summary>A little flower of five round petals.</summary>
    public static Mesh Flower() => Named(Extrude(FlowerOutline(5, 0.5f), 0.16f), "Flower");

    /// <summary>A strawberry's skin: red with yellow seeds (a textured topping, never tinted).</summary>
    public static Texture2D StrawberrySkin() => Kept($"{nameof(CakeArt)}.StrawberrySkin", () => Render(128, 128, c =>
    {
        c.Clear(new SKColor(0xF0, 0x32, 0x46));
        using var seed = Fill(new SKColor(0xFF, 0xE0, 0x70));
        for (int y = 8; y < 128; y += 16)
            for (int x = (y / 16) % 2 * 8 + 4; x < 128; x += 16) c.DrawOval(x, y, 2.2f, 3.2f, seed);
    }, "StrawberrySkin", TextureWrapMode.Repeat));

    /// <summary>A strawberry: a rounded cone, point down.</summary>
    public static Mesh Strawberry() => Named(Meshes.Lathe(new[]
    {
        new Vector2(0, -0.5f), new Vector2(0.18f, -0.38f), new Vector2(0.38f, -0.05f), new Vector2(0.42f, 0.2f), new Vector2(0.3f, 0.36f), new Vector2(0, 0.4f),
    }, 18, 60), "Strawberry");

    /// <summary>Chocolate with white stripes (a textured topping).</summary>
    public static Texture2D ChocolateStripes() => Kept($"{nameof(CakeArt)}.ChocolateStripes", () => Render(128, 128, c =>
    {
        c.Clear(new SKColor(0x6A, 0x3C, 0x28));
        using var stripe = Stroke(new SKColor(0xFF, 0xF2, 0xE0), 6);
        for (int x = -128; x < 256; x += 28) c.DrawLine(x, 0, x + 128, 128, stripe);
    }, "ChocolateStripes", TextureWrapMode.Repeat));

    /// <summary>A round chocolate button.</summary>
    public static Mesh ChocolateDrop() => Named(Meshes.Lathe(new[]
    {
        new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0.52f, 0.08f), new Vector2(0.4f, 0.2f), new Vector2(0, 0.26f),
    }, 20, 50), "ChocolateDrop");

    // ---- the dialog's sprites -----------------------------------------------------------------------

    /// <summary>A round glossy drop of white, tinted by its image's colour: a colour button.</summary>
    public static Sprite Swatch => swatch.Value;
    static readonly Lazy<Sprite> swatch = new(() => Kept($"{nameof(CakeArt)}.Swatch", () => RenderSprite("Swatch", 128, 128, c =>
    {
        using var drop = Circle(64, 64, 54);
        SoftShadow(c, drop, 6, 0, 4);
        using (var p = Fill(SKColors.White)) c.DrawPath(drop, p);
        using (var ring = Stroke(new SKColor(255, 255, 255, 255), 6)) c.DrawCircle(64, 64, 54, ring);
        GlossyHighlight(c, drop, 0.5f);
    })));

    /// <summary>The ring round the chosen topping's button: sunny yellow with a white line and sparkles.</summary>
    public static Sprite Highlight => highlight.Value;
    static readonly Lazy<Sprite> highlight = new(() => Kept($"{nameof(CakeArt)}.ToppingHighlight", () => RenderSprite("ToppingHighlight", 256, 256, c =>
    {
        using (var glow = Stroke(Palette.Lemon.WithAlpha(150), 26)) c.DrawCircle(128, 128, 112, glow);
        using (var ring = Stroke(Palette.Orange, 12)) c.DrawCircle(128, 128, 110, ring);
        using (var line = Stroke(SKColors.White, 4)) c.DrawCircle(128, 128, 110, line);
        Twinkle(c, 40, 52, 16, SKColors.White);
        Twinkle(c, 214, 204, 12, SKColors.White);
    })));

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Sprite>> icons = new();

    /// <summary>A topping button's picture: the topping on a round cream badge.</summary>
    public static Sprite ToppingIcon(string topping) => icons.GetOrAdd(topping, n => new Lazy<Sprite>(() => Kept($"{nameof(CakeArt)}.Icon{n}", () => RenderSprite("Icon" + n, 200, 200, c =>
    {
        using var badge = Circle(100, 100, 92);
        SoftShadow(c, badge, 8, 0, 5);
        using (var p = Shaded(Radial(new SKPoint(80, 70), 130, Palette.Cream, Palette.Vanilla))) c.DrawPath(badge, p);
        using (var ring = Stroke(Palette.Pink, 8)) c.DrawPath(badge, ring);
        DrawTopping(c, n);
    })))).Value;

    static void DrawTopping(SKCanvas c, string name)
    {
        switch (name)
        {
            case "Cherry":
                using (var stem = Stroke(Palette.Leaf, 7)) { using var s = new SKPath(); s.MoveTo(100, 110); s.QuadTo(104, 60, 132, 44); c.DrawPath(s, stem); }
                using (var ball = Circle(96, 118, 40)) { using var p = Shaded(Radial(new SKPoint(84, 104), 50, Palette.Coral.Shade(0.3f), Palette.Coral, Palette.Berry)); c.DrawPath(ball, p); GlossyHighlight(c, ball); }
                break;
            case "StarCandy":
                using (var star = Star(100, 104, 62, 28, 5, 0.3f)) { using var p = Shaded(Radial(new SKPoint(86, 86), 80, Palette.Lemon.Shade(0.4f), Palette.Lemon, Palette.Orange)); c.DrawPath(star, p); GlossyHighlight(c, star); }
                break;
            case "HeartCandy":
                using (var heart = Heart(100, 104, 112)) { using var p = Shaded(Radial(new SKPoint(86, 86), 80, Palette.Pink.Shade(0.4f), Palette.Pink, Palette.HotPink)); c.DrawPath(heart, p); GlossyHighlight(c, heart); }
                break;
            case "Strawberry":
                {
                    using var berry = new SKPath();
                    berry.MoveTo(100, 160); berry.CubicTo(40, 120, 50, 62, 100, 68); berry.CubicTo(150, 62, 160, 120, 100, 160); berry.Close();
                    using (var p = Shaded(Radial(new SKPoint(88, 90), 90, new SKColor(0xFF, 0x6A, 0x70), new SKColor(0xE8, 0x24, 0x3C)))) c.DrawPath(berry, p);
                    using (var seed = Fill(new SKColor(0xFF, 0xE0, 0x70)))
                        for (int y = 84; y < 150; y += 16) for (int x = 70 + (y / 16) % 2 * 8; x < 132; x += 16) if (berry.Contains(x, y)) c.DrawOval(x, y, 2.5f, 3.5f, seed);
                    using (var leaf = Fill(Palette.Leaf)) { c.DrawOval(84, 66, 18, 8, leaf); c.DrawOval(116, 66, 18, 8, leaf); c.DrawOval(100, 60, 8, 12, leaf); }
                    break;
                }
            case "Pearl":
                foreach (var (x, y) in new[] { (78f, 90f), (122f, 90f), (100f, 128f) })
                    using (var pearl = Circle(x, y, 24)) { using var p = Shaded(Radial(new SKPoint(x - 8, y - 8), 30, SKColors.White, Palette.Lavender.Shade(0.5f), Palette.Lavender)); c.DrawPath(pearl, p); }
                break;
            case "Flower":
                using (var petal = Fill(Palette.Sky))
                    for (int k = 0; k < 5; k++) { float a = k * MathF.Tau / 5 - MathF.PI / 2; c.DrawCircle(100 + 34 * MathF.Cos(a), 104 + 34 * MathF.Sin(a), 28, petal); }
                using (var mid = Fill(Palette.Lemon)) c.DrawCircle(100, 104, 22, mid);
                break;
            default:
                using (var drop = Circle(100, 106, 52))
                {
                    using (var p = Fill(new SKColor(0x6A, 0x3C, 0x28))) c.DrawPath(drop, p);
                    c.Save(); c.ClipPath(drop);
                    using (var stripe = Stroke(new SKColor(0xFF, 0xF2, 0xE0), 7)) for (int x = 20; x < 200; x += 26) c.DrawLine(x, 40, x + 60, 170, stripe);
                    c.Restore();
                    GlossyHighlight(c, drop, 0.4f);
                }
                break;
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------

    static Mesh Named(Mesh m, string name) { m.name = name; return m; }

    static Mesh Offset(Mesh m, Vector3 by)
    {
        for (int i = 0; i < m.vertices.Length; i++) m.vertices[i] += by;
        m.MarkChanged();
        return m;
    }

    static Vector2[] StarOutline(int points, float outer, float inner)
    {
        var o = new Vector2[points * 2];
        for (int i = 0; i < o.Length; i++)
        {
            float a = MathF.PI / 2 + MathF.PI * i / points, r = i % 2 == 0 ? outer : inner;
            o[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return o;
    }

    static Vector2[] HeartOutline(float size)
    {
        var o = new Vector2[40];
        for (int i = 0; i < o.Length; i++)
        {
            float t = MathF.PI * 2 * i / o.Length;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3), y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            o[i] = new Vector2(-x, y) * (size / 17f);
        }
        return o;
    }

    static Vector2[] FlowerOutline(int petals, float size)
    {
        var o = new Vector2[petals * 10];
        for (int i = 0; i < o.Length; i++)
        {
            float a = MathF.PI * 2 * i / o.Length, r = size * (0.6f + 0.4f * MathF.Abs(MathF.Cos(a * petals / 2)));
            o[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return o;
    }

    /// <summary>A flat shape in the xz plane (outline counter-clockwise seen from above), extruded up to
    /// <paramref name="height"/> with a rounded puff: a fan top, a fan bottom and the side wall.</summary>
    static Mesh Extrude(Vector2[] outline, float height)
    {
        int n = outline.Length;
        var v = new List<Vector3>(); var nr = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        // top: centre raised for a puffy look
        v.Add(new Vector3(0, height * 1.25f, 0)); nr.Add(Vector3.UnitY); uv.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < n; i++) { var p = outline[i]; v.Add(new Vector3(p.X, height, p.Y)); nr.Add(Vector3.UnitY); uv.Add(p + new Vector2(0.5f)); }
        for (int i = 0; i < n; i++) { t.Add(0); t.Add(1 + i); t.Add(1 + (i + 1) % n); }
        // bottom
        int b = v.Count;
        v.Add(Vector3.Zero); nr.Add(-Vector3.UnitY); uv.Add(new Vector2(0.5f, 0.5f));
        for (int i = 0; i < n; i++) { var p = outline[i]; v.Add(new Vector3(p.X, 0, p.Y)); nr.Add(-Vector3.UnitY); uv.Add(p + new Vector2(0.5f)); }
        for (int i = 0; i < n; i++) { t.Add(b); t.Add(b + 1 + (i + 1) % n); t.Add(b + 1 + i); }
        // side wall
        int s = v.Count;
        for (int i = 0; i <= n; i++)
        {
            var p = outline[i % n];
            v.Add(new Vector3(p.X, 0, p.Y)); v.Add(new Vector3(p.X, height, p.Y));
            var d = Vector3.Normalize(new Vector3(p.X, 0, p.Y) + new Vector3(1e-5f, 0, 0));
            nr.Add(d); nr.Add(d);
            uv.Add(new Vector2((float)i / n, 0)); uv.Add(new Vector2((float)i / n, 1));
        }
        for (int i = 0; i < n; i++)
        {
            int a0 = s + 2 * i, a1 = a0 + 1, c0 = a0 + 2, c1 = a0 + 3;
            t.Add(a0); t.Add(c1); t.Add(a1); t.Add(a0); t.Add(c0); t.Add(c1);
        }
        // the fans and the wall above are wound for a right-handed view; turn every triangle round
        for (int k = 0; k + 2 < t.Count; k += 3) (t[k + 1], t[k + 2]) = (t[k + 2], t[k + 1]);
        var m = new Mesh { vertices = v.ToArray(), normals = nr.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
        m.RecalculateNormals();
        return m;
    }
}
