using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// Plays the game's sound effects by name through one sound player. A new sound started by name cuts off
/// the one before it; a sound by index overlaps as a one-shot. Each scene brings its own manager, which takes
/// over once the previous scene's manager has gone.
/// </summary>
public sealed class SoundManager : Component
{
    [Serializable]
    public sealed class Clip
    {
        public string name;
        public AudioClip clip;
        public Clip() { }
        public Clip(string name, AudioClip clip) { this.name = name; this.clip = clip; }
    }

    public Clip[] clips = Array.Empty<Clip>();
    AudioSource aSource;

    static readonly WorldLocal<SoundManager> InstanceOfWorld = new();   // each world has its own

    public static SoundManager Instance { get => InstanceOfWorld.Value; set => InstanceOfWorld.Value = value; }

    protected override void Awake()
    {
        if (Obj.Exists(Instance)) return;   // an older manager is still alive: stay inert
        Instance = this;
        aSource = GetComponent<AudioSource>();
    }

    /// <summary>Plays the first clip of that name from the start, then sets the loop flag.</summary>
    public void PlayAudio(string clip, bool loop)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            var entry = clips[i];
            if (entry == null || !string.Equals(entry.name, clip, StringComparison.Ordinal)) continue;
            aSource.clip = entry.clip;
            aSource.Play();
            aSource.loop = loop;
            return;
        }
    }

    /// <summary>Plays an entry by position as an overlapping one-shot; past the end plays entry 0.</summary>
    public void PlayAudio(int index)
    {
        if (index < 0 || clips.Length == 0) return;
        if (index >= clips.Length) index = 0;
        aSource.clip = clips[index].clip;
        aSource.PlayOneShot(aSource.clip, 1f);
    }

    public void StopAudio() => aSource.Pause();
}
