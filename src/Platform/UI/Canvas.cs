namespace CakeStudio.Platform;

/// <summary>
/// Root of a screen-space overlay UI, on a root object made with <see cref="GameObject.CreateUI"/>. The
/// canvas is scaled so that the reference area, as wide as <see cref="safeAspect"/> allows, stays whole in the
/// window whatever its shape: on a window that wide or wider one reference unit is Screen.height /
/// referenceResolution.Y pixels (the height decides); on a narrower, taller one it is Screen.width over the
/// safe width (the width decides). Its rectangle covers the whole window (screen / scale reference units wide
/// and high), so elements anchored to an edge go with that edge, and the world position of every element is
/// in screen pixels. Higher <see cref="sortingOrder"/> draws on top; system canvases (the ad SDK's cards)
/// draw above every game canvas and keep the pointer while the game has lost the focus.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(2400f, 1080f);

    public Vector2 referenceResolution = DefaultReferenceResolution;
    /// <summary>Width over height of the part of the reference area that every window shows whole: what lies
    /// inside it (every control) is on the screen in any window.</summary>
    public float safeAspect = 16f / 9f;
    public int sortingOrder;
    public bool isSystem;

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => transform as RectTransform;

    ScreenInfo fittedScreen;
    Vector2 fittedReference;
    float fittedSafeAspect;

    internal bool isRoot => transform is RectTransform && transform.parent == null;

    internal bool NeedsFit(ScreenInfo screen) => fittedScreen != screen || fittedReference != referenceResolution || fittedSafeAspect != safeAspect;

    /// <summary>Lays the root rectangle over the screen; every element keeps its anchored position.</summary>
    internal void Fit(ScreenInfo screen)
    {
        fittedScreen = screen;
        fittedReference = referenceResolution;
        fittedSafeAspect = safeAspect;
        if (transform is not RectTransform rt || rt.parent != null) return;
        float safeWidth = safeAspect > 0f ? MathF.Min(referenceResolution.X, referenceResolution.Y * safeAspect) : referenceResolution.X;
        float byWidth = safeWidth > 0f ? screen.width / safeWidth : float.PositiveInfinity;
        float byHeight = referenceResolution.Y > 0f ? screen.height / referenceResolution.Y : float.PositiveInfinity;
        float s = MathF.Min(byWidth, byHeight);
        if (!(s > 0f) || float.IsInfinity(s)) s = 1f;
        scaleFactor = s;
        rt.SetScreenLayout(new Vector2(screen.width / s, screen.height / s), s);
    }
}
