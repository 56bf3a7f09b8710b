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
}
