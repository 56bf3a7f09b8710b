using System.Collections.Concurrent;
using CakeStudio.Platform;

namespace CakeStudio.Game.Art;

/// <summary>
/// Every sound the game plays, synthesised on first use and then kept. Clip names are the
/// names the game asks the sound manager for.
/// </summary>
public static class SoundBank
{
    public static readonly string[] ClipNames =
    {
        "UiClick", "PickUpItem", "eggTap", "EggBreak", "blender", "mixtureComplete",
        "OvenDorClose", "OvenTimeComplete", "DollComplete", "startParticals1", "startParticals2",
        // our own: taps that do something and the soft loops of long actions
        "OvenDoorOpen", "TimerWind", "OvenTick", "ToppingPlop", "CameraShutter", "SoftTap", "CardClose",
        "PourLiquid", "PourDry", "OvenHum", "CreamSquish",
    };

    /// <summary>The soft loops of long actions: seamless, quiet, played through the sound manager's loops.</summary>
    public static readonly string[] LoopNames = { "PourLiquid", "PourDry", "OvenHum", "CreamSquish" };

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);
    static readonly Lazy<AudioClip[]> all = new(() =>
    {
        var built = new AudioClip[ClipNames.Length];
        Parallel.For(0, ClipNames.Length, k => built[k] = Get(ClipNames[k])); // independent clips, built side by side
        return built;
    });
    static readonly Lazy<AudioClip> music = new(() => Kept("MusicLoop", Music.BuildLoop));

    /// <summary>The clip with this name (exact, case-sensitive), built once; null for a name not in <see cref="ClipNames"/>.</summary>
    public static AudioClip Get(string name)
    {
        if (Array.IndexOf(ClipNames, name) < 0) return null;
        return clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Kept(n, () => Build(n)))).Value;
    }

    /// <summary>One clip per name, in <see cref="ClipNames"/> order.</summary>
    public static IReadOnlyList<AudioClip> All => all.Value;

    /// <summary>The looping background tune (mono, 57.6 s), built on first access.</summary>
    public static AudioClip MusicLoop => music.Value;

    // read from the generated cache when the game runs with one, else synthesised now
    static AudioClip Kept(string name, Func<AudioClip> make) =>
        GeneratedCache.shared is { } kept ? kept.Clip($"{nameof(SoundBank)}.{name}", make) : make();

    /// <summary>Synthesises a fresh clip (no caching); null for an unknown name.</summary>
    internal static AudioClip Build(string name)
    {
        float[] samples = name switch
        {
            "UiClick" => SoundEffects.UiClick(),
            "PickUpItem" => SoundEffects.PickUpItem(),
            "eggTap" => SoundEffects.EggTap(),
            "EggBreak" => SoundEffects.EggBreak(),
            "blender" => SoundEffects.Blender(),
            "mixtureComplete" => SoundEffects.MixtureComplete(),
            "OvenDorClose" => SoundEffects.OvenDorClose(),
            "OvenTimeComplete" => SoundEffects.OvenTimeComplete(),
            "DollComplete" => Music.BuildDollComplete(),
            "startParticals1" => SoundEffects.StartParticals1(),
            "startParticals2" => SoundEffects.StartParticals2(),
            "OvenDoorOpen" => SoundEffects.OvenDoorOpen(),
            "TimerWind" => SoundEffects.TimerWind(),
            "OvenTick" => SoundEffects.OvenTick(),
            "ToppingPlop" => SoundEffects.ToppingPlop(),
            "CameraShutter" => SoundEffects.CameraShutter(),
            "SoftTap" => SoundEffects.SoftTap(),
            "CardClose" => SoundEffects.CardClose(),
            "PourLiquid" => SoundLoops.PourLiquid(),
            "PourDry" => SoundLoops.PourDry(),
            "OvenHum" => SoundLoops.OvenHum(),
            "CreamSquish" => SoundLoops.CreamSquish(),
            _ => null,
        };
        return samples == null ? null : new AudioClip(name, samples, Synth.Rate, 1);
    }
}
