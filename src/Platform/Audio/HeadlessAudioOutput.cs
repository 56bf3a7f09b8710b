namespace CakeStudio.Platform;

public enum AudioEventKind { Play, OneShot, Stop, Pause, Resume, LoopChanged, VolumeChanged }

/// <summary>One command the audio system sent: when (frame and game time), what and on which voice.</summary>
public readonly record struct AudioEvent(int frame, double time, AudioEventKind kind, int voice, string clip, bool loop, float volume)
{
    public override string ToString() => $"{frame}:{kind} {clip} voice {voice}{(loop ? " loop" : "")}";
}

/// <summary>
/// The output without a device: writes down every command with the frame and time it came in.
/// The audio system always feeds one (its <c>record</c>), muted or not; tests read its events.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    const int MaxEvents = 100_000;   // a long run keeps the most recent half when it gets this far

    readonly Clock clock;
    readonly Dictionary<int, (string clip, bool loop, float volume)> voices = new();
    public readonly List<AudioEvent> events = new();

    public HeadlessAudioOutput(Clock clock = null) { this.clock = clock; }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch, bool music)
    {
        voices[voice] = (clip?.name, loop, volume);
        Add(AudioEventKind.Play, voice);
    }

    /// <summary>The system marks one-shots by playing them through this call on the record.</summary>
    internal void PlayOneShot(int voice, AudioClip clip, float volume)
    {
        voices[voice] = (clip?.name, false, volume);
        Add(AudioEventKind.OneShot, voice);
    }

    public void Stop(int voice) { Add(AudioEventKind.Stop, voice); voices.Remove(voice); }
    public void Pause(int voice) => Add(AudioEventKind.Pause, voice);
    public void Resume(int voice) => Add(AudioEventKind.Resume, voice);

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { loop = loop };
        Add(AudioEventKind.LoopChanged, voice);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { volume = volume };
        Add(AudioEventKind.VolumeChanged, voice);
    }

    public void Update() { }

    /// <summary>A voice the system has let go of after its natural end.</summary>
    internal void Forget(int voice) => voices.Remove(voice);

    /// <summary>Events of one kind, in order.</summary>
    public List<AudioEvent> Of(AudioEventKind kind) => events.FindAll(e => e.kind == kind);

    public void Clear() => events.Clear();

    void Add(AudioEventKind kind, int voice)
    {
        voices.TryGetValue(voice, out var v);
        if (events.Count >= MaxEvents) events.RemoveRange(0, MaxEvents / 2);
        events.Add(new AudioEvent(clock?.frameCount ?? 0, clock?.time ?? 0, kind, voice, v.clip, v.loop, v.volume));
    }
}
