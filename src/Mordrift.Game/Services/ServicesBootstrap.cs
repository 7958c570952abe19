using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game.Scenes;
using Tarvel.AdNetwork;

/// <summary>Creates the persistent services object ("Services") before the first scene loads.</summary>
public static class Bootstrapper3rd
{
    public static void Execute()
    {
        // Developer scenes start without the platform services (no consent hold, no ads over the test bench).
        if (LaunchOptions.Scene != null) return;
        var template = Resources.Load<Prefab<AdsManager>>("Services");
        if (template == null) { Debug.LogError("services template missing"); return; }
        var services = EngineObject.Instantiate(template);
        if (services != null) EngineObject.DontDestroyOnLoad(services.gameObject);
    }
}

/// <summary>The services object's template (every service component and its settings) and its registration.</summary>
public static class ServicesBootstrap
{
    public const int FallbackPanelOrder = 1800;

    public static readonly Prefab<AdsManager> Template = new("Services", parent =>
    {
        var go = new GameObject("Services", parent);
        HouseAdCatalog.HandToAds();
        go.AddComponent<AnalyticsBackendManager>();
        go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<AttributionManager>();
        go.AddComponent<AppOpenAdManager>();
        var backfill = go.AddComponent<BackfillAdManager>();
        backfill._bannerCollapsible = go.AddComponent<BackfillBannerLoader>();
        var ads = go.AddComponent<AdsManager>();
        BuildFallbackPanel(go.transform, ads);
        var consent = go.AddComponent<AdConsentController>();
        go.AddComponent<AdNetworkController>()._consentController = consent;
        go.AddComponent<NotificationHelper>();
        var notifications = go.AddComponent<NotificationManager>();
        var texts = Resources.Load<NotificationConfigSet>("Notifications/NotificationConfigs");
        if (texts == null) Debug.LogWarning("notification texts missing: no notifications will be scheduled");
        else notifications.datas = texts.configs;
        go.AddComponent<InAppReview>();
        PanelNoInternet.Build(go.transform);
        return ads;
    });

    // The panel that stands in for a missing interstitial: the medium rectangle shows over it, the close
    // button comes after a real-time delay.
    static void BuildFallbackPanel(Transform parent, AdsManager ads)
    {
        var canvas = Ui.Canvas("PanelIntersFake", FallbackPanelOrder, parent);
        Ui.Block(Ui.Stretch("Backdrop", canvas.transform), new Color(10, 12, 20, 235));
        Ui.Label("Sponsored", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(600, 60), "SPONSORED", 34, Ui.TextLight);
        var close = Ui.Button("BtnClose", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(260, 80), null, "CLOSE", 30);
        close.onClick.AddListener(ads.CloseIntersFake_OnClick);
        ads._panelIntersFake = canvas.gameObject;
        ads._btnCloseMrecFake = close.gameObject;
        canvas.gameObject.SetActive(false);
    }

    public static void Register()
    {
        Resources.Register("Services", Template);
        Application.BeforeFirstSceneLoad(Bootstrapper3rd.Execute);
    }
}
