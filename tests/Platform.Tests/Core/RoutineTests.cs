/*
 * Checks when engine routines and delayed calls run, and what ends them, by stepping a headless
 * world frame by frame. Timed holds the routine and the operations called by name, and appends a
 * label with the current frame number to a list that the tests compare afterwards. A frame lasts
 * 1/60 s, so a delay in seconds becomes an exact frame number. Failures the engine should log are
 * announced to EngineFailures before the step that provokes them.
 */
using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

sealed class Timed : Component
{
    public readonly List<(string what, int frame)> marks = new();
    /// <summary>
    /// Reads the frame number at the moment of the call, so a mark proves which frame ran a step as
    /// well as the order of steps.
    /// </summary>
    void Mark(string w) => marks.Add((w, Time.frameCount));

    public IEnumerator Sequence()
    {
        Mark("begin");
        yield return null;
        Mark("next frame");
        yield return new WaitForSeconds(0.5f);
        Mark("half second");
        yield return WaitForEndOfFrame.Instance;
        Mark("end of frame");
        // A yielded enumerator runs as a nested routine: this one resumes in the same frame in
        // which Inner finishes, so both marks carry frame 47.
        yield return Inner();
        Mark("after inner");
    }

    IEnumerator Inner() { yield return new WaitForSeconds(0.25f); Mark("inner"); }

    public void Ping() => Mark("ping");
    void PrivatePing() => Mark("private ping");
    public void Boom() => throw new InvalidOperationException("delayed boom");
    public void CancelOther() { Mark("cancel other"); CancelInvoke("Ping"); }
}

public class RoutineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so frame counts start at 0 and no
    /// pending call leaks into the next test.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Routine_steps_resume_on_the_right_frames()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        host.Frames(1);                      // frame 1
        t.StartRoutine(t.Sequence());        // first step runs inside the call
        Assert.Equal(("begin", 1), t.marks[0]);
        host.Frames(60);
        Assert.Equal(new[]
        {
            ("begin", 1), ("next frame", 2),
            ("half second", 32),             // 30 frames of 1/60 s after frame 2
            ("end of frame", 32),
            ("inner", 47),                   // 15 frames later
            ("after inner", 47),
        }, t.marks);
    }

    /// <summary>
    /// The first step runs at frame 0 and the second at frame 1. The object is then destroyed
    /// during the half-second wait, so 60 more frames add no mark and the world's routine list ends
    /// up empty.
    /// </summary>
    [Fact]
    public void Routine_by_name_ends_with_its_component()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartRoutine("Sequence");
        host.Frames(2);
        Obj.Destroy(t.gameObject);
        host.Frames(60);
        Assert.Equal(new[] { "begin", "next frame" }, t.marks.Select(m => m.what));
        Assert.Equal(0, host.world.routines.Count);
    }

    /// <summary>
    /// Deactivation ends the routine for good rather than pausing it: after reactivation only the
    /// mark made inside StartRoutine is there.
    /// </summary>
    [Fact]
    public void Routine_stops_when_its_object_is_deactivated()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartRoutine(t.Sequence());
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        host.Frames(60);
        Assert.Single(t.marks);
    }

    /// <summary>
    /// 0.2 s is 12 frames and 1 s is 60. A zero delay waits for the next frame instead of running
    /// inside Invoke. The ten extra frames show that the call does not repeat.
    /// </summary>
    [Theory]
    [InlineData("Ping", 0.2f, 12, "ping")]
    [InlineData("PrivatePing", 1f, 60, "private ping")]
    [InlineData("Ping", 0f, 1, "ping")]
    public void Delayed_call_by_name_runs_on_the_due_frame(string op, float delay, int frame, string mark)
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke(op, delay);
        host.Frames(frame + 10);
        Assert.Equal(new[] { (mark, frame) }, t.marks);
    }

    /// <summary>
    /// Both 0.1 s calls fall due on frame 6, and the first removes Ping from the pending calls
    /// while that frame's calls are being run. PrivatePing must neither be skipped nor slip a
    /// frame, and Ping, due on frame 12, must not run within the 20 frames.
    /// </summary>
    [Fact]
    public void A_delayed_call_that_cancels_another_leaves_the_rest_of_the_frames_calls_on_time()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke("CancelOther", 0.1f);
        t.Invoke("PrivatePing", 0.1f);
        t.Invoke("Ping", 0.2f);
        host.Frames(20);
        Assert.Equal(new[] { ("cancel other", 6), ("private ping", 6) }, t.marks);
    }

    [Fact]
    public void Delayed_call_failures_and_unknown_names_are_logged()
    {
        EngineFailures.Expect("[engine] t/Timed.Boom failed: InvalidOperationException: delayed boom");
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke("Boom", 0.1f);
        EngineFailures.Expect("[engine] t/Timed.Invoke(\"NoSuchThing\"): no such operation");
        t.Invoke("NoSuchThing", 0.1f);
        t.Invoke("Ping", 0.1f);
        host.Frames(10);
        // The single mark is Ping's: neither the exception from Boom nor the unknown name keeps a
        // later call from running.
        Assert.Single(t.marks);
        Assert.Contains(host.log.Lines, l => l.Contains("NoSuchThing"));
    }

    [Fact]
    public void Cancelled_and_destroyed_delayed_calls_never_run()
    {
        var t = new GameObject("t").AddComponent<Timed>();
        t.Invoke("Ping", 0.1f);
        t.CancelInvoke("Ping");
        var u = new GameObject("u").AddComponent<Timed>();
        u.Invoke("Ping", 0.1f);
        Obj.Destroy(u.gameObject);
        host.Frames(20);
        Assert.Empty(t.marks);
        Assert.Empty(u.marks);
    }
}

public class RoutineFailureTests
{
    sealed class Broken : Component
    {
        public Image bar = null;   // never set: a missing scene reference
        /// <summary>
        /// Yields once before touching bar, so the exception comes from a step resumed by the
        /// engine and not from inside StartRoutine.
        /// </summary>
        public System.Collections.IEnumerator Fill() { yield return null; bar.fillAmount = 1f; }
    }

    [Fact]
    public void A_missing_reference_ends_the_routine_with_a_line_naming_it()
    {
        EngineFailures.Expect("[engine] panel/Broken.Fill failed: NullReferenceException: Object reference not set to an instance of an object.");
        using var host = new HeadlessHost();
        var b = new GameObject("panel").AddComponent<Broken>();
        b.StartRoutine(b.Fill());
        host.Frames(3);
        var line = Assert.Single(host.log.Lines);
        // The logged line must also carry the source file name followed by a colon, so the failing
        // place can be found from the log alone.
        Assert.Contains("RoutineTests.cs:", line);
        Assert.Equal(0, host.world.routines.Count);
    }
}
