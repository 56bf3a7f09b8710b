/*
 * Drives the headless host as a test script would and checks what the game sees of it: pointer
 * drags and holds, the back key, frame timing, log capture and quitting. InputWatcher polls the
 * input in its Update and records it, so the tests can compare whole sequences of frames. Watch
 * sets up the camera and the watcher and runs one frame before any input is sent. The last test
 * looks at the engine assembly's references instead.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.Physics.PhysicsKit;

namespace CakeStudio.Tests.Hosting;

/// <summary>Writes down what the game sees of the pointer and the back key, frame by frame.</summary>
sealed class InputWatcher : Component
{
    public readonly List<string> seen = new();
    public readonly List<Vector3> heldAt = new();

    /// <summary>
    /// The order of the checks fixes the order of the records within a frame: the press frame gives
    /// "down" then "held", while the release frame gives only "up".
    /// </summary>
    protected internal override void Update()
    {
        if (Input.GetMouseButtonDown(0)) seen.Add("down");
        if (Input.GetMouseButton(0)) { seen.Add("held"); heldAt.Add(Input.mousePosition); }
        if (Input.GetMouseButtonUp(0)) seen.Add("up");
        if (Input.GetKeyDown(KeyCode.Escape)) seen.Add("back");
    }
}

sealed class Quitter : Component
{
    protected internal override void Update() { if (Time.frameCount == 3) Application.Quit(); }
}

public class HeadlessHostTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    InputWatcher Watch()
    {
        MainCamera(new Vector3(0, 0, -10));
        var w = new GameObject("watcher").AddComponent<InputWatcher>();
        host.Frames(1);
        return w;
    }

    [Fact]
    public void Drag_at_world_points_presses_at_the_first_moves_through_the_rest_and_releases_at_the_last()
    {
        var w = Watch();
        var path = new[] { new Vector3(-2, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 0) };
        int start = Time.frameCount;

        // Two segments of 2 frames plus press and release make 6 frames. The pointer is held on
        // the press frame and the 4 moving ones, so heldAt has 5 entries, with path points at
        // indexes 0, 2 and 4.
        host.DragWorld(path, framesPerSegment: 2);

        // press, 2 frames per segment, release: one frame each
        Assert.Equal(start + 6, Time.frameCount);
        Assert.Equal(new[] { "down", "held", "held", "held", "held", "held", "up" }, w.seen);
        var screen = path.Select(p => host.WorldToScreen(p)).ToArray();
        Near(new Vector3(screen[0], 0), w.heldAt[0]);
        Near(new Vector3(screen[1], 0), w.heldAt[2]);
        Near(new Vector3(screen[2], 0), w.heldAt[4]);
        // Halfway through a segment the pointer is at the midpoint in screen pixels.
        Near(new Vector3((screen[0] + screen[1]) / 2, 0), w.heldAt[1]);
    }

    [Fact]
    public void Hold_at_a_world_point_keeps_the_pointer_down_for_that_many_frames()
    {
        var w = Watch();
        host.HoldWorld(new Vector3(1, 1, 0), frames: 30);
        Assert.Equal(1 + 30, w.seen.Count(s => s == "held"));   // the press frame and the 30 held ones
        Assert.Equal(new[] { "down", "up" }, w.seen.Where(s => s != "held"));
        var at = host.WorldToScreen(new Vector3(1, 1, 0));
        Assert.All(w.heldAt, p => Near(new Vector3(at, 0), p));
    }

    /// <summary>
    /// The key is sent once before stepping; three frames are run to show that it neither repeats
    /// nor stays down.
    /// </summary>
    [Fact]
    public void The_back_key_is_seen_on_exactly_one_frame()
    {
        var w = Watch();
        host.input.Key(KeyCode.Escape);
        host.Frames(3);
        Assert.Equal(new[] { "back" }, w.seen);
    }

    [Fact]
    public void Frames_are_fixed_sixtieths_and_the_debug_log_is_captured_unchanged()
    {
        host.Frames(60);
        // Compared to four decimals because the total is a sum of rounded frame lengths.
        Assert.Equal(1.0, host.world.time.time, 4);
        Assert.Equal(1f / 60f, Time.deltaTime);
        Assert.Equal(60, Time.frameCount);

        Debug.Log("timeline: 1.00 MainMenue scene started");
        Assert.Equal("timeline: 1.00 MainMenue scene started", Assert.Single(host.log.Lines));
        Assert.False(host.log.toStdout);
    }

    /// <summary>
    /// Ten frames are asked for, but Quitter asks to stop during frame 3, so Frames returns early
    /// with the count still at 3.
    /// </summary>
    [Fact]
    public void Quit_ends_the_run_after_the_frame_that_asked()
    {
        new GameObject("q").AddComponent<Quitter>();
        host.Frames(10);
        Assert.True(host.quitRequested);
        Assert.Equal(3, Time.frameCount);
    }

    [Fact]
    public void The_engine_references_nothing_native()
    {
        // Lists the references recorded in the engine assembly itself, not those of the assemblies
        // it refers to in turn.
        var references = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.All(references, n => Assert.True(n.StartsWith("System", StringComparison.Ordinal) || n is "netstandard" or "mscorlib", n));
    }
}
