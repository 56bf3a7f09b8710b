using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The GPU copy of every engine texture that is drawn, uploaded on first use and again whenever the game has
/// applied new pixels (into the same texture, never a new one). Pixels go up as they are stored, row 0 at
/// the bottom, so a texture coordinate (u, v) with v up reads the right pixel without a flip, and with
/// premultiplied alpha, so filtered and mipmapped edges stay clean; everything is blended premultiplied.
/// Mipmaps are made when the game asks for them, or once a texture is drawn at less than
/// <see cref="MipmapBelow"/> of its size (UI art in a small window). Those of a still picture are box-filtered
/// here on all cores and go up with it: software GL takes a good part of a second over a full-screen one.
/// Textures not drawn for a while are freed.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    /// <summary>Drawn smaller than this fraction of its size, a texture is mipmapped: down to half its size a
    /// bilinear read still takes in every texel (each screen pixel reads the 2 x 2 block it covers), below that
    /// texels would be skipped and fine lines shimmer.</summary>
    public const float MipmapBelow = 0.5f;

    sealed class Entry
    {
        public Rl.Texture2D gpu;
        public int version;
        public bool mipmaps, configured, opaque, flat;
        public bool halved;    // holds only the readied chain's level 1, the one level a face-on draw at this size reads
        public FilterMode filter;
        public TextureWrapMode wrap;
        public byte[] chain;   // a painted mipmapped texture's own premultiplied chain, kept to update in bands
    }

    /// <summary>A picture made ready to go up before the window could take it (see <see cref="Stage"/>).</summary>
    sealed class Staged
    {
        public int version;
        public bool opaque;
        public byte[] chain;   // a picture with see-through pixels: premultiplied level 0, then every smaller level
    }

    static readonly ConcurrentDictionary<Texture2D, Staged> staged = new();
    static volatile bool stagingClosed;

    readonly DrawCache<Texture2D, Entry> entries = new(e => UnloadTexture(e.gpu));
    byte[] scratch = Array.Empty<byte>(), chain = Array.Empty<byte>();

    /// <summary>raylib's 1 × 1 white texture, for plain colours.</summary>
    public static Rl.Texture2D White => new() { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Pixel uploads handed to the GPU since the start (tests read it to see that nothing is sent twice).</summary>
    public int uploads { get; private set; }

    public int count => entries.count;

    /// <summary>The GPU texture for this frame. <paramref name="scale"/>: drawn pixels per texture pixel, where known.
    /// <paramref name="flat"/>: drawn face-on on the screen (the UI), where the whole picture shrinks alike, so its
    /// mipmaps are read from the one level nearest the drawn size, half the reads of blending two levels; a
    /// texture on a receding 3D surface blends them (no bands where the level changes). The first use decides.</summary>
    public Rl.Texture2D Get(Texture2D texture, float scale = 1f, bool flat = false) => Find(texture, scale, flat)?.gpu ?? White;

    /// <summary>True when every pixel of the texture is opaque (as last uploaded). Looking uploads the texture as
    /// <see cref="Get"/> would, so pass the same <paramref name="scale"/>: a full-screen picture goes up once.</summary>
    public bool IsOpaque(Texture2D texture, float scale = 1f, bool flat = false) => Find(texture, scale, flat)?.opaque ?? false;

    Entry Find(Texture2D texture, float scale, bool flat)
    {
        if (texture == null) return null;
        var e = entries.Use(texture);
        if (e == null)
        {
            e = new Entry { mipmaps = texture.mipmaps || scale < MipmapBelow, flat = flat };
            Upload(texture, e, fresh: true, scale);
            entries.Add(texture, e);
        }
        else if (e.halved && (e.version != texture.version || !ReadsLevelOne(scale)))
        {
            e.halved = false;   // new pixels, or drawn at a size that reads another level: the whole chain goes up
            Upload(texture, e, fresh: true);
        }
        else if (e.version != texture.version) Upload(texture, e, fresh: false);
        else if (!e.mipmaps && scale < MipmapBelow)
        {
            e.mipmaps = true;
            Upload(texture, e, fresh: true);
        }
        if (!e.configured || e.filter != texture.filterMode || e.wrap != texture.wrapMode) Parameters(texture, e);
        return e;
    }

    /// <summary>
    /// Readies pictures the first frame will draw, on the calling thread (a worker, while the window opens, with no
    /// GL): whether each is opaque, and for one with see-through pixels its premultiplied pixels and their mipmap
    /// chain, so that its first upload only hands them over (the window's size, not known yet, decides whether the
    /// chain goes up too). A picture whose pixels change before its upload is readied again there. Once the first
    /// frame is drawn, <see cref="CloseStaging"/> drops whatever was not taken.
    /// </summary>
    public static void Stage(IEnumerable<Texture2D> textures)
    {
        foreach (var texture in textures)
        {
            if (stagingClosed) return;
            if (texture == null || staged.ContainsKey(texture)) continue;
            var pixels = texture.pixelsForCopying;
            var s = new Staged { version = texture.version, opaque = Opaque(pixels) };
            if (!s.opaque)
            {
                MipLevels(texture.width, texture.height, out int total);
                s.chain = new byte[total];
                Premultiply(pixels, 0, pixels.Length, s.chain, spread: false);
                MipChain(s.chain, texture.width, texture.height, 0, texture.height, spread: false);
            }
            staged[texture] = s;
        }
    }

    /// <summary>
    /// Drawn face-on at this scale, a mipmapped texture is read from its level 1 alone (the level nearest the drawn
    /// size: 2^-1.5 to 2^-0.5 of level 0), with a margin for the GPU's rounding of the level. There a readied
    /// picture goes up as that level alone, without level 0 and the smaller ones: the same texels read the same way,
    /// in a quarter of the upload (a full-screen title's chain takes software GL milliseconds), and with the
    /// sampling of the first frame's other pictures (one compiled program variant fewer before the first frame).
    /// </summary>
    internal static bool ReadsLevelOne(float scale) => scale > 0.37f && scale < 0.68f;

    /// <summary>Readies pictures again after <see cref="CloseStaging"/> (each test window is a first window).</summary>
    internal static void OpenStaging() => stagingClosed = false;

    /// <summary>Pictures readied and not uploaded yet.</summary>
    internal static int stagedCount => staged.Count;

    /// <summary>Drops what <see cref="Stage"/> readied and no upload took, and readies nothing more.</summary>
    public static void CloseStaging()
    {
        stagingClosed = true;
        staged.Clear();
    }

    /// <summary>Once a frame, after drawing: frees textures that have not been drawn for a while.</summary>
    public void EndFrame() => entries.EndFrame();

    /// <summary>Fresh: a new GPU texture (with the mipmap chain when wanted). Otherwise new pixels into the old one:
    /// only the rows written since the last upload (a painted disc sends its own rows, not the whole texture).</summary>
    unsafe void Upload(Texture2D texture, Entry e, bool fresh, float scale = 1f)
    {
        int w = texture.width, h = texture.height;
        var pixels = texture.pixelsForCopying;
        e.version = texture.version;
        texture.TakeRowsToUpload(out int y0, out int y1);
        uploads++;
        if (!fresh)
        {
            if (y1 <= y0) return;   // applied without a change
            var rows = pixels.AsSpan(y0 * w, (y1 - y0) * w);
            bool rowsOpaque = Opaque(rows);
            // opaque rows keep an opaque texture opaque; otherwise only a look at the whole tells
            e.opaque = rowsOpaque && (e.opaque || Opaque(pixels));
            var bytes = rowsOpaque ? MemoryMarshal.AsBytes(rows) : Premultiply(pixels, y0 * w, (y1 - y0) * w, Scratch(rows.Length * 4));
            if (e.mipmaps && GlSubImage.available) { UploadBand(texture, e, w, h, y0, y1, bytes); return; }
            fixed (byte* data = bytes) UpdateTextureRec(e.gpu, new Rl.Rectangle(0, y0, w, y1 - y0), data);
            if (e.mipmaps) GenTextureMipmaps(ref e.gpu);
            return;
        }
        if (e.gpu.Id != 0) UnloadTexture(e.gpu);
        e.configured = false;
        e.chain = null;
        if (staged.TryRemove(texture, out var ready) && ready.version == texture.version && (ready.chain != null || !e.mipmaps))
        {
            e.opaque = ready.opaque;
            if (e.mipmaps && e.flat && ready.chain != null && w > 1 && h > 1 && ReadsLevelOne(scale))
            {
                e.halved = true;
                fixed (byte* level1 = ready.chain.AsSpan(w * h * 4))
                    e.gpu = Load(level1, w / 2, h / 2, 1);
                return;
            }
            int count = e.mipmaps ? MipLevels(w, h, out _) : 1;
            fixed (byte* data = ready.chain ?? MemoryMarshal.AsBytes(pixels.AsSpan()))
                e.gpu = Load(data, w, h, count);
            return;
        }
        e.opaque = Opaque(pixels);
        int levels = 1;
        if (e.mipmaps)
        {
            // level 0 is written straight into the chain, which the smaller levels are then made from
            levels = MipLevels(w, h, out int total);
            if (chain.Length < total) chain = new byte[total];
            if (e.opaque) MemoryMarshal.AsBytes(pixels.AsSpan()).CopyTo(chain);
            else Premultiply(pixels, 0, pixels.Length, chain);
            MipChain(chain, w, h, 0, h);
        }
        fixed (byte* data = e.mipmaps ? chain : Level0(pixels, e.opaque))
            e.gpu = Load(data, w, h, levels);
    }

    static unsafe Rl.Texture2D Load(byte* data, int w, int h, int levels) => new()
    {
        Id = Rl.Rlgl.LoadTexture(data, w, h, Rl.PixelFormat.UncompressedR8G8B8A8, levels),
        Width = w, Height = h, Mipmaps = levels, Format = Rl.PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>
    /// New rows [y0, y1) of a mipmapped texture: written into its own copy of the chain, the band of every
    /// smaller level above them made again from the level before, and each band sent to its level. Painting a
    /// disc costs its rows at each level instead of the GPU rebuilding the whole chain, which software GL takes
    /// milliseconds over.
    /// </summary>
    unsafe void UploadBand(Texture2D texture, Entry e, int w, int h, int y0, int y1, ReadOnlySpan<byte> rows)
    {
        if (e.chain == null)
        {
            MipLevels(w, h, out int total);
            e.chain = new byte[total];
            Premultiply(texture.pixelsForCopying, 0, w * h, e.chain);
            MipChain(e.chain, w, h, 0, h);
        }
        rows.CopyTo(e.chain.AsSpan(y0 * w * 4));
        MipChain(e.chain, w, h, y0, y1);
        fixed (byte* chain = e.chain)
        {
            int offset = 0, level = 0;
            for (int lw = w, lh = h; ; level++)
            {
                GlSubImage.Rows(e.gpu.Id, level, lw, y0, y1 - y0, chain + offset + y0 * lw * 4);
                if (lw == 1 && lh == 1) break;
                offset += lw * lh * 4;
                lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2);
                y0 = Math.Min(y0 / 2, lh - 1); y1 = Math.Min((y1 + 1) / 2, lh);
            }
        }
    }

    byte[] Scratch(int bytes)
    {
        if (scratch.Length < bytes) scratch = new byte[bytes];
        return scratch;
    }

    static bool Opaque(ReadOnlySpan<Color32> pixels)
    {
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        const uint alpha = 0xFF000000;   // little-endian RGBA: alpha is the top byte
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<uint>(alpha);
            for (; i + Vector<uint>.Count <= words.Length; i += Vector<uint>.Count)
                if ((new Vector<uint>(words.Slice(i)) & mask) != mask) return false;
        }
        for (; i < words.Length; i++) if ((words[i] & alpha) != alpha) return false;
        return true;
    }

    /// <summary>The pixels as they go up, premultiplied: the texture's own bytes when every pixel is opaque, else
    /// written into the scratch buffer.</summary>
    Span<byte> Level0(Color32[] pixels, bool opaque) =>
        opaque ? MemoryMarshal.AsBytes(pixels.AsSpan()) : Premultiply(pixels, 0, pixels.Length, Scratch(pixels.Length * 4));

    /// <summary>Pixels [from, from + n) premultiplied into the start of <paramref name="dst"/>.</summary>
    static Span<byte> Premultiply(Color32[] pixels, int from, int n, byte[] dst, bool spread = true)
    {
        ForBlocks(n, 1 << 16, spread, (a0, a1) =>
        {
            for (int i = a0, j = a0 * 4; i < a1; i++, j += 4)
            {
                var p = pixels[from + i];
                int a = p.a;
                dst[j] = (byte)((p.r * a + 127) / 255);
                dst[j + 1] = (byte)((p.g * a + 127) / 255);
                dst[j + 2] = (byte)((p.b * a + 127) / 255);
                dst[j + 3] = (byte)a;
            }
        });
        return dst.AsSpan(0, n * 4);
    }

    /// <summary>Levels from w × h down to 1 × 1, and their bytes one after another.</summary>
    internal static int MipLevels(int w, int h, out int total)
    {
        int levels = 0;
        total = 0;
        for (int lw = w, lh = h; ; lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += lw * lh * 4;
            levels++;
            if (lw == 1 && lh == 1) return levels;
        }
    }

    /// <summary>Below level 0 at the start of <paramref name="buffer"/>, writes every smaller level down to 1 × 1, one
    /// after another as raylib reads them; each pixel the mean of the 2 × 2 above it (edge pixels repeated). Only
    /// the band that level 0's rows [y0, y1) reach is made again. <paramref name="spread"/>: on all cores.</summary>
    internal static void MipChain(byte[] buffer, int w, int h, int y0, int y1, bool spread = true)
    {
        int src = 0, sw = w, sh = h;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), dst = src + sw * sh * 4;
            y0 = Math.Min(y0 / 2, dh - 1); y1 = Math.Min((y1 + 1) / 2, dh);
            if (!spread || (y1 - y0) * dw <= 4 << 16) MipRows(buffer, src, sw, sh, dst, dw, y0, y1);   // a painted band: no threads, nothing allocated
            else MipRowsParallel(buffer, src, sw, sh, dst, dw, y0, y1);
            src = dst; sw = dw; sh = dh;
        }
    }

    static void MipRowsParallel(byte[] buffer, int from, int fromW, int fromH, int dst, int dw, int y0, int y1) =>
        ForBlocks(y1 - y0, Math.Max(1, (1 << 16) / dw), true, (b0, b1) => MipRows(buffer, from, fromW, fromH, dst, dw, y0 + b0, y0 + b1));

    static void MipRows(byte[] buffer, int from, int fromW, int fromH, int dst, int dw, int y0, int y1)
    {
        for (int y = y0; y < y1; y++)
        {
            int ya = Math.Min(2 * y, fromH - 1) * fromW, yb = Math.Min(2 * y + 1, fromH - 1) * fromW;
            for (int x = 0; x < dw; x++)
            {
                int xa = Math.Min(2 * x, fromW - 1), xb = Math.Min(2 * x + 1, fromW - 1);
                int p = from + (ya + xa) * 4, q = from + (ya + xb) * 4, r = from + (yb + xa) * 4, s = from + (yb + xb) * 4;
                int o = dst + (y * dw + x) * 4;
                for (int c = 0; c < 4; c++)
                    buffer[o + c] = (byte)((buffer[p + c] + buffer[q + c] + buffer[r + c] + buffer[s + c] + 2) >> 2);
            }
        }
    }

    // runs body over [0, n) in blocks of that many, on all cores when there are several and it may spread
    static void ForBlocks(int n, int block, bool spread, Action<int, int> body)
    {
        if (!spread || n <= 4 * block) { body(0, n); return; }
        Parallel.For(0, (n + block - 1) / block, b => body(b * block, Math.Min(n, (b + 1) * block)));
    }

    static void Parameters(Texture2D texture, Entry e)
    {
        e.configured = true;
        e.filter = texture.filterMode;
        e.wrap = texture.wrapMode;
        var filter = texture.filterMode == FilterMode.Point ? Rl.TextureFilter.Point
            : e.gpu.Mipmaps > 1 && !e.flat ? Rl.TextureFilter.Trilinear : Rl.TextureFilter.Bilinear;   // with mipmaps: the nearest level
        SetTextureFilter(e.gpu, filter);
        SetTextureWrap(e.gpu, texture.wrapMode == TextureWrapMode.Repeat ? Rl.TextureWrap.Repeat : Rl.TextureWrap.Clamp);
    }

    public void Dispose() => entries.Dispose();
}
