/*
 * Draws the card and button sprites with SkiaSharp and hands out one shared sprite per name. Each
 * property passes its own name to Get, which finds or starts the work in the cache, and Build
 * picks the size, colour and drawing method for that name. The panel, photo frame and dot are
 * painted straight onto a canvas; the rest go through UiSprites.RoundButton, mostly with an icon
 * method as callback. No call order is required, since Preload only does early what a first read
 * would do. A new picture needs a property, an entry in Names and a case in Build.
 */
using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// Pictures of the app's own cards: the share panel (2000 x 960 card, photo frame, save, open-picture and copy
/// buttons), the parents' check (its keys and progress dots) and the parents' corner (minus, plus, sound on and
/// off), and the menu's button to the parents' corner.
/// </summary>
public static class CardSprites
{
    /// <summary>
    /// Holds a Lazy and not the sprite itself: GetOrAdd may run its factory twice when two threads
    /// race, but only one Lazy is stored, and that one runs its build once while other readers
    /// wait.
    /// </summary>
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();

    /// <summary>
    /// The property name is both the cache key and the case label in Build, so nameof keeps the two
    /// in step through a rename. The first read draws on the calling thread unless Preload has
    /// already done so.
    /// </summary>
    public static Sprite Panel => Get(nameof(Panel));
    public static Sprite PhotoFrame => Get(nameof(PhotoFrame));
    public static Sprite OpenPictureButton => Get(nameof(OpenPictureButton));
    public static Sprite SavePictureButton => Get(nameof(SavePictureButton));
    public static Sprite CopyButton => Get(nameof(CopyButton));
    /// <summary>A blank round key; the digit is a text over it.</summary>
    public static Sprite KeyButton => Get(nameof(KeyButton));
    /// <summary>A white disc, tinted where it is used.</summary>
    public static Sprite Dot => Get(nameof(Dot));
    public static Sprite MinusButton => Get(nameof(MinusButton));
    public static Sprite PlusButton => Get(nameof(PlusButton));
    public static Sprite SpeakerOn => Get(nameof(SpeakerOn));
    public static Sprite SpeakerOff => Get(nameof(SpeakerOff));
    /// <summary>The main menu's small button to the parents' corner: a gear.</summary>
    public static Sprite ParentsButton => Get(nameof(ParentsButton));

    /// <summary>
    /// The list Preload walks. A name left out is still drawn on first read, just not ahead of
    /// time; a name without a case in Build makes Preload throw.
    /// </summary>
    internal static readonly string[] Names =
    {
        nameof(Panel), nameof(PhotoFrame), nameof(OpenPictureButton), nameof(SavePictureButton), nameof(CopyButton), nameof(KeyButton),
        nameof(Dot), nameof(MinusButton), nameof(PlusButton), nameof(SpeakerOn), nameof(SpeakerOff), nameof(ParentsButton),
    };

    /// <summary>
    /// The key given to Kept carries the class name, as in "CardSprites.Panel". A build that throws
    /// is remembered by its Lazy, so later reads of that name throw again without a new try.
    /// </summary>
    static Sprite Get(string name) => cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Kept($"{nameof(CardSprites)}.{n}", () => Build(n)))).Value;

    /// <summary>
    /// Returns only when all names are built. The builds may run at the same time on several
    /// threads, so the drawing methods must keep to their own canvas and local objects.
    /// </summary>
    public static void Preload() => Parallel.ForEach(Names, n => Get(n));

    /// <summary>
    /// Does not look in the cache itself: a direct call draws again, while the properties go
    /// through Get.
    /// </summary>
    internal static Sprite Build(string name) => name switch
    {
        nameof(Panel) => RenderSprite(name, 1000, 480, DrawPanel),
        nameof(PhotoFrame) => RenderSprite(name, 560, 360, DrawPhotoFrame),
        nameof(OpenPictureButton) => UiSprites.RoundButton(name, 230, Palette.Blue, PictureIcon),
        nameof(SavePictureButton) => UiSprites.RoundButton(name, 230, Palette.Green, SaveIcon),
        nameof(CopyButton) => UiSprites.RoundButton(name, 230, Palette.Orange, CopyIcon),
        nameof(KeyButton) => UiSprites.RoundButton(name, 200, Palette.Lemon, (_, _, _, _, _) => { }),
        nameof(Dot) => RenderSprite(name, 64, 64, c => { using var w = Fill(SKColors.White); c.DrawCircle(32, 32, 29, w); }),
        nameof(MinusButton) => UiSprites.RoundButton(name, 160, Palette.Pink, (c, cx, cy, r, color) => Bars(c, cx, cy, r, color, plus: false)),
        nameof(PlusButton) => UiSprites.RoundButton(name, 160, Palette.Pink, (c, cx, cy, r, color) => Bars(c, cx, cy, r, color, plus: true)),
        nameof(SpeakerOn) => UiSprites.RoundButton(name, 200, Palette.Green, (c, cx, cy, r, color) => SpeakerIcon(c, cx, cy, r, color, on: true)),
        nameof(SpeakerOff) => UiSprites.RoundButton(name, 200, Palette.HotPink, (c, cx, cy, r, color) => SpeakerIcon(c, cx, cy, r, color, on: false)),
        nameof(ParentsButton) => UiSprites.RoundButton(name, 170, Palette.Purple, GearIcon),
        _ => throw new ArgumentException($"no card sprite named {name}", nameof(name)),
    };

    // A soft cream card with a candy-pink border; drawn at half size, the card is stretched to fit.
    static void DrawPanel(SKCanvas c)
    {
        // The margins, 14 at the sides, 10 above and 18 below, leave room within the 1000 x 480
        // picture for the shadow.
        var card = new SKRect(14, 10, 986, 462);
        using var outer = RoundRect(card, 44);
        SoftShadow(c, outer, 10, 0, 8);
        using (var border = Shaded(Vertical(card, Palette.Pink.Shade(0.2f), Palette.HotPink.Shade(0.05f)))) c.DrawPath(outer, border);
        // The inner face is painted over the full card, so the border is the 14-wide band left
        // showing around it.
        var innerRect = SKRect.Inflate(card, -14, -14);
        using var inner = RoundRect(innerRect, 32);
        using (var ip = Shaded(Vertical(innerRect, SKColors.White, Palette.Cream))) c.DrawPath(inner, ip);
        // The clip keeps dots at the edge of the face from spilling onto the border; Restore lifts
        // it again.
        c.Save();
        c.ClipPath(inner, antialias: true);
        UiSprites.PolkaDots(c, innerRect, 46, 5, Palette.Pink.WithAlpha(36));
        c.Restore();
        using var stitch = Stroke(Palette.Pink.Shade(0.25f), 3);
        using var dash = SKPathEffect.CreateDash(new[] { 12f, 10f }, 0);
        stitch.PathEffect = dash;
        using var stitchPath = RoundRect(SKRect.Inflate(innerRect, -10, -10), 24);
        c.DrawPath(stitchPath, stitch);
    }

    // A white instant-photo frame, slightly tilted shadow, tape at the top.
    static void DrawPhotoFrame(SKCanvas c)
    {
        var r = new SKRect(10, 12, 550, 346);
        using var frame = RoundRect(r, 14);
        SoftShadow(c, frame, 9, 3, 7);
        using (var white = Fill(SKColors.White)) c.DrawPath(frame, white);
        using (var edge = Stroke(new SKColor(0xEE, 0xE2, 0xEA), 2)) c.DrawPath(frame, edge);
        using var tape = Fill(Palette.Lemon.WithAlpha(190));
        // Only the tape is turned, 4 degrees anticlockwise about a point near its own middle;
        // Restore ends the rotation.
        c.Save(); c.RotateDegrees(-4, 280, 14);
        c.DrawRoundRect(new SKRect(220, 0, 340, 30), 4, 4, tape);
        c.Restore();
    }

    /// <summary>
    /// Icon methods measure in fractions of r from the centre, with y growing downwards. With r =
    /// 100 the frame is 104 x 80, the peaks stand at (-18, -2) and (22, 2), and the sun sits above
    /// the right one.
    /// </summary>
    static void PictureIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        var box = new SKRect(cx - r * 0.52f, cy - r * 0.4f, cx + r * 0.52f, cy + r * 0.4f);
        using var frame = Stroke(color, r * 0.1f);
        c.DrawRoundRect(box, r * 0.1f, r * 0.1f, frame);
        using var fill = Fill(color);
        using var hills = new SKPath();
        hills.MoveTo(box.Left + r * 0.08f, box.Bottom - r * 0.08f);
        hills.LineTo(cx - r * 0.18f, cy - r * 0.02f);
        hills.LineTo(cx + r * 0.05f, cy + r * 0.16f);
        hills.LineTo(cx + r * 0.22f, cy + r * 0.02f);
        hills.LineTo(box.Right - r * 0.08f, box.Bottom - r * 0.08f);
        hills.Close();
        c.DrawPath(hills, fill);
        c.DrawCircle(cx + r * 0.24f, cy - r * 0.17f, r * 0.1f, fill);
    }

    /// <summary>
    /// Two overlapping sheets: the back one is an outline, and the filled front one must come
    /// second to cover its lower right corner.
    /// </summary>
    static void CopyIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var line = Stroke(color, r * 0.1f);
        c.DrawRoundRect(new SKRect(cx - r * 0.42f, cy - r * 0.5f, cx + r * 0.16f, cy + r * 0.22f), r * 0.08f, r * 0.08f, line);
        using var fill = Fill(color);
        var front = new SKRect(cx - r * 0.16f, cy - r * 0.24f, cx + r * 0.42f, cy + r * 0.5f);
        c.DrawRoundRect(front, r * 0.08f, r * 0.08f, fill);
    }

    // An arrow down into a tray: "keep it".
    static void SaveIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var line = Stroke(color, r * 0.12f);
        line.StrokeCap = SKStrokeCap.Round;
        line.StrokeJoin = SKStrokeJoin.Round;
        // The shaft stops at 0.12 r, short of the head's tip at 0.16 r, so its round cap stays
        // inside the head's stroke.
        c.DrawLine(cx, cy - r * 0.5f, cx, cy + r * 0.12f, line);
        using var head = new SKPath();
        head.MoveTo(cx - r * 0.26f, cy - r * 0.1f); head.LineTo(cx, cy + r * 0.16f); head.LineTo(cx + r * 0.26f, cy - r * 0.1f);
        c.DrawPath(head, line);
        using var tray = new SKPath();
        tray.MoveTo(cx - r * 0.48f, cy + r * 0.1f); tray.LineTo(cx - r * 0.48f, cy + r * 0.44f);
        tray.LineTo(cx + r * 0.48f, cy + r * 0.44f); tray.LineTo(cx + r * 0.48f, cy + r * 0.1f);
        c.DrawPath(tray, line);
    }

    /// <summary>
    /// The minus is the horizontal bar alone; the plus adds the same bar upright.
    /// </summary>
    static void Bars(SKCanvas c, float cx, float cy, float r, SKColor color, bool plus)
    {
        using var fill = Fill(color);
        // Half-length and half-thickness: r = 100 gives a bar 100 long and 26 thick. Using h as
        // the corner radius too makes the ends half circles.
        float w = r * 0.5f, h = r * 0.13f;
        c.DrawRoundRect(new SKRect(cx - w, cy - h, cx + w, cy + h), h, h, fill);
        if (plus) c.DrawRoundRect(new SKRect(cx - h, cy - w, cx + h, cy + w), h, h, fill);
    }

    // A loudspeaker with sound waves, or with a cross where the waves would be.
    static void SpeakerIcon(SKCanvas c, float cx, float cy, float r, SKColor color, bool on)
    {
        using var fill = Fill(color);
        using var body = new SKPath();
        body.MoveTo(cx - r * 0.5f, cy - r * 0.16f); body.LineTo(cx - r * 0.28f, cy - r * 0.16f); body.LineTo(cx, cy - r * 0.42f);
        body.LineTo(cx, cy + r * 0.42f); body.LineTo(cx - r * 0.28f, cy + r * 0.16f); body.LineTo(cx - r * 0.5f, cy + r * 0.16f);
        body.Close();
        using var round = RoundCorners(body, r * 0.05f);
        c.DrawPath(round, fill);
        using var line = Stroke(color, r * 0.09f);
        line.StrokeCap = SKStrokeCap.Round;
        if (on)
        {
            for (int i = 1; i <= 2; i++)
            {
                // The wave radii are 0.34 r and 0.52 r. Each arc starts at -45 degrees and sweeps
                // 90, so it opens to the right, centred on the horizontal.
                float k = r * (0.16f + 0.18f * i);
                c.DrawArc(new SKRect(cx + r * 0.02f - k, cy - k, cx + r * 0.02f + k, cy + k), -45, 90, false, line);
            }
        }
        else
        {
            c.DrawLine(cx + r * 0.16f, cy - r * 0.2f, cx + r * 0.52f, cy + r * 0.2f, line);
            c.DrawLine(cx + r * 0.16f, cy + r * 0.2f, cx + r * 0.52f, cy - r * 0.2f, line);
        }
    }

    // A gear with eight round teeth: the grown-ups' settings.
    static void GearIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var fill = Fill(color);
        for (int i = 0; i < 8; i++)
        {
            // One tooth every 45 degrees. Teeth reach out to 0.55 r and the disc to 0.4 r, so the
            // disc covers their inner parts and 0.15 r of each stands out.
            float a = i * MathF.PI / 4f;
            c.DrawCircle(cx + MathF.Cos(a) * r * 0.42f, cy + MathF.Sin(a) * r * 0.42f, r * 0.13f, fill);
        }
        c.DrawCircle(cx, cy, r * 0.4f, fill);
        // The hole is painted, not cut out, so its colour must match the one Build passes for
        // ParentsButton; change both together.
        using var hole = Fill(Palette.Purple);
        c.DrawCircle(cx, cy, r * 0.16f, hole);
    }
}
