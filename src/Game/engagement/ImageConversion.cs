using CakeStudio.Platform;
using StbImageSharp;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace CakeStudio.Game.Engagement;

/// <summary>PNG files to and from textures. RGB24 textures are written with three channels, others with four.
/// It also reads pictures for the share panel.</summary>
public sealed class ImageConversion : IImageFileReader
{
    Texture2D IImageFileReader.Read(string path, out string failure) => LoadImageFile(path, out failure);

    // every row predicted from its neighbours (Paeth) and packed by zlib's fastest level: four times as fast as
    // trying every filter at the default level, for a file about a third larger
    static readonly SKPngEncoderOptions Fast = new(SKPngEncoderFilterFlags.Paeth, 1);

    /// <summary>The texture as a PNG, top row first as image files have it (Skia's encoder).</summary>
    public static byte[] EncodeToPNG(Texture2D texture)
    {
        if (texture == null) throw new ArgumentNullException(nameof(texture));
        int w = texture.width, h = texture.height;
        bool rgb = texture.format == TextureFormat.RGB24;   // opaque: written with three channels
        var px = texture.pixelsForCopying;
        var rows = new Color32[w * h];
        for (int y = 0; y < h; y++) Array.Copy(px, (h - 1 - y) * w, rows, y * w, w);   // texture rows run from the bottom
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, rgb ? SKAlphaType.Opaque : SKAlphaType.Unpremul);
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

    /// <summary>Fills an RGB24 texture from 8-bit R, G, B bytes with rows from the top (a captured frame).</summary>
    public static void LoadRawTopDown(Texture2D texture, byte[] rgb)
    {
        int w = texture.width, h = texture.height;
        if (rgb == null || rgb.Length < w * h * 3) throw new ArgumentException($"{rgb?.Length ?? 0} bytes is less than {w}x{h} RGB");
        var px = texture.RawPixels;
        for (int y = 0; y < h; y++)
        {
            int dst = (h - 1 - y) * w, src = y * w * 3;
            for (int x = 0; x < w; x++, src += 3) px[dst + x] = new Color32(rgb[src], rgb[src + 1], rgb[src + 2], 255);
        }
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
