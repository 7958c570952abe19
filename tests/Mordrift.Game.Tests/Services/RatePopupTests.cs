/*
 * Checks the star popup that either asks for feedback or sends the player to a store review.
 * BootPopup assembles a RateManager by hand with its canvas, container, feedback object and five
 * lit stars, and the tests then show it and click stars by zero-based index. Results are read from
 * the static rating flags, the canvas, the log and StoreReview, with time stepped so that
 * animations and delayed calls can run.
 */
using Mordrift.Engine;
using Mordrift.Game;
using Vosk.Rate;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class RatePopupTests : ServicesFixture
{
    RateManager popup = null!;

    void BootPopup()
    {
        UserPref.RateTurn = 1;
        Boot(go =>
        {
            go.AddComponent<RemoteConfigControl>();
            go.AddComponent<AdsManager>();
        }, () =>
        {
            var root = new GameObject("RatePopup", null, true);
            popup = root.AddComponent<RateManager>();
            popup.canvas = root.AddComponent<Canvas>();
            popup.canvasGroup = root.AddComponent<CanvasGroup>();
            popup.container = (RectTransform)new GameObject("Container", root.transform, true).transform;
            popup.feedbackObj = new GameObject("Feedback", popup.container, true);
            for (int i = 0; i < 5; i++) popup.starsOn.Add(new GameObject("On" + i, popup.container, true));
        });
    }

    [Fact]
    public void Four_stars_open_the_feedback_panel_once_and_keep_the_popup()
    {
        BootPopup();
        popup.ShowPopup();
        Host.StepSeconds(0.3f);
        popup.OnStarClick(3);
        // The second click, on three stars, still moves the lit stars from index 3 down to 2,
        // while the feedback panel stays open.
        popup.OnStarClick(2);
        Assert.True(popup.FeedbackShown);
        Assert.True(popup.canvas!.enabled);
        Assert.Equal(0, RateManager.IsRated);
        Assert.Equal(1, RateManager.IsCallShowRate);
        Assert.False(popup.starsOn[3].activeSelf);
        Assert.True(popup.starsOn[2].activeSelf);
        Host.StepSeconds(0.3f); // let the feedback animation finish
    }

    [Fact]
    public void Five_stars_rate_hide_the_popup_and_ask_for_the_closing_interstitial()
    {
        BootPopup();
        popup.ShowPopup();
        Host.StepSeconds(0.5f);
        // Index 4 is the fifth star: the rating counts at once, the popup is hidden within 0.3
        // seconds and the review has launched by 0.8.
        popup.OnStarClick(4);
        Assert.Equal(1, RateManager.IsRated);
        Host.StepSeconds(0.3f);
        Assert.False(popup.canvas!.enabled);
        Assert.True(Log.Contains("interstitial 'Rate_Close'"));
        Host.StepSeconds(0.5f);
        Assert.Equal(1, StoreReview.Launches);
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(5, 2, true)]
    [InlineData(4, 2, false)]
    [InlineData(1, 2, true)]
    [InlineData(5, 0, false)]
    public void The_level_condition_offers_every_repeat_levels_from_the_threshold(int level, int repeat, bool shown)
    {
        BootPopup();
        // The rows agree with level minus 3, the default level_show_rate, being divisible by
        // repeat: 5 - 3 = 2 passes, 4 - 3 = 1 does not, and 1 - 3 = -2 passes although it lies
        // below the threshold. A repeat of 0 offers nothing.
        Assert.Equal(shown, popup.ShowPopupWithLevelCondition(level, repeat));
        Host.StepSeconds(0.3f); // let the slide-in finish
    }
}
