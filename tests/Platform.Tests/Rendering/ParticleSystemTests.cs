/*
 * Checks how many particles an effect holds over time, when it stops, that copies of a template
 * have their own settings, and that a seed makes it repeatable. Effect builds a system while its
 * object is inactive, then activates it, which starts play; the tests then advance the host's
 * clock and count. Run does the same in a host of its own and returns a snapshot that can be
 * compared.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    // set up while inactive, as a scene builder does; switching on plays it
    static ParticleSystem Effect(Action<ParticleSystem> setup)
    {
        var go = new GameObject("fx");
        // Must come before the component is added, or the system could start playing before its
        // settings are in place.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Continuous emission is off and lifetimes outlast the tests, so by default only bursts
        // change the count. The setup runs afterwards and may override both.
        ps.emission.rateOverTime = 0f;
        ps.main.startLifetime = 100f;
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(false, 100, 0.1f, 30)]          // burst at 0
    [InlineData(false, 100, 0.6f, 50)]          // ... and the one at 0.5 s
    [InlineData(false, 25, 0.6f, 25)]           // capped by maxParticles
    [InlineData(true, 1000, 2.55f, 150)]        // looping 1 s cycles: both bursts again at 1 s and 2 s
    [InlineData(false, 1000, 2.55f, 50)]        // one cycle only
    public void Bursts_emit_their_counts_once_per_cycle(bool loop, int max, float seconds, int expected)
    {
        var ps = Effect(p =>
        {
            p.main.duration = 1f; p.main.loop = loop; p.main.maxParticles = max;
            // One cycle gives 30 + 20 = 50. Looping for 2.55 s passes bursts at 0, 0.5, 1, 1.5, 2
            // and 2.5 s, so 3 x 50 = 150; with a maximum of 25 the first burst is cut short and
            // the second finds no room.
            p.emission.bursts = new[] { new Burst(0f, 30), new Burst(0.5f, 20) };
        });
        host.Seconds(seconds);
        Assert.Equal(expected, ps.particleCount);
        Assert.Equal(expected, ps.Particles.Length);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_system_stops()
    {
        var ps = Effect(p =>
        {
            p.main.duration = 0.5f; p.main.loop = false; p.main.startLifetime = 1f;
            p.emission.bursts = new[] { new Burst(0f, 12) };
            p.colorOverLifetime.enabled = true;
        });
        host.Seconds(0.9f);
        Assert.Equal(12, ps.particleCount);
        // The 0.5 s cycle is over, but the system counts as playing while particles live.
        Assert.True(ps.isPlaying);
        // At 0.9 of a 1 s lifetime about a tenth of the alpha is left.
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.color.a, 0.05f, 0.2f));   // fading out
        host.Seconds(0.2f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_Clear_removes_the_live_particles()
    {
        var ps = Effect(p => { p.emission.rateOverTime = 60f; });
        host.Seconds(0.5f);
        int n = ps.particleCount;
        // 60 per second for half a second is 30, with room for rounding at frame borders.
        Assert.InRange(n, 28, 31);
        ps.Stop();
        host.Seconds(0.5f);
        Assert.Equal(n, ps.particleCount);
        Assert.True(ps.isPlaying);   // until the last particle is gone
        ps.Clear();
        // Works on a stopped system and at once, with no frame in between; the count is 3 only if
        // Clear removed the rest.
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
    }

    [Fact]
    public void A_copy_of_an_effect_template_plays_at_once_with_settings_of_its_own()
    {
        var tpl = GameObject.CreateTemplate("sparkle");
        var ps = tpl.AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 0f;
        ps.emission.bursts = new[] { new Burst(0f, 8) };

        var copy = Obj.Instantiate(tpl, new Vector3(3, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>();
        copy.main.maxParticles = 4;
        // Writes into the array rather than replacing it, so the template's burst changes too
        // unless the copy has an array of its own. The new burst of 6 is then capped at 4.
        copy.emission.bursts[0] = new Burst(0f, 6);
        host.Frames(1);

        Assert.Equal(4, copy.particleCount);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(1000, ps.main.maxParticles);
        Assert.Equal(8, ps.emission.bursts[0].minCount);
    }

    static Vector3[] Run(int seed)
    {
        using var host = new HeadlessHost();
        var ps = Effect(p =>
        {
            p.main.startSpeed = new FloatRange(1f, 4f);
            p.main.startSize = new FloatRange(0.1f, 0.3f);
            p.main.startColor = ParticleColor.Palette(Color.red, Color.blue, Color.green);
            p.main.gravityModifier = 1f;
            p.main.simulationSpace = ParticleSimulationSpace.World;
            p.shape.shapeType = ParticleShapeType.Sphere;
            p.emission.rateOverTime = 30f;
            p.emission.bursts = new[] { new Burst(0f, 5, 15) };
        });
        // Seeded after setup and before the first frame, so that the burst count, speeds, sizes
        // and colours are all drawn from the same starting point.
        RandomGen.Seed(seed);   // emission draws on the game's generator from the first frame
        host.Seconds(1f);
        // Size and colour are added to the position, so a difference in any of them shows in a
        // single comparison.
        return ps.Particles.ToArray().Select(p => p.position + new Vector3(p.size, p.color.r, p.color.b)).ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Run(7);
        // Compares length and values exactly, so even a different number of particles fails.
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
    }
}
