namespace CakeStudio.Platform;

/// <summary>Colliders, ray casts, pointer presses over colliders and contact events.</summary>
public sealed partial class PhysicsWorld
{
    readonly World world;
    internal PhysicsWorld(World world) { this.world = world; }
    internal void OnComponentAdded(Component c) { }
    internal void OnComponentRemoved(Component c) { }
    internal void Step(float dt) { }
    internal void ProcessPointer(InputState input) { }
}

/// <summary>Base of every collider.</summary>
public abstract class Collider : Component { }

/// <summary>A contact between two colliders.</summary>
public sealed class Collision
{
    public Collider collider;          // the other collider
    public GameObject gameObject => collider?.gameObject;
    public Vector3 point;
}
