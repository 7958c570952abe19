/*
 * Loads and shows the second ad network's interstitial, rewarded and app-open ads, and alternates
 * its collapsible banner with the mediated one. Init enables loading and requests the first
 * interstitial and app-open ad; a rewarded ad is requested when ShowRewarded finds none ready.
 * Network callbacks are posted to the main thread before they touch the ad fields, pay out rewards
 * or report revenue through AnalyticsManager. The banner runs as a coroutine cycle whose load
 * results swap the two banners through AdsManager. AppOpenAdManager keeps its own ad and expiry
 * time, and loads a replacement after each close.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The second network's interstitial and rewarded ads, shown by the facade when the mediation SDK has none
/// ready, and the collapsible-banner cycle that trades the banner slot with the mediated banner.
/// </summary>
public class BackfillAdManager : Behaviour
{
    static readonly WorldSlot<BackfillAdManager?> instanceSlot = new(null);
    public static BackfillAdManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The second network's published sample unit id for rewarded ads (a setting; placeholder here).</summary>
    public static string RewardedSampleUnitId => SdkSettings.Get("backfill_rewarded_unit", "bf-app-pub-0000000000000000/0000000001");

    public BackfillBannerLoader? _bannerCollapsible;
    public string InterstitialAdUnitId = SdkSettings.Get("backfill_interstitial_unit", "bf-app-pub-0000000000000000/0000000002");

    BackfillFullScreenAd? _interstitialAd;
    BackfillFullScreenAd? _rewardedAd;
    /// <summary>
    /// Held from ShowInterstitial until the ad closes. There is one slot, so a newer show request
    /// replaces the callback of an earlier one.
    /// </summary>
    Action? _callBackCloseInters;
    bool _isInitialized;
    /// <summary>
    /// Records that the game wants a banner at all, whichever network fills it. The load handlers
    /// check it so that a result arriving after HideBanner does not bring a banner back.
    /// </summary>
    bool _isBannerShowing;
    /// <summary>
    /// True while the collapsible banner occupies the slot, from its successful load until the
    /// timed swap back or a failed load.
    /// </summary>
    bool _isCollapsibleShow;
    /// <summary>
    /// Identifies this manager's pause: Time.Hold and Time.Release have to receive the same object
    /// for the rewarded ad's hold to end.
    /// </summary>
    readonly object rewardedHold = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var remote = RemoteConfigControl.Instance;
        if (remote == null) return;
        // The type pattern keeps the configured unit id when the remote value is missing or not a
        // string. The new id applies to loads started after this point.
        if (remote.GetValue(EnumRemoteVarible.INTER_IMAGE_AD_UNIT_ID) is string inter) InterstitialAdUnitId = inter;
        if (_bannerCollapsible != null && remote.GetValue(EnumRemoteVarible.BANNER_AD_UNIT_ID_COLLAPSIBLE) is string banner) _bannerCollapsible.SetID(banner);
    }

    /// <summary>
    /// Ad callbacks go through here so that fields and game code are touched on the main thread,
    /// with the post tied to this component's LifetimeScope.
    /// </summary>
    void OnMain(Action a) => MainThread.Post(a, LifetimeScope);

    /// <summary>
    /// Can be called repeatedly; calls after the first return at once, so ads are not requested
    /// twice.
    /// </summary>
    public void Init()
    {
        // Game time is not this start's to give back: the consent start-up releases its own hold, and a pause
        // popup open now keeps the game still.
        if (_isInitialized) return;
        BackfillAds.RaiseAdEventsOnMainThread = true;
        BackfillAds.PauseAppInBackground = true;
        // Has to be set before the load below, because LoadInterstitialAd returns immediately
        // while it is false. It also releases a banner cycle that is already waiting.
        _isInitialized = true;
        if (_bannerCollapsible != null)
        {
            _bannerCollapsible.OnLoadFail = OnCollapsibleLoadFail;
            _bannerCollapsible.OnLoadSuccess = OnCollapsibleLoadSuccess;
        }
        Debug.Log("REQUEST ADS");
        LoadInterstitialAd();
        AppOpenAdManager.I?.LoadAd();
    }

    internal bool IsInitialized => _isInitialized;

    // ---------------- interstitial ----------------

    void LoadInterstitialAd()
    {
        if (!_isInitialized) return;
        // The old ad is destroyed and cleared before the request, so IsCanShowInterstitial is
        // false until the new one arrives.
        if (_interstitialAd != null) { Debug.Log("Destroying interstitial ad."); _interstitialAd.Destroy(); _interstitialAd = null; }
        Debug.Log("Loading interstitial ad.");
        BackfillFullScreenAd.Load(BackfillFormat.Interstitial, InterstitialAdUnitId, new BackfillRequest(), (ad, error) => OnMain(() =>
        {
            // A failed load leaves the field null and is not retried here; the next
            // ShowInterstitial call starts another one.
            if (error != null) { Debug.LogError("Interstitial ad failed to load an ad with error : " + error); return; }
            if (ad == null) { Debug.LogError("Unexpected error: Interstitial load event fired with null ad and null error."); return; }
            Debug.Log("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
            RegisterInterstitialEvents(ad);
        }));
    }

    void RegisterInterstitialEvents(BackfillFullScreenAd ad)
    {
        ad.OnAdPaid += v => OnMain(() =>
        {
            AnalyticsManager.Instance?.LogAdImpressionBackfill("INTERS", v, ad.GetResponseInfo());
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", v.Value, v.CurrencyCode));
        });
        ad.OnAdImpressionRecorded += () => OnMain(() => Debug.Log("Interstitial ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Debug.Log("Interstitial ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() => Debug.Log("Interstitial ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Debug.Log("Interstitial ad full screen content closed.");
            // The callback is copied and cleared before it runs. If it shows another interstitial,
            // the new callback it stores is not wiped afterwards, and a repeated close event
            // cannot invoke the old one again.
            var done = _callBackCloseInters;
            _callBackCloseInters = null;
            done?.Invoke();
        });
        ad.OnAdFullScreenContentFailed += e => OnMain(() => Debug.LogError("Interstitial ad failed to open full screen content with error : " + e));
    }

    /// <summary>
    /// The attribute tells the compiler that a true result means the ad field is not null, which
    /// lets ShowInterstitial use it without a further check.
    /// </summary>
    [MemberNotNullWhen(true, nameof(_interstitialAd))]
    public bool IsCanShowInterstitial() => _interstitialAd != null && _interstitialAd.CanShowAd();

    public void ShowInterstitial(Action? callBack)
    {
        _callBackCloseInters = callBack;
        if (IsCanShowInterstitial())
        {
            Debug.Log("Showing interstitial ad.");
            _interstitialAd.Show();
        }
        else
        {
            // Only starts a load; the ad is not shown when it arrives, so the caller has to ask
            // again later.
            LoadInterstitialAd();
            Debug.LogError("Interstitial ad is not ready yet.");
        }
    }

    // ---------------- rewarded ----------------

    void LoadRewardedAd()
    {
        // Before Init this does nothing, so a ShowRewarded call made that early does not start a
        // load.
        if (!_isInitialized) return;
        if (_rewardedAd != null) { Debug.Log("Destroying rewarded ad."); _rewardedAd.Destroy(); _rewardedAd = null; }
        Debug.Log("Loading rewarded ad.");
        BackfillFullScreenAd.Load(BackfillFormat.Rewarded, RewardedSampleUnitId, new BackfillRequest(), (ad, error) => OnMain(() =>
        {
            if (error != null) { Debug.LogError("Rewarded ad failed to load an ad with error : " + error); return; }
            if (ad == null) { Debug.LogError("Unexpected error: Rewarded load event fired with null ad and null error."); return; }
            Debug.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            _rewardedAd = ad;
            ad.OnAdPaid += v => OnMain(() =>
            {
                AnalyticsManager.Instance?.LogAdImpressionBackfill("REWARDED", v, ad.GetResponseInfo());
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
            });
            ad.OnAdImpressionRecorded += () => OnMain(() => Debug.Log("Rewarded ad recorded an impression."));
            ad.OnAdClicked += () => OnMain(() => Debug.Log("Rewarded ad was clicked."));
            ad.OnAdFullScreenContentOpened += () => OnMain(() => Debug.Log("Rewarded ad full screen content opened."));
            ad.OnAdFullScreenContentClosed += () => OnMain(() =>
            {
                Debug.Log("Rewarded ad full screen content closed.");
                // Closing and failing to open both release the hold. If either path left it out,
                // the game would stay frozen after the ad.
                Time.Release(rewardedHold);
            });
            ad.OnAdFullScreenContentFailed += e => OnMain(() =>
            {
                Debug.LogError("Rewarded ad failed to open full screen content with error : " + e);
                Time.Release(rewardedHold);
            });
        }));
    }

    /// <summary>
    /// The callback runs only from the reward event, so a player who closes the ad without earning
    /// the reward triggers nothing. A null callback is allowed, and an ad that is not ready leads
    /// to a load with no pause taken.
    /// </summary>
    public void ShowRewarded(Action? callBack)
    {
        if (_rewardedAd != null && _rewardedAd.CanShowAd())
        {
            Debug.Log("Showing rewarded ad.");
            // The game stays still until the reward has been handed over, so what it pays for is what was on
            // screen when the ad opened (the ad's own view lets go a frame or two before the reward arrives).
            Time.Hold(rewardedHold);
            _rewardedAd.Show(reward => OnMain(() =>
            {
                callBack?.Invoke();
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
            }));
        }
        else
        {
            LoadRewardedAd();
            Debug.LogError("Rewarded ad is not ready yet.");
        }
    }

    // ---------------- collapsible banner ----------------

    public void ShowBanner()
    {
        _isBannerShowing = true;
        // Ends a cycle that is already running, so repeated calls do not leave several loops
        // loading banners side by side.
        StopAllCoroutines();
        StartCoroutine(IE_ShowBannerCustomRefresh());
    }

    /// <summary>
    /// Waits frame by frame for Init, then requests a collapsible banner at once and again after
    /// each refresh interval. The outcome of a request comes back through OnCollapsibleLoadSuccess
    /// or OnCollapsibleLoadFail, not through this loop.
    /// </summary>
    System.Collections.IEnumerator IE_ShowBannerCustomRefresh()
    {
        while (!_isInitialized) yield return null;
        while (true)
        {
            _bannerCollapsible?.LoadBanner();
            if (_isCollapsibleShow) _bannerCollapsible?.ShowBanner();
            // Read on each pass, so a changed remote value takes effect after the current wait.
            // Only a boxed long is accepted; a missing value or another type gives 30. The minimum
            // of 1 keeps zero or negative settings from reloading without pause: 0 waits one
            // second.
            long refresh = RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.time_refresh_banner) is long l ? l : 30;
            yield return new WaitForSeconds(Math.Max(1, refresh));
        }
    }

    void OnCollapsibleLoadSuccess()
    {
        if (!_isBannerShowing) return;
        _isCollapsibleShow = true;
        // The mediated banner is hidden first because both use the same slot. The coroutine
        // started below gives the slot back.
        AdsManager.Instance?.HideBanner();
        _bannerCollapsible?.ShowBanner();
        StartCoroutine(IE_DelayShowMediatedBanner());
    }

    System.Collections.IEnumerator IE_DelayShowMediatedBanner()
    {
        // The collapsible banner keeps the slot for six seconds. With a 30-second refresh and a
        // load taking 2 seconds, it shows from second 2 to 8, and the mediated banner then stays
        // until the next successful load.
        yield return new WaitForSeconds(6f);
        _isCollapsibleShow = false;
        _bannerCollapsible?.DestroyBanner();
        AdsManager.Instance?.ShowBanner();
    }

    void OnCollapsibleLoadFail()
    {
        if (!_isBannerShowing) return;
        _isCollapsibleShow = false;
        // A failed load falls back to the mediated banner, so the slot is not left empty until the
        // next refresh.
        _bannerCollapsible?.HideBanner();
        AdsManager.Instance?.ShowBanner();
    }

    public void HideBanner()
    {
        // Cleared first so that a load still under way is ignored when it finishes. Stopping the
        // coroutines also cancels the pending six-second swap, which would otherwise show the
        // mediated banner again after this call.
        _isBannerShowing = false;
        StopAllCoroutines();
        _bannerCollapsible?.HideBanner();
        AdsManager.Instance?.HideBanner();
    }

    /// <summary>
    /// Restarts the cycle so a new banner is requested now instead of at the end of the current
    /// wait. It does nothing while banners are hidden.
    /// </summary>
    public void ReloadBanner()
    {
        if (!_isBannerShowing) return;
        StopAllCoroutines();
        StartCoroutine(IE_ShowBannerCustomRefresh());
    }
}

/// <summary>The app-open ad: valid for 4 hours after loading; its close lets a waiting scene load finish.</summary>
public class AppOpenAdManager : Behaviour
{
    static readonly WorldSlot<AppOpenAdManager?> instanceSlotI = new(null);
    public static AppOpenAdManager? I { get => instanceSlotI.Value; set => instanceSlotI.Value = value; }
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    DateTime _expireTime;
    BackfillFullScreenAd? _appOpenAd;

    /// <summary>Tests: the universal time taken as now (null = the clock).</summary>
    static readonly WorldSlot<Func<DateTime>?> nowSlot = new(null);
    /// <summary>
    /// Replaces the clock for the expiry time and its check; the close time handed to AdsManager
    /// still comes from the system clock.
    /// </summary>
    internal static Func<DateTime>? Now { get => nowSlot.Value; set => nowSlot.Value = value; }
    // Universal time, so a clock change (daylight saving) never stretches or shortens the 4 hours.
    static DateTime UtcNow => Now?.Invoke() ?? DateTime.UtcNow;

    protected override void Awake() => I = this;

    void OnMain(Action a) => MainThread.Post(a, LifetimeScope);

    /// <summary>
    /// Looked up at each load, so an id that arrives with a later remote configuration is used by
    /// the next request. A missing or non-string value gives an empty id.
    /// </summary>
    public static string GetID() => RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.OPEN_AD_UNIT_ID) as string ?? "";

    public void LoadAd()
    {
        // Destroys the held ad before asking for another, so CanShow is false from here until the
        // new ad has loaded.
        if (_appOpenAd != null) { Debug.Log("Destroying app open ad."); _appOpenAd.Destroy(); _appOpenAd = null; }
        Debug.Log("Loading app open ad.");
        BackfillFullScreenAd.Load(BackfillFormat.AppOpen, GetID(), new BackfillRequest(), (ad, error) => OnMain(() =>
        {
            if (error != null) { Debug.LogError("App open ad failed to load an ad with error : " + error); return; }
            if (ad == null) { Debug.LogError("Unexpected error: App open ad load event fired with  null ad and null error."); return; }
            Debug.Log("App open ad loaded with response : " + ad.GetResponseInfo());
            _appOpenAd = ad;
            // The lifetime counts from the moment the result is handled, not from the request. An
            // ad handled at 10:00 can be shown until just before 14:00; at exactly 14:00 CanShow
            // is false.
            _expireTime = UtcNow + TIMEOUT;
            RegisterEvents(ad);
        }));
    }

    /// <summary>
    /// Ignores the expiry time, so it can be true for an ad that CanShow already rejects.
    /// </summary>
    [MemberNotNullWhen(true, nameof(_appOpenAd))]
    internal bool HasLoadedAd => _appOpenAd != null && _appOpenAd.CanShowAd();

    /// <summary>A loaded ad that has not expired: what <see cref="ShowAd"/> would show.</summary>
    [MemberNotNullWhen(true, nameof(_appOpenAd))]
    public bool CanShow => HasLoadedAd && UtcNow < _expireTime;

    void RegisterEvents(BackfillFullScreenAd ad)
    {
        ad.OnAdPaid += v => OnMain(() =>
        {
            AnalyticsManager.Instance?.LogAdImpressionBackfill("appopen", v, ad.GetResponseInfo());
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", v.Value, v.CurrencyCode));
        });
        ad.OnAdImpressionRecorded += () => OnMain(() => Debug.Log("App open ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Debug.Log("App open ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() => Debug.Log("App open ad full screen content opened."));
        ad.OnAdFullScreenContentFailed += e => OnMain(() => Debug.LogError("App open ad failed to open full screen content with error : " + e));
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            Debug.Log("App open ad full screen content closed.");
            // The next ad is requested as soon as this one closes, which also destroys the one
            // just shown. The close time is stored before the event is dispatched, so listeners
            // that read TimeCloseAOA see the new value.
            LoadAd();
            if (AdsManager.Instance != null) AdsManager.Instance.TimeCloseAOA = DateTime.UtcNow;
            EventDispatcher.Instance.Dispatch(EventName.CLOSE_ADS_AOA, null);
        });
    }

    /// <summary>
    /// Shows only an ad that is loaded and unexpired. Otherwise it logs an error and starts no load
    /// of its own.
    /// </summary>
    public void ShowAd()
    {
        if (CanShow)
        {
            Debug.Log("Showing app open ad.");
            _appOpenAd.Show();
        }
        else Debug.LogError("App open ad is not ready yet.");
    }

    public void LogResponseInfo()
    {
        if (_appOpenAd != null) Debug.Log("App open ad response info: " + _appOpenAd.GetResponseInfo());
    }
}
