/*
 * Checks LoopingAnimation, which plays its clip over and over on its own object while enabled. One
 * test uses a clip that writes its time into x, so the position shows the clip time directly; the
 * other uses the built-in tap. Both switch the component off and on again, because enabling starts
 * a new run from time zero.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Animation;

public class LoopingAnimationTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void It_loops_while_on_freezes_when_off_and_restarts_from_zero_when_on_again()
    {
        var go = new GameObject("spinner");
        var loop = go.AddComponent<LoopingAnimation>();
        loop.clip = new AnimationClip("spin", 1f, loop: true, (g, t) => g.transform.localPosition = new Vector3(t, 0, 0));
        host.Seconds(1.5f);
        Assert.Equal(0.5f, go.transform.localPosition.X, 3);   // second pass

        loop.enabled = false;
        host.Seconds(0.3f);
        Assert.Equal(0.5f, go.transform.localPosition.X, 3);
        // playTime keeps the whole 1.5 s, while the clip is given the time within its pass, 1.5 -
        // 1 = 0.5.
        Assert.Equal(1.5f, loop.playTime, 3);

        loop.enabled = true;
        // Enabling itself resets the time and applies the clip at 0; no frame has run yet.
        Assert.Equal(0f, loop.playTime);
        Assert.Equal(0f, go.transform.localPosition.X);
        host.Seconds(0.25f);
        Assert.Equal(0.25f, go.transform.localPosition.X, 3);
    }

    [Fact]
    public void The_tap_presses_down_and_rests_wherever_the_pointer_was_moved_meanwhile()
    {
        var hand = new GameObject("HandPointer");
        hand.transform.localPosition = new Vector3(100, 200, 0);
        var tap = hand.AddComponent<LoopingAnimation>();
        tap.clip = AnimationClip.Tap(amplitude: 0.2f, period: 0.8f, dip: 10f);

        host.Seconds(0.2f);   // the bottom of the press
        // The dip of 10 takes y from 200 to 190, and the amplitude of 0.2 takes the scale from 1
        // to 0.8.
        Assert.Equal(190f, hand.transform.localPosition.Y, 2);
        Assert.Equal(0.8f, hand.transform.localScale.X, 3);

        tap.enabled = false;  // hidden and moved to the next target, as the hand pointer is
        hand.transform.localPosition = new Vector3(300, 400, 0);
        tap.enabled = true;
        Assert.Equal(new Vector3(300, 400, 0), hand.transform.localPosition);
        // The test moved the hand but left its scale alone, so the switch off and on must have
        // undone the pressed 0.8.
        Assert.Equal(Vector3.One, hand.transform.localScale);

        host.Seconds(0.6f);   // end of the press: back at rest
        Assert.Equal(400f, hand.transform.localPosition.Y, 2);
        Assert.Equal(1f, hand.transform.localScale.X, 3);
    }
}
