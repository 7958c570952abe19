/*
 * Connects the level's controls, counters and tutorial hints. Awake publishes the HUD as Instance,
 * points GameplayLinks at it and listens for the zombie and cash events; Start then wires the
 * clicks and arranges the buttons for the current tutorial step. Presses end up as values on
 * InputManager.Instance, and Walk, SwapWeapon and Kick also move the lessons on or hide their
 * hints. Update handles Escape, which closes or respects whatever popup is open before it may
 * pause, and times the training death overlay.
 */
using System.Diagnostics.CodeAnalysis;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.GameplaySystem;

/// <summary>
/// The level's heads-up display: turns presses on its controls into the player's input flags, shows the zombies
/// left and the cash earned, and shows or hides its buttons and hints for the first-run tutorial.
/// </summary>
public class UIGameplay : Behaviour
{
    static readonly WorldSlot<UIGameplay?> instanceSlot = new(null);
    public static UIGameplay? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Button btnSwapweapon = null!, btnReload = null!, btnFoward = null!, btnBack = null!, btnKick = null!;
    public Button? btnPause;
    public Text? txtZombieCount, txtCashInlevel;
    /// <summary>
    /// The amount now on screen, not the level's total: showCash rewrites it at each step of a
    /// count, and the next count starts from it.
    /// </summary>
    public int _cashInlevel;
    public GameObject UITutStep1 = null!, UITutKick = null!, UITutReload = null!, UITutSwapWeapon = null!;
    public GameObject? UITutStep2;
    /// <summary>
    /// Stops FireDown, Firing and FireUp from raising their flags. StopFiring and StopFireUp ignore
    /// it, so a flag raised before the lock can still be lowered.
    /// </summary>
    public bool LockFire;
    /// <summary>Training only: shown a moment after the player fell, with the button that starts a fresh run.</summary>
    public GameObject? UITrainingDead;
    public Button btnTrainingReplay = null!;
    public const float TrainingDeadDelay = 1.5f;
    /// <summary>
    /// Time.time of the first frame that saw the player dead, or -1 while the player is alive or
    /// absent.
    /// </summary>
    float diedAt = -1f;
    public ScaleButton? scalebtnforward, scalebtnBack;

    /// <summary>
    /// Built once in the constructor, so AddListener and RemoveListener get the same delegates and
    /// a cash update needs no new closure.
    /// </summary>
    readonly EventDispatcher.Handler onZombieAlive, onCashInLevel;
    readonly Action<int> showCash;

    public UIGameplay()
    {
        onZombieAlive = UpdateZombieAlive;
        onCashInLevel = UpdateCashInLevel;
        showCash = v =>
        {
            _cashInlevel = v;
            if (txtCashInlevel != null) txtCashInlevel.text = CashText(v);
        };
    }

    protected override void Awake()
    {
        // A live HUD already in the slot keeps it; this one takes over when the slot is empty or
        // its holder is no longer alive.
        if (Instance == null || !Alive(Instance)) Instance = this;
        // These look Instance up when called instead of capturing this HUD, so they reach
        // whichever HUD is current and do nothing when there is none.
        GameplayLinks.SetActivebtnReload = static on => Instance?.SetActivebtnReload(on);
        GameplayLinks.SetActiveTutReload = static on => Instance?.SetActiveTutReload(on);
        GameplayLinks.SetActivebtnKick = static on => Instance?.SetActivebtnKick(on);
        GameplayLinks.SetActiveTutKick = static on => Instance?.SetActiveTutKick(on);
        EventDispatcher.Instance.AddListener(EventName.UPDATE_ZOMBIE_ALIVE, onZombieAlive, 0);
        EventDispatcher.Instance.AddListener(EventName.UPDATE_CASH_INLEVEL, onCashInLevel, 0);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.Instance.RemoveListener(EventName.UPDATE_ZOMBIE_ALIVE, onZombieAlive);
        EventDispatcher.Instance.RemoveListener(EventName.UPDATE_CASH_INLEVEL, onCashInLevel);
        // A HUD that never took the slot must not clear it for the one that holds it.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        ScreenButtons.Wire(btnSwapweapon, OnClickBtnGunSwap);
        ScreenButtons.Wire(btnReload, OnClickbtnReload);
        // A plain click on a walk button does nothing; walking goes through HoldFoward, HoldBack
        // and StopHold.
        ScreenButtons.Wire(btnFoward, static () => { });
        ScreenButtons.Wire(btnBack, static () => { });
        ScreenButtons.Wire(btnPause, OnClickbtnPause);
        ScreenButtons.Wire(btnTrainingReplay, OnClickbtnTrainingReplay);

        // With no tutorial step the controls stay as the scene set them.
        var step = CurrentStep();
        if (step == null) return;
        switch (step.TutorialID)
        {
            // The movement lesson leaves just walking to learn. SetEndTut brings kick and pause
            // back; reload and swap stay hidden there.
            case TutorialID.Step1:
                SetActivebtnReload(false);
                SetActivebtnKick(false);
                SetActivebtnSwapWeapon(false);
                SetActivebtnPause(false);
                SetActiveUITutStep1(true);
                scalebtnforward?.ScaleUp();
                scalebtnBack?.ScaleUp();
                break;
            // The same kick, pause and hint state that SetEndTut leaves, for a level that starts
            // with the movement lesson already done.
            case TutorialID.Step2:
                SetActivebtnReload(false);
                SetActivebtnKick(true);
                SetActivebtnSwapWeapon(false);
                SetActivebtnPause(true);
                SetActiveUITutStep1(false);
                break;
            // The hint stays up until SwapWeapon hides it.
            case TutorialID.Step9:
                Show(UITutSwapWeapon, true);
                break;
        }
    }

    // The desktop has no pause button under a finger; Escape stands in for it.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) OnEscape();
        if (UITrainingDead != null) TrainingDeadStep(UITrainingDead);
    }

    // Escape acts on what is on top, now, and never opens the pause popup beneath another one (it would be waiting
    // there when that one goes).
    internal void OnEscape()
    {
        if (PanelNoInternet.Showing) return;
        var popups = PopupControl.Instance;
        if (popups != null)
        {
            // Checked before win and lose because PopupControl can open the rating prompt right
            // after showing either of them, so both may be open at once.
            if (IsOpen(popups.UIRate))
            {
                // Invoking the Later button runs whatever is wired to it, as a real click would;
                // plain Hide is the fallback when the panel has no such button.
                if (popups.UIRate._btnLater != null) popups.UIRate._btnLater.onClick.Invoke();
                else popups.UIRate.Hide();
                return;
            }
            if (IsOpen(popups.UIPause)) { popups.UIPause.OnClickClose(); return; }
            // Every way out of these is one of their buttons.
            if (IsOpen(popups.UIWin) || IsOpen(popups.UILose)) return;
        }
        // Escape pauses only when the pause button itself could be pressed, so it does nothing
        // during the movement lesson, where that button is hidden.
        if (btnPause != null && btnPause.gameObject.activeInHierarchy && btnPause.interactable) OnClickbtnPause();
    }

    /// <summary>
    /// Uses activeInHierarchy, so a popup under an inactive parent counts as closed. A true result
    /// also tells the compiler that the reference is not null.
    /// </summary>
    static bool IsOpen([NotNullWhen(true)] Component? c) => c != null && Alive(c) && c.gameObject.activeInHierarchy;

    void TrainingDeadStep(GameObject overlay)
    {
        var player = TarvelGame.Mordrift.EntitySystem.Player.instance;
        bool dead = player != null && Alive(player) && player.IsDead;
        // The first dead frame stamps the time and later ones keep it; a living player resets it,
        // so the next death waits the full delay again.
        if (!dead) diedAt = -1f;
        else if (diedAt < 0f) diedAt = Time.time;
        // A death first seen at 10.0 shows the overlay from the first frame at or after 11.5. A
        // revived player hides it in the same frame.
        bool show = dead && Time.time - diedAt >= TrainingDeadDelay;
        if (overlay.activeSelf != show) overlay.SetActive(show);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void OnClickbtnTrainingReplay()
    {
        ClickSound();
        LevelController.Instance?.Replay();
    }


    // ------------------------------------------------------------------ buttons

    public void OnClickBtnGunSwap()
    {
        SwapWeapon();
        ClickSound();
    }

    /// <summary>What the swap button does, for every way of asking (button or key).</summary>
    public void SwapWeapon()
    {
        var input = InputManager.Instance;
        // The HUD raises ToggleWeapon and Reload but never lowers them, unlike Firing, Aiming and
        // Kick, which have a release handler here.
        if (input != null) input.ToggleWeapon = true;
        Show(UITutSwapWeapon, false);
        var step = CurrentStep();
        // Swapping during Step9 completes that step and removes the tutorial; at any other step it
        // merely hides the hint.
        if (step != null && step.TutorialID == TutorialID.Step9)
        {
            step.CompleteTut();
            TutorialControl.DeleteTutorial();
        }
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void OnClickbtnReload()
    {
        var input = InputManager.Instance;
        if (input != null) input.Reload = true;
        ClickSound();
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void OnClickbtnPause()
    {
        // ShowPause does nothing while blockClick is set, but the click still sounds.
        PopupControl.Instance?.ShowPause();
        ClickSound();
    }

    // ------------------------------------------------------------------ pointer handlers

    public void FireDown() { if (!LockFire && Flags(out var i)) i.FireDown = true; }
    public void Firing() { if (!LockFire && Flags(out var i)) i.Firing = true; }
    public void FireUp() { if (!LockFire && Flags(out var i)) i.FireUp = true; }
    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void StopFiring() { if (Flags(out var i)) i.Firing = false; }
    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void StopFireUp() { if (Flags(out var i)) i.FireUp = false; }

    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void Aiming()
    {
        if (!Flags(out var i)) return;
        // Records the newest touch's index along with the aim flag; StopAiming leaves that index
        // as it was.
        i.touthCount = TouchIndex();
        i.Aiming = true;
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void StopAiming() { if (Flags(out var i)) i.Aiming = false; }

    public void HoldFoward()
    {
        Walk(1f);
        ClickSound();
    }

    public void HoldBack()
    {
        Walk(-1f);
        ClickSound();
    }

    /// <summary>
    /// Letting go makes no click sound and cannot end the movement lesson, because Walk returns
    /// early for 0.
    /// </summary>
    public void StopHold() => Walk(0f);

    /// <summary>
    /// What the walk buttons do, for every way of asking (buttons or keys): −1 back, 1 forward, 0 stop. A walk
    /// press also ends the movement lesson.
    /// </summary>
    public void Walk(float direction)
    {
        if (direction == 0f)
        {
            if (!Flags(out var held)) return;
            // The touch index is refreshed on release, not when the walk starts.
            held.touthCount = TouchIndex();
            held.Horizontal = 0f;
            return;
        }
        if (Flags(out var i)) i.Horizontal = direction;
        // Runs on every walk press, even with no InputManager; SetEndTut itself ignores presses
        // outside Step1.
        SetEndTut();
    }

    public void StartKick() => Kick(true);

    public void StopKick() => Kick(false);

    /// <summary>What the kick button does, for every way of asking (button or key): pressed or let go.</summary>
    public void Kick(bool down)
    {
        // Kick stays true for as long as the button or key is held. The hint goes on the press,
        // not on the release.
        if (Flags(out var i)) i.Kick = down;
        if (down) Show(UITutKick, false);
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void TestPointerDown() { }
    [SuppressMessage("Performance", "CA1822", Justification = "A control's handler: the HUD's buttons and triggers call it on the HUD")]
    public void TestPointerUp() { }

    /// <summary>
    /// Index of the last touch: three touches give 2, and none gives 0, as with a mouse.
    /// </summary>
    static int TouchIndex() => Input.touchCount > 0 ? Input.touchCount - 1 : 0;

    static bool Flags([NotNullWhen(true)] out InputManager? input)
    {
        input = InputManager.Instance;
        return input != null;
    }

    /// <summary>The end of the movement lesson: the first forward or back press starts the tutorial fight.</summary>
    void SetEndTut()
    {
        var step = CurrentStep();
        if (step == null || step.TutorialID != TutorialID.Step1) return;
        step.CompleteTut();
        SetActiveUITutStep1(false);
        SetActivebtnKick(true);
        SetActivebtnPause(true);
        LevelController.Instance?.StartTutorialStep2();
        // ScaleUp and ScaleDown restart each other on completion, so the pulse would run on
        // without this; it also puts the resting scale back.
        scalebtnforward?.DeActiveScale();
        scalebtnBack?.DeActiveScale();
    }

    // ------------------------------------------------------------------ shown and hidden parts

    public void SetActivebtnReload(bool on) => Show(btnReload, on);
    public void SetActivebtnKick(bool on) => Show(btnKick, on);
    public void SetActivebtnSwapWeapon(bool on) => Show(btnSwapweapon, on);
    public void SetActivebtnPause(bool on) => Show(btnPause, on);
    public void SetActiveUITutStep1(bool on) => Show(UITutStep1, on);
    public void SetActiveUITutStep2(bool on) => Show(UITutStep2, on);
    public void SetActiveTutKick(bool on) => Show(UITutKick, on);
    public void SetActiveTutReload(bool on) => Show(UITutReload, on);
    public void SetLockFire(bool on) => LockFire = on;

    public void OffHandTut2()
    {
        if (UITutStep2 == null || UITutStep2.transform.childCount == 0) return;
        // Hides just the first child, leaving the rest of the hint as it is.
        UITutStep2.transform.GetChild(0).gameObject.SetActive(false);
    }

    /// <summary>
    /// Null or dead targets are skipped, so callers may pass controls that a scene does not have.
    /// </summary>
    static void Show(Component? c, bool on)
    {
        if (c != null && Alive(c)) c.gameObject.SetActive(on);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go != null && Alive(go)) go.SetActive(on);
    }

    // ------------------------------------------------------------------ counters

    void UpdateZombieAlive(EventName evn, object? ob)
    {
        // A payload that is not an int leaves the old number on screen.
        if (txtZombieCount != null && ob is int n) txtZombieCount.text = IntText(n);
    }

    void UpdateCashInLevel(EventName evn, object? ob)
    {
        if (ob is not int total) return;
        // Counts from the shown amount to the new total over one second: with 40 on screen and a
        // total of 100, the text climbs from 40.
        Tweens.Count(_cashInlevel, total, 1f, showCash).SetLink(gameObject);
    }

    // Counters change a few times a level; cached texts keep the common values from allocating.
    static readonly string[] smallInts = BuildSmallInts();
    static string[] BuildSmallInts()
    {
        var a = new string[1000];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.CurrentCulture);
        return a;
    }

    /// <summary>
    /// 0 to 999 come from the table; a negative number or 1000 and up is formatted afresh.
    /// </summary>
    static string IntText(int v) => v >= 0 && v < smallInts.Length ? smallInts[v] : v.ToString(System.Globalization.CultureInfo.CurrentCulture);
    static readonly string[] cashTexts = new string[1000];
    /// <summary>
    /// Filled on first use: 250 is formatted once as "250$" and then reused, while 1200 lies
    /// outside the table and is formatted on every call.
    /// </summary>
    static string CashText(int v)
    {
        if (v < 0 || v >= cashTexts.Length) return string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}$", v);
        return cashTexts[v] ??= string.Format(System.Globalization.CultureInfo.CurrentCulture, "{0}$", v);
    }

    /// <summary>
    /// Null when there is no live TutorialControl; callers also treat a null step from it as no
    /// lesson running.
    /// </summary>
    static Tutorial? CurrentStep()
    {
        var c = TutorialControl.Instance;
        if (c == null || !Alive(c)) return null;
        return c.GetTutMinID();
    }

    static void ClickSound() => SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
}
