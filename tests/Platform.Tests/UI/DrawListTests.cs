/*
 * Checks what the UI hands over for drawing: which graphics, in what order, with which rectangle,
 * texture range and colour. The tests lay out boxes on canvases, call CollectDrawList into a list
 * of their own and read the items. The linear fill and ordering tests run at 1920 x 1080, where a
 * canvas unit is one pixel, so expected rectangles can be written in layout units.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.UI.UiKit;

namespace CakeStudio.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// NaN needs its own case because it fails every ordered comparison: a plain "below 0, above 1"
    /// test would let it through to the quad corners.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float value, float expected)
    {
        using var host = new HeadlessHost(1280, 720);
        var img = Box("bar", Canvas("c"), Centre, Vector2.Zero, new Vector2(100, 10));
        img.fillAmount = value;
        Assert.Equal(expected, img.fillAmount);
    }

    /// <summary>
    /// A quarter of a 1000 x 100 bar. Origin 0 keeps the left or bottom end, origin 1 the right or
    /// top end. The texture range is cut by the same share as the quad, so the sprite is cropped
    /// and not squeezed: the right quarter spans x 750 to 1000 and u 0.75 to 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 250f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 750f, 0f, 1000f, 100f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1000f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 75f, 1000f, 100f, 0f, 0.75f, 1f, 1f)]
    public void A_linear_fill_crops_the_quad_and_the_sprite_from_its_origin(FillMethod method, int origin,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        using var host = new HeadlessHost(1920, 1080);
        // A zero anchor here puts the bar's bottom left corner on the screen's, so its rectangle
        // starts at (0, 0).
        var bar = Box("bar", Canvas("c"), Vector2.Zero, Vector2.Zero, new Vector2(1000, 100));
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = 0.25f;

        var items = new List<UiDrawItem>();
        host.world.ui.CollectDrawList(items);

        var item = Assert.Single(items);
        AssertNear(Rect.MinMaxRect(x0, y0, x1, y1), Rect.MinMaxRect(item.bottomLeft.X, item.bottomLeft.Y, item.topRight.X, item.topRight.Y));
        Assert.Equal(new Vector2(u0, v0), item.uvMin);
        Assert.Equal(new Vector2(u1, v1), item.uvMax);
    }

    [Fact]
    public void Draw_list_goes_back_to_front_with_group_alpha_and_press_scale()
    {
        using var host = new HeadlessHost(1920, 1080);
        // Created before the lower canvas, so the expected order can come only from sortingOrder.
        var top = Canvas("top", sortingOrder: 3);
        var bottom = Canvas("bottom", sortingOrder: 1);
        Box("T", top, Centre, new Vector2(600, 0), new Vector2(100, 100));
        var panel = Box("P", bottom, Centre, Vector2.Zero, new Vector2(800, 800), raycast: false);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var b = Button("B", panel, Vector2.Zero, new Vector2(200, 100), null);
        Box("label", b, Centre, Vector2.Zero, new Vector2(100, 50), raycast: false);
        Box("after", panel, Centre, new Vector2(0, 300), new Vector2(100, 100));
        // Fully transparent, so it must be missing from the list. It lies over the middle of the
        // button as a later sibling; taking no hits, it lets the press below through.
        var hidden = Box("hidden", panel, Centre, Vector2.Zero, new Vector2(10, 10), raycast: false);
        hidden.color = new Color(1, 1, 1, 0);

        host.input.Press(new Vector2(960, 540)); host.Frames(1);
        var items = new List<UiDrawItem>();
        host.world.ui.CollectDrawList(items);

        Assert.Equal(new[] { "P", "B", "label", "after", "T" }, items.Select(i => i.graphic.name));
        // Depth numbers run on across canvases, from 0 for the rearmost item to 4 for "T".
        Assert.Equal(Enumerable.Range(0, 5), items.Select(i => i.depth));
        // The group's alpha multiplies into the graphics below it, while "T" sits on the other
        // canvas and keeps 1.
        Assert.Equal(0.5f, items[0].color.a);
        Assert.Equal(1f, items[4].color.a);
        var pressed = items[1];                        // 200 x 100 about the centre, times 0.92
        AssertNear(960 - 92, pressed.bottomLeft.X); AssertNear(540 + 46, pressed.topRight.Y);
        AssertNear(184, pressed.rect.width);
        AssertNear(92, items[2].rect.width);           // the label shrinks with its button
        AssertNear(100, items[3].rect.width);          // its sibling does not
    }

    [Fact]
    public void Collecting_the_draw_list_and_ray_casting_allocate_nothing_once_warm()
    {
        using var host = new HeadlessHost(1280, 720);
        var canvas = Canvas("c");
        // Each box is shifted by only 10 units, so several overlap at the point of the ray cast
        // and the hit list has real work to do.
        for (int i = 0; i < 20; i++) Box("b" + i, canvas, Centre, new Vector2(i * 10, 0), new Vector2(100, 100)).type = ImageType.Filled;
        var items = new List<UiDrawItem>();
        var hits = new List<UiHit>();
        void Both() { host.world.ui.CollectDrawList(items); UiRaycaster.RaycastAll(new Vector2(640, 360), hits); }
        // Lets the two reused lists grow to their final size before measuring.
        for (int i = 0; i < 5; i++) Both();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Both();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still 20 after 15 collections, so the list is emptied on each call and not appended to.
        Assert.Equal(20, items.Count);
    }
}
