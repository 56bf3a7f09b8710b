using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The first camera's still part of the 3D picture (its sky and every batch of still meshes), kept from frame
/// to frame with its depth: while the camera, the light, the sky and the batches stay as they are, a frame
/// copies it (a memory copy in software GL) and draws only what moves on top, depth-tested against it. Whatever
/// it depends on is compared every frame in one <see cref="Key"/>; the picture is drawn again once a changed
/// key has held for <see cref="SettleFrames"/> frames, so a gliding camera draws directly and pays nothing extra.
/// A resting camera keeps the picture's size; the picture at another size (finer, once the camera has stopped at
/// the moving frames' scale) is drawn beside it a band a frame (<see cref="Bands"/>) and takes its place whole, so
/// no frame pays for a whole still picture at rest.
/// It needs an off-screen target with a depth buffer to copy into (the edge-smoothing target).
/// </summary>
public sealed class StillLayer : IDisposable
{
    /// <summary>Frames a changed key must hold before the layer is drawn again with it: one, so a camera that stops
    /// (or a batch that changes) pays one frame drawn directly and then the redraw, and a gliding camera none.</summary>
    public const int SettleFrames = 1;

    /// <summary>Bands (rows of the picture, bottom first) the picture at another size is drawn in, one a frame.</summary>
    public const int Bands = 4;

    /// <summary>Everything the still picture is drawn from.</summary>
    public struct Key : IEquatable<Key>
    {
        public Matrix4x4 view, projection;
        /// <summary>The target's size (the window's) and the part of it the picture takes (less at a lower
        /// resolution scale).</summary>
        public int width, height, drawnWidth, drawnHeight;
        /// <summary>The scale the drawn size was chosen at (not compared: the size says it).</summary>
        public float scale;
        public int cullingMask, batches, textures;
        public CameraClearFlags clear;
        public Color background, skyTop, skyBottom, ambient, lightColor;
        public Vector3 lightDirection;
        public float lightIntensity;

        public bool Equals(Key o) => SameScene(o) && drawnWidth == o.drawnWidth && drawnHeight == o.drawnHeight;

        /// <summary>The same but for the size the picture is drawn at.</summary>
        public bool SameScene(in Key o) => view == o.view && projection == o.projection && width == o.width && height == o.height
            && cullingMask == o.cullingMask && batches == o.batches && textures == o.textures && clear == o.clear
            && background == o.background && skyTop == o.skyTop && skyBottom == o.skyBottom && ambient == o.ambient
            && lightColor == o.lightColor && lightDirection == o.lightDirection && lightIntensity == o.lightIntensity;
        public override bool Equals(object obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(view, projection, batches, textures);
    }

    Rl.RenderTexture2D target, other;
    Key drawn, last, banded;
    bool hasDrawn;
    int heldFor, bandsDrawn;
    // what the picture it was last copied into holds: this still picture (of draw number heldDraws) but for the
    // rectangles drawn over it since (none known: copy it whole)
    uint heldIn;
    int heldDraws = -1, heldRects = -1;
    readonly ChangedArea.Rect[] drawnOver = new ChangedArea.Rect[ChangedArea.MaxRects];

    /// <summary>Times the still picture was drawn afresh (tests: a still scene draws it once).</summary>
    public int draws { get; private set; }

    /// <summary>Changes with every new kept picture: drawn afresh, or put in place band by band.</summary>
    public int version { get; private set; }

    /// <summary>The kept picture's colour (window-sized, drawn in its lower left part).</summary>
    public Rl.Texture2D picture => target.Texture;

    /// <summary>Whether the last frame drew the still picture anew.</summary>
    public bool redrew { get; private set; }

    /// <summary>Whether the last frame took its still part from the layer.</summary>
    public bool used { get; private set; }

    /// <summary>Whether the last frame drew a band of the picture at another size.</summary>
    public bool banding { get; private set; }

    /// <summary>Pictures that took the place of one of another size, drawn band by band (tests).</summary>
    public int resized { get; private set; }

    /// <summary>Whether the kept picture shows <paramref name="key"/>'s scene, at whatever size, and at which scale.</summary>
    public bool Holds(in Key key, out float scale)
    {
        scale = drawn.scale;
        return hasDrawn && key.SameScene(drawn);
    }

    /// <summary>
    /// Once a frame for the first camera: whether this frame takes the still part from the layer, and whether
    /// the layer must first be drawn (<paramref name="redraw"/>; then between <see cref="BeginDrawing"/> and
    /// <see cref="EndDrawing"/>).
    /// </summary>
    public bool Use(in Key key, out bool redraw)
    {
        // a new size alone is drawn at once: the scene has been still, and the size is the renderer's choice
        heldFor = key.SameScene(last) ? heldFor + 1 : 0;
        last = key;
        redraw = redrew = banding = false;
        used = hasDrawn && key.Equals(drawn);
        if (used) return true;
        heldRects = -1;   // the picture is drawn whole this frame
        if (heldFor < SettleFrames) return false;
        redraw = redrew = used = true;
        return true;
    }

    /// <summary>Starts drawing the still picture; the caller draws the sky and the batches.</summary>
    public void BeginDrawing(in Key key)
    {
        bandsDrawn = 0;
        Begin(ref target, key);
        drawn = key;
        hasDrawn = true;
        draws++;
        version++;
    }

    static void Begin(ref Rl.RenderTexture2D into, in Key key)
    {
        if (into.Id == 0 || into.Texture.Width != key.width || into.Texture.Height != key.height)
        {
            if (into.Id != 0) UnloadRenderTexture(into);
            into = LoadRenderTexture(key.width, key.height);
            SetTextureFilter(into.Texture, Rl.TextureFilter.Bilinear);   // scaled up from it, as from the picture
        }
        Rl.Rlgl.DrawRenderBatchActive();
        BeginTextureMode(into);
        if (key.drawnWidth != key.width || key.drawnHeight != key.height)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.Viewport(0, 0, key.drawnWidth, key.drawnHeight);
        }
    }

    /// <summary>Ends the still picture and goes back to drawing into <paramref name="into"/>.</summary>
    public void EndDrawing(EdgeSmoothing into)
    {
        EndTextureMode();
        BeginTextureMode(into.target);
        into.Viewport();
    }

    /// <summary>
    /// In a frame that took its still part from the layer (and did not draw it anew): where <paramref name="wanted"/>
    /// is the kept picture's scene at another size, starts drawing its next band beside the kept one (then the caller
    /// draws the sky and the batches as for <see cref="BeginDrawing"/>, and calls <see cref="EndBand"/>). Its last band
    /// puts it in the kept one's place: the next frame draws at its size. False: nothing to draw.
    /// </summary>
    public bool BeginBand(in Key wanted)
    {
        if (!used || redrew || !wanted.SameScene(drawn) || wanted.Equals(drawn)) { bandsDrawn = 0; return false; }
        if (bandsDrawn > 0 && !wanted.Equals(banded)) bandsDrawn = 0;   // another size was wanted meanwhile
        if (other.Id == 0 || other.Texture.Width != wanted.width || other.Texture.Height != wanted.height)
        {
            // made in a frame of its own (on software GL, with the first band as well, that frame took 50 ms): its
            // memory is touched a band at a time
            if (other.Id != 0) UnloadRenderTexture(other);
            other = LoadRenderTexture(wanted.width, wanted.height);
            SetTextureFilter(other.Texture, Rl.TextureFilter.Bilinear);
            return false;
        }
        banded = wanted;
        Begin(ref other, wanted);
        int y0 = wanted.drawnHeight * bandsDrawn / Bands, y1 = wanted.drawnHeight * (bandsDrawn + 1) / Bands;
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(0, y0, wanted.drawnWidth, y1 - y0);
        banding = true;
        return true;
    }

    /// <summary>Ends a band (see <see cref="BeginBand"/>) and goes back to drawing into <paramref name="into"/>.</summary>
    public void EndBand(EdgeSmoothing into)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableScissorTest();
        EndDrawing(into);
        if (++bandsDrawn < Bands) return;
        bandsDrawn = 0;
        (target, other) = (other, target);
        drawn = banded;
        version++;   // the next copy is whole
        resized++;
    }

    /// <summary>Copies colour and depth of the drawn part into <paramref name="into"/>, replacing what is there. Where
    /// <paramref name="into"/> holds this still picture from the last frame (<paramref name="partial"/>), only the
    /// rectangles drawn over it then (<see cref="DrawnOver"/>) are copied back, a pixel round each for the rounding.</summary>
    public void CopyInto(Rl.RenderTexture2D into, bool partial = false)
    {
        if (!partial || heldIn != into.Id || heldDraws != version || heldRects < 0)
            GlBlit.Copy(target.Id, into.Id, drawn.drawnWidth, drawn.drawnHeight, GlBlit.Colour | GlBlit.Depth);
        else
            for (int i = 0; i < heldRects; i++)
            {
                var r = drawnOver[i];
                int x0 = Math.Max(0, r.x0 - 1), y0 = Math.Max(0, r.y0 - 1);
                int x1 = Math.Min(drawn.drawnWidth, r.x1 + 1), y1 = Math.Min(drawn.drawnHeight, r.y1 + 1);
                GlBlit.CopyRect(target.Id, into.Id, x0, y0, x1 - x0, y1 - y0, GlBlit.Colour | GlBlit.Depth);
            }
        heldIn = into.Id;
        heldDraws = version;
        heldRects = -1;
    }

    /// <summary>After the frame: what was drawn over the copy (all of it: the next copy is whole).</summary>
    public void DrawnOver(ChangedArea changed)
    {
        if (changed.all) { heldRects = -1; return; }
        var rects = changed.rectangles;
        rects.CopyTo(drawnOver);
        heldRects = rects.Length;
    }

    /// <summary>Forgets the picture (the next frame that can use it draws it again).</summary>
    public void Forget()
    {
        heldRects = -1;
        bandsDrawn = 0;
        hasDrawn = false;
        used = false;
    }

    public void Dispose()
    {
        if (target.Id != 0 && IsWindowReady()) UnloadRenderTexture(target);
        if (other.Id != 0 && IsWindowReady()) UnloadRenderTexture(other);
        target = other = default;
        bandsDrawn = 0;
        hasDrawn = false;
        heldRects = -1;
    }
}
