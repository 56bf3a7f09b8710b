namespace CakeStudio.Platform;

/// <summary>
/// The running game: every object and component, the clock, and the frame loop in DESIGN order:
/// (1) pending scene load, (2) input, (3) fixed physics steps, (4) Start then Update, (5) routines and
/// delayed calls, (6) tweens, (7) draw, (8) end-of-frame routines, (9) deferred destruction.
/// A world is current where it was made or last made current, in the tasks started from there (art made on
/// worker threads), and on the thread stepping it for the length of a frame; the static facades (Time, Input,
/// RenderSettings, the game's single instances) read the current world's state, so worlds on separate
/// threads run side by side.
/// </summary>
public sealed class World
{
    [ThreadStatic] static World stepping;             // the world whose frame runs on this thread: the fast path
    static readonly AsyncLocal<World> flowing = new();  // the world current in this flow of execution
    public static World Current => stepping ?? flowing.Value ?? throw new InvalidOperationException("no world is running: create a World first");
    public static bool HasCurrent => (stepping ?? flowing.Value) != null;
    /// <summary>The current world, or null where none is (a worker thread that no world started).</summary>
    public static World CurrentOrNull => stepping ?? flowing.Value;

    public const float MaxFrameTime = 1f / 3f;
    public const float FixedStep = 0.02f;

    readonly List<GameObject> objects = new(256);     // scene objects and templates, creation order
    readonly List<Component> components = new(512);   // creation order
    readonly List<Component> behaviours = new(256);   // the same without the transforms: what the frame updates
    List<Component> startQueue = new(64);
    List<Component> startBatch = new(64);   // the queue being run; swapped with startQueue so a frame allocates nothing
    readonly List<(GameObject go, Component c, double due)> destroyQueue = new();
    readonly List<Component> awakeBatch = new();
    int nextOrder;
    bool building;               // a scene builder is running: Awake waits until it returns
    double fixedAccumulator;

    public readonly Clock time = new();
    public readonly GameRandom random = new();
    public readonly InputState input = new();
    public readonly Routines routines;
    public readonly DelayedCalls delayed;
    public readonly SceneLoader scenes;
    public readonly Log log;
    public readonly FailureReports failures;
    public readonly TweenRunner tweens;
    public readonly PhysicsWorld physics;
    public readonly UiSystem ui;
    public readonly AudioSystem audio;
    public readonly AppServices app;
    public SettingsStore settings;
    public readonly Ads.AdSdk ads;
    public ScreenInfo screen = new(1280, 720);
    /// <summary>The sky and ambient light of the running scene.</summary>
    public readonly SceneLook look = new();
    /// <summary>Layer names and their indices (<see cref="LayerMask"/> reads them).</summary>
    public readonly LayerNames layers = new();
    /// <summary>Textures and meshes made while this world was current and still held.</summary>
    public readonly LiveAssets liveAssets = new();
    /// <summary>The pictures and sounds kept on disk between runs; null (headless runs, tests): everything is made.</summary>
    public volatile GeneratedCache generated;
    /// <summary>What the game says the running scene is doing now ("shaping"), for a host's frame statistics;
    /// null when nothing in particular. A scene load clears it.</summary>
    public string phase;
    internal object[] locals = Array.Empty<object>();   // the values of WorldLocal statics, by slot
    static int localSlots;                               // slots declared in the process, of every WorldLocal type
    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    /// <summary>While false (a full-screen ad owns the focus) no game time passes and no input reaches the game;
    /// only objects marked <see cref="GameObject.runsWhileUnfocused"/>-style system objects keep running.</summary>
    public bool gameHasFocus { get; private set; } = true;

    public World(Log log = null)
    {
        this.log = log ?? new Log();
        failures = new FailureReports(this);
        routines = new Routines(this);
        delayed = new DelayedCalls(this);
        scenes = new SceneLoader(this);
        tweens = new TweenRunner(this);
        physics = new PhysicsWorld(this);
        ui = new UiSystem(this);
        audio = new AudioSystem(this);
        app = new AppServices(this);
        settings = new SettingsStore(null, this.log);
        ads = new Ads.AdSdk(this);
        AddService(ads);
        MakeCurrent();
    }

    readonly List<IFrameService> services = new(4);

    /// <summary>Runs the service every frame from now on, after the update stages and before drawing.</summary>
    public void AddService(IFrameService service)
    {
        if (service != null && !services.Contains(service)) services.Add(service);
    }

    /// <summary>The host's drawing area is now this size (the window opened or was resized): the UI fits itself to it.</summary>
    public void ScreenSizeChanged(int w, int h)
    {
        if (screen.width == w && screen.height == h) return;
        screen = new ScreenInfo(w, h);
        ui.ScreenResized();
    }

    /// <summary>Makes this world the one the static facades talk to, here and in the tasks started from here.</summary>
    public void MakeCurrent()
    {
        if (flowing.Value != this) flowing.Value = this;
    }

    // ---- registry ------------------------------------------------------------------------------------
    internal void Register(GameObject go)
    {
        go.order = nextOrder++;
        objects.Add(go);
        names.Add(go);
        if (building) lastBuilt = go;
    }

    internal IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Changes whenever an object is switched on or off or changes parent: what objects keep of their
    /// activity in the hierarchy holds until it changes.</summary>
    internal int hierarchyVersion { get; private set; }
    internal void HierarchyChanged() => hierarchyVersion++;
    internal IReadOnlyList<Component> Components => components;

    internal void ComponentAdded(Component c)
    {
        c.order = nextOrder++;
        components.Add(c);
        if (c is Transform) return;
        behaviours.Add(c);
        OnComponentRegistered(c);
        var go = c.gameObject;
        if (go.isTemplate || building || copying > 0) return;
        if (go.activeInHierarchy) WakeUp(c);
    }

    void OnComponentRegistered(Component c)
    {
        physics.OnComponentAdded(c);
        ui.OnComponentAdded(c);
    }

    /// <summary>Awake and OnEnable of a component on an active object, then queue its Start.</summary>
    void WakeUp(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        Guard(c, "Awake", static x => x.Awake());
        if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) CallEnable(c);
        startQueue.Add(c);
    }

    internal void CallEnable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    internal void CallDisable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    internal void ActivationChanged(GameObject go, bool nowActive)
    {
        if (go.isTemplate || building || copying > 0) return;
        var list = new List<Component>();
        CollectHierarchy(go, list, nowActive);
        foreach (var c in list)
        {
            if (c is Transform) continue;
            if (nowActive)
            {
                if (!c.awoken) WakeUp(c);
                else if (c.enabled) CallEnable(c);
            }
            else
            {
                if (c.awoken && c.enabled) CallDisable(c);
                routines.StopAll(c);
            }
        }
    }

    // components of go and its descendants whose activation follows go's
    static void CollectHierarchy(GameObject go, List<Component> list, bool activating)
    {
        if (!go.activeSelf && activating) return;
        list.AddRange(go.components);
        foreach (var ch in go.transform.children)
            if (ch.gameObject.activeSelf) CollectHierarchy(ch.gameObject, list, activating);
    }

    // ---- building scenes -------------------------------------------------------------------------
    internal void BeginBuild() { building = true; lastBuilt = null; }

    /// <summary>The last object the running scene builder made (named when the builder fails).</summary>
    internal GameObject lastBuilt { get; private set; }
    internal bool isBuilding => building;

    internal void EndBuild()
    {
        building = false;
        // Awake (and OnEnable) for every component of the scene's active objects, in creation order.
        awakeBatch.Clear();
        foreach (var c in components)
            if (!c.awoken && !c.destroyed && c is not Transform && !c.gameObject.isTemplate && c.gameObject.activeInHierarchy)
                awakeBatch.Add(c);
        foreach (var c in awakeBatch) WakeUp(c);
        awakeBatch.Clear();
    }

    // ---- guarded calls -------------------------------------------------------------------------------
    /// <summary>Runs one call from the engine into game code; a failure is logged and ends only that call.</summary>
    public void Guard<T>(T c, string call, Action<T> body) where T : Component
    {
        try { body(c); }
        catch (Exception e) { ReportFailure(c, call, e); }
    }

    public void Guard(Component c, string call, Action body)
    {
        try { body(); }
        catch (Exception e) { ReportFailure(c, call, e); }
    }

    /// <summary>Guarded call with no component at hand (a tween's completion, an SDK event): names the owner as given.</summary>
    public void Guard(string where, string call, Action body)
    {
        try { body(); }
        catch (Exception e) { failures.Report(where, call, e); }
    }

    public void ReportFailure(Component c, string call, Exception e) =>
        failures.Report(c == null ? "?" : $"{c.gameObject?.name ?? "?"}/{c.GetType().Name}", call, e);

    // ---- the frame -----------------------------------------------------------------------------------
    /// <summary>Runs one whole frame, this world current throughout. <paramref name="draw"/> is stage 7.</summary>
    public void Frame(float realDelta, IInputSource source, Action draw = null)
    {
        MakeCurrent();
        var outer = stepping;
        stepping = this;
        try { RunFrame(realDelta, source, draw); }
        finally { stepping = outer; }
    }

    void RunFrame(float realDelta, IInputSource source, Action draw)
    {
        float dt = Math.Clamp(realDelta, 0f, MaxFrameTime);

        // (1) a pending scene load replaces the scene
        scenes.ApplyPending();
        inFrame = true;

        bool focus = app.hasFocus;
        time.BeginFrame(focus ? dt : 0f, dt);

        // (2) input: sampled every frame; it reaches the game only while the game has the focus
        input.Sample(source, time.frameCount);
        if (focus) { ui.ProcessPointer(input, systemOnly: false); physics.ProcessPointer(input); }
        else ui.ProcessPointer(input, systemOnly: true);

        if (focus)
        {
            // (3) fixed physics steps catch up with the frame time
            fixedAccumulator += dt;
            while (fixedAccumulator >= FixedStep - 1e-7)
            {
                fixedAccumulator -= FixedStep;
                time.fixedTime += FixedStep;
                physics.Step(FixedStep);
            }

            // (4) Start for the components not yet started, then Update for every enabled component
            RunStarts();
            int count = behaviours.Count;
            for (int i = 0; i < count; i++)
            {
                var c = behaviours[i];
                if (!c.started || !c.enabled || c.destroyed) continue;
                if (!c.gameObject.activeInHierarchy) continue;
                Guard(c, "Update", static x => x.Update());
            }
            ui.LateUpdate();

            // (5) routines waiting for the next frame or for seconds; delayed calls that are due
            routines.Resume(RoutineWake.Frame);
            delayed.RunDue();

            // (6) tweens
            tweens.Advance(dt);
        }
        app.UpdateSystem(time.unscaledDeltaTime);
        for (int i = 0; i < services.Count; i++) services[i].RunFrame(time.unscaledDeltaTime);
        audio.Update();

        // (7) draw
        draw?.Invoke();

        if (focus)
        {
            // (8) routines waiting for the end of the frame
            routines.Resume(RoutineWake.EndOfFrame);
            // (9) deferred destruction
            ProcessDestroyQueue();
        }
        else ProcessDestroyQueue();
        failures.EndFrame();
        inFrame = false;
    }

    /// <summary>Between stage 1 and the end of the frame: the scene must not be swapped under the running stages.</summary>
    internal bool inFrame { get; private set; }

    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        (startBatch, startQueue) = (startQueue, startBatch);
        startQueue.Clear();
        foreach (var c in startBatch)
        {
            if (c.destroyed) continue;
            if (!c.enabled || !c.gameObject.activeInHierarchy) { startQueue.Add(c); continue; }
            c.started = true;
            Guard(c, "Start", static x => x.Start());
        }
        startBatch.Clear();
    }

    /// <summary>Called by the app layer when focus moves between the game and a full-screen card.</summary>
    internal void FocusChanged(bool focus)
    {
        gameHasFocus = focus;
        foreach (var c in components.ToArray())
            if (c.awoken && !c.destroyed && c is not Transform && c.gameObject.activeInHierarchy)
                Guard(c, "OnApplicationFocus", x => x.OnApplicationFocus(focus));
    }

    // ---- destruction ---------------------------------------------------------------------------------
    internal void RequestDestroy(GameObject go, Component c, float delay)
    {
        if (c == null) go.destroyRequested = true;
        destroyQueue.Add((go, c, time.time + Math.Max(0f, delay)));
    }

    void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) { Compact(); return; }
        double now = time.time + 1e-6;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (go, c, due) = destroyQueue[i];
            if (due > now) continue;
            destroyQueue.RemoveAt(i--);
            if (c != null) DestroyComponentNow(c); else DestroyNow(go);
        }
        Compact();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        // children first, deepest last-created first
        for (int i = go.transform.children.Count - 1; i >= 0; i--) DestroyNow(go.transform.children[i].gameObject);
        bool active = go.activeInHierarchy;
        foreach (var c in go.components)
        {
            if (c is Transform || c.destroyed) continue;
            if (active && c.awoken && c.enabled) CallDisable(c);
        }
        foreach (var c in go.components)
        {
            if (c is Transform || c.destroyed) continue;
            if (c.awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
            Forget(c);
        }
        go.transform.destroyed = true;
        go.destroyed = true;
        names.Remove(go);
        go.transform._parent?.children.Remove(go.transform);
        go.transform._parent = null;
        HierarchyChanged();
        dirtyLists = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Transform) { DestroyNow(c.gameObject); return; }
        if (c.awoken && c.enabled && c.gameObject.activeInHierarchy) CallDisable(c);
        if (c.awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        Forget(c);
        c.gameObject.components.Remove(c);
        dirtyLists = true;
    }

    void Forget(Component c)
    {
        c.destroyed = true;
        routines.StopAll(c);
        delayed.Cancel(c, null);
        physics.OnComponentRemoved(c);
        ui.OnComponentRemoved(c);
        audio.OnComponentRemoved(c);
    }

    bool dirtyLists;
    void Compact()
    {
        if (!dirtyLists) return;
        dirtyLists = false;
        components.RemoveAll(static c => c.destroyed);
        behaviours.RemoveAll(static c => c.destroyed);
        objects.RemoveAll(static o => o.destroyed);
    }

    /// <summary>Destroys every scene object not marked to survive loads, with the templates its builder made;
    /// templates made outside a scene builder belong to no scene and stay. The scene's light settings go too.</summary>
    internal void ClearScene()
    {
        look.Reset();
        phase = null;
        foreach (var go in objects.ToArray())
        {
            if (go.destroyed || (go.isTemplate && !go.sceneTemplate)) continue;
            if (go.transform.parent != null) continue;
            if (go.survivesLoads || go.keptOverLoad) continue;
            DestroyNow(go);
        }
        destroyQueue.RemoveAll(d => d.go.destroyed);
        startQueue.RemoveAll(c => c.destroyed);
        tweens.RemoveDead();
        Compact();
        names.DropEmpty();
    }

    /// <summary>Drops every object, templates included (a host shutting down, or a test fixture).</summary>
    internal void DestroyEverything()
    {
        foreach (var go in objects.ToArray()) if (go.transform.parent == null) DestroyNow(go);
        Compact();
    }

    // ---- search --------------------------------------------------------------------------------------
    readonly NameIndex names = new();

    internal void Renamed(GameObject go, string old)
    {
        if (go.destroyed) return;
        names.Renamed(go, old);
    }

    internal GameObject FindByName(string n)
    {
        var named = names.Named(n);
        if (named == null) return null;
        for (int i = 0; i < named.Count; i++)
        {
            var go = named[i];
            if (!go.destroyed && go.activeInHierarchy) return go;
        }
        return null;
    }

    internal GameObject FindByTag(string t)
    {
        foreach (var go in objects) if (!go.destroyed && go.tag == t && go.activeInHierarchy) return go;
        return null;
    }

    internal GameObject[] FindAllByTag(string t)
    {
        var list = new List<GameObject>();
        foreach (var go in objects) if (!go.destroyed && go.tag == t && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Every live component of type T on active scene objects, in creation order.</summary>
    public List<T> FindAll<T>(List<T> into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed && !c.gameObject.isTemplate && c.gameObject.activeInHierarchy) into.Add(t);
        return into;
    }

    // ---- copies --------------------------------------------------------------------------------------
    int copying;

    internal GameObject Copy(GameObject original, Transform parent, Vector3? position, Quaternion? rotation)
    {
        if (!Obj.Exists(original)) throw new ArgumentException("cannot copy a missing object");
        GameObject copy;
        copying++;
        try { copy = ObjectCopier.Copy(original, this); }
        finally { copying--; }
        if (parent != null) copy.transform.SetParent(parent, false);
        if (position.HasValue) copy.transform.position = position.Value;
        if (rotation.HasValue) copy.transform.rotation = rotation.Value;
        // the copy is complete: now it wakes up, as a loaded scene would
        if (!building && copy.activeInHierarchy)
        {
            var list = new List<Component>();
            CollectHierarchy(copy, list, true);
            foreach (var c in list) if (c is not Transform) WakeUp(c);
        }
        return copy;
    }
}
