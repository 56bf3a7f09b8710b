namespace CakeStudio.Platform;

/// <summary>Scene-wide look: ambient light and the sky gradient the camera clears to. No fog.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public static Color ambientLight = DefaultAmbient;
    /// <summary>Clear colour at the top of the screen and at the bottom; the backend blends between them.</summary>
    public static Color skyTop = DefaultSkyTop;
    public static Color skyBottom = DefaultSkyBottom;
    /// <summary>Always off in this game; here so that code asking for it reads plainly.</summary>
    public static readonly bool fog = false;

    static Color DefaultAmbient => new(0.55f, 0.55f, 0.6f);
    static Color DefaultSkyTop => Color.Hex(0xA8DAFF);     // soft sky blue
    static Color DefaultSkyBottom => Color.Hex(0xFFE6F2);  // candy pink

    /// <summary>Back to the defaults (a scene that sets its own look calls this first).</summary>
    public static void Reset() { ambientLight = DefaultAmbient; skyTop = DefaultSkyTop; skyBottom = DefaultSkyBottom; }
}
