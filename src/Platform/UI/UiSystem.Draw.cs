/*
 * Turns the canvas hierarchies into a flat, back-to-front list of screen quads. CollectDrawList
 * sorts the canvases, DrawWalk descends each one carrying the group alpha and press scale gathered
 * so far, and Emit turns each visible graphic into an item. Which button counts as pressed is
 * decided by ProcessPointer, so that must run first for the list to show the current press.
 */
namespace CakeStudio.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// Passed by value down the walk, so a held button scales its own subtree and not its siblings;
    /// the default value means no press.
    /// </summary>
    struct Press { public bool on; public Vector2 centre; public float scale; }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with what to draw this frame, back to front: canvases
    /// as they sort (game canvases by sortingOrder ascending, then system canvases the same way; ties in
    /// creation order), each depth first in sibling order, a parent before its children. Inactive objects
    /// and disabled graphics are left out, and so is anything fully transparent or filled to 0.
    /// Allocates nothing once the list has grown to size.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        SortCanvases();
        foreach (var canvas in sorted) DrawWalk(canvas.transform, canvas, 1f, default, into);
    }

    static void DrawWalk(Transform t, Canvas canvas, float alpha, Press press, List<UiDrawItem> into)
    {
        var go = t.gameObject;
        // Testing activeSelf is enough, because the walk never goes below an inactive object.
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        // Runs before any graphic is emitted, so a group or button affects graphics on its own
        // object whatever the component order.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabled) continue;
            if (c is CanvasGroup g) alpha *= Math.Clamp(g.alpha, 0f, 1f);
            else if (c is Button b && !press.on && b.isPressed && t is RectTransform brt)
            {
                // The midpoint of two opposite corners is the centre even when the button is
                // rotated.
                brt.ScreenQuad(brt.rect, out var bl, out _, out var tr, out _);
                press = new Press { on = true, centre = (bl + tr) * 0.5f, scale = b.pressScale };
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { enabled: true, destroyed: false } gr && t is RectTransform rt)
                Emit(gr, rt, canvas, alpha, press, into);
        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawWalk(children[i], canvas, alpha, press, into);
    }

    static void Emit(Graphic g, RectTransform rt, Canvas canvas, float alpha, Press press, List<UiDrawItem> into)
    {
        var color = g.color;
        // tintedBy stays set when a button moves on to another graphic, so the button must still
        // name this one.
        if (g.tintedBy is { } b && b.targetGraphic == g && Obj.Exists(b))
        {
            if (!b.IsInteractable()) color *= b.disabledColor;
            else if (b.isPressed) color *= b.pressedColor;
        }
        color.a *= alpha;
        if (color.a <= 0f) return;

        var r = rt.rect;
        Vector2 uvMin = Vector2.Zero, uvMax = Vector2.One;
        if (g is Image img)
        {
            if (img.preserveAspect && img.sprite is { width: > 0, height: > 0 } sp) r = FitAspect(r, rt.pivot, sp.width / sp.height);
            if (img.type == ImageType.Filled)
            {
                float f = img.fillAmount;
                if (f <= 0f) return;
                if (img.fillMethod == FillMethod.Horizontal)
                {
                    float w = r.width * f;
                    // Filling from the right at 0.25 on a width of 200 keeps the last 50 units and
                    // sets uvMin.X to 0.75, so the sprite is cropped, not squeezed.
                    if (img.fillOrigin == 1) { r = new Rect(r.xMax - w, r.y, w, r.height); uvMin.X = 1f - f; }
                    else { r = new Rect(r.x, r.y, w, r.height); uvMax.X = f; }
                }
                else if (img.fillMethod == FillMethod.Vertical)
                {
                    float h = r.height * f;
                    if (img.fillOrigin == 1) { r = new Rect(r.x, r.yMax - h, r.width, h); uvMin.Y = 1f - f; }
                    else { r = new Rect(r.x, r.y, r.width, h); uvMax.Y = f; }
                }
            }
        }

        var m = rt.localToWorldMatrix;
        var item = new UiDrawItem
        {
            graphic = g, canvas = canvas, depth = into.Count, color = color, uvMin = uvMin, uvMax = uvMax,
            bottomLeft = Pressed(Corner(r.xMin, r.yMin, m), press),
            topLeft = Pressed(Corner(r.xMin, r.yMax, m), press),
            topRight = Pressed(Corner(r.xMax, r.yMax, m), press),
            bottomRight = Pressed(Corner(r.xMax, r.yMin, m), press),
            pivot = Pressed(Corner(0f, 0f, m), press),
        };
        float k = press.on ? press.scale : 1f;
        // The images of the unit axes, without translation; their lengths are the pixels per local
        // unit.
        var ux = Vector3.TransformNormal(Vector3.UnitX, m);
        var uy = Vector3.TransformNormal(Vector3.UnitY, m);
        float sx = new Vector2(ux.X, ux.Y).Length() * k, sy = new Vector2(uy.X, uy.Y).Length() * k;
        item.rotation = MathF.Atan2(ux.Y, ux.X) * (180f / MathF.PI);
        // Local coordinates start at the pivot, so r.x scales into an offset from it: pivot at
        // 400, r.x -50 and sx 0.5 give 375.
        item.rect = new Rect(item.pivot.X + r.x * sx, item.pivot.Y + r.y * sy, r.width * sx, r.height * sy);
        item.pixelsPerUnit = sy;
        into.Add(item);
    }

    static Vector2 Corner(float x, float y, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// With centre 100 and scale 0.92, a point at 200 moves to 192.
    /// </summary>
    static Vector2 Pressed(Vector2 p, Press press) => press.on ? press.centre + (p - press.centre) * press.scale : p;

    // the largest rectangle of that aspect inside r, placed by the pivot (as the pivot sits in r)
    static Rect FitAspect(Rect r, Vector2 pivot, float aspect)
    {
        // An empty rectangle has no usable proportions, and a zero height would divide by zero.
        if (r.width <= 0f || r.height <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            // A 200 by 100 rectangle at x -100 with aspect 1 and pivot 0.5 becomes 100 wide at x
            // -50, so the pivot stays at zero.
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }
}
