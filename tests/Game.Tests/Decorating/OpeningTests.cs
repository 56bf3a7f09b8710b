/*
 * Plays the opening of the decorating table frame by frame and measures when each movement ends.
 * TimeWhen runs the game until a condition holds and gives back the game time, so the tests
 * compare differences between such times, with a tolerance of about a frame. The waits must follow
 * the order of the game's events, because a condition that has already passed cannot be timed
 * afterwards. The course checked is the stand, the tin, one tap per layer, and then the dummy
 * doll; a last test checks the scene setup that this course relies on.
 */
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using static CakeStudio.Tests.Decorating.DecoratingKit;

namespace CakeStudio.Tests.Decorating;

/// <summary>The opening of the table: the stand, the tin and its layers, the dummy doll, with their exact timings.</summary>
public class OpeningTests
{
    [Fact]
    public void The_stand_then_the_tin_slide_in_for_half_a_second_each_and_the_pointer_reaches_the_tin_0_1_plus_0_4_s_later()
    {
        using var t = new DecoratingKit();
        var stand = Ctrl.cakeStand.transform;
        var tin = Ctrl.backCakePane.transform;
        var tinCollider = Ctrl.backCakePane.GetComponent<Collider>();
        // Set inside the wait below, which evaluates its condition as the frames go by. It stays
        // true once the tin's collider has been seen enabled away from the table spot, so even a
        // single early frame is caught.
        bool colliderEarly = false;

        double standIn = t.TimeWhen(() => stand.localPosition == Ctrl.CakeStandTableTopPosition);
        Assert.Equal(DecoratingScene.TinStart, tin.position);   // the tin has waited for the stand
        double tinIn = t.TimeWhen(() => { colliderEarly |= tinCollider.enabled && tin.position != DecoratingScene.TinTableSpot; return tin.position == DecoratingScene.TinTableSpot; });
        Assert.True(tinCollider.enabled);
        Assert.True(t.Hand.activeSelf);
        // Taken in the moment the tin arrives, before the pointer sets off; the next wait ends as
        // soon as the pointer leaves this position.
        var startOfMove = t.Hand.transform.position;
        double moving = t.TimeWhen(() => t.Hand.transform.position != startOfMove);
        double resting = t.TimeWhen(() => t.HandResting);

        Assert.False(colliderEarly);
        Assert.Equal(0.5, standIn, OneFrame);
        Assert.Equal(1.0, tinIn, OneFrame);
        Assert.Equal(0.1, moving - tinIn, OneFrame + Frame);   // the slide's first frame moves it
        // The 0.1 s pause and the 0.4 s slide together make 0.5 s after the tin's arrival, or 1.5
        // s from the start.
        Assert.Equal(0.5, resting - tinIn, OneFrame);
        Assert.True(Vector2.Distance(ScreenOf(DecoratingScene.TinTableSpot), t.HandAt) < 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_layer_takes_one_tap_on_the_tin_which_leaves_in_0_3_s_and_comes_back_in_0_5_s_until_the_last(int layers)
    {
        using var t = new DecoratingKit(layers);
        var tin = Ctrl.backCakePane.transform;
        var onStand = Ctrl.CakeStackParent.transform;
        // One round per layer. A layer that is not the last takes about 1.4 s from tap to tap: 0.6
        // to land, 0.3 for the tin to leave and 0.5 for it to return. The last one ends after
        // about 1.1 s, as the tin leaves in 0.5 s and stays away.
        for (int n = 0; n < layers; n++)
        {
            t.TapHand();
            double tapped = t.world.time.time - Frame;   // the press went down a frame ago
            Assert.False(t.Hand.activeSelf);
            var layer = tin.GetChild(n);
            // The layer first moves to its own spot above the stand, reached 0.3 s after the tap.
            // Its counterpart in the stack is switched on another 0.3 s later, and the layer in
            // the tin is hidden by then, so the two are not seen together.
            double over = t.TimeWhen(() => layer.localPosition == Ctrl.backCake_CakeStandPosArr1[n]);
            double landed = t.TimeWhen(() => onStand.GetChild(n).gameObject.activeSelf);
            Assert.False(layer.gameObject.activeSelf);
            Assert.Equal(0.3, over - tapped, OneFrame);
            Assert.Equal(0.6, landed - tapped, OneFrame);
            double gone = t.TimeWhen(() => tin.position == DecoratingScene.TinStart);
            if (n < layers - 1)
            {
                Assert.Equal(0.3, gone - landed, OneFrame);
                // The next layer is already showing while the tin is out at its start position, so
                // it slides back in filled.
                Assert.True(tin.GetChild(n + 1).gameObject.activeSelf);
                double back = t.TimeWhen(() => tin.position == DecoratingScene.TinTableSpot);
                Assert.Equal(0.5, back - gone, OneFrame);
                Assert.False(Ctrl.dummyGrirl.activeSelf);
            }
            else
            {
                Assert.Equal(0.5, gone - landed, OneFrame);
            }
        }
        // the blend cake takes the stacked layers' place, the stack turns, the dummy doll comes with the pointer
        Assert.True(Ctrl.cakeBlendShapeGo.activeSelf);
        Assert.All(Ctrl.backcakeArry, l => Assert.False(l.activeSelf));
        Assert.True(Ctrl.cakeStack.GetComponent<CakeStudio.Game.Decorating.CakeStack>().enabled);
        Assert.True(Ctrl.dummyGrirl.activeSelf);
        // The doll's half second is counted from the tin's departure, because that is when she is
        // switched on.
        double started = t.world.time.time;
        double atTable = t.TimeWhen(() => Ctrl.dummyGrirl.transform.localPosition == Ctrl.clickgirls_TablePos);
        Assert.Equal(0.5, atTable - started, OneFrame);
        // The stack should be turning by now, so two rotations half a second apart must differ.
        var turnBefore = Ctrl.cakeStack.transform.rotation;
        t.host.Seconds(0.5f);
        Assert.NotEqual(turnBefore, Ctrl.cakeStack.transform.rotation);
        Assert.True(Vector2.Distance(ScreenOf(Ctrl.dummyGrirl.transform.position), t.HandAt) < 0.5f);
        // Each layer took one tap, and each tap plays the sound once; none of the automatic
        // movements may add to it.
        Assert.Equal(layers, t.Played("PickUpItem"));
    }

    [Fact]
    public void A_tap_on_any_collider_plays_pick_up_while_taps_are_open_and_nothing_while_they_are_shut()
    {
        using var t = new DecoratingKit();
        var table = GameObject.Find("Table");
        t.host.Frames(1);
        var onTable = ScreenOf(DecoratingScene.OnTable(-0.7f, -0.005f, -1.26f));   // clear of the tin and the stand
        // Confirms the premise before any tap: the ray from this screen point meets the table
        // first. If something in the scene moved in front of it, the test would stop here instead
        // of miscounting sounds later.
        Assert.True(Physics.Raycast(Camera.main.ScreenPointToRay(onTable), out var hit));
        Assert.Same(table, hit.gameObject);

        // Waits for the resting pointer, the state in which taps are open and the tin is ready.
        t.TimeWhen(() => t.HandResting);
        t.host.Tap(onTable);
        Assert.Equal(1, t.Played("PickUpItem"));
        Assert.True(t.Hand.activeSelf);      // the table is nothing to act on: the pointer still waits on the tin

        t.TapHand();                          // the tin: taps shut while the layer pours
        Assert.Equal(2, t.Played("PickUpItem"));
        t.host.Tap(onTable);
        t.host.Tap(ScreenOf(DecoratingScene.TinTableSpot));
        // The count stays at 2, one for the table and one for the tin, although both places were
        // tapped again while the layer was pouring.
        Assert.Equal(2, t.Played("PickUpItem"));
    }

    [Fact]
    public void A_tap_on_the_tin_in_the_pointer_s_first_tenth_of_a_second_keeps_the_pointer_away_until_the_tin_is_back()
    {
        using var t = new DecoratingKit();
        var tin = Ctrl.backCakePane.transform;
        // Stops at the very frame the tin arrives, so the tap falls inside the 0.1 s before the
        // pointer starts to slide.
        t.TimeWhen(() => tin.position == DecoratingScene.TinTableSpot);
        t.host.Tap(ScreenOf(DecoratingScene.TinTableSpot));   // before the pointer has set off
        Assert.False(t.Hand.activeSelf);
        // Remembers whether the pointer was ever visible with the tin off its table spot; a check
        // at the end alone would miss a brief appearance.
        bool shown = false;
        t.TimeWhen(() => { shown |= t.Hand.activeSelf && tin.position != DecoratingScene.TinTableSpot; return tin.position == DecoratingScene.TinStart; });
        Assert.False(shown);
        t.host.Tap(ScreenOf(DecoratingScene.TinTableSpot));    // nothing there to tap any more
        Assert.Equal(1, t.Played("PickUpItem"));
    }

    [Fact]
    public void The_scene_holds_what_the_controller_expects()
    {
        using var t = new DecoratingKit();
        var tin = Ctrl.backCakePane;
        Assert.Null(tin.transform.parent);
        Assert.Equal("CakeBakingBowels", tin.tag);
        Assert.NotNull(tin.GetComponent<MeshCollider>());
        Assert.Equal(DecoratingScene.Layers, tin.transform.childCount);
        // Only the first layer shows at the start; the others are switched on one by one as the
        // tin goes away.
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(i => tin.transform.GetChild(i).gameObject.activeSelf));
        // The stack's children and the landing spots are indexed with the tin's child number, so
        // both must be at least as long as the tin's list: with three layers, index 2 has to exist
        // in each.
        Assert.True(Ctrl.CakeStackParent.transform.childCount >= tin.transform.childCount);
        Assert.True(Ctrl.backCake_CakeStandPosArr1.Length >= tin.transform.childCount);
        // Off at the start and switched on once the last layer has been placed, which is what sets
        // the stack turning.
        Assert.False(Ctrl.cakeStack.GetComponent<CakeStudio.Game.Decorating.CakeStack>().enabled);
        Assert.Equal("ClickGirl", Ctrl.dummyGrirl.tag);
        var blend = Ctrl.cakeBlendShapeGo;
        Assert.Equal("cake", blend.tag);
        Assert.True(blend.GetComponent<SkinnedMeshRenderer>().sharedMesh.blendShapeCount >= 1);
        // The blend cake's collider starts disabled, so it cannot catch taps meant for the tin
        // during the opening.
        Assert.False(blend.GetComponent<MeshCollider>().enabled);
        Assert.NotNull(blend.GetComponent<CakeStudio.Game.Decorating.CakeStack>());
        Assert.Same(Camera.main.gameObject, Ctrl.camera);
        Assert.Equal(2, Ctrl.eysMaterial.Length);
        foreach (var r in new Component[] { Ctrl.SkinMaterial, Ctrl.eysMaterial[0], Ctrl.eysMaterial[1], Ctrl.hairSkinnedMesh_Material })
            Assert.NotNull(r.transform.GetChild(0).GetComponent<ParticleSystem>());
        // the banner goes to the SDK straight away, at the bottom of the screen
        Assert.Equal(32, t.world.ads.defaultBannerAlignment);
    }
}
