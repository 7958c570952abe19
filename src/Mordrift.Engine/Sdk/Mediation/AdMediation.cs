using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// The ad-mediation stand-in: start-up with an SDK key, interstitials and rewarded ads that load over time and
/// may not fill, a full-screen ad drawn in the window, banners and medium rectangles, revenue events. Callbacks
/// arrive on a worker thread unless <see cref="InvokeOnMainThread"/> is on.
/// </summary>
public static class AdMediation
{
    // What a run owns: a new host starts the SDK again, with no ads loaded and no listeners.
    sealed class RunState
    {
        public MediationScript script = new();
        public bool invokeOnMainThread, isInitialized, starting;
        public string? sdkKey;
        public Action? sdkInitialized;
        public readonly MediatedFullScreen interstitials = new("INTER");
        public readonly MediatedFullScreen rewarded = new("REWARDED");
        public readonly MediatedAdView banners = new("BANNER", new Vector2(320, 50));
        public readonly MediatedAdView mrecs = new("MREC", new Vector2(300, 250));
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    public static MediationScript Script { get => state.Value.script; set => state.Value.script = value; }
    public static bool InvokeOnMainThread { get => state.Value.invokeOnMainThread; set => state.Value.invokeOnMainThread = value; }
    public static bool IsInitialized { get => state.Value.isInitialized; private set => state.Value.isInitialized = value; }
    public static string? SdkKey { get => state.Value.sdkKey; private set => state.Value.sdkKey = value; }
    public static event Action? SdkInitialized { add => state.Value.sdkInitialized += value; remove => state.Value.sdkInitialized -= value; }

    public static MediatedFullScreen Interstitials => state.Value.interstitials;
    public static MediatedFullScreen Rewarded => state.Value.rewarded;
    public static MediatedAdView Banners => state.Value.banners;
    public static MediatedAdView MRecs => state.Value.mrecs;

    /// <summary>The density-independent units per design pixel.</summary>
    public static float ScreenDensity => 1f;

    static readonly Random random = new();

    public static void SetSdkKey(string? key) => SdkKey = key;

    public static void Initialize()
    {
        var run = state.Value;
        if (run.isInitialized || run.starting) return;
        if (string.IsNullOrEmpty(run.sdkKey)) { Debug.LogWarning("mediation: no SDK key set; not starting"); return; }
        run.starting = true;
        MainThread.Delay(run.script.InitSeconds, () =>
        {
            run.isInitialized = true;
            run.starting = false;
            Raise(() => run.sdkInitialized?.Invoke());
        });
    }

    /// <summary>The chance that a load fills: the "ads_fill_rate" setting when present (0 turns the stand-in ads off), else the script's.</summary>
    internal static double FillRate
        => double.TryParse(SdkSettings.Get("ads_fill_rate", null), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : Script.FillRate;

    internal static bool Fill() { double rate = FillRate; lock (random) return random.NextDouble() < rate; }

    internal static void Raise(Action a) => SdkThreads.Raise(a, InvokeOnMainThread);
}
