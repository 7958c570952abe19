namespace Mordrift.Engine;

/// <summary>
/// The second ad network's stand-in: start-up, full-screen ads (interstitial, rewarded, app-open) loaded with
/// a completion and raising their own events, banner views. Events arrive on a worker thread unless
/// <see cref="RaiseAdEventsOnMainThread"/> is on.
/// </summary>
public static class BackfillAds
{
    // What a run owns: a new host starts the network again with the default script.
    sealed class RunState
    {
        public BackfillScript script = new();
        public bool raiseAdEventsOnMainThread, pauseAppInBackground, isInitialized;
        public IReadOnlyList<string> testDeviceIds = Array.Empty<string>();
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    public static BackfillScript Script { get => state.Value.script; set => state.Value.script = value; }
    public static bool RaiseAdEventsOnMainThread { get => state.Value.raiseAdEventsOnMainThread; set => state.Value.raiseAdEventsOnMainThread = value; }
    public static bool PauseAppInBackground { get => state.Value.pauseAppInBackground; set => state.Value.pauseAppInBackground = value; }
    public static IReadOnlyList<string> TestDeviceIds { get => state.Value.testDeviceIds; private set => state.Value.testDeviceIds = value; }
    public static bool IsInitialized { get => state.Value.isInitialized; private set => state.Value.isInitialized = value; }

    static readonly Random random = new();
    static int responses;

    public static void SetTestDevices(IEnumerable<string> ids) => TestDeviceIds = ids.ToArray();

    /// <summary>Starts the network; the completion gets null when the start failed.</summary>
    public static void Initialize(Action<BackfillInitStatus?>? completion)
    {
        MainThread.Delay(Script.InitSeconds, () =>
        {
            BackfillInitStatus? status = null;
            if (!Script.FailInit)
            {
                IsInitialized = true;
                status = new BackfillInitStatus();
                status.Adapters["Backfill.Direct"] = true;
                status.Adapters["Backfill.Exchange"] = true;
            }
            Raise(() => completion?.Invoke(status));
        });
    }

    /// <summary>The chance that a load fills: the "ads_fill_rate" setting when present (0 turns the stand-in ads off), else the script's.</summary>
    internal static double FillRate
        => double.TryParse(SdkSettings.Get("ads_fill_rate", null), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : Script.FillRate;

    internal static bool Fill() { double rate = FillRate; lock (random) return random.NextDouble() < rate; }

    internal static BackfillResponseInfo NewResponse(string source) => new()
    {
        ResponseId = "r" + Interlocked.Increment(ref responses),
        LoadedAdapter = new BackfillAdapterInfo { AdSourceId = "5450213213286189855", AdSourceName = source },
    };

    internal static void Raise(Action a) => SdkThreads.Raise(a, RaiseAdEventsOnMainThread);
}
