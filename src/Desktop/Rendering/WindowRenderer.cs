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
    /// (the game's window host, through <see cref="FrameTime"/>); it stays at full size unless fed. It needs the
    /// smoothing pass, which scales the picture up; the UI is drawn at the window's full size whatever it says.
    /// This one is the scale of the frames that draw the still picture afresh (a camera on the move, the frame it
    /// stops in), fed by those frames alone: a move's first frame is drawn at the scale the last move's frames needed,
    /// not at the finer one a rest between them allowed (see <see cref="ResolutionScale.Moving"/>).</summary>
    public readonly ResolutionScale resolution = ResolutionScale.Moving();

    /// <summary>The scale a resting camera's picture goes to, fed by the frames that take their still part from the
    /// kept picture (see <see cref="ResolutionScale.Resting"/>). Its picture is drawn beside the kept one a band a frame
    /// (see <see cref="StillLayer.Bands"/>), so the change costs no long frame; the frames that draw a band are no
    /// measure of the rest and feed neither scale.</summary>
    public readonly ResolutionScale resting = ResolutionScale.Resting();

    bool rested, drewScene;

    /// <summary>The scale the last frame's 3D pass was drawn at (1: the window's size, or no 3D pass).</summary>
    public float lastScale { get; private set; } = 1f;
    bool smoothingTried;
    readonly Log log;

    /// <summary>
    /// A new scene that its loading covers (what the loading kept over it: the loading picture, see
    /// <see cref="SceneLoader.KeepUntilShown"/>) is prepared under that cover, which goes on drawing and moving: its
    /// programs, meshes, surfaces and pictures go to the GPU, <see cref="PrepareMs"/> a frame (one frame that sent
    /// it all at once took 200 ms and more); then its 3D pass is drawn off screen at the least scale a few times
    /// (see <see cref="Rehearsals"/>): the first draw makes the GPU's programs for it (20-30 ms the first time), a
    /// measured one chooses the scale the scene starts at. Then it is shown. At most <see cref="PrepareFrames"/> frames.
    /// </summary>
    public const int PrepareFrames = 30;
    public const double PrepareMs = 8;
    int preparedLoad = -1, preparing, rehearsals;
    bool uploaded;
    readonly List<Camera> cameras = new(4);

    /// <summary>Frames that prepared a covered scene (tests, statistics).</summary>
    public int preparedFrames { get; private set; }

    /// <summary>The scale of the off-screen 3D pass this frame measured a new scene at; 0 in any other frame
    /// (the host chooses the scene's first scale from the frame's time).</summary>
    public float measuredAt { get; private set; }

    /// <summary>Whether the last frame prepared a covered scene: its time is the cover's and the preparation's, no
    /// measure of the scene's drawing.</summary>
    public bool lastFramePrepared { get; private set; }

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
        measuredAt = 0f;
        lastFramePrepared = false;
        BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        // an opaque full-screen picture hides the scene, and paints every pixel itself
        bool covered = ui.Collect(world, width, height);
        lastScale = 1f;
        drewScene = rested = false;
        if (!covered && !Smoothing()) scene.Draw(world, width, height);
        else if (!covered)
        {
            float at = fullResolution ? ResolutionScale.Full : resolution.scale;
            smoothing.Begin(width, height, at);
            scene.Draw(world, width, height, smoothing, at, fullResolution ? 0f : resting.scale);
            lastScale = smoothing.scale;
            smoothing.End(width, height, scene.still, scene.changed);
            drewScene = scene.lastMeshCount > 0;
            rested = scene.still.used && !scene.still.redrew;
        }
        int bakes = ui.backdropBakes;
        ui.Draw(width, height, beforeSystemUi);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (world.scenes.waitingToShow)
        {
            if (covered) Prepare(world, width, height, baked: ui.backdropBakes != bakes);
            else world.scenes.Shown();   // the new scene shows through what was kept: nothing to prepare it under
        }
        EndBlendMode();
        EndFrame();
    }

    /// <summary>A new scene's first scale for the frames that draw the still part afresh, from a frame that drew it at
    /// <paramref name="drawnAt"/> in <paramref name="workMs"/> (see <see cref="ResolutionScale.StartFrom"/>); its resting
    /// pictures aim at full size again (that frame's time says little of theirs: they draw what moves alone).</summary>
    public void StartFrom(float drawnAt, double workMs)
    {
        resolution.StartFrom(drawnAt, workMs);
        resting.Reset();
    }

    /// <summary>One frame's work time (ms), for the scale its kind of frame is drawn at: a resting camera's
    /// (<see cref="resting"/>) or one that drew its still part afresh (<see cref="resolution"/>; the frames that draw
    /// the still picture anew count there, so that scale is one at which they also keep their time). A frame
    /// without a 3D pass, or one that drew a band of a resting picture, counts for neither.</summary>
    public void FrameTime(double workMs)
    {
        if (!drewScene || scene.still.banding) return;
        (rested ? resting : resolution).Frame(workMs);
    }

    void EndFrame()
    {
        textures.EndFrame();
        meshes.EndFrame();
        text.EndFrame();
    }

    /// <summary>One frame's step of preparing a new scene under its cover (see <see cref="PrepareFrames"/>).</summary>
    void Prepare(World world, int width, int height, bool baked)
    {
        var scenes = world.scenes;
        if (!scenes.waitingToShow) return;
        if (scenes.loadCount != preparedLoad)
        {
            preparedLoad = scenes.loadCount;
            preparing = rehearsals = 0;
            uploaded = false;
        }
        preparedFrames++;
        lastFramePrepared = true;
        if (++preparing > PrepareFrames) { scenes.Shown(); return; }
        if (!uploaded)
        {
            // the frame that built the scene has spent much of itself already
            double budget = preparing == 1 ? PrepareMs / 2 : PrepareMs;
            uploaded = scene.Prepare(world, budget) && ui.Prepare(world, budget / 2);
            return;
        }
        cameras.Clear();
        if (!Smoothing() || world.FindAll(cameras).Count == 0) { scenes.Shown(); return; }
        if (baked) return;   // the cover drew its backdrop afresh: this frame has spent enough
        float at = ResolutionScale.Least;
        bool made = smoothing.target.Id != 0 && smoothing.target.Texture.Width == width && smoothing.target.Texture.Height == height;
        smoothing.Begin(width, height, at);
        if (!made)
        {
            // the 3D target was made just now (at 1920 x 1080 that alone takes 10 ms and more): drawn next frame
            EndTextureMode();
            return;
        }
        scene.Draw(world, width, height, smoothing, at);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        EndTextureMode();   // drawn for the GPU's sake only: the cover stays on the screen
        if (++rehearsals == MeasuredRehearsal)
        {
            measuredAt = at;
            scene.batches.Settle();   // what stood still through two draws is batched in the last one
        }
        if (rehearsals == Rehearsals) scenes.Shown();
    }

    /// <summary>Off-screen draws of a new scene before it is shown: the first makes the GPU's programs, the second is
    /// measured (for the scale the scene starts at), the third batches what stood still through the first two and draws the still layer where the camera
    /// rests (its target is made then, the first time).</summary>
    const int Rehearsals = 3, MeasuredRehearsal = 2;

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
