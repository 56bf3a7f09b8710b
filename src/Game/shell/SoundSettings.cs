using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// The grown-ups' sound settings, kept in the settings file: the music's and the other sounds' volumes in
/// percent (full when never set) and the mute. Each change is in the sound from the next frame on.
/// </summary>
public static class SoundSettings
{
    public const string MusicKey = "MusicVolume", SoundKey = "SoundVolume", MuteKey = "Mute";
    public const int Full = 100;

    public static int Music(World world) => Percent(world, MusicKey);
    public static int Sound(World world) => Percent(world, SoundKey);
    public static bool Muted(World world) => world.settings?.GetInt(MuteKey) == 1;

    static int Percent(World world, string key) => Math.Clamp(world.settings?.GetInt(key, Full) ?? Full, 0, Full);

    /// <summary>Keeps the settings and hands them to the sound.</summary>
    public static void Set(World world, int music, int sound, bool mute)
    {
        world.settings.SetInt(MusicKey, Math.Clamp(music, 0, Full));
        world.settings.SetInt(SoundKey, Math.Clamp(sound, 0, Full));
        world.settings.SetInt(MuteKey, mute ? 1 : 0);
        Apply(world);
    }

    /// <summary>The settings file's values into the sound (at start, and after each change).</summary>
    public static void Apply(World world) =>
        world.audio.SetMix(Music(world) / (float)Full, Sound(world) / (float)Full, Muted(world));
}
