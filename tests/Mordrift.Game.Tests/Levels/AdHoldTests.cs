using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;
using EngineInput = Mordrift.Engine.Input;

namespace Mordrift.Game.Tests.Levels;

/// <summary>
/// A level with the real ad facade and both ad networks' stand-ins (answering at once): what stops the game — the
/// pause popup, a full-screen ad, the fallback panel, the no-connection panel — stops it under its own hold, and
/// one of them letting go never restarts a game another still stops.
/// </summary>
public class AdHoldTests : LevelFixture
{
    public AdHoldTests()
    {
        Services.ServicesFixture.InstantAds();
    }

    PanelNoInternet noInternet = null!;

    protected override void AddServices(GameObject services)
    {
        Remote = services.AddComponent<RemoteConfigControl>();
        services.AddComponent<AnalyticsManager>();
        services.AddComponent<AttributionManager>();
        services.AddComponent<AppOpenAdManager>();
        services.AddComponent<BackfillAdManager>();
        var ads = services.AddComponent<AdsManager>();
        ads._panelIntersFake = new GameObject("PanelIntersFake", services.transform);
        ads._btnCloseMrecFake = new GameObject("BtnClose", ads._panelIntersFake.transform);
        ads._panelIntersFake.SetActive(false);
        noInternet = PanelNoInternet.Build(services.transform);
    }

    static AdsManager Ads => AdsManager.Instance!;

    /// <summary>A story level with both ad networks started and their ads loaded.</summary>
    void StartWithAds()
    {
        UserPref.RateTurn = 1;
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Ads.Init();
        BackfillAds.Initialize(_ => { });
        Host.Step(2);
        BackfillAdManager.Instance!.Init();
        Step(1.5f);
        // The backfill's rewarded ad loads on its first request.
        BackfillAdManager.Instance.ShowRewarded(null);
        Step(0.5f);
        Assert.Null(FullScreenAdView.Current);
    }

    // Each full-screen ad the game can show, opened as its callers open it, and how a player closes it.
    static void Open(string kind)
    {
        switch (kind)
        {
            case "mediated interstitial": Ads.ShowInterstitial(null, "exit_pause", true); break;
            case "backfill interstitial": BackfillAdManager.Instance!.ShowInterstitial(null); break;
            case "mediated rewarded": Ads.ShowRewarded(null, "Revive"); break;
            case "backfill rewarded": BackfillAdManager.Instance!.ShowRewarded(null); break;
            case "app-open": Ads.ShowAOA(true); break;
            case "fallback panel": Ads.ShowIntersFake(); break;
        }
    }

    static bool IsUp(string kind) => kind == "fallback panel" ? Ads._panelIntersFake!.activeSelf : FullScreenAdView.Current != null;

    static void Close(string kind)
    {
        if (kind == "fallback panel") Ads.CloseIntersFake_OnClick();
        else FullScreenAdView.Current!.WatchAndClose();
    }

    public static TheoryData<string> Kinds => new()
    {
        "mediated interstitial", "backfill interstitial", "mediated rewarded", "backfill rewarded", "app-open", "fallback panel",
    };

    [Theory, MemberData(nameof(Kinds))]
    public void A_full_screen_ad_stops_the_level_and_takes_its_input_until_it_closes(string kind)
    {
        StartWithAds();
        Open(kind);
        Host.Step(2);
        Assert.True(IsUp(kind));
        var zombie = Story.allZombie[0];
        var pos = zombie.transform.position;
        float gameTime = Time.time;

        // A player pressing keys at the ad: no pause popup opens beneath it, the player doesn't walk.
        EngineInput.SetKey(Key.D, true);
        EngineInput.SetKey(Key.Escape, true);
        Step(3f);
        EngineInput.SetKey(Key.Escape, false);
        Host.Step();
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(pos, zombie.transform.position);
        Assert.False(Popups.UIPause!.gameObject.activeSelf);
        Assert.Equal(0f, InputManager.Instance!.Horizontal);

        Close(kind);
        Host.Step(3);
        Assert.False(IsUp(kind));
        Step(0.5f);
        Assert.True(Time.time > gameTime);
        // The key still held walks the player once the ad is gone.
        Assert.Equal(1f, InputManager.Instance.Horizontal);
        EngineInput.SetKey(Key.D, false);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void An_ad_closing_over_the_pause_popup_leaves_the_game_paused(string kind)
    {
        StartWithAds();
        Click(UIGameplay.Instance!.btnPause!);
        Host.Step();
        Open(kind);
        Host.Step(2);
        Close(kind);
        Host.Step(3);
        float gameTime = Time.time;
        Step(1f);
        Assert.True(Popups.UIPause!.gameObject.activeSelf);
        Assert.Equal(gameTime, Time.time);

        Click(Popups.UIPause.btnClose!);
        Step(0.5f);
        Assert.True(Time.time > gameTime);
    }

    [Fact]
    public void The_no_connection_panel_over_the_pause_popup_leaves_the_game_paused()
    {
        StartWithAds();
        Remote.localValues[EnumRemoteVarible.offline_play_on_off] = true;
        Click(UIGameplay.Instance!.btnPause!);
        Host.Step();
        Network.Override = NetworkReachability.NotReachable;
        Host.Step(2);
        Assert.True(noInternet.IsShowing);
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Host.Step(2);
        Assert.False(noInternet.IsShowing);
        float gameTime = Time.time;
        Step(1f);
        Assert.Equal(gameTime, Time.time);

        // Without the popup the panel alone stops the level, and its going lets it run.
        Click(Popups.UIPause!.btnClose!);
        Network.Override = NetworkReachability.NotReachable;
        Host.Step(2);
        gameTime = Time.time;
        Step(1f);
        Assert.Equal(gameTime, Time.time);
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Step(0.5f);
        Assert.True(Time.time > gameTime);
    }

    [Fact]
    public void The_second_network_starting_while_paused_leaves_the_game_paused()
    {
        UserPref.RateTurn = 1;
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Click(UIGameplay.Instance!.btnPause!);
        Host.Step();
        BackfillAds.Initialize(_ => { });
        Host.Step(2);
        BackfillAdManager.Instance!.Init();
        float gameTime = Time.time;
        Step(1f);
        Assert.True(BackfillAdManager.Instance.IsInitialized);
        Assert.Equal(gameTime, Time.time);
    }

    [Fact]
    public void The_app_open_ad_on_resume_while_paused_closes_onto_the_paused_game()
    {
        StartWithAds();
        Remote.localValues[EnumRemoteVarible.time_pause_to_show_AOA] = 10L;
        Remote.localValues[EnumRemoteVarible.open_ad_capping_time] = 0L;
        Click(UIGameplay.Instance!.btnPause!);
        Host.Step();
        Host.Pause(true);
        Host.Step();
        Ads.TimeStartPause = DateTime.UtcNow.AddSeconds(-30);
        Host.Pause(false);
        Host.Step(2);
        Assert.NotNull(FullScreenAdView.Current);
        FullScreenAdView.Current.WatchAndClose();
        Host.Step(3);
        float gameTime = Time.time;
        Step(1f);
        Assert.True(Popups.UIPause!.gameObject.activeSelf);
        Assert.Equal(gameTime, Time.time);
    }

    [Fact]
    public void Try_again_does_not_run_the_next_level_behind_its_interstitial()
    {
        StartWithAds();
        Player.instance!.Initialize(100);
        Popups.ShowLose(0, 0, 0);
        Host.Step();
        Click(Popups.UILose!.btnTryAgain);
        Host.Step(2);
        Assert.NotNull(FullScreenAdView.Current);
        Assert.True(Log.Contains("interstitial 'LoseTryagain'"));

        // A player who looks away from the ad for half a minute comes back to the level not started yet.
        float gameTime = Time.time;
        Step(30f);
        Assert.NotNull(FullScreenAdView.Current);
        Assert.Equal(gameTime, Time.time);
        Assert.False(Log.Contains("Level Event Lose"));

        FullScreenAdView.Current.WatchAndClose();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene()!.name == SceneControl.Gameplay && !Game.sceneControl.isloading
            && Player.instance != null && LevelController.Instance != null, 20f));
        Assert.True(Player.instance.CurrentHealth > 0);
        Assert.False(Log.Contains("Level Event Lose"));
    }

    public static TheoryData<string> RewardedKinds => new() { "mediated", "backfill" };

    [Theory, MemberData(nameof(RewardedKinds))]
    public void Watch_ads_credits_the_multiplier_shown_when_the_ad_opened(string network)
    {
        StartWithAds();
        if (network == "backfill") AdMediation.Script.FillRate = 0;
        // With no mediated ad ready the request goes to the backfill.
        if (network == "backfill") { Ads.ShowRewarded(null, "WinReward"); Host.Step(); FullScreenAdView.Current?.Finish(); Step(1.5f); }
        Popups.ShowWin(1, 40, 0, false);
        Host.Step();
        var spin = Popups.UIWin!.spin!;
        Assert.True(Host.RunUntil(() => Math.Abs(spin.arrow!.transform.localPosition.X) < 30f, 5f));
        Assert.Equal(5, spin.valueMulty);
        int before = UserPref.Cash;

        Click(Popups.UIWin.btnWatchAds);
        Host.Step();
        Assert.NotNull(FullScreenAdView.Current);
        float x = spin.arrow!.transform.localPosition.X;
        // Half a sweep leg of real time: a running bar would sit in the 2 or 3 band by now.
        Step(0.8f);
        Assert.Equal(x, spin.arrow.transform.localPosition.X);
        FullScreenAdView.Current.WatchAndClose();
        Host.Step(4);
        Assert.Equal(before + 200, UserPref.Cash);
    }
}
