namespace CakeStudio.Platform;

/// <summary>
/// The world's objects by name, each name's objects in creation order (the order of <see cref="GameObject.order"/>),
/// so a search by name looks only at the objects of that name. Kept as objects are made, renamed and destroyed.
/// </summary>
internal sealed class NameIndex
{
    readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    readonly List<GameObject> unnamed = new();   // the objects whose name is null

    /// <summary>The objects of that name in creation order, or null when there are none. Read, never change it.</summary>
    public List<GameObject> Named(string name) =>
        name == null ? unnamed : byName.TryGetValue(name, out var list) ? list : null;

    /// <summary>A new object: the last made, so it goes at the end of its name's list.</summary>
    public void Add(GameObject go) => ListOf(go.name).Add(go);

    public void Remove(GameObject go) => Remove(go, go.name);

    public void Renamed(GameObject go, string old)
    {
        Remove(go, old);
        var list = ListOf(go.name);
        int at = list.Count;
        while (at > 0 && list[at - 1].order > go.order) at--;
        list.Insert(at, go);
    }

    void Remove(GameObject go, string name)
    {
        var list = Named(name);
        if (list == null) return;
        int at = list.LastIndexOf(go);
        if (at < 0) return;
        list.RemoveAt(at);   // an emptied list stays for the next object of that name: no allocation per copy
    }

    /// <summary>Forgets the names no object has any more (a scene has gone).</summary>
    public void DropEmpty()
    {
        foreach (var (name, list) in byName)
            if (list.Count == 0) byName.Remove(name);
    }

    List<GameObject> ListOf(string name)
    {
        if (name == null) return unnamed;
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<GameObject>(1);
        return list;
    }
}
