using System.Globalization;
using CakeStudio.Game.Autoplay;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Game;

/// <summary>
/// One run of the game on a host: sets the world up from the options, registers the scenes, opens the
/// first one and runs frames until the game quits or a stop condition of the command line holds.
/// </summary>
public sealed class GameSession
{
    public readonly GameHost host;
    public readonly GameOptions options;
    public readonly PlayerBot bot;
    public int exitCode { get; private set; }
    public string stopReason { get; private set; } = "";
    bool stop;
    int shotIndex, roundsPlayed;

    /// <summary>What memory holds after a round, measured after a full collection: what the next round does not
    /// give back shows here as growth.</summary>
    void ReportRound(int rounds)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        double heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);   // MB
        host.log.Info(string.Create(CultureInfo.InvariantCulture,
            $"round {roundsPlayed} of {rounds}: managed heap {heap:0.000} MB, live textures {LiveAssets.textureCount}, live meshes {LiveAssets.meshCount}"));
    }

    public GameSession(GameHost host, GameOptions options)
    {
        this.host = host;
        this.options = options;
        var world = host.world;
        world.MakeCurrent();

        GameSetup.Register(world, host: host);
        if (options.seed is int seed) world.random.Seed(seed);
        world.ads.mode = options.ads;
        world.audio.muted = options.mute;
        world.app.ConfigureFolders(options.settingsFile, options.cacheDir);
        world.settings = new SettingsStore(world.app.persistentSettingsPath, world.log);
        Shell.SoundSettings.Apply(world);   // the grown-ups' volumes from the settings file

        world.scenes.sceneStarted += OnSceneStarted;
        if (options.autoplay) bot = new PlayerBot(host, options);
        if (bot != null) bot.onStage += stage => Screenshot("bot " + stage);
        host.afterFrame += AfterFrame;
    }

    void OnSceneStarted(string name)
    {
        Timeline.Mark("scene started");
        Screenshot(name);
        if (options.until != null && name == options.until) Finish(0, $"scene {name} started");
    }

    /// <summary>Saves a PNG of the window (when there is one) under the screenshot folder.</summary>
    public void Screenshot(string label)
    {
        if (options.screenshotDir == null || !host.CanCapture) return;
        string safe = new string(label.Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());
        string file = Path.Combine(options.screenshotDir, string.Create(CultureInfo.InvariantCulture, $"{++shotIndex:000}-{safe}.png"));
        host.RequestCapture(file);
    }

    void AfterFrame(GameHost h)
    {
        if (stop) return;
        // running time, not game time: an ad card that nobody closes (the app-open ad at launch) pauses the game, not the clock
        if (options.seconds is double s && h.world.time.unscaledTime >= s - 1e-9) { Finish(0, $"{s} s"); return; }
        bot?.AfterFrame();
        if (bot != null && bot.finished)
        {
            roundsPlayed++;
            if (options.rounds is int rounds)
            {
                ReportRound(rounds);
                if (roundsPlayed < rounds) { bot.StartNextRound(); return; }
            }
            Finish(0, "round complete");
            return;
        }
        if (bot != null && bot.stuck) Finish(2, $"autoplay: stuck at {bot.stage} in {h.world.scenes.activeScene}");
    }

    public void Finish(int code, string reason)
    {
        if (stop) return;
        stop = true;
        exitCode = code;
        stopReason = reason;
        if (code != 0) host.log.Info(reason);
    }

    /// <summary>Opens the first scene and runs to the end; returns the exit code.</summary>
    public int Run()
    {
        host.world.MakeCurrent();
        host.world.scenes.LoadNow(options.scene ?? GameScenes.MainMenu);
        host.Run(() => stop);
        if (host.quitRequested && !stop) stopReason = "quit";
        Screenshot("exit");
        host.FlushCaptures();
        host.world.app.FinishWorkBeside(TimeSpan.FromSeconds(10));   // a shared photo still being written
        return exitCode;
    }
}
