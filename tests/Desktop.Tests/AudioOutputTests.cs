using Raylib_cs;

namespace CakeStudio.Desktop;

[Collection(DisplayCollection.Name)]
public sealed class AudioOutputTests(PulseNullSink sink) : IClassFixture<PulseNullSink>
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_played_tone_is_heard_on_the_null_sink(bool play)
    {
        Raylib.InitAudioDevice();
        try
        {
            Assert.True(Raylib.IsAudioDeviceReady());
            const int rate = 44100;
            var samples = new short[rate * 2];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)(12000 * Math.Sin(2 * Math.PI * 440 * i / rate));
            var tone = LoadTone(samples, rate);
            var heard = sink.Record(1.0);
            if (play) Raylib.PlaySound(tone);
            var rms = await heard;
            Raylib.UnloadSound(tone);

            if (play) Assert.InRange(rms, 0.05, 1.0);
            else Assert.InRange(rms, 0.0, 0.001);
        }
        finally
        {
            Raylib.CloseAudioDevice();
        }
    }

    static unsafe Sound LoadTone(short[] samples, int rate)
    {
        fixed (short* data = samples)
            return Raylib.LoadSoundFromWave(new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1, Data = data });
    }
}
