/*
 * Pins down the arithmetic of world time and the range and repeatability of the random generator.
 * The time test drives a bare World with chosen frame lengths instead of the host's fixed ones.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

public class TimeTests
{
    [Fact]
    public void A_long_frame_is_capped_and_the_physics_steps_catch_up_with_the_capped_time()
    {
        var world = new World(new Log { toStdout = false });

        // A third of a second holds 16 steps of 0.02 s (0.32 s) and leaves 0.0133 s over.
        world.Frame(2f, null);                            // a stall: counts as a third of a second
        Assert.Equal(1f / 3f, world.time.deltaTime);
        Assert.Equal(16 * 0.02, world.time.fixedTime, 6); // 16 whole steps, the rest carried over

        world.Frame(0.02f, null);                         // the carried 0.0133 s plus 0.02 s: one step
        Assert.Equal(17 * 0.02, world.time.fixedTime, 6);
        Assert.Equal(2, world.time.frameCount);
        Assert.Equal(1f / 3f + 0.02f, (float)world.time.time, 5);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
    }

    [Fact]
    public void Random_integers_stay_in_the_half_open_range_and_a_seed_repeats_the_run()
    {
        var a = new GameRandom();
        a.Seed(7);
        var first = Enumerable.Range(0, 300).Select(_ => a.Range(2, 5)).ToArray();
        // With 300 draws from three values, each one is practically certain to turn up; the upper
        // bound 5 must not.
        Assert.Equal(new[] { 2, 3, 4 }, first.Distinct().Order());
        Assert.Equal(3, a.Range(3, 3));                   // empty range: its start

        a.Seed(7);
        Assert.Equal(first, Enumerable.Range(0, 300).Select(_ => a.Range(2, 5)));
        Assert.All(Enumerable.Range(0, 300).Select(_ => a.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
    }
}
