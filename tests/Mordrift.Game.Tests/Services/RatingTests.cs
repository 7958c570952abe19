/*
 * Checks the rating panel with its five star buttons, Rate and Later, from choosing a star to the
 * store review and the delayed hiding. BootPopup builds the panel and leaves it inactive, and each
 * test opens it with Show or with the offer rule before clicking. A rating goes through
 * InAppReview when that component exists, and otherwise, or when the review fails, opens the store
 * page through Application.UrlOpener. That opener is static, so tests that replace it clear it in
 * a finally block.
 */
using Mordrift.Engine;
using Mordrift.Game;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class RatingTests : ServicesFixture
{
    PanelRating popup = null!;

    void BootPopup(bool force = false)
    {
        Boot(go =>
        {
            go.AddComponent<RemoteConfigControl>();
            go.AddComponent<InAppReview>();
        }, () =>
        {
            var root = new GameObject("PanelRating", null, true);
            for (int i = 0; i < 5; i++)
            {
                var star = new GameObject("Star" + i, root.transform, true);
                // Stars get only an Image here; the tests later click them through _btnArray, so
                // the panel itself supplies their buttons.
                star.AddComponent<Image>();
            }
            var rate = new GameObject("btnRate", root.transform, true).AddComponent<Button>();
            var later = new GameObject("btnLater", root.transform, true).AddComponent<Button>();
            // The root is inactive while the component is added, so the buttons and the force flag
            // are assigned before the panel first wakes.
            root.SetActive(false);
            popup = root.AddComponent<PanelRating>();
            popup._btnRate = rate;
            popup._btnLater = later;
            popup._isForceRateWhenSelect5Star = force;
            // Switching on and off again lets the panel run its wake-up code and then start
            // hidden, as the tests expect before Show.
            root.SetActive(true);
            root.SetActive(false);
        });
    }

    [Fact]
    public void Showing_resets_the_stars_and_Rate_waits_for_a_choice()
    {
        BootPopup();
        popup.Show();
        Assert.False(popup._btnRate!.interactable);
        // Assert.Same compares sprite references, so a star counts as reset only when it holds the
        // panel's own silver sprite.
        Assert.All(popup._btnArray!, b => Assert.Same(popup._silverStar, b!.image!.sprite));
        // Index 2 is the third star: it turns gold and the fourth stays silver.
        popup._btnArray![2]!.onClick.Invoke();
        Assert.True(popup._btnRate.interactable);
        Assert.Same(popup._goldStar, popup._btnArray[2]!.image!.sprite);
        Assert.Same(popup._silverStar, popup._btnArray[3]!.image!.sprite);
    }

    [Fact]
    public void Three_stars_and_Rate_start_the_review_raise_the_counter_and_hide_after_0_7_seconds()
    {
        BootPopup();
        // Set after the boot to give a known start; rating takes it from 1 to 6, up by five.
        UserPref.RateTurn = 1;
        popup.Show();
        popup._btnArray![2]!.onClick.Invoke();
        popup._btnRate!.onClick.Invoke();
        Assert.Equal(6, UserPref.RateTurn);
        Assert.True(PanelRating.IsRated);
        // Visible at 0.6 seconds and gone at 0.8 brackets the 0.7 second delay without depending
        // on the exact frame.
        Host.StepSeconds(0.6f);
        Assert.True(popup.gameObject.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.False(popup.gameObject.activeSelf);
        Host.StepSeconds(0.5f);
        Assert.Equal(1, StoreReview.Launches);
    }

    [Fact]
    public void A_failed_review_opens_the_store_page()
    {
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        try
        {
            BootPopup();
            // Makes the review request fail, so the rating has to fall back to the store page,
            // whose address must contain the application identifier.
            StoreReview.RequestError = 3;
            popup.Show();
            popup.RateForUs(4);
            Host.StepSeconds(1f);
            Assert.Single(opened);
            Assert.Contains(Application.identifier, opened[0]);
        }
        finally { Application.UrlOpener = null; }
    }

    [Fact]
    public void The_forced_fifth_star_rates_at_once_and_Later_changes_nothing()
    {
        BootPopup(force: true);
        popup.Show();
        // Later hides the panel without marking it rated or touching the counter, so it can be
        // shown again below.
        popup._btnLater!.onClick.Invoke();
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(PanelRating.IsRated);
        Assert.Equal(0, UserPref.RateTurn);

        popup.Show();
        // With the force flag set, the fifth star rates without a press on Rate.
        popup._btnArray![4]!.onClick.Invoke();
        Assert.True(PanelRating.IsRated);
        // The forced path hides between 0.85 and 0.95 seconds, later than the 0.7 seconds after a
        // press on Rate.
        Host.StepSeconds(0.85f);
        Assert.True(popup.gameObject.activeSelf);
        Host.StepSeconds(0.1f);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, true)]
    public void The_popups_own_offer_rule_follows_the_remote_threshold(int level, bool offered, bool stored)
    {
        BootPopup();
        // The threshold is the default level_show_rate of 3: level 2 is refused and leaves the
        // stored flag unset, level 3 is shown and sets it.
        Assert.Equal(offered, popup.ShowIfSatisfiedCondition(level, true));
        Assert.Equal(offered, popup.gameObject.activeSelf);
        Assert.Equal(stored, PanelRating.IsCallShowRate);
    }

    [Fact]
    public void Rating_without_a_review_component_still_reaches_the_store_and_closes()
    {
        BootPopup();
        EngineObject.Destroy(InAppReview.Instance);
        // Destruction takes effect with a frame, so one step is needed before the component counts
        // as missing.
        Host.Step();
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        try
        {
            popup.Show();
            popup.RateForUs(0);
            Host.StepSeconds(0.6f);
            Assert.False(popup.gameObject.activeSelf);
            Assert.Single(opened);
        }
        finally { Application.UrlOpener = null; }
    }
}
