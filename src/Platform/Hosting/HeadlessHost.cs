namespace CakeStudio.Platform;

/// <summary>
/// The host for tests and --headless: no window, nothing drawn, no sound device, fixed 1/60 s frames
/// as fast as the machine goes, input from a script.
/// </summary>
public class HeadlessHost : GameHost
{
    public const float FrameTime = 1f / 60f;
    public readonly ScriptedInput input = new();

    public HeadlessHost(int width = 1280, int height = 720, Log log = null) : base(log ?? new Log { toStdout = false, capture = true })
    {
        world.ScreenSizeChanged(width, height);
    }

    public override IInputSource InputSource => input;
    protected override float NextFrameTime() => FrameTime;

    public void Frames(int n) { for (int i = 0; i < n && !quitRequested; i++) Step(); }

    /// <summary>Runs frames for about that many seconds of frame time.</summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / FrameTime));

    /// <summary>Runs until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int max = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            if (quitRequested) return condition();
            Step();
        }
        return condition();
    }

    /// <summary>Queues a tap (down this frame, up the next) and runs both frames.</summary>
    public void Tap(Vector2 screenPoint) { input.Tap(screenPoint); Frames(2); }

    /// <summary>Taps where a world point appears through the main camera.</summary>
    public void TapWorld(Vector3 worldPoint) => Tap(WorldToScreen(worldPoint));

    /// <summary>Presses at the first screen point, moves through the rest (frames per segment), releases at the
    /// last, and runs until the script is done.</summary>
    public void Drag(IReadOnlyList<Vector2> path, int framesPerSegment = 2)
    {
        input.Drag(path, framesPerSegment);
        Flush();
    }

    /// <summary>As <see cref="Drag"/>, through the points where the world points appear.</summary>
    public void DragWorld(IReadOnlyList<Vector3> path, int framesPerSegment = 2)
    {
        var pts = new Vector2[path.Count];
        for (int i = 0; i < pts.Length; i++) pts[i] = WorldToScreen(path[i]);
        Drag(pts, framesPerSegment);
    }

    /// <summary>Presses at a screen point, holds it for that many frames, releases.</summary>
    public void Hold(Vector2 screenPoint, int frames)
    {
        input.Press(screenPoint);
        input.HoldAt(screenPoint, frames);
        input.Release(screenPoint);
        Flush();
    }

    /// <summary>Holds where a world point appears through the main camera.</summary>
    public void HoldWorld(Vector3 worldPoint, int frames) => Hold(WorldToScreen(worldPoint), frames);

    /// <summary>World point to screen point through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        world.MakeCurrent();
        var cam = Camera.main ?? throw new InvalidOperationException("no main camera");
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs until the input script has been consumed.</summary>
    public void Flush(int maxFrames = 10000) { for (int i = 0; i < maxFrames && !input.Idle; i++) Step(); }
}
