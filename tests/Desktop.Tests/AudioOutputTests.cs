/*
 * Makes a sine tone with sox, plays it through raylib's sound device and checks the level that the
 * null sink records. The silent case runs the same steps without playing, so a sink that picks up
 * other sound fails there.
 */
using System.Diagnostics;
using Raylib_cs;

namespace CakeStudio.Desktop;

[Collection(SoundCollection.Name)]
public sealed class AudioOutputTests(PulseNullSink sink)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_played_tone_is_heard_on_the_null_sink(bool play)
    {
        var file = Path.Combine(Path.GetTempPath(), $"cake-studio-tone-{Guid.NewGuid():N}.wav");
        using (var sox = Process.Start("sox", ["-n", "-r", "44100", "-c", "1", "-b", "16", file, "synth", "2", "sine", "440", "vol", "0.4"]))
            sox.WaitForExit();
        Raylib.InitAudioDevice();
        try
        {
            Assert.True(Raylib.IsAudioDeviceReady());
            var tone = Raylib.LoadSound(file);
            // Recording starts before the tone does; a sine at 0.4 has an RMS near 0.28, inside
            // the range below.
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
            File.Delete(file);
        }
    }
}
