namespace CakeStudio.Platform;

/// <summary>
/// Base of everything the backend draws. Holds the materials (one per submesh; most renderers have one)
/// and the sorting order. <see cref="material"/> is this renderer's own copy of its shared material,
/// made on first use, so writing it never changes the asset or other renderers.
/// </summary>
public abstract class Renderer : Component
{
    Material[] mats = new Material[1];

    /// <summary>Drawn in ascending order among transparent things (sprites, particles, transparent meshes).</summary>
    public int sortingOrder;

    /// <summary>The first material, as shared with other renderers.</summary>
    public Material sharedMaterial
    {
        get => mats.Length > 0 ? mats[0] : null;
        set { if (mats.Length == 0) mats = new Material[1]; mats[0] = value; }
    }

    /// <summary>This renderer's own copy of its first material, made on first access. Assigning
    /// puts the given material in place (shared); the next read makes a copy again.</summary>
    public Material material
    {
        get => OwnMaterial(0);
        set => sharedMaterial = value;
    }

    /// <summary>A copy of the material slots; assign to replace them.</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])mats.Clone();
        set => mats = value == null ? new Material[1] : (Material[])value.Clone();
    }

    /// <summary>Every slot as this renderer's own copy (made where needed); assign to replace the slots.</summary>
    public Material[] materials
    {
        get
        {
            var r = new Material[mats.Length];
            for (int i = 0; i < r.Length; i++) r[i] = OwnMaterial(i);
            return r;
        }
        set => sharedMaterials = value;
    }

    /// <summary>The material slots as they stand, without copying anything (for the backend).</summary>
    public ReadOnlySpan<Material> drawMaterials => mats;

    Material OwnMaterial(int i)
    {
        var m = mats[i];
        if (m != null && m.instanceOwner == this) return m;
        m = m == null ? new Material(name + " (Instance)") : new Material(m) { name = m.name + " (Instance)" };
        m.instanceOwner = this;
        return mats[i] = m;
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>World box around a local box seen through a local-to-world matrix.</summary>
    protected static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        // extents of the rotated, scaled box: sum of |axis| × extent per world axis
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2f);
    }
}
