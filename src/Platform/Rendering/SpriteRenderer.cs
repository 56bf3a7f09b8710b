namespace CakeStudio.Platform;

/// <summary>
/// Draws a sprite as a quad in the object's xy plane, facing -z (towards a default camera), tinted by
/// <see cref="color"/>, alpha-blended in <see cref="Renderer.sortingOrder"/> order. One sprite pixel is
/// 1 / pixelsPerUnit world units; the sprite's pivot sits on the object's position.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite sprite;
    public Color color = Color.white;
    public bool flipX, flipY;

    /// <summary>Width and height in local units (0 without a sprite).</summary>
    public Vector2 size => sprite == null ? Vector2.Zero : sprite.size / sprite.pixelsPerUnit;

    /// <summary>The quad's local rectangle: bottom-left corner and top-right corner (flips mirror it about the pivot).</summary>
    public (Vector2 min, Vector2 max) localRect
    {
        get
        {
            if (sprite == null) return (Vector2.Zero, Vector2.Zero);
            var s = size;
            var min = -sprite.pivot * s;
            var max = min + s;
            if (flipX) (min.X, max.X) = (-max.X, -min.X);
            if (flipY) (min.Y, max.Y) = (-max.Y, -min.Y);
            return (min, max);
        }
    }

    public override Bounds bounds
    {
        get
        {
            var (min, max) = localRect;
            var local = Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
            return local.Transformed(transform.localToWorldMatrix);
        }
    }
}
