using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The menu's switchboard: opens the equipment screen, daily reward, settings and rate-us popups, offers the
/// rating prompt when the menu opens, shows the bottom banner and runs the menu's tutorial steps 4 and 5.
/// </summary>
public class MenuPopupControl : Behaviour
{
    static readonly WorldSlot<MenuPopupControl?> instanceSlot = new(null);
    public static MenuPopupControl? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public UISetup? UISetup;
    public UIDailyReward? UIDailyReward;
    public UISettingPopup? UISettingPopup;
    public PanelRating? UIRate;
    public GameObject? UITutStep5;
    public GameObject? handTut5;
    public GameObject? Chapter1;
    public ScrollRect? scrollRectMode;

    protected override void Awake()
    {
        Instance = this;
        if (UIDailyReward != null && !UIDailyReward.init) UIDailyReward.InitItem();
        AdsManager.Instance?.ShowBanner();
    }

    protected override void OnEnable() => OfferRating();

    /// <summary>Offers the rate-us popup at the threshold of started levels, and once more two levels later.</summary>
    void OfferRating()
    {
        int rate = PopupControl.LevelShowRate();
        int started = UserPref.TotalStartLevel;
        int turn = UserPref.RateTurn;
        if ((started == rate && turn <= 0) || (started == rate + 2 && turn <= 1))
        {
            if (UIRate != null) UIRate.Show();
            UserPref.RateTurn = turn + 1;
        }
    }

    protected override void Start()
    {
        CheckTut();
        if (!string.IsNullOrEmpty(UserPref.LastWeaponUse)) UserPref.LastWeaponUse = "";
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // Desktop: Escape closes the topmost popup the way its close button would (not while the tutorial leads).
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || TutorialControl.Running || PanelNoInternet.Showing) return;
        if (Open(UIRate)) UIRate.Hide();
        else if (Open(UISettingPopup)) UISettingPopup.OnClickClose();
        else if (Open(UIDailyReward)) { if (UIDailyReward.btnclose == null || UIDailyReward.btnclose.interactable) UIDailyReward.OnClickbtnClose(); }
        else if (UISetup != null && Open(UISetup.PickASlot)) UISetup.ActivePickASlot(false);
        else if (Open(UISetup)) UISetup.OnclickbtnClose();
    }

    static bool Open([NotNullWhen(true)] Component? c) => c != null && c.gameObject.activeInHierarchy;

    public void ShowSetup()
    {
        if (UISetup != null) UISetup.gameObject.SetActive(true);
        StartCoroutine(ShowSetupWhenReady());
    }

    // The screen may be wired a frame after the chapter list wakes (a notification opening the game).
    IEnumerator ShowSetupWhenReady()
    {
        while (UISetup == null) yield return null;
        UISetup.gameObject.SetActive(true);
    }

    public void ShowDaily()
    {
        if (UIDailyReward != null) UIDailyReward.gameObject.SetActive(true);
    }

    public void ShowSettingPopup()
    {
        if (UISettingPopup != null) UISettingPopup.gameObject.SetActive(true);
    }

    public void CheckTut()
    {
        var tut = TutorialControl.Instance;
        if (tut == null || !Alive(tut)) return;
        var step = tut.GetTutMinID();
        if (step == null) return;
        if (step.TutorialID == TutorialID.Step4)
        {
            step.StartTut();
        }
        else if (step.TutorialID == TutorialID.Step5)
        {
            step.StartTut();
            if (UITutStep5 != null) UITutStep5.SetActive(true);
            if (handTut5 != null) handTut5.SetActive(true);
            if (Chapter1 != null) UISetup.Highlight(Chapter1);
            if (scrollRectMode != null) scrollRectMode.vertical = false;
        }
    }

    public void RemoveTut5()
    {
        if (Chapter1 != null) UISetup.Unhighlight(Chapter1);
        if (scrollRectMode != null) scrollRectMode.vertical = true;
        if (UITutStep5 != null) UITutStep5.SetActive(false);
        if (handTut5 != null) handTut5.SetActive(false);
    }
}

/// <summary>The home screen's buttons: only the daily reward is open so far.</summary>
public class HomeScreen : Behaviour
{
    public Button btnShop = null!, btnSpin = null!, btnCustomize = null!;
    public Button? btnDailybonus;

    protected override void Awake()
    {
        btnDailybonus?.onClick.AddListener(() =>
        {
            MenuPopupControl.Instance?.ShowDaily();
            SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        });
    }
}

/// <summary>The currency bar: gems and cash counting up to each new balance, and the settings button.</summary>
public class UITopbar : Behaviour
{
    public Text? txtGem, txtCash;
    public Button btnSetting = null!;
    public Button? btnPlusGem, btnPlusCash;
    public int gem, cash;

    [NonSerialized] bool listening;

    protected override void Awake()
    {
        ScreenButtons.Wire(btnSetting, () =>
        {
            MenuPopupControl.Instance?.ShowSettingPopup();
            SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        });
        if (btnPlusGem != null) btnPlusGem.onClick.RemoveAllListeners();
        if (btnPlusCash != null) btnPlusCash.onClick.RemoveAllListeners();
        gem = UserPref.Gem;
        cash = UserPref.Cash;
        EventDispatcher.Instance.AddListener(EventName.GEM_CHANGE, UpdateGem, 0);
        EventDispatcher.Instance.AddListener(EventName.CASH_CHANGE, UpdateCash, 0);
        listening = true;
        UpdateGem(EventName.GEM_CHANGE, gem);
        UpdateCash(EventName.CASH_CHANGE, cash);
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        EventDispatcher.Instance.RemoveListener(EventName.GEM_CHANGE, UpdateGem);
        EventDispatcher.Instance.RemoveListener(EventName.CASH_CHANGE, UpdateCash);
        listening = false;
    }

    public void UpdateGem(EventName evt, object? payload)
    {
        if (payload is int to) CountTo(txtGem, gem, to, v => gem = v);
    }

    public void UpdateCash(EventName evt, object? payload)
    {
        if (payload is int to) CountTo(txtCash, cash, to, v => cash = v);
    }

    /// <summary>The counter counts from what it shows to the new balance over a second.</summary>
    void CountTo(Text? label, int from, int to, Action<int> shown)
    {
        if (label != null) label.text = from.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Tweens.Count(from, to, 1f, v =>
        {
            shown(v);
            if (label != null) label.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }).SetLink(gameObject);
    }
}
