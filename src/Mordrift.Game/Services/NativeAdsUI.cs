/*
 * Feeds one screen panel with native ads through a timed loop and a one-shot flag. OnEnable starts
 * RequestLoop, which calls RequestNativeAd at each interval; a loaded ad is posted to the main
 * thread, where HandleNativeAdLoaded stores it and raises nativeAdLoaded. Update then consumes the
 * flag and copies the ad into whichever widgets are assigned. Apart from that, a static event lets
 * SetClickable reach the enabled panels together.
 */
using System.Globalization;
using Mordrift.Engine;

/// <summary>
/// A native ad panel a screen can carry: requests a native ad every `native_refresh_time` seconds while enabled,
/// fills its icon, ad-choices logo and texts on the frame after one arrives, and keeps the last content between
/// refreshes.
/// </summary>
public class NativeAdsUI : Behaviour
{
    public GameObject? _content;
    public Image? _icon;
    public Image? _adChoices;
    public Text? _adHeadline, _adCallToAction, _adAdvertiser;
    public GameObject? _loading;
    /// <summary>
    /// True only between an ad's arrival and the Update that shows it; nativeAd itself stays set
    /// afterwards, so this flag does not tell whether the panel has content.
    /// </summary>
    public bool nativeAdLoaded;
    public BackfillNativeAd? nativeAd;
    float _timeRequestNative;
    static readonly WorldSlot<Action<bool>?> onActiveNativeAds = new(null);
    public static event Action<bool>? OnActiveNativeAds { add => onActiveNativeAds.Value += value; remove => onActiveNativeAds.Value -= value; }

    /// <summary>
    /// Counts attempts, including those that fail to load.
    /// </summary>
    internal int Requests { get; private set; }

    /// <summary>Switches every panel's clickable parts on or off (the ad-blocking popups of a scene may call it).</summary>
    internal static void SetClickable(bool isActive) => onActiveNativeAds.Value?.Invoke(isActive);

    public static string GetID() => RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.NATIVE_AD_UNIT_ID) as string ?? "";

    /// <summary>
    /// Only a long is accepted, and values below 1 become 1, since a zero wait would let the loop
    /// request without pause. Anything else gives 30 seconds.
    /// </summary>
    static long RefreshSeconds => RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.native_refresh_time) is long l ? Math.Max(1, l) : 30;

    protected override void Start()
    {
        bool on = RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.native_ad_on_off) is bool b && b;
        if (on)
        {
            if (_content != null) _content.SetActive(false);
            if (_loading != null) _loading.SetActive(true);
        }
        else gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Paired with the removal in OnDisable, so SetClickable reaches a panel only while it is
        // enabled.
        OnActiveNativeAds += OnActiveNativeAdsAction;
        StartCoroutine(RequestLoop());
    }

    protected override void OnDisable() => OnActiveNativeAds -= OnActiveNativeAdsAction;

    System.Collections.IEnumerator RequestLoop()
    {
        // Read once for each run of the loop, so a changed remote interval applies from the next
        // enable.
        float t = RefreshSeconds;
        // Re-enabling must not request early: with a 30 second interval and the last request 10
        // seconds ago, the loop first waits the remaining 20.
        float wait = _timeRequestNative + t - Time.time;
        if (wait > 0) yield return new WaitForSeconds(wait);
        while (true)
        {
            RequestNativeAd();
            yield return new WaitForSeconds(t);
        }
    }

    public void RequestNativeAd()
    {
        // Only the flag is cleared; the widgets are left alone, so the previous ad stays visible
        // while the new one loads.
        nativeAdLoaded = false;
        _timeRequestNative = Time.time;
        Requests++;
        var loader = new BackfillNativeLoader(GetID());
        loader.OnNativeAdLoaded += ad => MainThread.Post(() => HandleNativeAdLoaded(ad), LifetimeScope);
        // A failure needs no retry here, because the loop requests again after its interval.
        loader.OnAdFailedToLoad += _ => MainThread.Post(() => Debug.Log("AdLoader_OnAdFailedToLoad"), LifetimeScope);
        loader.OnNativeAdClicked += () => MainThread.Post(() => Debug.Log("AdLoader_OnNativeAdClicked"), LifetimeScope);
        loader.OnNativeAdImpression += () => MainThread.Post(() => Debug.Log("AdLoader_OnNativeAdImpression"), LifetimeScope);
        loader.LoadAd(new BackfillRequest());
        Debug.Log("RequestNativeAd");
    }

    void HandleNativeAdLoaded(BackfillNativeAd ad)
    {
        nativeAd = ad;
        nativeAdLoaded = true;
        // The handler captures this ad, so a late payment is logged with its own response even
        // when a newer ad has replaced it in nativeAd.
        ad.OnPaidEvent += v => MainThread.Post(() => OnAdPaid(ad, v), LifetimeScope);
    }

    static void OnAdPaid(BackfillNativeAd ad, BackfillAdValue v)
    {
        AnalyticsManager.Instance?.LogAdImpressionBackfill("NATIVE", v, ad.GetResponseInfo());
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Native ad paid {0} {1}.", v.Value, v.CurrencyCode));
    }

    protected override void Update()
    {
        if (!nativeAdLoaded || nativeAd == null) return;
        // Cleared first so that the sprites are created and the objects registered once for each
        // ad, not on each frame.
        nativeAdLoaded = false;
        if (_content != null) _content.SetActive(true);
        if (_loading != null) _loading.SetActive(false);
        if (_icon != null) _icon.sprite = Sprite.Create(nativeAd.GetIconTexture());
        if (_adChoices != null) _adChoices.sprite = Sprite.Create(nativeAd.GetAdChoicesLogoTexture());
        if (_adCallToAction != null) _adCallToAction.text = nativeAd.GetCallToActionText();
        if (_adHeadline != null) _adHeadline.text = nativeAd.GetHeadlineText();
        if (_adAdvertiser != null) _adAdvertiser.text = nativeAd.GetAdvertiserText();
        // Each widget that shows a part of the ad is registered with that ad, and this must be
        // repeated for each new one because registration is made on the ad object.
        if (_icon != null) nativeAd.Register(_icon.gameObject);
        if (_adChoices != null) nativeAd.Register(_adChoices.gameObject);
        if (_adHeadline != null) nativeAd.Register(_adHeadline.gameObject);
        if (_adCallToAction != null) nativeAd.Register(_adCallToAction.gameObject);
        if (_adAdvertiser != null) nativeAd.Register(_adAdvertiser.gameObject);
    }

    void OnActiveNativeAdsAction(bool isActive)
    {
        foreach (Graphic? g in new Graphic?[] { _icon, _adChoices, _adHeadline, _adCallToAction, _adAdvertiser })
        {
            if (g == null) continue;
            // Both ways of being hit are switched together: the graphic's raycast and, where there
            // is one, its 2D collider.
            g.raycastTarget = isActive;
            var box = g.GetComponent<BoxCollider2D>();
            if (box != null) box.enabled = isActive;
        }
    }
}
