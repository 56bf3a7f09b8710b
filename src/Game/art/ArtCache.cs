using System.Globalization;
using CakeStudio.Platform;
using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>
/// Opens the generated cache for this game's pictures and sounds: a build of the code that makes them, of the
/// drawing library, or a change to the font files they are drawn with starts afresh.
/// </summary>
public static class ArtCache
{
    public static GeneratedCache Open(string cacheFolder, Log log) =>
        GeneratedCache.Open(cacheFolder, log, Inputs(), typeof(ArtKit).Assembly, typeof(SKCanvas).Assembly);

    /// <summary>The native drawing library's version and each font file's path, size and time of change.</summary>
    internal static string Inputs()
    {
        var parts = new List<string> { "skia " + SkiaSharpVersion.Native };
        foreach (var path in new[] { FontFiles.BoldPath, FontFiles.RegularPath, FontFiles.DisplayPath })
        {
            var file = path == null ? null : new FileInfo(path);
            parts.Add(file is { Exists: true }
                ? string.Create(CultureInfo.InvariantCulture, $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}")
                : "no font");
        }
        return string.Join(';', parts);
    }
}
