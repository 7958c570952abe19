/*
 * Load waits for the scripted delay and hands an ad or an error to its completion. Show then opens
 * a FullScreenAdView and raises the ad's events through BackfillAds.Raise, which picks the thread.
 * Handlers should be attached between the completion and Show, and a further showing needs a newly
 * loaded ad.
 */
namespace Mordrift.Engine;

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
            // Start-up and the unit id are checked before Fill, so a chance of filling is drawn
            // only for a valid request.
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
            // A destroyed ad that was never shown gets the second message, as does a scripted
            // failure. This path leaves used unchanged.
            var err = new BackfillError { Code = 4, Message = used ? "The ad has already been shown." : "The ad failed to open." };
            BackfillAds.Raise(() => OnAdFullScreenContentFailed?.Invoke(err));
            return;
        }
        // Set before the view opens, so a second Show fails even while the first is on screen.
        used = true;
        var s = BackfillAds.Script;
        bool rewarded = Format == BackfillFormat.Rewarded;
        // With FullScreenSeconds at 30, a rewarded ad gets 30, an app-open ad 0 and an
        // interstitial 2; at 1, the interstitial gets 1.
        float closeAfter = rewarded ? s.FullScreenSeconds : Format == BackfillFormat.AppOpen ? 0f : Math.Min(2f, s.FullScreenSeconds);
        FullScreenAdView.Open("Backfill", Format.ToString(), AdUnitId, s.FullScreenSeconds, closeAfter, watched =>
        {
            // The reward needs the rewarded format, a watched ad and a handler, and is raised
            // ahead of the closed event.
            if (rewarded && watched && onReward != null) BackfillAds.Raise(() => onReward(new BackfillReward()));
            BackfillAds.Raise(() => OnAdFullScreenContentClosed?.Invoke());
        }, rewarded);
        var value = new BackfillAdValue { Value = s.ValueMicros };
        // One raised action keeps these three in order: opened, impression, paid.
        BackfillAds.Raise(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    /// <summary>
    /// Only blocks later shows; a view already open is not closed by it.
    /// </summary>
    public void Destroy() => destroyed = true;
}
