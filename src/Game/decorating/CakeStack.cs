using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>Turns its object slowly about its own vertical axis while switched on: the stack of layers on the
/// stand, and later the blend cake with the doll on it.</summary>
public sealed class CakeStack : Component
{
    public bool IsRotationSeriveActive;
    public float speed = 1f;

    protected override void Update()
    {
        if (IsRotationSeriveActive) RotateAround();
    }

    public void RotateAround() => transform.Rotate(new Vector3(0f, 20f * speed * Time.deltaTime, 0f));

    public void RotedBackToSpceficPos() =>
        transform.TweenLocalRotation(DecoratingScripController.CakeFrontEuler, 0.5f);
}
