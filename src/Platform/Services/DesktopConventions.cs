using System.Diagnostics;

namespace CakeStudio.Platform;

/// <summary>The desktop systems the game is built for.</summary>
public enum DesktopSystem { Linux, MacOS, Windows }

/// <summary>
/// Where a desktop system keeps a user's settings, caches and pictures, and how it opens a file or a web address
/// with the program the user chose for it. The system and what it reads (environment variables, the home folder,
/// the shell's own pictures folder on Windows) are given, so every system's answers can be checked on any one;
/// <see cref="ForThisMachine"/> gives this machine's, reading the environment whenever a folder is asked for.
/// </summary>
public sealed class DesktopConventions
{
    public DesktopSystem system { get; init; }
    /// <summary>An environment variable's value, or null.</summary>
    public Func<string, string> variable { get; init; } = _ => null;
    /// <summary>The user's home folder.</summary>
    public string home { get; init; } = "";
    /// <summary>Windows: the pictures folder as the shell knows it (a user may have moved it); null: under the home folder.</summary>
    public Func<string> shellPictures { get; init; } = () => null;

    public static DesktopSystem ThisSystem { get; } =
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    public static DesktopConventions ForThisMachine() => new()
    {
        system = ThisSystem,
        variable = Environment.GetEnvironmentVariable,
        home = Home(),
        shellPictures = () => OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) : null,
    };

    static string Home()
    {
        string home = OperatingSystem.IsWindows() ? null : Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    /// <summary>The app's settings folder: %APPDATA%\app on Windows, ~/Library/Application Support/app on macOS,
    /// $XDG_CONFIG_HOME/app (else ~/.config/app) on Linux.</summary>
    public string SettingsFolder(string app) => system switch
    {
        DesktopSystem.Windows => Join(Base("APPDATA", "AppData", "Roaming"), app),
        DesktopSystem.MacOS => Join(home, "Library", "Application Support", app),
        _ => Join(Base("XDG_CONFIG_HOME", ".config"), app),
    };

    /// <summary>The app's cache folder: %LOCALAPPDATA%\app on Windows, ~/Library/Caches/app on macOS,
    /// $XDG_CACHE_HOME/app (else ~/.cache/app) on Linux.</summary>
    public string CacheFolder(string app) => system switch
    {
        DesktopSystem.Windows => Join(Base("LOCALAPPDATA", "AppData", "Local"), app),
        DesktopSystem.MacOS => Join(home, "Library", "Caches", app),
        _ => Join(Base("XDG_CACHE_HOME", ".cache"), app),
    };

    /// <summary>The user's pictures folder: the shell's own on Windows (else the home folder's Pictures),
    /// ~/Pictures on macOS, $XDG_PICTURES_DIR (else ~/Pictures) on Linux.</summary>
    public string PicturesFolder() => system switch
    {
        DesktopSystem.Windows => shellPictures() is { } p && Rooted(p) ? p : Join(home, "Pictures"),
        DesktopSystem.MacOS => Join(home, "Pictures"),
        _ => Base("XDG_PICTURES_DIR", "Pictures"),
    };

    /// <summary>
    /// How the system opens one file or web address with the user's program for it, the target always one whole
    /// argument and never a command line: xdg-open on Linux, open on macOS, on Windows the shell's own "open" of
    /// the target (ShellExecuteEx with the target as its file, no parameters, no command interpreter).
    /// </summary>
    public ProcessStartInfo Opening(string target)
    {
        if (system == DesktopSystem.Windows) return new ProcessStartInfo(target) { UseShellExecute = true };
        var start = new ProcessStartInfo(system == DesktopSystem.MacOS ? "/usr/bin/open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(target);
        return start;
    }

    // a base folder from a variable that holds an absolute path, else under the home folder
    string Base(string name, params string[] underHome)
    {
        string v = variable(name);
        return !string.IsNullOrEmpty(v) && Rooted(v) ? v : Join(home, underHome);
    }

    bool Rooted(string path) => system == DesktopSystem.Windows
        ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    string Join(string first, params string[] rest)
    {
        char separator = system == DesktopSystem.Windows ? '\\' : '/';
        var path = new System.Text.StringBuilder(first.TrimEnd('/', separator));
        foreach (var part in rest) path.Append(separator).Append(part);
        return path.ToString();
    }
}
