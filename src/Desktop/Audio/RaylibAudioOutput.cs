using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The sound device through raylib. Each clip becomes one raylib sound the first time it plays (float PCM as
/// it is); every voice of it is an alias of that sound, so voices overlap without copying samples. Music and
/// anything looping plays through an audio stream fed from the clip's samples, wrapping round without a gap.
/// Voices that have played out are freed here: the engine sends no stop for them.
/// A voice cut off while it sounds (stopped, replaced by the player's next clip, or the game quitting) does
/// not stop dead, which clicks: it fades out over <see cref="FadeMilliseconds"/> on the audio thread, then goes.
/// A pause fades out the same way before the voice holds still, and a resume fades back in.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How long a voice that is cut off takes to fade to silence.</summary>
    public const float FadeMilliseconds = 8f;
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
        public int fade = -1;       // the fade slot while it fades, else -1
        public FadeKind kind;       // what the fade is for
        public int started;         // the update it started in
        public Rl.AudioStream Stream => streamed ? stream : alias.Stream;
    }

    enum FadeKind { None, Stop, Pause, Resume }

    readonly Dictionary<AudioClip, Rl.Sound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    readonly List<Voice> fading = new();
    int updates;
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

    /// <summary>Voices cut off and still fading out.</summary>
    public int fadingCount => fading.Count;

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch, bool music)
    {
        if (clip == null || clip.frames == 0) return;
        Stop(voice);
        var v = new Voice { clip = clip, loop = loop, streamed = music || loop, started = updates };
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
        FadeOut(v);
    }

    /// <summary>Starts the voice's fade on the audio thread; one that is silent anyway (paused, played out, or
    /// started in this same frame and so not heard yet) or finds no free fade slot stops at once.</summary>
    void FadeOut(Voice v)
    {
        if (v.kind == FadeKind.Pause) { v.kind = FadeKind.Stop; fading.Add(v); return; }   // already fading to its pause
        EndFade(v);
        int slot = Sounding(v) ? Fades.Take(rising: false) : -1;
        if (slot < 0) { Free(v); return; }
        StartFade(v, slot, FadeKind.Stop);
        fading.Add(v);
    }

    bool Sounding(Voice v) =>
        v.started != updates && !v.paused && (v.streamed ? (bool)IsAudioStreamPlaying(v.stream) && v.silentBuffers == 0 : (bool)IsSoundPlaying(v.alias));

    static void StartFade(Voice v, int slot, FadeKind kind)
    {
        v.fade = slot;
        v.kind = kind;
        AttachAudioStreamProcessor(v.Stream, Fades.Callbacks[slot]);
    }

    static void EndFade(Voice v)
    {
        if (v.fade < 0) return;
        DetachAudioStreamProcessor(v.Stream, Fades.Callbacks[v.fade]);
        Fades.Give(v.fade);
        v.fade = -1;
        v.kind = FadeKind.None;
    }

    // a pause whose fade has reached silence holds still; a resume whose fade is up lets go of its slot
    void SettleFades()
    {
        foreach (var v in voices.Values)
        {
            if (v.fade < 0 || !Fades.Done(v.fade)) continue;
            if (v.kind == FadeKind.Pause) Hold(v);
            EndFade(v);
        }
    }

    static void Hold(Voice v)
    {
        if (v.streamed) PauseAudioStream(v.stream); else PauseSound(v.alias);
    }

    // frees the voices whose fade has reached silence
    void ReleaseFaded()
    {
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var v = fading[i];
            if (!Fades.Done(v.fade)) continue;
            Free(v);
            fading.RemoveAt(i);
        }
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused) return;
        bool sounding = Sounding(v);
        EndFade(v);
        v.paused = true;
        int slot = sounding ? Fades.Take(rising: false) : -1;
        if (slot < 0) Hold(v);
        else StartFade(v, slot, FadeKind.Pause);   // it holds still once the fade is down
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.kind == FadeKind.Pause) { EndFade(v); return; }   // not held yet: it plays on
        int slot = Fades.Take(rising: true);
        if (slot >= 0) StartFade(v, slot, FadeKind.Resume);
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
        updates++;
        ReleaseFaded();
        SettleFades();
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
        foreach (int id in finished)
            if (voices.Remove(id, out var v)) Free(v);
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
        EndFade(v);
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
        // what still sounds fades out before the device closes
        foreach (var v in voices.Values) FadeOut(v);
        voices.Clear();
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (fading.Count > 0 && wait.ElapsedMilliseconds < 200)
        {
            Thread.Sleep(2);
            ReleaseFaded();
        }
        foreach (var v in fading) Free(v);
        fading.Clear();
        foreach (var s in sounds.Values) UnloadSound(s);
        sounds.Clear();
        CloseAudioDevice();
    }

    /// <summary>
    /// Fade-outs run inside raylib's mixer as stream processors, which are handed only the samples: each of a
    /// few slots has a callback of its own, so a slot knows its voice's fade. The main thread sets a slot up
    /// before attaching it (raylib attaches under the audio lock) and reads <see cref="Done"/> to free the voice.
    /// Samples arrive in the device's mixing format: 32-bit float, two channels.
    /// </summary>
    static class Fades
    {
        const int Slots = 12, Channels = 2;
        static readonly int Length = (int)(48000 * FadeMilliseconds / 1000f);
        static readonly int[] left = new int[Slots];
        static readonly bool[] busy = new bool[Slots], rises = new bool[Slots];

        public static readonly delegate* unmanaged[Cdecl]<void*, uint, void>[] Callbacks =
        {
            &F0, &F1, &F2, &F3, &F4, &F5, &F6, &F7, &F8, &F9, &F10, &F11,
        };

        /// <summary>A free slot set to fade down to silence, or up from it when <paramref name="rising"/>; -1 when none is free.</summary>
        public static int Take(bool rising)
        {
            for (int i = 0; i < Slots; i++)
                if (!busy[i])
                {
                    busy[i] = true;
                    rises[i] = rising;
                    Volatile.Write(ref left[i], Length);
                    return i;
                }
            return -1;
        }

        public static bool Done(int slot) => Volatile.Read(ref left[slot]) <= 0;

        public static void Give(int slot) => busy[slot] = false;

        static void Apply(int slot, void* buffer, uint frames)
        {
            var samples = (float*)buffer;
            int remaining = left[slot];
            bool up = rises[slot];
            for (uint f = 0; f < frames; f++)
            {
                float down = remaining > 0 ? (float)remaining / Length : 0f;
                float gain = up ? 1f - down : down;
                if (remaining > 0) remaining--;
                for (int c = 0; c < Channels; c++) samples[f * Channels + c] *= gain;
            }
            Volatile.Write(ref left[slot], remaining);
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F0(void* b, uint n) => Apply(0, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F1(void* b, uint n) => Apply(1, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F2(void* b, uint n) => Apply(2, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F3(void* b, uint n) => Apply(3, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F4(void* b, uint n) => Apply(4, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F5(void* b, uint n) => Apply(5, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F6(void* b, uint n) => Apply(6, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F7(void* b, uint n) => Apply(7, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F8(void* b, uint n) => Apply(8, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F9(void* b, uint n) => Apply(9, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F10(void* b, uint n) => Apply(10, b, n);
        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })] static void F11(void* b, uint n) => Apply(11, b, n);
    }
}
