namespace CakeStudio.Desktop;

/// <summary>
/// Every test that opens a raylib window or sound device belongs here: raylib is one global
/// window per process, so these run one after another. Each test opens and closes the window
/// on its own thread, where the GL context lives.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Display";
}
