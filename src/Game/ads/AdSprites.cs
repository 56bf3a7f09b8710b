/*
 * Paints the house-ad pictures in code, as layers of gradients, shapes and text on a SkiaSharp
 * canvas. A property such as Banner calls Get, which finds or adds a lazy entry in the cache; the
 * first read of that entry runs Build, which picks the size and the Draw method for the name and
 * hands both to RenderSprite. Each Draw method paints from back to front in fixed pixel positions,
 * using the shared helpers for card bodies, pills, stars and treats. The cache is the only state
 * that changes after start-up, and the drawing code keeps its paints, paths and random numbers in
 * locals, so Preload can draw several pictures at once. A new picture needs a case in Build, and
 * an entry in Names if Preload is to draw it.
 */
using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Ads;

/// <summary>
/// The house ads of the desktop ad stand-in, drawn once on first use and cached: three full-screen cards
/// (1500 x 880, their titles drawn in), the bottom banner (720 x 112) and the native card (844 x 450).
/// Every picture carries a small "Ad" tag. The cards leave their top-right corner to the close button;
/// the rewarded card has a stopwatch at <see cref="CountdownCentre"/> for the countdown number.
/// </summary>
public static class AdSprites
{
    /// <summary>
    /// The Draw methods place their parts at literal pixel positions, such as the interstitial's
    /// pill from x 895 to 1375. Changing a size here therefore crops or pads the picture instead of
    /// scaling it, and the positions must be changed along with it.
    /// </summary>
    public const int CardW = 1500, CardH = 880, BannerW = 720, BannerH = 112, NativeW = 844, NativeH = 450;

    /// <summary>Centre of the rewarded card's stopwatch face, in pixels from the card's top left.</summary>
    public static readonly SKPoint CountdownCentre = new(250, 85);

    /// <summary>
    /// Threads that race in GetOrAdd may each make a Lazy, but only one is stored, and its Value
    /// draws once while the others wait. A Lazy made this way also remembers an exception, so a
    /// picture that failed to draw throws again on every later read.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();
    /// <summary>
    /// The margins leave room for the shadow, which is shifted 12 down: the bottom edge is at 840,
    /// the outermost ring reaches about 868, and the picture ends at 880.
    /// </summary>
    static readonly SKRect CardRect = new(28, 20, CardW - 28, CardH - 40);

    /// <summary>"Cupcake Party": a sister game promo with a "Play free!" pill.</summary>
    public static Sprite InterstitialCard => Get(nameof(InterstitialCard));
    /// <summary>An opening gift and "Watch to unlock!".</summary>
    public static Sprite RewardedCard => Get(nameof(RewardedCard));
    /// <summary>"Welcome back!" over the Cake Studio cake.</summary>
    public static Sprite AppOpenCard => Get(nameof(AppOpenCard));
    /// <summary>"Ice Cream Truck" strip with its icon and a "GET" pill.</summary>
    public static Sprite Banner => Get(nameof(Banner));
    /// <summary>"Donut Shop" card: icon, title, rating, tag line and an "Install" button.</summary>
    public static Sprite Native => Get(nameof(Native));

    /// <summary>Cross-promotion pictures (640 x 360) of our sister games: "Cupcake Party", "Ice Cream Truck", "Donut Shop".</summary>
    public static Sprite[] Promos => new[] { Get("PromoCupcake"), Get("PromoIceCream"), Get("PromoDonut") };
    public const int PromoW = 640, PromoH = 360;

    /// <summary>
    /// Preload walks this list, so each name needs a case in Build; an unknown one throws
    /// ArgumentException there. A picture that has a case but is missing here is still drawn, only
    /// later, when it is first asked for.
    /// </summary>
    internal static readonly string[] Names = { nameof(InterstitialCard), nameof(RewardedCard), nameof(AppOpenCard), nameof(Banner), nameof(Native), "PromoCupcake", "PromoIceCream", "PromoDonut" };

    /// <summary>True once the full-screen cards, the banner and the native card are made (no one waits for them).</summary>
    internal static bool CardsMade => Made(nameof(InterstitialCard)) && Made(nameof(RewardedCard)) && Made(nameof(AppOpenCard))
        && Made(nameof(Banner)) && Made(nameof(Native));

    /// <summary>
    /// Only looks: it neither adds an entry nor starts or waits for a drawing. It is false for a
    /// picture not yet asked for, for one still being drawn and for one whose drawing threw.
    /// </summary>
    static bool Made(string name) => cache.TryGetValue(name, out var sprite) && sprite.IsValueCreated;

    /// <summary>
    /// Blocks until the picture exists, whether this thread draws it or another one already is. The
    /// class name goes in front of the key given to Kept, so a short name like "Banner" is told
    /// apart from the same name used elsewhere.
    /// </summary>
    static Sprite Get(string name) => cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Kept($"{nameof(AdSprites)}.{n}", () => Build(n)))).Value;

    /// <summary>Draw every ad picture now, side by side on the machine's cores.</summary>
    public static void Preload() => Parallel.ForEach(Names, n => Get(n));

    /// <summary>Draw a sprite afresh, bypassing the cache.</summary>
    internal static Sprite Build(string name) => name switch
    {
        nameof(InterstitialCard) => RenderSprite(name, CardW, CardH, DrawInterstitial),
        nameof(RewardedCard) => RenderSprite(name, CardW, CardH, DrawRewarded),
        nameof(AppOpenCard) => RenderSprite(name, CardW, CardH, DrawAppOpen),
        nameof(Banner) => RenderSprite(name, BannerW, BannerH, DrawBanner),
        nameof(Native) => RenderSprite(name, NativeW, NativeH, DrawNative),
        "PromoCupcake" => RenderSprite(name, PromoW, PromoH, c => DrawPromo(c, "Cupcake Party", Palette.HotPink, Palette.Pink.Shade(0.55f), Palette.Butter.Shade(0.4f),
            cv => Doodles.Cupcake(cv, 150, 300, 230, Palette.Pink, Palette.Sky, 5))),
        "PromoIceCream" => RenderSprite(name, PromoW, PromoH, c => DrawPromo(c, "Ice Cream Truck", Palette.Blue, Palette.Sky.Shade(0.55f), Palette.Mint.Shade(0.5f),
            cv => IceCream(cv, 150, 305, 250))),
        "PromoDonut" => RenderSprite(name, PromoW, PromoH, c => DrawPromo(c, "Donut Shop", Palette.Purple, Palette.Lavender.Shade(0.55f), Palette.Peach.Shade(0.5f),
            cv => Donut(cv, 150, 190, 210, 7))),
        _ => throw new ArgumentException($"no ad sprite named {name}", nameof(name)),
    };

    // ---- full-screen cards ----

    static void DrawInterstitial(SKCanvas c)
    {
        // What is drawn in the callback is clipped to the card's face; what follows the call may
        // overlap the border. That is why the backdrop goes inside and the balloons and cupcakes
        // come after.
        Card(c, Palette.Orange, Palette.Butter.Shade(0.55f), Palette.Peach.Shade(0.45f), new SKPoint(470, 520), SKColors.White.WithAlpha(80), inner =>
        {
            UiSprites.PolkaDots(c, new SKRect(820, 0, CardW, CardH), 90, 9, Palette.Orange.WithAlpha(40));
            Confetti(c, new SKRect(60, 120, 860, 560), 22, 3);
            // The string starts at x 170 and ends at the face's right edge, 1448, which gives each
            // of the 13 flags about 98 pixels.
            Bunting(c, 170, inner.Right, 60, 40, 13);
        });

        // The balloons come before the cupcakes so that the cupcakes cover the strings where they
        // meet.
        Balloon(c, 150, 300, 70, Palette.Sky, 300);
        Balloon(c, 800, 250, 62, Palette.Mint, 330);
        Balloon(c, 250, 190, 52, Palette.Lavender, 330);
        Doodles.Cupcake(c, 215, 790, 300, Palette.Mint, Palette.Lemon, 6);
        Doodles.Cupcake(c, 735, 790, 300, Palette.Lavender, Palette.Pink, 7);
        // The large middle cupcake is last, to stand in front of the two at its sides.
        Doodles.Cupcake(c, 475, 800, 470, Palette.Pink, Palette.Sky, 8);

        using var font = Font(FontFiles.Display, 190);
        // Both words, the stars and the pill share the centre line x = 1135 (the pill runs from
        // 895 to 1375), so a move of one means moving all four.
        UiSprites.BouncyWord(c, "Cupcake", font, 1135, 330, 560, 1, 18);
        UiSprites.BouncyWord(c, "Party!", font, 1135, 520, 520, 3, 18, 3);
        Stars(c, 1135, 590, 44, 5);
        CandyPill(c, new SKRect(895, 650, 1375, 790), Palette.Green, "Play free!", 70, play: true);
        AdTag(c, 70, 56, 46);
    }

    static void DrawRewarded(SKCanvas c)
    {
        Card(c, Palette.Purple, Palette.Lavender.Shade(0.7f), Palette.Pink.Shade(0.6f), new SKPoint(750, 400), SKColors.White.WithAlpha(90), _ =>
        {
            // The white fades to alpha 0 at 420, the same radius as the circle, so the glow has no
            // visible rim.
            using (var glow = Shaded(Radial(new SKPoint(750, 380), 420, SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0)))) c.DrawCircle(750, 380, 420, glow);
            Confetti(c, new SKRect(70, 160, 1430, 620), 30, 11);
            // The light belongs in the callback because its beam reaches up to y = -21 and must be
            // cut off at the face's top edge, 44. The gift follows outside the clip and covers the
            // foot of the beam.
            GiftLight(c, 750, GiftBase, GiftW);
        });

        Gift(c, 750, GiftBase, GiftW);
        using var font = Font(FontFiles.Display, 140);
        UiSprites.BouncyWord(c, "Watch to unlock!", font, 750, 770, 1180, 2, 15, 5);
        // Drawn after the card because it sticks out over the border: the crown's top is at y = 85
        // - 1.28 * 64, about 3, while the card starts at 20. A larger radius or a higher centre
        // would soon run off the picture.
        Stopwatch(c, CountdownCentre.X, CountdownCentre.Y, 64);
        AdTag(c, CardW - 150, 56, 46);
    }

    static void DrawAppOpen(SKCanvas c)
    {
        Card(c, Palette.HotPink, Palette.Cream, Palette.Pink.Shade(0.55f), new SKPoint(750, 560), SKColors.White.WithAlpha(120), inner =>
        {
            UiSprites.PolkaDots(c, inner, 110, 10, Palette.Pink.WithAlpha(45));
            Confetti(c, new SKRect(60, 260, 1440, 640), 20, 5);
            // The band fills the face from y = 700 to its bottom edge at 816. It comes after the
            // dots and confetti so that it covers them.
            ScallopBand(c, inner, 700, Palette.Mint.Shade(0.5f), Palette.Mint.Shade(0.1f));
        });

        // The halo has to lie between the card and the cake, to lift the cake off the background.
        using (var halo = Shaded(Radial(new SKPoint(750, 560), 320, SKColors.White.WithAlpha(240), SKColors.White.WithAlpha(0)))) c.DrawCircle(750, 560, 320, halo);
        Doodles.LayerCake(c, 750, 770, 440);
        Doodles.Cupcake(c, 330, 790, 280, Palette.Lemon, Palette.Lavender, 9);
        Doodles.Cupcake(c, 1170, 790, 280, Palette.Lavender, Palette.Mint, 10);
        using (var h1 = Heart(470, 380, 70)) OutlinedPath(c, h1, Palette.HotPink, SKColors.White, 6);
        using (var h2 = Heart(1040, 340, 56)) OutlinedPath(c, h2, Palette.Coral, SKColors.White, 6);
        foreach (var (x, y, r, col) in new[] { (200f, 420f, 34f, Palette.Lemon), (1300f, 430f, 34f, Palette.Sky), (580f, 300f, 22f, Palette.Orange), (930f, 290f, 24f, Palette.Purple) })
            Twinkle(c, x, y, r, col);

        using var font = Font(FontFiles.Display, 170);
        UiSprites.BouncyWord(c, "Welcome back!", font, 750, 230, 1160, 0, 17);
        AdTag(c, 70, 56, 46);
    }

    /// <summary>
    /// The card body: a soft edge of shadow, the candy border, the face (a vertical gradient with light rays
    /// from <paramref name="rays"/>) and whatever <paramref name="inside"/> draws, clipped to the face.
    /// </summary>
    static void Card(SKCanvas c, SKColor border, SKColor top, SKColor bottom, SKPoint rays, SKColor rayColor, Action<SKRect> inside)
    {
        // Rings of shadow rather than a blur: blurring the whole card costs more than all the rest of it.
        using (var ring = Stroke(Palette.Shadow, 5))
            for (int i = 6; i >= 1; i--)
            {
                // Alpha grows inwards, from 14 for the outermost ring (i = 6) to 84 for the
                // innermost (i = 1), which imitates a blur.
                ring.Color = Palette.Shadow.WithAlpha((byte)(14 * (7 - i)));
                // The rings are 3.5 apart but 5 wide, so they overlap and leave no gaps. They run
                // from 13 outside the card's edge to 4.5 inside it, where the border covers them.
                var r = SKRect.Inflate(CardRect, i * 3.5f - 8, i * 3.5f - 8);
                r.Offset(0, 12);
                c.DrawRoundRect(r, 86 + i * 3, 86 + i * 3, ring);
            }
        // The border is a wide stroke: a gradient costs by the pixel, and the face covers the middle anyway.
        using (var bp = Stroke(border, 26))
        {
            // The shader replaces the plain border colour. The stroke is centred 12 inside the
            // card's edge and is 26 wide, so it covers from 1 outside to 25 inside; the face
            // starts at 24, and that one pixel of overlap hides the seam.
            bp.Shader = Vertical(CardRect, border.Shade(0.3f), border.Shade(-0.08f));
            c.DrawRoundRect(SKRect.Inflate(CardRect, -12, -12), 74, 74, bp);
        }
        // With the present CardRect this is (52, 44, 1448, 816), the rectangle the callback
        // receives.
        var inner = SKRect.Inflate(CardRect, -24, -24);
        using var face = RoundRect(inner, 64);
        using (var fp = Shaded(Vertical(inner, top, bottom))) c.DrawPath(face, fp);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        // The rays come before the callback, so that whatever it draws lies on top of them.
        UiSprites.Sunburst(c, rays.X, rays.Y, 1300, 18, rayColor);
        // The callback must pair each Save with a Restore. With one left open, the Restore below
        // would undo that one instead, and the clip would stay on for everything drawn later.
        inside(inner);
        c.Restore();
        // Stroked after the clip is lifted, since half of the line's 6 pixels lie outside the face
        // and would be cut away.
        using (var rim = Stroke(SKColors.White.WithAlpha(200), 6)) c.DrawPath(face, rim);
        using var outer = RoundRect(CardRect, 86);
        // The gloss covers the border, the face and what the callback drew, but not what a caller
        // draws after Card returns.
        GlossyHighlight(c, outer, 0.22f);
    }

    /// <summary>A small tasteful "Ad" tag with its top left at (x, y), h pixels tall.</summary>
    static void AdTag(SKCanvas c, float x, float y, float h)
    {
        using var font = Font(FontFiles.Bold, h * 0.66f);
        // The tag grows with its text: 0.7 h is the padding of both sides together, so 16 pixels a
        // side for h = 46.
        float w = font.MeasureText("Ad") + h * 0.7f;
        var r = new SKRect(x, y, x + w, y + h);
        using (var bg = Fill(SKColors.White.WithAlpha(235))) c.DrawRoundRect(r, h * 0.3f, h * 0.3f, bg);
        // The lower limit keeps the line visible on small tags: h = 22 would give 1.1 and gets
        // 1.5, while h = 46 gives 2.3.
        using (var edge = Stroke(Palette.Chocolate.WithAlpha(150), Math.Max(1.5f, h * 0.05f))) c.DrawRoundRect(r, h * 0.3f, h * 0.3f, edge);
        using var ink = Fill(Palette.Chocolate);
        // The y given to DrawText is the baseline, so adding half the height of a capital centres
        // the letters in the tag. CandyPill uses the same step.
        c.DrawText("Ad", r.MidX, r.MidY + font.Metrics.CapHeight / 2, SKTextAlign.Center, font, ink);
    }

    /// <summary>A glossy candy pill with a white outlined label and, optionally, a play triangle before it.</summary>
    static void CandyPill(SKCanvas c, SKRect r, SKColor color, string label, float fontSize, bool play = false)
    {
        float rad = r.Height / 2, lip = r.Height * 0.07f;
        using var body = RoundRect(r, rad);
        SoftShadow(c, body, r.Height * 0.06f, 0, r.Height * 0.08f);
        // A darker copy of the pill, shifted down by the lip, goes under the body and shows as its
        // thickness. For a height of 140 that strip is 9.8 pixels, and it reaches below the
        // rectangle the caller gave.
        using (var rim = Fill(color.Shade(-0.35f))) { c.Save(); c.Translate(0, lip); c.DrawPath(body, rim); c.Restore(); }
        using (var fp = Shaded(Vertical(r, color.Shade(0.3f), color.Shade(-0.05f)))) c.DrawPath(body, fp);
        using (var edge = Stroke(SKColors.White.WithAlpha(220), r.Height * 0.04f)) c.DrawPath(body, edge);
        GlossyHighlight(c, body, 0.55f);
        using var font = Font(FontFiles.Display, fontSize);
        // Icon, gap and label are centred as one group; without the icon both extra widths are 0
        // and the label alone is centred. Nothing shrinks a label that is too wide, so the caller
        // must choose a font size that fits the pill.
        float textW = font.MeasureText(label), iconD = play ? r.Height * 0.56f : 0, gap = play ? r.Height * 0.14f : 0;
        float left = r.MidX - (textW + iconD + gap) / 2;
        if (play)
        {
            float icx = left + iconD / 2, icy = r.MidY;
            using (var disc = Fill(SKColors.White)) c.DrawCircle(icx, icy, iconD / 2, disc);
            using var tri = new SKPath();
            float k = iconD * 0.22f;
            // The tip lies further from the disc's centre (1.15 k) than the back edge (0.8 k). A
            // triangle's weight is near its back, so an even split would look pushed to the left.
            tri.AddPoly(new[] { new SKPoint(icx - k * 0.8f, icy - k), new SKPoint(icx + k * 1.15f, icy), new SKPoint(icx - k * 0.8f, icy + k) }, true);
            using var round = RoundCorners(tri, k * 0.3f);
            using var tp = Fill(color.Shade(-0.15f));
            c.DrawPath(round, tp);
        }
        // OutlinedText takes the middle of the label, hence the added half of the text width.
        OutlinedText(c, label, left + iconD + gap + textW / 2, r.MidY + font.Metrics.CapHeight / 2, font, SKColors.White,
            color.Shade(-0.45f), fontSize * 0.07f, null, fontSize * 0.05f);
    }

    /// <summary>A row of n gold stars of the given size centred at (cx, cy).</summary>
    static void Stars(SKCanvas c, float cx, float cy, float size, int n)
    {
        // Half of the n - 1 steps lie on each side of cx. For size 44 and n = 5 the step is 50.6,
        // and the stars sit from cx - 101.2 to cx + 101.2. An n of 0 draws nothing.
        float step = size * 1.15f, x0 = cx - step * (n - 1) / 2;
        for (int i = 0; i < n; i++)
        {
            using var s = Star(x0 + i * step, cy, size / 2, size * 0.24f, 5, size * 0.08f);
            OutlinedPath(c, s, Palette.Lemon, Palette.Orange.Shade(-0.1f), Math.Max(1.5f, size * 0.06f), null, 0,
                Vertical(s.Bounds, Palette.Lemon.Shade(0.4f), Palette.Orange.Shade(0.15f)));
        }
    }

    // ---- little drawings ----

    static void Balloon(SKCanvas c, float cx, float cy, float r, SKColor color, float stringLength)
    {
        // String, knot and body are painted in this order so that each hides the end of the one
        // before. The string starts at 1.25 r, within the knot (1.12 r to 1.32 r), and the body's
        // lower edge at 1.2 r covers the knot's tip. The stringLength is the drop from top to end,
        // not the length of the curve.
        using (var str = Stroke(Palette.Chocolate.WithAlpha(140), 4))
        using (var sp = new SKPath())
        {
            sp.MoveTo(cx, cy + r * 1.25f);
            sp.CubicTo(cx - r * 0.4f, cy + r * 1.25f + stringLength * 0.35f, cx + r * 0.4f, cy + r * 1.25f + stringLength * 0.65f, cx - r * 0.1f, cy + r * 1.25f + stringLength);
            c.DrawPath(sp, str);
        }
        using var knot = new SKPath();
        knot.AddPoly(new[] { new SKPoint(cx, cy + r * 1.12f), new SKPoint(cx + r * 0.16f, cy + r * 1.32f), new SKPoint(cx - r * 0.16f, cy + r * 1.32f) }, true);
        using (var kp = Fill(color.Shade(-0.2f))) c.DrawPath(knot, kp);
        using var body = new SKPath();
        body.AddOval(new SKRect(cx - r, cy - r * 1.2f, cx + r, cy + r * 1.2f));
        OutlinedPath(c, body, color, color.Shade(-0.35f), r * 0.045f, null, 0,
            Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.5f), r * 2f, color.Shade(0.55f), color, color.Shade(-0.15f)));
        using var shine = Fill(SKColors.White.WithAlpha(190));
        // The pivot is the centre of the oval, so the highlight tilts in place. Save and Restore
        // keep the rotation from the drawing that follows.
        c.Save(); c.RotateDegrees(-25, cx - r * 0.45f, cy - r * 0.5f);
        c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.8f, cx - r * 0.3f, cy - r * 0.2f), shine);
        c.Restore();
    }

    // Triangle flags on a sagging string between x0 and x1.
    static void Bunting(SKCanvas c, float x0, float x1, float y, float sag, int flags)
    {
        // A parabola that is 0 at both ends and reaches the full sag in the middle, as 4 * 0.5 *
        // 0.5 = 1: with y = 60 and sag = 40 the lowest point is at 100. It divides by the span, so
        // x0 and x1 must differ.
        float Y(float x) { float t = (x - x0) / (x1 - x0); return y + sag * 4 * t * (1 - t); }
        using (var str = Stroke(Palette.Chocolate.WithAlpha(150), 4))
        using (var sp = new SKPath())
        {
            sp.MoveTo(x0, Y(x0));
            for (float x = x0; x <= x1; x += 20) sp.LineTo(x, Y(x));
            c.DrawPath(sp, str);
        }
        float step = (x1 - x0) / flags;
        for (int i = 0; i < flags; i++)
        {
            // Each flag takes the middle 76% of its step, about 75 of 98 pixels on the
            // interstitial card, which leaves a gap to its neighbour. Both upper corners take
            // their height from the string, so the flags tilt with it.
            float a = x0 + step * (i + 0.12f), b = x0 + step * (i + 0.88f), m = (a + b) / 2;
            using var f = new SKPath();
            f.AddPoly(new[] { new SKPoint(a, Y(a)), new SKPoint(b, Y(b)), new SKPoint(m, Y(m) + step * 0.9f) }, true);
            using var round = RoundCorners(f, 6);
            var col = Palette.Candy[i % Palette.Candy.Length];
            using var fp = Shaded(Vertical(round.Bounds, col.Shade(0.3f), col));
            c.DrawPath(round, fp);
        }
    }

    static void Confetti(SKCanvas c, SKRect area, int count, int seed)
    {
        // The fixed seed gives the same scatter at each drawing. The numbers are used in order (x,
        // y, colour, shape, and an angle for sprinkles only), so one more call to rnd changes
        // every piece after it.
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // The area limits the centres only; a piece near its edge sticks out. Callers draw
            // confetti within the card's clip, which trims it at the face.
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height;
            var col = Palette.Candy[rnd.Next(Palette.Candy.Length)].WithAlpha(210);
            switch (rnd.Next(3))
            {
                case 0: Doodles.Sprinkle(c, x, y, 34, rnd.Next(180), col); break;
                case 1: using (var dot = Fill(col)) c.DrawCircle(x, y, 9, dot); break;
                default: Twinkle(c, x, y, 18, col); break;
            }
        }
    }

    /// <summary>
    /// GiftLight and Gift both work out the top of the box as baseY - 0.7 w, here 625 - 266 = 359,
    /// so they must be given the same values or the beam leaves the opening.
    /// </summary>
    const float GiftBase = 625, GiftW = 380;

    // The beam of light pouring up out of the open gift.
    static void GiftLight(SKCanvas c, float cx, float baseY, float w)
    {
        float top = baseY - w * 0.7f;
        using var beam = new SKPath();
        // The beam starts slightly below the top, at y = 366.6, and is 342 wide there. The box's
        // rim, 418 wide and from y 359 to 420, is painted later and hides this lower edge.
        beam.MoveTo(cx - w * 0.45f, top + w * 0.02f);
        beam.LineTo(cx - w * 0.95f, top - w * 1.0f);
        beam.LineTo(cx + w * 0.95f, top - w * 1.0f);
        beam.LineTo(cx + w * 0.45f, top + w * 0.02f);
        beam.Close();
        using var bp = Shaded(Vertical(new SKRect(0, top - w * 0.9f, 0, top), Palette.Lemon.WithAlpha(0), Palette.Lemon.Shade(0.45f).WithAlpha(230)));
        c.DrawPath(beam, bp);
    }

    // An open gift standing on (cx, baseY), w wide: the lid with its bow flipping off to the left, stars, a heart, twinkles.
    static void Gift(SKCanvas c, float cx, float baseY, float w)
    {
        // All lengths are fractions of w, line widths included, so the gift scales as a whole.
        float h = w * 0.7f, top = baseY - h, line = w * 0.022f;
        // Box.
        var box = new SKRect(cx - w / 2, top + w * 0.1f, cx + w / 2, baseY);
        using var boxPath = RoundRect(box, w * 0.05f);
        SoftShadow(c, boxPath, w * 0.03f, 0, w * 0.03f);
        using (var bp = Shaded(Linear(new SKPoint(box.Left, 0), new SKPoint(box.Right, 0), Palette.HotPink.Shade(0.35f), Palette.HotPink, Palette.HotPink.Shade(-0.15f))))
            c.DrawPath(boxPath, bp);
        using (var dots = Fill(SKColors.White.WithAlpha(110)))
        {
            // Odd rows are shifted by 0.085, half the spacing of 0.17, which staggers the dots.
            // The last dot of an odd row is centred at 1.015 w, past the box's side, so the clip
            // is needed.
            c.Save(); c.ClipPath(boxPath, antialias: true);
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 6; col++)
                    c.DrawCircle(box.Left + w * (0.08f + col * 0.17f + (row % 2) * 0.085f), box.Top + w * (0.12f + row * 0.14f), w * 0.025f, dots);
            c.Restore();
        }
        // Painted between dots and outline: it hides the dots beneath it, and the outline then
        // runs across its foot.
        var ribbon = new SKRect(cx - w * 0.08f, box.Top, cx + w * 0.08f, baseY);
        using (var rp = Shaded(Linear(new SKPoint(ribbon.Left, 0), new SKPoint(ribbon.Right, 0), Palette.Lemon.Shade(0.3f), Palette.Lemon, Palette.Orange.Shade(0.2f))))
            c.DrawRect(ribbon, rp);
        using (var ol = Stroke(Palette.Berry, line)) c.DrawPath(boxPath, ol);
        // Rim of the open box.
        var rim = new SKRect(cx - w * 0.55f, top, cx + w * 0.55f, top + w * 0.16f);
        using var rimPath = RoundRect(rim, w * 0.04f);
        using (var rp = Shaded(Vertical(rim, Palette.Pink.Shade(0.35f), Palette.HotPink.Shade(0.1f)))) c.DrawPath(rimPath, rp);
        // The rim has just covered the top of the ribbon, so the band is repeated here at the same
        // x positions.
        using (var band = Fill(Palette.Lemon)) c.DrawRect(new SKRect(ribbon.Left, rim.Top, ribbon.Right, rim.Bottom), band);
        using (var ol = Stroke(Palette.Berry, line)) c.DrawPath(rimPath, ol);
        // Lid, up and to the left, tipping over.
        float lx = cx - w * 0.72f, ly = top - w * 0.42f;
        c.Save();
        // The lid is laid out level and turned about (lx, ly). The bow is drawn before the Restore
        // so that it tips with the lid.
        c.RotateDegrees(-24, lx, ly);
        var lid = new SKRect(lx - w * 0.56f, ly - w * 0.08f, lx + w * 0.56f, ly + w * 0.1f);
        using var lidPath = RoundRect(lid, w * 0.05f);
        SoftShadow(c, lidPath, w * 0.02f, 0, w * 0.03f);
        using (var lp = Shaded(Vertical(lid, Palette.Pink.Shade(0.3f), Palette.HotPink))) c.DrawPath(lidPath, lp);
        using (var band = Fill(Palette.Lemon)) c.DrawRect(new SKRect(lx - w * 0.08f, lid.Top, lx + w * 0.08f, lid.Bottom), band);
        using (var ol = Stroke(Palette.Berry, line)) c.DrawPath(lidPath, ol);
        Bow(c, lx, lid.Top, w * 0.55f, line);
        c.Restore();
        // What comes out.
        foreach (var (x, y, s, rot) in new[] { (0.05f, -0.58f, 0.34f, 8f), (0.5f, -0.3f, 0.22f, 18f), (-0.3f, -0.22f, 0.18f, -16f) })
        {
            // Positions and sizes are in units of w, measured from the middle of the box's top.
            // The first star is at (769, 139) and 129 across for the present gift. Each one turns
            // about its own centre.
            c.Save(); c.RotateDegrees(rot, cx + w * x, top + w * y);
            using var st = Star(cx + w * x, top + w * y, w * s / 2, w * s * 0.24f, 5, w * s * 0.06f);
            SoftShadow(c, st, w * 0.015f, 0, w * 0.015f);
            OutlinedPath(c, st, Palette.Lemon, Palette.Orange, line * 0.8f, null, 0, Vertical(st.Bounds, Palette.Lemon.Shade(0.5f), Palette.Orange.Shade(0.2f)));
            GlossyHighlight(c, st, 0.5f);
            c.Restore();
        }
        using (var heart = Heart(cx + w * 0.52f, top - w * 0.66f, w * 0.2f)) OutlinedPath(c, heart, Palette.HotPink, SKColors.White, line * 0.8f);
        using (var heart = Heart(cx - w * 0.2f, top - w * 0.8f, w * 0.13f)) OutlinedPath(c, heart, Palette.Coral, SKColors.White, line * 0.7f);
        foreach (var (x, y, r, col) in new[] { (0.85f, -0.75f, 0.08f, Palette.Sky), (0.3f, -0.84f, 0.07f, Palette.Mint), (0.7f, -0.1f, 0.06f, SKColors.White), (-0.48f, -0.55f, 0.06f, Palette.Purple), (0.25f, -0.2f, 0.05f, SKColors.White) })
            Twinkle(c, cx + w * x, top + w * y, w * r, col);
    }

    static void Bow(SKCanvas c, float cx, float y, float w, float line)
    {
        using var fill = Shaded(Vertical(new SKRect(0, y - w * 0.4f, 0, y), Palette.Lemon.Shade(0.35f), Palette.Orange.Shade(0.1f)));
        using var ol = Stroke(Palette.Orange.Shade(-0.3f), line);
        // One loop is drawn for each side, mirrored by the sign of side. The knot comes afterwards
        // to cover the place where they meet, and reaches 0.02 w below y so that the bow sits on
        // the lid.
        foreach (int side in new[] { -1, 1 })
        {
            using var loop = new SKPath();
            loop.MoveTo(cx, y - w * 0.04f);
            loop.CubicTo(cx + side * w * 0.2f, y - w * 0.5f, cx + side * w * 0.55f, y - w * 0.3f, cx + side * w * 0.1f, y);
            loop.Close();
            c.DrawPath(loop, fill); c.DrawPath(loop, ol);
        }
        var knot = new SKRect(cx - w * 0.09f, y - w * 0.14f, cx + w * 0.09f, y + w * 0.02f);
        c.DrawOval(knot, fill); c.DrawOval(knot, ol);
    }

    // The rewarded card's stopwatch: a ring with a crown button and a plain white face for the number.
    static void Stopwatch(SKCanvas c, float cx, float cy, float r)
    {
        using var crown = RoundRect(new SKRect(cx - r * 0.2f, cy - r * 1.28f, cx + r * 0.2f, cy - r * 0.9f), r * 0.08f);
        using var body = Circle(cx, cy, r);
        // Shadow and outline use the joined shape, so no line crosses the place where the crown
        // runs into the body. The two parts are still filled separately, for their different
        // colours.
        using var all = Union(crown, body);
        SoftShadow(c, all, r * 0.1f, 0, r * 0.1f);
        using (var cp = Fill(Palette.Coral.Shade(-0.1f))) c.DrawPath(crown, cp);
        using (var bp = Shaded(Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.4f), r * 1.6f, Palette.Coral.Shade(0.35f), Palette.Coral, Palette.Coral.Shade(-0.2f))))
            c.DrawPath(body, bp);
        using (var ol = Stroke(Palette.Coral.Shade(-0.4f), r * 0.05f)) c.DrawPath(all, ol);
        using var face = Circle(cx, cy, r * 0.8f);
        using (var fp = Shaded(Vertical(face.Bounds, SKColors.White, Palette.Cream))) c.DrawPath(face, fp);
        using var tick = Stroke(Palette.Coral.Shade(0.2f), r * 0.06f);
        for (int i = 0; i < 12; i++)
        {
            // Twelve ticks, 30 degrees apart. They start at 0.66 r, which for r = 64 leaves a
            // clear circle of about 42 pixels' radius for the number.
            float a = MathF.PI * i / 6;
            c.DrawLine(cx + MathF.Cos(a) * r * 0.66f, cy + MathF.Sin(a) * r * 0.66f, cx + MathF.Cos(a) * r * 0.74f, cy + MathF.Sin(a) * r * 0.74f, tick);
        }
        GlossyHighlight(c, body, 0.35f);
    }

    // A band of icing along the face from y down, scalloped on top.
    static void ScallopBand(SKCanvas c, SKRect face, float y, SKColor light, SKColor dark)
    {
        const float scallop = 100;
        using var band = new SKPath();
        band.MoveTo(face.Left, face.Bottom);
        band.LineTo(face.Left, y);
        // Each curve hangs between two points at height y; its control points are 50 lower, so it
        // dips by 37.5. On a face from 52 to 1448 it takes 14 scallops, and the last ends at 1452;
        // the caller's clip cuts off the extra 4 pixels.
        for (float x = face.Left; x < face.Right; x += scallop)
            band.CubicTo(x + scallop * 0.1f, y + 50, x + scallop * 0.9f, y + 50, x + scallop, y);
        band.LineTo(face.Right, face.Bottom);
        band.Close();
        using var bp = Shaded(Vertical(new SKRect(0, y, 0, face.Bottom), light, dark));
        c.DrawPath(band, bp);
        using var edge = Stroke(SKColors.White.WithAlpha(170), 8);
        c.DrawPath(band, edge);
    }

    /// <summary>An ice cream cone h pixels tall standing on its tip at (cx, baseY).</summary>
    static void IceCream(SKCanvas c, float cx, float baseY, float h)
    {
        float line = h * 0.03f, coneTop = baseY - h * 0.52f;
        using var cone = new SKPath();
        cone.AddPoly(new[] { new SKPoint(cx - h * 0.24f, coneTop), new SKPoint(cx + h * 0.24f, coneTop), new SKPoint(cx, baseY) }, true);
        using var coneRound = RoundCorners(cone, h * 0.04f);
        using (var cp = Shaded(Linear(new SKPoint(cx - h * 0.25f, 0), new SKPoint(cx + h * 0.25f, 0), Palette.Wood.Shade(0.35f), Palette.Wood, Palette.WoodDark))) c.DrawPath(coneRound, cp);
        c.Save();
        c.ClipPath(coneRound, antialias: true);
        // The lines move half of h sideways on their way down, so they must start well outside the
        // cone, which is only 0.24 h wide to each side, to fill it down to the tip. The clip
        // removes the rest.
        using (var grid = Stroke(Palette.WoodDark.Shade(-0.1f), line * 0.8f))
            for (float k = -h * 0.6f; k < h * 0.6f; k += h * 0.11f)
            {
                c.DrawLine(cx + k, coneTop, cx + k + h * 0.5f, baseY, grid);
                c.DrawLine(cx + k, coneTop, cx + k - h * 0.5f, baseY, grid);
            }
        c.Restore();
        using (var ol = Stroke(Palette.WoodDark.Shade(-0.35f), line)) c.DrawPath(coneRound, ol);
        // The lower scoop goes first so that the upper one overlaps it. Its drips hang a little
        // past coneTop, about 7 pixels for h = 250, and hide the cone's straight upper edge.
        Scoop(c, cx, coneTop - h * 0.1f, h * 0.27f, Palette.Pink, line);
        Scoop(c, cx, coneTop - h * 0.33f, h * 0.22f, Palette.Mint, line);
        Doodles.Cherry(c, cx + h * 0.03f, coneTop - h * 0.58f, h * 0.07f);
    }

    static void Scoop(SKCanvas c, float cx, float cy, float r, SKColor color, float line)
    {
        using var s = new SKPath();
        s.AddOval(new SKRect(cx - r, cy - r * 0.85f, cx + r, cy + r * 0.6f));
        using var lip = new SKPath();
        lip.MoveTo(cx - r * 1.05f, cy + r * 0.2f);
        for (int i = 0; i < 5; i++)
        {
            // Five drips of 0.42 r add up to 2.1 r, from -1.05 r to +1.05 r, so the lip is
            // slightly wider than the ball. Deep and shallow drips alternate, with a deep one at
            // both ends.
            float x0 = cx - r * 1.05f + i * r * 0.42f;
            lip.QuadTo(x0 + r * 0.21f, cy + r * (i % 2 == 0 ? 0.75f : 0.55f), x0 + r * 0.42f, cy + r * 0.2f);
        }
        lip.Close();
        // Joined into one shape, so that the outline doesn't cut across the scoop where the lip
        // begins.
        using var all = Union(s, lip);
        OutlinedPath(c, all, color, color.Shade(-0.35f), line * 0.5f, null, 0,
            Radial(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.8f, color.Shade(0.5f), color, color.Shade(-0.1f)));
    }

    /// <summary>A glazed doughnut of the given diameter centred at (cx, cy).</summary>
    static void Donut(SKCanvas c, float cx, float cy, float size, int seed)
    {
        float R = size / 2, hole = R * 0.32f, line = size * 0.025f;
        // With the even-odd rule the second, inner oval becomes a hole instead of being filled.
        // The icing below is built in the same way.
        using var dough = new SKPath { FillType = SKPathFillType.EvenOdd };
        dough.AddOval(new SKRect(cx - R, cy - R * 0.9f, cx + R, cy + R * 0.9f));
        dough.AddOval(new SKRect(cx - hole, cy - hole * 0.85f, cx + hole, cy + hole * 0.85f));
        SoftShadow(c, dough, size * 0.03f, 0, size * 0.03f);
        OutlinedPath(c, dough, Palette.Wood, Palette.WoodDark.Shade(-0.3f), line * 0.5f, null, 0,
            Radial(new SKPoint(cx, cy - R * 0.3f), R * 1.3f, Palette.Vanilla, Palette.Wood, Palette.WoodDark));
        // Icing: a wavy ring a little inside the dough.
        using var icing = new SKPath { FillType = SKPathFillType.EvenOdd };
        const int waves = 14;
        for (int i = 0; i <= 72; i++)
        {
            // The edge swings between 0.78 R and 0.90 R. Steps 0 and 72 are the same angle, and
            // waves is a whole number, so the ring closes without a jump.
            float a = MathF.PI * 2 * i / 72, rr = R * (0.84f + 0.06f * MathF.Sin(a * waves));
            var p = new SKPoint(cx + MathF.Cos(a) * rr, cy - R * 0.06f + MathF.Sin(a) * rr * 0.88f);
            if (i == 0) icing.MoveTo(p); else icing.LineTo(p);
        }
        icing.Close();
        // This hole is wider than the one in the dough (1.35 times its half width), so a ring of
        // bare dough shows around it.
        icing.AddOval(new SKRect(cx - hole * 1.35f, cy - hole * 1.2f, cx + hole * 1.35f, cy + hole * 1.05f));
        OutlinedPath(c, icing, Palette.HotPink, Palette.Berry.WithAlpha(160), line * 0.4f, null, 0,
            Radial(new SKPoint(cx - R * 0.3f, cy - R * 0.5f), R * 1.6f, Palette.Pink.Shade(0.5f), Palette.Pink, Palette.HotPink));
        var rnd = new Random(seed);
        for (int i = 0; i < 16; i++)
        {
            // Distances from 0.5 R to 0.75 R keep the sprinkles' centres on the icing, between its
            // hole at about 0.43 R and the wavy edge's smallest radius of 0.78 R. The fixed seed
            // repeats the pattern.
            float a = (float)(rnd.NextDouble() * Math.PI * 2), d = R * (0.5f + 0.25f * (float)rnd.NextDouble());
            Doodles.Sprinkle(c, cx + MathF.Cos(a) * d, cy - R * 0.06f + MathF.Sin(a) * d * 0.88f, size * 0.09f, rnd.Next(180), Palette.Candy[rnd.Next(Palette.Candy.Length)]);
        }
        using var shine = Stroke(SKColors.White.WithAlpha(170), size * 0.04f);
        // Angles run clockwise from the right-hand side, so 200 to 250 degrees is the upper left,
        // where the icing's gradient is also lightest.
        c.DrawArc(new SKRect(cx - R * 0.7f, cy - R * 0.7f, cx + R * 0.7f, cy + R * 0.6f), 200, 50, false, shine);
    }

    /// <summary>A rounded app icon tile with a picture drawn inside it.</summary>
    static void AppIcon(SKCanvas c, SKRect r, SKColor top, SKColor bottom, Action<SKCanvas> picture)
    {
        float rad = r.Width * 0.24f;
        using var tile = RoundRect(r, rad);
        SoftShadow(c, tile, r.Width * 0.04f, 0, r.Width * 0.04f);
        using (var tp = Shaded(Vertical(r, top, bottom))) c.DrawPath(tile, tp);
        c.Save();
        c.ClipPath(tile, antialias: true);
        UiSprites.Sunburst(c, r.MidX, r.MidY, r.Width, 12, SKColors.White.WithAlpha(60));
        // The picture is drawn in the coordinates of the whole canvas, not of the tile. A caller
        // that moves the tile must move its picture too: the banner's tile runs from 16 to 104 and
        // its cone is centred at 60.
        picture(c);
        c.Restore();
        using (var edge = Stroke(SKColors.White, r.Width * 0.04f)) c.DrawPath(tile, edge);
    }

    // ---- banner and native ----

    static void DrawBanner(SKCanvas c)
    {
        var strip = new SKRect(3, 3, BannerW - 3, BannerH - 3);
        using var body = RoundRect(strip, 26);
        using (var bp = Shaded(Vertical(strip, Palette.Sky.Shade(0.6f), Palette.Sky.Shade(0.2f)))) c.DrawPath(body, bp);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Each stripe leans right by the banner's full height, 112. Starting at -120 lets the
        // first one reach x = -8 to 16 at the top, so the left end isn't left bare; the clip trims
        // both ends.
        using (var stripe = Fill(SKColors.White.WithAlpha(70)))
            for (float x = -120; x < BannerW + 120; x += 56)
            {
                using var s = new SKPath();
                s.AddPoly(new[] { new SKPoint(x, BannerH), new SKPoint(x + 24, BannerH), new SKPoint(x + 24 + BannerH, 0), new SKPoint(x + BannerH, 0) }, true);
                c.DrawPath(s, stripe);
            }
        c.Restore();
        using (var edge = Stroke(Palette.Blue, 4)) c.DrawPath(body, edge);
        using (var inner = Stroke(SKColors.White.WithAlpha(200), 3)) c.DrawRoundRect(SKRect.Inflate(strip, -5, -5), 21, 21, inner);

        AppIcon(c, new SKRect(16, 12, 104, 100), Palette.Butter.Shade(0.3f), Palette.Peach, cv => IceCream(cv, 60, 96, 80));
        using (var title = Font(FontFiles.Display, 42))
            OutlinedText(c, "Ice Cream Truck", 312, 56, title, Palette.HotPink, SKColors.White, 4);
        // Five stars of size 22 centred at 196 end at about x = 258, just before the "FREE" that
        // starts at 268.
        Stars(c, 196, 84, 22, 5);
        using (var small = Font(FontFiles.Bold, 24))
        using (var ink = Fill(Palette.Chocolate))
            c.DrawText("FREE", 268, 93, SKTextAlign.Left, small, ink);
        CandyPill(c, new SKRect(540, 24, 690, 88), Palette.Green, "GET", 40);
        AdTag(c, 8, 6, 22);
    }

    static void DrawNative(SKCanvas c)
    {
        var card = new SKRect(8, 6, NativeW - 8, NativeH - 14);
        using var body = RoundRect(card, 44);
        SoftShadow(c, body, 8, 0, 6);
        using (var bp = Shaded(Vertical(card, SKColors.White, Palette.Cream))) c.DrawPath(body, bp);
        c.Save();
        c.ClipPath(body, antialias: true);
        // The head is a plain rectangle as wide as the picture; the clip gives it the card's
        // rounded corners. Its lower edge at 290 separates it from the "Install" button, which
        // starts at 310.
        using (var head = Shaded(Vertical(new SKRect(0, 0, 0, 60), Palette.Lavender.Shade(0.5f), Palette.Lavender.Shade(0.75f)))) c.DrawRect(new SKRect(0, 0, NativeW, 290), head);
        UiSprites.PolkaDots(c, new SKRect(0, 0, NativeW, 290), 70, 7, SKColors.White.WithAlpha(120));
        c.Restore();
        using (var edge = Stroke(Palette.Lavender, 5)) c.DrawPath(body, edge);

        AppIcon(c, new SKRect(36, 40, 246, 250), Palette.Mint.Shade(0.5f), Palette.Sky.Shade(0.2f), cv => Donut(cv, 141, 150, 160, 4));
        // The measured width turns a left edge of 275 into the centre that OutlinedText expects.
        using (var title = Font(FontFiles.Display, 76))
            OutlinedText(c, "Donut Shop", 275 + title.MeasureText("Donut Shop") / 2, 124, title, Palette.Purple, SKColors.White, 6, null, 3);
        // The centre works out as 275 + 115 - 20 = 370. With a step of 46 the first star is
        // centred at 278 and the last ends at 482, which leaves 18 pixels before the "4.9" at 500.
        Stars(c, 275 + 5 * 40 * 1.15f / 2 - 20, 170, 40, 5);
        using var ink = Fill(Palette.Chocolate);
        using (var bold = Font(FontFiles.Bold, 34)) c.DrawText("4.9", 500, 182, SKTextAlign.Left, bold, ink);
        using (var regular = Font(FontFiles.Regular, 34)) c.DrawText("Bake, glaze and share!", 278, 238, SKTextAlign.Left, regular, ink);
        CandyPill(c, new SKRect(36, 310, NativeW - 36, 410), Palette.Green, "Install", 60);
        AdTag(c, NativeW - 96, 22, 38);
    }

    // ---- cross-promotion pictures ----

    /// <summary>A sister game's picture: its treat on the left, its name and a "Play!" pill on the right.</summary>
    static void DrawPromo(SKCanvas c, string title, SKColor accent, SKColor top, SKColor bottom, Action<SKCanvas> treat)
    {
        var card = new SKRect(8, 6, PromoW - 8, PromoH - 14);
        using var body = RoundRect(card, 46);
        SoftShadow(c, body, 8, 0, 7);
        // The whole body is filled with the accent colour and the face is laid over it, which
        // leaves a 12 pixel frame.
        using (var border = Fill(accent)) c.DrawPath(body, border);
        var inner = SKRect.Inflate(card, -12, -12);
        using var face = RoundRect(inner, 36);
        using (var fp = Shaded(Vertical(inner, top, bottom))) c.DrawPath(face, fp);
        c.Save();
        c.ClipPath(face, antialias: true);
        UiSprites.Sunburst(c, 150, 200, 700, 14, SKColors.White.WithAlpha(70));
        UiSprites.PolkaDots(c, new SKRect(290, 0, PromoW, PromoH), 56, 6, SKColors.White.WithAlpha(90));
        // Clipped to the face and drawn over the rays, whose centre at x = 150 is also where the
        // callers put their treats.
        treat(c);
        c.Restore();
        using (var rim = Stroke(SKColors.White.WithAlpha(210), 5)) c.DrawPath(face, rim);

        // Longer titles get the smaller size: "Cupcake Party" has 13 characters and gets 52,
        // "Donut Shop" has 10 and gets 60.
        using (var font = Font(FontFiles.Display, title.Length > 12 ? 52 : 60))
        {
            var words = title.Split(' ');
            // The last word goes on the second line and the rest on the first, so "Ice Cream
            // Truck" becomes "Ice Cream" and "Truck". A title of one word has no second line and
            // is placed lower, at 150 instead of 108.
            string first = words.Length > 1 ? string.Join(' ', words[..^1]) : title, second = words.Length > 1 ? words[^1] : "";
            OutlinedText(c, first, 455, second.Length > 0 ? 108 : 150, font, SKColors.White, accent.Shade(-0.3f), 6, null, 4);
            if (second.Length > 0) OutlinedText(c, second, 455, 172, font, SKColors.White, accent.Shade(-0.3f), 6, null, 4);
        }
        CandyPill(c, new SKRect(335, 215, 575, 305), Palette.Green, "Play!", 52, play: true);
        // Drawn last, so the shine also lies over the title and the pill.
        GlossyHighlight(c, body, 0.2f);
    }
}
