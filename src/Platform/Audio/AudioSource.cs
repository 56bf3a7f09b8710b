namespace CakeStudio.Platform;

/// <summary>
/// A sound player on an object. <see cref="Play"/> starts the player's clip from the beginning and ends
/// what the player itself was playing; <see cref="PlayOneShot"/> lays a clip over it. Disabling or destroying
/// the player stops its sounds; a player on an object that survives scene loads plays on through them.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip clip;
    /// <summary>Starts the clip whenever the player is enabled.</summary>
    public bool playOnAwake;
    /// <summary>Background music: the output may stream it.</summary>
    public bool isMusic;
    /// <summary>Playback speed of sounds started from now on.</summary>
    public float pitch = 1f;

    bool _loop;
    float _volume = 1f;
    bool _mute;

    AudioSystem system => gameObject?.world?.audio;

    /// <summary>Looping of the player's clip; a change applies to the sound already playing.</summary>
    public bool loop
    {
        get => _loop;
        set { if (_loop == value) return; _loop = value; system?.LoopChanged(this); }
    }

    public float volume
    {
        get => _volume;
        set { value = Math.Clamp(value, 0f, 1f); if (_volume == value) return; _volume = value; system?.VolumeChanged(this); }
    }

    public bool mute
    {
        get => _mute;
        set { if (_mute == value) return; _mute = value; system?.VolumeChanged(this); }
    }

    /// <summary>A sound of this player is audible (not paused): its clip or a one-shot.</summary>
    public bool isPlaying => Obj.Exists(this) && system.AnyPlaying(this);

    /// <summary>Seconds into the player's clip (0 when it is not playing).</summary>
    public float time
    {
        get
        {
            var v = Obj.Exists(this) ? system.MainVoice(this) : null;
            if (v == null) return 0f;
            return (float)(v.loop && v.clip.length > 0f ? v.position % v.clip.length : Math.Min(v.position, v.clip.length));
        }
    }

    /// <summary>Plays the clip from its beginning; whatever the clip was playing ends. One-shots play on.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) return;
        system.StopMain(this);
        if (clip != null) system.Play(this, clip, oneShot: false, 1f);
    }

    /// <summary>Plays a clip once over whatever sounds; the player's clip and loop flag stay.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        system.Play(this, oneShot, oneShot: true, Math.Max(0f, volumeScale));
    }

    public void Pause() { if (Obj.Exists(this)) system.SetPaused(this, true); }
    public void UnPause() { if (Obj.Exists(this)) system.SetPaused(this, false); }
    public void Stop() { if (Obj.Exists(this)) system.StopAll(this); }

    protected internal override void OnEnable() { if (playOnAwake) Play(); }
    protected internal override void OnDisable() => system?.StopAll(this);
}
