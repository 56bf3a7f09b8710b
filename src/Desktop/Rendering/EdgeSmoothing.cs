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
        uniform vec4 drawn;   // the drawn part's far corner (xy) and half a texel (zw), in texture coordinates
        out vec4 finalColor;

        void main()
        {
            vec2 uv = clamp(fragTexCoord * drawn.xy, drawn.zw, drawn.xy - drawn.zw);
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        }
        """;

    readonly Rl.Shader shader, scaleUp;
    readonly int drawnLocation;
    Rl.RenderTexture2D picture;
    int drawnWidth, drawnHeight;

    /// <summary>The size the 3D picture is drawn at this frame (the window's, or less: see <see cref="Begin"/>).</summary>
    public (int width, int height) drawnSize => (drawnWidth, drawnHeight);

    /// <summary>The off-screen 3D picture, with its depth buffer (between <see cref="Begin"/> and <see cref="End"/>).</summary>
    public Rl.RenderTexture2D target => picture;

    EdgeSmoothing(Rl.Shader shader, Rl.Shader scaleUp)
    {
        this.shader = shader;
        this.scaleUp = scaleUp;
        drawnLocation = GetShaderLocation(scaleUp, "drawn");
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
        }
        (drawnWidth, drawnHeight) = ResolutionScale.Scaled(width, height, scale);
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(picture);
        Viewport();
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

    /// <summary>Ends the off-screen picture and draws it to the screen, smoothed and opaque.</summary>
    public void End(int width, int height)
    {
        EndTextureMode();
        Rlgl.DisableColorBlend();   // every pixel is replaced: blending would only cost
        bool scaled = drawnWidth != width || drawnHeight != height;
        if (scaled)
        {
            float w = picture.Texture.Width, h = picture.Texture.Height;
            SetShaderValue(scaleUp, drawnLocation, new Vector4(drawnWidth / w, drawnHeight / h, 0.5f / w, 0.5f / h), Rl.ShaderUniformDataType.Vec4);
        }
        BeginShaderMode(scaled ? scaleUp : shader);
        Rlgl.SetTexture(picture.Texture.Id);
        Rlgl.Begin(Quads.Mode);
        // The target's rows are stored bottom first: v = 1 is the top of the screen.
        Quads.Textured(new Vector3(0, 0, 0), new Vector3(0, height, 0), new Vector3(width, height, 0), new Vector3(width, 0, 0),
            0, 1, 0, 0, 1, 0, 1, 1, Premultiplied.White);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (!IsWindowReady()) return;
        if (picture.Id != 0) UnloadRenderTexture(picture);
        UnloadShader(shader);
        UnloadShader(scaleUp);
    }
}
