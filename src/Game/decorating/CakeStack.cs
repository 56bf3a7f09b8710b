using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>Turns its object about its own vertical axis while switched on.</summary>
public sealed class CakeStack : Component
{
    public bool IsRotationSeriveActive;
    public float speed = 1f;

    protected internal override void Update() { if (IsRotationSeriveActive) RotateAround(); }

    public void RotateAround() => transform.Rotate(new Vector3(0f, 20f * speed * Time.deltaTime, 0f));

    public void RotedBackToSpceficPos() => transform.TweenLocalRotation(new Vector3(0.258f, 95.61f, 1.276f), 0.5f);
}
