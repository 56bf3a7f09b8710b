using System.Diagnostics;

namespace CakeStudio.Platform;

/// <summary>
/// Desktop: opens a web address or a local file with the system's own opener (<see cref="DesktopConventions.Opening"/>),
/// the address or the file's full path as its one argument and no shell between. Not waited for: the browser or
/// the viewer outlives the call. A failure is one log line.
/// </summary>
public sealed class SystemOpener : IUrlOpener, IFileViewer
{
    readonly Log log;
    readonly DesktopConventions conventions;
    /// <summary>Another program in place of the system's opener, given the target as its one argument (tests).</summary>
    public string program;

    public SystemOpener(Log log, DesktopConventions conventions = null)
    {
        this.log = log;
        this.conventions = conventions ?? DesktopConventions.ForThisMachine();
    }

    void IUrlOpener.Open(string url) => Start(url);

    void IFileViewer.Open(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) { log?.Info($"[app] cannot open \"{path}\": {e.Message}"); return; }
        if (!File.Exists(full)) { log?.Info($"[app] cannot open {full}: there is no such file"); return; }
        Start(full);
    }

    void Start(string target)
    {
        var start = conventions.Opening(target);
        if (program != null)
        {
            start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(target);
        }
        try { using var _ = Process.Start(start); }
        catch (Exception e) { log?.Info($"[app] cannot open {target}: {start.FileName}: {e.Message}"); }
    }
}
