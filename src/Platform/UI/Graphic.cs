namespace CakeStudio.Platform;

/// <summary>Something the UI draws: an image or a text. Raycast targets are what the pointer can hit.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    internal Button tintedBy;   // the button whose targetGraphic this is

    public RectTransform rectTransform => transform as RectTransform;

    /// <summary>The canvas on the root of this element's hierarchy, or null.</summary>
    public Canvas canvas => transform.root.gameObject.GetComponent<Canvas>();
}
