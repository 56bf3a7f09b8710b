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

    /// <summary>Every engine failure line written by any log of the process (test runs fail on one they did not expect).</summary>
    public static event Action<string> failureWritten;

    /// <summary>Writes an engine failure line (<see cref="FailureReports"/> makes them).</summary>
    internal void Failure(string text)
    {
        Info(text);
        failureWritten?.Invoke(text);
    }
}

/// <summary>Static debug log of the current world.</summary>
public static class Debug
{
    public static void Log(string text) => World.Current.log.Info(text);
    public static void Log(object o) => World.Current.log.Info(o?.ToString() ?? "Null");
}
