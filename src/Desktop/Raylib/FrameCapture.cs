using Raylib_cs;
using StbImageWriteSharp;

namespace CakeStudio.Desktop;

/// <summary>
/// One drawn frame as 8-bit RGB, no alpha, top row first, exactly the framebuffer's pixel size
/// (the render size, which is larger than the screen size on a HiDPI display).
/// </summary>
public sealed class FrameCapture
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × Height × 3 bytes: R, G, B per pixel, rows from the top.</summary>
    public byte[] Rgb { get; }

    public FrameCapture(int width, int height, byte[] rgb)
    {
        if (rgb.Length != width * height * 3)
            throw new ArgumentException($"{rgb.Length} bytes is not {width}x{height} RGB");
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    /// <summary>
    /// Reads what has been drawn so far this frame. Call it after drawing and before EndDrawing:
    /// the back buffer is undefined once EndDrawing has swapped it. The pixels go into
    /// <paramref name="reuse"/> when it has exactly the frame's size, else into a new array.
    /// </summary>
    public static unsafe FrameCapture Read(byte[] reuse = null)
    {
        Rlgl.DrawRenderBatchActive(); // shapes and text still waiting in raylib's batch
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        byte* rgba = Rlgl.ReadScreenPixels(width, height); // already flipped to top row first
        try
        {
            var rgb = reuse?.Length == width * height * 3 ? reuse : new byte[width * height * 3];
            for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
            {
                rgb[i] = rgba[j];
                rgb[i + 1] = rgba[j + 1];
                rgb[i + 2] = rgba[j + 2];
            }
            return new FrameCapture(width, height, rgb);
        }
        finally
        {
            Raylib.MemFree(rgba);
        }
    }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    /// <summary>Writes an RGB PNG (3 channels), creating the folder if needed: whole or not at all (it is written
    /// under a temporary name and renamed, so a full disk leaves no empty or cut picture behind).</summary>
    public void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full));
        string temp = $"{full}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                new ImageWriter().WritePng(Rgb, Width, Height, ColorComponents.RedGreenBlue, file);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
