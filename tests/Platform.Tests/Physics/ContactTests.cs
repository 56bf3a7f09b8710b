/*
 * Checks when the physics step reports contacts and triggers, and to whom. Recorder components on
 * the objects collect the events as text, and the tests move or switch colliders, step the host
 * and compare the lists. An event needs a true overlap and a body on at least one side, and comes
 * once per overlap, not once per frame.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.Physics.PhysicsKit;

namespace CakeStudio.Tests.Physics;

public class ContactTests
{
    // A ball with a body moves into a box, stays, leaves, comes back, and the box's collider blinks off and on.
    [Theory]
    [InlineData(false, false, "contact wall")]
    [InlineData(true, false, "trigger wall")]
    [InlineData(false, true, "contact wall")]
    public void Contact_and_trigger_events_fire_once_each_time_an_overlap_begins(bool trigger, bool bodyOnParent, string heard)
    {
        using var host = new HeadlessHost();
        var wallGo = Box("wall", Vector3.Zero);
        var wall = wallGo.GetComponent<BoxCollider>();
        wall.isTrigger = trigger;
        var wallEars = wallGo.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>();
        var moverEars = mover.AddComponent<Recorder>();
        Recorder rigEars = null;
        // Here the collider sits on a child and the body on its parent, so the events must reach
        // the recorders on both objects.
        if (bodyOnParent)
        {
            var rig = new GameObject("rig");
            rig.AddComponent<Rigidbody>().isKinematic = true;
            rigEars = rig.AddComponent<Recorder>();
            mover.transform.SetParent(rig.transform, false);
        }
        else mover.AddComponent<Rigidbody>();
        var moving = bodyOnParent ? mover.transform.parent : mover.transform;
        moving.position = new Vector3(-3, 0, 0);
        host.Frames(5);
        Assert.Empty(moverEars.calls);

        moving.position = new Vector3(-0.9f, 0, 0);   // the ball reaches 0.1 into the box
        host.Frames(10);
        // Ten frames of staying inside the box still give one event.
        Assert.Single(moverEars.calls);
        moving.position = new Vector3(-3, 0, 0);
        host.Frames(3);
        moving.position = new Vector3(-0.9f, 0.3f, 0);
        host.Frames(3);
        // Switching the collider off ends the overlap without any movement, so switching it on
        // again counts as a new beginning: the third event after the two entries.
        wall.enabled = false;
        host.Frames(3);
        wall.enabled = true;
        host.Frames(3);

        var three = Enumerable.Repeat(heard, 3);
        Assert.Equal(three, moverEars.calls);
        // The wall hears the name of the object that has the collider, "mover", even when the body
        // is on the rig.
        Assert.Equal(Enumerable.Repeat(heard.Replace("wall", "mover"), 3), wallEars.calls);
        if (bodyOnParent) Assert.Equal(three, rigEars.calls);
    }

    [Theory]
    [InlineData(false, -0.7f)]   // overlapping, but neither side has a body
    [InlineData(true, -0.6f)]    // a body, inside the box's bounds beside its corner, yet apart: the box is turned 45°
    public void No_event_without_a_body_or_without_a_real_overlap(bool body, float x)
    {
        using var host = new HeadlessHost();
        var wall = Box("wall", Vector3.Zero);
        // Turned 45°, the box has bounds reaching 0.707 from its centre, and the ball at (-0.6,
        // 0.6) with radius 0.3 enters them. Its centre is 0.849 away along the diagonal and the
        // face 0.5, which leaves a gap of 0.349, more than the radius. A test on bounds alone
        // would report a false contact.
        wall.transform.eulerAngles = new Vector3(0, 0, body ? 45 : 0);
        var ears = wall.AddComponent<Recorder>();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(x, body ? 0.6f : 0, 0);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        if (body) ball.AddComponent<Rigidbody>();
        host.Frames(5);
        Assert.Empty(ears.calls);
    }
}
