namespace CakeStudio.Desktop;

/// <summary>The 3D pass's resolution from the frames' times: full while frames are on time, down at once as far
/// as a slow frame says (never below the least, never a jump of more than a step), and back up slowly once the
/// frames have time to spare.</summary>
public sealed class ResolutionScaleTests
{
    static ResolutionScale After(params (int frames, double ms)[] runs)
    {
        var r = new ResolutionScale();
        foreach (var (frames, ms) in runs)
            for (int i = 0; i < frames; i++) r.Frame(ms);
        return r;
    }

    public static TheoryData<string, (int, double)[], float, float> Cases => new()
    {
        { "on time", [(200, 11.0)], 1f, 1f },
        { "one slow frame", [(1, 15.0)], 0.91f, 0.92f },                        // sqrt(12.5 / 15) of each side
        { "far too slow: a step at a time", [(1, 40.0)], 0.9f, 0.9f },
        { "slow for long: the least", [(100, 40.0)], ResolutionScale.Least, ResolutionScale.Least },
        { "slow, then in between: held", [(100, 40.0), (200, 12.0)], ResolutionScale.Least, ResolutionScale.Least },
        { "slow, then quick: a little back", [(100, 40.0), (10, 8.0)], 0.61f, 0.67f },
        { "slow, then quick for long: full again", [(100, 40.0), (200, 8.0)], 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_scale_follows_the_frames(string what, (int, double)[] runs, float least, float most)
    {
        var scale = After(runs).scale;
        Assert.True(scale >= least - 1e-4f && scale <= most + 1e-4f, $"{what}: {scale}");
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 0.6f, 1152, 648)]
    [InlineData(1, 1, 0.6f, 1, 1)]
    public void The_drawn_size_is_the_scaled_window(int width, int height, float scale, int w, int h) =>
        Assert.Equal((w, h), ResolutionScale.Scaled(width, height, scale));
}
