using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// What the window keeps for engine objects it draws (GPU copies of textures and meshes, text layouts), keyed by
/// the object: found or added while drawing, marked as used in that frame, and let go once the object has not
/// been drawn for <see cref="ForgetAfterFrames"/> frames.
/// Sweeping looks at the entries only every that many frames and allocates nothing once it has run once.
/// </summary>
public sealed class DrawCache<TKey, TEntry> : IDisposable where TKey : class where TEntry : class
{
    public const int ForgetAfterFrames = 600;

    struct Slot
    {
        public TEntry entry;
        public int lastUsed;
    }

    readonly Dictionary<TKey, Slot> slots = new();
    readonly List<TKey> stale = new();
    readonly Action<TEntry> unload;
    int frame;

    /// <param name="unload">Frees an entry's GPU objects (called only while the window is open); null: nothing to free.</param>
    public DrawCache(Action<TEntry> unload = null) { this.unload = unload; }

    public int count => slots.Count;

    /// <summary>The entry for this key, marked as drawn in this frame; null when there is none yet.</summary>
    public TEntry Use(TKey key)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(slots, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref slot)) return null;
        slot.lastUsed = frame;
        return slot.entry;
    }

    /// <summary>A new entry, drawn in this frame.</summary>
    public void Add(TKey key, TEntry entry) => slots.Add(key, new Slot { entry = entry, lastUsed = frame });

    /// <summary>Once a frame, after drawing: frees what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0) return;
        stale.Clear();
        foreach (var (key, slot) in slots)
            if (frame - slot.lastUsed > ForgetAfterFrames) stale.Add(key);
        foreach (var key in stale)
        {
            unload?.Invoke(slots[key].entry);
            slots.Remove(key);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        if (unload != null && IsWindowReady())
            foreach (var slot in slots.Values) unload(slot.entry);
        slots.Clear();
    }
}
