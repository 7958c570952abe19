/*
 * Checks how a zombie's skeleton hands over to physics bodies and back again. A typical test
 * spawns a zombie, steps the host once, then starts the ragdoll either directly with Apply or
 * through the game's own routes: a kill, a launch, a kick or a lost leg. More steps let the bodies
 * fall, and the assertions compare proxies, bones, hit box and log. The world, the log capture and
 * the stepping helpers come from the fixture, while the constructor adds the street the bodies
 * land on.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Tests.Zombies;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Bodies;

/// <summary>The skeleton ragdoll built from the real zombie rig on a real physics world with a street under it.</summary>
public class RagdollTests : ZombieFixture
{
    // Bones of the rig from the hip down: hip, body, head, two arms of three, two legs of three.
    const int RigBonesFromHip = 15;

    /// <summary>
    /// The box is 1 high and centred at y = -0.5, so its top lies at y = 0, the height at which a
    /// zombie is later expected to stand. Centred at x = 20 and 200 wide, it runs from -80 to 120,
    /// which leaves room on both sides for thrown bodies.
    /// </summary>
    public RagdollTests()
    {
        var ground = new GameObject("Ground") { tag = "ground" };
        ground.transform.position = new Vector3(20f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(200f, 1f);
    }

    /// <summary>
    /// Counts the proxies that carry a hinge. The root hangs from nothing and has none, so an
    /// intact tree of 15 proxies gives 14; a higher or lower count means a doubled or missing
    /// joint.
    /// </summary>
    static int Joints(SkeletonRagdoll2D r)
    {
        int n = 0;
        foreach (var b in r.RigidbodyArray) if (b != null && b.GetComponent<HingeJoint2D>() != null) n++;
        return n;
    }

    [Fact]
    public void Apply_builds_one_jointed_proxy_per_bone_with_falling_masses_and_limits()
    {
        var z = Spawn();
        Host.Step();
        var r = z.ragdoll2D;
        r.Apply();
        Assert.True(r.IsActive);
        Assert.Equal(RigBonesFromHip, r.ProxyCount);
        Assert.Equal(RigBonesFromHip - 1, Joints(r));
        Assert.Equal("hip", r.RootRigidbody!.name);
        Assert.Null(r.RootRigidbody.GetComponent<HingeJoint2D>());
        // The expected masses fall by a factor of 0.4 per level: 20 for the hip, 20 * 0.4 = 8 for
        // the body and upper leg, 8 * 0.4 = 3.2 for the head and upper arm.
        Assert.Equal(20f, r.RootRigidbody.mass, 4);
        Assert.Equal(8f, r.GetRigidbody("body")!.mass, 4);
        Assert.Equal(8f, r.GetRigidbody("l_leg2")!.mass, 4);
        Assert.Equal(3.2f, r.GetRigidbody("head")!.mass, 4);
        Assert.Equal(3.2f, r.GetRigidbody("l_upper_arm")!.mass, 4);
        var joint = r.GetRigidbody("l_forearm")!.GetComponent<HingeJoint2D>()!;
        Assert.True(joint.useLimits);
        Assert.Equal((-20f, 20f), (joint.limits.min, joint.limits.max));
        Assert.Same(r.GetRigidbody("l_upper_arm"), joint.connectedBody);
        // Proxies stand on their bones, and limbs with a ragdoll box take its outline.
        var bone = r.skeleton!.FindBone("l_forearm")!;
        // Bone coordinates are relative to the skeleton, so they go through its transform before
        // they can be compared with a proxy's world position.
        var at = r.transform.TransformPoint(bone.WorldX, bone.WorldY);
        Assert.Equal(at.X, r.GetRigidbody("l_forearm")!.transform.position.X, 3);
        Assert.IsType<PolygonCollider2D>(r.GetRigidbody("l_forearm")!.GetComponent<Collider2D>());
    }

    [Fact]
    public void Bones_without_a_ragdoll_box_get_a_thin_box_along_them()
    {
        var z = Spawn();
        Host.Step();
        var r = z.ragdoll2D;
        r.Apply();
        // The offset of 0.3 is half the length of 0.6, so the box starts at the bone's origin and
        // reaches forward along its local x axis instead of being centred on the joint.
        var hand = r.GetRigidbody("l_hand1")!.GetComponent<BoxCollider2D>();
        Assert.NotNull(hand);
        Assert.Equal(new Vector2(0.6f, 0.125f), hand.size);
        Assert.Equal(new Vector2(0.3f, 0f), hand.offset);
        Assert.Equal(LayerMask.NameToLayer("Ragdolls"), hand.gameObject.layer);
    }

    [Fact]
    public void The_limbs_of_one_ragdoll_never_meet_each_other()
    {
        var z = Spawn();
        Host.Step();
        var r = z.ragdoll2D;
        r.Apply();
        var bodies = r.RigidbodyArray;
        // Starting j at i + 1 visits each pair once and skips a body against itself: 15 proxies
        // give 105 pairs. The pairs include limbs that share no joint.
        for (int i = 0; i < bodies.Length; i++)
            for (int j = i + 1; j < bodies.Length; j++)
                Assert.True(Physics2D.GetIgnoreCollision(bodies[i]!.GetComponent<Collider2D>()!, bodies[j]!.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void A_second_apply_builds_nothing_new_and_remove_then_apply_builds_all_anew()
    {
        var z = Spawn();
        Host.Step();
        var r = z.ragdoll2D;
        r.Apply();
        // The root and the bodies are kept from the first Apply, because they serve twice: as the
        // objects a repeated Apply must leave in place, and as the ones that must be gone after
        // Remove.
        var root = r.RagdollRoot;
        var bodies = r.RigidbodyArray;
        Host.Step(3);
        r.Apply();
        Assert.Equal(RigBonesFromHip, r.ProxyCount);
        Assert.Equal(RigBonesFromHip - 1, Joints(r));
        Assert.Same(root, r.RagdollRoot);
        Assert.Equal(bodies, r.RigidbodyArray);
        Assert.Equal(1f, r.mix);

        r.Remove();
        Assert.False(r.IsActive);
        Assert.Empty(r.RigidbodyArray);
        // Remove empties the array at once, but the old bodies are only checked for destruction
        // after a step has passed.
        Host.Step();
        Assert.All(bodies, b => Assert.False(EngineObject.Alive(b)));
        // The first Apply may already have logged this line, so the count is taken just before the
        // rebuild and only the difference of one matters.
        int inits = Count(Log, "Init root");
        r.Apply();
        Assert.NotSame(root, r.RagdollRoot);
        Assert.Equal(inits + 1, Count(Log, "Init root"));
    }

    /// <summary>
    /// Compares whole messages, so a line that merely contains the text is not counted.
    /// </summary>
    static int Count(LogCapture log, string text)
    {
        int n = 0;
        foreach (var l in log.Lines) if (l.Text == text) n++;
        return n;
    }

    [Fact]
    public void Ignored_bones_get_no_proxy_and_a_bone_ignored_later_is_switched_off_at_the_next_step()
    {
        var z = Spawn();
        Host.Step();
        var r = z.ragdoll2D;
        // Ignored before Apply, the head is left out of the build, which gives 15 - 1 = 14
        // proxies.
        r.AddIgnorBone("head");
        r.Apply();
        Assert.Null(r.GetRigidbody("head"));
        Assert.Equal(RigBonesFromHip - 1, r.ProxyCount);

        var shin = r.GetRigidbody("l_leg")!;
        // Ignored while the ragdoll is running, the shin keeps its proxy until the next step
        // switches its object off. The foot further down the same leg has to stay active, so
        // ignoring a bone does not spread to its children.
        r.AddIgnorBone("l_leg");
        Assert.True(shin.gameObject.activeSelf);
        Host.Step();
        Assert.False(shin.gameObject.activeSelf);
        Assert.True(r.GetRigidbody("l_foot")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_bones_follow_the_falling_proxies()
    {
        var z = Spawn();
        Host.Step();
        var r = z.ragdoll2D;
        var hip = r.skeleton!.FindBone("hip")!;
        // Stored as a number before the kill, since the bone object keeps moving with the skeleton
        // and would give only the fallen height later.
        float standing = hip.WorldY;
        z.Dead(false);
        StepSeconds(3f);
        // Thrown right and lying on the street: the hip bone lies where its proxy does.
        var p = r.RootRigidbody!.position;
        Assert.True(p.Y < 1.5f, $"hip proxy at {p}");
        // Proxy and bone are compared in world space to one decimal, while the drop of more than 2
        // units is measured in the skeleton's own coordinates. Together they show that the bone
        // itself moved, not only the body beside it.
        var drawn = r.transform.TransformPoint(hip.WorldX, hip.WorldY);
        Assert.Equal(p.X, drawn.X, 1);
        Assert.Equal(p.Y, drawn.Y, 1);
        Assert.True(hip.WorldY < standing - 2f);
    }

    [Fact]
    public void Set_skeleton_position_while_inactive_only_warns()
    {
        var z = Spawn();
        Host.Step();
        // The warning alone would not prove the call harmless, so the position is noted first and
        // must be unchanged afterwards.
        var before = z.ragdoll2D.transform.position;
        z.ragdoll2D.SetSkeletonPosition(new Vector3(3f, 3f, 0f));
        Assert.Equal(before, z.ragdoll2D.transform.position);
        Assert.True(Log.Contains("Can't call SetSkeletonPosition while Ragdoll is not active!", LogLevel.Warning));
    }

    [Fact]
    public void A_kill_throws_the_body_and_it_never_stands_up()
    {
        var z = Spawn();
        Host.Step();
        z.Dead(false);
        Host.Step();
        // Read one step after the kill, while the push still shows: more than 3 to the right and
        // some upward speed. Later, gravity and the street would have changed it.
        var v = z.ragdoll2D.RootRigidbody!.velocity;
        Assert.True(v.X > 3f && v.Y > 0f, $"thrown with {v}");
        // A kicked zombie gets up once it has settled; a killed one must still be a ragdoll after
        // this wait.
        StepSeconds(3.5f);
        Assert.True(z.ragdoll2D.IsActive);
    }

    /// <summary>A body lying still leaves the solver (arms against their limits included) and what lands on it wakes it.</summary>
    [Fact]
    public void A_body_lying_still_falls_asleep_and_what_lands_on_it_wakes_it()
    {
        var z = Spawn();
        Host.Step();
        // Thrown and left down, its own states off.
        z.enabled = false;
        z.ZombieRagdoll.Launch(false);
        StepSeconds(10f);
        var limbs = z.ragdoll2D.RigidbodyArray;
        Assert.All(limbs, b => Assert.True(b!.IsSleeping(), $"{b.name} still awake at {b.velocity} {b.angularVelocity}"));
        var lying = z.ragdoll2D.RootRigidbody!.position;

        var crate = new GameObject("crate");
        // Starts 3 units above the resting hip, so the crate falls straight onto the body. Its
        // mass of 50 is heavy beside limbs of 20 and less.
        crate.transform.position = new Vector3(lying.X, lying.Y + 3f, 0f);
        crate.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        crate.AddComponent<Rigidbody2D>().mass = 50f;
        bool woke = false;
        // Wakefulness is looked at after each step and the loop ends at the first limb awake,
        // because the body may fall asleep again before a single later check. The limit of 120
        // steps turns a crate that wakes nothing into a failed assertion rather than an endless
        // loop.
        for (int i = 0; i < 120 && !woke; i++)
        {
            Host.Step();
            foreach (var b in limbs) woke |= b!.IsAwake();
        }
        Assert.True(woke, "the crate landed without waking the body");
        // Waking must not be permanent: with the crate at rest, the limbs have to fall asleep a
        // second time.
        StepSeconds(5f);
        Assert.All(limbs, b => Assert.True(b!.IsSleeping(), $"{b.name} still awake at {b.velocity} after the crate"));
    }

    /// <summary>
    /// Follows a kick from start to end: the hit box loses its rigidbody and is disabled, its
    /// collider returns on a timer, the ragdoll ends once the body is still, and the rigidbody
    /// comes back as the zombie gets up. The collider and the ragdoll therefore run on separate
    /// clocks, and the test checks the moment when one is back and the other is not.
    /// </summary>
    [Fact]
    public void A_kicked_zombie_settles_then_stands_up_where_it_lay_with_its_hit_box()
    {
        var z = Spawn(x: 8f);
        Host.Step();
        z.hitCollider.HitByKick();
        Host.Step();
        Assert.True(z.ragdoll2D.IsActive);
        Assert.Null(z.HitColider.GetComponent<Rigidbody2D>());
        Assert.False(z.HitColider.enabled);
        StepSeconds(1.05f);
        // The hit box is back after a second even though the body is still down.
        Assert.True(z.HitColider.enabled);
        Assert.True(z.ragdoll2D.IsActive);

        float lying = 0f;
        // The hip's x is read before each step, so after the loop it holds the last place seen
        // while the ragdoll was still active. Reading it afterwards would be too late, as the
        // proxies go with the ragdoll.
        for (int i = 0; i < 600 && z.ragdoll2D.IsActive; i++)
        {
            lying = z.ragdoll2D.RootRigidbody!.position.X;
            Host.Step();
        }
        Assert.False(z.ragdoll2D.IsActive);
        StepSeconds(0.6f);
        var body = z.HitColider.GetComponent<Rigidbody2D>();
        Assert.NotNull(body);
        Assert.Equal(RigidbodyType2D.Kinematic, body.bodyType);
        // Up again 2.5 units short of where the hip lay, on the street, with the skeleton back on its zombie.
        Assert.Equal(lying - 2.5f, z.transform.position.X, 1);
        Assert.Equal(0f, z.transform.position.Y, 3);
        Assert.Equal(Vector3.Zero, z.ragdoll2D.transform.localPosition);
        StepSeconds(5f);
        // The hit box rests 3.6 above the street. Five seconds later it must still be there, so
        // its returned body neither falls nor drifts.
        Assert.Equal(0f, z.HitColider.transform.position.Y - 3.6f, 2);
    }

    /// <summary>
    /// Drives the root by hand to show that movement starts the wait over, so that still moments
    /// are not added up.
    /// </summary>
    [Fact]
    public void The_settle_wait_needs_half_a_second_of_stillness_in_a_row()
    {
        var z = Spawn(x: 8f);
        Host.Step();
        var ragdoll = z.ZombieRagdoll;
        z.Freeze();
        z.ragdoll2D.Apply();
        // Every limb held by the test, so the root moves only as told.
        foreach (var b in z.ragdoll2D.RigidbodyArray) b!.isKinematic = true;
        var root = z.ragdoll2D.RootRigidbody!;
        // The wait runs as a coroutine, so it only advances with the host steps below.
        ragdoll.StartCoroutine(ragdoll.WaitUntilStopped(0.5f));
        // Sliding: never still long enough (the last frames move).
        for (int i = 0; i < 100; i++)
        {
            // Each cycle of 20 frames has 15 still and 5 moving at 0.2. That makes 75 still frames
            // in 100, but never more than 15 in a row. Frame 99 gives 99 % 20 = 19, a moving one,
            // so the wait starts from nothing after the loop.
            root.velocity = new Vector2(i % 20 < 15 ? 0f : 0.2f, 0f);
            Host.Step();
        }
        Assert.True(z.ragdoll2D.IsActive);
        root.velocity = Vector2.Zero;
        // 0.45 seconds stay just under the half second, and the further 0.15 bring the total to
        // 0.6, just past it. The two checks thus hold the limit from both sides.
        StepSeconds(0.45f);
        Assert.True(z.ragdoll2D.IsActive);
        StepSeconds(0.15f);
        Assert.False(z.ragdoll2D.IsActive);
    }

    [Fact]
    public void Restore_on_a_zombie_that_is_not_a_ragdoll_or_is_dead_does_nothing()
    {
        var z = Spawn();
        Host.Step();
        z.ZombieRagdoll.ForceRetore();
        Host.Step();
        Assert.Equal(Vector3.Zero, z.ragdoll2D.transform.localPosition);
        Assert.False(z.ragdoll2D.IsActive);
        // A standing zombie keeps the rigidbody on its hit box, which shows that the call did not
        // run part of the get-up sequence.
        Assert.NotNull(z.HitColider.GetComponent<Rigidbody2D>());
        z.Dead(false);
        Host.Step();
        // Now the ragdoll is active, so only the zombie's death can be what stops the restore.
        z.ZombieRagdoll.ForceRetore();
        StepSeconds(1f);
        Assert.True(z.ragdoll2D.IsActive);
    }

    /// <summary>
    /// One lost leg must lead to limping and two to crawling. The lost upper leg gets no proxy, and
    /// the zombie must come out of the ragdoll alive before its gait is read.
    /// </summary>
    [Theory]
    [InlineData(false, "Limp")]
    [InlineData(true, "Crawl")]
    public void A_zombie_that_lost_a_leg_lies_still_then_limps_or_crawls_on(bool both, string gait)
    {
        var z = Spawn(x: 8f);
        Host.Step();
        z.BreakBodyPart(HitType.LEFT_LEG, 15f);
        if (both) z.BreakBodyPart(HitType.RIGHT_LEG, 15f);
        Host.Step();
        Assert.True(z.ragdoll2D.IsActive);
        Assert.Null(z.ragdoll2D.GetRigidbody("l_leg2"));
        for (int i = 0; i < 600 && z.ragdoll2D.IsActive; i++) Host.Step();
        Assert.False(z.ragdoll2D.IsActive);
        Assert.False(z.Dead());
        // Leaves time for getting up, so that track 0 already plays the gait when its name is
        // compared.
        StepSeconds(1f);
        Assert.Equal(gait, z.zanimation.skeletonAnim!.AnimationState!.GetCurrent(0)!.Animation.Name);
    }
}
