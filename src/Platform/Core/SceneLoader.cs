namespace CakeStudio.Platform;

/// <summary>
/// Scenes by name from registered builders. A load replaces the scene at the start of the next frame:
/// every object not marked to survive loads goes, then the builder creates the new scene, then the engine
/// runs Awake and OnEnable for its active objects.
/// </summary>
public sealed class SceneLoader
{
    readonly World world;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    string pending;

    public string activeScene { get; private set; } = "";
    public int loadCount { get; private set; }

    /// <summary>How long the last scene took to build and wake, in milliseconds (frame statistics).</summary>
    public double lastBuildMilliseconds { get; private set; }

    /// <summary>Raised after a scene has been built and woken: (scene name).</summary>
    public event Action<string> sceneStarted;

    internal SceneLoader(World world) { this.world = world; }

    public void Register(string name, Action builder) => builders[name] = builder;
    public IEnumerable<string> Names => builders.Keys;
    public bool HasPending => pending != null;

    /// <summary>Asks for the scene to replace the current one at the start of the next frame.</summary>
    public void Load(string name)
    {
        if (name == null || !builders.ContainsKey(name))
        {
            if (reportedUnknown.Add(name ?? "<null>"))
                world.log.Engine($"LoadScene(\"{name}\"): no scene of that name is registered; the load is ignored");
            return;
        }
        pending = name;
    }

    internal void ApplyPending()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the scene at once (hosts use it for the first scene). Asked from inside a frame
    /// (game code), it waits for the start of the next frame like <see cref="Load"/>.</summary>
    public void LoadNow(string name)
    {
        if (world.inFrame || name == null || !builders.TryGetValue(name, out var build)) { Load(name); return; }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        world.ClearScene();
        activeScene = name;
        loadCount++;
        world.BeginBuild();
        try { build(); }
        catch (Exception e)
        {
            // the game's line where it went wrong, and the last object it made before that
            var last = world.lastBuilt;
            world.failures.Report($"scene \"{name}\" builder", e, last == null ? "; nothing was made yet" : $"; the last object made was \"{last.name}\"");
        }
        finally { world.EndBuild(); }
        lastBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        sceneStarted?.Invoke(name);
    }
}

/// <summary>Static scene loading on the current world.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.scenes.Load(name);
    public static string ActiveSceneName => World.Current.scenes.activeScene;
}
