/*
 * Runs whole headless sessions with different options and judges them by exit code and log. The
 * tests go through Run, which fills in the temporary paths, plays the session and returns the log
 * with its own closing lines added. TimeOf reads times back out of the timeline lines. The cases
 * cover the menu alone, the way to the shop, full rounds with and without demo ads, and a bot that
 * gets stuck.
 */
using System.Globalization;
using CakeStudio.Game;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Autoplay;

public class SessionTests
{
    /// <summary>
    /// Changes the options it is given: headless is forced on, and paths are set only where the
    /// caller left them null. After a failure a "stop:" line is added, and the "clock:" line always
    /// comes last, which the stuck-card test depends on.
    /// </summary>
    internal static (int code, List<string> log) Run(GameOptions o, Action<GameHost> afterFrame = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cake-session-" + Guid.NewGuid().ToString("N"));
        o.settingsFile ??= Path.Combine(dir, "settings.json");
        o.cacheDir ??= Path.Combine(dir, "cache");
        o.headless = true;
        using var host = new HeadlessHost();
        var session = new GameSession(host, o);
        if (afterFrame != null) host.afterFrame += afterFrame;
        int code = session.Run();
        var log = host.log.Lines.ToList();
        if (code != 0) log.Add("stop: " + session.stopReason);
        log.Add(string.Create(CultureInfo.InvariantCulture, $"clock: {host.world.time.time:0.000} game, {host.world.time.unscaledTime:0.000} running"));
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        return (code, log);
    }

    /// <summary>
    /// Takes the second word of the first matching line: "timeline: 0.000 MainMenue scene started"
    /// gives 0. With no such line, First throws and the test fails.
    /// </summary>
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
        // At 60 frames a second 4.5 s is 270 frames. With the four frames around the press and one
        // either way, the gap must be 273 to 275 frames, or 4.550 to 4.583 s.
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
        // The third word of a timeline line is the scene's name. The list is compared whole, so an
        // extra, missing or repeated scene start fails the test.
        var started = log.Where(l => l.EndsWith("scene started", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToList();
        Assert.Equal(new[] { "MainMenue", "Shoping", "Mixing", "cakeDecoration_Tembly", "MainMenue" }, started);
        Assert.Contains(log, l => l.EndsWith("bot: round complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stuck_bot_names_its_stage_and_fails()
    {
        EngineFailures.Expect("[engine] LoadScene(\"NoSuchScene\"): no scene of that name is registered; the load is ignored");
        var (code, log) = Run(new GameOptions { autoplay = true, scene = "NoSuchScene", stuckSeconds = 2 });
        Assert.NotEqual(0, code);
        Assert.Contains(log, l => l.StartsWith("autoplay: stuck at", StringComparison.Ordinal));
    }

    [Fact]
    public void Under_a_card_it_cannot_close_the_bot_names_its_stage_after_that_much_running_time()
    {
        // every ad card's close moved off the screen: the bot's taps miss it, and no game time passes beneath the card
        var (code, log) = Run(new GameOptions { autoplay = true, stuckSeconds = 5 }, _ =>
        {
            // Repeated after every frame, because the close button can only be found once a card
            // is up, and a later card needs the same treatment.
            if (GameObject.Find(AdCardNames.CloseButton) is { } close) ((RectTransform)close.transform).anchoredPosition = new Vector2(100_000, 0);
        });
        Assert.True(code == 2, string.Join("\n", log.TakeLast(20)));
        var stop = log.Single(l => l.StartsWith("autoplay: stuck at", StringComparison.Ordinal));
        Assert.Equal("autoplay: stuck at closes the ad in MainMenue", stop);
        // Reads the clock line that Run put last: game time first, then running time.
        var clock = System.Text.RegularExpressions.Regex.Match(log[^1], @"^clock: ([\d.]+) game, ([\d.]+) running$");
        double game = double.Parse(clock.Groups[1].Value, CultureInfo.InvariantCulture), running = double.Parse(clock.Groups[2].Value, CultureInfo.InvariantCulture);
        // The bot must wait at least its 5 s before giving up, with up to 10 s more for the time
        // before the card. Game time has to lag by over 4 s: with 8 s running it must be under 4.
        Assert.InRange(running, 5, 5 + 10);
        Assert.True(game < running - 4, $"{game} s of game time in {running} s: the card did not hold the game");
    }
}
