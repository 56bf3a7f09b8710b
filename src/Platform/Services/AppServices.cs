namespace CakeStudio.Platform;

/// <summary>Application services: focus, quit, opening addresses, folders, files.</summary>
public sealed partial class AppServices
{
    readonly World world;
    internal AppServices(World world) { this.world = world; }
    public bool hasFocus => true;
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;
    internal void UpdateSystem(float realDelta) { }
}
