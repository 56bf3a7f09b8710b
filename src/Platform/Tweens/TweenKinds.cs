namespace CakeStudio.Platform;

// The typed tweens behind the extension methods: one per kind of property, so no value is ever boxed.

internal enum VectorProperty { Position, LocalPosition, LocalScale }

internal sealed class Vector3Tween : PropertyTween<Vector3>
{
    readonly Transform t;
    readonly VectorProperty property;

    public Vector3Tween(Transform t, VectorProperty property, Vector3 to, float duration) : base(t, to, duration, t)
    {
        this.t = t; this.property = property;
    }

    private protected override Vector3 Read() => property switch
    {
        VectorProperty.Position => t.position,
        VectorProperty.LocalPosition => t.localPosition,
        _ => t.localScale,
    };

    private protected override void Write(Vector3 v)
    {
        switch (property)
        {
            case VectorProperty.Position: t.position = v; break;
            case VectorProperty.LocalPosition: t.localPosition = v; break;
            default: t.localScale = v; break;
        }
    }

    private protected override Vector3 Mix(Vector3 a, Vector3 b, float p) => a + (b - a) * p;
    private protected override Vector3 Offset(Vector3 start, Vector3 by) => start + by;
}

/// <summary>Turns the shortest way: a slerp between the two orientations, not between Euler angles.</summary>
internal sealed class RotationTween : PropertyTween<Quaternion>
{
    readonly Transform t;
    readonly bool local;

    public RotationTween(Transform t, bool local, Quaternion to, float duration) : base(t, Quaternion.Normalize(to), duration, t)
    {
        this.t = t; this.local = local;
    }

    private protected override Quaternion Read() => local ? t.localRotation : t.rotation;

    private protected override void Write(Quaternion q)
    {
        if (local) t.localRotation = q; else t.rotation = q;
    }

    private protected override Quaternion Mix(Quaternion a, Quaternion b, float p) => Quaternion.Normalize(Quaternion.Slerp(a, b, p));
    private protected override Quaternion Offset(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);
}

internal sealed class AnchoredPositionTween : PropertyTween<Vector2>
{
    readonly RectTransform t;

    public AnchoredPositionTween(RectTransform t, Vector2 to, float duration) : base(t, to, duration, t) { this.t = t; }

    private protected override Vector2 Read() => t.anchoredPosition;
    private protected override void Write(Vector2 v) => t.anchoredPosition = v;
    private protected override Vector2 Mix(Vector2 a, Vector2 b, float p) => a + (b - a) * p;
    private protected override Vector2 Offset(Vector2 start, Vector2 by) => start + by;
}

/// <summary>
/// The screen position (world position) of a UI element, moved in the element's own layout: anchored position
/// and local depth. Without a resize that is the same straight path in pixels; a window resized during the move
/// carries the path, and the landing point, along with the element's anchors, as it carries an element at rest.
/// </summary>
internal sealed class UiPositionTween : PropertyTween<Vector3>
{
    readonly RectTransform t;

    public UiPositionTween(RectTransform t, Vector3 to, float duration) : base(t, to, duration, t) { this.t = t; }

    private protected override Vector3 Read() => new(t.anchoredPosition.X, t.anchoredPosition.Y, t.localPosition.Z);

    private protected override void Write(Vector3 v)
    {
        t.anchoredPosition = new Vector2(v.X, v.Y);
        var lp = t.localPosition;
        if (lp.Z != v.Z) t.localPosition = new Vector3(lp.X, lp.Y, v.Z);
    }

    // the screen point as a point of the parent's rectangle, then as an anchored position
    private protected override Vector3 Target(Vector3 screen)
    {
        var local = t.parent == null ? screen : t.parent.InverseTransformPoint(screen);
        var lp = t.localPosition;
        var a = t.anchoredPosition;
        return new Vector3(a.X + local.X - lp.X, a.Y + local.Y - lp.Y, local.Z);
    }

    private protected override Vector3 Offset(Vector3 start, Vector3 by) =>
        start + (t.parent == null ? by : Vector3.TransformNormal(by, t.parent.worldToLocalMatrix));

    private protected override Vector3 Mix(Vector3 a, Vector3 b, float p) => a + (b - a) * p;
}

internal sealed class MaterialFloatTween : PropertyTween<float>
{
    readonly Material m;
    readonly string property;

    public MaterialFloatTween(Material m, string property, float to, float duration) : base(m, to, duration, null)
    {
        this.m = m; this.property = property;
    }

    private protected override float Read() => m.GetFloat(property);
    private protected override void Write(float v) => m.SetFloat(property, v);
    private protected override float Mix(float a, float b, float p) => a + (b - a) * p;
    private protected override float Offset(float start, float by) => start + by;
}

internal sealed class MaterialColorTween : PropertyTween<Color>
{
    readonly Material m;

    public MaterialColorTween(Material m, Color to, float duration) : base(m, to, duration, null) { this.m = m; }

    private protected override Color Read() => m.color;
    private protected override void Write(Color c) => m.color = c;
    private protected override Color Mix(Color a, Color b, float p) =>
        new(a.r + (b.r - a.r) * p, a.g + (b.g - a.g) * p, a.b + (b.b - a.b) * p, a.a + (b.a - a.a) * p);
    private protected override Color Offset(Color start, Color by) =>
        new(start.r + by.r, start.g + by.g, start.b + by.b, start.a + by.a);
}

/// <summary>A float reached through a getter and a setter (game code: the runner guards it).</summary>
internal sealed class DelegateFloatTween : PropertyTween<float>
{
    readonly Func<float> get;
    readonly Action<float> set;

    public DelegateFloatTween(Func<float> get, Action<float> set, float to, float duration, object target)
        : base(target, to, duration, null)
    {
        this.get = get; this.set = set;
    }

    private protected override float Read() => get();
    private protected override void Write(float v) => set(v);
    private protected override float Mix(float a, float b, float p) => a + (b - a) * p;
    private protected override float Offset(float start, float by) => start + by;
}

/// <summary>A timer: a tween with no property, only its duration and completion step.</summary>
internal sealed class DelayTween : Tween
{
    public DelayTween(float seconds, object target) : base(target, seconds, null) { }
    private protected override void Begin() { }
    private protected override void Apply(float p) { }
    private protected override void Land(bool atStart) { }
}
