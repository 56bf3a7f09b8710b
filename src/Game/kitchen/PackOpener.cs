using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// Opens a pack as soon as it leaves its place, before it tips over the bowl: its lid (a cap, a fold, a
/// flap) swings open on its hinge over <see cref="seconds"/>, and closes again once the pack is back.
/// </summary>
public sealed class PackOpener : Component
{
    /// <summary>The hinge the lid hangs on: turned from its closed angles to <see cref="openEuler"/>.</summary>
    public Transform hinge;
    public Vector3 openEuler;
    public float seconds = 0.15f;
    Vector3 rest;
    float open;   // 0 closed, 1 open

    protected override void Start() => rest = transform.position;

    protected override void Update()
    {
        bool away = Vector3.DistanceSquared(transform.position, rest) > 1f;
        float target = away ? 1f : 0f;
        if (open == target || hinge == null) return;
        float step = Time.deltaTime / seconds;
        open = away ? Math.Min(1f, open + step) : Math.Max(0f, open - step);
        float e = open * open * (3f - 2f * open);   // eased
        hinge.localEulerAngles = openEuler * e;
    }
}
