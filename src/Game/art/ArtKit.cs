using System.Runtime.InteropServices;
using CakeStudio.Platform;
using SkiaSharp;

namespace CakeStudio.Game.Art;

/// <summary>
/// Drawing helpers on top of Skia and the bridge into engine textures. Skia draws with y down from the top
/// left; <see cref="ToTexture"/> flips the rows so that row 0 of the texture is the bottom of the picture.
/// </summary>
public static class ArtKit
{
    /// <summary>Skia's first object reads the system's font list (tens of milliseconds): called on a worker at a
    /// start where nothing else needs the cores, the first picture a scene draws does not wait for it.</summary>
    public static void WarmUp() => _ = SKFontManager.Default;

    /// <summary>Draw a w x h picture on a transparent canvas and turn it into a texture.</summary>
    public static Texture2D Render(int w, int h, Action<SKCanvas> draw, string name = "", TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        var tex = ToTexture(bmp, name);
        tex.wrapMode = wrap;
        return tex;
    }

    /// <summary>The sprite kept under <paramref name="key"/> in the generated cache when the game runs with one
    /// (the window: a later start reads it instead of drawing it again), else drawn now.</summary>
    public static Sprite Kept(string key, Func<Sprite> make) => GeneratedCache.shared is { } kept ? kept.Sprite(key, make) : make();

    /// <summary>The same for a texture.</summary>
    public static Texture2D Kept(string key, Func<Texture2D> make) => GeneratedCache.shared is { } kept ? kept.Texture(key, make) : make();

    /// <summary>A whole-texture sprite with its pivot (0..1, from the bottom left).</summary>
    public static Sprite RenderSprite(string name, int w, int h, Action<SKCanvas> draw, Vector2? pivot = null) =>
        new(Render(w, h, draw, name), 0, 0, w, h, pivot ?? new Vector2(0.5f, 0.5f), 100f, name);

    /// <summary>Copy a bitmap into a new texture: rows flipped (row 0 at the bottom), alpha made straight.</summary>
    public static Texture2D ToTexture(SKBitmap bmp, string name = "")
    {
        int w = bmp.Width, h = bmp.Height, stride = w * 4;
        var tex = new Texture2D(w, h) { name = name };
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(tex.RawPixels, GCHandleType.Pinned);
        try
        {
            using var src = bmp.PeekPixels();
            if (src == null || !src.ReadPixels(info, pin.AddrOfPinnedObject(), stride, 0, 0)) throw new ArgumentException("bitmap pixels cannot be read as RGBA", nameof(bmp));
        }
        finally { pin.Free(); }
        // Skia's rows run top down; the texture's bottom up.
        var px = MemoryMarshal.AsBytes(tex.RawPixels.AsSpan());
        var tmp = new byte[stride];
        for (int y = 0; y < h / 2; y++)
        {
            var a = px.Slice(y * stride, stride);
            var b = px.Slice((h - 1 - y) * stride, stride);
            a.CopyTo(tmp); b.CopyTo(a); tmp.CopyTo(b);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The texture as a straight-alpha Skia bitmap, top row first (for PNG previews).</summary>
    public static SKBitmap ToBitmap(Texture2D tex)
    {
        var bmp = new SKBitmap(new SKImageInfo(tex.width, tex.height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var src = MemoryMarshal.AsBytes(tex.RawPixels.AsSpan());
        var dst = bmp.GetPixelSpan();
        int stride = tex.width * 4;
        for (int y = 0; y < tex.height; y++)
            src.Slice((tex.height - 1 - y) * stride, stride).CopyTo(dst.Slice(y * bmp.RowBytes, stride));
        return bmp;
    }

    // ---- paints and shapes ----

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Shaded(SKShader shader) => new() { Shader = shader, IsAntialias = true };

    public static SKShader Linear(SKPoint from, SKPoint to, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(from, to, colors, null, SKShaderTileMode.Clamp);

    /// <summary>Vertical gradient from the top colour to the bottom colour over the rectangle.</summary>
    public static SKShader Vertical(SKRect r, SKColor top, SKColor bottom) =>
        Linear(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), top, bottom);

    public static SKShader Radial(SKPoint centre, float radius, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(centre, radius, colors, null, SKShaderTileMode.Clamp);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>A star with n points, outer and inner radius, first point straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int n = 5, float roundness = 0f)
    {
        var p = new SKPath();
        for (int i = 0; i < n * 2; i++)
        {
            float a = MathF.PI * i / n - MathF.PI / 2, r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        if (roundness <= 0) return p;
        var rounded = RoundCorners(p, roundness);
        p.Dispose();
        return rounded;
    }

    /// <summary>A heart whose bounding box is centred at (cx, cy) with the given width.</summary>
    public static SKPath Heart(float cx, float cy, float w)
    {
        float s = w / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.85f);
        p.CubicTo(cx - s * 1.25f, cy - s * 0.05f, cx - s * 0.7f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.7f, cy - s * 1.05f, cx + s * 1.25f, cy - s * 0.05f, cx, cy + s * 0.85f);
        p.Close();
        return p;
    }

    /// <summary>The union of two paths as a new path.</summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? new SKPath(a);

    /// <summary>The path with its corners rounded by radius r.</summary>
    public static SKPath RoundCorners(SKPath p, float r)
    {
        using var effect = SKPathEffect.CreateCorner(r);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        paint.GetFillPath(p, result);
        return result;
    }

    // ---- effects ----

    /// <summary>A blurred, offset copy of the path underneath whatever is drawn next.</summary>
    public static void SoftShadow(SKCanvas c, SKPath path, float blur, float dx, float dy, SKColor? color = null)
    {
        using var paint = Fill(color ?? Palette.Shadow);
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.01f, blur));
        paint.MaskFilter = mask;
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, paint);
        c.Restore();
    }

    /// <summary>The white shine on the upper part of a shape: a fading ellipse clipped to the shape.</summary>
    public static void GlossyHighlight(SKCanvas c, SKPath shape, float strength = 0.7f)
    {
        var b = shape.Bounds;
        var shine = new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.05f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.5f);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var paint = Shaded(Vertical(shine, SKColors.White.WithAlpha((byte)(255 * strength)), SKColors.White.WithAlpha(0)));
        c.DrawOval(shine, paint);
        c.Restore();
    }

    /// <summary>A little four-pointed twinkle.</summary>
    public static void Twinkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = Star(cx, cy, r, r * 0.28f, 4);
        using var paint = Fill(color);
        c.DrawPath(path, paint);
    }

    // ---- text ----

    public static SKFont Font(SKTypeface face, float size) => new(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>
    /// Text centred on (cx, baseline) with a soft shadow, an outer outline, an inner outline and a fill
    /// (any colour may be transparent to skip that layer). The fill may be a shader.
    /// </summary>
    public static void OutlinedText(SKCanvas c, string text, float cx, float baseline, SKFont font, SKColor fill,
        SKColor outline, float outlineWidth, SKColor? innerOutline = null, float shadowOffset = 0, SKShader fillShader = null)
    {
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        float w = font.MeasureText(text);
        c.Save();
        c.Translate(cx - w / 2, baseline);
        OutlinedPath(c, path, fill, outline, outlineWidth, innerOutline, shadowOffset, fillShader);
        c.Restore();
    }

    /// <summary>Shadow, outline, inner outline and fill of a path: the sticker look of titles and icons.</summary>
    public static void OutlinedPath(SKCanvas c, SKPath path, SKColor fill, SKColor outline, float outlineWidth,
        SKColor? innerOutline = null, float shadowOffset = 0, SKShader fillShader = null)
    {
        if (shadowOffset > 0)
        {
            using var sp = Stroke(Palette.Shadow, outlineWidth * 2);
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadowOffset * 0.6f);
            sp.MaskFilter = blur;
            c.Save(); c.Translate(0, shadowOffset); c.DrawPath(path, sp); c.Restore();
        }
        if (outline.Alpha > 0)
        {
            using var op = Stroke(outline, outlineWidth * 2);
            c.DrawPath(path, op);
        }
        if (innerOutline is { Alpha: > 0 } io)
        {
            using var ip = Stroke(io, outlineWidth);
            c.DrawPath(path, ip);
        }
        using var fp = Fill(fill);
        if (fillShader != null) fp.Shader = fillShader;
        c.DrawPath(path, fp);
    }
}
