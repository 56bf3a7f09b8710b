using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// Makes the cutting knife cut: while the cake is being shaped it leaves its place on the table, lays its blade
/// against the cake's side where the camera sees it best and saws back and forth along it, working its way down
/// the side as the skirt takes shape; its first child (the shavings) falls from the blade meanwhile. Between
/// presses it rests against the cake. It moves only the knife, never the cake or the shaping.
/// </summary>
public sealed class DecoratingKnifeSaw : Component
{
    public DecoratingScripController decoratingScripController;
    /// <summary>The blend cake's layers and waist, as its mesh was made with.</summary>
    public int layers = 3;
    public float waist = 0.1f;
    /// <summary>From the cake's axis towards where the knife cuts, level (world).</summary>
    public Vector3 side = Vector3.UnitX;
    /// <summary>Half the blade's length, along its own x from its pivot, in the knife's units.</summary>
    public float bladeMiddle = 0.35f;
    /// <summary>How far the blade goes back and forth, in cake units, and how often a second.</summary>
    public float stroke = 0.09f, strokesPerSecond = 2.6f;

    bool cutting;
    float sawTime;

    protected override void Update()
    {
        var c = decoratingScripController;
        bool shaping = c.IsCakeBlendServiceOn;
        if (!shaping && !cutting) return;   // still on the table: it has not been used yet
        if (!cutting)
        {
            cutting = true;
            if (GetComponent<Collider>() is { } grip) grip.enabled = false;   // at the cake it must not stand in the way of a press on it
        }
        if (shaping) sawTime += Time.deltaTime;

        var cake = c.cakeBlendShapeGo.transform;
        float scale = cake.lossyScale.Y;
        // from just under the top edge at the first cut down to the lower skirt at the last
        float progress = Math.Clamp(c.blendWeightPluser / 90f, 0f, 1f);
        float t = 0.88f - 0.5f * progress;
        var (radius, height) = DecoratingArt.BlendCakeSide(layers, waist, t, c.blendWeightPluser);
        var (below, belowHeight) = DecoratingArt.BlendCakeSide(layers, waist, t - 0.05f, c.blendWeightPluser);
        var outward = Vector3.Normalize(new Vector3(side.X, 0f, side.Z));
        var along = Vector3.Cross(Vector3.UnitY, outward);   // level, round the cake
        // the blade lies on the side's slope, its flat against the cake
        var slope = Vector3.Normalize(Vector3.UnitY * (height - belowHeight) + outward * (radius - below));
        var face = Vector3.Normalize(Vector3.Cross(along, slope));
        if (Vector3.Dot(face, outward) < 0) face = -face;

        float saw = MathF.Sin(sawTime * strokesPerSecond * MathF.PI * 2f) * stroke;
        var contact = cake.position + (outward * (radius + 0.012f) + Vector3.UnitY * height + along * saw) * scale;
        var rotation = Rotation.LookRotation(-face, slope);   // its x, the blade, runs round the cake
        var pivot = contact - Vector3.Transform(Vector3.UnitX * bladeMiddle, rotation) * transform.lossyScale.X;

        float follow = 1f - MathF.Exp(-Time.deltaTime * 14f);
        transform.position = Vector3.Lerp(transform.position, pivot, follow);
        transform.rotation = Quaternion.Slerp(transform.rotation, rotation, follow);
    }
}
