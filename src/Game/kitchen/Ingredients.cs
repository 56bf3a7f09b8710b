using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>Marks a kitchen ingredient; it has no behaviour of its own.</summary>
public sealed class Ingredients : Component
{
    protected override void Start() { }
    protected override void Update() { }
}
