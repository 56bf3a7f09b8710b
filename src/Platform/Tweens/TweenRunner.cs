namespace CakeStudio.Platform;

/// <summary>
/// Advances every running tween once per frame (stage 6). A tween created during a frame, including inside
/// another tween's completion step, first advances on the next frame. Killing is a flag; ended tweens are
/// dropped from the list after the pass, so killing from anywhere is safe.
/// </summary>
public sealed partial class TweenRunner
{
    internal readonly World world;
    readonly List<Tween> tweens = new(64);
    bool advancing;

    internal TweenRunner(World world) { this.world = world; }

    /// <summary>The ease of every tween of this world that does not set its own.</summary>
    public Ease defaultEase = Ease.OutQuad;

    internal int Count => tweens.Count;

    internal void Add(Tween t)
    {
        t.bornFrame = world.time.frameCount;
        tweens.Add(t);
    }

    internal void Advance(float dt)
    {
        int frame = world.time.frameCount;
        int n = tweens.Count;
        advancing = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var t = tweens[i];
                if (!t.isActive || t.bornFrame >= frame) continue;
                try { t.Step(dt); }
                catch (Exception e)
                {
                    // a property getter or setter from game code failed: that tween ends, the rest go on
                    t.Abort();
                    world.failures.Report($"Tween({t.target})", "Update", e);
                }
            }
        }
        finally { advancing = false; }
        Compact();
    }

    /// <summary>After a scene is cleared: tweens of destroyed objects end silently.</summary>
    internal void RemoveDead()
    {
        foreach (var t in tweens) if (t.isActive && !t.Alive()) t.Abort();
        if (!advancing) Compact();
    }

    void Compact() => tweens.RemoveAll(static t => !t.isActive);

    internal int Kill(object target, bool complete)
    {
        int killed = 0, n = tweens.Count;     // tweens started by completion steps run here are not touched
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.isActive || !t.Matches(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0, n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            if (!tweens[i].isActive) continue;
            tweens[i].Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in tweens) if (t.isActive && t.Matches(target) && t.Alive()) return true;
        return false;
    }
}
