/*
 * Checks the weapons that hit along a ray: Gun, Shotgun and SniperGun. A shot first meets a
 * zombie's coarse box, which opens the head, body and leg parts behind it, and then damages the
 * parts themselves; the sniper does this second stage in a later physics step. The constructor
 * listens for the fire and shake events and for OnFired, and the tests compare the resulting
 * Journal, shakes and sounds with the hits each zombie recorded. Zombies are placed and the host
 * is stepped before a shot is fired at them.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Tests.Weapons;

public class HitscanTests : WeaponWorld
{
    /// <summary>
    /// Kept in fields because Dispose has to hand the same delegates to RemoveListener; the
    /// dispatcher is reached through a static Instance and could otherwise go on calling a finished
    /// test.
    /// </summary>
    readonly EventDispatcher.Handler onFire, onShake;
    readonly List<(float, float)> shakes = new();

    public HitscanTests()
    {
        onFire = (_, _) => Journal.Add("FIRE");
        onShake = (_, p) => shakes.Add(((float, float))p!);
        EventDispatcher.Instance.AddListener(EventName.FIRE, onFire, 0);
        EventDispatcher.Instance.AddListener(EventName.SHAKE_CUSTOM, onShake, 0);
        // A sound makes no journal entry of its own, so its place in the order shows only through
        // this text.
        Controller.OnFired += _ => Journal.Add(Audio.Plays.Count > 0 ? "OnFired after sound" : "OnFired before sound");
        Ground();
    }

    [Theory]
    // shot height → the part that takes it (the nearest on the ray once the box opened them)
    [InlineData(1.8f, "head")]
    [InlineData(1.1f, "body")]
    [InlineData(0.3f, "legs")]
    public void Gun_opens_the_parts_through_the_coarse_box_and_hits_the_nearest_one(float y, string part)
    {
        var z = Zombie(5f);
        Host.Step();
        var gun = Ready<Gun>(Data(normal: 20, head: 50, force: 2f), new Vector2(0f, y));
        gun.Fire();

        Assert.Equal(1, z.TotalHits);
        var hit = part switch { "head" => z.Head, "body" => z.Body, _ => z.Legs };
        Assert.Single(hit.Hits);
        Assert.Equal((20, 50, 2f, "hole"), (hit.Hits[0].normal, hit.Hits[0].head, hit.Hits[0].force, hit.Hits[0].kind));
        // The hit lies on the part's front face, half its width before the centre at 5: 4.7 for
        // the body, 4.75 for the head and 4.8 for the legs.
        Assert.Equal(5f - (part == "body" ? 0.3f : part == "head" ? 0.25f : 0.2f), hit.Hits[0].at.X, 3);
        Assert.True(z.Open(z.Head) && z.Open(z.Body) && z.Open(z.Legs));
        // The gun itself keeps the point where the ray entered the coarse box, half a unit before
        // the centre, not the point on the part.
        Assert.Equal(new Vector2(4.5f, y), gun.LastDamage.hitPos);
    }

    [Fact]
    public void One_shot_runs_in_order_fire_event_hit_sound_then_fired_listeners()
    {
        Zombie(5f);
        Host.Step();
        var gun = Ready<Gun>(Data(), new Vector2(0f, 1.1f));
        gun.Fire();
        Assert.Equal(new[] { "FIRE", "hit:body", "OnFired after sound" }, Journal);
        Assert.Single(Audio.Plays);
    }

    [Fact]
    public void Ground_or_a_wall_in_front_hits_nothing_but_still_fires_and_sounds()
    {
        var z = Zombie(5f);
        Wall(3f);
        Host.Step();
        var flat = Ready<Gun>(Data(), new Vector2(0f, 1.1f));
        flat.Fire();
        // Aimed 30° down from height 1.1, the ray comes down to height 0 after 1.1 / tan 30° ≈ 1.9
        // units, before it could reach the wall at 3.
        var down = Ready<Gun>(Data(), new Vector2(0f, 1.1f), -30f);
        down.Fire();
        Assert.Equal(0, z.TotalHits);
        Assert.False(z.Open(z.Body));
        Assert.Equal(new[] { "FIRE", "OnFired after sound", "FIRE", "OnFired after sound" }, Journal);
        Assert.Equal(1, Log.Lines.Count(l => l.Text == "Hit ground"));
        Assert.Equal(2, Audio.Plays.Count);
    }

    [Fact]
    public void A_miss_hits_nothing_and_leaves_no_hit_point()
    {
        var gun = Ready<Gun>(Data(), new Vector2(0f, 1.1f), 45f);
        gun.Fire();
        // A zero hitPos stands for a shot that met nothing.
        Assert.Equal(Vector2.Zero, gun.LastDamage.hitPos);
        Assert.Equal(new[] { "FIRE", "OnFired after sound" }, Journal);
    }

    [Fact]
    public void A_part_already_open_in_front_of_the_box_is_hit_itself()
    {
        // The near zombie's parts stand open with the legs sticking out in front of its coarse box.
        var z = Zombie(5f);
        // The legs' centre moves to 5 - 0.9 = 4.1, so their front face is at 3.9, ahead of the
        // coarse box at 4.5. The ray then meets the part before any box.
        z.Legs.transform.localPosition = new Vector3(-0.9f, 0.35f, 0f);
        z.Coarse.ActiveAllColiderHit();
        Host.Step();
        var gun = Ready<Gun>(Data(), new Vector2(0f, 0.3f));
        gun.Fire();
        Assert.Single(z.Legs.Hits);
        Assert.Equal(3.9f, z.Legs.Hits[0].at.X, 3);
    }

    [Theory]
    // pellets, spread → angles of the fan (degrees)
    [InlineData(5, 10f, new[] { -5f, -2.5f, 0f, 2.5f, 5f })]
    [InlineData(2, 12f, new[] { -6f, 6f })]
    [InlineData(3, 0f, new[] { 0f, 0f, 0f })]
    [InlineData(1, 10f, new[] { 0f })]
    public void Shotgun_pellets_spread_evenly_and_a_single_pellet_flies_straight(int pellets, float spread, float[] expected)
    {
        // The fan starts at minus half the spread and is divided by the gaps between pellets: 10°
        // over 5 pellets gives -5° and steps of 10 / 4 = 2.5°. One pellet has no gap and is
        // expected at 0°.
        for (int i = 0; i < pellets; i++) Assert.Equal(expected[i], Shotgun.PelletAngle(i, pellets, spread), 4);
    }

    [Fact]
    public void Shotgun_fan_reaches_parts_only_through_a_coarse_box_and_shakes_its_own_way()
    {
        var z = Zombie(3f);
        Host.Step();
        // Five pellets over 40°: at 3 units the fan spans about ±1.1 in height around the body.
        var gun = Ready<Shotgun>(Data(pellets: 5, angle: 40f, normal: 7), new Vector2(0f, 1.1f));
        Host.Step();
        gun.Fire();
        Assert.Equal(new[] { (0.3f, 0.1f) }, shakes);
        Assert.DoesNotContain("FIRE", Journal);
        // The outer pellets, at ±20°, pass close to the top and bottom of the zombie, so the count
        // is a range. Every pellet that lands carries the full 7, not a share of it.
        Assert.InRange(z.TotalHits, 2, 5);
        Assert.All(new[] { z.Head, z.Body, z.Legs }, r => Assert.All(r.Hits, h => Assert.Equal(7, h.normal)));
        Assert.Single(Audio.Plays);
    }

    [Fact]
    public void Shotgun_with_no_pellets_only_shakes_and_sounds_and_one_pellet_goes_straight()
    {
        var z = Zombie(4f);
        Host.Step();
        var none = Ready<Shotgun>(Data(pellets: 0), new Vector2(0f, 1.1f));
        Host.Step();
        none.Fire();
        Assert.Equal(0, z.TotalHits);
        // With a 30° spread, a pellet sent to the edge of the fan at -15° would drop about one
        // unit on the way and miss the body. A single hit there shows that it flew level.
        var one = Ready<Shotgun>(Data(pellets: 1, angle: 30f), new Vector2(0f, 1.1f));
        Host.Step();
        one.Fire();
        Assert.Single(z.Body.Hits);
        Assert.Equal(2, shakes.Count);
        Assert.Equal(2, Audio.Plays.Count);
    }

    [Fact]
    public void Sniper_opens_each_zombie_by_its_own_crossing_band_and_pierces_one_physics_step_later()
    {
        // A line from the first zombie's head down to the second one's legs.
        var a = Zombie(3f);
        var b = Zombie(9f);
        Host.Step();
        // The line falls 2.3 over 9 units. It enters the first box at x 2.5 at about 1.96, in the
        // top band, and the second at x 8.5 at about 0.43, in the bottom band.
        var from = new Vector2(0f, 2.6f);
        var to = new Vector2(9f, 0.3f);
        var dir = to - from;
        var gun = Ready<SniperGun>(Data(normal: 90, head: 200, force: 8f, type: GunType.Sniper), from, MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg);
        Host.Step();
        gun.Fire();

        Assert.Equal(new[] { (0.4f, 0.15f) }, shakes);
        Assert.Equal((true, false, false), (a.Open(a.Head), a.Open(a.Body), a.Open(a.Legs)));
        Assert.Equal((false, false, true), (b.Open(b.Head), b.Open(b.Body), b.Open(b.Legs)));
        // Firing only opens the parts. The damage comes with the later physics step, so nothing
        // may be recorded yet.
        Assert.Equal(0, a.TotalHits + b.TotalHits);

        Host.Step(2);
        Assert.Single(a.Head.Hits);
        Assert.Single(b.Legs.Hits);
        Assert.Equal((90, 200, 8f, "pierce"), (a.Head.Hits[0].normal, a.Head.Hits[0].head, a.Head.Hits[0].force, a.Head.Hits[0].kind));
    }

    [Theory]
    // crossing height above the feet of a 2-unit box → band (top 15 %, bottom 35.3 %)
    [InlineData(1.95f, SniperGun.Band.Top)]
    [InlineData(1.72f, SniperGun.Band.Top)]
    [InlineData(1.68f, SniperGun.Band.Mid)]
    [InlineData(0.72f, SniperGun.Band.Mid)]
    [InlineData(0.70f, SniperGun.Band.Bot)]
    [InlineData(0.05f, SniperGun.Band.Bot)]
    public void Sniper_bands_are_shares_of_the_coarse_box_height(float y, SniperGun.Band band)
    {
        // Feet at height 10 show that the band is measured from the box and not from the world.
        // For a height of 2 the limits are 1.7 and about 0.706, which the cases straddle.
        var z = Zombie(3f, feetY: 10f);
        var gun = Make<SniperGun>(Data());
        Assert.Equal(band, gun.BandOf(z.Control.HitColider, new Vector2(3f, 10f + y)));
    }

    [Fact]
    public void Sniper_shot_that_meets_nothing_starts_no_second_step_and_one_whose_muzzle_is_gone_stops_quietly()
    {
        var gun = Ready<SniperGun>(Data(), new Vector2(0f, 5f));
        gun.Fire();
        Host.Step(2);
        Assert.Single(shakes);
        Assert.Single(Audio.Plays);

        var z = Zombie(4f);
        Host.Step();
        var doomed = Ready<SniperGun>(Data(), new Vector2(0f, 1.1f));
        Host.Step();
        doomed.Fire();
        // Destroyed between the two stages: the body is already open, but the piercing step finds
        // no muzzle and must end without a hit or a logged error.
        EngineObject.DestroyImmediate(doomed.gameObject);
        Host.Step(3);
        Assert.True(z.Open(z.Body));
        Assert.Equal(0, z.TotalHits);
        Assert.True(0 == Log.Count(LogLevel.Error), string.Join("|", Log.Lines.Select(l => l.Text)));
    }

    public override void Dispose()
    {
        EventDispatcher.Instance.RemoveListener(EventName.FIRE, onFire);
        EventDispatcher.Instance.RemoveListener(EventName.SHAKE_CUSTOM, onShake);
        base.Dispose();
    }
}
