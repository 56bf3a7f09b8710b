namespace CakeStudio.Platform;

/// <summary>
/// Scenes by name from registered builders. A load replaces the scene at the start of the next frame:
/// every object not marked to survive loads goes, then the builder creates the new scene, then the engine
/// runs Awake and OnEnable for its active objects.
/// A host that prepares a new scene over its first frames (a window sends it to the GPU) sets
/// <see cref="preparedByHost"/>: then what a scene asked to keep over its load (<see cref="KeepUntilShown"/>, a
/// loading picture) stays, drawn over the new scene, until the host says the new scene can be shown
/// (<see cref="Shown"/>). Elsewhere a new scene is shown as it is built, and nothing is kept.
/// </summary>
public sealed class SceneLoader
{
    readonly World world;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    string pending;
    readonly List<GameObject> keep = new(2), covering = new(2);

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

    /// <summary>Set by a host that prepares each new scene over its first frames and calls <see cref="Shown"/>
    /// when it can be drawn (a window); false (headless): a scene is shown in the frame that builds it.</summary>
    public bool preparedByHost;

    /// <summary>True while objects kept over the last load cover the new scene, until the host shows it.</summary>
    public bool waitingToShow => covering.Count > 0;

    /// <summary>
    /// Keeps a root scene object (a loading picture) over the next load: it goes on running and being drawn
    /// over the new scene until the host has prepared that scene and shows it. Where the host prepares nothing,
    /// it goes with its scene like every other object.
    /// </summary>
    public void KeepUntilShown(GameObject root)
    {
        if (!preparedByHost || !Obj.Exists(root) || root.transform.parent != null || keep.Contains(root)) return;
        keep.Add(root);
    }

    /// <summary>The host has prepared the new scene: what was kept over its load goes at the end of this frame.</summary>
    public void Shown()
    {
        foreach (var go in covering)
        {
            go.keptOverLoad = false;
            Obj.Destroy(go);
        }
        covering.Clear();
    }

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
        // what covered the scene being left goes with it; what it asked to keep covers the new one
        foreach (var go in covering) go.keptOverLoad = false;
        covering.Clear();
        foreach (var go in keep)
            if (Obj.Exists(go)) { go.keptOverLoad = true; covering.Add(go); }
        keep.Clear();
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
    /// <inheritdoc cref="SceneLoader.KeepUntilShown"/>
    public static void KeepUntilShown(GameObject root) => World.Current.scenes.KeepUntilShown(root);
}
