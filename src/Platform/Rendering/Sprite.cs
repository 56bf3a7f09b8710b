namespace CakeStudio.Platform;

/// <summary>A rectangle of a texture with a pivot; its native size is the rectangle's pixel size.</summary>
public sealed class Sprite
{
    public string name;
    public readonly Texture2D texture;
    public readonly float x, y, width, height;   // pixel rectangle in the texture, origin bottom left
    public readonly Vector2 pivot;                // 0..1 within the rectangle
    public readonly float pixelsPerUnit;

    public Sprite(Texture2D texture, float x, float y, float width, float height, Vector2 pivot, float pixelsPerUnit = 100f, string name = null)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.x = x; this.y = y; this.width = width; this.height = height;
        this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit;
        this.name = name ?? texture.name;
    }

    /// <summary>Whole texture, centred pivot.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string name = null) =>
        new(texture, 0, 0, texture.width, texture.height, new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public Vector2 size => new(width, height);
    public override string ToString() => $"Sprite({name})";
}
