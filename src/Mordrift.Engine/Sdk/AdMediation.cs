/*
 * Simulates an ad-mediation SDK: start-up, loads that take time and may not fill, shows, and the
 * events around them. AdMediation holds the shared state and one object per ad format; a game sets
 * the key, calls Initialize, and then loads and shows full-screen units by id. MainThread.Delay
 * supplies the waiting, Fill decides whether a load succeeds, and Raise delivers the events.
 * MediatedFullScreen hands its ads to FullScreenAdView, while MediatedAdView keeps one AdBoxView
 * per unit. Delays, chances and revenue come from Script, read at the moment of use, so a test can
 * change them between calls.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>What a mediated ad reports about itself (impressions, revenue).</summary>
public sealed class MediatedAdInfo
{
    public string AdUnitIdentifier = "", AdFormat = "", NetworkName = "";
    public string? Placement;
    public double Revenue;
}

public sealed class MediatedAdError
{
    public int Code;
    public string Message = "";
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>Scripted outcomes of the mediation stand-in (tests set them; the desktop keeps the defaults).</summary>
public sealed class MediationScript
{
    /// <summary>Chance that a load fills (1 = always, 0 = never).</summary>
    public double FillRate = 0.9;
    /// <summary>
    /// LoadSeconds is the wait for full-screen loads and for banner and rectangle creation alike.
    /// </summary>
    public float InitSeconds = 0.4f, LoadSeconds = 1.0f;
    /// <summary>
    /// Makes Show fail even for a ready ad, which is used up all the same.
    /// </summary>
    public bool FailDisplay;
    /// <summary>
    /// Reported in full by full-screen ads; banners and rectangles report a tenth of it.
    /// </summary>
    public double Revenue = 0.012;
    public float FullScreenSeconds = 5f, InterstitialSkipAfter = 3f;
}

/// <summary>One mediated full-screen format (interstitial or rewarded): load, ready test, show, and its events.</summary>
public sealed class MediatedFullScreen
{
    /// <summary>
    /// Reported as AdFormat, and compared with "REWARDED" in Show to decide whether the ad can pay
    /// out.
    /// </summary>
    readonly string format;
    /// <summary>
    /// Units loaded and not yet shown. A unit moves from loading to ready on a fill, and Show takes
    /// it out, so each load serves one show.
    /// </summary>
    readonly HashSet<string> ready = new();
    readonly HashSet<string> loading = new();

    public event Action<string, MediatedAdInfo>? Loaded, Displayed, Clicked, Hidden, RevenuePaid, RewardReceived;
    public event Action<string, MediatedAdError>? LoadFailed;
    public event Action<string, MediatedAdError, MediatedAdInfo>? DisplayFailed;

    internal MediatedFullScreen(string format) => this.format = format;

    /// <summary>
    /// Drops the subscribers as well as the unit state, so handlers must be attached again after an
    /// engine reset.
    /// </summary>
    internal void Reset() { ready.Clear(); loading.Clear(); Loaded = Displayed = Clicked = Hidden = RevenuePaid = RewardReceived = null; LoadFailed = null; DisplayFailed = null; }

    MediatedAdInfo Info(string unit, string? placement = null) => new()
    {
        AdUnitIdentifier = unit, AdFormat = format, NetworkName = "HouseMix", Placement = placement ?? "", Revenue = AdMediation.Script.Revenue,
    };

    public void Load(string adUnitId)
    {
        // Ignored without an event before start-up completes, when the unit is ready, or while it
        // is loading. Add returns false for a unit already in the set, so this last test also
        // marks the load as begun.
        if (!AdMediation.IsInitialized || ready.Contains(adUnitId) || !loading.Add(adUnitId)) return;
        MainThread.Delay(AdMediation.Script.LoadSeconds, () =>
        {
            // Cleared before any event goes out, so a LoadFailed handler can call Load again at
            // once.
            loading.Remove(adUnitId);
            if (AdMediation.Fill())
            {
                ready.Add(adUnitId);
                AdMediation.Raise(() => Loaded?.Invoke(adUnitId, Info(adUnitId)));
            }
            else
            {
                var err = new MediatedAdError { Code = 204, Message = "No fill" };
                AdMediation.Raise(() => LoadFailed?.Invoke(adUnitId, err));
            }
        });
    }

    public bool IsReady(string adUnitId) => ready.Contains(adUnitId);

    public void Show(string adUnitId, string? placement = null)
    {
        // Built once per show, so the events of this show carry the same placement and revenue
        // even if Script changes meanwhile.
        var info = Info(adUnitId, placement);
        // Remove runs first and consumes the ad, so after a scripted display failure the unit
        // needs a new load.
        if (!ready.Remove(adUnitId) || AdMediation.Script.FailDisplay)
        {
            var err = new MediatedAdError { Code = -23, Message = "Ad not ready or failed to display" };
            AdMediation.Raise(() => DisplayFailed?.Invoke(adUnitId, err, info));
            return;
        }
        bool rewarded = format == "REWARDED";
        var s = AdMediation.Script;
        // A rewarded ad can be closed by its button only after its full length. An interstitial
        // allows it after the skip delay, capped at the ad's length: with the defaults min(3, 5) =
        // 3 seconds, and with a 2-second ad, 2. Open finishes an ad already on screen before
        // showing this one.
        FullScreenAdView.Open("HouseMix", rewarded ? "Rewarded" : "Interstitial", adUnitId, s.FullScreenSeconds,
            rewarded ? s.FullScreenSeconds : Math.Min(s.InterstitialSkipAfter, s.FullScreenSeconds), watched =>
            {
                // One delivery, so the reward always arrives before the ad reports itself hidden.
                AdMediation.Raise(() =>
                {
                    if (rewarded && watched) RewardReceived?.Invoke(adUnitId, info);
                    Hidden?.Invoke(adUnitId, info);
                });
            }, rewarded);
        AdMediation.Raise(() => Displayed?.Invoke(adUnitId, info));
        AdMediation.Raise(() => RevenuePaid?.Invoke(adUnitId, info));
    }
}

/// <summary>A mediated banner or medium rectangle.</summary>
public sealed class MediatedAdView
{
    readonly string format;
    readonly Vector2 size;
    readonly Dictionary<string, AdBoxView> views = new();
    readonly Dictionary<string, AdViewPosition> pending = new();
    /// <summary>
    /// Units the game has asked to show, kept apart from views so that a Show made before Create
    /// still takes effect.
    /// </summary>
    readonly HashSet<string> wantShown = new();

    // Expanded and Collapsed belong to the banner's surface; the stand-in's boxes never change size, so they never fire.
#pragma warning disable CS0414
    public event Action<string, MediatedAdInfo>? Loaded, Clicked, RevenuePaid, Expanded, Collapsed;
#pragma warning restore CS0414
    public event Action<string, MediatedAdError>? LoadFailed;

    internal MediatedAdView(string format, Vector2 size) { this.format = format; this.size = size; }

    internal void Reset() { views.Clear(); pending.Clear(); wantShown.Clear(); Loaded = Clicked = RevenuePaid = Expanded = Collapsed = null; LoadFailed = null; }

    public bool IsShowing(string unit) => views.TryGetValue(unit, out var v) && v.Visible;

    /// <summary>The stand-in's view of a unit (what it shows, where), or null before it is created.</summary>
    public AdBoxView? View(string unit) => views.TryGetValue(unit, out var v) ? v : null;

    public void Create(string adUnitId, AdViewPosition position)
    {
        // A repeated Create keeps the existing view and its position; use SetPosition to move it.
        if (views.ContainsKey(adUnitId)) return;
        var view = new AdBoxView($"{format} · HouseMix", size, position, new Color(30, 34, 52), adUnitId);
        views[adUnitId] = view;
        // A new AdBoxView starts hidden, so an earlier Show is applied here, without waiting for
        // the load.
        if (wantShown.Contains(adUnitId)) view.Show(true);
        MainThread.Delay(AdMediation.Script.LoadSeconds, () =>
        {
            // A tenth of the script's revenue: 0.012 gives 0.0012.
            var info = new MediatedAdInfo { AdUnitIdentifier = adUnitId, AdFormat = format, NetworkName = "HouseMix", Revenue = AdMediation.Script.Revenue * 0.1 };
            if (AdMediation.Fill())
            {
                AdMediation.Raise(() => Loaded?.Invoke(adUnitId, info));
                // Visibility is tested when the load ends, so a view that is hidden by then
                // reports Loaded but no revenue.
                if (view.Visible) AdMediation.Raise(() => RevenuePaid?.Invoke(adUnitId, info));
            }
            else
            {
                var err = new MediatedAdError { Code = 204, Message = "No fill" };
                AdMediation.Raise(() => LoadFailed?.Invoke(adUnitId, err));
            }
        });
    }

    /// <summary>
    /// This and the next two setters do nothing for a unit that has no view; unlike Show, they
    /// don't remember the request for a later Create.
    /// </summary>
    public void SetPosition(string adUnitId, AdViewPosition p) { if (views.TryGetValue(adUnitId, out var v)) v.SetPosition(p); }
    public void SetPoint(string adUnitId, float x, float y) { if (views.TryGetValue(adUnitId, out var v)) v.SetPoint(new Vector2(x, y)); }
    public void SetWidth(string adUnitId, float width) { if (views.TryGetValue(adUnitId, out var v)) v.SetWidth(width); }
    public void SetExtraParameter(string adUnitId, string key, string value) => Debug.Log($"{format} {adUnitId}: {key}={value}");
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the banner surface the game calls on an instance; the stand-in draws its own frame.")]
    public void SetBackgroundColor(string adUnitId, Color c) { }

    public void Show(string adUnitId)
    {
        wantShown.Add(adUnitId);
        if (views.TryGetValue(adUnitId, out var v)) v.Show(true);
    }

    public void Hide(string adUnitId)
    {
        wantShown.Remove(adUnitId);
        if (views.TryGetValue(adUnitId, out var v)) v.Show(false);
    }
}

/// <summary>
/// The ad-mediation stand-in: start-up with an SDK key, interstitials and rewarded ads that load over time and
/// may not fill, a full-screen ad drawn in the window, banners and medium rectangles, revenue events. Callbacks
/// arrive on a worker thread unless <see cref="InvokeOnMainThread"/> is on.
/// </summary>
public static class AdMediation
{
    public static MediationScript Script { get; set; } = new();
    public static bool InvokeOnMainThread { get; set; }
    /// <summary>
    /// Turns true InitSeconds after an accepted Initialize, just before SdkInitialized is raised.
    /// </summary>
    public static bool IsInitialized { get; private set; }
    public static string? SdkKey { get; private set; }
    public static event Action? SdkInitialized;

    public static readonly MediatedFullScreen Interstitials = new("INTER");
    public static readonly MediatedFullScreen Rewarded = new("REWARDED");
    /// <summary>
    /// Sizes are in design pixels. The heights also pick the creative's layout in
    /// HouseBannerRotator: 50 gives a single row, 250 is over its limit of 120 and stacks the
    /// pieces.
    /// </summary>
    public static readonly MediatedAdView Banners = new("BANNER", new Vector2(320, 50));
    public static readonly MediatedAdView MRecs = new("MREC", new Vector2(300, 250));

    /// <summary>The density-independent units per design pixel.</summary>
    public static float ScreenDensity => 1f;

    static readonly Random random = new();
    /// <summary>
    /// True between an accepted Initialize and its completion, so a second call in that time starts
    /// no second timer.
    /// </summary>
    static bool starting;

    /// <summary>
    /// The runtime calls this when the module loads, so the reset is registered without any code
    /// having to touch AdMediation first.
    /// </summary>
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
        // The key must be set before this call. Without one, nothing is marked as started, so the
        // game can set it and call again.
        if (string.IsNullOrEmpty(SdkKey)) { Debug.LogWarning("mediation: no SDK key set; not starting"); return; }
        starting = true;
        MainThread.Delay(Script.InitSeconds, () =>
        {
            // Set before the event is raised, so a handler can call Load straight away.
            IsInitialized = true;
            starting = false;
            Raise(() => SdkInitialized?.Invoke());
        });
    }

    /// <summary>The chance that a load fills: the "ads_fill_rate" setting when present (0 turns the stand-in ads off), else the script's.</summary>
    internal static double FillRate
        => double.TryParse(SdkSettings.Get("ads_fill_rate", null), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? v : Script.FillRate;

    /// <summary>
    /// NextDouble lies in [0, 1), so a rate of 1 always fills and 0 never does; at 0.9, a draw of
    /// 0.89 fills and 0.95 does not. The lock is there because Random is not thread-safe.
    /// </summary>
    internal static bool Fill() { double rate = FillRate; lock (random) return random.NextDouble() < rate; }

    /// <summary>
    /// The flag is read per event, so changing InvokeOnMainThread affects the events raised
    /// afterwards.
    /// </summary>
    internal static void Raise(Action a) => SdkThreads.Raise(a, InvokeOnMainThread);
}
