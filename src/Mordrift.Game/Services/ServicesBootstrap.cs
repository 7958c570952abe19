using Mordrift.Engine;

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

/// <summary>The services object's template and its registration.</summary>
public static class ServicesBootstrap
{
    public static readonly Prefab<AdsManager> Template = new("Services", parent =>
    {
        var go = new GameObject("Services", parent);
        go.AddComponent<AnalyticsBackendManager>();
        go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<AttributionManager>();
        var ads = go.AddComponent<AdsManager>();
        return ads;
    });

    public static void Register()
    {
        Resources.Register("Services", Template);
        Application.BeforeFirstSceneLoad(Bootstrapper3rd.Execute);
    }
}
