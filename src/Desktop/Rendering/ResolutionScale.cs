namespace CakeStudio.Desktop;

/// <summary>
/// How finely the 3D pass is drawn, chosen per frame from the last frames' times: where software GL cannot
/// shade every pixel of the picture within the frame (a big window, a camera on the move, a busy machine), the
/// 3D picture is drawn at a fraction of the window's size and scaled up smoothly; the UI is always drawn at
/// full size. The scale falls at once, as far as the slowest recent frame says, and rises again slowly once
/// the frames have time to spare, so the picture does not pulse, and is back at full size whenever the
/// frames allow it.
/// </summary>
public sealed class ResolutionScale
{
    /// <summary>Work per frame (update, draw and the swap, ms) that the scale aims under: a frame a little over it
    /// (a frame's time varies by a millisecond from one to the next on a quiet machine) still keeps within 12 ms,
    /// which leaves the machine's other work room within a 60 Hz frame.</summary>
    public double targetMs = 11;

    /// <summary>The finest and coarsest scale of each side.</summary>
    public const float Full = 1f, Least = 0.6f;

    /// <summary>While the recent frames all stay this much under the target the scale rises, by <see cref="RiseStep"/>
    /// a frame at most and no further than the slowest of them says, its time taken to grow with its pixels (the square
    /// of the scale: more than it does, since much of a frame does not shrink with the picture, so a step up does not
    /// take the frames over); one frame over the target lowers the scale by at most <see cref="FallStep"/>.</summary>
    public const double RiseBelow = 0.95;
    public const float RiseStep = 0.02f, FallStep = 0.1f;

    /// <summary>Frames looked back at: the slowest of them decides.</summary>
    public const int Window = 8;

    /// <summary>Rise per step (<see cref="RiseStep"/>).</summary>
    public float riseStep = RiseStep;

    /// <summary>Frames in a row under <see cref="RiseBelow"/> of the target before each step up (<see cref="Window"/>).</summary>
    public int calmFrames = Window;

    /// <summary>Frames over the target among the last <see cref="Window"/> it takes to lower the scale (1: any).</summary>
    public int slowFrames = 1;

    /// <summary>For the frames that draw the still picture afresh (a camera on the move, the frame it stops in): they
    /// come a few at a time, so it rises after four of them with room, by up to <see cref="FallStep"/> at once.</summary>
    public static ResolutionScale Moving() => new() { riseStep = FallStep, calmFrames = Window / 2 };

    /// <summary>For the frames of a resting camera: down only when three of the last eight ran over, back up (to full,
    /// where their times say so) in one step after a second of frames with room, so it moves seldom.</summary>
    public static ResolutionScale Resting() => new() { slowFrames = 3, calmFrames = 60, riseStep = Full };

    readonly double[] recent = new double[Window];
    int next, calm;

    /// <summary>The scale of each side of the 3D picture for the next frame, in [<see cref="Least"/>, 1].</summary>
    public float scale { get; private set; } = Full;

    /// <summary>One frame's work time, and the scale it was drawn at (ms; a scene's build is not passed in:
    /// it is no measure of drawing).</summary>
    public void Frame(double workMs)
    {
        recent[next] = workMs;
        next = (next + 1) % Window;
        double slowest = 0;
        int slow = 0;
        foreach (double t in recent)
        {
            slowest = Math.Max(slowest, t);
            if (t > targetMs) slow++;
        }
        calm = workMs < targetMs * RiseBelow ? calm + 1 : 0;
        if (workMs > targetMs && slow >= slowFrames)
        {
            // the 3D pass's cost goes with its pixels, the square of the scale; most of the frame is that pass
            float wanted = scale * (float)Math.Sqrt(targetMs / workMs);
            scale = Math.Clamp(Math.Min(scale, Math.Max(wanted, scale - FallStep)), Least, Full);
        }
        else if (calm >= calmFrames && scale < Full)
        {
            // as far as the slowest recent frame says, by riseStep at most
            float wanted = scale * (float)Math.Sqrt(targetMs * RiseBelow / Math.Max(slowest, 0.001));
            scale = Math.Max(scale, Math.Min(Full, Math.Min(wanted, scale + riseStep)));
            calm = 0;
        }
    }

    /// <summary>A new scene's first scale, from a frame that drew it (off screen) at <paramref name="drawnAt"/> in
    /// <paramref name="workMs"/>: where that cost, taken to go all with the pixels, meets the target (on the safe
    /// side: some of it does not shrink with the scale); the frames before it are forgotten. It rises from there.</summary>
    public void StartFrom(float drawnAt, double workMs)
    {
        Array.Clear(recent);
        calm = 0;
        scale = workMs <= 0 ? Full : Math.Clamp(drawnAt * (float)Math.Sqrt(targetMs / workMs), Least, Full);
    }

    /// <summary>Back to full size (a new scene, a window of another size).</summary>
    public void Reset()
    {
        Array.Clear(recent);
        calm = 0;
        scale = Full;
    }

    /// <summary>The picture's size at a scale: each side rounded, at least one pixel.</summary>
    public static (int width, int height) Scaled(int width, int height, float scale) =>
        scale >= Full ? (width, height) : (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
}
