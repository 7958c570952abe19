using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// The ad-mediation stand-in: start-up with an SDK key, interstitials and rewarded ads that load over time and
/// may not fill, a full-screen ad drawn in the window, banners and medium rectangles, revenue events. Callbacks
/// arrive on a worker thread unless <see cref="InvokeOnMainThread"/> is on.
/// </summary>
public static class AdMediation
{
    public static MediationScript Script { get; set; } = new();
    public static bool InvokeOnMainThread { get; set; }
    public static bool IsInitialized { get; private set; }
    public static string? SdkKey { get; private set; }
    public static event Action? SdkInitialized;

    public static readonly MediatedFullScreen Interstitials = new("INTER");
    public static readonly MediatedFullScreen Rewarded = new("REWARDED");
    public static readonly MediatedAdView Banners = new("BANNER", new Vector2(320, 50));
    public static readonly MediatedAdView MRecs = new("MREC", new Vector2(300, 250));

    /// <summary>The density-independent units per design pixel.</summary>
    public static float ScreenDensity => 1f;

    static readonly Random random = new();
    static bool starting;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() =>
    {
        Script = new MediationScript();
        InvokeOnMainThread = false;
        IsInitialized = starting = false;
        SdkKey = null;
        SdkInitialized = null;
        Interstitials.Reset(); Rewarded.Reset(); Banners.Reset(); MRecs.Reset();
    });

    public static void SetSdkKey(string? key) => SdkKey = key;

    public static void Initialize()
    {
        if (IsInitialized || starting) return;
        if (string.IsNullOrEmpty(SdkKey)) { Debug.LogWarning("mediation: no SDK key set; not starting"); return; }
        starting = true;
        MainThread.Delay(Script.InitSeconds, () =>
        {
            IsInitialized = true;
            starting = false;
            Raise(() => SdkInitialized?.Invoke());
        });
    }

    /// <summary>The chance that a load fills: the "ads_fill_rate" setting when present (0 turns the stand-in ads off), else the script's.</summary>
    internal static double FillRate
        => double.TryParse(SdkSettings.Get("ads_fill_rate", null), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : Script.FillRate;

    internal static bool Fill() { double rate = FillRate; lock (random) return random.NextDouble() < rate; }

    internal static void Raise(Action a) => SdkThreads.Raise(a, InvokeOnMainThread);
}
