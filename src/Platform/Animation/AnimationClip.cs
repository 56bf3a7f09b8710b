using System.Runtime.CompilerServices;

namespace CakeStudio.Platform;

/// <summary>Which transform value a curve drives (local to the parent).</summary>
public enum CurveProperty { LocalPosition, LocalEulerAngles, LocalScale }
public enum CurveInterpolation { Linear, Smooth }

/// <summary>A value at a time in a curve.</summary>
public readonly struct CurveKey
{
    public readonly float time;
    public readonly Vector3 value;
    public CurveKey(float time, Vector3 value) { this.time = time; this.value = value; }
}

/// <summary>Keys on one transform value of the object or of a child found by path ("Arm/Hand"; "" is the object).</summary>
public sealed class TransformCurve
{
    public readonly string path;
    public readonly CurveProperty property;
    public readonly CurveKey[] keys;   // in time order
    public CurveInterpolation interpolation;

    public TransformCurve(string path, CurveProperty property, CurveKey[] keys, CurveInterpolation interpolation)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        this.path = path ?? ""; this.property = property; this.interpolation = interpolation;
        this.keys = (CurveKey[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Vector3 Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float f = span <= 0f ? 1f : (t - k[i - 1].time) / span;
            if (interpolation == CurveInterpolation.Smooth) f = f * f * (3f - 2f * f);
            return Vector3.Lerp(k[i - 1].value, k[i].value, f);
        }
        return k[^1].value;
    }

    internal void Apply(Transform root, float t)
    {
        var target = FindPath(root, path);
        if (target == null) return;
        var v = Evaluate(t);
        switch (property)
        {
            case CurveProperty.LocalPosition: target.localPosition = v; break;
            case CurveProperty.LocalEulerAngles: target.localRotation = Rotation.Euler(v.X, v.Y, v.Z); break;
            default: target.localScale = v; break;
        }
    }

    /// <summary>Transform.Find by a '/'-separated path without allocating.</summary>
    static Transform FindPath(Transform root, string path)
    {
        var t = root;
        var rest = path.AsSpan();
        while (rest.Length > 0 && t != null)
        {
            int cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            rest = cut < 0 ? ReadOnlySpan<char>.Empty : rest[(cut + 1)..];
            if (part.Length == 0) continue;
            Transform next = null;
            foreach (var c in t.children) if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            t = next;
        }
        return t;
    }
}

/// <summary>
/// An animation: a length, looping or not, events at times, and what it does to the object at a time:
/// keyframe curves on transforms and/or a code-driven <see cref="sample"/> (a walk bob, a door swing).
/// Clips are assets: one clip can pose many objects.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public float length;
    public bool loop;
    public readonly List<AnimationEvent> events = new();
    public readonly List<TransformCurve> curves = new();
    /// <summary>Poses the object at a time in seconds (0..length), after the curves.</summary>
    public Action<GameObject, float> sample;

    public AnimationClip(string name, float length, bool loop = false, Action<GameObject, float> sample = null)
    {
        this.name = name; this.length = Math.Max(0f, length); this.loop = loop; this.sample = sample;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));
    public AnimationClip AddEvent(float time, string functionName, string argument) => AddEvent(new AnimationEvent(time, functionName) { stringParameter = argument });
    public AnimationClip AddEvent(float time, string functionName, int argument) => AddEvent(new AnimationEvent(time, functionName) { intParameter = argument });
    public AnimationClip AddEvent(float time, string functionName, float argument) => AddEvent(new AnimationEvent(time, functionName) { floatParameter = argument });

    public AnimationClip AddEvent(AnimationEvent e)
    {
        events.Add(e);
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public AnimationClip AddCurve(string path, CurveProperty property, params CurveKey[] keys) =>
        AddCurve(path, property, CurveInterpolation.Linear, keys);

    public AnimationClip AddCurve(string path, CurveProperty property, CurveInterpolation interpolation, params CurveKey[] keys)
    {
        curves.Add(new TransformCurve(path, property, keys, interpolation));
        return this;
    }

    /// <summary>Poses <paramref name="go"/> as at <paramref name="time"/> seconds (clamped to the clip). Events do not fire.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        if (go == null) return;
        time = Math.Clamp(time, 0f, length);
        foreach (var c in curves) c.Apply(go.transform, time);
        sample?.Invoke(go, time);
    }

    public override string ToString() => $"AnimationClip({name})";

    // ---- ready-made clips -------------------------------------------------------------------------

    /// <summary>
    /// A finger tapping, looping every <paramref name="period"/> seconds: the object shrinks by
    /// <paramref name="amplitude"/> (0.15 = 15 %) and dips <paramref name="dip"/> local units down (pixels for a
    /// UI pointer) in the first half of the period, then rests. The motion is added to wherever the object
    /// is: a tween moving it, or a move while the clip is frozen, becomes its new rest.
    /// </summary>
    public static AnimationClip Tap(float amplitude = 0.15f, float period = 0.8f, float dip = 12f)
    {
        period = Math.Max(period, 1e-3f);
        return new AnimationClip("Tap", period, loop: true, (go, t) =>
        {
            float p = t / period;
            // press (0..0.25) and release (0.25..0.5) with smooth ends, then rest
            float press = p < 0.25f ? Smooth(p / 0.25f) : p < 0.5f ? 1f - Smooth((p - 0.25f) / 0.25f) : 0f;
            var tr = go.transform;
            var st = tapRest.GetOrCreateValue(tr);
            if (!st.known || tr.localPosition != st.written) st.restPosition = tr.localPosition;
            if (!st.known || tr.localScale != st.writtenScale) st.restScale = tr.localScale;
            st.known = true;
            tr.localPosition = st.written = st.restPosition + new Vector3(0f, -dip * press, 0f);
            tr.localScale = st.writtenScale = st.restScale * (1f - amplitude * press);
        });
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);

    // the tapping object's rest pose and what the clip last wrote, per transform
    sealed class TapRest { public bool known; public Vector3 restPosition, restScale, written, writtenScale; }
    static readonly ConditionalWeakTable<Transform, TapRest> tapRest = new();
}
