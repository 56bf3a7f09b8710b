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
    /// <summary>Frames a changed key must hold before the layer is drawn again with it.</summary>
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

        public bool Equals(Key o) => view == o.view && projection == o.projection && width == o.width && height == o.height
            && drawnWidth == o.drawnWidth && drawnHeight == o.drawnHeight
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

    /// <summary>Times the still picture was drawn afresh (tests: a still scene draws it once).</summary>
    public int draws { get; private set; }

    /// <summary>The kept picture's colour (window-sized, drawn in its lower left part).</summary>
    public Rl.Texture2D picture => target.Texture;

    /// <summary>Whether the last frame took its still part from the layer.</summary>
    public bool used { get; private set; }

    /// <summary>
    /// Once a frame for the first camera: whether this frame takes the still part from the layer, and whether
    /// the layer must first be drawn (<paramref name="redraw"/>; then between <see cref="BeginDrawing"/> and
    /// <see cref="EndDrawing"/>).
    /// </summary>
    public bool Use(in Key key, out bool redraw)
    {
        heldFor = key.Equals(last) ? heldFor + 1 : 0;
        last = key;
        redraw = false;
        used = hasDrawn && key.Equals(drawn);
        if (used) return true;
        if (heldFor < SettleFrames) return false;
        redraw = used = true;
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

    /// <summary>Copies colour and depth of the drawn part into <paramref name="into"/>, replacing what is there.</summary>
    public void CopyInto(Rl.RenderTexture2D into) => GlBlit.Copy(target.Id, into.Id, drawn.drawnWidth, drawn.drawnHeight, GlBlit.Colour | GlBlit.Depth);

    /// <summary>Forgets the picture (the next frame that can use it draws it again).</summary>
    public void Forget()
    {
        hasDrawn = false;
        used = false;
    }

    public void Dispose()
    {
        if (target.Id != 0 && IsWindowReady()) UnloadRenderTexture(target);
        target = default;
        hasDrawn = false;
    }
}
