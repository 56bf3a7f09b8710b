global using CakeStudio.Tests;
using System.Globalization;
using System.Reflection;
using CakeStudio.Platform;

[assembly: CakeStudio.Tests.FailOnEngineFailures]

namespace CakeStudio.Tests;

/// <summary>
/// An engine failure line ("[engine] ... failed: ...") printed while a test runs fails that test, unless the
/// test declared that exact line first with <see cref="Expect"/>. Every test of the assembly is watched: the
/// lines of every world it makes and steps (tests running beside it are not heard), and whatever it hands to
/// <see cref="Scan"/> (the output of a game run in a child process).
/// </summary>
public static class EngineFailures
{
    sealed class Watch
    {
        public readonly List<string> seen = new(), expected = new();
        public void Seen(string line) { lock (seen) seen.Add(line); }
    }

    static readonly AsyncLocal<Watch> current = new();

    static Watch Current => current.Value ?? throw new InvalidOperationException("engine failures are watched only while a test runs");

    /// <summary>This test expects this engine line (the " (at File.cs:line)" that ends it may be left
    /// off); the test fails if the line does not appear.</summary>
    public static void Expect(string line)
    {
        var w = Current;
        lock (w.seen) w.expected.Add(line);
    }

    /// <summary>Watches the engine lines in a child process's output.</summary>
    public static void Scan(string output)
    {
        foreach (var line in output.Split('\n'))
            if (IsEngineLine(line.TrimEnd('\r'))) Current.Seen(line.TrimEnd('\r'));
    }

    /// <summary>How often the failure labelled "&lt;where&gt;.&lt;call&gt;" happened by these log lines: its lines plus the
    /// repeats counted in "failed N more times".</summary>
    public static int Times(IEnumerable<string> lines, string label)
    {
        int n = 0;
        string line = $"[engine] {label} failed: ", more = $"[engine] {label} failed ";
        foreach (var l in lines)
        {
            if (l.StartsWith(line, StringComparison.Ordinal)) n++;
            else if (l.StartsWith(more, StringComparison.Ordinal) && l.EndsWith(" more time", StringComparison.Ordinal) | l.EndsWith(" more times", StringComparison.Ordinal))
                n += int.Parse(l.AsSpan(more.Length, l.IndexOf(' ', more.Length) - more.Length), CultureInfo.InvariantCulture);
        }
        return n;
    }

    /// <summary>An engine line of its own: not the count of a failure's repeats ("... failed 60 more times").</summary>
    public static bool IsEngineLine(string line) =>
        line.StartsWith("[engine] ", StringComparison.Ordinal) && !System.Text.RegularExpressions.Regex.IsMatch(line, @" failed \d+ more times?$");

    static bool Matches(string line, string expectedLine) =>
        line == expectedLine || (line.StartsWith(expectedLine, StringComparison.Ordinal) && line.AsSpan(expectedLine.Length).StartsWith(" (at "));

    internal static void Begin()
    {
        if (current.Value is { } earlier) Log.engineLineWritten -= earlier.Seen;
        var w = new Watch();
        current.Value = w;
        Log.engineLineWritten += w.Seen;
    }

    internal static void End()
    {
        var w = Current;
        string[] lines, wanted;
        lock (w.seen)
        {
            lines = w.seen.ToArray();
            wanted = w.expected.ToArray();
            w.seen.Clear();
            w.expected.Clear();
        }
        var unexpected = lines.Where(l => !wanted.Any(w => Matches(l, w))).ToList();
        var missing = wanted.Where(w => !lines.Any(l => Matches(l, w))).ToList();
        if (unexpected.Count == 0 && missing.Count == 0) return;
        var text = new System.Text.StringBuilder();
        if (unexpected.Count > 0) text.Append("engine lines the test did not expect:\n  ").AppendJoin("\n  ", unexpected);
        if (missing.Count > 0) text.Append(text.Length > 0 ? "\n" : "").Append("expected engine lines that did not appear:\n  ").AppendJoin("\n  ", missing);
        throw new Xunit.Sdk.XunitException(text.ToString());
    }
}

/// <summary>Runs <see cref="EngineFailures"/> around every test of the assembly.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnEngineFailuresAttribute : Xunit.Sdk.BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => EngineFailures.Begin();
    public override void After(MethodInfo methodUnderTest) => EngineFailures.End();
}
