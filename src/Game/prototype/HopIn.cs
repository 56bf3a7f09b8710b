using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>
/// A toy that hops in along the table from where it stands to <see cref="hopTo"/>, a little jump at a time.
/// It stops hopping when it lands in a trigger zone (<see cref="Detectstuffs"/>), which then pulls it in.
/// </summary>
public sealed class HopIn : Component
{
    public Vector3 hopTo;
    public float delay = 1.5f;
    public float duration = 2.4f;
    public int hops = 6;
    public float height = 4f;

    float progress;

    protected override void Start()
    {
        var from = transform.position;
        Tweens.To(() => progress, p =>
        {
            progress = p;
            float lift = height * MathF.Abs(MathF.Sin(p * hops * MathF.PI));
            transform.position = Vector3.Lerp(from, hopTo, p) + new Vector3(0f, lift, 0f);
        }, 1f, duration, this).SetEase(Ease.Linear).SetDelay(delay);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Detectstuffs>() != null) Tweens.Kill(this);   // the zone takes over
    }
}
