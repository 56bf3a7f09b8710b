using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>On every topping: whether it shows its own texture or takes the chosen palette colour.</summary>
public sealed class TopingItemController : Component
{
    public bool IsTextureApply;

    /// <summary>Colours the topping's own copy of its material.</summary>
    public void ChangeColorOfMe(Color color) => GetComponent<MeshRenderer>().material.color = color;
}
