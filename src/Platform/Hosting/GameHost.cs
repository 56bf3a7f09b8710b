namespace CakeStudio.Platform;

/// <summary>
/// The one game loop. A host supplies the frame time, the input source and the drawing; everything else
/// is the world's frame. The desktop window and the headless runner are the two hosts.
/// </summary>
public abstract class GameHost : IDisposable
{
    public readonly World world;
    public Log log => world.log;

    protected GameHost(Log log = null)
    {
        world = new World(log);
    }

    public abstract IInputSource InputSource { get; }

    /// <summary>Seconds since the previous frame (capped by the world).</summary>
    protected abstract float NextFrameTime();

    /// <summary>Stage 7 of the frame.</summary>
    protected virtual void Draw() { }

    /// <summary>Before the frame: window events, focus, resize.</summary>
    protected virtual void PollPlatform() { }

    /// <summary>Hooks run after every frame (the bot, stop conditions, statistics).</summary>
    public event Action<GameHost> afterFrame;

    public bool quitRequested => world.app.quitRequested;

    Action drawAction;

    /// <summary>Runs exactly one frame.</summary>
    public void Step()
    {
        world.MakeCurrent();
        PollPlatform();
        drawAction ??= Draw;
        world.Frame(NextFrameTime(), InputSource, drawAction);
        afterFrame?.Invoke(this);
    }

    /// <summary>Runs frames until the app quits or <paramref name="stop"/> says so.</summary>
    public void Run(Func<bool> stop = null)
    {
        while (!quitRequested && !(stop?.Invoke() ?? false)) Step();
    }

    public virtual void Dispose()
    {
        world.MakeCurrent();
        world.DestroyEverything();
    }
}
