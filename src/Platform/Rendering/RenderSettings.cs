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

    // the look of a scene that sets none: plain grey until the game registers its own
    static Color DefaultAmbient = new(0.55f, 0.55f, 0.6f);
    static Color DefaultSkyTop = new(0.5f, 0.5f, 0.5f);
    static Color DefaultSkyBottom = new(0.5f, 0.5f, 0.5f);

    /// <summary>The game's own look for scenes that set none (registered at start); applies it now too.</summary>
    public static void SetDefaults(Color ambient, Color top, Color bottom)
    {
        (DefaultAmbient, DefaultSkyTop, DefaultSkyBottom) = (ambient, top, bottom);
        Reset();
    }

    /// <summary>Back to the defaults (a scene that sets its own look calls this first).</summary>
    public static void Reset() { ambientLight = DefaultAmbient; skyTop = DefaultSkyTop; skyBottom = DefaultSkyBottom; }
}
