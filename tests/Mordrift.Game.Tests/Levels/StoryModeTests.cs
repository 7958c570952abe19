/*
 * Plays story levels from the first spawn to a win, a loss, a revive or an early exit, and the
 * tutorial fight that runs without a level. A design names the cap of zombies on screen and then
 * its waves; the first zombie comes with the level and the others follow in game time. Tests
 * alternate Step, which lets that time pass, with KillOne or KillAll, then read the counters on
 * Story, the popups, the stored progress and the log. The order matters, since a new wave waits
 * for a clear street and then for its own delay.
 */
using System.Globalization;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Levels;

public class StoryModeTests : LevelFixture
{
    [Fact]
    public void A_wave_smaller_than_the_cap_spawns_whole_and_counts_as_the_first_wave()
    {
        StartLevel(Design(3, W((2, ZombieType.Z01))));
        Step(1f);
        Assert.Equal(2, Spawned);
        Assert.False(Story.wavePaused);
        // The wave counter rises when the last zombie of a wave has spawned, not when the wave is
        // dead: both zombies are still alive here.
        Assert.Equal(1, Story.wave);
    }

    [Fact]
    public void A_wave_over_the_cap_pauses_at_it_refills_one_per_death_in_its_own_kind_and_the_next_follows_a_clear_street()
    {
        // The first wave holds five against a cap of 3, so it stops after two Z01 and one Z02 with
        // two Z02 held back.
        StartLevel(Design(3, W((2, ZombieType.Z01), (3, ZombieType.Z02)), W((1, ZombieType.Z03))));
        Assert.Equal(1, Spawned); // the first zombie comes with the level
        Step(1f);
        Assert.Equal(3, Spawned);
        Assert.True(Story.wavePaused);
        Assert.Equal(3, Story.indexPause);
        Assert.Equal(0, Story.wave);
        KillOne();
        // There is no step between the kill and this check: the refill spawns while the death is
        // handled. One death makes room for one zombie, so the wave stays paused until its fifth
        // is out.
        Assert.Equal(4, Spawned);
        Assert.True(Story.wavePaused);
        KillOne();
        Assert.Equal(5, Spawned);
        Assert.False(Story.wavePaused);
        Assert.Equal(1, Story.wave);
        // The refills carry their own entries' kind (Z02: skins 5 and 6).
        Assert.InRange((int)Story.allZombie[3].zombieType, 5, 6);
        Assert.InRange((int)Story.allZombie[4].zombieType, 5, 6);
        KillAll();
        // The next wave comes 3 s after the street clears: nothing yet at 2.9 s, the sixth zombie
        // by 3.1 s.
        Step(2.9f);
        Assert.Equal(5, Spawned);
        Step(0.2f);
        Assert.Equal(6, Spawned);
        Assert.InRange((int)Story.allZombie[5].zombieType, 7, 8);
    }

    [Fact]
    public void Several_waves_follow_one_another_each_after_a_clear_street()
    {
        StartLevel(Design(4, W((2, ZombieType.Z01)), W((3, ZombieType.Z01)), W((1, ZombieType.Z02))));
        Step(1f);
        KillAll();
        // The first step covers the 3 s wait between waves, the second gives all three zombies of
        // the wave time to spawn: 2 + 3 = 5.
        Step(3.1f);
        Step(1f);
        Assert.Equal(5, Spawned);
        Assert.Equal(2, Story.wave);
        KillAll();
        Step(3.3f);
        Assert.Equal(6, Spawned);
        Assert.Equal(3, Story.wave);
    }

    [Fact]
    public void A_death_during_a_spawn_gap_starts_no_second_wave_and_no_early_win()
    {
        // The cap of 5 is above both waves, so no pause takes part and only the gaps between
        // spawns matter.
        StartLevel(Design(5, W((3, ZombieType.Z01)), W((1, ZombieType.Z01))));
        Assert.Equal(1, Spawned);
        KillOne(); // the street is clear for a moment while the wave still spawns
        // While this is true a clear street does not mean the wave is over; two of its three
        // zombies are still to come.
        Assert.True(Story.WaveRoutineRunning);
        Step(1f);
        Assert.Equal(3, Spawned);
        Assert.Equal(1, Story.wave);
        Assert.False(Story.Won);

        KillAll();
        Step(3.2f);
        Assert.Equal(4, Spawned);
        KillAll();
        // The last wave's routine is still in its gap: it finds the street clear when it ends.
        Step(0.3f);
        Assert.True(Story.Won);
        // Counting the lines catches a win that is reported twice, which a plain Contains would
        // let through.
        Assert.Equal(1, Log.Lines.Count(l => l.Text.Contains("level_end") && l.Text.Contains("success=True")));
    }

    [Fact]
    public void A_wave_killed_entirely_between_its_spawns_still_leads_to_the_next()
    {
        StartLevel(Design(5, W((2, ZombieType.Z01)), W((1, ZombieType.Z01))));
        KillOne();
        // Waiting for the spawn itself, rather than a fixed time, puts the next kill inside the
        // gap that follows the wave's last spawn. No later death can then start the next wave, so
        // the routine has to see the clear street when it ends.
        Assert.True(Host.RunUntil(() => Spawned == 2, 1f));
        KillOne();
        Step(0.5f);
        Assert.Equal(1, Story.wave);
        Step(3f);
        Assert.Equal(3, Spawned);
    }

    [Fact]
    public void Counter_and_cash_follow_each_kill()
    {
        int shown = -1, cash = 0;
        // The listeners are added before the start because the opening count of 3 is sent while
        // the level starts. The -1 in shown tells a missing event from a count of zero.
        StartLevel(Design(2, W((3, ZombieType.Z01))), beforeStart: () =>
        {
            EventDispatcher.Instance.AddListener(EventName.UPDATE_ZOMBIE_ALIVE, (_, o) => shown = (int)o!, 0);
            EventDispatcher.Instance.AddListener(EventName.UPDATE_CASH_INLEVEL, (_, o) => cash = (int)o!, 0);
        });
        Assert.Equal(3, shown);
        int before = 0;
        for (int kill = 1; kill <= 3; kill++)
        {
            // Gives the next zombie time to arrive, so that KillOne finds one alive.
            Step(0.5f);
            Assert.True(KillOne());
            Assert.Equal(3 - kill, shown);
            // The event carries the running total, so the difference from the last total is what
            // this one kill paid.
            Assert.InRange(cash - before, 10, 15);
            before = cash;
        }
        // The cash text counts up over about a second, so it is read only after that has passed.
        Step(1.2f);
        Assert.Equal("0", UIGameplay.Instance!.txtZombieCount!.text);
        Assert.Equal(cash + "$", UIGameplay.Instance.txtCashInlevel!.text);
    }

    [Fact]
    public void The_last_kill_reports_at_once_then_stores_progress_and_opens_the_win_popup_after_5_seconds()
    {
        StartLevel(Design(2, W((2, ZombieType.Z01))));
        Step(0.5f);
        KillAll();
        Assert.True(Log.Contains("level=7 success=True"));
        // Clicks stay blocked from the last kill until the win popup opens, so nothing else can
        // open in between.
        Assert.True(Popups.blockClick);

        // The pause button opens nothing meanwhile, but still clicks.
        UIGameplay.Instance!.OnClickbtnPause();
        Assert.False(Popups.UIPause!.gameObject.activeSelf);

        Step(4.9f);
        Assert.False(Popups.UIWin!.gameObject.activeSelf);
        // At 4.9 s the progress is still the old 1; by 5.1 s the popup is open and 2 is stored.
        Assert.Equal(1, UserData.Instance!.GetLevelProgress(1).LevelPass);
        Step(0.2f);
        Assert.True(Popups.UIWin.gameObject.activeSelf);
        Assert.False(Popups.blockClick);
        Assert.Equal(2, UserData.Instance.GetLevelProgress(1).LevelPass);
        Assert.Equal("2", Popups.UIWin.txtZombieDead!.text);
        Assert.Equal(Story.cashInlevel.ToString(CultureInfo.InvariantCulture), Popups.UIWin.txtCashcollect!.text);
    }

    [Fact]
    public void Leaving_the_level_during_the_win_delay_stores_nothing()
    {
        StartLevel(Design(2, W((1, ZombieType.Z01))));
        KillAll();
        SceneManager.LoadSceneImmediate(SceneControl.MenuScene);
        // Six seconds outlast the 5 s win delay, so a delay that survived the scene change would
        // have stored progress by now.
        Step(6f);
        Assert.Equal(1, UserData.Instance!.GetLevelProgress(1).LevelPass);
        Assert.False(Log.Contains("exception", LogLevel.Error));
    }

    [Fact]
    public void A_story_level_holds_collections_off_while_it_runs_and_lets_go_when_left()
    {
        try
        {
            StartLevel(Design(2, W((3, ZombieType.Z01))));
            Assert.True(CollectionHold.Active);
            // An unchanged generation 0 count over three seconds of play shows that no collection
            // ran, since a collection of a higher generation raises this count too.
            int gen0 = GC.CollectionCount(0);
            Step(3f);
            Assert.Equal(gen0, GC.CollectionCount(0));

            SceneManager.LoadSceneImmediate(SceneControl.MenuScene);
            Host.Step();
            Assert.False(CollectionHold.Active);
        }
        finally
        {
            // The hold is static, so a failed assertion must not leave it on for the tests that
            // follow.
            CollectionHold.End();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_level_reads_only_its_own_chapters_street_and_shows_it(int chapter)
    {
        try
        {
            StartLevel(Design(2, W((1, ZombieType.Z01))), chapter);
            // The street array is indexed by chapter minus one; chapter 3 fills slot 2 alone.
            for (int i = 0; i < Story.BGs!.Length; i++)
                if (i == chapter - 1) Assert.NotNull(Story.BGs[i]);
                else Assert.Null(Story.BGs[i]);
            Assert.Same(Story.BGs[chapter - 1], Story.BGMid!.sprite);

            // A level of another chapter started in the same scene reads that chapter's street then.
            int next = chapter % 4 + 1;
            // Chapters wrap after the fourth: 1 is followed by 2, 3 by 4, and 4 by 1.
            Game.ChapterSelect = next;
            Story.StartMode();
            Assert.NotNull(Story.BGs[next - 1]);
            Assert.NotSame(Story.BGs[chapter - 1], Story.BGs[next - 1]);
            Assert.Same(Story.BGs[next - 1], Story.BGMid.sprite);
        }
        finally
        {
            CollectionHold.End();
        }
    }

    // chapter chosen, its stored LevelPass, next chapter's LevelPass → chapter played, level id, stored last level
    [Theory]
    [InlineData(1, 4, 1, 1, 4, "1_4")]    // normal
    [InlineData(1, 10, 3, 2, 3, "2_3")]   // chapter 1 finished: chapter 2's current level
    [InlineData(3, 10, 1, 4, 1, "4_1")]   // chapter 3 finished: chapter 4
    [InlineData(4, 10, 0, 4, 9, "4_9")]   // the last chapter finished: its last level again, not past the list
    public void Chapter_handover_picks_the_next_chapter_once(int chosen, int pass, int nextPass, int chapter, int id, string last)
    {
        // The progress has to be stored before the start, because the start decides which chapter
        // and level to play.
        StartLevel(beforeStart: () =>
        {
            UserData.Instance!.PassLevel(chosen, pass);
            // A nextPass of 0 means there is no following chapter to store, as for chapter 4.
            if (nextPass > 0 && chosen < 4) UserData.Instance.PassLevel(chosen + 1, nextPass);
            Game.ChapterSelect = chosen;
        });
        // A LevelPass of 10 lies past the nine levels and so means finished. Chapter 1 at 10 with
        // chapter 2 at 3 plays level 3 of chapter 2 and stores 2_3.
        Assert.Equal(chapter, Game.ChapterSelect);
        Assert.Equal(id, Story.level!.ID);
        Assert.Equal(last, UserPref.LastLevel);
        Assert.Equal(1, UserPref.TotalStartLevel);
        if (chosen == 4) Assert.True(Log.Contains("replaying the last one", LogLevel.Warning));
    }

    [Fact]
    public void A_bad_level_asset_is_corrected_so_every_level_can_end()
    {
        var design = Design(0, W((0, ZombieType.Z01))); // no zombie, no cap
        // The second level has zombies but a cap of 0, under which none could come on screen.
        design.levels.Add(new Level { ID = 2, MaxZombieOnScreen = 0, waves = new() { new Wave { zombiesInWave = new() { new Zombie { Count = 2 } } } } });
        design.Sanitize();
        // The level without zombies is dropped, and the other one is kept with its cap raised from
        // 0 to 1.
        Assert.Single(design.levels);
        Assert.Equal(2, design.levels[0].ID);
        Assert.Equal(1, design.levels[0].MaxZombieOnScreen);
        Assert.True(Log.Contains("holds no zombie", LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_levels_rise_in_count_and_cap()
    {
        var design = LevelDesign.Load();
        Assert.True(design.levels.Count >= 9);
        int lastTotal = 0, lastCap = 0;
        for (int i = 0; i < 9; i++)
        {
            var l = design.levels[i];
            Assert.Equal(i + 1, l.ID);
            int total = 0;
            foreach (var w in l.waves) foreach (var z in w.zombiesInWave) total += z.Count;
            // Equal totals are allowed; only a drop from one level to the next fails, and the same
            // goes for the cap.
            Assert.True(total >= lastTotal, $"level {l.ID} has fewer zombies than the one before");
            Assert.True(l.MaxZombieOnScreen >= lastCap, $"level {l.ID} lowers the cap");
            lastTotal = total;
            lastCap = l.MaxZombieOnScreen;
        }
        Assert.Equal(ZombieType.Z03, design.levels[8].waves[^1].zombiesInWave[^1].Type);
    }

    [Fact]
    public void Revive_restores_the_fight_with_zombies_pushed_back()
    {
        // Five zombies against a cap of 3 leave the wave paused, so the revive happens in the
        // middle of a wave.
        StartLevel(Design(3, W((3, ZombieType.Z01), (2, ZombieType.Z01))));
        Step(1f);
        KillOne();
        // Dead zombies stay in allZombie, so anything that moves the zombies has to skip them;
        // this position shows whether the revive did.
        var dead = Story.allZombie[0];
        var deadPos = dead.transform.position;
        // The living are put close to the player so that the push back can be seen.
        foreach (var z in Story.allZombie) if (!z.Dead()) z.transform.position = new Microsoft.Xna.Framework.Vector3(1f, 0f, 0f);

        Player.instance!.TakeDamage(new DamageData(null, 2_000_000, Microsoft.Xna.Framework.Vector2.Zero));
        Assert.True(Player.instance.IsDead);
        Assert.True(Popups.UILose!.gameObject.activeSelf);
        Assert.True(Log.Contains("level=7 success=False"));
        int cash = Story.cashInlevel;

        Host.Step();
        Click(Popups.UILose.btnRevive);
        Assert.False(Popups.UILose.gameObject.activeSelf);
        Assert.False(Player.instance.IsDead);
        float px = Player.instance.transform.position.X;
        foreach (var z in Story.allZombie)
        {
            if (z == dead) continue;
            // Each living zombie ends 18 to 21 units to the right of the player.
            Assert.InRange(z.transform.position.X - px, 18f, 21f);
        }
        Assert.Equal(deadPos, dead.transform.position);
        Assert.Equal(cash, Story.cashInlevel);
        Assert.True(Log.Contains("Click_revive_1_7"));

        // The level goes on to its win.
        KillAll();
        // One zombie was still held back by the cap; the step lets it come before the second
        // KillAll.
        Step(1f);
        KillAll();
        Assert.True(Story.Won);
    }

    [Fact]
    public void Spawn_sorting_orders_count_down()
    {
        StartLevel(Design(5, W((4, ZombieType.Z01))));
        Step(1.5f);
        // Each spawn gets one less than the one before: 50, 49, 48, 47.
        for (int i = 0; i < 4; i++)
            Assert.Equal(50 - i, Story.allZombie[i].GetComponent<SortingGroup>()!.sortingOrder);
    }
}

/// <summary>
/// Covers the tutorial's two steps inside the level, which run without a level design; that is why
/// no started level is counted and no level_start is logged.
/// </summary>
public class TutorialFightTests : LevelFixture
{
    [Fact]
    public void The_tutorial_fight_brings_four_zombies_one_at_a_time_then_the_tutorial_win_and_step_3()
    {
        StartLevel(tutorialStep: 2);
        Assert.Null(Story.level);
        Assert.Equal(0, UserPref.TotalStartLevel);
        Assert.Equal("4", UIGameplay.Instance!.txtZombieCount!.text);
        Assert.True(UIGameplay.Instance.LockFire);
        Assert.Single(Story.allZombie);

        // Fire stays locked for about the first two seconds, then the hint shows and the first
        // zombie is frozen as a target.
        Step(2.1f);
        Assert.False(UIGameplay.Instance.LockFire);
        Assert.True(UIGameplay.Instance.UITutStep2!.activeSelf);
        Assert.True(Story.allZombie[0].stateMachine.HasState(typeof(S_freeze)));

        for (int k = 1; k <= 4; k++)
        {
            Assert.Equal(k, Story.allZombie.Count);
            Assert.Equal(ZombieSkinType.Z_Tutorial, Story.allZombie[k - 1].zombieType);
            Assert.True(KillOne());
            // The next zombie comes only after the kill, and this step lets it appear before the
            // loop counts again. After the fourth kill it opens the win popup instead.
            Host.Step();
        }
        Assert.Equal(4, Story.allZombie.Count);
        Assert.True(Popups.UIWin!.gameObject.activeSelf);
        Assert.True(Popups.UIWin.isTut);
        Assert.Equal(TutorialID.Step3, TutorialControl.Instance!.GetTutMinID()!.TutorialID);
        Assert.False(Log.Contains("level_start"));

        // Step 3: Claim credits the multiplied cash without an ad and goes home.
        int before = UserPref.Cash;
        Click(Popups.UIWin.btnWatchAds);
        // GetCash is read after the click, so the multiplier must have stopped changing by then.
        Assert.Equal(before + Popups.UIWin.spin!.GetCash(), UserPref.Cash);
        Assert.True(Game.sceneControl.isloading);
    }

    [Fact]
    public void The_movement_lesson_ends_on_the_first_forward_press_and_starts_the_fight()
    {
        StartLevel(tutorialStep: 1);
        var hud = UIGameplay.Instance!;
        Assert.True(hud.UITutStep1.activeSelf);
        Assert.False(hud.btnPause!.gameObject.activeSelf);
        Assert.False(hud.btnKick.gameObject.activeSelf);
        // No zombie may come during the lesson; the first forward press brings the first one.
        Assert.Empty(Story.allZombie);
        hud.HoldFoward();
        Assert.False(hud.UITutStep1.activeSelf);
        Assert.True(hud.btnPause.gameObject.activeSelf);
        Assert.True(hud.btnKick.gameObject.activeSelf);
        Assert.Single(Story.allZombie);
        Assert.Equal(TutorialID.Step2, TutorialControl.Instance!.GetTutMinID()!.TutorialID);
    }
}
