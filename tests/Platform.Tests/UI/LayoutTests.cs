/*
 * Checks that anchors, pivots, offsets and canvas scale turn into the right screen rectangles, and
 * that a written pixel position turns back into an anchored one. Layout is given in canvas units
 * on a 1920 x 1080 reference and read back in pixels through position and screenRect. The scale s
 * in the tests links the two; at 1280 x 720 it is 2/3.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.UI.UiKit;

namespace CakeStudio.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 2400, 1080)]
    [InlineData(1280, 720, 1000, 1000)]
    public void Element_anchored_top_right_stays_there_through_a_resize(int w, int h, int w2, int h2)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = Canvas("canvas");
        var box = Box("box", canvas, new Vector2(1, 1), new Vector2(-50, -40), new Vector2(200, 100));

        // The first round checks the starting size without a resize, the second the new size.
        foreach (var (sw, sh) in new[] { (w, h), (w2, h2) })
        {
            if (sw != Screen.width || sh != Screen.height) { Screen.SetSize(sw, sh); host.Frames(1); }
            // 2400 x 1080 gives min(1, 1.25) = 1, while 1000 x 1000 gives min(0.93, 0.52), about
            // 0.52.
            float s = MathF.Min(sh / 1080f, sw / 1920f);   // the height decides down to 16:9, the width on taller windows
            AssertNear(s, canvas.scaleFactor);
            // The box keeps 50 and 40 units to the right and top edges and extends 200 by 100
            // inward. At 1280 x 720 its right edge is at 1280 - 33.3 = 1246.7 pixels.
            AssertNear(Rect.MinMaxRect(sw - 250 * s, sh - 140 * s, sw - 50 * s, sh - 40 * s), ScreenRect(box));
            // Compared exactly: a resize changes the scale and must not write to the anchored
            // position.
            Assert.Equal(new Vector2(-50, -40), ((RectTransform)box.transform).anchoredPosition);
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void Stretched_anchors_and_pivots_place_children_inside_the_parent_rect(int w, int h)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = Canvas("canvas");
        var panel = (RectTransform)GameObject.CreateUI("panel", canvas.transform).transform;
        // With stretched anchors sizeDelta is added to the anchored span, so the panel is 1920 -
        // 200 = 1720 by 1080 - 100 = 980 units.
        panel.anchorMin = Vector2.Zero; panel.anchorMax = Vector2.One; panel.sizeDelta = new Vector2(-200, -100);
        var child = (RectTransform)GameObject.CreateUI("child", panel).transform;
        child.anchorMin = new Vector2(0.25f, 0f); child.anchorMax = new Vector2(0.75f, 0.5f);
        // The pivot is the top left corner, so anchoredPosition places that corner: x = 100 + 0.25
        // * 1720 + 10 = 540 and y = 50 + 0.5 * 980 - 20 = 520. The size is half the panel plus
        // sizeDelta: 860 + 40 and 490 + 30.
        child.pivot = new Vector2(0f, 1f);
        child.anchoredPosition = new Vector2(10, -20);
        child.sizeDelta = new Vector2(40, 30);

        // canvas 1920 x 1080 units at 16:9; panel inset 100 x 50; child 900 x 520 with its top-left at (540, 520)
        float s = h / 1080f;
        AssertNear(Rect.MinMaxRect(100 * s, 50 * s, 1820 * s, 1030 * s), panel.screenRect);
        AssertNear(Rect.MinMaxRect(540 * s, 0, 1440 * s, 520 * s), child.screenRect);
        AssertNear(900, child.rect.width); AssertNear(520, child.rect.height);
    }

    [Fact]
    public void Writing_the_position_in_pixels_moves_the_anchored_position_with_it()
    {
        using var host = new HeadlessHost(1280, 720);
        var canvas = Canvas("canvas");
        var pointer = (RectTransform)Box("pointer", canvas, Vector2.Zero, new Vector2(-400, -400), new Vector2(100, 100)).transform;

        pointer.position = new Vector3(300, 200, 7);
        AssertNear(300, pointer.position.X); AssertNear(200, pointer.position.Y);
        AssertNear(450, pointer.anchoredPosition.X); AssertNear(300, pointer.anchoredPosition.Y);   // 1.5 units per pixel at 720

        // No frame is run after the resize, so position must already reflect the new scale when
        // read. The anchored (450, 300) stays, and at scale 1 it equals the pixels.
        Screen.SetSize(1920, 1080);
        AssertNear(450, pointer.position.X); AssertNear(300, pointer.position.Y);
        pointer.anchoredPosition = new Vector2(10, 20);
        AssertNear(10, pointer.position.X); AssertNear(20, pointer.position.Y);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_layout()
    {
        using var host = new HeadlessHost(1280, 720);
        var canvas = Canvas("canvas");
        // The template has no canvas above it; only the copy is placed under one and gets a place
        // on screen.
        var tpl = GameObject.CreateTemplate("badge", ui: true);
        var trt = (RectTransform)tpl.transform;
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(1, 0);
        trt.sizeDelta = new Vector2(300, 150);
        trt.anchoredPosition = new Vector2(-30, 60);
        var tip = (RectTransform)GameObject.CreateUI("tip", tpl.transform).transform;
        // Anchored to the badge's top left corner. Half its size inward, the 20-unit tip exactly
        // fills that corner: 330 to 310 units from the right edge of the screen and 190 to 210
        // above the bottom.
        tip.anchorMin = tip.anchorMax = new Vector2(0, 1);
        tip.sizeDelta = new Vector2(20, 20);
        tip.anchoredPosition = new Vector2(10, -10);

        var copy = (RectTransform)Obj.Instantiate(tpl, canvas.transform).transform;

        float s = 720 / 1080f;
        Assert.Equal(new Vector2(-30, 60), copy.anchoredPosition);
        AssertNear(Rect.MinMaxRect(1280 - 330 * s, 60 * s, 1280 - 30 * s, 210 * s), copy.screenRect);
        var ctip = (RectTransform)copy.Find("tip");
        AssertNear(Rect.MinMaxRect(1280 - 330 * s, 190 * s, 1280 - 310 * s, 210 * s), ctip.screenRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]     // anchored at one point
    [InlineData(0.2f, 0.8f)]     // stretched across part of the parent on both axes
    public void Native_size_is_the_sprites_pixel_size_in_reference_units_whatever_the_anchors(float min, float max)
    {
        using var host = new HeadlessHost(1280, 720);
        var canvas = Canvas("canvas");
        var img = Box("badge", canvas, Centre, Vector2.Zero, new Vector2(10, 10));
        var rt = img.rectTransform;
        // When stretched, the anchors already span 0.6 of the canvas, 1152 x 648 units.
        // SetNativeSize has to subtract that: a sizeDelta of (120, 80) would give 1272 x 728, and
        // (-1032, -568) gives the sprite's size.
        rt.anchorMin = new Vector2(min); rt.anchorMax = new Vector2(max);
        img.sprite = Sprite.Create(new Texture2D(120, 80));

        img.SetNativeSize();

        Assert.Equal(new Vector2(120, 80), rt.rect.size);
        float s = 720 / 1080f;
        // One sprite pixel is one canvas unit, not one screen pixel, so the width here is 120 *
        // 2/3 = 80 pixels.
        AssertNear(120 * s, rt.screenRect.width); AssertNear(80 * s, rt.screenRect.height);
    }
}
