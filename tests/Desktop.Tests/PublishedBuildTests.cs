/*
 * Publishes the desktop program in Release and tests the result as a separate process, judged by
 * its exit code, its output and the JSON it writes. PublishedBuild is the class fixture: its
 * constructor publishes into a temporary folder, the tests start the program from there, and
 * Dispose deletes the folder. Run starts both the publish and the published program.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace CakeStudio.Desktop;

/// <summary>The build players get, made by `dotnet publish` once for these tests.</summary>
public sealed class PublishedBuild : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), $"cake-published-{Guid.NewGuid():N}");
    public string program => Path.Combine(folder, "CakeStudio.Desktop");

    public PublishedBuild()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Desktop");
        var (code, output) = Run("dotnet", null, "publish", project, "-c", "Release", "-o", folder, "-nologo");
        if (code != 0) throw new InvalidOperationException($"dotnet publish failed ({code}):\n{output}");
    }

    /// <summary>
    /// Climbs from the test binaries' folder until the desktop project file is found below it, so
    /// the depth of the output folder does not matter.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "src", "Desktop", "CakeStudio.Desktop.csproj"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository holding src/Desktop");
    }

    /// <summary>Runs a program to its end; standard output and error together.</summary>
    public static (int code, string output) Run(string file, IDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // These entries are laid over the inherited environment; null leaves it as it is.
        if (environment != null) foreach (var (k, v) in environment) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read: a child that
        // fills an unread pipe would block, and both sides would wait forever. The error text is
        // appended after the output, not interleaved with it.
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(600_000)) { p.Kill(entireProcessTree: true); throw new TimeoutException($"{file} did not finish"); }
        return (p.ExitCode, output + error.Result);
    }

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not fail
        // tests that have finished.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

[Collection(DisplayCollection.Name)]
public sealed class PublishedBuildTests(PublishedBuild build, DisplayFixture display) : IClassFixture<PublishedBuild>
{
    [Fact]
    public void The_published_build_plays_a_whole_round()
    {
        // the published program is compiled ahead of time and trimmed: what the engine finds by name must be there
        var (code, output) = PublishedBuild.Run(build.program, null, "--headless", "--autoplay", "--mute");
        Assert.True(code == 0, output);
        Assert.Contains("MainMenue bot: round complete", output);
        EngineFailures.Scan(output);
    }

    [Fact]
    public void A_later_start_reads_the_art_and_sounds_that_the_first_made()
    {
        string cache = Path.Combine(Path.GetTempPath(), $"cake-cache-{Guid.NewGuid():N}");
        try
        {
            var first = Start(cache);
            Assert.True(first["made"]!.GetValue<int>() > 20, first.ToJsonString());
            Assert.Equal(0, first["read"]!.GetValue<int>());

            var later = Start(cache);
            Assert.Equal(0, later["made"]!.GetValue<int>());
            // Both starts share one cache folder, so the counts must swap: if the first made 30
            // and read 0, the later one makes 0 and reads 30.
            Assert.Equal(first["made"]!.GetValue<int>(), later["read"]!.GetValue<int>());
        }
        finally
        {
            try { Directory.Delete(cache, recursive: true); } catch (IOException) { }
        }
    }

    JsonNode Start(string cache)
    {
        // The name is appended to the cache path, so the file lies beside the cache folder, not in
        // it, and is deleted separately below.
        string bench = Path.Combine(cache + "-bench.json");
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display.Name };
        var (code, output) = PublishedBuild.Run(build.program, env, "--mute", "--seconds", "1.5", "--cache-dir", cache, "--bench", bench);
        Assert.True(code == 0, output);
        EngineFailures.Scan(output);
        Assert.DoesNotContain("[cache]", output);
        var stats = JsonNode.Parse(File.ReadAllText(bench))!;
        File.Delete(bench);
        return stats["generatedCache"]!;
    }
}
