/*
 * Start runs once per run: it journals the start, waits for the scripted delay, then raises the
 * attribution and any deferred deep link to the config's handlers. The tracking methods only
 * append to the journal and do not depend on Start having run. The script and the started flag
 * belong to the current run's state.
 */
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>
/// The attribution SDK's stand-in: started with an app token, it reports the install's attribution (organic
/// unless scripted) on a worker thread; events and ad revenue are appended to "attribution.jsonl".
/// </summary>
public static class Attribution
{
    sealed class RunState
    {
        public AttributionScript script = new();
        public bool started;
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    public static AttributionScript Script { get => state.Value.script; set => state.Value.script = value; }
    public static readonly SdkJournal Journal = new("attribution.jsonl");
    public static bool Started { get => state.Value.started; private set => state.Value.started = value; }

    public static void Start(AttributionConfig? config)
    {
        if (config == null || string.IsNullOrEmpty(config.AppToken)) { Debug.LogWarning("attribution: no app token; not started"); return; }
        if (Started) return;
        // Set before the delay, so a second Start made while the answer is still due is ignored.
        Started = true;
        Journal.Append(new JsonObject { ["start"] = config.Environment });
        var s = Script;
        MainThread.Delay(s.AttributionSeconds, () =>
        {
            var data = new AttributionData { TrackerName = s.TrackerName, Network = s.Network };
            // The handler is looked up when the callback runs, so one attached to the config after
            // Start but before the delay ends is still called.
            SdkThreads.Raise(() => config.AttributionChanged?.Invoke(data), false);
            // Raised separately from the attribution, and only when the script has a link.
            if (s.DeferredDeeplink is { } link) SdkThreads.Raise(() => config.DeferredDeeplink?.Invoke(link), false);
        });
    }

    public static void TrackEvent(string? token) => Journal.Append(new JsonObject { ["event"] = token });

    /// <summary>
    /// Optional parts that are not given stay in the record as null, so its keys are the same for
    /// each call.
    /// </summary>
    public static void TrackAdRevenue(string source, double revenue, string currency, string? network = null, string? adUnit = null, string? placement = null)
        => Journal.Append(new JsonObject
        {
            ["revenue_source"] = source, ["revenue"] = revenue, ["currency"] = currency,
            ["network"] = network, ["ad_unit"] = adUnit, ["placement"] = placement,
        });
}
