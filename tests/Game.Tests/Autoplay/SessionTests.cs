using System.Globalization;
using CakeStudio.Game;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Autoplay;

public class SessionTests
{
    static (int code, List<string> log) Run(GameOptions o)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cake-session-" + Guid.NewGuid().ToString("N"));
        o.settingsFile ??= Path.Combine(dir, "settings.json");
        o.cacheDir ??= Path.Combine(dir, "cache");
        o.headless = true;
        using var host = new HeadlessHost();
        var session = new GameSession(host, o);
        int code = session.Run();
        var log = host.log.Lines.ToList();
        if (code != 0) log.Add("stop: " + session.stopReason);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        return (code, log);
    }

    static double TimeOf(List<string> log, string what) =>
        double.Parse(log.First(l => l.StartsWith("timeline: ", StringComparison.Ordinal) && l.EndsWith(what, StringComparison.Ordinal)).Split(' ')[1], CultureInfo.InvariantCulture);

    [Fact]
    public void Three_seconds_on_the_menu_start_the_ad_sdk()
    {
        var (code, log) = Run(new GameOptions { seconds = 3 });
        Assert.Equal(0, code);
        Assert.Contains(log, l => l.StartsWith("[Zelto1Mas] OnSdkInitializedEvent, success:True, error: ", StringComparison.Ordinal));
        Assert.Contains("[Zelto1Mas] OnSdkInitializedEvent, age:0", log);
        Assert.Contains("timeline: 0.000 MainMenue scene started", log);
    }

    [Fact]
    public void The_bot_reaches_the_shop_four_and_a_half_seconds_after_pressing_play()
    {
        var (code, log) = Run(new GameOptions { autoplay = true, until = "Shoping" });
        Assert.True(code == 0, string.Join("\n", log));
        double press = TimeOf(log, "bot: menu: presses play");
        double shop = TimeOf(log, "Shoping scene started");
        // the bot marks the press a frame before its pointer goes down; the button fires on the release a frame
        // later; the bar moves from the second frame after that for 4.5 s, and the shop starts on the next frame
        Assert.InRange(shop - press, (4 + 269) / 60.0 - 0.0005, (4 + 271) / 60.0 + 0.0005);
    }

    [Theory]
    [InlineData(AdsMode.Demo)]
    [InlineData(AdsMode.None)]
    public void The_bot_plays_a_whole_round_and_comes_home(AdsMode ads)
    {
        var (code, log) = Run(new GameOptions { autoplay = true, ads = ads, seed = 3 });
        Assert.True(code == 0, string.Join("\n", log.TakeLast(30)));
        var started = log.Where(l => l.EndsWith("scene started", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToList();
        Assert.Equal(new[] { "MainMenue", "Shoping", "Mixing", "cakeDecoration_Tembly", "MainMenue" }, started);
        Assert.Contains(log, l => l.EndsWith("bot: round complete", StringComparison.Ordinal));
    }

    [Fact]
    public void Rounds_in_one_process_each_end_with_what_memory_holds_and_it_stays_flat()
    {
        var (code, log) = Run(new GameOptions { autoplay = true, rounds = 6, seed = 5 });
        Assert.True(code == 0, string.Join("\n", log.TakeLast(30)));
        Assert.Equal(6, log.Count(l => l.EndsWith("bot: round complete", StringComparison.Ordinal)));
        var reports = log.Where(l => l.StartsWith("round ", StringComparison.Ordinal)).Select(l => System.Text.RegularExpressions.Regex.Match(l,
            @"^round (\d) of 6: managed heap ([\d.]+) MB, live textures (\d+), live meshes (\d+)$")).ToList();
        Assert.Equal(6, reports.Count);
        Assert.All(reports, m => Assert.True(m.Success));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => i.ToString(CultureInfo.InvariantCulture)), reports.Select(m => m.Groups[1].Value));
        double Heap(int i) => double.Parse(reports[i].Groups[2].Value, CultureInfo.InvariantCulture);
        // after the first round has made what stays (art, the SDK's views), the rest give back what they take
        Assert.InRange(Heap(5), Heap(1) * 0.95, Heap(1) * 1.05);
        Assert.Equal(reports[1].Groups[3].Value, reports[5].Groups[3].Value);
        Assert.Equal(reports[1].Groups[4].Value, reports[5].Groups[4].Value);
    }

    [Fact]
    public void A_stuck_bot_names_its_stage_and_fails()
    {
        EngineFailures.Expect("[engine] LoadScene(\"NoSuchScene\"): no scene of that name is registered; the load is ignored");
        var (code, log) = Run(new GameOptions { autoplay = true, scene = "NoSuchScene", stuckSeconds = 2 });
        Assert.NotEqual(0, code);
        Assert.Contains(log, l => l.StartsWith("autoplay: stuck at", StringComparison.Ordinal));
    }
}
