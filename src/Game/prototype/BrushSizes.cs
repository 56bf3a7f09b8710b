using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>The brush-size buttons: each gives the cream blobs one of a few sizes.</summary>
public sealed class BrushSizes : Component
{
    public Creaming creaming;
    public Vector3[] sizes;

    /// <summary>A brush-size button.</summary>
    public void SelectSize(int a) => creaming.brushSize = sizes[a];
}
