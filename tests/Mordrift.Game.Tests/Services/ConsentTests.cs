/*
 * Follows the start-up from the consent question to running ads. AdConsentController holds game
 * time while a form is open, and AdNetworkController starts the ad networks once consent is
 * settled. Tests script the region, the answer or a failure before Boot, since the flow begins
 * with it, and then step frames and read the static state of the consent library and the networks.
 * Restart repeats the start over the saved answer.
 */
using Mordrift.Engine;
using Tarvel.AdNetwork;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class ConsentTests : ServicesFixture
{
    static void Add(GameObject go)
    {
        go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AppOpenAdManager>();
        go.AddComponent<BackfillAdManager>();
        go.AddComponent<AdsManager>();
        var consent = go.AddComponent<AdConsentController>();
        // The network controller reaches the consent flow through this reference, so it has to be
        // wired by hand here.
        go.AddComponent<AdNetworkController>()._consentController = consent;
    }

    [Fact]
    public void Where_consent_is_asked_time_stands_still_until_the_form_is_answered()
    {
        ConsentLibrary.Script.InConsentRegion = true;
        Boot(Add);
        // Host seconds pass even though the game's time scale is 0.
        Host.StepSeconds(3f);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(ConsentLibrary.OpenForm);
        Assert.False(AdMediation.IsInitialized);

        ConsentLibrary.OpenForm.Choose(true);
        Host.Step(4);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(AdMediation.IsInitialized);
        Assert.True(BackfillAdManager.Instance!.IsInitialized);
        Assert.True(AdConsentController.Instance!.PrivacyButtonStatus);
        Assert.Equal(ConsentStatus.Obtained, ConsentLibrary.ConsentStatus);
    }

    [Fact]
    public void An_unanswered_form_releases_time_after_thirty_real_seconds_and_a_late_answer_still_starts_ads()
    {
        ConsentLibrary.Script.InConsentRegion = true;
        Boot(Add);
        Host.StepSeconds(29.5f);
        Assert.Equal(0f, Time.timeScale);
        // 29.5 + 0.6 = 30.1 seconds, just past the limit. The timeout gives back game time alone:
        // ads stay unstarted while the question is open.
        Host.StepSeconds(0.6f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AdMediation.IsInitialized);

        // A refusal also settles the question, so mediation still starts.
        ConsentLibrary.OpenForm!.Choose(false);
        Host.Step(4);
        Assert.True(AdMediation.IsInitialized);
    }

    [Fact]
    public void The_connection_coming_back_starts_no_ads_before_the_consent_is_answered()
    {
        ConsentLibrary.Script.InConsentRegion = true;
        Boot(Add);
        Host.StepSeconds(1f);
        Assert.NotNull(ConsentLibrary.OpenForm);
        // What the no-connection panel does as it hides.
        AdsManager.Instance!.TryToReInit();
        // The same four frames are enough to start ads after the answer below, so finding none
        // here means the call was held back, not merely slow.
        Host.Step(4);
        Assert.False(AdMediation.IsInitialized);

        ConsentLibrary.OpenForm.Choose(true);
        Host.Step(4);
        Assert.True(AdMediation.IsInitialized);
    }

    [Fact]
    public void The_ad_inspector_reports_that_it_cannot_open_here()
    {
        Boot(Add);
        AdNetworkController.Instance!.OpenAdInspector();
        Assert.True(Log.Contains("Ad Inspector failed to open with error: not available on this platform", LogLevel.Error));
        Assert.False(Log.Contains("Ad Inspector opened successfully."));
    }

    [Fact]
    public void A_returning_player_whose_consent_allows_ads_plays_on_from_the_first_frame()
    {
        ConsentLibrary.Script.InConsentRegion = true;
        ConsentLibrary.Script.AutoAnswer = true;
        Boot(Add);
        Host.Step(5);
        Assert.True(AdMediation.IsInitialized);

        Restart(Add);
        // Checked before any frame is stepped: the saved answer means time is not stopped even
        // briefly.
        Assert.Equal(1f, Time.timeScale);
        Host.Step(5);
        Assert.True(AdMediation.IsInitialized);
        Assert.Equal(true, AdNetworkController.State);
        Assert.Null(ConsentLibrary.OpenForm);
    }

    [Fact]
    public void A_failed_consent_update_is_logged_and_ads_start_anyway()
    {
        // The error branch must both release time and go on to the ads, or a failed update would
        // leave the player stuck or without ads.
        ConsentLibrary.Script.FailUpdate = true;
        Boot(Add);
        Host.Step(5);
        Assert.True(Log.Contains("Failed to gather consent with error:", LogLevel.Error));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(AdMediation.IsInitialized);
    }

    [Fact]
    public void A_failed_network_start_leaves_the_backfill_unstarted_until_a_later_try()
    {
        BackfillAds.Script.FailInit = true;
        Boot(Add);
        Host.Step(5);
        // State has three values: null when not started or after a failure, false while starting,
        // and true once running. The return to null is what allows the later try.
        Assert.Null(AdNetworkController.State);
        Assert.False(BackfillAdManager.Instance!.IsInitialized);

        BackfillAds.Script.FailInit = false;
        AdNetworkController.Instance!.InitializeAdNetwork();
        Assert.Equal(false, AdNetworkController.State);
        // State is already false here, so this call must not begin a second start.
        AdNetworkController.Instance.InitializeAdNetwork(); // while starting: nothing more
        Host.Step(3);
        Assert.True(BackfillAdManager.Instance.IsInitialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_button_shows_only_where_privacy_options_are_required(bool region)
    {
        ConsentLibrary.Script.InConsentRegion = region;
        // The form answers itself, so the flow reaches a final privacy status without a test step.
        ConsentLibrary.Script.AutoAnswer = true;
        int on = 0, off = 0;
        Boot(Add, () =>
        {
            var btn = new GameObject("Privacy").AddComponent<ButtonPrivacyOption>();
            var checker = new GameObject("Checker").AddComponent<ButtonPrivacyOptionChecker>();
            checker._buttonPrivacyOption = btn;
            // Listeners are attached during the boot so they are in place before the status is
            // first announced.
            checker._onButtonStatusOn.AddListener(() => on++);
            checker._onButtonStatusOff.AddListener(() => off++);
        });
        Host.Step(5);
        // The search includes inactive objects, since outside the region the button is expected to
        // be hidden.
        var shown = EngineObject.FindObjectOfType<ButtonPrivacyOption>(true)!.gameObject.activeSelf;
        Assert.Equal(region, shown);
        // At least one announcement is required, not an exact number.
        Assert.True(region ? on > 0 : off > 0);
    }
}
