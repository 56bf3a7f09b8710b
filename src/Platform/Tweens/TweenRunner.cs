namespace CakeStudio.Platform;

/// <summary>Advances every running tween once per frame (stage 6).</summary>
public sealed partial class TweenRunner
{
    readonly World world;
    internal TweenRunner(World world) { this.world = world; }
    internal void Advance(float dt) { }
    internal void RemoveDead() { }
}
