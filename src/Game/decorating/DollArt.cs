using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The doll of the decorating table: a friendly little girl with a big head, big shining eyes, rosy cheeks
/// and a small smile. Her body (head, neck, arms and bodice) is one mesh whose texture holds both her skin
/// and her cloth, laid out in four fields: the head over the whole top half; below it the bodice (left
/// half), the neck, and the arms (right quarter, sleeve at the top, hand at the bottom). Eyes and lips are
/// thin shells on the face with their own see-through textures; the hair is a cap and a fall down her back.
/// Sizes are in scene units (the table's units); she faces -z, her waist at the origin.
/// </summary>
public static class DollArt
{
    public const float HeadRadius = 0.13f;
    public static readonly Vector3 HeadCentre = new(0, 0.355f, 0);
    const int TexSize = 512;

    // every picture is drawn once, on first use (or read from the generated cache), and shared by every later table
    static readonly ConcurrentDictionary<string, Lazy<Texture2D>> textures = new();
    static Texture2D Cached(string name, Func<Texture2D> draw) =>
        textures.GetOrAdd(name, _ => new Lazy<Texture2D>(() => Kept($"{nameof(DollArt)}.{name}", draw))).Value;

    // field rectangles of the body texture in uv (0..1, v up)
    static readonly (float u0, float v0, float u1, float v1) BodiceField = (0, 0, 0.5f, 0.5f), NeckField = (0.5f, 0, 0.75f, 0.5f),
        ArmField = (0.75f, 0, 1f, 0.5f), HeadField = (0, 0.5f, 1f, 1f);

    public static readonly SKColor Skin = new(0xFF, 0xDD, 0xC6);
    static readonly SKColor SkinShade = new(0xF6, 0xC3, 0xA8);

    // ---- meshes --------------------------------------------------------------------------------------

    /// <summary>Head, neck, bodice and both arms as one mesh, each part in its field of the body texture.</summary>
    public static Mesh Body()
    {
        var parts = new List<Mesh>();
        var torso = Meshes.Lathe(new[]
        {
            new Vector2(0, 0), new Vector2(0.074f, 0), new Vector2(0.078f, 0.04f), new Vector2(0.088f, 0.11f),
            new Vector2(0.092f, 0.15f), new Vector2(0.086f, 0.19f), new Vector2(0.055f, 0.218f), new Vector2(0.03f, 0.228f), new Vector2(0, 0.232f),
        }, 40, 70);
        Squash(torso, 1f, 1f, 0.72f);
        parts.Add(Remap(torso, BodiceField));
        var neck = Meshes.Lathe(new[] { new Vector2(0, 0.2f), new Vector2(0.03f, 0.2f), new Vector2(0.029f, 0.3f), new Vector2(0, 0.3f) }, 20);
        parts.Add(Remap(neck, NeckField));
        var head = Meshes.Sphere(HeadRadius, 48);
        Squash(head, HeadShape.X, HeadShape.Y, HeadShape.Z);
        Move(head, HeadCentre);
        parts.Add(Remap(head, HeadField));
        foreach (int side in new[] { -1, 1 })
        {
            // the arm hangs from the shoulder a little away from the body, the hand resting by the waist
            var arm = Meshes.Capsule(0.024f, 0.215f, 20);
            var shoulder = new Vector3(side * 0.082f, 0.175f, 0.005f);
            var wrist = new Vector3(side * 0.118f, -0.005f, -0.025f);
            Orient(arm, shoulder, wrist);
            parts.Add(Remap(arm, (ArmField.u0, 0.12f * 0.5f, ArmField.u1, ArmField.v1)));
            var hand = Meshes.Sphere(0.029f, 16);
            Squash(hand, 0.9f, 1.1f, 0.8f);
            Move(hand, wrist + new Vector3(0, -0.012f, 0));
            parts.Add(Remap(hand, (ArmField.u0, 0, ArmField.u1, 0.1f * 0.5f)));
        }
        return Merge("DollBody", parts);
    }

    /// <summary>The dummy doll's full skirt: a bell from her waist down to the table.</summary>
    public static Mesh Skirt(float height) => Meshes.Lathe(new[]
    {
        new Vector2(0, -height), new Vector2(0.3f, -height), new Vector2(0.3f, -height + 0.04f), new Vector2(0.26f, -height * 0.55f),
        new Vector2(0.14f, -height * 0.15f), new Vector2(0.082f, 0.01f), new Vector2(0, 0.012f),
    }, 40, 60);

    /// <summary>Hair: a cap over the head with a wavy fringe that leaves the face free, and a fall down the back.
    /// Both are in one mesh, the cap on the upper 70 % of the hair texture, the fall on the lower 30 %.</summary>
    public static Mesh Hair()
    {
        float r = HeadRadius * 1.09f;
        var cap = Meshes.Sphere(r, 64);
        var capCentre = HeadCentre + new Vector3(0, 0.012f, 0.006f);
        for (int i = 0; i < cap.vertices.Length; i++)
        {
            var d = Vector3.Normalize(cap.vertices[i]);
            // what lies over the face and under the chin is drawn out to the opening's edge, a smooth line on
            // the skin, so the fringe ends in that line and not in the steps of the sphere's triangles
            float f = Opening(d);
            if (f > 0.5f) d = ToOpeningEdge(d);
            // from the edge, lying on the skin, the hair rises to its full thickness
            float full = r * (0.985f + 0.05f * MathF.Max(0, d.Y) + 0.035f * MathF.Max(0, d.Z));
            var outer = capCentre + d * full;
            var onSkin = HeadCentre + d * HeadShape * (HeadRadius * 1.012f);
            cap.vertices[i] = Vector3.Lerp(onSkin, outer, Smooth(0.5f, 0.06f, MathF.Min(f, 0.5f)));
            cap.normals[i] = d;
        }
        cap.MarkChanged();
        var fall = Meshes.Sphere(1f, 32);
        Squash(fall, HeadRadius * 0.96f, HeadRadius * 1.6f, HeadRadius * 0.6f);   // narrower than the head, so from behind she is not all hair
        Move(fall, HeadCentre + new Vector3(0, -0.14f, 0.068f));
        var mesh = Merge("DollHair", new List<Mesh> { Remap(cap, (0, 0.3f, 1, 1)), Remap(fall, (0, 0, 1, 0.3f)) });
        return mesh;
    }

    /// <summary>The head's shape: a sphere of <see cref="HeadRadius"/> squashed by this much along x, y and z.</summary>
    static readonly Vector3 HeadShape = new(1.02f, 0.96f, 0.97f);

    // how much a direction from the head's middle lies in the face's opening of the hair: 1 well inside, 0 under
    // the hair. The fringe waves a little across the forehead, locks come down past the cheeks, and there is
    // nothing under the chin
    static float Opening(Vector3 d)
    {
        float fringe = 0.34f + 0.06f * MathF.Cos(d.X * 22f);
        float face = Smooth(-0.05f, -0.32f, d.Z) * Smooth(fringe + 0.04f, fringe - 0.06f, d.Y) * Smooth(0.86f, 0.7f, MathF.Abs(d.X));
        float under = Smooth(-0.35f, -0.6f, d.Y) * Smooth(0.3f, -0.1f, d.Z);
        return MathF.Max(face, under);
    }

    // the opening's middle, between the face and the chin: every way out from it crosses the edge once
    static readonly Vector3 OpeningMiddle = Vector3.Normalize(new Vector3(0, -0.6f, -0.8f));

    // the direction where the way out from the opening's middle through d crosses the opening's edge
    static Vector3 ToOpeningEdge(Vector3 d)
    {
        var c = OpeningMiddle;
        var w = d - c * Vector3.Dot(d, c);
        if (w.LengthSquared() < 1e-10f) w = Vector3.UnitX;
        w = Vector3.Normalize(w);
        Vector3 At(float a) => c * MathF.Cos(a) + w * MathF.Sin(a);
        float inside = MathF.Acos(Math.Clamp(Vector3.Dot(d, c), -1f, 1f)), outside = inside;
        while (outside < MathF.PI && Opening(At(outside)) > 0.5f) outside += 0.01f;
        for (int k = 0; k < 14; k++)
        {
            float mid = (inside + outside) / 2;
            if (Opening(At(mid)) > 0.5f) inside = mid; else outside = mid;
        }
        return At(outside);
    }

    /// <summary>A thin shell lying on the head's curve: an eye or the lips, <paramref name="width"/> by
    /// <paramref name="height"/> across, round the point <see cref="OnFace"/> gives for the same angles and lift,
    /// in the space of an object placed there. Every point of it lies the lift off the head's own squashed
    /// shape, so it stays on the skin however the head is seen, to its very edge. uv is flat across it;
    /// <paramref name="mirror"/> flips the texture left to right (the other eye).</summary>
    public static Mesh FaceShell(float width, float height, float yaw, float pitch, float lift, bool mirror = false, int rings = 8, int spokes = 28)
    {
        var (pos, rot) = OnFace(yaw, pitch, lift);
        var back = Quaternion.Inverse(rot);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        void Add(float x, float y, Vector2 tc)
        {
            // the point of the shell's flat, carried onto the head along the way from its middle
            var q = pos + Vector3.Transform(new Vector3(x, y, 0), rot) - HeadCentre;
            var e = q / HeadShape;
            var onHead = HeadCentre + q * ((HeadRadius + lift) / e.Length());
            var normal = Vector3.Normalize(q / (HeadShape * HeadShape));
            v.Add(Vector3.Transform(onHead - pos, back));
            n.Add(Vector3.Transform(normal, back));
            uv.Add(tc);
        }
        Add(0, 0, new Vector2(0.5f, 0.5f));
        for (int i = 1; i <= rings; i++)
            for (int j = 0; j < spokes; j++)
            {
                float k = (float)i / rings, a = MathF.Tau * j / spokes;
                float u = 0.5f + MathF.Cos(a) * k * 0.5f;
                Add(MathF.Cos(a) * k * width / 2, MathF.Sin(a) * k * height / 2, new Vector2(mirror ? 1 - u : u, 0.5f + MathF.Sin(a) * k * 0.5f));
            }
        for (int j = 0; j < spokes; j++)
        {
            int a = 1 + j, b = 1 + (j + 1) % spokes;
            t.AddRange(new[] { 0, b, a });
        }
        for (int i = 1; i < rings; i++)
            for (int j = 0; j < spokes; j++)
            {
                int a = 1 + (i - 1) * spokes + j, b = 1 + (i - 1) * spokes + (j + 1) % spokes;
                int c = a + spokes, d = b + spokes;
                t.AddRange(new[] { a, b, d, a, d, c });
            }
        return new Mesh { name = "FaceShell", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>Where a feature sits on the face: the point on the head at the given angles (degrees; yaw to the
    /// doll's left is positive x, pitch up positive), a hair's breadth off the skin, and its turn to face out.</summary>
    public static (Vector3 pos, Quaternion rot) OnFace(float yaw, float pitch, float lift = 0.0025f)
    {
        float ya = yaw * MathF.PI / 180, pa = pitch * MathF.PI / 180;
        var d = new Vector3(MathF.Sin(ya) * MathF.Cos(pa), MathF.Sin(pa), -MathF.Cos(ya) * MathF.Cos(pa));
        var scaled = d * HeadShape;
        var pos = HeadCentre + scaled * (HeadRadius + lift);
        return (pos, Rotation.LookRotation(-d, Vector3.UnitY));
    }

    // ---- mesh helpers --------------------------------------------------------------------------------

    // 0 at a, 1 at b, eased between (a may be above or below b)
    static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static void Squash(Mesh m, float x, float y, float z)
    {
        var s = new Vector3(x, y, z);
        for (int i = 0; i < m.vertices.Length; i++)
        {
            m.vertices[i] *= s;
            m.normals[i] = Vector3.Normalize(m.normals[i] / s);
        }
        m.MarkChanged();
    }

    static void Move(Mesh m, Vector3 by)
    {
        for (int i = 0; i < m.vertices.Length; i++) m.vertices[i] += by;
        m.MarkChanged();
    }

    // turns a mesh built around the y axis (its top at +y) to run from a to b, centred between them
    static void Orient(Mesh m, Vector3 a, Vector3 b)
    {
        var dir = Vector3.Normalize(a - b);
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var q = axis.LengthSquared() < 1e-9f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        var mid = (a + b) / 2;
        for (int i = 0; i < m.vertices.Length; i++)
        {
            m.vertices[i] = Vector3.Transform(m.vertices[i], q) + mid;
            m.normals[i] = Vector3.Transform(m.normals[i], q);
        }
        m.MarkChanged();
    }

    static Mesh Remap(Mesh m, (float u0, float v0, float u1, float v1) r)
    {
        for (int i = 0; i < m.uv.Length; i++)
            m.uv[i] = new Vector2(r.u0 + m.uv[i].X * (r.u1 - r.u0), r.v0 + m.uv[i].Y * (r.v1 - r.v0));
        return m;
    }

    public static Mesh Merge(string name, List<Mesh> parts)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        foreach (var p in parts)
        {
            int start = v.Count;
            v.AddRange(p.vertices); n.AddRange(p.normals); uv.AddRange(p.uv);
            t.AddRange(p.triangles.Select(i => i + start));
        }
        return new Mesh { name = name, vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    // ---- textures: body ------------------------------------------------------------------------------

    /// <summary>A cloth: its colours, its pattern and how it is cut.</summary>
    public sealed record Cloth(string name, SKColor main, SKColor trim, Pattern pattern, Neck neck, bool sleeves, SKColor dress);

    public enum Pattern { Plain, Dots, Stripes, Stars, Hearts, Flowers, Sparkles }
    public enum Neck { Round, Sweetheart, Collar, Square }

    /// <summary>The first look: a plain white top.</summary>
    public static readonly Cloth Starter = new("Starter", new SKColor(0xFF, 0xFB, 0xF7), new SKColor(0xFF, 0xB3, 0xCF), Pattern.Plain, Neck.Round, true, Palette.Pink);

    public static readonly Cloth[] Cloths =
    {
        new("Rose", Palette.HotPink, SKColors.White, Pattern.Dots, Neck.Sweetheart, false, Palette.Pink),
        new("Sky", Palette.Sky, SKColors.White, Pattern.Hearts, Neck.Collar, true, Palette.Sky),
        new("Mint", Palette.Mint, Palette.Lemon, Pattern.Flowers, Neck.Square, true, Palette.Mint),
        new("Lilac", Palette.Lavender, Palette.Lemon, Pattern.Stars, Neck.Round, false, Palette.Lavender),
        new("Lemon", Palette.Lemon, Palette.Orange, Pattern.Stripes, Neck.Collar, true, Palette.Lemon),
        new("Coral", Palette.Coral, new SKColor(0xFF, 0xE0, 0x8A), Pattern.Sparkles, Neck.Sweetheart, true, Palette.Coral),
    };

    /// <summary>The doll's body texture in a cloth: her skin and face, the bodice, the sleeves.</summary>
    public static Texture2D BodyTexture(Cloth cloth) => Cached("Doll" + cloth.name, () => Render(TexSize, TexSize, c => DrawBody(c, cloth), "Doll" + cloth.name));

    static SKRect Field((float u0, float v0, float u1, float v1) f) =>
        new(f.u0 * TexSize, (1 - f.v1) * TexSize, f.u1 * TexSize, (1 - f.v0) * TexSize);

    static void DrawBody(SKCanvas c, Cloth cloth)
    {
        c.Clear(Skin);
        DrawFace(c);

        // the neck, a touch shaded under the chin
        var neck = Field(NeckField);
        using (var p = Shaded(Vertical(neck, SkinShade, Skin))) c.DrawRect(neck, p);

        var b = Field(BodiceField);
        // u runs round from +x: the back is at a quarter, the front at three quarters of the field's width
        float front = b.Left + b.Width * 0.75f, back = b.Left + b.Width * 0.25f;
        float shoulderLine = b.Top + b.Height * 0.12f;   // above it the shoulders and neck stay skin
        using (var cloth1 = Shaded(Vertical(b, cloth.main.Shade(0.12f), cloth.main.Shade(-0.08f))))
        {
            using var body = new SKPath();
            body.MoveTo(b.Left, shoulderLine);
            body.LineTo(b.Right, shoulderLine);
            body.LineTo(b.Right, b.Bottom); body.LineTo(b.Left, b.Bottom); body.Close();
            c.DrawPath(body, cloth1);
        }
        DrawPattern(c, new SKRect(b.Left, shoulderLine, b.Right, b.Bottom), cloth);
        DrawNeckline(c, cloth, front, back, b, shoulderLine);
        // the waistband and a bow at the front
        float band = b.Bottom - b.Height * 0.09f;
        using (var p = Fill(cloth.trim)) c.DrawRect(new SKRect(b.Left, band, b.Right, b.Bottom), p);
        using (var p = Fill(cloth.trim.Shade(-0.15f))) c.DrawRect(new SKRect(b.Left, band, b.Right, band + 3), p);
        Bow(c, front, band + 6, 16, cloth.trim, cloth.trim.Shade(-0.25f));

        // the arms: sleeve at the top (or bare shoulder), the hand at the bottom stays skin
        var a = Field(ArmField);
        using (var p = Shaded(Vertical(a, Skin, SkinShade.Shade(0.3f)))) c.DrawRect(a, p);
        if (cloth.sleeves)
        {
            float cuff = a.Top + a.Height * 0.42f;
            using (var p = Shaded(Vertical(a, cloth.main.Shade(0.1f), cloth.main.Shade(-0.1f)))) c.DrawRect(new SKRect(a.Left, a.Top, a.Right, cuff), p);
            DrawPattern(c, new SKRect(a.Left, a.Top, a.Right, cuff), cloth);
            using (var p = Fill(cloth.trim)) c.DrawRect(new SKRect(a.Left, cuff - 9, a.Right, cuff), p);
            using (var p = Fill(SKColors.White.WithAlpha(160))) for (float x = a.Left + 4; x < a.Right; x += 12) c.DrawCircle(x, cuff - 4.5f, 2.2f, p);
        }
        else
        {
            // a little frilled strap over the shoulder
            using var p = Fill(cloth.trim);
            c.DrawRect(new SKRect(a.Left, a.Top, a.Right, a.Top + a.Height * 0.06f), p);
        }
    }

    static void DrawNeckline(SKCanvas c, Cloth cloth, float front, float back, SKRect b, float top)
    {
        using var skin = Fill(Skin);
        using var trim = Stroke(cloth.trim, 5);
        using var path = new SKPath();
        float w = b.Width * 0.16f, depth = b.Height * 0.2f;
        switch (cloth.neck)
        {
            case Neck.Round:
                path.MoveTo(front - w, top - 1);
                path.CubicTo(front - w * 0.8f, top + depth * 0.9f, front + w * 0.8f, top + depth * 0.9f, front + w, top - 1);
                break;
            case Neck.Sweetheart:
                path.MoveTo(front - w * 1.2f, top - 1);
                path.CubicTo(front - w * 1.1f, top + depth * 1.1f, front - w * 0.2f, top + depth * 0.9f, front, top + depth * 0.55f);
                path.CubicTo(front + w * 0.2f, top + depth * 0.9f, front + w * 1.1f, top + depth * 1.1f, front + w * 1.2f, top - 1);
                break;
            case Neck.Square:
                path.MoveTo(front - w, top - 1); path.LineTo(front - w, top + depth * 0.7f);
                path.LineTo(front + w, top + depth * 0.7f); path.LineTo(front + w, top - 1);
                break;
            case Neck.Collar:
                path.MoveTo(front - w * 0.7f, top - 1);
                path.CubicTo(front - w * 0.5f, top + depth * 0.5f, front + w * 0.5f, top + depth * 0.5f, front + w * 0.7f, top - 1);
                break;
        }
        c.DrawPath(path, skin);
        c.DrawPath(path, trim);
        if (cloth.neck == Neck.Collar)
        {
            // a round white collar, a petal each side of the neck
            using var white = Fill(SKColors.White);
            using var edge = Stroke(cloth.main.Shade(-0.25f), 2.5f);
            foreach (int s in new[] { -1, 1 })
            {
                using var petal = new SKPath();
                petal.MoveTo(front, top + depth * 0.42f);
                petal.CubicTo(front + s * w * 0.3f, top + depth * 1.3f, front + s * w * 1.5f, top + depth * 1.1f, front + s * w * 1.45f, top);
                petal.LineTo(front + s * w * 0.65f, top);
                petal.Close();
                c.DrawPath(petal, white); c.DrawPath(petal, edge);
            }
        }
        // a strip of cloth across the back, so the back reads as dressed too
        using var backStrip = Fill(cloth.main);
        c.DrawRect(new SKRect(back - w * 1.4f, top - 1, back + w * 1.4f, top + 4), backStrip);
    }

    static void DrawPattern(SKCanvas c, SKRect r, Cloth cloth)
    {
        c.Save();
        c.ClipRect(r);
        var ink = cloth.trim;
        using var p = Fill(ink);
        using var soft = Fill(ink.WithAlpha(190));
        switch (cloth.pattern)
        {
            case Pattern.Dots:
                for (float y = r.Top + 8, row = 0; y < r.Bottom; y += 20, row++)
                    for (float x = r.Left + (row % 2) * 11; x < r.Right + 11; x += 22) c.DrawCircle(x, y, 4.5f, p);
                break;
            case Pattern.Stripes:
                for (float y = r.Top + 6; y < r.Bottom; y += 22) c.DrawRect(new SKRect(r.Left, y, r.Right, y + 8), soft);
                break;
            case Pattern.Stars:
                for (float y = r.Top + 12, row = 0; y < r.Bottom; y += 28, row++)
                    for (float x = r.Left + (row % 2) * 16; x < r.Right + 16; x += 32)
                    { using var s = Star(x, y, 8, 3.6f, 5, 0.4f); c.DrawPath(s, p); }
                break;
            case Pattern.Hearts:
                for (float y = r.Top + 10, row = 0; y < r.Bottom; y += 26, row++)
                    for (float x = r.Left + (row % 2) * 14; x < r.Right + 14; x += 28)
                    { using var h = Heart(x, y, 12); c.DrawPath(h, p); }
                break;
            case Pattern.Flowers:
                for (float y = r.Top + 14, row = 0; y < r.Bottom; y += 30, row++)
                    for (float x = r.Left + (row % 2) * 17; x < r.Right + 17; x += 34) Flower(c, x, y, 7, SKColors.White, ink);
                break;
            case Pattern.Sparkles:
                for (float y = r.Top + 10, row = 0; y < r.Bottom; y += 24, row++)
                    for (float x = r.Left + (row % 2) * 13 + (row * 7 % 5); x < r.Right + 13; x += 26) Twinkle(c, x, y, 6, ink);
                break;
        }
        c.Restore();
    }

    // the face: rosy cheeks, soft brows, a tiny nose; eyes and lips are shells of their own on top
    static void DrawFace(SKCanvas c)
    {
        var f = Field(HeadField);
        float U(float u) => f.Left + u * f.Width;
        float V(float v) => f.Bottom - v * f.Height;   // v from the bottom pole (0) to the top pole (1)
        float front = U(0.75f);
        // the lower half of the head a touch warmer, as under a light from above
        using (var p = Shaded(Vertical(f, Skin.Shade(0.08f), SkinShade.Shade(0.35f)))) c.DrawRect(f, p);
        using (var blush = Shaded(Radial(new SKPoint(0, 0), 1, new SKColor(0xFF, 0x8F, 0xA8, 150), new SKColor(0xFF, 0x8F, 0xA8, 0))))
        {
            foreach (int s in new[] { -1, 1 })
            {
                c.Save();
                c.Translate(front + s * f.Width * 0.085f, V(0.4f));
                c.Scale(f.Width * 0.034f, f.Height * 0.05f);
                c.DrawCircle(0, 0, 1, blush);
                c.Restore();
            }
        }
        using (var brow = Stroke(new SKColor(0x9A, 0x6A, 0x55), 3.2f))
        {
            foreach (int s in new[] { -1, 1 })
            {
                using var b = new SKPath();
                float cx = front + s * f.Width * 0.062f, y = V(0.665f);
                b.MoveTo(cx - f.Width * 0.022f, y + 2);
                b.QuadTo(cx, y - 5, cx + f.Width * 0.022f, y + 2);
                c.DrawPath(b, brow);
            }
        }
        using (var nose = Fill(new SKColor(0xF0, 0xA9, 0x90, 200))) c.DrawOval(front, V(0.44f), 3.2f, 2.2f, nose);
    }

    static void Bow(SKCanvas c, float x, float y, float size, SKColor col, SKColor dark)
    {
        using var p = Fill(col);
        using var e = Stroke(dark, 2);
        foreach (int s in new[] { -1, 1 })
        {
            using var loop = new SKPath();
            loop.MoveTo(x, y);
            loop.CubicTo(x + s * size, y - size * 0.8f, x + s * size * 1.1f, y + size * 0.8f, x, y);
            c.DrawPath(loop, p); c.DrawPath(loop, e);
        }
        c.DrawCircle(x, y, size * 0.25f, p); c.DrawCircle(x, y, size * 0.25f, e);
    }

    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, SKColor heart)
    {
        using var p = Fill(petal);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            c.DrawCircle(x + MathF.Cos(a) * r * 0.75f, y + MathF.Sin(a) * r * 0.75f, r * 0.55f, p);
        }
        using var h = Fill(heart);
        c.DrawCircle(x, y, r * 0.4f, h);
    }

    // ---- textures: eyes, lips, hair ------------------------------------------------------------------

    public static readonly (string name, SKColor iris)[] EyeColours =
    {
        ("Blue", new SKColor(0x3D, 0x8B, 0xE8)), ("Green", new SKColor(0x3F, 0xB0, 0x6A)), ("Brown", new SKColor(0x9A, 0x5F, 0x33)),
        ("Violet", new SKColor(0x9B, 0x5C, 0xE0)), ("Teal", new SKColor(0x1F, 0xB5, 0xB8)),
    };

    /// <summary>A big, shining cartoon eye: white, a large coloured iris with a dark pupil, two catchlights and
    /// a soft lash line with a flick at the outer corner (the right of the picture).</summary>
    public static Texture2D EyeTexture(int i) => Cached("Eye" + EyeColours[i].name, () => Render(128, 160, c => DrawEye(c, 128, 160, EyeColours[i].iris, i), "Eye" + EyeColours[i].name));

    public static void DrawEye(SKCanvas c, float w, float h, SKColor iris, int style)
    {
        float cx = w / 2, cy = h * 0.52f;
        using var white = new SKPath();
        white.AddOval(new SKRect(w * 0.08f, h * 0.12f, w * 0.92f, h * 0.92f));
        using (var p = Fill(SKColors.White)) c.DrawPath(white, p);
        c.Save();
        c.ClipPath(white, SKClipOperation.Intersect, true);
        float ir = w * 0.36f;
        using (var p = Shaded(Radial(new SKPoint(cx, cy + ir * 0.35f), ir * 1.1f, iris.Shade(0.45f), iris, iris.Shade(-0.35f))))
            c.DrawOval(cx, cy + h * 0.03f, ir, ir * 1.12f, p);
        using (var p = Fill(new SKColor(0x2A, 0x1A, 0x2E))) c.DrawOval(cx, cy + h * 0.04f, ir * 0.48f, ir * 0.55f, p);
        // a sparkle shape in the iris differs a little from colour to colour
        if (style % 2 == 1) Twinkle(c, cx + ir * 0.45f, cy + ir * 0.55f, ir * 0.22f, SKColors.White.WithAlpha(210));
        using (var p = Fill(SKColors.White)) c.DrawOval(cx - ir * 0.35f, cy - ir * 0.38f, ir * 0.3f, ir * 0.34f, p);
        using (var p = Fill(SKColors.White.WithAlpha(220))) c.DrawCircle(cx + ir * 0.32f, cy + ir * 0.42f, ir * 0.13f, p);
        // the upper lid's soft shadow
        using (var p = Shaded(Vertical(new SKRect(0, h * 0.1f, 0, h * 0.35f), new SKColor(0x60, 0x30, 0x50, 90), new SKColor(0x60, 0x30, 0x50, 0))))
            c.DrawRect(0, 0, w, h * 0.35f, p);
        c.Restore();
        using var lash = Stroke(new SKColor(0x3A, 0x22, 0x30), h * 0.055f);
        using var top = new SKPath();
        top.AddArc(new SKRect(w * 0.08f, h * 0.12f, w * 0.92f, h * 0.92f), 195, 150);
        c.DrawPath(top, lash);
        using var flick = new SKPath();
        flick.MoveTo(w * 0.86f, h * 0.3f); flick.QuadTo(w * 0.95f, h * 0.2f, w * 0.98f, h * 0.1f);
        c.DrawPath(flick, lash);
    }

    public static readonly (string name, SKColor colour, LipShape shape)[] LipStyles =
    {
        ("Pink", new SKColor(0xFF, 0x6F, 0x9C), LipShape.Smile), ("Cherry", new SKColor(0xE8, 0x2E, 0x4F), LipShape.Heart),
        ("Coral", new SKColor(0xFF, 0x7A, 0x5C), LipShape.Grin), ("Berry", new SKColor(0xB0, 0x2E, 0x7A), LipShape.Smile),
        ("Peach", new SKColor(0xFF, 0x9E, 0x8A), LipShape.Small),
    };

    public enum LipShape { Smile, Heart, Grin, Small }

    public static Texture2D LipsTexture(int i) => Cached("Lips" + LipStyles[i].name, () => Render(160, 96, c => DrawLips(c, 160, 96, LipStyles[i].colour, LipStyles[i].shape), "Lips" + LipStyles[i].name));

    public static void DrawLips(SKCanvas c, float w, float h, SKColor col, LipShape shape)
    {
        float cx = w / 2, cy = h / 2;
        using var fill = Shaded(Vertical(new SKRect(0, h * 0.2f, 0, h * 0.8f), col.Shade(0.2f), col.Shade(-0.12f)));
        using var line = Stroke(col.Shade(-0.4f), h * 0.045f);
        using var gloss = Fill(SKColors.White.WithAlpha(170));
        using var p = new SKPath();
        switch (shape)
        {
            case LipShape.Smile:
                p.MoveTo(w * 0.18f, h * 0.38f);
                p.CubicTo(w * 0.32f, h * 0.52f, w * 0.68f, h * 0.52f, w * 0.82f, h * 0.38f);
                p.CubicTo(w * 0.7f, h * 0.82f, w * 0.3f, h * 0.82f, w * 0.18f, h * 0.38f);
                c.DrawPath(p, fill); c.DrawPath(p, line);
                c.DrawOval(cx - w * 0.08f, h * 0.64f, w * 0.07f, h * 0.05f, gloss);
                break;
            case LipShape.Heart:
                p.MoveTo(cx, h * 0.38f);
                p.CubicTo(w * 0.42f, h * 0.2f, w * 0.26f, h * 0.28f, w * 0.28f, h * 0.45f);
                p.CubicTo(w * 0.32f, h * 0.7f, w * 0.45f, h * 0.78f, cx, h * 0.8f);
                p.CubicTo(w * 0.55f, h * 0.78f, w * 0.68f, h * 0.7f, w * 0.72f, h * 0.45f);
                p.CubicTo(w * 0.74f, h * 0.28f, w * 0.58f, h * 0.2f, cx, h * 0.38f);
                c.DrawPath(p, fill); c.DrawPath(p, line);
                using (var mid = Stroke(col.Shade(-0.35f), h * 0.035f)) c.DrawLine(w * 0.36f, h * 0.52f, w * 0.64f, h * 0.52f, mid);
                c.DrawOval(cx - w * 0.07f, h * 0.64f, w * 0.05f, h * 0.045f, gloss);
                break;
            case LipShape.Grin:
                p.MoveTo(w * 0.15f, h * 0.3f);
                p.CubicTo(w * 0.35f, h * 0.42f, w * 0.65f, h * 0.42f, w * 0.85f, h * 0.3f);
                p.CubicTo(w * 0.75f, h * 0.95f, w * 0.25f, h * 0.95f, w * 0.15f, h * 0.3f);
                using (var mouth = Fill(new SKColor(0x8A, 0x2A, 0x3A))) c.DrawPath(p, mouth);
                c.Save(); c.ClipPath(p, SKClipOperation.Intersect, true);
                using (var teeth = Fill(SKColors.White)) c.DrawRect(new SKRect(0, 0, w, h * 0.5f), teeth);
                using (var tongue = Fill(new SKColor(0xFF, 0x8A, 0x9A))) c.DrawOval(cx, h * 0.82f, w * 0.16f, h * 0.12f, tongue);
                c.Restore();
                using (var rim = Stroke(col, h * 0.08f)) c.DrawPath(p, rim);
                break;
            case LipShape.Small:
                p.AddOval(new SKRect(w * 0.36f, h * 0.36f, w * 0.64f, h * 0.68f));
                c.DrawPath(p, fill); c.DrawPath(p, line);
                c.DrawOval(cx - w * 0.04f, h * 0.47f, w * 0.04f, h * 0.04f, gloss);
                break;
        }
    }

    public static readonly (string name, SKColor colour, Accessory accessory, SKColor accent)[] HairStyles =
    {
        ("Honey", new SKColor(0xF4, 0xC1, 0x5A), Accessory.Bow, Palette.HotPink),
        ("Cocoa", new SKColor(0x7A, 0x48, 0x2E), Accessory.Flower, Palette.Lemon),
        ("Ink", new SKColor(0x2E, 0x26, 0x3A), Accessory.Stars, Palette.Lemon),
        ("Candy", new SKColor(0xFF, 0x8F, 0xC2), Accessory.Heart, SKColors.White),
        ("Lilac", new SKColor(0xB0, 0x8C, 0xF0), Accessory.Tiara, new SKColor(0xFF, 0xD8, 0x4A)),
        ("Ginger", new SKColor(0xE8, 0x7A, 0x3A), Accessory.Band, Palette.Mint),
    };

    public enum Accessory { Bow, Flower, Stars, Heart, Tiara, Band }

    /// <summary>Hair: its colour with soft strands and a shine, and its accessory on the doll's left, above the
    /// fringe (the cap is the top 70 % of the picture, the fall the bottom 30 %).</summary>
    public static Texture2D HairTexture(int i) => Cached("Hair" + HairStyles[i].name, () => Render(512, 512, c => DrawHair(c, 512, 512, i), "Hair" + HairStyles[i].name));

    static void DrawHair(SKCanvas c, float w, float h, int i)
    {
        var (_, col, acc, accent) = HairStyles[i];
        using (var p = Shaded(Vertical(new SKRect(0, 0, w, h), col.Shade(0.18f), col.Shade(-0.2f)))) c.DrawRect(0, 0, w, h, p);
        var rng = new Random(11 + i);
        using (var strand = Stroke(col.Shade(-0.22f).WithAlpha(120), 2.2f))
        using (var light = Stroke(col.Shade(0.35f).WithAlpha(120), 1.8f))
            for (int k = 0; k < 90; k++)
            {
                float x = rng.NextSingle() * w, y0 = rng.NextSingle() * h * 0.7f, len = 40 + rng.NextSingle() * 90;
                using var s = new SKPath();
                s.MoveTo(x, y0); s.QuadTo(x + 6, y0 + len / 2, x - 2, y0 + len);
                c.DrawPath(s, k % 3 == 0 ? light : strand);
            }
        // a ring of shine round the crown
        using (var shine = Shaded(Vertical(new SKRect(0, h * 0.12f, 0, h * 0.3f), SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(38))))
            c.DrawRect(0, h * 0.12f, w, h * 0.09f, shine);
        using (var shine = Shaded(Vertical(new SKRect(0, h * 0.21f, 0, h * 0.3f), SKColors.White.WithAlpha(38), SKColors.White.WithAlpha(0))))
            c.DrawRect(0, h * 0.21f, w, h * 0.09f, shine);
        // the accessory sits above the fringe at the front left (u about 0.64, v about 0.72 of the cap)
        float ax = w * 0.64f, ay = h * (1 - (0.3f + 0.7f * 0.72f));
        float front = w * 0.75f;
        switch (acc)
        {
            case Accessory.Bow: Bow(c, ax, ay, 30, accent, accent.Shade(-0.35f)); break;
            case Accessory.Flower: Flower(c, ax, ay, 26, accent, Palette.Orange); break;
            case Accessory.Stars:
                foreach (var (dx, dy, s) in new[] { (0f, 0f, 18f), (-36f, 16f, 13f), (30f, 18f, 12f) })
                { using var st = Star(ax + dx, ay + dy, s, s * 0.45f, 5, 0.3f); using var p = Fill(accent); c.DrawPath(st, p); }
                break;
            case Accessory.Heart: { using var hp = Heart(ax, ay, 44); using var p = Fill(accent); using var e = Stroke(Palette.HotPink, 3); c.DrawPath(hp, p); c.DrawPath(hp, e); } break;
            case Accessory.Tiara:
                {
                    using var p = Fill(accent); using var e = Stroke(accent.Shade(-0.3f), 2.5f);
                    float y = h * (1 - (0.3f + 0.7f * 0.66f));
                    c.DrawRect(new SKRect(front - 70, y - 4, front + 70, y + 4), p);
                    for (int k = -2; k <= 2; k++)
                    {
                        using var spike = new SKPath();
                        float x = front + k * 28, tall = k == 0 ? 34 : 20;
                        spike.MoveTo(x - 11, y); spike.LineTo(x, y - tall); spike.LineTo(x + 11, y); spike.Close();
                        c.DrawPath(spike, p); c.DrawPath(spike, e);
                    }
                    using var gem = Fill(Palette.HotPink); c.DrawCircle(front, y - 14, 6, gem);
                }
                break;
            case Accessory.Band:
                {
                    float y = h * (1 - (0.3f + 0.7f * 0.7f));
                    using var p = Fill(accent); c.DrawRect(new SKRect(0, y - 9, w, y + 9), p);
                    for (float x = 16; x < w; x += 64) Flower(c, x, y, 12, SKColors.White, Palette.Lemon);
                }
                break;
        }
    }
}
