using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The win popup: Next and Home credit the level's cash; Watch ads credits the cash times the multiplier under the
/// sweeping bar after a rewarded ad. In its tutorial form Watch ads is the only button.
/// </summary>
public class UIWin : Behaviour
{
    // The store is made at start-up and lives for the whole run; a level is never played without it.
    static UserData Store => UserData.Instance!;

    public Text? txtZombieDead, txtCashcollect, txtGemCollest;
    public Button btnWatchAds = null!, btnNext = null!, btnHome = null!;
    public UISpin? spin;
    public GameObject iconAds = null!;
    public int CashDefaul;
    public bool isTut;
    public GameObject Tut = null!;

    // One credit per showing: Next, Home and the reward each end the popup, and none may run after another.
    bool acted;

    protected override void Awake()
    {
        ScreenButtons.Wire(btnWatchAds, OnClickWatchAds);
        ScreenButtons.Wire(btnNext, OnClickNext);
        ScreenButtons.Wire(btnHome, OnClickHome);
    }


    public void UpdateContent(int zombieDeath, int cash, int gem, bool tut)
    {
        acted = false;
        if (txtZombieDead != null) txtZombieDead.text = zombieDeath.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (txtCashcollect != null) txtCashcollect.text = cash.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (txtGemCollest != null) txtGemCollest.text = gem.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (spin != null) spin.SetStartCash(cash);
        CashDefaul = cash;
        isTut = tut;
        if (tut)
        {
            SetActive(iconAds, false);
            SetActive(Tut, true);
            SetActive(btnNext, false);
            SetActive(btnHome, false);
        }
        else
        {
            SetActive(iconAds, true);
            SetActive(Tut, false);
            SetActive(btnHome, true);
        }
    }

    public void OnClickWatchAds()
    {
        if (acted) return;
        SoundManager.Instance?.PlaySound(Sound.Click_buttonReward);
        var control = TutorialControl.Instance;
        if (control == null || !Alive(control))
        {
            AdsManager.Instance?.ShowRewarded(WatchAdsReward, "WinReward", null);
            Debug.LogError("complete_reward");
            AnalyticsManager.Instance?.LogEvent("complete_reward");
            return;
        }
        var step = control.GetTutMinID();
        if (step != null && step.TutorialID == TutorialID.Step3)
        {
            acted = true;
            // The credit and the finished step are one write.
            using (PlayerPrefs.Batch())
            {
                Store.ChangeCash(spin != null ? spin.GetCash() : CashDefaul);
                step.CompleteTut();
            }
            GameController.Instance?.LoadHomeScene();
        }
    }

    void WatchAdsReward()
    {
        if (acted || !Alive(this)) return;
        acted = true;
        Store.ChangeCash(spin != null ? spin.GetCash() : CashDefaul);
        GameController.Instance?.LoadGamePlayScene(0);
    }

    public void OnClickNext()
    {
        if (acted) return;
        acted = true;
        AdsManager.Instance?.ShowInterstitial(static () => { }, "WinNext", false);
        Store.ChangeCash(CashDefaul);
        GameController.Instance?.LoadGamePlayScene(0);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        Debug.LogError("complete_nextLvl");
        AnalyticsManager.Instance?.LogEvent("complete_nextLvl");
    }

    public void OnClickHome()
    {
        if (isTut || acted) return;
        acted = true;
        AdsManager.Instance?.ShowInterstitial(static () => { }, "WinBackHome", false);
        Store.ChangeCash(CashDefaul);
        GameController.Instance?.LoadHomeScene();
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    static void SetActive(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void SetActive(Component c, bool on)
    {
        if (c != null) c.gameObject.SetActive(on);
    }
}
