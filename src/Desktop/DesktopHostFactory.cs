using System.Text.Json.Nodes;
using CakeStudio.Game;
using CakeStudio.Game.Art;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>Creates the window host for the command line and writes its frame statistics.</summary>
public static class DesktopHostFactory
{
    const string LoadingPhase = "loading";

    public static GameHost Create(GameOptions options, System.Diagnostics.Stopwatch started)
    {
        // The art and the sounds are read from the cache folder, or drawn and synthesised the first time, on
        // worker threads: what the first screen shows while the window opens, the rest once it shows (the house
        // ads' pictures are handed to the ads only after the first frame: nothing waits for them before it).
        // The first frame's pictures are then made ready for the GPU, so that the first frame only hands them over.
        // The world is made first: it is current in the tasks started here, and the art made on them reads its cache.
        var world = new World(new Log { toStdout = true });
        Task.Run(() =>
        {
            OpenArtCache(options, world);
            StartupArt.FirstScreen();
            GpuTextures.Stage(StartupArt.FirstFrame());
        });
        // The text faces' glyphs and atlases are made on workers too, so that the first text of each face only
        // hands its atlas to the GPU. The main menu's first frame writes no text: there they are made once that
        // frame is up and the rest of the shared art has been read (rasterising them beside the window's opening
        // held it back some 30 ms, and beside the reads after it slowed the menu's first frames); a run that opens
        // on another scene makes them while the window opens, for its first frame.
        bool fontsAfterFirstFrame = (options.scene ?? GameScenes.MainMenu) == GameScenes.MainMenu;
        if (!fontsAfterFirstFrame) PrepareFonts();

        DesktopHost host = null;
        var phases = new BenchPhases();
        host = new DesktopHost(new DesktopHostOptions
        {
            fullscreen = options.fullscreen,
            width = options.window?.width ?? 1280,
            height = options.window?.height ?? 720,
            sound = !options.mute,
            started = started,
            dynamicResolution = true,
            benchPhase = options.benchFile == null ? null : () => phases.Current(host.world),
        }, world);
        host.afterFrame += AfterFirstFrame;
        ParentsCheck.GuardLinks(host.world);   // a link that leaves the game waits for a grown-up
        return host;

        // once the game shows: the text faces, the rest of the shared art, and the cache drops what no run needs any more
        void AfterFirstFrame(GameHost h)
        {
            h.afterFrame -= AfterFirstFrame;
            GpuTextures.CloseStaging();
            Task.Run(() =>
            {
                StartupArt.Rest();
                if (fontsAfterFirstFrame) PrepareFonts();
                GeneratedCache.shared?.Tidy();
            });
        }
    }

    static void PrepareFonts() => Task.Run(() =>
    {
        FontFace.Prepare(FontFiles.BoldPath);
        FontFace.Prepare(FontFiles.RegularPath);
    });

    /// <summary>
    /// A headless run on the command line: it reads the art and sounds that an earlier start kept, as the
    /// window does, instead of making them all again on the main thread (which took most of a round's time).
    /// Only what a scene asks for is read, when it asks: nothing is drawn, so nothing is read ahead. Its first
    /// frame tidies the cache folder, as the window's does.
    /// </summary>
    public static GameHost CreateHeadless(GameOptions options)
    {
        var host = new HeadlessHost(options.window?.width ?? 1280, options.window?.height ?? 720, new Log { toStdout = true });
        OpenArtCache(options, host.world);
        Task.Run(ArtKit.WarmUp);   // no window opening beside it here
        host.afterFrame += TidyOnce;
        return host;

        static void TidyOnce(GameHost h)
        {
            h.afterFrame -= TidyOnce;
            Task.Run(() => GeneratedCache.shared?.Tidy());
        }
    }

    static void OpenArtCache(GameOptions options, World world) =>
        world.generated = ArtCache.Open(AppServices.CacheFolder(options.cacheDir, BuildSettings.FolderName), world.log);

    /// <summary>Writes the statistics; false (after one line) when the file cannot be written.</summary>
    public static bool WriteBench(GameHost host, string file, System.Diagnostics.Stopwatch started)
    {
        if (host is not DesktopHost { stats: { } stats } desktop)
        {
            host.log.Info("[bench] frame statistics are gathered in the window only (without --headless)");
            return true;
        }
        var node = stats.ToJson(desktop.world.screen.width, desktop.world.screen.height, desktop.options.targetFps);
        // whether this run read its art and sounds from the cache folder or made them (a first start)
        if (host.world.generated is { } cache) node["generatedCache"] = new JsonObject { ["read"] = cache.hits, ["made"] = cache.made };
        string json = FrameStats.Text(node);
        if (OutputFiles.WriteAtomically(file, json) is string problem)
        {
            host.log.Info($"[bench] cannot write {file}: {problem}");
            return false;
        }
        host.log.Info($"[bench] frame statistics written to {file}");
        return true;
    }

    /// <summary>
    /// Names the frame's phase: the scene, the scene with " (loading)" while its loading panel shows, or with the
    /// phase the game publishes (" (shaping)"). The scene's loading screen is looked up once per scene; names are
    /// made once each.
    /// </summary>
    sealed class BenchPhases
    {
        readonly Dictionary<(string scene, string phase), string> names = new();
        readonly List<LoadingScreen> found = new(2);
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
            string phase = loading ? LoadingPhase : world.phase;
            if (phase == null) return scene;
            if (!names.TryGetValue((scene, phase), out var name)) names[(scene, phase)] = name = $"{scene} ({phase})";
            return name;
        }
    }
}
