namespace CakeStudio.Platform;

/// <summary>What one share hands over: a file, a subject line and a text.</summary>
public sealed record ShareRequest(string filePath, string mimeType, string subject, string text);

/// <summary>Shows the system's share sheet; the desktop one is the <see cref="SharePanel"/>.</summary>
public interface IShareSheet
{
    void Show(ShareRequest request);
}

/// <summary>
/// The share-sheet plug-in as the game uses it: attach a file, set a subject and a text, then show. Showing
/// returns at once; nothing comes back of what the player chose.
/// </summary>
public sealed class ShareSheet
{
    string file, mime, subject = "", text = "";

    /// <summary>Attaches a file; without a type the platform decides from the file's name.</summary>
    public ShareSheet AddFile(string path, string mimeType = null) { file = path; mime = mimeType; return this; }
    public ShareSheet SetSubject(string value) { subject = value ?? ""; return this; }
    public ShareSheet SetText(string value) { text = value ?? ""; return this; }

    public void Show() => World.Current.app.shareSheet.Show(new ShareRequest(file, mime, subject, text));
}
