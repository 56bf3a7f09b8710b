namespace CakeStudio.Platform;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// One running animation of one property of one target. Created running by the extension methods
/// (<c>transform.TweenPosition(...)</c>) or <see cref="Tweens.To"/>; set up with the fluent calls in the same
/// frame. It waits its delay, takes the property's present value as its start, and eases towards the end value;
/// when it ends it writes the exact end value and runs its completion step once.
/// </summary>
public abstract class Tween
{
    internal const double Epsilon = 1e-5;    // seconds; absorbs float drift of summed frame times

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> match against.</summary>
    public object target { get; private set; }
    /// <summary>Seconds of one loop.</summary>
    public float duration { get; }
    public float delay { get; private set; }
    public Ease ease { get; private set; } = Tweens.DefaultEase;
    /// <summary>Number of plays; -1 plays forever.</summary>
    public int loops { get; private set; } = 1;
    public LoopType loopType { get; private set; }
    public bool isRelative { get; private set; }
    /// <summary>Waiting or running: neither complete nor killed.</summary>
    public bool isActive => !ended;
    /// <summary>Reached its end and ran its completion step.</summary>
    public bool isComplete { get; private set; }
    /// <summary>Seconds played in the current loop (0 during the delay).</summary>
    public float elapsed => (float)played;
    public int completedLoops { get; private set; }

    internal int bornFrame;
    object link;                  // a Component or GameObject whose destruction ends the tween silently
    Action onComplete;
    bool ended, started;
    double delayLeft, played;
    readonly TweenRunner runner;

    private protected Tween(object target, float duration, object link)
    {
        this.target = target;
        this.link = link;
        this.duration = float.IsFinite(duration) && duration > Epsilon ? duration : 0f;
        runner = World.Current.tweens;
        runner.Add(this);
    }

    // ---- set-up (fluent) -------------------------------------------------------------------------
    public Tween SetEase(Ease e) { ease = e; return this; }

    /// <summary>Seconds to wait before starting; only before the tween has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!started) { delay = Math.Max(0f, seconds); delayLeft = delay; }
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1 forever); Yoyo plays every second loop backwards.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>The step run once when the tween ends (not when killed). Replaces any earlier one.</summary>
    public Tween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>The end value is an offset from the start value (for rotations: a turn applied after the start).</summary>
    public Tween SetRelative(bool relative = true) { if (!started) isRelative = relative; return this; }

    /// <summary>Ties the tween to an object: when it is destroyed the tween ends silently (material tweens).</summary>
    public Tween SetLink(GameObject owner) { link = owner; return this; }
    public Tween SetLink(Component owner) { link = owner; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (ended) return;
        if (complete && Alive())
        {
            if (!started) { started = true; Begin(); }
            Finish();
        }
        else ended = true;
    }

    // ---- the property ----------------------------------------------------------------------------
    /// <summary>Reads the start value (first active frame).</summary>
    private protected abstract void Begin();
    /// <summary>Writes the value at eased progress p (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Apply(float p);
    /// <summary>Writes the exact start or end value.</summary>
    private protected abstract void Land(bool atStart);

    internal bool Alive() => Exists(target) && Exists(link);

    static bool Exists(object o) => o switch
    {
        Component c => Obj.Exists(c),
        GameObject g => Obj.Exists(g),
        _ => true,
    };

    internal bool Matches(object key) =>
        ReferenceEquals(target, key) || (key is GameObject go && target is Component c && ReferenceEquals(c.gameObject, go));

    // ---- running (called by the runner once a frame) --------------------------------------------
    internal void Step(double dt)
    {
        if (!Alive()) { ended = true; return; }
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > Epsilon) return;
            dt = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        if (!started) { started = true; Begin(); }
        if (duration == 0f) { Finish(); return; }

        played += dt;
        while (played >= duration - Epsilon)
        {
            if (loops > 0 && completedLoops + 1 >= loops) { Finish(); return; }
            completedLoops++;
            played = Math.Max(0, played - duration);
        }
        float p = (float)(played / duration);
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1) p = 1f - p;
        Apply(Easing.Evaluate(ease, p));
    }

    void Finish()
    {
        ended = true;
        played = duration;
        if (loops > 0) completedLoops = loops;
        Land(loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0);
        isComplete = true;
        if (onComplete != null) runner.world.Guard("Tween(" + target + ")", "OnComplete", onComplete);
    }

    internal void Abort() => ended = true;
}

/// <summary>A tween of a value of type T: start read on the first active frame, mixed towards the end value.</summary>
internal abstract class PropertyTween<T> : Tween where T : struct
{
    T from, to;
    readonly T end;

    private protected PropertyTween(object target, T end, float duration, object link) : base(target, duration, link) { this.end = end; }

    private protected abstract T Read();
    private protected abstract void Write(T value);
    private protected abstract T Mix(T a, T b, float p);
    private protected abstract T Offset(T start, T by);
    /// <summary>The end value in the space that <see cref="Read"/> and <see cref="Write"/> use, taken as the tween begins.</summary>
    private protected virtual T Target(T end) => end;

    private protected override void Begin()
    {
        from = Read();
        to = isRelative ? Offset(from, end) : Target(end);
    }

    private protected override void Apply(float p) => Write(Mix(from, to, p));
    private protected override void Land(bool atStart) => Write(atStart ? from : to);
}
