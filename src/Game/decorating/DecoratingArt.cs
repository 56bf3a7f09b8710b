using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The decorating room's things, in scene units (a cake is about one unit across): wallpaper, tablecloth,
/// the cake stand, the baking tin, the baked sponge layers, the blend cake whose one shape turns a stack
/// of layers into a doll's skirt, and the small sparkle effects.
/// </summary>
public static class DecoratingArt
{
    public const float LayerRadius = 0.5f, LayerHeight = 0.14f;
    public const float StandHeight = 0.2f;

    static readonly Lazy<Texture2D> wallpaper = new(() => Kept($"{nameof(DecoratingArt)}.Wallpaper", () => Render(512, 512, DrawWallpaper, "Wallpaper", TextureWrapMode.Repeat)));
    static readonly Lazy<Texture2D> tablecloth = new(() => Kept($"{nameof(DecoratingArt)}.Tablecloth", () => Render(256, 256, DrawTablecloth, "Tablecloth", TextureWrapMode.Repeat)));
    static readonly Lazy<Texture2D> sponge = new(() => Kept($"{nameof(DecoratingArt)}.SpongeLayer", () => Render(128, 256, DrawLayer, "SpongeLayer")));
    static readonly Lazy<Texture2D> blendCake = new(() => Kept($"{nameof(DecoratingArt)}.BlendCake", () => Render(256, 512, DrawBlendCake, "BlendCake")));

    public static Texture2D Wallpaper => wallpaper.Value;
    public static Texture2D Tablecloth => tablecloth.Value;
    /// <summary>A baked layer: golden sponge on the side, a brown crust on top (lathe v: bottom, side, top).</summary>
    public static Texture2D Sponge => sponge.Value;
    /// <summary>The blend cake: the three layers' sponge with a thin line of cream between them.</summary>
    public static Texture2D BlendCakeTexture => blendCake.Value;

    // ---- meshes --------------------------------------------------------------------------------------

    /// <summary>One baked layer, centred on its middle: a flat round sponge with softly rounded edges.</summary>
    public static Mesh Layer()
    {
        float r = LayerRadius, h = LayerHeight / 2, e = 0.025f;
        return Meshes.Lathe(new[]
        {
            new Vector2(0, -h), new Vector2(r - e, -h), new Vector2(r - e * 0.3f, -h + e * 0.3f), new Vector2(r, -h + e),
            new Vector2(r, h - e), new Vector2(r - e * 0.3f, h - e * 0.3f), new Vector2(r - e, h), new Vector2(0, h),
        }, 48, 50);
    }

    /// <summary>A round baking tin, its base at y = 0.</summary>
    public static Mesh Tin() => Meshes.Lathe(new[]
    {
        new Vector2(0, 0), new Vector2(0.53f, 0), new Vector2(0.56f, 0.13f), new Vector2(0.585f, 0.135f), new Vector2(0.58f, 0.15f),
        new Vector2(0.545f, 0.14f), new Vector2(0.515f, 0.02f), new Vector2(0, 0.02f),
    }, 48, 45);

    /// <summary>A cake stand: a round foot, a slim column and a wide plate whose top is <see cref="StandHeight"/> up,
    /// with a coloured rim round the plate's edge. One mesh, the rim told apart by its vertex colour, so that
    /// whatever hides the stand hides its rim too.</summary>
    public static Mesh Stand(Color rim)
    {
        var plate = Meshes.Lathe(new[]
        {
            new Vector2(0, 0), new Vector2(0.36f, 0), new Vector2(0.36f, 0.02f), new Vector2(0.2f, 0.05f), new Vector2(0.07f, 0.08f),
            new Vector2(0.06f, 0.15f), new Vector2(0.12f, 0.175f), new Vector2(0.62f, 0.178f), new Vector2(0.64f, 0.19f),
            new Vector2(0.62f, StandHeight), new Vector2(0, StandHeight),
        }, 56, 40);
        var ring = Meshes.Torus(0.63f, 0.018f, 56, 10);
        for (int i = 0; i < ring.vertices.Length; i++) ring.vertices[i] += new Vector3(0, 0.185f, 0);
        var mesh = DollArt.Merge("CakeStand", new List<Mesh> { plate, ring });
        mesh.colors = new Color[mesh.vertices.Length];
        for (int i = 0; i < mesh.colors.Length; i++) mesh.colors[i] = i < plate.vertices.Length ? Color.white : rim;
        return mesh;
    }

    /// <summary>Scales a mesh's points by 1/<paramref name="s"/>: a part drawn in scene units for an object of scale s.</summary>
    public static Mesh InUnitsOf(Mesh m, float s)
    {
        for (int i = 0; i < m.vertices.Length; i++) m.vertices[i] /= s;
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// The blend cake: a stack of <paramref name="layers"/> layers as one round mesh, base at y = 0, with one
    /// blend shape ("Skirt") that carves it into a bell-shaped skirt closing round the doll's waist.
    /// </summary>
    public static Mesh BlendCake(int layers, float waist = 0.095f)
    {
        float H = LayerHeight * layers, R = LayerRadius, top = H + 0.05f;
        int sideRings = 14, topRings = 8;
        var basePts = new List<Vector2> { new(0, 0), new(R, 0) };
        var shapePts = new List<Vector2> { new(0, 0), new(R + 0.03f, 0) };
        for (int i = 1; i <= sideRings; i++)
        {
            float t = (float)i / sideRings;
            basePts.Add(new Vector2(R, H * t));
            // the skirt: full at the hem, curving in to the waist
            float r = waist + (R + 0.03f - waist) * MathF.Pow(1 - t * t, 0.75f);
            shapePts.Add(new Vector2(MathF.Max(r, waist), top * t));
        }
        for (int i = 1; i <= topRings; i++)
        {
            float t = (float)i / topRings;
            basePts.Add(new Vector2(R * (1 - t), H));
            shapePts.Add(new Vector2(waist * (1 - t), top));
        }
        var mesh = Meshes.Lathe(basePts.ToArray(), 48, 50);
        var target = Meshes.Lathe(shapePts.ToArray(), 48, 50);
        var dv = new Vector3[mesh.vertices.Length];
        var dn = new Vector3[mesh.vertices.Length];
        for (int i = 0; i < dv.Length; i++)
        {
            dv[i] = target.vertices[i] - mesh.vertices[i];
            dn[i] = target.normals[i] - mesh.normals[i];
        }
        mesh.blendShapes.Add(new BlendShape("Skirt", dv, dn));
        mesh.name = "BlendCake";
        return mesh;
    }

    // ---- textures ------------------------------------------------------------------------------------

    static void DrawWallpaper(SKCanvas c)
    {
        c.Clear(new SKColor(0xFF, 0xE4, 0xEE));
        using (var stripe = Fill(new SKColor(0xFF, 0xD2, 0xE2)))
            for (int x = 0; x < 512; x += 64) c.DrawRect(x, 0, 30, 512, stripe);
        for (int y = 32, row = 0; y < 512; y += 128, row++)
            for (int x = 47 + (row % 2) * 64; x < 560; x += 128)
            {
                using var h = Heart(x % 512, y, 26);
                using var p = Fill(new SKColor(0xFF, 0xA8, 0xC8));
                c.DrawPath(h, p);
                Twinkle(c, (x + 64) % 512, y + 64, 9, new SKColor(0xFF, 0xFF, 0xFF, 200));
            }
    }

    static void DrawTablecloth(SKCanvas c)
    {
        c.Clear(SKColors.White);
        using var band = Fill(new SKColor(0xFF, 0x9F, 0xC4, 120));
        for (int i = 0; i < 256; i += 64)
        {
            c.DrawRect(i, 0, 32, 256, band);
            c.DrawRect(0, i, 256, 32, band);
        }
    }

    static readonly SKColor Crumb = new(0xF7, 0xCF, 0x7C), CrumbDark = new(0xE8, 0xB0, 0x58), Crust = new(0xC9, 0x84, 0x44);

    static void DrawLayer(SKCanvas c)
    {
        // v (bottom up in the texture) runs: the base, up the side, over the top
        float W = 128, H = 256;
        using (var p = Fill(CrumbDark)) c.DrawRect(0, 0, W, H, p);
        float sideTop = H * (1 - 0.62f), sideBottom = H * (1 - 0.38f);
        using (var p = Shaded(Vertical(new SKRect(0, sideTop, 0, sideBottom), Crumb.Shade(0.15f), Crumb))) c.DrawRect(0, sideTop, W, sideBottom - sideTop, p);
        Speckle(c, new SKRect(0, sideTop, W, sideBottom), 3);
        using (var p = Shaded(Vertical(new SKRect(0, 0, 0, sideTop), Crust.Shade(-0.1f), Crust.Shade(0.1f)))) c.DrawRect(0, 0, W, sideTop, p);
    }

    static void DrawBlendCake(SKCanvas c)
    {
        float W = 256, H = 512;
        using (var p = Fill(Crumb)) c.DrawRect(0, 0, W, H, p);
        Speckle(c, new SKRect(0, 0, W, H), 5);
        // the side is the middle band of v; cream lines split it into three layers
        float sideTop = H * 0.35f, sideBottom = H * 0.65f;
        using (var cream = Fill(new SKColor(0xFF, 0xF4, 0xE4)))
            for (int k = 1; k < 3; k++)
            {
                float y = sideBottom - (sideBottom - sideTop) * k / 3f;
                c.DrawRect(0, y - 5, W, 10, cream);
            }
        using (var p = Shaded(Vertical(new SKRect(0, 0, 0, sideTop), Crust.Shade(0.05f), Crumb))) c.DrawRect(0, 0, W, sideTop, p);
    }

    static void Speckle(SKCanvas c, SKRect r, int seed)
    {
        var rng = new Random(seed);
        using var dot = Fill(new SKColor(0xE2, 0xA8, 0x55, 150));
        using var light = Fill(new SKColor(0xFF, 0xE8, 0xB0, 170));
        for (int i = 0; i < r.Width * r.Height / 90; i++)
            c.DrawCircle(r.Left + rng.NextSingle() * r.Width, r.Top + rng.NextSingle() * r.Height, 0.8f + rng.NextSingle() * 1.4f, i % 2 == 0 ? dot : light);
    }

    /// <summary>Where the blend cake's side is <paramref name="t"/> of the way up (0 the hem, 1 the top edge) at
    /// skirt weight <paramref name="weight"/> (0 to 100): its radius and height, in the cake's own units.</summary>
    public static (float radius, float height) BlendCakeSide(int layers, float waist, float t, float weight)
    {
        float H = LayerHeight * layers, R = LayerRadius, top = H + 0.05f, w = Math.Clamp(weight / 100f, 0f, 1f);
        float r = MathF.Max(waist + (R + 0.03f - waist) * MathF.Pow(1 - t * t, 0.75f), waist);
        return (R + (r - R) * w, H * t + (top - H) * t * w);
    }

    static readonly Lazy<Sprite> shaving = new(() => Kept("DecoratingArt.Shaving", () => RenderSprite("Shaving", 32, 32, DrawShaving)));

    /// <summary>A sponge crumb for the knife's shavings: a soft golden lump with a lighter side.</summary>
    public static Sprite Shaving => shaving.Value;

    static void DrawShaving(SKCanvas c)
    {
        using var path = new SKPath();
        var rng = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.PI * 2 / 9, r = 11f + rng.NextSingle() * 4f;
            var p = new SKPoint(16 + r * MathF.Cos(a), 16 + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        using var round = RoundCorners(path, 4);
        using (var p = Shaded(Vertical(new SKRect(0, 2, 0, 30), Crumb.Shade(0.35f), CrumbDark))) c.DrawPath(round, p);
        using var light = Fill(new SKColor(0xFF, 0xF1, 0xC8, 200));
        c.DrawCircle(12, 11, 4, light);
    }

    // ---- effects -------------------------------------------------------------------------------------

    /// <summary>A short burst of golden and pink sparkles around its object, in scene units of size
    /// <paramref name="size"/> (0.1 for a pick, smaller for an eye).</summary>
    public static ParticleSystem Sparkles(GameObject go, float size, int count = 22, bool playOnAwake = true)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Sparkle;
        var m = ps.main;
        m.loop = false; m.duration = 0.3f; m.maxParticles = count * 2;
        m.playOnAwake = playOnAwake;
        m.startLifetime = new FloatRange(0.4f, 0.75f);
        m.startSpeed = new FloatRange(size * 3f, size * 7f);
        m.startSize = new FloatRange(size * 0.45f, size * 0.9f);
        m.rotationSpeed = new FloatRange(-3f, 3f);
        m.startColor = ParticleColor.Palette(Palette.Lemon.ToColor(), Color.white, Palette.Pink.ToColor(), Palette.Butter.ToColor());
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new Burst(0f, count) };
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = size * 0.5f;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.1f;
        ps.colorOverLifetime.enabled = true; ps.colorOverLifetime.start = Color.white; ps.colorOverLifetime.end = new Color(1, 1, 1, 0);
        ps.sortingOrder = 20;
        return ps;
    }
}
