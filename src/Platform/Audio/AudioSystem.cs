namespace CakeStudio.Platform;

/// <summary>
/// Every sound that plays: one voice per Play or PlayOneShot of an <see cref="AudioSource"/>. The system
/// keeps each voice's position on real (unscaled) frame time, ends voices that are not looping when their
/// clip has played through, and sends each change to the <see cref="record"/> and, unless muted, to the
/// device <see cref="output"/>.
/// </summary>
public sealed partial class AudioSystem
{
    internal sealed class Voice
    {
        public int id;
        public AudioSource source;
        public AudioClip clip;
        public bool oneShot, loop, paused;
        public float volumeScale, pitch;
        public int startFrame;
        public double position;   // seconds into the clip, looping included
    }

    readonly World world;
    readonly List<Voice> voices = new();
    int nextVoice = 1;

    /// <summary>Every command, with frame and time; kept muted or not.</summary>
    public readonly HeadlessAudioOutput record;

    /// <summary>The sound device, set by the host; null plays nothing (headless).</summary>
    public IAudioOutput output;

    /// <summary>Nothing reaches the device (--mute); the record still shows every sound.</summary>
    public bool muted;

    internal AudioSystem(World world)
    {
        this.world = world;
        record = new HeadlessAudioOutput(world.time);
    }

    IAudioOutput device => muted ? null : output;

    /// <summary>Voices alive now (playing or paused).</summary>
    public int voiceCount => voices.Count;

    // ---- what sources ask for -------------------------------------------------------------------------
    internal int Play(AudioSource s, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = new Voice
        {
            id = nextVoice++, source = s, clip = clip, oneShot = oneShot, loop = !oneShot && s.loop,
            volumeScale = volumeScale, pitch = s.pitch, startFrame = world.time.frameCount,
        };
        voices.Add(v);
        float vol = Volume(v);
        bool music = s.isMusic && !oneShot;
        if (oneShot) record.PlayOneShot(v.id, clip, vol); else record.Play(v.id, clip, v.loop, vol, v.pitch, music);
        device?.Play(v.id, clip, v.loop, vol, v.pitch, music);
        return v.id;
    }

    /// <summary>The voice of the source's own clip (not a one-shot), or null.</summary>
    internal Voice MainVoice(AudioSource s)
    {
        foreach (var v in voices) if (v.source == s && !v.oneShot) return v;
        return null;
    }

    internal bool AnyPlaying(AudioSource s)
    {
        foreach (var v in voices) if (v.source == s && !v.paused) return true;
        return false;
    }

    internal void StopMain(AudioSource s)
    {
        var v = MainVoice(s);
        if (v != null) Stop(v);
    }

    internal void StopAll(AudioSource s)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].source == s) Stop(voices[i]);
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        foreach (var v in voices)
        {
            if (v.source != s || v.paused == paused) continue;
            v.paused = paused;
            if (paused) { record.Pause(v.id); device?.Pause(v.id); }
            else { record.Resume(v.id); device?.Resume(v.id); }
        }
    }

    internal void LoopChanged(AudioSource s)
    {
        var v = MainVoice(s);
        if (v == null || v.loop == s.loop) return;
        v.loop = s.loop;
        if (!v.loop && v.clip.length > 0f) v.position %= v.clip.length;   // the round under way plays to its end
        record.SetLoop(v.id, v.loop);
        device?.SetLoop(v.id, v.loop);
    }

    internal void VolumeChanged(AudioSource s)
    {
        foreach (var v in voices)
        {
            if (v.source != s) continue;
            float vol = Volume(v);
            record.SetVolume(v.id, vol);
            device?.SetVolume(v.id, vol);
        }
    }

    float Volume(Voice v)
    {
        if (v.source.mute || mixMuted) return 0f;
        float group = v.source.isMusic && !v.oneShot ? musicVolume : soundVolume;
        return Math.Clamp(v.source.volume * v.volumeScale * group, 0f, 1f);
    }

    // ---- the player's mix ----------------------------------------------------------------------------
    /// <summary>The music's share of its players' volume (0..1): players marked as music.</summary>
    public float musicVolume { get; private set; } = 1f;
    /// <summary>Every other sound's share (0..1).</summary>
    public float soundVolume { get; private set; } = 1f;
    /// <summary>The player's mute: every voice at volume 0 (the record shows it, unlike <see cref="muted"/>).</summary>
    public bool mixMuted { get; private set; }

    /// <summary>The player's mix, for every voice now playing and every one to come.</summary>
    public void SetMix(float music, float sound, bool mute)
    {
        music = Math.Clamp(music, 0f, 1f);
        sound = Math.Clamp(sound, 0f, 1f);
        if (music == musicVolume && sound == soundVolume && mute == mixMuted) return;
        (musicVolume, soundVolume, mixMuted) = (music, sound, mute);
        foreach (var v in voices)
        {
            float vol = Volume(v);
            record.SetVolume(v.id, vol);
            device?.SetVolume(v.id, vol);
        }
    }

    void Stop(Voice v)
    {
        voices.Remove(v);
        record.Stop(v.id);
        device?.Stop(v.id);
    }

    // ---- world hooks --------------------------------------------------------------------------------
    internal void OnComponentRemoved(Component c)
    {
        if (c is AudioSource s) StopAll(s);
    }

    /// <summary>Stage 6: voices started before this frame move on by the frame's real time; finished ones end.</summary>
    internal void Update()
    {
        double dt = world.time.unscaledDeltaTime;
        int frame = world.time.frameCount;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.paused || v.startFrame == frame) continue;
            v.position += dt * v.pitch;
            if (v.loop || v.position < v.clip.length - 1e-6) continue;
            voices.RemoveAt(i);   // played through: the device frees it on its own
            record.Forget(v.id);
        }
        device?.Update();
    }
}
