namespace CakeStudio.Platform;

/// <summary>Creating, copying, destroying and testing objects.</summary>
public static class Obj
{
    /// <summary>The one "still exists" test: false for null and for anything destroyed.</summary>
    public static bool Exists(GameObject go) => go != null && !go.destroyed;
    public static bool Exists(Component c) => c != null && !c.destroyed && c.gameObject != null && !c.gameObject.destroyed;

    /// <summary>Destroys at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject go, float delay = 0f) { if (Exists(go)) World.Current.RequestDestroy(go, null, delay); }
    public static void Destroy(Component c, float delay = 0f) { if (Exists(c)) World.Current.RequestDestroy(c.gameObject, c, delay); }

    /// <summary>Destroys at once.</summary>
    public static void DestroyImmediate(GameObject go) { if (Exists(go)) World.Current.DestroyNow(go); }
    public static void DestroyImmediate(Component c) { if (Exists(c)) World.Current.DestroyComponentNow(c); }

    /// <summary>Keeps a root object (and everything under it) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (!Exists(go)) return;
        var root = go.transform.root.gameObject;
        root.survivesLoads = true;
    }

    /// <summary>Deep copy of an object or template into the scene; Awake runs once the copy is complete.</summary>
    public static GameObject Instantiate(GameObject original, Transform parent = null) =>
        World.Current.Copy(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform parent = null) =>
        World.Current.Copy(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform parent = null) where T : Component
    {
        var copy = Instantiate(original.gameObject, parent);
        int idx = original.gameObject.components.IndexOf(original);
        return (T)copy.components[idx];
    }
}
