using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The pause popup: game time stands still while it is open; Close resumes, Exit goes home. It holds time under its
/// own name, so an ad or panel closing over it does not restart the game.
/// </summary>
public class UIPause : Behaviour
{
    public Button? btnClose, btnExit;
    public Image? imgbtnExit;

    protected override void Awake()
    {
        if (btnClose != null) { btnClose.onClick.RemoveAllListeners(); btnClose.onClick.AddListener(OnClickClose); }
        if (btnExit != null) { btnExit.onClick.RemoveAllListeners(); btnExit.onClick.AddListener(OnClickExit); }
    }

    protected override void OnEnable()
    {
        Time.Hold(this);
        bool tut = TutorialRunning();
        if (btnExit != null) btnExit.interactable = !tut;
        if (imgbtnExit != null) imgbtnExit.color = tut ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
    }

    // However the popup goes (Close, Exit, the scene ending), its hold goes with it.
    protected override void OnDisable() => Time.Release(this);
    protected override void OnDestroy() => Time.Release(this);

    public void OnClickClose()
    {
        Time.Release(this);
        gameObject.SetActive(false);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    public void OnClickExit()
    {
        if (TutorialRunning()) return;
        Time.Release(this);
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
