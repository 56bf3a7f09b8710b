namespace CakeStudio.Platform;

/// <summary>
/// Transform of a UI element. Anchors are fractions of the parent's rectangle, the pivot a fraction of this
/// one; <see cref="anchoredPosition"/> places the pivot relative to the anchors' reference point and
/// <see cref="sizeDelta"/> is the size beyond what the anchors span. Anchors, pivot, anchored position and
/// size are what the element keeps: when the parent's rectangle changes (a window resize) the element moves
/// with its anchors. Writing localPosition or position directly updates the anchored position. Under a
/// screen-overlay canvas world positions are screen pixels (origin bottom-left, y up).
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half, _anchoredPosition, _sizeDelta = new(100f, 100f);
    Vector2 _placed;      // the local x, y the layout last gave this element
    bool _placing;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Relayout(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Relayout(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Relayout(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Relayout(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Place(); } }

    /// <summary>Size in local units: the anchors' span of the parent's size plus sizeDelta.</summary>
    public Vector2 size => ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The rectangle in local units; the pivot is at (0, 0).</summary>
    public Rect rect { get { var s = size; return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y); } }

    /// <summary>Sets the size along one axis, keeping the anchors: sizeDelta absorbs the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var ps = ParentSize();
        var sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.X = value - ps.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = value - ps.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = sd;
    }

    /// <summary>Corners in world space (screen pixels under an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("needs an array of four corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The axis-aligned bounds of the element on screen, in pixels (overlay UI).</summary>
    public Rect screenRect
    {
        get
        {
            ScreenQuad(rect, out var a, out var b, out var c, out var d);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>A local rectangle's corners on screen (x, y of world): bottom-left, top-left, top-right, bottom-right.</summary>
    internal void ScreenQuad(Rect r, out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        var m = localToWorldMatrix;
        bl = Flat(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m));
        tl = Flat(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m));
        tr = Flat(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m));
        br = Flat(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m));
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Whether a screen point falls on the element (rotation and scale included).</summary>
    internal bool ContainsScreenPoint(Vector2 p)
    {
        ScreenQuad(rect, out var a, out var b, out var c, out var d);
        float s0 = Cross(a, b, p), s1 = Cross(b, c, p), s2 = Cross(c, d, p), s3 = Cross(d, a, p);
        float area = Cross(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return false;
        return area < 0 ? s0 <= 0 && s1 <= 0 && s2 <= 0 && s3 <= 0 : s0 >= 0 && s1 >= 0 && s2 >= 0 && s3 >= 0;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    // ---- layout ----------------------------------------------------------------------------------
    Vector2 ParentSize() => _parent is RectTransform p ? p.size : Vector2.Zero;

    // local position of the anchors' reference point: parent rect min + parent size × lerp(anchorMin, anchorMax, pivot)
    Vector2 AnchorReference()
    {
        if (_parent is not RectTransform p) return Vector2.Zero;
        var ps = p.size;
        return -p._pivot * ps + ps * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    void Place()
    {
        var at = AnchorReference() + _anchoredPosition;
        _placed = at;
        var lp = localPosition;
        if (lp.X == at.X && lp.Y == at.Y) return;
        _placing = true;
        try { localPosition = new Vector3(at.X, at.Y, lp.Z); }
        finally { _placing = false; }
    }

    void Relayout()
    {
        Place();
        RelayoutChildren();
    }

    void RelayoutChildren()
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) c.Relayout();
    }

    // the local position was written from outside: it becomes the anchored position
    void Adopt()
    {
        var lp = localPosition;
        _placed = new Vector2(lp.X, lp.Y);
        _anchoredPosition = _placed - AnchorReference();
    }

    protected override void OnTransformChanged()
    {
        if (_placing) return;
        var lp = localPosition;
        if (lp.X != _placed.X || lp.Y != _placed.Y) Adopt();
    }

    public override void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        base.SetParent(newParent, worldPositionStays);
        if (worldPositionStays) Adopt(); else Place();
        RelayoutChildren();
    }

    internal override void CopyFrom(Transform other)
    {
        var o = other as RectTransform;
        if (o != null)
        {
            _anchorMin = o._anchorMin; _anchorMax = o._anchorMax; _pivot = o._pivot;
            _sizeDelta = o._sizeDelta; _anchoredPosition = o._anchoredPosition;
        }
        _placing = true;
        try { base.CopyFrom(other); }
        finally { _placing = false; }
        if (o != null) Relayout(); else Adopt();
    }

    /// <summary>A canvas root: covers the screen, pivot and anchors at the bottom-left, scaled to pixels.</summary>
    internal void SetScreenLayout(Vector2 sizeInUnits, float scale)
    {
        _anchorMin = _anchorMax = _pivot = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = sizeInUnits;
        var s = new Vector3(scale, scale, scale);
        if (localScale != s) localScale = s;
        if (localRotation != Quaternion.Identity) localRotation = Quaternion.Identity;
        Relayout();
    }
}
