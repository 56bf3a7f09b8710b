using CakeStudio.Game.Decorating;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Decorating;

/// <summary>The cream tube: its tip shows every hidden dollop it touches; the whole pattern shown sends the
/// tube and plate away and brings the topping dialog.</summary>
public class PipingTests
{
    // puts the tube where its tip's touch sits on the dollop, and lets the physics see it
    static void TouchWith(DecoratingToolsKit kit, GameObject dollop)
    {
        // the nozzle where the camera sees it in front of the dollop
        var nozzle = kit.c.creamTubeObj.transform.GetChild(0).position;
        var eye = Camera.main.transform.position;
        var tube = kit.c.creamTubeObj.transform;
        tube.position += eye + Vector3.Normalize(dollop.transform.position - eye) * Vector3.Distance(eye, nozzle) - nozzle;
        kit.host.Frames(3);
        tube.position += new Vector3(0, 3f, 0);   // and away again, clear of everything
        kit.host.Frames(3);
    }

    [Fact]
    public void Once_the_tube_has_arrived_the_hand_pointer_comes_to_it_and_rests_there_tapping()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToTube();
        var hand = kit.c.HandPointer;
        kit.host.Seconds(0.6f);   // 0.1 s, then its 0.4 s slide
        var rest = new Vector2(hand.transform.position.X, hand.transform.position.Y);
        for (int i = 0; i < 180; i++)
        {
            kit.host.Step();
            var tube = kit.host.WorldToScreen(kit.c.creamTubeObj.transform.position);
            var at = new Vector2(hand.transform.position.X, hand.transform.position.Y);
            Assert.True(hand.activeInHierarchy);
            // no loop carries it off: it only dips as it taps
            Assert.True(Vector2.Distance(rest, at) < 12f, $"frame {i}: the pointer has moved to {at} from {rest}");
            Assert.True(Vector2.Distance(tube, at) < 12f, $"frame {i}: the pointer is at {at}, the tube at {tube}");
        }
        Assert.True(hand.GetComponent<LoopingAnimation>().enabled);
    }

    [Fact]
    public void A_pattern_completes_on_its_last_distinct_dollop_and_the_toppings_follow()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToTube();
        var apply = kit.c.creamTubeObj.transform.GetChild(0).GetComponent<CreamTubeApply>();
        var dollops = kit.Dollops.ToList();
        int sparkles = kit.Played("startParticals1");   // the knife's, earlier
        Assert.True(dollops.Count >= 12);
        Assert.All(dollops, d => Assert.False(d.GetComponent<MeshRenderer>().enabled));

        // grabbing colours every dollop, shown or hidden, in the colour chosen now
        kit.fx.TapUi("Colour6");
        kit.host.Frames(2);
        kit.host.input.Press(kit.Screen(kit.c.creamTubeObj));
        kit.host.Frames(2);
        Assert.All(dollops, d => Assert.Equal(kit.c.topingColorArr[5], d.GetComponent<MeshRenderer>().material.color));
        kit.host.input.Release(kit.host.input.Position);
        kit.host.Frames(40);

        int shown = 0;
        foreach (var d in dollops.Append(dollops[0]))
        {
            TouchWith(kit, d);
            int now = dollops.Count(x => x.GetComponent<MeshRenderer>().enabled);
            Assert.True(now >= shown);
            shown = now;
            Assert.Equal(shown == dollops.Count ? 1 : 0, apply.CreamApplyActivityServiceIndex);
        }
        Assert.False(kit.c.SingleColorSelectionDialoge.activeSelf);   // it left with the first dollop
        Assert.Equal(dollops.Count, shown);
        Assert.Equal(sparkles + 1, kit.Played("startParticals1"));

        // the tip leaves for its plate spot, the plate for its own, then the topping dialog slides in
        kit.host.Frames(31);
        Assert.True(Vector3.Distance(apply.creamtubPlatePos, apply.transform.position) < 1e-3f);
        kit.host.Frames(31);
        Assert.False(kit.c.creamPlateObj.activeSelf);
        Assert.True(Vector3.Distance(apply.creamPlatebackPos, kit.c.creamPlateObj.transform.position) < 1e-3f);
        Assert.True(kit.c._cakeTopingDialoge.activeSelf);
        kit.host.Frames(31);
        Assert.Equal(new Vector2(1900, 0), DecoratingToolsKit.Anchored(kit.c._cakeTopingDialoge));
        // every dollop takes a topping, the last one shown too; nothing of the tube is left to grab
        Assert.All(dollops, d => Assert.True(d.GetComponent<Collider>().enabled, d.name));
        Assert.False(kit.c.creamTubeObj.GetComponent<Collider>().enabled);
        Assert.False(kit.c.cakeBlendShapeGo.GetComponent<Collider>().enabled);
    }

    [Fact]
    public void A_tube_dropped_between_dollops_is_back_where_it_was_grabbed_in_half_a_second()
    {
        using var kit = new DecoratingToolsKit();
        kit.ToTube();
        var tube = kit.c.creamTubeObj.transform;
        var grabbedAt = tube.position;
        var host = kit.host;
        var from = kit.Screen(kit.c.creamTubeObj);
        host.input.Press(from);
        var to = from + new Vector2(150, 60);   // beside the cake, over the table, away from it
        host.input.HoldAt(to, 10);
        host.Flush();
        // at frames of 10 ms or more the tube sits on the pointer's point at its depth
        var drag = tube.GetComponent<DrageController>();
        var expected = Camera.main.ScreenToWorldPoint(new Vector3(to.X, to.Y, drag.zpos));
        Assert.True(Vector3.Distance(expected, tube.position) < 1e-3f);

        host.input.Release(to);
        host.Frames(29);
        Assert.True(Vector3.Distance(grabbedAt, tube.position) > 1e-3f);
        host.Frames(2);
        Assert.True(Vector3.Distance(grabbedAt, tube.position) < 1e-4f);
        Assert.All(kit.Dollops, d => Assert.False(d.GetComponent<MeshRenderer>().enabled));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_window_resized_mid_drag_keeps_the_tube_under_the_pointer(int width, int height)
    {
        using var kit = new DecoratingToolsKit();
        kit.ToTube();
        var tube = kit.c.creamTubeObj.transform;
        var host = kit.host;
        host.input.Press(kit.Screen(kit.c.creamTubeObj));
        host.input.HoldAt(kit.Screen(kit.c.creamTubeObj), 3);
        host.Flush();
        kit.world.ScreenSizeChanged(width, height);
        var to = new Vector2(width * 0.45f, height * 0.4f);
        host.input.HoldAt(to, 5);
        host.Flush();
        var expected = Camera.main.ScreenToWorldPoint(new Vector3(to.X, to.Y, tube.GetComponent<DrageController>().zpos));
        Assert.True(Vector3.Distance(expected, tube.position) < 1e-3f);
        host.input.Release(to);
        host.Frames(40);
    }
}
