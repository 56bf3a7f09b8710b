/*
 * Paints the fronts of ingredient packs and the tiling surfaces of shop and kitchen, and hands
 * each out as a shared texture. A property passes its own name to Get, which on first use has
 * Build pick the canvas size, painter method and wrap mode for that name. The painters work in
 * fixed pixel coordinates that fit the size given in Build, so the two change together. They lay
 * colour from back to front, so the order of their steps decides what stays visible. The cache is
 * the one thing they share that changes, and each random painter seeds its own generator, which
 * lets Preload draw them on several threads at once.
 */
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Art;

/// <summary>
/// Packaging labels and surface textures, drawn once on first use and cached. Labels have a plain margin
/// in their main colour so they also cover a box's sides; surfaces tile (wrap mode Repeat).
/// </summary>
public static class Textures
{
    /// <summary>
    /// Holds a Lazy per name rather than the texture itself, because GetOrAdd may run its factory
    /// on two threads that ask at the same moment. Just one of the two Lazy objects is stored and
    /// returned to both, so the drawing inside it runs once and the second thread waits for it.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Texture2D>> cache = new();

    /// <summary>Milk carton front: cow face and milk drop on white and blue.</summary>
    public static Texture2D MilkCarton => Get(nameof(MilkCarton));
    /// <summary>Sugar bag: sugar cubes on pink.</summary>
    public static Texture2D SugarBag => Get(nameof(SugarBag));
    /// <summary>Flour bag: wheat ears on kraft paper.</summary>
    public static Texture2D FlourBag => Get(nameof(FlourBag));
    /// <summary>Corn-flour box: corn cob on yellow and blue.</summary>
    public static Texture2D CornFlourBox => Get(nameof(CornFlourBox));
    /// <summary>Egg shell, tiling, warm cream with faint speckles.</summary>
    public static Texture2D EggShell => Get(nameof(EggShell));
    /// <summary>Butter pack wrapper (2:1): butter block on golden foil.</summary>
    public static Texture2D ButterPack => Get(nameof(ButterPack));
    /// <summary>Honey-coloured wooden planks for the shop shelves, tiling.</summary>
    public static Texture2D ShopShelfWood => Get(nameof(ShopShelfWood));
    /// <summary>Mint and cream floor tiles, 4 x 4 per repeat.</summary>
    public static Texture2D ShopFloorTiles => Get(nameof(ShopFloorTiles));
    /// <summary>Striped wallpaper with hearts and dots, tiling.</summary>
    public static Texture2D ShopWall => Get(nameof(ShopWall));
    /// <summary>Glossy white kitchen tiles with a couple of fruit tiles, 4 x 4 per repeat.</summary>
    public static Texture2D KitchenTiles => Get(nameof(KitchenTiles));

    /// <summary>
    /// The names Preload walks through. Each needs a matching arm in Build, or the preload ends in
    /// its ArgumentException; a texture left out here is still drawn, but not until its property is
    /// first read.
    /// </summary>
    internal static readonly string[] Names =
    {
        nameof(MilkCarton), nameof(SugarBag), nameof(FlourBag), nameof(CornFlourBox), nameof(EggShell), nameof(ButterPack),
        nameof(ShopShelfWood), nameof(ShopFloorTiles), nameof(ShopWall), nameof(KitchenTiles),
    };

    /// <summary>
    /// Kept receives a key such as Textures.MilkCarton, in the same class and name form as the
    /// UiSprites.Background key that StartupArt looks up, and a builder that draws the picture. If
    /// the builder throws, the Lazy remembers the exception and throws it again at each later
    /// request for that name.
    /// </summary>
    static Texture2D Get(string name) => cache.GetOrAdd(name, n => new Lazy<Texture2D>(() => Kept($"{nameof(Textures)}.{n}", () => Build(n)))).Value;

    /// <summary>Draw every texture now, spread over the machine's cores (the first scene then waits for none).</summary>
    public static void Preload() => Parallel.ForEach(Names, n => Get(n));

    /// <summary>Draw a texture afresh, bypassing the cache.</summary>
    internal static Texture2D Build(string name) => name switch
    {
        nameof(MilkCarton) => Render(512, 512, DrawMilk, name),
        nameof(SugarBag) => Render(512, 512, DrawSugar, name),
        nameof(FlourBag) => Render(512, 512, DrawFlour, name),
        nameof(CornFlourBox) => Render(512, 512, DrawCornFlour, name),
        nameof(EggShell) => Render(256, 256, DrawEggShell, name, TextureWrapMode.Repeat),
        nameof(ButterPack) => Render(512, 256, DrawButter, name),
        nameof(ShopShelfWood) => Render(512, 512, DrawWood, name, TextureWrapMode.Repeat),
        nameof(ShopFloorTiles) => Render(512, 512, DrawFloor, name, TextureWrapMode.Repeat),
        nameof(ShopWall) => Render(512, 512, DrawWall, name, TextureWrapMode.Repeat),
        nameof(KitchenTiles) => Render(512, 512, DrawKitchenTiles, name, TextureWrapMode.Repeat),
        _ => throw new ArgumentException($"no texture named {name}", nameof(name)),
    };

    // ---- labels ----

    // A white round badge with a coloured ring, the pictogram's stage.
    static void Badge(SKCanvas c, float cx, float cy, float r, SKColor ring)
    {
        // The full disk is filled with the ring colour and then covered by a smaller one, so the
        // ring is what stays uncovered: with r = 150 the inner disk has radius 132 and the ring is
        // 18 px wide.
        using var disk = Circle(cx, cy, r);
        SoftShadow(c, disk, 8, 0, 6);
        using (var rp = Fill(ring)) c.DrawPath(disk, rp);
        // The gradient's centre sits up and to the left, as if lit from there. Its radius of 1.3 r
        // just reaches the far lower right edge of the inner disk, which is about 0.42 r + 0.88 r
        // away.
        using (var wp = Shaded(Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.3f, SKColors.White, ring.Shade(0.8f))))
            c.DrawCircle(cx, cy, r * 0.88f, wp);
    }

    /// <summary>
    /// Fills all from a wavy edge at height top down to h. The curve swings far less than amp, as
    /// that only places the control points: amp 26 gives a swing of about 7.5 px either way.
    /// </summary>
    static void Wave(SKCanvas c, float top, float amp, int waves, SKPaint paint, float w = 512, float h = 512)
    {
        using var p = new SKPath();
        p.MoveTo(0, h);
        p.LineTo(0, top);
        float step = w / waves;
        // Each wave is one cubic that starts and ends at top, rising first and then dipping. The
        // slope is the same at both of its ends, so neighbouring waves join without a corner.
        for (int i = 0; i < waves; i++)
            p.CubicTo(i * step + step * 0.3f, top - amp, i * step + step * 0.7f, top + amp, (i + 1) * step, top);
        p.LineTo(w, h);
        p.Close();
        c.DrawPath(p, paint);
    }

    static void DrawMilk(SKCanvas c)
    {
        c.Clear(SKColors.White);
        // Cow patches, partly off the edges.
        using (var spot = Fill(new SKColor(0x5E, 0x4E, 0x5A)))
            foreach (var (x, y, r) in new[] { (20f, 30f, 60f), (480f, 90f, 46f), (60f, 300f, 30f), (470f, 300f, 22f) })
            {
                // Three overlapping circles make one uneven patch: (20, 30, 60) adds a circle of
                // radius 36 at (62, 54) and one of radius 30 at (-10, 66).
                c.DrawCircle(x, y, r, spot);
                c.DrawCircle(x + r * 0.7f, y + r * 0.4f, r * 0.6f, spot);
                c.DrawCircle(x - r * 0.5f, y + r * 0.6f, r * 0.5f, spot);
            }
        // The gradient starts at 340, above the highest crest at about 352, so the whole visible
        // band lies inside its range.
        using (var blue = Shaded(Vertical(new SKRect(0, 340, 0, 512), Palette.Sky, Palette.Blue))) Wave(c, 360, 26, 2, blue);
        using (var milk = Fill(SKColors.White.WithAlpha(230))) Wave(c, 470, 14, 3, milk);
        Badge(c, 256, 215, 150, Palette.Sky);
        Doodles.CowFace(c, 256, 225, 240);
        Doodles.MilkDrop(c, 420, 400, 100);
        Doodles.MilkDrop(c, 92, 420, 64);
    }

    static void DrawSugar(SKCanvas c)
    {
        using (var bg = Shaded(Vertical(new SKRect(0, 0, 0, 512), new SKColor(0xFF, 0xF4, 0xF9), Palette.Pink.Shade(0.55f)))) c.DrawRect(0, 0, 512, 512, bg);
        // Odd rows move right by 32, half the spacing, which staggers the dots. The last dot of
        // such a row is centred on x = 512 and the canvas cuts it in half.
        using (var dot = Fill(Palette.Pink.Shade(0.3f).WithAlpha(120)))
            for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) c.DrawCircle(x * 64 + 32 + (y % 2) * 32, y * 64 + 32, 7, dot);
        using (var band = Shaded(Vertical(new SKRect(0, 380, 0, 512), Palette.Pink, Palette.HotPink))) Wave(c, 395, 20, 2, band);
        Badge(c, 256, 230, 165, Palette.HotPink.Shade(0.2f));
        Doodles.SugarCubes(c, 256, 225, 250);
    }

    static void DrawFlour(SKCanvas c)
    {
        using (var bg = Shaded(Vertical(new SKRect(0, 0, 0, 512), new SKColor(0xF7, 0xE7, 0xC8), new SKColor(0xEA, 0xD2, 0xA6)))) c.DrawRect(0, 0, 512, 512, bg);
        // The fixed seed gives the same fibres at each drawing. Adding, removing or reordering
        // calls on rnd changes all the fibres after that point.
        var rnd = new Random(11);
        using (var fibre = Stroke(new SKColor(0xC8, 0xA8, 0x78, 0x40), 2))
            for (int i = 0; i < 140; i++)
            {
                // Angles from 0 to π are enough, since a plain line looks the same from either
                // end.
                float x = (float)rnd.NextDouble() * 512, y = (float)rnd.NextDouble() * 512, a = (float)rnd.NextDouble() * MathF.PI;
                c.DrawLine(x, y, x + 14 * MathF.Cos(a), y + 14 * MathF.Sin(a), fibre);
            }
        using (var band = Fill(Palette.Leaf.Shade(0.25f))) c.DrawRect(0, 400, 512, 70, band);
        using (var stitch = Stroke(SKColors.White.WithAlpha(200), 5))
        {
            using var dash = SKPathEffect.CreateDash(new[] { 16f, 12f }, 0);
            stitch.PathEffect = dash;
            // Both seams lie 12 px inside the band, which runs from 400 to 470.
            c.DrawLine(0, 412, 512, 412, stitch);
            c.DrawLine(0, 458, 512, 458, stitch);
        }
        using (var puff = Fill(SKColors.White.WithAlpha(200)))
            foreach (var (x, y, r) in new[] { (80f, 90f, 26f), (104f, 76f, 18f), (430f, 330f, 22f), (452f, 348f, 14f), (70f, 350f, 16f) })
                c.DrawCircle(x, y, r, puff);
        Badge(c, 256, 215, 160, new SKColor(0xE8, 0xB0, 0x48));
        Doodles.Wheat(c, 256, 225, 260);
    }

    static void DrawCornFlour(SKCanvas c)
    {
        using (var bg = Shaded(Vertical(new SKRect(0, 0, 0, 512), Palette.Lemon.Shade(0.4f), Palette.Lemon))) c.DrawRect(0, 0, 512, 512, bg);
        using (var ray = Fill(SKColors.White.WithAlpha(60)))
        {
            using var p = new SKPath();
            // Sixteen wedges start 22.5° apart and are each 11.25° wide, so rays and gaps are
            // equal. The farthest corner is about 388 px from the centre, so at a length of 500
            // their straight outer ends fall outside the canvas.
            for (int i = 0; i < 16; i++)
            {
                float a0 = MathF.PI * 2 * i / 16, a1 = a0 + MathF.PI / 16;
                p.MoveTo(256, 220);
                p.LineTo(256 + 500 * MathF.Cos(a0), 220 + 500 * MathF.Sin(a0));
                p.LineTo(256 + 500 * MathF.Cos(a1), 220 + 500 * MathF.Sin(a1));
                p.Close();
            }
            c.DrawPath(p, ray);
        }
        using (var band = Shaded(Vertical(new SKRect(0, 390, 0, 512), Palette.Sky, Palette.Blue))) c.DrawRect(0, 400, 512, 112, band);
        using (var rim = Stroke(SKColors.White, 8)) c.DrawLine(0, 400, 512, 400, rim);
        Badge(c, 256, 215, 160, Palette.Orange);
        Doodles.CornCob(c, 256, 215, 250);
    }

    static void DrawButter(SKCanvas c)
    {
        var full = new SKRect(0, 0, 512, 256);
        using (var foil = Shaded(Linear(new SKPoint(0, 0), new SKPoint(512, 256), new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xFF, 0xEE, 0x9A), new SKColor(0xF2, 0xB8, 0x2A), new SKColor(0xFF, 0xE2, 0x70))))
            c.DrawRect(full, foil);
        // Each line leans 120 px to the right on its way down, so the loop has to begin at
        // negative x: i = -2 starts at -96 and comes in through the left edge to end at 24.
        using (var crinkle = Stroke(SKColors.White.WithAlpha(70), 3))
            for (int i = -4; i < 12; i++) c.DrawLine(i * 48, 0, i * 48 + 120, 256, crinkle);
        var window = new SKRect(136, 28, 376, 228);
        using var win = RoundRect(window, 36);
        SoftShadow(c, win, 6, 0, 4);
        using (var wp = Shaded(Vertical(window, SKColors.White, Palette.Cream))) c.DrawPath(win, wp);
        using (var wo = Stroke(Palette.Blue, 8)) c.DrawPath(win, wo);
        Doodles.ButterBlock(c, 256, 132, 190);
        using (var stripe = Fill(Palette.Blue)) { c.DrawRect(0, 0, 512, 14, stripe); c.DrawRect(0, 242, 512, 14, stripe); }
    }

    // ---- tiling surfaces ----

    /// <summary>Call draw at (x, y) and at each copy shifted by the tile size that still touches the tile.</summary>
    static void Wrapped(float x, float y, float reach, int w, int h, Action<float, float> draw)
    {
        // Tries the nine positions around the tile. One step each way suffices as long as the
        // shape is smaller than the tile and its centre lies less than one tile outside it.
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                float px = x + dx * w, py = y + dy * h;
                // For a blotch at x = 250 with reach 30 on a 256 tile, the copy at -6 reaches in
                // to 24 and is drawn, while the one at 506 starts at 476 and is skipped. A reach
                // smaller than the drawn shape would leave it cut at the seam.
                if (px + reach >= 0 && px - reach <= w && py + reach >= 0 && py - reach <= h) draw(px, py);
            }
    }

    static void DrawEggShell(SKCanvas c)
    {
        c.Clear(new SKColor(0xFB, 0xEC, 0xD6));
        // Blotches and specks draw from this one generator, so a change to the number of blotches
        // moves all the specks too.
        var rnd = new Random(21);
        using var blotch = Fill(new SKColor(0xFF, 0xF8, 0xEE, 0x70));
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rnd.NextDouble() * 256, y = (float)rnd.NextDouble() * 256, r = 20 + (float)rnd.NextDouble() * 30;
            Wrapped(x, y, r, 256, 256, (px, py) => c.DrawCircle(px, py, r, blotch));
        }
        using var speck = Fill(new SKColor(0xC8, 0x96, 0x6A, 0x60));
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rnd.NextDouble() * 256, y = (float)rnd.NextDouble() * 256, r = 0.8f + (float)rnd.NextDouble() * 1.6f;
            Wrapped(x, y, r, 256, 256, (px, py) => c.DrawCircle(px, py, r, speck));
        }
    }

    static void DrawWood(SKCanvas c)
    {
        var rnd = new Random(31);
        for (int plank = 0; plank < 4; plank++)
        {
            float top = plank * 128;
            var rect = new SKRect(0, top, 512, top + 128);
            var tone = Palette.Wood.Shade((plank % 2 == 0 ? 0.08f : -0.04f));
            using (var bp = Shaded(Vertical(rect, tone.Shade(0.12f), tone.Shade(-0.06f)))) c.DrawRect(rect, bp);
            using var grain = Stroke(Palette.WoodDark.WithAlpha(70), 2.5f);
            for (int g = 0; g < 9; g++)
            {
                // Offset and swing keep the grain inside its plank: the first line rises to no
                // less than top + 4, and the last, at g = 8, stays above top + 126.
                float y0 = top + 10 + g * 13 + (float)rnd.NextDouble() * 6, amp = 2 + (float)rnd.NextDouble() * 4, ph = (float)rnd.NextDouble() * 6.28f;
                // A whole number of cycles, 1 to 3, makes the height at x = 512 equal that at x =
                // 0, so the grain runs on across the repeat.
                int k = 1 + rnd.Next(3);
                using var p = new SKPath();
                for (int x = 0; x <= 512; x += 8)
                {
                    float y = y0 + amp * MathF.Sin(x / 512f * MathF.PI * 2 * k + ph);
                    if (x == 0) p.MoveTo(x, y); else p.LineTo(x, y);
                }
                c.DrawPath(p, grain);
            }
            // A knot on every other plank.
            if (plank % 2 == 1)
            {
                // The knot's centre falls between 80 and 429 and its outer ring is 22 px to each
                // side, so it never meets the seam and needs no wrapped copy.
                float kx = 80 + rnd.Next(350), ky = top + 64;
                using var knot = Stroke(Palette.WoodDark.WithAlpha(120), 3);
                for (int ring = 0; ring < 3; ring++) c.DrawOval(new SKRect(kx - 22 + ring * 7, ky - 10 + ring * 3, kx + 22 - ring * 7, ky + 10 - ring * 3), knot);
            }
            // Highlight and gap go on last, to lie over the grain at the plank's edges.
            using (var hi = Stroke(SKColors.White.WithAlpha(90), 4)) c.DrawLine(0, top + 3, 512, top + 3, hi);
            using (var gap = Stroke(Palette.WoodDark.Shade(-0.3f).WithAlpha(200), 4)) c.DrawLine(0, top + 126, 512, top + 126, gap);
        }
    }

    static void DrawFloor(SKCanvas c)
    {
        c.Clear(new SKColor(0xE9, 0xDE, 0xD2));   // grout
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                // Four tiles a side, an even number, let the chequer pattern carry on over the
                // repeat, where column 3 meets column 0.
                var col = (x + y) % 2 == 0 ? Palette.Mint.Shade(0.35f) : Palette.Cream;
                // The inset of 4 leaves 8 px of grout between tiles, and at the seam the two
                // halves add up to the same 8.
                var r = new SKRect(x * 128 + 4, y * 128 + 4, x * 128 + 124, y * 128 + 124);
                using var tile = RoundRect(r, 10);
                using (var tp = Shaded(Radial(new SKPoint(r.Left + 35, r.Top + 30), 150, col.Shade(0.35f), col, col.Shade(-0.05f)))) c.DrawPath(tile, tp);
                using var edge = Stroke(col.Shade(-0.12f), 2);
                c.DrawPath(tile, edge);
            }
    }

    static void DrawWall(SKCanvas c)
    {
        // Eight stripes, again an even number, put the last cream one beside the first pink one at
        // the repeat.
        for (int i = 0; i < 8; i++)
        {
            var col = i % 2 == 0 ? Palette.Pink.Shade(0.55f) : Palette.Cream;
            using var sp = Fill(col);
            c.DrawRect(i * 64, 0, 64, 512, sp);
        }
        using (var line = Stroke(SKColors.White.WithAlpha(200), 4))
            for (int i = 0; i < 8; i++) c.DrawLine(i * 64, 0, i * 64, 512, line);
        using var heart = Fill(Palette.Pink.WithAlpha(200));
        using var dot = Fill(Palette.Sky.WithAlpha(200));
        for (int i = 1; i < 8; i += 2)
            for (int j = 0; j < 4; j++)
            {
                // Hearts stand in the middle of the cream stripes, and every second column of them
                // is 64 lower, half their spacing.
                float cx = i * 64 + 32, cy = j * 128 + ((i / 2) % 2) * 64 + 32;
                using var h = Heart(cx, cy, 26);
                c.DrawPath(h, heart);
                // Dots sit halfway between hearts. In a lowered column the last one comes to y =
                // 544, past the edge, and Wrapped draws it at 32 instead.
                Wrapped(cx, cy + 64, 8, 512, 512, (px, py) => c.DrawCircle(px, py, 6, dot));
            }
    }

    static void DrawKitchenTiles(SKCanvas c)
    {
        c.Clear(Palette.Sky.Shade(0.45f));   // grout
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                var r = new SKRect(x * 128 + 3, y * 128 + 3, x * 128 + 125, y * 128 + 125);
                using var tile = RoundRect(r, 8);
                var col = (x + y) % 2 == 0 ? SKColors.White : new SKColor(0xF1, 0xF8, 0xFF);
                using (var tp = Shaded(Linear(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), col, col.Shade(-0.04f)))) c.DrawPath(tile, tp);
                using (var gloss = Stroke(SKColors.White, 5)) c.DrawLine(r.Left + 14, r.Top + 30, r.Left + 30, r.Top + 14, gloss);
                // Fruit sits near the middle of its own tile, painted after that tile's glaze, so
                // neither the seam nor the tiles that follow touch it.
                if ((x, y) == (1, 2)) Doodles.Cherry(c, r.MidX - 6, r.MidY + 12, 22);
                if ((x, y) == (3, 0)) LemonSlice(c, r.MidX, r.MidY, 34);
            }
    }

    static void LemonSlice(SKCanvas c, float cx, float cy, float r)
    {
        using (var rind = Fill(Palette.Lemon.Shade(-0.1f))) c.DrawCircle(cx, cy, r, rind);
        using (var pith = Fill(Palette.Butter.Shade(0.6f))) c.DrawCircle(cx, cy, r * 0.86f, pith);
        using var flesh = Fill(Palette.Lemon);
        for (int i = 0; i < 8; i++)
        {
            using var p = new SKPath();
            // Trimming 0.08 radians from both sides of each 45° segment leaves gaps where the pith
            // shows, about 4 px wide at the outer end when r is 34.
            float a0 = MathF.PI * 2 * i / 8 + 0.08f, a1 = MathF.PI * 2 * (i + 1) / 8 - 0.08f, rr = r * 0.76f;
            // The tip starts 3 px out from the centre, so the segments do not meet and a small
            // core of pith remains. This distance does not scale with r.
            p.MoveTo(cx + 3 * MathF.Cos((a0 + a1) / 2), cy + 3 * MathF.Sin((a0 + a1) / 2));
            p.LineTo(cx + rr * MathF.Cos(a0), cy + rr * MathF.Sin(a0));
            p.LineTo(cx + rr * MathF.Cos(a1), cy + rr * MathF.Sin(a1));
            p.Close();
            c.DrawPath(p, flesh);
        }
    }
}
