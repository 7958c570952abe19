/*
 * Severs limbs and heads from spawned zombies and checks the loose pieces, what is hidden on the
 * zombie and what remains after the pieces expire. A test spawns a zombie, steps a frame, calls
 * the Remove methods on its disableAnimation and collects the results with Pieces. A shown part
 * exists twice, as a sprite object and as an attachment in a skeleton slot, and severing has to
 * clear both. The last test repeats the whole cycle to compare object counts and memory.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Tests.Zombies;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Bodies;

/// <summary>Severing parts of real zombies: the pieces, what the zombie keeps, and what is left behind afterwards.</summary>
public class DismembermentTests : ZombieFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own ground.
    /// The box is 1 high and centred at y = -0.5, which puts its surface at y = 0, and it spans x
    /// from -80 to 120.
    /// </summary>
    public DismembermentTests()
    {
        var ground = new GameObject("Ground") { tag = "ground" };
        ground.transform.position = new Vector3(20f, -0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().size = new Vector2(200f, 1f);
    }

    /// <summary>
    /// Searches the whole scene and tells a severed piece from a part still on a zombie by two
    /// signs: RefControl is unset and the transform has no parent. Pieces of all zombies come back
    /// together, so tests with two zombies have to separate them.
    /// </summary>
    static List<HitTrigger> Pieces()
    {
        var list = new List<HitTrigger>();
        foreach (var t in EngineObject.FindObjectsOfType<HitTrigger>(true))
            if (!t.RefControl && t.transform.parent == null) list.Add(t);
        return list;
    }

    /// <summary>
    /// Looks a body part up by its sprName. An unknown name ends in a null reference exception, so
    /// a misspelt part fails the test instead of passing unnoticed.
    /// </summary>
    static SpriteRenderer Sprite(ZombieControl z, string name) => z.zombieSkin.SprBodyPart.Find(p => p.sprName == name)!.spriteRenderer!;

    [Fact]
    public void A_severed_leg_becomes_three_hinged_pieces_and_leaves_the_zombie()
    {
        var z = Spawn(x: 12f);
        Host.Step();
        var d = z.disableAnimation;
        d.RemoveLeftLeg(15f);

        Assert.True(d.removed_L_Leg);
        var pieces = Pieces();
        Assert.Equal(new[] { "l_leg2", "l_leg", "l_foot" }, pieces.ConvertAll(p => p.name));
        int layer = LayerMask.NameToLayer("bodypartbreak");
        Assert.All(pieces, p =>
        {
            Assert.Equal(layer, p.gameObject.layer);
            Assert.Null(p.GetComponent<PolygonCollider2D>());
            Assert.NotNull(p.GetComponent<BoxCollider2D>());
            Assert.NotNull(p.GetComponent<Rigidbody2D>());
            // A stump is drawn just behind each piece.
            var stump = p.transform.GetChild(0).GetComponent<SpriteRenderer>()!;
            Assert.Equal(p.GetComponent<SpriteRenderer>()!.sortingOrder - 1, stump.sortingOrder);
        });
        var thigh = pieces[0].GetComponent<Rigidbody2D>()!;
        Assert.Equal(5.1f, thigh.mass, 3);
        Assert.Equal(3f, thigh.gravityScale);
        // The joints form a chain: l_leg2 is the free top piece, l_leg hangs from it, and l_foot
        // hangs from l_leg.
        Assert.Null(pieces[0].GetComponent<HingeJoint2D>());
        Assert.Same(thigh, pieces[1].GetComponent<HingeJoint2D>()!.connectedBody);
        Assert.Same(pieces[1].GetComponent<Rigidbody2D>(), pieces[2].GetComponent<HingeJoint2D>()!.connectedBody);
        // Thrown away from the player (on the left).
        Host.Step();
        Assert.True(thigh.velocity.X > 0f);

        foreach (var n in new[] { "l_leg2", "l_leg", "l_foot" })
        {
            Assert.False(Sprite(z, n).gameObject.activeSelf);
            // The slot has to be emptied as well as the sprite object switched off, because the
            // skeleton keeps its own record of what is attached.
            Assert.Null(z.zanimation.skeletonAnim!.Skeleton!.FindSlot(n)!.Attachment);
        }
        Assert.True(Sprite(z, "r_leg2").gameObject.activeSelf);

        // A second severing of the same leg changes nothing.
        d.RemoveLeftLeg(15f);
        Assert.Equal(3, Pieces().Count);
    }

    [Fact]
    public void A_piece_keeps_its_holes_and_takes_more_without_hurting_its_owner()
    {
        var z = Spawn(x: 12f);
        Host.Step();
        var arm = z.zombieSkin.SprBodyPart.Find(p => p.sprName == "l_forearm")!;
        // Makes holes before severing, so there is something to carry over to the piece.
        arm.GetComponent<HitTrigger>()!.TakeHit(arm.transform.position, 1, 1, 0f);
        int holes = arm.modifiedPixels.Count;
        // Read after the first hit, which may itself cost health, so the later comparison covers
        // only the hit on the loose piece.
        float hp = z.CurrentHP;
        z.disableAnimation.RemoveLeftHand(10f);
        var piece = Pieces().Find(p => p.name == "l_forearm")!;
        var skin = piece.GetComponent<ModifyTexture>()!;
        Assert.Equal(holes, skin.modifiedPixels.Count);
        Assert.Same(arm.spriteRenderer!.sprite!.texture, piece.GetComponent<SpriteRenderer>()!.sprite!.texture);
        // Aimed 0.4 along the piece's own up axis, away from the first hit at the centre, so that
        // new pixels are removed and the count can rise.
        piece.TakeHit(piece.transform.position + piece.transform.up * 0.4f, 50, 50, 20f);
        Assert.True(skin.modifiedPixels.Count > holes);
        Assert.Equal(hp, z.CurrentHP);
        Assert.True(z.zombieBodyStatus.R_Hand);
    }

    [Fact]
    public void Pieces_are_gone_three_seconds_later_even_when_the_zombie_went_first()
    {
        var z = Spawn(x: 12f);
        Host.Step();
        z.disableAnimation.RemoveRightHand(12f);
        z.disableAnimation.RemoveHead(12f);
        // Kept from here on, because the checks after the zombie is destroyed have to look at
        // these same objects.
        var pieces = Pieces();
        Assert.Equal(4, pieces.Count);
        StepSeconds(1f);
        EngineObject.Destroy(z.gameObject);
        StepSeconds(1.9f);
        // 1 + 1.9 = 2.9 seconds after severing the pieces are still there, and 0.2 later, at 3.1,
        // they are gone. The zombie was destroyed at 1 second, so the countdown must not depend on
        // it.
        Assert.All(pieces, p => Assert.True(EngineObject.Alive(p)));
        StepSeconds(0.2f);
        Assert.All(pieces, p => Assert.False(EngineObject.Alive(p)));
        Assert.Empty(Pieces());
    }

    [Fact]
    public void A_head_takes_its_hat_only_when_the_hat_is_shown()
    {
        var bare = Spawn(ZombieSkinType.Z1, x: 12f);
        var hatted = Spawn(ZombieSkinType.Z4, x: 16f);
        Host.Step();
        bare.disableAnimation.RemoveHead(10f);
        var head = Pieces().Find(p => p.name == "head")!;
        Assert.NotNull(head.GetComponent<PolygonCollider2D>());
        Assert.Equal(3f, head.GetComponent<Rigidbody2D>()!.gravityScale);
        Assert.Null(head.transform.Find("hat"));
        Assert.NotNull(head.transform.Find("eye"));

        // The skin and the hat attachment are set by hand, so the slot certainly holds a hat when
        // the head comes off.
        hatted.zanimation.skeletonAnim!.Skeleton!.SetSkin("Z4");
        hatted.zanimation.skeletonAnim.Skeleton.SetAttachment("hat", "hat");
        hatted.disableAnimation.RemoveHead(10f);
        // The first zombie's head is still lying in the scene under the same name, so it has to be
        // excluded.
        var girl = Pieces().Find(p => p.name == "head" && p != head)!;
        Assert.NotNull(girl.transform.Find("hat"));
        Assert.Null(hatted.zanimation.skeletonAnim.Skeleton.FindSlot("hat")!.Attachment);
        Assert.False(Sprite(hatted, "hat").gameObject.activeSelf);
    }

    [Fact]
    public void Shown_extras_go_with_their_limb_and_only_those()
    {
        var z = Spawn(ZombieSkinType.Z6, x: 12f);
        Host.Step();
        // Skin 6 shows a bonus piece on the near upper arm only.
        Assert.True(Sprite(z, "l_upper_arm_bonus").gameObject.activeSelf);
        Assert.False(Sprite(z, "r_upper_arm_bonus").gameObject.activeSelf);
        z.disableAnimation.RemoveLeftHand(10f);
        z.disableAnimation.RemoveRightHand(10f);
        // Matching on the end of the name picks the two upper arms and leaves out names that end
        // in "_bonus".
        var uppers = Pieces().FindAll(p => p.name.EndsWith("upper_arm", StringComparison.Ordinal));
        Assert.Equal(2, uppers.Count);
        Assert.NotNull(uppers.Find(p => p.name == "l_upper_arm")!.transform.Find("l_upper_arm_bonus"));
        Assert.Null(uppers.Find(p => p.name == "r_upper_arm")!.transform.Find("r_upper_arm_bonus"));
        Assert.NotNull(uppers.Find(p => p.name == "l_upper_arm")!.transform.Find("ShoulderCap"));
        Assert.False(Sprite(z, "l_upper_arm_bonus").gameObject.activeSelf);
    }

    [Fact]
    public void A_piece_made_on_top_of_the_player_just_falls()
    {
        var z = Spawn(x: 12f);
        Host.Step();
        var foot = Sprite(z, "r_leg2").transform;
        // With the player exactly at the part's position there is no direction away from him, so
        // the piece should get almost no sideways speed and simply fall.
        Player.transform.position = foot.position;
        z.disableAnimation.RemoveRightLeg(15f);
        var thigh = Pieces().Find(p => p.name == "r_leg2")!.GetComponent<Rigidbody2D>()!;
        Host.Step();
        Assert.True(MathF.Abs(thigh.velocity.X) < 0.5f && thigh.velocity.Y < 0f, $"{thigh.velocity}");
    }

    [Fact]
    public void Memory_stays_flat_over_two_hundred_zombies_killed_and_taken_apart()
    {
        int n = 0;
        // One full life of a zombie: spawn, hit its active parts, sever three parts, kill it, hit
        // the loose pieces, then switch it off and destroy it. The pieces are left to expire by
        // themselves.
        void Round()
        {
            // Every skin in turn: the first rounds load each skin's art once, which then stays cached.
            var z = Spawn((ZombieSkinType)(n++ % 8 + 1), x: 12f);
            Host.Step();
            foreach (var part in z.zombieSkin.SprBodyPart)
            {
                var hit = part.GetComponent<HitTrigger>();
                if (hit != null && part.gameObject.activeInHierarchy) hit.TakeHit(part.transform.position, 5, 5, 1f);
            }
            z.disableAnimation.RemoveLeftHand(12f);
            z.disableAnimation.RemoveRightLeg(12f);
            z.disableAnimation.RemoveHead(12f);
            z.Dead(false);
            foreach (var piece in Pieces()) piece.TakeHit(piece.transform.position, 5, 5, 1f);
            Host.Step(10);
            // The level drops a corpse once its dead state has switched it off.
            z.OffAfterDead();
            EngineObject.Destroy(z.gameObject);
            Host.Step();
            // The test's own log capture would otherwise hold every developer trace.
            Log.Clear();
        }

        // 24 rounds show each of the eight skins three times, so their art is loaded before
        // anything is measured.
        for (int i = 0; i < 24; i++) Round();
        // Longer than the three seconds a piece lives, so none is left to be counted in the
        // baseline. The same wait precedes the second measurement.
        StepSeconds(3.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects that were kept alive only until their finalizers had
        // run.
        GC.Collect();
        int textures = Texture.LiveCount, bodies = Physics2D.BodyCount, colliders = Physics2D.ColliderCount;
        long bytes = GC.GetTotalMemory(true);

        for (int i = 0; i < 200; i++) Round();
        StepSeconds(3.5f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Empty(Pieces());
        // Textures, bodies and colliders must match exactly, so even one left over from 200 rounds
        // fails the test. Managed memory gets some slack below, since its total varies.
        Assert.Equal(textures, Texture.LiveCount);
        Assert.Equal(bodies, Physics2D.BodyCount);
        Assert.Equal(colliders, Physics2D.ColliderCount);
        long grown = GC.GetTotalMemory(true) - bytes;
        // The limit of 8192 KB over 200 rounds is about 41 KB for each zombie.
        Assert.True(grown < 8 * 1024 * 1024, $"grew by {grown / 1024} KB");
    }
}
