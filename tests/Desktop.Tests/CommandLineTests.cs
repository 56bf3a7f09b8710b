/*
 * Calls Program.Main in the test process with its console captured, then checks the exit code and
 * the exact words printed. A refusal gives code 1 and a line on standard error, and the absence of
 * timeline text shows that no scene had started. The display test starts a separate dotnet process
 * instead, because it needs an environment without a display while this process has one from the
 * collection's fixture. The bench file test calls OutputFiles directly, without the command line.
 */
using System.Diagnostics;

namespace CakeStudio.Desktop;

/// <summary>The command line refuses, in one plain line and before anything runs, what would leave the game on an
/// empty screen, running for ever, or throwing its results away at the end. They take over the process's standard
/// output and error, as the window tests' logs write there: they run among them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class CommandLineTests
{
    /// <summary>Runs the command line in this process; returns the exit code, standard output and standard error.</summary>
    static (int code, string output, string error) Run(params string[] args)
    {
        // Main writes to the process-wide console, so both streams are swapped for writers here
        // and put back in the finally, also when Main throws. Without that, later tests would
        // write into these abandoned writers.
        var output = new StringWriter();
        var error = new StringWriter();
        var (savedOut, savedError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        // The tuple is evaluated from left to right: Main has finished before either writer is
        // read, so the texts are complete.
        try { return (Program.Main(args), output.ToString(), error.ToString()); }
        finally { Console.SetOut(savedOut); Console.SetError(savedError); }
    }

    [Theory]
    [InlineData("--scene", "Nope")]
    [InlineData("--scene", "mixing")]      // scene names are exact
    [InlineData("--until", "Kitchen")]
    public void An_unknown_scene_name_is_refused_before_anything_runs(string option, string name)
    {
        // The short --seconds bounds the run if a bad name were let through: the test would then
        // fail on the exit code instead of playing on.
        var (code, _, error) = Run("--headless", "--seconds", "1", "--mute", option, name);
        Assert.NotEqual(0, code);
        // The message lists the accepted names as the game spells them, 'MainMenue' first and
        // 'Shoping' among them; a change of spelling has to be made here too.
        Assert.StartsWith($"cake-studio: {option} takes one of 'MainMenue', ", error);
        Assert.Contains($"'{name}' is not one", error);
        Assert.Contains("'Shoping'", error);
    }

    /// <summary>
    /// NaN parses as a number and 1e400 lies beyond the range of a double, so a parse that succeeds
    /// is not enough. For --window, '1280' has the wrong form and gets the message about
    /// WIDTHxHEIGHT, while '320x180' has the right form but is too small and gets the one about the
    /// limits.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "NaN", "--seconds takes a number of seconds above 0, such as 30 or 2.5; 'NaN' is not one")]
    [InlineData("--seconds", "1e400", "--seconds takes a number of seconds above 0, such as 30 or 2.5; '1e400' is not one")]
    [InlineData("--seconds", "-1", "--seconds takes a number of seconds above 0, such as 30 or 2.5; '-1' is not one")]
    [InlineData("--seconds", "0", "--seconds takes a number of seconds above 0, such as 30 or 2.5; '0' is not one")]
    [InlineData("--seconds", "soon", "--seconds takes a number of seconds above 0, such as 30 or 2.5; 'soon' is not one")]
    [InlineData("--seed", "x", "--seed takes a whole number, such as 7; 'x' is not one")]
    [InlineData("--rounds", "0", "--rounds takes a whole number above 0, such as 50; '0' is not one")]
    [InlineData("--window", "1280", "--window takes a size WIDTHxHEIGHT in pixels, such as 1280x720; '1280' is not one")]
    [InlineData("--window", "-600x1000", "--window takes a size WIDTHxHEIGHT in pixels, such as 1280x720; '-600x1000' is not one")]
    [InlineData("--window", "320x180", "--window takes a size from 600x360 to 16384x16384; '320x180' is outside it")]
    [InlineData("--ads", "loud", "--ads takes one of 'demo', 'none'; 'loud' is not one")]
    [InlineData("--settings", "", "--settings takes a path; an empty one names nothing")]
    [InlineData("--screenshot-dir", "", "--screenshot-dir takes a path; an empty one names nothing")]
    [InlineData("--bench", "", "--bench takes a path; an empty one names nothing")]
    [InlineData("--cache-dir", "", "--cache-dir takes a path; an empty one names nothing")]
    [InlineData("--loud", null, "Unrecognized command or argument '--loud'.")]
    public void A_bad_value_is_one_plain_line_that_points_to_help(string option, string value, string message)
    {
        // A null value leaves the option standing alone, as for --loud; an empty string is still
        // passed as an argument of its own, which is how '--settings ""' reaches the check for
        // empty paths.
        var args = new List<string> { "--headless", "--mute", option };
        if (value != null) args.Add(value);
        var (code, output, error) = Run(args.ToArray());
        Assert.Equal(1, code);
        // Only line ends are trimmed before comparing the whole text, so a second line of error
        // output would fail the test.
        Assert.Equal($"cake-studio: {message} (run with --help to see every option)", error.TrimEnd('\n'));
        Assert.Empty(output);   // no page of help, and nothing ran
    }

    [Fact]
    public void Seconds_stop_the_game_after_that_much_game_time()
    {
        // The settings path is new on each run, so values saved by another run cannot change what
        // happens in this one.
        var (code, output, _) = Run("--headless", "--mute", "--seconds", "0.5", "--settings", Path.Combine(Path.GetTempPath(), $"cake-cl-{Guid.NewGuid():N}.json"));
        Assert.Equal(0, code);
        Assert.Contains("timeline: 0.000 MainMenue scene started", output);
    }

    [Fact]
    public void With_ads_switched_off_their_error_texts_name_the_option()
    {
        // Half a second of game time is enough for an ad to be asked for and its error to be
        // printed on standard output; the run itself still ends with code 0.
        var (code, output, _) = Run("--headless", "--mute", "--ads", "none", "--seconds", "0.5", "--settings", Path.Combine(Path.GetTempPath(), $"cake-cl-{Guid.NewGuid():N}.json"));
        Assert.Equal(0, code);
        Assert.Contains("error: code -1: ad serving is switched off on this build (--ads none)", output);
    }

    [Fact]
    public void Rounds_without_the_bot_are_refused()
    {
        var (code, output, error) = Run("--headless", "--mute", "--rounds", "3");
        Assert.Equal(1, code);
        Assert.Equal("cake-studio: --rounds counts the bot's rounds: add --autoplay (run with --help to see every option)\n", error);
        Assert.Empty(output);
    }

    public static TheoryData<string, string, string> Unwritable()
    {
        // One real file serves two cases: as the target where a folder is wanted, and as the
        // parent of bench.json, where the message names the parent and not the full path. The
        // /proc paths fail even for root, since the kernel lets nobody create files or folders
        // there.
        string file = Path.Combine(Path.GetTempPath(), $"cake-cl-{Guid.NewGuid():N}");
        File.WriteAllText(file, "");
        return new()
        {
            { "--screenshot-dir", file, "is a file, not a folder" },
            { "--screenshot-dir", "/proc/cake-shots", "cannot be made: " },
            { "--bench", Path.GetTempPath(), "is a folder, not a file" },
            { "--bench", Path.Combine(file, "bench.json"), $"{file} is a file, not a folder" },
            { "--bench", "/proc/cake-bench.json", "cannot be written: " },
        };
    }

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void An_output_that_cannot_be_written_is_refused_at_the_start(string option, string path, string why)
    {
        // The start of the line is compared and not the whole, because after "cannot be made: " or
        // "cannot be written: " comes a reason that is not spelled out here. The missing
        // "timeline:" shows that the refusal came before the 30 seconds of play, not after them.
        var (code, output, error) = Run("--headless", "--mute", "--seconds", "30", option, path);
        Assert.Equal(1, code);
        Assert.StartsWith($"cake-studio: {option} {path}: {why}", error);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.DoesNotContain("timeline:", output);
    }

    [Fact]
    public void The_bench_file_is_replaced_whole_and_nothing_is_left_beside_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"cake-bench-{Guid.NewGuid():N}");
        string file = Path.Combine(folder, "bench.json");
        // The folder does not exist yet, so the first write has to make it. WriteAtomically
        // returns null on success and something else on failure; the listing below then finds
        // bench.json alone, with no temporary file next to it.
        Assert.Null(OutputFiles.WriteAtomically(file, "{\"old\": 1}\n"));
        Assert.Null(OutputFiles.WriteAtomically(file, "{\"new\": 2}\n"));
        Assert.Equal("{\"new\": 2}\n", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFiles(folder));

        // a failed write leaves the file as it was
        Assert.NotNull(OutputFiles.WriteAtomically(Path.Combine(file, "inside.json"), "x"));
        Assert.Equal("{\"new\": 2}\n", File.ReadAllText(file));
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(null, "no display to open the window on (DISPLAY is not set)")]
    [InlineData(":187", "cannot open the display :187")]
    public async Task Without_a_display_the_window_is_not_opened_and_one_line_says_what_to_do(string display, string why)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            ArgumentList = { typeof(Program).Assembly.Location, "--mute", "--seconds", "1" },
        };
        // The child inherits this process's environment, so both display variables are taken out
        // first; the second case then names a display that is expected not to answer.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start)!;
        // Standard output is being read before standard error is awaited. Reading one to its end
        // and then the other could hang, with the child blocked on a full pipe.
        var output = game.StandardOutput.ReadToEndAsync();
        string error = await game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000));
        string said = await output;
        EngineFailures.Scan(said);
        Assert.Equal(1, game.ExitCode);
        Assert.Equal($"cake-studio: {why}: add --headless to play without a window, or run under a virtual display: " +
                     "xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Desktop\n", error);
        Assert.Empty(said);
    }
}
