using Mordrift.Engine;

/// <summary>Creates the persistent services object ("Services") before the first scene loads.</summary>
public static class ServicesBootstrap
{
    public static readonly Prefab<AdsManager> Template = new("Services", parent =>
    {
        var go = new GameObject("Services", parent);
        var ads = go.AddComponent<AdsManager>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<RemoteConfigControl>();
        return ads;
    });

    public static void Register()
    {
        Resources.Register("Services", Template);
        Application.BeforeFirstSceneLoad(CreateServices);
    }

    static void CreateServices()
    {
        var template = Resources.Load<Prefab<AdsManager>>("Services");
        if (template == null) { Debug.LogError("services template missing"); return; }
        var services = EngineObject.Instantiate(template);
        if (services != null) EngineObject.DontDestroyOnLoad(services.gameObject);
    }
}
