namespace CakeStudio.Desktop;

/// <summary>
/// glTexSubImage2D at any mipmap level, which rlgl does not offer (it updates level 0 only). Taken from the
/// system's OpenGL library (<see cref="GlLibrary"/>); null when it cannot be found, and the caller then
/// regenerates the mipmaps on the GPU instead.
/// </summary>
public static unsafe class GlSubImage
{
    const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D = Load();

    public static bool available => texSubImage2D != null;

    static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> Load() =>
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)GlLibrary.Find("glTexSubImage2D");

    /// <summary>Writes RGBA rows [y, y + height) of one mipmap level of the texture, full width.</summary>
    public static void Rows(uint texture, int level, int width, int y, int height, byte* rgba)
    {
        Raylib_cs.Rlgl.EnableTexture(texture);
        texSubImage2D(Texture2D, level, 0, y, width, height, Rgba, UnsignedByte, rgba);
        Raylib_cs.Rlgl.DisableTexture();
    }
}
