/*
 * Proves that state reached through static names belongs to one world and not to the process. Run
 * builds a host on its own thread, changes several of these settings, waits at a barrier until the
 * other world has done the same, then steps and returns what it reads back. The tests compare
 * these snapshots with what each world wrote, and check that a later world starts from defaults.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

/// <summary>Worlds on separate threads keep their own state behind the static names.</summary>
public class WorldsSideBySideTests
{
    sealed class Single : Component
    {
        static readonly WorldLocal<Single> current = new();
        public static Single instance { get => current.Value; set => current.Value = value; }
        /// <summary>
        /// The constructor argument is the value a world reads until it writes its own, so firstRun
        /// starts out true in each world.
        /// </summary>
        static readonly WorldLocal<bool> first = new(true);
        public static bool firstRun { get => first.Value; set => first.Value = value; }

        protected internal override void Awake() => instance = this;
        protected internal override void Update() { if (instance != this) throw new InvalidOperationException("another world's instance"); firstRun = false; }
    }

    sealed record Seen(Color sky, int layer, Ease ease, string instanceName, bool firstRun, bool taskSawWorld, int textures);

    static Seen Run(int i, Barrier together)
    {
        using var host = new HeadlessHost();
        RenderSettings.skyTop = new Color(i / 10f, 0f, 0f);
        int layer = LayerMask.Define("Mine" + i, 10 + i);
        Tweens.DefaultEase = i == 0 ? Ease.Linear : Ease.OutBack;
        new GameObject("single" + i).AddComponent<Single>();
        bool before = Single.firstRun;
        // Held in a local up to the KeepAlive call below, so the garbage collector cannot reclaim
        // it before textureCount is read. The expected count is 1 even though the other world
        // holds a texture too.
        var held = new Texture2D(2, 2);
        together.SignalAndWait();   // both worlds exist and hold their state: now step them at once
        for (int f = 0; f < 50; f++) host.Step();
        // The lambda runs as a task started here, so it tests that the current world follows into
        // tasks.
        var task = Task.Run(() => World.Current == host.world).Result;
        Assert.True(before);
        var seen = new Seen(RenderSettings.skyTop, LayerMask.NameToLayer("Mine" + i), Tweens.DefaultEase, Single.instance.name, Single.firstRun, task, LiveAssets.textureCount);
        GC.KeepAlive(held);
        return seen;
    }

    [Fact]
    public async Task Two_worlds_stepped_side_by_side_read_and_write_only_their_own_state()
    {
        var together = new Barrier(2);
        // LongRunning asks for a dedicated thread per world, since each one blocks at the barrier
        // until the other arrives.
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(i => Task.Factory.StartNew(() => Run(i, together), TaskCreationOptions.LongRunning)));
        for (int i = 0; i < 2; i++)
        {
            var seen = runs[i];
            Assert.Equal(new Color(i / 10f, 0f, 0f), seen.sky);
            Assert.Equal(10 + i, seen.layer);
            Assert.Equal(i == 0 ? Ease.Linear : Ease.OutBack, seen.ease);
            Assert.Equal("single" + i, seen.instanceName);
            Assert.False(seen.firstRun);
            Assert.True(seen.taskSawWorld);   // a task started from a world's thread sees that world
            Assert.Equal(1, seen.textures);
        }
    }

    [Fact]
    public void A_new_world_starts_from_the_defaults_whatever_another_world_changed()
    {
        // This host is disposed before the fresh one is made on the same thread, so any leftover
        // value would show up below.
        using (new HeadlessHost())
        {
            RenderSettings.ambientLight = Color.white;
            LayerMask.Define("Elsewhere", 20);
            Tweens.DefaultEase = Ease.Linear;
        }
        using var fresh = new HeadlessHost();
        Assert.NotEqual(Color.white, RenderSettings.ambientLight);
        Assert.Equal(-1, LayerMask.NameToLayer("Elsewhere"));
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Null(Single.instance);
        Assert.True(Single.firstRun);
    }
}
