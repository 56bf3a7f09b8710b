namespace CakeStudio.Platform;

/// <summary>
/// A static value that every world keeps its own of: the game's single instances and flags
/// (<c>static readonly WorldLocal&lt;MixingScript&gt; current = new(); public static MixingScript instance { get =&gt; current.Value; set =&gt; current.Value = value; }</c>)
/// read and write the current world's, so worlds side by side never see each other's. Reading and writing
/// allocate nothing after a world's first write.
/// </summary>
public sealed class WorldLocal<T>
{
    readonly int slot = World.NewLocalSlot();
    readonly T initial;

    sealed class Box { public T value; }

    /// <param name="initial">the value in a world that has not written one</param>
    public WorldLocal(T initial = default) { this.initial = initial; }

    /// <summary>The current world's value.</summary>
    public T Value
    {
        get => World.Current.locals is var l && slot < l.Length && l[slot] is Box b ? b.value : initial;
        set => BoxOf(World.Current).value = value;
    }

    Box BoxOf(World world)
    {
        var l = world.locals;
        if (slot >= l.Length) Array.Resize(ref world.locals, Math.Max(slot + 1, l.Length * 2));
        return world.locals[slot] as Box ?? (Box)(world.locals[slot] = new Box { value = initial });
    }
}
