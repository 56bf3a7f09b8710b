namespace CakeStudio.Platform;

/// <summary>
/// Plays one clip over and over while enabled (the hand pointer's tapping). Switching it off freezes the
/// pose; switching it on starts the clip again from 0. The clip's events fire on every pass.
/// </summary>
public sealed class LoopingAnimation : Component, IClipPlayer
{
    public AnimationClip clip;
    public float speed = 1f;

    double time, eventsAfter;
    int playCount;
    List<string> reported;

    /// <summary>Seconds since the clip (re)started, counting every pass.</summary>
    public float playTime => (float)time;

    int IClipPlayer.playId => playCount;

    protected internal override void OnEnable() { Restart(); }

    /// <summary>Back to 0, posed there now.</summary>
    public void Restart()
    {
        time = 0; eventsAfter = -1e-9; playCount++;
        if (clip != null) World.Current.Guard(this, "AnimationClip.sample", static a => a.Pose());
    }

    protected internal override void Update()
    {
        var c = clip;
        if (c == null) return;
        float dt = Time.deltaTime * speed;
        if (dt <= 0f) return;
        time += dt;
        double from = eventsAfter;
        eventsAfter = time;
        int id = playCount;
        AnimationEvents.Fire(this, this, c, true, from, time, ref reported);
        if (id != playCount || !Obj.Exists(this) || !enabled) return;
        World.Current.Guard(this, "AnimationClip.sample", static a => a.Pose());
    }

    void Pose()
    {
        var c = clip;
        c.SampleAnimation(gameObject, c.length > 0 ? (float)(time % c.length) : 0f);
    }
}
