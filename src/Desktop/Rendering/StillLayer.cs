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
/// It needs an off-screen target with a depth buffer to copy into (the edge-smoothing target).
/// </summary>
public sealed class StillLayer : IDisposable
{
    /// <summary>Frames a changed key must hold before the layer is drawn again with it (a change of the drawn size
    /// alone is drawn at once).</summary>
    public const int SettleFrames = 2;

    /// <summary>Everything the still picture is drawn from.</summary>
    public struct Key : IEquatable<Key>
    {
        public Matrix4x4 view, projection;
        /// <summary>The target's size (the window's) and the part of it the picture takes (less at a lower
        /// resolution scale).</summary>
        public int width, height, drawnWidth, drawnHeight;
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

    Rl.RenderTexture2D target;
    Key drawn, last;
    bool hasDrawn;
    int heldFor;
    // what the picture it was last copied into holds: this still picture (of draw number heldDraws) but for the
    // rectangles drawn over it since (none known: copy it whole)
    uint heldIn;
    int heldDraws = -1, heldRects = -1;
    readonly ChangedArea.Rect[] drawnOver = new ChangedArea.Rect[ChangedArea.MaxRects];

    /// <summary>Times the still picture was drawn afresh (tests: a still scene draws it once).</summary>
    public int draws { get; private set; }

    /// <summary>The kept picture's colour (window-sized, drawn in its lower left part).</summary>
    public Rl.Texture2D picture => target.Texture;

    /// <summary>Whether the last frame drew the still picture anew.</summary>
    public bool redrew { get; private set; }

    /// <summary>Whether the last frame took its still part from the layer.</summary>
    public bool used { get; private set; }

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
        redraw = redrew = false;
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
        if (target.Id == 0 || target.Texture.Width != key.width || target.Texture.Height != key.height)
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = LoadRenderTexture(key.width, key.height);
            SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);   // scaled up from it, as from the picture
        }
        Rl.Rlgl.DrawRenderBatchActive();
        BeginTextureMode(target);
        if (key.drawnWidth != key.width || key.drawnHeight != key.height)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.Viewport(0, 0, key.drawnWidth, key.drawnHeight);
        }
        drawn = key;
        hasDrawn = true;
        draws++;
    }

    /// <summary>Ends the still picture and goes back to drawing into <paramref name="into"/>.</summary>
    public void EndDrawing(EdgeSmoothing into)
    {
        EndTextureMode();
        BeginTextureMode(into.target);
        into.Viewport();
    }

    /// <summary>Copies colour and depth of the drawn part into <paramref name="into"/>, replacing what is there. Where
    /// <paramref name="into"/> holds this still picture from the last frame (<paramref name="partial"/>), only the
    /// rectangles drawn over it then (<see cref="DrawnOver"/>) are copied back, a pixel round each for the rounding.</summary>
    public void CopyInto(Rl.RenderTexture2D into, bool partial = false)
    {
        if (!partial || heldIn != into.Id || heldDraws != draws || heldRects < 0)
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
        heldDraws = draws;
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
        hasDrawn = false;
        used = false;
    }

    public void Dispose()
    {
        if (target.Id != 0 && IsWindowReady()) UnloadRenderTexture(target);
        target = default;
        hasDrawn = false;
        heldRects = -1;
    }
}
