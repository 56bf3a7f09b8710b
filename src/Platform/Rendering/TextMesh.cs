namespace CakeStudio.Platform;

/// <summary>Where the text block sits relative to the object's position.</summary>
public enum TextMeshAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How lines line up with each other inside the block.</summary>
public enum TextMeshAlignment { Left, Center, Right }

/// <summary>
/// Text drawn in the world, in the object's xy plane facing -z (a timer's digits, a label on a pack).
/// A line is <see cref="lineHeight"/> local units tall: characterSize × fontSize / 10.
/// </summary>
public sealed class TextMesh : Renderer
{
    public const int DefaultFontSize = 13;

    public string text = "";
    /// <summary>Font size in points; 0 means <see cref="DefaultFontSize"/>.</summary>
    public int fontSize;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public Color color = Color.white;
    public TextMeshAnchor anchor = TextMeshAnchor.UpperLeft;
    public TextMeshAlignment alignment = TextMeshAlignment.Left;
    public bool bold;

    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) / 10f;

    /// <summary>Rough block size in local units (average glyph about 0.55 of the line height wide).</summary>
    public Vector2 approximateSize
    {
        get
        {
            if (string.IsNullOrEmpty(text)) return Vector2.Zero;
            int lines = 1, longest = 0, run = 0;
            foreach (char ch in text)
            {
                if (ch == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
                else run++;
            }
            longest = Math.Max(longest, run);
            float h = lineHeight;
            return new Vector2(longest * h * 0.55f, h + (lines - 1) * h * lineSpacing);
        }
    }

    /// <summary>Where the anchor point lies inside the block, 0..1 from the bottom left.</summary>
    public Vector2 anchorPivot => anchor switch
    {
        TextMeshAnchor.UpperLeft => new(0, 1), TextMeshAnchor.UpperCenter => new(0.5f, 1), TextMeshAnchor.UpperRight => new(1, 1),
        TextMeshAnchor.MiddleLeft => new(0, 0.5f), TextMeshAnchor.MiddleCenter => new(0.5f, 0.5f), TextMeshAnchor.MiddleRight => new(1, 0.5f),
        TextMeshAnchor.LowerLeft => new(0, 0), TextMeshAnchor.LowerCenter => new(0.5f, 0), _ => new(1, 0),
    };

    public override Bounds bounds
    {
        get
        {
            var s = approximateSize;
            var min = -anchorPivot * s;
            return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(min + s, 0)).Transformed(transform.localToWorldMatrix);
        }
    }
}
