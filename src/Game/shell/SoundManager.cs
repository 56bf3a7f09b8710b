using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>
/// Plays the game's sound effects by name through one sound player. A new sound started by name cuts off
/// the one before it; a sound by index overlaps as a one-shot. Each scene brings its own manager, which takes
/// over once the previous scene's manager has gone.
/// Beside the clips the game's steps play by name, the manager plays sounds of its own that never cut those
/// off: effects (a tap's sound laid over whatever sounds) and soft loops for long actions (a pour, the oven,
/// spreading cream), each on a player of its own on this object that fades in and out over
/// <see cref="LoopFadeSeconds"/>. They are sounds like the others: the grown-ups' sound volume applies to them.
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

    // ---- effects and soft loops -------------------------------------------------------------------

    /// <summary>How long a soft loop takes to rise to its full level, and to die away.</summary>
    public const float LoopFadeSeconds = 0.25f;

    sealed class Loop
    {
        public string name;
        public AudioSource source;
        public int holders;        // StartLoop calls not yet matched by StopLoop
        public int heldUntil = -1; // the last frame HoldLoop asked for it
        public float gain;
    }

    readonly List<Loop> loops = new();
    AudioSource effects;

    AudioClip Find(string clip)
    {
        for (int i = 0; i < clips.Length; i++)
            if (clips[i] != null && string.Equals(clips[i].name, clip, StringComparison.Ordinal)) return clips[i].clip;
        return null;
    }

    /// <summary>Plays a clip once over whatever sounds, on a player of its own: the clip the steps play by name goes on.</summary>
    public void PlayEffect(string clip)
    {
        var c = Find(clip);
        if (c == null || !Obj.Exists(this)) return;
        if (!Obj.Exists(effects)) effects = gameObject.AddComponent<AudioSource>();
        effects.PlayOneShot(c);
    }

    /// <summary>Starts a soft loop (or keeps it going for one more caller); it plays until every start has its <see cref="StopLoop"/>.</summary>
    public void StartLoop(string clip)
    {
        var l = LoopOf(clip);
        if (l != null) l.holders++;
    }

    public void StopLoop(string clip)
    {
        foreach (var l in loops)
            if (l.name == clip && l.holders > 0) l.holders--;
    }

    /// <summary>Keeps a soft loop going through this frame and the next: for an action held frame by frame (spreading,
    /// piping), which fades out by itself once nothing asks any more.</summary>
    public void HoldLoop(string clip)
    {
        var l = LoopOf(clip);
        if (l != null) l.heldUntil = Time.frameCount + 1;
    }

    /// <summary>Whether a soft loop is sounding (fading in, playing or fading out).</summary>
    public bool IsLoopPlaying(string clip)
    {
        foreach (var l in loops) if (l.name == clip) return l.source.isPlaying;
        return false;
    }

    Loop LoopOf(string clip)
    {
        foreach (var l in loops) if (l.name == clip) return l;
        var c = Find(clip);
        if (c == null || !Obj.Exists(this)) return null;
        var src = gameObject.AddComponent<AudioSource>();
        src.clip = c;
        src.loop = true;
        src.volume = 0f;
        var loop = new Loop { name = clip, source = src };
        loops.Add(loop);
        return loop;
    }

    protected override void Update()
    {
        if (loops.Count == 0) return;
        float step = Time.unscaledDeltaTime / LoopFadeSeconds;
        int frame = Time.frameCount;
        foreach (var l in loops)
        {
            bool wanted = l.holders > 0 || l.heldUntil >= frame;
            if (wanted && !l.source.isPlaying) { l.gain = 0f; l.source.volume = 0f; l.source.Play(); }
            if (!wanted && l.gain <= 0f) continue;
            l.gain = Math.Clamp(l.gain + (wanted ? step : -step), 0f, 1f);
            l.source.volume = l.gain;
            if (l.gain <= 0f) l.source.Stop();
        }
    }

    // a full-screen card of the app (an ad, the share panel) closed by a tap gives the focus back: the tap's sound
    protected override void OnApplicationFocus(bool focus)
    {
        if (focus && Instance == this) PlayEffect("CardClose");
    }
}
