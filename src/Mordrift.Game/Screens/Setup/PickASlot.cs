/*
 * Puts the weapon chosen on the setup screen into the first or second loadout slot, keeping the
 * two slots from holding the same weapon. PickASlot hands itself to its cells in Start, so a click
 * on the second slot can take down the step 7 hint through it. A cell compares its stored weapon
 * with Weaponchoosing when it is enabled, so that choice must be set before the picker is shown.
 * Onclick redraws nothing itself: an icon changes when its slot's change event arrives.
 */
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>The slot picker: puts the weapon whose Equip was pressed into one of the two loadout slots.</summary>
public class PickASlot : Behaviour
{
    public UISetup? UISetup;
    public Button btnClose = null!;
    public GameObject? UItutStep7;
    public List<ItemMCWeapon> itemMCWeapons = new();

    protected override void Start()
    {
        ScreenButtons.Wire(btnClose, () => UISetup?.ActivePickASlot(false));
        foreach (var cell in itemMCWeapons)
            if (cell != null) cell.SetControl(this);
        CheckTut();
    }

    public void CheckTut()
    {
        var tut = TutorialControl.Instance;
        if (tut == null || !Alive(tut)) return;
        var step = tut.GetTutMinID();
        if (step == null || step.TutorialID != TutorialID.Step7) return;
        step.StartTut();
        if (UItutStep7 != null) UItutStep7.SetActive(true);
        var cell = SecondCell();
        if (cell != null) UISetup.Highlight(cell.gameObject);
    }

    /// <summary>
    /// Only hides the hint and the highlight; Onclick completes the step itself before calling
    /// this.
    /// </summary>
    public void RemoveTut()
    {
        if (UItutStep7 != null) UItutStep7.SetActive(false);
        var cell = SecondCell();
        if (cell != null) UISetup.Unhighlight(cell.gameObject);
    }

    ItemMCWeapon? SecondCell()
    {
        foreach (var c in itemMCWeapons)
            if (c != null && c.key == UserPref.KeySecondWeapon) return c;
        return null;
    }
}

/// <summary>One loadout slot of the picker: its weapon's icon, and a click that puts the chosen weapon in it.</summary>
public class ItemMCWeapon : Behaviour
{
    public Image? imgIcon;
    public Button btnClick = null!;
    /// <summary>"firstWeapon" for the first slot; any other value is the second slot.</summary>
    public string key = "";
    public UISetup? UISetup;
    /// <summary>
    /// Worked out in OnEnable and not again on a click; without a UISetup it keeps its last value,
    /// at first true.
    /// </summary>
    public bool canAdd = true;
    public GameObject? imgCanAdd;
    public PickASlot? control;

    /// <summary>Shown while the chosen weapon already sits in this slot.</summary>
    public GameObject? imgEquipped;
    /// <summary>Shown while the slot holds no weapon.</summary>
    public GameObject? imgEmpty;

    [NonSerialized] bool listening;
    /// <summary>
    /// Kept from Start so that OnDestroy removes the listener from the same event even if key has
    /// changed since.
    /// </summary>
    [NonSerialized] EventName listenedEvent;

    bool IsFirst => key == UserPref.KeyFirstWeapon;

    string Stored => IsFirst ? UserPref.FirstWeapon : UserPref.SecondWeapon;

    public void SetControl(PickASlot picker) => control = picker;

    protected override void OnEnable()
    {
        if (UISetup == null) return;
        var chosen = UISetup.Weaponchoosing?.presentData?.resourceName;
        canAdd = Stored != chosen;
        if (imgCanAdd != null) imgCanAdd.SetActive(canAdd);
        if (imgEquipped != null) imgEquipped.SetActive(!canAdd);
    }

    protected override void Start()
    {
        ScreenButtons.Wire(btnClick, Onclick);
        listenedEvent = IsFirst ? EventName.FIRST_WP_CHANGE : EventName.SECOND_WP_CHANGE;
        EventDispatcher.Instance.AddListener(listenedEvent, ChangeIcon, 0);
        listening = true;
        // Events report only later changes, so the first icon is read from the stored slot.
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (listening) EventDispatcher.Instance.RemoveListener(listenedEvent, ChangeIcon);
        listening = false;
    }

    public void UpdateUI() => ShowIcon(Stored);

    public void ChangeIcon(EventName evt, object? payload) => ShowIcon(payload as string);

    /// <summary>
    /// An empty name and a missing picture both give a null sprite, so either one shows the slot as
    /// empty.
    /// </summary>
    void ShowIcon(string? resourceName)
    {
        if (imgIcon == null) return;
        var sprite = LoadIcon.GetIconWeapon(resourceName);
        imgIcon.sprite = sprite;
        imgIcon.gameObject.SetActive(sprite != null);
        if (imgEmpty != null) imgEmpty.SetActive(sprite == null);
    }

    public void Onclick()
    {
        SoundManager.Instance?.PlaySound(Sound.Click_buttonEquip);
        // Closes before the canAdd check, so pressing the slot that already holds the weapon just
        // dismisses the picker.
        UISetup?.ActivePickASlot(false);
        if (!canAdd) return;
        var chosen = UISetup?.Weaponchoosing?.presentData?.resourceName;
        if (chosen == null) return;
        // A swap moves two slots; both (and the tutorial step it finishes) reach the disk in one write.
        using var batch = PlayerPrefs.Batch();
        if (IsFirst)
        {
            var old = UserPref.FirstWeapon;
            UserPref.FirstWeapon = chosen;
            // With A and B stored, choosing B here gives B and B, so the second slot takes the old
            // A; choosing C gives C and B with no swap.
            if (UserPref.FirstWeapon == UserPref.SecondWeapon) UserPref.SecondWeapon = old;
            return;
        }
        var previous = UserPref.SecondWeapon;
        UserPref.SecondWeapon = chosen;
        if (UserPref.FirstWeapon == UserPref.SecondWeapon) UserPref.FirstWeapon = previous;
        // The first slot has returned by now, so filling it leaves step 7 open.
        var tut = TutorialControl.Instance;
        if (tut != null && Alive(tut))
        {
            var step = tut.GetTutMinID();
            if (step != null && step.TutorialID == TutorialID.Step7)
            {
                // Must precede UISetup.CheckTut, which looks up the current step again to show the
                // next hint.
                step.CompleteTut();
                control?.RemoveTut();
                UISetup?.CheckTut();
            }
        }
    }
}
