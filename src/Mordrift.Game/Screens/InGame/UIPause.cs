using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The pause popup: game time stands still while it is open; Close resumes, Exit goes home.</summary>
public class UIPause : Behaviour
{
    public Button btnClose, btnExit;
    public Image imgbtnExit;

    protected override void Awake()
    {
        if (btnClose != null) { btnClose.onClick.RemoveAllListeners(); btnClose.onClick.AddListener(OnClickClose); }
        if (btnExit != null) { btnExit.onClick.RemoveAllListeners(); btnExit.onClick.AddListener(OnClickExit); }
    }

    protected override void OnEnable()
    {
        Time.timeScale = 0f;
        bool tut = TutorialRunning();
        if (btnExit != null) btnExit.interactable = !tut;
        if (imgbtnExit != null) imgbtnExit.color = tut ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
    }

    public void OnClickClose()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    public void OnClickExit()
    {
        if (TutorialRunning()) return;
        Time.timeScale = 1f;
        AdsManager.Instance?.ShowInterstitial(static () => { }, "exit_pause", false);
        gameObject.SetActive(false);
        GameController.Instance?.LoadHomeScene();
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        string evt = "Exit_" + (GameController.Instance != null ? GameController.Instance.CurrentMode : "") + "_" + UserPref.LastLevel;
        Debug.LogError(evt);
        AnalyticsManager.Instance?.LogEvent(evt);
    }

    internal static bool TutorialRunning() => TutorialControl.Instance != null && Alive(TutorialControl.Instance);
}
