/*
 * Reads the command line, turns it into a GameOptions and plays one session of the game, whose
 * result becomes the process's exit code. Parsing comes first: the parsers and validators hung on
 * the options collect errors, and with any error nothing is started. Otherwise Invoke calls the
 * action set on the root command, which fills the options and hands them to Run. Run checks output
 * paths and the display, then builds the host, then the session on top of it. One stopwatch,
 * started at the top of Main, is passed down to the windowed host and the bench writer.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CakeStudio.Game;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First statement on purpose: times taken from this stopwatch include the command line's
        // parsing.
        var started = System.Diagnostics.Stopwatch.StartNew();
        DisplayCheck.Begin();   // beside the reading of the command line
        var autoplay = new Option<bool>("--autoplay") { Description = "the player bot plays one whole round: menu, shop, kitchen, decorating, share, home" };
        var headless = new Option<bool>("--headless") { Description = "no window, no sound device: fixed 1/60 s frames as fast as the machine goes" };
        var scene = new Option<string>("--scene") { Description = "start in that scene" };
        var seconds = new Option<double?>("--seconds") { Description = "stop after S seconds of running time (time beneath an ad card counts too)", CustomParser = PositiveSeconds };
        var until = new Option<string>("--until") { Description = "stop, with exit code 0, as soon as that scene has started" };
        var shots = new Option<string>("--screenshot-dir") { Description = "save a PNG of the window whenever a scene starts, at every stage the bot reaches, and at exit" };
        var bench = new Option<string>("--bench") { Description = "write frame statistics as JSON to FILE" };
        var ads = new Option<string>("--ads") { Description = "demo (default): house ads that fill after a second; none: every load fails", DefaultValueFactory = _ => "demo" };
        OneOf(ads, "demo", "none");
        // an unknown name would open on an empty screen, or never stop
        OneOf(scene, GameScenes.Openable);
        // A validator sees the words as typed and runs during Parse, so a mistyped scene ends the
        // run before a window opens.
        OneOf(until, GameScenes.Openable);
        var seed = new Option<int?>("--seed") { Description = "seed of the game's random generator", CustomParser = WholeNumber };
        var mute = new Option<bool>("--mute") { Description = "no sound" };
        var settings = new Option<string>("--settings") { Description = "settings FILE (default: settings.json in the system's settings folder for the game)" };
        var cache = new Option<string>("--cache-dir") { Description = "temporary cache DIR (default: the system's cache folder for the game)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "open the window full screen" };
        var window = new Option<(int width, int height)?>("--window") { Description = $"open the window at WIDTHxHEIGHT pixels, such as 1280x720 (at least {DesktopHostOptions.MinWidth}x{DesktopHostOptions.MinHeight})", CustomParser = WindowSize };
        var rounds = new Option<int?>("--rounds") { Description = "with --autoplay: N rounds in one process, printing the managed heap, live textures and meshes after each", CustomParser = PositiveWhole };

        // an empty path would name no file: the settings would silently stop being kept, the others fail later
        foreach (var path in new[] { shots, bench, settings, cache }) NotEmpty(path);

        var root = new RootCommand("Cake Studio: bake and decorate a cake, one friendly tap at a time.");
        // Only options in this list are known to the parser; one declared above but left out here
        // would be refused as unrecognised.
        foreach (var o in new Option[] { autoplay, rounds, headless, scene, seconds, until, shots, bench, ads, seed, mute, settings, cache, fullscreen, window })
            root.Options.Add(o);

        // Only stored here; it runs from Invoke below, and not for --help, which has an action of
        // its own.
        root.SetAction(parse =>
        {
            // The nullable options stay null when not given, which keeps "no seed" apart from
            // --seed 0. The ads word is one of two by now, so whatever is not "none" is demo.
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
                window = parse.GetValue(window),
                rounds = parse.GetValue(rounds),
            };
            return Run(options, started);
        });
        var parsed = root.Parse(args);
        // Each error gets its own line on standard error; the hint about --help follows the last
        // one only.
        if (parsed.Errors.Count > 0)
        {
            // in plain words, and no page of help after them: the user asked for something else
            for (int i = 0; i < parsed.Errors.Count; i++)
                Console.Error.WriteLine($"cake-studio: {parsed.Errors[i].Message}{(i == parsed.Errors.Count - 1 ? " (run with --help to see every option)" : "")}");
            return 1;
        }
        return parsed.Invoke();
    }

    /// <summary>The option takes one of these words, letter for letter; the error names the option and the words.</summary>
    static void OneOf(Option<string> option, params string[] words)
    {
        // Offers the words to shell completion; it refuses nothing by itself, the validator below
        // does.
        option.CompletionSources.Add(words);
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0) return;   // not given: its default
            string text = result.Tokens[0].Value;
            // Ordinal comparison minds case: --ads None is an error, not "none".
            if (!words.Contains(text, StringComparer.Ordinal))
                result.AddError($"{option.Name} takes one of {string.Join(", ", words.Select(w => $"'{w}'"))}; '{text}' is not one");
        });
    }

    static void NotEmpty(Option<string> option) => option.Validators.Add(result =>
    {
        if (result.Tokens.Count > 0 && result.Tokens[0].Value.Length == 0)
            result.AddError($"{option.Name} takes a path; an empty one names nothing");
    });

    static double? PositiveSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The invariant culture reads 2.5 alike under every system language. The Float style also
        // takes 1e2 (100), and "NaN" or "Infinity" parse too, hence IsFinite; 0 and -3 fail the
        // last test.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s > 0) return s;
        result.AddError($"--seconds takes a number of seconds above 0, such as 30 or 2.5; '{text}' is not one");
        // The null is never played with: the error added above makes Main return 1 before the
        // options are read.
        return null;
    }

    /// <summary>WIDTHxHEIGHT, each a whole number of pixels from the smallest window the game keeps every control
    /// in up to the largest texture a GL driver must take.</summary>
    static (int, int)? WindowSize(ArgumentResult result)
    {
        const int Largest = 16384;
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits alone, so "+1280x720" and "1280 x 720" fail here, as do
        // "1280x" (empty second part) and "1280x720x2" (three parts).
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // Both limits are inclusive. 20000x800 is well formed but too wide and gets the range
            // message; a number too big for an int fails to parse and gets the format message
            // below.
            if (w >= DesktopHostOptions.MinWidth && h >= DesktopHostOptions.MinHeight && w <= Largest && h <= Largest) return (w, h);
            result.AddError($"--window takes a size from {DesktopHostOptions.MinWidth}x{DesktopHostOptions.MinHeight} to {Largest}x{Largest}; '{text}' is outside it");
            return null;
        }
        result.AddError($"--window takes a size WIDTHxHEIGHT in pixels, such as 1280x720; '{text}' is not one");
        return null;
    }

    /// <summary>
    /// With int.MinValue as the least, the range test passes every int, so negative seeds are
    /// accepted.
    /// </summary>
    static int? WholeNumber(ArgumentResult result) => Whole(result, int.MinValue, "a whole number, such as 7");
    static int? PositiveWhole(ArgumentResult result) => Whole(result, 1, "a whole number above 0, such as 50");

    static int? Whole(ArgumentResult result, int least, string what)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // A leading sign is allowed but no spaces or separators: -7 passes for --seed and fails
        // for --rounds, and 3000000000 overflows an int and is refused for both.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= least) return n;
        // Dashes are trimmed off the name before two are put back, so the message shows exactly
        // two whether or not the name carries them.
        result.AddError($"--{result.Argument.Name.TrimStart('-')} takes {what}; '{text}' is not one");
        return null;
    }

    /// <summary>What must hold before anything starts: files the run will write can be written, and the window
    /// has a display. Null when all is well, else the one line to print.</summary>
    static string StartProblem(GameOptions options)
    {
        if (options.rounds != null && !options.autoplay) return "cake-studio: --rounds counts the bot's rounds: add --autoplay (run with --help to see every option)";
        // The pattern matches only a non-null string, so a null answer falls through to the next
        // check. The probe creates a missing folder, which stays even if a later check fails.
        if (options.screenshotDir != null && OutputFiles.FolderProblem(options.screenshotDir) is string shots)
            return $"cake-studio: --screenshot-dir {options.screenshotDir}: {shots}";
        if (options.benchFile != null && OutputFiles.FileProblem(options.benchFile) is string bench)
            return $"cake-studio: --bench {options.benchFile}: {bench}";
        // A headless run opens no window, so it must not fail for want of a display.
        return options.headless ? null : DisplayCheck.Problem();
    }

    static int Run(GameOptions options, System.Diagnostics.Stopwatch started)
    {
        if (StartProblem(options) is string problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        GameHost host;
        // The finally lets go of the display check even when building the host throws; the
        // exception still travels on.
        try { host = options.headless ? DesktopHostFactory.CreateHeadless(options) : DesktopHostFactory.Create(options, started); }
        finally { DisplayCheck.Release(); }   // the window has its own connection to the display now
        host.world.ads.switchedOffBy = "--ads none";   // the ads' error texts name the option that switched them off
        using (host)
        {
            var session = new GameSession(host, options);
            // Hooks the host's afterFrame event, so it must come before Run, which plays the
            // frames.
            LoadingScreenshots.Attach(session);
            int code = session.Run();
            // The statistics are written whatever the session returned, and while the host they
            // are read from is not yet disposed. A failed write turns 0 into 1 but leaves a
            // non-zero code as it was.
            if (options.benchFile != null && !DesktopHostFactory.WriteBench(host, options.benchFile, started) && code == 0) code = 1;
            return code;
        }
    }
}
