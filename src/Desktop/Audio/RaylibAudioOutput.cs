using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The sound device through raylib. Each clip becomes one raylib sound the first time it plays (float PCM as
/// it is); every voice of it is an alias of that sound, so voices overlap without copying samples. Music and
/// anything looping plays through an audio stream fed from the clip's samples, wrapping round without a gap.
/// Voices that have played out are freed here: the engine sends no stop for them.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer (raylib keeps two): about 0.37 s each, so a slow frame never starves the music.</summary>
    public const int StreamFrames = 16384;

    sealed class Voice
    {
        public AudioClip clip;
        public bool streamed, loop, paused;
        public Rl.Sound alias;
        public Rl.AudioStream stream;
        public int cursor;          // next frame of the clip to feed
        public int silentBuffers;   // buffers of silence queued after the end (streams)
    }

    readonly Dictionary<AudioClip, Rl.Sound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    float[] feed = Array.Empty<float>();

    RaylibAudioOutput() { }

    /// <summary>Opens the default sound device; without one, says so in one line and returns null (the game plays silent).</summary>
    public static RaylibAudioOutput Open(Log log)
    {
        SetTraceLogLevel(Rl.TraceLogLevel.None);   // raylib's own lines about a missing device would come on top of ours
        NativeEnvironment.WithoutStderr(InitAudioDevice);
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        if (IsAudioDeviceReady()) return new RaylibAudioOutput();
        log.Info("[audio] no sound device: the game runs silent");
        return null;
    }

    public int voiceCount => voices.Count;

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch, bool music)
    {
        if (clip == null || clip.frames == 0) return;
        Stop(voice);
        var v = new Voice { clip = clip, loop = loop, streamed = music || loop };
        if (v.streamed)
        {
            SetAudioStreamBufferSizeDefault(StreamFrames);
            v.stream = LoadAudioStream((uint)clip.sampleRate, 32, (uint)clip.channels);
            SetAudioStreamVolume(v.stream, volume);
            SetAudioStreamPitch(v.stream, pitch);
            Feed(v);
            PlayAudioStream(v.stream);
        }
        else
        {
            v.alias = LoadSoundAlias(Sound(clip));
            SetSoundVolume(v.alias, volume);
            SetSoundPitch(v.alias, pitch);
            PlaySound(v.alias);
        }
        voices[voice] = v;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Free(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        if (v.streamed) PauseAudioStream(v.stream); else PauseSound(v.alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.streamed) ResumeAudioStream(v.stream); else ResumeSound(v.alias);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.loop = loop;
        if (loop && v.silentBuffers > 0) { v.cursor = 0; v.silentBuffers = 0; }   // back to the start before it was let go
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.streamed) SetAudioStreamVolume(v.stream, volume); else SetSoundVolume(v.alias, volume);
    }

    /// <summary>Refills the streams and frees the voices that have played out.</summary>
    public void Update()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            if (v.streamed)
            {
                Feed(v);
                if (v.silentBuffers > 2) finished.Add(id);   // the last sound and the buffer after it have played
            }
            else if (!IsSoundPlaying(v.alias))
            {
                if (v.loop) PlaySound(v.alias);   // an effect switched to looping after it started
                else finished.Add(id);
            }
        }
        foreach (int id in finished) Stop(id);
    }

    Rl.Sound Sound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        unsafe
        {
            fixed (float* samples = clip.samples)
            {
                var wave = new Rl.Wave { SampleCount = (uint)clip.frames, SampleRate = (uint)clip.sampleRate, SampleSize = 32, Channels = (uint)clip.channels, Data = samples };
                sound = LoadSoundFromWave(wave);   // copies the samples into the device's format
            }
        }
        sounds.Add(clip, sound);
        return sound;
    }

    // Fills every buffer raylib has played: the clip from the cursor, wrapping round when looping, silence after the end.
    unsafe void Feed(Voice v)
    {
        var clip = v.clip;
        int ch = clip.channels, need = StreamFrames * ch;
        if (feed.Length < need) feed = new float[need];
        while (IsAudioStreamProcessed(v.stream))
        {
            int filled = 0;
            while (filled < need)
            {
                if (v.cursor >= clip.frames)
                {
                    if (!v.loop) break;
                    v.cursor = 0;
                }
                int n = Math.Min(need - filled, (clip.frames - v.cursor) * ch);
                Array.Copy(clip.samples, v.cursor * ch, feed, filled, n);
                filled += n;
                v.cursor += n / ch;
            }
            if (filled < need)
            {
                Array.Clear(feed, filled, need - filled);
                v.silentBuffers++;
            }
            fixed (float* data = feed) UpdateAudioStream(v.stream, data, StreamFrames);
        }
    }

    static void Free(Voice v)
    {
        if (v.streamed)
        {
            StopAudioStream(v.stream);
            UnloadAudioStream(v.stream);
        }
        else
        {
            StopSound(v.alias);
            UnloadSoundAlias(v.alias);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Free(v);
        voices.Clear();
        foreach (var s in sounds.Values) UnloadSound(s);
        sounds.Clear();
        CloseAudioDevice();
    }
}
