using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Pictures of the window's frames: PNG files for --screenshot-dir and pixels for the game (the share button).
/// Requests wait for the next drawn frame. Files get the whole window, read after everything is drawn and before
/// it is shown; the game gets its own picture, read before the system's canvases (ads, our cards) are drawn. PNGs are encoded on worker threads; <see cref="Flush"/> waits.
/// A frame read only for files goes into a pixel buffer that comes back once its files are written, so taking
/// screenshots allocates nothing on the main thread once a buffer or two exist; the game's own requests get
/// pixels they keep.
/// </summary>
public sealed class WindowCapture : IScreenCapture
{
    sealed class Writing
    {
        public Task<List<string>> task;   // the failures, null when every file was written
        public byte[] pixels;             // the buffer to take back, or null when a caller owns it
    }

    readonly World world;
    readonly List<string> files = new();
    readonly List<Action<int, int, byte[]>> callbacks = new();
    readonly List<Writing> writing = new();
    readonly Stack<byte[]> spare = new();

    public WindowCapture(World world) { this.world = world; }

    public bool pending => files.Count > 0 || callbacks.Count > 0;

    /// <summary>The game asked for this frame's picture (the share photo).</summary>
    public bool gamePending => callbacks.Count > 0;

    /// <summary>Buffers kept for the next frames read for files; more than these are left to the collector.</summary>
    const int SpareBuffers = 3;

    /// <summary>Pixel buffers made since the start (tests: screenshot after screenshot reuses them).</summary>
    public int buffersMade { get; private set; }

    public void RequestFile(string path) => files.Add(path);

    public void CaptureNextFrame(Action<int, int, byte[]> done)
    {
        if (done != null) callbacks.Add(done);
    }

    /// <summary>
    /// Called by the renderer once the scene and the game's own UI are drawn, before the system's canvases (the
    /// ad SDK's banner, native ad and cards, the share panel): the game's picture is of the game alone. Each
    /// caller gets pixels of its own.
    /// </summary>
    public void CaptureGame()
    {
        if (callbacks.Count == 0) return;
        var frame = FrameCapture.Read();
        var waiting = callbacks.ToArray();
        callbacks.Clear();
        for (int i = 0; i < waiting.Length; i++)
        {
            var done = waiting[i];
            var copy = i == 0 ? frame.Rgb : (byte[])frame.Rgb.Clone();
            world.Guard("ScreenCapture", "CaptureNextFrame", () => done(frame.Width, frame.Height, copy));
        }
    }

    /// <summary>Called by the host after drawing, before EndDrawing: the whole window goes to the requested files
    /// (and to any game request the renderer had no chance to answer).</summary>
    public void Capture()
    {
        CaptureGame();
        if (files.Count == 0) return;
        Report(wait: false);
        spare.TryPop(out var reuse);
        var frame = FrameCapture.Read(reuse);
        if (!ReferenceEquals(frame.Rgb, reuse)) buffersMade++;
        var paths = files.ToArray();
        files.Clear();
        writing.Add(new Writing { task = Task.Run(() => Save(frame, paths)), pixels = frame.Rgb });
    }

    static List<string> Save(FrameCapture frame, string[] paths)
    {
        List<string> failed = null;
        foreach (var path in paths)
        {
            try { frame.SavePng(path); }
            catch (Exception e) { (failed ??= new()).Add(e.Message); }
        }
        return failed;
    }

    /// <summary>Waits for the PNGs being written; a failed write is logged, not thrown.</summary>
    public void Flush() => Report(wait: true);

    void Report(bool wait)
    {
        for (int i = writing.Count - 1; i >= 0; i--)
        {
            var w = writing[i];
            if (!wait && !w.task.IsCompleted) continue;
            List<string> failed;
            try { failed = w.task.Result; }
            catch (AggregateException e) { failed = new() { e.InnerException?.Message }; }
            if (failed != null)
                foreach (var message in failed) world.log.Info($"[window] cannot save a screenshot: {message}");
            if (w.pixels != null && spare.Count < SpareBuffers) spare.Push(w.pixels);
            writing.RemoveAt(i);
        }
    }
}
