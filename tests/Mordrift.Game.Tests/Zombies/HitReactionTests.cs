/*
 * Checks how a zombie reacts to being hit, kicked or frozen, as opposed to how much damage it
 * takes. Hits are sent with zero damage, so the zombie lives on while its stun, stagger, hop or
 * crawl comes and goes. After a number of frames the tests look at which states are active, and at
 * the position, ragdoll velocity or sounds where a reaction has such effects. Two tests also
 * measure the memory allocated on the current thread, to hold repeated reactions and bites to a
 * fixed limit.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Zombies;

public class HitReactionTests : ZombieFixture
{
    // hits, seconds between hits, both legs, blocked by a cover-head, the reaction states expected after the last hit
    public static TheoryData<int, float, bool, bool, string> Escalation => new()
    {
        { 1, 0.1f, true, false, "" },
        { 2, 0.1f, true, false, "S_hitIdle" },
        { 3, 0.1f, true, false, "S_hitIdle" },
        { 4, 0.1f, true, false, "S_hitIdle,S_hitBack" },
        { 2, 0.2f, true, false, "" },
        { 2, 0.1f, false, false, "S_hitScareBack" },
        { 4, 0.1f, true, true, "S_coverHead" },
        { 2, 0.1f, false, true, "S_coverHead" },
    };

    /// <summary>
    /// The rows show the steps: a second hit 0.1 seconds after the first brings the stagger, while
    /// 0.2 seconds is too late. A fourth hit adds the hop. With a leg missing the crawl takes the
    /// stagger's place, and a running head cover keeps all of these out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Escalation))]
    public void Stun_escalates_by_hits_inside_it(int hits, float spacing, bool bothLegs, bool blocked, string reactions)
    {
        var z = Spawn();
        if (!bothLegs) z.zombieBodyStatus.R_Leg = false;
        if (blocked) z.stateMachine.AddState(new S_coverHead(z));
        for (int i = 0; i < hits; i++)
        {
            // Time passes between hits but not after the last one, so the states are read at the
            // very moment of that hit.
            if (i > 0) StepSeconds(spacing);
            z.TakeHit(HitType.BODY, 0, 0f, true);
        }
        var got = new List<string>();
        foreach (var s in z.stateMachine.activeStates)
        {
            var n = s.GetType().Name;
            // Movement and other states are filtered out. The names are joined in the order of
            // activeStates, so the table also fixes that the stagger stands before the hop.
            if (n is "S_hitIdle" or "S_hitBack" or "S_hitScareBack" or "S_coverHead") got.Add(n);
        }
        Assert.Equal(reactions, string.Join(",", got));
        Assert.True(Has<S_takeHit>(z));
    }

    [Fact]
    public void A_zombie_under_fire_again_and_again_reacts_each_time_without_allocating()
    {
        // Far off: it never reaches the player in these seconds.
        var z = Spawn(x: 80f);
        // Compared by reference, because the point is that the same state object serves every
        // burst; an equal but new one must count as a second.
        var hops = new HashSet<IState>(ReferenceEqualityComparer.Instance);
        var stuns = new HashSet<IState>(ReferenceEqualityComparer.Instance);
        long allocated = 0;
        for (int burst = 0; burst < 5; burst++)
        {
            // The measured span takes in the assertions and set insertions below as well. Whatever
            // is added to this loop must allocate nothing after the first burst, or the final
            // check for 0 fails.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 4; i++)
            {
                if (i > 0) StepSeconds(0.1f);
                z.TakeHit(HitType.BODY, 0, 0f, true);
            }
            Assert.True(Has<S_hitIdle>(z) && Has<S_hitBack>(z));
            hops.Add(z.stateMachine.GetState(typeof(S_hitBack))!);
            stuns.Add(z.stateMachine.GetState(typeof(S_takeHit))!);
            var hop = (S_hitBack)z.stateMachine.GetState(typeof(S_hitBack))!;
            // The hop is already in the state list but has not started to move, since the stagger
            // is still running.
            Assert.False(hop.isJumping);
            // Three seconds let the stun and both reactions run out, so the next burst starts from
            // a zombie at rest.
            StepSeconds(3f);
            Assert.False(Has<S_takeHit>(z) || Has<S_hitBack>(z) || Has<S_hitIdle>(z));
            // The first burst makes what the zombie keeps for good (its reactions).
            if (burst >= 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Single(hops);
        Assert.Single(stuns);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_zombies_bites_build_next_to_nothing_in_the_fight()
    {
        // The first fight grows what every later one shares (timer lists, the world's tree, the player's entries).
        var first = Spawn(x: 3f);
        Bite(first);
        var z = Spawn(x: 3.5f);
        Host.Step(2);
        // Both delegates are built before the measuring starts, as creating them allocates memory.
        Func<bool> open = () => z.boxAttack[0].gameObject.activeSelf, shut = () => !z.boxAttack[0].gameObject.activeSelf;
        var bites = new long[2];
        for (int i = 0; i < bites.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunUntil(open, 5f);
            // The result is kept before waiting for the box to close. Without it, a run in which
            // no bite took place would end closed, with nothing allocated, and pass.
            bool opened = open();
            Host.RunUntil(shut, 2f);
            bites[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(opened && shut());
        }
        // The attack, its timers' scope, the rig's entries and the melee boxes' shapes come with the zombie; the
        // first bite still meets the physics library's first contacts (built to about 2.9 KB before).
        Assert.InRange(bites[0], 0, 1024);
        Assert.Equal(0, bites[1]);
    }

    /// <summary>
    /// Plays one whole bite, from the first attack box appearing until it is gone again.
    /// </summary>
    void Bite(ZombieControl z)
    {
        Host.RunUntil(() => z.boxAttack[0].gameObject.activeSelf, 5f);
        Host.RunUntil(() => !z.boxAttack[0].gameObject.activeSelf, 2f);
    }

    [Fact]
    public void Each_hit_inside_a_crawl_adds_a_tenth_of_a_second()
    {
        var z = Spawn();
        z.zombieBodyStatus.L_Leg = false;
        for (int i = 0; i < 4; i++) { z.TakeHit(HitType.BODY, 0, 0f, true); Host.Step(); }
        var crawl = (S_hitScareBack)z.stateMachine.GetState(typeof(S_hitScareBack))!;
        // The second hit brings on the crawl, and the third and fourth each lengthen it: 1.0 + 2 ×
        // 0.1 = 1.2.
        Assert.Equal(1.2f, crawl.durationScareBack, 4);
    }

    [Fact]
    public void A_waiting_hop_starts_when_the_stagger_gives_way()
    {
        var z = Spawn();
        // With a frame run after each hit, the fourth one leaves a hop waiting behind the stagger.
        // The further step below gives it the chance to take over.
        for (int i = 0; i < 4; i++) { z.TakeHit(HitType.BODY, 0, 0f, true); Host.Step(); }
        Host.Step();
        var hop = (S_hitBack)z.stateMachine.GetState(typeof(S_hitBack))!;
        Assert.False(Has<S_hitIdle>(z));
        Assert.False(hop.waiting);
        Assert.False(Has<S_move>(z));
    }

    [Fact]
    public void The_hop_moves_back_along_its_curve_and_lands_at_its_starting_height()
    {
        var z = Spawn(x: 6f);
        // Starting at 0.5 rather than 0 lets the last check tell a return to the starting height
        // from a drop to the ground line.
        z.transform.position = new Vector3(6f, 0.5f, 0f);
        var hop = new S_hitBack(z);
        z.stateMachine.AddState(hop);
        // The same hop object is used twice, so the second round proves that ReEnter clears what
        // the first one left. startX is read again because the zombie begins where it last landed.
        for (int round = 0; round < 2; round++)
        {
            float startX = z.transform.position.X;
            hop.ReEnter();
            hop.HandleEvent(null, HitEvent());
            StepSeconds(0.15f);
            Assert.InRange(z.transform.position.Y, 0.5f - 0.07f, 0.5f + 0.07f);
            // Together with the first wait this makes 0.4 seconds, by which time the hop must be
            // over.
            StepSeconds(0.25f);
            Assert.False(hop.isJumping);
            // Every step adds the curve's share (0.1 t) to the zombie's current x: about 0.8 units over the hop.
            Assert.InRange(z.transform.position.X - startX, 0.75f, 1.0f);
            Assert.Equal(0.5f, z.transform.position.Y, 4);
        }
    }

    [Fact]
    public void A_kick_knocks_down_once()
    {
        var z = Spawn();
        z.hitCollider.HitByKick();
        // The second kick lands while the first reaction is still running, so neither state may
        // appear twice.
        z.hitCollider.HitByKick();
        Assert.Equal(1, CountOf<S_hitKick>(z));
        Assert.Equal(1, CountOf<S_scaredBack>(z));
        Host.Step();
        Assert.False(Has<S_move>(z));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kick_throws_the_body_with_its_sound_and_a_running_kick_reaction_takes_no_second(bool dead)
    {
        // This test listens through its own backend. The backend setting is static, hence the
        // finally block that puts the former one back.
        var audio = new RecordingAudioBackend();
        var saved = AudioSystem.Backend;
        AudioSystem.Backend = audio;
        try
        {
            var z = Spawn(x: 3f);
            Host.Step();
            if (dead) { z.Dead(false); StepSeconds(1f); }
            z.hitCollider.HitByKick();
            var root = z.ragdoll2D.RootRigidbody;
            Assert.NotNull(root);
            // Read without a frame in between, so the velocity is exactly what the kick set.
            Assert.Equal(new Vector2(10f, 15f), root.velocity);
            Assert.Equal(1, KickSounds(audio));

            // Six frames of movement change the velocity. If the second kick threw the body again,
            // it would be back at exactly (10, 15), which the last check rules out.
            Host.Step(6);
            z.hitCollider.HitByKick();
            Assert.Equal(1, KickSounds(audio));
            Assert.NotEqual(new Vector2(10f, 15f), root.velocity);
        }
        finally { AudioSystem.Backend = saved; }
    }

    [Fact]
    public void A_kicked_corpse_stays_down_and_a_kick_after_the_reaction_throws_it_again()
    {
        var z = Spawn(x: 3f);
        Host.Step();
        z.Dead(false);
        z.hitCollider.HitByKick();
        // By now the kick reaction has ended and just the dead state is left; the active ragdoll
        // shows that the body did not get up.
        StepSeconds(3.1f);
        Assert.Equal("S_dead", Names(z));
        Assert.True(z.ragdoll2D.IsActive);
        z.hitCollider.HitByKick();
        Assert.Equal(new Vector2(10f, 15f), z.ragdoll2D.RootRigidbody!.velocity);
        // The two waits add up to 3.9 seconds, just under the four after which a corpse is put
        // away. Lengthening either one would make the body vanish before the checks.
        StepSeconds(0.8f);
        Assert.Equal("S_dead,S_hitKick", Names(z));
        Assert.True(z.ragdoll2D.IsActive);
    }

    static int KickSounds(RecordingAudioBackend audio)
    {
        int n = 0;
        // Matched by the start of the name, so clips that differ in their ending all count as the
        // kick sound.
        foreach (var p in audio.Plays) if (p.ClipName.StartsWith("zombie_hit_kick", StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_frozen_zombie_stands_until_hit_and_still_attacks_in_reach()
    {
        // At x = 8 the player is out of reach, so standing still can be told from attacking; the
        // position must stay exactly equal, with no tolerance.
        var z = Spawn(x: 8f);
        z.Freeze();
        Host.Step(4);
        float x = z.transform.position.X;
        StepSeconds(0.5f);
        Assert.Equal(x, z.transform.position.X);

        // A hit without damage is enough to end the freeze and set the zombie walking.
        z.TakeHit(HitType.BODY, 0, 0f, true);
        Host.Step(4);
        Assert.False(Has<S_freeze>(z));
        Assert.True(Has<S_move>(z));

        // This one is never hit: being in reach is enough to make a frozen zombie attack.
        var near = Spawn(x: 3f);
        near.Freeze();
        Host.Step(4);
        Assert.True(Has<S_attack>(near), Names(near) + " x=" + near.transform.position.X);
    }

    /// <summary>
    /// Counts instead of merely looking, since a state added twice is the very thing the kick test
    /// must catch.
    /// </summary>
    static int CountOf<T>(ZombieControl z)
    {
        int n = 0;
        foreach (var s in z.stateMachine.activeStates) if (s is T) n++;
        return n;
    }
}
