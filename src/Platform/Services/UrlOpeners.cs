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
