/*
 * Turns physics contacts into calls on behaviours, in two stages: gathering events, then
 * delivering them. Solid contacts arrive through the library's begin and end callbacks, which
 * count contacts per collider pair in touching; trigger overlaps come from FindTriggerContacts,
 * which compares this step with the pairs remembered in triggerPairs. Both append to the shared
 * events list, and DeliverContacts walks that list, calls both sides of each pair and empties it.
 * Handlers therefore run at delivery, not inside the library's callbacks or the overlap pass.
 * ContactHookCache lets CallOn pass over behaviours that do not override the call at hand.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Mordrift.Engine;

public static partial class Physics2D
{
    /// <summary>
    /// DeliverContacts sends anything but the two collision kinds down the trigger path, and
    /// DeliverTrigger maps what it does not list to exit, so a new kind needs a case in both.
    /// </summary>
    enum EventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    struct ContactEvent
    {
        public EventKind kind;
        public Collider2D a, b;
        // The objects of the colliders' bodies when the event was queued: a call may switch a collider off first.
        public GameObject? aBody, bBody;
        /// <summary>
        /// Stored from a's side: the velocity is b's minus a's, and the normal runs from a to b.
        /// DeliverContacts flips the signs as each receiver needs. Trigger and exit events leave
        /// all three at zero.
        /// </summary>
        public Vector2 point, normal, relativeVelocity;
        /// <summary>
        /// False for an exit, which makes Collision2D report a contactCount of 0.
        /// </summary>
        public bool hasPoint;
    }

    /// <summary>
    /// A trigger overlap remembered between steps, so the next pass can tell enter from stay and
    /// notice an exit.
    /// </summary>
    struct TriggerPair
    {
        public Collider2D a, b;
        public GameObject? aBody, bBody;
        /// <summary>
        /// The triggerStamp of the last pass that found the overlap; an older value at the end of a
        /// pass means the pair has parted.
        /// </summary>
        public int stamp;
    }

    /// <summary>
    /// Delivery follows the order in which events were appended.
    /// </summary>
    static readonly List<ContactEvent> events = new(64);
    static readonly Dictionary<long, TriggerPair> triggerPairs = new(64);
    /// <summary>
    /// Number of live library contacts per collider pair. Colliders made of several fixtures can
    /// touch through more than one contact, yet should give one enter and one exit.
    /// </summary>
    static readonly Dictionary<long, int> touching = new(128);
    static readonly List<long> staleKeys = new(16);
    static readonly List<Fixture> candidates = new(32);
    static SolidPairBroadPhase broadPhase;
    // This step's colliders on moving bodies, by layer: all a trigger that stands still can pair with.
    static readonly List<Collider2D>[] movingByLayer = NewLayerLists();
    // How many of them each layer can meet.
    static readonly int[] movingReach = new int[32];
    // Beyond this many moving shapes to test, the tree finds the few nearby ones faster.
    const int DirectTestLimit = 24;
    /// <summary>
    /// Refilled by Set before each CallOn, so collision delivery allocates no new object per event.
    /// </summary>
    static readonly Collision2D sharedCollision = new();
    static int triggerStamp;

    static readonly BeginContactDelegate beginContact = OnBeginContact;
    static readonly EndContactDelegate endContact = OnEndContact;
    static readonly CollisionFilterDelegate contactFilter = FilterContact;
    /// <summary>
    /// Returning true tells the query to go on; false would end it at the first fixture found.
    /// </summary>
    static readonly QueryReportFixtureDelegate collectCandidate = f => { candidates.Add(f); return true; };

    // Triggers are found by our own overlap pass (any body pairing, swept for fast bodies); the library only
    // handles solid contacts.
    static bool FilterContact(Fixture fa, Fixture fb)
    {
        if (fa.IsSensor || fb.IsSensor) return false;
        // A fixture not tagged with a Collider2D has no pair to look up in the ignore rules, so it
        // collides as the library decides.
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        return !IsIgnored(a, b);
    }

    /// <summary>
    /// Queues an enter for the first contact of a pair. It returns true on every path, which leaves
    /// the contact enabled in the library.
    /// </summary>
    static bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        long key = PairKey(a, b);
        // A missing key is added with count 0, so the first contact makes it 1. For a pair
        // touching through two fixtures the count goes 1, 2 on the way in and 1, 0 on the way out:
        // enter is queued at the first 1, exit at 0. The ref is valid only while nothing else is
        // added to touching.
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, key, out _);
        count++;
        if (count != 1) return true;
        contact.GetWorldManifold(out Vector2 normal, out FixedArray2<Vector2> points);
        int n = contact.Manifold.PointCount;
        // Two manifold points are averaged, one is used as it is, and with none the midpoint
        // between the body positions stands in.
        var point = n >= 2 ? (points[0] + points[1]) * 0.5f : n == 1 ? points[0] : (contact.FixtureA.Body.Position + contact.FixtureB.Body.Position) * 0.5f;
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(point);
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(point);
        // With a moving at (2, 0) and b at rest, the stored velocity is (-2, 0): b as seen from a.
        events.Add(new ContactEvent { kind = EventKind.CollisionEnter, a = a, b = b, aBody = BodyObject(a), bBody = BodyObject(b), point = point, normal = normal, relativeVelocity = vb - va, hasPoint = true });
        return true;
    }

    static void OnEndContact(Contact contact)
    {
        // The null checks on the fixtures let a contact that has already lost them pass without an
        // event.
        if (contact.FixtureA?.Tag is not Collider2D a || contact.FixtureB?.Tag is not Collider2D b) return;
        long key = PairKey(a, b);
        // A pair that is not being counted gets no exit, so an exit is not queued without a
        // recorded enter.
        if (!touching.TryGetValue(key, out int count)) return;
        if (--count > 0) { touching[key] = count; return; }
        touching.Remove(key);
        events.Add(new ContactEvent { kind = EventKind.CollisionExit, a = a, b = b, aBody = BodyObject(a), bBody = BodyObject(b) });
    }

    /// <summary>
    /// Kinematic bodies count as moving here; a collider with no owning Rigidbody2D does not.
    /// </summary>
    static bool HasMovingBody(Collider2D c) => c.owner != null && c.owner.bodyType != RigidbodyType2D.Static;

    /// <summary>
    /// Rules out parts of one body, pairs where neither side moves, layers the matrix keeps apart
    /// and ignored pairs. The tree query in FindTriggerContacts does no such filtering, so its
    /// candidates depend on this check.
    /// </summary>
    static bool PairAllowed(Collider2D a, Collider2D b)
    {
        if (a.body == b.body) return false;
        if (!HasMovingBody(a) && !HasMovingBody(b)) return false;
        if (!LayersCollide(a.gameObject.layer, b.gameObject.layer)) return false;
        return !IsIgnored(a, b);
    }

    /// <summary>The overlap pass for triggers: enter, stay and exit by comparing this step's overlaps with the last.</summary>
    static void FindTriggerContacts()
    {
        // A fresh stamp makes every remembered pair count as parted until this pass finds it
        // again.
        triggerStamp++;
        // Must come before the loop: CollectMovingCandidates reads the lists and totals filled
        // here.
        GatherMovingColliders();
        for (int i = 0; i < triggers.Count; i++)
        {
            var a = triggers[i];
            // A trigger skipped here does not renew its pairs, so they end in an exit below unless
            // the other collider is a trigger too and finds the overlap from its side.
            if (!a.live || a.fixtures.Count == 0 || !a.body!.Enabled) continue;
            var body = a.body;
            body.GetTransform(out ATransform xfEnd);
            // A fast body is checked along its path through the step, not only where it ended.
            ATransform xfStart = xfEnd;
            bool swept = false;
            if (a.owner != null && body.BodyType != BodyType.Static)
            {
                var rb = a.owner;
                // A turn on the spot also counts as swept, but its travel is 0, so it gets no
                // samples and just the end pose is tested.
                if (rb.stepStartPosition != body.Position || rb.stepStartRotation != body.Rotation)
                {
                    xfStart = new ATransform(rb.stepStartPosition, rb.stepStartRotation);
                    swept = true;
                }
            }
            for (int f = 0; f < a.fixtures.Count; f++)
            {
                var fa = a.fixtures[f];
                var shape = fa.Shape;
                shape.ComputeAABB(out AABB box, ref xfEnd, 0);
                int samples = 0;
                if (swept)
                {
                    shape.ComputeAABB(out AABB start, ref xfStart, 0);
                    float size = MathF.Max(1e-3f, MathF.Min(box.UpperBound.X - box.LowerBound.X, box.UpperBound.Y - box.LowerBound.Y));
                    float travel = Vector2.Distance(xfStart.p, xfEnd.p);
                    // Samples lie about half the box's thinner side apart: travel 3 with size 0.5
                    // gives 3 / 0.25 = 12, and the cap is 32. Size is taken before Combine
                    // stretches the box over the whole path, which would make it too large.
                    samples = Math.Min(32, (int)MathF.Ceiling(travel / (0.5f * size)));
                    box.Combine(ref start);
                }
                candidates.Clear();
                if (!HasMovingBody(a)) CollectMovingCandidates(a.gameObject.layer, ref box);
                else world.QueryAABB(collectCandidate, ref box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    var fb = candidates[k];
                    if (fb.Tag is not Collider2D b || b == a || !b.live) continue;
                    if (!PairAllowed(a, b)) continue;
                    long key = PairKey(a, b);
                    // The pair was already handled in this pass, through another fixture or from
                    // the other trigger's side; without this it would get a second event in the
                    // same step.
                    if (triggerPairs.TryGetValue(key, out var seen) && seen.stamp == triggerStamp) continue;
                    fb.Body.GetTransform(out ATransform xfB);
                    // The trigger alone is swept; the other shape is tested where it stands at the
                    // end of the step.
                    if (!Overlap(shape, ref xfStart, ref xfEnd, samples, fb.Shape, ref xfB)) continue;
                    // The ref points into the dictionary, so nothing may be added to triggerPairs
                    // before the stamp is written below.
                    ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out bool existed);
                    if (!existed)
                    {
                        pair.a = a;
                        pair.b = b;
                    }
                    // Refreshed at each overlap, because an exit is sent to the body objects
                    // stored here last.
                    pair.aBody = BodyObject(pair.a);
                    pair.bBody = BodyObject(pair.b);
                    events.Add(new ContactEvent { kind = existed ? EventKind.TriggerStay : EventKind.TriggerEnter, a = pair.a, b = pair.b, aBody = pair.aBody, bBody = pair.bBody });
                    pair.stamp = triggerStamp;
                }
            }
        }
        candidates.Clear();
        staleKeys.Clear();
        foreach (var kv in triggerPairs)
        {
            if (kv.Value.stamp == triggerStamp) continue;
            staleKeys.Add(kv.Key);
            var p = kv.Value;
            events.Add(new ContactEvent { kind = EventKind.TriggerExit, a = p.a, b = p.b, aBody = p.aBody, bBody = p.bBody });
        }
        // Once removed, a pair that overlaps again later starts with a new enter.
        for (int i = 0; i < staleKeys.Count; i++) triggerPairs.Remove(staleKeys[i]);
        staleKeys.Clear();
    }

    static List<Collider2D>[] NewLayerLists()
    {
        var lists = new List<Collider2D>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider2D>(4);
        return lists;
    }

    /// <summary>
    /// Rebuilds the per-layer lists from the enabled, non-static bodies. The layer is used as an
    /// array index, so it must lie in 0 to 31.
    /// </summary>
    static void GatherMovingColliders()
    {
        for (int i = 0; i < movingByLayer.Length; i++) movingByLayer[i].Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.body == null || !rb.body.Enabled || rb.bodyType == RigidbodyType2D.Static) continue;
            var attached = rb.attached;
            for (int k = 0; k < attached.Count; k++)
            {
                var c = attached[k];
                if (c.live && c.fixtures.Count > 0) movingByLayer[c.gameObject.layer].Add(c);
            }
        }
        for (int layer = 0; layer < 32; layer++)
        {
            // If a layer's mask holds layers 0 and 5, with 4 and 7 moving colliders, its reach is
            // 11. Colliders are counted, not their fixtures.
            int mask = layerMatrix[layer], n = 0;
            for (int other = 0; other < 32; other++)
                if ((mask & (1 << other)) != 0) n += movingByLayer[other].Count;
            movingReach[layer] = n;
        }
    }

    /// <summary>
    /// The candidates of a trigger that does not move: only shapes on moving bodies can pair with it, and those are
    /// few next to the crowd of body parts in the tree, so they are tested directly when there are not many.
    /// </summary>
    static void CollectMovingCandidates(int layer, ref AABB box)
    {
        // A reach of exactly 24 is still tested directly; 25 goes to the tree.
        if (movingReach[layer] > DirectTestLimit) { world.QueryAABB(collectCandidate, ref box); return; }
        int mask = layerMatrix[layer];
        for (int other = 0; other < 32; other++)
        {
            if ((mask & (1 << other)) == 0) continue;
            var list = movingByLayer[other];
            for (int i = 0; i < list.Count; i++)
            {
                var fixtures = list[i].fixtures;
                for (int f = 0; f < fixtures.Count; f++)
                {
                    var fb = fixtures[f];
                    var proxies = fb.Proxies;
                    for (int p = 0; p < fb.ProxyCount; p++)
                    {
                        broadPhase.GetFatAABB(proxies[p].ProxyId, out AABB fat);
                        // One overlapping proxy is enough, and the break keeps the fixture from
                        // being listed twice. Stored boxes can be looser than the shapes, so
                        // Overlap makes the final decision.
                        if (AABB.TestOverlap(ref fat, ref box)) { candidates.Add(fb); break; }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Tests the end pose first, then poses from the start onwards. With 4 samples t is 0, 0.25,
    /// 0.5 and 0.75; t = 1 is the end pose already tested.
    /// </summary>
    static bool Overlap(Shape shapeA, ref ATransform start, ref ATransform end, int samples, Shape shapeB, ref ATransform xfB)
    {
        if (ShapeOverlap.Test(shapeA, end, shapeB, xfB)) return true;
        if (samples <= 0) return false;
        float a0 = start.q.Phase, a1 = end.q.Phase;
        // Takes the shorter way round: from 3.0 to -3.0 radians the raw difference is -6, which
        // becomes about 0.283 instead of almost a full turn back.
        float da = MathF.IEEERemainder(a1 - a0, MathF.PI * 2f);
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)samples;
            var xf = new ATransform(Vector2.Lerp(start.p, end.p, t), a0 + da * t);
            if (ShapeOverlap.Test(shapeA, xf, shapeB, xfB)) return true;
        }
        return false;
    }

    // ---------------- delivery ----------------

    static void DeliverContacts()
    {
        // Calls may cause more events (a collider switched off inside a call); they are delivered in this pass too.
        for (int i = 0; i < events.Count && i < 100000; i++)
        {
            // A copy, so it stays valid when a handler queues more events and the list grows.
            var e = events[i];
            switch (e.kind)
            {
                case EventKind.CollisionEnter:
                case EventKind.CollisionExit:
                    // Each receiver wants the normal pointing from the other collider towards
                    // itself and the other's velocity relative to its own, hence opposite signs in
                    // the two calls.
                    DeliverCollision(e.kind, e.a, e.aBody, e.b, e.relativeVelocity, e.point, -e.normal, e.hasPoint);
                    DeliverCollision(e.kind, e.b, e.bBody, e.a, -e.relativeVelocity, e.point, e.normal, e.hasPoint);
                    break;
                default:
                    DeliverTrigger(e.kind, e.a, e.aBody, e.b);
                    DeliverTrigger(e.kind, e.b, e.bBody, e.a);
                    break;
            }
        }
        // Emptied after the loop, not during it, so events added by handlers are reached by the
        // rising index.
        events.Clear();
        sharedCollision.Clear();
    }

    /// <summary>
    /// Null for a collider without a Rigidbody2D; delivery then goes to the collider's own object
    /// alone.
    /// </summary>
    static GameObject? BodyObject(Collider2D c) => c.owner?.gameObject;

    static void DeliverTrigger(EventKind kind, Collider2D self, GameObject? body, Collider2D other)
    {
        var go = self.gameObject;
        if (go == null || go.destroyed) return;
        ContactHooks need = kind switch
        {
            EventKind.TriggerEnter => ContactHooks.TriggerEnter,
            EventKind.TriggerStay => ContactHooks.TriggerStay,
            _ => ContactHooks.TriggerExit,
        };
        CallOn(go, need, kind, other, null);
        // The body's object is called as well when the collider sits on a different one. Its
        // destroyed flag is read after the first call, which may have destroyed it.
        if (body != null && body != go && !body.destroyed) CallOn(body, need, kind, other, null);
    }

    static void DeliverCollision(EventKind kind, Collider2D self, GameObject? body, Collider2D other, Vector2 relVel, Vector2 point, Vector2 normal, bool hasPoint)
    {
        var go = self.gameObject;
        if (go == null || go.destroyed) return;
        var need = kind == EventKind.CollisionEnter ? ContactHooks.CollisionEnter : ContactHooks.CollisionExit;
        sharedCollision.Set(other, self, relVel, point, normal, hasPoint);
        CallOn(go, need, kind, other, sharedCollision);
        if (body != null && body != go && !body.destroyed)
        {
            // Filled again because contacts exposes the array itself, and a handler in the first
            // call may have written to it.
            sharedCollision.Set(other, self, relVel, point, normal, hasPoint);
            CallOn(body, need, kind, other, sharedCollision);
        }
    }

    /// <summary>
    /// Calls the matching method on the object's behaviours. Count and isActiveAndEnabled are read
    /// anew each turn, so a handler that changes the component list or disables a later behaviour
    /// takes effect at once.
    /// </summary>
    static void CallOn(GameObject go, ContactHooks need, EventKind kind, Collider2D other, Collision2D? collision)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            // The type's hooks are a bit set, so one AND tells whether it overrides this call.
            if ((ContactHookCache.For(b.GetType()) & need) == 0) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter2D(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay2D(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit2D(other); break;
                    // Collision kinds always come with the shared collision.
                    case EventKind.CollisionEnter: b.OnCollisionEnter2D(collision!); break;
                    case EventKind.CollisionExit: b.OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception ex) { Debug.LogError($"{b.GetType().Name} on '{go.name}': {ex}"); }
        }
    }
}

/// <summary>
/// One bit per call, so a type's overrides fit in one byte: TriggerEnter with CollisionExit is 1 |
/// 16 = 17.
/// </summary>
[Flags]
internal enum ContactHooks : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionExit = 16,
}

/// <summary>Which contact calls a behaviour type overrides (found once per type), so others cost nothing.</summary>
internal static class ContactHookCache
{
    /// <summary>
    /// Keyed by the exact runtime type, so a derived behaviour has its own entry apart from its
    /// base.
    /// </summary>
    static readonly Dictionary<Type, ContactHooks> cache = new();

    public static ContactHooks For(Type t)
    {
        if (cache.TryGetValue(t, out var h)) return h;
        h = ContactHooks.None;
        // The names and parameter types must match the methods on Behaviour. After a rename there,
        // the lookup would find nothing and the call would silently stop arriving.
        if (Overrides(t, "OnTriggerEnter2D", typeof(Collider2D))) h |= ContactHooks.TriggerEnter;
        if (Overrides(t, "OnTriggerStay2D", typeof(Collider2D))) h |= ContactHooks.TriggerStay;
        if (Overrides(t, "OnTriggerExit2D", typeof(Collider2D))) h |= ContactHooks.TriggerExit;
        if (Overrides(t, "OnCollisionEnter2D", typeof(Collision2D))) h |= ContactHooks.CollisionEnter;
        if (Overrides(t, "OnCollisionExit2D", typeof(Collision2D))) h |= ContactHooks.CollisionExit;
        cache[t] = h;
        return h;
    }

    static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, new[] { arg }, null);
        // An override inherited from a class between t and Behaviour counts too, since its
        // declaring type is that class and not Behaviour.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
