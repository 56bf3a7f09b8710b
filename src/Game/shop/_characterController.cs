using CakeStudio.Platform;

namespace CakeStudio.Game.Shop;

/// <summary>The shopper: walks to its place with the cart and then lets the shop guide the player.</summary>
public sealed class _characterController : Component
{
    public Animator anim;
    public Vector3 MoveTo;

    protected override void Start() => Go();

    void Go()
    {
        anim.SetBool("walk", true);
        transform.TweenPosition(MoveTo, 3f).OnComplete(() =>
        {
            anim.SetBool("walk", false);
            GameController.instance.isREady = true;
        });
    }
}
