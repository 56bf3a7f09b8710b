/*
 * Runs iterator methods in steps spread over frames. Start steps a new routine at once as far as
 * its first real wait, and Step records in the Routine what that yield waits for. The world's
 * frame calls Resume once for each RoutineWake stage, and Resume steps those routines whose
 * recorded wait is over. Stop and StopAll set isDone and drop the routine from the running list;
 * the flag is what a pass already under way, or another routine waiting for this one, goes by.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CakeStudio.Platform;

/// <summary>Yield this to wait a number of seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Yield this to resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield this to resume on the first frame on which the condition holds.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

internal enum RoutineWake { Frame, EndOfFrame }

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly string name;
    /// <summary>
    /// Innermost iterator on top: yielding an IEnumerator pushes it, and its end pops back to the
    /// one that yielded it.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWake wake;
    /// <summary>
    /// Game time to resume at; 0 means no timed wait, so a real wait must hold a value above 0.
    /// </summary>
    internal double resumeAt;
    internal Func<bool> until;
    internal Routine waitingFor;
    /// <summary>
    /// Frame of the latest step, not just of the start: Step rewrites it each time.
    /// </summary>
    internal int startedFrame;
    public bool isDone { get; internal set; }

    internal Routine(Component owner, IEnumerator body, string name)
    {
        this.owner = owner; this.name = name; stack.Push(body);
    }
}

/// <summary>Runs routines: each step until its next yield, resumed at stage 5 (or 8 for end of frame).</summary>
public sealed class Routines
{
    readonly World world;
    readonly List<Routine> running = new();
    /// <summary>
    /// Shared by all worlds, which may run on separate threads, hence the concurrent map. A failed
    /// lookup is cached as null too.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> methods = new();

    internal Routines(World world) { this.world = world; }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, string name)
    {
        if (body == null) return null;
        if (!Obj.Exists(owner) || !owner.gameObject.activeInHierarchy)
        {
            world.log.Engine($"{owner}.StartRoutine({name}) ignored: the object is inactive or gone");
            return null;
        }
        var r = new Routine(owner, body, name) { startedFrame = world.time.frameCount };
        // Listed before the first step, so that a body that ends or fails at once is removed again
        // by Stop. Such a routine is returned already done.
        running.Add(r);
        Step(r);
        return r;
    }

    internal Routine StartByName(Component owner, string methodName, object arg)
    {
        var m = FindMethod(owner.GetType(), methodName);
        if (m == null)
        {
            world.log.Engine($"{owner}.StartRoutine(\"{methodName}\"): no such routine");
            return null;
        }
        IEnumerator body;
        // For an iterator method, Invoke only creates the iterator; its body first runs in Step.
        // The argument is dropped when the method takes none.
        try { body = (IEnumerator)m.Invoke(owner, m.GetParameters().Length == 0 ? null : new[] { arg }); }
        catch (Exception e) { world.ReportFailure(owner, methodName, e); return null; }
        return Start(owner, body, methodName);
    }

    static MethodInfo FindMethod(Type t, string name) => methods.GetOrAdd((t, name), static k =>
    {
        // Goes from the most derived type upwards, one type at a time, so an override wins and
        // private methods of base classes are found as well.
        for (var type = k.Item1; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1) return m;
        return null;
    });

    internal void Stop(Routine r)
    {
        if (r == null || r.isDone) return;
        r.isDone = true;
        running.Remove(r);
    }

    internal void StopAll(Component owner)
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].owner == owner) { running[i].isDone = true; running.RemoveAt(i); }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during this pass wait for the next one.</summary>
    internal void Resume(RoutineWake stage)
    {
        int count = running.Count;
        if (count == 0) return;
        // Steps may start or stop routines, so the pass runs over a copy. The rented array can be
        // longer than asked for; only the first count slots belong to this pass.
        var batch = System.Buffers.ArrayPool<Routine>.Shared.Rent(count);
        running.CopyTo(0, batch, 0, count);
        // The small margin keeps rounding in the summed clock from delaying a wake by a frame.
        double now = world.time.time + 1e-6;
        int frame = world.time.frameCount;
        for (int i = 0; i < count; i++)
        {
            var r = batch[i];
            batch[i] = null;
            if (r.isDone) continue;
            // An inactive owner ends its routine for good; it does not pause it.
            if (!Obj.Exists(r.owner) || !r.owner.gameObject.activeInHierarchy) { Stop(r); continue; }
            if (r.wake != stage) continue;
            // A plain yield means the next frame. A routine started by an Update in frame 10 that
            // yields null has startedFrame 10, is passed over here in frame 10 and goes on in
            // frame 11. Waits for time, a condition or a routine go on to their own checks below.
            if (r.startedFrame == frame && stage == RoutineWake.Frame && r.resumeAt <= 0 && r.until == null && r.waitingFor == null) continue;
            if (r.waitingFor != null) { if (!r.waitingFor.isDone) continue; r.waitingFor = null; }
            if (r.resumeAt > 0 && now < r.resumeAt) continue;
            if (r.until != null)
            {
                bool ok = false;
                try { ok = r.until(); } catch (Exception e) { world.ReportFailure(r.owner, r.name, e); Stop(r); continue; }
                if (!ok) continue;
                r.until = null;
            }
            Step(r);
        }
        System.Buffers.ArrayPool<Routine>.Shared.Return(batch);
    }

    void Step(Routine r)
    {
        r.resumeAt = 0; r.until = null; r.wake = RoutineWake.Frame;
        r.startedFrame = world.time.frameCount;
        while (true)
        {
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { world.ReportFailure(r.owner, r.name, e); Stop(r); return; }
            if (r.isDone) return;   // stopped itself
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { Stop(r); return; }
                continue;   // the outer routine goes on at once
            }
            switch (top.Current)
            {
                case null: return;   // next frame
                // At time 2.0 a wait of 0.5 gives 2.5; negative waits count as 0. At time 0 the
                // result could be 0, which reads as no timed wait, so a tiny positive value stands
                // in.
                case WaitForSeconds w: r.resumeAt = world.time.time + Math.Max(0f, w.seconds); if (r.resumeAt <= 0) r.resumeAt = 1e-9; return;
                case WaitForEndOfFrame: r.wake = RoutineWake.EndOfFrame; return;
                case WaitUntil u: r.until = u.condition; return;
                // A routine that has already ended costs no frame: the loop moves the same
                // iterator on at once.
                case Routine other: if (!other.isDone) { r.waitingFor = other; return; } continue;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default: return;      // anything else: next frame
            }
        }
    }
}
