using System.Collections;

namespace CakeStudio.Platform;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The engine calls the lifecycle hooks
/// (Awake, OnEnable, Start, Update, OnDisable, OnDestroy), pointer presses over the object's collider,
/// physics events and focus changes; every such call is guarded, so a failure ends only that call.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal int order;            // creation order, the order of Start and Update

    /// <summary>When the component was made among everything of its world: the order of Start and Update, and
    /// the order in which a backend draws things that sort alike.</summary>
    public int creationOrder => order;
    internal bool awoken, started, destroyed, enabledCalled;
    bool _enabled = true;

    /// <summary>Enabled components of active objects get Update; switching calls OnEnable / OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!awoken || destroyed || gameObject == null || !gameObject.activeInHierarchy) return;
            if (value) World.Current.CallEnable(this); else World.Current.CallDisable(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject != null && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The pointer went down over this object's collider (nearest under the pointer).</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>The pointer went up after going down over this object's collider.</summary>
    protected internal virtual void OnPointerUp() { }
    /// <summary>A collider of this object began touching another; one side has a body.</summary>
    protected internal virtual void OnContactBegin(Collision contact) { }
    /// <summary>Another collider entered a trigger collider of this object (or this entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focus) { }

    // ---- components ------------------------------------------------------------------------------
    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // ---- routines --------------------------------------------------------------------------------
    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Current.routines.Start(this, body, RoutineName(body));

    // an iterator's compiler-made type is called "<Name>d__N": the log names the routine as written
    static string RoutineName(IEnumerator body)
    {
        var n = body?.GetType().Name ?? "routine";
        int close = n.IndexOf('>');
        return n.StartsWith('<') && close > 1 ? n[1..close] : n;
    }

    /// <summary>Starts one of this component's own routines by name (a method returning IEnumerator).</summary>
    public Routine StartRoutine(string methodName, object arg = null) => World.Current.routines.StartByName(this, methodName, arg);

    // ---- delayed calls ---------------------------------------------------------------------------
    /// <summary>Calls one of this component's own parameterless operations by name after a delay (game seconds).</summary>
    public void Invoke(string methodName, float delaySeconds) => World.Current.delayed.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke() => World.Current.delayed.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Current.delayed.Cancel(this, methodName);

    public override string ToString() => $"{gameObject?.name ?? "?"}/{GetType().Name}";
}
