/*
 * Tests the two views fed by the backfill network: the native ad panel and the banner loader.
 * Tests that need ads call StartNetwork after Boot, set the remote switches and periods, and then
 * create the view, which acts as frames pass. Results are read from the view's own objects and
 * request count, the event journal and the captured log.
 */
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class BackfillViewTests : ServicesFixture
{
    static void Add(GameObject go)
    {
        go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AnalyticsManager>();
    }

    static void Remote(EnumRemoteVarible k, object v) => RemoteConfigControl.Instance!.localValues[k] = v;

    /// <summary>
    /// Starts the network directly, as no AdNetworkController is added here. It must come before a
    /// view asks for an ad, and the two frames let the start complete.
    /// </summary>
    void StartNetwork()
    {
        BackfillAds.Initialize(_ => { });
        BackfillAds.RaiseAdEventsOnMainThread = true;
        Host.Step(2);
    }

    [Fact]
    public void A_loaded_native_ad_fills_the_panel_on_the_next_frame_and_reports_its_impression()
    {
        NativeAdsUI? panel = null;
        Boot(Add, HouseAdCatalog.HandToAds);
        StartNetwork();
        Remote(EnumRemoteVarible.native_refresh_time, 5L);
        Host.StepSeconds(6f); // past one refresh period: the first request goes out at once
        var go = new GameObject("Native", null, true);
        // Kept inactive while its parts are wired, so the panel is first enabled with its fields
        // filled in.
        go.SetActive(false);
        panel = go.AddComponent<NativeAdsUI>();
        panel._content = new GameObject("Content", go.transform, true);
        panel._loading = new GameObject("Loading", go.transform, true);
        panel._adHeadline = new GameObject("Headline", go.transform, true).AddComponent<Text>();
        go.SetActive(true);
        Host.Step(4);
        Assert.Equal(1, panel.Requests);
        Assert.True(panel._content.activeSelf);
        Assert.False(panel._loading.activeSelf);
        Assert.False(string.IsNullOrEmpty(panel._adHeadline.text));
        // The impression is reported after the panel has been filled, hence the extra frames.
        Host.Step(2);
        Assert.Equal("NATIVE", Param(Events("ad_impression_admob").Single(), "ad_format"));
    }

    [Fact]
    public void Reopening_the_panel_early_waits_out_the_rest_of_the_refresh_period()
    {
        Boot(Add);
        StartNetwork();
        Remote(EnumRemoteVarible.native_refresh_time, 10L);
        // Longer than the 10-second period, so the panel's first request is not held back.
        Host.StepSeconds(11f);
        var go = new GameObject("Native", null, true);
        var panel = go.AddComponent<NativeAdsUI>();
        Host.Step();
        Assert.Equal(1, panel.Requests);
        Host.StepSeconds(4f);
        go.SetActive(false);
        go.SetActive(true);
        // Four seconds before the reopening and five after make nine, short of the period, so
        // there is still one request. Another 1.2 makes 10.2 and the second goes out. Reopening
        // neither restarts the wait nor skips it.
        Host.StepSeconds(5f);
        Assert.Equal(1, panel.Requests);
        Host.StepSeconds(1.2f);
        Assert.Equal(2, panel.Requests);
    }

    [Fact]
    public void Switching_the_panels_clickable_parts_reaches_every_enabled_panel_and_skips_missing_parts()
    {
        Boot(Add);
        var go = new GameObject("Native", null, true);
        var panel = go.AddComponent<NativeAdsUI>();
        panel._icon = new GameObject("Icon", go.transform, true).AddComponent<Image>();
        panel._adHeadline = new GameObject("Headline", go.transform, true).AddComponent<Text>();
        // A collider on the icon is switched together with its raycast flag, so both ways of
        // catching a tap are covered. The panel's other parts stay null and must be passed over.
        var box = panel._icon.gameObject.AddComponent<BoxCollider2D>();
        Host.Step();

        NativeAdsUI.SetClickable(false);
        Assert.False(panel._icon.raycastTarget);
        Assert.False(panel._adHeadline.raycastTarget);
        Assert.False(box.enabled);

        NativeAdsUI.SetClickable(true);
        Assert.True(panel._icon.raycastTarget);
        Assert.True(box.enabled);

        // A disabled panel has let go of the switch.
        go.SetActive(false);
        NativeAdsUI.SetClickable(false);
        // The icon keeps the value it had when the panel was disabled.
        Assert.True(panel._icon.raycastTarget);
    }

    [Fact]
    public void With_native_ads_off_the_panel_hides_for_good()
    {
        Boot(Add);
        // Set before the panel exists, so it is in force when the panel starts and deactivates its
        // own object.
        Remote(EnumRemoteVarible.native_ad_on_off, false);
        var go = new GameObject("Native", null, true);
        go.AddComponent<NativeAdsUI>();
        Host.Step();
        Assert.False(go.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_loads_collapsible_when_asked_and_not_at_all_when_switched_off(bool switchOn)
    {
        Boot(Add);
        StartNetwork();
        Remote(EnumRemoteVarible.banner_ad_on_off, switchOn);
        var loader = Services.AddComponent<BackfillBannerLoader>();
        int loaded = 0;
        // Assigned before the load so the success cannot be missed.
        loader.OnLoadSuccess = () => loaded++;
        loader.LoadBanner();
        Host.Step(3);
        Assert.Equal(switchOn ? 1 : 0, loaded);
        Assert.Equal(switchOn, loader.IsLoaded);
        // With the switch off the loader stops before creating a view, so there is nothing to load
        // or clean up.
        Assert.Equal(switchOn, Log.Contains("Creating banner view"));
    }

    [Fact]
    public void The_collapsible_cycle_shows_the_backfill_banner_for_six_seconds_then_hands_back()
    {
        Boot(go =>
        {
            Add(go);
            go.AddComponent<AppOpenAdManager>();
            var backfill = go.AddComponent<BackfillAdManager>();
            // The manager shows its collapsible banner through this loader, so the link is made
            // during the boot, before ShowBanner.
            backfill._bannerCollapsible = go.AddComponent<BackfillBannerLoader>();
            go.AddComponent<AdsManager>();
        });
        StartNetwork();
        BackfillAdManager.Instance!.Init();
        BackfillAdManager.Instance.ShowBanner();
        Host.Step(4);
        Assert.True(Log.Contains("Showing banner view."));
        Log.Dispose();
        // A fresh capture makes sure the lines checked below were written during the wait and not
        // while the banner was being shown.
        Log = new LogCapture();
        // Slightly over six seconds, so the timer has run out whatever the frame boundaries.
        Host.StepSeconds(6.2f);
        Assert.True(Log.Contains("Destroying banner view."));
        Assert.True(Log.Contains("show banner cmnmm", LogLevel.Error));
    }
}
