namespace CakeStudio.Platform;

/// <summary>The current world's scene-wide look (<see cref="SceneLook"/>): ambient light and the sky gradient. No fog.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides, added to the directional light.</summary>
    public static Color ambientLight { get => World.Current.look.ambientLight; set => World.Current.look.ambientLight = value; }
    /// <summary>Clear colour at the top of the screen and at the bottom; the backend blends between them.</summary>
    public static Color skyTop { get => World.Current.look.skyTop; set => World.Current.look.skyTop = value; }
    public static Color skyBottom { get => World.Current.look.skyBottom; set => World.Current.look.skyBottom = value; }
    /// <summary>Always off in this game; here so that code asking for it reads plainly.</summary>
    public static readonly bool fog = false;

    /// <summary>The game's own look for scenes that set none (registered at start); applies it now too.</summary>
    public static void SetDefaults(Color ambient, Color top, Color bottom) => World.Current.look.SetDefaults(ambient, top, bottom);

    /// <summary>Back to the defaults (a scene that sets its own look calls this first).</summary>
    public static void Reset() => World.Current.look.Reset();
}
