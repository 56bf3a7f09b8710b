namespace CakeStudio.Platform;

/// <summary>
/// How many textures and meshes are still alive, held by something, for the long-run memory check: each one is
/// noted by a weak reference when it is made, and counting drops those the garbage collector has taken. Count
/// after a full collection to see what is really kept.
/// </summary>
public static class LiveAssets
{
    sealed class Notes
    {
        readonly List<WeakReference> refs = new();
        int pruneAt = 256;

        public void Add(object o)
        {
            lock (refs)
            {
                refs.Add(new WeakReference(o));
                if (refs.Count < pruneAt) return;
                Prune();
                pruneAt = Math.Max(256, refs.Count * 2);   // the list stays within twice what is alive
            }
        }

        public int Count()
        {
            lock (refs) { Prune(); return refs.Count; }
        }

        void Prune() => refs.RemoveAll(static r => !r.IsAlive);
    }

    static readonly Notes textures = new(), meshes = new();

    internal static void Made(Texture2D texture) => textures.Add(texture);
    internal static void Made(Mesh mesh) => meshes.Add(mesh);

    public static int textureCount => textures.Count();
    public static int meshCount => meshes.Count();
}
