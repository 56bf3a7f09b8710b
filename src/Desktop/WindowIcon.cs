using CakeStudio.Game.Art;
using CakeStudio.Platform;
using SkiaSharp;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>The window's icon: the art kit's layer cake on a round candy-pink badge.</summary>
public static class WindowIcon
{
    public const int Size = 128;

    /// <summary>The icon's picture (any thread).</summary>
    public static Texture2D Draw() => ArtKit.Render(Size, Size, c =>
    {
        using (var badge = ArtKit.Shaded(ArtKit.Vertical(new SKRect(4, 4, Size - 4, Size - 4), Palette.Pink.Shade(0.45f), Palette.HotPink)))
            c.DrawCircle(Size / 2f, Size / 2f, Size / 2f - 4, badge);
        Doodles.LayerCake(c, Size / 2f, Size * 0.86f, Size * 0.7f);
    }, "window icon");

    /// <summary>Gives the open window the icon.</summary>
    public static unsafe void Set(Texture2D texture)
    {
        var image = GenImageColor(Size, Size, new Rl.Color(0, 0, 0, 0));
        var dst = (byte*)image.Data;
        var pixels = texture.RawPixels;
        for (int y = 0; y < Size; y++)          // the texture's rows run bottom up, the image's top down
            for (int x = 0; x < Size; x++)
            {
                var p = pixels[(Size - 1 - y) * Size + x];
                int i = (y * Size + x) * 4;
                dst[i] = p.r; dst[i + 1] = p.g; dst[i + 2] = p.b; dst[i + 3] = p.a;
            }
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
