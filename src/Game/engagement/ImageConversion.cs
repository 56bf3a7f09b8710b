using CakeStudio.Platform;
using StbImageSharp;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace CakeStudio.Game.Engagement;

/// <summary>The share photo written as a PNG file (three channels), and pictures read into textures for the
/// share panel.</summary>
public sealed class ImageConversion : IImageFileReader
{
    Texture2D IImageFileReader.Read(string path, out string failure) => LoadImageFile(path, out failure);

    // every row predicted from its neighbours (Paeth) and packed by zlib's fastest level: four times as fast as
    // trying every filter at the default level, for a file about a third larger
    static readonly SKPngEncoderOptions Fast = new(SKPngEncoderFilterFlags.Paeth, 1);

    /// <summary>8-bit R, G, B bytes with rows from the top (a captured frame) as a three-channel PNG.</summary>
    public static byte[] EncodeRgbToPNG(int w, int h, byte[] rgb)
    {
        if (rgb == null || w <= 0 || h <= 0 || rgb.Length < w * h * 3) throw new ArgumentException($"{rgb?.Length ?? 0} bytes is less than {w}x{h} RGB");
        var rows = new Color32[w * h];
        for (int i = 0, s = 0; i < rows.Length; i++, s += 3) rows[i] = new Color32(rgb[s], rgb[s + 1], rgb[s + 2], 255);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var handle = GCHandle.Alloc(rows, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), w * 4);
            using var png = pixmap.Encode(Fast)
                ?? throw new InvalidOperationException($"a {w}x{h} picture could not be written as PNG");
            return png.ToArray();
        }
        finally { handle.Free(); }
    }

    /// <summary>Reads a PNG (or JPEG, BMP ...) file into an RGBA texture; null, with the reason, when it cannot.</summary>
    public static Texture2D LoadImageFile(string path, out string failure)
    {
        failure = null;
        try
        {
            using var file = File.OpenRead(path);
            var img = ImageResult.FromStream(file, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            var tex = new Texture2D(img.Width, img.Height, TextureFormat.RGBA32) { name = Path.GetFileName(path) };
            var px = tex.RawPixels;
            var d = img.Data;
            for (int y = 0; y < img.Height; y++)
            {
                int dst = (img.Height - 1 - y) * img.Width, src = y * img.Width * 4;
                for (int x = 0; x < img.Width; x++, src += 4) px[dst + x] = new Color32(d[src], d[src + 1], d[src + 2], d[src + 3]);
            }
            tex.Apply(false);
            return tex;
        }
        catch (Exception e)
        {
            failure = e.Message;
            return null;
        }
    }
}
