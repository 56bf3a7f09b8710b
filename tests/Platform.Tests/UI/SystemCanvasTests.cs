/*
 * Checks how canvases marked as system compete with game canvases for the pointer. The tests tap
 * button centres through the headless host and compare running counters, first while the game is
 * held back by lost focus or a covering card, then after that is lifted.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.UI.UiKit;

namespace CakeStudio.Tests.UI;

sealed class PressProbe : Component
{
    public int downs;
    /// <summary>
    /// Counts presses wherever they land, so it shows whether raw input reaches the game
    /// independently of button clicks.
    /// </summary>
    protected internal override void Update() { if (Input.GetMouseButtonDown(0)) downs++; }
}

public class SystemCanvasTests
{
    [Fact]
    public void While_the_game_has_lost_the_focus_only_system_canvases_take_the_pointer()
    {
        using var host = new HeadlessHost(1280, 720);
        int game = 0, system = 0;
        var gameButton = Button("game", Canvas("game", sortingOrder: 100), new Vector2(-400, 0), new Vector2(200, 200), () => game++);
        var closeButton = Button("close", Canvas("card", system: true), new Vector2(400, 0), new Vector2(200, 200), () => system++);
        var card = new object();

        host.world.app.AcquireFocus(card);
        host.Tap(CentreOf(gameButton));
        host.Tap(CentreOf(closeButton));
        Assert.Equal((0, 1), (game, system));

        host.world.app.ReleaseFocus(card);
        host.Tap(CentreOf(gameButton));
        host.Tap(CentreOf(closeButton));
        // The counters are cumulative: the system button was tapped successfully in both rounds,
        // the game button only in the second.
        Assert.Equal((1, 2), (game, system));
    }

    [Fact]
    public void A_system_card_over_the_game_takes_the_press_from_game_buttons_and_input()
    {
        using var host = new HeadlessHost(1920, 1080);
        int game = 0;
        var gameCanvas = Canvas("game", sortingOrder: 100);
        var probe = gameCanvas.gameObject.AddComponent<PressProbe>();
        var gameButton = Button("game", gameCanvas, Vector2.Zero, new Vector2(200, 200), () => game++);
        var cardCanvas = Canvas("ads", sortingOrder: -10, system: true);
        // Larger than the 1920x1080 screen, so it covers the game button; its canvas sorts at -10
        // against 100, so sorting order alone would not let it win.
        var card = Box("card", cardCanvas, Centre, Vector2.Zero, new Vector2(4000, 2000));

        host.Tap(CentreOf(gameButton));
        Assert.Equal((0, 0), (game, probe.downs));

        card.gameObject.SetActive(false);
        host.Tap(CentreOf(gameButton));
        Assert.Equal((1, 1), (game, probe.downs));
    }
}
