/*
 * Checks the projectiles that fly as physics bodies, arrows and grenades, and fires the sniper and
 * the gun at the full zombie prefab. Projectiles are instantiated from their templates and given a
 * position and direction before the next step; the host then runs until a contact shows in their
 * state. A grenade that meets a zombie works through its blast over several physics steps, so
 * tests compare step counts, health and the speed of nearby bodies. Spawn gives the prefab zombie,
 * while Zombie from the base class gives the simple one with recorded hits.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Weapons;

public class ProjectileTests : WeaponWorld
{
    int explosions;
    readonly EventDispatcher.Handler onExplo;

    public ProjectileTests()
    {
        onExplo = (_, _) => explosions++;
        EventDispatcher.Instance.AddListener(EventName.EXPLO, onExplo, 0);
        Ground();
    }

    /// <summary>
    /// Places an arrow and sets its direction before it has run a frame. The direction is brought
    /// to length 1, so only its angle matters; it must not be zero, since normalising that yields
    /// NaN.
    /// </summary>
    ArrowBullet Shoot(Vector2 from, Vector2 dir)
    {
        var a = EngineObject.Instantiate(ProjectileTemplates.ArrowShot)!;
        a.transform.position = new Vector3(from, 0f);
        a.diraction = Vector2.Normalize(dir);
        return a;
    }

    [Fact]
    public void Arrow_opens_the_parts_with_its_body_then_sticks_in_the_first_part_its_tip_meets()
    {
        // At scale 4 the body part sits around height 4.4 and reaches 0.3 × 4 = 1.2 to each side
        // of x 8. That gives 6.8 to 9.2, the range checked for the hit below with a small margin.
        var z = Zombie(8f, scale: 4f);
        Host.Step();
        var arrow = Shoot(new Vector2(0f, 4.4f), Vector2.UnitX);
        bool hit = Host.RunUntil(() => z.Body.Hits.Count > 0, 2f);
        Assert.True(hit, $"arrow at {arrow.transform.position}, open {z.Open(z.Body)}, activing {z.Coarse.activing}, can {arrow.caninteract}, hits {z.TotalHits}");
        Assert.Equal((25, 50, 12f), (z.Body.Hits[0].normal, z.Body.Hits[0].head, z.Body.Hits[0].force));
        Assert.InRange(z.Body.Hits[0].at.X, 6.79f, 9.21f);
        Host.Step(2);
        Assert.Same(z.Body.transform, arrow.transform.parent);
        // The arrow's own body is removed when it sticks in a part, so physics no longer moves it
        // and it follows its new parent.
        Assert.Null(arrow.GetComponent<Rigidbody2D>());
        Assert.True(arrow.isStopMove);

        // It moves with the part now, and hits nothing more.
        var before = arrow.transform.position.X;
        z.Control.transform.position += new Vector3(1f, 0f, 0f);
        Host.Step(30);
        Assert.Equal(1, z.TotalHits);
        Assert.Equal(before + 1f, arrow.transform.position.X, 3);
    }

    [Fact]
    public void Arrow_shot_into_the_ground_stops_there_and_stays()
    {
        var arrow = Shoot(new Vector2(0f, 1f), new Vector2(1f, -1f));
        Assert.True(Host.RunUntil(() => arrow.isStopMove, 2f));
        Host.Step(2);
        var p = arrow.transform.position;
        Host.Step(60);
        Assert.Equal(p, arrow.transform.position);
        Assert.InRange(p.Y, -0.3f, 0.2f);
        // In the ground the arrow keeps its body but turns it static, and it gets no parent,
        // unlike an arrow stuck in a zombie.
        Assert.Equal(RigidbodyType2D.Static, arrow.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.Null(arrow.transform.parent);
    }

    [Fact]
    public void Only_the_enabled_bow_releases_one_arrow_per_event()
    {
        var bow = Ready<Arrow>(Data(fireRate: 1f));
        bow.Bullet = ProjectileTemplates.ArrowShot;
        bow.shootPos.position = new Vector3(0f, 5f, 0f);
        // Made but not equipped: this second bow must ignore the event, otherwise each dispatch
        // would give two arrows.
        var idle = Make<Arrow>(Data());
        idle.Bullet = ProjectileTemplates.ArrowShot;
        Host.Step();
        EventDispatcher.Instance.Dispatch(EventName.INIT_ARROW_ACHERY, null);
        Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<ArrowBullet>());
        EventDispatcher.Instance.Dispatch(EventName.INIT_ARROW_ACHERY, null);
        Host.Step();
        Assert.Equal(2, EngineObject.FindObjectsOfType<ArrowBullet>().Length);
        bow.UnEquip();
        EventDispatcher.Instance.Dispatch(EventName.INIT_ARROW_ACHERY, null);
        Host.Step();
        // The count stays at the two arrows released earlier, because the bow no longer answers
        // after UnEquip.
        Assert.Equal(2, EngineObject.FindObjectsOfType<ArrowBullet>().Length);
    }

    [Fact]
    public void Grenade_on_the_street_explodes_once_and_is_gone_one_physics_step_later()
    {
        var z = Zombie(6f);
        var g = EngineObject.Instantiate(ProjectileTemplates.Grenade)!;
        g.transform.position = new Vector3(0f, 0.6f, 0f);
        // The direction has length 1 and leads from height 0.6 down to height 0 after 0.45 units,
        // far from the zombie at 6. The contact is therefore with the street, and the zombie takes
        // no hit.
        g.direction = new Vector3(0.6f, -0.8f, 0f);
        Assert.True(Host.RunUntil(() => g.stop, 2f));
        Assert.Equal(1, explosions);
        Host.Step(2);
        Assert.False(EngineObject.Alive(g));
        Assert.Equal(0, z.TotalHits);
    }

    [Fact]
    public void Grenade_into_a_zombie_blasts_in_three_physics_steps_and_explodes_on_its_first_contact_only()
    {
        var z = Spawn(3f);
        var near = new GameObject("Crate");
        // The crate stands for a loose body part near the zombie. Without gravity it stays at
        // rest, so any speed it gains comes from the blast.
        near.layer = Layers.BodyPartBreak;
        near.transform.position = new Vector3(2.6f, 2.2f, 0f);
        var crate = near.AddComponent<Rigidbody2D>();
        crate.gravityScale = 0f;
        near.AddComponent<CircleCollider2D>().radius = 0.1f;
        Host.Step();
        float hp = z.CurrentHP;

        var g = EngineObject.Instantiate(ProjectileTemplates.Grenade)!;
        g.transform.position = new Vector3(0f, 1.6f, 0f);
        g.direction = Vector3.UnitX;
        Assert.True(Host.RunUntil(() => g.stop, 2f));
        Assert.True(g.Blasting);
        int contact = StepCount;
        // The opened parts touch the stopped grenade too: that must not start a second blast.
        Assert.True(Host.RunUntil(() => z.CurrentHP < hp, 1f));
        int damaged = StepCount;
        // The stages are told apart by step number: damage comes after the contact step, the push
        // exactly one step after the damage, and the grenade is gone one step later.
        Assert.True(damaged > contact);
        Assert.Equal(1, explosions);
        Assert.True(Host.RunUntil(() => crate.velocity.X > 1f, 1f));
        Assert.Equal(damaged + 1, StepCount);
        Assert.Equal(20f, crate.velocity.Length(), 1);
        Host.Step();
        Assert.False(EngineObject.Alive(g));
        Assert.Equal(1, explosions);
    }

    [Fact]
    public void Two_blasts_in_the_same_physics_steps_each_damage_ragdoll_and_push_their_own_zombie()
    {
        // Two grenades the same distance from two zombies far apart: their contacts and blast stages fall on the
        // same physics steps.
        var zombies = new[] { Spawn(3f), Spawn(23f) };
        var crates = new Rigidbody2D[2];
        var grenades = new Grenadebullet[2];
        for (int i = 0; i < 2; i++)
        {
            // Everything in the second group is shifted by 20 units, so both grenades have the
            // same way to go and meet their zombies in the same step.
            var near = new GameObject("Crate" + i);
            near.layer = Layers.BodyPartBreak;
            near.transform.position = new Vector3(2.6f + 20f * i, 2.2f, 0f);
            crates[i] = near.AddComponent<Rigidbody2D>();
            crates[i].gravityScale = 0f;
            near.AddComponent<CircleCollider2D>().radius = 0.1f;
        }
        Host.Step();
        for (int i = 0; i < 2; i++)
        {
            grenades[i] = EngineObject.Instantiate(ProjectileTemplates.Grenade)!;
            grenades[i].transform.position = new Vector3(20f * i, 1.6f, 0f);
            grenades[i].direction = Vector3.UnitX;
        }
        // Waits for whichever stops first and then demands both, so a difference of even one step
        // fails here. The four steps below give the stages of both blasts time to finish.
        Assert.True(Host.RunUntil(() => grenades[0].stop || grenades[1].stop, 2f));
        Assert.True(grenades[0].stop && grenades[1].stop, "both grenades meet their zombie in the same step");
        Host.Step(4);

        Assert.False(Log.Contains("No overlapCollider"));
        for (int i = 0; i < 2; i++)
        {
            Assert.False(EngineObject.Alive(grenades[i]));
            // Health starts at 100, so each zombie must have lost at least one full BlastDamage;
            // there is no lower limit.
            Assert.InRange(zombies[i].CurrentHP, float.MinValue, 100f - Grenadebullet.BlastDamage);
            Assert.True(zombies[i].ragdoll2D.IsActive, $"zombie {i} is a ragdoll");
            Assert.True(crates[i].velocity.X > 1f, $"crate {i} is pushed");
            Assert.Equal(20f, crates[i].velocity.Length(), 1);
        }
        // A blast reaches only the parts around it: the first zombie took no share of the second blast's damage.
        Assert.Equal(zombies[0].CurrentHP, zombies[1].CurrentHP, 1);
    }

    [Fact]
    public void Blast_throws_free_bodies_but_leaves_a_neighbour_zombie_its_hit_box()
    {
        var struck = Spawn(4f);
        var neighbour = Spawn(7f);
        Host.Step();
        var g = EngineObject.Instantiate(ProjectileTemplates.Grenade)!;
        g.transform.position = new Vector3(0f, 4.5f, 0f);
        g.direction = Vector3.UnitX;
        Host.StepSeconds(1.5f);
        Assert.True(struck.CurrentHP < 100f);
        // The hit box is a child of the zombie, so a push from the blast would show as a changed
        // local position. It must still be at its place 3.6 above the feet.
        Assert.Equal(new Vector3(0f, 3.6f, 0f), neighbour.HitColider.transform.localPosition);
    }

    [Fact]
    public void A_blast_throws_the_pieces_of_a_corpse_lying_near_it()
    {
        var corpse = Spawn(4f);
        Host.Step();
        corpse.Dead(false);
        Host.StepSeconds(2f);   // thrown by its death, it comes to lie around x 9..12
        var struck = Spawn(12f);
        Host.Step();
        var pieces = corpse.ragdoll2D.RigidbodyArray;
        Assert.NotEmpty(pieces);
        // No piece may be faster than 10 before the grenade is thrown, so the speed above 15
        // awaited below can only come from the blast and not from the fall.
        Assert.All(pieces, b => Assert.True(b!.velocity.X < 10f));

        // Inside the struck zombie's hit box and above the corpse: it meets the box on its first step.
        var g = EngineObject.Instantiate(ProjectileTemplates.Grenade)!;
        g.transform.position = new Vector3(10.8f, 6f, 0f);
        g.direction = Vector3.UnitX;
        Assert.True(Host.RunUntil(() => pieces.Any(b => b!.velocity.X > 15f), 1f), "the push reaches the corpse");
        Assert.True(struck.CurrentHP < 100f);
        Assert.False(EngineObject.Alive(g));
    }

    [Theory]
    // height on the zombie (share of its coarse box) → kinds of part the piercing shot reaches
    [InlineData(0.45f, new[] { HitType.LEFT_LEG, HitType.RIGHT_LEG })]
    [InlineData(0.70f, new[] { HitType.BODY, HitType.LEFT_HAND, HitType.RIGHT_HAND })]
    [InlineData(0.93f, new[] { HitType.HEAD, HitType.NECK })]
    public void Sniper_with_the_fitted_bands_reaches_the_parts_at_its_height_on_the_real_zombie(float share, HitType[] kinds)
    {
        var z = Spawn(6f);
        Host.Step(10);
        // The feet are at height 0, so a share of the coarse box height is also the height of the
        // shot.
        float y = share * z.HitColider.size.Y;
        var gun = Ready<TarvelGame.Mordrift.WeaponSystem.SniperGun>(Data(normal: 1, head: 1, force: 0f), new Vector2(0f, y));
        // With the bottom band raised to 0.6 of the height, 0.45 falls in it and reaches the legs.
        // Under the usual 35.3 % that shot would count as the middle band.
        gun.bottomRange = 0.6f;
        Host.Step();
        gun.Fire();
        Host.Step(3);
        // The piercing shot can damage several parts of one kind, so kinds are collected once
        // each. The check for at least one is needed because Assert.All passes on an empty list.
        var hit = z.GetComponentsInChildren<HitTrigger>(true).Where(t => t.LostHP > 0).Select(t => t.hitType).Distinct().ToArray();
        Assert.NotEmpty(hit);
        Assert.All(hit, k => Assert.Contains(k, kinds));
    }

    [Theory]
    [InlineData(0.20f, new[] { HitType.LEFT_LEG, HitType.RIGHT_LEG, HitType.ARMO })]
    [InlineData(0.70f, new[] { HitType.BODY, HitType.LEFT_HAND, HitType.RIGHT_HAND, HitType.ARMO, HitType.BALO })]
    [InlineData(0.95f, new[] { HitType.HEAD, HitType.NECK, HitType.ARMO })]
    public void Gun_hits_one_part_at_its_height_on_the_real_zombie(float share, HitType[] kinds)
    {
        var z = Spawn(6f);
        Host.Step(10);
        var gun = Ready<TarvelGame.Mordrift.WeaponSystem.Gun>(Data(normal: 1, head: 1, force: 0f), new Vector2(0f, share * z.HitColider.size.Y));
        gun.Fire();
        Host.Step();
        // A hit on an ARMO part may cost no health, so it is recognised by timelashit instead; &&
        // binds before ||, so this applies to ARMO parts only. There is no Distinct, as the gun
        // must reach exactly one part.
        var hit = z.GetComponentsInChildren<HitTrigger>(true).Where(t => t.LostHP > 0 || t.hitType == HitType.ARMO && t.timelashit > 0f).ToArray();
        Assert.Single(hit);
        Assert.Contains(hit[0].hitType, kinds);
    }

    /// <summary>
    /// Rounded before the cast because the division can land just under a whole number: 6.9999
    /// would be cut to 6 instead of 7, and the step comparisons would be off by one.
    /// </summary>
    int StepCount => (int)MathF.Round(Time.fixedTime / Time.fixedDeltaTime);

    ZombieControl Spawn(float x)
    {
        var z = EngineObject.Instantiate(ZombieTemplate.Prefab, new Vector3(x, 0f, 0f), 0f)!;
        z.SetType(ZombieSkinType.Z1);
        return z;
    }

    public override void Dispose()
    {
        // The same delegate that was added is removed, so a later test's explosions do not reach
        // this instance.
        EventDispatcher.Instance.RemoveListener(EventName.EXPLO, onExplo);
        base.Dispose();
    }
}
