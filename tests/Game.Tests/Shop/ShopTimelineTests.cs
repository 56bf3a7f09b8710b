using CakeStudio.Game.Scenes;
using CakeStudio.Game.Shop;
using CakeStudio.Platform;
using static CakeStudio.Tests.Shop.ShopKit;

namespace CakeStudio.Tests.Shop;

/// <summary>The shop scene as built, played through scripted taps at what the main camera shows.</summary>
public class ShopTimelineTests
{
    [Fact]
    public void First_pointer_starts_after_the_walk_the_camera_move_and_a_pause_and_reaches_milk_0_8_s_later()
    {
        using var host = Load();
        var hand = Controller.handpointer;
        var tap = hand.GetComponent<LoopingAnimation>();
        host.Frames(1);
        double start = host.world.time.time;      // the shop's components first ran in this frame
        bool shownEarly = false;

        double arrived = host.TimeWhen(() => { shownEarly |= hand.activeSelf; return Controller.isREady; });
        double shown = host.TimeWhen(() => hand.activeSelf);
        double resting = host.TimeWhen(() => tap.enabled);

        Assert.False(shownEarly);
        Assert.Equal(3.0, arrived - start, OneFrame);
        // the camera moves in the frame after the arrival, for 0.5 s; the pointer shows 0.2 s after that
        Assert.Equal(3.0 + Frame + 0.5 + 0.2, shown - start, OneFrame);
        Assert.Equal(0.8, resting - shown, OneFrame);
        Assert.True(Vector2.Distance(PointerTarget("Milk"), Flat(hand.transform.position)) < 0.5f);
    }

    [Fact]
    public void Milk_can_be_picked_during_the_intro_and_lands_in_the_rolling_cart()
    {
        using var host = Load();
        host.Seconds(0.5f);
        host.TapPack("Milk");
        Assert.Equal(1, host.Played("PickUpItem"));
        Assert.Equal(1, Effects());

        host.Seconds(3f);   // the shopper has stopped by now
        var point = Controller.PointsInCart[0].transform.position;
        Assert.True(Vector3.Distance(point, Item("Milk").transform.position) < 1e-3f);
        Assert.True(Col("Sugar").enabled);
        Assert.False(Col("Flour").enabled);
    }

    [Theory]
    [InlineData("Flour")]   // still on the shelf, its collider off
    [InlineData("Milk")]    // already in the cart, its collider on
    public void A_tap_on_anything_but_the_current_ingredient_gives_no_effect_and_no_sound(string pack)
    {
        using var host = Load();
        host.Seconds(3.2f);                 // the cart has stopped
        host.TapPack("Milk");
        host.Seconds(1f);
        int sounds = host.world.audio.record.events.Count;
        var before = Item(pack).transform.position;

        host.TapPack(pack);
        host.Frames(3);

        Assert.Equal(sounds, host.world.audio.record.events.Count);
        Assert.Equal(0, Effects());
        Assert.Equal(before, Item(pack).transform.position);
        Assert.False(Tweens.IsTweening(Item(pack).transform));
    }

    [Fact]
    public void Next_before_the_cart_is_full_does_nothing()
    {
        using var host = Load();
        host.Seconds(1f);
        int sounds = host.world.audio.record.events.Count;

        Controller.LoadNextScene();
        host.Seconds(6f);

        Assert.Equal(sounds, host.world.audio.record.events.Count);
        Assert.Null(GameObject.Find("LoadingPanel"));
        Assert.Equal(GameScenes.Shop, host.world.scenes.activeScene);
    }

    [Fact]
    public void A_double_tap_never_skips_an_ingredient()
    {
        using var host = Load();
        host.Seconds(4.6f);                 // the first pointer rests on the milk
        host.TapPack("Milk");
        host.Frames(6);
        host.TapPack("Milk");               // again, while it flies
        host.Seconds(1f);

        Assert.Equal(1, host.Played("PickUpItem"));
        Assert.True(Col("Sugar").enabled);
        Assert.False(Col("Flour").enabled);
        Assert.NotEqual(Controller.PointsInCart[1].transform.position, Item("Sugar").transform.position);
    }

    [Fact]
    public void Without_the_camera_move_milk_gets_no_pointer_and_sugar_gets_its_own()
    {
        using var host = Load(() => Camera.main.GetComponent<CameraController>().DoesMove = false);
        var hand = Controller.handpointer;
        var tap = hand.GetComponent<LoopingAnimation>();
        bool shown = false;
        host.RunUntil(() => { shown |= hand.activeSelf; return false; }, 6f);
        Assert.False(shown);

        host.TapPack("Milk");
        double landed = host.TimeWhen(() => Col("Sugar").enabled) - Frame;   // the frame after the flight ends
        double resting = host.TimeWhen(() => hand.activeSelf && tap.enabled);

        Assert.Equal(Frame + 0.2 + 0.8, resting - landed, OneFrame);
        Assert.True(Vector2.Distance(PointerTarget("Sugar"), Flat(hand.transform.position)) < 0.5f);
    }

    [Fact]
    public void Every_ingredient_is_on_screen_and_big_enough_to_tap_from_the_shopping_view()
    {
        using var host = Load();
        host.Seconds(4f);
        foreach (var name in ShopingScene.Ingredients)
        {
            var b = Col(name).bounds;
            var lo = Camera.main.WorldToScreenPoint(b.min);
            var hi = Camera.main.WorldToScreenPoint(b.max);
            Assert.InRange(Math.Min(lo.X, hi.X), 0, 1280);
            Assert.InRange(Math.Max(lo.X, hi.X), 0, 1280);
            Assert.InRange(Math.Min(lo.Y, hi.Y), 0, 720);
            Assert.InRange(Math.Max(lo.Y, hi.Y), 0, 720);
            Assert.True(MathF.Abs(hi.X - lo.X) >= 40 && MathF.Abs(hi.Y - lo.Y) >= 40, $"{name} is too small to tap");
        }
    }
}
