/*
 * Paints small vector pictures straight onto the caller's SKCanvas, with coordinates worked out as
 * fractions of a size argument, so a drawing scales as a whole. Paint goes on back to front, so
 * the order of the draw calls decides what covers what. Larger drawings are built from smaller
 * ones: Cupcake ends with Sprinkle and Cherry, LayerCake stacks two Tiers, SugarCubes stacks three
 * Cubes and CowFace calls Eyes. No state is kept between calls; each Save is paired with a
 * Restore, and scattered details use a seeded Random. Y grows downwards, so positive angles turn
 * clockwise.
 */
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Art;

/// <summary>
/// Little drawings shared by the sprites and the packaging: cupcakes, a layer cake, sprinkles, and the
/// ingredient pictograms a child reads without reading. Each takes its centre (or base) and a size in pixels.
/// </summary>
public static class Doodles
{
    static readonly SKColor Ink = new(0x5A, 0x3A, 0x44);   // soft dark outline for pictograms

    /// <summary>A rounded sprinkle of length len centred at (x, y), turned by angle degrees.</summary>
    public static void Sprinkle(SKCanvas c, float x, float y, float len, float angle, SKColor color)
    {
        // Move the origin to the middle of the sprinkle and turn the canvas, so both lines below
        // can be drawn flat. Without the matching Restore, whatever the caller draws next would be
        // shifted and turned too.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var p = Stroke(color, len * 0.34f);
        c.DrawLine(-len / 2, 0, len / 2, 0, p);
        using var hi = Stroke(color.Shade(0.5f), len * 0.1f);
        // The highlight runs from -0.4 to +0.1 of len and lies 0.06 len above the axis. With a
        // thickness of 0.1 len it stays inside the body, whose half thickness is 0.17 len.
        c.DrawLine(-len / 2 + len * 0.1f, -len * 0.06f, len * 0.1f, -len * 0.06f, hi);
        c.Restore();
    }

    /// <summary>A cupcake h pixels tall standing on (cx, baseY).</summary>
    public static void Cupcake(SKCanvas c, float cx, float baseY, float h, SKColor frosting, SKColor wrapper, int seed = 1)
    {
        float line = h * 0.022f;
        using var shadow = new SKPath();
        shadow.AddOval(new SKRect(cx - h * 0.36f, baseY - h * 0.04f, cx + h * 0.36f, baseY + h * 0.05f));
        SoftShadow(c, shadow, h * 0.03f, 0, 0);

        // Wrapper: a trapezoid with pleats.
        float top = baseY - h * 0.42f;
        // The rim at top is the reference for the frosting, sprinkles and cherry, which are placed
        // upwards from it; moving it moves them all. The cup narrows from 0.38h either side at the
        // rim to 0.29h at the base.
        using var cup = new SKPath();
        cup.MoveTo(cx - h * 0.38f, top);
        cup.LineTo(cx + h * 0.38f, top);
        cup.LineTo(cx + h * 0.29f, baseY);
        cup.LineTo(cx - h * 0.29f, baseY);
        cup.Close();
        using (var cupRound = RoundCorners(cup, h * 0.04f))
        {
            using var wp = Shaded(Linear(new SKPoint(cx - h * 0.4f, 0), new SKPoint(cx + h * 0.4f, 0), wrapper.Shade(0.25f), wrapper, wrapper.Shade(-0.12f)));
            c.DrawPath(cupRound, wp);
            c.Save();
            // Clip to the rounded shape so that pleats end at its curved corners. The Restore
            // comes before the outline is drawn, because the clip would otherwise cut off the
            // outer half of that stroke.
            c.ClipPath(cupRound, antialias: true);
            using var pleat = Stroke(wrapper.Shade(-0.2f).WithAlpha(150), h * 0.025f);
            for (int i = -4; i <= 4; i++)
                c.DrawLine(cx + i * h * 0.085f, top, cx + i * h * 0.066f, baseY, pleat);
            c.Restore();
            using var ol = Stroke(wrapper.Shade(-0.4f), line);
            c.DrawPath(cupRound, ol);
        }

        // Frosting: three stacked soft blobs and a little tip.
        using var cream = new SKPath();
        AddOval(cream, cx, top - h * 0.02f, h * 0.46f, h * 0.13f);
        AddOval(cream, cx, top - h * 0.15f, h * 0.37f, h * 0.12f);
        AddOval(cream, cx, top - h * 0.27f, h * 0.25f, h * 0.11f);
        using var tip = new SKPath();
        tip.MoveTo(cx - h * 0.14f, top - h * 0.32f);
        tip.QuadTo(cx + h * 0.02f, top - h * 0.44f, cx + h * 0.06f, top - h * 0.5f);
        tip.QuadTo(cx + h * 0.12f, top - h * 0.38f, cx + h * 0.14f, top - h * 0.3f);
        tip.Close();
        // The blobs and the tip overlap, so they are joined before painting: one gradient covers
        // them and the outline follows the outer edge instead of crossing the inside.
        using var creamAll = Union(cream, tip);
        using (var cp = Shaded(Radial(new SKPoint(cx - h * 0.12f, top - h * 0.35f), h * 0.6f, frosting.Shade(0.55f), frosting, frosting.Shade(-0.1f))))
            c.DrawPath(creamAll, cp);
        using (var ol = Stroke(frosting.Shade(-0.35f), line)) c.DrawPath(creamAll, ol);
        // The joined shape has no lines between its blobs, so these arcs suggest them. Starting at
        // 20 degrees and sweeping 140 passes through 90, which is straight down, so each arc
        // follows the underside of an upper blob.
        using (var fold = Stroke(frosting.Shade(-0.15f), line * 0.9f))
        {
            c.DrawArc(new SKRect(cx - h * 0.34f, top - h * 0.22f, cx + h * 0.34f, top - h * 0.06f), 20, 140, false, fold);
            c.DrawArc(new SKRect(cx - h * 0.22f, top - h * 0.35f, cx + h * 0.22f, top - h * 0.19f), 25, 130, false, fold);
        }

        // Sprinkles and a cherry.
        var rnd = new Random(seed);
        // The sideways spread shrinks as b rises, to follow the narrowing frosting. At b = 0 a
        // sprinkle lies 0.04h above the rim and up to 0.32h from the middle; at b = 1, 0.34h above
        // and up to 0.14h. Position, angle and colour draw from the same Random in this order, so
        // an added or moved call changes the pattern for a given seed.
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(rnd.NextDouble() * 2 - 1), b = (float)rnd.NextDouble();
            float y = top - h * (0.04f + b * 0.3f), x = cx + a * h * (0.32f - b * 0.18f);
            Sprinkle(c, x, y, h * 0.06f, rnd.Next(180), Palette.Candy[rnd.Next(Palette.Candy.Length)]);
        }
        // The cherry sits on the point of the tip. For h = 100 and baseY = 200 the rim is at 158
        // and the cherry centre at 108, and its stem ends near 92, so leave about 0.08h of room
        // above the nominal height.
        Cherry(c, cx + h * 0.03f, top - h * 0.5f, h * 0.085f);
    }

    /// <summary>A shiny cherry of radius r centred at (x, y), its stem going up.</summary>
    public static void Cherry(SKCanvas c, float x, float y, float r)
    {
        // The stem starts 0.6r above the centre, inside the fruit, and is painted first so that
        // the body hides its foot.
        using (var stem = Stroke(Palette.Leaf.Shade(-0.2f), r * 0.28f))
        {
            using var sp = new SKPath();
            sp.MoveTo(x, y - r * 0.6f);
            sp.QuadTo(x + r * 0.2f, y - r * 1.5f, x + r * 0.9f, y - r * 1.9f);
            c.DrawPath(sp, stem);
        }
        using var body = Circle(x, y, r);
        // The gradient centre is moved up and left, towards the white shine, so both agree on
        // where the light comes from.
        using (var bp = Shaded(Radial(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.4f, Palette.Coral.Shade(0.3f), new SKColor(0xE8, 0x2A, 0x4A), new SKColor(0xB0, 0x15, 0x35))))
            c.DrawPath(body, bp);
        using var shine = Fill(SKColors.White.WithAlpha(210));
        c.DrawOval(new SKRect(x - r * 0.6f, y - r * 0.65f, x - r * 0.1f, y - r * 0.25f), shine);
    }

    /// <summary>A two-tier birthday cake w pixels wide standing on (cx, baseY), with a candle.</summary>
    public static void LayerCake(SKCanvas c, float cx, float baseY, float w)
    {
        float line = w * 0.018f;
        // Plate.
        using (var plate = new SKPath())
        {
            // The plate is the widest part at 1.2w across, while the lower tier is 0.92w, so the
            // drawing needs more room sideways than w.
            plate.AddOval(new SKRect(cx - w * 0.6f, baseY - w * 0.07f, cx + w * 0.6f, baseY + w * 0.07f));
            SoftShadow(c, plate, w * 0.03f, 0, w * 0.03f);
            using var pp = Shaded(Vertical(plate.Bounds, SKColors.White, Palette.Sky.Shade(0.55f)));
            c.DrawPath(plate, pp);
            using var po = Stroke(Palette.Sky.Shade(-0.1f), line);
            c.DrawPath(plate, po);
        }
        // The lower tier must come first, because the upper one stands on its icing. With w = 100
        // and baseY = 200 the lower tier spans 197 up to 161 and the upper 163 up to 133. The
        // candle below starts from that same 133, so a change to a tier's height or position has
        // to be carried on to the next tier and to ct.
        Tier(c, cx, baseY - w * 0.03f, w * 0.92f, w * 0.36f, Palette.Pink, SKColors.White, line, 11);
        Tier(c, cx, baseY - w * 0.37f, w * 0.62f, w * 0.3f, Palette.Mint.Shade(0.25f), Palette.HotPink.Shade(0.2f), line, 7);
        // Candle with flame.
        float ct = baseY - w * 0.67f;
        var candle = new SKRect(cx - w * 0.035f, ct - w * 0.2f, cx + w * 0.035f, ct + w * 0.02f);
        using (var cp = Fill(Palette.Sky)) c.DrawRoundRect(candle, w * 0.02f, w * 0.02f, cp);
        using (var stripe = Stroke(SKColors.White, w * 0.018f))
        {
            // The stripes begin and end 0.05w outside the candle and are cut by this clip, which
            // leaves clean slanted bands. Four stripes 0.06w apart are enough for its height of
            // 0.22w.
            c.Save(); c.ClipRect(candle);
            for (int i = 0; i < 4; i++) c.DrawLine(candle.Left - w * 0.05f, candle.Top + i * w * 0.06f + w * 0.05f, candle.Right + w * 0.05f, candle.Top + i * w * 0.06f, stripe);
            c.Restore();
        }
        using var flame = new SKPath();
        float fy = candle.Top - w * 0.02f;
        flame.MoveTo(cx, fy - w * 0.12f);
        // Two mirrored curves, down the right side and back up the left; change their numbers
        // together to keep the flame symmetrical.
        flame.CubicTo(cx + w * 0.06f, fy - w * 0.05f, cx + w * 0.05f, fy, cx, fy);
        flame.CubicTo(cx - w * 0.05f, fy, cx - w * 0.06f, fy - w * 0.05f, cx, fy - w * 0.12f);
        // The glow fades to zero alpha at exactly the radius of its circle, so no edge shows. It
        // is painted before the flame to stay behind it.
        using (var glow = Shaded(Radial(new SKPoint(cx, fy - w * 0.05f), w * 0.14f, Palette.Lemon.WithAlpha(150), Palette.Lemon.WithAlpha(0))))
            c.DrawCircle(cx, fy - w * 0.05f, w * 0.14f, glow);
        using (var fp = Shaded(Vertical(flame.Bounds, Palette.Lemon, Palette.Orange))) c.DrawPath(flame, fp);
    }

    // One round tier: sponge sides, icing top with drips, a row of dots.
    static void Tier(SKCanvas c, float cx, float bottom, float w, float h, SKColor sponge, SKColor icing, float line, int seed)
    {
        // The rims are flat ellipses with half height ry, and top and bottom are their centre
        // lines. The drawn tier therefore reaches ry above top and ry below bottom, beyond h
        // itself.
        float ry = w * 0.12f, top = bottom - h;
        using var side = new SKPath();
        side.MoveTo(cx - w / 2, top);
        side.LineTo(cx - w / 2, bottom);
        // From 180 degrees (left) a sweep of -180 goes through 90 (down) to 0 (right), giving the
        // bulging front edge. A positive sweep would run over the top of the ellipse and hollow
        // the base.
        side.ArcTo(new SKRect(cx - w / 2, bottom - ry, cx + w / 2, bottom + ry), 180, -180, false);
        side.LineTo(cx + w / 2, top);
        side.Close();
        using (var sp = Shaded(Linear(new SKPoint(cx - w / 2, 0), new SKPoint(cx + w / 2, 0), sponge.Shade(0.3f), sponge, sponge.Shade(-0.15f))))
            c.DrawPath(side, sp);
        using (var so = Stroke(sponge.Shade(-0.35f), line)) c.DrawPath(side, so);

        // Icing: the top ellipse plus drips down the front.
        using var ice = new SKPath();
        ice.AddOval(new SKRect(cx - w / 2, top - ry, cx + w / 2, top + ry));
        using var drips = new SKPath();
        var rnd = new Random(seed);
        drips.MoveTo(cx - w / 2, top);
        int n = 7;
        for (int i = 0; i < n; i++)
        {
            float x0 = cx - w / 2 + w * i / n, x1 = cx - w / 2 + w * (i + 1) / n, xm = (x0 + x1) / 2;
            // t is the drip's place across the tier, from -1 to 1, and arc is how far the front
            // rim hangs below top there. The middle drip has t = 0 and arc = ry; the first has t =
            // -6/7 and arc of about 0.52 ry. Max keeps a rounding error from passing a negative
            // number to Sqrt, which would give NaN.
            float t = (xm - cx) / (w / 2), arc = ry * MathF.Sqrt(Math.Max(0, 1 - t * t));
            float len = h * (0.18f + 0.3f * (float)rnd.NextDouble());
            // Both control points share one depth, and a cubic covers only three quarters of the
            // way to it. The factor 1.2 thus makes a drip hang about 0.9 len below the rim.
            drips.CubicTo(x0 + (x1 - x0) * 0.1f, top + arc + len * 1.2f, x1 - (x1 - x0) * 0.1f, top + arc + len * 1.2f, x1, top + arc * 0.9f);
        }
        drips.LineTo(cx + w / 2, top);
        drips.Close();
        // Joining the top ellipse and the drips gives one outline, with no line where they
        // overlap.
        using var icing2 = Union(ice, drips);
        using (var ip = Shaded(Vertical(icing2.Bounds, icing.Shade(0.4f), icing))) c.DrawPath(icing2, ip);
        using (var io = Stroke(icing.Shade(-0.3f), line)) c.DrawPath(icing2, io);
        using var dot = Fill(SKColors.White.WithAlpha(230));
        // The dots run from -0.36w to 0.36w. The outer two are raised by 0.04h and the middle one
        // not at all, so the row bows like the front of the tier.
        for (int i = 0; i < 5; i++) c.DrawCircle(cx - w * 0.36f + i * w * 0.18f, bottom - h * 0.28f + MathF.Abs(i - 2) * -h * 0.02f, w * 0.028f, dot);
    }

    // ---- ingredient pictograms (each fits a circle of diameter size around its centre) ----

    /// <summary>A friendly cow face: the milk.</summary>
    public static void CowFace(SKCanvas c, float cx, float cy, float size)
    {
        float s = size / 2, line = size * 0.025f;
        using var ink = Stroke(Ink, line);
        // Ears and horns behind the head.
        using var horn = Fill(Palette.Vanilla);
        // side is -1 for left and 1 for right, and multiplying x offsets and angles by it mirrors
        // the parts. Horns and ears come before the head so that it covers their roots.
        foreach (int side in new[] { -1, 1 })
        {
            using var hp = new SKPath();
            hp.MoveTo(cx + side * s * 0.32f, cy - s * 0.55f);
            hp.QuadTo(cx + side * s * 0.42f, cy - s * 0.95f, cx + side * s * 0.55f, cy - s * 0.9f);
            hp.QuadTo(cx + side * s * 0.55f, cy - s * 0.62f, cx + side * s * 0.5f, cy - s * 0.5f);
            hp.Close();
            c.DrawPath(hp, horn); c.DrawPath(hp, ink);
            c.Save();
            c.Translate(cx + side * s * 0.78f, cy - s * 0.38f);
            // Because the angle changes sign with the side, the outer end of each ear tips
            // downwards.
            c.RotateDegrees(side * 25);
            var ear = new SKRect(-s * 0.28f, -s * 0.14f, s * 0.28f, s * 0.14f);
            using (var ep = Fill(SKColors.White)) c.DrawOval(ear, ep);
            // Negative amounts make Inflate shrink the oval, leaving a white rim around the pink.
            using (var ei = Fill(Palette.Pink)) c.DrawOval(SKRect.Inflate(ear, -s * 0.08f, -s * 0.05f), ei);
            c.DrawOval(ear, ink);
            c.Restore();
        }
        // Head with spots.
        using var head = new SKPath();
        head.AddOval(new SKRect(cx - s * 0.62f, cy - s * 0.7f, cx + s * 0.62f, cy + s * 0.55f));
        using (var hp = Shaded(Radial(new SKPoint(cx - s * 0.2f, cy - s * 0.4f), s * 1.2f, SKColors.White, new SKColor(0xF0, 0xEE, 0xF4))))
            c.DrawPath(head, hp);
        c.Save();
        // The spots reach past the head, the left one to 0.75s where the head ends at 0.62s, and
        // are trimmed here. The clip is lifted before the outline so that its full width shows.
        c.ClipPath(head, antialias: true);
        using (var spot = Fill(new SKColor(0x4A, 0x3C, 0x48)))
        {
            c.DrawOval(new SKRect(cx - s * 0.75f, cy - s * 0.75f, cx - s * 0.2f, cy - s * 0.2f), spot);
            c.DrawOval(new SKRect(cx + s * 0.25f, cy - s * 0.3f, cx + s * 0.8f, cy + s * 0.15f), spot);
        }
        c.Restore();
        c.DrawPath(head, ink);
        // Muzzle.
        var muzzle = new SKRect(cx - s * 0.5f, cy + s * 0.05f, cx + s * 0.5f, cy + s * 0.78f);
        // The muzzle hangs below the head, to 0.78s against 0.55s, so it goes over the finished
        // head outline and gets its own.
        using (var mp = Shaded(Vertical(muzzle, Palette.Pink.Shade(0.4f), Palette.Pink))) c.DrawOval(muzzle, mp);
        c.DrawOval(muzzle, ink);
        using var nose = Fill(Palette.Berry.Shade(-0.1f));
        c.DrawOval(new SKRect(cx - s * 0.26f, cy + s * 0.32f, cx - s * 0.12f, cy + s * 0.5f), nose);
        c.DrawOval(new SKRect(cx + s * 0.12f, cy + s * 0.32f, cx + s * 0.26f, cy + s * 0.5f), nose);
        Eyes(c, cx, cy - s * 0.2f, s * 0.26f, s * 0.1f);
        using var cheek = Fill(Palette.Pink.WithAlpha(140));
        c.DrawCircle(cx - s * 0.45f, cy + s * 0.0f, s * 0.08f, cheek);
        c.DrawCircle(cx + s * 0.45f, cy + s * 0.0f, s * 0.08f, cheek);
    }

    /// <summary>Two shiny cartoon eyes dx either side of (cx, cy).</summary>
    public static void Eyes(SKCanvas c, float cx, float cy, float dx, float r)
    {
        using var black = Fill(new SKColor(0x2E, 0x22, 0x2C));
        using var white = Fill(SKColors.White);
        foreach (int side in new[] { -1, 1 })
        {
            c.DrawOval(new SKRect(cx + side * dx - r, cy - r * 1.2f, cx + side * dx + r, cy + r * 1.2f), black);
            // The glint is shifted left in both eyes rather than mirrored, as one light from the
            // upper left would place it.
            c.DrawCircle(cx + side * dx - r * 0.3f, cy - r * 0.45f, r * 0.38f, white);
        }
    }

    /// <summary>A milk drop.</summary>
    public static void MilkDrop(SKCanvas c, float cx, float cy, float size)
    {
        float s = size / 2;
        using var drop = new SKPath();
        drop.MoveTo(cx, cy - s);
        // The curves go clockwise from the point at the top; the last two mirror the first two, so
        // a change on one side needs its twin. The drop is widest, 0.7s either side, at 0.3s below
        // the centre.
        drop.CubicTo(cx + s * 0.25f, cy - s * 0.5f, cx + s * 0.7f, cy - s * 0.05f, cx + s * 0.7f, cy + s * 0.3f);
        drop.CubicTo(cx + s * 0.7f, cy + s * 0.72f, cx + s * 0.38f, cy + s, cx, cy + s);
        drop.CubicTo(cx - s * 0.38f, cy + s, cx - s * 0.7f, cy + s * 0.72f, cx - s * 0.7f, cy + s * 0.3f);
        drop.CubicTo(cx - s * 0.7f, cy - s * 0.05f, cx - s * 0.25f, cy - s * 0.5f, cx, cy - s);
        drop.Close();
        OutlinedPath(c, drop, SKColors.White, Palette.Blue, size * 0.05f, null, 0,
            Radial(new SKPoint(cx - s * 0.2f, cy), s, SKColors.White, new SKColor(0xE4, 0xF2, 0xFF)));
        using var shine = Stroke(Palette.Sky.Shade(0.3f), size * 0.06f);
        c.DrawArc(new SKRect(cx - s * 0.45f, cy - s * 0.05f, cx + s * 0.45f, cy + s * 0.75f), 150, 60, false, shine);
    }

    /// <summary>Three sugar cubes in a little pyramid with twinkles.</summary>
    public static void SugarCubes(SKCanvas c, float cx, float cy, float size)
    {
        float e = size * 0.34f;
        // The two lower cubes leave a gap of 0.04e between them. The third comes last because its
        // lower corner overlaps their tops by 0.19e.
        Cube(c, cx - e * 0.52f, cy + e * 0.55f, e);
        Cube(c, cx + e * 0.52f, cy + e * 0.55f, e);
        Cube(c, cx, cy - e * 0.42f, e);
        Twinkle(c, cx + size * 0.38f, cy - size * 0.3f, size * 0.09f, Palette.Lemon);
        Twinkle(c, cx - size * 0.4f, cy - size * 0.12f, size * 0.06f, Palette.Sky);
    }

    // An isometric cube of edge e centred at (cx, cy).
    static void Cube(SKCanvas c, float cx, float cy, float e)
    {
        float hx = e * 0.5f, hy = e * 0.28f;
        // The point (cx, cy) is the near corner m of the top face, where all three visible faces
        // meet. For e = 100 the far corner is 56 above it and the lowest corner 60 below, which
        // makes it roughly the middle of the drawing.
        SKPoint top = new(cx, cy - hy * 2), l = new(cx - hx, cy - hy), r = new(cx + hx, cy - hy), m = new(cx, cy),
            bl = new(cx - hx, cy - hy + e * 0.6f), br = new(cx + hx, cy - hy + e * 0.6f), bm = new(cx, cy + e * 0.6f);
        using var line = Stroke(new SKColor(0x86, 0xA4, 0xD0), e * 0.06f);
        void Face(SKColor col, params SKPoint[] pts)
        {
            using var p = new SKPath();
            p.AddPoly(pts, true);
            using var f = Fill(col);
            c.DrawPath(p, f);
            c.DrawPath(p, line);
        }
        // The faces share their corner points, so they join without gaps. They darken from top to
        // left to right, which gives the cube its depth.
        Face(SKColors.White, top, r, m, l);
        Face(new SKColor(0xE6, 0xF0, 0xFF), l, m, bm, bl);
        Face(new SKColor(0xC8, 0xDA, 0xF4), m, r, br, bm);
        using var grain = Fill(new SKColor(0xB8, 0xCC, 0xE8));
        c.DrawCircle(cx - hx * 0.5f, cy + e * 0.15f, e * 0.03f, grain);
        c.DrawCircle(cx + hx * 0.45f, cy + e * 0.28f, e * 0.03f, grain);
    }

    /// <summary>Two crossed ears of wheat: the flour.</summary>
    public static void Wheat(SKCanvas c, float cx, float cy, float size)
    {
        // Draws three ears: the two that lean outwards first, then the upright one in front of
        // them.
        foreach (var (dx, angle) in new[] { (-size * 0.12f, -14f), (size * 0.12f, 14f), (0f, 0f) })
        {
            c.Save();
            // The origin goes to the foot of the stalk, so the ear turns about its foot and
            // heights above it are negative.
            c.Translate(cx + dx, cy + size * 0.45f);
            c.RotateDegrees(angle);
            using var stalk = Stroke(new SKColor(0xC8, 0x8E, 0x3A), size * 0.035f);
            c.DrawLine(0, 0, 0, -size * 0.55f, stalk);
            // The gradient is defined around x = 0 and moves with the canvas, so one paint shades
            // each grain alike after its own Translate and RotateDegrees.
            using var grain = Shaded(Linear(new SKPoint(-size * 0.05f, 0), new SKPoint(size * 0.05f, 0), new SKColor(0xFF, 0xD8, 0x6A), new SKColor(0xE8, 0xA8, 0x38)));
            using var ol = Stroke(new SKColor(0xB0, 0x78, 0x28), size * 0.015f);
            for (int i = 0; i < 5; i++)
            {
                // The grain pairs sit 0.42 to 0.82 of size above the foot; the single tip grain
                // continues from 0.86 to 1.0.
                float y = -size * (0.42f + i * 0.1f);
                foreach (int side in new[] { -1, 1 })
                {
                    c.Save();
                    c.Translate(side * size * 0.035f, y);
                    c.RotateDegrees(side * 32);
                    var k = new SKRect(-size * 0.04f, -size * 0.075f, size * 0.04f, size * 0.075f);
                    c.DrawOval(k, grain); c.DrawOval(k, ol);
                    c.Restore();
                }
            }
            var tip = new SKRect(-size * 0.035f, -size * 1.0f, size * 0.035f, -size * 0.86f);
            c.DrawOval(tip, grain); c.DrawOval(tip, ol);
            c.Restore();
        }
    }

    /// <summary>A corn cob with its green husk: the corn flour.</summary>
    public static void CornCob(SKCanvas c, float cx, float cy, float size)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(20);
        float s = size / 2;
        var cob = new SKRect(-s * 0.3f, -s * 0.9f, s * 0.3f, s * 0.55f);
        using var cobPath = new SKPath();
        cobPath.AddRoundRect(cob, s * 0.3f, s * 0.34f);
        using (var cp = Fill(new SKColor(0xFF, 0xC8, 0x30))) c.DrawPath(cobPath, cp);
        c.Save();
        // Kernel columns reach 0.39s from the axis but the cob only 0.3s, so the outer kernels are
        // cut at its edge.
        c.ClipPath(cobPath, antialias: true);
        using var kernel = Shaded(Radial(new SKPoint(0, 0), s * 0.1f, new SKColor(0xFF, 0xEE, 0x8A), new SKColor(0xFF, 0xC8, 0x30)));
        float k = s * 0.13f;
        for (int row = 0; row < 12; row++)
            for (int col = -3; col <= 3; col++)
            {
                // Odd rows move half a kernel sideways, like bricks. Twelve rows of 0.95k put the
                // last centre at about 0.52s, just above the cob's end at 0.55s; a smaller k would
                // need more rows and columns to fill it.
                float x = col * k + (row % 2) * k / 2, y = -s * 0.9f + row * k * 0.95f + k / 2;
                // The kernel gradient is centred on the origin, so the canvas is moved to each
                // kernel instead of offsetting the rectangle.
                c.Save(); c.Translate(x, y);
                c.DrawRoundRect(new SKRect(-k * 0.45f, -k * 0.42f, k * 0.45f, k * 0.42f), k * 0.25f, k * 0.25f, kernel);
                c.Restore();
            }
        // Ends only the inner Save: the clip goes, while the move and the 20 degree tilt stay for
        // the outline and the leaves.
        c.Restore();
        using var ol = Stroke(new SKColor(0xC8, 0x8A, 0x10), size * 0.02f);
        c.DrawPath(cobPath, ol);
        // Husk leaves folding up from the bottom.
        using var leafFill = Shaded(Vertical(new SKRect(0, -s * 0.2f, 0, s), Palette.Green.Shade(0.2f), Palette.Leaf));
        using var leafLine = Stroke(Palette.Leaf.Shade(-0.35f), size * 0.02f);
        foreach (int side in new[] { -1, 1 })
        {
            using var leaf = new SKPath();
            leaf.MoveTo(0, s * 0.95f);
            // Each leaf bows out to its tip at -0.35s and returns to the shared point at 0.95s,
            // below the end of the cob, so the pair hides its lower part.
            leaf.CubicTo(side * s * 0.55f, s * 0.6f, side * s * 0.55f, -s * 0.1f, side * s * 0.28f, -s * 0.35f);
            leaf.CubicTo(side * s * 0.3f, s * 0.1f, side * s * 0.15f, s * 0.45f, 0, s * 0.95f);
            leaf.Close();
            c.DrawPath(leaf, leafFill); c.DrawPath(leaf, leafLine);
        }
        c.Restore();
    }

    /// <summary>A whole egg.</summary>
    public static void Egg(SKCanvas c, float cx, float cy, float size)
    {
        float s = size / 2;
        using var egg = new SKPath();
        egg.MoveTo(cx, cy - s);
        // The right half, then its mirror image. The widest place is 0.35s below the centre, which
        // puts the blunt end at the bottom.
        egg.CubicTo(cx + s * 0.55f, cy - s, cx + s * 0.75f, cy + s * 0.05f, cx + s * 0.72f, cy + s * 0.35f);
        egg.CubicTo(cx + s * 0.68f, cy + s * 0.8f, cx + s * 0.35f, cy + s, cx, cy + s);
        egg.CubicTo(cx - s * 0.35f, cy + s, cx - s * 0.68f, cy + s * 0.8f, cx - s * 0.72f, cy + s * 0.35f);
        egg.CubicTo(cx - s * 0.75f, cy + s * 0.05f, cx - s * 0.55f, cy - s, cx, cy - s);
        egg.Close();
        OutlinedPath(c, egg, SKColors.White, new SKColor(0xC8, 0x96, 0x6A), size * 0.03f, null, 0,
            Radial(new SKPoint(cx - s * 0.25f, cy - s * 0.3f), s * 1.5f, new SKColor(0xFF, 0xF8, 0xEC), new SKColor(0xF4, 0xD6, 0xAE)));
        using var shine = Fill(SKColors.White.WithAlpha(200));
        c.DrawOval(new SKRect(cx - s * 0.45f, cy - s * 0.6f, cx - s * 0.15f, cy - s * 0.1f), shine);
    }

    /// <summary>A block of butter with a curl on top, on a little blue dish.</summary>
    public static void ButterBlock(SKCanvas c, float cx, float cy, float size)
    {
        float s = size / 2;
        var dish = new SKRect(cx - s * 0.95f, cy + s * 0.25f, cx + s * 0.95f, cy + s * 0.7f);
        using (var dp = Shaded(Vertical(dish, SKColors.White, Palette.Sky.Shade(0.2f)))) c.DrawOval(dish, dp);
        using (var dl = Stroke(Palette.Blue, size * 0.025f)) c.DrawOval(dish, dl);
        // Corners of the top face: a left, b near, d right, e far. The sides are made by dropping
        // a, b and d by hgt. For size = 100 the near edge ends 31.5 below cy, inside the dish,
        // which spans 12.5 to 35.
        SKPoint a = new(cx - s * 0.7f, cy - s * 0.05f), b = new(cx + s * 0.05f, cy + s * 0.25f), d = new(cx + s * 0.7f, cy - s * 0.1f),
            e = new(cx - s * 0.05f, cy - s * 0.38f);
        float hgt = s * 0.38f;
        using var line = Stroke(new SKColor(0xD0, 0x9A, 0x20), size * 0.025f);
        void Face(SKColor col, params SKPoint[] pts)
        {
            using var p = new SKPath();
            p.AddPoly(pts, true);
            using var f = Fill(col);
            c.DrawPath(p, f);
            c.DrawPath(p, line);
        }
        SKPoint Down(SKPoint p) => new(p.X, p.Y + hgt);
        Face(new SKColor(0xFF, 0xD9, 0x5A), a, b, Down(b), Down(a));
        Face(new SKColor(0xF5, 0xC4, 0x40), b, d, Down(d), Down(b));
        // The points must go around the rim in turn; swapping two neighbours would make the
        // outline cross itself.
        Face(new SKColor(0xFF, 0xEE, 0x9A), a, e, d, b);
        // Shine on the top and the front.
        using (var streak = Stroke(SKColors.White.WithAlpha(200), size * 0.04f))
            c.DrawLine(cx - s * 0.38f, cy - s * 0.1f, cx - s * 0.08f, cy - s * 0.24f, streak);
        using var shine = Fill(SKColors.White.WithAlpha(170));
        c.DrawCircle(cx - s * 0.35f, cy + s * 0.05f, s * 0.05f, shine);
    }

    /// <summary>
    /// Adds an ellipse given by centre and radii as another contour, keeping what the path already
    /// holds, so Cupcake can collect its blobs in one path.
    /// </summary>
    static void AddOval(SKPath p, float cx, float cy, float rx, float ry) => p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
}
