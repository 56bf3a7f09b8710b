namespace CakeStudio.Platform;

/// <summary>A world's scene-wide look: ambient light and the sky gradient the camera clears to. No fog.</summary>
public sealed class SceneLook
{
    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public Color ambientLight;
    /// <summary>Clear colour at the top of the screen and at the bottom; the backend blends between them.</summary>
    public Color skyTop, skyBottom;

    // the look of a scene that sets none: plain grey until the game registers its own
    Color defaultAmbient = new(0.55f, 0.55f, 0.6f), defaultSkyTop = new(0.5f, 0.5f, 0.5f), defaultSkyBottom = new(0.5f, 0.5f, 0.5f);

    public SceneLook() => Reset();

    /// <summary>The game's own look for scenes that set none (registered at start); applies it now too.</summary>
    public void SetDefaults(Color ambient, Color top, Color bottom)
    {
        (defaultAmbient, defaultSkyTop, defaultSkyBottom) = (ambient, top, bottom);
        Reset();
    }

    /// <summary>Back to the defaults (a scene that sets its own look calls this first).</summary>
    public void Reset() { ambientLight = defaultAmbient; skyTop = defaultSkyTop; skyBottom = defaultSkyBottom; }
}
