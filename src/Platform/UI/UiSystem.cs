namespace CakeStudio.Platform;

/// <summary>
/// The canvases of the world: their layout on the screen, the UI ray cast, button clicks from the pointer,
/// and the draw list the renderer reads.
/// </summary>
public sealed partial class UiSystem
{
    readonly World world;
    readonly List<Canvas> all = new();
    readonly List<Canvas> sorted = new();
    readonly List<UiHit> hits = new();
    readonly List<UiHit> probe = new();

    Button armed;            // the button the current press went down on
    bool pressOnSystem;      // the current press went down on a system canvas

    internal UiSystem(World world) { this.world = world; }

    /// <summary>Every canvas of the scene (templates excluded), in creation order; skip those not active and enabled.</summary>
    public IReadOnlyList<Canvas> canvases => all;

    /// <summary>
    /// This frame the pointer belongs to a system canvas: the current press (this frame's, or one still held,
    /// or released this frame) went down on one of its elements. The game's canvases ignore it, and the press
    /// and release are taken out of the frame's input, so physics and the game's own pointer code see neither.
    /// </summary>
    public bool pointerCaptured { get; private set; }

    /// <summary>The button drawn pressed this frame, if any.</summary>
    internal Button pressedButton { get; private set; }

    internal void OnComponentAdded(Component c)
    {
        if (c is not Canvas canvas) return;
        canvas.Fit(world.screen);
        if (!canvas.gameObject.isTemplate) all.Add(canvas);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Canvas canvas) all.Remove(canvas);
        else if (c is Button b)
        {
            if (armed == b) armed = null;
            if (pressedButton == b) pressedButton = null;
        }
    }

    internal void ScreenResized()
    {
        foreach (var c in all) c.Fit(world.screen);
    }

    internal void LateUpdate()
    {
        foreach (var c in all) if (c.NeedsFit(world.screen)) c.Fit(world.screen);
    }

    // ---- pointer -----------------------------------------------------------------------------------
    /// <summary>
    /// A click is a press and a release over the same button (what is front-most under the pointer, or a
    /// parent of it); the pointer may wander in between. With <paramref name="systemOnly"/> (the game has
    /// lost the focus) only system canvases take the pointer.
    /// </summary>
    internal void ProcessPointer(InputState input, bool systemOnly)
    {
        bool down = input.pointerDown, up = input.pointerUp, held = input.pointerHeld;
        if (systemOnly && armed != null && !pressOnSystem) armed = null;

        Button over = null;
        bool overSystem = false;
        if (down || ((held || up) && armed != null))
        {
            Raycast(input.pointerPosition, hits, systemOnly, null);
            if (hits.Count > 0) { over = HandlerOf(hits[0].gameObject); overSystem = hits[0].canvas.isSystem; }
        }

        if (down) { armed = over; pressOnSystem = overSystem; }
        pointerCaptured = pressOnSystem;      // decided where the press went down, until its release

        Button click = null;
        if (up)
        {
            if (armed != null && over == armed && armed.IsInteractable()) click = armed;
            armed = null;
            pressOnSystem = false;
        }
        pressedButton = held && !up && armed != null && over == armed && armed.IsInteractable() ? armed : null;

        if (pointerCaptured && !systemOnly) input.Swallow();
        click?.Click();
    }

    // the enabled button on the hit object or its nearest parent: it takes the press (even if not interactable)
    static Button HandlerOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is Button { enabled: true } b && !b.destroyed) return b;
        return null;
    }

    // ---- canvases in draw order ----------------------------------------------------------------------
    // active root canvases, back to front: game canvases, then system canvases; by sortingOrder, then creation
    void SortCanvases()
    {
        sorted.Clear();
        foreach (var c in all)
        {
            if (!c.isActiveAndEnabled || !c.isRoot) continue;
            int i = sorted.Count;
            sorted.Add(c);
            while (i > 0 && DrawsBefore(c, sorted[i - 1])) { sorted[i] = sorted[i - 1]; i--; }
            sorted[i] = c;
        }
    }

    static bool DrawsBefore(Canvas a, Canvas b) =>
        a.isSystem != b.isSystem ? !a.isSystem : a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.order < b.order;

    // ---- ray cast ------------------------------------------------------------------------------------
    internal void Raycast(Vector2 point, List<UiHit> results, bool systemOnly, Canvas only)
    {
        results.Clear();
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var canvas = sorted[i];
            if ((systemOnly && !canvas.isSystem) || (only != null && canvas != only)) continue;
            int start = results.Count, depth = 0;
            HitWalk(canvas.transform, canvas, point, results, true, ref depth);
            results.Reverse(start, results.Count - start);
        }
    }

    internal bool AnyHit(Vector2 point)
    {
        Raycast(point, probe, false, null);
        bool any = probe.Count > 0;
        probe.Clear();
        return any;
    }

    // walks in draw order; depth counts every drawn graphic so it matches the draw list's order
    static void HitWalk(Transform t, Canvas canvas, Vector2 point, List<UiHit> results, bool blocks, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { enabled: true, blocksRaycasts: false } g && !g.destroyed) blocks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.destroyed || t is not RectTransform rt) continue;
            int d = depth++;
            if (blocks && g.raycastTarget && rt.ContainsScreenPoint(point))
                results.Add(new UiHit { gameObject = go, graphic = g, canvas = canvas, screenPosition = point, depth = d });
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) HitWalk(children[i], canvas, point, results, blocks, ref depth);
    }
}
