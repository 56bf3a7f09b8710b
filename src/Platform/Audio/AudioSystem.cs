namespace CakeStudio.Platform;

/// <summary>Sound players and the output they play through.</summary>
public sealed partial class AudioSystem
{
    readonly World world;
    internal AudioSystem(World world) { this.world = world; }
    internal void OnComponentRemoved(Component c) { }
    internal void Update() { }
}
