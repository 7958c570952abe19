using Mordrift.Engine;

/// <summary>
/// The ad facade. Until the ad networks are wired in, an interstitial completes at once, a rewarded ad grants its
/// reward, and the app-open ad closes at once.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager Instance;

    protected override void Awake()
    {
        Instance = this;
    }

    public void ShowAOA(bool isFirstTime)
    {
        Debug.Log($"app-open ad requested (first time: {isFirstTime})");
        EventDispatcher.Instance.Dispatch(EventName.CLOSE_ADS_AOA, null);
    }

    public void ShowInterstitial(Action actionDone, string placement, bool ignoreCapping = false)
    {
        if (TutorialControl.Instance != null && Alive(TutorialControl.Instance)) return;
        Debug.Log($"interstitial '{placement}'");
        actionDone?.Invoke();
    }

    /// <summary>Stand-in: whether a rewarded ad is ready.</summary>
    public bool rewardedReady = true;
    /// <summary>Stand-in: plays a rewarded ad (reward action, placement, failure action); null grants the reward at once.</summary>
    public Action<Action, string, Action> rewardedStandIn;

    public void ShowRewarded(Action callBack, string placement, Action Failed = null)
    {
        Debug.Log($"rewarded '{placement}'");
        if (rewardedStandIn != null) { rewardedStandIn(callBack, placement, Failed); return; }
        callBack?.Invoke();
    }

    public bool IsRewardAdReady() => rewardedReady;
    public void ShowBanner() { }
    public void HideBanner() { }
}
