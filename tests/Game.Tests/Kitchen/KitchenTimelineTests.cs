/*
 * Plays the kitchen scene headless and checks when its stations act, in game seconds counted
 * mostly from the frame that takes a tap. A test loads a host, plays on to the station it is
 * about, taps and then runs frames until a state appears. Press and PressHand give the zero time;
 * the waits after them move the game on, so they must stand in the order the events happen. Scene
 * objects are reached through static members of the kit, so Load comes before any use of them.
 * VectorNear compares scales that may differ slightly.
 */
using CakeStudio.Game;
using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;
using static CakeStudio.Tests.Kitchen.KitchenKit;

namespace CakeStudio.Tests.Kitchen;

/// <summary>The kitchen's stations on their clock, played through scripted taps at what the main camera shows.</summary>
public class KitchenTimelineTests
{
    /// <summary>Presses at a screen point and runs the press frame; the game time of that frame.</summary>
    static double Press(HeadlessHost host, Vector2 at)
    {
        // The tap is scripted input that the game sees only when a frame runs, so the frame must
        // follow before the clock is read.
        host.input.Tap(at);
        host.Frames(1);
        return host.world.time.time;
    }

    /// <summary>
    /// Waits for the hand to rest before tapping where it points, because a tap while things still
    /// glide is not taken. The assertion makes a station that never becomes ready fail here, not
    /// later as a wrong time. The hand's position serves as a screen point without any camera
    /// conversion.
    /// </summary>
    static double PressHand(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => Resting, 20f));
        return Press(host, Flat(Hand.transform.position));
    }

    [Fact]
    public void Taps_wait_for_the_glide_then_the_pointer_shows_at_rest_and_slides_to_under_the_milk()
    {
        using var host = Load();
        var rest = Hand.transform.position;
        var milk = Item("Milk");
        var start = milk.transform.position;
        // 0.4 s is half of the 0.8 s that pass before the hand shows, so the tap below falls
        // inside the glide.
        host.Seconds(0.4f);
        host.TapObject("Milk");            // during the glide
        Assert.Equal(0, host.Played("PickUpItem"));
        // The flag is up although nothing was picked up: it also bars taps during the glide, and
        // it drops by the time the hand shows.
        Assert.True(K.IsItemClicked);

        double shown = host.TimeWhen(() => Hand.activeSelf);
        Assert.Equal(rest, Hand.transform.position);
        Assert.False(K.IsItemClicked);
        // Each wait starts where the last one ended, so swapping two of them would miss the
        // earlier event. The hand rests at about 0.8 + 0.2 + 0.2 = 1.2 s.
        double slides = host.TimeWhen(() => Tweens.IsTweening(Hand.transform));
        double resting = host.TimeWhen(() => Resting);

        Assert.Equal(0.8, shown, OneFrame);
        Assert.Equal(0.2, slides - shown, OneFrame);
        Assert.Equal(0.2, resting - slides, OneFrame);
        Assert.True(Vector2.Distance(ScreenBelow(milk.transform.position), Flat(Hand.transform.position)) < 0.5f);
        // An unmoved milk pack shows that the early tap was dropped and not kept for later.
        Assert.Equal(start, milk.transform.position);
    }

    [Fact]
    public void Each_pack_goes_to_the_bowl_tilts_pours_five_seconds_and_goes_back_with_its_layer_above_the_last()
    {
        using var host = Load();
        for (int i = 0; i < 4; i++)
        {
            // The loop relies on the packs being asked for in array order, since PressHand taps
            // whatever the hand points at and the checks then read pack i.
            var pack = K.ingredients[i];
            var home = pack.transform.position;
            double t0 = PressHand(host);
            // The play count runs on over the whole test, so the i earlier packs are taken off:
            // for the third pack it is 3 - 2 = 1.
            Assert.Equal(1, host.Played("PickUpItem") - i);
            double atPoint = host.TimeWhen(() => pack.transform.position == K.IngredientPackPoint.transform.position) - t0;
            // The move takes 0.2 s and the tilt another 0.2 s. The pack counts as tweening across
            // both, so this wait ends at 0.4 s and not between them.
            double tilted = host.TimeWhen(() => !Tweens.IsTweening(pack.transform)) - t0;
            Assert.Equal(67.86f, pack.transform.eulerAngles.Z, 0.01f);
            var layer = K.MixingMaterials[i];
            Assert.True(layer.activeSelf);
            // Sorting orders run 2, 3, 4, 5 for the four packs, which draws each new layer over
            // the one before.
            Assert.Equal(i + 2, layer.GetComponent<SpriteRenderer>().sortingOrder);
            Assert.Equal(pack.tag, layer.GetComponent<Animator>().GetCurrentStateName());
            // The flag drops after the tilt and five seconds of pouring, 0.4 + 5 = 5.4 s, while
            // the pack is still on its way back.
            double open = host.TimeWhen(() => !K.IsItemClicked) - t0;
            Assert.True(Tweens.IsTweening(pack.transform));        // the move back has begun
            // Both conditions are needed: the pack must be home and its tweens finished, or the
            // angle checked below could still be turning.
            double back = host.TimeWhen(() => pack.transform.position == home && !Tweens.IsTweening(pack.transform)) - t0;

            Assert.Equal(0.2, atPoint, OneFrame);
            Assert.Equal(0.4, tilted, OneFrame);
            Assert.Equal(5.4, open, OneFrame);
            Assert.Equal(5.7, back, OneFrame);
            Assert.Equal(0f, pack.transform.eulerAngles.Z, 0.01f);
            // With its collider off, a used pack can no longer be hit by a tap.
            Assert.False(pack.GetComponent<Collider>().enabled);
            Assert.Equal(0.4447815f, layer.transform.localScale.X, 1e-4f);
            Assert.Equal(i + 1, K.counter);
        }
    }

    [Fact]
    public void The_egg_cracks_at_half_a_second_opens_at_1_3_and_hands_on_the_turn_at_2_8()
    {
        using var host = Load();
        // The scripted play pours the four packs, and the wait includes the resting hand, so a
        // plain Press is enough below.
        host.PlayUntil(() => K.counter == 4 && Resting);
        var egg = Item("Egg");
        var shell = egg.GetComponent<EggInputSystem>().eggOpener;
        double t0 = Press(host, Flat(Hand.transform.position));
        Assert.Equal(1, host.Played("eggTap"));
        var weights = new List<(double t, float w)>();
        // The condition doubles as a recorder: it notes the shell's blend weight at every check
        // until the egg is hidden, or until the limit of 5 s runs out.
        host.RunUntil(() => { weights.Add((host.world.time.time - t0, shell.GetBlendShapeWeight(0))); return !egg.activeSelf; }, 5f);
        double hidden = host.world.time.time - t0;

        Assert.Equal(2.8, hidden, OneFrame);
        Assert.Equal(5, K.counter);
        Assert.False(K.IsItemClicked);
        // Samples within a frame of a change are left out of these three checks, as the switch may
        // land on either side of it. The weight goes 0, then 5 from 0.5 s, then 80 from 1.3 s, in
        // steps with no blending between.
        Assert.All(weights.Where(x => x.t < 0.5 - OneFrame), x => Assert.Equal(0f, x.w));
        Assert.All(weights.Where(x => x.t > 0.5 + OneFrame && x.t < 1.3 - OneFrame), x => Assert.Equal(5f, x.w));
        Assert.All(weights.Where(x => x.t > 1.3 + OneFrame), x => Assert.Equal(80f, x.w));
        Assert.Equal(1, host.Played("EggBreak"));
        // Single fails on none as well as on two, so this also proves that just one set of
        // contents is active.
        var contents = World.Current.Objects.Single(o => o.name == "EggContents" && o.activeInHierarchy);
        Assert.Equal(3.5f, contents.transform.localScale.X, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(-6.974252f, 9.772045f, 193.6157f), contents.transform.position) < 1e-3f);
    }

    [Fact]
    public void The_mixer_held_outside_the_bowl_stays_put_while_the_batter_mixes_and_a_release_pauses_the_blender()
    {
        using var host = Load();
        host.PlayUntil(() => MixerWaits);
        var mixer = K.handMixer.transform;
        var batter = K.ingredientSample.GetComponent<Animator>();
        var at = mixer.position;
        host.input.Press(host.WorldToScreen(at));
        // Sixty held frames bring the batter's animation to about one second, which the range
        // below checks; the hold mixes even though the mixer itself does not follow the pointer.
        host.input.HoldAt(new Vector2(60, 60), 60);           // far outside the bowl
        // The press and hold are only queued until this runs them.
        host.Flush();
        Assert.Equal(at, mixer.position);
        Assert.InRange(batter.stateTime, 0.9f, 1.1f);
        Assert.Equal(1, host.Played("blender"));
        // Pauses are counted before the release, so that earlier ones do not matter and only the
        // difference of one is tested.
        int pauses = host.world.audio.record.events.Count(e => e.kind == AudioEventKind.Pause);
        host.input.Release(new Vector2(60, 60));
        host.Frames(30);
        Assert.Equal(pauses + 1, host.world.audio.record.events.Count(e => e.kind == AudioEventKind.Pause));
        Assert.InRange(batter.stateTime, 0.9f, 1.1f);        // mixing stops with the hold

        // stirred inside the bowl the batter gets done, the mixer flies back to its shelf
        host.PlayUntil(() => !MixerWaits && !K.handMixer.GetComponent<HandMixer>().enabled, 30f);
        Assert.Equal(1, host.Played("mixtureComplete"));
        Assert.True(Vector3.Distance(MixingScene.MixerRest, mixer.position) < 1e-3f);
        // The finished batter carries a new tag and hangs under the bowl, so it travels with the
        // bowl from here on.
        Assert.Equal("mat", K.ingredientSample.tag);
        Assert.Same(K.Bowel.transform, K.ingredientSample.transform.parent);
        Assert.Null(GameObject.Find("Butter"));
    }

    [Fact]
    public void A_baking_tin_is_ready_1_3_s_into_its_turn_and_both_bowls_are_back_6_7_s_after_the_tap()
    {
        using var host = Load();
        var tin = K.CakeBowels[0];
        // The tin becoming active marks the start of its turn, the zero for the 1.3 s.
        host.PlayUntil(() => tin.activeSelf);
        double begun = host.world.time.time;
        double sent = host.TimeWhen(() => Tweens.IsTweening(Hand.transform)) - begun;   // slides 0.05 s after it is sent
        Assert.Equal("pour", K.Bowel.tag);
        var bowlHome = K.Bowel.transform.position;

        double t0 = PressHand(host);
        host.Frames(1);
        // Checking that the flag is up gives the later wait for its drop a real change to measure.
        Assert.True(K.IsItemClicked);
        var stream = K.Bowel.GetComponentInChildren<Pour>().transform.GetChild(0).gameObject;
        double streaming = host.TimeWhen(() => stream.activeSelf) - t0;
        double back = host.TimeWhen(() => !K.IsItemClicked) - t0;

        Assert.Equal(1.3 + 0.05, sent, OneFrame);
        Assert.Equal(0.7, streaming, OneFrame);
        // The stream starts at 0.7 s, and the flag drops 6 s after that, with the stream off and
        // the bowl exactly home.
        Assert.Equal(6.7, back, OneFrame);
        Assert.False(stream.activeSelf);
        Assert.Equal(bowlHome, K.Bowel.transform.position);
        Assert.Equal(K.CakeBowels_starPosArr[0], tin.transform.position);
        Assert.True(tin.GetComponent<Collider>().enabled);
        var cake = tin.transform.GetChild(1);
        // The world scale is compared, so the tin's own scale counts as well as the cake's.
        Assert.Equal(new Vector3(2.710418f, 0.687718f, 2.710418f), cake.lossyScale, new VectorNear(1e-3f));
    }

    [Fact]
    public void The_timer_counts_6_to_0_once_each_and_the_door_opens_6_5_s_after_the_press()
    {
        using var host = Load();
        var timer = K.ButtonTimerClickObj.GetComponent<SetTimer>();
        host.PlayUntil(() => K.BowlWaitsForTimer && Resting);
        double t0 = PressHand(host);
        // The list begins with the text on show at the press. Only changes are added after it, so
        // a number that came back would lengthen the list and fail the sequence.
        var shown = new List<(string text, double t)> { (timer.textMesh.text, 0) };
        var door = K.ovenDoorgamobject.transform;
        double opens = -1;
        host.RunUntil(() =>
        {
            double t = host.world.time.time - t0;
            if (timer.textMesh.text != shown[^1].text) shown.Add((timer.textMesh.text, t));
            if (opens < 0 && t > 1 && Tweens.IsTweening(door)) opens = t;   // the door was still closing at the press
            // Running on to 8.5 s leaves 2 s after the door opens for the tin to come out, which
            // the last two checks need.
            return t > 8.5;
        });

        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1", "0" }, shown.Select(s => s.text));
        // The 5 appears at 1.5 s and the 0 at 6.5 s, the same moment as the door opens.
        for (int i = 1; i < shown.Count; i++) Assert.Equal(0.5 + i, shown[i].t, OneFrame);
        Assert.Equal(6.5, opens, OneFrame);
        Assert.Equal(1, host.Played("OvenTimeComplete"));
        Assert.Equal("cooked", K.CakeBowels[0].tag);
        Assert.Equal(K.CakeBowels_AfterBackPosArr[0], K.CakeBowels[0].transform.position);
    }

    [Fact]
    public void After_the_third_bowl_the_kitchen_celebrates_once_and_only_the_third_cake_changes_its_sponge()
    {
        using var host = Load();
        host.PlayUntil(() => K.nextScreenButton.activeSelf, 200f);
        // The extra seconds give a second celebration time to show up in the count below.
        host.Seconds(3f);

        Assert.Equal(1, host.Played("DollComplete"));
        Assert.True(K.CompleteTaskVfx.activeSelf);
        Assert.False(K.ovenDoorgamobject.GetComponent<Collider>().enabled);
        Assert.False(K.ButtonTimerClickObj.GetComponent<Collider>().enabled);
        Assert.False(K.ButtonTimerClickObj.GetComponent<SetTimer>().enabled);
        // The flag stays up at the end, which keeps further taps from starting anything.
        Assert.True(K.IsItemClicked);
        // This is integer division, so six or seven plays both give 3.
        Assert.Equal(3, host.Played("OvenDorClose") / 2);     // each bowl: in, then out
        var sponges = K.CakeBowels.Select(b => b.transform.GetChild(1).GetComponent<Renderer>().sharedMaterial.name).ToArray();
        Assert.NotEqual(K.cakePart2Material.name, sponges[0]);
        Assert.NotEqual(K.cakePart2Material.name, sponges[1]);
        Assert.Equal(K.cakePart2Material.name, sponges[2]);
        Assert.Contains("bowelNum : 3", host.log.Lines);
    }

    [Fact]
    public void On_step_3_the_oven_bakes_a_new_top_cake_instead_of_the_tins_own()
    {
        // The step is stored before the scene loads, as the kitchen chooses its cake from it.
        using var host = Load(s => s.SetInt("step", 3));
        host.PlayUntil(() => K.BowlWaitsForTimer && Resting);
        var point = K.IngredientSampleInstantiatePoint.transform;
        Assert.Equal(1, point.childCount);
        var top = point.GetChild(0);
        Assert.Equal("TopCake", top.gameObject.name);
        var tinCake = K.CakeBowels[0].transform.GetChild(1);
        var tinScale = tinCake.localScale;
        host.TapHand();
        // Six seconds end before the door opens at 6.5 s, so the top cake is measured in the oven.
        host.Seconds(6f);
        Assert.Equal(new Vector3(1.9f, 2.5f, 1.9f), top.localScale, new VectorNear(1e-4f));
        Assert.Equal(tinScale, tinCake.localScale);
    }

    [Theory]
    [InlineData(null, "Step:1", 1)]
    [InlineData(4, "Step:4", 4)]
    public void The_step_label_shows_the_stored_step_and_the_kitchen_stores_its_defaults(int? stored, string label, int after)
    {
        // A null leaves the key unset, which must give step 1 both on the label and in the
        // settings.
        using var host = Load(s => { if (stored is int v) s.SetInt("step", v); });
        host.Frames(2);
        Assert.Equal(label, K.stepText.text);
        Assert.Equal(after, Settings.GetInt("step"));
        // The key is checked on its own because a value of 0 alone need not mean that it was
        // stored.
        Assert.True(Settings.HasKey("current"));
        Assert.Equal(0, Settings.GetInt("current"));
    }

    [Theory]
    [InlineData("BackButton", GameScenes.Shop)]
    [InlineData("HomeButton", GameScenes.MainMenu)]
    public void Back_and_home_leave_through_the_loading_screen(string button, string scene)
    {
        using var host = Load();
        // Waits past the opening glide before tapping.
        host.Seconds(1.5f);
        host.Tap(Autoplay.BotUiAccess.Center(Item(button)));
        Assert.Equal(1, host.Played("UiClick"));
        Assert.True(Item("LoadingPanel").activeSelf);
        host.RunUntil(() => host.world.scenes.activeScene == scene, 8f);
        // The result of the wait is ignored, so a timeout fails here with the name of the scene
        // that was active.
        Assert.Equal(scene, host.world.scenes.activeScene);
    }
}

/// <summary>Vectors equal within a distance.</summary>
sealed class VectorNear(float eps) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit is on the distance between the points, not on each axis, and a distance of exactly
    /// eps still counts as equal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors that are nearly equal must share a hash, and nearness gives no way to group them, so
    /// one value has to do for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
