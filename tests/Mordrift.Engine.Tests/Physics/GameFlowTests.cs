/*
 * Plays out whole game sequences against the real physics world: a shot that opens hit boxes, an
 * arrow that sticks, a grenade with its blast, and a ragdoll's life from build to removal. Each
 * test opens a host from Kit, builds objects with Kit's helpers, then alternates between stepping
 * the host and querying Physics2D. The small behaviours Tip and Grenade stand in for game scripts;
 * the engine calls them during steps, and the tests read the results from their public fields.
 * Gravity is a global setting, so the tests that need weightless flight set it to zero after the
 * host exists.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Physics;

/// <summary>The sequences the weapons, projectiles and ragdolls run, end to end on the real world.</summary>
public class GameFlowTests
{
    /// <summary>
    /// Layer shared by the part colliders, so that a mask of 1 &lt;&lt; PartLayer finds parts and
    /// leaves out the coarse box on layer 0.
    /// </summary>
    const int PartLayer = 10;

    // A zombie: a coarse trigger box with a body, and part colliders below it that are closed until opened.
    static (BoxCollider2D coarse, BoxCollider2D head, BoxCollider2D chest) Zombie(float x)
    {
        var coarse = Kit.Box("coarse", new Vector2(x, 1), new Vector2(1, 2));
        coarse.isTrigger = true;
        Kit.Body(coarse, RigidbodyType2D.Kinematic);
        // Part positions are local to the coarse box, whose centre is at (x, 1). With x = 5 the
        // head is centred at (5.1, 1.7) and covers y 1.5 to 1.9, while the chest is centred at
        // (4.8, 1) and reaches up to y 1.4.
        var head = Kit.Box("head", new Vector2(0.1f, 0.7f), new Vector2(0.4f, 0.4f), PartLayer, coarse.transform);
        var chest = Kit.Box("chest", new Vector2(-0.2f, 0), new Vector2(0.5f, 0.8f), PartLayer, coarse.transform);
        head.isTrigger = chest.isTrigger = true;
        head.enabled = chest.enabled = false;
        return (coarse, head, chest);
    }

    [Fact]
    public void A_shot_opens_the_parts_behind_the_coarse_box_and_finds_the_nearest_one_at_once()
    {
        using var host = Kit.Host();
        var z = Zombie(5f);
        host.Step();
        var origin = new Vector2(0, 1.7f);
        // The ray runs at the head's height, above the chest's top edge of 1.4. The mask drops
        // layers 12 and 13 only, so the coarse box and the parts can both be hit; the parts are
        // still disabled here, which leaves the coarse box as the sole answer.
        var first = Physics2D.Raycast(origin, Vector2.UnitX, 100f, ~((1 << 12) | (1 << 13)));
        Assert.Same(z.coarse, first.collider);
        z.head.enabled = true;
        z.chest.enabled = true;
        // No step is run between opening the parts and the second ray: the shot has to be resolved
        // within the same frame.
        Physics2D.SyncTransforms();
        var all = Physics2D.RaycastAll(origin, Vector2.UnitX, 100f, ~((1 << 12) | (1 << 13)));
        // Taking the first hit that isn't the coarse box gives the nearest part only because
        // RaycastAll sorts by distance.
        var part = all.First(h => h.collider != first.collider).collider;
        Assert.Same(z.head, part);
        // The blast query sees only the part layer.
        var near = Physics2D.OverlapCircleAll(new Vector2(5, 1.2f), 1f, 1 << PartLayer);
        // The circle also covers the coarse box, which the mask removes. Names are sorted because
        // the test doesn't rely on the order of overlap results.
        Assert.Equal(new[] { "chest", "head" }, near.Select(c => c.name).OrderBy(n => n));
    }

    sealed class Tip : Behaviour
    {
        public Rigidbody2D arrowBody = null!;
        public Collider2D? hit;
        public Vector2 closest;
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            // Switching the tip's own box off first takes it out of further contacts, so a second
            // collider can't replace the recorded hit.
            GetComponent<BoxCollider2D>()!.enabled = false;
            hit = other;
            closest = other.ClosestPoint(new Vector2(transform.position.X, transform.position.Y));
            arrowBody.bodyType = RigidbodyType2D.Static;
            // Passing true keeps the arrow's world position while it changes parent, so it stays
            // where it struck and from then on follows the part's transform.
            arrowBody.transform.SetParent(other.transform, true);
            // With the body gone, nothing in the simulation drives the arrow any more, and its
            // position comes from its new parent alone.
            Destroy(arrowBody);
        }
    }

    [Fact]
    public void An_arrow_sticks_in_the_part_its_tip_touches_and_moves_with_it()
    {
        using var host = Kit.Host();
        Physics2D.gravity = Vector2.Zero;
        var part = Kit.Box("part", new Vector2(8, 0), new Vector2(0.3f, 1), PartLayer);
        part.isTrigger = true;
        var arrow = new GameObject("arrow");
        var rb = arrow.AddComponent<Rigidbody2D>();
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var tipBox = Kit.Box("tip", new Vector2(0.4f, 0), new Vector2(0.1f, 0.05f), 0, arrow.transform);
        tipBox.isTrigger = true;
        var tip = tipBox.gameObject.AddComponent<Tip>();
        tip.arrowBody = rb;
        var arrowLog = arrow.AddComponent<ContactLog>();
        // At 0.02 s a step the arrow covers 1.2 units each time, while the part is only 0.3 wide
        // (7.85 to 8.15), so sampling end positions could miss it. Twelve steps would carry it
        // 14.4 units, well past the part.
        rb.velocity = new Vector2(60f, 0f);
        host.Step(12);
        Assert.Same(part, tip.hit);
        Assert.Equal("trigger enter part", arrowLog.lines[0]); // the body's object hears its child's contacts
        Assert.Same(part.transform, arrow.transform.parent);
        Assert.False(EngineObject.Alive(rb));
        Assert.InRange(tip.closest.X, 7.8f, 8.2f);
        float x = arrow.transform.position.X;
        // The arrow flew along y = 0, so lifting the part by 2 must leave the arrow at y = 2 with
        // its x unchanged.
        part.transform.position += new Vector3(0, 2, 0);
        host.Step(2);
        Assert.Equal(2f, arrow.transform.position.Y, 3);
        Assert.Equal(x, arrow.transform.position.X, 3);
    }

    sealed class Grenade : Behaviour
    {
        public Vector2 direction = Vector2.UnitX;
        public float speed = 30f;
        public bool stopped;
        public Collider2D? struck;
        protected internal override void FixedUpdate()
        {
            if (stopped) return;
            // One fixed step moves the grenade 30 * 0.02 = 0.6 units through its transform, not
            // through its body's velocity.
            var d = direction * speed * Time.fixedDeltaTime;
            transform.position += new Vector3(d, 0f);
        }
        protected internal override void OnCollisionEnter2D(Collision2D collision)
        {
            stopped = true;
            // Only the first collider struck is kept; later contacts leave it alone.
            struck ??= collision.collider;
        }
    }

    [Fact]
    public void A_grenade_moved_by_its_script_strikes_the_box_and_the_blast_throws_nearby_bodies()
    {
        using var host = Kit.Host();
        Physics2D.gravity = Vector2.Zero;
        var target = Kit.Box("target", new Vector2(4, 0), new Vector2(1, 2));
        Kit.Body(target).freezeRotation = true;
        var go = new GameObject("grenade");
        go.AddComponent<CircleCollider2D>().radius = 0.1f;
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        var g = go.AddComponent<Grenade>();
        // The target's near face is at x = 3.5 and the grenade's radius is 0.1, so steps of 0.6
        // bring them together at about the sixth step, far inside the one second allowed.
        Assert.True(host.RunUntil(() => g.stopped, 1f));
        Assert.Same(target, g.struck);

        // Push stage: every body in the circle on the pushed layers is thrown to the right.
        var piece = Kit.Box("piece", new Vector2(3.5f, 1.2f), new Vector2(0.3f, 0.3f), 11);
        var pieceBody = Kit.Body(piece);
        Physics2D.SyncTransforms();
        // The target and the grenade lie on layer 0, outside the mask, so only the piece on layer
        // 11 is thrown.
        foreach (var c in Physics2D.OverlapCircleAll(Kit.Pos(go.transform), 2f, (1 << 9) | (1 << 11)))
        {
            var rb = c.attachedRigidbody!;
            var d = rb.position - Kit.Pos(go.transform);
            // Taking the absolute x sends a body right even if it lies to the left. An offset of
            // (-0.1, 1.2) becomes about (1.7, 19.9), a speed of 20; five steps then lift the piece
            // by roughly 2 units.
            rb.velocity = new Vector2(MathF.Abs(d.X), d.Y) / d.Length() * 20f;
        }
        Assert.True(pieceBody.velocity.X > 0f);
        host.Step(5);
        Assert.True(piece.transform.position.X > 3.55f && piece.transform.position.Y > 2.5f, "thrown up and to the right");
    }

    [Fact]
    public void A_ragdoll_is_built_jointed_and_taken_down_without_leftovers()
    {
        using var host = Kit.Host();
        Kit.Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1));
        const int layer = 9;
        var holder = new GameObject("zombie");
        var bones = new List<Collider2D>();
        Rigidbody2D? parent = null;
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("bone" + i, holder.transform) { layer = layer };
            // Bone origins sit at y 3, 2.5, 2 and 1.5. Each box is 0.5 long and hangs below its
            // origin through the offset, so one bone's lower end is the next one's origin, where
            // the hinge goes.
            go.transform.localPosition = new Vector3(0, 3 - i * 0.5f, 0);
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(0.125f, 0.5f);
            box.offset = new Vector2(0, -0.25f);
            var rb = go.AddComponent<Rigidbody2D>();
            // Each bone weighs 0.4 of the one above it: 20, 8, 3.2 and 1.28.
            rb.mass = parent == null ? 20f : parent.mass * 0.4f;
            if (parent != null)
            {
                var hinge = go.AddComponent<HingeJoint2D>();
                hinge.connectedBody = parent;
                hinge.useLimits = true;
                hinge.limits = new JointAngleLimits2D(-20, 20);
            }
            bones.Add(box);
            parent = rb;
        }
        // The bones meet end to end, so collisions between them are switched off to keep contacts
        // from working against the hinges.
        foreach (var a in bones) foreach (var b in bones) if (a != b) Physics2D.IgnoreCollision(a, b);
        bones[0].attachedRigidbody!.velocity = new Vector2(15, 15);
        host.StepSeconds(2f);
        Assert.Equal(8f, bones[1].attachedRigidbody!.mass, 3);
        Assert.Equal(3.2f, bones[2].attachedRigidbody!.mass, 3);
        // The chain stays together: each bone starts where its parent's bone ends.
        for (int i = 1; i < bones.Count; i++)
        {
            var end = bones[i - 1].transform.TransformPoint(new Vector3(0, -0.5f, 0));
            Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Y), Kit.Pos(bones[i])), 0f, 0.08f);
        }
        Assert.True(bones[0].transform.position.X > 5f, "thrown to the right");
        int before = Physics2D.BodyCount;
        // Indexing upwards works because destroyed children stay under the holder until later; if
        // they left at once, the shrinking count would make the loop skip some.
        for (int i = 0; i < holder.transform.childCount; i++) EngineObject.Destroy(holder.transform.GetChild(i).gameObject);
        host.Step();
        Assert.Equal(before - 4, Physics2D.BodyCount);
        Assert.Empty(Physics2D.OverlapCircleAll(Kit.Pos(bones[0]), 3f, 1 << layer));
    }
}
