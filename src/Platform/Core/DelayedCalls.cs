using System.Collections.Concurrent;
using System.Reflection;

namespace CakeStudio.Platform;

/// <summary>Delayed calls of a component's own parameterless operation, named by its name.</summary>
public sealed class DelayedCalls
{
    sealed class Call
    {
        public Component owner; public string name; public MethodInfo method; public double due; public bool dead;
    }

    readonly World world;
    readonly List<Call> pending = new();
    bool running;    // inside RunDue: cancelled calls are only marked, so the pass skips nothing
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> methods = new();

    internal DelayedCalls(World world) { this.world = world; }

    internal void Schedule(Component owner, string name, float delay)
    {
        if (!Obj.Exists(owner)) return;
        var m = methods.GetOrAdd((owner.GetType(), name), static k =>
        {
            for (var t = k.Item1; t != null; t = t.BaseType)
            {
                var mi = t.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (mi != null) return mi;
            }
            return null;
        });
        if (m == null)
        {
            world.log.Engine($"{owner}.Invoke(\"{name}\"): no such operation");
            return;
        }
        pending.Add(new Call { owner = owner, name = name, method = m, due = world.time.time + Math.Max(0f, delay) });
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in pending) if (c.owner == owner && (name == null || c.name == name)) c.dead = true;
        if (!running) pending.RemoveAll(static c => c.dead);
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = world.time.time + 1e-6;
        int count = pending.Count;     // calls scheduled during the pass wait for the next one
        running = true;
        for (int i = 0; i < count; i++)
        {
            var c = pending[i];
            if (c.dead || c.due > now) continue;
            if (!Obj.Exists(c.owner)) { c.dead = true; continue; }
            // an inactive object's calls still run: a delayed call is not a routine
            c.dead = true;
            Run(c);
        }
        running = false;
        pending.RemoveAll(static c => c.dead);
    }

    // its own method: a closure over the loop's variable would be made on every pass of the loop, due or not
    void Run(Call c) => world.Guard(c.owner, c.name, () => c.method.Invoke(c.owner, null));   // never throws
}
