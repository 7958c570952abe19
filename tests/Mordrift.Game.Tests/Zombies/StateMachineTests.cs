/*
 * Tests how a zombie's state machine adds, removes and follows up its states. The first half works
 * on the machine directly: it often writes to activeStates itself, which skips Enter, and calls
 * HandleStateEnd to see what one ended state leads to. The second half lets the host run and
 * checks whole sequences, such as attack to attack, attack to eating, and knock-down to walking.
 * Names gives the active states in list order, so those checks cover the order as well.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Zombies;

public class StateMachineTests : ZombieFixture
{
    /// <summary>
    /// Counts its entries and exits and never reports itself finished, so it stays active until
    /// something else removes it.
    /// </summary>
    sealed class Probe : IState
    {
        public int Entered, Exited;
        public void Enter() => Entered++;
        public void Tick() { }
        public void FixedTick() { }
        public void Exit() => Exited++;
        public bool IsFinished() => false;
        public void ReEnter() { }
    }

    [Fact]
    public void A_fresh_zombie_walks_and_watches_in_that_order()
    {
        var z = Spawn();
        Assert.Equal("S_move,S_beforeAttack", Names(z));
        Assert.Same(z.stateMachine, z.stateMachineWrapper.stateMachine);
    }

    [Fact]
    public void The_same_object_is_added_once_but_a_second_object_of_a_class_is_accepted()
    {
        var m = Spawn().stateMachine;
        var a = new Probe();
        m.AddState(a);
        m.AddState(a);
        m.AddState(new Probe());
        Assert.Equal(1, a.Entered);
        // Two states from the spawn, the first probe once, and the second probe. Repeats are
        // refused by object and not by class.
        Assert.Equal(4, m.activeStates.Count);
    }

    [Fact]
    public void ForceRemoveState_takes_out_only_the_newest_of_the_class()
    {
        var z = Spawn();
        var m = z.stateMachine;
        var first = new S_coverHead(z);
        var second = new S_coverHead(z);
        // Put into the list directly so that no Enter runs and the removal alone is tested. An
        // unrelated state lies between the two, so the newest of the class has to be found by
        // type.
        m.activeStates.Add(first);
        m.activeStates.Add(new S_idle());
        m.activeStates.Add(second);
        m.ForceRemoveState(typeof(S_coverHead));
        Assert.Contains(first, m.activeStates);
        Assert.DoesNotContain(second, m.activeStates);
        m.ForceRemoveState(typeof(S_eat));
        // Two states from the spawn plus three added, less one removed. Asking for a class that is
        // not active changes nothing.
        Assert.Equal(4, m.activeStates.Count);
    }

    /// <summary>
    /// The player's condition when the rule runs; None means that the player object has been
    /// destroyed.
    /// </summary>
    public enum Who { Alive, Dead, None }

    // ended state, other active states, both legs, player, in range, the classes added by the rule
    public static TheoryData<string, Type, Type[], bool, Who, bool, Type[]> Rules => new()
    {
        { "R1 both legs stands up", typeof(S_scaredBack), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_standUp) } },
        { "R1 already standing up", typeof(S_scaredBack), new[] { typeof(S_standUp) }, true, Who.Alive, false, Type.EmptyTypes },
        { "R1 a leg missing waits", typeof(S_scaredBack), Type.EmptyTypes, false, Who.Alive, false, Type.EmptyTypes },
        { "R2 walks after standing", typeof(S_standUp), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_move) } },
        { "R2 already walking", typeof(S_standUp), new[] { typeof(S_move) }, true, Who.Alive, false, Type.EmptyTypes },
        { "R3 player dead: eat", typeof(S_attack), Type.EmptyTypes, true, Who.Dead, true, new[] { typeof(S_eat) } },
        { "R3 in reach: the ending attack counts", typeof(S_attack), Type.EmptyTypes, true, Who.Alive, true, Type.EmptyTypes },
        { "R3 out of reach: walk", typeof(S_attack), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_move) } },
        { "R3 no player", typeof(S_attack), Type.EmptyTypes, true, Who.None, false, Type.EmptyTypes },
        { "R4 no hop waiting: walk", typeof(S_hitIdle), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_move) } },
        { "R4 knocked down: nothing", typeof(S_hitIdle), new[] { typeof(S_scaredBack) }, true, Who.Alive, false, Type.EmptyTypes },
        { "R5 walk after hop", typeof(S_hitBack), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_move) } },
        { "R5 standing up: nothing", typeof(S_hitBack), new[] { typeof(S_standUp) }, true, Who.Alive, false, Type.EmptyTypes },
        { "R6 walk after crawl", typeof(S_hitScareBack), Type.EmptyTypes, false, Who.Alive, false, new[] { typeof(S_move) } },
        { "R6 already walking", typeof(S_hitScareBack), new[] { typeof(S_move) }, false, Who.Alive, false, Type.EmptyTypes },
        { "R7 walk after eating", typeof(S_eat), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_move) } },
        { "R8 walk after freeze", typeof(S_freeze), Type.EmptyTypes, true, Who.Alive, false, new[] { typeof(S_move) } },
        { "R8 already walking", typeof(S_freeze), new[] { typeof(S_move) }, true, Who.Alive, false, Type.EmptyTypes },
        { "stun end: no rule", typeof(S_takeHit), Type.EmptyTypes, true, Who.Alive, false, Type.EmptyTypes },
        { "kick end: no rule", typeof(S_hitKick), Type.EmptyTypes, true, Who.Alive, false, Type.EmptyTypes },
        { "corpse: no rule adds", typeof(S_eat), new[] { typeof(S_dead) }, true, Who.Alive, false, Type.EmptyTypes },
        { "corpse: no stand-up", typeof(S_scaredBack), new[] { typeof(S_dead) }, true, Who.Alive, false, Type.EmptyTypes },
    };

    /// <summary>
    /// Each row sets up one situation, ends one state and lists exactly what must be added. An
    /// empty list means that the rule must hold back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void End_of_state_rules(string name, Type ended, Type[] others, bool bothLegs, Who player, bool inRange, Type[] added)
    {
        _ = name;
        var z = Spawn();
        var m = z.stateMachine;
        // Removes the walk and the watcher a fresh zombie starts with; the walk alone would turn
        // many rows into the case of already walking.
        m.activeStates.Clear();
        if (!bothLegs) z.zombieBodyStatus.L_Leg = false;
        if (player == Who.Dead) Player.TakeDamage(new TarvelGame.Mordrift.EntitySystem.DamageData(null, 1000, default));
        // Destroyed at once and not at the end of the frame, because the rule runs in this same
        // call with no step between.
        if (player == Who.None) EngineObject.DestroyImmediate(Player.gameObject);
        z.SetInrangeAttack(inRange);

        var endedState = Make(z, ended);
        // The ended state is still in the list when the rule runs. The row with the player in
        // reach depends on this, since the ending attack itself is what stops a walk from being
        // added.
        m.activeStates.Add(endedState);
        foreach (var t in others) m.activeStates.Add(Make(z, t));
        int before = m.activeStates.Count;

        m.HandleStateEnd(endedState);

        // New states are appended, so everything from the old count onwards came from the rule.
        // This relies on the call leaving the earlier entries in place.
        var got = new List<Type>();
        for (int i = before; i < m.activeStates.Count; i++) got.Add(m.activeStates[i].GetType());
        Assert.Equal(added, got);
    }

    /// <summary>
    /// Three classes need a second constructor argument. The others are built by reflection from
    /// the zombie alone, so a new row whose class has a different constructor needs its own line
    /// here.
    /// </summary>
    static IState Make(ZombieControl z, Type t)
    {
        if (t == typeof(S_scaredBack)) return new S_scaredBack(z, z.stateChangeEvent);
        if (t == typeof(S_takeHit)) return new S_takeHit(z, Time.time);
        if (t == typeof(S_hitScareBack)) return new S_hitScareBack(z, Time.time);
        return (IState)Activator.CreateInstance(t, new object[] { z })!;
    }

    [Fact]
    public void R4_restarts_a_waiting_hop_instead_of_walking()
    {
        var z = Spawn();
        var m = z.stateMachine;
        m.activeStates.Clear();
        var idle = new S_hitIdle(z);
        var hop = new S_hitBack(z);
        m.AddState(idle);
        m.AddState(hop);
        // The hop was added while the hit idle was active, so it waits. Ending the idle must
        // release this same object, where the rule would otherwise add a walk.
        Assert.True(hop.waiting);

        m.HandleStateEnd(idle);

        Assert.False(hop.waiting);
        Assert.False(m.HasState(typeof(S_move)));
    }

    [Fact]
    public void An_attack_in_reach_gives_way_to_the_next_attack_through_the_watcher()
    {
        var z = Spawn(x: 3f);
        // At x 3 the zombie already stands in reach, so a few steps are enough for the watcher to
        // start an attack.
        Host.Step(4);
        Assert.True(Has<S_attack>(z));
        Assert.False(Has<S_move>(z));

        // Just past the length of one attack, so the attack found now is a new one. The end rule
        // adds nothing while the player is in reach, which leaves the start to the watcher.
        StepSeconds(AttackSeconds + 0.05f);

        Assert.True(Has<S_attack>(z));
    }

    [Fact]
    public void A_walk_taken_up_after_an_attack_starts_from_a_standstill()
    {
        var z = Spawn(x: 3f);
        Host.Step(4);
        Assert.True(Has<S_attack>(z));
        var m = z.stateMachine;
        // The second round shows that speed gained in the first walk is not carried into the next
        // one.
        for (int round = 0; round < 2; round++)
        {
            // Out of reach when the attack ends: the rule sends it walking.
            Player.transform.position = new Vector3(-20f, 0f, 0f);
            Host.RunUntil(() => Has<S_move>(z), AttackSeconds + 0.5f);
            var walk = (S_move)m.GetState(typeof(S_move))!;
            Assert.Equal(0f, walk.currentSpeed);
            Host.Step(10);
            Assert.NotEqual(0f, walk.currentSpeed);
            // Both are put back in reach so that the watcher replaces the walk with an attack and
            // the next round starts as the first did.
            Player.transform.position = Vector3.Zero;
            z.transform.position = new Vector3(3f, 0f, 0f);
            Host.RunUntil(() => Has<S_attack>(z), 1f);
            Assert.True(Has<S_attack>(z));
        }
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_players_death_makes_attackers_eat_and_the_revive_makes_them_walk()
    {
        var z = Spawn(x: 3f);
        Host.Step(4);
        Player.TakeDamage(new TarvelGame.Mordrift.EntitySystem.DamageData(null, 1000, default));
        StepSeconds(AttackSeconds + 0.05f);
        // The watcher stays active beside the eating state, yet starts no attack while the player
        // is dead.
        Assert.Equal("S_beforeAttack,S_eat", Names(z));

        z.PlayerRevive();

        // Read without a step in between, so the change from eating to walking must happen inside
        // the revive call.
        Assert.Equal("S_beforeAttack,S_move", Names(z));
    }

    [Fact]
    public void Death_while_eating_leaves_only_the_dead_state()
    {
        var z = Spawn(x: 3f);
        Host.Step(4);
        Player.TakeDamage(new TarvelGame.Mordrift.EntitySystem.DamageData(null, 1000, default));
        StepSeconds(AttackSeconds + 0.05f);
        Assert.True(Has<S_eat>(z));

        z.Dead(false);

        // Death clears the watcher as well, and ending the eating state must not bring back a walk
        // through its usual rule.
        Assert.Equal("S_dead", Names(z));
        Assert.Equal(1, DeathsAnnounced);
    }

    [Fact]
    public void A_knock_down_with_both_legs_stands_up_then_walks()
    {
        var z = Spawn();
        z.Scared_back(true, false, ZombieConfig.ScaredBackDuration, default, false);
        StepSeconds(ZombieConfig.ScaredBackDuration + 0.05f);
        Assert.True(Has<S_standUp>(z));
        // Walking has to wait for the stand-up to end; a walk here would mean the knock-down had
        // started both at once.
        Assert.False(Has<S_move>(z));

        StepSeconds(StandUpSeconds + 0.05f);

        Assert.True(Has<S_move>(z));
        Assert.False(Has<S_standUp>(z));
    }
}
