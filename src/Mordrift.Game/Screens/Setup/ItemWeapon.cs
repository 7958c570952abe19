using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// One weapon card of the equipment screen: picture and name, and depending on ownership, balance and ad
/// readiness Buy, Watch ad or Equip; Info opens the statistics popup; a click on the body selects the weapon
/// for the character preview.
/// </summary>
public class ItemWeapon : Behaviour
{
    // The store is made at start-up and lives for the whole run; the menu is never up without it.
    static UserData Store => UserData.Instance!;

    public WeaponData? data { get; set; }
    public Image? imgAvata;
    public Text? txtName;
    public Button? btnEquip;
    public Button btnInfo = null!;
    public Button btnClick = null!;
    public Image? imgBG;
    public UISetup? UISetup;
    public UIWeaponInfo? uiWeaponInfo;
    /// <summary>[0] normal, [1] selected.</summary>
    public Sprite?[] BGSelect = new Sprite?[2];
    public Button? btnPrice;
    public UIPrice? uIPrice;
    public Image? imgPrice;
    public Button btnAds = null!;
    /// <summary>[0] the Buy picture when the balance covers the price, [1] when it does not.</summary>
    public Sprite?[] sprPurachase = new Sprite?[2];
    public Price? price;

    /// <summary>Shown on the card while its weapon sits in a loadout slot.</summary>
    public GameObject? equippedBadge;
    /// <summary>The equipped tag's caption: which slot holds this weapon.</summary>
    public Text? equippedSlot;

    [NonSerialized] bool listening;

    public void SetData(WeaponData data, UISetup setup)
    {
        this.data = data;
        UISetup = setup;
        if (data != null && uiWeaponInfo != null)
            uiWeaponInfo.UpdateInfo(data.Damage, data.FirerateShow, data.Accuracy, data.magazinSize, data.presentData?.name);
        StatusButton();
        UpdateUI();
    }

    public void SetPriceData(Price price)
    {
        this.price = price;
        if (price != null && uIPrice != null) uIPrice.UpdateUI(price.type, price.quantity);
        StatusButton();
    }

    public void UpdateUI()
    {
        if (data == null) return;
        if (imgAvata != null)
        {
            imgAvata.sprite = data.presentData?.avatar ?? LoadIcon.GetIconWeapon(data.presentData?.resourceName);
            imgAvata.enabled = imgAvata.sprite != null;
            imgAvata.preserveAspect = true;
            imgAvata.rectTransform!.sizeDelta = data.skinName == "Gun/Archery" ? new Vector2(316, 150) : new Vector2(250, 100);
        }
        if (txtName != null) txtName.text = data.presentData?.name ?? "";
        RefreshEquipped();
    }

    /// <summary>The inventory item of this card's weapon (quantity 1); null for a weapon the shop does not know.</summary>
    public ItemInGame? convertWeaponData() => WeaponCatalog.ItemOf(data);

    internal bool Owned()
    {
        var item = convertWeaponData();
        return item != null && UserData.Instance != null && UserData.Instance.CheckOwner(item);
    }

    internal static bool AdReady() => AdsManager.Instance != null && AdsManager.Instance.IsRewardAdReady();

    /// <summary>Shows exactly the buttons that fit ownership, balance and ad readiness.</summary>
    public void StatusButton()
    {
        if (data == null) return;
        bool owned = Owned();
        if (owned)
        {
            Show(uIPrice, false);
            Show(btnPrice, false);
            Show(btnEquip, true);
            Show(btnAds, false);
        }
        else
        {
            Show(uIPrice, true);
            Show(btnPrice, true);
            Show(btnEquip, false);
        }
        bool adReady = !owned && AdReady();
        RefreshEquipped();
        FitEquip();
        if (price == null)
        {
            // Nothing to pay with: an unowned unpriced weapon offers nothing at all.
            if (!owned) { Show(uIPrice, false); Show(btnPrice, false); Show(btnAds, false); }
            return;
        }
        if (!WeaponCatalog.TryBalance(price, out int balance, out _)) return;
        if (balance >= price.quantity)
        {
            SetBuyPicture(0);
            Show(btnAds, false);
        }
        else if (adReady)
        {
            Show(btnAds, true);
            Show(btnPrice, false);
        }
        else
        {
            Show(btnAds, false);
            SetBuyPicture(1);
        }
    }

    public void ForceOffbtnAds() => Show(btnAds, false);

    protected override void OnEnable()
    {
        if (!listening)
        {
            EventDispatcher.Instance.AddListener(EventName.Click_ItemWeapon, OnSelect, 0);
            EventDispatcher.Instance.AddListener(EventName.FIRST_WP_CHANGE, OnSlotChange, 0);
            EventDispatcher.Instance.AddListener(EventName.SECOND_WP_CHANGE, OnSlotChange, 0);
            listening = true;
        }
        StatusButton();
    }

    protected override void OnDisable()
    {
        StopListening();
        if (uiWeaponInfo != null) uiWeaponInfo.gameObject.SetActive(false);
    }

    protected override void OnDestroy() => StopListening();

    void StopListening()
    {
        if (!listening) return;
        EventDispatcher.Instance.RemoveListener(EventName.Click_ItemWeapon, OnSelect);
        EventDispatcher.Instance.RemoveListener(EventName.FIRST_WP_CHANGE, OnSlotChange);
        EventDispatcher.Instance.RemoveListener(EventName.SECOND_WP_CHANGE, OnSlotChange);
        listening = false;
    }

    protected override void Start()
    {
        ScreenButtons.Wire(btnClick, OnClick);
        ScreenButtons.Wire(btnEquip, OnClickbtnEquip);
        ScreenButtons.Wire(btnInfo, OnClickbtnInfo);
        ScreenButtons.Wire(btnPrice, OnClickbtnUnlock);
        ScreenButtons.Wire(btnAds, OnClickWatchAds);
    }

    public void OnClickbtnUnlock()
    {
        if (data == null || price == null) return;
        if (!WeaponCatalog.TryBalance(price, out int balance, out var currency)) return;
        var item = convertWeaponData();
        if (item == null) return;
        // A second press that slips in after the purchase must not charge again.
        if (Store.CheckOwner(item)) return;
        if (balance < price.quantity) return;
        // The charge and the weapon reach the disk together: a killed game never keeps one without the other.
        using (PlayerPrefs.Batch())
        {
            Store.AddItem(new ItemInGame(currency, -price.quantity));
            SoundManager.Instance?.PlaySound(currency == ItemGame.Gem ? Sound.price_gem : Sound.price_cash);
            Store.AddItem(item);
        }
        Show(btnPrice, false);
        Show(btnEquip, true);
        FitEquip();
        RefreshEquipped();
        var res = data.presentData?.resourceName;
        if (res != "Gun1_M1911" && res != "Gun15_Ak47") Send("Unlock_gun_" + res);
    }

    public void OnClickWatchAds()
    {
        Debug.Log("ShowRewardAds");
        var ads = AdsManager.Instance;
        if (ads == null) { Debug.LogError("ADS not ready"); return; }
        if (!ads.IsRewardAdReady()) Debug.LogError("ADS not ready");
        ads.ShowRewarded(OnAdReward, "GetWeapon", OnAdFailed);
    }

    void OnAdReward()
    {
        if (!Alive(this) || data == null) return;
        var item = convertWeaponData();
        if (item != null) Store.AddItem(item);
        Show(btnPrice, false);
        Show(btnEquip, true);
        Show(btnAds, false);
        FitEquip();
        RefreshEquipped();
        Send("Unlock_gun_" + data.presentData?.resourceName);
    }

    void OnAdFailed()
    {
        if (!Alive(this)) return;
        // A late reward may already have unlocked the weapon: then Buy stays away.
        if (Owned()) return;
        Show(btnAds, false);
        Show(btnPrice, true);
        // The step-6 hint leaves nothing else to press: the card must still lead to the weapon.
        if (UISetup != null && UISetup.StepSixRunning() && data?.presentData?.name == "Ak47") UISetup.KeepStepSixOpen(this);
    }

    public void OnClickbtnEquip()
    {
        if (UISetup == null) return;
        UISetup.Weaponchoosing = data;
        UISetup.ActivePickASlot(true);
        var tut = TutorialControl.Instance;
        if (tut != null && Alive(tut))
        {
            var step = tut.GetTutMinID();
            if (step != null && step.TutorialID == TutorialID.Step6)
            {
                step.CompleteTut();
                UISetup.RemoveTut();
            }
        }
        else
        {
            var res = data?.presentData?.resourceName;
            if (res != "Gun1_M1911" && res != "Gun15_Ak47") Send("Equip_gun_" + res);
        }
        SoundManager.Instance?.PlaySound(Sound.Click_buttonEquip);
    }

    public void OnClickbtnInfo()
    {
        if (uiWeaponInfo != null) uiWeaponInfo.gameObject.SetActive(true);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    public void OnClick()
    {
        if (data?.presentData == null) return;
        EventDispatcher.Instance.Dispatch(EventName.Click_ItemWeapon, (data.presentData.id, data.presentData.skinName));
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    public void OnSelect(EventName evt, object? payload)
    {
        if (data?.presentData == null || payload is not ValueTuple<string, string> pair) return;
        if (pair.Item1 != data.presentData.id)
        {
            SetBackground(0);
            return;
        }
        SetBackground(1);
        UserPref.CurrentSkinWeaponPreview = data.skinName;
    }

    // The slot setters announce before they store: the payload is newer than its key.
    void OnSlotChange(EventName evt, object? payload)
    {
        var name = payload as string ?? "";
        if (evt == EventName.FIRST_WP_CHANGE) RefreshEquipped(name, UserPref.SecondWeapon);
        else RefreshEquipped(UserPref.FirstWeapon, name);
    }

    void RefreshEquipped() => RefreshEquipped(UserPref.FirstWeapon, UserPref.SecondWeapon);

    [NonSerialized] Vector2 equipWide, equipWideAt;
    [NonSerialized] bool equipMeasured;

    /// <summary>
    /// Equip is one wide button, except while the price label still shows beside it (just after an unlock):
    /// then it takes Buy's place on the left so the two do not overlap.
    /// </summary>
    void FitEquip()
    {
        if (btnEquip == null || btnPrice == null || uIPrice == null) return;
        var rt = (RectTransform)btnEquip.transform;
        if (!equipMeasured) { equipWide = rt.sizeDelta; equipWideAt = rt.anchoredPosition; equipMeasured = true; }
        bool beside = uIPrice.gameObject.activeSelf;
        var buy = (RectTransform)btnPrice.transform;
        rt.sizeDelta = beside ? buy.sizeDelta : equipWide;
        rt.anchoredPosition = beside ? buy.anchoredPosition : equipWideAt;
    }

    void RefreshEquipped(string first, string second)
    {
        if (equippedBadge == null || data?.presentData == null) return;
        var res = data.presentData.resourceName;
        bool inFirst = !string.IsNullOrEmpty(res) && first == res, inSecond = !string.IsNullOrEmpty(res) && second == res;
        equippedBadge.SetActive(inFirst || inSecond);
        if (equippedSlot != null && (inFirst || inSecond)) equippedSlot.text = inFirst ? "SLOT 1" : "SLOT 2";
    }

    void SetBackground(int i)
    {
        if (imgBG != null && BGSelect != null && BGSelect.Length > i && BGSelect[i] != null) imgBG.sprite = BGSelect[i];
    }

    void SetBuyPicture(int i)
    {
        if (imgPrice == null || sprPurachase == null || sprPurachase.Length <= i || sprPurachase[i] == null) return;
        imgPrice.sprite = sprPurachase[i];
        btnPrice?.RefreshNormalSprite();
    }

    static void Send(string evt)
    {
        Debug.LogError(evt);
        AnalyticsManager.Instance?.LogEvent(evt);
    }

    internal static void Show(Component? c, bool on)
    {
        if (c != null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on);
    }

}

/// <summary>The statistics popup of one weapon card.</summary>
public class UIWeaponInfo : Behaviour
{
    public Button btnClose = null!;
    public Text txtDmg = null!, txtFirerate = null!, txtAccuracy = null!, txtMagazine = null!;
    public Text? txtName;
    public Image fillDmg = null!, fillFirerate = null!, fillAccuracy = null!, fillMagazine = null!;

    public void UpdateInfo(int dmg, int fireRate, int accuracy, int magazine, string? name)
    {
        Set(txtDmg, fillDmg, dmg);
        Set(txtFirerate, fillFirerate, fireRate);
        Set(txtAccuracy, fillAccuracy, accuracy);
        Set(txtMagazine, fillMagazine, magazine);
        if (txtName != null) txtName.text = name ?? "";
    }

    static void Set(Text t, Image fill, int v)
    {
        if (t != null) t.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (fill != null) fill.fillAmount = v / 100f;
    }

    protected override void Start() => ScreenButtons.Wire(btnClose, () =>
    {
        gameObject.SetActive(false);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    });
}
