namespace CakeStudio.Desktop;

/// <summary>The bench file's figures from recorded frames: a scene's build is reported apart from its running,
/// with the builder's own time, and the worst frame after the first drawn one covers every scene.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public void Builds_are_kept_apart_and_the_worst_frame_after_the_first_is_reported()
    {
        var stats = new FrameStats();
        stats.Record("Menu", built: true, 2, 300, 400, 1000, 10, builderMs: 250);   // the first frame: builds the menu
        stats.Record("Menu", false, 1, 5, 6, 0, 0);
        stats.Record("Menu", false, 1, 9, 11, 0, 0);
        stats.Record("Shop", built: true, 1, 50, 90, 500, 0, builderMs: 70);
        stats.Record("Shop", false, 1, 7, 8, 0, 0);

        var json = stats.ToJson(1280, 720, 60);
        Assert.Equal(90.0, (double)json["frameMaxAfterFirstMs"]);   // the shop's build, not the first frame
        var menu = json["scenes"][0];
        Assert.Equal(("Menu", 2, 11.0), ((string)menu["name"], (int)menu["frames"], (double)menu["frameMaxMs"]));
        Assert.Equal((1, 400.0, 250.0, 250.0), ((int)menu["sceneBuild"]["count"], (double)menu["sceneBuild"]["ms"],
            (double)menu["sceneBuild"]["builderMs"], (double)menu["sceneBuild"]["builderMaxMs"]));
        Assert.Equal(70.0, (double)json["scenes"][1]["sceneBuild"]["builderMs"]);
    }

    [Theory]
    [InlineData(0, 5.0, 5.0)]    // every frame on time
    [InlineData(1, 5.0, 5.0)]    // one late frame in a hundred is within the p99
    [InlineData(2, 5.0, 40.0)]   // two are not
    [InlineData(6, 40.0, 40.0)]
    public void The_whole_frame_p95_and_p99_stand_side_by_side(int late, double p95, double p99)
    {
        var stats = new FrameStats();
        for (int i = 0; i < 100; i++) stats.Record("Kitchen", false, 1, 3, i < late ? 40 : 5, 0, 0);

        var kitchen = stats.ToJson(1920, 1080, 60)["scenes"][0];
        Assert.Equal((p95, p99), ((double)kitchen["frameP95Ms"], (double)kitchen["frameP99Ms"]));
    }
}
