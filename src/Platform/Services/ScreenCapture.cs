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

/// <summary>Without a window nothing is drawn: answers at once with a frame of the screen's size holding only
/// what the cameras clear to, the scene's sky from top to bottom.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    readonly World world;

    public HeadlessScreenCapture(World world) { this.world = world; }

    public void CaptureNextFrame(Action<int, int, byte[]> done)
    {
        int w = world.screen.width, h = world.screen.height;
        var rgb = new byte[w * h * 3];
        Color top = world.look.skyTop, bottom = world.look.skyBottom;
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, h > 1 ? y / (float)(h - 1) : 0f);
            byte r = Channel(c.r), g = Channel(c.g), b = Channel(c.b);
            for (int i = y * w * 3, end = i + w * 3; i < end; i += 3) { rgb[i] = r; rgb[i + 1] = g; rgb[i + 2] = b; }
        }
        world.Guard("ScreenCapture", "CaptureNextFrame", () => done(w, h, rgb));
    }

    static byte Channel(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

public sealed partial class AppServices
{
    IScreenCapture capture;

    /// <summary>Pictures of the drawn frame (the share button); the window host sets its own.</summary>
    public IScreenCapture screenCapture { get => capture ??= new HeadlessScreenCapture(world); set => capture = value; }
}
