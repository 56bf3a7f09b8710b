/*
 * Checks what a texture stores per format, how coordinates outside it are treated, and how it
 * reports changes to whoever uploads it. Pixel writes mark the rows they touch, while the version
 * moves only on Apply. The tests use tiny textures, so each expected pixel, index and row range
 * can be worked out by hand.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Has a partial alpha and unequal channels, so a format that drops either one shows it.
    /// </summary>
    static readonly Color32 HalfRed = new(200, 10, 10, 128);

    [Theory]
    [InlineData(TextureFormat.RGBA32, 0, 0, 0, 0, 200, 10, 10, 128)]
    [InlineData(TextureFormat.RGB24, 0, 0, 0, 255, 200, 10, 10, 255)]     // no alpha: always opaque
    [InlineData(TextureFormat.Alpha8, 255, 255, 255, 0, 255, 255, 255, 128)] // alpha only: white with that alpha
    public void Pixels_hold_what_the_format_stores(TextureFormat format,
        byte nr, byte ng, byte nb, byte na, byte r, byte g, byte b, byte a)
    {
        var tex = new Texture2D(4, 2, format);
        Assert.Equal(new Color32(nr, ng, nb, na), tex.GetPixel(3, 1));

        tex.SetPixel(1, 0, HalfRed);
        Assert.Equal(new Color32(r, g, b, a), tex.GetPixel(1, 0));
        tex.Fill(HalfRed);
        Assert.All(tex.GetPixels32(), p => Assert.Equal(new Color32(r, g, b, a), p));
        // Eight pixels fill the 4 x 2 texture exactly; single, fill and bulk writes must all
        // reduce the colour in the same way.
        tex.SetPixels32(Enumerable.Repeat(HalfRed, 8).ToArray());
        Assert.All(tex.RawPixels, p => Assert.Equal(new Color32(r, g, b, a), p));
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 4, 3, 0)]
    [InlineData(TextureWrapMode.Repeat, 9, -3, 1, 1)]
    [InlineData(TextureWrapMode.Clamp, -1, 4, 0, 1)]
    [InlineData(TextureWrapMode.Clamp, 9, -3, 3, 0)]
    public void Reads_outside_the_texture_follow_the_wrap_mode(TextureWrapMode wrap, int x, int y, int ex, int ey)
    {
        var tex = new Texture2D(4, 2) { wrapMode = wrap };
        // Each pixel holds its own coordinates as its colour, so a read tells where it landed.
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 4; i++) tex.SetPixel(i, j, new Color32((byte)i, (byte)j, 0));
        tex.SetPixel(7, 7, new Color32(99, 99, 99));                       // outside: ignored, whatever the mode
        // Repeat wraps negatives upwards: x -1 of 4 becomes 3, and y -3 of 2 becomes 1. A bare C#
        // remainder would be negative there. Clamp takes the nearest edge, so (9, -3) reads (3,
        // 0).
        Assert.Equal(new Color32((byte)ex, (byte)ey, 0), tex.GetPixel(x, y));
        Assert.DoesNotContain(new Color32(99, 99, 99), tex.RawPixels);
    }

    [Fact]
    public void Only_apply_moves_the_change_counter_and_asks_for_mipmaps_when_the_texture_has_them()
    {
        var plain = new Texture2D(2, 2);
        var mipped = new Texture2D(2, 2, TextureFormat.RGBA32, mipmaps: true);
        int v = mipped.version;

        mipped.SetPixel(0, 0, HalfRed);
        Assert.Equal(v, mipped.version);                 // the backend keeps its upload until Apply

        mipped.Apply();
        Assert.Equal(v + 1, mipped.version);
        Assert.True(mipped.mipmapsStale);
        // Also clears the flag left by the Apply before it, although the version still goes up.
        mipped.Apply(updateMipmaps: false);
        Assert.Equal(v + 2, mipped.version);
        Assert.False(mipped.mipmapsStale);

        plain.Apply();
        // Without mipmaps there is nothing to rebuild, so the default Apply leaves the flag down.
        Assert.False(plain.mipmapsStale);

        var copy = mipped.Copy();
        mipped.SetPixel(0, 0, default);
        Assert.Equal(HalfRed, copy.GetPixel(0, 0));      // a copy has pixels of its own
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 4, 3, 0)]
    [InlineData(TextureWrapMode.Repeat, 5, 1, 1, 1)]
    [InlineData(TextureWrapMode.Clamp, -1, 4, 0, 1)]
    [InlineData(TextureWrapMode.Clamp, 9, -3, 3, 0)]
    public void An_addressed_write_outside_lands_where_the_wrap_mode_says_and_nowhere_else(TextureWrapMode wrap, int x, int y, int ex, int ey)
    {
        var tex = new Texture2D(4, 2) { wrapMode = wrap };
        var mark = new Color32(99, 99, 99);
        tex.SetPixelAddressed(x, y, mark);
        var expected = new Color32[8];
        // Pixels are stored row by row, four to a row: Repeat turns (5, 1) into (1, 1), which is
        // index 1 * 4 + 1 = 5.
        expected[ey * 4 + ex] = mark;
        // Comparing the whole array also proves that no second pixel was written.
        Assert.Equal(expected, tex.pixelsForCopying);
    }

    [Fact]
    public void The_backend_is_told_which_rows_changed_since_it_last_looked()
    {
        var tex = new Texture2D(8, 10);
        // The range runs from the first row up to but not including the last value, and taking it
        // resets it.
        tex.TakeRowsToUpload(out int from, out int to);
        Assert.Equal((0, 10), (from, to));                   // a new texture goes up whole

        tex.SetPixel(1, 3, HalfRed);
        tex.SetPixelAddressed(2, 6, HalfRed);
        tex.SetPixel(20, 8, HalfRed);                        // outside: changes nothing
        tex.TakeRowsToUpload(out from, out to);
        // Rows 3 and 6 were written, and one range covers both, including the untouched rows 4 and
        // 5 between them.
        Assert.Equal((3, 7), (from, to));
        tex.TakeRowsToUpload(out from, out to);
        Assert.Equal((0, 0), (from, to));                    // nothing since

        tex.SetPixel(0, 9, HalfRed);
        // Merely reading the property marks the whole texture as changed, so the range grows from
        // row 9 alone to all ten rows.
        _ = tex.RawPixels;                                   // whoever holds the array may have written anywhere
        tex.TakeRowsToUpload(out from, out to);
        Assert.Equal((0, 10), (from, to));
    }
}
