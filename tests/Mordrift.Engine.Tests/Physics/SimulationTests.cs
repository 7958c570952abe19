/*
 * Exercises the simulation step and the components around it: landing, triggers, ignored pairs,
 * bodies added and removed, hinges, and polygon colliders made from sprites or raw outlines. Tests
 * build a scene through Kit, advance it with the host, and check transforms, contact logs and
 * queries. Transform edits reach the physics world either with the next step or through
 * Physics2D.SyncTransforms, and contact calls arrive with a step. The outline splitting and grid
 * tracing tests call the geometry code directly and need no host. The second class feeds random
 * damaged sprites through the same path from pixels to a falling body.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Physics;

public class SimulationTests
{
    /// <summary>
    /// The box is one unit thick and centred at y = -0.5, so its top surface is y = 0; it reaches
    /// 20 units to either side.
    /// </summary>
    static BoxCollider2D Ground() => Kit.Box("ground", new Vector2(0, -0.5f), new Vector2(40, 1));

    [Fact]
    public void A_falling_body_lands_and_the_contact_arrives_after_the_step()
    {
        using var host = Kit.Host();
        Ground();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 2, 0);
        ball.AddComponent<CircleCollider2D>().radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody2D>();
        var log = ball.AddComponent<ContactLog>();
        bool changedInside = false;
        // The handler runs from inside the contact call and does what game code might do there:
        // change the body type and create a new collider and body.
        log.onCollisionEnter = c =>
        {
            // Body changes inside a contact call are safe: the step is over.
            Assert.False(Physics2D.Stepping);
            rb.bodyType = RigidbodyType2D.Static;
            var extra = new GameObject("extra");
            extra.AddComponent<BoxCollider2D>();
            extra.AddComponent<Rigidbody2D>();
            changedInside = true;
        };
        // The ball's lower edge starts 1.75 units above the ground, a fall of about 0.6 s, so
        // three seconds leave ample room.
        Assert.True(host.RunUntil(() => log.lines.Count > 0, 3f));
        Assert.Equal("collision enter ground", log.lines[0]);
        Assert.True(changedInside);
        Assert.Equal(0f, log.lastPoint.Y, 1);
        Assert.True(log.lastNormal.Y > 0.9f, "normal points from the ground to the ball");
        // The relative velocity is that of the other collider as seen from the ball, hence
        // positive while the ball falls.
        Assert.True(log.lastRelativeVelocity.Y > 1f, "the ground comes up at the falling ball");
        host.Step(10);
        Assert.InRange(ball.transform.position.Y, 0.15f, 0.27f); // made static at first touch, within one step of the surface
        Assert.Equal(RigidbodyType2D.Static, rb.bodyType);
    }

    /// <summary>Bodies that game code puts onto a box meet it in the very step that follows, one of them or a crowd.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void Bodies_moved_onto_a_box_by_game_code_touch_it_in_the_next_step(int movers)
    {
        using var host = Kit.Host();
        Physics2D.gravity = Vector2.Zero;
        var block = Kit.Box("block", new Vector2(0, 0), new Vector2(40, 2));
        var logs = new List<ContactLog>();
        for (int i = 0; i < movers; i++)
        {
            // Movers stand one unit apart and are half a unit wide, so they never touch one
            // another and each log can hold nothing but the block.
            var box = Kit.Box("mover" + i, new Vector2(-15 + i, 20), new Vector2(0.5f, 0.5f));
            Kit.Body(box);
            logs.Add(box.gameObject.AddComponent<ContactLog>());
        }
        host.Step(2);
        Assert.All(logs, l => Assert.Empty(l.lines));
        // Moved in one frame, each into the block.
        foreach (var l in logs) l.transform.position = new Vector3(l.transform.position.X, 0.8f, 0f);
        // The block's top is at y = 1 and a mover at 0.8 covers 0.55 to 1.05, so they overlap
        // before this step begins. Exactly one step is allowed for the contact to be reported.
        host.Step();
        Assert.All(logs, l => Assert.Equal(new[] { "collision enter block" }, l.lines));
    }

    [Fact]
    public void Gravity_scale_mass_and_drag_shape_the_fall()
    {
        using var host = Kit.Host();
        Rigidbody2D Drop(float scale)
        {
            var go = new GameObject("b" + scale);
            go.AddComponent<BoxCollider2D>();
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = scale;
            rb.mass = 5.1f;
            return rb;
        }
        var one = Drop(1f);
        var three = Drop(3f);
        var none = Drop(0f);
        // Twenty-five steps are half a second, so speed should be gravity times scale times 0.5:
        // about -4.9 at scale 1, -14.7 at scale 3 and 0 at scale 0. The mass of 5.1 doesn't enter
        // into it.
        host.Step(25);
        Assert.Equal(-9.81f * 0.5f, one.velocity.Y, 1);
        Assert.Equal(-9.81f * 1.5f, three.velocity.Y, 1);
        Assert.Equal(0f, none.velocity.Y, 3);
        Assert.Equal(5.1f, one.mass);
        Assert.True(one.transform.position.Y < -1f);
    }

    [Fact]
    public void Enabling_a_trigger_that_already_overlaps_reports_an_enter_on_the_next_step()
    {
        using var host = Kit.Host();
        var target = Kit.Box("target", Vector2.Zero, Vector2.One);
        Kit.Body(target, RigidbodyType2D.Kinematic);
        // The zone covers x -0.2 to 0.8 and so overlaps the target from the start. It has no body
        // of its own; the target's kinematic body is what lets the pair trigger.
        var zone = Kit.Box("zone", new Vector2(0.3f, 0), Vector2.One);
        zone.isTrigger = true;
        zone.enabled = false;
        var log = zone.gameObject.AddComponent<ContactLog>();
        var other = target.gameObject.AddComponent<ContactLog>();
        host.Step(3);
        Assert.Empty(log.lines);
        zone.enabled = true;
        // Enabling alone makes no call; the enter waits for the next step.
        Assert.Empty(log.lines);
        host.Step();
        Assert.Equal(new[] { "trigger enter target" }, log.lines);
        Assert.Equal(new[] { "trigger enter zone" }, other.lines);
        host.Step(3);
        // An overlap that lasts is reported once, not again on each step.
        Assert.Single(log.lines);
        zone.enabled = false;
        host.Step();
        // Disabling a collider counts as leaving: the exit comes with the following step.
        Assert.Equal("trigger exit target", log.lines[^1]);
    }

    [Fact]
    public void Two_colliders_without_a_moving_body_never_trigger()
    {
        using var host = Kit.Host();
        var a = Kit.Box("a", Vector2.Zero, Vector2.One);
        a.isTrigger = true;
        Kit.Box("b", Vector2.Zero, Vector2.One);
        // Both boxes lie on the same spot, so only the lack of a body can explain the empty log.
        var log = a.gameObject.AddComponent<ContactLog>();
        host.Step(3);
        Assert.Empty(log.lines);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void A_standing_trigger_meets_the_moving_shapes_on_it_however_many_move(int movers)
    {
        using var host = Kit.Host();
        Physics2D.gravity = Vector2.Zero;
        // The zone is on layer 0, so movers placed on layer 5 must pass through it unreported.
        Physics2D.IgnoreLayerCollision(0, 5);
        var zone = Kit.Box("zone", Vector2.Zero, new Vector2(2, 2));
        zone.isTrigger = true;
        var log = zone.gameObject.AddComponent<ContactLog>();
        // Standing shapes never count; nor do movers away from the zone or on a layer it ignores.
        Kit.Box("wall", Vector2.Zero, Vector2.One);
        var expected = new List<string>();
        var all = new List<Rigidbody2D>();
        for (int i = 0; i < movers; i++)
        {
            // Two of every three movers stand on the zone, and every fourth is on the ignored
            // layer. Mover 2 is out at x = 12, and mover 3 is on the zone but on layer 5, so
            // neither is expected. With 40 movers, 27 stand on the zone and 7 of those are
            // ignored, leaving 20.
            bool on = i % 3 != 2;
            int layer = i % 4 == 3 ? 5 : 0;
            var box = Kit.Box("mover" + i, on ? new Vector2(-0.5f + 0.02f * i, 0) : new Vector2(10 + i, 0), new Vector2(0.3f, 0.3f), layer);
            all.Add(Kit.Body(box, RigidbodyType2D.Kinematic));
            if (on && layer == 0) expected.Add("trigger enter " + box.name);
        }
        host.Step();
        // Both lists are sorted, since the order of enters within one step isn't part of the
        // check.
        Assert.Equal(expected.OrderBy(x => x), log.lines.OrderBy(x => x));
        // Moving the zone off them, as game code moves a part on a bone, ends every one.
        zone.transform.position = new Vector3(0, 50, 0);
        host.Step();
        Assert.Equal(expected.Count, log.lines.Count(l => l.StartsWith("trigger exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trigger_made_solid_stops_what_falls_on_it()
    {
        using var host = Kit.Host();
        var floor = Kit.Box("floor", Vector2.Zero, new Vector2(10, 1));
        floor.isTrigger = true;
        var ball = Kit.Box("ball", new Vector2(0, 3), new Vector2(0.5f, 0.5f));
        Kit.Body(ball);
        host.Step(5);
        // Five steps are a tenth of a second, in which the ball falls only about 0.05 units, so
        // the floor turns solid long before it arrives.
        floor.isTrigger = false;
        host.Step(150);
        // The floor's top is at 0.5 and the ball's half height is 0.25, so it should rest near
        // 0.75.
        Assert.InRange(ball.transform.position.Y, 0.6f, 0.9f);
    }

    [Fact]
    public void Destroyed_bodies_and_shapes_are_not_kept_alive_by_the_simulation()
    {
        using var host = Kit.Host();
        Kit.Box("floor", Vector2.Zero, new Vector2(20, 1));
        // The pile is built in a separate method so that no local here holds a box; only weak
        // references come back.
        var gone = Pile(host);
        // Destruction and the simulation's own clean-up get two steps to finish before the
        // collector is asked.
        host.Step(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes objects that only became collectable once their finalizers
        // had run.
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive));

        // A pile that touched and slept together fills the solver's reused arrays; destroying it must free it.
        static List<WeakReference> Pile(HeadlessHost host)
        {
            var refs = new List<WeakReference>();
            var boxes = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                // Integer division gives three rows of four: box 5 goes to (0.6, 1.6). The gap
                // between neighbours is 0.1, so they start apart and come together as they settle.
                var box = Kit.Box("box" + i, new Vector2(i % 4 * 0.6f, 1 + i / 4 * 0.6f), new Vector2(0.5f, 0.5f));
                Kit.Body(box);
                boxes.Add(box.gameObject);
                refs.Add(new WeakReference(box.gameObject));
            }
            // Over a second of falling and resting gives the solver contacts between the boxes to
            // hold on to.
            host.Step(60);
            foreach (var b in boxes) EngineObject.Destroy(b);
            return refs;
        }
    }

    public enum IgnoreKind { None, Pair, Layers }

    [Theory]
    [InlineData(IgnoreKind.None, true)]
    [InlineData(IgnoreKind.Pair, false)]
    [InlineData(IgnoreKind.Layers, false)]
    public void Ignored_colliders_pass_through_each_other(IgnoreKind kind, bool lands)
    {
        using var host = Kit.Host();
        var ground = Ground();
        var box = Kit.Box("box", new Vector2(0, 1), new Vector2(0.5f, 0.5f), 9);
        Kit.Body(box);
        var log = box.gameObject.AddComponent<ContactLog>();
        if (kind == IgnoreKind.Pair) Physics2D.IgnoreCollision(box, ground);
        // The layers are set as (9, 0) and read back below as (0, 9), so the rule has to be
        // symmetric.
        if (kind == IgnoreKind.Layers) Physics2D.IgnoreLayerCollision(9, 0);
        // In 1.5 s an unhindered box falls about 11 units, so y > 0 cleanly separates resting on
        // the ground from passing through it.
        host.StepSeconds(1.5f);
        Assert.Equal(lands, box.transform.position.Y > 0f);
        Assert.Equal(lands, log.lines.Contains("collision enter ground"));
        Assert.Equal(kind == IgnoreKind.Layers, Physics2D.GetIgnoreLayerCollision(0, 9));
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_it_go()
    {
        using var host = Kit.Host();
        var ground = Ground();
        // The box's lower edge starts exactly on the ground's surface, so the two are in contact
        // from early on.
        var box = Kit.Box("box", new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f));
        Kit.Body(box);
        var log = box.gameObject.AddComponent<ContactLog>();
        host.StepSeconds(0.5f);
        Assert.Contains("collision enter ground", log.lines);
        // Set while the contact exists: it must be ended with an exit call, and not merely be
        // prevented next time. The following half second of free fall takes the box down by about
        // 1.2 units.
        Physics2D.IgnoreCollision(box, ground);
        host.StepSeconds(0.5f);
        Assert.Contains("collision exit ground", log.lines);
        Assert.True(box.transform.position.Y < -0.5f);
    }

    [Fact]
    public void Removing_a_body_leaves_its_collider_standing_where_it_was()
    {
        using var host = Kit.Host();
        var box = Kit.Box("box", new Vector2(0, 5), Vector2.One);
        var rb = Kit.Body(box);
        host.Step(10);
        // Only the body component is destroyed; the object and its collider remain.
        EngineObject.Destroy(rb);
        host.Step();
        // Read after the step that carries out the removal, so the value is the box's final
        // height. Having fallen for ten steps, it must be below 5.
        float y = box.transform.position.Y;
        Assert.True(y < 5f);
        host.Step(20);
        Assert.Equal(y, box.transform.position.Y, 4);
        Assert.Null(box.attachedRigidbody);
        // The collider without a body must still be found by queries, at the height where the body
        // left it.
        var hit = Physics2D.Raycast(new Vector2(-5, y), Vector2.UnitX, 10f);
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void Removing_a_child_body_hands_its_colliders_to_the_parent_body()
    {
        using var host = Kit.Host();
        Physics2D.gravity = Vector2.Zero;
        var root = Kit.Box("root", Vector2.Zero, new Vector2(0.2f, 0.2f));
        var rootBody = Kit.Body(root, RigidbodyType2D.Kinematic);
        var arm = Kit.Box("arm", new Vector2(2, 0), Vector2.One, 0, root.transform);
        // The arm has a body of its own, which takes precedence over the one on its parent for as
        // long as it exists.
        var armBody = Kit.Body(arm);
        host.Step();
        Assert.Same(armBody, arm.attachedRigidbody);
        EngineObject.Destroy(armBody);
        // The handover is checked after a step, once the destroyed body has been removed.
        host.Step();
        Assert.Same(rootBody, arm.attachedRigidbody);
        rootBody.velocity = new Vector2(0, 5);
        host.Step(10);
        // The arm rides along with the parent's body: 10 steps at 5 units/s.
        Assert.Equal(1f, arm.transform.position.Y, 2);
        // The ray starts at x = 1, beyond the root's box, so the arm's near edge at 1.5 is the
        // first thing in its way. That shows the shape has moved along with the transform.
        Assert.Same(arm, Physics2D.Raycast(new Vector2(1, 1), Vector2.UnitX, 10f).collider);
    }

    [Fact]
    public void A_child_collider_moves_with_its_parent_body_and_is_refitted_when_moved()
    {
        using var host = Kit.Host();
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        var child = Kit.Box("child", new Vector2(2, 0), new Vector2(0.5f, 0.5f), 0, root.transform);
        host.Step();
        // The child has no body, so its collider attaches to the nearest one above it, the root's.
        Assert.Same(rb, child.attachedRigidbody);
        rb.velocity = new Vector2(0, 5);
        rb.angularVelocity = 0f;
        host.Step(10);
        // Ten steps at 5 units/s make 10 * 0.02 * 5 = 1 unit.
        Assert.Equal(1f, root.transform.position.Y, 2);
        Assert.True(child.OverlapPoint(new Vector2(2, 1)));
        // Moving the child relative to its body refits its shape.
        child.transform.localPosition = new Vector3(-2, 0, 0);
        Physics2D.SyncTransforms();
        Assert.True(child.OverlapPoint(new Vector2(-2, root.transform.position.Y)));
        // The old place must be empty as well, otherwise a stale shape would have been left
        // behind.
        Assert.False(child.OverlapPoint(new Vector2(2, root.transform.position.Y)));
        // Turning the body turns the child about it.
        root.transform.rotationZ = 90f;
        Physics2D.SyncTransforms();
        // By now the child sits at local (-2, 0); a quarter turn counter-clockwise takes that to
        // (0, -2) below the root.
        Assert.True(child.OverlapPoint(new Vector2(0, root.transform.position.Y - 2)));
    }

    [Fact]
    public void A_static_collider_follows_its_object_when_game_code_moves_it()
    {
        using var host = Kit.Host();
        var box = Kit.Box("box", Vector2.Zero, Vector2.One);
        // The box has no body, so no velocity can carry it; only the changed transform tells
        // physics where it now is.
        box.transform.position = new Vector3(5, 0, 0);
        Physics2D.SyncTransforms();
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(5, 0)));
        box.transform.localScale = new Vector3(3, 1, 1);
        Physics2D.SyncTransforms();
        // Scaled by 3, the box covers x 3.5 to 6.5 around its centre at 5. The point 6.2 is
        // outside the unscaled box, so the shape has to follow the scale too.
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(6.2f, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_projectile_does_not_pass_through_a_thin_target(bool trigger)
    {
        using var host = Kit.Host();
        Physics2D.gravity = Vector2.Zero;
        var wall = Kit.Box("wall", new Vector2(5, 0), new Vector2(0.1f, 4));
        if (trigger)
        {
            // The target has a body that stands still; the projectile's body is a trigger.
            Kit.Body(wall, RigidbodyType2D.Kinematic);
        }
        var arrow = new GameObject("arrow");
        var shape = arrow.AddComponent<CircleCollider2D>();
        shape.radius = 0.05f;
        shape.isTrigger = trigger;
        var rb = arrow.AddComponent<Rigidbody2D>();
        // After four steps the circle is at 4.8 and after five at 6.0, which jumps over the wall's
        // span of 4.95 to 5.05. Checking end positions alone would find no contact, so continuous
        // detection has to sweep the path between.
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        var log = arrow.AddComponent<ContactLog>();
        rb.velocity = new Vector2(60f, 0f); // 1.2 units per step
        host.Step(10);
        Assert.Contains((trigger ? "trigger enter " : "collision enter ") + "wall", log.lines);
        // Only a solid hit is required to hold the projectile back; for a trigger the enter call
        // is enough.
        if (!trigger) Assert.True(arrow.transform.position.X < 5f);
    }

    [Fact]
    public void A_hinge_keeps_its_limits_relative_to_the_angle_at_creation()
    {
        using var host = Kit.Host();
        var anchor = Kit.Box("anchor", new Vector2(0, 5), new Vector2(0.2f, 0.2f));
        var anchorBody = Kit.Body(anchor, RigidbodyType2D.Static);
        // A bar lying along +x, hinged at its left end, starting turned by 30 degrees.
        var bar = Kit.Box("bar", new Vector2(0, 5), new Vector2(2, 0.2f));
        // The offset shifts the box so that its left end lies at the object's origin, which makes
        // turning the object swing the bar about that end.
        bar.offset = new Vector2(1, 0);
        bar.transform.rotationZ = 30f;
        Kit.Body(bar);
        var hinge = bar.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = anchorBody;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-20f, 20f);
        // The bar's end lies inside the anchor's box, so their collision is switched off to stop
        // it from pushing against the hinge.
        Physics2D.IgnoreCollision(bar, anchor);
        float lowest = 0f;
        for (int i = 0; i < 100; i++)
        {
            host.Step();
            // The joint angle starts at 0 for the 30 degree pose and goes negative as the bar
            // drops, so the lowest value should come close to the -20 limit; the ranges leave two
            // degrees for solver error.
            lowest = MathF.Min(lowest, hinge.jointAngle);
            Assert.InRange(hinge.jointAngle, -22f, 22f);
        }
        Assert.InRange(lowest, -22f, -18f);
        // The world angle is the starting angle plus the limit: 30 - 20 = 10 degrees.
        Assert.InRange(bar.transform.rotationZ, 8f, 12f);
        // The hinge holds the bar's end at the anchor.
        Assert.InRange(Vector2.Distance(Kit.Pos(bar), new Vector2(0, 5)), 0f, 0.05f);
        // The reference angle keeps the 30 degrees between the two bodies at creation, the zero
        // from which the limits are measured.
        Assert.Equal(30f, hinge.referenceAngle, 1);
    }

    [Fact]
    public void A_hinge_without_a_body_gets_one_and_pins_to_the_world()
    {
        using var host = Kit.Host();
        var bar = Kit.Box("bar", new Vector2(0, 5), new Vector2(2, 0.2f));
        var hinge = bar.gameObject.AddComponent<HingeJoint2D>();
        // This anchor is the bar's left end, world point (-1, 5). With no connected body set, that
        // point is held fixed in the world.
        hinge.anchor = new Vector2(-1, 0);
        Assert.NotNull(bar.GetComponent<Rigidbody2D>());
        host.Step(100);
        Assert.True(hinge.isJoined);
        // Turning the local anchor back into world space after two seconds shows whether the
        // pinned end has drifted.
        Assert.InRange(Vector2.Distance(new Vector2(bar.transform.TransformPoint(new Vector3(-1, 0, 0)).X, bar.transform.TransformPoint(new Vector3(-1, 0, 0)).Y), new Vector2(-1, 5)), 0f, 0.05f);
        Assert.True(bar.transform.position.Y < 5f, "it swings down about the pin");
    }

    [Fact]
    public void Deactivating_a_jointed_limb_takes_it_out_and_brings_it_back()
    {
        using var host = Kit.Host();
        var upper = Kit.Box("upper", new Vector2(0, 2), new Vector2(0.2f, 1));
        var upperBody = Kit.Body(upper, RigidbodyType2D.Kinematic);
        var lower = Kit.Box("lower", new Vector2(0, 1), new Vector2(0.2f, 1));
        Kit.Body(lower);
        var hinge = lower.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = upperBody;
        // The anchor is the top end of the lower piece, world (0, 1.5), which is also the bottom
        // end of the upper one.
        hinge.anchor = new Vector2(0, 0.5f);
        host.Step(5);
        Assert.True(hinge.isJoined);
        lower.gameObject.SetActive(false);
        // Joint state and queries are checked after a step, once the deactivated body and its
        // hinge have left the world.
        host.Step();
        Assert.False(hinge.isJoined);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 1)));
        lower.gameObject.SetActive(true);
        host.Step();
        // Reactivating must rebuild the joint from the component's settings, as the test sets
        // nothing again.
        Assert.True(hinge.isJoined);
    }

    [Fact]
    public void A_sprite_outline_becomes_a_polygon_collider_with_its_notch()
    {
        using var host = Kit.Host();
        // 16x16 pixels: an "L" — the left column (x < 6) and the bottom band (y from the bottom < 6) are opaque.
        var tex = new Texture(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool bottom = y >= 10; // rows counted from the top
                tex.SetPixel(x, y, x < 6 || bottom ? Color.White : Color.Transparent);
            }
        var sprite = Sprite.Create(tex, new Rectangle(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var go = new GameObject("part");
        go.AddComponent<SpriteRenderer>().sprite = sprite;
        // Added after the sprite is assigned, because the collider takes its paths from the sprite
        // found on the same object. The L is one connected region, so it gives a single path.
        var poly = go.AddComponent<PolygonCollider2D>();
        Assert.Equal(1, poly.pathCount);
        Assert.True(poly.shapeCount >= 2, "the L is split into convex pieces");
        // One unit is 16 pixels; the sprite spans -0.5..0.5.
        Assert.True(poly.OverlapPoint(new Vector2(-0.4f, 0.4f)), "upper arm of the L");
        Assert.True(poly.OverlapPoint(new Vector2(0.4f, -0.4f)), "foot of the L");
        Assert.False(poly.OverlapPoint(new Vector2(0.3f, 0.3f)), "the notch is empty");
        var b = poly.bounds;
        Assert.Equal(-0.5f, b.xMin, 2);
        Assert.Equal(0.5f, b.yMax, 2);

        // Punching the foot out and re-adding the collider follows the sprite's current pixels.
        for (int y = 10; y < 16; y++) for (int x = 6; x < 16; x++) tex.SetPixel(x, y, Color.Transparent);
        // Destroyed at once rather than later, so the old collider is gone before the new one is
        // added on the next line.
        EngineObject.DestroyImmediate(poly);
        var again = go.AddComponent<PolygonCollider2D>();
        // Only the left column is still opaque, x from -0.5 to -0.125, so the foot is empty while
        // the point at -0.4 remains covered.
        Assert.False(again.OverlapPoint(new Vector2(0.4f, -0.4f)));
        Assert.True(again.OverlapPoint(new Vector2(-0.4f, -0.4f)));
    }

    // Outlines the library's splitters recursed on without end, and shapes whose pieces are easy to get wrong.
    public static TheoryData<string, float[]> HardOutlines() => new()
    {
        // Two unit squares meeting at (1,1), traced as one loop through that corner twice.
        { "pinched at a corner", new float[] { 0, 0, 1, 0, 1, 1, 2, 1, 2, 2, 1, 2, 1, 1, 0, 1 } },
        // A torso traced after a few holes: simple, ragged on one side; it overflowed the stack.
        { "ragged torso", new[] {
            -0.21f, 1.41f, -0.4f, 1.41f, -0.6f, 1.36f, -0.7f, 1.28f, -0.74f, 1.2f, -0.76f, 1.07f, -0.76f, 0.72f, -0.71f,
            0.3f, -0.79f, -0.29f, -0.79f, -0.52f, -0.72f, -0.78f, -0.63f, -0.94f, -0.53f, -1.05f, -0.43f, -1.12f, -0.24f,
            -1.2f, 0.02f, -1.23f, 0.21f, -1.19f, 0.41f, -1.08f, 0.53f, -0.95f, 0.63f, -0.76f, 0.73f, -0.42f, 0.77f,
            -0.08f, 0.74f, -0.09f, 0.74f, -0.13f, 0.64f, -0.12f, 0.58f, -0.05f, 0.62f, -0f, 0.54f, 0.01f, 0.51f, 0.04f,
            0.5f, -0.01f, 0.43f, -0.01f, 0.35f, 0.05f, 0.34f, 0.09f, 0.4f, 0.11f, 0.43f, 0.18f, 0.46f, 0.18f, 0.48f,
            0.15f, 0.51f, 0.16f, 0.55f, 0.14f, 0.57f, 0.19f, 0.6f, 0.19f, 0.62f, 0.16f, 0.65f, 0.17f, 0.71f, 0.15f, 0.68f,
            0.2f, 0.61f, 0.25f, 0.6f, 0.29f, 0.66f, 0.31f, 0.69f, 0.36f, 0.67f, 0.42f, 0.73f, 0.44f, 0.76f, 0.51f, 0.79f,
            0.51f, 0.78f, 0.72f, 0.76f, 0.71f, 0.76f, 0.67f, 0.69f, 0.67f, 0.6f, 0.75f, 0.6f, 0.77f, 0.66f, 0.79f, 0.67f,
            0.82f, 0.6f, 0.88f, 0.59f, 0.92f, 0.65f, 0.94f, 0.63f, 1f, 0.69f, 1.02f, 0.72f, 1.08f, 0.68f, 1.18f, 0.59f,
            1.28f, 0.56f, 1.27f, 0.56f, 1.23f, 0.49f, 1.23f, 0.44f, 1.27f, 0.37f, 1.28f, 0.31f, 1.35f, 0.33f, 1.38f, 0.3f,
            1.39f, -0.21f, 1.42f } },
        // A comb: every tooth needs its own pieces.
        { "comb", new float[] { 0, 0, 5, 0, 5, 3, 4, 3, 4, 1, 3, 1, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3 } },
        // Clockwise, with straight runs and a corner visited twice in a row.
        { "clockwise with straight runs", new float[] { 0, 0, 0, 2, 0, 4, 4, 4, 4, 4, 4, 2, 2, 2, 2, 0, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(HardOutlines))]
    public void Outlines_split_into_small_convex_pieces_covering_them(string shape, float[] xy)
    {
        // The test data is a flat run of x, y pairs, so there are half as many corners as numbers.
        var outline = new Vector2[xy.Length / 2];
        for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        var pieces = PolygonMath.ConvexPieces(outline);
        Assert.NotEmpty(pieces);
        float area = 0f;
        foreach (var p in pieces)
        {
            Assert.True(PolygonMath.IsConvex(p), shape);
            // Physics shapes need at least three corners and accept no more than MaxVertices,
            // which limits how far pieces may be merged.
            Assert.InRange(p.Length, 3, PolygonMath.MaxVertices);
            // A positive signed area means counter-clockwise winding, required even when the
            // outline itself came in clockwise.
            Assert.True(PolygonMath.SignedArea(p) > 0f, shape);
            // Summing the pieces catches gaps and overlaps by comparison with the outline. The
            // comb, for instance, is a 5 by 1 base with three teeth of area 2, so its pieces must
            // add up to 11; with 12 corners it may use six pieces at most.
            area += PolygonMath.SignedArea(p);
        }
        // The pinched loop's two halves wind the same way, so its signed area is the sum of theirs.
        Assert.Equal(MathF.Abs(PolygonMath.SignedArea(outline)), area, 3);
        // Merging keeps the count near the fewest possible, not one triangle per corner.
        Assert.True(pieces.Count <= outline.Length / 2, $"{shape}: {pieces.Count} pieces for {outline.Length} corners");
    }

    [Fact]
    public void Separate_opaque_islands_give_separate_paths()
    {
        // The grid is a flat row-major array, so cell (x, y) is at y * 5 + x.
        var solid = new bool[5 * 3];
        // Two 2x3 blocks with an empty column between them.
        foreach (int x in new[] { 0, 1, 3, 4 }) for (int y = 0; y < 3; y++) solid[y * 5 + x] = true;
        var loops = SpriteOutline.TraceGrid(solid, 5, 3);
        Assert.Equal(2, loops.Count);
        // Four points per loop show that straight runs are reduced to their corners.
        Assert.All(loops, l => Assert.Equal(4, l.Length));
        // Diagonal neighbours stay apart too.
        var diag = new bool[16];
        // The two 2x2 blocks touch only where cells (1, 1) and (2, 2) share a corner, which must
        // not join them into one loop.
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (1, 1), (2, 2), (3, 2), (2, 3), (3, 3) }) diag[y * 4 + x] = true;
        Assert.Equal(2, SpriteOutline.TraceGrid(diag, 4, 4).Count);
    }

    [Fact]
    public void A_copy_of_a_jointed_template_gets_its_own_bodies_shapes_and_joint()
    {
        using var host = Kit.Host();
        var template = new GameObject("limb");
        var upper = Kit.Box("upper", new Vector2(0, 3), new Vector2(0.2f, 1), 11, template.transform);
        var upperBody = Kit.Body(upper, RigidbodyType2D.Kinematic);
        var lower = Kit.Box("lower", new Vector2(0, 2), new Vector2(0.2f, 1), 11, template.transform);
        Kit.Body(lower).mass = 5.1f;
        var hinge = lower.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = upperBody;
        hinge.anchor = new Vector2(0, 0.5f);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-20, 20);
        // Switched off before copying, so the template takes no part in the simulation; the copy
        // has to be activated itself.
        template.SetActive(false);

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity)!;
        copy.SetActive(true);
        host.Step(30);
        var copyLower = copy.transform.Find("lower")!.GetComponent<BoxCollider2D>()!;
        var copyHinge = copyLower.GetComponent<HingeJoint2D>()!;
        Assert.True(copyHinge.isJoined);
        // References inside the copied hierarchy must point to the copy's own parts, otherwise its
        // lower piece would hang from the template's body.
        Assert.Same(copy.transform.Find("upper")!.GetComponent<Rigidbody2D>(), copyHinge.connectedBody);
        Assert.Equal(5.1f, copyLower.attachedRigidbody!.mass);
        // The query runs on the copy's layer at its current place near x = 10, away from the
        // template at x = 0.
        Assert.Same(copyLower, Physics2D.OverlapPoint(Kit.Pos(copyLower), 1 << 11));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2), 1 << 11)); // the template stays out of the world
        Assert.InRange(copyLower.transform.position.Y, 1.9f, 2.1f); // hanging from the kinematic upper piece
    }

    [Fact]
    public void A_hinge_pulled_harder_than_its_break_force_comes_apart()
    {
        using var host = Kit.Host();
        var anchor = Kit.Box("anchor", new Vector2(0, 5), new Vector2(0.2f, 0.2f));
        var anchorBody = Kit.Body(anchor, RigidbodyType2D.Static);
        var weight = Kit.Box("weight", new Vector2(0, 4), new Vector2(0.5f, 0.5f));
        var rb = Kit.Body(weight);
        rb.mass = 10f;
        var hinge = weight.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = anchorBody;
        // The limit sits well above the steady pull of 10 * 9.81 = 98.1 N, so hanging still must
        // not break the hinge.
        hinge.breakForce = 400f;
        host.Step(10);
        Assert.True(EngineObject.Alive(hinge) && hinge.isJoined, "its own weight (98 N) does not break it");
        // Stopping 10 mass units at 60 units/s within a step or so takes a force far above 400, so
        // the hinge must give way.
        rb.velocity = new Vector2(0, -60f);
        host.Step(2);
        // Breaking removes the hinge component itself rather than just marking it as not joined.
        Assert.False(EngineObject.Alive(hinge));
        host.Step(20);
        Assert.True(weight.transform.position.Y < 3.5f, "the weight falls free");
    }
}

public class OutlineFuzzTests
{
    // Random blobs with holes, specks and ragged edges, the way a damaged sprite looks.
    static Texture Blob(int seed, int size)
    {
        var rnd = new Random(seed);
        var tex = new Texture(size, size);
        int blobs = rnd.Next(1, 5);
        for (int b = 0; b < blobs; b++)
        {
            float cx = rnd.Next(size), cy = rnd.Next(size), r = rnd.Next(3, size / 2);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    // Pixels within 0.7 of the radius are painted, those between there and the
                    // full radius by chance, which gives a frayed rim.
                    if (d < r * (0.7f + 0.3f * (float)rnd.NextDouble())) tex.SetPixel(x, y, Color.White);
                }
        }
        // As many random specks as the texture is wide punch single holes and scatter lone pixels.
        for (int i = 0; i < size; i++) tex.SetPixel(rnd.Next(size), rnd.Next(size), rnd.Next(2) == 0 ? Color.Transparent : Color.White);
        return tex;
    }

    [Theory]
    [InlineData(1, 24)]
    [InlineData(2, 40)]
    [InlineData(3, 64)]
    [InlineData(4, 64)]
    [InlineData(5, 96)]
    [InlineData(6, 17)]
    public void Traced_outlines_always_give_a_sound_body(int seed, int size)
    {
        using var host = Kit.Host();
        Kit.Box("ground", new Vector2(0, -3), new Vector2(40, 1));
        var go = new GameObject("blob");
        // At 32 pixels per unit a blob of size 64 is two units wide, centred on its object.
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(Blob(seed, size), new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f), 32f);
        var poly = go.AddComponent<PolygonCollider2D>();
        var rb = go.AddComponent<Rigidbody2D>();
        // The mass is set explicitly and checked after the run, so neither the outline's area nor
        // its number of pieces may change it.
        rb.mass = 2f;
        host.Step(60);
        var p = go.transform.position;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(go.transform.rotationZ));
        Assert.Equal(2f, rb.mass);
        // The ground's top is at y = -2.5. A blob without any shape has nothing to land on and is
        // let off this check.
        if (poly.shapeCount > 0) Assert.True(p.Y > -3f, "rests on the ground instead of falling through");
        // Path points are local to the centred sprite, so none may lie further out than half its
        // width: size / 64, or 1 unit for size 64, plus a little for rounding.
        foreach (var path in Enumerable.Range(0, poly.pathCount).Select(poly.GetPath))
            Assert.All(path, v => Assert.InRange(MathF.Abs(v.X), 0f, size / 64f + 0.01f));
    }
}
