using Mordrift.Engine;

/// <summary>The remote values' keys.</summary>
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
/// The remote configuration store. Until the back end is wired in, every key answers its local default.
/// </summary>
public class RemoteConfigControl : Behaviour
{
    public static RemoteConfigControl Instance;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => Instance = null);

    protected override void Awake() => Instance = this;

    /// <summary>Values set in place of the defaults (tests, development).</summary>
    internal readonly Dictionary<EnumRemoteVarible, object> localValues = new();

    /// <summary>The key's value boxed as bool, double, 64-bit integer or text.</summary>
    public object GetValue(EnumRemoteVarible key) => localValues.TryGetValue(key, out var v) ? v : Default(key);

    static object Default(EnumRemoteVarible key) => key switch
    {
        EnumRemoteVarible.open_ad_on_off or EnumRemoteVarible.inter_ad_on_off or EnumRemoteVarible.mrec_ad_on_off
            or EnumRemoteVarible.banner_ad_on_off or EnumRemoteVarible.native_ad_on_off => true,
        EnumRemoteVarible.offline_play_on_off => false,
        EnumRemoteVarible.inter_ad_capping_time => 60L,
        EnumRemoteVarible.open_ad_capping_time => 60L,
        EnumRemoteVarible.time_pause_to_show_AOA => 30L,
        EnumRemoteVarible.level_show_rate => 3L,
        EnumRemoteVarible.time_refresh_banner => 30L,
        EnumRemoteVarible.native_refresh_time => 30L,
        _ => "",
    };
}
