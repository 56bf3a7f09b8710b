using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>
/// The game's TrueType/OpenType faces, loaded from files (Skia here has no font manager). Preferred faces:
/// Quicksand (fonts-quicksand) for UI text, Cherry Bomb (fonts-cherrybomb) for titles; DejaVu Sans
/// (fonts-dejavu-core) when they are missing. Each path is null only when no font at all is found.
/// </summary>
public static class FontFiles
{
    static readonly string[] Roots = { "/usr/share/fonts", "/usr/local/share/fonts" };
    static readonly string[] BoldNames = { "Quicksand-Bold.ttf", "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf" };
    static readonly string[] RegularNames = { "Quicksand-Medium.ttf", "Quicksand-Regular.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf" };
    static readonly string[] DisplayNames = { "CherryBomb-Regular.ttf", "CherryBomb-Regular.otf", "CherryBombOne-Regular.ttf" };

    static readonly Lazy<Dictionary<string, string>> index = new(BuildIndex);
    static readonly Lazy<string> bold = new(() => Find(BoldNames) ?? AnyFont());
    static readonly Lazy<string> regular = new(() => Find(RegularNames) ?? BoldPath);
    static readonly Lazy<string> display = new(() => Find(DisplayNames) ?? BoldPath);
    static readonly Lazy<SKTypeface> boldFace = new(() => Load(BoldPath)), regularFace = new(() => Load(RegularPath)), displayFace = new(() => Load(DisplayPath));

    /// <summary>Bold rounded face for UI text and labels.</summary>
    public static string BoldPath => bold.Value;
    /// <summary>Regular face for longer text.</summary>
    public static string RegularPath => regular.Value;
    /// <summary>Bubbly face for the title and big words; the bold face when it is missing.</summary>
    public static string DisplayPath => display.Value;

    public static SKTypeface Bold => boldFace.Value;
    public static SKTypeface Regular => regularFace.Value;
    public static SKTypeface Display => displayFace.Value;

    static SKTypeface Load(string path) => (path != null ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;

    static string Find(string[] names)
    {
        foreach (var n in names)
            if (index.Value.TryGetValue(n, out var p)) return p;
        return null;
    }

    static string AnyFont() => index.Value.Values.Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).FirstOrDefault();

    /// <summary>File name to full path of every font under the usual folders (first one found wins, in path order).</summary>
    static Dictionary<string, string> BuildIndex()
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var home = Environment.GetEnvironmentVariable("HOME");
        var roots = home != null ? Roots.Append(Path.Combine(home, ".local/share/fonts")).Append(Path.Combine(home, ".fonts")) : Roots;
        foreach (var root in roots.Where(Directory.Exists))
        {
            IEnumerable<string> files;
            try { files = Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var f in files)
                if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    map.TryAdd(Path.GetFileName(f), f);
        }
        return map;
    }
}
