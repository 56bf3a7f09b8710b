/*
 * Checks tween timing, end values, easing, loops, kills, destroyed targets and failures by
 * stepping a headless engine one frame at a time. A test makes a tween, usually hands it to Run,
 * which records the frame numbers of its completion, and then compares those numbers and the
 * target's value with arithmetic at 60 frames a second: 0.5 s is 30 frames. The host belongs to
 * the test instance, and xUnit builds a new instance for each case, so frame counts don't carry
 * over from one case to the next. Chainer and Holder are components that give some tests a Start
 * callback and a separately destroyable target.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Tweening;   // not ".Tweens": that would hide the Tweens class

/// <summary>Starts a tween in Start; its completion kills a second tween and chains a third.</summary>
sealed class Chainer : Component
{
    /// <summary>
    /// Must be assigned before the first frame, because Start tweens it. The test sets it right
    /// after AddComponent, which works only because Start waits for that frame.
    /// </summary>
    public Transform other;
    public readonly List<int> done = new();
    public readonly List<int> otherDone = new();

    protected internal override void Start()
    {
        // Made before the tween of the other transform, with the same duration. Both are due on
        // the same frame, and the test needs this completion to run before the other tween takes
        // its last step.
        transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).OnComplete(() =>
        {
            done.Add(Time.frameCount);
            // Killed without asking for completion, so otherDone must stay empty.
            Tweens.Kill(other);
            transform.TweenLocalPosition(new Vector3(2, 0, 0), 0.5f).OnComplete(() => done.Add(Time.frameCount));
        });
        other.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).OnComplete(() => otherDone.Add(Time.frameCount));
    }
}

/// <summary>
/// Gives a tween a target that can be destroyed while its GameObject lives on.
/// </summary>
sealed class Holder : Component { }

public class TweenTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Tweens to this from the origin move only X from 0 to 1, so localPosition.X reads directly as
    /// eased progress.
    /// </summary>
    static readonly Vector3 X1 = new(1, 0, 0);

    // Frames run one by one; returns the frames on which the completion step ran.
    List<int> Run(Tween t, int frames)
    {
        // The callback keeps this list, so it goes on filling after Run returns. Callers rely on
        // that when they run more frames and then look at it again; with frames = 0 the call only
        // registers the callback.
        var done = new List<int>();
        t.OnComplete(() => done.Add(Time.frameCount));
        host.Frames(frames);
        return done;
    }

    /// <summary>
    /// Each name selects an arm of the switch in Make. "to" has none of its own and takes the
    /// default arm, as would a new name added here without an arm.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "position", "localPosition", "localScale", "scale", "rotation", "localRotation",
        "anchoredPosition", "screenPosition", "materialFloat", "materialColor", "to",
    };

    (Tween tween, Func<bool> atEnd) Make(string kind)
    {
        // The objects for the different kinds are built whichever one is asked for. Their start
        // values differ from the end values below, so atEnd can't be true before the tween has
        // moved anything.
        var t = new GameObject("box").transform;
        t.position = new Vector3(-3, 1, 2);
        t.rotation = Rotation.Euler(0, 90, 0);
        var m = new Material("m");
        m.SetFloat("_Metallic", 0.2f);
        // Lives in the closures of the getter, setter and end check, so the tween and the test see
        // the same variable. The tween gets t as its target, which gives IsTweening something to
        // look up.
        float f = -1f;
        var v = new Vector3(4, -2, 7);
        // q and -q are the same rotation, so the end checks compare the absolute dot product with
        // 1 instead of comparing components.
        var q = Quaternion.Normalize(Rotation.Euler(30, 200, 10));
        var c = new Color(0.1f, 0.9f, 0.3f, 0.5f);
        var rt = (RectTransform)GameObject.CreateUI("panel").transform;
        var a = new Vector2(300, -40);
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var hand = GameObject.CreateUI("hand", canvas.transform).transform;   // screen pixels, like the hand pointer
        var px = new Vector3(910, 260, 0);
        return kind switch
        {
            "position" => (t.TweenPosition(v, 0.5f), () => t.position == v),
            "localPosition" => (t.TweenLocalPosition(v, 0.5f), () => t.localPosition == v),
            "localScale" => (t.TweenLocalScale(v, 0.5f), () => t.localScale == v),
            "scale" => (t.TweenScale(2.5f, 0.5f), () => t.localScale == new Vector3(2.5f)),
            "rotation" => (t.TweenRotation(q, 0.5f), () => MathF.Abs(Quaternion.Dot(t.rotation, q)) > 1 - 1e-6f),
            "localRotation" => (t.TweenLocalRotation(new Vector3(30, 200, 10), 0.5f), () => MathF.Abs(Quaternion.Dot(t.localRotation, q)) > 1 - 1e-6f),
            "anchoredPosition" => (rt.TweenAnchoredPosition(a, 0.5f), () => rt.anchoredPosition == a),
            "screenPosition" => (hand.TweenPosition(px, 0.5f), () => Vector3.Distance(hand.position, px) < 1e-3f),
            "materialFloat" => (m.TweenFloat("_Metallic", 0.9f, 0.5f), () => m.GetFloat("_Metallic") == 0.9f),
            "materialColor" => (m.TweenColor(c, 0.5f), () => m.color == c),
            _ => (Tweens.To(() => f, x => f = x, 5f, 0.5f, t), () => f == 5f),
        };
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Tween_lands_exactly_on_its_end_value_on_time_and_completes_once(string kind)
    {
        var (tween, atEnd) = Make(kind);
        tween.SetEase(Ease.OutBack);                 // overshoots: the end value must still be exact
        // One frame short of the end. OutBack has already passed its goal here, at about 1.0018 of
        // the way for 29/30, so atEnd is still false although the value is close.
        var done = Run(tween, 29);
        Assert.Empty(done);
        Assert.False(atEnd());
        Assert.True(Tweens.IsTweening(tween.target));

        // Goes on to frame 60, so that a second completion would show up as another entry in the
        // list.
        host.Frames(31);
        Assert.Equal(new[] { 30 }, done);            // 0.5 s of 1/60 s frames after the frame it was made
        Assert.True(atEnd());
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
        Assert.False(Tweens.IsTweening(tween.target));
    }

    [Theory]
    [InlineData(1600, 720)]   // wider: the middle moves right
    [InlineData(1280, 360)]   // lower: the middle moves down and the layout shrinks
    public void A_screen_position_tween_resized_mid_flight_lands_where_the_layout_carries_its_end(int width, int height)
    {
        // The end point is 200 by 100 pixels from the middle of a 1280 x 720 screen, and the
        // layout has to carry that offset along. At 1280 x 360 the offset halves and the middle is
        // (640, 180), so the hand must land at (740, 230); at 1600 x 720 only the middle moves,
        // giving (1000, 460).
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var hand = (RectTransform)GameObject.CreateUI("hand", canvas.transform).transform;   // anchored at the middle
        host.Frames(1);
        hand.TweenPosition(new Vector3(640 + 200, 360 + 100, 0), 0.5f);
        // Frame 15 of 30 is mid-flight, and the 20 frames after the resize run past the end.
        host.Frames(15);
        host.world.ScreenSizeChanged(width, height);
        host.Frames(20);
        // Both sizes are at least as wide as 16:9, where the height alone sets the canvas scale,
        // so one factor serves both axes.
        float k = height / 720f;
        Assert.True(Vector3.Distance(new Vector3(width / 2f + 200 * k, height / 2f + 100 * k, 0), hand.position) < 1e-2f, $"landed at {hand.position}");
    }

    /// <summary>
    /// The frame is 60 * (delay + duration * loops), but at least 1. The delay counts once, not per
    /// loop: 0.1 s is 6 frames and three loops of 0.25 s are 45, so the last case ends on frame 51.
    /// With zero duration the tween completes on the very frame its delay ends, here 12.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1, 30)]
    [InlineData(3f, 0f, 1, 180)]
    [InlineData(0f, 0f, 1, 1)]                       // zero duration: on its first advance
    [InlineData(0.5f, 0.2f, 1, 42)]
    [InlineData(0f, 0.2f, 1, 12)]
    [InlineData(0.25f, 0.1f, 3, 51)]
    public void Completion_runs_once_on_the_expected_frame(float duration, float delay, int loops, int frame)
    {
        var t = new GameObject("box").transform;
        // 300 frames lie well beyond the longest case, 180, so a repeated completion would be
        // caught.
        var done = Run(t.TweenLocalPosition(X1, duration).SetDelay(delay).SetLoops(loops), 300);
        Assert.Equal(new[] { frame }, done);
        Assert.Equal(X1, t.localPosition);
    }

    [Theory]
    [InlineData(null, 0.75f)]                       // the default ease is OutQuad
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    public void Tween_follows_its_ease(Ease? ease, float atHalfTime)
    {
        // Pins the default, because the null case leaves the ease unset and expects the OutQuad
        // value, 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        var t = new GameObject("box").transform;
        var tween = t.TweenLocalPosition(X1, 0.5f);
        if (ease.HasValue) tween.SetEase(ease.Value);
        host.Frames(15);
        Assert.Equal(atHalfTime, t.localPosition.X, 4);
        // The table checks the curve; this checks that the tween takes its value from the same
        // Easing function, for the ease it reports.
        Assert.Equal(Easing.Evaluate(tween.ease, 0.5f), t.localPosition.X, 4);
    }

    /// <summary>
    /// The second half of an InOut curve mirrors the first: InOutQuad gives 2 * 0.25 * 0.25 = 0.125
    /// at a quarter and 1 - 0.125 = 0.875 at three quarters. Back and elastic curves may leave the
    /// range 0 to 1 on the way.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutQuad, 2f, 1f)]               // progress is clamped
    public void Easing_matches_the_textbook_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Read from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_zero_to_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
    }

    [Fact]
    public void Delayed_tween_starts_from_the_value_present_when_its_delay_ends()
    {
        // If the start were captured when the tween is made, the path would run from 0 to 1 and
        // the half-way value would be 0.5. Captured after the delay it runs from -1 to 1, and half
        // way is 0.
        var t = new GameObject("box").transform;
        t.TweenLocalPosition(X1, 0.5f).SetDelay(0.2f).SetEase(Ease.Linear);
        host.Frames(6);
        t.localPosition = new Vector3(-1, 0, 0);     // moved by the game during the delay
        // Frame 11 is the last one inside the delay of 12 frames, so the value written by the test
        // must still be untouched.
        host.Frames(5);
        Assert.Equal(new Vector3(-1, 0, 0), t.localPosition);
        host.Frames(16);                             // the delay ended on frame 12, then 15 frames: half way
        Assert.Equal(0f, t.localPosition.X, 4);
    }

    /// <summary>
    /// A pass takes 30 frames. Frame 40 is a third into the second pass: Restart reads 1/3, Yoyo is
    /// on its way back and reads 2/3. Frame 70 is a third into the third pass, which goes forward
    /// again. An even number of Yoyo loops therefore ends at 0, an odd number at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 40, 0.3333f, 1f, 60)]
    [InlineData(LoopType.Yoyo, 2, 40, 0.6667f, 0f, 60)]
    [InlineData(LoopType.Yoyo, 3, 70, 0.3333f, 1f, 90)]
    [InlineData(LoopType.Restart, -1, 100, 0.3333f, 0f, 0)]
    [InlineData(LoopType.Yoyo, -1, 100, 0.6667f, 0f, 0)]
    public void Loops_restart_or_go_back_and_forth_and_complete_after_the_last(LoopType type, int loops, int probe, float xAtProbe, float endX, int endFrame)
    {
        var t = new GameObject("box").transform;
        var tween = t.TweenLocalPosition(X1, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        var done = Run(tween, probe);
        Assert.Equal(xAtProbe, t.localPosition.X, 3);
        host.Frames(300 - probe);
        // endFrame 0 marks the endless cases (loops = -1). They must still be running after 300
        // frames, and endX has no meaning for them.
        if (endFrame == 0) { Assert.Empty(done); Assert.True(tween.isActive); return; }
        Assert.Equal(new[] { endFrame }, done);
        Assert.Equal(endX, t.localPosition.X);
    }

    [Theory]
    [InlineData("tween", false)]
    [InlineData("tween", true)]
    [InlineData("transform", false)]
    [InlineData("transform", true)]
    [InlineData("gameObject", false)]
    public void Killed_tween_stops_and_completes_only_when_asked(string by, bool complete)
    {
        // Two tweens share the target a, so killing by target must stop both, while killing the
        // tween itself must leave grow running to its own completion. The tween on b must not
        // notice either kind of kill.
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var move = a.TweenLocalPosition(X1, 0.5f);
        var grow = a.TweenScale(2f, 0.5f);
        var other = b.TweenLocalPosition(X1, 0.5f);
        // Zero frames only attaches the callbacks. The three tweens then advance together in the
        // last Run and stand at frame 10 when the kill comes.
        var moveDone = Run(move, 0);
        var growDone = Run(grow, 0);
        var otherDone = Run(other, 10);

        if (by == "tween") move.Kill(complete);
        else Tweens.Kill(by == "transform" ? a : a.gameObject, complete);
        var atKill = a.localPosition;
        host.Frames(40);

        bool growKilled = by != "tween";
        Assert.Equal(complete ? 1 : 0, moveDone.Count);
        Assert.Equal(complete ? X1 : atKill, a.localPosition);
        // At frame 10 the default ease has reached 1 - (2/3)^2, about 0.56, so a plain kill has to
        // leave a value strictly between the ends.
        Assert.True(atKill.X > 0 && (complete || atKill.X < 1));
        // grow misses its completion only if it was killed without being asked to complete.
        // Otherwise it completes once, either through the kill or by running out.
        Assert.Equal(growKilled && !complete ? 0 : 1, growDone.Count);
        Assert.False(move.isActive);
        Assert.Equal(new[] { 30 }, otherDone);
        Assert.Equal(X1, b.localPosition);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroyImmediate")]
    [InlineData("materialOwner")]
    [InlineData("componentTarget")]
    public void Tween_whose_target_was_destroyed_ends_silently(string how)
    {
        var go = new GameObject("box");
        var holder = go.AddComponent<Holder>();
        var m = new Material("m");
        float f = 0;
        // A material isn't destroyed along with a GameObject, so that tween ends through SetLink.
        // In the holder case only the component goes and the GameObject stays.
        Tween tween = how switch
        {
            "materialOwner" => m.TweenFloat("_Metallic", 1f, 0.5f).SetLink(go),
            "componentTarget" => Tweens.To(() => f, x => f = x, 1f, 0.5f, holder),
            _ => go.transform.TweenLocalPosition(X1, 0.5f),
        };
        var done = Run(tween, 10);
        if (how == "destroyImmediate") Obj.DestroyImmediate(go);
        else if (how == "componentTarget") Obj.Destroy(holder);
        else Obj.Destroy(go);
        // Runs past frame 30, where the tween would have completed had its target lived.
        host.Frames(40);

        Assert.Empty(done);
        Assert.False(tween.isActive);
        // Separates ending by destruction from completing: the tween is neither active nor
        // complete.
        Assert.False(tween.isComplete);
        Assert.False(Tweens.IsTweening(tween.target));
        Assert.Empty(host.log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rotation_turns_the_shortest_way(bool local)
    {
        // The parent is turned by 90 degrees so that local and world yaw differ, and a tween that
        // mixed up the two spaces would miss its end.
        var parent = new GameObject("parent").transform;
        parent.rotation = Rotation.Euler(0, 90, 0);
        var t = new GameObject("box").transform;
        t.SetParent(parent, false);
        float Yaw() => (local ? t.localEulerAngles : t.eulerAngles).Y;
        // From 350 to 10 is 20 degrees through 0, or 340 the other way through 180.
        if (local) t.localEulerAngles = new Vector3(0, 350, 0); else t.eulerAngles = new Vector3(0, 350, 0);
        var to = new Vector3(0, 10, 0);
        (local ? t.TweenLocalRotation(to, 1f) : t.TweenRotation(to, 1f)).SetEase(Ease.Linear);

        float farthest = 0;
        for (int i = 1; i <= 60; i++)
        {
            host.Frames(1);
            // Folds the yaw into a distance from 0, since 359.9 and 0.1 are equally close: 350
            // gives 10 and 180 gives 180. On the short way it never exceeds the 10 degrees of the
            // two ends.
            float fromZero = MathF.Min(Yaw(), 360 - Yaw());      // through 0, never through 180
            farthest = MathF.Max(farthest, fromZero);
            if (i == 30) Assert.True(fromZero < 0.5f, $"half way at {Yaw()}");
        }
        Assert.True(farthest <= 10.01f, $"went {farthest} degrees from 0");
        Assert.Equal(10f, Yaw(), 2);
    }

    [Fact]
    public void Failing_completion_is_logged_once_and_the_other_tweens_still_finish()
    {
        EngineFailures.Expect("[engine] Tween(a/Transform).OnComplete failed: InvalidOperationException: boom");
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        // Both tweens end on frame 30, so b finishing there shows that the exception did not cut
        // that frame's work short. The failing tween must also keep its end value.
        a.TweenLocalPosition(X1, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        var done = Run(b.TweenLocalPosition(X1, 0.5f), 40);

        Assert.Single(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
        Assert.Equal(X1, a.localPosition);
        Assert.Equal(new[] { 30 }, done);
        Assert.Equal(X1, b.localPosition);
    }

    [Fact]
    public void Completion_can_kill_tweens_and_chain_the_next_one_which_starts_next_frame()
    {
        var other = new GameObject("other").transform;
        var c = new GameObject("chain").AddComponent<Chainer>();
        c.other = other;
        host.Frames(100);

        Assert.Equal(new[] { 31, 61 }, c.done);      // started in Start on frame 1; the chained one on frame 31
        Assert.Equal(new Vector3(2, 0, 0), c.transform.localPosition);
        Assert.Empty(c.otherDone);                   // killed by the first completion, in the frame it would have ended
        // The kill came before the last step, so the end value was never written.
        Assert.True(other.localPosition.X < 1f);
        Assert.Empty(host.log.Lines);
    }

    /// <summary>
    /// Covers the different kinds of tween, plus loops, a delay and a link, five of each.
    /// </summary>
    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        var t = new GameObject("box").transform;
        var m = new Material("m");
        float f = 0;
        for (int i = 0; i < 5; i++)
        {
            t.TweenPosition(X1, 0.5f).SetLoops(-1, LoopType.Yoyo);
            t.TweenLocalRotation(new Vector3(0, 90, 0), 0.5f).SetLoops(-1);
            t.TweenScale(2f, 0.7f).SetLoops(-1).SetDelay(0.1f);
            m.TweenFloat("_Metallic", 1f, 0.5f).SetLoops(-1).SetLink(t);
            m.TweenColor(Color.red, 0.5f).SetLoops(-1);
            Tweens.To(() => f, x => f = x, 1f, 0.5f, t).SetLoops(-1);
        }
        // Lets first-use allocations happen before measuring. The 0.1 s delay lasts 6 frames, so
        // it ends inside the measured stretch, and the loops of 30 and 42 frames wrap around there
        // too.
        host.Frames(3);
        // Counts this thread only, so tests running in parallel don't disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Advance directly, so that the rest of a frame's work isn't measured.
        for (int i = 0; i < 200; i++) host.world.tweens.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the zero above doesn't come from tweens that had already stopped.
        Assert.True(Tweens.IsTweening(t));
    }
}
