namespace CakeStudio.Platform;

/// <summary>
/// Work that runs on a worker beside the game and reports back on the main thread, at the end of the frame's
/// update stages, whatever has happened in between: scene changes, focus loss, a paused game. A file the game
/// has started to write is written even if the scene that asked for it has gone.
/// </summary>
public sealed partial class AppServices
{
    readonly List<(Task task, Action report)> beside = new();

    /// <summary>Runs <paramref name="work"/> on a worker; <paramref name="done"/> gets its result (or the
    /// exception it threw) on the main thread. <paramref name="done"/> must not count on the scene that asked.</summary>
    public void RunBeside<T>(Func<T> work, Action<T, Exception> done)
    {
        var task = Task.Run(work);
        beside.Add((task, () =>
        {
            if (task.IsFaulted) done(default, task.Exception?.GetBaseException());
            else done(task.Result, null);
        }));
    }

    /// <summary>Work beside the game not yet reported.</summary>
    public int workBesideCount => beside.Count;

    // once a frame: reports what has finished, each on its own so that one failing report stops no other
    void ReportWorkBeside()
    {
        for (int i = 0; i < beside.Count; i++)
        {
            if (!beside[i].task.IsCompleted) continue;
            var report = beside[i].report;
            beside.RemoveAt(i--);
            world.Guard("AppServices", "RunBeside", report);
        }
    }

    /// <summary>At exit: waits up to <paramref name="maxWait"/> for the work beside the game and reports it.</summary>
    public void FinishWorkBeside(TimeSpan maxWait)
    {
        var until = DateTime.UtcNow + maxWait;
        while (beside.Count > 0)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) break;
            Task.WaitAny(beside[0].task, Task.Delay(left));
            ReportWorkBeside();
        }
        if (beside.Count > 0) world.log.Info($"[app] {beside.Count} piece(s) of work beside the game did not finish before the exit");
    }
}
