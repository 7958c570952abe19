/*
 * Decides for each ad request whether an ad is shown and what runs afterwards. Awake subscribes to
 * the mediation SDK, Init starts it, and OnSdkInitialized then wires the events and prepares the
 * formats chosen in _typeAds. A show call passes its gates, stores the caller's action in a field
 * and shows the ad; later SDK events run that action, stamp _timeCloseAds for the capping and load
 * the next ad. When no mediated ad is ready, the backfill network or the local panel takes over.
 * _isCanShowAOAWhenBackToGame is lowered around full-screen ads, so that returning from one does
 * not open an app-open ad.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The ad facade: interstitial, rewarded, banner and medium-rectangle ads through the mediation SDK, with the
/// placement rules (tutorial and rating gate, remote switches, capping), backfill through the second network,
/// the interstitial fallback of rewarded requests, the fallback panel, and the app-open gate on resume.
/// Every SDK callback is handed to the main thread before it touches a field or a caller's action.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The ad calls are the facade's instance API, reached through its Instance.")]
public class AdsManager : Behaviour
{
    /// <summary>
    /// Bit flags that combine in _typeAds: the default 1 + 2 + 4 + 8 = 15 turns on the four formats
    /// that OnSdkInitialized tests for.
    /// </summary>
    [Flags]
    public enum TypeAds { Banner = 1, Inters = 2, Rewarded = 4, Mrec = 8, AOA = 16 }

    public const string CountOpenGame = "CountOpenGame";
    public const string CountInterShowed = "Count_inter_showed";

    static readonly WorldSlot<AdsManager?> instanceSlot = new(null);
    public static AdsManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    // Issued by the mediation provider: settings with placeholder values.
    public static string MediationSdkKey => SdkSettings.Get("mediation_sdk_key", "MEDIATION-SDK-KEY-PLACEHOLDER");
    public static string BannerAdUnitId => SdkSettings.Get("mediation_banner_unit", "0000000000000b01");
    public static string InterstitialAdUnitId => SdkSettings.Get("mediation_interstitial_unit", "0000000000000i01");
    public static string RewardedAdUnitId => SdkSettings.Get("mediation_rewarded_unit", "0000000000000r01");
    public static string MrecAdUnitId => RemoteText(EnumRemoteVarible.MREC_AD_UNIT_ID);

    public TypeAds _typeAds = TypeAds.Banner | TypeAds.Inters | TypeAds.Rewarded | TypeAds.Mrec;
    public bool _isShowBannerOnLoad;
    public AdViewPosition _defaultBannerPosition = AdViewPosition.BottomCenter;
    public AdViewPosition _defaultMRECPosition = AdViewPosition.Centered;
    public GameObject? _panelIntersFake;
    public GameObject? _btnCloseMrecFake;
    public float _timeDelayShowBtnCloseIntersFake = 5.0f;
    /// <summary>
    /// Counts only when the interstitial backfill is switched off or has no manager, because
    /// ShowInterstitial tries the backfill first.
    /// </summary>
    public bool _isShowMRECWhenIntersFailed = true;
    public bool _isUseIntersBackFill = true;
    public bool _isUseRewardBackFill = true;
    /// <summary>
    /// Off by default; when on, a rewarded request without a ready ad also asks for an interstitial
    /// and grants the reward through its callback.
    /// </summary>
    public bool _isUseInterWhenRewardFailed;

    Action? _callBackReward;
    /// <summary>
    /// The action of the interstitial now on screen, held from Show until the ad is hidden or fails
    /// to display.
    /// </summary>
    Action? _callBackInters;
    int _interstitialRetryAttempt;
    int _rewardedRetryAttempt;
    DateTime _timeStartPause = DateTime.MinValue;
    /// <summary>
    /// Unscaled time at which the last ad closed. The start value lies far in the past so that the
    /// first request passes the capping: at 5 s with a cap of 60, 5 is not below -999 + 60 = -939.
    /// </summary>
    float _timeCloseAds = -999f;
    /// <summary>
    /// Lowered when a full-screen request starts and raised again on each path that ends it. A path
    /// that forgot to raise it would keep app-open ads off on resume until another ad ended.
    /// </summary>
    bool _isCanShowAOAWhenBackToGame;
    bool _isMrecLoaded;
    /// <summary>
    /// The two placements are kept here because the displayed and reward handlers run later, with
    /// no access to the arguments of the show call.
    /// </summary>
    string _intersPlacement = "";
    string _rewardPlacement = "";
    public DateTime TimeCloseAOA { get; set; } = DateTime.MinValue;
    public bool IsMrecShow { get; private set; }
    public int countInterSucess;
    public int countRewardSucess;
    // The fallback panel and a mediated rewarded ad each stop the game under their own hold.
    readonly object fallbackHold = new();
    readonly object rewardedHold = new();

    /// <summary>Test seam: answers <see cref="IsRewardAdReady"/> in place of the SDK (null asks the SDK).</summary>
    internal bool? rewardedReady;
    /// <summary>Test seam: replaces the whole rewarded request (null runs the real one).</summary>
    internal Action<Action?, string, Action?>? rewardedStandIn;

    // ---------------- start-up ----------------

    protected override void Awake()
    {
        Instance = this;
        // Subscribed here, ahead of any Init made through Instance, so the event that wires up the
        // formats is not missed.
        AdMediation.SdkInitialized += () => OnMain(OnSdkInitialized);
        Debug.Log("further ad network: started");
        AdMediation.SetSdkKey(MediationSdkKey);
    }

    protected override void Start()
    {
        _timeCloseAds = -999f;
        SaveStore.SetInt(CountOpenGame, SaveStore.GetInt(CountOpenGame, 0) + 1);
        // Must be raised before the next line, because IsCanShowAOA reads it and would otherwise
        // answer false and skip the first load.
        _isCanShowAOAWhenBackToGame = true;
        bool canAoa = IsCanShowAOA();
        if (canAoa && AppOpenAdManager.I != null) AppOpenAdManager.I.LoadAd();
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Is Can ShowAOA {0}", canAoa ? "True" : "False"));
        countInterSucess = PlayerPrefs.GetInt("countInterSucess", 0);
        countRewardSucess = PlayerPrefs.GetInt("countRewardSucess", 0);
    }

    /// <summary>Starts the mediation SDK (called once the consent is settled).</summary>
    public void Init() => AdMediation.Initialize();

    /// <summary>
    /// Starts the mediation SDK when the network is back and it never started, but never before the consent
    /// start-up has settled the consent: that start-up starts the ads itself once it has.
    /// </summary>
    public void TryToReInit()
    {
        if (Network.reachability == NetworkReachability.NotReachable || AdMediation.IsInitialized) return;
        if (!Tarvel.AdNetwork.AdNetworkController.ConsentSettled)
        {
            Debug.Log("ads: consent not settled yet; the start-up starts the ads when it is");
            return;
        }
        Init();
    }

    void OnMain(Action a) => MainThread.Post(a, LifetimeScope);

    /// <summary>
    /// Meant to run once per component: a second run would attach the handlers again, and each ad
    /// would then be counted and reported twice.
    /// </summary>
    void OnSdkInitialized()
    {
        Debug.Log("mediation SDK initialised");
        AdMediation.Interstitials.RevenuePaid += (u, i) => OnMain(() => OnAdRevenuePaid(u, i));
        AdMediation.Rewarded.RevenuePaid += (u, i) => OnMain(() => OnAdRevenuePaid(u, i));
        AdMediation.Banners.RevenuePaid += (u, i) => OnMain(() => OnAdRevenuePaid(u, i));
        AdMediation.MRecs.RevenuePaid += (u, i) => OnMain(() => OnAdRevenuePaid(u, i));
        if ((_typeAds & TypeAds.Inters) != 0) InitializeInterstitialAds();
        if ((_typeAds & TypeAds.Rewarded) != 0) InitializeRewardedAds();
        if ((_typeAds & TypeAds.Banner) != 0) InitializeBannerAds();
        if ((_typeAds & TypeAds.Mrec) != 0) InitializeMRecAds();
    }

    // ---------------- helpers ----------------

    static object? Remote(EnumRemoteVarible key) => RemoteConfigControl.Instance != null ? RemoteConfigControl.Instance.GetValue(key) : null;

    /// <summary>
    /// A missing config, a missing key or a value of another type gives the fallback. The callers
    /// here leave it at true, so ads stay on until the remote switch says otherwise.
    /// </summary>
    static bool RemoteBool(EnumRemoteVarible key, bool fallback = true)
        => Remote(key) is bool b ? b : fallback;

    /// <summary>
    /// Accepts whole and fractional numbers, cutting off the fraction: 45.9 becomes 45. Anything
    /// else, such as text, gives the fallback.
    /// </summary>
    static long RemoteLong(EnumRemoteVarible key, long fallback)
        => Remote(key) switch { long l => l, double d => (long)d, _ => fallback };

    static string RemoteText(EnumRemoteVarible key) => Remote(key) as string ?? "";

    /// <summary>
    /// Takes a function instead of the token itself, so the token is read only from a living
    /// attribution manager; without one, null is logged.
    /// </summary>
    static void Report(Func<AttributionManager, string?> token)
    {
        var analytics = AnalyticsManager.Instance;
        if (analytics == null) return;
        var attribution = AttributionManager.Instance;
        analytics.LogAttributionEvent(attribution != null && Alive(attribution) ? token(attribution) : null);
    }

    static void AdsEvent(string name, string placement) => AnalyticsManager.Instance?.LogAdsEvent(name, placement, "");

    static bool TutorialRunning => TutorialControl.Instance != null && Alive(TutorialControl.Instance);

    // ---------------- interstitials ----------------

    void InitializeInterstitialAds()
    {
        var f = AdMediation.Interstitials;
        // A successful load resets the count, so the next failure waits 2 s again and not the long
        // delay reached before.
        f.Loaded += (u, i) => OnMain(() => _interstitialRetryAttempt = 0);
        f.LoadFailed += (u, e) => OnMain(OnInterstitialLoadFailed);
        f.Displayed += (u, i) => OnMain(OnInterstitialDisplayed);
        f.DisplayFailed += (u, e, i) => OnMain(OnInterstitialDisplayFailed);
        f.Clicked += (u, i) => { };
        f.Hidden += (u, i) => OnMain(OnInterstitialHidden);
        LoadInterstitial();
    }

    /// <summary>
    /// Also started by name through Invoke, so it can run at any time and checks again that the SDK
    /// is up and that no ad is waiting.
    /// </summary>
    void LoadInterstitial()
    {
        Debug.Log("Load Full Ads");
        if (!AdMediation.IsInitialized) return;
        if (AdMediation.Interstitials.IsReady(InterstitialAdUnitId)) { Debug.Log("Load Full Ads - AdsIsReady - Not Load"); return; }
        AdMediation.Interstitials.Load(InterstitialAdUnitId);
    }

    /// <summary>2, 4, 8, 16, 32 s, then 64 s for every further failure.</summary>
    internal static float RetryDelay(int attempt) => (float)Math.Pow(2, Math.Min(6, attempt));

    void OnInterstitialLoadFailed()
    {
        // Counted before the delay is worked out, so the first failure gives attempt 1 and 2 s,
        // the third 8 s, and the sixth and later ones 64 s.
        _interstitialRetryAttempt++;
        Invoke(nameof(LoadInterstitial), RetryDelay(_interstitialRetryAttempt));
        Report(a => a.INTER_LOAD_FAIL);
    }

    /// <summary>
    /// Takes the request through the tutorial and rating gate, the remote switch and the capping,
    /// in that order, and then picks a source: the mediated ad, the backfill network or the local
    /// panel. With ignoreCapping only the capping is skipped; the other gates still apply.
    /// </summary>
    public void ShowInterstitial(Action? actionDone, string placement, bool ignoreCapping = false)
    {
        bool tutorial = TutorialRunning;
        if (!tutorial) Debug.Log($"interstitial '{placement}'");
        if (tutorial || UserPref.RateTurn <= 0)
        {
            Debug.Log("Not show Ads With Tutorial or Rate");
            return;
        }
        if (!RemoteBool(EnumRemoteVarible.inter_ad_on_off))
        {
            // Switched off remotely, the caller goes on at once as if the ad had been shown and
            // closed.
            actionDone?.Invoke();
            return;
        }
        _intersPlacement = placement;
        Report(a => a.INTER_CALL_SHOW);
        AdsEvent("inters_call_show", placement);
        // Lowered before the ad opens, because a full-screen ad can pause the application and its
        // end would then look like a normal resume.
        _isCanShowAOAWhenBackToGame = false;

        float capping = RemoteLong(EnumRemoteVarible.inter_ad_capping_time, 60);
        // With a cap of 60 and the last ad closed at 100 s, a request at 130 s is refused since
        // 130 < 160, while one at 160 s passes.
        if (!ignoreCapping && Time.unscaledTime < _timeCloseAds + capping)
        {
            // No ad covers the game on this path, so the app-open gate has to be opened again
            // before returning.
            _isCanShowAOAWhenBackToGame = true;
            actionDone?.Invoke();
            return;
        }
        Report(a => a.INTER_PASSED_CAPPING_TIME);
        AdsEvent("inters_passed_capping_time", placement);

        if (AdMediation.Interstitials.IsReady(InterstitialAdUnitId))
        {
            Report(a => a.INTER_AVAILABLE);
            AdsEvent("inters_available", placement);
            Debug.Log("ad ready, show ad");
            // Stored before Show, so the hidden or failed event finds it however soon it arrives.
            _callBackInters = actionDone;
            AdMediation.Interstitials.Show(InterstitialAdUnitId, placement);
            return;
        }

        // Too late for this request, but it readies an ad for the next one. No mediated ad will
        // open, so the app-open gate is raised again as well.
        LoadInterstitial();
        _isCanShowAOAWhenBackToGame = true;
        if (_isUseIntersBackFill && BackfillAdManager.Instance != null)
        {
            // The backfill reports to this lambda and not through the mediation events, so the
            // capping time has to be stamped here.
            BackfillAdManager.Instance.ShowInterstitial(() =>
            {
                actionDone?.Invoke();
                _timeCloseAds = Time.unscaledTime;
            });
        }
        else
        {
            // The caller goes on first; the panel then opens on top and stops the game, if a
            // medium rectangle has been loaded.
            actionDone?.Invoke();
            if (_isShowMRECWhenIntersFailed) ShowIntersFake();
        }
    }

    void OnInterstitialDisplayed()
    {
        Report(a => a.INTER_DISPLAYED);
        AdsEvent("inters_displayed", _intersPlacement);
        // The count is saved and goes on over later runs. Only 3, 5, 6, 8 and 9 have a token; the
        // 4th or 10th ad sends no milestone.
        int c = SaveStore.GetInt(CountInterShowed, 0) + 1;
        SaveStore.SetInt(CountInterShowed, c);
        Func<AttributionManager, string?>? milestone = c switch
        {
            3 => a => a.AD_INTER_DISPLAYED_3,
            5 => a => a.AD_INTER_DISPLAYED_5,
            6 => a => a.AD_INTER_DISPLAYED_6,
            8 => a => a.AD_INTER_DISPLAYED_8,
            9 => a => a.AD_INTER_DISPLAYED_9,
            _ => null,
        };
        if (milestone != null)
        {
            Report(milestone);
            AnalyticsManager.Instance?.LogEvent("ad_inter_displayed_" + c);
        }
        countInterSucess++;
        PlayerPrefs.SetInt("countInterSucess", countInterSucess);
        // Interstitials and rewarded ads are counted apart, so one of each does not reach the
        // milestone; two of either kind do.
        if (countInterSucess >= 2) TwoAdsMilestone();
    }

    /// <summary>
    /// The caller's action still runs, so the game is not left waiting for an ad that did not open.
    /// _timeCloseAds keeps its old value: a failed ad uses up no capping time.
    /// </summary>
    void OnInterstitialDisplayFailed()
    {
        RunInterstitialDone();
        _isCanShowAOAWhenBackToGame = true;
        Invoke(nameof(LoadInterstitial), 0.5f);
    }

    void OnInterstitialHidden()
    {
        RunInterstitialDone();
        // The capping counts from the close of the ad, not from its opening, so the time spent
        // watching is not taken off the wait.
        _timeCloseAds = Time.unscaledTime;
        _isCanShowAOAWhenBackToGame = true;
        Invoke(nameof(LoadInterstitial), 0.5f);
    }

    /// <summary>
    /// The field is emptied before the call. The action may itself request an interstitial and
    /// store a new callback, which clearing afterwards would erase; a second closing event finds
    /// null and does nothing.
    /// </summary>
    void RunInterstitialDone()
    {
        var done = _callBackInters;
        _callBackInters = null;
        done?.Invoke();
    }

    static void TwoAdsMilestone()
    {
        // The stored mark makes this a one-time event: callers come here at each count from 2 up,
        // and only the first gets past this line.
        if (PlayerPrefs.GetInt("SendEvent2turn", 0) != 0) return;
        PlayerPrefs.SetInt("SendEvent2turn", 1);
        AnalyticsManager.Instance?.LogEvent("Ad_Watch_2");
        Debug.LogError("Ad_Watch_2");
    }

    // ---------------- rewarded ----------------

    void InitializeRewardedAds()
    {
        var f = AdMediation.Rewarded;
        f.Loaded += (u, i) => OnMain(() => { Debug.Log("Rewarded ad loaded"); _rewardedRetryAttempt = 0; });
        f.LoadFailed += (u, e) => OnMain(OnRewardedLoadFailed);
        f.Displayed += (u, i) => OnMain(() => { Report(a => a.REWARD_DISPLAYED); AdsEvent("rewarded_ad_displayed", _rewardPlacement); });
        // The hold taken in ShowRewarded has to end here as well as in Hidden, since an ad that
        // failed to open may bring no Hidden event and the game would stay stopped.
        f.DisplayFailed += (u, e, i) => OnMain(() => { Time.Release(rewardedHold); Invoke(nameof(LoadRewardedAd), 0.5f); _isCanShowAOAWhenBackToGame = true; });
        f.Clicked += (u, i) => OnMain(() => Debug.Log("Rewarded ad clicked"));
        // Ends the hold, starts the capping, which interstitials share, and opens the app-open
        // gate. The next ad is loaded half a second later.
        f.Hidden += (u, i) => OnMain(() => { Time.Release(rewardedHold); _timeCloseAds = Time.unscaledTime; Invoke(nameof(LoadRewardedAd), 0.5f); _isCanShowAOAWhenBackToGame = true; });
        f.RewardReceived += (u, i) => OnMain(OnRewardReceived);
        Invoke(nameof(LoadRewardedAd), 0.5f);
    }

    void LoadRewardedAd()
    {
        // Does nothing before the SDK is ready; OnSdkInitialized schedules the first load.
        if (AdMediation.IsInitialized) AdMediation.Rewarded.Load(RewardedAdUnitId);
    }

    void OnRewardedLoadFailed()
    {
        Debug.LogError("ADS Reward Failed");
        _rewardedRetryAttempt++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(_rewardedRetryAttempt));
        Report(a => a.REWARD_LOAD_FAIL);
    }

    /// <summary>
    /// Runs the stored action while the game is still held; the hold ends with the Hidden event.
    /// The field is not emptied, so a repeated reward event reaches the same action, where
    /// GrantOnce drops it.
    /// </summary>
    void OnRewardReceived()
    {
        _callBackReward?.Invoke();
        _isCanShowAOAWhenBackToGame = true;
        Report(a => a.REWARD_COMPLETED);
        AdsEvent("rewarded_ad_completed", _rewardPlacement);
        countRewardSucess++;
        PlayerPrefs.SetInt("countRewardSucess", countRewardSucess);
        if (countRewardSucess >= 2) TwoAdsMilestone();
    }

    /// <summary>One request grants at most one reward, whichever path delivers first; later ones are logged and dropped.</summary>
    static Action GrantOnce(Action? callBack, string placement)
    {
        // Captured by the returned action, so each request has its own mark and one grant does not
        // block the next request.
        bool granted = false;
        return () =>
        {
            if (granted)
            {
                Debug.LogWarning($"rewarded '{placement}': this request already granted its reward; a further delivery is dropped");
                return;
            }
            // Set before the callback runs, so a callback that throws or leads back here cannot
            // grant a second time.
            granted = true;
            callBack?.Invoke();
        };
    }

    public bool IsRewardAdReady() => rewardedReady ?? AdMediation.Rewarded.IsReady(RewardedAdUnitId);

    /// <summary>
    /// Shows the mediated ad if one is ready, with the reward arriving later through
    /// OnRewardReceived. Otherwise it raises the app-open gate again, starts the fallbacks that are
    /// switched on, and calls Failed.
    /// </summary>
    public void ShowRewarded(Action? callBack, string placement, Action? Failed = null)
    {
        Debug.Log($"rewarded '{placement}'");
        if (rewardedStandIn != null) { rewardedStandIn(callBack, placement, Failed); return; }
        _rewardPlacement = placement;
        _isCanShowAOAWhenBackToGame = false;
        Report(a => a.REWARD_CALL_SHOW);
        AdsEvent("rewarded_call_show", placement);

        if (AdMediation.Rewarded.IsReady(RewardedAdUnitId))
        {
            Report(a => a.REWARD_AVAILABLE);
            AdsEvent("rewarded_available", placement);
            // Wrapped and stored before Show, so the reward event finds this request's action and
            // not that of the request before.
            _callBackReward = GrantOnce(callBack, placement);
            // Held until the reward or the close is handed over: the reward pays for what was on screen when the
            // ad opened (the ad's own view lets go a frame or two before its events arrive).
            Time.Hold(rewardedHold);
            AdMediation.Rewarded.Show(RewardedAdUnitId, placement);
            return;
        }

        _isCanShowAOAWhenBackToGame = true;
        // With both fallbacks on, whichever delivers first grants; the other's delivery is dropped.
        var reward = GrantOnce(callBack, placement);
        // Shared by both fallbacks. The closing time is stamped even when the reward itself is
        // dropped as a repeat, because an ad was still delivered and the capping should count from
        // it.
        void Granted()
        {
            reward();
            _timeCloseAds = Time.unscaledTime;
        }
        if (_isUseRewardBackFill && BackfillAdManager.Instance != null) BackfillAdManager.Instance.ShowRewarded(Granted);
        // Ignores the capping because the player asked for this ad; a recent interstitial should
        // not stand in the way of the reward.
        if (_isUseInterWhenRewardFailed) ShowInterstitial(Granted, "Use Inter When Reward Fail", true);
        // Tells the caller that no mediated rewarded ad was ready. A fallback started above may
        // still deliver the reward after this.
        Failed?.Invoke();
    }

    // ---------------- revenue ----------------

    void OnAdRevenuePaid(string adUnitId, MediatedAdInfo info)
    {
        // Only the analytics event is guarded: an exception there is logged, and the revenue is
        // still passed to the two calls below.
        try
        {
            AnalyticsBackend.LogEvent("ad_impression_mediation",
                new AnalyticsParameter("ad_platform", "AppLovin"),
                new AnalyticsParameter("ad_source", info.NetworkName),
                new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
                new AnalyticsParameter("ad_format", info.AdFormat),
                new AnalyticsParameter("placement", info.Placement),
                new AnalyticsParameter("value", info.Revenue),
                new AnalyticsParameter("currency", "USD"),
                new AnalyticsParameter("level", ""),
                new AnalyticsParameter("level_mode", ""));
        }
        catch (Exception e) { Debug.LogError(e.ToString()); }
        AnalyticsManager.Instance?.LogAdRevenue(info.AdFormat, info.Revenue);
        AnalyticsManager.Instance?.LogAttributionRevenueMediated(info);
    }

    // ---------------- app-open gate ----------------

    public bool IsCanShowAOA() => RemoteBool(EnumRemoteVarible.open_ad_on_off) && _isCanShowAOAWhenBackToGame;

    /// <summary>
    /// The first-time ad ignores the cap. Otherwise an ad closed 20 s ago is held back under a cap
    /// of 60; before any close TimeCloseAOA is DateTime.MinValue, so the elapsed time is huge and
    /// nothing is capped.
    /// </summary>
    bool AOACapped(bool isFirstTime)
        => !isFirstTime && (DateTime.UtcNow - TimeCloseAOA).TotalSeconds < RemoteLong(EnumRemoteVarible.open_ad_capping_time, 60);

    /// <summary>Whether <see cref="ShowAOA"/> would put an app-open ad on screen now.</summary>
    internal bool WillShowAOA(bool isFirstTime) => !AOACapped(isFirstTime) && AppOpenAdManager.I != null && AppOpenAdManager.I.CanShow;

    /// <summary>
    /// Checks only the cap. The remote switch and the return gate are left to the caller, as
    /// OnApplicationPause does with IsCanShowAOA.
    /// </summary>
    public void ShowAOA(bool isFirstTime)
    {
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "SHOW AOA isFirstTime: {0}", isFirstTime ? "True" : "False"));
        if (AOACapped(isFirstTime)) return;
        Debug.LogError("AOA");
        AppOpenAdManager.I?.ShowAd();
    }

    /// <summary>
    /// Called on both edges: pausing notes the moment, resuming measures the time away. With the
    /// default of 30 s, 20 s away shows nothing and 45 s goes on to the app-open check.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) { _timeStartPause = DateTime.UtcNow; return; }
        if (IsCanShowAOA() && (DateTime.UtcNow - _timeStartPause).TotalSeconds >= RemoteLong(EnumRemoteVarible.time_pause_to_show_AOA, 30))
        {
            // The cover goes up only in front of an ad that will show: a capped or missing ad leaves the game seen.
            if (WillShowAOA(false)) GameController.Instance?.ShowLoading(6);
            ShowAOA(false);
        }
    }

    /// <summary>Tests: the moment the application last paused.</summary>
    internal DateTime TimeStartPause { get => _timeStartPause; set => _timeStartPause = value; }
    internal float TimeCloseAds => _timeCloseAds;
    internal bool CanShowAOAWhenBackToGame => _isCanShowAOAWhenBackToGame;

    // ---------------- banner and medium rectangle ----------------

    void InitializeBannerAds()
    {
        Invoke(nameof(CreateBanner), 0.5f);
    }

    /// <summary>
    /// Creates and styles the banner without showing it, unless _isShowBannerOnLoad is set;
    /// otherwise it waits for a ShowBanner call.
    /// </summary>
    void CreateBanner()
    {
        var id = BannerAdUnitId;
        AdMediation.Banners.Create(id, _defaultBannerPosition);
        AdMediation.Banners.SetExtraParameter(id, "adaptive_banner", "false");
        AdMediation.Banners.SetBackgroundColor(id, new Color(0, 0, 0, 255));
        AdMediation.Banners.SetWidth(id, 320);
        if (_isShowBannerOnLoad) ShowBanner(_defaultBannerPosition);
    }

    public void ShowBanner()
    {
        if (!RemoteBool(EnumRemoteVarible.banner_ad_on_off)) return;
        Debug.LogError("show banner cmnmm");
        AdMediation.Banners.Show(BannerAdUnitId);
    }

    /// <summary>
    /// The position is set first, so the banner appears in the right place; the remote switch is
    /// then applied by the other overload.
    /// </summary>
    public void ShowBanner(AdViewPosition position)
    {
        AdMediation.Banners.SetPosition(BannerAdUnitId, position);
        ShowBanner();
    }

    public void HideBanner() => AdMediation.Banners.Hide(BannerAdUnitId);

    void InitializeMRecAds()
    {
        // Stays set after the first load. ShowIntersFake depends on it, so that its panel does not
        // open without an ad inside.
        AdMediation.MRecs.Loaded += (u, i) => OnMain(() => _isMrecLoaded = true);
        Invoke(nameof(CreateMRec), 0.5f);
    }

    void CreateMRec() => AdMediation.MRecs.Create(MrecAdUnitId, _defaultMRECPosition);

    public void ShowMRec()
    {
        if (!RemoteBool(EnumRemoteVarible.mrec_ad_on_off)) return;
        AdMediation.MRecs.Show(MrecAdUnitId);
        // Set only when the remote switch lets the ad through, so it tells what was shown and not
        // what was asked for.
        IsMrecShow = true;
    }

    public void ShowMRec(AdViewPosition position)
    {
        AdMediation.MRecs.SetPosition(MrecAdUnitId, position);
        ShowMRec();
    }

    public void ShowMRec(Vector2 point)
    {
        // The point comes in pixels, while the SDK call gets it divided by the density: at density
        // 2, a point of 600, 400 is passed as 300, 200.
        float density = AdMediation.ScreenDensity;
        AdMediation.MRecs.SetPoint(MrecAdUnitId, point.X / density, point.Y / density);
        ShowMRec();
    }

    /// <summary>
    /// The reverse conversion, from the 300 by 250 size to pixels: at density 2 the ad covers 600
    /// by 500.
    /// </summary>
    public Vector2 GetMRecPixelSize() => new(300 * AdMediation.ScreenDensity, 250 * AdMediation.ScreenDensity);

    public void HideMRec()
    {
        AdMediation.MRecs.Hide(MrecAdUnitId);
        IsMrecShow = false;
    }

    /// <summary>
    /// Returns before taking any hold when no medium rectangle has been loaded. After that,
    /// CloseIntersFake_OnClick is the way out that gives back both the time and the input.
    /// </summary>
    internal void ShowIntersFake()
    {
        if (!_isMrecLoaded) return;
        // A full-screen panel: the game stands still and gets no input until it closes.
        Time.Hold(fallbackHold);
        Input.Capture(fallbackHold);
        // Stamped on opening and again on closing, so the capping already applies while the panel
        // is up and then starts anew.
        _timeCloseAds = Time.unscaledTime;
        StartCoroutine(IntersFakeRoutine());
    }

    System.Collections.IEnumerator IntersFakeRoutine()
    {
        // Hidden before the panel appears, since the button may still be active from the last time
        // and would allow closing without the wait.
        if (_btnCloseMrecFake != null) _btnCloseMrecFake.SetActive(false);
        if (_panelIntersFake != null) _panelIntersFake.SetActive(true);
        AdMediation.MRecs.SetPosition(MrecAdUnitId, AdViewPosition.Centered);
        // Goes straight to the SDK instead of through ShowMRec, so the remote switch is not asked
        // and IsMrecShow does not change.
        AdMediation.MRecs.Show(MrecAdUnitId);
        // Needs a real-time wait: the game's time is held by this very panel, so a wait in game
        // time would not end and the close button would not appear.
        yield return new WaitForSecondsRealtime(_timeDelayShowBtnCloseIntersFake);
        if (_btnCloseMrecFake != null) _btnCloseMrecFake.SetActive(true);
    }

    /// <summary>
    /// Gives back both holds with the same key that ShowIntersFake used; another key would leave
    /// the game stopped or without input.
    /// </summary>
    public void CloseIntersFake_OnClick()
    {
        Time.Release(fallbackHold);
        Input.ReleaseCapture(fallbackHold);
        HideMRec();
        if (_panelIntersFake != null) _panelIntersFake.SetActive(false);
        _timeCloseAds = Time.unscaledTime;
    }
}

/// <summary>Shows the banner while its screen is visible.</summary>
public class BannerAdsLoader : Behaviour
{
    /// <summary>
    /// Both handlers test that the manager is alive, because a screen can be enabled or disabled,
    /// for instance during shutdown, when the manager is already destroyed.
    /// </summary>
    protected override void OnEnable() { if (AdsManager.Instance != null && Alive(AdsManager.Instance)) AdsManager.Instance.ShowBanner(); }
    protected override void OnDisable() { if (AdsManager.Instance != null && Alive(AdsManager.Instance)) AdsManager.Instance.HideBanner(); }
}

/// <summary>Debug buttons for trying each ad format.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "Buttons call these on the component.")]
public class TestAds : Behaviour
{
    public void Banner() => AdsManager.Instance?.ShowBanner();
    public void Inter() => AdsManager.Instance?.ShowInterstitial(() => { }, "", false);
    public void Reward() => AdsManager.Instance?.ShowRewarded(() => { }, "", null);
    public void MRec() => AdsManager.Instance?.ShowMRec();
    /// <summary>
    /// Passes true, so the app-open ad can be tried again and again without waiting for the cap.
    /// </summary>
    public void AOA() => AdsManager.Instance?.ShowAOA(true);
}
