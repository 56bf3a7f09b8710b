namespace CakeStudio.Platform;

/// <summary>
/// A node of the scene graph. Created with <c>new GameObject(name)</c> it belongs to the current scene;
/// <see cref="CreateTemplate"/> makes an object template, which belongs to no scene and is only copied.
/// </summary>
public sealed class GameObject
{
    string _name;
    /// <summary>The object's name; the world keeps an index of names for <see cref="Find"/>.</summary>
    public string name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal)) return;
            var old = _name;
            _name = value;
            world?.Renamed(this, old);
        }
    }
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    internal readonly List<Component> components = new(4);
    internal bool destroyed, destroyRequested;
    internal bool isTemplate;
    internal bool sceneTemplate;   // a template a scene builder made: it goes with its scene
    internal bool survivesLoads;
    internal bool keptOverLoad;    // stays over one load until the new scene is shown (SceneLoader.KeepUntilShown)
    internal int order;
    internal World world;
    bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, false, false) { }

    /// <summary>A UI object: its transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform parent = null)
    {
        var go = new GameObject(name, true, false);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An object template: never updated, drawn or hit; copied with <see cref="Obj.Instantiate(GameObject, Transform)"/>.</summary>
    public static GameObject CreateTemplate(string name, bool ui = false) => new(name, ui, true);

    internal GameObject(string name, bool ui, bool template)
    {
        _name = name;
        isTemplate = template;
        world = World.Current;
        sceneTemplate = template && world.isBuilding;
        transform = ui ? new RectTransform() : new Transform();
        transform.gameObject = this;
        components.Add(transform);
        world.Register(this);
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active. Kept from the last time it was worked out until the
    /// world's hierarchy changes (an object switched on or off, or moved to another parent).</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed || isTemplate) return false;
            int now = world.hierarchyVersion;
            if (activeVersion == now) return activeCached;
            activeCached = activeInHierarchyIgnoringTemplate;
            activeVersion = now;
            return activeCached;
        }
    }
    int activeVersion = -1;
    bool activeCached;

    internal bool activeInHierarchyIgnoringTemplate
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        bool before = activeInHierarchy;
        _activeSelf = value;
        world.HierarchyChanged();
        bool after = activeInHierarchy;
        if (before != after) world.ActivationChanged(this, after);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components ------------------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type));

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.gameObject = this;
        components.Add(c);
        world.ComponentAdded(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    /// <summary>First match on this object or under it, depth first; inactive objects only when asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyIgnoringTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var r = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Every match on this object and under it, depth first; inactive objects only when asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive && !activeInHierarchyIgnoringTemplate) return list.ToArray();
        Collect(this, list, includeInactive);
        return list.ToArray();
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        foreach (var c in go.components) if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in go.transform.children) Collect(child.gameObject, list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- search ----------------------------------------------------------------------------------
    /// <summary>First active scene object with that name, in creation order.</summary>
    public static GameObject Find(string name) => World.Current.FindByName(name);

    /// <summary>First active scene object with that tag, in creation order.</summary>
    public static GameObject FindWithTag(string tag) => World.Current.FindByTag(tag);

    /// <summary>Every active scene object with that tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllByTag(tag);

    public override string ToString() => name;
}
