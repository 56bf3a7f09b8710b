namespace CakeStudio.Platform;

/// <summary>
/// A sound device as the audio system drives it. Every sound is a voice with an id the system hands
/// out; the system keeps time for each voice itself (a voice that is not looping ends after its clip's
/// length), so an output only plays what it is told and frees a voice it has finished with on its own.
/// All calls come from the main thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip from its beginning on a new voice. <paramref name="music"/>: long, may be streamed.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch, bool music);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetLoop(int voice, bool loop);
    void SetVolume(int voice, float volume);
    /// <summary>Once a frame, after the frame's commands.</summary>
    void Update();
}
