/*
 * Checks the real zombie template and rig against what the state code relies on. Each test gets a
 * fresh engine from ZombieFixture, spawns zombies with Spawn, then reads animations, states or
 * colliders directly. The timing test also steps the host to carry a zombie into an attack and
 * past its end.
 */
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Zombies;

public class ZombieContentTests : ZombieFixture
{
    [Fact]
    public void Every_animation_the_states_ask_for_is_in_the_rig_and_the_pushes_have_their_event()
    {
        var z = Spawn();
        var a = z.zanimation;
        var rig = a.skeletonAnim!.SkeletonDataAsset!.GetSkeletonData(false)!;
        foreach (var name in new[] { a.walk_normal, a.Limp, a.Crawl, a.attack, a.attack_noleg2, a.eat, a.standUp, a.hitidle, a.hitback, a.scaredback, a.cover_head })
            Assert.True(rig.FindAnimation(name) != null, name);
        foreach (var name in new[] { a.walk_normal, a.Limp, a.Crawl, a.hitback, a.scaredback })
            Assert.True(rig.FindAnimation(name)!.EventTimeline != null, name + " has no \"hit\" event");
        // AttackSeconds is read from the attack animation alone, so the timing test can wait for
        // the legless attack only while both last equally long.
        Assert.Equal(rig.FindAnimation(a.attack)!.Duration, rig.FindAnimation(a.attack_noleg2)!.Duration);
    }

    [Fact]
    public void The_walk_plays_at_the_kinds_speed_and_a_legless_attack_lasts_as_long_as_the_normal_one()
    {
        var fast = Spawn(ZombieSkinType.Z7);
        Assert.Equal(fast.data.configmoveSpeed, fast.zanimation.skeletonAnim!.timeScale);
        Assert.Equal("walk_normal", fast.zanimation.skeletonAnim.AnimationState!.GetCurrent(0)!.Animation.Name);

        var z = Spawn(x: 3f);
        // The leg goes before the first step, so the attack entered within these four frames
        // already picks the legless animation.
        z.zombieBodyStatus.L_Leg = false;
        Host.Step(4);
        var attack = (S_attack)z.stateMachine.GetState(typeof(S_attack))!;
        // Identifies this attack: an unchanged value later means no new attack has begun.
        float started = attack.timeAttack;
        Assert.Equal("attack_noleg2", z.zanimation.skeletonAnim!.AnimationState!.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1f, z.zanimation.skeletonAnim.timeScale);
        StepSeconds(AttackSeconds - 0.1f);
        Assert.True(z.stateMachine.Contains(attack));
        Assert.Equal(started, attack.timeAttack);
        // Together the waits come to AttackSeconds plus 0.05, just past the end.
        StepSeconds(0.15f);
        // Ended: gone, or already the next attack (the zombie is still in reach).
        Assert.False(z.stateMachine.Contains(attack) && attack.timeAttack == started);
    }

    [Fact]
    public void The_template_gives_every_part_collider_a_receiver_and_starts_closed()
    {
        var z = Spawn();
        Assert.NotEmpty(z.allColliderHit);
        foreach (var c in z.allColliderHit)
        {
            Assert.NotNull(c.GetComponent<HitTrigger>());
            Assert.Equal(Layers.ZombieParts, c.gameObject.layer);
        }
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }
}
