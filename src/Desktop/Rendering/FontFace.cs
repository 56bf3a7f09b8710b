using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// A TrueType face rasterised once by raylib at a large size, its atlas mipmapped and premultiplied, and its
/// glyph metrics copied into managed arrays so that laying out and drawing text calls no native code per glyph.
/// Text is drawn scaled down from this size with trilinear filtering, which keeps edges smooth at every size.
/// Rasterising the glyphs, packing the atlas and making its mipmaps is work for the processor alone:
/// <see cref="Prepare"/> does it on a worker thread while the window opens, and <see cref="Load"/> then only
/// hands the atlas to the GPU (a face loaded from nothing took a frame of 100 ms and more).
/// </summary>
public sealed class FontFace : IDisposable
{
    public const int BaseSize = 96;

    public readonly struct Glyph
    {
        public readonly float advance, offsetX, offsetY;
        public readonly float u0, v0, u1, v1;       // atlas rectangle with padding, 0..1, v down
        public readonly float width, height;        // rectangle size with padding, atlas pixels

        public Glyph(float advance, float offsetX, float offsetY, float u0, float v0, float u1, float v1, float width, float height)
        {
            this.advance = advance; this.offsetX = offsetX; this.offsetY = offsetY;
            this.u0 = u0; this.v0 = v0; this.u1 = u1; this.v1 = v1; this.width = width; this.height = height;
        }
    }

    Rl.Font font;
    readonly bool ownsGlyphs;
    readonly Glyph[] glyphs;
    readonly int[] lookup;            // codepoint to glyph index below LookupSize, -1 where missing
    readonly Dictionary<int, int> others = new();
    readonly int fallback;
    const int LookupSize = 0x2700;

    public Rl.Texture2D texture => font.Texture;
    public int baseSize => font.BaseSize;

    /// <summary>Latin-1 and the punctuation, symbols and shapes a children's game writes.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714 });
        return list.ToArray();
    }

    /// <summary>A face made ready by the processor: glyph metrics and the premultiplied atlas with its mipmaps.
    /// Owns native memory until <see cref="Load"/> takes it.</summary>
    public sealed unsafe class Prepared
    {
        internal Rl.GlyphInfo* glyphs;
        internal Rl.Rectangle* recs;
        internal int count, width, height, levels;
        internal byte[] chain;
    }

    static readonly object preparing = new();
    static readonly Dictionary<string, Task<Prepared>> prepared = new();

    /// <summary>Starts making the face of this file ready on a worker thread (once per file); any thread, no window needed.</summary>
    public static void Prepare(string path)
    {
        if (path == null) return;
        lock (preparing)
            if (!prepared.ContainsKey(path)) prepared[path] = Task.Run(() => Rasterise(path));
    }

    const int Padding = 4;   // raylib's own for TrueType glyphs: room for filtered reads round each one

    static unsafe Prepared Rasterise(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        Rl.GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, Rl.FontType.Default);
        if (glyphs == null) return null;
        Rl.Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        // the atlas comes as white with coverage in alpha; blending is premultiplied, so colour must follow alpha
        ImageFormat(ref atlas, Rl.PixelFormat.UncompressedR8G8B8A8);
        ImageAlphaPremultiply(ref atlas);
        int levels = GpuTextures.MipLevels(atlas.Width, atlas.Height, out int total);
        var chain = new byte[total];
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 4).CopyTo(chain);
        GpuTextures.MipChain(chain, atlas.Width, atlas.Height, 0, atlas.Height, spread: false);   // a worker of its own: the frames keep the other cores
        var ready = new Prepared { glyphs = glyphs, recs = recs, count = codepoints.Length, width = atlas.Width, height = atlas.Height, levels = levels, chain = chain };
        UnloadImage(atlas);
        return ready;
    }

    /// <summary>The face of a TrueType file, from what <see cref="Prepare"/> made ready (waiting for it, or
    /// making it here if it was never asked for); raylib's own small font when there is none. Needs the window.</summary>
    public static unsafe FontFace Load(string path, Log log)
    {
        if (path != null && File.Exists(path))
        {
            Prepare(path);
            Task<Prepared> task;
            lock (preparing) task = prepared[path];
            var ready = task.Result;
            if (ready != null)
            {
                Rl.Texture2D texture;
                fixed (byte* data = ready.chain)
                    texture = new Rl.Texture2D
                    {
                        Id = Rl.Rlgl.LoadTexture(data, ready.width, ready.height, Rl.PixelFormat.UncompressedR8G8B8A8, ready.levels),
                        Width = ready.width, Height = ready.height, Mipmaps = ready.levels, Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                    };
                SetTextureFilter(texture, Rl.TextureFilter.Trilinear);
                var font = new Rl.Font
                {
                    BaseSize = BaseSize, GlyphCount = ready.count, GlyphPadding = Padding, Texture = texture,
                    Recs = ready.recs, Glyphs = ready.glyphs,
                };
                // the glyphs are this face's now; a later window (tests open several) rasterises them again
                lock (preparing) prepared.Remove(path);
                return new FontFace(font, true, premultiplied: true);
            }
            log?.Info($"[window] cannot load the font {path}: drawing text with raylib's own font");
        }
        else log?.Info("[window] no TrueType font found: drawing text with raylib's own font");
        return new FontFace(GetFontDefault(), false);
    }

    unsafe FontFace(Rl.Font font, bool owned, bool premultiplied = false)
    {
        if (premultiplied)
        {
            ownsGlyphs = owned;
            this.font = font;
            glyphs = Metrics(font, out lookup, others, out fallback);
            return;
        }
        ownsGlyphs = owned;
        // The atlas comes as white with coverage in alpha; blending is premultiplied, so colour must follow alpha.
        var image = LoadImageFromTexture(font.Texture);
        ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
        ImageAlphaPremultiply(ref image);
        if (owned) UnloadTexture(font.Texture);
        font.Texture = LoadTextureFromImage(image);
        UnloadImage(image);
        var tex = font.Texture;
        if (owned)
        {
            GenTextureMipmaps(ref tex);
            font.Texture = tex;
            SetTextureFilter(tex, Rl.TextureFilter.Trilinear);
        }
        this.font = font;
        glyphs = Metrics(font, out lookup, others, out fallback);
    }

    unsafe Glyph[] Metrics(Rl.Font font, out int[] lookup, Dictionary<int, int> others, out int fallback)
    {
        var tex = font.Texture;
        float tw = tex.Width, th = tex.Height, pad = font.GlyphPadding;
        var glyphs = new Glyph[font.GlyphCount];
        lookup = new int[LookupSize];
        Array.Fill(lookup, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            float advance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX;
            glyphs[i] = new Glyph(advance, info.OffsetX - pad, info.OffsetY - pad,
                (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th,
                rec.Width + 2 * pad, rec.Height + 2 * pad);
            if (info.Value >= 0 && info.Value < LookupSize) lookup[info.Value] = i;
            else others[info.Value] = i;
        }
        int q = '?' < LookupSize ? lookup['?'] : -1;
        fallback = q >= 0 ? q : 0;
        return glyphs;
    }

    int Index(int codepoint)
    {
        if (codepoint >= 0 && codepoint < LookupSize) return lookup[codepoint];
        return others.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>The glyph for a codepoint; "?" for one the face lacks.</summary>
    public ref readonly Glyph this[int codepoint]
    {
        get
        {
            int i = Index(codepoint);
            return ref glyphs[i >= 0 ? i : fallback];
        }
    }

    public void Dispose()
    {
        if (!IsWindowReady()) return;
        if (ownsGlyphs) UnloadFont(font);
        else UnloadTexture(font.Texture);   // our premultiplied copy; the default font is raylib's
    }
}
