using System.Text.Json;

namespace CakeStudio.Platform;

/// <summary>
/// 32-bit integers under string keys, kept in one JSON object file. Every change is written at once, so that a
/// process killed at any moment of a write leaves the file holding the last completed write (or the new one):
/// the new values go to "&lt;file&gt;.tmp", flushed to disk; the file as it stands is copied to "&lt;file&gt;.bak.tmp",
/// flushed, and renamed over "&lt;file&gt;.bak"; then the temporary file is renamed over the file. The file and
/// its backup are each replaced by a rename, so neither is ever missing or half written. Loading tidies the
/// temporary files a killed write leaves. A missing file starts empty (from the backup when one is left); an
/// unreadable one is kept aside as "&lt;file&gt;.corrupt" and recovered from the backup or starts empty, with one
/// log line and never an exception. A null path keeps the values in memory.
/// </summary>
public sealed partial class SettingsStore
{
    readonly Log log;
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    byte[] onDisk;         // the file as the last load or write left it (null: none good): the next backup
    bool writeFailureReported;

    /// <summary>The settings file, or null for a store in memory only.</summary>
    public readonly string path;
    public string backupPath => path + ".bak";
    public string corruptPath => path + ".corrupt";
    string tempPath => path + ".tmp";
    string backupTempPath => path + ".bak.tmp";

    public SettingsStore(string path, Log log)
    {
        this.log = log;
        if (string.IsNullOrEmpty(path)) return;
        // a link is written through: its target is the settings file, and the backup lies beside it
        try { this.path = ThroughLinks(Path.GetFullPath(path)); }
        catch (Exception e) { Report($"{path} is not a usable file name ({e.Message}); the values stay in memory"); return; }
        Load();
    }

    static string ThroughLinks(string full)
    {
        var info = new FileInfo(full);
        return info.LinkTarget == null ? full : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
    }

    public int GetInt(string key, int fallback = 0) => key != null && values.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => key != null && values.ContainsKey(key);
    public IEnumerable<string> keys => values.Keys;

    public void SetInt(string key, int value)
    {
        if (key == null) return;
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (key != null && values.Remove(key)) Save();
    }

    // ---- reading -------------------------------------------------------------------------------------
    void Load()
    {
        if (Directory.Exists(path))
        {
            writeFailureReported = true;   // this line says it all: no second one at the first write
            Report($"{path} is a folder, not a settings file; the values stay in memory");
            return;
        }
        // what a write killed half way leaves: never the last completed write, which is in the file itself
        DeleteQuietly(tempPath);
        DeleteQuietly(backupTempPath);
        if (!File.Exists(path))
        {
            // the file went missing but a backup is left: its values are the last good ones
            if (!File.Exists(backupPath)) return;
            if (TryRead(backupPath, values, out _, out _, out _)) Report($"{path} is missing; recovered from backup");
            else { values.Clear(); Report($"{path} is missing and its backup is unreadable; starting empty"); }
            return;
        }
        if (TryRead(path, values, out var reason, out var skipped, out var bytes))
        {
            onDisk = bytes;
            if (skipped.Count > 0)
                Report($"{path} has values that are not 32-bit integers ({string.Join(", ", skipped)}); they are skipped");
            return;
        }
        values.Clear();
        // the broken file stays for a look, out of the way of the next write
        string kept;
        try { File.Move(path, corruptPath, overwrite: true); kept = $"kept as {Path.GetFileName(corruptPath)}"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = $"cannot be kept aside ({e.Message})"; }
        if (File.Exists(backupPath) && TryRead(backupPath, values, out _, out _, out _))
            Report($"{path} is unreadable ({reason}), {kept}; recovered from backup");
        else
        {
            values.Clear();
            Report($"{path} is unreadable ({reason}), {kept}; starting empty");
        }
    }

    static void DeleteQuietly(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads a settings file into <paramref name="into"/>; false if it is not a readable JSON object.</summary>
    static bool TryRead(string file, Dictionary<string, int> into, out string reason, out List<string> skipped, out byte[] raw)
    {
        skipped = new List<string>();
        reason = null;
        raw = null;
        try
        {
            // a file saved by a text editor may start with the UTF-8 byte-order mark, which the JSON reader refuses
            raw = File.ReadAllBytes(file);
            var bytes = new ReadOnlyMemory<byte>(raw);
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { reason = $"a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object"; return false; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) into[p.Name] = v;
                else skipped.Add($"\"{p.Name}\"");
            }
            return true;
        }
        catch (JsonException e) { reason = $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {e.BytePositionInLine ?? 0}"; }
        catch (Exception e) { reason = e.Message; }
        return false;
    }

    // ---- writing -------------------------------------------------------------------------------------
    /// <summary>Writes the values now (every change already does). Failures are logged, never thrown.</summary>
    public void Save()
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                foreach (var key in values.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, values[key]);
                json.WriteEndObject();
            }
            byte[] next = buffer.WrittenSpan.ToArray();
            WriteDurably(tempPath, next);
            // the last completed write becomes the backup, by a rename, so there is always one
            if (onDisk != null)
            {
                WriteDurably(backupTempPath, onDisk);
                File.Move(backupTempPath, backupPath, overwrite: true);
            }
            File.Move(tempPath, path, overwrite: true);
            onDisk = next;
            writeFailureReported = false;
        }
        catch (Exception e)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            Report($"cannot write {path} ({e.Message}); the values stay in memory");
        }
    }

    static void WriteDurably(string file, byte[] bytes)
    {
        using var fs = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    void Report(string text) => log?.Info("[settings] " + text);
}
