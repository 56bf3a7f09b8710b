namespace CakeStudio.Platform;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label, wrapped to its rectangle's width. Sizes are in reference units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>An outline is drawn when outlineWidth is above 0.</summary>
    public Color outlineColor = Color.black;
    public float outlineWidth;
    /// <summary>A drop shadow at shadowOffset.</summary>
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 shadowOffset = new(3f, -3f);
}
