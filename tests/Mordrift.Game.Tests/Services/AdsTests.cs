/*
 * Drives AdsManager against scripted ad networks and checks which ad opens, which callback runs
 * and which events are journalled. A test boots the services through BootStarted, sets remote
 * values, asks for an ad, then moves the Host on by frames or seconds, because ads load, open and
 * close as frames pass. A full-screen ad is answered through Watch, after which callbacks and
 * counters are compared. The tests share static state: the mediation script, the app-open clock
 * and the manager singletons. Fill rates and fallback flags that must affect the first load
 * therefore go in before or during the boot, and remote values after it.
 */
using Mordrift.Engine;
using Mordrift.Game;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class AdsTests : ServicesFixture
{
    static void Add(GameObject go)
    {
        go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<AttributionManager>();
        go.AddComponent<AppOpenAdManager>();
        go.AddComponent<BackfillAdManager>();
        go.AddComponent<AdsManager>();
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever manager is current. The null-forgiving mark
    /// checks nothing at run time, so use this only once Boot has created the manager.
    /// </summary>
    static AdsManager Ads => AdsManager.Instance!;
    /// <summary>
    /// Writes into the live instance's value table, so it must follow Boot. Values are boxed as
    /// given: the tests pass long for times and bool for switches.
    /// </summary>
    static void Remote(EnumRemoteVarible k, object v) => RemoteConfigControl.Instance!.localValues[k] = v;

    /// <summary>Boots with the mediation SDK started and its ads loaded (as the consent start-up would).</summary>
    void BootStarted(bool backfill = false, Action<AdsManager>? configure = null)
    {
        // A counter of 0 or less holds interstitials back, as the Gated cases show, so the boot
        // opens that gate for the other tests.
        UserPref.RateTurn = 1;
        // The configure action runs inside Boot and so ahead of Init, which puts the fallback
        // flags in place before ads start loading.
        Boot(Add, () => configure?.Invoke(Ads));
        Ads.Init();
        if (backfill)
        {
            BackfillAds.Initialize(_ => { });
            // Gives the backfill network frames to finish starting before its manager is
            // initialised.
            Host.Step(2);
            BackfillAdManager.Instance!.Init();
        }
        // Time for the first ads to load; without it a test's first request could find nothing
        // ready.
        Host.StepSeconds(1.5f);
    }

    /// <summary>
    /// Needs an ad already on screen and fails at the assertion otherwise. The frames after closing
    /// let the reward and close callbacks arrive before the caller counts them.
    /// </summary>
    void Watch()
    {
        Assert.NotNull(FullScreenAdView.Current);
        FullScreenAdView.Current.WatchAndClose();
        Host.Step(3);
    }

    /// <summary>
    /// Each row closes one gate: a counter of 0, a negative counter, or a running tutorial with the
    /// counter open at 1.
    /// </summary>
    public static TheoryData<int, bool> Gated => new() { { 0, false }, { -2, false }, { 1, true } };

    [Theory, MemberData(nameof(Gated))]
    public void Interstitials_wait_for_the_rating_counter_and_the_end_of_the_tutorial(int rateTurn, bool tutorial)
    {
        BootStarted();
        // Set after the boot because BootStarted puts the counter at 1.
        UserPref.RateTurn = rateTurn;
        TutorialControl? tut = null;
        if (tutorial) { tut = new GameObject("Tutorial").AddComponent<TutorialControl>(); tut.Init(); }
        bool done = false;
        Ads.ShowInterstitial(() => done = true, "WinNext");
        Host.Step(2);
        // This gate swallows the request: the done action does not run at all, unlike capping or
        // the remote switch, where it runs at once.
        Assert.False(done);
        Assert.Null(FullScreenAdView.Current);
        Assert.True(Log.Contains("Not show Ads With Tutorial or Rate"));
        Assert.Empty(Events("inters_call_show"));
    }

    [Fact]
    public void A_shown_interstitial_runs_its_done_action_on_close_and_starts_the_capping_clock()
    {
        BootStarted();
        Remote(EnumRemoteVarible.inter_ad_capping_time, 30L);
        int done = 0;
        Ads.ShowInterstitial(() => done++, "WinNext");
        Host.Step(2);
        // The ad is open by now, but the action waits for the close.
        Assert.Equal(0, done);
        // While an interstitial is up, returning to the game must not put an app-open ad on top of
        // it; the flag comes back after the close.
        Assert.False(Ads.CanShowAOAWhenBackToGame);
        Watch();
        Assert.Equal(1, done);
        Assert.True(Ads.CanShowAOAWhenBackToGame);
        Assert.Equal(1, SaveStore.GetInt(AdsManager.CountInterShowed, 0));
        Assert.Single(Events("inters_displayed"));

        // 10 s later: capped, the action runs at once and only the call is reported.
        Host.StepSeconds(10f);
        Ads.ShowInterstitial(() => done++, "LoseTryagain");
        Assert.Equal(2, done);
        Assert.Null(FullScreenAdView.Current);
        // The call is reported before the capping check and the pass after it, so two requests
        // give two calls but one pass.
        Assert.Equal(2, Events("inters_call_show").Count);
        Assert.Single(Events("inters_passed_capping_time"));

        // About 10 of the 30 seconds have gone, so this request passes through ignoreCapping alone
        // and adds the second pass event.
        Ads.ShowInterstitial(() => done++, "LoseTryagain", ignoreCapping: true);
        Assert.Equal(2, Events("inters_passed_capping_time").Count);
    }

    [Fact]
    public void With_the_remote_switch_off_the_done_action_runs_at_once()
    {
        BootStarted();
        Remote(EnumRemoteVarible.inter_ad_on_off, false);
        bool done = false;
        // No frame is stepped before the check, so the action has to run inside the call itself.
        Ads.ShowInterstitial(() => done = true, "EquipBack");
        Assert.True(done);
        Assert.Empty(Events("inters_call_show"));
    }

    /// <summary>
    /// The delay is 2 to the power of the attempt, with the exponent held at 6: attempt 5 gives 32
    /// seconds, and attempts 6 and 9 both give 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(9, 64f)]
    public void Load_failures_back_off_up_to_a_minute(int attempt, float seconds)
        => Assert.Equal(seconds, AdsManager.RetryDelay(attempt));

    /// <summary>
    /// The event name carries the new total. With 4 shown before, this display is the fifth and
    /// ad_inter_displayed_5 is logged; with 3 before, the fourth logs no milestone.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    public void Display_milestones_count_all_runs(int shownBefore, bool reported)
    {
        BootStarted();
        // Seeded after the boot, so the test also relies on the manager reading the stored count
        // when an ad is displayed rather than keeping one from start-up.
        SaveStore.SetInt(AdsManager.CountInterShowed, shownBefore);
        // A null done action is accepted.
        Ads.ShowInterstitial(null, "WinNext");
        Host.Step(2);
        Watch();
        int c = shownBefore + 1;
        Assert.Equal(reported ? 1 : 0, Events("ad_inter_displayed_" + c).Count);
    }

    [Fact]
    public void A_rewarded_ad_grants_only_when_watched_to_the_end()
    {
        BootStarted();
        Assert.True(Ads.IsRewardAdReady());
        int reward = 0, failed = 0;
        Ads.ShowRewarded(() => reward++, "Revive", () => failed++);
        Host.Step(2);
        // Finish ends the ad without a full watch, so no reward follows. The failure callback
        // stays silent too, as the final count of 0 failures covers both requests.
        FullScreenAdView.Current!.Finish();
        Host.Step(3);
        Assert.Equal(0, reward);

        // The first ad is used up; this wait lets the next one load.
        Host.StepSeconds(1.5f);
        Ads.ShowRewarded(() => reward++, "Revive", () => failed++);
        Host.Step(2);
        Watch();
        Assert.Equal(1, reward);
        Assert.Equal(0, failed);
        Assert.Single(Events("rewarded_ad_completed"));
    }

    [Fact]
    public void Without_any_rewarded_ad_only_the_failure_runs_and_resume_ads_are_allowed_again()
    {
        // Set before the boot so that not even the first load succeeds. With both fallbacks off as
        // well, nothing can grant the reward.
        AdMediation.Script.FillRate = 0;
        BootStarted(configure: a => { a._isUseRewardBackFill = false; a._isUseInterWhenRewardFailed = false; });
        int reward = 0, failed = 0;
        Ads.ShowRewarded(() => reward++, "GetWeapon", () => failed++);
        Host.Step(2);
        Assert.Equal((0, 1), (reward, failed));
        // A request that ends without an ad must release the block on resume ads, or they would
        // stay off afterwards.
        Assert.True(Ads.CanShowAOAWhenBackToGame);
    }

    [Fact]
    public void The_interstitial_fallback_with_interstitials_off_grants_at_once_then_reports_failure()
    {
        AdMediation.Script.FillRate = 0;
        BootStarted(configure: a => { a._isUseRewardBackFill = false; a._isUseInterWhenRewardFailed = true; });
        Remote(EnumRemoteVarible.inter_ad_on_off, false);
        var order = new List<string>();
        // The fallback asks for an interstitial, whose done action grants the reward. With the
        // switch off that action runs at once, so both entries are in the list before any frame
        // passes, reward first.
        Ads.ShowRewarded(() => order.Add("reward"), "WinReward", () => order.Add("failed"));
        Assert.Equal(new[] { "reward", "failed" }, order);
    }

    [Fact]
    public void The_backfill_rewarded_ad_is_loaded_by_the_first_request_and_shown_by_a_later_one()
    {
        AdMediation.Script.FillRate = 0;
        // Only the interstitial fallback is turned off, so the reward can come from the backfill
        // network alone.
        BootStarted(backfill: true, configure: a => a._isUseInterWhenRewardFailed = false);
        int reward = 0, failed = 0;
        Ads.ShowRewarded(() => reward++, "Revive", () => failed++);
        Host.Step(3);
        Assert.True(Log.Contains("Rewarded ad is not ready yet.", LogLevel.Error));
        Assert.Null(FullScreenAdView.Current);
        Assert.Equal((0, 1), (reward, failed));

        Ads.ShowRewarded(() => reward++, "Revive", () => failed++);
        Host.Step(3);
        Watch();
        // Failure is counted on both requests, even the one that paid out. Callers must not read
        // the failure callback as proof that no reward will come.
        Assert.Equal((1, 2), (reward, failed));
        Assert.Single(Events("ad_impression_admob"));
    }

    [Fact]
    public void The_app_open_ad_expires_four_hours_after_loading()
    {
        BootStarted(backfill: true);
        Host.Step(3);
        Assert.True(AppOpenAdManager.I!.HasLoadedAd);
        var loadedAt = DateTime.UtcNow;
        // The replaced clock stands at 4 hours 1 minute after a moment taken once the ad was
        // loaded, so the ad's age is past the limit without waiting.
        AppOpenAdManager.Now = () => loadedAt.AddHours(4).AddMinutes(1);
        Ads.ShowAOA(true);
        Assert.Null(FullScreenAdView.Current);
        Assert.True(Log.Contains("App open ad is not ready yet.", LogLevel.Error));
    }

    // The 4 hours are counted on universal time: a device whose local clock is hours off it (or jumps an hour
    // at a daylight-saving change) keeps the ad for exactly 4 hours.
    [Theory]
    [InlineData("Etc/GMT+5", 239, true)]
    [InlineData("Etc/GMT+5", 241, false)]
    [InlineData("Etc/GMT-9", 239, true)]
    [InlineData("Etc/GMT-9", 241, false)]
    public void The_app_open_ad_lives_four_hours_of_universal_time_whatever_the_local_clock(string zone, int minutesLater, bool shown)
    {
        // Kept so the finally block can put it back; if it was unset, writing null removes the
        // variable again.
        var tz = Environment.GetEnvironmentVariable("TZ");
        try
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            // TimeZoneInfo caches the local zone, so changing TZ has no effect until the cache is
            // cleared. The names have inverted signs: Etc/GMT+5 is five hours behind universal
            // time and Etc/GMT-9 nine hours ahead.
            TimeZoneInfo.ClearCachedData();
            BootStarted(backfill: true);
            Host.Step(3);
            Assert.True(AppOpenAdManager.I!.HasLoadedAd);
            var loadedAt = DateTime.UtcNow;
            // The limit is 240 minutes, so 239 and 241 lie one minute to either side of it. A
            // stamp taken in local time would be hours out and fail one of the two.
            AppOpenAdManager.Now = () => loadedAt.AddMinutes(minutesLater);
            Ads.ShowAOA(true);
            Assert.Equal(shown, FullScreenAdView.Current != null);
        }
        finally
        {
            // The zone belongs to the whole process, so it is restored even when an assertion
            // fails, or later tests would run under it.
            Environment.SetEnvironmentVariable("TZ", tz);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void With_both_fallbacks_on_one_request_grants_one_reward()
    {
        AdMediation.Script.FillRate = 0;
        BootStarted(backfill: true, configure: a => { a._isUseRewardBackFill = true; a._isUseInterWhenRewardFailed = true; });
        // The backfill's rewarded ad loads on its first request.
        BackfillAdManager.Instance!.ShowRewarded(null);
        // Time for the backfill ad to load, so the request below finds both fallbacks ready.
        Host.StepSeconds(0.5f);
        // With interstitials switched off the interstitial fallback grants at once; the backfill ad is watched too.
        Remote(EnumRemoteVarible.inter_ad_on_off, false);
        int reward = 0, failed = 0;
        Ads.ShowRewarded(() => reward++, "WinReward", () => failed++);
        Host.Step(2);
        Watch();
        Host.Step(3);
        // The interstitial path pays first; the reward from the watched backfill ad then counts as
        // a second delivery for the same request and is dropped with a warning.
        Assert.Equal((1, 1), (reward, failed));
        Assert.True(Log.Contains("a further delivery is dropped", LogLevel.Warning));

        // The next request grants again.
        Ads.ShowRewarded(() => reward++, "Revive", () => failed++);
        // Nothing is watched here: the grant comes from the switched-off interstitial again. It
        // shows that the one-reward guard is renewed for each request.
        Host.Step(3);
        Assert.Equal((2, 2), (reward, failed));
    }

    [Fact]
    public void Closing_the_app_open_ad_stamps_its_clock_announces_once_and_loads_the_next()
    {
        BootStarted(backfill: true);
        Host.Step(3);
        int closed = 0;
        EventDispatcher.Instance.AddListener(EventName.CLOSE_ADS_AOA, (_, _) => closed++, 0);
        Ads.ShowAOA(true);
        Host.Step(2);
        Watch();
        Host.Step(3);
        Assert.Equal(1, closed);
        // The stamp is compared in universal time, with 5 seconds of slack for the real time the
        // steps take.
        Assert.True((DateTime.UtcNow - Ads.TimeCloseAOA).TotalSeconds < 5);
        // The shown ad is spent, so a loaded one here means that closing started the next load. It
        // also means the empty screen below is due to capping and not to a missing ad.
        Assert.True(AppOpenAdManager.I!.HasLoadedAd);

        // Inside the app-open capping a resume shows nothing.
        Remote(EnumRemoteVarible.open_ad_capping_time, 60L);
        Ads.ShowAOA(false);
        Host.Step(2);
        Assert.Null(FullScreenAdView.Current);
    }

    /// <summary>The loader and its overlay, as the start-up builds them (the controller asleep: it loads nothing).</summary>
    static GameObject AddLoadingCover()
    {
        var loaderGo = new GameObject("SceneControl");
        var overlay = new GameObject("Overlay", loaderGo.transform, true);
        // Starts hidden, so an active overlay later can only mean that the resume raised it.
        overlay.SetActive(false);
        var loader = loaderGo.AddComponent<SceneControl>();
        loader.Loading = overlay;
        var gameGo = new GameObject("GameController");
        // Put to sleep before the controller is added, so its start-up does not run. That is why
        // the loader and the static Instance are assigned by hand below.
        gameGo.SetActive(false);
        var game = gameGo.AddComponent<GameController>();
        game.sceneControl = loader;
        GameController.Instance = game;
        return overlay;
    }

    // The resume cover goes up only in front of an ad that will show.
    [Theory]
    [InlineData("ready", true)]
    [InlineData("capped", false)]
    [InlineData("none loaded", false)]
    [InlineData("expired", false)]
    public void A_resume_covers_the_game_only_when_an_app_open_ad_will_show(string state, bool covered)
    {
        // Without the backfill network started, no app-open ad gets loaded.
        BootStarted(backfill: state != "none loaded");
        Host.Step(3);
        var overlay = AddLoadingCover();
        Host.Step();
        Remote(EnumRemoteVarible.time_pause_to_show_AOA, 10L);
        Remote(EnumRemoteVarible.open_ad_capping_time, 60L);
        // Closed 20 seconds ago against a capping of 60, so the ad is loaded but still held back.
        if (state == "capped") Ads.TimeCloseAOA = DateTime.UtcNow.AddSeconds(-20);
        // Five hours ahead is past the four-hour life of the ad.
        if (state == "expired") AppOpenAdManager.Now = () => DateTime.UtcNow.AddHours(5);
        Host.Pause(true);
        Host.Step();
        // Backdated after the pause so that the pause cannot overwrite it. Thirty seconds away is
        // over the 10-second threshold in all four cases, so the request is made each time and the
        // outcome depends on the ad's state.
        Ads.TimeStartPause = DateTime.UtcNow.AddSeconds(-30);
        Host.Pause(false);
        Host.Step(2);
        Assert.True(Log.Contains("SHOW AOA isFirstTime: False", LogLevel.Error));
        Assert.Equal(covered, overlay.activeSelf);
        Assert.Equal(covered, FullScreenAdView.Current != null);
    }

    /// <summary>
    /// The threshold is 10 seconds: 5 away is too short, 11 is enough, and 11 with the switch off
    /// asks for nothing.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(11, true, true)]
    [InlineData(11, false, false)]
    public void Resuming_after_long_enough_asks_for_the_app_open_ad(int secondsAway, bool switchOn, bool asked)
    {
        BootStarted(backfill: true);
        Remote(EnumRemoteVarible.time_pause_to_show_AOA, 10L);
        Remote(EnumRemoteVarible.open_ad_on_off, switchOn);
        Host.Pause(true);
        Host.Step();
        Ads.TimeStartPause = DateTime.UtcNow.AddSeconds(-secondsAway);
        Host.Pause(false);
        Host.Step();
        Assert.Equal(asked, Log.Contains("SHOW AOA isFirstTime: False", LogLevel.Error));
    }

    [Fact]
    public void The_fallback_panel_holds_the_game_and_offers_close_after_five_real_seconds()
    {
        BootStarted(configure: a =>
        {
            a._isUseIntersBackFill = false;
            a._panelIntersFake = new GameObject("Panel");
            a._btnCloseMrecFake = new GameObject("Close");
            a._panelIntersFake.SetActive(false);
        });
        // Cut after the boot, so the interstitial already loaded still shows while its replacement
        // fails to load.
        AdMediation.Script.FillRate = 0;
        // The loaded interstitial is used once, then none is ready.
        Ads.ShowInterstitial(null, "WinNext", true);
        Host.Step(2);
        Watch();
        Host.StepSeconds(1f);
        // The third argument skips capping, which would otherwise answer this request so soon
        // after the last ad.
        Ads.ShowInterstitial(null, "WinBackHome", true);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Ads._panelIntersFake!.activeSelf);
        // Game time is frozen, so the button must count real seconds: 4.5 is too early, and 0.6
        // more makes 5.1. The button object was created active, so finding it inactive shows the
        // manager hid it.
        Host.StepSeconds(4.5f);
        Assert.False(Ads._btnCloseMrecFake!.activeSelf);
        Host.StepSeconds(0.6f);
        Assert.True(Ads._btnCloseMrecFake.activeSelf);
        Ads.CloseIntersFake_OnClick();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Ads._panelIntersFake.activeSelf);
    }

    [Fact]
    public void Banner_switch_off_shows_nothing_but_hiding_still_works()
    {
        BootStarted();
        Remote(EnumRemoteVarible.banner_ad_on_off, false);
        Ads.ShowBanner(AdViewPosition.TopCenter);
        Host.Step();
        Assert.False(AdMediation.Banners.IsShowing(AdsManager.BannerAdUnitId));
        Remote(EnumRemoteVarible.banner_ad_on_off, true);
        // The switch is read on each call, so the banner comes up without a restart once it is on
        // again.
        Ads.ShowBanner();
        Host.Step();
        Assert.True(AdMediation.Banners.IsShowing(AdsManager.BannerAdUnitId));
        Ads.HideBanner();
        // Hiding takes effect within the call; no frame is needed.
        Assert.False(AdMediation.Banners.IsShowing(AdsManager.BannerAdUnitId));
    }
}
