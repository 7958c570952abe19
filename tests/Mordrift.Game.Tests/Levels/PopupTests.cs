/*
 * Drives the win, lose, pause and rating popups of a running level through their buttons and
 * checks what they pay, show and load. Apart from the check of the multiplier bands, each test
 * starts a one-zombie level, opens a popup through Popups or a HUD button, and then clicks. Input
 * comes through shared state that is written before the popup opens: Remote.localValues for remote
 * settings, UserPref for cash and the rating counters. Results are read back from UserPref, the
 * popups, the scene control and the event lines in Log.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Tests.Kit;
using TarvelGame.Mordrift;

namespace Mordrift.Game.Tests.Levels;

public class PopupTests : LevelFixture
{
    /// <summary>
    /// The bands are not centred on zero: 5 holds from -45.6 to 54.4, so -45.7 already pays 4 while
    /// 54.4 still pays 5. Rows a tenth apart bracket each edge; -262 and 262 are the outermost
    /// positions checked.
    /// </summary>
    [Theory]
    [InlineData(-262f, 2)]
    [InlineData(-219f, 2)]
    [InlineData(-218.9f, 3)]
    [InlineData(-132f, 3)]
    [InlineData(-131.9f, 4)]
    [InlineData(-45.7f, 4)]
    [InlineData(-45.6f, 5)]
    [InlineData(0f, 5)]
    [InlineData(54.4f, 5)]
    [InlineData(54.5f, 4)]
    [InlineData(138.2f, 4)]
    [InlineData(138.3f, 3)]
    [InlineData(223.9f, 3)]
    [InlineData(224f, 2)]
    [InlineData(262f, 2)]
    public void Multiplier_bands_hold_at_their_edges(float x, int multiplier)
        => Assert.Equal(multiplier, UISpin.Multiplier(x));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_lose_popup_carries_a_native_ad_card_that_fills_while_native_ads_are_switched_on(bool on)
    {
        // A full fill rate and zero delays leave the native ad switch as the one thing that
        // decides whether the card shows.
        BackfillAds.Script.FillRate = 1;
        BackfillAds.Script.InitSeconds = BackfillAds.Script.LoadSeconds = 0f;
        BackfillAds.RaiseAdEventsOnMainThread = true;
        BackfillAds.Initialize(_ => { });
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        HouseAdCatalog.HandToAds();
        // Both settings go in before ShowLose, so the card finds them when the popup opens.
        Remote.localValues[EnumRemoteVarible.native_ad_on_off] = on;
        Remote.localValues[EnumRemoteVarible.native_refresh_time] = 1L;
        Popups.ShowLose(0, 0, 0);
        Host.Step();
        var card = Popups.UILose!.GetComponentInChildren<NativeAdsUI>(includeInactive: true);
        Assert.NotNull(card);

        Step(1.5f);
        Assert.Equal(on, card.gameObject.activeInHierarchy);
        // With native ads off the card is inactive, and the checks of its content below would have
        // nothing to look at.
        if (!on) return;
        Assert.True(card._content!.activeSelf);
        Assert.False(card._loading!.activeSelf);
        // A house ad: one of the game's own creatives, its copy fitting the card.
        Assert.Contains(HouseAds.Creatives, c => c.Headline == card._adHeadline!.text);
        Assert.Contains(card._adCallToAction!.text, new[] { "SHOP", "PLAY" });
        Assert.Equal("Mordrift", card._adAdvertiser!.text);
        Assert.NotNull(card._icon!.sprite);
        foreach (var t in new[] { card._adHeadline, card._adAdvertiser, card._adCallToAction }) LayoutFacts.AssertTextFits(t!);
        // Apart from the popup's own buttons: a tap meant for them never lands on the ad.
        var ad = ((RectTransform)card.transform).GetScreenBounds();
        foreach (var b in new[] { Popups.UILose.btnRevive, Popups.UILose.btnHome, Popups.UILose.btnTryAgain })
        {
            var r = ((RectTransform)b.transform).GetScreenBounds();
            // Two rectangles are apart when one lies wholly beyond the other on at least one axis.
            // The comparisons are strict, so touching edges count as an overlap.
            Assert.True(r.xMax < ad.xMin || r.xMin > ad.xMax || r.yMax < ad.yMin || r.yMin > ad.yMax, $"{b.name} overlaps the ad");
        }
    }

    /// <summary>
    /// Opens the win popup with the given cash, the amount that Next and Home pay plain and the
    /// spin multiplies: 40 gives 40 or, in the middle band, 200. The step lets the popup run a
    /// frame before a test clicks.
    /// </summary>
    void OpenWin(int cash)
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Popups.ShowWin(1, cash, 0, false);
        Host.Step();
    }

    [Fact]
    public void The_bar_sweeps_and_Watch_ads_credits_the_multiplier_under_the_arrow_once()
    {
        OpenWin(40);
        var spin = Popups.UIWin!.spin!;
        float x0 = spin.arrow!.transform.localPosition.X;
        Step(0.5f);
        Assert.NotEqual(x0, spin.arrow.transform.localPosition.X);
        Step(3f);
        // After 3.5 s of sweeping the arrow must still lie within its limits.
        Assert.InRange(spin.arrow.transform.localPosition.X, -UISpin.SweepX, UISpin.SweepX);

        // Catch the arrow in the middle band: the credit is the multiplier under it when the reward arrives.
        Assert.True(Host.RunUntil(() => Math.Abs(spin.arrow.transform.localPosition.X) < 40f, 5f));
        // Anything within 40 of the centre is inside the five-fold band (-45.6 to 54.4), so the
        // text must read 40 x 5 = 200.
        Assert.Equal(5, spin.valueMulty);
        Assert.Equal("200", spin.txtCash!.text);

        int before = UserPref.Cash;
        Click(Popups.UIWin.btnWatchAds);
        Assert.Equal(before + 200, UserPref.Cash);
        Assert.True(Log.Contains("complete_reward"));
        // A second press, or Next after it, credits nothing more.
        Click(Popups.UIWin.btnWatchAds);
        Click(Popups.UIWin.btnNext);
        Assert.Equal(before + 200, UserPref.Cash);
        Assert.True(Game.sceneControl.isloading);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("home")]
    public void Next_and_Home_credit_the_plain_cash_once(string button)
    {
        OpenWin(40);
        int before = UserPref.Cash;
        var b = button == "next" ? Popups.UIWin!.btnNext : Popups.UIWin!.btnHome;
        Click(b);
        Click(b);
        // Three clicks must pay 40 in all. Paying on each click of b would give 80, and the ad
        // reward would add a multiple on top.
        Click(Popups.UIWin.btnWatchAds);
        Assert.Equal(before + 40, UserPref.Cash);
        Assert.Equal(button == "next", Log.Contains("complete_nextLvl"));
    }

    [Fact]
    public void The_tutorial_form_offers_only_Watch_ads_and_Home_does_nothing()
    {
        OpenWin(10);
        // ShowWin runs a second time on the open popup; its last argument switches that popup to
        // the tutorial form.
        Popups.ShowWin(4, 30, 0, true);
        Assert.False(Popups.UIWin!.btnNext.gameObject.activeSelf);
        Assert.False(Popups.UIWin.btnHome.gameObject.activeSelf);
        Assert.True(Popups.UIWin.Tut.activeSelf);
        int before = UserPref.Cash;
        // Home is hidden but clicked all the same: it must neither pay nor start loading a scene.
        Click(Popups.UIWin.btnHome);
        Assert.Equal(before, UserPref.Cash);
        Assert.False(Game.sceneControl.isloading);
    }

    [Fact]
    public void Losing_credits_nothing_and_Try_again_reloads_the_level()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        // A kill earns cash within the level, so the unchanged UserPref.Cash below shows that a
        // lost level does not pay it out.
        KillAll();
        int before = UserPref.Cash;
        LevelController.Instance!.Lose();
        Assert.True(Popups.UILose!.gameObject.activeSelf);
        Host.Step();
        Click(Popups.UILose.btnTryAgain);
        Click(Popups.UILose.btnHome);
        Assert.Equal(before, UserPref.Cash);
        Assert.True(Game.sceneControl.isloading);
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene()!.name == SceneControl.Gameplay && LevelController.Instance != null && Story.level != null, 10f));
    }

    // threshold, started levels, rate turn before → offered, rate turn after
    [Theory]
    [InlineData(3, 3, 0, true, 1)]
    [InlineData(3, 3, 1, false, 1)]
    [InlineData(3, 4, 0, false, 0)]
    [InlineData(3, 5, 1, true, 2)]
    [InlineData(3, 5, 2, false, 2)]
    [InlineData(0, 2, 0, true, 1)]   // the second offer alone
    public void The_rating_is_offered_at_the_threshold_and_two_levels_later(int rate, int started, int turn, bool offered, int turnAfter)
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Remote.localValues[EnumRemoteVarible.level_show_rate] = (long)rate;
        UserPref.TotalStartLevel = started;
        UserPref.RateTurn = turn;
        Popups.ShowLose(0, 0, 0);
        // The turn rises only with an offer, which stops the same offer from coming twice. With
        // threshold 3, turn 0 is offered at 3 started levels and turn 1 at 5; 4 matches neither,
        // and turn 2 gets nothing.
        Assert.Equal(offered, Popups.UIRate!.gameObject.activeSelf);
        Assert.Equal(turnAfter, UserPref.RateTurn);
    }

    [Theory]
    [InlineData("text")]
    [InlineData(2.5)]
    [InlineData(null)]
    public void A_bad_threshold_falls_back_and_never_blocks_the_popups(object? value)
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Remote.localValues[EnumRemoteVarible.level_show_rate] = value!; // a missing value is one of the bad ones
        // The started levels equal the default threshold, so the rating opens only if the bad
        // value gave way to that default.
        UserPref.TotalStartLevel = PopupControl.DefaultLevelShowRate;
        // Clicks are blocked around ShowWin as they are during the win delay. An exception out of
        // ShowWin would skip the unblocking and leave the player stuck.
        Popups.SetBlockClick(true);
        Popups.ShowWin(1, 10, 0, false);
        Popups.SetBlockClick(false);
        Assert.True(Popups.UIWin!.gameObject.activeSelf);
        Assert.True(Popups.UIRate!.gameObject.activeSelf);
        Assert.True(Log.Contains("level_show_rate", LogLevel.Warning));
    }

    [Fact]
    public void Pause_stops_time_and_Close_resumes_it()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Click(UIGameplay.Instance!.btnPause!);
        Assert.True(Popups.UIPause!.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        var z = Story.allZombie[0];
        var pos = z.transform.position;
        // At time scale 0 this second must not move the zombie.
        Step(1f);
        Assert.Equal(pos, z.transform.position);
        Click(Popups.UIPause.btnClose!);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Popups.UIPause.gameObject.activeSelf);
    }

    [Fact]
    public void Exit_from_pause_goes_home_with_its_event()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Popups.ShowPause();
        Host.Step();
        Click(Popups.UIPause!.btnExit!);
        // The time scale is static and outlives the scene, so leaving from pause has to restore it
        // or the menu would start frozen.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Log.Contains("Exit_Hospital_1_7"));
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene()!.name == SceneControl.MenuScene, 10f));
    }
}
