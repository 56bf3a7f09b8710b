using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// Smooths the stair-stepped edges of the 3D picture: the cameras draw into an off-screen target of the
/// window's size, which then goes to the screen through an edge-blending pass (one full-screen quad: where the
/// brightness changes sharply, the pixel is blended with its neighbours). Multisampling would do it
/// too, but software GL pays for every sample; this pass reads the picture once more. The UI is drawn on top
/// afterwards, sharp as it is. The target is made again only when the window's size changes.
/// Under a kept still picture (<see cref="StillLayer"/>) the pass goes over that picture once, when it is drawn,
/// into a smoothed copy; a frame then copies the smoothed still to the screen and passes over only the
/// rectangles that this frame drew on top of it (<see cref="ChangedArea"/>, grown by the pixels the pass reads
/// round each one): the same picture for a fraction of the work.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    // The brightness of the middle pixel and its four diagonal neighbours decides whether a pixel sits on an
    // edge (a step in brightness larger than an eighth of the brightest); there the pixel goes half way to
    // the mean of those neighbours, which turns the stairs of a slanted edge into a ramp. Neighbours are read
    // whole (texelFetch): a filtered read costs four of those in software GL. This costs a sixth less than
    // blending along the edge's direction, and smooths the long shallow steps of bunting and bars better.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);

        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec3 rgbM = texelFetch(texture0, p, 0).rgb;
            vec3 cNW = texelFetch(texture0, p + ivec2(-1,  1), 0).rgb, cNE = texelFetch(texture0, p + ivec2( 1,  1), 0).rgb;
            vec3 cSW = texelFetch(texture0, p + ivec2(-1, -1), 0).rgb, cSE = texelFetch(texture0, p + ivec2( 1, -1), 0).rgb;
            float nw = dot(cNW, toLuma), ne = dot(cNE, toLuma), sw = dot(cSW, toLuma), se = dot(cSE, toLuma);
            float m = dot(rgbM, toLuma);
            float lumaMin = min(m, min(min(nw, ne), min(sw, se)));
            float lumaMax = max(m, max(max(nw, ne), max(sw, se)));

            // on an edge, half way to the mean of the four diagonal neighbours
            float edge = step(max(0.04, lumaMax * 0.125), lumaMax - lumaMin);
            vec3 along = 0.5 * rgbM + 0.125 * (cNW + cNE + cSW + cSE);
            finalColor = vec4(mix(rgbM, along, edge), 1.0);
        }
        """;

    // A picture drawn smaller than the window (see ResolutionScale) goes up to it through one filtered read: the
    // blend between its pixels smooths its edges as well, so no edge pass is needed on top. (A filtered
    // framebuffer blit would cost less, but software GL's copies it pixel for pixel, in steps.)
    const string ScaleUpSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 drawn;      // the drawn part's far corner (xy) and half a texel (zw), in texture coordinates
        uniform vec2 perPixel;   // texture coordinates per pixel of the window
        out vec4 finalColor;

        void main()
        {
            // from the pixel's own place, so that a part of the window drawn alone matches the whole
            vec2 uv = clamp(gl_FragCoord.xy * perPixel, drawn.zw, drawn.xy - drawn.zw);
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        }
        """;

    /// <summary>Above this share of the window the changed part is passed over whole: the copy of the smoothed
    /// still would cost more than it spares.</summary>
    public const float PartialAtMost = 0.6f;

    readonly Rl.Shader shader, scaleUp;
    readonly int drawnLocation, perPixelLocation;
    Rl.RenderTexture2D picture, smoothedStill;
    int drawnWidth, drawnHeight, smoothedFor = -1, seenDraws = -1;
    readonly ChangedArea.Rect[] passRects = new ChangedArea.Rect[ChangedArea.MaxRects], whole = new ChangedArea.Rect[1];

    /// <summary>Whether a frame under a kept still picture may pass over its changed part alone. Off: on software
    /// GL the copy of the smoothed still into the window costs about what the whole pass does, and smoothing the
    /// still again after each redraw made the frame after it one of the longest at full screen (kitchen and table
    /// p99 at 1920 x 1080 16.1 / 15.3 ms without, 18.7 / 15.8 with). Kept, tested, for drivers where a copy is cheap.</summary>
    public bool partial;

    /// <summary>The share of the window the last frame's pass went over (1: all of it).</summary>
    public float lastPassShare { get; private set; } = 1f;

    /// <summary>Times the kept still picture was smoothed into its copy (tests: once per still picture).</summary>
    public int stillSmoothings { get; private set; }

    /// <summary>The size the 3D picture is drawn at this frame (the window's, or less: see <see cref="Begin"/>).</summary>
    public (int width, int height) drawnSize => (drawnWidth, drawnHeight);

    /// <summary>The scale of each side that size was chosen at.</summary>
    public float scale { get; private set; } = 1f;

    /// <summary>The off-screen 3D picture, with its depth buffer (between <see cref="Begin"/> and <see cref="End"/>).</summary>
    public Rl.RenderTexture2D target => picture;

    EdgeSmoothing(Rl.Shader shader, Rl.Shader scaleUp)
    {
        this.shader = shader;
        this.scaleUp = scaleUp;
        drawnLocation = GetShaderLocation(scaleUp, "drawn");
        perPixelLocation = GetShaderLocation(scaleUp, "perPixel");
    }

    /// <summary>Compiles the pass; needs an open window. Null, with the reason logged, when the driver refuses it
    /// (the picture is then drawn straight to the screen).</summary>
    public static EdgeSmoothing Load(CakeStudio.Platform.Log log)
    {
        var shader = LoadShaderFromMemory(null, FragmentSource);
        var scaleUp = LoadShaderFromMemory(null, ScaleUpSource);
        if (Valid(shader) && Valid(scaleUp)) return new EdgeSmoothing(shader, scaleUp);
        if (Valid(shader)) UnloadShader(shader);
        if (Valid(scaleUp)) UnloadShader(scaleUp);
        log.Info("[window] the edge smoothing shader did not compile: 3D edges stay sharp");
        return null;
    }

    static bool Valid(Rl.Shader shader) => IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing the 3D picture off screen (between BeginDrawing and EndDrawing), at
    /// <paramref name="scale"/> of the window's size on each side: into the lower left part of the target, which
    /// keeps the window's size (nothing is made anew when the scale changes).</summary>
    public void Begin(int width, int height, float scale = 1f)
    {
        if (picture.Id == 0 || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            if (picture.Id != 0) UnloadRenderTexture(picture);
            picture = LoadRenderTexture(width, height);
            SetTextureFilter(picture.Texture, Rl.TextureFilter.Bilinear);   // the pass samples between pixels
            if (partial) MakeSmoothedStill(width, height);
        }
        (drawnWidth, drawnHeight) = ResolutionScale.Scaled(width, height, scale);
        this.scale = scale;
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(picture);
        Viewport();
    }

    /// <summary>Draws this frame's picture at another scale (before anything is drawn into it).</summary>
    public void Rescale(float scale)
    {
        (drawnWidth, drawnHeight) = ResolutionScale.Scaled(picture.Texture.Width, picture.Texture.Height, scale);
        this.scale = scale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
    }

    /// <summary>The smoothed still's target, its memory touched and software GL's programs for drawing into it and
    /// copying it to the window built (one pixel each): all that in its first use took 60-90 ms. Made with the 3D
    /// target where the pass over what moved is on, else at its first use.</summary>
    void MakeSmoothedStill(int width, int height)
    {
        var drawn = (drawnWidth, drawnHeight);
        if (smoothedStill.Id != 0) UnloadRenderTexture(smoothedStill);
        smoothedStill = LoadRenderTexture(width, height);
        drawnWidth = drawnHeight = 1;
        SetScale(width, height);
        BeginTextureMode(smoothedStill);
        ClearBackground(Rl.Color.Black);
        Rlgl.DisableColorBlend();
        whole[0] = new ChangedArea.Rect { x1 = 1, y1 = 1 };
        Pass(picture.Texture, width, height, whole);
        drawnWidth = width;
        drawnHeight = height;
        Pass(picture.Texture, width, height, whole);
        Rlgl.EnableColorBlend();
        EndTextureMode();
        GlBlit.CopyRect(smoothedStill.Id, 0, 0, 0, 1, 1, GlBlit.Colour);
        smoothedFor = -1;
        (drawnWidth, drawnHeight) = drawn;
        if (drawnWidth != width || drawnHeight != height) SetScale(width, height);
    }

    /// <summary>Draws into the part of the target that this frame's picture takes (again after drawing elsewhere:
    /// raylib's BeginTextureMode sets the whole target). Whatever is drawn in the window's own 2D coordinates
    /// (the sky) still fills it.</summary>
    public void Viewport()
    {
        if (drawnWidth == picture.Texture.Width && drawnHeight == picture.Texture.Height) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, drawnWidth, drawnHeight);
    }

    /// <summary>Ends the off-screen picture and draws it to the screen, smoothed and opaque. Where its still part came
    /// from <paramref name="still"/> and only <paramref name="changed"/> was drawn on top, the rest comes from the
    /// still picture smoothed once.</summary>
    public void End(int width, int height, StillLayer still = null, ChangedArea changed = null)
    {
        EndTextureMode();
        Rlgl.DisableColorBlend();   // every pixel is replaced: blending would only cost
        if (drawnWidth != width || drawnHeight != height) SetScale(width, height);
        // the frame that draws the still picture anew is a long one already: it is passed over whole, and the still
        // picture smoothed in the next
        bool fresh = still != null && still.version != seenDraws;
        if (still != null) seenDraws = still.version;
        int rects = partial && !fresh && still is { used: true } && changed is { all: false } && GetRenderWidth() == width && GetRenderHeight() == height
            ? PassRects(width, height, changed) : -1;
        if (rects < 0)
        {
            lastPassShare = 1f;
            Pass(picture.Texture, width, height, Whole(width, height));
        }
        else
        {
            if (smoothedStill.Id == 0 || smoothedStill.Texture.Width != width || smoothedStill.Texture.Height != height) MakeSmoothedStill(width, height);
            if (smoothedFor != still.version)
            {
                BeginTextureMode(smoothedStill);
                Rlgl.DisableColorBlend();
                Pass(still.picture, width, height, Whole(width, height));
                EndTextureMode();
                Rlgl.DisableColorBlend();
                smoothedFor = still.version;
                stillSmoothings++;
            }
            GlBlit.Copy(smoothedStill.Id, 0, width, height, GlBlit.Colour);
            Pass(picture.Texture, width, height, passRects.AsSpan(0, rects));
        }
        Rlgl.EnableColorBlend();
    }

    ReadOnlySpan<ChangedArea.Rect> Whole(int width, int height)
    {
        whole[0] = new ChangedArea.Rect { x1 = width, y1 = height };
        return whole;
    }

    /// <summary>The window's rectangles the pass must cover for the changed part of the picture: each pixel whose
    /// reads touch it, and one more for the rounding of the bounds. -1 when that is most of the window.</summary>
    int PassRects(int width, int height, ChangedArea changed)
    {
        var drawn = changed.rectangles;
        // window pixels per picture pixel (1 unless drawn smaller); the edge pass reads one pixel round, the
        // scale-up the two pixels it blends between
        float kx = width / (float)drawnWidth, ky = height / (float)drawnHeight;
        long pixels = 0;
        for (int i = 0; i < drawn.Length; i++)
        {
            var r = drawn[i];
            passRects[i] = new ChangedArea.Rect
            {
                x0 = Math.Max(0, (int)MathF.Floor((r.x0 - 1) * kx) - 1), y0 = Math.Max(0, (int)MathF.Floor((r.y0 - 1) * ky) - 1),
                x1 = Math.Min(width, (int)MathF.Ceiling((r.x1 + 1) * kx) + 1), y1 = Math.Min(height, (int)MathF.Ceiling((r.y1 + 1) * ky) + 1),
            };
            pixels += passRects[i].area;
        }
        if (pixels > PartialAtMost * width * height) return -1;
        lastPassShare = pixels / (float)((long)width * height);
        return drawn.Length;
    }

    void SetScale(int width, int height)
    {
        float w = picture.Texture.Width, h = picture.Texture.Height;
        SetShaderValue(scaleUp, drawnLocation, new Vector4(drawnWidth / w, drawnHeight / h, 0.5f / w, 0.5f / h), Rl.ShaderUniformDataType.Vec4);
        SetShaderValue(scaleUp, perPixelLocation, new Vector2(drawnWidth / w / width, drawnHeight / h / height), Rl.ShaderUniformDataType.Vec2);
    }

    /// <summary>The picture <paramref name="source"/> (of the target's size, drawn in its lower left part) through the
    /// pass onto rectangles of what is drawn into now (pixels from the bottom left, window-sized).</summary>
    void Pass(Rl.Texture2D source, int width, int height, ReadOnlySpan<ChangedArea.Rect> rects)
    {
        BeginShaderMode(drawnWidth != width || drawnHeight != height ? scaleUp : shader);
        Rlgl.SetTexture(source.Id);
        Rlgl.Begin(Quads.Mode);
        foreach (var r in rects)
        {
            // raylib's y runs down from the top; texture rows are stored bottom first
            float top = height - r.y1, bottom = height - r.y0;
            float u0 = r.x0 / (float)width, u1 = r.x1 / (float)width, vTop = r.y1 / (float)height, vBottom = r.y0 / (float)height;
            Quads.Textured(new Vector3(r.x0, top, 0), new Vector3(r.x0, bottom, 0), new Vector3(r.x1, bottom, 0), new Vector3(r.x1, top, 0),
                u0, vTop, u0, vBottom, u1, vBottom, u1, vTop, Premultiplied.White);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (!IsWindowReady()) return;
        if (picture.Id != 0) UnloadRenderTexture(picture);
        if (smoothedStill.Id != 0) UnloadRenderTexture(smoothedStill);
        UnloadShader(shader);
        UnloadShader(scaleUp);
    }
}
