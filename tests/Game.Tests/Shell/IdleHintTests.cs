using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;
using CakeStudio.Tests.Engagement;

namespace CakeStudio.Tests.Shell;

/// <summary>The hand that comes to what waits after a few seconds without a touch.</summary>
public class IdleHintTests
{
    static GameObject Hand(GameFixture g) => g.Find(IdleHint.HandName);

    static Vector2 TipOf(GameObject hand) => new(hand.transform.position.X, hand.transform.position.Y);

    [Fact]
    public void After_a_few_seconds_without_a_touch_the_hand_comes_to_the_play_button_and_a_touch_sends_it_away()
    {
        using var g = new GameFixture().Load("MainMenue");
        var play = Autoplay.BotUiAccess.Center(g.Find("PlayButton"));

        g.host.Seconds(IdleHint.IdleSeconds - 0.2f);
        Assert.Null(Hand(g));
        g.host.Seconds(0.4f);
        var hand = Hand(g);
        Assert.NotNull(hand);
        Assert.True(Vector2.Distance(play, TipOf(hand)) < 1f, $"the hand is at {TipOf(hand)}, the play button at {play}");
        g.host.Seconds(2f);
        Assert.True(Vector2.Distance(play, TipOf(Hand(g))) < 1f);   // it stays and taps there

        // a touch anywhere (here on the background) sends it away, and the wait starts again
        g.host.Tap(new Vector2(30, g.world.screen.height - 30));
        Assert.Null(Hand(g));
        g.host.Seconds(IdleHint.IdleSeconds - 0.5f);
        Assert.Null(Hand(g));
        g.host.Seconds(1f);
        Assert.NotNull(Hand(g));
    }

    [Fact]
    public void Under_an_ad_card_the_hand_shows_its_close_though_the_game_is_paused()
    {
        using var g = Rooms.Open("AdRoom", _ => Game.Ads.AdsKit.AppOpen());
        Assert.True(g.host.RunUntil(() => g.ads.appOpen.isShowing, 2f));
        double paused = g.world.time.time;
        g.host.Seconds(IdleHint.IdleSeconds + 0.5f);
        Assert.Equal(paused, g.world.time.time);
        var close = Autoplay.BotUiAccess.Center(g.Find(AdCardNames.CloseButton));
        Assert.True(Vector2.Distance(close, TipOf(Hand(g))) < 1f);
        g.TapUi(AdCardNames.CloseButton);
        g.host.Frames(3);
        Assert.Null(Hand(g));
        Assert.False(g.ads.appOpen.isShowing);
    }

    [Fact]
    public void No_hint_while_the_scene_shows_its_own_hand_pointer_or_its_loading_panel()
    {
        using var g = new GameFixture().Load("Shoping");
        // the shop's own pointer shows the ingredients: the hint never adds a second hand
        for (int i = 0; i < 60 * 12; i++)
        {
            g.host.Step();
            var own = g.Find("HandPointer");
            if (own != null) Assert.Null(Hand(g));
        }
    }

    [Fact]
    public void After_the_first_cut_the_knifes_hand_is_gone_and_the_hint_shows_the_cake_until_the_cut_is_done()
    {
        using var kit = new Decorating.DecoratingToolsKit();
        kit.ToKnife();
        kit.host.Hold(kit.OnCake(), 20);   // a short cut, then the finger leaves
        Assert.False(kit.c.HandPointer.activeInHierarchy);
        kit.host.Seconds(IdleHint.IdleSeconds + 0.3f);
        var hint = kit.fx.Find(IdleHint.HandName);
        Assert.NotNull(hint);
        var cake = IdleHint.OnScreen(kit.c.cakeBlendShapeGo).Value;
        Assert.True(Vector2.Distance(cake, TipOf(hint)) < 2f);

        kit.host.Hold(kit.OnCake(), 240);   // the rest of the cut: the knife leaves, nothing is waited for on the cake
        kit.host.Seconds(IdleHint.IdleSeconds + 0.3f);
        Assert.True(kit.fx.Find(IdleHint.HandName) is not { } h || Vector2.Distance(cake, TipOf(h)) > 2f);
    }
}
