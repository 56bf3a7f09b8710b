using System.Text.Json;

namespace CakeStudio.Platform;

/// <summary>
/// 32-bit integers under string keys, kept in one JSON object file. Every change is written at once and
/// atomically: a temporary file in the same folder is written and flushed to disk, the previous file is kept
/// as "&lt;file&gt;.bak", then the temporary file is renamed over the file, so a reader sees the old values or
/// the new ones, never half a file. A missing file starts empty (from the backup when one is left); an
/// unreadable one is recovered from the backup or starts empty, with one log line and never an exception. A null path keeps the values in memory.
/// </summary>
public sealed partial class SettingsStore
{
    readonly Log log;
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    bool fileUnreadable;   // the file on disk is broken: the next write must not make it the backup
    bool writeFailureReported;

    /// <summary>The settings file, or null for a store in memory only.</summary>
    public readonly string path;
    public string backupPath => path + ".bak";
    string tempPath => path + ".tmp";

    public SettingsStore(string path, Log log)
    {
        this.log = log;
        if (string.IsNullOrEmpty(path)) return;
        try { this.path = Path.GetFullPath(path); }
        catch (Exception e) { Report($"{path} is not a usable file name ({e.Message}); the values stay in memory"); return; }
        Load();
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
        if (!File.Exists(path))
        {
            // the file went missing but a backup is left: its values are the last good ones
            if (!File.Exists(backupPath)) return;
            fileUnreadable = true;
            if (TryRead(backupPath, values, out _, out _)) Report($"{path} is missing; recovered from backup");
            else { values.Clear(); Report($"{path} is missing and its backup is unreadable; starting empty"); }
            return;
        }
        if (TryRead(path, values, out var reason, out var skipped))
        {
            if (skipped.Count > 0)
                Report($"{path} has values that are not 32-bit integers ({string.Join(", ", skipped)}); they are skipped");
            return;
        }
        fileUnreadable = true;
        values.Clear();
        if (File.Exists(backupPath) && TryRead(backupPath, values, out _, out _))
            Report($"{path} is unreadable ({reason}); recovered from backup");
        else
        {
            values.Clear();
            Report($"{path} is unreadable ({reason}); starting empty");
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Reads a settings file into <paramref name="into"/>; false if it is not a readable JSON object.</summary>
    static bool TryRead(string file, Dictionary<string, int> into, out string reason, out List<string> skipped)
    {
        skipped = new List<string>();
        reason = null;
        try
        {
            // a file saved by a text editor may start with the UTF-8 byte-order mark, which the JSON reader refuses
            var bytes = new ReadOnlyMemory<byte>(File.ReadAllBytes(file));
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
            using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var key in values.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, values[key]);
                    json.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            // keep the last good file as the backup; a broken one is simply replaced
            if (File.Exists(path) && !fileUnreadable) File.Replace(tempPath, path, backupPath, ignoreMetadataErrors: true);
            else File.Move(tempPath, path, overwrite: true);
            fileUnreadable = false;
            writeFailureReported = false;
        }
        catch (Exception e)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            Report($"cannot write {path} ({e.Message}); the values stay in memory");
        }
    }

    void Report(string text) => log?.Info("[settings] " + text);
}
