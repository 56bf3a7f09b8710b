using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>A turntable: turns its object slowly about its own vertical axis.</summary>
public sealed class CakeAction : Component
{
    const float DegreesPerSecond = 8f;

    protected override void Update() => transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.deltaTime, 0f));
}
