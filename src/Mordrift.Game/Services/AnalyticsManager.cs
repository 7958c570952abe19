/*
 * Sends game events, user properties and ad revenue to the analytics back end and the attribution
 * SDK. When AnalyticsBackendManager raises OnInitDone, the handler updates the saved play dates
 * and counters and publishes three user properties from them. The event methods build parameters
 * and pass them through Log or LogEvent, which catch and log back-end exceptions. Ad code such as
 * BackfillAdManager enters through the revenue methods, which report one paid impression to both
 * analytics and attribution.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mordrift.Engine;

/// <summary>Event-name constants of the analytics facade.</summary>
public static class AnalyticsEvent
{
    public const string LEVEL_START = "level_start";
    public const string LEVEL_COMPLETE = "level_complete";
    public const string LEVEL_FAIL = "level_fail";
    public const string EARN_VIRTUAL_CURRENCY = "earn_virtual_currency";
    public const string SPEND_VIRTUAL_CURRENCY = "spend_virtual_currency";
}

/// <summary>
/// The one door to the analytics back end and the attribution reports. Fire and forget: every back-end call is
/// guarded and an exception is logged, never thrown to the caller.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "The logging calls are the manager's instance API, reached through its Instance.")]
public class AnalyticsManager : Behaviour
{
    static readonly WorldSlot<AnalyticsManager?> instanceSlot = new(null);
    public static AnalyticsManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    protected override void Awake() => Instance = this;
    /// <summary>
    /// OnInitDone is not replayed to late subscribers, so this component has to be enabled before
    /// the back end becomes ready or the user properties are not sent. OnDisable removes the same
    /// handler, which keeps repeated enabling from registering it twice.
    /// </summary>
    protected override void OnEnable() => AnalyticsBackendManager.OnInitDone += AnalyticsBackendManager_OnInitDone;
    protected override void OnDisable() => AnalyticsBackendManager.OnInitDone -= AnalyticsBackendManager_OnInitDone;

    /// <summary>
    /// Read again for each event, so the mode is the one current at that moment. Without a game
    /// controller the play_mode parameter is an empty string.
    /// </summary>
    static string Mode => GameController.Instance != null ? GameController.Instance.CurrentMode : "";

    void AnalyticsBackendManager_OnInitDone()
    {
        try
        {
            var now = DateTime.Now;
            // The previous play time has to be read before the next line overwrites it with the
            // current one. On a first run the default makes both equal, so no new day is counted.
            var last = SaveStore.GetDateTime("lastTimePlay", now);
            SaveStore.SetDateTime("lastTimePlay", now);
            // Whether the key exists is noted separately because the read below returns the
            // current time as its default, which hides the difference between a first run and a
            // stored date. The date is written only when the key was absent, so later runs keep
            // the first one.
            bool hadFirst = SaveStore.HasKey("firstTimePlay");
            var first = SaveStore.GetDateTime("firstTimePlay", now);
            if (!hadFirst) SaveStore.SetDateTime("firstTimePlay", now);
            // The count starts at 1, so the first session already belongs to day one. It is saved
            // only when it grows; until then the default supplies the same 1.
            int days = SaveStore.GetInt("days_played", 1);
            if (last.Day != now.Day)
            {
                days += 1;
                SaveStore.SetInt("days_played", days);
            }
            int retention = 0;
            if (first.Day != now.Day) retention = (int)MathF.Floor((float)(now - first).TotalDays);
            // The stored value is raised by one before it is reported: nothing stored gives level
            // "1", and a stored 7 gives "8".
            int level = SaveStore.GetInt("high_level", 0) + 1;
            // Numbers are turned into text with the invariant culture, so the device's language
            // settings do not change the reported form.
            SetUserproperties("level", level.ToString(CultureInfo.InvariantCulture));
            SetUserproperties("retent_type", retention.ToString(CultureInfo.InvariantCulture));
            SetUserproperties("days_played", days.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    public void LogEvent(string eventName)
    {
        try { AnalyticsBackend.LogEvent(eventName); }
        catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    public void LogEvent(string eventName, string paramName, object paramValue)
    {
        try
        {
            // The boxed value is matched by its runtime type so that double, float, int and long
            // reach the back end as numbers. Other types become text: true is sent as "True", a
            // decimal as its string form, and null as an empty string.
            var p = paramValue switch
            {
                double d => new AnalyticsParameter(paramName, d),
                float f => new AnalyticsParameter(paramName, f),
                int i => new AnalyticsParameter(paramName, i),
                long l => new AnalyticsParameter(paramName, l),
                _ => new AnalyticsParameter(paramName, paramValue?.ToString() ?? ""),
            };
            AnalyticsBackend.LogEvent(eventName, p);
        }
        catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    /// <summary>
    /// Common path for events with several parameters. A failing back-end call ends here as a
    /// logged error, so gameplay code that reports an event carries on.
    /// </summary>
    void Log(string eventName, params AnalyticsParameter[] ps)
    {
        try { AnalyticsBackend.LogEvent(eventName, ps); }
        catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    public void LogLevelStartEvent(string level)
        => Log(AnalyticsEvent.LEVEL_START, new AnalyticsParameter("play_mode", Mode), new AnalyticsParameter("level", level));

    /// <summary>
    /// Both outcomes share one event name and differ in the success parameter, which is sent as the
    /// text "True" or "False" and not as a boolean.
    /// </summary>
    public void LogLevelEndEvent(string level, bool success)
        => Log("level_end", new AnalyticsParameter("play_mode", Mode), new AnalyticsParameter("level", level),
            new AnalyticsParameter("success", success ? "True" : "False"));

    public void LogAdsEvent(string eventName, string placement, string error)
    {
        // With a placement given, the error parameter is sent as well, even when there is none; a
        // null error becomes an empty string.
        if (!string.IsNullOrEmpty(placement))
            Log(eventName, new AnalyticsParameter("placement", placement), new AnalyticsParameter("error", error ?? ""));
        else if (string.IsNullOrEmpty(error))
            Log(eventName, new AnalyticsParameter("placement", ""));
        else
            Log(eventName);
    }

    /// <summary>
    /// The value is expected in whole currency units, not millionths. LogAdImpressionBackfill
    /// converts before calling, and a missing last level is sent as an empty string.
    /// </summary>
    public void LogAdRevenue(string adFormat, double value)
        => Log("ad_revenue_sdk", new AnalyticsParameter("value", value), new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("ad_format", adFormat), new AnalyticsParameter("level", UserPref.LastLevel ?? ""),
            new AnalyticsParameter("play_mode", Mode));

    public void LogAdImpressionBackfill(string adFormat, BackfillAdValue adValue, BackfillResponseInfo? responseInfo)
    {
        try
        {
            // The network reports the amount in millionths of a currency unit: 12,500 becomes
            // 0.0125. The converted value is used for all three reports below, so they agree on
            // the amount.
            double value = adValue.Value / 1_000_000.0;
            var adapter = responseInfo?.LoadedAdapter;
            // Returning here skips the revenue and attribution reports too, so an impression
            // without an ad source leaves no partial record. A null response is treated the same
            // as one without a loaded adapter.
            if (adapter == null) { Debug.LogError($"{adFormat} impression: the response names no ad source; not reported"); return; }
            AnalyticsBackend.LogEvent("ad_impression_admob",
                new AnalyticsParameter("ad_platform", "Admob"),
                new AnalyticsParameter("ad_source_id", adapter.AdSourceId),
                new AnalyticsParameter("ad_source_name", adapter.AdSourceName),
                new AnalyticsParameter("value", value),
                new AnalyticsParameter("precision", adValue.Precision.ToString()),
                new AnalyticsParameter("currency", adValue.CurrencyCode),
                new AnalyticsParameter("ad_format", adFormat),
                new AnalyticsParameter("level", ""),
                new AnalyticsParameter("play_mode", Mode));
            LogAdRevenue(adFormat, value);
            LogAttributionRevenueBackfill(value);
        }
        catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    public void LogAttributionEvent(string? token) => Attribution.TrackEvent(token);

    /// <summary>
    /// Revenue is passed on unscaled, unlike the second network's amount, which is divided before
    /// it reaches LogAttributionRevenueBackfill. Network, ad unit and placement go along with it.
    /// </summary>
    public void LogAttributionRevenueMediated(MediatedAdInfo impression)
        => Attribution.TrackAdRevenue("applovin_max_sdk", impression.Revenue, "USD", impression.NetworkName, impression.AdUnitIdentifier, impression.Placement);

    /// <summary>
    /// Takes the amount already converted from millionths; passing the raw value would overstate
    /// revenue a million times.
    /// </summary>
    public void LogAttributionRevenueBackfill(double value) => Attribution.TrackAdRevenue("admob_sdk", value, "USD");

    public void SetUserproperties(string name, string value)
    {
        try
        {
            Debug.Log("SetUserproperties:" + name + "-" + value);
            AnalyticsBackend.SetUserProperty(name, value);
        }
        catch (Exception e) { Debug.LogError(e.ToString()); }
    }

    public void LogLevelStartNoParamEvent() => LogEvent(AnalyticsEvent.LEVEL_START);
    public void LogLevelCompleteEvent(string level) => Log(AnalyticsEvent.LEVEL_COMPLETE, new AnalyticsParameter("level", level));
    public void LogLevelCompleteNoParamEvent() => LogEvent(AnalyticsEvent.LEVEL_COMPLETE);
    /// <summary>
    /// The fail count is passed as an integer, while the currency events below send their amounts
    /// as text.
    /// </summary>
    public void LogLevelFailEvent(string level, int failCount)
        => Log(AnalyticsEvent.LEVEL_FAIL, new AnalyticsParameter("level", level), new AnalyticsParameter("failcount", failCount));
    public void LogLevelFailNoParamEvent() => LogEvent(AnalyticsEvent.LEVEL_FAIL);
    /// <summary>
    /// The amount is formatted as text, so 1500 arrives as "1500" without group separators. Any
    /// report built on this parameter has to treat it as a string.
    /// </summary>
    public void LogEarnVirtualCurrencyEvent(string virtualCurrencyName, long value, string source)
        => Log(AnalyticsEvent.EARN_VIRTUAL_CURRENCY, new AnalyticsParameter("virtualCurrencyName", virtualCurrencyName),
            new AnalyticsParameter("value", value.ToString(CultureInfo.InvariantCulture)), new AnalyticsParameter("source", source));
    public void LogSpendVirtualCurrencyEvent(string virtualCurrencyName, long value, string item_name)
        => Log(AnalyticsEvent.SPEND_VIRTUAL_CURRENCY, new AnalyticsParameter("virtualCurrencyName", virtualCurrencyName),
            new AnalyticsParameter("value", value.ToString(CultureInfo.InvariantCulture)), new AnalyticsParameter("item_name", item_name));
    /// <summary>
    /// The checkpoint is appended without a separator and becomes part of the event name: "3" gives
    /// "check_point3". Each distinct checkpoint is therefore a separate event, not a parameter
    /// value.
    /// </summary>
    public void LogEventCheckPoint(string checkPoint) => LogEvent("check_point" + checkPoint);
}
