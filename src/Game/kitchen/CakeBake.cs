using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>
/// Browns a cake as it rises in the oven. Baking stretches the cake, once it sits in its tin, from the height
/// it had there to its risen height (its height scale <see cref="bakedHeight"/>); on the way a golden skin
/// grows over its sponge and its domed top takes a deeper brown crust. The skins are
/// drawn over the cake's own surface, which stays as it is; whatever surface that is when the cake starts
/// to rise (a chocolate sponge for the later tins) is the colour it bakes from.
/// </summary>
public sealed class CakeBake : Component
{
    public float bakedHeight = 2.5f;
    /// <summary>A skin over the whole cake and a crust over its domed top, hidden until it rises.</summary>
    public Renderer skin, crust;
    public Color skinBaked = new(0.96f, 0.86f, 0.82f), crustBaked = new(0.86f, 0.66f, 0.56f);

    Renderer sponge;
    float shown = -1f, start = -1f;

    protected override void Start() => sponge = GetComponent<Renderer>();

    protected override void Update()
    {
        if (sponge == null || skin == null || crust == null || transform.parent == null) return;
        float y = transform.localScale.Y;
        if (start < 0f) start = y;   // in its tin (or the oven's top-cake spot): raw as it stands now
        float t = bakedHeight > start ? Math.Clamp((y - start) / (bakedHeight - start), 0f, 1f) : 0f;
        if (Math.Abs(t - shown) < 0.01f) return;
        shown = t;
        var raw = sponge.sharedMaterial.color;
        bool rising = t > 0.01f;
        skin.enabled = crust.enabled = rising;
        if (!rising) return;
        skin.material.color = Color.Lerp(raw, raw * skinBaked, t);
        crust.material.color = Color.Lerp(raw, raw * crustBaked, t);
    }
}
