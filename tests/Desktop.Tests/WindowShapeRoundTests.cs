using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace CakeStudio.Desktop;

/// <summary>
/// The bot's whole round in the real window at every shape from tall to wide, and once with the window resized
/// while the oven bakes and while the cream is piped. Each round is real time (about three minutes), so all of them
/// are started together by the fixture, each in a game process of its own on an X server of its own, and every
/// case waits for its own.
/// </summary>
public sealed class WindowShapeRounds : IDisposable
{
    public sealed record Result(int code, string output, IReadOnlyList<string> resized);

    /// <summary>What the resizing round does: at the bot's stage (or a moment after it), the window's new size.</summary>
    public static readonly (string stage, int delayMs, string size)[] Resizes =
    {
        ("kitchen: taps OvenDoor", 0, "600x1000"),
        ("kitchen: taps CakeBowel0", 0, "2560x1080"),
        ("kitchen: taps TimerButton", 0, "320x180"),       // below the smallest window: it grows back to 600 x 360
        ("kitchen: taps OvenDoor (2)", 0, "800x600"),
        ("kitchen: taps TimerButton (2)", 0, "1920x1080"),
        ("table: pipes the cream", 0, "600x1000"),
        ("table: pipes the cream", 1500, "2560x1080"),   // in the middle of a stroke
        ("table: picks a topping colour", 0, "1280x720"),
    };

    public const string Resizing = "resizing";
    readonly string folder = Path.Combine(Path.GetTempPath(), $"cake-shapes-{Guid.NewGuid():N}");
    readonly ConcurrentBag<Process> processes = new();
    public readonly Dictionary<string, Task<Result>> rounds = new();

    public WindowShapeRounds()
    {
        Directory.CreateDirectory(folder);
        foreach (var size in new[] { "600x1000", "800x600", "1280x720", "1920x1080", "2560x1080" })
            rounds[size] = Task.Run(() => Play(size, size, resizing: false));
        rounds[Resizing] = Task.Run(() => Play(Resizing, "1280x720", resizing: true));
    }

    Result Play(string name, string size, bool resizing)
    {
        var display = StartServer(resizing ? "2560x1440x24" : size + "x24");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display };
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--window", size, "--autoplay", "--mute", "--seed", "1", "--seconds", "480",
                     "--settings", Path.Combine(folder, name, "settings.json"), "--cache-dir", Path.Combine(folder, name, "cache") })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        processes.Add(game);
        var output = new StringBuilder();
        var resized = new List<string>();
        var pending = new List<Task>();
        var done = new HashSet<int>();
        var error = game.StandardError.ReadToEndAsync();
        for (string line; (line = game.StandardOutput.ReadLine()) != null;)
        {
            output.AppendLine(line);
            if (!resizing || !line.StartsWith("timeline: ", StringComparison.Ordinal)) continue;
            for (int i = 0; i < Resizes.Length; i++)
            {
                var (stage, delay, to) = Resizes[i];
                if (!line.EndsWith(" bot: " + stage, StringComparison.Ordinal) || !done.Add(i)) continue;
                pending.Add(Task.Run(async () =>
                    {
                        await Task.Delay(delay);
                        string window = Xdo(env, "search", "--name", "^Cake Studio$").Split('\n')[0];
                        Xdo(env, "windowsize", window, to.Split('x')[0], to.Split('x')[1]);
                        await Task.Delay(500);
                        string geometry = Xdo(env, "getwindowgeometry", window);
                        lock (resized) resized.Add($"{stage} -> {to}: {geometry.Split('\n').Last().Trim()}");
                    }));
            }
        }
        if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
        Task.WaitAll(pending.ToArray());
        output.Append(error.Result);
        return new Result(game.ExitCode, output.ToString(), resized);
    }

    /// <summary>An Xvfb on a display number it picks itself (no race between servers started at once).</summary>
    string StartServer(string screen)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start (.ci/run installs it)");
        processes.Add(server);
        _ = server.StandardError.ReadToEndAsync();
        string number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb gave no display number");
        return ":" + number.Trim();
    }

    static string Xdo(IDictionary<string, string> env, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    public void Dispose()
    {
        foreach (var p in processes)
        {
            try { if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(5000); } }
            catch (InvalidOperationException) { }
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Six game windows at once take most of the machine: these rounds run alone, before or after every other
/// test of the assembly (beside them the sound tests, which listen in real time, and the window tests that count
/// on the loading bar's real-time pace would starve).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRoundsAlone
{
    public const string Name = "window rounds alone";
}

[Collection(WindowRoundsAlone.Name)]
public sealed class WindowShapeRoundTests(WindowShapeRounds rounds) : IClassFixture<WindowShapeRounds>
{
    static readonly TimeSpan Longest = TimeSpan.FromMinutes(9);

    [Theory]
    [InlineData("600x1000")]
    [InlineData("800x600")]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    [InlineData("2560x1080")]
    [InlineData(WindowShapeRounds.Resizing)]
    public async Task The_bot_plays_a_whole_round_in_the_window(string shape)
    {
        var result = await rounds.rounds[shape].WaitAsync(Longest);
        string tail = string.Join("\n", result.output.Split('\n').TakeLast(25));
        Assert.True(result.code == 0, $"exit {result.code}:\n{tail}");
        Assert.Contains("bot: round complete", result.output);
        EngineFailures.Scan(result.output);
        if (shape != WindowShapeRounds.Resizing) return;
        Assert.True(result.resized.Count == WindowShapeRounds.Resizes.Length, string.Join("\n", result.resized));
        // the smallest window holds, without a window manager too
        Assert.Contains(result.resized, r => r.StartsWith("kitchen: taps TimerButton -> 320x180: Geometry: 600x360", StringComparison.Ordinal));
    }
}
