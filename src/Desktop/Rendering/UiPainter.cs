using System.Runtime.InteropServices;
using CakeStudio.Platform;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The UI overlay: the engine's draw list, back to front, as textured quads in screen pixels. Images show
/// their sprite's rectangle cropped to the item's uv range (linear fills come cropped already); a Radial360
/// fill is a fan of up to six triangles whose outer corners follow the quad's edges; an image without a
/// sprite is a plain quad of its colour. Pressed buttons arrive scaled down and tinted by the engine.
/// Under an opaque full-screen picture, the images that stay as they were from frame to frame (the picture
/// itself and whatever still art lies on it) are drawn once into a screen-sized backdrop, which later frames
/// copy pixel for pixel: software GL would otherwise filter and blend every one of those layers every frame.
/// Where the window's back buffer keeps the last frame's pixels (software GL's does; checked once), a frame
/// copies back only the rectangles that the last frame and this one draw over, not the whole screen.
/// </summary>
public sealed partial class UiPainter : IDisposable
{
    /// <summary>What decides how an image looks: when none of it changes, its pixels do not either.</summary>
    struct Look : IEquatable<Look>
    {
        public Graphic graphic;
        public Texture2D texture;
        public int version;
        public Vector2 bottomLeft, topLeft, topRight, bottomRight, uvMin, uvMax;
        public Color color;
        public bool radial;
        public float fill;

        public static Look Of(in UiDrawItem item)
        {
            var image = item.image;
            var texture = image?.sprite?.texture;
            return new Look
            {
                graphic = item.graphic, texture = texture, version = texture?.version ?? 0,
                bottomLeft = item.bottomLeft, topLeft = item.topLeft, topRight = item.topRight, bottomRight = item.bottomRight,
                uvMin = item.uvMin, uvMax = item.uvMax, color = item.color, radial = item.radialFill, fill = image?.fillAmount ?? 0f,
            };
        }

        public bool Equals(Look o) => ReferenceEquals(graphic, o.graphic) && ReferenceEquals(texture, o.texture) && version == o.version
            && bottomLeft == o.bottomLeft && topLeft == o.topLeft && topRight == o.topRight && bottomRight == o.bottomRight
            && uvMin == o.uvMin && uvMax == o.uvMax && color == o.color && radial == o.radial && fill == o.fill;
    }

    readonly List<UiDrawItem> items = new(256);
    readonly List<Look> previous = new(256), baked = new(64);
    readonly List<int> stillFor = new(256), stillNow = new(256), chosen = new(256);
    readonly List<bool> fromBackdrop = new(256);
    readonly List<Vector4> live = new(256), drawnOver = new(256), restore = new(64);

    /// <summary>Whether the window's back buffer holds, after a swap, the frame drawn into it before.</summary>
    enum BackBuffer { Unknown, Kept, NotKept }
    BackBuffer backBuffer;

    /// <summary>Whether the window's back buffer is known to keep the last frame (found out under the first backdrop).</summary>
    public bool backBufferKept => backBuffer == BackBuffer.Kept;
    bool copiedThisFrame, copiedLastFrame;
    int copiedBake = -1;

    /// <summary>Past this share of the screen (or this many rectangles), the whole backdrop is copied instead.</summary>
    const float PartialAreaLimit = 0.6f;
    const int PartialRectLimit = 24;

    /// <summary>The window changed its mode or came back from being minimised: a system may have handed it a new
    /// back buffer, so the next frame copies the whole backdrop and the back buffer is checked again.</summary>
    public void WindowChanged()
    {
        copiedThisFrame = false;
        backBuffer = BackBuffer.Unknown;
    }

    /// <summary>False: every frame copies the whole backdrop (tests compare the two).</summary>
    internal bool partialCopies = true;

    /// <summary>Rectangles the last frame copied back from the backdrop instead of all of it (0: a whole copy).</summary>
    public int lastRestoredRects { get; private set; }

    /// <summary>Frames an image must look the same before it goes into the backdrop (one that moves now and
    /// then is not worth drawing twice).</summary>
    public const int StillFrames = 3;

    /// <summary>Frames an image that came to rest over a backdrop in use waits before the backdrop is drawn again
    /// with it (each new backdrop costs a frame that draws every layer).</summary>
    public const int RebakeFrames = 30;

    /// <summary>Frames an image that changed while in the backdrop must look the same before it goes into one again:
    /// one that changes now and then (a title that steps every half second) is drawn over the backdrop instead of
    /// costing a new backdrop each time it changes and each time it rests.</summary>
    public const int RestlessFrames = 8 * RebakeFrames;
    readonly List<Graphic> restless = new(8);
    Rl.RenderTexture2D backdrop;
    int bakedWidth, bakedHeight;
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

    /// <summary>Images the last frame took from the backdrop instead of drawing them.</summary>
    public int lastFromBackdrop { get; private set; }

    /// <summary>Times the backdrop was drawn afresh.</summary>
    public int backdropBakes { get; private set; }

    bool covered;

    /// <summary>Reads this frame's draw list. True when an opaque image covers the whole screen: nothing behind it
    /// (the cameras' pictures included) can show, so none of it is drawn. Software GL pays for every pixel.</summary>
    public bool Collect(World world, int width, int height)
    {
        world.ui.CollectDrawList(items);
        lastHidden = 0;
        covered = false;
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = span.Length - 1; i >= 0; i--)
            if (Covers(span[i], width, height)) { lastHidden = i; covered = true; return true; }
        return false;
    }

    /// <summary>Sends the pictures of this frame's draw list to the GPU, as they will be drawn, as far as
    /// <paramref name="budgetMs"/> goes (a scene's first frames, before it is drawn): true once nothing was left.</summary>
    public bool Prepare(World world, double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        world.ui.CollectDrawList(items);
        int sent = textures.uploads;
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            if (item.graphic is Image { sprite: { } sprite }) textures.Get(sprite.texture, Scale(item, sprite), flat: true);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) return false;
        }
        return textures.uploads == sent;
    }

    bool Covers(in UiDrawItem item, int width, int height)
    {
        if (item.graphic is not Image image || item.color.a < 0.999f || item.radialFill) return false;
        if (item.uvMin != Vector2.Zero || item.uvMax != Vector2.One) return false;
        if (MathF.Abs(item.bottomLeft.Y - item.bottomRight.Y) > 0.01f || MathF.Abs(item.bottomLeft.X - item.topLeft.X) > 0.01f) return false;
        float x0 = MathF.Min(item.bottomLeft.X, item.topRight.X), x1 = MathF.Max(item.bottomLeft.X, item.topRight.X);
        float y0 = MathF.Min(item.bottomLeft.Y, item.topRight.Y), y1 = MathF.Max(item.bottomLeft.Y, item.topRight.Y);
        if (x0 > 0.01f || y0 > 0.01f || x1 < width - 0.01f || y1 < height - 0.01f) return false;
        return image.sprite == null || textures.IsOpaque(image.sprite.texture, Scale(item, image.sprite), flat: true);
    }

    /// <summary>Draws the list read by <see cref="Collect"/>, from the covering image (if any) up.
    /// <paramref name="beforeSystem"/> runs once the game's canvases are drawn, before the system's.</summary>
    public void Draw(int screenWidth, int screenHeight, Action beforeSystem = null)
    {
        lastFromBackdrop = 0;
        lastRestoredRects = 0;
        copiedLastFrame = copiedThisFrame;
        copiedThisFrame = false;
        if (items.Count == 0) { Remember(); beforeSystem?.Invoke(); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();   // mirrored elements wind the other way
        fromBackdrop.Clear();
        if (covered) Backdrop(screenWidth, screenHeight, systemToo: beforeSystem == null);
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = lastHidden; i < span.Length; i++)
        {
            if (fromBackdrop.Count > 0 && fromBackdrop[i]) continue;
            if (beforeSystem != null && span[i].canvas is { isSystem: true })
            {
                Rlgl.DrawRenderBatchActive();
                beforeSystem();
                beforeSystem = null;
            }
            DrawItem(span[i], screenHeight);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Remember();
        beforeSystem?.Invoke();   // no system canvas showed this frame
    }

    void DrawItem(in UiDrawItem item, int screenHeight)
    {
        if (item.graphic is Image) DrawImage(item, screenHeight);
        else if (item.graphic is Text) text.DrawUi(item, screenHeight);
    }

    /// <summary>
    /// The images from the covering one up that look as they did in the last frame, and lie clear of everything
    /// drawn live beneath them, come from the backdrop: as it is when they are the ones in it, else drawn into it
    /// afresh. Order is kept where it matters: an image over something that changes is drawn live too, so where
    /// two layers meet they still blend in list order. The system's views join it only in a frame that photographs
    /// the game without them. Marks the items taken in <see cref="fromBackdrop"/>.
    /// </summary>
    void Backdrop(int width, int height, bool systemToo)
    {
        var span = CollectionsMarshal.AsSpan(items);
        chosen.Clear();
        live.Clear();
        for (int i = lastHidden; i < span.Length; i++)
        {
            var box = Box(span[i]);
            bool still = span[i].graphic is Image && (systemToo || span[i].canvas is not { isSystem: true })
                && i < stillFor.Count && stillFor[i] >= (restless.Contains(span[i].graphic) ? RestlessFrames : StillFrames)
                && previous[i].Equals(Look.Of(span[i])) && !Overlaps(box);
            if (still) chosen.Add(i); else live.Add(box);
        }
        fromBackdrop.Clear();
        for (int i = 0; i < span.Length; i++) fromBackdrop.Add(false);
        bool reuse = bakedWidth == width && bakedHeight == height && StillBaked(span, systemToo);
        // images that came to rest since are drawn live a while before the backdrop is drawn again with them
        for (int k = 0; reuse && k < chosen.Count; k++)
            if (!fromBackdrop[chosen[k]] && stillFor[chosen[k]] >= RebakeFrames) reuse = false;
        if (!reuse)
        {
            if (baked.Count > 0 && bakedWidth == width && bakedHeight == height) FindRestless(span);
            if (chosen.Count == 0) { baked.Clear(); fromBackdrop.Clear(); Prewarm(width, height); return; }
            Bake(width, height);
            for (int i = 0; i < span.Length; i++) fromBackdrop[i] = false;
            foreach (int i in chosen) fromBackdrop[i] = true;
        }
        if (!RestoreDrawnOver(width, height)) Copy(width, height);
        copiedThisFrame = true;
        copiedBake = backdropBakes;
        drawnOver.Clear();
        drawnOver.AddRange(live);
        lastFromBackdrop = baked.Count;
    }

    /// <summary>
    /// The backdrop of the same size is to be drawn again: its images that are still on screen but look different now
    /// are marked restless (they went out of the backdrop by changing, which they may well do again), all but the
    /// covering picture the backdrop is drawn on; those no longer drawn are forgotten.
    /// </summary>
    void FindRestless(Span<UiDrawItem> span)
    {
        for (int r = restless.Count - 1; r >= 0; r--)
            if (IndexOf(span, restless[r]) < 0) restless.RemoveAt(r);
        foreach (var look in CollectionsMarshal.AsSpan(baked))
        {
            int i = IndexOf(span, look.graphic);
            if (i <= lastHidden || look.Equals(Look.Of(span[i])) || restless.Contains(look.graphic)) continue;
            restless.Add(look.graphic);
            if (i < stillFor.Count && stillFor[i] < RestlessFrames) chosen.Remove(i);
        }
    }

    int IndexOf(Span<UiDrawItem> span, Graphic graphic)
    {
        for (int i = lastHidden; i < span.Length; i++)
            if (ReferenceEquals(span[i].graphic, graphic)) return i;
        return -1;
    }

    /// <summary>Whether every image in the backdrop is still on screen, looking the same, and clear of what is drawn
    /// live beneath it; marks them in <see cref="fromBackdrop"/>.</summary>
    bool StillBaked(Span<UiDrawItem> span, bool systemToo)
    {
        if (baked.Count == 0) return false;
        live.Clear();
        int k = 0;
        for (int i = lastHidden; i < span.Length; i++)
        {
            var box = Box(span[i]);
            if (k < baked.Count && span[i].graphic is Image && baked[k].Equals(Look.Of(span[i])))
            {
                if (Overlaps(box) || (!systemToo && span[i].canvas is { isSystem: true })) return false;
                fromBackdrop[i] = true;
                k++;
            }
            else live.Add(box);
        }
        return k == baked.Count;
    }

    // a drawn item's screen bounds, with a margin for filtering (and for text, for glyphs that overhang their box)
    static Vector4 Box(in UiDrawItem item)
    {
        float x0 = MathF.Min(MathF.Min(item.bottomLeft.X, item.topLeft.X), MathF.Min(item.topRight.X, item.bottomRight.X));
        float x1 = MathF.Max(MathF.Max(item.bottomLeft.X, item.topLeft.X), MathF.Max(item.topRight.X, item.bottomRight.X));
        float y0 = MathF.Min(MathF.Min(item.bottomLeft.Y, item.topLeft.Y), MathF.Min(item.topRight.Y, item.bottomRight.Y));
        float y1 = MathF.Max(MathF.Max(item.bottomLeft.Y, item.topLeft.Y), MathF.Max(item.topRight.Y, item.bottomRight.Y));
        float m = item.graphic is Text ? 2f + (y1 - y0) : 2f;
        return new Vector4(x0 - m, y0 - m, x1 + m, y1 + m);
    }

    bool Overlaps(Vector4 box)
    {
        foreach (var l in CollectionsMarshal.AsSpan(live))
            if (box.X < l.Z && l.X < box.Z && box.Y < l.W && l.Y < box.W) return true;
        return false;
    }

    void Bake(int width, int height)
    {
        if (backdrop.Id == 0 || bakedWidth != width || bakedHeight != height) MakeBackdrop(width, height);
        baked.Clear();
        BeginTextureMode(backdrop);
        Rlgl.DisableBackfaceCulling();
        var span = CollectionsMarshal.AsSpan(items);
        foreach (int i in chosen)
        {
            DrawItem(span[i], height);
            baked.Add(Look.Of(span[i]));
        }
        EndTextureMode();
        Rlgl.DisableBackfaceCulling();
        backdropBakes++;
    }

    void MakeBackdrop(int width, int height)
    {
        if (backdrop.Id != 0) UnloadRenderTexture(backdrop);
        backdrop = LoadRenderTexture(width, height);
        SetTextureFilter(backdrop.Texture, Rl.TextureFilter.Point);
        bakedWidth = width;
        bakedHeight = height;
        warmed = 0;
    }

    int warmed;   // steps of Prewarm done for the backdrop of this size

    /// <summary>
    /// Before the first backdrop of a size, while its images have not rested long enough, one step a frame from
    /// the second frame on: the target is made; the images are drawn into one of its pixels; one of
    /// its pixels is copied to the screen (under what this frame draws). Software GL readies its code for drawing
    /// into the target and for the copy's unblended draw on their first use: the frame that drew the first
    /// backdrop paid for all of it at once.
    /// </summary>
    void Prewarm(int width, int height)
    {
        if (lastHidden >= stillFor.Count) return;   // not in the first frame: nothing was drawn before it
        if (backdrop.Id == 0 || bakedWidth != width || bakedHeight != height) { MakeBackdrop(width, height); return; }
        if (warmed == 2) return;
        if (warmed++ == 1)
        {
            BeginCopies();
            CopyPixels(0, 0, 1, 1, height);
            EndCopies();
            return;
        }
        BeginTextureMode(backdrop);
        Rlgl.DisableBackfaceCulling();
        BeginScissorMode(0, 0, 1, 1);
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = lastHidden; i < span.Length; i++)
            if (span[i].graphic is Image) DrawItem(span[i], height);
        EndScissorMode();
        EndTextureMode();
        Rlgl.DisableBackfaceCulling();
    }

    // the backdrop onto the screen, pixel for pixel, replacing what is there
    void Copy(int width, int height)
    {
        BeginCopies();
        CopyPixels(0, 0, width, height, height);
        EndCopies();
    }

    /// <summary>
    /// Between these, <see cref="CopyPixels"/> puts rectangles of the backdrop onto the screen, replacing what is there:
    /// unblended quads read texel for texel (point sampling at the pixels' centres), drawn in one go with the program
    /// every UI image is drawn with. A framebuffer blit does the same, but software GL builds a program of its own for
    /// it on first use: 35-55 ms, in the frame that first showed a backdrop.
    /// </summary>
    static void BeginCopies()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    static void EndCopies()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // x, y from the bottom left, in pixels, the same in the backdrop and on the screen
    void CopyPixels(int x, int y, int w, int h, int screenHeight)
    {
        float u0 = x / (float)bakedWidth, u1 = (x + w) / (float)bakedWidth;
        float v0 = y / (float)bakedHeight, v1 = (y + h) / (float)bakedHeight;
        float top = screenHeight - (y + h), bottom = screenHeight - y;
        Rlgl.Begin(Quads.Mode);
        Rlgl.SetTexture(backdrop.Texture.Id);
        Quads.Textured(new Vector3(x, top, 0f), new Vector3(x, bottom, 0f), new Vector3(x + w, bottom, 0f), new Vector3(x + w, top, 0f),
            u0, v1, u0, v0, u1, v0, u1, v1, Premultiplied.White);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// When the last frame copied this same backdrop and the back buffer kept that frame, only what it drew over
    /// the copy, and what this frame will, need the backdrop's pixels again: those rectangles are copied back.
    /// False when the whole backdrop is to be copied.
    /// </summary>
    bool RestoreDrawnOver(int width, int height)
    {
        if (!partialCopies || !copiedLastFrame || copiedBake != backdropBakes || backBuffer == BackBuffer.NotKept) return false;
        if (drawnOver.Count + live.Count > PartialRectLimit) return false;
        restore.Clear();
        restore.AddRange(drawnOver);
        restore.AddRange(live);
        Merge(restore);
        float area = 0;
        foreach (var r in CollectionsMarshal.AsSpan(restore)) area += Area(r, width, height);
        if (area > PartialAreaLimit * width * height) return false;
        if (backBuffer == BackBuffer.Unknown) backBuffer = BackBufferKept(width, height) ? BackBuffer.Kept : BackBuffer.NotKept;
        if (backBuffer != BackBuffer.Kept) return false;
        BeginCopies();
        foreach (var r in CollectionsMarshal.AsSpan(restore)) CopyRect(r, width, height);
        EndCopies();
        lastRestoredRects = restore.Count;
        return true;
    }

    // rectangles that meet become the one rectangle around both (an image where it was and where it is now),
    // until none meet: no pixel is copied twice, and the area is what will be copied
    static void Merge(List<Vector4> rects)
    {
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < rects.Count && !merged; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    Vector4 a = rects[i], b = rects[j];
                    if (a.X >= b.Z || b.X >= a.Z || a.Y >= b.W || b.Y >= a.W) continue;
                    rects[i] = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
    }

    static float Area(Vector4 r, int width, int height) =>
        MathF.Max(0, MathF.Min(r.Z, width) - MathF.Max(r.X, 0)) * MathF.Max(0, MathF.Min(r.W, height) - MathF.Max(r.Y, 0));

    void CopyRect(Vector4 r, int width, int height)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(width, (int)MathF.Ceiling(r.Z)), y1 = Math.Min(height, (int)MathF.Ceiling(r.W));
        if (x1 > x0 && y1 > y0) CopyPixels(x0, y0, x1 - x0, y1 - y0, height);
    }

    /// <summary>
    /// Whether the back buffer still holds the last frame: a grid of its pixels away from what that frame drew
    /// over the backdrop must equal the backdrop's own. Read once; a swap chain that hands back another buffer
    /// (or one cleared) fails it, and every frame then copies the whole backdrop.
    /// </summary>
    bool BackBufferKept(int width, int height)
    {
        int compared = 0;
        for (int gy = 1; gy <= 4; gy++)
            for (int gx = 1; gx <= 4; gx++)
            {
                int x = width * gx / 5, y = height * gy / 5;
                bool over = false;
                foreach (var r in CollectionsMarshal.AsSpan(drawnOver))
                    if (x >= r.X - 1 && x <= r.Z + 1 && y >= r.Y - 1 && y <= r.W + 1) { over = true; break; }
                if (over) continue;
                if (((GlBlit.Pixel(0, x, y) ^ GlBlit.Pixel(backdrop.Id, x, y)) & 0x00FFFFFF) != 0) return false;   // colour only: the window may have no alpha
                compared++;
            }
        return compared >= 4;
    }

    // this frame's looks and for how many frames each has stayed so, for the next frame to compare with
    void Remember()
    {
        var span = CollectionsMarshal.AsSpan(items);
        stillNow.Clear();
        for (int i = 0; i < span.Length; i++)
        {
            var look = span[i].graphic is Image ? Look.Of(span[i]) : default;
            bool same = span[i].graphic is Image && i < previous.Count && previous[i].Equals(look);
            stillNow.Add(same ? stillFor[i] + 1 : 0);
            if (i < previous.Count) previous[i] = look; else previous.Add(look);
        }
        previous.RemoveRange(span.Length, previous.Count - span.Length);
        stillFor.Clear();
        stillFor.AddRange(stillNow);
    }

    public void Dispose()
    {
        if (backdrop.Id != 0 && IsWindowReady()) UnloadRenderTexture(backdrop);
        backdrop = default;
    }

    void DrawImage(in UiDrawItem item, int h)
    {
        var sprite = item.image.sprite;
        var gpu = textures.Get(sprite?.texture, sprite == null ? 1f : Scale(item, sprite), flat: true);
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
