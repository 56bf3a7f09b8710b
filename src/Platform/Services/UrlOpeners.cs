using System.Diagnostics;

namespace CakeStudio.Platform;

/// <summary>Hands a checked http or https address to the system.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Headless: writes the addresses down instead of opening them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> opened = new();
    public void Open(string url) => opened.Add(url);
}

/// <summary>Desktop: the system's opener, "xdg-open", with the address as its one argument and no shell between.</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    readonly Log log;
    public string program = "xdg-open";

    public XdgUrlOpener(Log log) { this.log = log; }

    public void Open(string url)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try { using var _ = Process.Start(start); }   // not waited for: the browser outlives the call
        catch (Exception e) { log?.Info($"[app] cannot open {url}: {program}: {e.Message}"); }
    }
}
