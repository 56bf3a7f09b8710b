using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Engagement;

/// <summary>
/// Pictures of the app's own cards: the share panel (2000 x 960 card, photo frame, open-picture and copy
/// buttons) and the parents' check (the button a grown-up holds, and the ring that fills while held).
/// </summary>
public static class CardSprites
{
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new();

    public static Sprite Panel => Get(nameof(Panel));
    public static Sprite PhotoFrame => Get(nameof(PhotoFrame));
    public static Sprite OpenPictureButton => Get(nameof(OpenPictureButton));
    public static Sprite CopyButton => Get(nameof(CopyButton));
    public static Sprite HoldButton => Get(nameof(HoldButton));
    public static Sprite HoldRing => Get(nameof(HoldRing));

    internal static readonly string[] Names = { nameof(Panel), nameof(PhotoFrame), nameof(OpenPictureButton), nameof(CopyButton), nameof(HoldButton), nameof(HoldRing) };

    static Sprite Get(string name) => cache.GetOrAdd(name, n => new Lazy<Sprite>(() => Kept($"{nameof(CardSprites)}.{n}", () => Build(n)))).Value;

    public static void Preload() => Parallel.ForEach(Names, n => Get(n));

    internal static Sprite Build(string name) => name switch
    {
        nameof(Panel) => RenderSprite(name, 1000, 480, DrawPanel),
        nameof(PhotoFrame) => RenderSprite(name, 560, 360, DrawPhotoFrame),
        nameof(OpenPictureButton) => UiSprites.RoundButton(name, 230, Palette.Blue, PictureIcon),
        nameof(CopyButton) => UiSprites.RoundButton(name, 230, Palette.Orange, CopyIcon),
        nameof(HoldButton) => UiSprites.RoundButton(name, 400, Palette.Purple, HandIcon),
        nameof(HoldRing) => RenderSprite(name, 400, 400, DrawRing),
        _ => throw new ArgumentException($"no card sprite named {name}", nameof(name)),
    };

    // A soft cream card with a candy-pink border; drawn at half size, the card is stretched to fit.
    static void DrawPanel(SKCanvas c)
    {
        var card = new SKRect(14, 10, 986, 462);
        using var outer = RoundRect(card, 44);
        SoftShadow(c, outer, 10, 0, 8);
        using (var border = Shaded(Vertical(card, Palette.Pink.Shade(0.2f), Palette.HotPink.Shade(0.05f)))) c.DrawPath(outer, border);
        var innerRect = SKRect.Inflate(card, -14, -14);
        using var inner = RoundRect(innerRect, 32);
        using (var ip = Shaded(Vertical(innerRect, SKColors.White, Palette.Cream))) c.DrawPath(inner, ip);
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
        c.Save(); c.RotateDegrees(-4, 280, 14);
        c.DrawRoundRect(new SKRect(220, 0, 340, 30), 4, 4, tape);
        c.Restore();
    }

    static void DrawRing(SKCanvas c)
    {
        using var ring = Stroke(SKColors.White, 30);
        ring.StrokeCap = SKStrokeCap.Round;
        c.DrawCircle(200, 188, 178, ring);
    }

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

    static void CopyIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var line = Stroke(color, r * 0.1f);
        c.DrawRoundRect(new SKRect(cx - r * 0.42f, cy - r * 0.5f, cx + r * 0.16f, cy + r * 0.22f), r * 0.08f, r * 0.08f, line);
        using var fill = Fill(color);
        var front = new SKRect(cx - r * 0.16f, cy - r * 0.24f, cx + r * 0.42f, cy + r * 0.5f);
        c.DrawRoundRect(front, r * 0.08f, r * 0.08f, fill);
    }

    // An open hand, palm out: "hold me".
    static void HandIcon(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var fill = Fill(color);
        c.DrawRoundRect(new SKRect(cx - r * 0.34f, cy - r * 0.08f, cx + r * 0.3f, cy + r * 0.5f), r * 0.2f, r * 0.2f, fill);
        float[] xs = { -0.27f, -0.09f, 0.09f, 0.25f };
        float[] tops = { -0.42f, -0.55f, -0.5f, -0.36f };
        for (int i = 0; i < 4; i++)
            c.DrawRoundRect(new SKRect(cx + (xs[i] - 0.075f) * r, cy + tops[i] * r, cx + (xs[i] + 0.075f) * r, cy + r * 0.1f), r * 0.075f, r * 0.075f, fill);
        c.Save(); c.RotateDegrees(-38, cx - r * 0.34f, cy + r * 0.2f);
        c.DrawRoundRect(new SKRect(cx - r * 0.62f, cy + r * 0.12f, cx - r * 0.24f, cy + r * 0.28f), r * 0.08f, r * 0.08f, fill);
        c.Restore();
    }
}
