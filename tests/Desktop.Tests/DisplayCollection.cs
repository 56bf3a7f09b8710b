namespace CakeStudio.Desktop;

/// <summary>
/// Every test that opens a raylib window belongs here: raylib is one global window per process,
/// so these run one after another (the sound tests have a collection of their own). Each test opens and closes the window
/// on its own thread, where the GL context lives.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
