using CakeStudio.Platform;

namespace CakeStudio.Game.Decorating;

/// <summary>
/// Keeps a badge at its own size in the button it is put on. A copy of a badge template is made a child of its
/// item keeping its world placement, and a template, which is on no canvas, is a pixel to a unit: in a window
/// whose canvas is scaled it would come out larger or smaller than the button it marks. When the copy first
/// runs it takes the scale of its button again, so it is always drawn as it was drawn for the button.
/// </summary>
public sealed class DecoratingBadgeFit : Component
{
    protected override void Start() => transform.localScale = Vector3.One;
}
