using CakeStudio.Game;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>Creates the window host and writes its frame statistics.</summary>
public static class DesktopHostFactory
{
    public static GameHost Create(GameOptions options, System.Diagnostics.Stopwatch started) =>
        throw new NotSupportedException("the window backend is not built yet: use --headless");

    public static void WriteBench(GameHost host, string file, System.Diagnostics.Stopwatch started) { }
}
