/*
 * Shows a lost level's results and carries out one way out of it. PopupControl fills the texts
 * through UpdateContent and then activates the object, which makes OnEnable reset the acted flag
 * and play the lose sound. Try again and Home set the flag and load a scene, while Revive waits
 * for the ad's reward callback before it does.
 */
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>The lose popup: Revive after a rewarded ad, Try again, or Home. A lost level's cash is never credited.</summary>
public class UILose : Behaviour
{
    public Button btnRevive = null!, btnTryAgain = null!, btnHome = null!;
    public Text? txtZombieDead, txtCashcollect, txtGemCollest;

    // One action per showing: a second click (or a late reward) while the scene is already changing does nothing.
    bool acted;

    protected override void Start()
    {
        ScreenButtons.Wire(btnTryAgain, OnClickTryAgain);
        ScreenButtons.Wire(btnRevive, OnClickRevive);
        ScreenButtons.Wire(btnHome, OnClickHome);
    }


    protected override void OnEnable()
    {
        acted = false;
        SoundManager.Instance?.PlaySound(Sound.Lose);
    }

    public void UpdateContent(int zombieDeath, int cash, int gem)
    {
        if (txtZombieDead != null) txtZombieDead.text = zombieDeath.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (txtCashcollect != null) txtCashcollect.text = cash.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (txtGemCollest != null) txtGemCollest.text = gem.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    public void OnClickTryAgain()
    {
        if (acted) return;
        acted = true;
        // The ad's callback is empty and the scene load follows directly, so the retry does not
        // depend on how the ad ends.
        AdsManager.Instance?.ShowInterstitial(static () => { }, "LoseTryagain", false);
        GameController.Instance?.LoadGamePlayScene(0);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    public void OnClickRevive()
    {
        // Does not set acted: without a reward the popup stays open, and all three buttons still
        // work.
        if (acted) return;
        Debug.Log("Show RewardAds");
        AdsManager.Instance?.ShowRewarded(ReviveReward, "Revive", null);
        SoundManager.Instance?.PlaySound(Sound.Click_buttonReward);
        var story = LevelController.Instance != null ? LevelController.Instance.storyMode : null;
        // The event is logged for story levels only; chapter 2 with level ID 5 gives
        // "Click_revive_2_5".
        if (story != null && story.level != null)
        {
            int chapter = GameController.Instance != null ? GameController.Instance.ChapterSelect : 0;
            string evt = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Click_revive_{0}_{1}", chapter, story.level.ID);
            Debug.LogError(evt);
            AnalyticsManager.Instance?.LogEvent(evt);
        }
    }

    void ReviveReward()
    {
        // The reward can arrive after Try again or Home was chosen, or once this popup is gone;
        // reviving then would act on a level being left.
        if (acted || !Alive(this)) return;
        acted = true;
        // The popup closes first, then the level and the player are revived; another loss
        // re-enables it and clears acted.
        gameObject.SetActive(false);
        LevelController.Instance?.Revive();
        Player.instance?.Revive();
    }

    public void OnClickHome()
    {
        if (acted) return;
        acted = true;
        AdsManager.Instance?.ShowInterstitial(static () => { }, "LoseBackHome", false);
        GameController.Instance?.LoadHomeScene();
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }
}
