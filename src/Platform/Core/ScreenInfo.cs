namespace CakeStudio.Platform;

/// <summary>Size of the drawable area in pixels.</summary>
public readonly record struct ScreenInfo(int width, int height);

public static class Screen
{
    public static int width => World.Current.screen.width;
    public static int height => World.Current.screen.height;

    /// <summary>Hosts call this when the window is created or resized.</summary>
    public static void SetSize(int w, int h) => World.Current.ScreenSizeChanged(Math.Max(1, w), Math.Max(1, h));
}
