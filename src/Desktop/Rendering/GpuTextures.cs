using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The GPU copy of every engine texture that is drawn, uploaded on first use and again whenever the game has
/// applied new pixels (glTexSubImage into the same texture, never a new one). Pixels go up as they are stored,
/// row 0 at the bottom, so a texture coordinate (u, v) with v up reads the right pixel without a flip, and with
/// premultiplied alpha, so filtered and mipmapped edges stay clean; everything is blended premultiplied.
/// Textures not drawn for a while are freed.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    const int ForgetAfterFrames = 600;

    sealed class Entry
    {
        public Rl.Texture2D gpu;
        public int version;
        public int lastUsed;
        public bool mipmaps, configured;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    readonly Dictionary<Texture2D, Entry> entries = new();
    readonly List<Texture2D> stale = new();
    byte[] scratch = Array.Empty<byte>();
    int frame;

    /// <summary>raylib's 1 × 1 white texture, for plain colours.</summary>
    public static Rl.Texture2D White => new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Uploads handed to the GPU since the start (tests read it to see that nothing is sent twice).</summary>
    public int uploads { get; private set; }

    public int count => entries.Count;

    /// <summary>The GPU texture for this frame. <paramref name="downscaled"/>: drawn smaller than its pixels
    /// (UI, sprites), so it gets mipmaps even when the game did not ask for them.</summary>
    public Rl.Texture2D Get(Texture2D texture, bool downscaled = false)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { mipmaps = texture.mipmaps || downscaled };
            e.gpu = Upload(texture, null, e.mipmaps);
            e.version = texture.version;
            entries.Add(texture, e);
        }
        else if (e.version != texture.version)
        {
            Upload(texture, e, e.mipmaps);
            e.version = texture.version;
        }
        e.lastUsed = frame;
        if (!e.configured || e.filter != texture.filterMode || e.wrap != texture.wrapMode) Parameters(texture, e);
        return e.gpu;
    }

    /// <summary>Once a frame, after drawing: frees textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0) return;
        stale.Clear();
        foreach (var (texture, e) in entries)
            if (frame - e.lastUsed > ForgetAfterFrames) stale.Add(texture);
        foreach (var texture in stale)
        {
            UnloadTexture(entries[texture].gpu);
            entries.Remove(texture);
        }
        stale.Clear();
    }

    unsafe Rl.Texture2D Upload(Texture2D texture, Entry existing, bool mipmaps)
    {
        int w = texture.width, h = texture.height;
        Premultiply(texture.RawPixels, w * h);
        uploads++;
        fixed (byte* data = scratch)
        {
            if (existing == null)
            {
                var gpu = new Rl.Texture2D
                {
                    Id = Rl.Rlgl.LoadTexture(data, w, h, Rl.PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = w, Height = h, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                };
                if (mipmaps) GenTextureMipmaps(ref gpu);
                return gpu;
            }
            UpdateTexture(existing.gpu, data);
            if (mipmaps) GenTextureMipmaps(ref existing.gpu);
            return existing.gpu;
        }
    }

    void Premultiply(Color32[] pixels, int n)
    {
        if (scratch.Length < n * 4) scratch = new byte[n * 4];
        var dst = scratch;
        for (int i = 0, j = 0; i < n; i++, j += 4)
        {
            var p = pixels[i];
            int a = p.a;
            if (a == 255) { dst[j] = p.r; dst[j + 1] = p.g; dst[j + 2] = p.b; }
            else
            {
                dst[j] = (byte)((p.r * a + 127) / 255);
                dst[j + 1] = (byte)((p.g * a + 127) / 255);
                dst[j + 2] = (byte)((p.b * a + 127) / 255);
            }
            dst[j + 3] = (byte)a;
        }
    }

    static void Parameters(Texture2D texture, Entry e)
    {
        e.configured = true;
        e.filter = texture.filterMode;
        e.wrap = texture.wrapMode;
        var filter = texture.filterMode == FilterMode.Point ? Rl.TextureFilter.Point
            : e.gpu.Mipmaps > 1 ? Rl.TextureFilter.Trilinear : Rl.TextureFilter.Bilinear;
        SetTextureFilter(e.gpu, filter);
        SetTextureWrap(e.gpu, texture.wrapMode == TextureWrapMode.Repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (IsWindowReady())
            foreach (var e in entries.Values) UnloadTexture(e.gpu);
        entries.Clear();
    }
}
