using CakeStudio.Game;
using CakeStudio.Game.Shell;
using CakeStudio.Platform;
using StbImageSharp;

namespace CakeStudio.Desktop;

/// <summary>
/// The game's main menu in the real window, played through the real input path: xdotool moves and presses the
/// X pointer inside the display, raylib sees it, the play button takes the click, and the captured frames show
/// the loading panel with its bar growing.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class MainMenuWindowTests
{
    const int Width = 960, Height = 540;

    [Fact]
    public void Pressing_play_with_the_pointer_shows_the_loading_panel_and_its_bar_grows()
    {
        using var game = OpenMenu();
        var host = game.host;
        var world = host.world;

        var png = Path.Combine(Path.GetTempPath(), $"cake-studio-menu-{Guid.NewGuid():N}.png");
        host.RequestCapture(png);
        var menu = WindowFrame.Capture(host);
        host.FlushCaptures();
        Assert.Equal((Width, Height, Width * Height * 3), (menu.Width, menu.Height, menu.Rgb.Length));
        using (var file = File.OpenRead(png))
        {
            var info = ImageInfo.FromStream(file).Value;
            Assert.Equal((Width, Height, ColorComponents.RedGreenBlue), (info.Width, info.Height, info.ColorComponents));
        }
        File.Delete(png);

        var loading = world.FindAll<LoadingScreen>().Single();
        var play = PointAtPlay(host).play;
        var centre = play.screenRect.center;
        Xdo("mousedown", "1");
        Steps(host, 3);
        var pressed = WindowFrame.Capture(host);

        Xdo("mouseup", "1");
        for (int i = 0; i < 30 && !loading.loadingPanel.activeSelf; i++) host.Step();

        // While held the button is drawn smaller and tinted: across its middle most pixels change.
        var button = play.screenRect;
        int differ = 0;
        for (int x = (int)button.x; x < (int)button.xMax; x++)
            if (WindowFrame.Distance(menu.At(x, centre.Y), pressed.At(x, centre.Y)) > 30) differ++;
        Assert.True(differ > button.width / 2, $"the held button looks the same ({differ} of {button.width:0} pixels changed)");
        Assert.True(loading.loadingPanel.activeSelf, "the click reached the play button");
        Assert.Contains(world.audio.record.events, e => e.clip == "UiClick");

        float fillA = 0, fillB = 0;
        var a = WindowFrame.Capture(host, _ => fillA = loading.Fill);
        for (int i = 0; i < 600 && loading.Fill < fillA + 0.15f; i++) host.Step();
        var b = WindowFrame.Capture(host, _ => fillB = loading.Fill);
        Assert.InRange(fillA, 0f, 0.3f);
        Assert.True(fillB > fillA + 0.1f);

        // The panel covers the menu.
        int changed = 0;
        for (int i = 0; i < menu.Rgb.Length; i += 3 * 97)
            if (Math.Abs(menu.Rgb[i] - a.Rgb[i]) + Math.Abs(menu.Rgb[i + 1] - a.Rgb[i + 1]) + Math.Abs(menu.Rgb[i + 2] - a.Rgb[i + 2]) > 30) changed++;
        Assert.True(changed > menu.Rgb.Length / (3 * 97) / 2, $"only {changed} sampled pixels changed when the panel opened");

        // Along the bar's middle, what changed between the two pictures is the stretch the fill grew by.
        var bar = ((RectTransform)loading.progressbar.transform).screenRect;
        float xA = bar.x + bar.width * fillA, xB = bar.x + bar.width * fillB, y = bar.center.Y;
        int first = -1, last = -1, grown = 0;
        for (int x = (int)bar.x; x < (int)bar.xMax; x++)
        {
            if (WindowFrame.Distance(a.At(x, y), b.At(x, y)) <= 30) continue;
            if (first < 0) first = x;
            last = x;
            grown++;
        }
        Assert.InRange(first, xA - 4, xA + 4);
        Assert.InRange(last, xB - 4, xB + 4);
        Assert.True(grown > (xB - xA) * 0.8f, $"{grown} of {xB - xA:0} columns changed");

        // A smaller window: the frame follows its size and the layout follows the screen.
        Raylib_cs.Raylib.SetWindowSize(800, 450);
        for (int i = 0; i < 60 && Screen.width != 800; i++) host.Step();
        var small = WindowFrame.Capture(host);
        Assert.Equal((800, 450, 800 * 450 * 3), (small.Width, small.Height, small.Rgb.Length));
        Assert.Equal(400f, ((RectTransform)loading.progressbar.transform).screenRect.center.X, 1f);
    }

    /// <summary>
    /// xdotool's click and key send the press and the release back to back, as a touchpad's tap does: the frames
    /// are stepped only after both are out, so both land between the same two frames. A click beside the window
    /// is no click of ours, although the X server reports every click on the screen.
    /// </summary>
    [Theory]
    [InlineData("click", "1", true)]
    [InlineData("key", "Escape", true)]
    [InlineData("click", "1", false)]
    public void A_press_and_release_between_two_frames_still_reaches_the_menu(string command, string button, bool onWindow)
    {
        using var game = OpenMenu();
        var host = game.host;
        var world = host.world;
        var loading = world.FindAll<LoadingScreen>().Single();
        string window = PointAtPlay(host).window;
        if (!onWindow)
        {
            Xdo("mousemove", "--window", window, $"{Width + 100}", $"{Height + 100}");
            Steps(host, 3);
        }

        Xdo(command, button);
        bool clicking = command == "click";
        bool Reached() => clicking ? loading.loadingPanel.activeSelf : world.app.quitRequested;
        for (int i = 0; i < 30 && !Reached(); i++) host.Step();

        Assert.True(Reached() == onWindow, $"{command} {button} {(onWindow ? "on" : "beside")} the window: the menu {(onWindow ? "missed it" : "took it")}");
        Steps(host, 5);
        Assert.Equal(clicking && onWindow ? 1 : 0, world.audio.record.events.Count(e => e.clip == "UiClick"));
    }

    /// <summary>
    /// The pointer moves and clicks at once, as xdotool's "mousemove X Y click 1" or a quick touchpad tap do:
    /// the click lands where the pointer went, not where the window last saw it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]    // from empty space onto play: play is pressed
    [InlineData(true, false)]    // from play onto empty space: nothing is pressed
    public void A_click_right_after_a_move_lands_where_the_pointer_went(bool fromPlay, bool reachesPlay)
    {
        using var game = OpenMenu();
        var host = game.host;
        var world = host.world;
        var loading = world.FindAll<LoadingScreen>().Single();
        var (play, window) = PointAtPlay(host);
        var centre = play.screenRect.center;
        (int x, int y) playAt = ((int)centre.X, Height - (int)centre.Y), empty = (40, 40);
        var (from, to) = fromPlay ? (playAt, empty) : (empty, playAt);
        Xdo("mousemove", "--window", window, $"{from.x}", $"{from.y}");
        Steps(host, 3);

        Xdo("mousemove", "--window", window, $"{to.x}", $"{to.y}", "click", "1");
        for (int i = 0; i < 30 && !loading.loadingPanel.activeSelf; i++) host.Step();
        Assert.True(loading.loadingPanel.activeSelf == reachesPlay, $"moved {(fromPlay ? "off" : "onto")} play and clicked: the menu {(reachesPlay ? "missed it" : "took it")}");
    }

    static WindowGame OpenMenu()
    {
        var menu = new WindowGame(Width, Height);
        // the menu's own parts: no app-open card comes over the play button halfway through
        menu.world.scenes.Register(GameScenes.MainMenu, () => MainMenueScene.Build(aroundTheGame: false));
        menu.world.scenes.LoadNow(GameScenes.MainMenu);
        menu.Steps(3);
        return menu;
    }

    /// <summary>Moves the X pointer onto the play button's middle and lets the window see it there.</summary>
    static (RectTransform play, string window) PointAtPlay(GameHost host)
    {
        var play = (RectTransform)GameObject.Find("PlayButton").transform;
        var centre = play.screenRect.center;
        string window = Xdo("search", "--name", "^Cake Studio$").Split('\n')[0];
        Xdo("mousemove", "--window", window, $"{(int)centre.X}", $"{Height - (int)centre.Y}");
        Steps(host, 3);
        return (play, window);
    }

    static void Steps(GameHost host, int n) { for (int i = 0; i < n; i++) host.Step(); }

    static string Xdo(params string[] args) => XdoTool.Run(args);
}
