/*
 * Draws the game's UI art in code with SkiaSharp and hands it out as shared sprites. Reading a
 * property calls Get, which looks the name up in a cache of lazies; the first read runs Build,
 * whose switch pairs the name with a size and a drawing method. The loading titles and confetti
 * are arrays, each behind its own Lazy. Drawing methods paint back to front in pixels with y
 * pointing down, and many use coordinates fixed to the size given in Build, so the two must change
 * together. Preload runs the builders on several threads at once, so they must not share mutable
 * state.
 */
using CakeStudio.Game.Engagement;
using CakeStudio.Game.Shell;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Art;

/// <summary>
/// The UI sprites, drawn once on first use and cached. Native sizes suit the 2400 x 1080 reference canvas.
/// Pivots are centred except for <see cref="HandPointer"/>.
/// </summary>
public static class UiSprites
{
    /// <summary>Inset in pixels of <see cref="LoadingBarFill"/> inside <see cref="LoadingBarFrame"/> on each side.</summary>
    public const int LoadingBarInset = 20;
    /// <summary>
    /// Outer size of the loading bar frame. The fill is smaller by the inset on both sides: 1200 -
    /// 2 * 20 = 1160 wide and 132 - 2 * 20 = 92 high.
    /// </summary>
    const int BarW = 1200, BarH = 132;

    /// <summary>Where the fingertip of <see cref="HandPointer"/> is, as a fraction of the sprite from its bottom left (it is also the pivot).</summary>
    public static Vector2 HandPointerTip => HandPointer.pivot;

    /// <summary>
    /// GetOrAdd may run its factory more than once when threads race, but only one Lazy is stored
    /// and returned, so each sprite is drawn once. A Lazy also keeps an exception from its factory:
    /// a build that throws will throw again on each later read of that name.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();
    /// <summary>
    /// The index is the number of dots, 0 to 3. The array itself is handed out, so a caller that
    /// writes to an element changes it for all readers.
    /// </summary>
    static readonly Lazy<Sprite[]> loadingTitles = new(() => Enumerable.Range(0, 4).Select(i => Kept($"{nameof(UiSprites)}.LoadingTitle{i}", () => BuildLoadingTitle(i))).ToArray());
    static readonly Lazy<Sprite[]> confetti = new(() => Enumerable.Range(0, 6).Select(i => Kept($"{nameof(UiSprites)}.Confetti{i}", () => BuildConfetti(i))).ToArray());

    /// <summary>
    /// The property name serves as cache key and as the switch value in Build. A new single sprite
    /// therefore needs a property, an arm in Build and an entry in Names; without the entry Preload
    /// skips it and it is drawn on first use.
    /// </summary>
    public static Sprite Background => Get(nameof(Background));
    public static Sprite TitleLogo => Get(nameof(TitleLogo));
    public static Sprite PlayButton => Get(nameof(PlayButton));
    public static Sprite PrivacyButton => Get(nameof(PrivacyButton));
    public static Sprite HomeButton => Get(nameof(HomeButton));
    public static Sprite NextButton => Get(nameof(NextButton));
    public static Sprite ShareButton => Get(nameof(ShareButton));
    public static Sprite CloseButton => Get(nameof(CloseButton));
    public static Sprite Panel => Get(nameof(Panel));
    public static Sprite LoadingBackground => Get(nameof(LoadingBackground));
    public static Sprite LoadingBarFrame => Get(nameof(LoadingBarFrame));
    /// <summary>Candy-stripe bar, meant for a horizontally filled image sitting <see cref="LoadingBarInset"/> inside the frame.</summary>
    public static Sprite LoadingBarFill => Get(nameof(LoadingBarFill));
    /// <summary>
    /// Pointing hand, 320 x 320, finger up and to the left, blue cuff at the bottom right. The pivot is the
    /// fingertip, about (0.15, 0.80) of the sprite from its bottom left: place the pivot on the target.
    /// </summary>
    public static Sprite HandPointer => Get(nameof(HandPointer));
    public static Sprite Sparkle => Get(nameof(Sparkle));
    public static Sprite Star => Get(nameof(Star));
    public static Sprite WhiteSquare => Get(nameof(WhiteSquare));
    /// <summary>"Loading" with no, one, two and three dots, the letters bouncing a step further in each.</summary>
    public static Sprite[] LoadingTitles => loadingTitles.Value;
    /// <summary>Confetti pieces: strip, dot, star, triangle, ribbon, heart.</summary>
    public static Sprite[] Confetti => confetti.Value;

    /// <summary>Names of the single sprites, in the order above.</summary>
    internal static readonly string[] Names =
    {
        nameof(Background), nameof(TitleLogo), nameof(PlayButton), nameof(PrivacyButton), nameof(HomeButton),
        nameof(NextButton), nameof(ShareButton), nameof(CloseButton), nameof(Panel), nameof(LoadingBackground),
        nameof(LoadingBarFrame), nameof(LoadingBarFill), nameof(HandPointer), nameof(Sparkle), nameof(Star), nameof(WhiteSquare),
    };

    /// <summary>
    /// The outer lambda only creates the Lazy; the drawing happens at .Value, outside the
    /// dictionary's own work. Threads that ask for the same name wait for one drawing, while
    /// different names can be drawn in parallel. Kept receives a key with the class name in front,
    /// such as "UiSprites.Star".
    /// </summary>
    static Sprite Get(string name) => cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Kept($"{nameof(UiSprites)}.{n}", () => Build(n)))).Value;

    /// <summary>Draw every sprite now, spread over the machine's cores (the first scene then waits for none).</summary>
    public static void Preload() =>
        Parallel.Invoke(Names.Select(n => (Action)(() => Get(n))).Append(() => _ = LoadingTitles).Append(() => _ = Confetti).ToArray());

    /// <summary>Draw a sprite afresh, bypassing the cache.</summary>
    internal static Sprite Build(string name) => name switch
    {
        nameof(Background) => RenderSprite(name, 2400, 1080, DrawMenuBackground),
        nameof(TitleLogo) => RenderSprite(name, 1640, 390, DrawTitle),
        nameof(PlayButton) => RoundButton(name, 440, Palette.Green, PlayIcon),
        nameof(PrivacyButton) => RoundButton(name, 180, Palette.Purple, ShieldIcon),
        nameof(HomeButton) => RoundButton(name, 240, Palette.Blue, HouseIcon),
        nameof(NextButton) => RoundButton(name, 280, Palette.Green, ArrowIcon),
        nameof(ShareButton) => RoundButton(name, 240, Palette.Orange, ShareIcon),
        nameof(CloseButton) => RoundButton(name, 180, Palette.Coral, CrossIcon),
        nameof(Panel) => RenderSprite(name, 960, 680, DrawPanel),
        nameof(LoadingBackground) => RenderSprite(name, 2400, 1080, DrawLoadingBackground),
        nameof(LoadingBarFrame) => RenderSprite(name, BarW, BarH, DrawBarFrame),
        nameof(LoadingBarFill) => RenderSprite(name, BarW - 2 * LoadingBarInset, BarH - 2 * LoadingBarInset, DrawBarFill),
        nameof(HandPointer) => BuildHand(),
        nameof(Sparkle) => RenderSprite(name, 128, 128, DrawSparkle),
        nameof(Star) => RenderSprite(name, 160, 160, DrawStar),
        nameof(WhiteSquare) => RenderSprite(name, 8, 8, c => c.Clear(SKColors.White)),
        _ => throw new ArgumentException($"no sprite named {name}", nameof(name)),
    };

    // ---- backgrounds ----

    static void DrawMenuBackground(SKCanvas c)
    {
        // The whole canvas, equal to the 2400 x 1080 passed in Build.
        var full = new SKRect(0, 0, 2400, 1080);
        using (var bg = Shaded(Vertical(full, new SKColor(0xFF, 0xC9, 0xE0), new SKColor(0xFF, 0xEF, 0xD8)))) c.DrawRect(full, bg);
        // The radius of 1700 exceeds the distance from (1200, 430) to the farthest corner, about
        // 1365, so the outer ends of the rays stay out of sight.
        Sunburst(c, 1200, 430, 1700, 28, SKColors.White.WithAlpha(40));
        PolkaDots(c, full, 110, 13, SKColors.White.WithAlpha(90));
        // The rectangle keeps the middle of the menu free of sprinkles.
        Sprinkles(c, full, 60, 3, new SKRect(640, 120, 1760, 820));
        // Frosting hill along the bottom with a scalloped edge.
        FrostingBand(c, 2400, 905, Palette.Pink.Shade(0.35f), Palette.Pink.Shade(0.1f));
        // The cakes come after the frosting band so that they stand in front of it.
        Doodles.Cupcake(c, 250, 1020, 380, Palette.Pink, Palette.Sky, 1);
        Doodles.Cupcake(c, 500, 1050, 250, Palette.Mint, Palette.Lemon, 2);
        Doodles.LayerCake(c, 2120, 1010, 400);
        Doodles.Cupcake(c, 1830, 1050, 240, Palette.Lavender, Palette.Pink, 3);
        // Each tuple is centre x, centre y, radius and colour of one twinkle.
        foreach (var (x, y, r, col) in new[] { (180f, 160f, 36f, Palette.Lemon), (2230f, 200f, 44f, Palette.Sky), (420f, 420f, 24f, Palette.HotPink), (2000f, 520f, 26f, Palette.Purple), (1180f, 70f, 20f, Palette.Orange) })
            Twinkle(c, x, y, r, col.WithAlpha(220));
    }

    static void DrawLoadingBackground(SKCanvas c)
    {
        var full = new SKRect(0, 0, 2400, 1080);
        // The braceless using disposes the paint as soon as the rectangle is drawn; the same
        // pattern recurs throughout the drawing methods.
        using (var bg = Shaded(Vertical(full, new SKColor(0xD9, 0xCC, 0xFF), new SKColor(0xCF, 0xF3, 0xEA)))) c.DrawRect(full, bg);
        // Soft diagonal candy stripes.
        using (var stripe = Fill(SKColors.White.WithAlpha(40)))
        {
            c.Save();
            // The stripes are upright rectangles turned about the canvas centre. A corner lies
            // about 1316 px from that centre, so the turned canvas needs x from -116 to 2516 and y
            // from -776 to 1856; the loop's larger range leaves no bare corner. Stripes are 80
            // wide with gaps of 100.
            c.RotateDegrees(-30, 1200, 540);
            for (float x = -1600; x < 4000; x += 180) c.DrawRect(new SKRect(x, -1400, x + 80, 2600), stripe);
            c.Restore();
        }
        using (var glow = Shaded(Radial(new SKPoint(1200, 540), 900, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0))))
        {
            // Squashing by 0.55 about y = 540 turns the circle and its gradient into an ellipse
            // 900 by 495 in half-axes. It spans y 45 to 1035, so the glow fades out before the top
            // and bottom edges.
            c.Save(); c.Scale(1, 0.55f, 1200, 540);
            c.DrawCircle(1200, 540, 900, glow);
            c.Restore();
        }
        // A different seed from the menu's gives this screen its own scatter.
        Sprinkles(c, full, 50, 5, new SKRect(500, 180, 1900, 900));
        FrostingBand(c, 2400, 930, Palette.Mint.Shade(0.45f), Palette.Mint.Shade(0.05f));
        Doodles.LayerCake(c, 330, 1020, 380);
        Doodles.Cupcake(c, 2080, 1030, 360, Palette.Pink, Palette.Lavender, 4);
        Doodles.Cupcake(c, 2300, 1055, 200, Palette.Lemon, Palette.Mint, 5);
        foreach (var (x, y, r, col) in new[] { (200f, 180f, 40f, Palette.Lemon), (2220f, 170f, 40f, Palette.HotPink), (560f, 330f, 24f, Palette.Sky), (1870f, 400f, 28f, Palette.Orange) })
            Twinkle(c, x, y, r, col.WithAlpha(230));
    }

    /// <summary>
    /// Draws evenly spaced wedges from the centre, each as wide as the gap after it. With 28 rays a
    /// wedge starts every 12.9 degrees and covers 6.4. All wedges go into one path and are filled
    /// in one call; zero rays draw nothing.
    /// </summary>
    internal static void Sunburst(SKCanvas c, float cx, float cy, float r, int rays, SKColor color)
    {
        using var p = new SKPath();
        for (int i = 0; i < rays; i++)
        {
            // a0 steps by a full turn over rays, and a1 lies half a step further, which leaves the
            // other half open. The outer edge is a straight chord, not an arc.
            float a0 = MathF.PI * 2 * i / rays, a1 = a0 + MathF.PI / rays;
            p.MoveTo(cx, cy);
            p.LineTo(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
            p.LineTo(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
            p.Close();
        }
        using var paint = Fill(color);
        c.DrawPath(p, paint);
    }

    /// <summary>
    /// Fills the area with dots in staggered rows. The step must be above zero, or the loops never
    /// reach their ends. Nothing is clipped to the area: centres run up to one step past its right
    /// side.
    /// </summary>
    internal static void PolkaDots(SKCanvas c, SKRect area, float step, float r, SKColor color)
    {
        using var paint = Fill(color);
        int row = 0;
        // 0.866 is half the square root of 3, the row height of equilateral triangles. With odd
        // rows shifted by half a step, each dot is equally far from its neighbours: at step 110
        // the rows lie about 95 apart.
        for (float y = area.Top + step / 2; y < area.Bottom; y += step * 0.866f, row++)
            for (float x = area.Left + (row % 2) * step / 2; x < area.Right + step; x += step)
                c.DrawCircle(x, y, r, paint);
    }

    // Random sprinkles over the area, fewer inside the keep-clear rectangle.
    static void Sprinkles(SKCanvas c, SKRect area, int count, int seed, SKRect keepClear)
    {
        // A fixed seed gives the same scatter each time the sprite is drawn.
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // The factor 0.82 holds centres to the upper part of the area. For a height of 1080
            // that is above y = 886, clear of the frosting bands, which start at 905 and 930.
            float x = area.Left + (float)rnd.NextDouble() * area.Width, y = area.Top + (float)rnd.NextDouble() * area.Height * 0.82f;
            var col = Palette.Candy[rnd.Next(Palette.Candy.Length)];
            float angle = rnd.Next(180);
            // The test follows all the random draws for this sprinkle, so changing the rectangle
            // drops or restores single sprinkles without moving the rest. Dropped ones are not
            // replaced, so fewer than count may appear. Only the centre is tested; a sprinkle just
            // outside can still reach in.
            if (keepClear.Contains(x, y)) continue;
            Doodles.Sprinkle(c, x, y, 38, angle, col.WithAlpha(200));
        }
    }

    // A band of icing across the bottom: scallops on top, a glossy rim, dots.
    static void FrostingBand(SKCanvas c, float width, float top, SKColor light, SKColor dark)
    {
        // The outline runs up the left side, along the scallops and down the right side. The
        // bottom is fixed at y = 1080, so the band suits only canvases of that height.
        using var band = new SKPath();
        float scallop = 120;
        band.MoveTo(0, 1080);
        band.LineTo(0, top);
        // Each scallop sags between two points at the top line. Both control points lie 60 below
        // it, so the curve is 45 lower at its middle (three quarters of 60). The width should be a
        // multiple of 120, as 2400 is with 20 scallops, or the last one passes the right edge.
        for (float x = 0; x < width; x += scallop)
            band.CubicTo(x + scallop * 0.1f, top + 60, x + scallop * 0.9f, top + 60, x + scallop, top);
        band.LineTo(width, 1080);
        band.Close();
        SoftShadow(c, band, 14, 0, -6, Palette.Shadow.WithAlpha(50));
        using (var bp = Shaded(Vertical(new SKRect(0, top, width, 1080), light, dark))) c.DrawPath(band, bp);
        using var rim = Stroke(SKColors.White.WithAlpha(150), 10);
        // Shifts the rim down by 14 so that the 10 px stroke, which reaches 5 px to either side of
        // its path, lies within the icing instead of on its edge.
        c.Save(); c.Translate(0, 14);
        using var rimPath = new SKPath();
        rimPath.MoveTo(0, top);
        // Repeats the curve of the band's upper edge. A change to one loop must be made in the
        // other, or the rim will no longer follow the scallops.
        for (float x = 0; x < width; x += scallop)
            rimPath.CubicTo(x + scallop * 0.1f, top + 60, x + scallop * 0.9f, top + 60, x + scallop, top);
        c.DrawPath(rimPath, rim);
        c.Restore();
    }

    // ---- title ----

    // "Cake", a birthday cake, "Studio" on one bouncy line.
    static void DrawTitle(SKCanvas c)
    {
        // w must equal the sprite width given in Build, since the line is centred within it.
        const float w = 1640, cakeW = 300, gap = 30;
        using var font = Font(FontFiles.Display, 250);
        float a = font.MeasureText("Cake"), b = font.MeasureText("Studio");
        // Shrinks the line to leave 40 px free on each side, but never enlarges it. If the words
        // measured 1600 together, the scale would be 1560 / 1960, about 0.8, and left would be 40.
        float scale = Math.Min(1f, (w - 80) / (a + b + cakeW + 2 * gap));
        float left = (w - (a + b + cakeW + 2 * gap) * scale) / 2;
        // The size changes only after measuring. a and b still hold the unscaled widths, which is
        // why each position below multiplies them by scale.
        font.Size *= scale;
        BouncyWord(c, "Cake", font, left + a * scale / 2, 245, w, 0, 26 * scale);
        Doodles.LayerCake(c, left + (a + gap + cakeW / 2) * scale, 318, cakeW * scale);
        // Phase and first colour are both 4, the number of letters in "Cake", so the wave and the
        // colour sequence carry on as if the two words were one.
        BouncyWord(c, "Studio", font, left + (a + cakeW + 2 * gap + b / 2) * scale, 245, w, 4, 26 * scale, 4);
    }

    /// <summary>
    /// Letters in candy colours on a gentle wave, each tipped a little, with a chocolate outline, a white
    /// inner outline, a soft shadow and a shine. centreX, baseline: where the word sits; phase moves the wave;
    /// only the first <paramref name="visible"/> letters are drawn, laid out as if all were there.
    /// </summary>
    internal static void BouncyWord(SKCanvas c, string text, SKFont font, float centreX, float baseline, float maxWidth, int phase, float outline, int firstColour = 0, int visible = int.MaxValue)
    {
        // The index i is used for glyphs, positions and characters alike, so the text must give
        // one glyph per char; a surrogate pair would put them out of step.
        var glyphs = font.GetGlyphs(text);
        var pos = font.GetGlyphPositions(glyphs);
        float width = font.MeasureText(text);
        // Only shrinks. A text measuring 1200 with a maxWidth of 960 gets 0.8. The width is that
        // of the whole text, so letters keep their places whatever visible is.
        float scale = width > maxWidth ? maxWidth / width : 1f;
        var letters = new List<(SKPath path, SKColor colour)>();
        int colourIndex = firstColour;
        for (int i = 0; i < Math.Min(glyphs.Length, visible); i++)
        {
            // Spaces and glyphs without an outline take no colour from the sequence, but i still
            // advances, so the wave moves on past them.
            if (char.IsWhiteSpace(text[i])) continue;
            var glyph = font.GetGlyphPath(glyphs[i]);
            if (glyph == null) continue;
            var b = glyph.TightBounds;
            // The bounce is at most 6 percent of the font size and the tilt at most 6 degrees. The
            // two sines have different rates, so tilt does not simply follow height. The values
            // depend on the index and phase alone, so a word looks the same each time.
            float bounce = MathF.Sin((i + phase) * 1.1f) * font.Size * 0.06f;
            float tilt = MathF.Sin((i + phase) * 1.7f + 0.5f) * 6f;
            // The order matters. The letter is centred on the origin so that it tilts about its
            // own middle, moved back to its place in the line plus the bounce, scaled with the
            // line, and last shifted so that the line is centred on centreX at the baseline.
            var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
                .PostConcat(SKMatrix.CreateRotationDegrees(tilt))
                .PostConcat(SKMatrix.CreateTranslation(pos[i].X + b.MidX, b.MidY + bounce))
                .PostConcat(SKMatrix.CreateScale(scale, scale))
                .PostConcat(SKMatrix.CreateTranslation(centreX - width * scale / 2, baseline));
            glyph.Transform(m);
            letters.Add((glyph, Palette.Candy[colourIndex++ % Palette.Candy.Length]));
        }
        // Each layer is drawn for the whole word before the next begins. Drawing letter by letter
        // would lay one letter's outline over the face of its neighbour.
        using var shadow = Stroke(Palette.Shadow.WithAlpha(110), outline * 2.2f);
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outline * 0.5f);
        shadow.MaskFilter = blur;
        // A stroke straddles its path and the face later hides the inner half, so a width of
        // outline * 2 shows as outline. At 16, chocolate reaches 16 px out and white covers the
        // nearest 7.2. The stroke widths ignore the shrink above, so DrawTitle scales its outline
        // itself.
        using var outer = Stroke(Palette.Chocolate, outline * 2);
        using var inner = Stroke(SKColors.White, outline * 0.9f);
        c.Save(); c.Translate(0, outline * 0.7f);
        foreach (var (p, _) in letters) c.DrawPath(p, shadow);
        c.Restore();
        foreach (var (p, _) in letters) c.DrawPath(p, outer);
        foreach (var (p, _) in letters) c.DrawPath(p, inner);
        foreach (var (p, col) in letters)
        {
            // The gradient is fitted to each letter, so tall and short letters alike run through
            // the full range of shades.
            var b = p.Bounds;
            using var fill = Shaded(Vertical(b, col.Shade(0.35f), col.Shade(-0.08f)));
            c.DrawPath(p, fill);
            GlossyHighlight(c, p, 0.55f);
            // The glyph paths belong to this method and are released here, so this must remain the
            // last loop that uses them.
            p.Dispose();
        }
    }

    /// <summary>
    /// Draws one frame of the loading text; dots also serves as the wave's phase, so the letters
    /// shift from frame to frame.
    /// </summary>
    static Sprite BuildLoadingTitle(int dots) => RenderSprite($"LoadingTitle{dots}", 1000, 260, c =>
    {
        using var font = Font(FontFiles.Display, 170);
        // The full "Loading..." is laid out each time and only the letters shown vary: two dots
        // give 7 + 2 = 9. The word thus stays put while the dots appear.
        BouncyWord(c, "Loading...", font, 500, 190, 960, dots, 16, 0, "Loading".Length + dots);
    });

    // ---- buttons ----

    internal delegate void Icon(SKCanvas c, float cx, float cy, float r, SKColor color);

    /// <summary>A glossy candy button: soft shadow, darker rim, white ring, shaded face, shine and a white icon.</summary>
    internal static Sprite RoundButton(string name, int size, SKColor color, Icon icon) => RenderSprite(name, size, size, c =>
    {
        // All measures are fractions of the size, so one drawing serves each button. At 440 the
        // centre is (220, 206.8), R is 189.2 and the face radius r is 162.7. The centre sits above
        // the middle to leave room below for the rim and shadow.
        float cx = size / 2f, cy = size * 0.47f, R = size * 0.43f, r = R * 0.86f;
        // The rim disk has the same radius as the white one but sits lower, so only a crescent
        // shows beneath it and gives the button thickness. At 440 it is 15.4 px lower.
        using var disk = Circle(cx, cy + size * 0.035f, R);
        SoftShadow(c, disk, size * 0.02f, 0, size * 0.015f);
        using (var rim = Fill(color.Shade(-0.35f))) c.DrawPath(disk, rim);
        using (var white = Shaded(Vertical(new SKRect(0, cy - R, 0, cy + R), SKColors.White, new SKColor(0xF4, 0xEC, 0xF4))))
            c.DrawCircle(cx, cy, R, white);
        using (var edge = Stroke(color.Shade(-0.3f), size * 0.012f)) c.DrawCircle(cx, cy, R, edge);
        using var face = Circle(cx, cy, r);
        // The gradient starts up and to the left of the centre, which makes the face look domed
        // and lit from there.
        using (var fp = Shaded(Radial(new SKPoint(cx - r * 0.25f, cy - r * 0.45f), r * 1.7f, color.Shade(0.35f), color, color.Shade(-0.2f))))
            c.DrawPath(face, fp);
        GlossyHighlight(c, face, 0.6f);
        // The icon is drawn twice: a dark, translucent copy slightly lower as its shadow, then the
        // white one. An Icon must therefore take its visible colour from the argument, not fix one
        // of its own.
        c.Save(); c.Translate(0, size * 0.022f);
        icon(c, cx, cy, r, color.Shade(-0.45f).WithAlpha(120));
        c.Restore();
        icon(c, cx, cy, r, SKColors.White);
    });

    static void DrawIcon(SKCanvas c, SKPath p, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawPath(p, paint);
    }

    static void PlayIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var tri = new SKPath();
        // The x offsets -0.3, -0.3 and 0.55 average to about -0.02, so the triangle's centre of
        // mass lies almost on the button's centre.
        tri.AddPoly(new[] { new SKPoint(cx - r * 0.3f, cy - r * 0.5f), new SKPoint(cx + r * 0.55f, cy), new SKPoint(cx - r * 0.3f, cy + r * 0.5f) }, true);
        using var round = RoundCorners(tri, r * 0.16f);
        DrawIcon(c, round, color);
    }

    static void ArrowIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var shaft = new SKPath();
        shaft.AddRect(new SKRect(cx - r * 0.52f, cy - r * 0.17f, cx + r * 0.05f, cy + r * 0.17f));
        using var head = new SKPath();
        head.AddPoly(new[] { new SKPoint(cx - r * 0.05f, cy - r * 0.5f), new SKPoint(cx + r * 0.58f, cy), new SKPoint(cx - r * 0.05f, cy + r * 0.5f) }, true);
        // Shaft and head overlap between -0.05 r and 0.05 r. Joining them first gives RoundCorners
        // one outline, so no inner edges are rounded where they meet.
        using var arrow = Union(shaft, head);
        using var round = RoundCorners(arrow, r * 0.1f);
        DrawIcon(c, round, color);
    }

    static void HouseIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var roof = new SKPath();
        roof.AddPoly(new[] { new SKPoint(cx - r * 0.66f, cy - r * 0.02f), new SKPoint(cx, cy - r * 0.62f), new SKPoint(cx + r * 0.66f, cy - r * 0.02f) }, true);
        using var roofRound = RoundCorners(roof, r * 0.1f);
        using var body = RoundRect(new SKRect(cx - r * 0.44f, cy - r * 0.16f, cx + r * 0.44f, cy + r * 0.55f), r * 0.1f);
        // The chimney's foot at -0.2 r lies below the roof slope, which runs from about -0.42 r to
        // -0.24 r there, so the union leaves no gap.
        using var chimney = RoundRect(new SKRect(cx + r * 0.22f, cy - r * 0.56f, cx + r * 0.42f, cy - r * 0.2f), r * 0.05f);
        using var house = Union(roofRound, body);
        using var house2 = Union(house, chimney);
        using var door = RoundRect(new SKRect(cx - r * 0.14f, cy + r * 0.15f, cx + r * 0.14f, cy + r * 0.62f), r * 0.12f);
        // The door is cut out, so the button's face shows through in both passes. It reaches 0.62
        // r, past the wall's end at 0.55 r, which opens the hole at the bottom.
        using var cut = house2.Op(door, SKPathOp.Difference);
        DrawIcon(c, cut, color);
    }

    static void ShareIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // Two nodes on the right, one on the left; b is the node that both lines share.
        SKPoint a = new(cx + r * 0.32f, cy - r * 0.38f), b = new(cx - r * 0.36f, cy), d = new(cx + r * 0.32f, cy + r * 0.38f);
        using var line = Stroke(color, r * 0.13f);
        c.DrawLine(a, b, line);
        c.DrawLine(b, d, line);
        using var dot = Fill(color);
        foreach (var p in new[] { a, b, d }) c.DrawCircle(p, r * 0.2f, dot);
    }

    static void CrossIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var line = Stroke(color, r * 0.27f);
        // Half the side of the square whose diagonals form the cross.
        float k = r * 0.36f;
        c.DrawLine(cx - k, cy - k, cx + k, cy + k, line);
        c.DrawLine(cx + k, cy - k, cx - k, cy + k, line);
    }

    static void ShieldIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var shield = new SKPath();
        // Traced clockwise from the top point; the left side mirrors the right, so change the
        // offsets in pairs.
        shield.MoveTo(cx, cy - r * 0.62f);
        shield.QuadTo(cx + r * 0.25f, cy - r * 0.46f, cx + r * 0.5f, cy - r * 0.45f);
        shield.LineTo(cx + r * 0.5f, cy - r * 0.02f);
        shield.CubicTo(cx + r * 0.5f, cy + r * 0.3f, cx + r * 0.25f, cy + r * 0.5f, cx, cy + r * 0.64f);
        shield.CubicTo(cx - r * 0.25f, cy + r * 0.5f, cx - r * 0.5f, cy + r * 0.3f, cx - r * 0.5f, cy - r * 0.02f);
        shield.LineTo(cx - r * 0.5f, cy - r * 0.45f);
        shield.QuadTo(cx - r * 0.25f, cy - r * 0.46f, cx, cy - r * 0.62f);
        shield.Close();
        using var tick = new SKPath();
        tick.MoveTo(cx - r * 0.22f, cy + r * 0.0f);
        tick.LineTo(cx - r * 0.05f, cy + r * 0.18f);
        tick.LineTo(cx + r * 0.24f, cy - r * 0.16f);
        // The paint's black never shows: it only supplies the width for turning the tick into an
        // outline.
        using var tickPaint = Stroke(SKColors.Black, r * 0.13f);
        using var tickFill = new SKPath();
        // Path operations work on filled areas, and an open line has none. The stroke is converted
        // to its outline first so that Difference can cut the tick out of the shield.
        tickPaint.GetFillPath(tick, tickFill);
        using var cut = shield.Op(tickFill, SKPathOp.Difference);
        DrawIcon(c, cut, color);
    }

    // ---- panel and loading bar ----

    static void DrawPanel(SKCanvas c)
    {
        // Leaves 30 px at the sides, 24 above and 40 below within the 960 x 680 sprite, with the
        // extra room at the bottom for the lowered shadow.
        var card = new SKRect(30, 24, 930, 640);
        using var outer = RoundRect(card, 70);
        SoftShadow(c, outer, 16, 0, 14);
        using (var border = Shaded(Vertical(card, Palette.Pink.Shade(0.15f), Palette.HotPink))) c.DrawPath(outer, border);
        // The inset of 24 is the width of the pink border that stays visible, because the cream
        // area is painted over the card.
        var innerRect = SKRect.Inflate(card, -24, -24);
        using var inner = RoundRect(innerRect, 50);
        using (var ip = Shaded(Vertical(innerRect, SKColors.White, Palette.Cream))) c.DrawPath(inner, ip);
        // Stitched line just inside the border.
        using var stitch = Stroke(Palette.Pink.Shade(0.2f), 6);
        // Dashes of 22 px with gaps of 18, along a path 18 px inside the cream area.
        using var dash = SKPathEffect.CreateDash(new[] { 22f, 18f }, 0);
        stitch.PathEffect = dash;
        using var stitchPath = RoundRect(SKRect.Inflate(innerRect, -18, -18), 36);
        c.DrawPath(stitchPath, stitch);
        GlossyHighlight(c, outer, 0.25f);
    }

    static void DrawBarFrame(SKCanvas c)
    {
        // Stops 10 px short of the bottom, against 4 at the top, so that the shadow has room.
        var outer = new SKRect(6, 4, BarW - 6, BarH - 10);
        using var path = RoundRect(outer, outer.Height / 2);
        SoftShadow(c, path, 8, 0, 6);
        using (var white = Shaded(Vertical(outer, SKColors.White, new SKColor(0xF6, 0xE8, 0xF0)))) c.DrawPath(path, white);
        // The track is 1160 x 92, exactly the size of the fill sprite, so a fill placed
        // LoadingBarInset inside the frame covers it.
        var track = new SKRect(LoadingBarInset, LoadingBarInset, BarW - LoadingBarInset, BarH - LoadingBarInset);
        using var trackPath = RoundRect(track, track.Height / 2);
        using (var tp = Shaded(Vertical(track, Palette.Purple.Shade(0.45f), Palette.Lavender.Shade(0.6f)))) c.DrawPath(trackPath, tp);
        using var edge = Stroke(Palette.Pink.Shade(-0.1f), 4);
        c.DrawPath(path, edge);
    }

    static void DrawBarFill(SKCanvas c)
    {
        // Must match the size that Build passes for LoadingBarFill: 1160 x 92.
        int w = BarW - 2 * LoadingBarInset, h = BarH - 2 * LoadingBarInset;
        var r = new SKRect(0, 0, w, h);
        using var pill = RoundRect(r, h / 2f);
        c.Save();
        // Stripes and shading are drawn larger than the pill and trimmed here; the clip holds
        // until Restore.
        c.ClipPath(pill, antialias: true);
        using (var bp = Shaded(Vertical(r, Palette.HotPink.Shade(0.25f), Palette.HotPink.Shade(-0.05f)))) c.DrawRect(r, bp);
        using (var stripe = Fill(SKColors.White.WithAlpha(95)))
        {
            using var s = new SKPath();
            // Each stripe moves h to the right over a height of h, so it leans 45 degrees.
            // Starting at -h puts the top of the first one at x = 0, which fills the left end.
            // Stripes are 30 wide and repeat every 64.
            for (float x = -h; x < w + h; x += 64)
                s.AddPoly(new[] { new SKPoint(x, h), new SKPoint(x + 30, h), new SKPoint(x + 30 + h, 0), new SKPoint(x + h, 0) }, true);
            c.DrawPath(s, stripe);
        }
        using (var shine = Fill(SKColors.White.WithAlpha(110))) c.DrawRoundRect(new SKRect(h * 0.35f, h * 0.14f, w - h * 0.35f, h * 0.34f), h * 0.1f, h * 0.1f, shine);
        using (var low = Shaded(Vertical(r, SKColors.Transparent, Palette.Berry.WithAlpha(70)))) c.DrawRect(r, low);
        c.Restore();
    }

    // ---- hand pointer ----

    static Sprite BuildHand()
    {
        const int size = 320;
        const float tilt = -28f;   // degrees, turning the upright hand so the finger points up and to the left
        var tip = new SKPoint(112, 24);   // fingertip of the upright hand in its own drawing
        // Turns the hand about (160, 170). The drawing and the fingertip go through this same
        // matrix, so the pivot follows if the tilt changes.
        var m = SKMatrix.CreateRotationDegrees(tilt, 160, 170);
        var tipOnCanvas = m.MapPoint(tip);
        var tex = ArtKit.Render(size, size, c =>
        {
            c.SetMatrix(m);
            DrawHand(c);
        }, nameof(HandPointer));
        // The pivot counts from the bottom left while the canvas counts from the top, hence 1 - y.
        // The tip (112, 24) maps to about (49.1, 63.6), which gives (0.15, 0.80).
        return new Sprite(tex, 0, 0, size, size, new Vector2(tipOnCanvas.X / size, 1 - tipOnCanvas.Y / size), 100f, nameof(HandPointer));
    }

    // An upright hand seen from the back, index finger up with its tip at (112, 24), sleeve at the bottom.
    static void DrawHand(SKCanvas c)
    {
        var skin = new SKColor(0xFF, 0xD6, 0xB8);
        var skinShade = new SKColor(0xF2, 0xAE, 0x8E);
        var ink = new SKColor(0x8A, 0x4A, 0x3A);
        // The middle of the top edge is (112, 24), the tip used in BuildHand. Move one and the
        // other must follow, or the pivot leaves the fingertip.
        using var finger = RoundRect(new SKRect(88, 24, 136, 170), 24);
        using var palm = RoundRect(new SKRect(82, 118, 222, 256), 48);
        using var hand = Union(finger, palm);
        // Folds the three shapes into one path, disposing both inputs after each union so that
        // only the final path remains for using to release.
        using var curled = new[] { new SKRect(124, 122, 216, 162), new SKRect(124, 158, 214, 196), new SKRect(124, 192, 204, 228) }
            .Select(r => RoundRect(r, 20)).Aggregate((x, y) => { var u = Union(x, y); x.Dispose(); y.Dispose(); return u; });
        using var all = Union(hand, curled);
        // A white rim round the dark outline and a dark shadow under both: the hand reads on cream shelves
        // and dark corners alike.
        var cuff = new SKRect(80, 244, 224, 296);
        using var cuffShape = RoundRect(cuff, 20);
        // Hand and cuff are joined so that the shadow and white rim run round them as one shape,
        // with no rim between them.
        using var silhouette = Union(all, cuffShape);
        SoftShadow(c, silhouette, 9, 7, 10, new SKColor(0x3A, 0x1E, 0x16, 0xB0));
        // The rim reaches 13 px beyond the edge and the ink outline 6, so about 7 px of white
        // stays visible round the hand.
        using (var rim = Stroke(SKColors.White, 26)) c.DrawPath(silhouette, rim);
        using var outline = Stroke(ink, 12);
        using var thin = Stroke(ink, 7);
        using var fill = Shaded(Radial(new SKPoint(120, 110), 190, skin.Shade(0.35f), skin, skinShade));
        // The outline goes first so that the fill covers its inner half.
        c.DrawPath(all, outline);
        c.DrawPath(all, fill);
        // Curled fingers, front to back, then the thumb folded over them.
        var curls = new[] { new SKRect(124, 192, 204, 228), new SKRect(124, 158, 214, 196), new SKRect(124, 122, 216, 162) };
        // Reversed, the list runs from the upper finger to the lowest, so each finger covers the 4
        // px it shares with the one above.
        foreach (var r in curls.Reverse())
        {
            c.DrawRoundRect(r, 20, 20, fill);
            c.DrawRoundRect(r, 20, 20, thin);
        }
        c.Save();
        // The pivot lies on the thumb's long axis, so it swings in place. Restore must follow
        // before the nail and cuff, which use upright coordinates.
        c.RotateDegrees(-30, 96, 206);
        var thumb = new SKRect(56, 186, 150, 226);
        c.DrawRoundRect(thumb, 20, 20, fill);
        c.DrawRoundRect(thumb, 20, 20, thin);
        c.Restore();
        using (var nail = Fill(new SKColor(0xFF, 0xF0, 0xE8))) c.DrawRoundRect(new SKRect(100, 32, 124, 56), 10, 10, nail);
        using (var crease = Stroke(skinShade.Shade(-0.15f), 5))
        {
            c.DrawLine(104, 96, 120, 96, crease);
            c.DrawLine(106, 104, 118, 104, crease);
        }
        // Sleeve cuff.
        using (var cp = Shaded(Vertical(cuff, Palette.Sky.Shade(0.2f), Palette.Blue))) c.DrawRoundRect(cuff, 20, 20, cp);
        // The cuff is painted late because it hides the palm's lower end, which reaches y = 256,
        // below the cuff's top at 244.
        using (var co = Stroke(Palette.Blue.Shade(-0.35f), 8)) c.DrawRoundRect(cuff, 20, 20, co);
        using var cuffLine = Stroke(SKColors.White.WithAlpha(200), 7);
        c.DrawLine(100, 262, 204, 262, cuffLine);
    }

    // ---- sparkles, stars, confetti ----

    static void DrawSparkle(SKCanvas c)
    {
        // The glow fades to zero alpha of the same lemon, ending 4 px inside the sprite's edge.
        using (var glow = Shaded(Radial(new SKPoint(64, 64), 60, Palette.Lemon.WithAlpha(200), Palette.Lemon.WithAlpha(0)))) c.DrawCircle(64, 64, 60, glow);
        using var star = ArtKit.Star(64, 64, 60, 14, 4);
        using (var sp = Shaded(Radial(new SKPoint(64, 64), 60, SKColors.White, Palette.Lemon.Shade(0.3f)))) c.DrawPath(star, sp);
        using var small = ArtKit.Star(64, 64, 30, 8, 4);
        // An eighth of a turn places the small star's points between those of the large one.
        c.Save(); c.RotateDegrees(45, 64, 64);
        using (var wp = Fill(SKColors.White.WithAlpha(220))) c.DrawPath(small, wp);
        c.Restore();
    }

    static void DrawStar(SKCanvas c)
    {
        using var star = ArtKit.Star(80, 84, 70, 34, 5, 12);
        SoftShadow(c, star, 5, 0, 5);
        OutlinedPath(c, star, Palette.Lemon, Palette.Orange, 5, null, 0, Radial(new SKPoint(66, 60), 90, Palette.Lemon.Shade(0.55f), Palette.Lemon, Palette.Orange.Shade(0.2f)));
        GlossyHighlight(c, star, 0.6f);
    }

    static Sprite BuildConfetti(int kind)
    {
        const int s = 48;
        // kind indexes this table, so a value outside 0 to 5 throws before any drawing. It also
        // means that the default arm below is reached only by 5, the heart. A further kind needs a
        // colour, a switch arm and a larger range in the confetti field.
        var col = new[] { Palette.HotPink, Palette.Sky, Palette.Lemon, Palette.Mint, Palette.Purple, Palette.Coral }[kind];
        return RenderSprite($"Confetti{kind}", s, s, c =>
        {
            using var paint = Shaded(Vertical(new SKRect(0, 4, s, s - 4), col.Shade(0.3f), col.Shade(-0.1f)));
            switch (kind)
            {
                case 0: c.DrawRoundRect(new SKRect(16, 4, 32, 44), 4, 4, paint); break;
                case 1: c.DrawCircle(24, 24, 17, paint); break;
                case 2: using (var st = ArtKit.Star(24, 25, 22, 10, 5, 3)) c.DrawPath(st, paint); break;
                case 3:
                    using (var tri = new SKPath())
                    {
                        tri.AddPoly(new[] { new SKPoint(24, 5), new SKPoint(44, 41), new SKPoint(4, 41) }, true);
                        using var round = RoundCorners(tri, 5);
                        c.DrawPath(round, paint);
                    }
                    break;
                case 4:
                    // The ribbon is a stroked line in flat colour; it does not use the shared
                    // gradient paint.
                    using (var rib = Stroke(col, 8))
                    using (var p = new SKPath())
                    {
                        p.MoveTo(6, 30);
                        p.CubicTo(14, 6, 22, 6, 24, 24);
                        // The control points (22, 6) and (26, 42) lie in line with the joint at
                        // (24, 24), so the two curves meet without a kink.
                        p.CubicTo(26, 42, 34, 42, 42, 18);
                        c.DrawPath(p, rib);
                    }
                    break;
                default: using (var h = Heart(24, 24, 42)) c.DrawPath(h, paint); break;
            }
        });
    }
}
