/*
 * Paints the dressing dialog's pictures with SkiaSharp and hands them out as shared sprites. Each
 * public method passes a name, a size and a drawing callback to Cached, which runs the callback
 * only when no sprite is held under that name and size. The callbacks paint back to front: shadow,
 * shaded body, outline, then any picture and gloss. Tabs and item buttons share DrawDress and
 * DrawHairSwatch, and take their colours and styles from the DollArt tables, so an item's index
 * here is its index there. The sprite dictionary is the one piece of shared state.
 */
using CakeStudio.Game.Art;
using System.Collections.Concurrent;
using CakeStudio.Platform;
using SkiaSharp;
using static CakeStudio.Game.Art.ArtKit;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// The doll dialog's pictures: its panel, the four category tabs (a dress, an eye, a hairbrush, lips), one
/// button per item showing the item itself, the watch-a-video badge of a locked item, and the colour
/// swatches of the single colour dialog. Sizes suit the 2400 x 1080 reference canvas.
/// </summary>
public static class DressingSprites
{
    /// <summary>
    /// These are canvas pixels. The eye and lips pictures, the bow and the tiara are laid out in
    /// fixed pixels, so changing ItemSize or TabSize resizes the card or disk around them but not
    /// those drawings.
    /// </summary>
    public const int ItemSize = 170, ItemButton = 118, TabSize = 180, SwatchSize = 96;

    /// <summary>
    /// The member names become part of the sprite names, as in "TabCloth" or "ClothItem1", so
    /// renaming one also changes its cache keys.
    /// </summary>
    public enum Tab { Cloth, Eyes, Hair, Lips }

    // every sprite is drawn once, on first use (or read from the generated cache), and shared by every later table
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> sprites = new();
    /// <summary>
    /// The key is the name followed by the size, for example "TabHair180x180". The callback is not
    /// part of it, so whatever alters the picture has to show in the name or size, or two pictures
    /// would share one sprite. Threads racing for a new key may each build a Lazy, but the
    /// dictionary keeps one and only that one draws. A Lazy also remembers an exception, so a
    /// drawing that throws will throw again on later requests for its key.
    /// </summary>
    static Sprite Cached(string name, int w, int h, Action<SKCanvas> draw) =>
        sprites.GetOrAdd($"{name}{w}x{h}", key => new Lazy<Sprite>(() => Kept($"{nameof(DressingSprites)}.{key}", () => RenderSprite(name, w, h, draw)))).Value;

    public static Sprite ItemPanel(int w, int h) => Cached("DollItemPanel", w, h, c =>
    {
        // The 8 pixel inset leaves room for the outline, which straddles the path and reaches 4
        // pixels beyond it, and for some of the shadow.
        var r = new SKRect(8, 8, w - 8, h - 8);
        using var path = RoundRect(r, 48);
        SoftShadow(c, path, 10, 0, 6);
        using (var p = Shaded(Vertical(r, SKColors.White, new SKColor(0xFF, 0xEC, 0xF4)))) c.DrawPath(path, p);
        using (var e = Stroke(new SKColor(0xFF, 0x9F, 0xC4), 8)) c.DrawPath(path, e);
        using var dots = Fill(new SKColor(0xFF, 0xD6, 0xE6));
        // A row of dots along the bottom, 44 apart, stopping short of the right edge. With w = 300
        // they fall at 40, 84, 128, 172, 216 and 260; the next, 304, is past the limit of 270.
        for (float x = 40; x < w - 30; x += 44) c.DrawCircle(x, h - 30, 6, dots);
    });

    public static Sprite TabStrip(int w, int h) => Cached("DollTabStrip", w, h, c =>
    {
        var r = new SKRect(6, 6, w - 6, h - 6);
        // The rectangle is w - 12 wide, so this radius is exactly half its width and a strip
        // taller than it is wide gets fully round ends.
        using var path = RoundRect(r, w / 2f - 6);
        SoftShadow(c, path, 8, 0, 5);
        using (var p = Shaded(Vertical(r, new SKColor(0xFF, 0x8F, 0xB8), new SKColor(0xE8, 0x5C, 0x96)))) c.DrawPath(path, p);
        using (var e = Stroke(SKColors.White, 7)) c.DrawPath(path, e);
    });

    public static Sprite TabButton(Tab tab) => Cached("Tab" + tab, TabSize, TabSize, c =>
    {
        float s = TabSize, cx = s / 2, cy = s / 2, R = s * 0.44f;
        using var disk = Circle(cx, cy, R);
        SoftShadow(c, disk, 5, 0, 4);
        using (var p = Shaded(Radial(new SKPoint(cx - R * 0.3f, cy - R * 0.4f), R * 1.6f, SKColors.White, new SKColor(0xFF, 0xF0, 0xF6)))) c.DrawPath(disk, p);
        using (var e = Stroke(new SKColor(0xFF, 0x6F, 0xA6), 6)) c.DrawPath(disk, e);
        // Each tab shows the first entry of its DollArt table, so those tables must not be empty.
        // The lips take only the colour from their entry and are always drawn as a smile.
        switch (tab)
        {
            case Tab.Cloth: DrawDress(c, cx, cy + 4, R * 1.2f, DollArt.Cloths[0]); break;
            // The shift is half of the 72 x 90 box, which puts its middle on the disk's centre.
            // Restore has to undo it before the gloss is drawn, since the disk path is in
            // unshifted coordinates.
            case Tab.Eyes: c.Save(); c.Translate(cx - 36, cy - 45); DollArt.DrawEye(c, 72, 90, DollArt.EyeColours[0].iris, 1); c.Restore(); break;
            case Tab.Hair: DrawHairSwatch(c, cx, cy + 6, R * 1.1f, 0); break;
            case Tab.Lips: c.Save(); c.Translate(cx - 60, cy - 36); DollArt.DrawLips(c, 120, 72, DollArt.LipStyles[0].colour, DollArt.LipShape.Smile); c.Restore(); break;
        }
        // Drawn after the picture so that the shine lies over it as well as over the disk.
        GlossyHighlight(c, disk, 0.35f);
    });

    /// <summary>An item button: a soft rounded card with the item on it.</summary>
    public static Sprite Item(Tab tab, int index) => Cached($"{tab}Item{index + 1}", ItemSize, ItemSize, c =>
    {
        // The index counts from 0 while the sprite name counts from 1, so index 0 of Cloth is
        // "ClothItem1". An index outside the tab's table throws when the picture is drawn.
        float s = ItemSize, cx = s / 2, cy = s / 2;
        var r = new SKRect(8, 8, s - 8, s - 8);
        using var card = RoundRect(r, 30);
        SoftShadow(c, card, 6, 0, 4);
        using (var p = Shaded(Vertical(r, SKColors.White, new SKColor(0xFF, 0xF3, 0xE8)))) c.DrawPath(card, p);
        using (var e = Stroke(new SKColor(0xFF, 0xB8, 0xD2), 6)) c.DrawPath(card, e);
        switch (tab)
        {
            case Tab.Cloth: DrawDress(c, cx, cy + 4, s * 0.5f, DollArt.Cloths[index]); break;
            case Tab.Eyes:
                // The 110 high box starts 52 above the centre rather than 55, so the eye sits 3
                // pixels below the middle of the card.
                c.Save(); c.Translate(cx - 44, cy - 52); DollArt.DrawEye(c, 88, 110, DollArt.EyeColours[index].iris, index); c.Restore();
                break;
            case Tab.Hair: DrawHairSwatch(c, cx, cy + 8, s * 0.46f, index); break;
            case Tab.Lips:
                // Unlike the tab, the button uses the style's own lip shape, so styles of similar
                // colour can still be told apart.
                var (_, col, shape) = DollArt.LipStyles[index];
                c.Save(); c.Translate(cx - 70, cy - 42); DollArt.DrawLips(c, 140, 84, col, shape); c.Restore();
                break;
        }
    });

    /// <summary>
    /// The badge of a locked item: a small golden round with a white padlock and a play sign, in the lower right
    /// corner of the item's button, so the item itself shows whole. The lock places its badge (its centre
    /// <paramref name="itemSpriteHeight"/> / 5.5 below the button's, at the sprite's own size), so the picture is
    /// drawn to land the round on that corner of a <paramref name="buttonSize"/> button; the rest is clear.
    /// </summary>
    public static Sprite LockBadge(int itemSpriteHeight, int buttonSize) => Cached($"LockBadge{itemSpriteHeight}", LockBadgeSide(buttonSize), LockBadgeSide(buttonSize), c =>
    {
        // For a 170 high item sprite on a 118 button the side is 133 and R is 23.6. The round
        // belongs 38.94 right of and below the button's centre, but the badge already hangs 170 /
        // 5.5 = 30.9 low, so that much is taken off cy, giving a centre near (105.4, 74.5).
        float side = LockBadgeSide(buttonSize), R = buttonSize * 0.2f;
        // the round's centre from the button's centre, and the badge's centre from it (the canvas' y runs down)
        float cx = side / 2 + buttonSize * 0.33f, cy = side / 2 + buttonSize * 0.33f - itemSpriteHeight / 5.5f;
        using var disk = Circle(cx, cy, R);
        SoftShadow(c, disk, 3, 0, 2);
        using (var p = Shaded(Radial(new SKPoint(cx - R * 0.3f, cy - R * 0.4f), R * 1.6f, new SKColor(0xFF, 0xE8, 0x7A), new SKColor(0xFF, 0xA8, 0x1E)))) c.DrawPath(disk, p);
        using (var e = Stroke(SKColors.White, 3)) c.DrawPath(disk, e);
        // the padlock: a shackle over a rounded body with a keyhole
        using (var shackle = Stroke(SKColors.White, R * 0.16f))
        using (var arc = new SKPath())
        {
            // Angles run clockwise from the right on this canvas, so 180 plus a sweep of 180 is
            // the upper half of the oval. The two legs start at its middle height, cy - 0.32R, and
            // end at cy - 0.1R, just inside the body, which is drawn later and hides their ends.
            arc.AddArc(new SKRect(cx - R * 0.3f, cy - R * 0.62f, cx + R * 0.3f, cy - R * 0.02f), 180, 180);
            arc.MoveTo(cx - R * 0.3f, cy - R * 0.32f); arc.LineTo(cx - R * 0.3f, cy - R * 0.1f);
            arc.MoveTo(cx + R * 0.3f, cy - R * 0.32f); arc.LineTo(cx + R * 0.3f, cy - R * 0.1f);
            c.DrawPath(arc, shackle);
        }
        using (var body = Fill(SKColors.White)) c.DrawRoundRect(new SKRect(cx - R * 0.46f, cy - R * 0.12f, cx + R * 0.46f, cy + R * 0.52f), R * 0.12f, R * 0.12f, body);
        using (var play = new SKPath())
        {
            // The triangle spans 0.04R to 0.36R below the centre, the same middle, 0.2R, as the
            // lock's body.
            play.MoveTo(cx - R * 0.1f, cy + R * 0.04f); play.LineTo(cx + R * 0.16f, cy + R * 0.2f); play.LineTo(cx - R * 0.1f, cy + R * 0.36f); play.Close();
            using var p = Fill(new SKColor(0xFF, 0x6F, 0x3C)); c.DrawPath(play, p);
        }
        GlossyHighlight(c, disk, 0.35f);
    });

    /// <summary>
    /// The round reaches 0.33 + 0.2 = 0.53 of the button from the badge's centre line, and half of
    /// 1.12 is 0.56, which leaves a thin margin for its outline. A 118 button gives 132.16, rounded
    /// up to 133.
    /// </summary>
    static int LockBadgeSide(int buttonSize) => (int)MathF.Ceiling(buttonSize * 1.12f);

    public static Sprite ColourPanel(int w, int h) => Cached("ColourPanel", w, h, c =>
    {
        var r = new SKRect(8, 8, w - 8, h - 8);
        using var path = RoundRect(r, 40);
        SoftShadow(c, path, 8, 0, 5);
        using (var p = Shaded(Vertical(r, SKColors.White, new SKColor(0xEE, 0xF6, 0xFF)))) c.DrawPath(path, p);
        using (var e = Stroke(new SKColor(0x9F, 0xCF, 0xFF), 7)) c.DrawPath(path, e);
    });

    /// <summary>A round drop of one palette colour.</summary>
    public static Sprite Swatch(Color colour, int i) => Cached($"Swatch{colour}", SwatchSize, SwatchSize, c =>
    {
        float s = SwatchSize, cx = s / 2, cy = s / 2, R = s * 0.42f;
        // Channels are expected in 0 to 1 and the cast drops the fraction, so 0.5 becomes 127.
        // Alpha is not carried over, so the drop is drawn opaque.
        var col = new SKColor((byte)(colour.r * 255), (byte)(colour.g * 255), (byte)(colour.b * 255));
        using var disk = Circle(cx, cy, R);
        SoftShadow(c, disk, 4, 0, 3);
        using (var p = Shaded(Radial(new SKPoint(cx - R * 0.3f, cy - R * 0.35f), R * 1.5f, col.Shade(0.3f), col, col.Shade(-0.15f)))) c.DrawPath(disk, p);
        using (var e = Stroke(SKColors.White, 6)) c.DrawPath(disk, e);
        GlossyHighlight(c, disk, 0.5f);
    });

    // ---- little pictures of the items ---------------------------------------------------------------

    static void DrawDress(SKCanvas c, float cx, float cy, float size, DollArt.Cloth cloth)
    {
        // The dress is centred on cy and slightly taller than wide. At size 85 it is 89.25 high,
        // with the waist 33.9 below the top.
        float w = size, h = size * 1.05f, top = cy - h / 2, waist = top + h * 0.38f;
        using var dress = new SKPath();
        // The outline runs clockwise from the left of the neckline, down the right side, along the
        // hem and back up. The left points mirror the right ones, so a change on one side needs
        // its twin on the other.
        dress.MoveTo(cx - w * 0.2f, top);
        dress.QuadTo(cx, top + h * 0.1f, cx + w * 0.2f, top);
        dress.LineTo(cx + w * (cloth.sleeves ? 0.38f : 0.24f), top + h * 0.08f);
        dress.LineTo(cx + w * (cloth.sleeves ? 0.34f : 0.2f), top + h * 0.24f);
        dress.LineTo(cx + w * 0.2f, top + h * 0.22f);
        dress.LineTo(cx + w * 0.18f, waist);
        dress.QuadTo(cx + w * 0.42f, top + h * 0.8f, cx + w * 0.5f, top + h);
        dress.QuadTo(cx, top + h * 1.06f, cx - w * 0.5f, top + h);
        dress.QuadTo(cx - w * 0.42f, top + h * 0.8f, cx - w * 0.18f, waist);
        dress.LineTo(cx - w * 0.2f, top + h * 0.22f);
        dress.LineTo(cx - w * (cloth.sleeves ? 0.34f : 0.2f), top + h * 0.24f);
        dress.LineTo(cx - w * (cloth.sleeves ? 0.38f : 0.24f), top + h * 0.08f);
        dress.Close();
        using (var p = Shaded(Vertical(new SKRect(0, top, 0, top + h), cloth.main.Shade(0.15f), cloth.main.Shade(-0.1f)))) c.DrawPath(dress, p);
        // The patterns and the waistband are drawn wider than the dress and rely on this clip to
        // cut them to its shape.
        c.Save(); c.ClipPath(dress, SKClipOperation.Intersect, true);
        using (var p = Fill(cloth.trim))
            switch (cloth.pattern)
            {
                // Rows start 10 below the top, so the row term is 0.625, 1.625, 0.625 and so on,
                // shifting rows by 5 and 13 pixels in turn. The difference of 8 is half the
                // spacing, which staggers the dots.
                case DollArt.Pattern.Dots: for (float y = top + 10; y < top + h; y += 16) for (float x = cx - w / 2 + ((y - top) / 16 % 2) * 8; x < cx + w / 2; x += 16) c.DrawCircle(x, y, 3.2f, p); break;
                case DollArt.Pattern.Stripes: for (float y = top + 8; y < top + h; y += 16) c.DrawRect(cx - w, y, w * 2, 6, p); break;
                case DollArt.Pattern.Stars: for (float y = top + 14; y < top + h; y += 22) for (float x = cx - w / 2; x < cx + w / 2; x += 22) { using var s = Star(x, y, 6, 2.7f, 5, 0.4f); c.DrawPath(s, p); } break;
                case DollArt.Pattern.Hearts: for (float y = top + 14; y < top + h; y += 20) for (float x = cx - w / 2; x < cx + w / 2; x += 20) { using var s = Heart(x, y, 9); c.DrawPath(s, p); } break;
                case DollArt.Pattern.Flowers: for (float y = top + 14; y < top + h; y += 24) for (float x = cx - w / 2; x < cx + w / 2; x += 24) DollArt.Flower(c, x, y, 5.5f, SKColors.White, cloth.trim); break;
                case DollArt.Pattern.Sparkles: for (float y = top + 12; y < top + h; y += 20) for (float x = cx - w / 2 + 6; x < cx + w / 2; x += 20) Twinkle(c, x, y, 5, cloth.trim); break;
            }
        using (var band = Fill(cloth.trim)) c.DrawRect(cx - w, waist - 4, w * 2, 8, band);
        c.Restore();
        // Stroked after Restore, because the clip would cut away the outer half of the line.
        using (var e = Stroke(cloth.main.Shade(-0.35f), 3.5f)) c.DrawPath(dress, e);
    }

    static void DrawHairSwatch(SKCanvas c, float cx, float cy, float size, int i)
    {
        var (_, col, acc, accent) = DollArt.HairStyles[i];
        float r = size * 0.5f;
        // a head of hair seen from the front: the crown, the fall each side, a little face left free
        using var hair = new SKPath();
        hair.AddCircle(cx, cy - r * 0.25f, r * 0.78f);
        hair.AddRoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.3f, cx + r * 0.8f, cy + r * 0.85f), r * 0.3f, r * 0.3f);
        using (var p = Shaded(Vertical(new SKRect(0, cy - r, 0, cy + r), col.Shade(0.2f), col.Shade(-0.2f)))) c.DrawPath(hair, p);
        // The order matters here: the face covers the hair, then the fringe covers the top of the
        // face, leaving it visible from about 0.2r above the centre downwards.
        using (var face = Fill(DollArt.Skin)) c.DrawOval(cx, cy + r * 0.05f, r * 0.5f, r * 0.52f, face);
        using (var fringe = Fill(col.Shade(0.05f)))
        {
            using var f = new SKPath();
            f.MoveTo(cx - r * 0.62f, cy - r * 0.1f);
            f.QuadTo(cx - r * 0.3f, cy - r * 0.32f, cx, cy - r * 0.2f);
            f.QuadTo(cx + r * 0.3f, cy - r * 0.34f, cx + r * 0.62f, cy - r * 0.1f);
            f.LineTo(cx + r * 0.6f, cy - r * 0.8f); f.LineTo(cx - r * 0.6f, cy - r * 0.8f); f.Close();
            c.DrawPath(f, fringe);
        }
        // The upper left of the crown, where the bow, flower, star and heart sit. A style whose
        // accessory has no case below gets plain hair.
        float ax = cx - r * 0.45f, ay = cy - r * 0.62f;
        switch (acc)
        {
            case DollArt.Accessory.Bow:
                using (var p = Fill(accent)) { c.DrawOval(ax - 10, ay, 10, 7, p); c.DrawOval(ax + 10, ay, 10, 7, p); c.DrawCircle(ax, ay, 5, p); }
                break;
            case DollArt.Accessory.Flower: DollArt.Flower(c, ax, ay, 11, accent, Palette.Orange); break;
            case DollArt.Accessory.Stars: { using var s = Star(ax, ay, 10, 4.5f, 5, 0.3f); using var p = Fill(accent); c.DrawPath(s, p); } break;
            case DollArt.Accessory.Heart: { using var hp = Heart(ax, ay, 20); using var p = Fill(accent); using var e = Stroke(Palette.HotPink, 2); c.DrawPath(hp, p); c.DrawPath(hp, e); } break;
            case DollArt.Accessory.Tiara:
                {
                    using var p = Fill(accent);
                    using var t = new SKPath();
                    // The tiara's height on the head follows r, but its points are fixed pixels,
                    // 44 wide and 20 high, at whatever size the hair is drawn.
                    float y = cy - r * 0.72f;
                    t.MoveTo(cx - 22, y); t.LineTo(cx - 14, y - 14); t.LineTo(cx - 6, y - 4); t.LineTo(cx, y - 20);
                    t.LineTo(cx + 6, y - 4); t.LineTo(cx + 14, y - 14); t.LineTo(cx + 22, y); t.Close();
                    c.DrawPath(t, p);
                }
                break;
            case DollArt.Accessory.Band:
                using (var p = Fill(accent)) c.DrawRect(cx - r * 0.7f, cy - r * 0.55f, r * 1.4f, 7, p);
                DollArt.Flower(c, ax, cy - r * 0.52f, 8, SKColors.White, Palette.Lemon);
                break;
        }
    }
}
