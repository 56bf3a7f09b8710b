using System.Collections.Concurrent;
using System.Reflection;

namespace CakeStudio.Platform;

/// <summary>Something that plays clips; <see cref="playId"/> changes whenever it starts another clip or state.</summary>
internal interface IClipPlayer { int playId { get; } }

/// <summary>Fires a clip's events that fall in a stretch of play time, on the components of the playing object.</summary>
internal static class AnimationEvents
{
    static readonly Assembly engine = typeof(Component).Assembly;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> receivers = new();

    /// <summary>Events whose time lies in (from, to] seconds of play; played looping, the clip repeats them every
    /// length, so each pass fires them again. Stops early if a receiver switches the player to another clip.</summary>
    internal static void Fire(Component owner, IClipPlayer player, AnimationClip clip, bool looping, double from, double to, ref List<string> reported)
    {
        var events = clip.events;
        if (events.Count == 0 || to <= from) return;
        int id = player.playId;
        double len = clip.length;
        long k0 = 0, k1 = 0;
        if (looping && len > 0)
        {
            k0 = (long)Math.Floor(from / len);
            k1 = (long)Math.Floor(to / len);
            k0 = Math.Max(k0, k1 - 64);   // a huge step fires at most the last 64 passes
        }
        for (long k = k0; k <= k1; k++)
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double at = k * len + e.time;
                if (at <= from || at > to) continue;
                Invoke(owner, e, ref reported);
                if (!Obj.Exists(owner) || player.playId != id) return;
            }
    }

    static void Invoke(Component owner, AnimationEvent e, ref List<string> reported)
    {
        var world = World.Current;
        var comps = owner.gameObject.components;
        bool found = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || c.GetType().Assembly == engine) continue;   // engine components take no events
            var m = Choose(receivers.GetOrAdd((c.GetType(), e.functionName ?? ""), Find), e);
            if (m == null) continue;
            found = true;
            world.Guard(c, e.functionName, () => m.Invoke(c, Arguments(m, e)));
        }
        if (found) return;
        reported ??= new List<string>();
        if (reported.Contains(e.functionName)) return;
        reported.Add(e.functionName);
        world.log.Engine($"{owner}: animation event \"{e.functionName}\" has no receiver");
    }

    // operations with that name, parameterless or with one argument an event can fill, nearest type first
    static MethodInfo[] Find((Type type, string name) k)
    {
        var list = new List<MethodInfo>();
        for (var t = k.type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != k.name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && Fits(ps[0].ParameterType))) list.Add(m);
            }
        return list.ToArray();
    }

    static bool Fits(Type t) => t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(AnimationEvent);

    static MethodInfo Choose(MethodInfo[] ms, AnimationEvent e)
    {
        if (ms.Length <= 1) return ms.Length == 0 ? null : ms[0];
        Type wanted = e.stringParameter != null ? typeof(string) : e.floatParameter != 0 ? typeof(float) : e.intParameter != 0 ? typeof(int) : null;
        foreach (var m in ms)
        {
            var ps = m.GetParameters();
            if (wanted == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == wanted) return m;
        }
        return ms[0];
    }

    static object[] Arguments(MethodInfo m, AnimationEvent e)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0) return null;
        var t = ps[0].ParameterType;
        object a = t == typeof(string) ? e.stringParameter : t == typeof(int) ? e.intParameter : t == typeof(float) ? e.floatParameter : e;
        return new[] { a };
    }
}
