namespace CakeStudio.Platform;

/// <summary>32-bit integers under string keys, kept in one JSON file.</summary>
public sealed partial class SettingsStore
{
    readonly Log log;
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    public SettingsStore(string path, Log log) { this.log = log; }
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;
    public void SetInt(string key, int value) => values[key] = value;
}
