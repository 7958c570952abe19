/*
 * Pins the physics layer numbers and the weapon masks built from them, since rays, blasts and
 * zombie objects meet through these numbers alone. The theories check the constants by themselves.
 * The last test then spawns a zombie, cuts off a leg and applies the ragdoll, to show that the
 * live objects sit on the layers which the blast masks select.
 */
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Zombies;

public class LayerTests : ZombieFixture
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ground", 8)]
    [InlineData("Ragdolls", 9)]
    [InlineData("ZombieParts", 10)]
    [InlineData("bodypartbreak", 11)]
    [InlineData("Player", 12)]
    [InlineData("ZombieAttack", 13)]
    public void The_games_layer_names_are_declared_to_the_engine_and_outlive_a_new_host(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
        Assert.Equal(1 << layer, LayerMask.GetMask(name));
    }

    // The weapons' masks by the numbers they are known by: rays skip 12 and 13, the sniper's damage ray 12 only,
    // the blast damages 10 and throws 9 and 11.
    public static TheoryData<string, int, int[]> Masks => new()
    {
        { "gun rays", Gun.ShotMask, new[] { 12, 13 } },
        { "sniper damage ray", SniperGun.PierceMask, new[] { 12 } },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void Weapon_rays_skip_exactly_their_layers(string what, int mask, int[] skipped)
    {
        // Walking all 32 bits catches a mask that skips too much as well as one that skips too
        // little: for the gun rays bits 12 and 13 must be 0 and the other thirty 1.
        for (int layer = 0; layer < 32; layer++)
            Assert.True(((mask >> layer) & 1) == (Array.IndexOf(skipped, layer) >= 0 ? 0 : 1), $"{what}: layer {layer}");
    }

    [Fact]
    public void The_blast_damages_the_parts_and_throws_the_layers_limbs_and_severed_pieces_are_on()
    {
        Assert.Equal(1 << 10, Grenadebullet.DamageMask);
        Assert.Equal((1 << 9) | (1 << 11), Grenadebullet.PushMask);

        var z = Spawn();
        Host.Step();
        Assert.All(z.allColliderHit, c => Assert.Equal(10, c.gameObject.layer));
        z.disableAnimation.RemoveLeftLeg(15f);
        var pieces = new List<HitTrigger>();
        // The search includes inactive objects. A severed piece is told from an attached part by
        // having no controlling zombie and no parent.
        foreach (var t in EngineObject.FindObjectsOfType<HitTrigger>(true))
            if (!t.RefControl && t.transform.parent == null) pieces.Add(t);
        // Assert.All passes on an empty list, so the layer check below needs this first.
        Assert.NotEmpty(pieces);
        Assert.All(pieces, p => Assert.Equal(11, p.gameObject.layer));

        z.ragdoll2D.Apply();
        var hand = z.ragdoll2D.GetRigidbody("l_hand1");
        Assert.NotNull(hand);
        Assert.Equal(9, hand.gameObject.layer);
        Assert.True(((LayerMask)Grenadebullet.PushMask).Contains(hand.gameObject.layer));
    }
}
