using CakeStudio.Game;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// The game in a real window, flat out and silent, with a settings file and a cache folder of its own: every
/// test starts from fresh settings (never the user's), and the folder goes when the test ends.
/// </summary>
public sealed class WindowGame : IDisposable
{
    public readonly DesktopHost host;
    public readonly string folder = Path.Combine(Path.GetTempPath(), "cake-window-" + Guid.NewGuid().ToString("N"));
    public World world => host.world;

    public WindowGame(int width, int height)
    {
        host = new DesktopHost(new DesktopHostOptions { width = width, height = height, sound = false, targetFps = 0 });
        _ = new GameSession(host, new GameOptions
        {
            settingsFile = Path.Combine(folder, "settings.json"), cacheDir = Path.Combine(folder, "cache"),
        });
    }

    public void Steps(int n) { for (int i = 0; i < n; i++) host.Step(); }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
