namespace CakeStudio.Platform;

/// <summary>
/// The one game loop. A host supplies the frame time, the input source and the drawing; everything else
/// is the world's frame. The desktop window and the headless runner are the two hosts.
/// </summary>
public abstract class GameHost : IDisposable
{
    public readonly World world;
    public Log log => world.log;

    protected GameHost(Log log = null) : this(new World(log)) { }

    /// <summary>A host for a world made beforehand (work for it started before the host could be made).</summary>
    protected GameHost(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    public abstract IInputSource InputSource { get; }

    /// <summary>When set (the player bot), frames read this instead of the host's own input.</summary>
    public IInputSource inputOverride;

    /// <summary>Seconds since the previous frame (capped by the world).</summary>
    protected abstract float NextFrameTime();

    /// <summary>Stage 7 of the frame.</summary>
    protected virtual void Draw() { }

    /// <summary>Before the frame: window events, focus, resize.</summary>
    protected virtual void PollPlatform() { }

    /// <summary>Hooks run after every frame (the bot, stop conditions, statistics).</summary>
    public event Action<GameHost> afterFrame;

    public bool quitRequested => world.app.quitRequested;

    /// <summary>True where frames are drawn and can be saved as pictures.</summary>
    public virtual bool CanCapture => false;

    /// <summary>Saves the next drawn frame as a PNG at that path (window hosts only).</summary>
    public virtual void RequestCapture(string path) { }

    /// <summary>Writes any capture still waiting (at exit).</summary>
    public virtual void FlushCaptures() { }

    Action drawAction;

    /// <summary>Runs exactly one frame.</summary>
    public void Step()
    {
        world.MakeCurrent();
        PollPlatform();
        drawAction ??= Draw;
        world.Frame(NextFrameTime(), inputOverride ?? InputSource, drawAction);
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
        world.failures.Flush();
    }
}
