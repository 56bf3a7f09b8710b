/*
 * Keeps the colliders and cameras that components register on being added, and answers three kinds
 * of request from those lists. Queries walk the colliders linearly, filtering each by trigger
 * rule, layer and live state before its shape test. Pointer input casts a ray through the main
 * camera and remembers the object pressed until release. Step compares this step's overlapping
 * pairs with the previous step's and reports the new ones. Pointer and contact events both go out
 * through the shared receivers list and world.Guard.
 */
namespace CakeStudio.Platform;

/// <summary>
/// The world's colliders and cameras: ray casts and overlap queries, pointer presses on the nearest
/// collider under the pointer, and contact and trigger events when an overlap begins. There are no
/// dynamics. Only enabled colliders of active scene objects take part (templates never do).
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly World world;
    readonly List<Collider> colliders = new(128);   // creation order
    readonly List<Camera> cameras = new(4);         // creation order
    internal bool queriesHitTriggers = true;

    internal PhysicsWorld(World world) { this.world = world; }

    internal void OnComponentAdded(Component c)
    {
        if (c is Collider col) { col.Invalidate(); colliders.Add(col); }
        else if (c is Camera cam) cameras.Add(cam);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Collider col) colliders.Remove(col);
        else if (c is Camera cam) cameras.Remove(cam);
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    static bool Live(Collider c) => c.enabled && !c.destroyed && c.gameObject.activeInHierarchy;

    /// <summary>
    /// The cheap flag and layer tests run before Live. A layer is a bit position: layer 2 gives 1
    /// &lt;&lt; 2 = 4, the bit that DefaultRaycastLayers leaves out.
    /// </summary>
    static bool Queryable(Collider c, int mask, bool triggers) =>
        (triggers || !c.isTrigger) && (mask & (1 << c.gameObject.layer)) != 0 && Live(c);

    // ---- queries --------------------------------------------------------------------------------
    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        bool triggers = HitsTriggers(q), any = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Queryable(c, mask, triggers)) continue;
            // After the first hit, the best distance so far becomes the limit for later colliders.
            // The strict comparison lets the earlier created collider win a tie: with hits at 5, 3
            // and 3, the second is kept.
            if (c.Raycast(ray, out var h, any ? hit.distance : maxDistance) && (!any || h.distance < hit.distance))
            { hit = h; any = true; }
        }
        return any;
    }

    internal RaycastHit[] RaycastAll(Ray ray, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        var hits = new List<RaycastHit>();
        bool triggers = HitsTriggers(q);
        foreach (var c in colliders)
            if (Queryable(c, mask, triggers) && c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        var arr = hits.ToArray();
        // Array.Sort is not stable, so equal distances are settled by collider order to keep the
        // result repeatable.
        Array.Sort(arr, static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider.order.CompareTo(y.collider.order));
        return arr;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        var found = new List<Collider>();
        var ball = new Ball(center, radius);
        // The box around the ball has edges of 2 * radius and rules out distant colliders before
        // the costlier Gjk test.
        var box = new Bounds(center, new Vector3(2f * radius));
        bool triggers = HitsTriggers(q);
        foreach (var c in colliders)
            if (Queryable(c, mask, triggers) && c.bounds.Intersects(box) && Gjk.Overlap(c, ball)) found.Add(c);
        return found.ToArray();
    }

    // ---- cameras --------------------------------------------------------------------------------
    internal Camera MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.enabled && !c.destroyed && c.gameObject.tag == "MainCamera" && c.gameObject.activeInHierarchy) return c;
            return null;
        }
    }

    internal Camera[] AllCameras()
    {
        var list = cameras.FindAll(static c => c.isActiveAndEnabled);
        return list.OrderBy(static c => c.depth).ToArray();   // stable: equal depths keep creation order
    }

    // ---- pointer --------------------------------------------------------------------------------
    GameObject pressed;
    readonly List<Component> receivers = new(8);

    /// <summary>Press: the nearest collider under the pointer through the main camera gets OnPointerDown; release: that same object gets OnPointerUp.</summary>
    internal void ProcessPointer(InputState input)
    {
        // Release is handled before press, so if one input carries both, the object held from
        // earlier gets its up event before a new press replaces it.
        if (input.pointerUp && pressed != null)
        {
            var go = pressed;
            pressed = null;
            if (Obj.Exists(go)) SendPointer(go, down: false);
        }
        if (input.pointerDown)
        {
            // A press that hits nothing leaves this null, so the release that follows reaches no
            // object.
            pressed = null;
            var cam = MainCamera;
            if (cam != null && Raycast(cam.ScreenPointToRay(input.pointerPosition), out var hit, float.PositiveInfinity,
                    Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal))
            {
                pressed = hit.gameObject;
                SendPointer(pressed, down: true);
            }
        }
    }

    void SendPointer(GameObject go, bool down)
    {
        receivers.Clear();
        // Handlers run from a copy, since they may add or remove components on the object; the
        // destroyed and enabled checks are made again just before each call.
        receivers.AddRange(go.components);
        foreach (var c in receivers)
        {
            if (c is Transform || c.destroyed || !c.enabled) continue;
            if (down) world.Guard(c, "OnPointerDown", static x => x.OnPointerDown());
            else world.Guard(c, "OnPointerUp", static x => x.OnPointerUp());
        }
        receivers.Clear();
    }

    // ---- contacts -------------------------------------------------------------------------------
    readonly List<(Collider c, Rigidbody body, Bounds box)> live = new(128);
    /// <summary>
    /// Pairs of the previous step and of this one, swapped after each search so both sets are
    /// reused. A pair that stops overlapping, or loses a live collider, for one step drops out and
    /// is reported again when it next overlaps.
    /// </summary>
    HashSet<(Collider, Collider)> touching = new(), touchingNow = new();
    readonly List<(Collider a, Collider b, Vector3 point)> begun = new();

    /// <summary>One fixed step: finds the overlapping pairs where a side has a body and reports the pairs that just began.</summary>
    internal void Step(float dt)
    {
        live.Clear();
        foreach (var c in colliders)
            if (Live(c)) live.Add((c, c.attachedRigidbody, c.bounds));

        touchingNow.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var (a, ra, ba) = live[i];
            if (ra == null) continue;   // pairs are found from the side with a body
            for (int j = 0; j < live.Count; j++)
            {
                var (b, rb, bb) = live[j];
                // Two colliders with bodies meet twice in these loops, so only the pass with i < j
                // counts. When b has no body, only a's pass can find the pair, so j < i must be
                // let through: a body at 3 and a plain collider at 1 meet at i = 3, j = 1.
                if (j == i || ra == rb || (rb != null && j < i)) continue;   // a body's own colliders never touch
                if (!ba.Intersects(bb) || !Gjk.Overlap(a, b)) continue;
                // Ordering the pair by creation makes one key for it, whichever side found it.
                var key = a.order < b.order ? (a, b) : (b, a);
                // The contact point is the middle of the two boxes' shared region, an estimate
                // rather than a surface point: x ranges 0..2 and 1..3 share 1..2, giving 1.5.
                if (touchingNow.Add(key) && !touching.Contains(key))
                    begun.Add((key.Item1, key.Item2, (Vector3.Max(ba.min, bb.min) + Vector3.Min(ba.max, bb.max)) * 0.5f));
            }
        }
        (touching, touchingNow) = (touchingNow, touching);
        live.Clear();

        // Handlers run only once the search is over, so colliders they add, move or remove cannot
        // disturb the loops above.
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b, point) = begun[i];
            // Handlers of an earlier pair may have destroyed either collider.
            if (!Obj.Exists(a) || !Obj.Exists(b)) continue;
            bool trigger = a.isTrigger || b.isTrigger;
            Report(a, b, trigger, point);
            Report(b, a, trigger, point);
        }
        begun.Clear();
    }

    /// <summary>Tells the side's object (and its body's object, when that is another one) about the other side.</summary>
    void Report(Collider self, Collider other, bool trigger, Vector3 point)
    {
        var go = self.gameObject;
        // A null contact is what tells SendContact to raise OnTriggerEnter instead of
        // OnContactBegin.
        var contact = trigger ? null : new Collision { collider = other, point = point };
        SendContact(go, other, contact);
        var body = self.attachedRigidbody;
        // A collider on a child object also informs the object holding its body; when both are the
        // same object, it is told once.
        if (body != null && body.gameObject != go) SendContact(body.gameObject, other, contact);
    }

    // Unlike pointer presses, contacts reach every component of the object, switched off or not.
    void SendContact(GameObject go, Collider other, Collision contact)
    {
        if (!Obj.Exists(go)) return;
        receivers.Clear();
        receivers.AddRange(go.components);
        foreach (var c in receivers)
        {
            if (c is Transform || c.destroyed) continue;
            if (contact == null) world.Guard(c, "OnTriggerEnter", () => c.OnTriggerEnter(other));
            else world.Guard(c, "OnContactBegin", () => c.OnContactBegin(contact));
        }
        receivers.Clear();
    }
}
