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

    /// <summary>Every engine failure line written in the subscriber's flow of execution: by the worlds it makes
    /// and steps, on its thread and in the tasks it starts (a test watching its own run; worlds on other
    /// threads, tests beside it, are not heard). A subscription lasts as long as that flow.</summary>
    public static event Action<string> failureWritten
    {
        add => watchers.Value += value;
        remove => watchers.Value -= value;
    }

    /// <summary>Writes an engine failure line (<see cref="FailureReports"/> makes them).</summary>
    internal void Failure(string text)
    {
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
