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
        { "one slow frame", [(1, 13.0)], 0.91f, 0.93f },                        // sqrt(11 / 13) of each side
        { "far too slow: a step at a time", [(1, 40.0)], 0.9f, 0.9f },
        { "slow for long: the least", [(100, 40.0)], ResolutionScale.Least, ResolutionScale.Least },
        { "slow, then in between: held", [(100, 40.0), (200, 10.8)], ResolutionScale.Least, ResolutionScale.Least },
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

    /// <summary>The window's two scales: the moving frames' and the resting camera's.</summary>
    public static TheoryData<string, bool, (int, double)[], float, float> Kinds => new()
    {
        { "moving, on time: full kept", true, [(50, 10.0)], 1f, 1f },
        { "moving, one slow frame: down at once", true, [(1, 20.0)], 0.9f, 0.9f },
        { "moving, quick once the slow ones are out of sight: up a tenth", true, [(100, 40.0), (8, 5.0)], 0.7f, 0.7f },
        { "moving, four more: another tenth", true, [(100, 40.0), (12, 5.0)], 0.8f, 0.8f },
        { "moving, little room: only as far as it says", true, [(100, 40.0), (8, 9.0)], 0.64f, 0.65f },   // 0.6 sqrt(10.45 / 9)
        { "resting, two slow of eight: kept", false, [(2, 15.0), (6, 5.0)], 1f, 1f },
        { "resting, three slow: down", false, [(3, 15.0)], 0.9f, 0.9f },
        { "resting, room for less than a second: held", false, [(3, 15.0), (59, 5.0)], 0.9f, 0.9f },
        { "resting, room for a second: full in one step", false, [(3, 15.0), (60, 5.0)], 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_frame_has_its_scale(string what, bool moving, (int, double)[] runs, float least, float most)
    {
        var r = moving ? ResolutionScale.Moving() : ResolutionScale.Resting();
        foreach (var (frames, ms) in runs)
            for (int i = 0; i < frames; i++) r.Frame(ms);
        Assert.True(r.scale >= least - 1e-4f && r.scale <= most + 1e-4f, $"{what}: {r.scale}");
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 0.6f, 1152, 648)]
    [InlineData(1, 1, 0.6f, 1, 1)]
    public void The_drawn_size_is_the_scaled_window(int width, int height, float scale, int w, int h) =>
        Assert.Equal((w, h), ResolutionScale.Scaled(width, height, scale));
}
