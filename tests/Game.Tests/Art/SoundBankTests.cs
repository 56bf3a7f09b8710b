using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Art;

public class SoundBankTests
{
    [Theory]
    [InlineData("UiClick", 0.04, 0.15)]
    [InlineData("PickUpItem", 0.15, 0.4)]
    [InlineData("eggTap", 0.05, 0.2)]
    [InlineData("EggBreak", 0.3, 0.8)]
    [InlineData("blender", 1.0, 2.0)]
    [InlineData("mixtureComplete", 0.5, 1.2)]
    [InlineData("OvenDorClose", 0.25, 0.6)]
    [InlineData("OvenTimeComplete", 0.8, 1.6)]
    [InlineData("DollComplete", 3.0, 5.0)]
    [InlineData("startParticals1", 0.6, 1.5)]
    [InlineData("startParticals2", 0.6, 1.5)]
    [InlineData("OvenDoorOpen", 0.3, 0.8)]
    [InlineData("TimerWind", 0.2, 0.6)]
    [InlineData("OvenTick", 0.05, 0.2)]
    [InlineData("ToppingPlop", 0.1, 0.3)]
    [InlineData("CameraShutter", 0.2, 0.5)]
    [InlineData("SoftTap", 0.05, 0.15)]
    [InlineData("CardClose", 0.15, 0.3)]
    public void ClipIsNamedSizedAudibleAndClean(string name, double minSeconds, double maxSeconds)
    {
        var clip = SoundBank.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.name);
        Assert.Equal(44100, clip.sampleRate);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        AssertLevels(clip.samples, minPeak: 0.2f, maxPeak: 0.9f);
        if (name != "blender") // one-shots start and stop at silence, so they never click
        {
            Assert.InRange(clip.samples[0], -0.01f, 0.01f);
            Assert.InRange(clip.samples[^1], -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData("PourLiquid")]
    [InlineData("PourDry")]
    [InlineData("OvenHum")]
    [InlineData("CreamSquish")]
    public void SoftLoopsAreQuietAndDark(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Contains(name, SoundBank.LoopNames);
        Assert.InRange(clip.length, 1.5, 3);
        AssertLevels(clip.samples, minPeak: 0.08f, maxPeak: 0.25f);
    }

    // A click is a jump of the wave from one sample to the next that is not a sound starting: a fault of a
    // clip's making (an edge, a burst switched on at full strength) or of its playing (a cut). Within a
    // strike's first 30 ms a bright attack may move fast; anywhere else no step reaches 5 % of full scale.
    [Fact]
    public void NoClipStepsFurtherThanFivePercentOutsideItsAttacks()
    {
        var faults = new List<string>();
        foreach (var clip in SoundBank.All.Append(SoundBank.MusicLoop))
        {
            var (step, at) = Clicks.LargestStepOutsideAttacks(clip.samples, clip.channels, clip.sampleRate);
            float gain = clip.name == "MusicLoop" ? SceneKit.MusicVolume : 1f;   // the tune plays at its player's volume
            if (step * gain > 0.05f) faults.Add($"{clip.name}: {step * gain:0.000} at {at * 1000.0 / clip.sampleRate:0.0} ms");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void MusicIsALongQuietLoop()
    {
        var music = SoundBank.MusicLoop;

        Assert.Equal("MusicLoop", music.name);
        Assert.True(music.length >= 30, $"{music.length} s");
        AssertLevels(music.samples, minPeak: 0.3f, maxPeak: 0.55f);
    }

    // A click is a sudden kink in the wave: a spike in its second difference. Looped, the clip
    // must not kink where its end runs into its start; a steady sound must not kink anywhere
    // (a seamless loop may start at any point of its cycle).
    [Theory]
    [InlineData("blender", true)]
    [InlineData("MusicLoop", false)]
    [InlineData("DollComplete", false)]
    public void LoopsRunOnWithoutAClick(string name, bool steady)
    {
        var clip = name == "MusicLoop" ? SoundBank.MusicLoop : SoundBank.Get(name);
        int ch = clip.channels, frames = clip.frames;
        float At(int frame, int c) => clip.samples[(frame + frames) % frames * ch + c];

        for (int c = 0; c < ch; c++)
        {
            var kink = new float[frames];
            double squares = 0;
            for (int i = 0; i < frames; i++)
            {
                kink[i] = Math.Abs(At(i + 1, c) - 2 * At(i, c) + At(i - 1, c));
                squares += kink[i] * kink[i];
            }
            float atLoop = Math.Max(kink[0], kink[^1]);
            Array.Sort(kink);
            float usual = kink[(int)(0.999 * frames)], rms = (float)Math.Sqrt(squares / frames);
            Assert.True(atLoop <= usual, $"{name} channel {c}: kink {atLoop} at the loop point, 99.9 % of the clip below {usual}");
            if (steady) Assert.True(kink[^1] <= 8 * rms, $"{name} channel {c}: kink {kink[^1]} somewhere, typical {rms}");
        }
    }

    [Fact]
    public void BuildingTwiceGivesTheSameSamples()
    {
        foreach (string name in SoundBank.ClipNames)
            Assert.Equal(SoundBank.Build(name).samples, SoundBank.Build(name).samples);
        Assert.Equal(Music.BuildLoop().samples, Music.BuildLoop().samples);
    }

    [Fact]
    public void ClipsAreCachedListedInOrderAndLookedUpExactly()
    {
        Assert.Same(SoundBank.Get("eggTap"), SoundBank.Get("eggTap"));
        Assert.Equal(SoundBank.ClipNames, SoundBank.All.Select(c => c.name));
        Assert.All(SoundBank.All, c => Assert.Same(SoundBank.Get(c.name), c));
        Assert.Null(SoundBank.Get("eggtap"));
        Assert.Null(SoundBank.Get("MusicLoop"));
        Assert.Null(SoundBank.Get(null));
    }

    static void AssertLevels(float[] s, float minPeak, float maxPeak)
    {
        double sum = 0;
        float peak = 0;
        foreach (float v in s)
        {
            sum += v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        Assert.InRange(peak, minPeak, maxPeak);
        Assert.InRange(sum / s.Length, -1e-3, 1e-3);
    }
}
