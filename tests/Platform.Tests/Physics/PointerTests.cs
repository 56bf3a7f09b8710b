/*
 * Checks which object hears a pointer press and its release, by tapping the screen in a headless
 * host and reading what the recorders noted. The first test places one box in front of another and
 * changes the front one or the gesture, story by story. The second makes one handler throw and
 * checks that its neighbour on the same object still gets both calls.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.Physics.PhysicsKit;

namespace CakeStudio.Tests.Physics;

public class PointerTests
{
    [Theory]
    [InlineData("tap", "down up", "")]
    [InlineData("released elsewhere", "down up", "")]
    [InlineData("front ignores rays", "", "down up")]
    [InlineData("front component off", "", "")]
    [InlineData("front destroyed while held", "down", "")]
    public void Press_and_release_reach_the_nearest_collider_under_the_pointer(string story, string front, string back)
    {
        using var host = new HeadlessHost();
        MainCamera(new Vector3(0, 0, -10), new Vector3(5, 0, 0));
        var f = Box("front", new Vector3(0, -1, 0)).AddComponent<Recorder>();
        // The line from the camera through the front box's centre enters this box at about y
        // -1.35, within its -2.5 to 0.5, so it is next in line whenever the front box lets the
        // pointer through.
        var b = Box("back", new Vector3(0, -1, 4), new Vector3(3, 3, 1)).AddComponent<Recorder>();
        var aside = Box("aside", new Vector3(3, -1, 0)).AddComponent<Recorder>();
        host.Frames(1);
        var at = host.WorldToScreen(f.transform.position);

        switch (story)
        {
            case "tap": host.TapWorld(f.transform.position); break;
            case "released elsewhere":
                // The release is 400 pixels away from the press, yet the up call still belongs to
                // the object that was pressed.
                host.input.Press(at); host.input.HoldAt(at + new Vector2(400, 0)); host.input.Release(at + new Vector2(400, 0));
                host.Flush(); break;
            case "front ignores rays": f.gameObject.layer = LayerMask.NameToLayer("Ignore Raycast"); host.Tap(at); break;
            // Only the recorder is off, not the collider: the front box still stops the pointer,
            // so neither box records a call.
            case "front component off": f.enabled = false; host.Tap(at); break;
            case "front destroyed while held":
                host.input.Press(at); host.Frames(1);
                // The held object goes before the release, so the up call has no receiver and must
                // not pass to the back box.
                Obj.Destroy(f.gameObject); host.Frames(1);
                host.input.Release(at); host.Frames(1); break;
        }
        host.Frames(1);

        Assert.Equal(front, string.Join(" ", f.calls));
        Assert.Equal(back, string.Join(" ", b.calls));
        Assert.Empty(aside.calls);
        Assert.DoesNotContain(host.log.Lines, l => l.Contains("[engine]"));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_press()
    {
        EngineFailures.Expect("[engine] thing/Throws.OnPointerDown failed: InvalidOperationException: boom");
        using var host = new HeadlessHost();
        MainCamera(new Vector3(0, 0, -10));
        var go = Box("thing", Vector3.Zero);
        // Added ahead of the recorder, so the exception does not merely follow a call the recorder
        // already had.
        go.AddComponent<Throws>();
        var r = go.AddComponent<Recorder>();
        host.TapWorld(Vector3.Zero);
        Assert.Equal("down up", string.Join(" ", r.calls));
    }

    class Throws : Component
    {
        protected internal override void OnPointerDown() => throw new InvalidOperationException("boom");
    }
}
