namespace CakeStudio.Desktop;

/// <summary>
/// glBlitFramebuffer between two framebuffers (0 is the window), pixel for pixel: software GL does it as a plain
/// memory copy when the two have the same size and formats. OpenGL 3.0, so looked up from the driver rather
/// than linked. Leaves both bindings on <paramref name="to"/>.
/// </summary>
public static unsafe class GlBlit
{
    public const uint Colour = 0x00004000, Depth = 0x00000100;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Nearest = 0x2600;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlLibrary.Get("glBlitFramebuffer");
    static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> glReadPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)GlLibrary.Get("glReadPixels");

    public static void Copy(uint from, uint to, int width, int height, uint buffers)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        blit(0, 0, width, height, 0, 0, width, height, buffers, Nearest);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, to);
    }

    /// <summary>The same for one rectangle (x, y from the bottom left), at the same place in both.</summary>
    public static void CopyRect(uint from, uint to, int x, int y, int width, int height, uint buffers)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        blit(x, y, x + width, y + height, x, y, x + width, y + height, buffers, Nearest);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, to);
    }

    /// <summary>One pixel of a framebuffer's colour (0: the window's back buffer), as RGBA bytes in a word.
    /// Waits for the drawing before it: for a check made once, not for every frame.</summary>
    public static uint Pixel(uint framebuffer, int x, int y)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        uint rgba = 0;
        glReadPixels(x, y, 1, 1, Rgba, UnsignedByte, &rgba);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return rgba;
    }

    const uint Rgba = 0x1908, UnsignedByte = 0x1401;

}
