/*
 * Checks how objects are copied, kept as templates and destroyed. Linker carries references of
 * several kinds, so that a copy can be compared with its template field by field. Probe notes
 * lifecycle calls, which shows that templates stay asleep and in what order destruction reports.
 * The last class checks that a template belongs to the scene whose builder made it.
 */
using CakeStudio.Platform;

namespace CakeStudio.Tests.Core;

sealed class Linker : Component
{
    public GameObject child;          // inside the template
    public Linker sibling;            // inside
    public GameObject outside;        // outside: stays
    public Transform[] points;        // array with inside and outside entries
    public List<GameObject> list = new();
    public Dictionary<string, GameObject> byName = new();   // run-time state: the copy's own
    public HashSet<GameObject> seen = new();
    public Material shared;           // an asset: shared
    public int number;
    public bool awokeWithChild;
    /// <summary>
    /// Records whether the references were already filled in when Awake ran. On a copy made field
    /// by field after waking, child or points would still be null and this would stay false.
    /// </summary>
    protected internal override void Awake() => awokeWithChild = child != null && child != outside && points?.Length == 2;
}

public class CopyTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void Copy_remaps_internal_references_and_keeps_outside_ones()
    {
        var outside = new GameObject("outside");
        var tpl = GameObject.CreateTemplate("tpl");
        var kid = new GameObject("kid", false, true);
        kid.transform.SetParent(tpl.transform, false);
        kid.transform.localPosition = new Vector3(1, 2, 3);
        var a = tpl.AddComponent<Linker>();
        var b = kid.AddComponent<Linker>();
        var mat = new Material("m");
        a.child = kid; a.sibling = b; a.outside = outside; a.number = 7; a.shared = mat;
        a.points = new[] { kid.transform, outside.transform };
        a.list.Add(kid);
        // One entry points inside the template and one outside, so the copied dictionary must
        // remap the first value and keep the second.
        a.byName["kid"] = kid; a.byName["outside"] = outside;

        var copy = Obj.Instantiate(tpl, new Vector3(10, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Linker>();
        var ckid = copy.transform.Find("kid").gameObject;

        Assert.NotSame(tpl, copy);
        Assert.Same(ckid, ca.child);
        Assert.Same(ckid.GetComponent<Linker>(), ca.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Same(ckid.transform, ca.points[0]);
        Assert.Same(outside.transform, ca.points[1]);
        Assert.Same(ckid, ca.list[0]);
        Assert.NotSame(a.list, ca.list);
        Assert.Same(ckid, ca.byName["kid"]);
        Assert.Same(outside, ca.byName["outside"]);
        // Changing the copy's collections must not reach the template: its dictionary keeps two
        // entries and its set stays empty.
        ca.byName.Remove("kid"); ca.seen.Add(ckid);
        Assert.Equal(2, a.byName.Count);
        Assert.Empty(a.seen);
        Assert.Same(mat, ca.shared);
        Assert.Equal(7, ca.number);
        // The copy stands at (10, 0, 0) without rotation and the kid keeps its local (1, 2, 3),
        // which gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), ckid.transform.position);
        Assert.True(ca.awokeWithChild);               // Awake ran after the copy was complete
        Assert.Same(kid, a.child);                    // the template is untouched
        Assert.False(tpl.activeInHierarchy);
    }

    [Fact]
    public void Templates_are_never_updated_or_found()
    {
        var tpl = GameObject.CreateTemplate("tpl");
        tpl.tag = "fx";
        // Cleared before the component is added, so that an Awake or OnEnable on the template
        // would be caught as well as an Update.
        Probe.calls.Clear();
        tpl.AddComponent<Probe>();
        host.Frames(3);
        Assert.Empty(Probe.calls);
        Assert.Null(GameObject.FindWithTag("fx"));
        // The copy keeps the tag but is an ordinary object, so the search that missed the template
        // finds it.
        var c = Obj.Instantiate(tpl);
        Assert.Same(c, GameObject.FindWithTag("fx"));
    }

    [Fact]
    public void Destroy_at_once_takes_the_object_and_everything_under_it_now_and_a_component_alone_leaves_its_object()
    {
        var go = new GameObject("cake") { tag = "Cake" };
        var kid = new GameObject("cherry");
        kid.transform.SetParent(go.transform);
        var probe = kid.AddComponent<Probe>();
        var other = new GameObject("plate").AddComponent<Probe>();
        host.Frames(1);
        // Drops the waking, starting and update calls, leaving only what destruction adds.
        Probe.calls.Clear();

        Obj.DestroyImmediate(go);
        Obj.DestroyImmediate(other);

        Assert.False(Obj.Exists(go));
        Assert.False(Obj.Exists(kid));
        Assert.False(Obj.Exists(probe));
        Assert.Null(GameObject.FindWithTag("Cake"));
        Assert.False(Obj.Exists(other));
        Assert.True(Obj.Exists(other.gameObject));
        // The destroyed component still gives its gameObject, which lives on without it.
        Assert.Null(other.gameObject.GetComponent<Probe>());
        // The 1 is the frame number: no further frame runs, so both calls came from inside
        // DestroyImmediate.
        Assert.Equal(new[] { "1:cherry.OnDisable", "1:cherry.OnDestroy", "1:plate.OnDisable", "1:plate.OnDestroy" }, Probe.calls);
    }

    [Fact]
    public void Destroy_after_delay_takes_effect_on_time()
    {
        var go = new GameObject("fx");
        Obj.Destroy(go, 1f);
        // 1 s is 60 frames, so after 59 the object must still exist. Two more pass the due time
        // with a frame to spare.
        host.Frames(59);
        Assert.True(Obj.Exists(go));
        host.Frames(2);
        Assert.False(Obj.Exists(go));
        Assert.False(Obj.Exists(go.transform));
    }
}

public class SceneTemplateTests
{
    [Fact]
    public void Templates_a_scene_builder_makes_go_with_the_scene_and_others_stay()
    {
        using var host = new HeadlessHost();
        var loose = GameObject.CreateTemplate("loose");
        host.world.scenes.Register("A", () => GameObject.CreateTemplate("fx"));
        host.world.scenes.LoadNow("A");
        var fx = host.world.Objects.Single(o => o.name == "fx");
        // Loading the same scene again removes the first fx and runs the builder anew, so one fx
        // is left, and it is a different object.
        host.world.scenes.LoadNow("A");
        Assert.False(Obj.Exists(fx));
        Assert.Single(host.world.Objects, o => o.name == "fx");
        Assert.True(Obj.Exists(loose));
    }
}
