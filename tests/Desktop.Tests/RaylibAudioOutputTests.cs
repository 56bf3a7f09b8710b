using System.Diagnostics;
using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>The game's own sound output, heard on a PulseAudio null sink.</summary>
[Collection(SoundCollection.Name)]
public sealed class RaylibAudioOutputTests(PulseNullSink sink)
{
    const int Rate = 44100;

    [Fact]
    public async Task A_clip_played_by_the_game_is_heard_and_a_stopped_one_is_not()
    {
        using var output = RaylibAudioOutput.Open(new Log { toStdout = false });
        Assert.NotNull(output);
        var click = SoundBank.Get("UiClick");

        var heard = sink.Record(click.length + 0.3);
        output.Play(1, click, loop: false, volume: 1f, pitch: 1f, music: false);
        double rms = await Pump(output, heard);
        Assert.InRange(rms, 0.01, 1.0);
        Assert.Equal(0, output.voiceCount);   // freed once it had played out

        var silence = sink.Record(0.5);
        output.Play(2, click, loop: false, volume: 1f, pitch: 1f, music: false);
        output.Stop(2);
        Assert.InRange(await Pump(output, silence), 0.0, 0.002);
    }

    [Fact]
    public async Task A_streamed_loop_plays_on_past_its_end_without_a_gap()
    {
        using var output = RaylibAudioOutput.Open(new Log { toStdout = false });
        var tone = new float[Rate / 4];   // a quarter second: the recording holds six rounds of it
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        var clip = new AudioClip("tone", tone, Rate, 1);

        var wav = Path.Combine(Path.GetTempPath(), $"cake-studio-loop-{Guid.NewGuid():N}.wav");
        try
        {
            var heard = sink.Record(1.5, wav);
            output.Play(1, clip, loop: true, volume: 1f, pitch: 1f, music: true);
            await Pump(output, heard);
            output.Stop(1);

            // Once it has started, no 5 ms stretch of the recording may fall silent.
            var samples = ReadWav(wav);
            int start = Array.FindIndex(samples, s => Math.Abs(s) > 0.1f);
            Assert.True(start >= 0, "the loop was not heard");
            int window = Rate / 200, quiet = 0;
            for (int w = start; w + window <= samples.Length; w += window)
            {
                double sum = 0;
                for (int i = w; i < w + window; i++) sum += samples[i] * samples[i];
                if (Math.Sqrt(sum / window) < 0.1) quiet++;
            }
            Assert.True(samples.Length - start > Rate, "less than a second of the loop was recorded");
            Assert.Equal(0, quiet);
        }
        finally { File.Delete(wav); }
    }

    /// <summary>A loud tone cut off in the middle, by a stop, by the next clip on the same voice or by a pause (the mixer's
    /// motor when the finger lifts): the recording may not jump from one sample to the next by more than the tone itself ever does
    /// (a dead stop from half amplitude jumps by up to 0.5; the tone moves by at most 0.03 a sample).</summary>
    [Theory]
    [InlineData("stopped")]
    [InlineData("replaced")]
    [InlineData("paused")]
    public async Task A_clip_cut_off_fades_out_instead_of_clicking(string how)
    {
        using var output = RaylibAudioOutput.Open(new Log { toStdout = false });
        var tone = new float[Rate * 3];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        var clip = new AudioClip("tone", tone, Rate, 1);
        var wav = Path.Combine(Path.GetTempPath(), $"cake-studio-cut-{Guid.NewGuid():N}.wav");
        try
        {
            var heard = sink.Record(1.6, wav);
            output.Play(1, clip, loop: false, volume: 1f, pitch: 1f, music: false);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(0.8)) { output.Update(); await Task.Delay(16); }
            if (how == "stopped") output.Stop(1);
            else if (how == "paused") output.Pause(1);
            else output.Play(1, new AudioClip("silence", new float[Rate], Rate, 1), false, 1f, 1f, false);
            Assert.Equal(how == "paused" ? 0 : 1, output.fadingCount);   // a paused voice fades where it stands
            await Pump(output, heard);
            Assert.Equal(0, output.fadingCount);

            var samples = ReadWav(wav);
            int start = Array.FindIndex(samples, x => Math.Abs(x) > 0.1f);
            Assert.True(start >= 0, "the tone was not heard");
            float jump = 0;
            for (int i = start + 1; i < samples.Length; i++) jump = Math.Max(jump, Math.Abs(samples[i] - samples[i - 1]));
            int end = Array.FindLastIndex(samples, x => Math.Abs(x) > 0.1f);
            Assert.True(end < samples.Length - Rate / 10, "the tone was not cut off");
            Assert.True(jump < 0.08f, $"the cut jumps by {jump:F3}");
        }
        finally { File.Delete(wav); }
    }

    // Keeps the output fed, as the game loop does once a frame, until the recording is in.
    static async Task<double> Pump(RaylibAudioOutput output, Task<double> recording)
    {
        var clock = Stopwatch.StartNew();
        while (!recording.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            output.Update();
            await Task.Delay(16);
        }
        output.Update();
        return await recording;
    }

    // 16-bit mono WAV as sox writes it: the samples after the "data" chunk header.
    static float[] ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int at = 12;
        while (at + 8 <= bytes.Length && System.Text.Encoding.ASCII.GetString(bytes, at, 4) != "data")
            at += 8 + BitConverter.ToInt32(bytes, at + 4);
        at += 8;
        var samples = new float[(bytes.Length - at) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, at + 2 * i) / 32768f;
        return samples;
    }
}
