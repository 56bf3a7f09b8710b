using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>A drawn frame as the game's screen capture hands it over: RGB, rows from the top.</summary>
public sealed record WindowFrame(int Width, int Height, byte[] Rgb)
{
    /// <summary>The pixel at a game screen point (pixels, origin bottom left).</summary>
    public (int R, int G, int B) At(float x, float yUp)
    {
        int px = Math.Clamp((int)x, 0, Width - 1), py = Math.Clamp(Height - 1 - (int)yUp, 0, Height - 1);
        int i = (py * Width + px) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>An engine colour from 8-bit channels.</summary>
    public static Color ColorOf((int r, int g, int b) c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    public static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>Runs one frame of the host and returns its picture, taken through the engine's capture service.</summary>
    public static WindowFrame Capture(GameHost host, Action<WindowFrame> alsoAtCapture = null)
    {
        WindowFrame frame = null;
        host.world.app.screenCapture.CaptureNextFrame((w, h, rgb) =>
        {
            frame = new WindowFrame(w, h, rgb);
            alsoAtCapture?.Invoke(frame);
        });
        host.Step();
        Assert.NotNull(frame);
        return frame;
    }

    /// <summary>A 2 x 2 quad in the object's xy plane facing -z, wound clockwise as seen from its front.</summary>
    public static Mesh Quad() => new()
    {
        vertices = new Vector3[] { new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0) },
        normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
        uv = new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) },
        triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };
}
