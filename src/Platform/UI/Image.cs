namespace CakeStudio.Platform;

public enum ImageType { Simple, Filled }

/// <summary>How a filled image grows. fillOrigin: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top;
/// Radial360 0 bottom, 1 right, 2 top, 3 left.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or, without one, a plain rectangle) in the colour; in filled mode only fillAmount of it shows.</summary>
public sealed class Image : Graphic
{
    public Sprite sprite;
    public ImageType type;
    public FillMethod fillMethod;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Fits the sprite inside the rectangle keeping its proportions, aligned by the pivot.</summary>
    public bool preserveAspect;

    float _fillAmount = 1f;

    /// <summary>The shown part in filled mode, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the element to the sprite's pixel size, in reference units.</summary>
    public void SetNativeSize()
    {
        if (sprite == null || rectTransform is not { } rt) return;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, sprite.width);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, sprite.height);
    }
}
