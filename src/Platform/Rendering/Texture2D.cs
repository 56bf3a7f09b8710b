namespace CakeStudio.Platform;

public enum TextureFormat { RGBA32, RGB24, Alpha8 }
public enum TextureWrapMode { Repeat, Clamp }
public enum FilterMode { Point, Bilinear }

/// <summary>
/// A texture with CPU pixels (row 0 at the bottom). The game reads and writes pixels and then calls Apply;
/// the backend uploads whenever <see cref="version"/> has moved since its last upload.
/// <para>Every format is held as RGBA pixels, shaped by what the format stores: RGB24 has no alpha, so its
/// pixels are always opaque (a new one is opaque black); Alpha8 stores only alpha, so its pixels are white
/// with that alpha (a new one is fully transparent) and tint to the material's colour when drawn.</para>
/// </summary>
public sealed class Texture2D
{
    public string name = "";
    public readonly int width, height;
    public readonly TextureFormat format;
    public bool mipmaps;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;
    public FilterMode filterMode = FilterMode.Bilinear;
    readonly Color32[] pixels;

    // rows [changedFrom, changedTo) written since the backend last took them; all of them at first
    int changedFrom, changedTo;

    /// <summary>Bumped by every Apply; the backend compares it with what it uploaded.</summary>
    public int version { get; private set; }

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipmaps = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width; this.height = height; this.format = format; this.mipmaps = mipmaps;
        pixels = new Color32[width * height];
        if (format != TextureFormat.RGBA32) Array.Fill(pixels, Stored(default));
        changedTo = height;
        version = 1;
        LiveAssets.Made(this);
    }

    /// <summary>The pixel array itself, row by row from the bottom; write then Apply. Writes here bypass the
    /// format: keep RGB24 pixels opaque and Alpha8 pixels white. Asking for the array counts every row as
    /// changed, so the next upload sends the whole texture; <see cref="SetPixel"/> sends only its rows.</summary>
    public Color32[] RawPixels { get { MarkRows(0, height); return pixels; } }

    /// <summary>The pixel array to copy out of (the backend uploading it, the cache keeping it): reading it counts
    /// nothing as changed.</summary>
    public Color32[] pixelsForCopying => pixels;

    /// <summary>The rows written since the last call, as [from, to) (empty when from == to), and forgets them.
    /// The backend takes them when it uploads, to send only those rows.</summary>
    public void TakeRowsToUpload(out int from, out int to)
    {
        from = changedFrom; to = changedTo;
        if (from >= to) from = to = 0;
        changedFrom = height; changedTo = 0;
    }

    void MarkRows(int from, int to)
    {
        if (from < changedFrom) changedFrom = from;
        if (to > changedTo) changedTo = to;
    }

    public Color32 GetPixel(int x, int y)
    {
        if (wrapMode == TextureWrapMode.Repeat) { x = Mod(x, width); y = Mod(y, height); }
        else { x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1); }
        return pixels[y * width + x];
    }

    /// <summary>Writes one pixel as the format stores it; a point outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = Stored(c);
        MarkRows(y, y + 1);
    }

    /// <summary>Writes one pixel as the format stores it, a point outside the texture addressed as the wrap mode
    /// says: wrapped round (Repeat) or held at the nearest edge (Clamp). Nothing is ever written outside.</summary>
    public void SetPixelAddressed(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            if (wrapMode == TextureWrapMode.Repeat) { x = Mod(x, width); y = Mod(y, height); }
            else { x = Math.Clamp(x, 0, width - 1); y = Math.Clamp(y, 0, height - 1); }
        }
        pixels[y * width + x] = Stored(c);
        MarkRows(y, y + 1);
    }

    // what the format keeps of a colour
    Color32 Stored(Color32 c) => format switch
    {
        TextureFormat.RGB24 => new Color32(c.r, c.g, c.b, 255),
        TextureFormat.Alpha8 => new Color32(255, 255, 255, c.a),
        _ => c,
    };

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] src)
    {
        if (src.Length != pixels.Length) throw new ArgumentException("pixel count differs from the texture size");
        MarkRows(0, height);
        if (format == TextureFormat.RGBA32) { Array.Copy(src, pixels, pixels.Length); return; }
        for (int i = 0; i < pixels.Length; i++) pixels[i] = Stored(src[i]);
    }

    public void Fill(Color32 c) { Array.Fill(pixels, Stored(c)); MarkRows(0, height); }

    /// <summary>Marks the pixels for upload; with mipmaps the backend rebuilds them from the new pixels.</summary>
    public void Apply(bool updateMipmaps = true) { mipmapsStale = mipmaps && updateMipmaps; version++; }

    /// <summary>True when the last Apply asked for the mipmap chain to be rebuilt.</summary>
    public bool mipmapsStale { get; private set; }

    public Texture2D Copy()
    {
        var t = new Texture2D(width, height, format, mipmaps) { name = name, wrapMode = wrapMode, filterMode = filterMode };
        Array.Copy(pixels, t.pixels, pixels.Length);
        return t;
    }

    static int Mod(int a, int m) { int r = a % m; return r < 0 ? r + m : r; }
}
