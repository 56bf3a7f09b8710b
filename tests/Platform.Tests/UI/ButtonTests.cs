/*
 * Drives buttons through simulated pointer input and counts the clicks that come out. Each test
 * creates its own host, builds a small canvas with the UiKit helpers, aims at positions taken from
 * the finished layout, and runs frames so that the input takes effect. The rule under test is that
 * a click needs a press and a release on the same usable button, with nothing in front that takes
 * the hit.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.UI.UiKit;

namespace CakeStudio.Tests.UI;

public class ButtonTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Press_and_release_over_the_button_clicks_once_wherever_the_pointer_went_between(int w, int h)
    {
        using var host = new HeadlessHost(w, h);
        int clicks = 0;
        var canvas = Canvas("canvas");
        var b = Button("b", canvas, new Vector2(300, -100), new Vector2(200, 120), () => clicks++);
        // Pixels, not canvas units: at 1280 x 720 the button's 200 x 120 units cover about 133 x
        // 80 pixels. Aiming through this rect lets the same steps work at both sizes.
        var r = ScreenRect(b);

        host.input.Press(r.center); host.Frames(1);
        Assert.True(b.isPressed);
        // Leaving the button while holding drops the pressed state but not the press itself, so
        // coming back below restores it without a new press.
        host.input.HoldAt(new Vector2(5, 5)); host.Frames(1);
        Assert.False(b.isPressed);
        Assert.Equal(0, clicks);
        host.input.HoldAt(r.center); host.Frames(1);
        Assert.True(b.isPressed);
        // One pixel inside the bottom right corner: the release may be anywhere on the button, not
        // just where the press was. The extra frames would expose a second click.
        host.input.Release(new Vector2(r.xMax - 1, r.yMin + 1)); host.Frames(3);
        Assert.Equal(1, clicks);
        Assert.False(b.isPressed);
    }

    [Theory]
    [InlineData("A", "A", 1, 0)]
    [InlineData("A", "B", 0, 0)]
    [InlineData("B", "A", 0, 0)]
    [InlineData("A", "-", 0, 0)]
    [InlineData("-", "A", 0, 0)]
    [InlineData("B", "B", 0, 1)]
    public void Only_the_button_both_pressed_and_released_on_clicks(string pressOn, string releaseOn, int expectA, int expectB)
    {
        using var host = new HeadlessHost(1280, 720);
        int a = 0, bClicks = 0;
        var canvas = Canvas("canvas");
        var ba = Button("A", canvas, new Vector2(-300, 0), new Vector2(200, 200), () => a++);
        var bb = Button("B", canvas, new Vector2(300, 0), new Vector2(200, 200), () => bClicks++);
        // "-" stands for a point near the screen corner, clear of both buttons.
        Vector2 At(string n) => n == "A" ? CentreOf(ba) : n == "B" ? CentreOf(bb) : new Vector2(2, 2);

        host.input.Press(At(pressOn));
        // Passes over neither button, so the result depends only on where the pointer went down
        // and came up.
        host.input.HoldAt(new Vector2(640, 700), 3);
        host.input.Release(At(releaseOn));
        host.Flush(); host.Frames(1);

        Assert.Equal(expectA, a);
        Assert.Equal(expectB, bClicks);
    }

    /// <summary>
    /// TurnedOffWhileHeld uses the same switch as NotInteractable but flips it between press and
    /// release.
    /// </summary>
    public enum Off { Inactive, ParentInactive, ComponentDisabled, NotInteractable, GroupNotInteractable, TurnedOffWhileHeld }

    [Theory]
    [InlineData(Off.Inactive)]
    [InlineData(Off.ParentInactive)]
    [InlineData(Off.ComponentDisabled)]
    [InlineData(Off.NotInteractable)]
    [InlineData(Off.GroupNotInteractable)]
    [InlineData(Off.TurnedOffWhileHeld)]
    public void A_button_that_is_switched_off_does_not_click(Off how)
    {
        using var host = new HeadlessHost(1280, 720);
        int clicks = 0;
        var canvas = Canvas("canvas");
        // Takes no hits itself, so it can only affect the button as its parent or through its
        // group.
        var panel = Box("panel", canvas, Centre, Vector2.Zero, new Vector2(800, 800), raycast: false);
        var b = Button("b", panel, Vector2.Zero, new Vector2(200, 200), () => clicks++);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // Measured while the button is still on, then used for both attempts.
        var at = CentreOf(b);
        void Switch(bool on)
        {
            switch (how)
            {
                case Off.Inactive: b.gameObject.SetActive(on); break;
                case Off.ParentInactive: panel.gameObject.SetActive(on); break;
                case Off.ComponentDisabled: b.enabled = on; break;
                case Off.NotInteractable or Off.TurnedOffWhileHeld: b.interactable = on; break;
                case Off.GroupNotInteractable: group.interactable = on; break;
            }
        }

        // The frame after the press lets the button register it before it is switched off, so this
        // case tests a press that has begun rather than one that was refused.
        if (how == Off.TurnedOffWhileHeld) { host.input.Press(at); host.Frames(1); Switch(false); host.input.Release(at); host.Frames(2); }
        else { Switch(false); host.Tap(at); }
        Assert.Equal(0, clicks);

        // A working click at the same point shows that the zero came from the switch and not from
        // a missed aim. A total of exactly 1 also shows that the earlier attempt left no late
        // click behind.
        Switch(true);
        host.Tap(at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_once_and_the_rest_still_work()
    {
        EngineFailures.Expect("[engine] Bad/Button.onClick failed: InvalidOperationException: boom");
        using var host = new HeadlessHost(1280, 720);
        int afterFailure = 0, other = 0;
        var canvas = Canvas("canvas");
        var bad = Button("Bad", canvas, new Vector2(-300, 0), new Vector2(200, 200), () => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it counts only if the call goes on to the next
        // listener after an exception.
        bad.onClick.AddListener(() => afterFailure++);
        var good = Button("Good", canvas, new Vector2(300, 0), new Vector2(200, 200), () => other++);

        host.Tap(CentreOf(bad));
        host.Tap(CentreOf(good));

        Assert.Single(host.log.Lines, l => l.Contains("[engine]"));
        Assert.Equal(1, afterFailure);
        Assert.Equal(1, other);
    }

    [Theory]
    [InlineData("label", 1)]
    [InlineData("cover", 0)]
    [InlineData("glass", 1)]
    public void The_front_most_element_decides_whether_a_button_under_it_clicks(string inFront, int expected)
    {
        using var host = new HeadlessHost(1280, 720);
        int clicks = 0;
        var canvas = Canvas("canvas");
        var b = Button("b", canvas, Vector2.Zero, new Vector2(300, 200), () => clicks++);
        // The label takes the hit, but the click goes to the button above it in the hierarchy. The
        // cover has no button among its parents, so a hit on it ends there.
        if (inFront == "label") Box("label", b, Centre, Vector2.Zero, new Vector2(200, 80));                 // a child of the button
        if (inFront == "cover") Box("cover", canvas, Centre, Vector2.Zero, new Vector2(2000, 1200));          // a later sibling
        // As large as the cover and also in front, but it takes no hits, so the pointer reaches
        // the button.
        if (inFront == "glass") Box("glass", canvas, Centre, Vector2.Zero, new Vector2(2000, 1200), raycast: false);

        host.Tap(CentreOf(b));

        Assert.Equal(expected, clicks);
    }
}
