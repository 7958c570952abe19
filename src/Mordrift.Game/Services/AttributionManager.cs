/*
 * Configures and starts the attribution SDK, and supplies the tokens by which ad events are
 * reported to it. SDK callbacks are posted to the main thread, where the first attribution result
 * decides whether the player counts as organic. That decision and the fact that it was made are
 * kept in SaveStore, so later launches do not repeat it. A deferred deep link can clear the
 * organic flag separately.
 */
using Mordrift.Engine;

/// <summary>
/// Starts the attribution SDK, decides once per install whether the player is organic, and holds the event
/// tokens of the ad funnel. Tokens and the app token are settings with placeholder values.
/// </summary>
public class AttributionManager : Behaviour
{
    static readonly WorldSlot<AttributionManager?> instanceSlot = new(null);
    public static AttributionManager? Instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    public string _appToken = SdkSettings.Get("attribution_app_token", "attrtoken000");
    /// <summary>
    /// Tokens are read from the settings when the object is constructed, so a setting changed
    /// afterwards does not reach an existing instance.
    /// </summary>
    public string _interCallShow = Token("inter_call_show"), _interPassedCappingTime = Token("inter_passed_capping_time"),
        _interAvailable = Token("inter_available"), _interDisplayed = Token("inter_displayed"), _interLoadFail = Token("inter_load_fail"),
        _adInterDisplayed3 = Token("ad_inter_displayed_3"), _adInterDisplayed5 = Token("ad_inter_displayed_5"),
        _adInterDisplayed6 = Token("ad_inter_displayed_6"), _adInterDisplayed8 = Token("ad_inter_displayed_8"),
        _adInterDisplayed9 = Token("ad_inter_displayed_9"), _rewardCallShow = Token("reward_call_show"),
        _rewardAvailable = Token("reward_available"), _rewardDisplayed = Token("reward_displayed"),
        _rewardCompleted = Token("reward_completed"), _rewardLoadFail = Token("reward_load_fail");

    /// <summary>
    /// Builds both the setting key and the fallback from one name: "inter_available" looks up
    /// "attribution_token_inter_available" and falls back to "tok_inter_available".
    /// </summary>
    static string Token(string name) => SdkSettings.Get("attribution_token_" + name, "tok_" + name);

    public string INTER_CALL_SHOW => _interCallShow;
    public string INTER_PASSED_CAPPING_TIME => _interPassedCappingTime;
    public string INTER_AVAILABLE => _interAvailable;
    public string INTER_DISPLAYED => _interDisplayed;
    public string INTER_LOAD_FAIL => _interLoadFail;
    public string AD_INTER_DISPLAYED_3 => _adInterDisplayed3;
    public string AD_INTER_DISPLAYED_5 => _adInterDisplayed5;
    public string AD_INTER_DISPLAYED_6 => _adInterDisplayed6;
    public string AD_INTER_DISPLAYED_8 => _adInterDisplayed8;
    public string AD_INTER_DISPLAYED_9 => _adInterDisplayed9;
    public string REWARD_CALL_SHOW => _rewardCallShow;
    public string REWARD_AVAILABLE => _rewardAvailable;
    public string REWARD_DISPLAYED => _rewardDisplayed;
    public string REWARD_COMPLETED => _rewardCompleted;
    public string REWARD_LOAD_FAIL => _rewardLoadFail;

    /// <summary>
    /// False until the first attribution result has been handled. The key text identifies data
    /// already saved on devices, so renaming it would make existing players be classified again.
    /// </summary>
    public static bool IsCheckedUserOrganic
    {
        get => SaveStore.GetBool("AdjustManager_IsCheckedUserOrganic", false);
        set => SaveStore.SetBool("AdjustManager_IsCheckedUserOrganic", value);
    }

    /// <summary>
    /// Also reads false before any decision has been made; IsCheckedUserOrganic tells that state
    /// apart from a player found not to be organic.
    /// </summary>
    public static bool IsUserOrganic
    {
        get => SaveStore.GetBool("AdjustManager_IsUserOrganic", false);
        set => SaveStore.SetBool("AdjustManager_IsUserOrganic", value);
    }

    protected override void Awake()
    {
        // A living earlier instance wins and the newcomer destroys its game object. The Alive test
        // lets a new object take over when the stored reference points to one already destroyed.
        if (Instance != null && Alive(Instance) && Instance != this) { Destroy(gameObject); return; }
        Instance = this;
    }

    protected override void Start()
    {
        // The handlers are set before Attribution.Start receives the configuration, so a result
        // delivered early still finds them. Posting moves their work to the main thread.
        var config = new AttributionConfig
        {
            AppToken = _appToken,
            Environment = "Production",
            LogLevel = "Verbose",
            AttributionChanged = data => MainThread.Post(() => AttributionChangedCallback(data)),
            DeferredDeeplink = link => MainThread.Post(() => DeferredDeeplinkCallback(link)),
        };
        Debug.Log("attribution: starting");
        Attribution.Start(config);
        Debug.Log(config.Environment);
    }

    internal static void AttributionChangedCallback(AttributionData data)
    {
        Debug.Log("Attribution changed!");
        if (!IsCheckedUserOrganic)
        {
            // Marked before the tracker is examined, so later callbacks only log and cannot change
            // the decision.
            IsCheckedUserOrganic = true;
            var tracker = data?.TrackerName;
            // The comparison is exact and case-sensitive. Another non-empty tracker name writes
            // nothing here, so the flag keeps its stored value, false by default.
            if (tracker == "Organic" || tracker == "No User Consent")
            {
                IsUserOrganic = true;
                Debug.Log("Tracker name: " + tracker);
            }
            else if (string.IsNullOrEmpty(tracker))
            {
                IsUserOrganic = true;
                Debug.Log("User is organic or TrackerName is null.");
            }
            // Checked after the tracker name, so this network makes the player organic even when a
            // campaign tracker was named.
            if (data?.Network == "adjust_sdk_test") IsUserOrganic = true;
        }
        Debug.Log("TrackerName" + data?.TrackerName);
        Debug.Log("IsUserOrganic" + (IsUserOrganic ? "True" : "False"));
    }

    internal static void DeferredDeeplinkCallback(string link)
    {
        Debug.Log("Deferred deeplink reported!");
        // Runs for a null link as well and does not touch IsCheckedUserOrganic. If the link comes
        // before the first attribution result, that result can still set the flag to true.
        IsUserOrganic = false;
        Debug.Log(link != null ? "Deeplink URL: " + link : "Deeplink URL is null!");
    }
}
