/*
 * Checks Animator and AnimatorController by running a headless world frame by frame. Make puts an
 * Animator with a given controller on a new object, and Walker builds the three-state machine that
 * several tests share. A test changes parameters or the controller, lets the host run frames or
 * seconds, then reads the state, its time, the moved objects or the calls noted by the receiver
 * components. Sixty frames make one second, which is how frame counts turn into expected times.
 * Failure lines the engine is meant to log are declared with EngineFailures.Expect.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Animation;

/// <summary>Receives animation events; counts them per name.</summary>
sealed class Receiver : Component
{
    public readonly List<string> heard = new();
    /// <summary>
    /// Animation events find this by its name, so private access does not keep it from being
    /// called, and renaming it breaks the tests that pass "Hit" to AddEvent.
    /// </summary>
    void Hit() => heard.Add("Hit");
    void Pour(string what) => heard.Add("Pour:" + what);
    public void Boom() => throw new InvalidOperationException("no batter");
}

sealed class OtherReceiver : Component
{
    public readonly List<string> heard = new();
    public void Pour(string what) => heard.Add("Pour:" + what);
}

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new test object for each case, so the cases do not share a host, and it exists
    /// before Make creates the first object.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    static Animator Make(AnimatorController c, string name = "batter")
    {
        var a = new GameObject(name).AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// Idle and Walk follow the walk bool both ways. The jump trigger leads to Jump from any state,
    /// and Jump returns to Idle at exit time 1, the end of its 0.25 s clip.
    /// </summary>
    static AnimatorController Walker(string name = "walker")
    {
        var c = new AnimatorController(name);
        c.AddBool("walk");
        c.AddTrigger("jump");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.5f, loop: true));
        var jump = c.AddState("Jump", new AnimationClip("jump", 0.25f));
        idle.AddTransition(walk).When("walk", true);
        walk.AddTransition(idle).When("walk", false);
        c.AddAnyStateTransition(jump).WhenTrigger("jump");
        jump.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    [Fact]
    public void A_bool_moves_the_machine_between_states_and_back()
    {
        var a = Make(Walker());
        host.Frames(2);
        Assert.True(a.IsInState("Idle"));
        a.SetBool("walk", true);
        host.Frames(1);
        Assert.Equal("Walk", a.GetCurrentStateName());
        // 30 frames are 0.5 s, one full pass of the walk clip. Walk has no exit-time transition,
        // so reaching the clip's end must not leave it.
        host.Frames(30);
        Assert.True(a.IsInState("Walk"));
        a.SetBool("walk", false);
        host.Frames(1);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var a = Make(Walker());
        host.Frames(1);
        a.SetTrigger("jump");
        host.Frames(1);
        Assert.True(a.IsInState("Jump"));
        // A trigger can be read like a bool. False shows that the transition used it up; left set,
        // it would fire the any-state transition again.
        Assert.False(a.GetBool("jump"));
        host.Seconds(0.3f);                 // the jump ends at its exit time ...
        Assert.True(a.IsInState("Idle"));
        host.Seconds(1f);                   // ... and does not come back
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_states_time_advances_only_while_its_bool_is_true()
    {
        var c = new AnimatorController("mixing");
        c.AddBool("mixing");
        c.AddState("Mix", new AnimationClip("mix", 2f)).timeAdvancesWhileBool = "mixing";
        var a = Make(c);
        // The expected time is a running total: 0, then 0.5 after 30 true frames, held through 60
        // false ones, then 1.5 after 60 more true. The last 120 would give 3.5, but the clip does
        // not loop and is 2 s long, so normalizedTime ends at 2 / 2 = 1.
        var steps = new (bool mixing, int frames, float expected)[]
        {
            (false, 30, 0f), (true, 30, 0.5f), (false, 60, 0.5f), (true, 60, 1.5f), (true, 120, 2f),   // stops at the end
        };
        foreach (var (mixing, frames, expected) in steps)
        {
            a.SetBool("mixing", mixing);
            host.Frames(frames);
            Assert.Equal(expected, a.stateTime, 3);
        }
        Assert.Equal(1f, a.normalizedTime, 3);
    }

    /// <summary>
    /// The clip lasts 1 s, so a looping event at 0.5 is passed at 0.5, 1.5 and 2.5 within 2.6 s,
    /// and one at 0 is met at 0, 1 and 2 within 2.05 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.4f, 0)]
    [InlineData(false, 0.5f, 0.6f, 1)]
    [InlineData(false, 0.5f, 3f, 1)]     // once per pass
    [InlineData(false, 1f, 1.5f, 1)]     // at the very end of a clip that stops there
    [InlineData(true, 0.5f, 2.6f, 3)]    // again on every loop
    [InlineData(true, 0f, 2.05f, 3)]     // at the start of every pass, the first included
    public void An_event_calls_the_operation_once_each_time_the_clip_passes_it(bool loop, float at, float seconds, int expected)
    {
        var c = new AnimatorController();
        c.AddState("Play", new AnimationClip("clip", 1f, loop).AddEvent(at, "Hit"));
        var a = Make(c);
        var r = a.gameObject.AddComponent<Receiver>();
        host.Seconds(seconds);
        Assert.Equal(expected, r.heard.Count(h => h == "Hit"));
    }

    [Fact]
    public void Events_reach_every_component_that_has_the_operation_and_a_missing_one_is_logged_once()
    {
        var c = new AnimatorController();
        c.AddState("Pour", new AnimationClip("pour", 0.5f, loop: true)
            .AddEvent(0.1f, "Pour", "milk").AddEvent(0.2f, "Boom").AddEvent(0.3f, "Nobody"));
        EngineFailures.Expect("[engine] batter/Animator: animation event \"Nobody\" has no receiver");
        var a = Make(c);
        var r = a.gameObject.AddComponent<Receiver>();
        var o = a.gameObject.AddComponent<OtherReceiver>();
        // Nobody falls at 0.3, 0.8 and 1.3 s; 1.45 s lies after the last of these and before a
        // fourth pass would begin at 1.5 s.
        host.Seconds(1.45f);   // three passes

        Assert.Equal(new[] { "Pour:milk", "Pour:milk", "Pour:milk" }, r.heard);
        Assert.Equal(r.heard, o.heard);
        EngineFailures.Expect("[engine] batter/Receiver.Boom failed: InvalidOperationException: no batter");
        // The first Boom failure is written as a line and the repeats are only counted. Flush
        // writes that count, so Times can add up 1 + 2 = 3.
        host.world.failures.Flush();
        Assert.Equal(3, EngineFailures.Times(host.log.Lines, "batter/Receiver.Boom"));
        Assert.Single(host.log.Lines, l => l.Contains("\"Nobody\""));
    }

    [Fact]
    public void Swapping_the_controller_starts_its_default_state_with_its_defaults()
    {
        var a = Make(Walker());
        a.SetBool("walk", true);
        host.Frames(10);
        Assert.True(a.IsInState("Walk"));

        var idle = new AnimatorController("idle");
        idle.AddBool("happy", true);
        idle.AddState("Wave", new AnimationClip("wave", 1f, loop: true));
        a.enabled = false;                 // switched off while the controller is replaced, as the shop's intro does
        a.runtimeAnimatorController = idle;
        // No frame has run since the assignment and the animator is off, so the new default state
        // has to be in place at once.
        Assert.True(a.IsInState("Wave"));
        Assert.Equal(0f, a.stateTime);
        a.enabled = true;
        host.Frames(6);
        Assert.True(a.GetBool("happy"));
        Assert.Equal(0.1f, a.stateTime, 3);

        // The walk bool was true on the first walker; the new controller brings its own default,
        // so it reads false.
        a.runtimeAnimatorController = Walker("again");
        Assert.True(a.IsInState("Idle"));
        Assert.False(a.GetBool("walk"));
    }

    [Fact]
    public void A_switched_off_animator_freezes_its_pose_and_time_and_goes_on_when_switched_on()
    {
        var c = new AnimatorController("door");
        c.AddState("Open", new AnimationClip("open", 1f)
            .AddCurve("Hinge/Door", CurveProperty.LocalPosition, new CurveKey(0f, Vector3.Zero), new CurveKey(1f, new Vector3(10, 0, 0)))
            .AddEvent(0.75f, "Hit"));
        var a = Make(c, "oven");
        var r = a.gameObject.AddComponent<Receiver>();
        // Hinge and Door are made after the controller was assigned, so the curve's path, which
        // starts below the animator's object, has to be resolved later than that.
        var hinge = new GameObject("Hinge");
        hinge.transform.SetParent(a.transform, false);
        var door = new GameObject("Door");
        door.transform.SetParent(hinge.transform, false);

        host.Seconds(0.5f);
        Assert.Equal(5f, door.transform.localPosition.X, 3);
        a.enabled = false;
        host.Seconds(0.5f);
        Assert.Equal(5f, door.transform.localPosition.X, 3);
        Assert.Equal(0.5f, a.stateTime, 3);
        Assert.Empty(r.heard);
        // Time goes on from 0.5 to 0.75 s: x becomes 7.5 on the line from 0 to 10, and the event
        // at 0.75 is met for the first time.
        a.enabled = true;
        host.Seconds(0.25f);
        Assert.Equal(7.5f, door.transform.localPosition.X, 3);
        Assert.Single(r.heard);
    }

    [Fact]
    public void Play_goes_to_a_state_by_name_at_a_normalized_time()
    {
        var a = Make(Walker());
        a.Play("Walk", 0.5f);
        Assert.True(a.IsInState("Walk"));
        // Half of the 0.5 s walk clip is 0.25 s, and Play takes effect without a frame being run.
        Assert.Equal(0.25f, a.stateTime, 4);
        EngineFailures.Expect("[engine] batter/Animator: no state \"Nowhere\" in walker");
        a.Play("Nowhere");
        Assert.True(a.IsInState("Walk"));
        Assert.Single(host.log.Lines, l => l.Contains("\"Nowhere\""));
    }
}
