using System.Diagnostics;
using CakeStudio.Platform;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>What the window host is opened with.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The smallest window: below it the game's controls would be too small to touch.</summary>
    public const int MinWidth = 600, MinHeight = 360;

    public int width = 1280, height = 720;
    public bool fullscreen;
    public bool sound = true;
    public string title = "Cake Studio";
    /// <summary>Frames a second the loop holds itself to (there is no vsync under Xvfb); 0 runs flat out.</summary>
    public int targetFps = 60;
    /// <summary>Records <see cref="FrameStats"/> per phase, named by this (null: no statistics).</summary>
    public Func<string> benchPhase;
    /// <summary>Started before the window opens (for the first-frame time); null: when the host is made.</summary>
    public Stopwatch started;
    /// <summary>The 3D pass's resolution follows the frames' times (see <see cref="ResolutionScale"/>); off: always full.</summary>
    public bool dynamicResolution;
}

/// <summary>
/// The game in a raylib window: real frame time held to the target rate, input from the mouse, touch and
/// keyboard, the world drawn by <see cref="WindowRenderer"/>, sound through <see cref="RaylibAudioOutput"/>,
/// window close, resize and focus passed on to the engine, and pictures of drawn frames.
/// </summary>
public sealed class DesktopHost : GameHost
{
    public readonly DesktopHostOptions options;
    readonly RaylibInput input;
    public readonly WindowRenderer renderer;
    public readonly RaylibAudioOutput audio;
    public readonly WindowCapture capture;
    public readonly FrameStats stats;

    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Stopwatch started;
    long frameStart, drawTicks, drawAllocated, frameAllocStart;
    bool focused, firstFrameDrawn, disposed, wasBorderless, wasMinimised;
    int builtLoads;
    Task<Texture2D> icon;   // drawn on a worker once the first frame is up, given to the window when done
    bool iconSet;
    Action captureGame;

    public DesktopHost(DesktopHostOptions options, Log log = null) : this(options, new World(log ?? new Log { toStdout = true })) { }

    /// <summary>A window for a world made beforehand (its art being made while the window opens).</summary>
    public DesktopHost(DesktopHostOptions options, World world) : base(world)
    {
        this.options = options;
        started = options.started ?? Stopwatch.StartNew();

        SetTraceLogLevel(Rl.TraceLogLevel.Warning);   // raylib writes its info lines to standard output otherwise
        SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        // the sound device opens on a worker while the window opens (on the main thread, after it, it held the first
        // frame back some 8 ms); raylib's sound and window are apart, and the game's first sound comes after both
        var opening = options.sound ? Task.Run(() => RaylibAudioOutput.Open(world.log)) : null;
        ComposeTable.WithoutIt(() => InitWindow(options.width, options.height, options.title));   // keys only: no compose sequences
        double windowOpened = started.Elapsed.TotalMilliseconds;
        audio = opening?.Result;
        if (!IsWindowReady())
        {
            audio?.Dispose();
            throw new InvalidOperationException("the window did not open (is there a display? see the README)");
        }
        SetExitKey(Rl.KeyboardKey.Null);              // Escape is the game's back key
        SetWindowMinSize(DesktopHostOptions.MinWidth, DesktopHostOptions.MinHeight);
        if (options.fullscreen)
        {
            ToggleBorderlessWindowed();
            // one empty frame shown at once: software GL takes a window's new size only once a frame is shown, so the
            // first frame was laid out and drawn at the old size into a corner of the screen, and the next one paid
            // for the new buffers (40-70 ms at 1920 x 1080)
            BeginDrawing();
            EndDrawing();
        }

        input = new RaylibInput(world.log);
        renderer = new WindowRenderer(world.log);
        world.scenes.preparedByHost = true;   // a new scene goes to the GPU under its loading picture first
        capture = new WindowCapture(world);
        world.app.screenCapture = capture;
        // links go to the system's opener (the game puts its parents' check before it); the share panel gets the
        // system's viewer and clipboard
        var opener = new SystemOpener(world.log, world.app.conventions);
        world.app.urlOpener = opener;
        world.app.fileViewer = opener;
        world.app.clipboard = new RaylibClipboard();
        if (audio != null) world.audio.output = audio;
        if (options.benchPhase != null) stats = new FrameStats { windowOpenedMs = windowOpened };
        world.ScreenSizeChanged(GetRenderWidth(), GetRenderHeight());
        focused = IsWindowFocused();   // no window manager (Xvfb) may never give the focus: only changes count
        afterFrame += _ => AfterFrame();
        frameStart = clock.ElapsedTicks;
    }

    public override IInputSource InputSource => input;

    public override bool CanCapture => true;

    /// <summary>A screenshot asked for while a new scene is prepared under its loading picture waits for the
    /// scene to show (a scene's screenshot is of the scene).</summary>
    public override void RequestCapture(string path)
    {
        if (world.scenes.waitingToShow) waitingShots.Add(path);
        else capture.RequestFile(path);
    }

    readonly List<string> waitingShots = new();

    void ReleaseShots()
    {
        foreach (var path in waitingShots) capture.RequestFile(path);
        waitingShots.Clear();
    }

    /// <summary>Draws one more picture if a request is still waiting (the exit screenshot), then waits for the files.</summary>
    public override void FlushCaptures()
    {
        ReleaseShots();
        if (capture.pending) Draw();
        capture.Flush();
    }

    protected override void PollPlatform()
    {
        if (WindowShouldClose()) world.app.Quit();
        KeepMinimumSize();
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (w > 0 && h > 0 && !IsWindowMinimized() && (w != world.screen.width || h != world.screen.height))
            world.ScreenSizeChanged(w, h);   // UI canvases fit themselves to the new size
        // full screen and back, or back from minimised: Wine (and so maybe a Windows driver) hands the window a new,
        // empty back buffer, which the UI's partial copies must not take for the last frame
        bool borderless = IsWindowState(Rl.ConfigFlags.BorderlessWindowMode), minimised = IsWindowMinimized();
        if (borderless != wasBorderless || minimised != wasMinimised) renderer.ui.WindowChanged();
        (wasBorderless, wasMinimised) = (borderless, minimised);
        bool now = IsWindowFocused();
        if (now != focused)
        {
            focused = now;
            world.app.SetWindowFocus(now);
        }
    }

    /// <summary>A window manager keeps to the minimum size the window asks for; without one (a bare X server, a
    /// script resizing the window) the window is grown back to it.</summary>
    static void KeepMinimumSize()
    {
        if (IsWindowMinimized() || IsWindowState(Rl.ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen()) return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w <= 0 || h <= 0 || (w >= DesktopHostOptions.MinWidth && h >= DesktopHostOptions.MinHeight)) return;
        SetWindowSize(Math.Max(w, DesktopHostOptions.MinWidth), Math.Max(h, DesktopHostOptions.MinHeight));
    }

    /// <summary>Holds the loop to the target rate, then returns the real time since the last frame began.</summary>
    protected override float NextFrameTime()
    {
        long previous = frameStart;
        if (options.targetFps > 0 && firstFrameDrawn)
        {
            double wait = 1.0 / options.targetFps - Seconds(clock.ElapsedTicks - previous);
            if (wait > 0) WaitTime(wait);
        }
        frameStart = clock.ElapsedTicks;
        if (!firstFrameDrawn && stats != null) stats.firstFrameBeganMs = started.Elapsed.TotalMilliseconds;
        frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        drawTicks = 0;
        return firstFrameDrawn ? (float)Seconds(frameStart - previous) : 1f / 60f;
    }

    protected override void Draw()
    {
        long t0 = clock.ElapsedTicks, a0 = GC.GetAllocatedBytesForCurrentThread();
        if (!firstFrameDrawn && stats != null) stats.firstDrawBeganMs = started.Elapsed.TotalMilliseconds;
        if (waitingShots.Count > 0 && !world.scenes.waitingToShow) ReleaseShots();
        BeginDrawing();
        captureGame ??= capture.CaptureGame;
        renderer.Draw(world, GetRenderWidth(), GetRenderHeight(), capture.gamePending ? captureGame : null, fullResolution: capture.pending);
        if (capture.pending) capture.Capture();
        EndDrawing();
        drawTicks = clock.ElapsedTicks - t0;
        drawAllocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        if (firstFrameDrawn) return;
        firstFrameDrawn = true;
        if (stats == null) return;
        stats.firstFrameFromMainMs = started.Elapsed.TotalMilliseconds;
        stats.firstFrameFromProcessStartMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    void AfterFrame()
    {
        if (!iconSet) SetIconWhenDrawn();
        long work = clock.ElapsedTicks - frameStart;
        bool built = world.scenes.loadCount != builtLoads;
        builtLoads = world.scenes.loadCount;
        float scale = renderer.lastScale;   // what this frame was drawn at
        if (options.dynamicResolution && renderer.measuredAt > 0) renderer.StartFrom(renderer.measuredAt, Seconds(work) * 1000);
        // a scene drawn in the frame that built it (the first: nothing covers it) sets its first scale by its drawing
        else if (options.dynamicResolution && built && !renderer.lastFramePrepared && renderer.scene.lastMeshCount > 0)
            renderer.StartFrom(scale, Seconds(drawTicks) * 1000);
        else if (options.dynamicResolution && !built && !renderer.lastFramePrepared) renderer.FrameTime(Seconds(work) * 1000);
        if (stats == null) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - frameAllocStart;
        double drawMs = Seconds(drawTicks) * 1000;
        stats.Record(options.benchPhase(), built, Seconds(work) * 1000 - drawMs, drawMs, Seconds(work) * 1000, allocated, drawAllocated,
            built ? world.scenes.lastBuildMilliseconds : 0, scale);
    }

    /// <summary>
    /// The icon waits for the first frame: drawing it beside the window's opening took a core from GL's start for
    /// longer than the window took to open, and nothing on the screen needs it.
    /// </summary>
    void SetIconWhenDrawn()
    {
        if (icon == null) { icon = Task.Run(WindowIcon.Draw); return; }
        if (!icon.IsCompleted) return;
        iconSet = true;
        if (icon.IsCompletedSuccessfully) WindowIcon.Set(icon.Result);
        else world.log.Info($"the window's icon could not be drawn: {icon.Exception?.InnerException?.Message}");
    }

    static double Seconds(long ticks) => (double)ticks / Stopwatch.Frequency;

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        base.Dispose();
        capture.Flush();
        renderer.Dispose();     // GPU objects go while the window is still open
        audio?.Dispose();
        input.Dispose();
        CloseWindow();
    }
}
