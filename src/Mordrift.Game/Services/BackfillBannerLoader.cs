/*
 * Keeps at most one banner view and turns its load events into the OnLoadSuccess and OnLoadFail
 * callbacks. LoadBanner creates the view on first use, reuses it for later loads and leaves it
 * hidden; ShowBanner is the separate step that brings it on screen. The view's events all pass
 * through OnMain before they touch this object's state. DestroyBanner drops the view, so the next
 * load builds a new one.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mordrift.Engine;

/// <summary>One banner view of the second network at the bottom, optionally collapsible; reports load results.</summary>
public class BackfillBannerLoader : Behaviour
{
    public string _bannerAdUnitId = SdkSettings.Get("backfill_banner_unit", "bf-app-pub-0000000000000000/0000000003");
    public bool _isCollapsible = true;
    public Action? OnLoadFail;
    public Action? OnLoadSuccess;
    BackfillBannerView? _bannerView;
    public bool IsLoaded { get; private set; }

    void OnMain(Action a) => MainThread.Post(a, LifetimeScope);

    /// <summary>
    /// Takes effect when the next view is created: an existing view keeps its old id until
    /// DestroyBanner has run.
    /// </summary>
    public void SetID(string id) => _bannerAdUnitId = id;

    public void LoadBanner()
    {
        // A missing or non-boolean remote value counts as off. Returning here raises neither
        // callback, so a caller must not wait for one.
        if (!(RemoteConfigControl.Instance?.GetValue(EnumRemoteVarible.banner_ad_on_off) is bool on && on)) return;
        if (_bannerView == null) CreateBannerView();
        var request = new BackfillRequest();
        if (_isCollapsible) request.Extras["collapsible"] = "bottom";
        Debug.Log("Loading banner ad.");
        IsLoaded = false;
        _bannerView.LoadAd(request);
        HideBanner();
    }


    [MemberNotNull(nameof(_bannerView))]
    void CreateBannerView()
    {
        Debug.Log("Creating banner view : " + _bannerAdUnitId);
        DestroyBanner();
        // The handlers capture this local, not the field, so each reads the response of the view
        // that raised the event, even once the field is cleared or replaced.
        var view = new BackfillBannerView(_bannerAdUnitId);
        view.OnBannerAdLoaded += () => OnMain(() =>
        {
            IsLoaded = true;
            Debug.Log("Banner view loaded an ad with response : " + view.GetResponseInfo());
            OnLoadSuccess?.Invoke();
        });
        view.OnBannerAdLoadFailed += e => OnMain(() =>
        {
            // The view is kept after a failure, so the next LoadBanner tries again on it.
            Debug.LogError("Banner view failed to load an ad with error : " + e);
            OnLoadFail?.Invoke();
        });
        view.OnAdPaid += v => OnMain(() =>
        {
            AnalyticsManager.Instance?.LogAdImpressionBackfill("collapsible", v, view.GetResponseInfo());
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", v.Value, v.CurrencyCode));
        });
        view.OnAdImpressionRecorded += () => OnMain(() => Debug.Log("Banner view recorded an impression."));
        view.OnAdClicked += () => OnMain(() => Debug.Log("Banner view was clicked."));
        _bannerView = view;
        Debug.Log("Banner view created.");
    }

    public void ShowBanner()
    {
        if (_bannerView == null) return;
        Debug.Log("Showing banner view.");
        _bannerView.Show();
    }

    public void HideBanner()
    {
        if (_bannerView == null) return;
        Debug.Log("Hiding banner view.");
        _bannerView.Hide();
    }

    public void DestroyBanner()
    {
        if (_bannerView == null) return;
        Debug.Log("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    protected override void OnDestroy() => _bannerView?.Destroy();
}
