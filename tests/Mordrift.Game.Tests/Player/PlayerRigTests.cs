using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Players;

/// <summary>The player's rig as drawn in play: the aim turns the head and arms, the death fall takes them along.</summary>
public class PlayerRigTests : PlayerWorld
{
    static float AngleBetween(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return MathF.Abs(d);
    }

    static float WorldAngle(Bone b) => MathF.Atan2(b.C, b.A) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(0f)]    // aiming straight ahead
    [InlineData(60f)]   // aiming high, the head turned up
    public void The_dead_players_head_stays_on_his_torso_as_he_falls(float aimUp)
    {
        var rig = Player.Animation.skeletonAnim!;
        var head = rig.Skeleton!.FindBone("head")!;
        var body = rig.Skeleton.FindBone("body")!;
        var shoulder = rig.Skeleton.FindBone("shoulder")!;
        Player.WeaponManager.headBone!.rotationZ = 90f + MathF.Min(aimUp, 25f);
        Step(10);

        Player.TakeDamage(new DamageData(null, 500, default));
        Assert.True(Player.IsDead);
        for (int frame = 0; frame < 90; frame++)
        {
            Step();
            // The head turns with the torso (within the living look's range) and sits at its top.
            float lean = AngleBetween(WorldAngle(head), WorldAngle(body));
            Assert.True(lean <= 30f, $"frame {frame}: the head is {lean:0}° off the torso ({WorldAngle(head):0}° vs {WorldAngle(body):0}°)");
            var tip = new Vector2(body.WorldX, body.WorldY) + 2.0f * new Vector2(body.A, body.C) / new Vector2(body.A, body.C).Length();
            Assert.True(Vector2.Distance(tip, new Vector2(shoulder.WorldX, shoulder.WorldY)) < 0.3f, $"frame {frame}: the shoulders left the torso");
        }
        Assert.True(AngleBetween(WorldAngle(body), 90f) > 60f, "the body did not fall");
    }
}
