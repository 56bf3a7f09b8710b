using CakeStudio.Platform;
using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>Writes every sprite and texture of the kit as PNG files, for looking at the art.</summary>
internal static class ArtPreview
{
    /// <summary>Every picture of the kit by name (building the cached ones on first call).</summary>
    internal static IEnumerable<(string name, Func<Texture2D> texture)> All()
    {
        foreach (var n in UiSprites.Names) yield return ($"ui_{n}", () => UiSprites.Build(n).texture);
        for (int i = 0; i < 4; i++) { int k = i; yield return ($"ui_LoadingTitle{k}", () => UiSprites.LoadingTitles[k].texture); }
        for (int i = 0; i < 6; i++) { int k = i; yield return ($"ui_Confetti{k}", () => UiSprites.Confetti[k].texture); }
        foreach (var n in Textures.Names) yield return ($"tex_{n}", () => Textures.Build(n));
        foreach (var n in AdSprites.Names) yield return ($"ad_{n}", () => AdSprites.Build(n).texture);
    }

    internal static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var (name, texture) in All()) Write(texture(), Path.Combine(dir, name + ".png"));
    }

    internal static void Write(Texture2D tex, string path)
    {
        using var bmp = ArtKit.ToBitmap(tex);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
