namespace CakeStudio.Platform;

/// <summary>The world's clock. Game time stands still while a full-screen card has the focus.</summary>
public sealed class Clock
{
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Seconds of game time since the world began (double, so long runs stay exact).</summary>
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    public double fixedTime { get; internal set; }
    public int frameCount { get; private set; }

    internal void BeginFrame(float gameDelta, float realDelta)
    {
        deltaTime = gameDelta;
        unscaledDeltaTime = realDelta;
        time += gameDelta;
        unscaledTime += realDelta;
        frameCount++;
    }
}

/// <summary>Static view of the current world's clock.</summary>
public static class Time
{
    public static float deltaTime => World.Current.time.deltaTime;
    public static float unscaledDeltaTime => World.Current.time.unscaledDeltaTime;
    public static float time => (float)World.Current.time.time;
    public static double timeAsDouble => World.Current.time.time;
    public static float unscaledTime => (float)World.Current.time.unscaledTime;
    public static float fixedDeltaTime => World.FixedStep;
    public static int frameCount => World.Current.time.frameCount;
}
