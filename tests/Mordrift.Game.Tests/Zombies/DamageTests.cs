/*
 * Checks how damage wears down a zombie's hit points and the separate pools of its body parts, and
 * which losses kill it. The tests spawn a zombie and call TakeHit, BreakBodyPart or Dead on it
 * directly, with no weapon involved. They then read the pools, the attached parts, the running
 * states and the number of deaths announced. Set-up from the data assets, the fallback when data
 * is absent and the fate of a corpse are covered too.
 */
using Mordrift.Game.Scenes;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Zombies;

public class DamageTests : ZombieFixture
{
    // kind, data asset, hit points, head pool and receiver, other pools and receivers, melee damage
    public static TheoryData<ZombieSkinType, string, int, int, int, int> Kinds => new()
    {
        { ZombieSkinType.Z1, "ZombieData/Z01", 100, 75, 50, 4 },
        { ZombieSkinType.Z3, "ZombieData/Z01", 100, 75, 50, 4 },
        { ZombieSkinType.Z5, "ZombieData/Z02", 180, 135, 90, 12 },
        { ZombieSkinType.Z8, "ZombieData/Z03", 120, 90, 60, 20 },
        { ZombieSkinType.Z_Tutorial, "ZombieData/Z_Tut", 60, 45, 30, 5 },
    };

    /// <summary>
    /// In each row the head pool is three quarters of the hit points and every other pool is half:
    /// 180 gives 135 and 90. A new row has to keep these shares.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Set_up_loads_the_kind_and_sizes_the_pools(ZombieSkinType kind, string asset, int hp, int head, int part, int melee)
    {
        var z = Spawn(kind);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Equal(asset, ZombieControl.DataPath(kind));
        Assert.Equal(hp, z.CurrentHP);
        var pools = z.zombieBodyPartHP;
        Assert.Equal(head, pools.HeadForce);
        Assert.All(new[] { pools.BodyForce, pools.L_Hand_Force, pools.R_Hand_Force, pools.L_Leg_Force, pools.R_Leg_Force }, p => Assert.Equal(part, p));
        // Every receiver must carry the same maximum as its pool. Just the HEAD type gets the
        // larger value; a neck piece counts with the other parts.
        foreach (var t in z.GetComponentsInChildren<HitTrigger>())
            Assert.Equal(t.hitType == HitType.HEAD ? head : part, t.MaxHP);
        Assert.All(z.boxAttack, b => Assert.Equal(melee, b.damage));
        // The groups hold the parts this skin shows: 2, 7 and 6 on every skin, plus its armour, hat, skirt or backpack.
        int skin = z.zombieSkin.SprBodyPart[0].zombieID;
        int top = 0, mid = 0, bot = 0;
        // The expected group sizes are counted from the layout asset itself, so adding a piece to
        // a skin needs no change here.
        foreach (var layout in Resources.Load<ZombieTemplate.PartLayout>(ZombieTemplate.PartLayoutPath)!.parts)
        {
            // Pieces without a hit type take no hits, and pieces not listed for this skin are not
            // worn; neither belongs in a group.
            if (layout.hitType == null || Array.IndexOf(layout.skins, skin) < 0) continue;
            // Parse throws on a name the enum does not know, so a misspelt type in the asset fails
            // the test. Whatever is neither top nor middle is counted as bottom.
            var type = Enum.Parse<HitType>(layout.hitType);
            if (type is HitType.HEAD or HitType.NECK) top++;
            else if (type is HitType.BODY or HitType.LEFT_HAND or HitType.RIGHT_HAND or HitType.BALO) mid++;
            else bot++;
        }
        // Without these lower limits an empty layout and empty groups would agree at zero and
        // pass.
        Assert.True(top >= 2 && mid >= 7 && bot >= 6);
        Assert.Equal(top, z.hittrigerTop.Count);
        Assert.Equal(mid, z.hittrigerMid.Count);
        Assert.Equal(bot, z.hittrigerBot.Count);
        Assert.All(z.allColliderHit, c => Assert.False(c.enabled));
    }

    [Theory]
    [InlineData(ZombieSkinType.Z0)]
    [InlineData((ZombieSkinType)42)]
    public void A_kind_without_data_or_skin_spawns_as_the_common_walker(ZombieSkinType kind)
    {
        // The cast 42 is no named kind, yet it must take the same way out as Z0: spawn as Z1 with
        // its 100 hit points and leave a warning.
        var z = Spawn(kind);
        Assert.Equal(ZombieSkinType.Z1, z.zombieType);
        Assert.Equal(100, z.CurrentHP);
        Assert.True(Log.Contains("spawning it as Z1", LogLevel.Warning));
    }

    [Fact]
    public void A_missing_data_asset_is_logged_and_the_zombie_stays_killable()
    {
        // ContentRoot is static, so the finally block must put it back even when an assertion
        // fails, or later tests would look for their content in the empty folder.
        var root = Resources.ContentRoot;
        var empty = Path.Combine(Path.GetTempPath(), "mordrift-nodata-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        try
        {
            Resources.ContentRoot = empty;
            var z = Spawn(ZombieSkinType.Z7);
            Assert.True(Log.Contains("ZombieData/Z03", LogLevel.Error));
            // With its asset this kind would have 120 hit points, as the Z03 row of Kinds shows.
            // The 100 is therefore a fallback, and one hit of 100 is just enough to kill.
            Assert.Equal(100, z.CurrentHP);
            z.TakeHit(HitType.BODY, 100, 0f, true);
            Assert.True(z.Dead());
        }
        finally
        {
            Resources.ContentRoot = root;
            Directory.Delete(empty, true);
        }
    }

    // head, left hand, right hand, left leg, right leg attached; dead by the rule
    [Theory]
    [InlineData(true, true, true, true, true, false)]
    [InlineData(false, true, true, true, true, true)]
    [InlineData(true, false, false, true, true, false)]
    [InlineData(true, true, true, false, false, false)]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(true, false, false, true, false, true)]
    [InlineData(true, false, true, false, false, false)]
    public void The_death_rule(bool head, bool lHand, bool rHand, bool lLeg, bool rLeg, bool dead)
    {
        var z = Spawn();
        // The flags are written directly, so CheckForceDead is tested apart from any damage. Taken
        // together, the rows say that a zombie dies when its head is off, or when both hands and
        // at least one leg are off.
        var b = z.zombieBodyStatus;
        b.Head = head; b.L_Hand = lHand; b.R_Hand = rHand; b.L_Leg = lLeg; b.R_Leg = rLeg;
        Assert.Equal(dead, z.CheckForceDead());
    }

    [Fact]
    public void Two_headshots_sever_the_head_and_the_death_is_announced_once()
    {
        var z = Spawn();
        // One hit is taken from the head pool and from the hit points alike: 75 becomes 25, and
        // 100 becomes 50.
        z.TakeHit(HitType.HEAD, 50, 1f, true);
        Assert.Equal(25, z.zombieBodyPartHP.HeadForce);
        Assert.Equal(50, z.CurrentHP);
        Assert.False(z.Dead());

        // This hit gives two causes of death at once: the head pool is used up (25 - 50) and the
        // hit points reach 0. The death must still be announced just once.
        z.TakeHit(HitType.HEAD, 50, 1f, true);

        Assert.False(z.zombieBodyStatus.Head);
        Assert.True(z.Dead());
        Assert.Equal(0, z.CurrentHP);
        Assert.Equal(1, DeathsAnnounced);
        Assert.Equal("S_dead", Names(z));
        // The severed head is entered among the bones the ragdoll leaves out.
        Assert.Equal(new[] { "head" }, z.ragdoll2D.ignorBone);
    }

    [Fact]
    public void Body_hits_wear_the_pool_below_zero_and_kill_by_hit_points()
    {
        var z = Spawn();
        // Four hits of 20 take the body pool from 50 to -30 but leave 20 hit points. An empty body
        // pool does not kill; the fifth hit does, by bringing the hit points to 0.
        for (int i = 0; i < 4; i++) z.TakeHit(HitType.BODY, 20, 1f, true);
        Assert.Equal(-30, z.zombieBodyPartHP.BodyForce);
        Assert.False(z.Dead());
        z.TakeHit(HitType.BODY, 20, 1f, true);
        Assert.True(z.Dead());
    }

    [Fact]
    public void Losing_both_hands_is_survived_until_a_leg_follows()
    {
        var z = Spawn();
        z.BreakBodyPart(HitType.LEFT_HAND, 20f);
        z.BreakBodyPart(HitType.RIGHT_HAND, 20f);
        Assert.False(z.Dead());
        // With both hands gone, one leg completes the death rule, and no hit points need to be
        // lost for it.
        z.BreakBodyPart(HitType.LEFT_LEG, 20f);
        Assert.True(z.Dead());
        Assert.Equal(1, DeathsAnnounced);
    }

    [Fact]
    public void Losing_both_legs_knocks_down_but_does_not_kill()
    {
        var z = Spawn();
        z.BreakBodyPart(HitType.LEFT_LEG, 20f);
        Assert.True(Has<S_scaredBack>(z));
        // The first leg already brought the knock-down. With both hands still on, losing the
        // second leg does not meet the death rule.
        z.BreakBodyPart(HitType.RIGHT_LEG, 20f);
        Assert.False(z.Dead());
        Assert.False(z.zombieBodyStatus.L_Leg || z.zombieBodyStatus.R_Leg);
    }

    [Fact]
    public void Hits_on_a_corpse_take_parts_but_bring_no_reaction_and_no_second_death()
    {
        var z = Spawn();
        z.TakeHit(HitType.BODY, 200, 1f, true);
        Assert.Equal(1, DeathsAnnounced);

        // Three hits of 20 exceed the leg pool of 50, so the leg comes off although the zombie is
        // already dead; two would leave 10.
        for (int i = 0; i < 3; i++) z.TakeHit(HitType.LEFT_LEG, 20, 1f, true);
        z.BreakBodyPart(HitType.RIGHT_LEG, 30f);
        z.BreakBodyPart(HitType.BODY, 30f);
        z.ActiveRagdollNoForce();
        // A few frames are run so that a reaction which starts late would also show up in the
        // state list below.
        Host.Step(4);

        Assert.False(z.zombieBodyStatus.L_Leg);
        Assert.False(z.zombieBodyStatus.R_Leg);
        Assert.Equal("S_dead", Names(z));
        Assert.Equal(1, DeathsAnnounced);
    }

    public static TheoryData<ZombieSkinType, bool, int> CoverCases => new()
    {
        { ZombieSkinType.Z5, true, 1 },
        { ZombieSkinType.Z6, true, 1 },
        { ZombieSkinType.Z5, false, 0 },
        { ZombieSkinType.Z3, true, 0 },
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void Tough_kinds_cover_their_head_when_hit_there(ZombieSkinType kind, bool bothLegs, int covers)
    {
        var z = Spawn(kind);
        // Lifts a leg off by its flag alone, which leaves out the knock-down that BreakBodyPart
        // would bring.
        if (!bothLegs) z.zombieBodyStatus.L_Leg = false;
        z.TakeHit(HitType.HEAD, 10, 1f, true);
        // The second hit must not add a second cover, which is why the states are counted. Two
        // hits of 10 leave every head pool used here well above zero, so the head stays on.
        z.TakeHit(HitType.HEAD, 10, 1f, true);
        int n = 0;
        foreach (var s in z.stateMachine.activeStates) if (s is S_coverHead) n++;
        Assert.Equal(covers, n);
    }

    [Fact]
    public void An_attack_takes_the_hands_off_the_head()
    {
        // At x = 3 the zombie is near enough to attack within the four frames run below, so the
        // cover is seen both before and after the attack begins.
        var z = Spawn(ZombieSkinType.Z5, x: 3f);
        z.TakeHit(HitType.HEAD, 10, 1f, true);
        Assert.True(Has<S_coverHead>(z));
        Host.Step(4);
        Assert.True(Has<S_attack>(z));
        Assert.False(Has<S_coverHead>(z));
    }

    [Fact]
    public void A_corpse_is_put_away_after_four_seconds_of_game_time()
    {
        var z = Spawn();
        z.Dead(false);
        // The two checks enclose the limit: at 3.9 seconds the corpse is still there, at 4.1 it is
        // gone.
        StepSeconds(3.9f);
        Assert.True(z.gameObject.activeSelf);
        StepSeconds(0.2f);
        Assert.False(z.gameObject.activeSelf);
    }
}
