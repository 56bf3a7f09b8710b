using CakeStudio.Game;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// With --screenshot-dir: one more picture per scene change, of the loading panel once its bar is half full,
/// so every loading screen is looked at too (the bot's stage pictures come before its tap takes effect).
/// </summary>
public sealed class LoadingScreenshots
{
    readonly GameSession session;
    readonly List<LoadingScreen> found = new(2);
    int load = -1;
    LoadingScreen screen;
    bool taken;

    LoadingScreenshots(GameSession session) { this.session = session; }

    public static void Attach(GameSession session)
    {
        if (session.options.screenshotDir == null || !session.host.CanCapture) return;
        var watcher = new LoadingScreenshots(session);
        session.host.afterFrame += watcher.AfterFrame;
    }

    void AfterFrame(GameHost host)
    {
        var world = host.world;
        if (world.scenes.loadCount != load)
        {
            load = world.scenes.loadCount;
            found.Clear();
            world.FindAll(found);
            screen = found.Count > 0 ? found[0] : null;
            taken = false;
        }
        if (taken || !Obj.Exists(screen) || screen.Fill < 0.5f) return;
        taken = true;
        session.Screenshot(world.scenes.activeScene + " loading");
    }
}
