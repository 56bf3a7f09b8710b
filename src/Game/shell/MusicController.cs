using CakeStudio.Platform;

namespace CakeStudio.Game.Shell;

/// <summary>Keeps the first music object of the run alive across scenes; later copies vanish as they come.</summary>
public sealed class MusicController : Component
{
    static readonly WorldLocal<MusicController> InstanceOfWorld = new();   // each world has its own
    public static MusicController Instance { get => InstanceOfWorld.Value; set => InstanceOfWorld.Value = value; }

    protected override void Awake()
    {
        if (Obj.Exists(Instance))
        {
            // at once, so the copy's own player never starts a second tune over the first
            Obj.DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        Obj.DontDestroyOnLoad(gameObject);
    }
}
