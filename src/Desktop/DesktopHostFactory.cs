using CakeStudio.Game;
using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>Creates the window host for the command line and writes its frame statistics.</summary>
public static class DesktopHostFactory
{
    public const string LoadingSuffix = " (loading)";

    public static GameHost Create(GameOptions options, System.Diagnostics.Stopwatch started)
    {
        // The art and the sounds are drawn and synthesised on worker threads while the window opens (the house
        // ads' pictures are handed to the ads only after the first frame: nothing waits for them before it).
        Task.Run(UiSprites.Preload);
        Task.Run(AdSprites.Preload);
        Task.Run(() => SoundBank.All);
        Task.Run(() => SoundBank.MusicLoop);
        var icon = Task.Run(WindowIcon.Draw);

        DesktopHost host = null;
        var phases = new BenchPhases();
        host = new DesktopHost(new DesktopHostOptions
        {
            fullscreen = options.fullscreen,
            sound = !options.mute,
            started = started,
            icon = icon,
            benchPhase = options.benchFile == null ? null : () => phases.Current(host.world),
        }, new Log { toStdout = true });
        return host;
    }

    public static void WriteBench(GameHost host, string file, System.Diagnostics.Stopwatch started)
    {
        if (host is not DesktopHost { stats: { } stats } desktop)
        {
            host.log.Info("[bench] frame statistics are gathered in the window only (without --headless)");
            return;
        }
        stats.Write(file, desktop.world.screen.width, desktop.world.screen.height, desktop.options.targetFps);
        host.log.Info($"[bench] frame statistics written to {file}");
    }

    /// <summary>
    /// Names the frame's phase: the scene, or the scene with " (loading)" while its loading panel shows.
    /// The scene's loading screen is looked up once per scene; names are made once per scene too.
    /// </summary>
    sealed class BenchPhases
    {
        readonly List<LoadingScreen> found = new(2);
        readonly Dictionary<string, string> loadingNames = new();
        int load = -1;
        LoadingScreen screen;

        public string Current(World world)
        {
            var scene = world.scenes.activeScene;
            if (world.scenes.loadCount != load)
            {
                load = world.scenes.loadCount;
                found.Clear();
                world.FindAll(found);
                screen = found.Count > 0 ? found[0] : null;
            }
            bool loading = Obj.Exists(screen) && screen.loadingPanel != null && screen.loadingPanel.activeInHierarchy;
            if (!loading) return scene;
            if (!loadingNames.TryGetValue(scene, out var name)) loadingNames[scene] = name = scene + LoadingSuffix;
            return name;
        }
    }
}
