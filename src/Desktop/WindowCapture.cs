using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// Pictures of the window's frames: PNG files for --screenshot-dir and pixels for the game (the share button).
/// Requests wait for the next drawn frame; the host reads that frame once, after everything is drawn and before
/// it is shown, and hands it to every request. PNGs are encoded on worker threads; <see cref="Flush"/> waits.
/// </summary>
public sealed class WindowCapture : IScreenCapture
{
    readonly World world;
    readonly List<string> files = new();
    readonly List<Action<int, int, byte[]>> callbacks = new();
    readonly List<Task> writing = new();

    public WindowCapture(World world) { this.world = world; }

    public bool pending => files.Count > 0 || callbacks.Count > 0;

    public void RequestFile(string path) => files.Add(path);

    public void CaptureNextFrame(Action<int, int, byte[]> done)
    {
        if (done != null) callbacks.Add(done);
    }

    /// <summary>Called by the host with the drawn frame, before EndDrawing.</summary>
    public void Deliver(FrameCapture frame)
    {
        Report(wait: false);
        bool shared = files.Count > 0;
        foreach (var path in files)
        {
            var file = path;
            writing.Add(Task.Run(() => frame.SavePng(file)));
        }
        files.Clear();
        if (callbacks.Count == 0) return;
        var waiting = callbacks.ToArray();
        callbacks.Clear();
        for (int i = 0; i < waiting.Length; i++)
        {
            var done = waiting[i];
            var copy = i == 0 && !shared ? frame.Rgb : (byte[])frame.Rgb.Clone();   // each caller owns its pixels
            world.Guard("ScreenCapture", "CaptureNextFrame", () => done(frame.Width, frame.Height, copy));
        }
    }

    /// <summary>Waits for the PNGs being written; a failed write is logged, not thrown.</summary>
    public void Flush() => Report(wait: true);

    void Report(bool wait)
    {
        for (int i = writing.Count - 1; i >= 0; i--)
        {
            var t = writing[i];
            if (!wait && !t.IsCompleted) continue;
            try { t.Wait(); }
            catch (AggregateException e) { world.log.Info($"[window] cannot save a screenshot: {e.InnerException?.Message}"); }
            writing.RemoveAt(i);
        }
    }
}
