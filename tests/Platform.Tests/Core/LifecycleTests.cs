/*
 * Checks the life of components, the loading of scenes, the reporting of failures, and searches by
 * name, tag and hierarchy. Probe notes its lifecycle calls as frame:object.call in a list kept per
 * world, and tests compare that list or look for entries in it. Thrower fails on each update to
 * set off the engine's failure lines, which are read from the host's log. A line starting with
 * [engine] has to be declared with EngineFailures.Expect, or the check after the test fails. Frame
 * 0 stands for whatever happens before the host runs its first frame.
 */
using System.Collections;
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

/// <summary>Records every lifecycle call with the frame it happened on.</summary>
sealed class Probe : Component
{
    static readonly WorldLocal<List<string>> worldCalls = new();
    /// <summary>The calls in the current world (each test has its own).</summary>
    public static List<string> calls => worldCalls.Value ??= new();
    public string label = "p";
    public Action onUpdate;
    void Note(string what) => calls.Add($"{Time.frameCount}:{gameObject.name}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Notes the call before running the callback, so whatever the callback causes comes after this
    /// entry in the list.
    /// </summary>
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

sealed class Thrower : Component
{
    protected internal override void Update() => throw new InvalidOperationException("boom");
}

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost host = new();
    public LifecycleTests() { Probe.calls.Clear(); }
    public void Dispose() => host.Dispose();

    [Fact]
    public void Component_created_during_update_starts_next_frame_and_destruction_waits_for_frame_end()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        a.label = "a";
        Probe b = null;
        GameObject victim = new GameObject("v");
        victim.AddComponent<Probe>().label = "v";
        a.onUpdate = () =>
        {
            // Later updates do nothing, so b is made once and the victim is destroyed once.
            if (Time.frameCount != 1) return;
            b = new GameObject("b").AddComponent<Probe>();
            b.label = "b";
            Obj.Destroy(victim);
            // An exception in Update is caught by the engine, so a failure here would surface as
            // an undeclared failure line in the check after the test.
            Assert.True(Obj.Exists(victim));   // still there until the end of the frame
        };
        host.Frames(2);
        Assert.Equal(new[]
        {
            "0:a.Awake", "0:a.OnEnable", "0:v.Awake", "0:v.OnEnable",
            "1:a.Start", "1:v.Start", "1:a.Update",
            "1:b.Awake", "1:b.OnEnable",            // created during Update: wakes at once ...
            "1:v.Update",                           // ... and the victim lives to the end of frame 1
            "1:v.OnDisable", "1:v.OnDestroy",
            "2:b.Start", "2:a.Update", "2:b.Update", // ... and b starts on the next frame
        }, Probe.calls);
        Assert.False(Obj.Exists(victim));
    }

    [Fact]
    public void Scene_builder_wakes_objects_only_after_it_returns()
    {
        bool sawAwakeInsideBuilder = false;
        host.world.scenes.Register("S", () =>
        {
            var p = new GameObject("x").AddComponent<Probe>();
            p.label = "x";
            // Only stored here and asserted after the load, because the engine also catches what a
            // builder throws.
            sawAwakeInsideBuilder = Probe.calls.Count > 0;
            var hidden = new GameObject("hidden");
            // Switched off before the probe is added, so this probe misses the waking after the
            // builder and waits for SetActive(true).
            hidden.SetActive(false);
            hidden.AddComponent<Probe>().label = "h";
        });
        host.world.scenes.LoadNow("S");
        Assert.False(sawAwakeInsideBuilder);
        Assert.Equal(new[] { "0:x.Awake", "0:x.OnEnable" }, Probe.calls);
        Probe.calls.Clear();
        // activation later wakes the deferred one
        var h = host.world.Objects.First(o => o.name == "hidden");
        h.SetActive(true);
        Assert.Equal(new[] { "0:hidden.Awake", "0:hidden.OnEnable" }, Probe.calls);
    }

    [Fact]
    public void A_failing_update_is_one_line_then_a_count_a_second_and_the_next_component_still_updates()
    {
        const string line = "[engine] bad/Thrower.Update failed: InvalidOperationException: boom";
        EngineFailures.Expect(line);
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Probe>();
        good.label = "g";
        host.Frames(1);
        Assert.Contains("1:good.Update", Probe.calls);
        // The failing component was made first and updates first, yet the good one ran in the same
        // frame; the log holds a single line.
        var first = Assert.Single(host.log.Lines);
        Assert.StartsWith(line + " (at LifecycleTests.cs:", first);

        // These are failures 2 to 150. They are counted in lots of 60 for each second: 60 + 60,
        // with 29 still unwritten until Flush.
        host.Frames(149);
        Assert.Equal(new[] { first, "[engine] bad/Thrower.Update failed 60 more times", "[engine] bad/Thrower.Update failed 60 more times" }, host.log.Lines);
        host.world.failures.Flush();   // the host stops: the last count is written
        Assert.Equal("[engine] bad/Thrower.Update failed 29 more times", host.log.Lines[^1]);

        // quiet for a while, then failing again: the whole line again
        bad.enabled = false;
        host.Frames(100);
        bad.enabled = true;
        host.Frames(1);
        Assert.Equal(first, host.log.Lines[^1]);
        // 1 first line + 60 + 60 + 29 counted + 1 new line after the quiet time = 151 failures.
        Assert.Equal(151, EngineFailures.Times(host.log.Lines, "bad/Thrower"+ ".Update"));
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_starts_when_enabled()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.enabled = false;
        host.Frames(2);
        Assert.DoesNotContain(Probe.calls, c => c.EndsWith("Update", StringComparison.Ordinal) || c.EndsWith("Start", StringComparison.Ordinal));
        p.enabled = true;
        host.Frames(1);
        // Frames 1 and 2 passed while it was off, so Start and then Update both fall on frame 3.
        Assert.Contains("3:p.Start", Probe.calls);
        Assert.Contains("3:p.Update", Probe.calls);
    }

    [Fact]
    public void A_failing_scene_builder_names_its_line_and_the_last_object_it_made_and_what_it_made_still_wakes()
    {
        const string line = "[engine] scene \"S\" builder failed: InvalidOperationException: no oven; the last object made was \"cart\"";
        EngineFailures.Expect(line);
        host.world.scenes.Register("S", () =>
        {
            new GameObject("shelf").AddComponent<Probe>();
            // Made last before the throw, so this is the name the failure line must give; the
            // shelf made earlier still has to wake.
            _ = new GameObject("cart");
            throw new InvalidOperationException("no oven");
        });
        host.world.scenes.LoadNow("S");
        Assert.StartsWith(line + " (at LifecycleTests.cs:", Assert.Single(host.log.Lines));
        Assert.Equal(new[] { "0:shelf.Awake", "0:shelf.OnEnable" }, Probe.calls);
    }

    [Fact]
    public void A_test_fails_on_an_engine_failure_line_it_did_not_declare_and_on_a_declared_one_that_never_came()
    {
        // the check that runs after every test, run here by hand around one failing Update
        new GameObject("bad").AddComponent<Thrower>();
        host.Frames(1);
        // End throws when the lines seen and the lines declared do not match; calling it here
        // catches that result instead of failing the test.
        var unexpected = Assert.ThrowsAny<Exception>(EngineFailures.End);
        Assert.Contains("did not expect:\n  [engine] bad/Thrower.Update failed: InvalidOperationException: boom (at ", unexpected.Message);

        // Starts a fresh record, so the failure already reported above does not count in the next
        // round.
        EngineFailures.Begin();
        new GameObject("worse").AddComponent<Thrower>();
        EngineFailures.Expect("[engine] worse/Thrower.Update failed: InvalidOperationException: boom");
        EngineFailures.Expect("[engine] oven/Oven.Update failed: TimeoutException: cold");
        // The first thrower fails again here, but a repeat is only counted and not written, so
        // "worse" is the only new line and it was declared.
        host.Frames(1);
        var missing = Assert.ThrowsAny<Exception>(EngineFailures.End);
        Assert.EndsWith("did not appear:\n  [engine] oven/Oven.Update failed: TimeoutException: cold", missing.Message);
        Assert.DoesNotContain("did not expect", missing.Message);

        // lines from a game run in another process count too
        EngineFailures.Begin();
        EngineFailures.Scan("timeline: 0.000 MainMenue scene started\n[engine] a/B.Start failed: NullReferenceException: x\n[engine] a/B.Update failed 60 more times\n");
        // The newline added to the message lets the search match a whole line even when it is the
        // last one.
        Assert.Contains("[engine] a/B.Start failed: NullReferenceException: x\n", Assert.ThrowsAny<Exception>(EngineFailures.End).Message + "\n");
        // Clears the scanned lines, so that the real check after this test does not report them.
        EngineFailures.Begin();
        // The class's own Dispose runs after this, so the host has to bear being disposed twice.
        host.Dispose();
    }

    [Fact]
    public void Scene_load_replaces_everything_but_survivors_at_the_next_frame()
    {
        host.world.scenes.Register("A", () => { _ = new GameObject("inA"); Obj.DontDestroyOnLoad(new GameObject("keeper")); });
        host.world.scenes.Register("B", () => _ = new GameObject("inB"));
        host.world.scenes.LoadNow("A");
        // LoadScene only asks for the change, unlike LoadNow above, so inA can still be found
        // until a frame runs.
        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("inA"));
        host.Frames(1);
        Assert.Null(GameObject.Find("inA"));
        Assert.NotNull(GameObject.Find("inB"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal("B", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_scene_swap_asked_at_once_from_update_waits_for_the_next_frame()
    {
        host.world.scenes.Register("A", () =>
        {
            // Called while frame 1 is updating, LoadNow has to hold back: swapping at once would
            // remove the second object before its turn.
            new GameObject("first").AddComponent<Probe>().onUpdate = () => World.Current.scenes.LoadNow("B");
            new GameObject("second").AddComponent<Probe>();
        });
        host.world.scenes.Register("B", () => _ = new GameObject("inB"));
        host.world.scenes.LoadNow("A");

        host.Frames(1);
        Assert.Contains("1:second.Update", Probe.calls);   // the frame went on over the old scene
        Assert.Null(GameObject.Find("inB"));
        host.Frames(1);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.DoesNotContain(host.log.Lines, l => l.Contains("[engine]"));
    }

    [Fact]
    public void Unknown_scene_is_reported_once_and_nothing_changes()
    {
        host.world.scenes.Register("A", () => _ = new GameObject("inA"));
        host.world.scenes.LoadNow("A");
        EngineFailures.Expect("[engine] LoadScene(\"Nope\"): no scene of that name is registered; the load is ignored");
        SceneManager.LoadScene("Nope");
        // The second request for the same unknown name is ignored without another line.
        SceneManager.LoadScene("Nope");
        host.Frames(1);
        Assert.NotNull(GameObject.Find("inA"));
        Assert.Single(host.log.Lines, l => l.Contains("\"Nope\""));
    }

    [Fact]
    public void Name_search_finds_the_first_made_active_object_of_that_name_through_renames_copies_and_destruction()
    {
        var first = new GameObject("a");
        var second = new GameObject("b");
        var third = new GameObject("a");
        var parent = new GameObject("parent");
        third.transform.SetParent(parent.transform);
        // Tells the objects apart by identity, since several bear the same name during the test;
        // an object not among the three, such as the copy, gives its own name.
        string Found(string n) => GameObject.Find(n) is { } go ? (go == first ? "first" : go == second ? "second" : go == third ? "third" : go.name) : "none";

        Assert.Equal("first", Found("a"));
        first.SetActive(false);
        Assert.Equal("third", Found("a"));
        // The third object is still active itself, but with its parent off it is inactive in the
        // hierarchy and no longer found.
        parent.SetActive(false);
        Assert.Equal("none", Found("a"));
        second.name = "a";                       // renamed: found in the order it was made, not renamed
        first.SetActive(true);
        Assert.Equal("first", Found("a"));
        first.name = "z";
        // After the rename the second object is the first active "a", and the old name "b" must
        // lead nowhere.
        Assert.Equal(("second", "first", "none"), (Found("a"), Found("z"), Found("b")));
        var copy = Obj.Instantiate(second);
        copy.name = "a";
        Obj.DestroyImmediate(second);
        // The first is now "z", the second is gone and the third is hidden below its parent, which
        // leaves the copy.
        Assert.Same(copy, GameObject.Find("a"));
        parent.SetActive(true);
        Assert.Equal("third", Found("a"));       // made before the copy
        // Null works as a name like others: the object is found under it and no longer under "z".
        first.name = null;
        Assert.Equal(("first", "none"), (Found(null), Found("z")));
    }

    [Fact]
    public void Tag_search_is_in_creation_order_and_skips_inactive()
    {
        // Not in alphabetical order, so a search that sorted by name would be noticed.
        var names = new[] { "c", "a", "b" };
        foreach (var n in names) _ = new GameObject(n) { tag = "pickable" };
        new GameObject("off") { tag = "pickable" }.SetActive(false);
        Assert.Equal(names, GameObject.FindGameObjectsWithTag("pickable").Select(g => g.name));
    }

    /// <summary>
    /// With inactive objects included, the search takes in the starting object itself and lists it
    /// before its descendants. Without them nothing is found, and the missing single result is
    /// turned into an empty string to compare.
    /// </summary>
    [Theory]
    [InlineData(false, "", "")]
    [InlineData(true, "child grandchild", "child")]
    public void Lookup_under_an_object_skips_what_is_inactive_in_the_hierarchy_unless_asked(bool includeInactive, string all, string first)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        child.AddComponent<Probe>(); grandchild.AddComponent<Probe>();
        parent.SetActive(false);                       // the child is active itself, not in the hierarchy

        Assert.Equal(all, string.Join(" ", child.GetComponentsInChildren<Probe>(includeInactive).Select(p => p.name)));
        Assert.Equal(first, child.GetComponentInChildren<Probe>(includeInactive)?.name ?? "");
    }
}
