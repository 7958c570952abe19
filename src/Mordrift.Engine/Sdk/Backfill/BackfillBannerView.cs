using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
