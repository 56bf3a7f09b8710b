using System.Runtime.InteropServices;

namespace CakeStudio.Desktop;

/// <summary>
/// glTexSubImage2D at any mipmap level, which rlgl does not offer (it updates level 0 only). Taken from the
/// system's OpenGL library, where it has been exported since OpenGL 1.1; null when that library cannot be
/// found, and the caller then regenerates the mipmaps on the GPU instead.
/// </summary>
public static unsafe class GlSubImage
{
    const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D = Load();

    public static bool available => texSubImage2D != null;

    static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var f))
                return (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)f;
        return null;
    }

    /// <summary>Writes RGBA rows [y, y + height) of one mipmap level of the texture, full width.</summary>
    public static void Rows(uint texture, int level, int width, int y, int height, byte* rgba)
    {
        Raylib_cs.Rlgl.EnableTexture(texture);
        texSubImage2D(Texture2D, level, 0, y, width, height, Rgba, UnsignedByte, rgba);
        Raylib_cs.Rlgl.DisableTexture();
    }
}
