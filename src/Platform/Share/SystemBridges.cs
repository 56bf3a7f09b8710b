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
