/*
 * Holds a sound's samples and derives the length at which AudioSystem ends voices that don't loop.
 */
namespace CakeStudio.Platform;

/// <summary>PCM sound: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public string name;
    public readonly int sampleRate;
    public readonly int channels;
    public readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.name = name;
        // The array is shared with the caller, not copied.
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    /// <summary>
    /// Integer division drops an incomplete last frame: 5 samples in 2 channels give 2 frames.
    /// </summary>
    public int frames => samples.Length / channels;
    public float length => (float)frames / sampleRate;
    public override string ToString() => $"AudioClip({name}, {length:0.00}s)";
}
