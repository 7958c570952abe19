using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum BackfillFormat { Interstitial, Rewarded, AppOpen }
public enum AdValuePrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

public sealed class BackfillAdValue
{
    public long Value;
    public string CurrencyCode = "USD";
    public AdValuePrecision Precision = AdValuePrecision.Estimated;
}

public sealed class BackfillAdapterInfo { public string AdSourceId = "", AdSourceName = ""; }

public sealed class BackfillResponseInfo
{
    public string ResponseId = "";
    public BackfillAdapterInfo? LoadedAdapter;
    public override string ToString() => $"{{response {ResponseId}, source {LoadedAdapter?.AdSourceName}}}";
}

public sealed class BackfillError
{
    public int Code;
    public string Message = "";
    public override string ToString() => Message;
}

public sealed class BackfillReward { public string Type = "coins"; public double Amount = 1; }

public sealed class BackfillRequest
{
    public readonly Dictionary<string, string> Extras = new();
}

public sealed class BackfillInitStatus
{
    /// <summary>Adapter class name → ready.</summary>
    public readonly Dictionary<string, bool> Adapters = new();
}

/// <summary>Scripted outcomes of the backfill stand-in.</summary>
public sealed class BackfillScript
{
    public double FillRate = 0.9;
    public float InitSeconds = 0.3f, LoadSeconds = 0.8f;
    public bool FailInit, FailOpen;
    /// <summary>Paid value of one impression, in millionths of the currency unit.</summary>
    public long ValueMicros = 1500;
    public float FullScreenSeconds = 5f;
}

/// <summary>
/// The second ad network's stand-in: start-up, full-screen ads (interstitial, rewarded, app-open) loaded with
/// a completion and raising their own events, banner views. Events arrive on a worker thread unless
/// <see cref="RaiseAdEventsOnMainThread"/> is on.
/// </summary>
public static class BackfillAds
{
    public static BackfillScript Script { get; set; } = new();
    public static bool RaiseAdEventsOnMainThread { get; set; }
    public static bool PauseAppInBackground { get; set; }
    public static IReadOnlyList<string> TestDeviceIds { get; private set; } = Array.Empty<string>();
    public static bool IsInitialized { get; private set; }

    static readonly Random random = new();
    static int responses;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() =>
    {
        Script = new BackfillScript();
        RaiseAdEventsOnMainThread = PauseAppInBackground = IsInitialized = false;
        TestDeviceIds = Array.Empty<string>();
    });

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

/// <summary>A full-screen ad of the second network: load it, test it, show it once.</summary>
public sealed class BackfillFullScreenAd
{
    public readonly BackfillFormat Format;
    public readonly string AdUnitId;
    readonly BackfillResponseInfo response;
    bool used, destroyed;

    public event Action<BackfillAdValue>? OnAdPaid;
#pragma warning disable CS0067 // house ads take no click
    public event Action? OnAdClicked;
#pragma warning restore CS0067
    public event Action? OnAdImpressionRecorded, OnAdFullScreenContentOpened, OnAdFullScreenContentClosed;
    public event Action<BackfillError>? OnAdFullScreenContentFailed;

    BackfillFullScreenAd(BackfillFormat format, string unit)
    {
        Format = format;
        AdUnitId = unit;
        response = BackfillAds.NewResponse("Backfill.Direct");
    }

    /// <summary>Loads an ad; the completion gets the ad or an error (never both).</summary>
    public static void Load(BackfillFormat format, string adUnitId, BackfillRequest? request, Action<BackfillFullScreenAd?, BackfillError?>? completion)
    {
        MainThread.Delay(BackfillAds.Script.LoadSeconds, () =>
        {
            BackfillFullScreenAd? ad = null;
            BackfillError? error = null;
            if (!BackfillAds.IsInitialized) error = new BackfillError { Code = 0, Message = "Network not initialized." };
            else if (string.IsNullOrEmpty(adUnitId)) error = new BackfillError { Code = 1, Message = "Invalid ad unit id." };
            else if (!BackfillAds.Fill()) error = new BackfillError { Code = 3, Message = "No fill." };
            else ad = new BackfillFullScreenAd(format, adUnitId);
            BackfillAds.Raise(() => completion?.Invoke(ad, error));
        });
    }

    public bool CanShowAd() => !used && !destroyed;

    public BackfillResponseInfo GetResponseInfo() => response;

    public void Show(Action<BackfillReward>? onReward = null)
    {
        if (!CanShowAd() || BackfillAds.Script.FailOpen)
        {
            var err = new BackfillError { Code = 4, Message = used ? "The ad has already been shown." : "The ad failed to open." };
            BackfillAds.Raise(() => OnAdFullScreenContentFailed?.Invoke(err));
            return;
        }
        used = true;
        var s = BackfillAds.Script;
        bool rewarded = Format == BackfillFormat.Rewarded;
        float closeAfter = rewarded ? s.FullScreenSeconds : Format == BackfillFormat.AppOpen ? 0f : Math.Min(2f, s.FullScreenSeconds);
        FullScreenAdView.Open("Backfill", Format.ToString(), AdUnitId, s.FullScreenSeconds, closeAfter, watched =>
        {
            if (rewarded && watched && onReward != null) BackfillAds.Raise(() => onReward(new BackfillReward()));
            BackfillAds.Raise(() => OnAdFullScreenContentClosed?.Invoke());
        }, rewarded);
        var value = new BackfillAdValue { Value = s.ValueMicros };
        BackfillAds.Raise(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    public void Destroy() => destroyed = true;
}

/// <summary>A banner view of the second network anchored at the bottom, full width.</summary>
public sealed class BackfillBannerView
{
    readonly string adUnitId;
    AdBoxView? view;
    BackfillResponseInfo? response;

    public event Action? OnBannerAdLoaded;
    public event Action<BackfillError>? OnBannerAdLoadFailed;
    public event Action<BackfillAdValue>? OnAdPaid;
    // The rest of the banner's surface: a house banner takes no click and opens nothing, so they never fire.
#pragma warning disable CS0067
    public event Action? OnAdImpressionRecorded, OnAdClicked, OnAdFullScreenContentOpened, OnAdFullScreenContentClosed;
#pragma warning restore CS0067

    public BackfillBannerView(string adUnitId) => this.adUnitId = adUnitId;

    /// <summary>Null before the first fill.</summary>
    public BackfillResponseInfo? GetResponseInfo() => response;

    public void LoadAd(BackfillRequest? request)
    {
        bool collapsible = request != null && request.Extras.TryGetValue("collapsible", out var c) && c == "bottom";
        MainThread.Delay(BackfillAds.Script.LoadSeconds, () =>
        {
            if (!BackfillAds.IsInitialized || !BackfillAds.Fill())
            {
                var err = new BackfillError { Code = 3, Message = BackfillAds.IsInitialized ? "No fill." : "Network not initialized." };
                BackfillAds.Raise(() => OnBannerAdLoadFailed?.Invoke(err));
                return;
            }
            response = BackfillAds.NewResponse("Backfill.Direct");
            view ??= new AdBoxView(collapsible ? "Collapsible banner · Backfill" : "Banner · Backfill", new Vector2(1280, collapsible ? 90 : 60),
                AdViewPosition.BottomCenter, new Color(40, 30, 52), adUnitId);
            var value = new BackfillAdValue { Value = BackfillAds.Script.ValueMicros / 10 };
            BackfillAds.Raise(() => { OnBannerAdLoaded?.Invoke(); OnAdPaid?.Invoke(value); });
        });
    }

    public void Show() => view?.Show(true);
    public void Hide() => view?.Show(false);
    public void Destroy() { view?.Destroy(); view = null; }
    public bool Visible => view != null && view.Visible;
    /// <summary>The stand-in's view (what it shows, where), or null before it loads.</summary>
    public AdBoxView? Box => view;
}

/// <summary>A loaded native ad: its assets for the game's own layout, and its paid event.</summary>
public sealed class BackfillNativeAd
{
    static Texture? blankIcon, adChoices;
    readonly BackfillResponseInfo response = BackfillAds.NewResponse("Backfill.Native");
    readonly List<GameObject> registered = new();

    /// <summary>The house creative this ad shows (null when the game handed in none: then it shows a blank icon and no copy).</summary>
    public HouseCreative? Creative { get; } = HouseAds.Next();

    public event Action<BackfillAdValue>? OnPaidEvent;

    public Texture GetIconTexture() => Creative != null ? HouseAds.WholeTexture(Creative.Picture) : blankIcon ??= Swatch(64, new Color(0x2A, 0x31, 0x4F));
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "One of the ad's assets, read off the ad like the others.")]
    public Texture GetAdChoicesLogoTexture() => adChoices ??= Swatch(16, new Color(0x3D, 0x9B, 0xF5));
    public string GetHeadlineText() => Creative?.Headline ?? "";
    public string GetCallToActionText() => Creative?.CallToAction ?? "";
    public string GetAdvertiserText() => Creative == null ? "" : HouseAds.Style.Brand ?? "";
    public BackfillResponseInfo GetResponseInfo() => response;

    /// <summary>Registers a scene object that shows one of the ad's assets, so that taps on it count as clicks.</summary>
    public bool Register(GameObject? go)
    {
        if (go == null) return false;
        registered.Add(go);
        // The first asset on screen is the impression, which is what gets paid for.
        if (registered.Count == 1) Paid(new BackfillAdValue { Value = BackfillAds.Script.ValueMicros / 5 });
        return true;
    }

    public int RegisteredCount => registered.Count;

    internal void Paid(BackfillAdValue v) => BackfillAds.Raise(() => OnPaidEvent?.Invoke(v));

    static Texture Swatch(int size, Color c)
    {
        var data = new Color[size * size];
        Array.Fill(data, c);
        return new Texture(size, size, data);
    }
}

/// <summary>Requests native ads for one ad unit.</summary>
public sealed class BackfillNativeLoader
{
    readonly string adUnitId;
    public event Action<BackfillNativeAd>? OnNativeAdLoaded;
    public event Action<BackfillError>? OnAdFailedToLoad;
    // Clicks and impressions are the loaded ad's own (see BackfillNativeAd.Register); the loader never raises these.
#pragma warning disable CS0067
    public event Action? OnNativeAdClicked, OnNativeAdImpression;
#pragma warning restore CS0067

    public BackfillNativeLoader(string adUnitId) => this.adUnitId = adUnitId;

    public void LoadAd(BackfillRequest? request)
    {
        MainThread.Delay(BackfillAds.Script.LoadSeconds, () =>
        {
            if (!BackfillAds.IsInitialized || string.IsNullOrEmpty(adUnitId) || !BackfillAds.Fill())
            {
                var err = new BackfillError { Code = 3, Message = BackfillAds.IsInitialized ? "No fill." : "Network not initialized." };
                BackfillAds.Raise(() => OnAdFailedToLoad?.Invoke(err));
                return;
            }
            var ad = new BackfillNativeAd();
            BackfillAds.Raise(() => OnNativeAdLoaded?.Invoke(ad));
        });
    }
}
