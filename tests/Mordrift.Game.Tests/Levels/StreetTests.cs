/*
 * Checks that a street's three tiles change places around the player, and that their triggers do
 * not stop a shot.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Levels;

public class StreetTests : LevelFixture
{
    [Fact]
    public void Shots_pass_through_the_tile_triggers()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        // Brings the colliders in line with the transforms before the raycast.
        Physics2D.SyncTransforms();
        foreach (var hit in Physics2D.RaycastAll(new Vector2(-60f, 4f), Vector2.UnitX, 200f, TarvelGame.Mordrift.WeaponSystem.Gun.ShotMask))
            Assert.NotEqual("BgSpawn", hit.collider!.gameObject.name);
    }

    [Fact]
    public void Tiles_leapfrog_towards_the_player_both_ways()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))), chapter: 3);
        var s = Story;
        float w = s.bgWidth;
        Assert.Equal(50.3f, w);
        Assert.Equal("street", s.BGMid!.sprite!.name);
        var (left, mid, right) = (s.BGLeft, s.BGMid, s.BGRight);
        Assert.Equal(-w, left!.transform.position.X, 3);
        Assert.Equal(w, right!.transform.position.X, 3);

        // Entering the right tile makes it the middle, and the old left tile jumps from -50.3 to 2
        // x 50.3 = 100.6.
        s.TriggerBG(right.transform.position.X);
        Assert.Same(right, s.BGMid);
        Assert.Same(mid, s.BGLeft);
        Assert.Same(left, s.BGRight);
        Assert.Equal(2 * w, left.transform.position.X, 3);

        s.TriggerBG(s.BGMid.transform.position.X); // the middle tile itself: nothing moves
        Assert.Same(right, s.BGMid);

        // Walking back reverses it: the tile at 100.6 returns to -50.3.
        s.TriggerBG(s.BGLeft!.transform.position.X);
        Assert.Same(mid, s.BGMid);
        Assert.Equal(-w, s.BGLeft.transform.position.X, 3);
    }
}
