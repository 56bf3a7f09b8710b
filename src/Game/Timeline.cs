using System.Globalization;
using CakeStudio.Platform;

namespace CakeStudio.Game;

/// <summary>"timeline: &lt;game seconds&gt; &lt;scene&gt; &lt;what happened&gt;" lines on the debug log.</summary>
public static class Timeline
{
    static readonly WorldLocal<Action<string>> markedInWorld = new();

    /// <summary>Each mark of the current world (marks of other worlds are not heard).</summary>
    public static event Action<string> marked
    {
        add => markedInWorld.Value += value;
        remove => markedInWorld.Value -= value;
    }

    public static void Mark(string what)
    {
        var w = World.Current;
        string line = string.Create(CultureInfo.InvariantCulture, $"timeline: {w.time.time:0.000} {w.scenes.activeScene} {what}");
        w.log.Info(line);
        markedInWorld.Value?.Invoke(what);
    }
}
