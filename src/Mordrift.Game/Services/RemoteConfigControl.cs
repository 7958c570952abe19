using System.Globalization;
using Mordrift.Engine;

/// <summary>The remote values' keys; the enumerator name is the remote parameter's key.</summary>
public enum EnumRemoteVarible
{
    open_ad_on_off = 0,
    inter_ad_on_off = 1,
    mrec_ad_on_off = 2,
    banner_ad_on_off = 3,
    native_ad_on_off = 4,
    offline_play_on_off = 5,
    inter_ad_capping_time = 100,
    open_ad_capping_time = 101,
    time_pause_to_show_AOA = 102,
    level_show_rate = 103,
    time_refresh_banner = 104,
    OPEN_AD_UNIT_ID = 1000,
    OPEN_AD_UNIT_ID_IOS = 1001,
    NATIVE_AD_UNIT_ID = 1002,
    NATIVE_AD_UNIT_ID_IOS = 1003,
    MREC_AD_UNIT_ID = 1004,
    MREC_AD_UNIT_ID_IOS = 1005,
    INTER_IMAGE_AD_UNIT_ID = 1006,
    BANNER_AD_UNIT_ID_COLLAPSIBLE = 1007,
    BANNER_AD_UNIT_ID_NORMAL = 1008,
    native_refresh_time = 1009,
}

/// <summary>
/// The remote configuration store: serves the last known values (save store, else the asset defaults) from the
/// moment it wakes; once the back end is ready it fetches, copies the fresh values in and caches them.
/// </summary>
public class RemoteConfigControl : Behaviour
{
    public const string CachePrefix = "RemoteVariable_";
    static readonly WorldSlot<RemoteConfigControl?> instanceSlot = new(null);
    public static RemoteConfigControl? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly WorldSlot<Action?> onFetchDone = new(null);
    public static event Action? OnFetchDone { add => onFetchDone.Value += value; remove => onFetchDone.Value -= value; }

    public RemoteVariableInfoSO _remoteVariableInfoSO = null!; // the defaults asset when none was wired, from Awake on
    Dictionary<string, RemoteVariableInfo> _remoteVariables = new();
    // The same entries by key, so a read allocates nothing (some panels read a switch every frame).
    readonly Dictionary<EnumRemoteVarible, RemoteVariableInfo> byKey = new();

    /// <summary>Values set in place of the remote ones for this run (tests, development).</summary>
    internal readonly Dictionary<EnumRemoteVarible, object> localValues = new();

    protected override void Awake()
    {
        Instance = this;
        _remoteVariableInfoSO ??= RemoteVariableInfoSO.CreateDefault();
        _remoteVariables = new Dictionary<string, RemoteVariableInfo>();
        foreach (var info in _remoteVariableInfoSO.RemoteVariableInfos)
        {
            if (info == null) continue;
            var name = info.Type.ToString();
            if (_remoteVariables.ContainsKey(name)) { Debug.LogWarning($"remote defaults list {name} twice; the first entry is used"); continue; }
            info.LoadData();
            _remoteVariables[name] = info;
            byKey[info.Type] = info;
        }
    }

    protected override void OnEnable() => AnalyticsBackendManager.OnInitDone += Init;
    protected override void OnDisable() => AnalyticsBackendManager.OnInitDone -= Init;

    void Init()
    {
        var defaults = new Dictionary<string, object>();
        foreach (var info in _remoteVariableInfoSO.RemoteVariableInfos)
        {
            if (info == null) continue;
            var boxed = info.BoxedDefault();
            if (boxed != null) defaults[info.Type.ToString()] = boxed;
        }
        Debug.Log("RemoteConfig configured and ready!");
        _ = AnalyticsBackend.SetDefaultsAsync(defaults);
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Debug.Log("Fetching data...");
        Task fetch;
        try { fetch = AnalyticsBackend.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { Debug.LogError($"remote fetch could not start: {e.Message}"); fetch = Task.FromException(e); }
        fetch.ContinueWith(t =>
        {
            // Observed here, on the worker, so a fault never goes unobserved even when this object is gone before
            // the main thread runs the rest.
            var error = t.IsFaulted ? t.Exception?.GetBaseException().Message : null;
            MainThread.Post(() => FetchComplete(t, error), LifetimeScope);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    void FetchComplete(Task task, string? error)
    {
        if (task.IsCanceled) Debug.Log("Fetch canceled.");
        else if (task.IsFaulted)
        {
            Debug.Log("Fetch encountered an error.");
            if (!string.IsNullOrEmpty(error)) Debug.Log("Fetch error: " + error);
        }
        else if (task.IsCompleted) Debug.Log("Fetch completed successfully!");

        var info = AnalyticsBackend.Info;
        switch (info.LastFetchStatus)
        {
            case FetchStatus.Success:
                _ = AnalyticsBackend.ActivateAsync();
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                RefrectProperties();
                break;
            case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case FetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                Debug.Log("Fetch failed for unknown reason");
                break;
            case FetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
        }
        onFetchDone.Value?.Invoke();
    }

    void RefrectProperties()
    {
        // Every key is cached: one write of the save store, not one per key.
        using var batch = SaveStore.Batch();
        foreach (var info in _remoteVariableInfoSO.RemoteVariableInfos)
        {
            if (info == null) continue;
            info.SetValue(AnalyticsBackend.GetValue(info.Type.ToString()));
            info.SaveData();
        }
    }

    /// <summary>The key's value boxed as bool, double or 64-bit integer, or the text; null for an undeclared key.</summary>
    public object? GetValue(EnumRemoteVarible key)
    {
        if (localValues.Count > 0 && localValues.TryGetValue(key, out var v)) return v;
        return byKey.TryGetValue(key, out var info) ? info.BoxedValue() : null;
    }
}
