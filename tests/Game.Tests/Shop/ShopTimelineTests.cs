/*
 * Plays the full shop scene against the clock: the shopkeeper's walk, the camera's move, the hand
 * pointer and the picking of packs in their fixed order. ShopKit's Load builds the scene without
 * running a frame, so a test can still change the camera's settings, and TimeWhen steps the host
 * until a condition holds and returns the game time. Most expected times are sums of the single
 * stages, compared within one frame. Taps go through the main camera, so they hit only what a
 * player could see at that moment.
 */
using CakeStudio.Game;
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

        // The condition runs on the frames being waited through, so it also serves as a probe; |=
        // keeps a single early showing from being forgotten.
        double arrived = host.TimeWhen(() => { shownEarly |= hand.activeSelf; return Controller.isREady; });
        double shown = host.TimeWhen(() => hand.activeSelf);
        // The tapping animation is switched on only when the hand has come to rest, so it marks
        // the end of the glide.
        double resting = host.TimeWhen(() => tap.enabled);

        Assert.False(shownEarly);
        Assert.Equal(3.0, arrived - start, OneFrame);
        // the camera moves in the frame after the arrival, for 0.5 s; the pointer shows 0.2 s after that
        Assert.Equal(3.0 + Frame + 0.5 + 0.2, shown - start, OneFrame);
        // Together with the line above, the pointer shows about 3.72 s after the start and rests
        // at about 4.52 s.
        Assert.Equal(0.8, resting - shown, OneFrame);
        Assert.True(Vector2.Distance(PointerTarget("Milk"), Flat(hand.transform.position)) < 0.5f);
    }

    [Theory]
    [InlineData(900, 720)]     // narrower
    [InlineData(1600, 720)]    // wider
    [InlineData(1280, 400)]    // lower
    [InlineData(640, 360)]     // the same shape, smaller
    public void A_resting_pointer_still_shows_milk_after_the_window_is_resized(int width, int height)
    {
        using var host = Load();
        var hand = Controller.handpointer;
        // Both conditions are needed: a hidden hand is not yet resting, whatever its animation's
        // flag says.
        host.TimeWhen(() => hand.activeSelf && hand.GetComponent<LoopingAnimation>().enabled);
        host.world.ScreenSizeChanged(width, height);
        host.Frames(2);
        var tip = Flat(hand.transform.position);
        // The right pixel differs with each window size, so the test sends a ray through the
        // hand's tip and asks what it meets.
        Assert.True(Physics.Raycast(Camera.main.ScreenPointToRay(new Vector3(tip.X, tip.Y, 0f)), out var hit), "the hand points at nothing");
        Assert.Equal("Milk", hit.gameObject.name);
    }

    [Fact]
    public void Milk_can_be_picked_during_the_intro_and_lands_in_the_rolling_cart()
    {
        using var host = Load();
        // The walk takes 3 s, so the cart is still rolling when the pack is tapped.
        host.Seconds(0.5f);
        host.TapPack("Milk");
        Assert.Equal(1, host.Played("PickUpItem"));
        Assert.Equal(1, Effects());

        host.Seconds(3f);   // the shopper has stopped by now
        // The place is read only now because it travels with the cart; the pack has to end where
        // the place is, not where it was at the tap.
        var point = Controller.PointsInCart[0].transform.position;
        Assert.True(Vector3.Distance(point, Item("Milk").transform.position) < 1e-3f);
        Assert.True(Col("Sugar").enabled);
        // Colliders are switched on one ingredient at a time, so with milk in the cart only
        // sugar's turn has come.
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
        // Long enough for the 0.5 s flight and for the first pick's effect to vanish, so the zero
        // effects below concern the second tap.
        host.Seconds(1f);
        // The baseline after the valid pick; the tap under test must add nothing to it.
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
        // A loading sequence takes about 4.5 s, so one started by mistake would have changed the
        // scene by now.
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
        // Six frames are 0.1 s, well within the 0.5 s flight.
        host.Frames(6);
        host.TapPack("Milk");               // again, while it flies
        host.Seconds(1f);

        Assert.Equal(1, host.Played("PickUpItem"));
        Assert.True(Col("Sugar").enabled);
        Assert.False(Col("Flour").enabled);
        // A skipped ingredient would show here as sugar sent to its place by the second tap on
        // milk.
        Assert.NotEqual(Controller.PointsInCart[1].transform.position, Item("Sugar").transform.position);
    }

    [Fact]
    public void Without_the_camera_move_milk_gets_no_pointer_and_sugar_gets_its_own()
    {
        // The change is made after the scene is built and before its first frame, so the intro
        // already runs without the move.
        using var host = Load(() => Camera.main.GetComponent<CameraController>().DoesMove = false);
        var hand = Controller.handpointer;
        var tap = hand.GetComponent<LoopingAnimation>();
        bool shown = false;
        // The condition returns false throughout, so all 6 s are run and watched; the result of
        // RunUntil is of no interest.
        host.RunUntil(() => { shown |= hand.activeSelf; return false; }, 6f);
        Assert.False(shown);

        host.TapPack("Milk");
        // Sugar's collider comes on one frame after milk lands, so that frame is taken off to get
        // the landing itself.
        double landed = host.TimeWhen(() => Col("Sugar").enabled) - Frame;   // the frame after the flight ends
        double resting = host.TimeWhen(() => hand.activeSelf && tap.enabled);

        // One frame until the next ingredient's turn, a 0.2 s pause and a 0.8 s glide: about 1.02
        // s in all.
        Assert.Equal(Frame + 0.2 + 0.8, resting - landed, OneFrame);
        Assert.True(Vector2.Distance(PointerTarget("Sugar"), Flat(hand.transform.position)) < 0.5f);
    }

    [Fact]
    public void Milk_picked_while_the_camera_settles_gets_no_pointer_and_sugar_gets_the_first()
    {
        using var host = Load();
        var hand = Controller.handpointer;
        host.TimeWhen(() => Controller.isREady);
        // The camera moves for 0.5 s after the arrival, so at 0.3 s the tap falls inside the move.
        host.Seconds(0.3f);                 // the camera is still moving: its end would show the milk's pointer
        host.TapPack("Milk");
        var inCart = Controller.PointsInCart[0].transform;
        bool shownOnMilk = false;
        // Milk becomes a child of its place in the cart when it is in. A hand seen before that
        // would be pointing at milk; one seen afterwards is sugar's and is allowed.
        host.RunUntil(() => { shownOnMilk |= hand.activeSelf && Item("Milk").transform.parent != inCart; return Col("Sugar").enabled; });
        double resting = host.TimeWhen(() => hand.activeSelf && hand.GetComponent<LoopingAnimation>().enabled);

        Assert.False(shownOnMilk);
        Assert.True(Vector2.Distance(PointerTarget("Sugar"), Flat(hand.transform.position)) < 0.5f);
        Assert.Equal(1, host.Played("PickUpItem"));
    }

    [Fact]
    public void The_intro_walks_the_shopkeeper_in_glides_the_camera_and_steps_her_up_on_time()
    {
        // without the camera's own move the glide is the intro's alone
        using var host = Load(() => Camera.main.GetComponent<CameraController>().DoesMove = false);
        var intro = World.Current.FindAll<Shoping>().Single();
        var ch = intro.Ch.transform;
        var anim = intro.Ch.GetComponent<Animator>();
        var cam = intro.MainCam.transform;
        host.Frames(1);
        double start = host.world.time.time;

        // Each wait starts where the last one ended, so the stages must come in this order. Her
        // animator stops at 1.75 s, shortly before she reaches the counter at 2.0 s, and runs
        // again at 2.75 s for the step up.
        double frozen = host.TimeWhen(() => !anim.enabled) - start;
        Assert.Same(intro.Idle, anim.runtimeAnimatorController);
        double atCounter = host.TimeWhen(() => Vector3.Distance(ch.localPosition, new Vector3(-110, 0, 1.2f)) < 1e-3f) - start;
        double moving = host.TimeWhen(() => anim.enabled) - start;
        double up = host.TimeWhen(() => Vector3.Distance(ch.localPosition, new Vector3(-110, 38, 0)) < 1e-3f) - start;
        // The glide has no flag of its own; it is over when no tween moves the camera any more.
        double settled = host.TimeWhen(() => !Tweens.IsTweening(cam)) - start;
        Assert.True(Vector3.Distance(cam.localPosition, ShopingScene.ShopView) < 1e-3f);
        Assert.True(Rotation.Angle(cam.rotation, Rotation.Euler(ShopingScene.ShopViewEuler)) < 0.1f);

        Assert.Equal(1.75, frozen, OneFrame);
        Assert.Equal(2.0, atCounter, OneFrame);
        Assert.Equal(2.75, moving, OneFrame);
        Assert.Equal(2.85, up, OneFrame);
        Assert.Equal(3.25, settled, OneFrame);
    }

    [Fact]
    public void A_turn_without_a_move_happens_once_the_shopper_is_in_and_shows_no_pointer()
    {
        var turnTo = new Vector3(20, 10, 0);
        using var host = Load(() =>
        {
            var c = Camera.main.GetComponent<CameraController>();
            // With the move off and the turn on, only the rotation branch of the camera's work is
            // left to run.
            c.DoesMove = false;
            c.IsRotate = true;
            c.RotateTo = turnTo;
        });
        var cam = Camera.main.transform;
        var hand = Controller.handpointer;
        bool shown = false;
        double arrived = host.TimeWhen(() => Controller.isREady);
        double turned = host.TimeWhen(() => { shown |= hand.activeSelf; return !Tweens.IsTweening(cam); });   // the intro's glide ended before
        // Three more seconds are watched, since a pointer would come only after the camera had
        // finished.
        host.RunUntil(() => { shown |= hand.activeSelf; return false; }, 3f);

        // The turn begins in the frame after the arrival and lasts 1 s.
        Assert.Equal(Frame + 1.0, turned - arrived, OneFrame);
        Assert.True(Rotation.Angle(cam.rotation, Rotation.Euler(turnTo)) < 0.1f);
        Assert.False(shown);
    }

    [Fact]
    public void Every_ingredient_is_on_screen_and_big_enough_to_tap_from_the_shopping_view()
    {
        using var host = Load();
        // The camera's move ends at about 3.52 s, so at 4 s the view is the one the player shops
        // from.
        host.Seconds(4f);
        foreach (var name in ShopingScene.Ingredients)
        {
            var b = Col(name).bounds;
            var lo = Camera.main.WorldToScreenPoint(b.min);
            var hi = Camera.main.WorldToScreenPoint(b.max);
            // Projection can swap the corners, so that b.min lands to the right of or above b.max;
            // Min and Max put them in order before the edges are compared.
            Assert.InRange(Math.Min(lo.X, hi.X), 0, 1280);
            Assert.InRange(Math.Max(lo.X, hi.X), 0, 1280);
            Assert.InRange(Math.Min(lo.Y, hi.Y), 0, 720);
            Assert.InRange(Math.Max(lo.Y, hi.Y), 0, 720);
            // At least 40 pixels are asked for in both directions, so a long but thin pack fails
            // as well.
            Assert.True(MathF.Abs(hi.X - lo.X) >= 40 && MathF.Abs(hi.Y - lo.Y) >= 40, $"{name} is too small to tap");
        }
    }
}
