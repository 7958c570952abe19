/*
 * Delivers a native ad or an error after a scripted delay: when the delay ends, LoadAd checks the
 * network, the unit id and the fill chance, then raises one of the two load events through
 * BackfillAds.Raise.
 */
namespace Mordrift.Engine;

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
            // The fill draw comes last, so it is made only for a started network and a non-empty
            // unit id.
            if (!BackfillAds.IsInitialized || string.IsNullOrEmpty(adUnitId) || !BackfillAds.Fill())
            {
                var err = new BackfillError { Code = 3, Message = BackfillAds.IsInitialized ? "No fill." : "Network not initialized." };
                BackfillAds.Raise(() => OnAdFailedToLoad?.Invoke(err));
                return;
            }
            // Created before the raise, so the house creative and response number are already
            // taken when handlers run.
            var ad = new BackfillNativeAd();
            BackfillAds.Raise(() => OnNativeAdLoaded?.Invoke(ad));
        });
    }
}
