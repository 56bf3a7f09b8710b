namespace CakeStudio.Platform;

/// <summary>The tween library's settings and calls on the current world's tweens.</summary>
public static class Tweens
{
    /// <summary>The ease of every tween of the current world that does not set its own.</summary>
    public static Ease DefaultEase { get => World.Current.tweens.defaultEase; set => World.Current.tweens.defaultEase = value; }

    /// <summary>Ends every tween of the target (a GameObject also matches tweens of its components), without
    /// their completion steps unless <paramref name="complete"/>. Returns how many were ended.</summary>
    public static int Kill(object target, bool complete = false) => target == null ? 0 : World.Current.tweens.Kill(target, complete);

    /// <summary>True while the target has a tween waiting or running.</summary>
    public static bool IsTweening(object target) => target != null && World.Current.tweens.IsTweening(target);

    public static int KillAll(bool complete = false) => World.Current.tweens.KillAll(complete);

    /// <summary>Tweens any float reached through a getter and a setter. <paramref name="target"/> is the kill key;
    /// a Component or GameObject target also ends the tween silently when destroyed.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration, object target = null) =>
        new DelegateFloatTween(get, set, to, duration, target);

    /// <summary>A timer: runs <paramref name="then"/> after that many seconds of game time, as a tween's completion.</summary>
    public static Tween Delay(float seconds, Action then, object target = null) =>
        new DelayTween(seconds, target).OnComplete(then);
}
