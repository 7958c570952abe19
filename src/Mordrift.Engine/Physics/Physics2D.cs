/*
 * Owns the physics world and keeps it in step with the scene's transforms. Components do not alter
 * the simulation at once: colliders and joints queue themselves as dirty, and Flush rebuilds them
 * before a step or query. Step flushes, copies moved transforms to bodies, solves, writes bodies
 * back to transforms, and then delivers contacts, in that order. Bodies and colliders store their
 * own list indices and the last pose or fit exchanged, which is how removal stays cheap and moves
 * are noticed. All state is static, so Reset must run before a new scene can start from nothing.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>
/// The 2D physics world: one simulation stepped on the fixed step, the layer collision matrix, collision ignoring,
/// and the queries (rays, overlaps). Shapes, bodies and joints change only between steps; contact calls are
/// queued during a step and delivered after it.
/// </summary>
public static partial class Physics2D
{
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = -1;
    /// <summary>
    /// Cap on a ray's length, so that an infinite distance still gives a finite end point.
    /// </summary>
    const float MaxRayLength = 100000f;

    static AWorld world;
    static Body groundBody;
    // Declared first: static fields start in the order written, and the world is made with this value.
    static readonly Vector2 DefaultGravity = new(0f, -9.81f);
    static Vector2 gravityValue = DefaultGravity;

    /// <summary>Queries report trigger colliders too.</summary>
    public static bool queriesHitTriggers { get; set; } = true;
    /// <summary>A ray that starts inside a collider reports it at its origin (distance 0).</summary>
    public static bool queriesStartInColliders { get; set; } = true;

    /// <summary>
    /// Bodies that currently exist in the world. Removal moves the last entry into the gap, so the
    /// order is not stable and Rigidbody2D.listIndex must follow each move.
    /// </summary>
    static readonly List<Rigidbody2D> bodies = new(256);
    /// <summary>
    /// Scratch array for WriteBodiesToTransforms. Its slots are emptied after use so they do not
    /// keep removed bodies alive.
    /// </summary>
    static Rigidbody2D[] writeOrder = new Rigidbody2D[256];
    /// <summary>
    /// Colliders that are switched on, whether or not their fixtures are built yet; liveIndex holds
    /// a collider's place in it.
    /// </summary>
    static readonly List<Collider2D> liveColliders = new(512);
    static readonly List<Collider2D> triggers = new(64);
    /// <summary>
    /// Colliders waiting for Rebuild. Collider2D.dirty says whether one is already in here, which
    /// keeps out duplicates.
    /// </summary>
    static readonly List<Collider2D> dirtyColliders = new(64);
    internal static readonly List<HingeJoint2D> joints = new(256);
    static readonly List<HingeJoint2D> dirtyJoints = new(32);
    static readonly List<Collider2D> scratchColliders = new(32);
    /// <summary>
    /// One row per layer, with bit n set when it collides with layer n. Writers must change both
    /// rows of a pair, since LayersCollide reads just one.
    /// </summary>
    static readonly int[] layerMatrix = new int[32];
    /// <summary>
    /// Keys from PairKey for colliders told to ignore each other. Each collider's ignored list
    /// mirrors this set, and the two must change together.
    /// </summary>
    static readonly HashSet<long> ignoredPairs = new();
    /// <summary>
    /// Starts at 1 because an id of 0 means the collider has not been given one.
    /// </summary>
    static int nextColliderId = 1;
    /// <summary>
    /// True only while the library is solving. Code that would change the world can test it and
    /// hold off.
    /// </summary>
    static bool stepping;

    static readonly Action preStepAction = PreStep;
    static readonly Action stepAction = Step;

    /// <summary>
    /// Runs when the assembly's module is loaded, so the step is registered with the engine loop
    /// without anyone having to call this class first.
    /// </summary>
    [ModuleInitializer]
    internal static void Install()
    {
        EngineLoop.AddSystem(EngineSystem.PhysicsSyncTransforms, preStepAction);
        EngineLoop.AddSystem(EngineSystem.PhysicsStep, stepAction);
    }

    static Physics2D()
    {
        // The matrix starts as zeros, which would mean that no layers collide, so it is filled
        // with ones.
        ResetMatrix();
        CreateWorld();
    }

    public static Vector2 gravity
    {
        get => gravityValue;
        // Stored as well as passed on, because BeforeSolve scales the stored value per body and
        // CreateWorld hands it to a new world.
        set { gravityValue = value; world.Gravity = value; }
    }

    /// <summary>Bodies and colliders in the world (tests and stats).</summary>
    public static int BodyCount => bodies.Count;
    public static int ColliderCount => liveColliders.Count;

    [MemberNotNull(nameof(broadPhase), nameof(world), nameof(groundBody))]
    static void CreateWorld()
    {
        // The contact callbacks belong to the world's contact manager, so a new world has to be
        // wired up again here before anything is stepped.
        broadPhase = new SolidPairBroadPhase();
        world = new AWorld(broadPhase) { Gravity = gravityValue };
        world.ContactManager.BeginContact = beginContact;
        world.ContactManager.EndContact = endContact;
        world.ContactManager.ContactFilter = contactFilter;
        // The library's parallel paths allocate work items every step; this world is small enough for one thread.
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        // A static body that belongs to no component, handed out through GroundBody.
        groundBody = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        groundBody.IgnoreCCD = true;
    }

    static void ResetMatrix()
    {
        // -1 has all 32 bits set: the layer collides with every layer.
        for (int i = 0; i < 32; i++) layerMatrix[i] = -1;
    }

    /// <summary>Drops the world and everything in it (a new host or test).</summary>
    internal static void Reset()
    {
        // The lists are emptied without visiting what was in them. nextColliderId is left running,
        // so colliders made later do not share an id with ones made before.
        bodies.Clear();
        Array.Clear(writeOrder);
        liveColliders.Clear();
        triggers.Clear();
        dirtyColliders.Clear();
        joints.Clear();
        dirtyJoints.Clear();
        ignoredPairs.Clear();
        triggerPairs.Clear();
        touching.Clear();
        events.Clear();
        // Must be restored before CreateWorld below, which gives the new world this value.
        gravityValue = DefaultGravity;
        queriesHitTriggers = true;
        queriesStartInColliders = true;
        stepping = false;
        ResetMatrix();
        LayerMask.ResetNames();
        CreateWorld();
    }

    // ---------------- layers ----------------

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // The cast to uint folds two checks into one: -1 becomes 4294967295 and fails the same
        // test as 32.
        if ((uint)layer1 >= 32u || (uint)layer2 >= 32u) { Debug.LogWarning($"layer pair {layer1}/{layer2} out of range"); return; }
        if (ignore)
        {
            // Both rows change so the matrix stays symmetric. For layers 3 and 5, row 3 loses bit
            // 5 and row 5 loses bit 3.
            layerMatrix[layer1] &= ~(1 << layer2);
            layerMatrix[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerMatrix[layer1] |= 1 << layer2;
            layerMatrix[layer2] |= 1 << layer1;
        }
        // Fixtures carry their own copy of a matrix row, so live ones are refreshed. Parked ones
        // catch up in Unpark.
        for (int i = 0; i < liveColliders.Count; i++) liveColliders[i].RefreshFilter();
    }

    /// <summary>
    /// A layer out of range is reported as not ignored instead of throwing.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < 32u && (uint)layer2 < 32u && (layerMatrix[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that collide with a layer, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => (uint)layer < 32u ? layerMatrix[layer] : 0;

    /// <summary>
    /// The layers are not checked here, so both must already lie in 0 to 31.
    /// </summary>
    static bool LayersCollide(int a, int b) => (layerMatrix[a] & (1 << b)) != 0;

    internal static void ApplyFilter(Fixture f, int layer)
    {
        // A fixture belongs to a single category, the bit of its layer: layer 3 gives 8. What it
        // collides with is the whole matrix row.
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)layerMatrix[layer];
    }

    // ---------------- collision ignoring ----------------

    /// <summary>Makes two colliders pass through each other (or meet again), contacts and triggers alike.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (!EngineObject.Alive(a) || !EngineObject.Alive(b) || a == b) return;
        // A collider that has never been switched on may still have id 0, and the key below would
        // then be shared with other such colliders.
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a, b);
        if (ignore)
        {
            // Already ignored: leaving here keeps the two lists free of duplicates and avoids
            // filtering the contacts again for nothing.
            if (!ignoredPairs.Add(key)) return;
            (a.ignored ??= new List<Collider2D>(4)).Add(b);
            (b.ignored ??= new List<Collider2D>(4)).Add(a);
        }
        else
        {
            if (!ignoredPairs.Remove(key)) return;
            a.ignored?.Remove(b);
            b.ignored?.Remove(a);
        }
        // A contact that exists already would otherwise keep the answer its filter gave before the
        // change.
        Refilter(a);
        Refilter(b);
    }

    /// <summary>
    /// Asking about a collider without an id answers false and does not give it one.
    /// </summary>
    public static bool GetIgnoreCollision(Collider2D a, Collider2D b)
        => a is not null && b is not null && a.id != 0 && b.id != 0 && ignoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// Skips the hashing when nothing is ignored. Both colliders must have ids by now.
    /// </summary>
    static bool IsIgnored(Collider2D a, Collider2D b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a, b));

    // Existing contacts of a collider are filtered again on the next step.
    static void Refilter(Collider2D c)
    {
        foreach (var f in c.fixtures)
        {
            // Setting the same mask again has no effect in the library, so it is switched to a
            // different value and back. A mask that is already None goes by way of Cat1 for the
            // same reason.
            var with = f.CollidesWith;
            f.CollidesWith = with == Category.None ? Category.Cat1 : Category.None;
            f.CollidesWith = with;
        }
    }

    internal static void ForgetIgnores(Collider2D c)
    {
        // Works from the collider's own list instead of searching the whole set, and takes the
        // collider out of each partner's list so that none is left pointing at it.
        if (c.ignored == null) return;
        foreach (var other in c.ignored)
        {
            ignoredPairs.Remove(PairKey(c, other));
            other.ignored?.Remove(c);
        }
        c.ignored = null;
    }

    static void EnsureId(Collider2D c)
    {
        if (c.id == 0) c.id = nextColliderId++;
    }

    /// <summary>
    /// The smaller id goes in the upper 32 bits, so (a, b) and (b, a) give one key. Ids 7 and 3
    /// give 3 * 2^32 + 7 = 12884901895 either way round.
    /// </summary>
    static long PairKey(Collider2D a, Collider2D b)
    {
        int x = a.id, y = b.id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // ---------------- bodies ----------------

    internal static void AddBody(Rigidbody2D rb)
    {
        // Already in the world; a second body would leave the first one without an owner.
        if (rb.body != null) return;
        var t = rb.transform;
        var p = t.position;
        float rot = t.rotationZ;
        var b = world.CreateBody(new Vector2(p.X, p.Y), rot * Mathf.Deg2Rad, Rigidbody2D.ToAether(rb.bodyType));
        // Code that gets a Body from the library, such as the sleep pass, finds its component
        // through the tag.
        b.Tag = rb;
        rb.body = b;
        rb.ApplySettings();
        rb.ApplyMass();
        rb.ApplyStoredVelocity();
        b.Enabled = rb.simulated;
        // Both poses are recorded as already exchanged, so the next sync does not take the new
        // body for a moved one. The synced rotation is in degrees and the body rotation in
        // radians.
        rb.syncedPosition = new Vector2(p.X, p.Y);
        rb.syncedRotation = rot;
        rb.lastBodyPosition = b.Position;
        rb.lastBodyRotation = b.Rotation;
        rb.listIndex = bodies.Count;
        bodies.Add(rb);

        // Colliders at and below the body may now belong to it.
        rb.gameObject.GetComponentsInChildren(false, scratchColliders);
        // They are queued, not moved across here: Rebuild asks FindOwner again and attaches each
        // to the body it now belongs to.
        for (int i = 0; i < scratchColliders.Count; i++) if (scratchColliders[i].live) MarkDirty(scratchColliders[i]);
        scratchColliders.Clear();
        MarkJointsOf(rb);
    }

    internal static void RemoveBody(Rigidbody2D rb)
    {
        if (rb.body == null) return;
        // Done while the body still exists; AddBody applies the stored velocity when a body is
        // made again.
        rb.RememberVelocity();
        var list = rb.attached;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            // The fixtures sit on the body about to go. Once queued, a collider that is still live
            // gets new ones on another owner or on a static body of its own.
            RemoveFixtures(c);
            c.owner = null;
            c.body = null;
            MarkDirty(c);
        }
        list.Clear();
        // Joints are invalidated while the body is still in the world and can be rebuilt later by
        // Flush.
        MarkJointsOf(rb);
        world.Remove(rb.body);
        rb.body.Tag = null;
        rb.body = null;
        int idx = rb.listIndex;
        // The last body fills the gap, which avoids shifting the list. The index is checked
        // against the list first, since Reset can have emptied it.
        if (idx >= 0 && idx < bodies.Count && bodies[idx] == rb)
        {
            var last = bodies[^1];
            bodies[idx] = last;
            last.listIndex = idx;
            bodies.RemoveAt(bodies.Count - 1);
        }
        // Comes after the swap on purpose: when this body was itself the last entry, the swap has
        // just written its old index back.
        rb.listIndex = -1;
    }

    /// <summary>A body's pose was set directly: the transform already matches it.</summary>
    internal static void NoteBodyWritten(Rigidbody2D rb)
    {
        // Requires a body. Without these records the next sync would see a moved transform and
        // place the body a second time. The frozen position follows too, or AfterSolve would pull
        // a frozen body back.
        var t = rb.transform;
        var p = t.position;
        rb.syncedPosition = new Vector2(p.X, p.Y);
        rb.syncedRotation = t.rotationZ;
        rb.lastBodyPosition = rb.body!.Position;
        rb.lastBodyRotation = rb.body.Rotation;
        rb.frozenPosition = rb.body.Position;
    }

    static void MarkJointsOf(Rigidbody2D rb)
    {
        // Goes through all joints, since a body keeps no list of its own. A joint counts if it is
        // built on the body, is set to connect to it, or sits on the same game object.
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.ownBody == rb || j.connectedBodyRef == rb || ReferenceEquals(j.connectedBody, rb) || j.gameObject == rb.gameObject) j.Invalidate();
        }
    }

    /// <summary>
    /// Queues the joint once; Flush clears the flag just before rebuilding it.
    /// </summary>
    internal static void MarkDirty(HingeJoint2D j)
    {
        if (j.queued) return;
        j.queued = true;
        dirtyJoints.Add(j);
    }

    internal static Body GroundBody => groundBody;
    internal static AWorld AetherWorld => world;

    // ---------------- colliders ----------------

    internal static void ColliderOn(Collider2D c)
    {
        // Only registers the collider. Its fixtures are made at the next Flush, so several changes
        // in a row cost one build.
        if (c.live) return;
        EnsureId(c);
        c.live = true;
        c.liveIndex = liveColliders.Count;
        liveColliders.Add(c);
        MarkDirty(c);
    }

    internal static void ColliderOff(Collider2D c)
    {
        if (!c.live) return;
        // Cleared first, so a collider still waiting in the dirty list is passed over by Flush.
        c.live = false;
        // Must come before owner and body are cleared: parking records the body the shapes were
        // built for and updates the owner's mass.
        ParkFixtures(c);
        c.owner?.attached.Remove(c);
        c.owner = null;
        c.body = null;
        SwapRemove(liveColliders, c, ref c.liveIndex, static (x, i) => x.liveIndex = i);
        if (c.triggerIndex >= 0) SwapRemove(triggers, c, ref c.triggerIndex, static (x, i) => x.triggerIndex = i);
    }

    /// <summary>
    /// Removes in constant time by moving the last entry into the gap. From [A, B, C], removing A
    /// gives [C, B] and C is told its index is now 0. The index passed by reference must be the
    /// collider's own field.
    /// </summary>
    static void SwapRemove(List<Collider2D> list, Collider2D c, ref int index, Action<Collider2D, int> setIndex)
    {
        int idx = index;
        // Set before anything moves; when the collider is itself the last entry setIndex is not
        // called, so the -1 stays.
        index = -1;
        if (idx < 0 || idx >= list.Count || list[idx] != c) return;
        var last = list[^1];
        list[idx] = last;
        if (last != c) setIndex(last, idx);
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>
    /// Builds a switched-off collider's shapes now and keeps them aside, as switching it off does, so switching it
    /// on later takes them up again instead of building them then (a melee box first opened in a fight).
    /// </summary>
    public static void Prebuild(Collider2D c)
    {
        // Does nothing for a collider that is on or has shapes parked already, or during a step,
        // when the world must not change.
        if (stepping || !EngineObject.Alive(c) || c.destroyed || c.live || c.parked.Count > 0) return;
        ColliderOn(c);
        // ColliderOn has queued it, but it is built right here instead. The flag must be cleared
        // as well, because ParkFixtures throws away the shapes of a dirty collider.
        dirtyColliders.Remove(c);
        c.dirty = false;
        Rebuild(c);
        ColliderOff(c);
    }

    internal static void MarkDirty(Collider2D c)
    {
        // The flag stands in for a search of the list, and setting it again before the next Flush
        // costs nothing.
        if (c.dirty) return;
        c.dirty = true;
        dirtyColliders.Add(c);
    }

    static void RemoveFixtures(Collider2D c)
    {
        var fx = c.fixtures;
        for (int i = fx.Count - 1; i >= 0; i--)
        {
            var f = fx[i];
            var b = f.Body;
            // A fixture may already be off its body, or the body out of its world; then there is
            // nothing left to remove it from.
            if (b != null && b.World != null) b.Remove(f);
            // The library's solver keeps stale references in arrays it reuses: a shape or body it has let go must
            // not hold our objects (and a destroyed zombie's whole graph) alive.
            f.Tag = null;
        }
        fx.Clear();
    }

    // Off: the shapes leave the world but are kept, with what they were built for.
    static void ParkFixtures(Collider2D c)
    {
        c.parked.Clear();
        var fx = c.fixtures;
        var body = c.body;
        // Shapes are worth keeping only if they are current and came from a body still in a world.
        // A dirty collider's shapes are out of date.
        bool keep = body != null && body.World != null && !c.dirty;
        for (int i = fx.Count - 1; i >= 0; i--)
        {
            var f = fx[i];
            var b = f.Body;
            if (b != null && b.World != null) b.Remove(f);
            else keep = false;
        }
        if (keep)
        {
            // The body, fit and shape version are what Unpark compares later to tell whether the
            // shapes still suit.
            c.parked.AddRange(fx);
            c.parkedBody = body;
            c.parkedFit = c.fit;
            c.parkedVersion = c.shapeVersion;
        }
        else c.parkedBody = null;
        fx.Clear();
        // The body has lost these shapes, so its mass is worked out again.
        c.owner?.ApplyMass();
    }

    /// <summary>A destroyed collider: its ignore pairs and its own static body go.</summary>
    internal static void ForgetCollider(Collider2D c)
    {
        ForgetIgnores(c);
        DropParked(c);
        c.parked.Clear();
        c.parkedBody = null;
        ReleaseStatic(c);
    }

    /// <summary>
    /// Puts parked shapes back on the body and returns true, or drops them and returns false so
    /// that Rebuild makes new ones. Either way nothing stays parked.
    /// </summary>
    static bool Unpark(Collider2D c, Body target, in Matrix3x2 fit)
    {
        var parked = c.parked;
        if (parked.Count == 0) return false;
        // All three must match: another body, a changed shape or a different placement or scale
        // would put the old shapes in the wrong place or form.
        bool same = c.parkedBody == target && c.parkedVersion == c.shapeVersion && NearlyEqual(c.parkedFit, fit);
        if (same)
        {
            for (int i = 0; i < parked.Count; i++)
            {
                var f = parked[i];
                // A fixture that already has a body cannot be added to another, so reuse is given
                // up. Those added before it are taken off again below.
                if (f.Body != null) { same = false; break; }
                target.Add(f);
                c.fixtures.Add(f);
            }
        }
        // Has to run before the list is cleared, since it walks that list to drop the tags.
        if (!same) DropParked(c);
        parked.Clear();
        c.parkedBody = null;
        // The layer or the matrix may have changed while the shapes were parked, and
        // IgnoreLayerCollision only refreshes live colliders.
        if (same) c.RefreshFilter();
        else RemoveFixtures(c);
        return same;
    }

    static void DropParked(Collider2D c)
    {
        for (int i = 0; i < c.parked.Count; i++) c.parked[i].Tag = null;
    }

    static void ReleaseStatic(Collider2D c)
    {
        if (c.staticBody == null) return;
        // The body may have left its world already, in which case only the references are dropped.
        if (c.staticBody.World != null) world.Remove(c.staticBody);
        c.staticBody.Tag = null;
        c.staticBody = null;
    }

    /// <summary>Applies pending shape, body and joint changes (before every step and query).</summary>
    internal static void Flush()
    {
        // A rebuild can queue more work, so the lists are gone through again until both are empty.
        // The limit of 8 passes stops colliders and joints that keep queuing each other from
        // hanging the game; anything left waits for the next Flush.
        int guard = 0;
        while ((dirtyColliders.Count > 0 || dirtyJoints.Count > 0) && guard++ < 8)
        {
            // Count is read again on each turn, so colliders queued during the loop are handled in
            // the same pass, before the list is cleared.
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                var c = dirtyColliders[i];
                // Cleared before the rebuild, so that a change made during it can queue the
                // collider again.
                c.dirty = false;
                if (c.live && !c.destroyed) Rebuild(c);
            }
            dirtyColliders.Clear();
            // Joints come after colliders, so they are built against bodies whose shapes and mass
            // are up to date.
            for (int i = 0; i < dirtyJoints.Count; i++)
            {
                var j = dirtyJoints[i];
                j.queued = false;
                j.Rebuild();
            }
            dirtyJoints.Clear();
        }
    }

    static void Rebuild(Collider2D c)
    {
        // Old fixtures come off first, while they are still on the body they were made for; the
        // owner may change below.
        RemoveFixtures(c);
        var owner = c.FindOwner();
        if (c.owner != owner)
        {
            c.owner?.attached.Remove(c);
            c.owner = owner;
            owner?.attached.Add(c);
        }
        Transform ownerTransform;
        Body target;
        var t = c.transform;
        if (owner != null)
        {
            // The collider now belongs to a moving body, so the static one it may have had on its
            // own would be left behind empty.
            ReleaseStatic(c);
            target = owner.body!; // FindOwner only returns bodies that have one
            ownerTransform = owner.transform;
        }
        else
        {
            var p = t.position;
            float rot = t.rotationZ;
            // With no rigidbody to belong to, the collider gets a static body of its own at its
            // transform's pose. An existing one is moved and reused.
            if (c.staticBody == null)
            {
                c.staticBody = world.CreateBody(new Vector2(p.X, p.Y), rot * Mathf.Deg2Rad, BodyType.Static);
                c.staticBody.Tag = c;
                c.staticBody.IgnoreCCD = true;
            }
            else c.staticBody.SetTransform(new Vector2(p.X, p.Y), rot * Mathf.Deg2Rad);
            // Lets the sync tell by comparison that the transform has moved, and then move the
            // body without a rebuild.
            c.staticPosition = new Vector2(p.X, p.Y);
            c.staticRotation = rot;
            target = c.staticBody;
            ownerTransform = t;
        }
        c.body = target;
        var m = RelativeMatrix(t, ownerTransform);
        // The fit is where the shapes sit relative to the body. The sync rebuilds the collider
        // when this or the parent changes, so the three fields must describe the shapes built
        // below.
        c.fit = m;
        c.fitParent = t.parentRef;
        c.fitOwnerTransform = ownerTransform;
        if (!Unpark(c, target, m))
        {
            // A shape the library refuses is logged, and the remaining colliders are still built.
            try { c.AddShapes(target, m); }
            catch (Exception e) { Debug.LogError($"collider on '{c.name}' could not be built: {e.Message}"); }
        }
        c.HookLayer();
        // After the shapes, because mass is worked out from what the body now holds.
        owner?.ApplyMass();
        // isTrigger may have changed since the last build, so the place in the trigger list is
        // brought in line both ways.
        if (c.isTrigger && c.triggerIndex < 0)
        {
            c.triggerIndex = triggers.Count;
            triggers.Add(c);
        }
        else if (!c.isTrigger && c.triggerIndex >= 0) SwapRemove(triggers, c, ref c.triggerIndex, static (x, i) => x.triggerIndex = i);
    }

    /// <summary>Maps points of a transform's local space into the space of a body sitting on another transform (no scale).</summary>
    static Matrix3x2 RelativeMatrix(Transform child, Transform bodyTransform)
    {
        var world = child.localToWorldMatrix;
        if (child == bodyTransform)
        {
            // Only the scale (and any skew) stays: strip rotation and translation.
            float rad = MathF.Atan2(world.M12, world.M11);
            var unrotate = Matrix3x2.CreateRotation(-rad);
            var m = world;
            m.M31 = 0f; m.M32 = 0f;
            return m * unrotate;
        }
        var bp = bodyTransform.position;
        float br = bodyTransform.rotationZ * Mathf.Deg2Rad;
        // Vectors are rows here, so the left factor acts first: the body's position is taken off,
        // then its turn. A child at (7, 0) of a body at (5, 0) turned by 90 degrees ends at (0,
        // -2).
        var inv = Matrix3x2.CreateTranslation(-bp.X, -bp.Y) * Matrix3x2.CreateRotation(-br);
        return world * inv;
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        // Converting poses back and forth leaves small rounding errors; an exact comparison would
        // rebuild colliders that ride on moving bodies again and again.
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
               && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    // ---------------- transforms ↔ bodies ----------------

    /// <summary>Brings bodies and shapes up to date with transforms moved by game code (cheap when nothing moved).</summary>
    public static void SyncTransforms()
    {
        // The first flush gives waiting colliders their bodies so they can be compared; the one at
        // the end builds those the sync itself marked dirty.
        Flush();
        SyncTransformsToBodies();
        Flush();
    }

    // Placing a body makes the library look for new pairs at once; placing a crowd's bodies one by one looked for
    // them once per body. The bodies are placed without it and the pairs are looked for once, after the last.
    static readonly Action<ContactManager>? findNewContacts = FindNewContactsOf();

    static Action<ContactManager>? FindNewContactsOf()
    {
        // Looked up by name, since the method is not called directly. If the library has no such
        // method the result is null and Place uses the plain SetTransform. A delegate avoids the
        // cost of a reflection call on each use.
        var m = typeof(ContactManager).GetMethod("FindNewContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null ? (Action<ContactManager>?)Delegate.CreateDelegate(typeof(Action<ContactManager>), m, false) : null;
    }

    static void Place(Body b, Vector2 position, float rotation, ref bool placed)
    {
        // Without the delegate the library searches for pairs on each placement and placed stays
        // false. Otherwise the caller must run the search once afterwards, or the moved bodies
        // would miss new contacts.
        if (findNewContacts == null) { b.SetTransform(position, rotation); return; }
        b.SetTransformIgnoreContacts(ref position, rotation);
        placed = true;
    }

    static void SyncTransformsToBodies()
    {
        bool placed = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!; // listed bodies are live
            var t = rb.transform;
            var p = t.position;
            float rot = t.rotationZ;
            // Exact comparison works because the recorded values were read from the transform
            // itself; a body that did not move costs only this check.
            if (p.X == rb.syncedPosition.X && p.Y == rb.syncedPosition.Y && rot == rb.syncedRotation) continue;
            // Keep the body's winding so joint angles don't jump by whole turns.
            float current = b.Rotation;
            // Adds the shortest turn to the body's own angle. A body at 370 degrees whose
            // transform says 20 gets a difference of 10 and goes to 380, not back to 20.
            float target = current + Mathf.DeltaAngle(current * Mathf.Rad2Deg, rot) * Mathf.Deg2Rad;
            var pos = new Vector2(p.X, p.Y);
            Place(b, pos, target, ref placed);
            // A sleeping body would hang where it was put instead of falling.
            if (b.BodyType == BodyType.Dynamic) b.Awake = true;
            rb.syncedPosition = pos;
            rb.syncedRotation = rot;
            // Recorded from the body after placing, so that the write-back does not take this move
            // for one made by the solver.
            rb.lastBodyPosition = b.Position;
            rb.lastBodyRotation = b.Rotation;
            rb.frozenPosition = b.Position;
        }
        for (int i = 0; i < liveColliders.Count; i++)
        {
            var c = liveColliders[i];
            // It will be rebuilt from its current pose anyway.
            if (c.dirty) continue;
            var t = c.transform;
            // A new parent can mean a new owning body, which only a rebuild finds out.
            if (t.parentRef != c.fitParent) { MarkDirty(c); continue; }
            if (c.owner == null)
            {
                if (c.staticBody == null) { MarkDirty(c); continue; }
                var p = t.position;
                float rot = t.rotationZ;
                if (p.X != c.staticPosition.X || p.Y != c.staticPosition.Y || rot != c.staticRotation)
                {
                    Place(c.staticBody, new Vector2(p.X, p.Y), rot * Mathf.Deg2Rad, ref placed);
                    c.staticPosition = new Vector2(p.X, p.Y);
                    c.staticRotation = rot;
                }
            }
            else if (c.owner.body == null) { MarkDirty(c); continue; }
            // Notices a changed scale, or a child moved within its body. The shapes hold their
            // placement in their vertices, so they have to be built again.
            var m = RelativeMatrix(t, c.fitOwnerTransform!);
            if (!NearlyEqual(m, c.fit)) MarkDirty(c);
        }
        if (placed) findNewContacts!(world.ContactManager); // placed only without the per-body search
    }

    static void WriteBodiesToTransforms()
    {
        int n = bodies.Count;
        // Grows to at least twice the old length, so a slowly rising body count does not allocate
        // each time.
        if (writeOrder.Length < n) writeOrder = new Rigidbody2D[Math.Max(n, writeOrder.Length * 2)];
        // Parents before children, so a child body's world pose is written last.
        for (int i = 0; i < n; i++)
        {
            var rb = bodies[i];
            int d = 0;
            // Counts the ancestors: 0 for a root. Setting a parent's pose carries its children
            // along, so a child written first would be shifted afterwards.
            for (var p = rb.transform.parentRef; p != null; p = p.parentRef) d++;
            rb.depth = d;
            int k = i - 1;
            while (k >= 0 && writeOrder[k].depth > d) { writeOrder[k + 1] = writeOrder[k]; k--; }
            writeOrder[k + 1] = rb;
        }
        for (int i = 0; i < n; i++)
        {
            var rb = writeOrder[i];
            writeOrder[i] = null!; // a scratch slot, let go
            var b = rb.body;
            if (b == null || !b.Enabled || b.BodyType == BodyType.Static) continue;
            var bp = b.Position;
            float br = b.Rotation;
            // The solver did not move it, so the transform is left alone and its dependants need
            // no update.
            if (bp == rb.lastBodyPosition && br == rb.lastBodyRotation) continue;
            bool turned = br != rb.lastBodyRotation;
            rb.lastBodyPosition = bp;
            rb.lastBodyRotation = br;
            var t = rb.transform;
            // The simulation has no depth, so the transform keeps its own Z.
            t.position = new Vector3(bp.X, bp.Y, t.position.Z);
            // Written only on a real turn, so the change from radians to degrees does not add
            // rounding to a body that merely slid.
            if (turned) t.rotationZ = br * Mathf.Rad2Deg;
            // The transform may return slightly different numbers from those written, after
            // passing through its parent's space. Recording what it returns keeps the exact check
            // in the next sync from seeing a move.
            var back = t.position;
            rb.syncedPosition = new Vector2(back.X, back.Y);
            rb.syncedRotation = t.rotationZ;
        }
    }

    // ---------------- the step ----------------

    static void PreStep()
    {
        Flush();
        SyncTransformsToBodies();
        Flush();
    }

    static void Step()
    {
        Flush();
        SyncTransformsToBodies();
        Flush();
        float dt = Time.fixedDeltaTime;
        // Written negated so that NaN is refused along with zero and negative steps; BeforeSolve
        // divides by dt.
        if (!(dt > 0f)) return;
        BeforeSolve(dt);
        stepping = true;
        try { world.Step(dt); }
        catch (Exception e) { Debug.LogError($"physics step failed: {e}"); }
        finally { stepping = false; }
        // Undoes the temporary velocities before the sleep pass looks at them; otherwise a body
        // moved by a target would never count as resting.
        AfterSolve(dt);
        SleepRestingGroups(dt);
        // Comes before delivery, so contact handlers see transforms at their new places.
        WriteBodiesToTransforms();
        FindTriggerContacts();
        DeliverContacts();
        // Handlers may have switched colliders or changed joints; this applies what they queued.
        Flush();
    }

    /// <summary>Steps the world once outside the frame loop (tools and benchmarks).</summary>
    public static void Simulate(float dt)
    {
        // Step reads its length from Time.fixedDeltaTime, so that is swapped for the call and put
        // back even if a handler throws.
        float saved = Time.fixedDeltaTime;
        Time.fixedDeltaTime = dt;
        try { Step(); }
        finally { Time.fixedDeltaTime = saved; }
    }

    static void BeforeSolve(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!; // listed bodies are live
            // The pose before solving, recorded for disabled and static bodies too, as it comes
            // before the check that skips them.
            rb.stepStartPosition = b.Position;
            rb.stepStartRotation = b.Rotation;
            if (!b.Enabled || b.BodyType == BodyType.Static) continue;
            if (b.BodyType == BodyType.Dynamic && b.Awake)
            {
                float g = rb.gravityScale;
                // Force is gravity times scale times mass, so the acceleration does not depend on
                // mass. Scale 2 and mass 3 under the default gravity give (0, -58.86). Scales of 1
                // and 0 add no force here.
                if (g != 1f && g != 0f) b.ApplyForce(gravityValue * (g * b.Mass));
            }
            if (rb.hasMoveTarget)
            {
                rb.savedVelocity = b.LinearVelocity;
                // The velocity that covers the whole way in one step: 0.1 units at a dt of 0.02 is
                // 5 units per second. Going by velocity instead of placing the body lets it push
                // and be stopped by others on the way.
                b.LinearVelocity = (rb.moveTarget - b.Position) / dt;
            }
            if (rb.hasRotationTarget)
            {
                rb.savedAngularVelocity = b.AngularVelocity;
                // Takes the shorter way round: from 350 to 10 degrees is +20, not -340.
                float delta = Mathf.DeltaAngle(b.Rotation * Mathf.Rad2Deg, rb.rotationTarget) * Mathf.Deg2Rad;
                b.AngularVelocity = delta / dt;
            }
        }
    }

    static void AfterSolve(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!; // listed bodies are live
            if (rb.hasMoveTarget)
            {
                // A target lasts for one step, whether or not the body got there.
                rb.hasMoveTarget = false;
                // The velocity from before the move comes back, so the body does not fly on at the
                // speed used to reach the target.
                b.LinearVelocity = rb.savedVelocity;
                // An ordered move also shifts the point a frozen axis is held at; otherwise the
                // freeze below would undo it.
                rb.frozenPosition = b.Position;
            }
            if (rb.hasRotationTarget)
            {
                rb.hasRotationTarget = false;
                b.AngularVelocity = rb.savedAngularVelocity;
            }
            var freeze = rb.constraints & RigidbodyConstraints2D.FreezePosition;
            if (freeze != 0 && b.BodyType == BodyType.Dynamic)
            {
                var p = b.Position;
                var v = b.LinearVelocity;
                // The solver may have pushed the body along a frozen axis. Position and speed on
                // that axis are put back, while the other axis keeps its result.
                if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = rb.frozenPosition.X; v.X = 0f; }
                if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = rb.frozenPosition.Y; v.Y = 0f; }
                b.SetTransform(p, b.Rotation);
                b.LinearVelocity = v;
            }
        }
        // A breaking joint can take itself, and perhaps others, out of the list. Going backwards
        // and checking the index again keeps the loop within bounds.
        for (int i = joints.Count - 1; i >= 0; i--)
            if (i < joints.Count) joints[i].CheckBreak(dt);
    }

    internal static bool Stepping => stepping;
}
