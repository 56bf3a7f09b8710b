/*
 * Forwards each call to the store of whichever world is current at that moment, keeping no values
 * here.
 */
namespace CakeStudio.Platform;

/// <summary>Static view of the current world's settings store.</summary>
public static class Settings
{
    public static int GetInt(string key, int fallback = 0) => World.Current.settings.GetInt(key, fallback);
    /// <summary>
    /// A changed value is written to disk at once, so no Save need follow; an equal one writes
    /// nothing.
    /// </summary>
    public static void SetInt(string key, int value) => World.Current.settings.SetInt(key, value);
    public static bool HasKey(string key) => World.Current.settings.HasKey(key);
    public static void DeleteKey(string key) => World.Current.settings.DeleteKey(key);
    public static void Save() => World.Current.settings.Save();
}
