/*
 * Places objects in a tree, storing local values and deriving world values from the parents. Local
 * setters write a field and call MarkDirty, which flags the whole subtree; localToWorldMatrix is
 * then rebuilt only when read. World setters convert the value into the parent's space and go
 * through the local setters. SetParent keeps _parent and the parent's children list in step and
 * tells the world when the move switches the object on or off.
 */
namespace CakeStudio.Platform;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are derived through the
/// parent chain and cached until something above changes.
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    internal Transform _parent;
    /// <summary>
    /// Sibling order, which GetChild and Find follow.
    /// </summary>
    internal readonly List<Transform> children = new();

    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;

    /// <summary>Bumped on every change of this transform or one above it; renderers and colliders compare it.</summary>
    public int version { get; private set; }

    public Transform parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this); _parent.children.Add(this); MarkDirty();
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent.children.Remove(this); _parent.children.Insert(0, this); MarkDirty();
    }

    public virtual void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything changes, so a refused move leaves the tree as it was. A cycle
        // would make the walks up and down the tree endless.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read while the old parent is still linked, since world values are derived
        // through it.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        bool wasActive = gameObject.activeInHierarchy;
        _parent?.children.Remove(this);
        _parent = newParent;
        // Activity kept by objects holds only until this call, so it must come after the new link
        // and before activeInHierarchy is read again below.
        gameObject.world.HierarchyChanged();
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            var pr = newParent == null ? Quaternion.Identity : newParent.rotation;
            var ps = newParent == null ? Vector3.One : newParent.lossyScale;
            // Solves parent times local = world for the local part. With the parent turned 90
            // degrees about Y and the object 120, the local turn is 30; a world scale of 3 under a
            // parent scale of 2 becomes 1.5.
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            _localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
        }
        MarkDirty();
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) World.Current.ActivationChanged(gameObject, nowActive);
    }

    /// <summary>
    /// A divisor of almost zero returns the dividend unchanged instead of infinity or NaN.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ---- local -----------------------------------------------------------------------------------
    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Rotation.ToEuler(_localRotation); set => localRotation = Rotation.Euler(value); }

    // ---- world -----------------------------------------------------------------------------------
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // Vectors multiply from the left, so the order is scale, rotate, translate. With
                // scale 2, no rotation and a translation of 5 along X, a point at X = 1 lands at
                // 7.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's matrix rebuilds any flagged ancestors first.
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale, gives identity, so
    /// InverseTransformPoint then returns its point unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        // Uses the parent's matrix alone, as this object's own rotation and scale do not move its
        // origin.
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and takes no account of rotations between the
    /// levels.
    /// </summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Rotation only: the length of the direction is kept, and scale and position play no part.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public void Translate(Vector3 d, Space space = Space.Self) => position += space == Space.Self ? TransformDirection(d) : d;

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        var q = Rotation.Euler(euler);
        // Multiplying on the right turns about the object's own axes; on the left, as below, about
        // the world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // The axis may have any length except zero.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotation.Deg2Rad);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            // The first child of that name in sibling order wins, active or not. For "A/B" only
            // that first A is searched for B; a second A is not tried.
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Goes through the whole subtree even where it is already flagged, because version must rise
    /// on each change for those who compare it. Children are handled before this transform's own
    /// hook runs.
    /// </summary>
    internal void MarkDirty()
    {
        _dirty = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
        OnTransformChanged();
    }

    /// <summary>Copies the local placement (and, in subclasses, layout) of another transform.</summary>
    internal virtual void CopyFrom(Transform other)
    {
        // Writes the fields directly, so the subtree is marked once instead of three times. Parent
        // and children are not copied.
        _localPosition = other._localPosition; _localRotation = other._localRotation; _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>Hook for subclasses (UI layout) when this transform or one above it changed.</summary>
    protected virtual void OnTransformChanged() { }
}
