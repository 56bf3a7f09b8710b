namespace CakeStudio.Platform;

/// <summary>The UI ray cast over every canvas of the running world.</summary>
public static class UiRaycaster
{
    /// <summary>
    /// Clears <paramref name="results"/> and lists the raycast-target graphics under the point, front-most
    /// first: system canvases before game canvases, higher sortingOrder first, and within a canvas the
    /// reverse of the draw order (later siblings and children in front). Only enabled graphics on active
    /// objects count; a canvas group with blocksRaycasts off hides everything under it.
    /// </summary>
    public static void RaycastAll(Vector2 screenPoint, List<UiHit> results) => World.Current.ui.Raycast(screenPoint, results, false, null);

    /// <summary>Whether any raycast-target graphic is under the point.</summary>
    public static bool IsPointerOverUi(Vector2 screenPoint) => World.Current.ui.AnyHit(screenPoint);

    /// <summary>Whether any raycast-target graphic is under the pointer now.</summary>
    public static bool IsPointerOverUi() => IsPointerOverUi(World.Current.input.pointerPosition);
}
