/*
 * Draws the rating pictures in code with Skia, each one when it is first asked for. A property
 * passes its own name to Get, which looks it up in the shared cache; on a miss, Build picks the
 * size and the drawing method for that name. Preload takes the same path for the listed names on
 * several threads at once, so the drawing methods must not share changing state.
 */
using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// The rating dialog's pictures: a big glossy gold star with a happy face, the same star empty (a soft
/// lavender dent waiting to be filled), and the dialog's cake with a heart. Stars are 300 x 300 with room
/// around the point tips, so a row of them touching side by side leaves no gap for a finger to fall in.
/// </summary>
public static class RatingSprites
{
    public const int StarSize = 300;
    /// <summary>
    /// Holds a Lazy, not the sprite: GetOrAdd may run its factory twice when threads race, but only
    /// the stored Lazy is evaluated, so a race does not draw a picture twice.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();

    public static Sprite StarFilled => Get(nameof(StarFilled));
    public static Sprite StarEmpty => Get(nameof(StarEmpty));
    public static Sprite Cake => Get(nameof(Cake));

    /// <summary>
    /// Each name here needs a case in Build, or Preload fails on its ArgumentException.
    /// </summary>
    internal static readonly string[] Names = { nameof(StarFilled), nameof(StarEmpty), nameof(Cake) };

    static Sprite Get(string name) => cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Kept($"{nameof(RatingSprites)}.{n}", () => Build(n)))).Value;

    /// <summary>
    /// Returns only when all the pictures are ready, as Parallel.ForEach blocks its caller.
    /// </summary>
    public static void Preload() => Parallel.ForEach(Names, n => Get(n));

    internal static Sprite Build(string name) => name switch
    {
        nameof(StarFilled) => RenderSprite(name, StarSize, StarSize, c => DrawStar(c, filled: true)),
        nameof(StarEmpty) => RenderSprite(name, StarSize, StarSize, c => DrawStar(c, filled: false)),
        nameof(Cake) => RenderSprite(name, 420, 380, DrawCake),
        _ => throw new ArgumentException($"no rating sprite named {name}", nameof(name)),
    };

    static void DrawStar(SKCanvas c, bool filled)
    {
        // With StarSize 300 the centre is (150, 159) and the outer radius 138, so the tips' circle
        // spans y 21 to 297. These scale with StarSize; the stroke widths, dashes and shadow
        // offsets below are plain pixels and do not.
        const float cx = StarSize / 2f, cy = StarSize * 0.53f, outer = StarSize * 0.46f, inner = StarSize * 0.23f;
        using var star = Star(cx, cy, outer, inner, 5, StarSize * 0.06f);
        if (filled)
        {
            SoftShadow(c, star, 8, 0, 8);
            OutlinedPath(c, star, Palette.Lemon, Palette.Orange.Shade(-0.1f), 7, null, 0,
                Radial(new SKPoint(cx - outer * 0.25f, cy - outer * 0.35f), outer * 1.4f, Palette.Lemon.Shade(0.6f), Palette.Lemon, Palette.Orange.Shade(0.15f)));
            // The gloss goes on before the face, which would otherwise be veiled by it.
            GlossyHighlight(c, star, 0.65f);
            // a happy little face
            Doodles.Eyes(c, cx, cy - outer * 0.02f, outer * 0.2f, outer * 0.07f);
            using var smile = Stroke(new SKColor(0x7A, 0x3A, 0x1A), outer * 0.055f);
            smile.StrokeCap = SKStrokeCap.Round;
            using (var mouth = new SKPath())
            {
                mouth.MoveTo(cx - outer * 0.14f, cy + outer * 0.14f);
                // A quadratic curve gets only halfway to its control point: the ends lie at y
                // 178.3 and the control at 197.6, so the smile dips to about 188.
                mouth.QuadTo(cx, cy + outer * 0.28f, cx + outer * 0.14f, cy + outer * 0.14f);
                c.DrawPath(mouth, smile);
            }
            using var cheek = Fill(Palette.HotPink.WithAlpha(90));
            c.DrawCircle(cx - outer * 0.3f, cy + outer * 0.12f, outer * 0.07f, cheek);
            c.DrawCircle(cx + outer * 0.3f, cy + outer * 0.12f, outer * 0.07f, cheek);
            Twinkle(c, cx + outer * 0.62f, cy - outer * 0.72f, outer * 0.14f, SKColors.White.WithAlpha(230));
        }
        else
        {
            using (var body = Shaded(Vertical(new SKRect(0, cy - outer, 0, cy + outer), Palette.Lavender.Shade(0.55f), Palette.Lavender.Shade(0.3f))))
                c.DrawPath(star, body);
            using (var dent = Stroke(Palette.Purple.Shade(0.35f), 7)) c.DrawPath(star, dent);
            using var dash = SKPathEffect.CreateDash(new[] { 16f, 12f }, 0);
            using var inside = Stroke(SKColors.White.WithAlpha(200), 5);
            inside.PathEffect = dash;
            // Four fifths of the outer star (radii 110.4 and 55.2) about the same centre, which
            // keeps the dashes inside the rim.
            using var small = Star(cx, cy, outer * 0.8f, inner * 0.8f, 5, StarSize * 0.05f);
            c.DrawPath(small, inside);
        }
    }

    static void DrawCake(SKCanvas c)
    {
        // Positions here are absolute on the 420 x 380 canvas set in Build; a new size there means
        // moving them too.
        Doodles.LayerCake(c, 210, 350, 300);
        using var heart = Heart(330, 80, 110);
        OutlinedPath(c, heart, Palette.HotPink, SKColors.White, 6, null, 4,
            Radial(new SKPoint(315, 60), 80, Palette.Pink.Shade(0.4f), Palette.HotPink));
        GlossyHighlight(c, heart, 0.5f);
        Twinkle(c, 70, 90, 22, Palette.Lemon);
        Twinkle(c, 390, 190, 16, Palette.Sky);
    }
}
