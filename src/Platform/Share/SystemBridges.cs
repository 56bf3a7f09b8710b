using System.Diagnostics;

namespace CakeStudio.Platform;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>Opens a local file with the program the system chooses for it (a picture viewer).</summary>
public interface IFileViewer
{
    void Open(string path);
}

/// <summary>Reads a picture file into a texture (the share panel's photo); null, with the reason, when it cannot.</summary>
public interface IImageFileReader
{
    Texture2D Read(string path, out string failure);
}

/// <summary>Headless: keeps what was copied.</summary>
public sealed class RecordingClipboard : IClipboard
{
    public string text { get; private set; }
    public void SetText(string value) => text = value;
}

/// <summary>Headless: writes the files down instead of opening them.</summary>
public sealed class RecordingFileViewer : IFileViewer
{
    public readonly List<string> opened = new();
    public void Open(string path) => opened.Add(path);
}

/// <summary>Desktop: "xdg-open" with the file's full path as its one argument and no shell between.</summary>
public sealed class XdgFileViewer : IFileViewer
{
    readonly Log log;
    public string program = "xdg-open";

    public XdgFileViewer(Log log) { this.log = log; }

    public void Open(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) { log?.Info($"[app] cannot open \"{path}\": {e.Message}"); return; }
        if (!File.Exists(full)) { log?.Info($"[app] cannot open {full}: there is no such file"); return; }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(full);
        try { using var _ = Process.Start(start); }   // not waited for: the viewer outlives the call
        catch (Exception e) { log?.Info($"[app] cannot open {full}: {program}: {e.Message}"); }
    }
}
