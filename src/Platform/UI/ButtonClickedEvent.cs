namespace CakeStudio.Platform;

/// <summary>The listeners of a button's click. Each runs guarded: one that fails is logged and the rest still run.</summary>
[Serializable]
public sealed class ButtonClickedEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action call)
    {
        if (call == null) return;
        listeners.Add(call);
        changed = true;
    }

    /// <summary>Runs every listener, each guarded.</summary>
    public void Invoke() => Invoke(null);

    internal void Invoke(Button owner)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }   // listeners may change the list
        var world = World.Current;
        foreach (var call in snapshot)
        {
            if (owner != null) world.Guard(owner, "onClick", call);
            else world.Guard("ButtonClickedEvent", "Invoke", call);
        }
    }
}
