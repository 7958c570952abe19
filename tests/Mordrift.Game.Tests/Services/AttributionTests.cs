/*
 * Covers how AttributionManager decides whether a player is organic, keeps itself a single
 * instance and supplies event tokens. The tracker's answer is either scripted before the boot and
 * delivered over a few frames, or passed straight to the static callbacks. The decision lives in
 * static and saved state, so the order of answers matters.
 */
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class AttributionTests : ServicesFixture
{
    static void Add(GameObject go) => go.AddComponent<AttributionManager>();

    /// <summary>
    /// Missing names count as organic, and so does the tracker name "No User Consent" whatever the
    /// network. The network adjust_sdk_test makes even a named campaign organic.
    /// </summary>
    [Theory]
    [InlineData("Organic", "Organic", true)]
    [InlineData("No User Consent", "Other", true)]
    [InlineData(null, null, true)]
    [InlineData("Summer Campaign", "VideoNet", false)]
    [InlineData("Summer Campaign", "adjust_sdk_test", true)]
    public void The_first_attribution_decides_once_whether_the_player_is_organic(string? tracker, string? network, bool organic)
    {
        // The tracker may answer without names.
        Attribution.Script.TrackerName = tracker!;
        Attribution.Script.Network = network!;
        Boot(Add);
        Host.Step(3);
        Assert.True(AttributionManager.IsCheckedUserOrganic);
        Assert.Equal(organic, AttributionManager.IsUserOrganic);
        // The decision is saved, not just held in memory.
        Assert.True(SaveStore.HasKey("AdjustManager_IsCheckedUserOrganic"));
    }

    [Fact]
    public void Later_attributions_change_nothing_but_a_deferred_link_clears_organic()
    {
        Boot(Add);
        AttributionManager.AttributionChangedCallback(new AttributionData { TrackerName = "Campaign" });
        // The first answer has settled the matter, so this one is ignored.
        AttributionManager.AttributionChangedCallback(new AttributionData { TrackerName = "Organic" });
        Assert.False(AttributionManager.IsUserOrganic);

        // Forced back to true so that the false below can come only from the deferred link, which
        // clears it even when null.
        AttributionManager.IsUserOrganic = true;
        AttributionManager.DeferredDeeplinkCallback(null!);
        Assert.False(AttributionManager.IsUserOrganic);
        Assert.True(Log.Contains("Deeplink URL is null!"));
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        Boot(Add);
        var first = AttributionManager.Instance;
        var other = new GameObject("Other");
        other.AddComponent<AttributionManager>();
        Host.Step();
        Assert.Same(first, AttributionManager.Instance);
        // The whole object goes, not just the duplicate component, so nothing else should share an
        // object with a second manager.
        Assert.False(EngineObject.Alive(other));
    }

    [Fact]
    public void Events_are_reported_under_their_tokens_from_the_settings()
    {
        // Set before the boot so the token is there when the manager starts.
        SdkSettings.Set("attribution_token_inter_call_show", "abc123");
        Boot(Add);
        AnalyticsManager a = Services.AddComponent<AnalyticsManager>();
        a.LogAttributionEvent(AttributionManager.Instance!.INTER_CALL_SHOW);
        Assert.Equal("abc123", (string?)Attribution.Journal.ReadAll().Last()["event"]);
    }
}
