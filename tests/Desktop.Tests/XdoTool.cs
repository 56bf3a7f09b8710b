using System.Diagnostics;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>The real X pointer inside the display, through xdotool (.ci/run installs it).</summary>
static class XdoTool
{
    public static string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (.ci/run installs it)");
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error}");
        return output.Trim();
    }

    public static string GameWindow() => Run("search", "--name", "^Cake Studio$").Split('\n')[0];

    /// <summary>Moves the pointer to a game screen point (pixels, origin bottom left) of the game's window.</summary>
    public static void MoveTo(string window, Vector2 point, int windowHeight) =>
        Run("mousemove", "--window", window, $"{(int)point.X}", $"{windowHeight - (int)point.Y}");
}
