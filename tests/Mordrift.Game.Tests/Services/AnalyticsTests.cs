/*
 * Checks what AnalyticsManager sends by reading the journals kept by the analytics and attribution
 * back ends. Each test boots the two managers, makes a call, then reads events through the
 * fixture's helpers or user properties through Property. The retention test also restarts over the
 * same saved data, since its values depend on dates kept between runs.
 */
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class AnalyticsTests : ServicesFixture
{
    static void Add(GameObject go)
    {
        go.AddComponent<AnalyticsBackendManager>();
        go.AddComponent<AnalyticsManager>();
    }

    /// <summary>
    /// Takes the latest journal row for the property, since one may be set repeatedly; null when it
    /// was never set.
    /// </summary>
    static string? Property(string name)
        => (string?)AnalyticsBackend.Journal.ReadAll().FindLast(r => (string?)r["user_property"] == name)?["value"];

    [Fact]
    public void First_readiness_sets_retention_properties_and_a_later_day_counts_up()
    {
        Boot(Add);
        Host.StepSeconds(0.5f);
        Assert.Equal("1", Property("level"));
        Assert.Equal("0", Property("retent_type"));
        Assert.Equal("1", Property("days_played"));

        // Three days later (another day of the month).
        var earlier = DateTime.Now.AddDays(-3);
        SaveStore.SetDateTime("firstTimePlay", earlier);
        // The first date gives the retention type, 3 days, and the last date marks today as a new
        // day, so days_played goes from 1 to 2 rather than to 4.
        SaveStore.SetDateTime("lastTimePlay", earlier);
        Restart(Add);
        Host.StepSeconds(0.5f);
        Assert.Equal("2", Property("days_played"));
        Assert.Equal("3", Property("retent_type"));
        Assert.Equal(2, SaveStore.GetInt("days_played", 0));
    }

    /// <summary>
    /// A placement brings both parameters, even with an empty error. Both empty leaves a bare
    /// placement, and an error without a placement sends no parameters.
    /// </summary>
    public static TheoryData<string, string, string[]> AdsEvents => new()
    {
        { "Revive", "", new[] { "placement=Revive", "error=" } },
        { "", "", new[] { "placement=" } },
        { "", "no fill", Array.Empty<string>() },
    };

    [Theory, MemberData(nameof(AdsEvents))]
    public void Ads_events_carry_placement_and_error_by_the_rule(string placement, string error, string[] expected)
    {
        Boot(Add);
        AnalyticsManager.Instance!.LogAdsEvent("rewarded_call_show", placement, error);
        var ev = Events("rewarded_call_show").Single();
        // An event without a parameter object counts as having none. Order is compared too.
        var got = ev["params"] is System.Text.Json.Nodes.JsonObject p ? p.Select(kv => $"{kv.Key}={kv.Value}").ToArray() : Array.Empty<string>();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_backfill_impression_reports_its_value_in_currency_units_everywhere()
    {
        Boot(Add);
        var response = new BackfillResponseInfo { LoadedAdapter = new BackfillAdapterInfo { AdSourceId = "1", AdSourceName = "src" } };
        // The value comes in millionths of a currency unit: 1500 / 1,000,000 = 0.0015, expected in
        // all three reports.
        AnalyticsManager.Instance!.LogAdImpressionBackfill("INTERS", new BackfillAdValue { Value = 1500 }, response);
        Assert.Equal(0.0015, (double)Events("ad_impression_admob").Single()["params"]!["value"]!, 9);
        Assert.Equal(0.0015, (double)Events("ad_revenue_sdk").Single()["params"]!["value"]!, 9);
        Assert.Equal(0.0015, (double)Attribution.Journal.ReadAll().Last()["revenue"]!, 9);
    }

    [Fact]
    public void A_failing_call_is_logged_and_never_reaches_the_caller()
    {
        Boot(Add);
        AnalyticsManager.Instance!.LogEvent("");
        // This response names no adapter, so the report fails before the revenue event is sent.
        // The empty event name above is the other failure, and each must log an error instead of
        // throwing.
        AnalyticsManager.Instance.LogAdImpressionBackfill("INTERS", new BackfillAdValue { Value = 1 }, new BackfillResponseInfo());
        Assert.Empty(Events("ad_revenue_sdk"));
        Assert.True(Log.Count(LogLevel.Error) >= 2);
    }

    [Fact]
    public void Level_end_reports_success_as_text()
    {
        Boot(Add);
        AnalyticsManager.Instance!.LogLevelEndEvent("7", false);
        // The bool is sent as its .NET text, hence the capital F.
        Assert.Equal("False", Param(Events("level_end").Single(), "success"));
    }
}
