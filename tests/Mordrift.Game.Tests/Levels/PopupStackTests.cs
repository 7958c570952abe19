using Mordrift.Engine;
using TarvelGame.Mordrift;
using EngineInput = Mordrift.Engine.Input;

namespace Mordrift.Game.Tests.Levels;

/// <summary>What Escape does with the level's popups, and how the rating popup sits over the win or lose popup.</summary>
public class PopupStackTests : LevelFixture
{
    void Escape()
    {
        EngineInput.SetKey(Key.Escape, true);
        Host.Step();
        EngineInput.SetKey(Key.Escape, false);
        Host.Step();
    }

    static bool Open(Component c) => c.gameObject.activeInHierarchy;

    // On screen: active, and no group above it fades it out.
    static bool Drawn(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return false;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var g = t.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && g.alpha <= 0.001f) return false;
        }
        return true;
    }

    /// <summary>Offers the rating with the next win or lose popup (the started-levels rule).</summary>
    static void RatingDue()
    {
        UserPref.TotalStartLevel = PopupControl.DefaultLevelShowRate;
        UserPref.RateTurn = 0;
    }

    // What is open when Escape is pressed → whether the pause popup and the rating popup are open after it.
    public static TheoryData<string, bool, bool> OnTop => new()
    {
        { "nothing", true, false },
        { "pause", false, false },
        { "lose", false, false },
        { "win", false, false },
        { "rating over lose", false, false },
        { "rating over win", false, false },
    };

    [Theory, MemberData(nameof(OnTop))]
    public void Escape_acts_on_what_is_on_top(string open, bool pauseAfter, bool ratingAfter)
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        if (open.StartsWith("rating", StringComparison.Ordinal)) RatingDue();
        if (open == "pause") Click(UIGameplay.Instance!.btnPause!);
        if (open.EndsWith("lose", StringComparison.Ordinal)) Popups.ShowLose(0, 0, 0);
        if (open.EndsWith("win", StringComparison.Ordinal)) Popups.ShowWin(1, 10, 0, false);
        Host.Step();
        if (open.StartsWith("rating", StringComparison.Ordinal)) Assert.True(Open(Popups.UIRate!));

        Escape();
        Assert.Equal(pauseAfter, Open(Popups.UIPause!));
        Assert.Equal(ratingAfter, Open(Popups.UIRate!));
        Assert.Equal(pauseAfter ? 0f : 1f, Time.timeScale);
        // The win and lose popups stay: their buttons are the only ways on.
        if (open.EndsWith("lose", StringComparison.Ordinal)) Assert.True(Open(Popups.UILose!));
        if (open.EndsWith("win", StringComparison.Ordinal)) Assert.True(Open(Popups.UIWin!));
    }

    [Fact]
    public void Escape_on_the_lose_popup_leaves_no_pause_for_after_the_revive()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        Popups.ShowLose(0, 0, 0);
        Host.Step();
        Escape();
        Escape();
        Click(Popups.UILose!.btnRevive);
        Host.Step(2);
        Assert.False(Open(Popups.UILose));
        Assert.False(Open(Popups.UIPause!));
        float gameTime = Time.time;
        Step(0.5f);
        Assert.True(Time.time > gameTime);
    }

    public static TheoryData<string> Beneath => new() { "win", "lose" };

    [Theory, MemberData(nameof(Beneath))]
    public void The_rating_popup_hides_the_popup_it_opens_over_until_it_goes(string beneath)
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        RatingDue();
        Component under = (beneath == "win" ? Popups.UIWin : Popups.UILose)!;
        if (beneath == "win") Popups.ShowWin(1, 10, 0, false);
        else Popups.ShowLose(0, 0, 0);
        Host.Step();
        Assert.True(Drawn(Popups.UIRate!));
        // Out of sight, still open: nothing of its own opening plays again when it comes back.
        Assert.True(Open(under));
        Assert.False(Drawn(under));

        Click(Popups.UIRate!._btnLater!);
        Host.Step();
        Assert.False(Open(Popups.UIRate));
        Assert.True(Drawn(under));
    }

    [Fact]
    public void Rate_thanks_the_player_while_the_review_comes_up_then_closes_after_its_wait()
    {
        StartLevel(Design(1, W((1, ZombieType.Z01))));
        new GameObject("Review").AddComponent<InAppReview>();
        RatingDue();
        Popups.ShowLose(0, 0, 0);
        Host.Step();
        var rate = Popups.UIRate!;
        Click(rate._btnArray![2]!);
        Click(rate._btnRate!);
        Host.Step();
        Assert.True(rate._step2!.activeInHierarchy);
        Assert.False(rate._step1!.activeSelf);

        // Three stars: 0.3 + 0.5 s, during which the review sheet comes up.
        Step(0.6f);
        Assert.True(Open(rate));
        Step(0.3f);
        Assert.False(Open(rate));
        Assert.Equal(1, StoreReview.Launches);
        Assert.True(Drawn(Popups.UILose!));

        // Shown again later, it starts on its first page.
        rate.Show();
        Assert.True(rate._step1.activeSelf);
        Assert.False(rate._step2.activeSelf);
    }
}
