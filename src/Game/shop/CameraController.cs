using CakeStudio.Platform;

namespace CakeStudio.Game.Shop;

/// <summary>Once the shopper has arrived: one move (which then shows the first hand pointer) and one turn.</summary>
public sealed class CameraController : Component
{
    public Vector3 MoveTo;
    public Vector3 RotateTo;
    public bool IsRotate;
    public bool DoesMove;
    public GameController gameController;

    protected override void Update()
    {
        if (!gameController.isREady) return;
        if (DoesMove)
        {
            DoesMove = false;
            transform.TweenPosition(MoveTo, 0.5f).SetEase(Ease.Linear).OnComplete(gameController.HandPointer);
        }
        if (IsRotate)
        {
            IsRotate = false;
            transform.TweenRotation(RotateTo, 1f);
        }
    }
}
