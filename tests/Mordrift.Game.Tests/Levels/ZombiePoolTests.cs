/*
 * Checks that a level's zombie pool builds zombies ahead of time and hands those out before it
 * builds more. Each test starts a level through the fixture, then either lets the level spawn by
 * stepping the host or calls Prewarm and Take itself. ReadyCount, the number still waiting, is
 * compared with what the level has spawned. Pool reads the current level's controller, so
 * StartLevel has to run first.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Levels;

public class ZombiePoolTests : LevelFixture
{
    static ZombiePool Pool => LevelController.Instance!.GetComponent<ZombiePool>()!;

    [Fact]
    public void A_story_level_builds_all_its_zombies_at_the_start_and_spawns_only_take_them()
    {
        // Five Z01 and two Z03 make seven zombies, so spawned plus waiting must equal 7 from the
        // first frame onwards.
        StartLevel(Design(3, W((5, ZombieType.Z01)), W((2, ZombieType.Z03))));
        Assert.Same(Pool, Story.pool);
        Assert.Equal(7, Spawned + Pool.ReadyCount);

        float px = Player.instance!.transform.position.X;
        Host.RunUntil(() =>
        {
            Assert.Equal(7, Spawned + Pool.ReadyCount);
            // One living zombie is killed per poll, so the waves can run out and the condition
            // below can become true within 60 seconds.
            foreach (var z in Story.allZombie)
                if (!z.Dead()) { z.Dead(true); break; }
            return Spawned == 7 && LivingCount() == 0;
        }, 60f);

        Assert.Equal(0, Pool.ReadyCount);
        Assert.Equal(7, Story.allZombie.Distinct().Count());
        Assert.All(Story.allZombie, z => Assert.NotNull(z.data));
        // The wave of two Z03 accounts for these two skins, which shows that a pooled zombie is
        // dressed for its wave when it is taken.
        Assert.Equal(2, Story.allZombie.Count(z => z.zombieType is ZombieSkinType.Z7 or ZombieSkinType.Z8));
        Assert.False(Log.Contains("template", LogLevel.Error));
    }

    [Fact]
    public void A_spawn_places_a_parked_zombie_awake_where_asked_and_an_empty_pool_builds_one()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        var pool = Pool;
        pool.Prewarm(1);
        Assert.Equal(1, pool.ReadyCount);

        var parked = pool.Take(new Vector3(42f, 0f, 0f))!;
        Assert.True(parked.gameObject.activeInHierarchy);
        Assert.Equal(42f, parked.transform.position.X);
        Assert.Equal(0, pool.ReadyCount);

        // The only waiting zombie has just been taken, so this call has to build one and still
        // place it at the requested X.
        var built = pool.Take(new Vector3(43f, 0f, 0f));
        Assert.NotNull(built);
        Assert.NotSame(parked, built);
        Assert.Equal(43f, built.transform.position.X);

        // Both walk like any spawned zombie once dressed.
        parked.SetType(ZombieSkinType.Z2);
        built.SetType(ZombieSkinType.Z5);
        // Positions are read after both are dressed, and a smaller X one second later means
        // walking left.
        float a = parked.transform.position.X, b = built.transform.position.X;
        Host.StepSeconds(1f);
        Assert.True(parked.transform.position.X < a);
        Assert.True(built.transform.position.X < b);
    }

    [Fact]
    public void A_parked_zombie_destroyed_with_its_scene_is_skipped()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        var pool = Pool;
        pool.Prewarm(2);
        // Something removed the parked ones (a scene change racing the spawn).
        foreach (var z in Parked()) EngineObject.Destroy(z.gameObject);
        Host.Step();
        var fresh = pool.Take(new Vector3(30f, 0f, 0f));
        Assert.NotNull(fresh);
        Assert.True(EngineObject.Alive(fresh));
        // A single Take leaves nothing waiting, so the destroyed entries are dropped from the
        // count and not handed out.
        Assert.Equal(0, pool.ReadyCount);
    }

    [Fact]
    public void Training_keeps_one_spare_built_between_its_spawns()
    {
        StartLevel(training: true);
        Assert.Single(Training.allZombie);
        Assert.Equal(1, Pool.ReadyCount);

        // The extra 0.1 second carries the clock past the cooldown, so the second spawn has
        // happened. The two steps after it give the pool frames in which to replace the spare.
        Host.StepSeconds(Training.cooldownZombie + 0.1f);
        Assert.Equal(2, Training.allZombie.Count);
        Host.Step(2);
        Assert.Equal(1, Pool.ReadyCount);
        Assert.All(Training.allZombie, z => Assert.True(z!.gameObject.activeInHierarchy));
    }

    /// <summary>The pool's zombies: built, inactive, never placed.</summary>
    static List<ZombieControl> Parked()
    {
        var found = new List<ZombieControl>();
        // Passing true includes inactive objects, which parked zombies are. The X limit of -1000
        // leaves out inactive zombies that stand inside the level.
        foreach (var z in EngineObject.FindObjectsOfType<ZombieControl>(true))
            if (!z.gameObject.activeSelf && z.transform.position.X < -1000f) found.Add(z);
        return found;
    }
}
