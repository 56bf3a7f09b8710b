using System.Runtime.InteropServices;

namespace CakeStudio.Desktop;

/// <summary>
/// glBlitFramebuffer between two framebuffers (0 is the window), pixel for pixel: software GL does it as a plain
/// memory copy when the two have the same size and formats. OpenGL 3.0, so looked up from the driver rather
/// than linked. Leaves both bindings on <paramref name="to"/>.
/// </summary>
public static unsafe partial class GlBlit
{
    public const uint Colour = 0x00004000, Depth = 0x00000100;
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Nearest = 0x2600;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)glXGetProcAddressARB("glBlitFramebuffer"u8);

    public static void Copy(uint from, uint to, int width, int height, uint buffers)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        blit(0, 0, width, height, 0, 0, width, height, buffers, Nearest);
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, to);
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetProcAddressARB(ReadOnlySpan<byte> name);
}
