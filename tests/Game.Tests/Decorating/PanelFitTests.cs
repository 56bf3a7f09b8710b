/*
 * Resizes the window with the toppings open and compares screen rectangles. Holds checks every
 * button against its panel, and the test then checks the topping panel and its colour strip
 * against the screen and the next button.
 */
using CakeStudio.Game.Decorating;
using CakeStudio.Platform;
using Xunit;

namespace CakeStudio.Tests.Decorating;

/// <summary>The table's panels hold what they show, whatever the window's shape.</summary>
public class PanelFitTests
{
    // the panels' pictures have a soft rim this many reference units wide inside their rectangles
    const float Rim = 8f;

    static Rect Of(GameObject go) => ((RectTransform)go.transform).screenRect;

    static void Holds(GameObject panel, float scale)
    {
        var p = Of(panel);
        float rim = Rim * scale;
        // Inactive buttons are included, so a panel or button that is hidden at this stage is
        // measured as well.
        foreach (var button in panel.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var b = Of(button.gameObject);
            Assert.True(b.xMin >= p.xMin + rim && b.xMax <= p.xMax - rim && b.yMin >= p.yMin + rim && b.yMax <= p.yMax - rim,
                $"{button.name} at {b} sticks out of {panel.name} at {p}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(600, 1000)]
    public void Every_panel_holds_its_buttons_and_the_topping_panel_with_its_colours_stays_on_the_screen(int width, int height)
    {
        using var kit = new DecoratingToolsKit();
        kit.ToToppings();
        var strip = kit.c._cakeToping_SubColorDialoge;
        ((RectTransform)strip.transform).anchoredPosition = new Vector2(-32, -22);   // where a coloured topping brings it
        // The size changes after the panels have been placed, so they have to adapt to it; two
        // frames pass before they are measured.
        kit.world.ScreenSizeChanged(width, height);
        kit.host.Frames(2);
        // Read after the resize, since the canvas scale follows the window. It turns the rim into
        // screen units: at a scale of 1.5, 8 becomes 12.
        float scale = kit.c.HandPointer.GetComponentInParent<Canvas>().scaleFactor;

        var panel = GameObject.Find("ToppingPanel");
        Holds(panel, scale);
        Holds(strip, scale);
        Holds(kit.c.SingleColorSelectionDialoge, scale);
        Holds(kit.c._sub_DollSkinItemSelection, scale);
        var screen = new Rect(0, 0, width, height);
        foreach (var r in new[] { Of(panel), Of(strip) })
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= screen.xMax && r.yMax <= screen.yMax, $"{r} is off the {width}x{height} screen");
        // and clear of the next button above it
        var next = Of(kit.c.nextbutton_Obj);
        // Being entirely below the next button or entirely to its left is enough, so a narrow
        // window may satisfy one and a wide window the other.
        Assert.True(Of(panel).yMax <= next.yMin || Of(panel).xMax <= next.xMin, $"the panel at {Of(panel)} runs into the next button at {next}");
    }
}
