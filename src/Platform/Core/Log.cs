namespace CakeStudio.Platform;

/// <summary>
/// The debug log at information level: one line per entry, the entry's text unchanged. Lines go to
/// standard output (unless switched off) and to any listeners (tests capture them).
/// </summary>
public sealed class Log
{
    public bool toStdout = true;
    public event Action<string> lineWritten;
    readonly List<string> captured = new();
    public bool capture;

    public IReadOnlyList<string> Lines => captured;

    public void Info(string text)
    {
        text ??= "";
        if (text.IndexOf('\n') >= 0) text = text.Replace("\r", "").Replace('\n', ' ');
        if (capture) captured.Add(text);
        if (toStdout) Console.Out.WriteLine(text);
        lineWritten?.Invoke(text);
    }

    public void Clear() => captured.Clear();

    static readonly AsyncLocal<Action<string>> watchers = new();

    /// <summary>Every engine line ("[engine] ...": a failure in game code, or a diagnostic of bad input such as an
    /// unknown scene or operation) written in the subscriber's flow of execution: by the worlds it makes and steps,
    /// on its thread and in the tasks it starts (a test watching its own run; worlds on other threads, tests
    /// beside it, are not heard). The counts of repeated failures are not engine lines of their own. A
    /// subscription lasts as long as that flow.</summary>
    public static event Action<string> engineLineWritten
    {
        add => watchers.Value += value;
        remove => watchers.Value -= value;
    }

    /// <summary>Writes an engine line: "[engine] " and the text.</summary>
    internal void Engine(string text)
    {
        text = "[engine] " + text;
        Info(text);
        watchers.Value?.Invoke(text);
    }
}

/// <summary>Static debug log of the current world.</summary>
public static class Debug
{
    public static void Log(string text) => World.Current.log.Info(text);
    public static void Log(object o) => World.Current.log.Info(o?.ToString() ?? "Null");
}
