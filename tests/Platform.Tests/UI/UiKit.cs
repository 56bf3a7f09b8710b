/*
 * Builds canvases, image boxes and buttons for the UI tests, and measures and compares the screen
 * rectangles that result. A button is a centred box with a click listener, and the box's image is
 * its raycast target.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.UI;

/// <summary>Small builders for UI tests: sizes and offsets in reference units.</summary>
static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(string name, int sortingOrder = 0, bool system = false)
    {
        var c = GameObject.CreateUI(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.isSystem = system;
        return c;
    }

    /// <summary>An image anchored (and pivoted) at <paramref name="anchor"/>.</summary>
    public static Image Box(string name, Component parent, Vector2 anchor, Vector2 offset, Vector2 size, bool raycast = true)
    {
        var go = GameObject.CreateUI(name, parent.transform);
        var rt = (RectTransform)go.transform;
        // Equal anchors keep the box from stretching with its parent, so sizeDelta is its full
        // size. Sharing the pivot makes the offset run between matching points: with Centre, from
        // the parent's middle to the box's middle.
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        var img = go.AddComponent<Image>();
        img.raycastTarget = raycast;
        return img;
    }

    public static Button Button(string name, Component parent, Vector2 offset, Vector2 size, Action onClick)
    {
        var img = Box(name, parent, Centre, offset, size);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The cast throws if the component's object has a plain Transform.
    /// </summary>
    public static Rect ScreenRect(Component c) => ((RectTransform)c.transform).screenRect;
    public static Vector2 CentreOf(Component c) => ScreenRect(c).center;

    public static void AssertNear(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Rect expected, Rect actual)
    {
        // Comparing edges checks position and size together, each edge within the default 0.01.
        AssertNear(expected.xMin, actual.xMin); AssertNear(expected.yMin, actual.yMin);
        AssertNear(expected.xMax, actual.xMax); AssertNear(expected.yMax, actual.yMax);
    }
}
