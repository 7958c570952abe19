/*
 * Exercises what a zombie's parts and colliders do when they are struck, opened or pushed. Hits go
 * in through HitTrigger, and the results are read back from the zombie's health, its bone list and
 * its collider lists. Most tests spawn at x 15, well outside the distance of 3 at which a zombie
 * is held off the player and attacks. The refit tests follow a cut from the sprite's pixels to the
 * part's collider, which may be replaced and must then be found in the zombie's lists again. The
 * reach test joins the clamp to the start of an attack.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Zombies;

public class ReceiverTests : ZombieFixture
{
    public ReceiverTests() : base(0.1f) { }

    /// <summary>
    /// Inactive children are searched too, and a wrong name throws instead of letting a test pass
    /// without its part.
    /// </summary>
    static HitTrigger Part(ZombieControl z, string name)
    {
        foreach (var t in z.GetComponentsInChildren<HitTrigger>(true))
            if (t.name == name) return t;
        throw new InvalidOperationException(name);
    }

    // (seconds after the first hit, bullet force) per hit; breaks of the part
    [Theory]
    [InlineData("0:12 1.0:12", 1)]
    [InlineData("0:12 2.5:12 2.6:12", 0)]
    [InlineData("0:8 1.0:8 1.5:1 2.1:1", 2)]
    [InlineData("0:15", 1)]
    [InlineData("0:14.9", 0)]
    public void Bullet_force_breaks_a_part_within_its_window(string hits, int breaks)
    {
        // The rows fix a threshold of 15, which 14.9 misses, and show that forces add up: 12 and
        // 12 one second apart break the hand. In the third row 8 and 8 break it at 1.0 and one of
        // the later hits of 1 breaks it again, so a break does not clear the sum.
        var z = Spawn(x: 15f);
        var hand = Part(z, "l_hand");
        float start = Time.time, done = 0f;
        foreach (var h in hits.Split(' '))
        {
            var p = h.Split(':');
            float at = float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture);
            float force = float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
            // Times in the row count from the first hit, so the clock moves by the difference to
            // the hit before: 2.5 and then 2.6 steps 0.1.
            StepSeconds(at - done);
            done = at;
            // Both damage values are zero, which leaves the force as the only thing that can act
            // on the hand.
            hand.TakeHitNoCleanPixcel(0, 0, force, false);
        }
        // Each break of a hand lists its three bones once more.
        Assert.Equal(breaks * 3, z.ragdoll2D.ignorBone.Count);
        _ = start;
    }

    [Theory]
    [InlineData("head", 20, 50, 50)]
    [InlineData("body", 20, 50, 20)]
    [InlineData("l_leg", 20, 50, 20)]
    [InlineData("neck", 20, 50, 20)]
    public void A_part_takes_its_share_of_a_weapons_damage(string part, int normal, int headshot, int taken)
    {
        var z = Spawn(x: 15f);
        Part(z, part).TakeHit(new Vector3(15f, 1f, 0f), normal, headshot, 1f);
        // The head takes the headshot value and the other parts the normal one, out of a starting
        // health of 100.
        Assert.Equal(100 - taken, z.CurrentHP);
    }

    [Fact]
    public void A_severed_piece_no_longer_hurts_its_owner()
    {
        var z = Spawn(x: 15f);
        var head = Part(z, "head");
        head.SetUnRefControl();
        // Both ways of taking a hit are tried, with damage and force that would tell on an
        // attached part: 50 would halve the health, and 30 is twice the breaking force of a hand.
        head.TakeHit(new Vector3(15f, 2f, 0f), 50, 50, 30f);
        head.TakeHitNoCleanPixcel(50, 50, 30f, false);
        Assert.Equal(100, z.CurrentHP);
        Assert.True(z.zombieBodyStatus.Head);
    }

    [Fact]
    public void The_coarse_box_opens_every_part_for_its_window_without_restarting()
    {
        var z = Spawn(x: 15f);
        Host.Step();
        z.hitCollider.ActiveAllColiderHit();
        Assert.All(z.allColliderHit, c => Assert.True(c.enabled));
        Host.Step(2);
        // Asked for again while still open. If this restarted the window, the parts would still be
        // open two steps later.
        z.hitCollider.ActiveAllColiderHit();
        Host.Step(2);
        Assert.All(z.allColliderHit, c => Assert.False(c.enabled));
    }

    [Fact]
    public void A_group_opened_twice_closes_after_its_first_opening()
    {
        var z = Spawn(x: 15f);
        Host.Step();
        z.ActiveColliderHitTop(true);
        Host.Step(2);
        z.ActiveColliderHitTop(true);
        Assert.All(z.hittrigerTop, c => Assert.True(c.enabled));
        Host.Step(2);
        Assert.All(z.hittrigerTop, c => Assert.False(c.enabled));
        Assert.All(z.hittrigerMid, c => Assert.False(c.enabled));
        // Opening works again once the group has closed, and this window outlasts two steps. That
        // shows the closing above was the first opening's timer and not the second's.
        z.ActiveColliderHitTop(true);
        Host.Step(2);
        Assert.All(z.hittrigerTop, c => Assert.True(c.enabled));
    }

    [Fact]
    public void Melee_boxes_follow_the_hands()
    {
        var z = Spawn(x: 15f);
        z.ActiveBoxAttack(true);
        Assert.True(z.boxAttack[0].gameObject.activeSelf);
        Assert.False(z.boxAttack[1].gameObject.activeSelf);
        z.ActiveBoxAttack(false);
        Assert.All(z.boxAttack, b => Assert.False(b.gameObject.activeSelf));
        // With both hands present only the first box opens; losing the right hand makes both open.
        z.zombieBodyStatus.R_Hand = false;
        z.ActiveBoxAttack(true);
        Assert.All(z.boxAttack, b => Assert.True(b.gameObject.activeSelf));
    }

    // start x, x after one physics step (the walk moves it a little, so within 0.05)
    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(5f, 5f)]
    [InlineData(-1f, 3f)]
    [InlineData(0f, 0f)]
    public void A_living_zombie_is_kept_off_the_player(float startX, float expectedX)
    {
        var z = Spawn(x: startX);
        // A zombie at 2 or at -1 ends at 3, so one just left of the player is moved to the right
        // side as well. At exactly 0 it is left where it is.
        Host.Step(2);
        Assert.Equal(expectedX, z.transform.position.X, 0.05f);
    }

    [Fact]
    public void A_dead_zombie_is_not_moved()
    {
        // At 1 a living zombie would be pushed out to 3. A dead one neither walks nor is pushed,
        // so the position is compared without tolerance.
        var z = Spawn(x: 1f);
        z.Dead(false);
        Host.Step(2);
        Assert.Equal(1f, z.transform.position.X);
    }
}

/// <summary>
/// A cut that changes a part's outline gives it a new collider object. That object must take the
/// old one's place in the zombie's overall list and in its height group, or opening the group would
/// no longer reach the part.
/// </summary>
public class HoleRefitTests : ZombieFixture
{
    static HitTrigger Head(ZombieControl z)
    {
        foreach (var t in z.GetComponentsInChildren<HitTrigger>()) if (t.hitType == HitType.HEAD) return t;
        throw new InvalidOperationException("no head");
    }

    [Fact]
    public void A_hit_part_gets_a_fresh_outline_that_still_opens_and_closes_with_its_group()
    {
        var z = Spawn(x: 15f);
        var head = Head(z);
        head.hitRenderer!.sprite = Resources.Load<Sprite>("ZombieSkin/Z1/head");
        var before = head.GetComponent<PolygonCollider2D>();

        head.TakeHit(head.transform.position, 1, 1, 0f);

        var after = head.GetComponent<PolygonCollider2D>()!;
        Assert.NotSame(before, after);
        Assert.True(after.GetTotalPointCount() > 2);
        Assert.Contains(after, z.allColliderHit);
        Assert.Contains(after, z.hittrigerTop);
        // The new collider starts closed and must wait for its group to be opened, like the one it
        // replaced.
        Assert.False(after.enabled);
        z.ActiveColliderHitTop(true);
        Assert.True(after.enabled);
    }

    [Fact]
    public void A_hole_inside_the_part_keeps_its_collider_and_one_at_its_edge_refits_it()
    {
        var z = Spawn(x: 15f);
        var head = Head(z);
        head.hitRenderer!.sprite = Resources.Load<Sprite>("ZombieSkin/Z1/head");
        var centre = head.transform.position;
        // This first hit replaces the collider the part was spawned with, so the comparisons below
        // start from an outline traced from this picture.
        head.TakeHit(centre, 1, 1, 0f);
        var traced = head.GetComponent<PolygonCollider2D>();

        // A quarter of the picture's width to one side is still deep inside the head.
        var sprite = head.hitRenderer.sprite!;
        float unit = 1f / sprite.pixelsPerUnit;
        // The offset is in pixels and is scaled by unit into the part's local space before it
        // becomes a world point.
        var inside = head.transform.TransformPoint(new Vector3(sprite.rect.Width * 0.25f * unit, 0f, 0f));
        head.TakeHit(inside, 1, 1, 0f);
        int insideX = sprite.rect.X + (int)(sprite.pivotPixels.X + sprite.rect.Width * 0.25f);
        // Texture rows count from the top but the pivot is measured from the bottom, hence the
        // reversal: with a rectangle at row 0, a height of 100 and a pivot at 50, the row is 49.
        int insideRow = sprite.rect.Y + sprite.rect.Height - 1 - (int)sprite.pivotPixels.Y;
        // Without this a shot that missed the picture would also keep the collider, and the next
        // two checks would prove nothing.
        Assert.True(sprite.texture.GetPixel(insideX, insideRow).A < SpriteOutline.AlphaThreshold, "the cut made a hole");
        Assert.True(head.modifyTexture!.LastCutKeptOutline);
        Assert.Same(traced, head.GetComponent<PolygonCollider2D>());

        // The outermost solid pixel on the right of the row through the part's origin: a cut there opens the outline.
        var tex = sprite.texture;
        var rect = sprite.rect;
        int row = rect.Y + rect.Height - 1 - (int)sprite.pivotPixels.Y, edge = rect.Right - 1;
        while (edge > rect.X && tex.GetPixel(edge, row).A < SpriteOutline.AlphaThreshold) edge--;
        // Turns the pixel column back into a local distance from the pivot: column 90 with the
        // pivot at 50 and 100 pixels per unit gives 0.4. A flipped renderer mirrors the picture,
        // so the sign is reversed below.
        float dx = (edge - rect.X - sprite.pivotPixels.X) * unit;
        var onEdge = head.transform.TransformPoint(new Vector3(head.hitRenderer.flipX ? -dx : dx, 0f, 0f));
        head.TakeHit(onEdge, 1, 1, 0f);
        Assert.False(head.modifyTexture.LastCutKeptOutline);
        var refitted = head.GetComponent<PolygonCollider2D>();
        Assert.NotSame(traced, refitted);
        Assert.Contains(refitted, z.allColliderHit);
    }

    [Fact]
    public void A_volley_refits_each_part_it_cut_once_after_its_last_pellet()
    {
        var z = Spawn(x: 15f);
        var head = Head(z);
        head.hitRenderer!.sprite = Resources.Load<Sprite>("ZombieSkin/Z1/head");
        var before = head.GetComponent<PolygonCollider2D>();
        var at = head.transform.position;
        // The last argument puts off the refit, so three cuts leave the old collider in place
        // until FinishCuts is called.
        for (int i = 0; i < 3; i++) head.TakeHit(at + new Vector3(0.1f * i, 0f, 0f), 1, 1, 0f, false);
        Assert.Same(before, head.GetComponent<PolygonCollider2D>());
        head.FinishCuts();
        var after = head.GetComponent<PolygonCollider2D>();
        Assert.NotSame(before, after);
        Assert.Contains(after, z.allColliderHit);
        // No cut is pending any more, so a second call must not build another collider.
        head.FinishCuts();
        Assert.Same(after, head.GetComponent<PolygonCollider2D>());
    }

    [Fact]
    public void A_new_skin_gives_each_part_its_outline_on_the_same_closed_collider()
    {
        var z = Spawn(ZombieSkinType.Z1, x: 15f);
        var head = Head(z);
        var collider = head.GetComponent<PolygonCollider2D>()!;

        // Unlike a cut, a skin change writes new paths into the existing collider, so the zombie's
        // lists stay valid without an exchange.
        z.SetType(ZombieSkinType.Z5);

        var sr = head.hitRenderer!;
        Assert.Same(collider, head.GetComponent<PolygonCollider2D>());
        Assert.True(collider.isTrigger);
        Assert.False(collider.enabled);
        // The expected paths are traced with the renderer's own flips, because a mirrored sprite
        // has a mirrored outline.
        var expected = SpriteOutline.Trace(Resources.Load<Sprite>("ZombieSkin/Z5/head"), sr.flipX, sr.flipY);
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Count, collider.pathCount);
        for (int i = 0; i < expected.Count; i++) Assert.Equal(expected[i], collider.GetPath(i));
        Assert.Contains(collider, z.allColliderHit);
        z.ActiveColliderHitTop(true);
        Assert.True(collider.enabled);
    }

    [Fact]
    public void A_part_without_a_sprite_keeps_its_outline()
    {
        var z = Spawn(x: 15f);
        var body = z.allColliderHit[0].GetComponent<HitTrigger>()!;
        // Without a sprite there is no picture to trace, so the hit must leave the old collider
        // alone.
        body.hitRenderer!.sprite = null;
        var before = body.GetComponent<PolygonCollider2D>();
        body.TakeHit(body.transform.position, 1, 1, 0f);
        Assert.Same(before, body.GetComponent<PolygonCollider2D>());
    }
}

public class ReachTests : ZombieFixture
{
    // Player positions where the clamp's x + 3 comes back a hair over 3 (7.77) or under it.
    [Theory]
    [InlineData(0f)]
    [InlineData(1.7f)]
    [InlineData(7.77f)]
    [InlineData(-4.6f)]
    public void A_zombie_walking_into_the_clamp_attacks(float playerX)
    {
        Player.transform.position = new Microsoft.Xna.Framework.Vector3(playerX, 0f, 0f);
        // Starts 0.3 outside the clamp, so the zombie arrives by walking. A range test with no
        // tolerance could fail there through rounding and leave it walking on the spot.
        var z = Spawn(x: playerX + 3.3f);
        Host.RunUntil(() => Has<S_attack>(z), 1.5f);
        Assert.True(Has<S_attack>(z));
        Assert.Equal(playerX + 3f, z.transform.position.X, 0.001f);
    }
}
