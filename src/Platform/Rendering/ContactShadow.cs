namespace CakeStudio.Platform;

/// <summary>
/// A soft round shadow on the ground under an object, so that it stands on the floor (or a shelf, or a table)
/// instead of floating: an ellipse darkest in the middle and fading out at its rim, lying flat
/// <see cref="drop"/> below the object's position and turning with the object about the vertical. It goes
/// wherever the object goes. The window draws it after the opaque meshes and before anything transparent;
/// a headless run draws nothing.
/// One line gives an object a shadow fitted to what it shows: <c>ContactShadow.Under(cart)</c>.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Width across the object (its local x) and depth along it (its local z), in world units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>How far below the object's position the ground lies (its base), in world units.</summary>
    public float drop;

    /// <summary>Centre of the shadow from the object's position, along its local x and z.</summary>
    public Vector2 offset;

    /// <summary>How dark the middle is: 0 invisible, 1 black.</summary>
    public float opacity = 0.4f;

    /// <summary>
    /// Gives the object a shadow as wide and deep as everything it draws (its renderers and those of its
    /// children, as they stand now), a little larger, lying at the lowest point of them.
    /// </summary>
    public static ContactShadow Under(GameObject go, float opacity = 0.4f, float spread = 1.4f)
    {
        var shadow = go.AddComponent<ContactShadow>();
        shadow.opacity = opacity;
        var t = go.transform;
        var toLocal = t.worldToLocalMatrix;
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var r in go.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (r is not (MeshRenderer or SkinnedMeshRenderer)) continue;
            var b = r.bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
                var local = Vector3.Transform(p, toLocal);
                if (!any) { min = max = local; any = true; }
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (!any) return shadow;
        var scale = t.lossyScale;
        shadow.size = new Vector2((max.X - min.X) * scale.X, (max.Z - min.Z) * scale.Z) * spread;
        shadow.offset = new Vector2((min.X + max.X) * 0.5f * scale.X, (min.Z + max.Z) * 0.5f * scale.Z);
        shadow.drop = -min.Y * scale.Y;
        return shadow;
    }
}
