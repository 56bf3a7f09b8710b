namespace CakeStudio.Platform;

/// <summary>
/// Reads the pixels of a drawn frame: every camera and the game's UI, before the frame is shown; the system's
/// canvases (the ad SDK's views, the app's own cards) are not in it, as a phone's are not. The callback gets
/// the frame's width and height in pixels and width × height × 3 bytes of 8-bit R, G, B, rows from the top,
/// no alpha. A request made during a frame's update gets that frame's picture.
/// </summary>
public interface IScreenCapture
{
    void CaptureNextFrame(Action<int, int, byte[]> done);
}

/// <summary>Without a window nothing is drawn: answers at once with a flat sky-blue frame of the screen's size.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    readonly World world;

    public HeadlessScreenCapture(World world) { this.world = world; }

    public void CaptureNextFrame(Action<int, int, byte[]> done)
    {
        int w = world.screen.width, h = world.screen.height;
        var rgb = new byte[w * h * 3];
        for (int i = 0; i < rgb.Length; i += 3) { rgb[i] = 0xA8; rgb[i + 1] = 0xDA; rgb[i + 2] = 0xFF; }
        world.Guard("ScreenCapture", "CaptureNextFrame", () => done(w, h, rgb));
    }
}

public sealed partial class AppServices
{
    IScreenCapture capture;

    /// <summary>Pictures of the drawn frame (the share button); the window host sets its own.</summary>
    public IScreenCapture screenCapture { get => capture ??= new HeadlessScreenCapture(world); set => capture = value; }
}
