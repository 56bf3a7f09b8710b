using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// Keeps its object on the line from a camera through its parent, <see cref="reach"/> long and starting at the
/// parent, its local z along the line: a capsule collider along z there meets whatever is seen behind the
/// parent, up to that far. The piping tube's nozzle touches the dollops on the cake this way while the tube
/// rides close to the camera, in front of the cake and the doll. With <see cref="tube"/> set, the object's
/// collider touches only while the tube is ready (its own collider is on) and not gliding anywhere by itself:
/// coming in or going back to where it was grabbed, it pipes nothing.
/// </summary>
public sealed class DecoratingLineOfSight : Component
{
    public Camera eye;
    public float reach = 1f;
    public Collider tube;
    Collider touch;

    protected override void Start()
    {
        touch = GetComponent<Collider>();
        Follow();
    }

    protected override void Update() => Follow();

    void Follow()
    {
        if (tube != null && touch != null) touch.enabled = tube.enabled && !Tweens.IsTweening(tube.transform);
        var from = transform.parent.position;
        var along = from - eye.transform.position;
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector3.Normalize(along);
        transform.position = from + along * (reach * 0.5f);
        transform.rotation = Rotation.LookRotation(along, Vector3.UnitY);
    }
}
