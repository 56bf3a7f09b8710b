using System.CommandLine;
using CakeStudio.Game;
using CakeStudio.Game.Scenes;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var autoplay = new Option<bool>("--autoplay") { Description = "the player bot plays one whole round: menu, shop, kitchen, decorating, share, home" };
        var headless = new Option<bool>("--headless") { Description = "no window, no sound device: fixed 1/60 s frames as fast as the machine goes" };
        var scene = new Option<string>("--scene") { Description = "start in that scene" };
        var seconds = new Option<double?>("--seconds") { Description = "stop after S seconds of running time (time beneath an ad card counts too)" };
        var until = new Option<string>("--until") { Description = "stop, with exit code 0, as soon as that scene has started" };
        var shots = new Option<string>("--screenshot-dir") { Description = "save a PNG of the window whenever a scene starts, at every stage the bot reaches, and at exit" };
        var bench = new Option<string>("--bench") { Description = "write frame statistics as JSON to FILE" };
        var ads = new Option<string>("--ads") { Description = "demo (default): house ads that fill after a second; none: every load fails", DefaultValueFactory = _ => "demo" };
        ads.AcceptOnlyFromAmong("demo", "none");
        // an unknown name would open on an empty screen, or never stop
        scene.AcceptOnlyFromAmong(GameScenes.All);
        until.AcceptOnlyFromAmong(GameScenes.All);
        var seed = new Option<int?>("--seed") { Description = "seed of the game's random generator" };
        var mute = new Option<bool>("--mute") { Description = "no sound" };
        var settings = new Option<string>("--settings") { Description = "settings FILE (default: $XDG_CONFIG_HOME/cake-studio/settings.json)" };
        var cache = new Option<string>("--cache-dir") { Description = "temporary cache DIR (default: $XDG_CACHE_HOME/cake-studio/)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "open the window full screen" };

        var root = new RootCommand("Cake Studio: bake and decorate a cake, one friendly tap at a time.");
        foreach (var o in new Option[] { autoplay, headless, scene, seconds, until, shots, bench, ads, seed, mute, settings, cache, fullscreen })
            root.Options.Add(o);

        root.SetAction(parse =>
        {
            var options = new GameOptions
            {
                autoplay = parse.GetValue(autoplay),
                headless = parse.GetValue(headless),
                scene = parse.GetValue(scene),
                seconds = parse.GetValue(seconds),
                until = parse.GetValue(until),
                screenshotDir = parse.GetValue(shots),
                benchFile = parse.GetValue(bench),
                ads = parse.GetValue(ads) == "none" ? AdsMode.None : AdsMode.Demo,
                seed = parse.GetValue(seed),
                mute = parse.GetValue(mute),
                settingsFile = parse.GetValue(settings),
                cacheDir = parse.GetValue(cache),
                fullscreen = parse.GetValue(fullscreen),
            };
            return Run(options, started);
        });
        return root.Parse(args).Invoke();
    }

    static int Run(GameOptions options, System.Diagnostics.Stopwatch started)
    {
        if (options.screenshotDir != null) Directory.CreateDirectory(options.screenshotDir);
        GameHost host = options.headless
            ? new HeadlessHost(1280, 720, new Log { toStdout = true })
            : DesktopHostFactory.Create(options, started);
        using (host)
        {
            var session = new GameSession(host, options);
            LoadingScreenshots.Attach(session);
            int code = session.Run();
            if (options.benchFile != null) DesktopHostFactory.WriteBench(host, options.benchFile, started);
            return code;
        }
    }
}
