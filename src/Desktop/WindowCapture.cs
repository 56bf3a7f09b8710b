using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Pictures of the window's frames: PNG files for --screenshot-dir and pixels for the game (the share button).
/// Requests wait for the next drawn frame; the host reads that frame once, after everything is drawn and before
/// it is shown, and hands it to every request. PNGs are encoded on worker threads; <see cref="Flush"/> waits.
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

    /// <summary>Buffers kept for the next frames read for files; more than these are left to the collector.</summary>
    const int SpareBuffers = 3;

    /// <summary>Pixel buffers made since the start (tests: screenshot after screenshot reuses them).</summary>
    public int buffersMade { get; private set; }

    public void RequestFile(string path) => files.Add(path);

    public void CaptureNextFrame(Action<int, int, byte[]> done)
    {
        if (done != null) callbacks.Add(done);
    }

    /// <summary>Called by the host after drawing, before EndDrawing: reads the frame and delivers it.</summary>
    public void Capture()
    {
        Report(wait: false);
        spare.TryPop(out var reuse);
        var frame = FrameCapture.Read(reuse);
        if (!ReferenceEquals(frame.Rgb, reuse)) buffersMade++;
        Deliver(frame);
    }

    /// <summary>Hands a read frame to every waiting request.</summary>
    void Deliver(FrameCapture frame)
    {
        bool toFiles = files.Count > 0;
        if (toFiles)
        {
            var paths = files.ToArray();
            writing.Add(new Writing { task = Task.Run(() => Save(frame, paths)), pixels = callbacks.Count == 0 ? frame.Rgb : null });
            files.Clear();
        }
        if (callbacks.Count == 0) return;
        var waiting = callbacks.ToArray();
        callbacks.Clear();
        for (int i = 0; i < waiting.Length; i++)
        {
            var done = waiting[i];
            var copy = i == 0 && !toFiles ? frame.Rgb : (byte[])frame.Rgb.Clone();   // each caller owns its pixels
            world.Guard("ScreenCapture", "CaptureNextFrame", () => done(frame.Width, frame.Height, copy));
        }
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
