namespace CakeStudio.Platform;

/// <summary>Canvases, layout on resize, pointer events for buttons.</summary>
public sealed partial class UiSystem
{
    readonly World world;
    internal UiSystem(World world) { this.world = world; }
    internal void OnComponentAdded(Component c) { }
    internal void OnComponentRemoved(Component c) { }
    internal void ProcessPointer(InputState input, bool systemOnly) { }
    internal void LateUpdate() { }
    internal void ScreenResized() { }
}
