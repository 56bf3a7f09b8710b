namespace CakeStudio.Platform;

/// <summary>One graphic under a screen point, as the UI ray cast reports it.</summary>
public struct UiHit
{
    public GameObject gameObject;
    public Graphic graphic;
    public Canvas canvas;
    public Vector2 screenPosition;
    /// <summary>Draw order within its canvas: higher is drawn later, in front.</summary>
    public int depth;
}
