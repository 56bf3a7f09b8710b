using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;

namespace CakeStudio.Tests.Shell;

public class LoadingScreenTests
{
    /// <summary>Frames from the click on play to the first movement of the bar and to the start of the shop.</summary>
    static (int barMoves, int shopStarts, int shows) PlayTimeline(GameFixture g)
    {
        int shows0 = g.ads.interstitial.showRequests;
        var loading = g.world.FindAll<LoadingScreen>().Single();
        var panel = g.Find("LoadingPanel");
        Assert.Null(panel);
        g.TapUi("PlayButton");
        g.host.Frames(1);                                   // press
        g.host.Frames(1);                                   // release: the click
        int click = Time.frameCount;
        Assert.NotNull(g.Find("LoadingPanel"));             // shown in the frame of the press
        int shows = g.ads.interstitial.showRequests - shows0;
        if (g.ads.interstitial.isShowing) g.TapUi(AdCardNames.CloseButton);
        int barMoves = -1, shopStarts = -1;
        for (int i = 0; i < 600 && shopStarts < 0; i++)
        {
            g.host.Frames(1);
            if (barMoves < 0 && loading.gameObject != null && Obj.Exists(loading) && loading.Fill > 0) barMoves = Time.frameCount - click;
            if (SceneManager.ActiveSceneName == "Shoping") shopStarts = Time.frameCount - click;
        }
        return (barMoves, shopStarts, shows);
    }

    [Theory]
    [InlineData(AdsMode.None, 0)]   // no interstitial to show
    [InlineData(AdsMode.Demo, 1)]   // ads removed: same look, same time
    public void Play_shows_the_panel_at_once_moves_the_bar_two_frames_later_and_loads_the_shop_at_ninety_percent(AdsMode mode, int removeAds)
    {
        using var g = new GameFixture(mode, s => s.SetInt("RemoveAds", removeAds)).Load("MainMenue");
        g.host.Seconds(2);   // the demo SDK has an interstitial cached by now
        var (barMoves, shopStarts, shows) = PlayTimeline(g);
        Assert.Equal(0, shows);
        Assert.Equal(2, barMoves);
        // 0.9 / (0.2 per second) = 4.5 s = 270 frames of movement; the load is carried out on the next frame
        Assert.InRange(shopStarts, 2 + 269 + 1, 2 + 271 + 1);
    }

    [Fact]
    public void Play_asks_for_the_interstitial_in_the_frame_of_the_press()
    {
        using var g = new GameFixture(AdsMode.Demo).Load("MainMenue");
        g.host.Seconds(2);
        Assert.True(g.ads.interstitial.IsLoaded());
        var (_, shopStarts, shows) = PlayTimeline(g);
        Assert.Equal(1, shows);
        Assert.True(shopStarts > 0);   // the card was closed and the load went on
    }

    [Fact]
    public void A_quick_double_press_fills_twice_as_fast()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        var menu = g.world.FindAll<MainMenuController>().Single();
        g.host.Frames(1);
        int start = Time.frameCount;
        menu.LoadShopingScreen();
        menu.LoadShopingScreen();
        Assert.True(g.host.RunUntil(() => SceneManager.ActiveSceneName == "Shoping", 10));
        // 2.25 s of movement at twice the rate, after the two-frame start
        Assert.InRange(Time.frameCount - start, 2 + 134 + 1, 2 + 136 + 1);
    }

    [Fact]
    public void The_loading_panel_swallows_a_second_tap_on_play()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        g.host.Frames(1);
        g.TapUi("PlayButton");
        g.host.Frames(3);
        g.host.input.Tap(new Vector2(640, 300));   // where the play button was
        g.host.Frames(3);
        var loading = g.world.FindAll<LoadingScreen>().Single();
        float f1 = loading.Fill;
        g.host.Frames(60);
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
        Assert.True(inner.activeSelf);
    }

    [Fact]
    public void The_privacy_button_opens_the_policy_page()
    {
        using var g = new GameFixture(AdsMode.None).Load("MainMenue");
        g.host.Frames(1);
        g.TapUi("PrivacyButton");
        g.host.Frames(2);
        var opener = Assert.IsType<RecordingUrlOpener>(g.world.app.urlOpener);
        Assert.Equal(new[] { BuildSettings.PrivacyPolicyUrl }, opener.opened);
        Assert.Null(g.Find("LoadingPanel"));
    }
}
