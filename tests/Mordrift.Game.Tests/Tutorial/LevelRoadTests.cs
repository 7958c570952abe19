using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using Mordrift.Game.Scenes;
using Mordrift.Game.Tests.Levels;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Tutorial;

/// <summary>Steps 1 to 3 and 9 in the real "2_InGame".</summary>
public class LevelRoadTests : LevelFixture
{
    TutorialControl control = null!;

    void StartWithTutorial(int stepsDone)
    {
        StartLevel(beforeStart: () =>
        {
            for (int i = 0; i < stepsDone; i++) UserData.Instance!.CompleteTut((TutorialID)i);
            control = LoadingScene.BuildTutorial();
            control.Init();
        });
    }

    TutorialID? Current => TutorialControl.Running ? control.GetTutMinID()?.TutorialID : null;
    static UIGameplay Hud => UIGameplay.Instance!;

    [Fact]
    public void The_movement_lesson_turns_into_the_fight_and_the_fourth_kill_into_the_tutorial_win()
    {
        StartWithTutorial(0);

        // Step 1: no zombies, only walking; the counter shows the fight to come.
        Assert.Equal(TutorialID.Step1, Current);
        Assert.True(Hud.UITutStep1.activeSelf);
        Assert.False(Hud.btnReload.gameObject.activeSelf);
        Assert.False(Hud.btnKick.gameObject.activeSelf);
        Assert.False(Hud.btnSwapweapon.gameObject.activeSelf);
        Assert.False(Hud.btnPause!.gameObject.activeSelf);
        Assert.Equal("4", Hud.txtZombieCount!.text);
        Step(3f);
        Assert.Equal(0, Spawned);

        // The first press forward ends it; the fight starts in the same scene with fire locked for 2 s.
        Hud.HoldFoward();
        Hud.StopHold();
        Assert.Equal(TutorialID.Step2, Current);
        Assert.False(Hud.UITutStep1.activeSelf);
        Assert.True(Hud.btnKick.gameObject.activeSelf);
        Assert.True(Hud.btnPause.gameObject.activeSelf);
        Assert.Equal(1, Spawned);
        Assert.True(Hud.LockFire);
        Step(2.1f);
        Assert.False(Hud.LockFire);
        Assert.True(Hud.UITutStep2!.activeSelf);
        var fightHand = Hud.UITutStep2.transform.GetChild(0).gameObject;
        Assert.True(fightHand.activeSelf);
        Story.allZombie[0].TakeHit(HitType.BODY, 0, 0f, false);   // the first hit hides the hint's hand
        Host.Step();
        Assert.False(fightHand.activeSelf);
        Hud.HoldBack();   // a later press changes nothing
        Hud.StopHold();
        Assert.Equal(TutorialID.Step2, Current);

        // Four tutorial zombies one at a time; the fourth kill opens the tutorial win popup.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i + 1, Spawned);
            Assert.False(Popups.UIWin!.gameObject.activeSelf);
            Assert.True(KillOne());
            Step(0.2f);
        }
        Assert.Equal(4, Spawned);
        Assert.True(Host.RunUntil(() => Popups.UIWin!.gameObject.activeSelf, 8f));
        Assert.Equal(TutorialID.Step3, Current);
        Assert.True(Popups.UIWin!.Tut.activeSelf);
        Assert.False(Popups.UIWin.btnNext.gameObject.activeSelf);

        // Step 3: Watch ads credits the multiplied cash without an ad and goes to the menu.
        int before = UserPref.Cash;
        Click(Popups.UIWin.btnWatchAds);
        Assert.Equal(TutorialID.Step4, Current);
        Assert.True(UserPref.Cash >= before);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene()!.name == SceneControl.MenuScene, 10f));
        Assert.True(TutorialControl.Running);
    }

    [Fact]
    public void The_swap_press_of_step_nine_ends_the_tutorial_for_good()
    {
        StartWithTutorial(8);
        Assert.Equal(TutorialID.Step9, Current);
        Assert.True(Hud.UITutSwapWeapon.activeSelf);
        Assert.NotNull(Story.level);   // a normal level, not a tutorial fight
        var go = control.gameObject;

        Click(Hud.btnSwapweapon);
        Assert.False(Hud.UITutSwapWeapon.activeSelf);
        Assert.False(TutorialControl.Running);
        Host.Step();
        Assert.False(EngineObject.Alive(go));
        Assert.True(UserData.ReadTutorialProgress().TrueForAll(t => t.Done));
        Click(Hud.btnSwapweapon);   // later swaps only swap
    }

    // lesson, tutorial steps already done, key held
    [Theory]
    [InlineData("walk", 0, Key.D)]
    [InlineData("walk", 0, Key.Left)]
    [InlineData("kick", 1, Key.Space)]
    [InlineData("swap", 8, Key.Q)]
    public void A_key_counts_in_the_tutorial_where_its_hud_button_does(string lesson, int stepsDone, Key key)
    {
        StartWithTutorial(stepsDone);
        if (lesson == "kick")
        {
            // The first hit on the player in the fight shows the kick button and its hint.
            Step(2.1f);
            Player.instance!.TakeDamage(new DamageData(null, 5, Vector2.Zero));
            Assert.True(Hud.UITutKick.activeSelf);
        }
        try
        {
            Input.SetKey(key, true);
            Step(0.5f);
        }
        finally { Input.SetKey(key, false); }
        Step(0.1f);

        switch (lesson)
        {
            case "walk":
                Assert.Equal(TutorialID.Step2, Current);
                Assert.False(Hud.UITutStep1.activeSelf);
                Assert.Equal(1, Spawned);
                break;
            case "kick":
                Assert.False(Hud.UITutKick.activeSelf);
                break;
            case "swap":
                Assert.False(Hud.UITutSwapWeapon.activeSelf);
                Assert.False(TutorialControl.Running);
                break;
        }
    }

    /// <summary>Ends the movement lesson as a player does: a short press of the walk key.</summary>
    void WalkLessonByKey()
    {
        Input.SetKey(Key.D, true);
        Step(0.2f);
        Input.SetKey(Key.D, false);
        Step(0.1f);
        Assert.Equal(TutorialID.Step2, Current);
    }

    static ZombieControl? NearestLiving()
    {
        ZombieControl? target = null;
        foreach (var z in Story.allZombie)
            if (EngineObject.Alive(z) && z.gameObject.activeInHierarchy && !z.Dead()
                && (target == null || z.transform.position.X < target.transform.position.X))
                target = z;
        return target;
    }

    /// <summary>Where a zombie's chest is on the screen.</summary>
    static Vector2 ScreenAt(ZombieControl z)
    {
        var cam = CameraManager.MainCamera ?? Camera.main;
        var at = cam!.WorldToScreenPoint(z.transform.position + new Vector3(0f, 4.5f, 0f));
        return new Vector2(at.X, at.Y);
    }

    /// <summary>A mouse click at a point of the screen, as a player taps it.</summary>
    void ClickAt(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        Step(0.1f);
        Input.SetMouseButton(0, false);
        Step(0.3f);
    }

    // true: each tap on the nearest zombie; false: every tap where the first zombie stood, as a new player keeps
    // tapping one spot (the zombies walk through it; the HUD must not cover it when it changes)
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_only_stands_and_shoots_the_pistol_wins_the_tutorial_fight(bool follow)
    {
        StartWithTutorial(0);
        var player = Player.instance!;
        player.Initialize(100);
        WalkLessonByKey();
        Step(1f);   // the short walk comes to rest; the first zombie is held where it stands
        float x = player.transform.position.X;
        var spot = ScreenAt(Story.allZombie[0]);
        for (float t = 0f; t < 90f && !Popups.UIWin!.gameObject.activeSelf && !player.IsDead; t += 0.4f)
        {
            var target = NearestLiving();
            if (follow && target != null) ClickAt(ScreenAt(target));
            else ClickAt(spot);
        }
        Assert.True(Popups.UIWin!.gameObject.activeSelf, $"{Spawned} tutorial zombies out, health {player.CurrentHealth}");
        Assert.False(player.IsDead);
        Assert.Equal(x, player.transform.position.X);
        Assert.Equal(TutorialID.Step3, Current);
    }

    [Fact]
    public void A_player_who_does_nothing_in_the_tutorial_fight_lives_a_minute()
    {
        StartWithTutorial(0);
        var player = Player.instance!;
        player.Initialize(100);
        WalkLessonByKey();
        Step(60f);
        Assert.False(player.IsDead);
        Assert.False(Popups.UILose!.gameObject.activeSelf);
    }

    [Fact]
    public void While_the_tutorial_runs_pause_Exit_is_disabled_and_does_nothing()
    {
        StartWithTutorial(3);
        Assert.NotNull(Story.level);
        Hud.OnClickbtnPause();
        var pause = Popups.UIPause!;
        Assert.True(pause.gameObject.activeSelf);
        Assert.False(pause.btnExit!.interactable);
        pause.btnExit.onClick.Invoke();
        Host.Step();
        Assert.False(Game.sceneControl.isloading);
        Assert.Equal(TutorialID.Step4, Current);
    }
}
