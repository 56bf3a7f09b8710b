namespace CakeStudio.Desktop;

/// <summary>
/// Every test that opens raylib's sound device and listens on the null sink belongs here: one device per
/// process and one sink to hear, so these run one after another (beside the window tests, which play no sound).
/// </summary>
[CollectionDefinition(Name)]
public sealed class SoundCollection : ICollectionFixture<PulseNullSink>
{
    public const string Name = "Sound";
}
