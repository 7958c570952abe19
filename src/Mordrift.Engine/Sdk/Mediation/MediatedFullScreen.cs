/*
 * Imitates loading and showing full-screen ads for one format, tracking each unit id as loading,
 * ready or neither. Load moves a unit to ready after the script's delay if the fill succeeds, and
 * Show uses up that readiness to open a FullScreenAdView. Its closing callback then raises the
 * reward and hidden events. Events go out through AdMediation.Raise, so listeners may run off the
 * main thread.
 */
namespace Mordrift.Engine;

/// <summary>One mediated full-screen format (interstitial or rewarded): load, ready test, show, and its events.</summary>
public sealed class MediatedFullScreen
{
    readonly string format;
    readonly HashSet<string> ready = new();
    readonly HashSet<string> loading = new();

    // House ads take no click, so Clicked never fires.
#pragma warning disable CS0067
    public event Action<string, MediatedAdInfo>? Loaded, Displayed, Clicked, Hidden, RevenuePaid, RewardReceived;
#pragma warning restore CS0067
    public event Action<string, MediatedAdError>? LoadFailed;
    public event Action<string, MediatedAdError, MediatedAdInfo>? DisplayFailed;

    internal MediatedFullScreen(string format) => this.format = format;

    MediatedAdInfo Info(string unit, string? placement = null) => new()
    {
        AdUnitIdentifier = unit, AdFormat = format, NetworkName = "HouseMix", Placement = placement ?? "", Revenue = AdMediation.Script.Revenue,
    };

    public void Load(string adUnitId)
    {
        // The order counts: Add marks the unit as loading, so it comes last and runs only when the
        // unit is not ready yet. It returns false during a load, which drops repeated requests.
        if (!AdMediation.IsInitialized || ready.Contains(adUnitId) || !loading.Add(adUnitId)) return;
        MainThread.Delay(AdMediation.Script.LoadSeconds, () =>
        {
            // Cleared on either outcome, so a unit that did not fill can be loaded again.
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
        var info = Info(adUnitId, placement);
        // Remove comes first so that the ready ad is spent even when the script forces a display
        // failure; the unit needs a new Load either way.
        if (!ready.Remove(adUnitId) || AdMediation.Script.FailDisplay)
        {
            var err = new MediatedAdError { Code = -23, Message = "Ad not ready or failed to display" };
            AdMediation.Raise(() => DisplayFailed?.Invoke(adUnitId, err, info));
            return;
        }
        bool rewarded = format == "REWARDED";
        var s = AdMediation.Script;
        // A rewarded ad can be closed only at its full length, while an interstitial's skip delay
        // is capped at the ad's length: a delay of 8 on a 5 second ad becomes 5.
        FullScreenAdView.Open("HouseMix", rewarded ? "Rewarded" : "Interstitial", adUnitId, s.FullScreenSeconds,
            rewarded ? s.FullScreenSeconds : Math.Min(s.InterstitialSkipAfter, s.FullScreenSeconds), watched =>
            {
                // One delivery, so the reward always arrives before the ad reports itself hidden.
                AdMediation.Raise(() =>
                {
                    // The reward depends on the watched flag, which is false when the view is
                    // finished before its duration has run.
                    if (rewarded && watched) RewardReceived?.Invoke(adUnitId, info);
                    Hidden?.Invoke(adUnitId, info);
                });
            }, rewarded);
        AdMediation.Raise(() => Displayed?.Invoke(adUnitId, info));
        AdMediation.Raise(() => RevenuePaid?.Invoke(adUnitId, info));
    }
}
