/*
 * Fixes the order of the stages within one frame. Stager starts its deferred steps in the Update
 * of frame 1, timed to come due on frame 2, and adds a word to seen as each runs. Victim and the
 * DrawingHost callback add destruction and drawing to the same list, which the test compares as a
 * whole.
 */
using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

/// <summary>Sets every kind of deferred step going on frame 1 and notes, on frame 2, the stage each one runs at.</summary>
sealed class Stager : Component
{
    public readonly List<string> seen = new();
    public Transform mover;
    public GameObject victim;

    /// <summary>
    /// Steps on other frames are dropped, so one that comes due too early or too late shows up as a
    /// missing word.
    /// </summary>
    void Note(string what) { if (Time.frameCount == 2) seen.Add(what); }

    protected internal override void Update()
    {
        Note("update");
        // The victim is destroyed from Update, early in frame 2, yet must be reported last.
        if (Time.frameCount != 1) { if (Time.frameCount == 2) Obj.Destroy(victim); return; }
        mover.position = transform.position;                   // overlaps from the next physics step
        StartRoutine(NextFrame());
        StartRoutine(EndOfNextFrame());
        // One frame's length, counted from frame 1, makes this call and the tween below due on
        // frame 2.
        Invoke(nameof(Delayed), 1f / 60f);
        transform.TweenLocalScale(new Vector3(2f), 1f / 60f).OnComplete(() => Note("tween"));
    }

    IEnumerator NextFrame() { yield return null; Note("routine"); }
    /// <summary>
    /// The first yield carries the routine into frame 2, the second to the end of that frame.
    /// </summary>
    IEnumerator EndOfNextFrame() { yield return null; yield return WaitForEndOfFrame.Instance; Note("end of frame"); }
    void Delayed() => Note("delayed");
    protected internal override void OnContactBegin(Collision contact) => Note("contact");
}

sealed class Victim : Component
{
    public Stager stager;
    protected internal override void OnDestroy() => stager.seen.Add("destroyed");
}

sealed class DrawingHost : HeadlessHost
{
    public Action drawn;
    protected override void Draw() => drawn?.Invoke();
}

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_physics_update_routines_delayed_calls_tweens_draw_end_of_frame_then_destruction()
    {
        using var host = new DrawingHost();
        var stager = new GameObject("stager").AddComponent<Stager>();
        stager.gameObject.AddComponent<BoxCollider>();
        var mover = new GameObject("mover");
        // Starts well apart from the stager, so that contact begins only after the move on frame
        // 1.
        mover.transform.position = new Vector3(10, 0, 0);
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>();
        stager.mover = mover.transform;
        stager.victim = new GameObject("victim");
        stager.victim.AddComponent<Victim>().stager = stager;
        host.drawn = () => { if (Time.frameCount == 2) stager.seen.Add("draw"); };

        host.Frames(3);

        Assert.Equal(new[]
        {
            "contact", "update", "routine", "delayed", "tween", "draw", "end of frame", "destroyed",
        }, stager.seen);
    }
}
