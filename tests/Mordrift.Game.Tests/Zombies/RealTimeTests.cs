/*
 * Checks which of a zombie's delays follow the real clock and which follow game time, mostly by
 * setting the time scale to zero and stepping on. Attacking brings a zombie into its attack state,
 * and StepReal then moves to checkpoints measured from one start time. The melee boxes and the
 * delayed walk of a legless zombie must go on during a pause, while the dead state must wait. The
 * other tests let the zombie die, walk or be destroyed while such a delay is pending, and the
 * contact tests count the damage an open box deals.
 */
using Mordrift.Engine;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Zombies;

public class RealTimeTests : ZombieFixture
{
    public RealTimeTests() : base(0.05f) { }

    ZombieControl Attacking()
    {
        var z = Spawn(x: 3f);
        Host.RunUntil(() => Has<S_attack>(z), 1f);
        Assert.True(Has<S_attack>(z));
        return z;
    }

    /// <summary>
    /// The second argument is an offset from the first, not a clock time, so repeated calls with
    /// one start do not add up their errors. With a start of 2.0 and an offset of 0.35 it stops
    /// once the clock reaches 2.3499; the small margin keeps float rounding from costing an extra
    /// step.
    /// </summary>
    void StepReal(float from, float until)
    {
        while (Time.realtimeSinceStartup < from + until - 1e-4f) Host.Step();
    }

    [Fact]
    public void Melee_boxes_keep_real_time_while_the_game_is_paused()
    {
        var z = Attacking();
        float start = Time.realtimeSinceStartup;
        Time.timeScale = 0f;
        var box = z.boxAttack[0].gameObject;

        // The four checkpoints bracket the window: the box opens between 0.25 and 0.35 seconds
        // after the start and closes between 0.75 and 0.85.
        StepReal(start, 0.25f);
        Assert.False(box.activeSelf);
        StepReal(start, 0.35f);
        Assert.True(box.activeSelf);
        StepReal(start, 0.75f);
        Assert.True(box.activeSelf);
        StepReal(start, 0.85f);
        Assert.False(box.activeSelf);
    }

    [Fact]
    public void Every_bite_of_a_long_fight_opens_and_closes_the_boxes_on_its_own_clock()
    {
        var z = Attacking();
        var box = z.boxAttack[0].gameObject;
        for (int bite = 0; bite < 3; bite++)
        {
            // The next opening needs a new attack, so the wait allows for a whole attack plus the
            // delay before its box opens.
            Host.RunUntil(() => box.activeSelf, AttackSeconds + 0.5f);
            Assert.True(box.activeSelf, $"bite {bite} never opened its box");
            float opened = Time.realtimeSinceStartup;
            Host.RunUntil(() => !box.activeSelf, 1f);
            // Open for half a second: an earlier bite's closing call would shut it sooner.
            Assert.InRange(Time.realtimeSinceStartup - opened, 0.45f, 0.6f);
        }
    }

    [Fact]
    public void The_dead_state_waits_on_game_time()
    {
        var z = Spawn();
        z.Dead(false);
        Time.timeScale = 0f;
        // Five paused seconds are longer than the 4.1 that suffice after resuming, so a countdown
        // on real time would already have switched the zombie off here.
        StepSeconds(5f);
        Assert.True(z.gameObject.activeSelf);
        Time.timeScale = 1f;
        StepSeconds(4.1f);
        Assert.False(z.gameObject.activeSelf);
    }

    [Fact]
    public void A_zombie_that_dies_before_its_boxes_open_never_opens_them()
    {
        var z = Attacking();
        // Death comes right after the attack begins, ahead of the opening at about 0.3 seconds, so
        // the opening call is still pending.
        z.Dead(false);
        StepSeconds(1f);
        Assert.All(z.boxAttack, b => Assert.False(b.gameObject.activeSelf));
    }

    [Fact]
    public void A_zombie_destroyed_inside_its_attack_window_is_never_touched_again()
    {
        var z = Attacking();
        Host.Step(2);
        EngineObject.Destroy(z.gameObject);
        // Long enough for both the opening and the closing call to fall due after the object is
        // gone; an error logged by either would show in the count.
        StepSeconds(1.5f);
        Assert.Equal(0, Log.Count(LogLevel.Error));
        Assert.All(z.boxAttack, b => Assert.False(b.gameObject.activeSelf));
    }

    [Fact]
    public void A_legless_knock_down_walks_on_half_a_second_later_in_real_time()
    {
        var z = Spawn();
        // With a leg missing the knock-down cannot end in standing up. It logs the message checked
        // below and leaves the walk to a delayed call.
        z.zombieBodyStatus.L_Leg = false;
        z.Scared_back(true, false, ZombieConfig.ScaredBackDuration, default, false);
        Host.RunUntil(() => !Has<S_scaredBack>(z), 4f);
        Assert.True(Log.Contains("Khong du chan de StandUp: -> Move", LogLevel.Error));
        Assert.False(Has<S_move>(z));

        float start = Time.realtimeSinceStartup;
        Time.timeScale = 0f;
        StepReal(start, 0.45f);
        Assert.False(Has<S_move>(z));
        StepReal(start, 0.55f);
        Assert.True(Has<S_move>(z));
        // Has would also be true for two walks at once, and the machine accepts a second object of
        // one class, so the walks are counted.
        Assert.Equal(1, CountMoves(z));
    }

    [Fact]
    public void The_delayed_walk_is_dropped_when_the_zombie_died_or_walks_already()
    {
        var dead = Spawn();
        dead.zombieBodyStatus.L_Leg = false;
        dead.Scared_back(true, false, ZombieConfig.ScaredBackDuration, default, false);
        var walking = Spawn();
        walking.zombieBodyStatus.L_Leg = false;
        walking.Scared_back(true, false, ZombieConfig.ScaredBackDuration, default, false);
        // Both zombies were knocked down in the same frame for the same duration, so waiting for
        // one covers both.
        Host.RunUntil(() => !Has<S_scaredBack>(dead), 4f);

        dead.Dead(false);
        // Added by hand so that the delayed call finds a walk already running; a second one would
        // raise the count to 2.
        walking.stateMachine.AddState(new S_move(walking));
        StepSeconds(0.6f);

        Assert.Equal("S_dead", Names(dead));
        Assert.Equal(1, CountMoves(walking));
    }

    [Fact]
    public void A_zombie_destroyed_before_its_delayed_walk_is_left_alone()
    {
        var z = Spawn();
        z.zombieBodyStatus.L_Leg = false;
        z.Scared_back(true, false, ZombieConfig.ScaredBackDuration, default, false);
        Host.RunUntil(() => !Has<S_scaredBack>(z), 4f);
        EngineObject.Destroy(z.gameObject);
        StepSeconds(1f);
        Assert.False(Has<S_move>(z));
        // The one error is the missing-leg message from the end of the knock-down; a further one
        // would come from the delayed walk touching the destroyed zombie.
        Assert.Equal(1, Log.Count(LogLevel.Error));
    }

    static int CountMoves(ZombieControl z)
    {
        int n = 0;
        foreach (var s in z.stateMachine.activeStates) if (s is S_move) n++;
        return n;
    }
}

public class MeleeContactTests : ZombieFixture
{
    [Fact]
    public void An_open_melee_box_hurts_the_player_once_per_opening()
    {
        var body = Player.gameObject.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var box = Player.gameObject.AddComponent<BoxCollider2D>();
        // With the offset below, the box reaches 1 to each side of the player's origin and from 0
        // to 8 above it.
        box.size = new Microsoft.Xna.Framework.Vector2(2f, 8f);
        box.offset = new Microsoft.Xna.Framework.Vector2(0f, 4f);
        var hits = new List<int>();
        Player.OnTakeDamage += hits.Add;

        var z = Spawn(x: 3f);
        int bite = (int)(z.data.configAttack * 100);
        // Covers the first opening, during which the boxes overlap for many steps, yet the list
        // may hold just one hit.
        StepSeconds(0.9f);
        Assert.Equal(new[] { bite }, hits);

        Host.RunUntil(() => hits.Count > 1, AttackSeconds + 1f);
        Assert.Equal(new[] { bite, bite }, hits);
        _ = z;
    }
}
