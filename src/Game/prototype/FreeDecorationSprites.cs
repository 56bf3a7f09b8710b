/*
 * Supplies the decorating room's button and panel pictures, painted with Skia and held as sprites
 * under string keys. A request passes through Get, and on the first use of a key the builder runs:
 * a shared painter lays down the tile, drop or panel, and for tiles an icon painter then draws on
 * top. Icon painters work in fractions of the size they are given, with y growing downwards, so
 * one drawing fits any scale. The cache is the shared state, and the indexes passed in must follow
 * the same order as the scene's toppings, colours and brush sizes.
 */
using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// The free decorating room's buttons, drawn once on first use: a tile for each topping, the cream button,
/// a colour drop for each cream colour, three brush sizes, the ring that marks the chosen one, the side
/// panels, and the main menu's small "decorate freely" button.
/// </summary>
public static class FreeDecorationSprites
{
    /// <summary>
    /// Side of a button picture in pixels. Icons scale with it, but the insets, corner radius and
    /// rim offset in ToolTile are fixed pixels and need adjusting if it changes.
    /// </summary>
    public const int Tile = 200;

    /// <summary>The cream colours, in the order of the colour bar.</summary>
    public static readonly SKColor[] CreamColours =
    {
        Palette.Cream, Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lavender, Palette.Chocolate,
    };

    /// <summary>What the cream colours are called, in the same order.</summary>
    public static readonly string[] CreamColourNames = { "vanilla", "pink", "mint", "sky blue", "lemon", "lavender", "chocolate" };

    /// <summary>
    /// Holds Lazy values because GetOrAdd may run its factory twice when threads race; only the
    /// stored Lazy is evaluated, so a sprite is still built once. A builder that throws has its
    /// exception remembered, and later requests for that key throw it again.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();
    /// <summary>
    /// The key alone decides the result: on a hit the build argument is ignored, so two different
    /// drawings must never share a name. Kept receives the name with the class in front, such as
    /// "FreeDecorationSprites.Topping0".
    /// </summary>
    static Sprite Get(string name, Func<Sprite> build) => cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Kept($"{nameof(FreeDecorationSprites)}.{n}", build))).Value;

    public static Sprite MenuButton => Get("FreeDecorationMenuButton", () => UiSprites.RoundButton("FreeDecorationMenuButton", 240, Palette.HotPink, BrushIcon));
    /// <summary>
    /// The index is part of the key, so each topping has its own entry. It must follow the order of
    /// FreeDecorationArt.ToppingNames, since the scene pairs the two by number.
    /// </summary>
    public static Sprite Topping(int i) => Get("Topping" + i, () => ToolTile("Topping" + i, Palette.Butter, (c, cx, cy, s) => ToppingIcon(c, i, cx, cy, s)));
    public static Sprite CreamButton => Get("CreamButton", () => ToolTile("CreamButton", Palette.Pink, PipingBag));
    /// <summary>
    /// The colour is looked up while building, so an index outside CreamColours throws when the
    /// sprite is requested.
    /// </summary>
    public static Sprite Colour(int i) => Get("Colour" + i, () => ColourDrop("Colour" + i, CreamColours[i]));
    /// <summary>
    /// Indexes 0, 1 and 2 give fractions 0.22, 0.38 and 0.54. They only picture the order of sizes;
    /// the real blob scales are in FreeDecorationScene.BrushSizes.
    /// </summary>
    public static Sprite BrushSize(int i) => Get("BrushSize" + i, () => SizeDot("BrushSize" + i, 0.22f + 0.16f * i));
    public static Sprite SelectedRing => Get("SelectedRing", () => RenderSprite("SelectedRing", 240, 240, c =>
    {
        // Half of the 16 pixel stroke reaches 8 pixels past the path, which the 14 pixel inset
        // leaves room for, with 6 more for the blur.
        using var glow = Stroke(Palette.Lemon, 16);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawRoundRect(new SKRect(14, 14, 226, 226), 54, 54, glow);
        using var ring = Stroke(SKColors.White, 9);
        c.DrawRoundRect(new SKRect(14, 14, 226, 226), 54, 54, ring);
    }));
    public static Sprite SidePanel => Get("SidePanel", () => PanelSprite("SidePanel", 240, 920, 60));
    public static Sprite TopPanel => Get("TopPanel", () => PanelSprite("TopPanel", 560, 180, 60));

    // a frosted white board with a pink edge, behind a bar of buttons
    static Sprite PanelSprite(string name, int w, int h, float corner) => RenderSprite(name, w, h, c =>
    {
        // The 10 pixel inset keeps the outer half of the edge stroke and some of the shadow inside
        // the picture.
        using var shape = RoundRect(new SKRect(10, 10, w - 10, h - 10), corner);
        SoftShadow(c, shape, 10, 0, 6);
        using (var fill = Fill(SKColors.White.WithAlpha(215))) c.DrawPath(shape, fill);
        using (var edge = Stroke(Palette.Pink.Shade(0.2f), 6)) c.DrawPath(shape, edge);
    });

    /// <summary>
    /// Draws an icon centred on (cx, cy) in a square of side s, so offsets up to about half of s
    /// stay inside it.
    /// </summary>
    delegate void Icon(SKCanvas c, float cx, float cy, float s);

    // a soft square tile with a coloured face and the icon on it
    static Sprite ToolTile(string name, SKColor face, Icon icon) => RenderSprite(name, Tile, Tile, c =>
    {
        // A 168 pixel square set above the middle: 12 pixels are free at the top and 20 at the
        // bottom, where the rim and shadow show.
        var r = new SKRect(16, 12, Tile - 16, Tile - 20);
        using var shape = RoundRect(r, 44);
        SoftShadow(c, shape, 6, 0, 6);
        // The same shape moved down 7 pixels and drawn before the face, so only a darker lip shows
        // below it. Restore keeps the shift off the face.
        using (var rim = Fill(face.Shade(-0.3f))) { c.Save(); c.Translate(0, 7); c.DrawPath(shape, rim); c.Restore(); }
        using (var fill = Shaded(Vertical(r, face.Shade(0.45f), face))) c.DrawPath(shape, fill);
        GlossyHighlight(c, shape, 0.45f);
        // (100, 96) is the centre of the face, and the icon gets 120 of its 168 pixels. It comes
        // last so the gloss does not cover it.
        icon(c, Tile / 2f, Tile / 2f - 4, Tile * 0.6f);
    });

    static void ToppingIcon(SKCanvas c, int i, float cx, float cy, float s)
    {
        // Cases follow ToppingNames; any index other than 0 to 3 draws the flower.
        switch (i)
        {
            case 0: Doodles.Cherry(c, cx - s * 0.05f, cy + s * 0.12f, s * 0.28f); break;
            case 1: StrawberryIcon(c, cx, cy, s); break;
            case 2: CandleIcon(c, cx, cy, s); break;
            case 3: MacaronIcon(c, cx, cy, s); break;
            default: FlowerIcon(c, cx, cy, s); break;
        }
    }

    static void StrawberryIcon(SKCanvas c, float cx, float cy, float s)
    {
        using var berry = new SKPath();
        berry.MoveTo(cx, cy + s * 0.42f);
        berry.CubicTo(cx - s * 0.5f, cy + s * 0.1f, cx - s * 0.42f, cy - s * 0.32f, cx, cy - s * 0.26f);
        berry.CubicTo(cx + s * 0.42f, cy - s * 0.32f, cx + s * 0.5f, cy + s * 0.1f, cx, cy + s * 0.42f);
        using (var fill = Shaded(Radial(new SKPoint(cx - s * 0.12f, cy - s * 0.1f), s * 0.6f, new SKColor(0xFF, 0x7A, 0x8A), new SKColor(0xE8, 0x2A, 0x40))))
            c.DrawPath(berry, fill);
        using (var seed = Fill(Palette.Butter))
            foreach (var (x, y) in new[] { (-0.16f, -0.08f), (0.14f, -0.1f), (0f, 0.06f), (-0.18f, 0.14f), (0.17f, 0.13f), (0f, 0.26f) })
                c.DrawOval(cx + x * s, cy + y * s, s * 0.025f, s * 0.04f, seed);
        using var leaf = Fill(Palette.Green);
        for (int k = -2; k <= 2; k++)
        {
            // Turns of -64 to 64 degrees about the stalk fan out five leaves. Each starts from a
            // saved canvas, otherwise the turns would add up.
            c.Save(); c.RotateDegrees(k * 32, cx, cy - s * 0.27f);
            c.DrawOval(cx, cy - s * 0.34f, s * 0.06f, s * 0.12f, leaf);
            c.Restore();
        }
    }

    static void CandleIcon(SKCanvas c, float cx, float cy, float s)
    {
        var wax = new SKRect(cx - s * 0.09f, cy - s * 0.2f, cx + s * 0.09f, cy + s * 0.42f);
        using (var fill = Fill(Palette.Sky)) c.DrawRoundRect(wax, s * 0.05f, s * 0.05f, fill);
        using (var stripe = Stroke(SKColors.White, s * 0.05f))
        {
            // The slanted stripes overshoot the wax on both sides, and the last runs past its
            // foot; the clip trims them.
            c.Save(); c.ClipRect(wax);
            for (int i = 0; i < 5; i++) c.DrawLine(wax.Left - s * 0.1f, wax.Top + i * s * 0.14f + s * 0.1f, wax.Right + s * 0.1f, wax.Top + i * s * 0.14f, stripe);
            c.Restore();
        }
        using var flame = new SKPath();
        float fy = wax.Top - s * 0.04f;
        flame.MoveTo(cx, fy - s * 0.3f);
        flame.CubicTo(cx + s * 0.14f, fy - s * 0.12f, cx + s * 0.12f, fy, cx, fy);
        flame.CubicTo(cx - s * 0.12f, fy, cx - s * 0.14f, fy - s * 0.12f, cx, fy - s * 0.3f);
        using (var fp = Shaded(Radial(new SKPoint(cx, fy - s * 0.08f), s * 0.2f, Palette.Butter, Palette.Orange))) c.DrawPath(flame, fp);
    }

    static void MacaronIcon(SKCanvas c, float cx, float cy, float s)
    {
        var shell = Palette.Mint.Shade(0.1f);
        using (var bottom = Fill(shell.Shade(-0.1f))) c.DrawRoundRect(new SKRect(cx - s * 0.4f, cy + s * 0.05f, cx + s * 0.4f, cy + s * 0.3f), s * 0.12f, s * 0.12f, bottom);
        using (var cream = Fill(Palette.Cream)) c.DrawRoundRect(new SKRect(cx - s * 0.36f, cy - s * 0.04f, cx + s * 0.36f, cy + s * 0.1f), s * 0.06f, s * 0.06f, cream);
        using (var top = Shaded(Vertical(new SKRect(0, cy - s * 0.34f, 0, cy), shell.Shade(0.35f), shell)))
            c.DrawOval(new SKRect(cx - s * 0.42f, cy - s * 0.36f, cx + s * 0.42f, cy + s * 0.02f), top);
    }

    static void FlowerIcon(SKCanvas c, float cx, float cy, float s)
    {
        using var petal = Fill(Palette.Lavender);
        for (int k = 0; k < 5; k++)
        {
            // Subtracting a quarter turn puts the first petal at the top, the rest following every
            // 72 degrees.
            float a = MathF.Tau * k / 5 - MathF.PI / 2;
            c.DrawCircle(cx + MathF.Cos(a) * s * 0.2f, cy + MathF.Sin(a) * s * 0.2f, s * 0.17f, petal);
        }
        using var heart = Fill(Palette.Lemon);
        c.DrawCircle(cx, cy, s * 0.13f, heart);
    }

    // the cream button: a piping bag with a swirl of cream
    static void PipingBag(SKCanvas c, float cx, float cy, float s)
    {
        using var bag = new SKPath();
        bag.MoveTo(cx - s * 0.34f, cy - s * 0.38f);
        bag.LineTo(cx + s * 0.26f, cy - s * 0.46f);
        bag.LineTo(cx + s * 0.05f, cy + s * 0.2f);
        bag.Close();
        using (var fill = Fill(SKColors.White)) c.DrawPath(bag, fill);
        using (var edge = Stroke(Palette.HotPink, s * 0.04f)) c.DrawPath(bag, edge);
        using var tip = Fill(Palette.Sky.Shade(-0.1f));
        c.DrawCircle(cx + s * 0.03f, cy + s * 0.2f, s * 0.06f, tip);
        using var cream = Fill(Palette.Cream.Shade(-0.05f));
        using var creamEdge = Stroke(Palette.Pink.Shade(-0.1f), s * 0.02f);
        // Each dollop is filled and outlined before the next, so later ones cover earlier outlines
        // and look piled up.
        foreach (var (x, y, r) in new[] { (-0.02f, 0.38f, 0.13f), (0.17f, 0.36f, 0.1f), (0.07f, 0.28f, 0.09f) })
        {
            c.DrawCircle(cx + x * s, cy + y * s, r * s, cream);
            c.DrawCircle(cx + x * s, cy + y * s, r * s, creamEdge);
        }
    }

    // a colour button: a big round drop of cream in that colour
    static Sprite ColourDrop(string name, SKColor colour) => RenderSprite(name, Tile, Tile, c =>
    {
        float cx = Tile / 2f, cy = Tile / 2f - 4, r = Tile * 0.36f;
        using var disk = Circle(cx, cy, r);
        SoftShadow(c, disk, 6, 0, 6);
        // Drawn under the coloured disk and 8 pixels wider, so it remains as a white ring.
        using (var rim = Fill(SKColors.White)) c.DrawCircle(cx, cy, r + 8, rim);
        using (var fill = Shaded(Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.6f, colour.Shade(0.35f), colour, colour.Shade(-0.15f))))
            c.DrawPath(disk, fill);
        using (var swirl = Stroke(SKColors.White.WithAlpha(150), r * 0.12f))
        {
            swirl.StrokeCap = SKStrokeCap.Round;
            // Skia measures angles clockwise from the right, so this runs from just above the left
            // side, over the top, to 40 degrees below the right.
            c.DrawArc(new SKRect(cx - r * 0.55f, cy - r * 0.55f, cx + r * 0.55f, cy + r * 0.55f), 200, 200, false, swirl);
        }
        GlossyHighlight(c, disk, 0.5f);
    });

    // a brush size: a white tile with a cream dot of that size
    static Sprite SizeDot(string name, float fraction) => ToolTile(name, Palette.Sky, (c, cx, cy, s) =>
    {
        using var dot = Fill(SKColors.White);
        // With s at 120 the radii come to 19.8, 34.2 and 48.6 pixels.
        c.DrawCircle(cx, cy, s * fraction * 0.75f, dot);
        using var edge = Stroke(Palette.Blue.Shade(-0.1f), 4);
        c.DrawCircle(cx, cy, s * fraction * 0.75f, edge);
    });

    // the menu's button: a paintbrush with a dab of colour
    static void BrushIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        c.Save();
        // The brush is laid out upright, tip at the top, and this leans it to the right.
        c.RotateDegrees(40, cx, cy);
        using var handle = RoundRect(new SKRect(cx - r * 0.1f, cy - r * 0.2f, cx + r * 0.1f, cy + r * 0.62f), r * 0.1f);
        using var ferrule = RoundRect(new SKRect(cx - r * 0.13f, cy - r * 0.34f, cx + r * 0.13f, cy - r * 0.16f), r * 0.04f);
        using var tip = new SKPath();
        tip.MoveTo(cx - r * 0.13f, cy - r * 0.33f);
        tip.CubicTo(cx - r * 0.16f, cy - r * 0.55f, cx - r * 0.02f, cy - r * 0.66f, cx, cy - r * 0.72f);
        tip.CubicTo(cx + r * 0.02f, cy - r * 0.66f, cx + r * 0.16f, cy - r * 0.55f, cx + r * 0.13f, cy - r * 0.33f);
        tip.Close();
        using var paint = Fill(color);
        c.DrawPath(handle, paint);
        c.DrawPath(ferrule, paint);
        c.DrawPath(tip, paint);
        c.Restore();
        // The dabs come after Restore, so their offsets are not turned with the brush. A
        // translucent colour gets the brush shape alone.
        if (color.Alpha == 255)
            foreach (var (x, y, rr, col) in new[] { (-0.42f, 0.38f, 0.13f, Palette.Lemon), (-0.18f, 0.52f, 0.1f, Palette.Mint), (-0.52f, 0.1f, 0.09f, Palette.Sky) })
                using (var dab = Fill(col)) c.DrawCircle(cx + x * r, cy + y * r, rr * r, dab);
    }
}
