/*
 * Tests two input-driven behaviours, each in a small scene registered just for it. DragRoom builds
 * a camera and two boxes and returns the RotateWithDrag under test; scripted drags then turn it,
 * and Euler with Signed reads the angle back. The zone test builds its own scene with a trigger
 * and two bodies, moves them in by hand and times the pull. Scenes are registered first, then
 * loaded, then given a few frames to start before anything is checked.
 */
using CakeStudio.Game.Art;
using CakeStudio.Game.Prototype;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Prototype;

/// <summary>Drag-to-rotate, the pull-in zone and the cream batch on small fixtures of their own.</summary>
public class DragAndZoneTests
{
    const string Grip = "TestGrip";

    /// <summary>A camera looking along +z at a box on the grip layer in the middle and a plain box to its right.</summary>
    static (HeadlessHost host, RotateWithDrag turn) DragRoom(bool touchAnywhere, bool x, bool y, bool invertX = false, bool invertY = false)
    {
        var host = new HeadlessHost(1280, 720);
        host.world.scenes.Register("Drag", () =>
        {
            SceneKit.MainCamera(new Vector3(0, 0, -50), Vector3.Zero);
            // Define gives a layer's index, while targetLayer takes a bit mask, hence the shift
            // below.
            int layer = LayerMask.Define(Grip);
            var knob = new GameObject("Knob") { layer = layer };
            knob.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);
            var turn = knob.AddComponent<RotateWithDrag>();
            turn.targetLayer = 1 << layer;
            turn.rotationRate = 0.5f;
            (turn.touchAnywhere, turn.xRotation, turn.yRotation, turn.invertX, turn.invertY) = (touchAnywhere, x, y, invertX, invertY);
            var plain = new GameObject("Plain");
            // The knob spans x from -5 to 5 and this box from 15 to 25, so a point on one cannot
            // hit the other. It stays off the grip layer.
            plain.transform.position = new Vector3(20, 0, 0);
            plain.AddComponent<BoxCollider>().size = new Vector3(10, 10, 10);
        });
        host.world.scenes.LoadNow("Drag");
        host.Frames(2);
        return (host, GameObject.Find("Knob").GetComponent<RotateWithDrag>());
    }

    static Vector3 Euler(RotateWithDrag t) => t.transform.eulerAngles;
    /// <summary>
    /// Brings an angle from 0 to 360 into the range around zero, so that a turn of -30, read back
    /// as 330, compares as -30. Exactly 180 stays 180.
    /// </summary>
    static float Signed(float deg) => deg > 180f ? deg - 360f : deg;

    [Theory]
    // start on      anywhere x      y      invX   invY    yaw    pitch
    [InlineData("knob", false, true, false, false, false, -30f, 0f)]     // right 60 px at 0.5°/px: the front follows the finger
    [InlineData("knob", false, true, false, true, false, 30f, 0f)]
    [InlineData("knob", false, false, true, false, false, 0f, -10f)]     // up 20 px
    [InlineData("knob", false, false, true, false, true, 0f, 10f)]
    [InlineData("plain", false, true, true, false, false, 0f, 0f)]      // off the grip layer: no turn
    [InlineData("empty", false, true, true, false, false, 0f, 0f)]
    [InlineData("empty", true, true, false, false, false, -30f, 0f)]    // anywhere will do
    [InlineData("knob", false, false, false, false, false, 0f, 0f)]     // both off: nothing turns
    public void A_drag_turns_the_object_only_when_it_starts_where_it_may(string start, bool anywhere, bool x, bool y, bool invX, bool invY, float yaw, float pitch)
    {
        var (host, turn) = DragRoom(anywhere, x, y, invX, invY);
        using var _ = host;
        var from = start switch { "knob" => host.WorldToScreen(Vector3.Zero), "plain" => host.WorldToScreen(new Vector3(20, 0, 0)), _ => new Vector2(100, 100) };
        // The drag covers 60 px across and 20 px up in every case. At 0.5 degrees per pixel that
        // is 30 degrees of yaw and 10 of pitch, and only the axes switched on may show it.
        host.Drag(new[] { from, from + new Vector2(60, 20) }, 10);
        // One more frame lets the release take effect before rotating is read.
        host.Frames(1);
        Assert.Equal(yaw, Signed(Euler(turn).Y), 2);
        Assert.Equal(pitch, Signed(Euler(turn).X), 2);
        Assert.False(turn.rotating);
        // An error caught by the engine would only be logged, so the log is searched as well.
        Assert.DoesNotContain(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_started_a_drag_follows_the_pointer_over_the_whole_screen_until_release_even_with_nothing_to_turn()
    {
        // The second pass switches both axes off: the drag must still count as started and last
        // until release, but the angle stays 0.
        foreach (bool turns in new[] { true, false })
        {
            var (host, turn) = DragRoom(false, turns, false);
            using var _ = host;
            var at = host.WorldToScreen(Vector3.Zero);
            host.input.Press(at);
            host.Frames(1);
            Assert.True(turn.rotating);
            // far off the knob, over the plain box and empty sky, and back
            foreach (var p in new[] { new Vector2(1200, 650), new Vector2(30, 30), at + new Vector2(-100, 0) })
            {
                // The pointer leaps far off the knob here, so a drag that tested for a hit each
                // frame would end at the first of these points.
                host.input.HoldAt(p);
                host.Frames(1);
                Assert.True(turn.rotating);
            }
            // The turns of the single steps add up, so the detour cancels out and just the net
            // shift of -100 px remains.
            Assert.Equal(turns ? 50f : 0f, Signed(Euler(turn).Y), 2);   // -(−100 px × 0.5)
            host.input.Release(at + new Vector2(-100, 0));
            host.Frames(1);
            Assert.False(turn.rotating);

            // a pointer already held that slides onto the knob does not snap it round by the way it came
            host.input.Press(new Vector2(40, 40));
            // The press began at 40, 40, off the knob. Neither the long jump onto it nor the 27 px
            // that follow may add to the angle left by the first drag.
            host.input.HoldAt(at + new Vector2(3, 0));
            host.input.HoldAt(at + new Vector2(30, 0));
            host.input.Release(at + new Vector2(30, 0));
            host.Flush();
            Assert.Equal(turns ? 50f : 0f, Signed(Euler(turn).Y), 2);
        }
    }

    [Fact]
    public void The_zone_pulls_a_pickable_object_that_enters_it_onto_its_point_and_leaves_others()
    {
        using var host = new HeadlessHost(1280, 720);
        host.world.scenes.Register("Zone", () =>
        {
            SceneKit.MainCamera(new Vector3(0, 0, -50), Vector3.Zero);
            var zone = new GameObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            // As a trigger the box reports what enters it without blocking it.
            box.isTrigger = true;
            box.size = new Vector3(10, 10, 10);
            var point = new GameObject("Point").transform;
            point.position = new Vector3(2, -3, 1);
            zone.AddComponent<Detectstuffs>().movePoint = point;
            // The two objects differ in tag and side alone, so a difference in what happens to
            // them comes from the tag.
            foreach (var (name, tag) in new[] { ("Toy", "pickable"), ("Stone", "Untagged") })
            {
                var go = new GameObject(name) { tag = tag };
                go.transform.position = new Vector3(name == "Toy" ? 30 : -30, 0, 0);
                go.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
                go.AddComponent<Rigidbody>();
            }
        });
        host.world.scenes.LoadNow("Zone");
        host.Frames(3);
        var toy = GameObject.Find("Toy").transform;
        var stone = GameObject.Find("Stone").transform;
        Assert.Equal(new Vector3(30, 0, 0), toy.position);   // outside: nothing yet

        // The zone reaches 5 from its middle and both boxes are 2 wide, so at 4.5 each overlaps
        // it. The toy is put off centre in y too, which makes the pull change all three axes.
        toy.position = new Vector3(4.5f, 4f, 0);
        stone.position = new Vector3(-4.5f, 0, 0);
        // The clock is read after the frame in which the entry can be noticed, so the 0.2 s covers
        // the pull itself.
        host.Frames(1);
        double entered = host.world.time.time;
        // Exact equality works because the pull ends on the point itself and not merely near it.
        Assert.True(host.RunUntil(() => toy.position == new Vector3(2, -3, 1), 1f));
        Assert.Equal(0.2, host.world.time.time - entered, 0.02);
        // The stone lies inside the zone just as the toy did, yet has not moved at all.
        Assert.Equal(new Vector3(-4.5f, 0, 0), stone.position);
        Assert.DoesNotContain(host.log.Lines, l => l.StartsWith("[engine]", StringComparison.Ordinal));
    }
}
