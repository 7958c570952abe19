/*
 * Runs a seven-tile daily reward panel. UIDailyReward clones six tiles from a template, takes the
 * seventh ready placed, and hands each its reward and a reference to itself. Each ItemDaily works
 * out its state from the claim marks in UserData and the time since the first start, and keeps the
 * result in Canclaim. A claim goes from the tile's button into UserData, then to the tile's look,
 * and last to the owner's SetNotice, which reads the Canclaim flags again. RewardObject only
 * draws: a sprite for currency and weapons, a cloned character figure for skins.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;

/// <summary>
/// The seven-day reward panel. Day n can be claimed once n − 1 whole days have passed since the first start;
/// days are claimed in any order and never reset. The notice dot shows while a day can be claimed.
/// </summary>
public class UIDailyReward : Behaviour
{
    public Button? btnclose;
    public Transform? parent6DAy;
    public ItemDaily? ItemDailyPrefab;
    public List<ItemDaily> clonedays = new();
    public ItemDaily? day7;
    public GameObject? notice;
    public GameObject? handTut;
    /// <summary>
    /// Set as soon as InitItem begins. OnEnable and Start both test it, so the tiles are cloned
    /// once even when the template or its parent is missing and clonedays stays empty.
    /// </summary>
    public bool init;

    /// <summary>
    /// Indexed by day minus one, for days 1 to 6. The seventh day's reward is set in InitItem.
    /// </summary>
    static readonly ItemInGame[] Rewards =
    {
        new(ItemGame.Cash, 500),
        new(ItemGame.Weapon_Archery, 1),
        new(ItemGame.Cash, 1500),
        new(ItemGame.Cash, 2000),
        new(ItemGame.MC_Skin4, 1),
        new(ItemGame.Cash, 3500),
    };

    /// <summary>The reward of one of the first six days; null for any other index.</summary>
    public static ItemInGame? GetRewardAt(int index)
    {
        if (index < 0 || index >= Rewards.Length) return null;
        var r = Rewards[index];
        // Hands out a new object, so a caller that changes its reward does not change the shared
        // table.
        return new ItemInGame { Type = r.Type, Quanlity = r.Quanlity };
    }

    public void InitItem()
    {
        init = true;
        if (ItemDailyPrefab != null && parent6DAy != null)
        {
            for (int i = 0; i < 6; i++)
            {
                var day = Instantiate(ItemDailyPrefab, parent6DAy)!; // a live template always clones
                day.name = "Day" + (i + 1);
                // The index must be set before the tile's Start runs: a tile still at specialID -1
                // there makes itself day seven.
                day.SetDayindex(i);
                day.SetReward(GetRewardAt(i), this);
                day.gameObject.SetActive(true);
                clonedays.Add(day);
            }
        }
        // Only the reward and owner are set here; this tile takes its index in its own Start.
        if (day7 != null) day7.SetReward(new ItemInGame(ItemGame.Weapon_Gun14_Barret_M107, 1), this);
        SetNotice();
    }

    /// <summary>
    /// Reads the flags the tiles have stored and does not look at the clock, so a tile must update
    /// Canclaim before this is called.
    /// </summary>
    public void SetNotice()
    {
        bool any = day7 != null && day7.Canclaim;
        foreach (var d in clonedays)
            if (d != null && d.Canclaim) { any = true; break; }
        if (notice != null) notice.SetActive(any);
    }

    public void OnClickbtnClose()
    {
        gameObject.SetActive(false);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    protected override void OnEnable()
    {
        // The first opening builds the tiles, and InitItem sets the notice itself; later openings
        // only refresh the notice.
        if (clonedays.Count > 0) SetNotice();
        else if (!init) InitItem();
        var tut = TutorialControl.Instance;
        if (tut == null || !Alive(tut)) return;
        var step = tut.GetTutMinID();
        if (step == null || step.TutorialID != TutorialID.Step4 || clonedays.Count == 0) return;
        var claim = clonedays[0].btnClaim;
        if (handTut != null && claim != null)
        {
            // The hand moves under the button's own parent so that both local positions share one
            // space. A button at x = 40 puts the hand at x = -110, same height.
            handTut.transform.SetParent(claim.transform.parent, false);
            var p = claim.transform.localPosition;
            handTut.transform.localPosition = new Vector3(p.X - 150f, p.Y, 0f);
            handTut.SetActive(true);
        }
        // During this tutorial step the claim is the way out: OnclickbtnClaim completes the step
        // and calls OnClickbtnClose directly, without the button.
        if (btnclose != null) btnclose.interactable = false;
    }

    protected override void Start()
    {
        ScreenButtons.Wire(btnclose, OnClickbtnClose);
        if (clonedays.Count == 0 && !init) InitItem();
    }

    /// <summary>Whole and part days since the first start; a clock set back counts as no time at all.</summary>
    public static double DaysSinceStart() => Math.Max(0.0, (DateTime.UtcNow - UserData.StartPlayTimeUtc).TotalDays);
}

/// <summary>One day of the daily reward.</summary>
public class ItemDaily : Behaviour
{
    public Button btnClaim = null!;
    public ItemInGame? Reward;
    public GameObject? Done;
    public Text? txtDay;
    public RewardObject? rewardObject;
    public UIDailyReward? UIDailyReward;
    /// <summary>
    /// -1 means no index has been given yet; SetDayindex replaces it.
    /// </summary>
    public int specialID = -1;

    /// <summary>Shown while the day's time has not come yet.</summary>
    public GameObject? Locked;
    /// <summary>The tile's background and its three looks: [0] waiting, [1] claimable, [2] claimed.</summary>
    public Image? imgBG;
    public Sprite?[] sprState = new Sprite?[3];

    public bool Canclaim { get; private set; }
    public int dayIndex { get; private set; }

    /// <summary>
    /// The index counts from zero and the caption from one: index 0 reads "Day 1", index 6 "Day 7".
    /// </summary>
    public void SetDayindex(int index)
    {
        dayIndex = specialID = index;
        if (txtDay != null) txtDay.text = string.Format(System.Globalization.CultureInfo.CurrentCulture, "Day {0}", index + 1);
        SetClaimStatus();
    }

    public void SetReward(ItemInGame? reward, UIDailyReward owner)
    {
        Reward = reward;
        rewardObject?.SetData(reward);
        UIDailyReward = owner;
    }

    /// <summary>
    /// A claimed day is settled first, whatever the clock says. Without UserData the tile keeps its
    /// present look and flag.
    /// </summary>
    public void SetClaimStatus()
    {
        if (UserData.Instance == null) return;
        if (UserData.Instance.CheckClaimedAt(dayIndex))
        {
            ShowClaimed();
            return;
        }
        // Index 2, the third day, opens at 2.0 elapsed days and is still locked at 1.9. Index 0 is
        // open from the start, since the elapsed time never falls below zero.
        Canclaim = UIDailyReward.DaysSinceStart() >= dayIndex;
        ItemWeapon.Show(btnClaim, Canclaim);
        if (Locked != null) Locked.SetActive(!Canclaim);
        SetLook(Canclaim ? 1 : 0);
    }

    void ShowClaimed()
    {
        if (Done != null) Done.SetActive(true);
        ItemWeapon.Show(btnClaim, false);
        if (Locked != null) Locked.SetActive(false);
        Canclaim = false;
        SetLook(2);
    }

    /// <summary>
    /// A missing image, a short array or an empty slot leaves the background as it is.
    /// </summary>
    void SetLook(int i)
    {
        if (imgBG != null && sprState != null && sprState.Length > i && sprState[i] != null) imgBG.sprite = sprState[i];
    }

    protected override void Awake() => ScreenButtons.Wire(btnClaim, OnclickbtnClaim);

    protected override void Start()
    {
        if (specialID == -1) SetDayindex(6);
    }

    public void OnclickbtnClaim()
    {
        var data = UserData.Instance;
        if (data == null || Reward == null) return;
        // One claim per day, whatever reaches the button after the first.
        if (!Canclaim || data.CheckClaimedAt(dayIndex)) return;
        // The reward, the day's mark and a tutorial step this claim finishes are one write: no reward twice.
        using var batch = PlayerPrefs.Batch();
        // The batch lasts until the method returns, so the tutorial calls further down also run
        // inside it.
        data.AddItem(Reward);
        data.SetClaimAt(dayIndex, true);
        Debug.Log($"daily reward: day {dayIndex + 1} claimed ({Reward})");
        // Clears Canclaim, which has to happen before SetNotice or this day would keep the dot
        // lit.
        ShowClaimed();
        UIDailyReward?.SetNotice();
        var tut = TutorialControl.Instance;
        if (tut != null && Alive(tut))
        {
            var step = tut.GetTutMinID();
            if (step != null && step.TutorialID == TutorialID.Step4)
            {
                // CheckTut comes last, so it runs with the step completed and the panel closed.
                step.CompleteTut();
                UIDailyReward?.OnClickbtnClose();
                MenuPopupControl.Instance?.CheckTut();
            }
        }
        SoundManager.Instance?.PlaySound(Sound.Click_buttonReward);
    }
}

/// <summary>The picture and amount of one day's reward.</summary>
public class RewardObject : Behaviour
{
    public Image? imgIcon;
    public Text? txtQuanlity;
    public ItemInGame? data;
    public UIMainCharacter? UIMainCharacter;
    public float scaleMC = 0.5f;
    /// <summary>Where the figure's centre sits from the icon's centre (UI units, +y up).</summary>
    public Vector2 offsetMC;

    /// <summary>
    /// The one figure cloned for this tile, kept so that a later skin reward reuses it.
    /// </summary>
    [NonSerialized] UIMainCharacter? preview;

    public void SetData(ItemInGame? item)
    {
        data = item;
        Redraw();
    }

    void Redraw()
    {
        // A null reward leaves the previous picture and amount in place.
        if (data == null) return;
        if (imgIcon != null)
        {
            // Type is text and is matched against the enum member names; a type without a case
            // keeps the current sprite.
            switch (data.Type)
            {
                case nameof(ItemGame.Cash):
                    imgIcon.sprite = LoadIcon.GetIconCash();
                    imgIcon.rectTransform!.sizeDelta = new Vector2(170, 100);
                    break;
                case nameof(ItemGame.Gem):
                    imgIcon.sprite = LoadIcon.GetIconGem();
                    imgIcon.rectTransform!.sizeDelta = new Vector2(170, 100);
                    break;
                case nameof(ItemGame.Weapon_Gun1_M1911): imgIcon.sprite = LoadIcon.GetIconWeapon("Gun1_M1911"); break;
                case nameof(ItemGame.Weapon_Gun15_Ak47): imgIcon.sprite = LoadIcon.GetIconWeapon("Gun15_Ak47"); break;
                case nameof(ItemGame.Weapon_Gun24_MGL105): imgIcon.sprite = LoadIcon.GetIconWeapon("Gun24_MGL105"); break;
                case nameof(ItemGame.Weapon_Archery): imgIcon.sprite = LoadIcon.GetIconWeapon("Archery"); break;
                case nameof(ItemGame.Weapon_Gun21_Aa12): imgIcon.sprite = LoadIcon.GetIconWeapon("Gun21_Aa12"); break;
                case nameof(ItemGame.Weapon_Gun14_Barret_M107): imgIcon.sprite = LoadIcon.GetIconWeapon("Gun14_Barret_M107"); break;
                case nameof(ItemGame.MC_Skin1): ShowSkin(imgIcon, "Man/MainMan1"); break;
                case nameof(ItemGame.MC_Skin2): ShowSkin(imgIcon, "Man/MainMan2"); break;
                case nameof(ItemGame.MC_Skin3): ShowSkin(imgIcon, "Man/MainMan3"); break;
                case nameof(ItemGame.MC_Skin4): ShowSkin(imgIcon, "Man/MainMan4"); break;
            }
            imgIcon.preserveAspect = true;
        }
        if (txtQuanlity != null)
        {
            // A single item shows no number: 1 hides the text, 500 shows "500".
            bool many = data.Quanlity > 1;
            txtQuanlity.gameObject.SetActive(many);
            if (many) txtQuanlity.text = data.Quanlity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    void ShowSkin(Image icon, string skin)
    {
        // Only the image component is switched off, so the figure placed under the icon can still
        // be drawn.
        icon.enabled = false;
        if (UIMainCharacter == null) return;
        if (preview == null)
        {
            preview = Instantiate(UIMainCharacter, icon.transform)!;
            preview.gameObject.SetActive(true);
        }
        preview.autoLoadSkin = false;
        preview.transform.localPosition = new Vector3(offsetMC.X, offsetMC.Y, 0f);
        preview.SetSkin(skin, "Gun/Gun1");
        preview.transform.localScale = new Vector3(scaleMC, scaleMC, 1f);
    }
}
