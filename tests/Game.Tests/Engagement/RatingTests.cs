/*
 * Follows the rating dialog through its life: a 20 second wait, the show, a rating that opens the
 * store or a close that starts another wait. Room builds a small scene with the manager and its
 * dialog, with a stored rating key if a test asks for one. Time is moved by frames or seconds of
 * the headless host, and the tests read the manager's progress from its log lines "start",
 * "active", "wait for new" and "SUCCESS ACHIEVED". The last two tests load another scene while the
 * first manager is still waiting.
 */
using CakeStudio.Game.Engagement;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Engagement;

public class RatingTests
{
    const string Key = "alreadyRateLinkGonePrefKey";
    const string StoreLink = "https://play.google.com/store/apps/details?id=com.cakestudio.kids";
    /// <summary>
    /// 20 seconds at 60 frames a second.
    /// </summary>
    const int Frames20s = 1200;

    /// <summary>
    /// A key of 0 writes nothing, so the room starts as on a fresh install.
    /// </summary>
    static GameFixture Room(int key = 0)
    {
        var g = new GameFixture(settings: key == 0 ? null : s => s.SetInt(Key, key));
        return Rooms.Open("RatingRoom", _ => EngagementKit.Rating(), g);
    }

    /// <summary>
    /// Single throws unless exactly one manager is found, so after a scene brings a second one, let
    /// frames pass before using this or Shown.
    /// </summary>
    static RatingDialog Dialog(GameFixture g) => g.world.FindAll<RatingManager>().Single().ratingDialog;
    static bool Shown(GameFixture g) => Obj.Exists(Dialog(g)) && Dialog(g).gameObject.activeInHierarchy;
    static string Filled(RatingDialog d) => string.Concat(d.ratingStars.Select(s => s.isFilled ? '*' : '.'));
    static Vector2 StarAt(GameFixture g, int n) => Autoplay.BotUiAccess.Center(g.Find($"RatingStar{n}"));

    /// <summary>Waits out the first delay and the show animation.</summary>
    static RatingDialog ShowFirst(GameFixture g)
    {
        // One second more than the manager's wait, so a dialog that is late fails here and not in
        // a later step.
        Assert.True(g.host.RunUntil(() => Shown(g), 21f));
        g.host.Seconds(0.6f);
        return Dialog(g);
    }

    [Fact]
    public void The_dialog_shows_twenty_seconds_after_the_manager_first_runs_with_the_show_trigger()
    {
        using var g = Room();
        int frames = 0;
        // Steps one frame at a time to find the exact frame; the limit of twice the wait ends the
        // loop if the dialog does not come.
        while (!Shown(g) && frames < 2 * Frames20s) { g.host.Frames(1); frames++; }
        // the manager first runs on the first frame, so its 20 s are over on frame 1201
        Assert.InRange(frames, Frames20s, Frames20s + 1);
        Assert.Equal(new[] { "start", "active" }, g.Log.Where(l => l is "start" or "active"));
        g.host.Frames(1);
        Assert.Equal("Show", g.Find("RatingPanel").GetComponent<Animator>().GetCurrentStateName());
        Assert.Equal(StoreLink, Dialog(g).androidGameLink);
    }

    [Theory]
    [InlineData(new[] { 3 }, "***..")]
    [InlineData(new[] { 5, 4, 3, 2 }, "**...")]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, "*****")]
    [InlineData(new[] { 1 }, "*....")]
    public void A_finger_fills_the_stars_up_to_the_one_under_it_and_letting_go_opens_the_store(int[] over, string filled)
    {
        using var g = Room();
        var d = ShowFirst(g);
        var path = over.Select(n => StarAt(g, n)).ToList();
        g.host.input.Press(path[0]);
        // The finger stays down along the whole path, so the stars can fill and empty again before
        // anything is sent.
        foreach (var p in path) g.host.input.HoldAt(p, 4);
        g.host.Flush();
        Assert.Equal(filled, Filled(d));
        Assert.Empty(g.Opened());
        // each star that lights up pops once under the finger
        int lit = over.Length == 1 ? over[0] : over.Max();
        Assert.Equal(lit, g.world.audio.record.events.Count(e => e.clip == "PickUpItem" && e.kind is AudioEventKind.Play or AudioEventKind.OneShot));

        g.host.input.Release(path[^1]);
        g.host.Flush();
        Assert.Equal(new[] { StoreLink }, g.Opened());
        Assert.Equal(1, g.world.settings.GetInt(Key));
        Assert.Equal(filled, Filled(d));

        // the hide animation puts the dialog away; the manager sees it and is done for good
        g.host.Seconds(0.5f);
        Assert.False(Shown(g));
        // Longer than a full wait, so another round would have shown the dialog again and a second
        // opening would be seen.
        g.host.Seconds(25f);
        Assert.Contains("SUCCESS ACHIEVED", g.Log);
        Assert.Single(g.Opened());
    }

    [Fact]
    public void Letting_go_with_no_star_filled_does_nothing_and_the_close_button_brings_the_dialog_back_after_the_wait()
    {
        using var g = Room();
        var d = ShowFirst(g);
        g.host.Tap(new Vector2(640, 40));   // on the dimmed screen below the card
        g.host.Frames(2);
        Assert.Equal(".....", Filled(d));
        Assert.Empty(g.Opened());
        Assert.True(Shown(g));

        g.TapUi("RatingCloseButton");
        g.host.Seconds(0.6f);
        Assert.False(Shown(g));
        // Closing stores no rating, which is what lets the manager start its next wait.
        Assert.Equal(0, g.world.settings.GetInt(Key));
        Assert.True(g.host.RunUntil(() => Shown(g), 21f));
        Assert.Equal(2, g.Log.Count(l => l == "active"));
        Assert.Contains("wait for new", g.Log);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_a_stored_one_counts_as_rated(int key, bool shows)
    {
        using var g = Room(key);
        g.host.Frames(Frames20s + 5);
        Assert.Equal(shows, Shown(g));
        Assert.Equal(shows ? 0 : 1, g.Log.Count(l => l == "SUCCESS ACHIEVED"));
        // With shows true the condition matches no line, so this checks just the rated case.
        Assert.DoesNotContain(g.Log, l => l == "active" && !shows);
        if (shows) return;
        // Time for three more waits; the single "start" below shows that none began.
        g.host.Seconds(60f);
        Assert.False(Shown(g));
        Assert.Single(g.Log, l => l == "start");   // finished: no more rounds
    }

    [Fact]
    public void A_second_manager_goes_at_its_first_run_and_the_first_one_takes_its_dialog()
    {
        using var g = Room();
        g.host.Frames(1);
        var first = RatingManager.instance;
        g.host.Seconds(5f);
        // The fixture loads the same scene while the first manager is alive. The two frames after
        // it let the second manager run once and go.
        g.Load("RatingRoom");   // the scene again: its dialog and a second manager
        g.host.Frames(2);
        Assert.Same(first, RatingManager.instance);
        Assert.Single(g.world.FindAll<RatingManager>());
        Assert.True(Obj.Exists(first.ratingDialog));
        Assert.Equal(StoreLink, first.ratingDialog.androidGameLink);

        // the first manager's wait goes on from where it was: 15 s more
        g.host.Seconds(14.8f);
        Assert.False(Shown(g));
        g.host.Seconds(0.4f);
        Assert.True(Shown(g));
    }

    [Fact]
    public void A_scene_without_the_dialog_leaves_the_manager_waiting_for_a_new_one()
    {
        using var g = Room();
        g.host.Frames(2);
        g.Load("MainMenue");   // the menu of the fixture has no rating dialog
        // Two full waits fit into 41 seconds: both end in "wait for new", and the third "start"
        // belongs to the round still running.
        g.host.Seconds(41f);
        Assert.Equal(2, g.Log.Count(l => l == "wait for new"));
        Assert.Equal(3, g.Log.Count(l => l == "start"));
    }
}
