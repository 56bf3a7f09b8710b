namespace CakeStudio.Platform;

/// <summary>
/// One graphic to draw, in screen pixels (origin bottom-left, y up), with every transform above it, the
/// canvas scale, and a held button's press scale already applied.
/// </summary>
public struct UiDrawItem
{
    /// <summary>The <see cref="Image"/> or <see cref="Text"/>; read its own fields for sprite, fill, text and style.</summary>
    public Graphic graphic;
    public Canvas canvas;
    /// <summary>Index in the draw list: 0 is drawn first (at the back).</summary>
    public int depth;

    /// <summary>The quad: bottom-left, top-left, top-right, bottom-right (rotation, flips and scale included).
    /// For images: already fitted for preserveAspect and cropped for Horizontal / Vertical fills.</summary>
    public Vector2 bottomLeft, topLeft, topRight, bottomRight;

    /// <summary>The same quad as an unrotated rectangle that, turned by <see cref="rotation"/> degrees
    /// counter-clockwise about <see cref="pivot"/>, gives the corners (positive scales; use the corners otherwise).</summary>
    public Rect rect;
    public Vector2 pivot;
    public float rotation;

    /// <summary>Screen pixels per reference unit at this element (text: fontSize × this = pixel size).</summary>
    public float pixelsPerUnit;

    /// <summary>Final colour: graphic colour × button tint, alpha × every canvas group above.</summary>
    public Color color;

    /// <summary>Part of the sprite's rectangle to show, 0..1 (a linear fill crops it with the quad).</summary>
    public Vector2 uvMin, uvMax;

    public Image image => graphic as Image;
    public Text text => graphic as Text;

    /// <summary>A Radial360 fill: draw the pie of image.fillAmount from image.fillOrigin (image.fillClockwise) over the whole quad.</summary>
    public bool radialFill => graphic is Image { type: ImageType.Filled, fillMethod: FillMethod.Radial360, fillAmount: < 1f };
}
