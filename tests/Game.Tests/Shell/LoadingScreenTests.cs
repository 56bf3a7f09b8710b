/*
 * Measures the loading screen frame by frame, from the press on play to the start of the shop.
 * PressPlay makes the tap and returns the frame of the click, Watch counts from that frame to the
 * first movement of the bar, the load request and the scene change, and AssertLoadAtNinetyPercent
 * checks those counts. The remaining tests break or repeat parts of the sequence, or try the
 * menu's neighbouring controls: the back key, the privacy button and the parent-hiding script.
 */
using CakeStudio.Game;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Shell;

public class LoadingScreenTests
{
    /// <summary>What the frames after a loading call show, counted from the frame of the call.</summary>
    record struct Seen(int barMoves, int loadAsked, int shopStarts, float fillBefore, float fillAt);

    /// <summary>
    /// Steps at most 600 frames, ten seconds at 60 a second, and keeps only the first sighting of
    /// each event; -1 means it was not seen. The caller passes the frame count of the loading call
    /// itself, so a result of 2 means two frames after it.
    /// </summary>
    static Seen Watch(GameFixture g, LoadingScreen loading, int call)
    {
        var seen = new Seen(-1, -1, -1, 0, 0);
        float previous = 0;
        for (int i = 0; i < 600 && seen.shopStarts < 0; i++)
        {
            g.host.Frames(1);
            // This test comes before Fill is read, because the loading screen belongs to the menu
            // scene that has just been replaced.
            if (SceneManager.ActiveSceneName == "Shoping") { seen.shopStarts = Time.frameCount - call; break; }
            float f = loading.Fill;
            if (seen.barMoves < 0 && f > 0) seen.barMoves = Time.frameCount - call;
            // The request is pending only until the next frame carries it out, so it has to be
            // caught here. The fill of the frame before is kept beside the current one to show
            // that the bar crossed 0.9 in exactly this frame.
            if (seen.loadAsked < 0 && g.world.scenes.HasPending) seen = seen with { loadAsked = Time.frameCount - call, fillBefore = previous, fillAt = f };
            previous = f;
        }
        return seen;
    }

    /// <summary>Taps play: the panel and the interstitial come with the click (the release), not before.</summary>
    static (LoadingScreen loading, int click, int shows) PressPlay(GameFixture g)
    {
        // The count so far is the baseline, so that the returned number covers this press alone.
        int shows0 = g.ads.interstitial.showRequests;
        var loading = g.world.FindAll<LoadingScreen>().Single();
        Assert.Null(g.Find("LoadingPanel"));
        g.TapUi("PlayButton");
        g.host.Frames(1);                                   // pointer down
        Assert.Null(g.Find("LoadingPanel"));
        Assert.Equal(shows0, g.ads.interstitial.showRequests);
        g.host.Frames(1);                                   // up over the button: the press
        Assert.NotNull(g.Find("LoadingPanel"));
        // Read before another frame runs, so this is the frame of the release and the zero point
        // for Watch.
        return (loading, Time.frameCount, g.ads.interstitial.showRequests - shows0);
    }

    /// <summary>The load is asked for on the first frame on which the bar reaches 0.9, after about
    /// <paramref name="seconds"/> of movement, and carried out on the next frame.</summary>
    static void AssertLoadAtNinetyPercent(Seen seen, float seconds)
    {
        Assert.Equal(2, seen.barMoves);
        Assert.True(seen.fillBefore < 0.9f && seen.fillAt >= 0.9f, $"bar {seen.fillBefore} then {seen.fillAt}");
        // Both end frames count as movement, hence the + 1: a bar that first moves at 2 and asks
        // at 271 has moved for 270 frames, which is 4.5 s * 60.
        int moving = seen.loadAsked - seen.barMoves + 1;
        Assert.InRange(moving, seconds * 60 - 1, seconds * 60 + 1);   // within a frame of the float sum
        Assert.Equal(seen.loadAsked + 1, seen.shopStarts);
    }

    [Theory]
    [InlineData(AdsMode.None, 0)]   // no interstitial to show
    [InlineData(AdsMode.Demo, 1)]   // ads removed: same look, same time
    public void Play_shows_the_panel_at_once_moves_the_bar_two_frames_later_and_loads_the_shop_at_ninety_percent(AdsMode mode, int removeAds)
    {
        // RemoveAds is written before the scene loads, so the menu starts with the setting in
        // place.
        using var g = new GameFixture(mode, s => s.SetInt("RemoveAds", removeAds)).Load("MainMenue");
        g.host.Seconds(2);   // the demo SDK has an interstitial cached by now
        var (loading, click, shows) = PressPlay(g);
        Assert.Equal(0, shows);
        Assert.True(g.world.app.hasFocus);
        AssertLoadAtNinetyPercent(Watch(g, loading, click), 4.5f);   // 0.9 / (0.2 per second)
    }

    [Fact]
    public void Play_asks_for_the_interstitial_in_the_frame_of_the_press()
    {
        using var g = new GameFixture(AdsMode.Demo).Load("MainMenue");
        g.host.Seconds(2);
        Assert.True(g.ads.interstitial.IsLoaded());
        var (_, _, shows) = PressPlay(g);
        Assert.Equal(1, shows);
        Assert.True(g.ads.interstitial.isShowing);
        g.host.Frames(5);
        g.TapUi(AdCardNames.CloseButton);
        // The limit of 8 s leaves room for the 4.5 s the bar needs to reach 0.9.
        Assert.True(g.host.RunUntil(() => SceneManager.ActiveSceneName == "Shoping", 8));   // the load goes on after the card
    }

    [Fact]
    public void Two_loading_calls_fill_the_one_bar_twice_as_fast()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        var menu = g.world.FindAll<MainMenuController>().Single();
        g.host.Frames(1);
        menu.LoadShopingScreen();
        menu.LoadShopingScreen();
        // Each call runs its own sequence on the shared bar, 0.2 + 0.2 = 0.4 per second, so 0.9 is
        // reached after 2.25 s, or 135 frames. No frame passes between the calls and this line, so
        // the current frame count is the frame of both.
        AssertLoadAtNinetyPercent(Watch(g, menu.Loading_Screen, Time.frameCount), 2.25f);
    }

    [Theory]
    [InlineData(false, "LoadEnemuerator")]
    [InlineData(true, "LoadEnemueratorWitOutAdd")]
    public void A_missing_bar_ends_the_sequence_before_any_load(bool withOutAdd, string routine)
    {
        // The expected text contains the coroutine's name exactly as spelled, so renaming either
        // routine means changing the inline data too. It is announced before the failure happens.
        EngineFailures.Expect($"[engine] LoadingScreen/LoadingScreen.{routine} failed: NullReferenceException: Object reference not set to an instance of an object.");
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        var loading = g.world.FindAll<LoadingScreen>().Single();
        loading.progressbar = null;
        if (withOutAdd) loading.LoadSceneWithOutAdd("Shoping"); else loading.LoadScene("Shoping");
        // The panel is already up when the routine meets the null bar, so it stays on screen
        // although no load follows.
        Assert.NotNull(g.Find("LoadingPanel"));
        // Longer than the 4.5 s a whole sequence takes, so a load that was still coming would have
        // shown by now.
        g.host.Seconds(6);
        Assert.Equal("MainMenue", SceneManager.ActiveSceneName);
        Assert.Single(g.Log, l => l.StartsWith("[engine] LoadingScreen/LoadingScreen.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_panel_swallows_a_second_tap_on_play()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        g.host.Frames(1);
        g.TapUi("PlayButton");
        g.host.Frames(3);
        // A raw tap at a screen point, not one on a named button, lands on whatever lies on top
        // there, which is now the panel.
        g.host.input.Tap(new Vector2(640, 300));   // where the play button was
        g.host.Frames(3);
        var loading = g.world.FindAll<LoadingScreen>().Single();
        float f1 = loading.Fill;
        g.host.Frames(60);
        // Over 60 frames a second sequence would have added another 0.2, giving about 0.4.
        Assert.InRange(loading.Fill - f1, 0.19f, 0.21f);   // one sequence: 0.2 per second
    }

    [Theory]
    [InlineData("MainMenue", true)]
    [InlineData("Shoping", false)]
    [InlineData("Mixing", false)]
    [InlineData("cakeDecoration_Tembly", false)]
    public void The_back_key_quits_from_the_main_menu_only(string scene, bool quits)
    {
        using var g = new GameFixture(AdsMode.None).Load(scene);
        g.host.Frames(2);
        g.host.input.Key(KeyCode.Escape);
        g.host.Frames(2);
        Assert.Equal(quits, g.world.app.quitRequested);
    }

    [Fact]
    public void A_missing_title_sprite_stops_only_the_title()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        var loading = g.world.FindAll<LoadingScreen>().Single();
        loading.sprites = Array.Empty<Sprite>();
        loading.LoadScene("Shoping");
        // 6 s is little more than the normal 4.5 s, so the load must keep its usual pace without a
        // title.
        Assert.True(g.host.RunUntil(() => SceneManager.ActiveSceneName == "Shoping", 6));
    }

    [Fact]
    public void HideThisParent_hides_the_parent_and_does_nothing_without_one()
    {
        using var g = new GameFixture(AdsMode.None);
        var panel = new GameObject("panel");
        var inner = new GameObject("close");
        inner.transform.SetParent(panel.transform, false);
        var alone = new GameObject("alone").AddComponent<HideParentObject>();
        alone.HideThisParent();
        Assert.True(alone.gameObject.activeSelf);
        inner.AddComponent<HideParentObject>().HideThisParent();
        Assert.False(panel.activeSelf);
        // Only the parent's own flag is switched; the child's stays on, so it comes back with the
        // parent.
        Assert.True(inner.activeSelf);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_page()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        g.host.Frames(1);
        g.TapUi("PrivacyButton");
        g.host.Frames(2);
        // The recorder keeps the address in a list, which lets the test compare it and prove that
        // one press opens one page.
        var opener = Assert.IsType<RecordingUrlOpener>(g.world.app.urlOpener);
        Assert.Equal(new[] { BuildSettings.PrivacyPolicyUrl }, opener.opened);
        Assert.Null(g.Find("LoadingPanel"));
    }
}
