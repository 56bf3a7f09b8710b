using CakeStudio.Game.Art;
using CakeStudio.Platform;

namespace CakeStudio.Desktop;

/// <summary>
/// A press counts where it went down, for a UI button and for a ray into the 3D scene alike, also when the real
/// X pointer moves on before the window's next frame: xdotool presses and moves in one go, and only then are the
/// frames stepped, so the window sees the press with the pointer already elsewhere.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PressWindowTests
{
    const int Width = 960, Height = 540;

    /// <summary>Remembers the name of what a ray from each press hits, as the game's stations find their objects.</summary>
    sealed class PressRays : Component
    {
        public readonly List<string> hits = new();

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0) && Physics.Raycast(Camera.main.ScreenPointToRay(Input.mousePosition), out var hit))
                hits.Add(hit.gameObject.name);
        }
    }

    [Theory]
    [InlineData("button", true)]    // down on the button, moved off and back, released on it: a click
    [InlineData("button", false)]   // down beside it, moved onto it, released there: no click
    [InlineData("box", true)]       // down on the box, moved off: the ray finds the box
    [InlineData("box", false)]      // down beside it, moved onto it: the ray finds nothing
    public void A_press_followed_by_a_move_in_the_same_frame_counts_where_it_went_down(string target, bool downOnTarget)
    {
        using var host = new DesktopHost(new DesktopHostOptions { width = Width, height = Height, sound = false, targetFps = 0 });
        host.world.MakeCurrent();
        SceneKit.MainCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
        box.transform.position = new Vector3(-3, 0, 0);
        var rays = new GameObject("rays").AddComponent<PressRays>();
        int clicks = 0;
        var canvas = SceneKit.Canvas("Canvas");
        var button = SceneKit.Button("button", canvas.transform, null, SceneKit.Center, new Vector2(500, 0), new Vector2(300, 300), () => clicks++);
        Steps(host, 3);

        var boxAt = host.world.physics.MainCamera.WorldToScreenPoint(box.transform.position);
        var on = target == "box" ? new Vector2(boxAt.X, boxAt.Y) : ((RectTransform)button.transform).screenRect.center;
        var beside = new Vector2(Width / 2f, Height - 40);   // neither the box nor the button
        string window = XdoTool.GameWindow();
        XdoTool.MoveTo(window, downOnTarget ? on : beside, Height);
        Steps(host, 3);

        XdoTool.Run("mousedown", "1", "mousemove", "--window", window, $"{(int)(downOnTarget ? beside : on).X}", $"{Height - (int)(downOnTarget ? beside : on).Y}");
        Steps(host, 3);
        XdoTool.MoveTo(window, on, Height);
        Steps(host, 3);
        XdoTool.Run("mouseup", "1");
        Steps(host, 3);

        if (target == "button") Assert.Equal(downOnTarget ? 1 : 0, clicks);
        else Assert.Equal(downOnTarget ? new[] { "box" } : Array.Empty<string>(), rays.hits);
        Assert.DoesNotContain(host.log.Lines, l => l.Contains("[engine]"));
    }

    static void Steps(GameHost host, int n) { for (int i = 0; i < n; i++) host.Step(); }
}
