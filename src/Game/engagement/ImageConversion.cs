using CakeStudio.Platform;
using StbImageSharp;
using StbImageWriteSharp;

namespace CakeStudio.Game.Engagement;

/// <summary>PNG files to and from textures. RGB24 textures are written with three channels, others with four.
/// It also reads pictures for the share panel.</summary>
public sealed class ImageConversion : IImageFileReader
{
    Texture2D IImageFileReader.Read(string path, out string failure) => LoadImageFile(path, out failure);

    /// <summary>The texture as a PNG, top row first as image files have it.</summary>
    public static byte[] EncodeToPNG(Texture2D texture)
    {
        if (texture == null) throw new ArgumentNullException(nameof(texture));
        int w = texture.width, h = texture.height;
        bool rgb = texture.format == TextureFormat.RGB24;
        int channels = rgb ? 3 : 4;
        var bytes = new byte[w * h * channels];
        var px = texture.RawPixels;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w, dst = y * w * channels;   // texture rows run from the bottom
            for (int x = 0; x < w; x++, dst += channels)
            {
                var c = px[src + x];
                bytes[dst] = c.r; bytes[dst + 1] = c.g; bytes[dst + 2] = c.b;
                if (!rgb) bytes[dst + 3] = c.a;
            }
        }
        using var png = new MemoryStream(bytes.Length / 4 + 1024);
        new ImageWriter().WritePng(bytes, w, h, rgb ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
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
