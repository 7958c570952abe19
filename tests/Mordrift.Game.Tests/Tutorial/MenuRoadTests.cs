using Mordrift.Engine;
using Mordrift.Game.Scenes;

namespace Mordrift.Game.Tests.Tutorial;

/// <summary>Steps 4 to 8 on the real menu: daily reward, chapter list, weapon card, slot picker, Play.</summary>
public class MenuRoadTests : TutorialFixture
{
    GameController game = null!;
    TutorialControl control = null!;

    void OpenMenu(int stepsDone, double daysSinceStart = 0)
    {
        StoreDone(stepsDone);
        SceneManager.Register("tut-start", _ =>
        {
            var data = new GameObject("UserData").AddComponent<UserData>();
            EngineObject.DontDestroyOnLoad(data.gameObject);
            var loaderGo = new GameObject("SceneControl");
            var overlay = new GameObject("Overlay", loaderGo.transform, true);
            overlay.SetActive(false);
            var loader = loaderGo.AddComponent<SceneControl>();
            loader.Loading = overlay;
            var gameGo = new GameObject("GameController");
            gameGo.SetActive(false);   // asleep: the test opens the menu itself
            game = gameGo.AddComponent<GameController>();
            game.sceneControl = loader;
            game.userData = data;
            GameController.Instance = game;
            EngineObject.DontDestroyOnLoad(gameGo);
            var services = new GameObject("Services");
            services.AddComponent<AdsManager>();
            services.AddComponent<AnalyticsManager>();
            EngineObject.DontDestroyOnLoad(services);
            data.InitInstance();
            if (daysSinceStart > 0) UserPref.StartPlayTime = StoredTime.Format(DateTime.UtcNow - TimeSpan.FromDays(daysSinceStart));
            control = LoadingScene.BuildTutorial();
            control.Init();
        });
        SceneManager.Register(SceneControl.MenuScene, MenuScene.Build);
        SceneManager.Register(SceneControl.Gameplay, scene => _ = new GameObject("level-fixture"));
        Host.Boot("tut-start");
        SceneManager.LoadSceneImmediate(SceneControl.MenuScene);
        Host.Step(2);
    }

    TutorialID Current => control.GetTutMinID()!.TutorialID;
    static MenuPopupControl Menu => MenuPopupControl.Instance!;
    static bool Lifted(GameObject go) => TutorialHighlight.IsShown(go);

    ItemWeapon Ak47() => CardNamed("Ak47")!;

    static ItemWeapon? CardNamed(string name)
    {
        foreach (var c in Menu.UISetup!.clones) if (c.data!.presentData.name == name) return c;
        return null;
    }

    /// <summary>A press where the player can make one: at the button's place on screen, through whatever covers it.</summary>
    void Tap(Button b)
    {
        Assert.True(b.gameObject.activeInHierarchy, $"button '{b.name}' is not shown");
        Input.SetMousePosition(((RectTransform)b.transform).GetScreenBounds().center);
        Host.Step();
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    [Fact]
    public void Daily_chapter_weapon_slot_and_play_lead_through_steps_four_to_eight_in_order()
    {
        OpenMenu(3);

        // Step 4: the daily popup opens with the hand at day 1 and Close disabled.
        var daily = Menu.UIDailyReward!;
        Assert.True(daily.gameObject.activeSelf);
        Assert.True(daily.handTut!.activeSelf);
        Assert.False(daily.btnclose!.interactable);
        Assert.False(Menu.UITutStep5!.activeSelf);

        // Chapter 1 pressed out of turn completes nothing.
        var chapter1 = Menu.Chapter1!.GetComponent<ItemMode>()!;
        chapter1.OnClick();
        Assert.Equal(TutorialID.Step4, Current);
        Menu.UISetup!.gameObject.SetActive(false);
        Host.Step();

        // Claiming any day completes step 4, closes the popup and starts step 5 at once.
        daily.clonedays[0].OnclickbtnClaim();
        Assert.Equal(TutorialID.Step5, Current);
        Assert.False(daily.gameObject.activeSelf);
        Assert.True(Menu.UITutStep5.activeSelf);
        Assert.True(Lifted(Menu.Chapter1));
        Assert.False(Menu.scrollRectMode!.vertical);
        var hand5 = Menu.handTut5!;
        Assert.True(hand5.activeSelf);
        Assert.True(hand5.GetComponent<Canvas>()!.sortingOrder > TutorialHighlight.SortingOrder);   // drawn over the card
        float rest = hand5.transform.localPosition.X;
        Host.StepSeconds(0.25f);
        Assert.InRange(hand5.transform.localPosition.X, rest - 30f, rest - 20f);   // swinging

        // Another chapter does not count; chapter 1 does, and its highlight goes.
        Menu.scrollRectMode.transform.GetChild(0).GetChild(1).GetComponent<ItemMode>()!.OnClick();
        Assert.Equal(TutorialID.Step5, Current);
        chapter1.OnClick();
        Assert.Equal(TutorialID.Step6, Current);
        Host.Step(2);
        Assert.False(Lifted(Menu.Chapter1));
        Assert.True(Menu.scrollRectMode.vertical);
        Assert.False(Menu.UITutStep5.activeSelf);
        Assert.True(Menu.UISetup.gameObject.activeSelf);

        // Step 6: the Ak47 card is highlighted without its ad button; day 1's cash buys it, and Equip completes it.
        var setup = Menu.UISetup;
        var card = Ak47();
        Assert.True(setup.UITutStep6!.activeSelf);
        Assert.True(Lifted(card.gameObject));
        Assert.False(card.btnAds.gameObject.activeSelf);
        Assert.Equal(500, UserPref.Cash);
        Tap(card.btnPrice!);
        Assert.Equal(0, UserPref.Cash);
        Assert.True(UserData.Instance!.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun15_Ak47, 1)));
        Tap(card.btnEquip!);
        Assert.Equal(TutorialID.Step7, Current);
        Host.Step(2);
        Assert.False(Lifted(card.gameObject));
        Assert.False(setup.UITutStep6.activeSelf);

        // Step 7: the picker highlights the second slot; the first slot completes nothing.
        var picker = setup.PickASlot!;
        Assert.True(picker.gameObject.activeSelf);
        Assert.True(picker.UItutStep7!.activeSelf);
        var first = picker.itemMCWeapons.Find(c => c.key == UserPref.KeyFirstWeapon)!;
        var second = picker.itemMCWeapons.Find(c => c.key != UserPref.KeyFirstWeapon)!;
        Assert.True(Lifted(second.gameObject));
        first.Onclick();
        Assert.Equal(TutorialID.Step7, Current);
        Assert.False(picker.gameObject.activeSelf);
        Assert.True(Lifted(second.gameObject));   // kept for the next Equip
        card.OnClickbtnEquip();
        Host.Step();
        second.Onclick();
        Assert.Equal(TutorialID.Step8, Current);
        Assert.Equal("Gun15_Ak47", UserPref.SecondWeapon);
        Host.Step(2);
        Assert.False(Lifted(second.gameObject));

        // Step 8: Play highlighted; Play completes it and loads the level without an interstitial.
        Assert.True(setup.UITutStep8!.activeSelf);
        Assert.True(Lifted(setup.btnPlay!.gameObject));
        setup.OnclickbtnPlay();
        Assert.Equal(TutorialID.Step9, Current);
        Assert.False(Log.Contains("interstitial"));
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene()!.name == SceneControl.Gameplay, 6f));
        Assert.True(TutorialControl.Running);

        var stored = StoredTut();
        for (int s = 1; s <= 9; s++) Assert.Equal(s <= 8, stored.Find(t => t.Step == s)!.Done);
    }

    public enum Road { ClaimsDayTwo, SpendsInStepThree }

    // how the player reached step 6 short of the Ak47's price, a rewarded ad ready then, whether showing it fails
    [Theory]
    [InlineData(Road.ClaimsDayTwo, false, false)]
    [InlineData(Road.ClaimsDayTwo, true, false)]
    [InlineData(Road.ClaimsDayTwo, true, true)]   // ready when the step starts, gone by the press
    [InlineData(Road.SpendsInStepThree, false, false)]
    [InlineData(Road.SpendsInStepThree, true, false)]
    public void A_player_short_of_the_ak47s_price_at_step_six_still_reaches_step_seven(Road road, bool adReady, bool adFails)
    {
        int cashAtStepSix;
        if (road == Road.ClaimsDayTwo)
        {
            // Back a day later: the bow of day 2 is claimed, day 1's cash is left.
            OpenMenu(3, daysSinceStart: 1.5);
            Tap(Menu.UIDailyReward!.clonedays[1].btnClaim);
            cashAtStepSix = 0;
        }
        else
        {
            // Step 3 left over after a restart: the menu is free, and day 1's cash goes on the bow.
            OpenMenu(2, daysSinceStart: 1.5);
            Assert.Equal(TutorialID.Step3, Current);
            Menu.ShowDaily();
            Host.Step(2);
            Tap(Menu.UIDailyReward!.clonedays[0].btnClaim);
            Tap(Menu.UIDailyReward.btnclose!);
            Tap(Menu.Chapter1!.GetComponent<ItemMode>()!.btnClick);
            Host.Step(2);
            Tap(CardNamed("Advanced Bow")!.btnPrice!);
            Assert.Equal(200, UserPref.Cash);
            Tap(Menu.UISetup!.btnClose);
            control.GetTutMinID()!.CompleteTut();   // the next win popup's Watch ads, which returns to the menu
            SceneManager.LoadSceneImmediate(SceneControl.MenuScene);
            Host.Step(2);
            Assert.Equal(TutorialID.Step4, Current);
            Tap(Menu.UIDailyReward.clonedays[1].btnClaim);
            cashAtStepSix = 200;
        }
        Assert.Equal(TutorialID.Step5, Current);
        var ads = AdsManager.Instance!;
        ads.rewardedReady = adReady;
        ads.rewardedStandIn = (reward, _, failed) =>
        {
            if (!adFails) { reward!(); return; }
            ads.rewardedReady = false;
            failed!();
        };
        Tap(Menu.Chapter1!.GetComponent<ItemMode>()!.btnClick);
        Host.Step(2);
        Assert.Equal(TutorialID.Step6, Current);
        var card = Ak47();
        Assert.True(Lifted(card.gameObject));

        if (adReady)
        {
            Assert.Equal(cashAtStepSix, UserPref.Cash);
            Assert.False(card.btnPrice!.gameObject.activeSelf);
            Tap(card.btnAds);
        }
        if (!adReady || adFails)
        {
            Assert.Equal(500, UserPref.Cash);
            Assert.True(Log.Contains($"tutorial: {cashAtStepSix} cash cannot buy the Ak47"));
            Tap(card.btnPrice!);
            Assert.Equal(0, UserPref.Cash);
        }
        Assert.True(UserData.Instance!.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun15_Ak47, 1)));
        Tap(card.btnEquip!);
        Assert.Equal(TutorialID.Step7, Current);
        Assert.True(Menu.UISetup!.PickASlot!.gameObject.activeSelf);
    }

    // steps done at start, what the menu shows on its first frame
    [Theory]
    [InlineData(2, false, false)]   // step 3 left over: the menu works normally
    [InlineData(3, true, false)]
    [InlineData(4, false, true)]
    [InlineData(5, false, false)]   // step 6 waits for the equipment screen
    public void A_restart_resumes_the_menu_step(int done, bool dailyOpen, bool chapterLifted)
    {
        OpenMenu(done);
        Assert.Equal(dailyOpen, Menu.UIDailyReward!.gameObject.activeSelf);
        Assert.Equal(chapterLifted, Lifted(Menu.Chapter1!));
        Assert.Equal(chapterLifted, Menu.UITutStep5!.activeSelf);
        Assert.Equal((TutorialID)done, Current);
    }

    [Fact]
    public void Step_six_resumed_after_a_restart_highlights_the_card_when_a_chapter_opens_the_screen()
    {
        OpenMenu(5);
        Menu.Chapter1!.GetComponent<ItemMode>()!.OnClick();
        Host.Step(2);
        Assert.True(Lifted(Ak47().gameObject));
        Assert.False(Menu.UISetup!.scrollRect!.vertical);
    }
}
