/*
 * Covers training mode, the HUD's controls and the ways out of training into a fresh run or a
 * story level. Training tests let game time pass with Step and read allZombie, which keeps a slot
 * for each spawn even after its zombie is destroyed; its count is therefore the number of spawns,
 * and EngineObject.Alive tells which are left. HUD tests call the handlers on UIGameplay and read
 * the flags these write on InputManager.
 */
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Levels;

public class TrainingAndHudTests : LevelFixture
{
    [Fact]
    public void Training_spawns_every_25_seconds_and_clears_the_dead_at_its_20_second_checks()
    {
        StartLevel(training: true);
        var t = Training;
        Assert.Single(t.allZombie);
        Assert.Empty(Story.allZombie);
        // The two steps bracket the 25 s interval: one zombie at 24.8 s, two at 25.2 s.
        Step(24.8f);
        Assert.Single(t.allZombie);
        Step(0.4f);
        Assert.Equal(2, t.allZombie.Count);

        // The second zombie dies 5 s after its spawn; its first check, 20 s after the spawn, removes it.
        var z = t.allZombie[1]!;
        Step(5f);
        z.Dead(true);
        // The zombie spawned at 25 s and the clock stood at 25.2 s, so it is now 0.2 + 5 + 14.7 =
        // 19.9 s old, just short of its check; the next half second passes it.
        Step(14.7f);
        Assert.True(EngineObject.Alive(z));
        Step(0.5f);
        Assert.False(EngineObject.Alive(z));

        // No lose popup in training.
        LevelController.Instance!.Lose();
        Assert.False(Popups.UILose!.gameObject.activeSelf);
    }

    [Fact]
    public void A_zombie_training_cleared_away_is_not_kept_in_memory()
    {
        StartLevel(training: true);
        var t = Training;
        var (tree, zombie) = Track(t.allZombie[0]!);
        // The zombie is reached through the list each time, because a local variable could keep it
        // alive and spoil the check.
        t.allZombie[0]!.Dead(true);
        Step(20.5f); // its first check removes the corpse
        Assert.False(EngineObject.Alive(t.allZombie[0]));
        Assert.Single(t.allZombie); // the slot stays: one per spawn

        // Objects with finalizers may need more than one collection to go, so up to three are
        // tried.
        for (int i = 0; i < 3 && (tree.IsAlive || zombie.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(tree.IsAlive, "the destroyed zombie's object tree is still reachable");
        Assert.False(zombie.IsAlive, "the destroyed zombie is still reachable");
    }

    // Weak references made outside the test's frame, so no local keeps the zombie.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (WeakReference tree, WeakReference zombie) Track(ZombieControl z) => (new WeakReference(z.gameObject), new WeakReference(z));

    [Fact]
    public void Training_start_twice_runs_one_repetition_and_clear_then_start_spawns_at_once()
    {
        StartLevel(training: true);
        int errorsAtStart = Log.Count(LogLevel.Error); // the services' start-up diagnostics
        var t = Training;
        // The second start must replace the running repetition: two side by side would have left
        // more than two zombies at 25.2 s.
        t.StartMode();
        Step(25.2f);
        Assert.Equal(2, t.allZombie.Count);
        t.ClearAllZombie();
        Host.Step();
        Assert.False(EngineObject.Alive(t.allZombie[0]));
        t.StartMode();
        // The count goes from 2 to 3 without a step, so the new start spawns at once and the
        // cleared slots remain.
        Assert.Equal(3, t.allZombie.Count);
        Step(30f); // the pending checks of destroyed zombies end quietly
        Assert.Equal(errorsAtStart, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Fire_lock_blocks_presses_but_not_releases()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        var hud = UIGameplay.Instance!;
        var input = InputManager.Instance;
        Assert.NotNull(input);
        // Both flags are set as if a press were under way, so the releases below have something to
        // clear.
        input.Firing = true;
        input.FireUp = true;
        hud.SetLockFire(true);
        hud.FireDown();
        hud.Firing();
        hud.FireUp();
        // The press was ignored under the lock. The releases must still work, or a lock that comes
        // in mid-burst would leave the gun firing.
        Assert.False(input.FireDown);
        hud.StopFiring();
        hud.StopFireUp();
        Assert.False(input.Firing);
        Assert.False(input.FireUp);
        hud.SetLockFire(false);
        hud.FireDown();
        hud.Firing();
        Assert.True(input.FireDown);
        Assert.True(input.Firing);
    }

    [Fact]
    public void Hud_controls_write_the_input_flags()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        var hud = UIGameplay.Instance!;
        var input = InputManager.Instance!;

        hud.HoldFoward();
        Assert.Equal(1f, input.Horizontal);
        hud.HoldBack();
        Assert.Equal(-1f, input.Horizontal);
        Input.SetMouseButton(0, true);
        Host.Step();
        hud.StopHold();
        Assert.Equal(0f, input.Horizontal);
        Assert.Equal(0, input.touthCount);
        hud.Aiming();
        Assert.True(input.Aiming);
        Input.SetMouseButton(0, false);
        Host.Step();
        hud.StopAiming();
        Assert.False(input.Aiming);

        hud.StartKick();
        Assert.True(input.Kick);
        hud.StopKick();
        Assert.False(input.Kick);
        Click(hud.btnReload);
        Assert.True(input.Reload);
        Click(hud.btnSwapweapon);
        Assert.True(input.ToggleWeapon);
    }

    [Fact]
    public void Two_cash_totals_within_a_second_count_up_to_the_newest()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        var hud = UIGameplay.Instance!;
        EventDispatcher.Instance.Dispatch(EventName.UPDATE_CASH_INLEVEL, 12);
        Step(0.5f);
        int mid = hud._cashInlevel;
        // Half a second into the count towards 12 the shown number must be on its way, neither 0
        // nor 12.
        Assert.InRange(mid, 1, 11);
        // The events carry totals, not additions, so the text must end at 25 and not at 12 or 37.
        EventDispatcher.Instance.Dispatch(EventName.UPDATE_CASH_INLEVEL, 25);
        Step(1.1f);
        Assert.Equal("25$", hud.txtCashInlevel!.text);
    }
}

public class TrainingRoadTests : LevelFixture
{
    [Fact]
    public void A_player_fallen_in_training_stays_down_until_he_takes_the_offered_fresh_run()
    {
        StartLevel(training: true);
        var player = Player.instance!;
        var hud = UIGameplay.Instance!;
        Step(0.5f);
        player.TakeDamage(new DamageData(null, 2_000_000, default));
        Assert.True(player.IsDead);
        var input = InputManager.Instance!;
        // Forward is held down the whole time, so the unchanged position shows that a fallen
        // player ignores input.
        input.Horizontal = 1f;
        float x = player.transform.position.X;
        Step(1f);
        Assert.False(hud.UITrainingDead!.activeSelf);   // the fall plays first
        Step(1f);
        Assert.True(hud.UITrainingDead.activeSelf);
        Assert.False(Popups.UILose!.gameObject.activeSelf);
        // Ten more seconds show that nothing revives him on its own.
        Step(10f);
        Assert.True(player.IsDead);
        Assert.Equal(x, player.transform.position.X);
        input.Horizontal = 0f;

        Click(hud.btnTrainingReplay);
        // Waiting for a different Player instance proves that the scene was loaded anew and the
        // old player not merely revived.
        Assert.True(Host.RunUntil(() => Player.instance != null && Player.instance != player && LevelController.Instance != null, 10f));
        Host.Step(2);
        Assert.True(LevelController.Instance!.TraningMode);
        Assert.False(Player.instance!.IsDead);
        Assert.False(UIGameplay.Instance!.UITrainingDead!.activeSelf);
        Assert.Single(Training.allZombie);
    }

    [Fact]
    public void A_level_opened_after_training_is_a_story_level_again()
    {
        StartLevel(training: true);
        Assert.True(LevelController.Instance!.TraningMode);
        // The training flag has to be cleared on this path, or the next level would run as
        // training.
        Game.LoadGamePlayScene(0);
        Assert.True(Host.RunUntil(() => LevelController.Instance != null && Story.level != null, 10f));
        Assert.False(LevelController.Instance.TraningMode);
        Assert.NotNull(UIGameplay.Instance!.txtZombieCount);
    }
}
