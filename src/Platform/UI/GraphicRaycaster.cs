namespace CakeStudio.Platform;

/// <summary>The UI ray cast limited to the canvas above this component (a dialog asking what is under the finger).</summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>As <see cref="UiRaycaster.RaycastAll"/>, for this canvas's elements only.</summary>
    public void Raycast(Vector2 screenPoint, List<UiHit> results)
    {
        var canvas = transform.root.gameObject.GetComponent<Canvas>();
        if (canvas == null) { results.Clear(); return; }
        World.Current.ui.Raycast(screenPoint, results, false, canvas);
    }
}
