using CakeStudio.Platform;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// Draws the world into the open window: the cameras' 3D pass, then the UI overlay on top, all blended with
/// premultiplied alpha; what an opaque full-screen image hides is not drawn at all. Owns the GPU copies of meshes, textures and fonts; dispose it before the window closes.
/// </summary>
public sealed class WindowRenderer : IDisposable
{
    public readonly GpuTextures textures = new();
    public readonly GpuMeshes meshes = new();
    public readonly TextPainter text;
    public readonly ScenePainter scene;
    public readonly UiPainter ui;
    /// <summary>The anti-aliasing pass over the 3D picture, compiled on the first 3D frame; null where the
    /// driver refused it or <see cref="smooth"/> is off.</summary>
    public EdgeSmoothing smoothing { get; private set; }

    /// <summary>Whether 3D edges are smoothed (on unless turned off, e.g. by a test that compares pixels).</summary>
    public bool smooth = true;

    /// <summary>The 3D pass's resolution, chosen per frame from the last frames' times by whoever feeds it
    /// (the game's window host); it stays at full size unless fed. It needs the smoothing pass, which scales the
    /// picture up; the UI is drawn at the window's full size whatever it says.</summary>
    public readonly ResolutionScale resolution = new();

    /// <summary>The scale the last frame's 3D pass was drawn at (1: the window's size, or no 3D pass).</summary>
    public float lastScale { get; private set; } = 1f;
    bool smoothingTried;
    readonly Log log;

    /// <summary>A new scene's first frames, at most this many, go to sending it to the GPU (its programs, meshes,
    /// surfaces and pictures), <see cref="PrepareMs"/> a frame, while the window goes on showing the last picture (the loading screen): one frame that sent it
    /// all at once took 200 ms and more.</summary>
    public const int PrepareFrames = 30;
    public const double PrepareMs = 8;
    int preparedLoad = -1, preparing;

    /// <summary>Frames the window held its last picture while a new scene went to the GPU (tests, statistics).</summary>
    public int heldFrames { get; private set; }

    public WindowRenderer(Log log)
    {
        this.log = log;
        text = new TextPainter(log);
        scene = new ScenePainter(textures, meshes, text);
        ui = new UiPainter(textures, text);
    }

    /// <summary>Between BeginDrawing and EndDrawing. <paramref name="beforeSystemUi"/> runs once the scene and the
    /// game's canvases are drawn, before the system's (the ad SDK's views, the app's own cards).
    /// <paramref name="fullResolution"/>: the 3D pass at the window's size whatever <see cref="resolution"/> says
    /// (a frame that is photographed: the picture is kept, it is worth one slower frame), and never the last
    /// picture held while a new scene goes to the GPU.</summary>
    public void Draw(World world, int width, int height, Action beforeSystemUi = null, bool fullResolution = false)
    {
        if (!fullResolution && Hold(world))   // a photographed frame shows the scene as it is
        {
            EndFrame();
            return;
        }
        BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        // an opaque full-screen picture hides the scene, and paints every pixel itself
        bool covered = ui.Collect(world, width, height);
        lastScale = 1f;
        if (!covered && !Smoothing()) scene.Draw(world, width, height);
        else if (!covered)
        {
            lastScale = fullResolution ? ResolutionScale.Full : resolution.scale;
            smoothing.Begin(width, height, lastScale);
            scene.Draw(world, width, height, smoothing);
            smoothing.End(width, height);
        }
        ui.Draw(width, height, beforeSystemUi);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        EndFrame();
    }

    void EndFrame()
    {
        textures.EndFrame();
        meshes.EndFrame();
        text.EndFrame();
    }

    /// <summary>
    /// Whether this frame only prepares a scene that has just been built and draws nothing, leaving the last
    /// picture on the screen. Only where the back buffer keeps the last frame (software GL's does), never for the
    /// first scene (there is no picture yet) and never for long.
    /// </summary>
    bool Hold(World world)
    {
        int load = world.scenes.loadCount;
        if (preparedLoad < 0) preparedLoad = load;   // the first scene draws at once
        if (load != preparedLoad)
        {
            preparedLoad = load;
            preparing = ui.backBufferKept ? PrepareFrames : 0;
        }
        if (preparing == 0) return false;
        preparing--;
        Smoothing();
        if (scene.Prepare(world, PrepareMs) && ui.Prepare(world, PrepareMs / 2)) preparing = 0;
        else if (preparing > 0) { heldFrames++; return true; }
        return false;
    }

    bool Smoothing()
    {
        if (!smooth) return false;
        if (!smoothingTried)
        {
            smoothingTried = true;
            smoothing = EdgeSmoothing.Load(log);
        }
        return smoothing != null;
    }

    public void Dispose()
    {
        smoothing?.Dispose();
        ui.Dispose();
        scene.Dispose();
        text.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
