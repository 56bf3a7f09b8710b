using Raylib_cs;

namespace CakeStudio.Desktop;

/// <summary>An X display for the whole collection: the one in DISPLAY, or an Xvfb of our own.</summary>
public sealed class DisplayFixture : IDisposable
{
    public XvfbDisplay Display { get; } = XvfbDisplay.Ensure();

    public DisplayFixture() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    public void Dispose() => Display.Dispose();
}
