using System.Globalization;
using CakeStudio.Platform;

namespace CakeStudio.Game;

/// <summary>"timeline: &lt;game seconds&gt; &lt;scene&gt; &lt;what happened&gt;" lines on the debug log.</summary>
public static class Timeline
{
    public static event Action<string> marked;

    public static void Mark(string what)
    {
        var w = World.Current;
        string line = string.Create(CultureInfo.InvariantCulture, $"timeline: {w.time.time:0.000} {w.scenes.activeScene} {what}");
        w.log.Info(line);
        marked?.Invoke(what);
    }
}
