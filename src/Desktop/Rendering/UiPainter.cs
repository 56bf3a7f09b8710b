using System.Runtime.InteropServices;
using CakeStudio.Platform;
using Rlgl = Raylib_cs.Rlgl;

namespace CakeStudio.Desktop;

/// <summary>
/// The UI overlay: the engine's draw list, back to front, as textured quads in screen pixels. Images show
/// their sprite's rectangle cropped to the item's uv range (linear fills come cropped already); a Radial360
/// fill is a fan of up to six triangles whose outer corners follow the quad's edges; an image without a
/// sprite is a plain quad of its colour. Pressed buttons arrive scaled down and tinted by the engine.
/// </summary>
public sealed class UiPainter
{
    readonly List<UiDrawItem> items = new(256);
    readonly GpuTextures textures;
    readonly TextPainter text;

    public UiPainter(GpuTextures textures, TextPainter text)
    {
        this.textures = textures;
        this.text = text;
    }

    public int lastItemCount => items.Count;

    /// <summary>Items left out of the last frame because an opaque full-screen image covered them.</summary>
    public int lastHidden { get; private set; }

    /// <summary>Reads this frame's draw list. True when an opaque image covers the whole screen: nothing behind it
    /// (the cameras' pictures included) can show, so none of it is drawn. Software GL pays for every pixel.</summary>
    public bool Collect(World world, int width, int height)
    {
        world.ui.CollectDrawList(items);
        lastHidden = 0;
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = span.Length - 1; i >= 0; i--)
            if (Covers(span[i], width, height)) { lastHidden = i; return true; }
        return false;
    }

    bool Covers(in UiDrawItem item, int width, int height)
    {
        if (item.graphic is not Image image || item.color.a < 0.999f || item.radialFill) return false;
        if (item.uvMin != Vector2.Zero || item.uvMax != Vector2.One) return false;
        if (MathF.Abs(item.bottomLeft.Y - item.bottomRight.Y) > 0.01f || MathF.Abs(item.bottomLeft.X - item.topLeft.X) > 0.01f) return false;
        float x0 = MathF.Min(item.bottomLeft.X, item.topRight.X), x1 = MathF.Max(item.bottomLeft.X, item.topRight.X);
        float y0 = MathF.Min(item.bottomLeft.Y, item.topRight.Y), y1 = MathF.Max(item.bottomLeft.Y, item.topRight.Y);
        if (x0 > 0.01f || y0 > 0.01f || x1 < width - 0.01f || y1 < height - 0.01f) return false;
        return image.sprite == null || textures.IsOpaque(image.sprite.texture, Scale(item, image.sprite));
    }

    /// <summary>Draws the list read by <see cref="Collect"/>, from the covering image (if any) up.
    /// <paramref name="beforeSystem"/> runs once the game's canvases are drawn, before the system's.</summary>
    public void Draw(int screenHeight, Action beforeSystem = null)
    {
        if (items.Count == 0) { beforeSystem?.Invoke(); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();   // mirrored elements wind the other way
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = lastHidden; i < span.Length; i++)
        {
            ref readonly var item = ref span[i];
            if (beforeSystem != null && item.canvas != null && item.canvas.isSystem)
            {
                Rlgl.DrawRenderBatchActive();
                beforeSystem();
                beforeSystem = null;
            }
            if (item.graphic is Image) DrawImage(item, screenHeight);
            else if (item.graphic is Text) text.DrawUi(item, screenHeight);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        beforeSystem?.Invoke();   // no system canvas showed this frame
    }

    void DrawImage(in UiDrawItem item, int h)
    {
        var sprite = item.image.sprite;
        var gpu = textures.Get(sprite?.texture, sprite == null ? 1f : Scale(item, sprite));
        float su0 = 0, sv0 = 0, su1 = 1, sv1 = 1;
        if (sprite != null)
        {
            float tw = sprite.texture.width, th = sprite.texture.height;
            su0 = sprite.x / tw; sv0 = sprite.y / th;
            su1 = (sprite.x + sprite.width) / tw; sv1 = (sprite.y + sprite.height) / th;
        }
        // Texture rows go up bottom first, so v counts up from the bottom like the screen's y.
        float u0 = Lerp(su0, su1, item.uvMin.X), u1 = Lerp(su0, su1, item.uvMax.X);
        float v0 = Lerp(sv0, sv1, item.uvMin.Y), v1 = Lerp(sv0, sv1, item.uvMax.Y);
        var colour = Premultiplied.Of(item.color);

        // the texture is set after Begin: raylib's batch starts a new draw untextured whenever the mode changes
        if (item.radialFill) Radial(item, h, u0, v0, u1, v1, colour, gpu.Id);
        else
        {
            Rlgl.Begin(Quads.Mode);
            Rlgl.SetTexture(gpu.Id);
            Quads.Textured(Screen(item.topLeft, h), Screen(item.bottomLeft, h), Screen(item.bottomRight, h), Screen(item.topRight, h),
                u0, v1, u0, v0, u1, v0, u1, v1, colour);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    // drawn pixels per sprite pixel, along the axis that shrinks most
    static float Scale(in UiDrawItem item, Sprite sprite)
    {
        float w = sprite.width * (item.uvMax.X - item.uvMin.X), h = sprite.height * (item.uvMax.Y - item.uvMin.Y);
        if (w <= 0f || h <= 0f) return 1f;
        return MathF.Min(Vector2.Distance(item.topLeft, item.topRight) / w, Vector2.Distance(item.bottomLeft, item.topLeft) / h);
    }

    /// <summary>The pie of fillAmount from fillOrigin (0 bottom, 1 right, 2 top, 3 left), clockwise or not.</summary>
    static void Radial(in UiDrawItem item, int h, float u0, float v0, float u1, float v1, Premultiplied colour, uint texture)
    {
        var image = item.image;
        float sweep = 360f * image.fillAmount;
        float start = image.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float dir = image.fillClockwise ? -1f : 1f;

        Rlgl.Begin(Quads.TriangleMode);
        Rlgl.SetTexture(texture);
        var centre = new Vector2(0.5f, 0.5f);
        var previous = SquarePoint(start);
        // The fan's outer points: the start, every square corner passed, the end.
        float toCorner = Mod(dir > 0 ? 45f - start : start - 45f, 90f);
        if (toCorner < 1e-3f) toCorner = 90f;
        for (float d = toCorner; ; d += 90f)
        {
            bool last = d >= sweep;
            var next = SquarePoint(start + dir * (last ? sweep : d));
            Quads.Triangle(At(item, centre, h), Uv(centre, u0, v0, u1, v1), At(item, previous, h), Uv(previous, u0, v0, u1, v1),
                At(item, next, h), Uv(next, u0, v0, u1, v1), colour);
            previous = next;
            if (last) break;
        }
        Rlgl.End();
    }

    // where a ray from the centre at this angle leaves the unit square, as (s, t) in 0..1
    static Vector2 SquarePoint(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * k, 0.5f + s * k);
    }

    // (s, t) across the quad: s from left to right, t from bottom to top
    static Vector3 At(in UiDrawItem item, Vector2 st, int h) =>
        Screen(item.bottomLeft + (item.bottomRight - item.bottomLeft) * st.X + (item.topLeft - item.bottomLeft) * st.Y, h);

    static Vector2 Uv(Vector2 st, float u0, float v0, float u1, float v1) => new(Lerp(u0, u1, st.X), Lerp(v0, v1, st.Y));

    /// <summary>A UI point (pixels, y up) in raylib's screen space (y down).</summary>
    static Vector3 Screen(Vector2 p, int h) => new(p.X, h - p.Y, 0f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Mod(float a, float m) { float r = a % m; return r < 0 ? r + m : r; }
}
