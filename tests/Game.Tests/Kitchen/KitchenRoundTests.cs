/*
 * Checks that stray, early and repeated taps cannot stop the kitchen from being finished. The
 * first tests use KitchenKit to play up to a chosen moment, tap something out of turn, compare
 * sounds and state with a baseline, and often play on to the end. The last ones run a whole
 * GameSession in which the bot plays, alone or with random input mixed in, until the decorating
 * scene. The kitchen keeps static state between loads, so one test also plays two rounds in a
 * single run.
 */
using System.Globalization;
using CakeStudio.Game;
using CakeStudio.Game.Kitchen;
using CakeStudio.Platform;
using CakeStudio.Platform.Ads;
using CakeStudio.Tests.Autoplay;
using static CakeStudio.Tests.Kitchen.KitchenKit;

namespace CakeStudio.Tests.Kitchen;

/// <summary>Whatever a child taps, and whenever, the kitchen can always be finished.</summary>
public class KitchenRoundTests
{
    [Theory]
    [InlineData("Milk")]        // a capitalised ingredient tag
    [InlineData("mat")]         // a tag the kitchen gives but never dispatches
    [InlineData("Untagged")]
    public void A_tap_on_a_kitchen_thing_the_kitchen_has_no_use_for_changes_nothing(string tag)
    {
        var stray = Vector3.Zero;
        using var host = Load(afterBuild: () =>
        {
            // The stray object sits on the Ingredients layer with a collider, so only its tag
            // distinguishes it from a real ingredient.
            var go = new GameObject("Stray") { tag = tag, layer = LayerMask.NameToLayer("Ingredients") };
            go.transform.position = stray = new Vector3(-20f, MixingScene.Counter + 6f, 168f);
            go.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);
        });
        Assert.True(host.RunUntil(() => Resting, 5f));
        var hand = Hand.transform.position;
        // All audio events are counted, not just one clip, so any sound in answer to the tap fails
        // the test.
        int sounds = host.world.audio.record.events.Count;

        host.TapWorld(stray);
        host.Frames(3);

        Assert.False(K.IsItemClicked);
        Assert.Equal(sounds, host.world.audio.record.events.Count);
        Assert.True(Resting);
        Assert.Equal(hand, Hand.transform.position);
        // A normal tap must still pick up the first ingredient, which shows the stray tap left no
        // lock behind.
        host.TapHand();
        Assert.Equal(1, host.Played("PickUpItem"));
    }

    [Fact]
    public void The_butter_in_the_bowl_pours_nothing_and_the_mixer_still_comes_next()
    {
        using var host = Load();
        // Five ingredients are in by now, and the resting hand points at the butter, the sixth.
        host.PlayUntil(() => K.counter == 5 && Resting);
        host.TapHand();                                    // the butter goes into the bowl
        host.Seconds(1f);
        // In the bowl the butter carries the tag \"pour\", so a tap on it could be taken for a
        // pour of the bowl; the checks below rule that out.
        Assert.Equal("pour", Item("Butter").tag);
        int picks = host.Played("PickUpItem");

        host.TapObject("Butter");
        host.Frames(3);

        Assert.Equal(picks, host.Played("PickUpItem"));
        Assert.False(Tweens.IsTweening(K.Bowel.transform));
        Assert.False(K.IsItemClicked);
        host.PlayUntil(() => MixerWaits, 10f);
    }

    [Fact]
    public void The_mixing_bowl_pours_only_into_a_tin_that_stands_ready()
    {
        using var host = Load();
        host.PlayUntil(() => K.CakeBowels[0].GetComponent<Collider>().enabled);   // the first tin is filled and back
        // The baseline is taken just before the tap, because the pours so far have already played
        // this sound.
        int picks = host.Played("PickUpItem");
        host.TapObject("Bowel");                            // before the second tin has come
        host.Frames(3);
        Assert.Equal(picks, host.Played("PickUpItem"));
        Assert.False(K.IsItemClicked);

        host.PlayUntil(() => K.CakeBowels[2].GetComponent<Collider>().enabled, 40f);
        // Two children per tin means that no tin was filled twice and none was skipped.
        Assert.All(K.CakeBowels, b => Assert.Equal(2, b.transform.childCount));   // each tin got one cake
        picks = host.Played("PickUpItem");
        host.TapObject("Bowel");                            // after the last tin, while the camera turns
        host.Frames(3);
        Assert.Equal(picks, host.Played("PickUpItem"));
        // Playing on to the next button shows that the ignored taps did not block the baking.
        host.PlayUntil(() => K.nextScreenButton.activeSelf, 80f);
    }

    [Fact]
    public void The_timer_bakes_once_per_bowl_however_often_it_is_pressed()
    {
        using var host = Load();
        var timer = K.ButtonTimerClickObj;
        var text = timer.GetComponent<SetTimer>().textMesh;
        host.PlayUntil(() => K.BowlWaitsForTimer && Resting);
        host.TapHand();
        host.Seconds(2f);
        // Two seconds in, the display still reads 5, so the second press has a known value that it
        // must not disturb.
        Assert.Equal("5", text.text);
        host.TapObject(timer.name);                          // again, while it times
        host.Frames(2);
        Assert.Equal("5", text.text);

        host.RunUntil(() => K.CakeBowels[0].transform.position == K.CakeBowels_AfterBackPosArr[0], 10f);
        // The timer is pressed in the gap between two bowls, when no bowl waits for it and a press
        // must not start another bake.
        host.Seconds(0.2f);                                  // the door has closed; the next bowl's turn is still to come
        host.TapObject(timer.name);
        host.Seconds(8f);
        Assert.Equal("0", text.text);
        Assert.Equal(1, host.Played("OvenTimeComplete"));
        Assert.Equal("cooked", K.CakeBowels[0].tag);
        // Only the first bowl may be cooked; a stray bake would have marked the second one too.
        Assert.NotEqual("cooked", K.CakeBowels[1].tag);
        Assert.Equal(2, host.Played("OvenDorClose"));       // bowl 0 in, bowl 0 out: no extra opening
        host.PlayUntil(() => K.nextScreenButton.activeSelf, 60f);
    }

    [Fact]
    public void A_second_kitchen_in_the_same_run_plays_exactly_like_the_first()
    {
        using var host = Load();
        host.PlayUntil(() => K.nextScreenButton.activeSelf, 200f);
        double first = host.world.time.time;
        Assert.True(SetTimer.isStart);
        // Static fields outlive a scene, so both flags are left true on purpose and the next load
        // has to reset them.
        HandMixer.finishedmixing = true;                    // as if a kitchen ended between the batter's end and the mixer's next frame

        host.world.scenes.LoadNow(GameScenes.Kitchen);
        double start = host.world.time.time;
        Assert.False(SetTimer.isStart);
        Assert.False(HandMixer.finishedmixing);
        host.PlayUntil(() => K.nextScreenButton.activeSelf, 200f);

        // The first round is measured from the start of the run and the second from its own load;
        // they may differ by one frame at most.
        Assert.Equal(first, host.world.time.time - start, OneFrame);
    }

    [Fact]
    public void A_tap_on_a_baked_bowl_while_another_waits_leaves_for_the_decorating_table()
    {
        using var host = Load();
        // Waiting until no item is in use matters, since the tap has to arrive while the kitchen
        // accepts one.
        host.PlayUntil(() => K.CakeBowels[0].CompareTag("cooked") && !K.IsItemClicked);
        host.TapObject(K.CakeBowels[0].name);
        host.Frames(20);
        Assert.Equal(new Vector3(69.5f, 10.3f, 175.1f), K.Bowel.transform.position);
        Assert.Equal(1, host.Played("UiClick"));
        Assert.True(host.RunUntil(() => host.world.scenes.activeScene == GameScenes.Decorating, 8f));
    }

    // ---- the bot ----

    static (int code, GameSession session, HeadlessHost host, string dir) Session(int seed, AdsMode ads, bool toddler)
    {
        var dir = Directory.CreateTempSubdirectory("cake-kitchen").FullName;
        var host = new HeadlessHost();
        var session = new GameSession(host, new GameOptions
        {
            autoplay = true, headless = true, ads = ads, seed = seed, seconds = 600, scene = GameScenes.Kitchen, until = GameScenes.Decorating,
            settingsFile = Path.Combine(dir, "settings.json"), cacheDir = dir,
        });
        // The random input wraps the bot's own, so it can only be set once the session has created
        // the bot.
        if (toddler) host.inputOverride = new RandomTapTests.Toddler(seed, host.world, session.bot.input);
        // The session runs to its end before the tuple is returned. The caller then owns the host
        // and the folder, and must dispose the first before deleting the second.
        return (session.Run(), session, host, dir);
    }

    [Theory]
    [InlineData(AdsMode.Demo)]
    [InlineData(AdsMode.None)]
    public void The_bot_plays_the_kitchen_station_by_station_to_the_decorating_table(AdsMode ads)
    {
        var (code, session, host, dir) = Session(3, ads, false);
        using (host)
        {
            // Splitting into at most four parts drops the prefix and the two fields after it, and
            // keeps the message whole with its spaces.
            var stages = host.log.Lines.Where(l => l.StartsWith("timeline: ", StringComparison.Ordinal)).Select(l => l.Split(' ', 4)[3]).ToList();
            Assert.True(code == 0, session.stopReason + "\n" + string.Join("\n", stages));
            string[] expected =
            {
                "bot: kitchen: taps Milk", "bot: kitchen: taps Sugar", "bot: kitchen: taps Flour", "bot: kitchen: taps CornFlour",
                "bot: kitchen: taps Egg", "bot: kitchen: taps Butter", "bot: kitchen: taps HandMixer", "bot: kitchen: mixes the batter (1)",
                "bot: kitchen: taps Bowel", "bot: kitchen: taps Bowel (2)", "bot: kitchen: taps Bowel (3)",
                "bot: kitchen: taps OvenDoor", "bot: kitchen: taps CakeBowel0", "bot: kitchen: taps TimerButton",
                "bot: kitchen: taps OvenDoor (3)", "bot: kitchen: taps CakeBowel2", "bot: kitchen: taps TimerButton (3)",
                "bot: kitchen: presses next", "scene started",
            };
            int at = 0;
            // The expected stages must appear in this order, but others may come between them. For
            // Milk, something else, Sugar, the index goes 1, 1, 2. Reaching the full length means
            // none is missing.
            foreach (var s in stages) if (at < expected.Length && s == expected[at]) at++;
            Assert.True(at == expected.Length, "missing: " + (at < expected.Length ? expected[at] : "") + "\n" + string.Join("\n", stages));
        }
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(5, AdsMode.Demo)]
    [InlineData(11, AdsMode.None)]
    public void After_a_minute_of_random_taps_drags_keys_focus_flips_and_resizes_the_bot_still_finishes_the_kitchen(int seed, AdsMode ads)
    {
        var (code, session, host, dir) = Session(seed, ads, true);
        using (host)
        {
            // Reaching the end is not enough: an [engine] line during the random minute fails the
            // test too.
            Assert.DoesNotContain(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
            // On failure the message gives the stop reason and the last 12 timeline lines, enough
            // to see where the bot got stuck.
            Assert.True(code == 0 && host.world.scenes.activeScene == GameScenes.Decorating,
                session.stopReason + "\n" + string.Join("\n", host.log.Lines.Where(l => l.StartsWith("timeline", StringComparison.Ordinal)).TakeLast(12)));
        }
        Directory.Delete(dir, true);
    }
}
