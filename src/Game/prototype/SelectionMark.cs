using CakeStudio.Platform;

namespace CakeStudio.Game.Prototype;

/// <summary>A glowing ring that sits behind the button chosen last in its bar.</summary>
public sealed class SelectionMark : Component
{
    /// <summary>Moves the ring onto the button (under the same parent, just behind it).</summary>
    public void MarkOn(RectTransform button)
    {
        var ring = (RectTransform)transform;
        ring.gameObject.SetActive(true);
        ring.anchorMin = button.anchorMin;
        ring.anchorMax = button.anchorMax;
        ring.pivot = button.pivot;
        ring.anchoredPosition = button.anchoredPosition;
        ring.SetAsFirstSibling();
    }
}
