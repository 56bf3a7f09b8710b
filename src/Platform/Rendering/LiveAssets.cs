namespace CakeStudio.Platform;

/// <summary>
/// How many textures and meshes are still alive, held by something, for the long-run memory check: each one is
/// noted by a weak reference in the world current where it is made (one made where no world is current is not
/// counted), and counting drops those the garbage collector has taken. Count after a full collection to see
/// what is really kept. The static counts are the current world's.
/// </summary>
public sealed class LiveAssets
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

    readonly Notes textures = new(), meshes = new();

    internal static void Made(Texture2D texture) => World.CurrentOrNull?.liveAssets.textures.Add(texture);
    internal static void Made(Mesh mesh) => World.CurrentOrNull?.liveAssets.meshes.Add(mesh);

    public int Textures => textures.Count();
    public int Meshes => meshes.Count();

    public static int textureCount => World.Current.liveAssets.Textures;
    public static int meshCount => World.Current.liveAssets.Meshes;
}
