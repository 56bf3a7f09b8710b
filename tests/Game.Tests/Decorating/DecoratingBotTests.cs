/*
 * Plays the decorating scene through the player bot and judges the outcome from the log. Play
 * builds a host and session in a temporary directory and hands back the exit code, stop reason and
 * log lines; Marks cuts those lines down to timeline entries that can be compared. One test checks
 * the order of the bot's steps, and another puts AwayFromHome between a random player and the
 * session, so the bot must carry on from whatever state that leaves. The last test uses
 * DecoratingToolsKit instead, because it needs its own two taps as soon as the share button is
 * ready.
 */
using CakeStudio.Game;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;
using CakeStudio.Tests.Autoplay;

namespace CakeStudio.Tests.Decorating;

/// <summary>The player bot plays the table to its end, headless, as the command line runs it.</summary>
public class DecoratingBotTests
{
    /// <summary>
    /// The log is copied to a list before the host goes. The host is disposed on leaving the try
    /// block, so the directory with its settings and cache is deleted only afterwards, even when
    /// the run throws.
    /// </summary>
    static (int code, string stop, List<string> log) Play(AdsMode ads, int? seed = null, Func<HeadlessHost, GameSession, IInputSource> input = null, int removeAds = 0)
    {
        var dir = Directory.CreateTempSubdirectory("table-bot");
        try
        {
            using var host = new HeadlessHost(1280, 720);
            var options = new GameOptions
            {
                autoplay = true, headless = true, scene = GameScenes.Decorating, ads = ads, seed = seed, seconds = 900,
                settingsFile = Path.Combine(dir.FullName, "settings.json"), cacheDir = dir.FullName,
            };
            var session = new GameSession(host, options);
            if (removeAds != 0) host.world.settings.SetInt("RemoveAds", removeAds);
            if (input != null) host.inputOverride = input(host, session);
            int code = session.Run();
            return (code, session.stopReason, host.log.Lines.ToList());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// The search for a space starts at 10, past "timeline:" and the character after it, so one
    /// token is cut off too: "timeline: 12.5 MainMenue scene started" gives "MainMenue scene
    /// started". A line with no further space is kept whole, since -1 + 1 is 0.
    /// </summary>
    static List<string> Marks(List<string> log) =>
        log.Where(l => l.StartsWith("timeline:", StringComparison.Ordinal)).Select(l => l[(l.IndexOf(' ', 10) + 1)..]).ToList();

    [Theory]
    [InlineData(AdsMode.Demo, 0, "picks cloth 5")]    // the locked cloth opens through its video
    [InlineData(AdsMode.None, 0, "picks cloth 1")]    // no video: it stays locked and a free cloth is worn
    [InlineData(AdsMode.Demo, 1, "picks cloth 5")]    // ads removed: it opens at once
    public void The_bot_pours_the_layers_dresses_the_doll_and_presses_next(AdsMode ads, int removeAds, string cloth)
    {
        var (code, stop, log) = Play(ads, removeAds: removeAds);
        Assert.True(code == 0 && stop == "round complete", stop + "\n" + string.Join("\n", log.TakeLast(30)));
        const string T = "cakeDecoration_Tembly bot: decorating: ";
        var expected = new[]
        {
            T + "pours layer 1", T + "pours layer 2", T + "pours layer 3", T + "taps DummyGirl",
            T + "opens eyes", T + "picks eyes 2", T + "opens hair", T + "picks hair 3", T + "opens lips", T + "picks lips 2",
            T + "opens cloth", T + "asks for a video for cloth 5", T + cloth, T + "presses next", "cakeDecoration_Tembly bot: table: cuts the cake", "cakeDecoration_Tembly bot: table: shares the finished cake",
            "cakeDecoration_Tembly bot: table: goes home", "MainMenue scene started",
        };
        var marks = Marks(log);
        // Marks outside the list are dropped first, so other steps may come between, but a listed
        // step that is missing, repeated or out of order fails.
        Assert.Equal(expected, marks.Where(expected.Contains));
        Assert.DoesNotContain(marks, m => m.Contains("taps Table") || m.Contains("taps what the hand shows"));
        Assert.DoesNotContain(log, l => l.StartsWith("[engine]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, AdsMode.Demo)]
    [InlineData(11, AdsMode.Demo)]
    [InlineData(29, AdsMode.None)]
    public void After_a_minute_of_random_taps_drags_keys_focus_flips_and_resizes_the_bot_still_finishes_the_table(int seed, AdsMode ads)
    {
        var (code, stop, log) = Play(ads, seed, (host, session) => new AwayFromHome(new RandomTapTests.Toddler(seed, host.world, session.bot.input)));
        Assert.DoesNotContain(log, l => l.StartsWith("[engine]", StringComparison.Ordinal));
        Assert.True(code == 0 && stop == "round complete", stop + "\n" + string.Join("\n", Marks(log).TakeLast(15)));
        var started = Marks(log).Where(m => m.EndsWith("scene started", StringComparison.Ordinal)).ToList();
        // Exactly two scene starts rule out a table that was restarted, or left and entered again,
        // during the random play.
        Assert.Equal(new[] { "cakeDecoration_Tembly scene started", "MainMenue scene started" }, started);
        Assert.Contains("cakeDecoration_Tembly bot: table: goes home", Marks(log));
    }

    /// <summary>Random input that never lands on the home button, which would simply end the table.</summary>
    sealed class AwayFromHome(IInputSource inner) : IInputSource
    {
        /// <summary>
        /// Decided on the press and kept until the release, so a drag that starts elsewhere and
        /// crosses the button still passes through.
        /// </summary>
        bool dropping;
        int frame;
        public InputFrame Sample()
        {
            var f = inner.Sample();
            if (++frame > RandomTapTests.ChaosFrames) return f;
            var home = GameObject.Find("HomeButton");
            if (f.pointerWentDown) dropping = home != null && home.activeInHierarchy && ((RectTransform)home.transform).screenRect.Contains(f.pointerPosition);
            if (!dropping) return f;
            // The flag is cleared here but the release frame is still replaced below, so the game
            // gets no release for a press it never saw.
            if (f.pointerWentUp) dropping = false;
            return new InputFrame { pointerPosition = f.pointerPosition, keyWentDown = f.keyWentDown };
        }
    }

    [Fact]
    public void Home_pressed_at_once_after_share_leaves_the_photo_written_and_no_share_sheet_over_the_menu()
    {
        using var kit = new DecoratingToolsKit();
        // Waiting for the camera to rest as well keeps the button's screen position valid for the
        // taps below.
        kit.PlayUntil(() => kit.c.shareButtonObject.activeInHierarchy && !Tweens.IsTweening(kit.c.camera.transform));
        var photo = Path.Combine(kit.world.app.temporaryCachePath, Game.Engagement.ShareButton.FileName);
        Assert.False(File.Exists(photo));
        var home = kit.c.shareButtonObject.GetComponent<Game.Engagement.ShareButton>().HomeBtn;

        kit.host.input.Tap(BotUiAccess.Center(kit.c.shareButtonObject));
        kit.host.input.Tap(BotUiAccess.Center(home));
        // the loading screen's interstitial comes up: closed as a child would
        Assert.True(kit.host.RunUntil(() =>
        {
            // A new tap is queued only when the scripted pointer is idle, otherwise every frame of
            // the wait would add another.
            if (kit.world.ads.interstitial.isShowing && kit.host.input.Idle) kit.fx.TapUi(Platform.Ads.AdCardNames.CloseButton);
            return kit.world.scenes.activeScene == GameScenes.MainMenu;
        }, 20f));
        // Writing the photo may outlast the scene change, so the file is looked for only after
        // this call.
        kit.world.app.FinishWorkBeside(TimeSpan.FromSeconds(10));
        Assert.True(File.Exists(photo), "the photo is written");
        Assert.True(new FileInfo(photo).Length > 1000);
        Assert.Empty(kit.world.app.SharePanel.shown);   // the cake had gone: no share sheet over the loading panel or the menu
        Assert.False(kit.world.app.SharePanel.isOpen);
    }
}
