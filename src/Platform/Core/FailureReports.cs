namespace CakeStudio.Platform;

/// <summary>
/// Engine failure lines ("[engine] &lt;where&gt;.&lt;call&gt; failed: ..."). The first of a kind is written at once;
/// while the same failure repeats (every frame, say) it is counted instead, and the count is written once a
/// second of frames and when the host stops, so a broken Update cannot drown the log.
/// </summary>
public sealed class FailureReports
{
    /// <summary>Frames between two lines about the same failure.</summary>
    public const int QuietFrames = 60;

    sealed class Entry { public string label; public int lastWritten; public int unwritten; }

    readonly World world;
    readonly Dictionary<string, Entry> seen = new(StringComparer.Ordinal);
    int pending;   // entries with repeats not yet written

    internal FailureReports(World world) { this.world = world; }

    /// <summary>A failure in game code, named by its owner and call.</summary>
    public void Report(string where, string call, Exception e) => Report($"{where}.{call}", e);

    /// <summary>A failure named by a label of its own ("scene \"Shoping\" builder"); the detail goes after the message.</summary>
    public void Report(string label, Exception e, string detail = null)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: not null } tie) e = tie.InnerException;
        if (!Due(label + ": " + e.GetType().Name, label)) return;   // a repeat is only counted: no line, no stack walk
        string msg = (e.Message ?? "").Replace('\r', ' ').Replace('\n', ' ');
        world.log.Engine($"{label} failed: {e.GetType().Name}: {msg}{detail}{FirstGameFrame(e)}");
    }

    /// <summary>Whether this failure gets its line now: not while it repeats, nor within a second of frames of its last line.</summary>
    bool Due(string key, string label)
    {
        int frame = world.time.frameCount;
        if (seen.TryGetValue(key, out var entry))
        {
            // still repeating, or again too soon: counted, and the count is written at the end of a frame
            if (entry.unwritten > 0 || frame - entry.lastWritten < QuietFrames)
            {
                if (entry.unwritten++ == 0) pending++;
                return false;
            }
        }
        else seen[key] = entry = new Entry { label = label };
        entry.lastWritten = frame;
        return true;
    }

    /// <summary>End of a frame: counts of repeats older than a second of frames are written.</summary>
    internal void EndFrame()
    {
        if (pending == 0) return;
        int frame = world.time.frameCount;
        foreach (var entry in seen.Values)
            if (entry.unwritten > 0 && frame - entry.lastWritten >= QuietFrames) { WriteCount(entry); entry.lastWritten = frame; }
    }

    /// <summary>Writes every count still waiting (the host stops).</summary>
    public void Flush()
    {
        foreach (var entry in seen.Values) WriteCount(entry);
    }

    void WriteCount(Entry entry)
    {
        if (entry.unwritten == 0) return;
        world.log.Info($"[engine] {entry.label} failed {entry.unwritten} more time{(entry.unwritten == 1 ? "" : "s")}");
        entry.unwritten = 0;
        pending--;
    }

    /// <summary>" (at File.cs:line)" of the first frame outside the engine, where the game's code went wrong.</summary>
    static string FirstGameFrame(Exception e)
    {
        var st = new System.Diagnostics.StackTrace(e, true);
        foreach (var f in st.GetFrames())
        {
            var m = f.GetMethod();
            if (m?.DeclaringType == null) continue;
            if (m.DeclaringType.Namespace?.StartsWith("CakeStudio.Platform", StringComparison.Ordinal) == true) continue;
            var file = f.GetFileName();
            return file == null ? $" (at {m.DeclaringType.Name}.{m.Name})" : $" (at {Path.GetFileName(file)}:{f.GetFileLineNumber()})";
        }
        return "";
    }
}
