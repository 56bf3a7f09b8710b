using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;
using static CakeStudio.Game.Art.SceneKit;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// The kitchen's own art: the mixing bowl, the baking tins, the egg whose shell cracks open, the hand
/// mixer, the countertop oven, the batter sprites and the pour effects. Units are centimetres.
/// </summary>
public static class KitchenArt
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ---- sprites -----------------------------------------------------------------------------------

    static readonly Lazy<Sprite> puddle = new(() => RoundSprite("LayerPuddle", (c, r) =>
    {
        using var p = Shaded(Radial(new SKPoint(128, 120), r, SKColors.White, new SKColor(0xF2, 0xF2, 0xF2)));
        c.DrawCircle(128, 128, r, p);
        using var gloss = Fill(SKColors.White.WithAlpha(150));
        c.DrawOval(new SKRect(70, 60, 150, 95), gloss);
    }));
    static readonly Lazy<Sprite> batterSwirl = new(() => RoundSprite("BatterSwirl", (c, r) =>
    {
        using var p = Fill(Palette.Vanilla);
        c.DrawCircle(128, 128, r, p);
        var streaks = new[] { SKColors.White, Palette.Butter, new SKColor(0xF6, 0xE0, 0xB0), Palette.Lemon.Shade(0.5f) };
        for (int i = 0; i < 7; i++)
        {
            using var s = Stroke(streaks[i % streaks.Length], 14);
            using var path = new SKPath();
            float a0 = i * 0.9f;
            for (int k = 0; k <= 24; k++)
            {
                float a = a0 + k * 0.22f, rr = 20 + k * 3.8f;
                var pt = new SKPoint(128 + rr * MathF.Cos(a), 128 + rr * MathF.Sin(a));
                if (k == 0) path.MoveTo(pt); else path.LineTo(pt);
            }
            c.Save(); c.ClipPath(Circle(128, 128, r)); c.DrawPath(path, s); c.Restore();
        }
    }));
    static readonly Lazy<Sprite> batterSmooth = new(() => RoundSprite("BatterSmooth", (c, r) =>
    {
        using var p = Shaded(Radial(new SKPoint(110, 105), r * 1.1f, new SKColor(0xFF, 0xEE, 0xB8), new SKColor(0xF5, 0xCD, 0x7A)));
        c.DrawCircle(128, 128, r, p);
        using var gloss = Fill(SKColors.White.WithAlpha(120));
        c.DrawOval(new SKRect(66, 58, 150, 92), gloss);
        using var swirl = Stroke(new SKColor(0xF0, 0xC0, 0x68), 5);
        c.DrawArc(new SKRect(84, 84, 172, 172), 20, 250, false, swirl);
    }));

    /// <summary>A soft white puddle: each poured pack's layer in the bowl, tinted by its state.</summary>
    public static Sprite LayerPuddle => puddle.Value;
    /// <summary>The batter before mixing: streaks of every ingredient.</summary>
    public static Sprite BatterSwirl => batterSwirl.Value;
    /// <summary>The batter once mixed: smooth and golden.</summary>
    public static Sprite BatterSmooth => batterSmooth.Value;

    static Sprite RoundSprite(string name, Action<SKCanvas, float> draw) => Kept($"{nameof(KitchenArt)}.{name}", () =>
        new(Render(256, 256, c => draw(c, 120), name), 0, 0, 256, 256, new Vector2(0.5f, 0.5f), 256f / 54f, name));

    static readonly Lazy<Sprite> back = new(() => Kept($"{nameof(KitchenArt)}.BackButton", () => RenderSprite("BackButton", 360, 360, c =>
    {
        using var disc = Circle(180, 176, 160);
        SoftShadow(c, disc, 10, 0, 10);
        using var f = Shaded(Vertical(new SKRect(0, 16, 360, 336), Palette.Sky, Palette.Blue));
        c.DrawPath(disc, f);
        using var rim = Stroke(SKColors.White, 14);
        c.DrawPath(disc, rim);
        GlossyHighlight(c, disc, 0.55f);
        using var arrow = new SKPath();
        arrow.MoveTo(95, 176); arrow.LineTo(185, 96); arrow.LineTo(185, 140); arrow.LineTo(265, 140);
        arrow.LineTo(265, 212); arrow.LineTo(185, 212); arrow.LineTo(185, 256); arrow.Close();
        using var rounded = RoundCorners(arrow, 14);
        OutlinedPath(c, rounded, SKColors.White, Palette.Blue.Shade(-0.3f), 6);
    })));
    /// <summary>Round blue button with an arrow pointing back.</summary>
    public static Sprite BackButton => back.Value;

    static readonly Lazy<Texture2D> ovenFront = new(() => Kept($"{nameof(KitchenArt)}.OvenEnamel", () => Render(256, 256, c =>
    {
        using var bg = Shaded(Vertical(new SKRect(0, 0, 256, 256), Palette.Coral.Shade(0.25f), Palette.Coral));
        c.DrawRect(0, 0, 256, 256, bg);
        using var dot = Fill(SKColors.White.WithAlpha(70));
        for (int y = 16; y < 256; y += 32) for (int x = 16 + (y / 32 % 2) * 16; x < 256; x += 32) c.DrawCircle(x, y, 5, dot);
    }, "OvenEnamel", TextureWrapMode.Repeat)));
    /// <summary>Coral enamel with white polka dots, tiling.</summary>
    public static Texture2D OvenEnamel => ovenFront.Value;

    static readonly Lazy<Texture2D> crust = new(() => Kept($"{nameof(KitchenArt)}.CakeCrust", () => Render(256, 256, c =>
    {
        c.Clear(SKColors.White);
        var rng = new Random(7);
        using var blur = SKImageFilter.CreateBlur(6, 6);
        using var blot = new SKPaint { IsAntialias = true, ImageFilter = blur };
        for (int i = 0; i < 70; i++)
        {
            blot.Color = new SKColor(0x8A, 0x55, 0x20, (byte)rng.Next(25, 60));
            float x = rng.Next(256), y = rng.Next(256), r = rng.Next(8, 22);
            for (int dx = -256; dx <= 256; dx += 256) c.DrawCircle(x + dx, y, r, blot);   // wraps round the cake
        }
        using var crack = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0xFF, 0xF4, 0xD8, 150) };
        for (int i = 0; i < 9; i++)
        {
            using var path = new SKPath();
            float x = rng.Next(20, 236), y = rng.Next(40, 140);
            path.MoveTo(x, y);
            for (int k = 0; k < 4; k++) { x += rng.Next(-14, 15); y += rng.Next(6, 16); path.LineTo(x, y); }
            c.DrawPath(path, crack);
        }
    }, "CakeCrust", TextureWrapMode.Repeat)));
    /// <summary>A baked top: soft golden mottling and a few pale cracks where it rose, on white (tinted by the crust's colour).</summary>
    public static Texture2D CakeCrust => crust.Value;

    static readonly Lazy<Sprite> droplet = new(() => Kept($"{nameof(KitchenArt)}.Droplet", () => RenderSprite("Droplet", 64, 64, c =>
    {
        using var p = Shaded(Radial(new SKPoint(28, 26), 30, SKColors.White, SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)));
        c.DrawCircle(32, 32, 30, p);
    })));
    /// <summary>A soft white drop, tinted by particles (milk, sugar, flour).</summary>
    public static Sprite Droplet => droplet.Value;

    // ---- meshes ------------------------------------------------------------------------------------

    /// <summary>An open bowl around the y axis, base on y = 0: outside up to the rim, rounded lip, inside down.</summary>
    public static Mesh Bowl(float bottom, float rim, float height, float wall)
    {
        var p = new List<Vector2> { new(0, 0) };
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            p.Add(new Vector2(bottom + (rim - bottom) * MathF.Pow(t, 0.8f), height * t));
        }
        p.Add(new Vector2(rim - wall * 0.5f, height + wall * 0.45f));
        for (int i = 8; i >= 0; i--)
        {
            float t = i / 8f;
            p.Add(new Vector2(MathF.Max(0.01f, bottom - wall + (rim - bottom) * MathF.Pow(t, 0.8f)), wall + (height - wall) * t));
        }
        p.Add(new Vector2(0, wall));
        return Meshes.Lathe(p.ToArray(), 40, 70);
    }

    /// <summary>A batter layer: a low dome, base on y = 0.</summary>
    public static Mesh Dome(float radius, float height)
    {
        var p = new List<Vector2> { new(0, 0), new(radius, 0) };
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI / 2 * i / 8;
            p.Add(new Vector2(radius * MathF.Cos(a) * (i == 8 ? 0 : 1), height * 0.55f + height * 0.45f * MathF.Sin(a)));
        }
        return Meshes.Lathe(p.ToArray(), 32, 60);
    }

    /// <summary>The domed top of <see cref="Dome"/> alone (from where its side ends), the cake's crust.</summary>
    public static Mesh DomeTop(float radius, float height)
    {
        var p = new List<Vector2>();
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI / 2 * i / 8;
            p.Add(new Vector2(radius * MathF.Cos(a) * (i == 8 ? 0 : 1), height * 0.55f + height * 0.45f * MathF.Sin(a)));
        }
        return Meshes.Lathe(p.ToArray(), 32, 60);
    }

    /// <summary>The egg's shell: two halves of one egg (crack at y = crackY), blend shape 0 lifting the top half
    /// away to the side: weight 5 shows a crack, 80 an open shell.</summary>
    public static Mesh EggShell(float radius, float stretch, float crackY)
    {
        Vector2[] Half(bool top)
        {
            var list = new List<Vector2>();
            float c = Math.Clamp(crackY / (radius * stretch), -0.95f, 0.95f);
            float a0 = top ? MathF.Asin(c) : -MathF.PI / 2, a1 = top ? MathF.PI / 2 : MathF.Asin(c);
            for (int i = 0; i <= 12; i++)
            {
                float a = a0 + (a1 - a0) * i / 12;
                float r = radius * MathF.Cos(a) * (1f - 0.12f * MathF.Sin(a));   // a little pointier at the top
                list.Add(new Vector2(MathF.Abs(r) < 1e-4f ? 0 : r, radius * stretch * MathF.Sin(a)));
            }
            return list.ToArray();
        }
        var bottom = Meshes.Lathe(Half(false), 32);
        var topHalf = Meshes.Lathe(Half(true), 32);
        int nb = bottom.vertices.Length, nt = topHalf.vertices.Length;
        var mesh = new Mesh
        {
            name = "EggShell",
            vertices = bottom.vertices.Concat(topHalf.vertices).ToArray(),
            normals = bottom.normals.Concat(topHalf.normals).ToArray(),
            uv = bottom.uv.Concat(topHalf.uv).ToArray(),
            triangles = bottom.triangles.Concat(topHalf.triangles.Select(i => i + nb)).ToArray(),
        };
        var delta = new Vector3[nb + nt];
        for (int i = 0; i < nb; i++) delta[i] = V(0.15f * radius, -0.25f * radius, 0);
        for (int i = 0; i < nt; i++)
        {
            // the cap swings up and over to one side
            var v = topHalf.vertices[i];
            delta[nb + i] = V(-1.6f * radius - 0.4f * v.Y, 0.9f * radius + 0.35f * v.X, 0);
        }
        mesh.blendShapes.Add(new BlendShape("Open", delta));
        return mesh;
    }

    /// <summary>A tube of changing radius through the points (a stream of batter).</summary>
    public static Mesh Tube(IReadOnlyList<Vector3> points, float r0, float r1, int sides = 14)
    {
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            var dir = Vector3.Normalize(points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)]);
            var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
            var up = Vector3.Cross(side, dir);
            float r = r0 + (r1 - r0) * i / (n - 1);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var nrm = side * MathF.Cos(a) + up * MathF.Sin(a);
                verts.Add(points[i] + nrm * r); norms.Add(nrm); uvs.Add(new Vector2((float)s / sides, (float)i / (n - 1)));
            }
        }
        for (int i = 0; i + 1 < n; i++)
            for (int s = 0; s < sides; s++)
            {
                int a = i * (sides + 1) + s, b = a + sides + 1;
                tris.AddRange(new[] { a, a + 1, b + 1, a, b + 1, b });
            }
        var m = new Mesh { name = "Tube", vertices = verts.ToArray(), normals = norms.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
        return m;
    }

    // ---- the hand mixer ----------------------------------------------------------------------------

    /// <summary>A chunky toy-like hand mixer. The beaters hang along +z from the underside of a body that lies
    /// along y, with the handle arching over its top (−z); the beaters stand out a little towards −x. Held in
    /// the bowl (Euler angles (84, −90, 0)) the body lies across the view, the handle on top and the two whisks
    /// below it in the batter, in front of the body where the camera sees them turn; on its shelf (0, −90, 0)
    /// it stands on its heel with the beaters pointing sideways. Returns the object that spins (the beaters).</summary>
    public static GameObject HandMixer(Transform root)
    {
        var body = Mat(Palette.Lavender);
        var grip = Mat(SKColors.White);
        var pink = Mat(Palette.HotPink);
        Part("Body", root, Meshes.RoundedBox(V(8, 21, 9), 3.8f, 4), body, V(0, 0, -4.5f));
        Part("Nose", root, Meshes.RoundedBox(V(7, 6, 3), 1.4f, 3), grip, V(-0.5f, 5, 0.2f));
        Part("Stripe", root, Meshes.RoundedBox(V(8.4f, 2.2f, 9.4f), 1.1f, 3), pink, V(0, -3, -4.5f));
        Part("Handle", root, Meshes.Capsule(1.9f, 15, 16), grip, V(0, -1, -13.5f));
        Part("PostBack", root, Meshes.Cylinder(1.6f, 5, 12), grip, V(0, -7.5f, -11), V(90, 0, 0));
        Part("PostFront", root, Meshes.Cylinder(1.6f, 5, 12), grip, V(0, 5.5f, -11), V(90, 0, 0));
        Part("Button", root, Meshes.Sphere(1.5f, 12), pink, V(0, 6.5f, -9.3f));
        var blades = Group("Blades", root, V(-1.2f, 5, 0));
        var steel = Mat(new SKColor(0xF0, 0xF3, 0xF8), null, 0.85f);
        steel.emission = new Color(0.08f, 0.08f, 0.1f);
        foreach (float x in new[] { -2.3f, 2.3f })
        {
            Part("Shaft", blades, Meshes.Cylinder(0.55f, 9, 8), steel, V(x, 0, 4.5f), V(90, 0, 0));
            Part("Collar", blades, Meshes.Cylinder(1.1f, 1.2f, 12), steel, V(x, 0, 1.2f), V(90, 0, 0));
            for (int k = 0; k < 3; k++)
                Part("Whisk", blades, Meshes.Torus(2.1f, 0.38f, 18, 6), steel, V(x, 0, 11.5f), V(0, 0, k * 60), V(1, 1, 1.6f));   // loops round the shaft
        }
        return blades.gameObject;
    }

    // ---- effects -----------------------------------------------------------------------------------

    /// <summary>A pour from a pack's spout: droplets (milk) or a dusty trickle (sugar, flour, corn flour) that
    /// leave along the object's forward and fall into the bowl; five seconds long.</summary>
    public static ParticleSystem PourStream(GameObject go, Color color, bool liquid)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Droplet;
        var m = ps.main;
        m.loop = true; m.duration = 5f; m.maxParticles = 400;
        m.startLifetime = new FloatRange(0.55f, 0.8f);
        m.startSpeed = liquid ? new FloatRange(9f, 13f) : new FloatRange(5f, 9f);
        m.startSize = liquid ? new FloatRange(3.2f, 4.6f) : new FloatRange(1.8f, 3.2f);
        m.gravityModifier = 5f;
        m.startColor = liquid ? color : ParticleColor.Between(color, Color.white);
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = liquid ? 70f : 120f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = liquid ? 4f : 12f;
        ps.shape.radius = liquid ? 0.6f : 1.2f;
        ps.renderMode = ParticleRenderMode.Stretch;
        ps.lengthScale = liquid ? 2.5f : 1.2f;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.7f;
        return ps;
    }

    /// <summary>Where a pour lands: small drops leaping up along the object's forward and falling back, all the time it pours.</summary>
    public static ParticleSystem Splash(GameObject go, Color color, bool liquid)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = Droplet;
        var m = ps.main;
        m.loop = true; m.duration = 5f; m.maxParticles = 120;
        m.startLifetime = new FloatRange(0.25f, 0.45f);
        m.startSpeed = liquid ? new FloatRange(8f, 13f) : new FloatRange(4f, 7f);
        m.startSize = liquid ? new FloatRange(1.0f, 1.8f) : new FloatRange(1.4f, 2.6f);
        m.gravityModifier = 6f;
        m.startColor = liquid ? color : ParticleColor.Between(color, Color.white);
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = liquid ? 60f : 45f;
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = liquid ? 40f : 60f;
        ps.shape.radius = 1.2f;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.4f;
        return ps;
    }

    /// <summary>A ring of golden stars bursting out of the batter.</summary>
    public static ParticleSystem StarBurst(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.sprite = UiSprites.Star;
        var m = ps.main;
        m.loop = false; m.duration = 0.4f; m.maxParticles = 60;
        m.startLifetime = new FloatRange(0.8f, 1.4f);
        m.startSpeed = new FloatRange(25f, 45f);
        m.startSize = new FloatRange(4f, 7f);
        m.rotationSpeed = new FloatRange(-3f, 3f);
        m.gravityModifier = 2f;
        m.startColor = ParticleColor.Palette(Palette.Lemon.ToColor(), Palette.Pink.ToColor(), Color.white, Palette.Mint.ToColor());
        m.simulationSpace = ParticleSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new Burst(0f, 40) };
        ps.shape.shapeType = ParticleShapeType.Sphere;
        ps.shape.radius = 4f;
        ps.sizeOverLifetime.enabled = true; ps.sizeOverLifetime.start = 1f; ps.sizeOverLifetime.end = 0.2f;
        return ps;
    }
}
