namespace CakeStudio.Platform;

/// <summary>
/// Root of a screen-space overlay UI, on a root object made with <see cref="GameObject.CreateUI"/>. The
/// canvas is scaled to the window's height: one reference unit is Screen.height / referenceResolution.Y
/// pixels, and its rectangle covers the whole window (screen / scale reference units wide and high), so the
/// world position of every element under it is in screen pixels. Higher <see cref="sortingOrder"/> draws on
/// top; system canvases (the ad SDK's cards) draw above every game canvas and keep the pointer while the
/// game has lost the focus.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(2400f, 1080f);

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public int sortingOrder;
    public bool isSystem;

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => transform as RectTransform;

    ScreenInfo fittedScreen;
    float fittedReferenceHeight;

    internal bool isRoot => transform is RectTransform && transform.parent == null;

    internal bool NeedsFit(ScreenInfo screen) => fittedScreen != screen || fittedReferenceHeight != referenceResolution.Y;

    /// <summary>Lays the root rectangle over the screen; every element keeps its anchored position.</summary>
    internal void Fit(ScreenInfo screen)
    {
        fittedScreen = screen;
        fittedReferenceHeight = referenceResolution.Y;
        if (transform is not RectTransform rt || rt.parent != null) return;
        float s = referenceResolution.Y > 0f ? screen.height / referenceResolution.Y : 1f;
        if (!(s > 0f)) s = 1f;
        scaleFactor = s;
        rt.SetScreenLayout(new Vector2(screen.width / s, screen.height / s), s);
    }
}
