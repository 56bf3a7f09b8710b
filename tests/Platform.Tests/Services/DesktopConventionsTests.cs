using CakeStudio.Platform;

namespace CakeStudio.Tests.Services;

public sealed class DesktopConventionsTests
{
    // the environment each system's user has, as name=value pairs; the home folder comes first
    static DesktopConventions Given(DesktopSystem system, string home, string environment, string shellPictures = null)
    {
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return new DesktopConventions
        {
            system = system,
            home = home,
            variable = name => variables.GetValueOrDefault(name),
            shellPictures = () => shellPictures,
        };
    }

    public static TheoryData<DesktopSystem, string, string, string, string, string, string> Folders => new()
    {
        // system, home, environment, the shell's pictures folder, then settings, cache and pictures folders
        { DesktopSystem.Linux, "/home/ann", "", null,
            "/home/ann/.config/cake-studio", "/home/ann/.cache/cake-studio", "/home/ann/Pictures" },
        { DesktopSystem.Linux, "/home/ann", "XDG_CONFIG_HOME=/cfg XDG_CACHE_HOME=/var/cache/ann/ XDG_PICTURES_DIR=/home/ann/Bilder", null,
            "/cfg/cake-studio", "/var/cache/ann/cake-studio", "/home/ann/Bilder" },
        // a relative XDG folder is not one: the default stands
        { DesktopSystem.Linux, "/home/ann", "XDG_CONFIG_HOME=cfg XDG_CACHE_HOME= XDG_PICTURES_DIR=Pics", null,
            "/home/ann/.config/cake-studio", "/home/ann/.cache/cake-studio", "/home/ann/Pictures" },
        // macOS keeps to its Library, whatever XDG variables a shell has set
        { DesktopSystem.MacOS, "/Users/ann", "XDG_CONFIG_HOME=/cfg XDG_CACHE_HOME=/c", null,
            "/Users/ann/Library/Application Support/cake-studio", "/Users/ann/Library/Caches/cake-studio", "/Users/ann/Pictures" },
        { DesktopSystem.Windows, @"C:\Users\Ann", @"APPDATA=C:\Users\Ann\AppData\Roaming LOCALAPPDATA=D:\Local\", @"E:\Photos",
            @"C:\Users\Ann\AppData\Roaming\cake-studio", @"D:\Local\cake-studio", @"E:\Photos" },
        // without the variables or the shell's answer: the usual places under the profile
        { DesktopSystem.Windows, @"C:\Users\Ann", "XDG_CONFIG_HOME=/cfg APPDATA=relative", null,
            @"C:\Users\Ann\AppData\Roaming\cake-studio", @"C:\Users\Ann\AppData\Local\cake-studio", @"C:\Users\Ann\Pictures" },
        { DesktopSystem.Windows, @"C:\Users\Ann", @"APPDATA=\\server\profiles\ann", "",
            @"\\server\profiles\ann\cake-studio", @"C:\Users\Ann\AppData\Local\cake-studio", @"C:\Users\Ann\Pictures" },
    };

    [Theory, MemberData(nameof(Folders))]
    public void Each_system_keeps_settings_cache_and_pictures_in_its_own_places(DesktopSystem system, string home, string environment,
        string shellPictures, string settings, string cache, string pictures)
    {
        var conventions = Given(system, home, environment, shellPictures);
        Assert.Equal(settings, conventions.SettingsFolder("cake-studio"));
        Assert.Equal(cache, conventions.CacheFolder("cake-studio"));
        Assert.Equal(pictures, conventions.PicturesFolder());
    }

    public static TheoryData<DesktopSystem, string, string, string, bool> Openers => new()
    {
        // system, target, then the program started, its arguments (one line each) and whether the shell opens it
        { DesktopSystem.Linux, "https://example.com/a?x=1&y=$(id);z=`id`", "xdg-open", "https://example.com/a?x=1&y=$(id);z=`id`", false },
        { DesktopSystem.Linux, "/home/ann/Pictures/cake studio/cake 1.png", "xdg-open", "/home/ann/Pictures/cake studio/cake 1.png", false },
        { DesktopSystem.MacOS, "https://example.com/a b", "/usr/bin/open", "https://example.com/a b", false },
        { DesktopSystem.MacOS, "/Users/ann/Pictures/cake-studio/cake 1.png", "/usr/bin/open", "/Users/ann/Pictures/cake-studio/cake 1.png", false },
        // Windows: the shell's own open of the one address or file, with no parameters and no command interpreter
        { DesktopSystem.Windows, "https://example.com/a?x=1&y=2|calc", "https://example.com/a?x=1&y=2|calc", "", true },
        { DesktopSystem.Windows, @"C:\Users\Ann\Pictures\cake-studio\cake 1.png", @"C:\Users\Ann\Pictures\cake-studio\cake 1.png", "", true },
    };

    [Theory, MemberData(nameof(Openers))]
    public void Each_system_opens_a_file_or_an_address_with_its_own_opener_as_one_argument(DesktopSystem system, string target,
        string program, string arguments, bool shell)
    {
        var start = Given(system, "/home/ann", "").Opening(target);
        Assert.Equal(program, start.FileName);
        Assert.Equal(arguments, string.Join('\n', start.ArgumentList));
        Assert.Equal("", start.Arguments);
        Assert.Equal(shell, start.UseShellExecute);
    }
}
