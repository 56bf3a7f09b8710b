using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>
/// The game's TrueType/OpenType faces, loaded from files (Skia here has no font manager). They travel with every
/// build in the fonts/ folder beside the program, which is searched first and whole: Quicksand for UI text and
/// Cherry Bomb for titles, and Inter, restored with the build, where a build could not have one of them (the
/// titles take the bold face when Cherry Bomb is missing). Only a build whose fonts/ folder has gone falls back
/// to the system's fonts (DejaVu Sans, Liberation, Noto, else any), so that text is never blank. Each path is
/// null only when no font at all is found.
/// </summary>
public static class FontFiles
{
    static readonly string[] SystemRoots = { "/usr/share/fonts", "/usr/local/share/fonts" };
    static readonly string[] BoldNames = { "Quicksand-Bold.ttf", "Inter-Bold.ttf", "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf" };
    static readonly string[] RegularNames = { "Quicksand-Medium.ttf", "Quicksand-Regular.ttf", "Inter-Medium.ttf", "Inter-Regular.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf" };
    static readonly string[] DisplayNames = { "CherryBomb-Regular.otf", "CherryBomb-Regular.ttf", "CherryBombOne-Regular.ttf" };

    /// <summary>The fonts/ folder that travels with the build, beside the program.</summary>
    public static string BuildFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    static readonly Lazy<Dictionary<string, string>> buildFonts = new(() => BuildIndex(new[] { BuildFolder }));
    static readonly Lazy<Dictionary<string, string>> systemFonts = new(() => BuildIndex(SystemFolders()));
    static readonly Lazy<string> bold = new(() => Find(BoldNames) ?? AnyFont());
    static readonly Lazy<string> regular = new(() => Find(RegularNames) ?? BoldPath);
    // a build with faces of its own keeps to them: its bold face stands in for a missing Cherry Bomb
    static readonly Lazy<string> display = new(() => Find(DisplayNames, buildFonts.Value)
        ?? (buildFonts.Value.Count > 0 ? BoldPath : Find(DisplayNames, systemFonts.Value) ?? BoldPath));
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

    // the build's own faces first, all of them; the system's only when the build has none of these
    static string Find(string[] names) => Find(names, buildFonts.Value) ?? Find(names, systemFonts.Value);

    static string Find(string[] names, Dictionary<string, string> index)
    {
        foreach (var n in names)
            if (index.TryGetValue(n, out var p)) return p;
        return null;
    }

    static string AnyFont() => systemFonts.Value.Values.Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).Order(StringComparer.Ordinal).FirstOrDefault();

    static IEnumerable<string> SystemFolders()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return home != null ? SystemRoots.Append(Path.Combine(home, ".local/share/fonts")).Append(Path.Combine(home, ".fonts")) : SystemRoots;
    }

    /// <summary>File name to full path of every font under the folders (first one found wins, in path order).</summary>
    static Dictionary<string, string> BuildIndex(IEnumerable<string> roots)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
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
