using System.Diagnostics.CodeAnalysis;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// The equipment screen: the weapon cards, the slot picker, the character skin browser with its preview,
/// Close back to the menu and Play into the chapter's next level.
/// </summary>
public class UISetup : Behaviour
{
    public const string DefaultSkin = "Man/MainMan1";

    public Button btnClose = null!;
    public Button? btnPlay;
    public List<string> MCSkin = new()
    {
        "Girl/MainGirl1", "Man/MainMan1", "Girl/MainGirl2", "Man/MainMan2",
        "Girl/MainGirl3", "Man/MainMan3", "Girl/MainGirl4", "Man/MainMan4",
    };
    public UIMainCharacter? MC;
    public ItemWeapon? itemWeaponPrefab;
    public List<WeaponData> WeaponDatas = new();
    public RectTransform? Parent;
    public List<ItemWeapon> clones = new();
    public Button btnNext = null!, btnBack = null!;
    public int indexSkinMC;
    public WeaponData? Weaponchoosing { get; set; }
    public PickASlot? PickASlot;
    public Button btnUseMCSkin = null!;
    public Button? btnPurchase;
    public UIPrice? UIPrice;
    public Material grayscale = Material.Grayscale;
    public Price? price;
    public GameObject? UITutStep6;
    public ScrollRect? scrollRect;
    public GameObject? UITutStep8;

    /// <summary>Tier caption of the browsed skin ("SWAG"), and whether it is worn.</summary>
    public Text? txtSkinName;
    public GameObject? skinWornBadge;

    [NonSerialized] bool leaving;

    /// <summary>The worn skin; a stored name the browser does not know falls back to the first-run skin (logged).</summary>
    public static string WornSkin()
    {
        var worn = UserPref.CurrentSkinMC;
        if (GetNameMCSkin(worn).Length > 0) return worn;
        Debug.LogWarningOnce("worn-skin-" + worn, $"stored character skin '{worn}' is not one of the eight skins; showing '{DefaultSkin}'");
        return DefaultSkin;
    }

    protected override void OnEnable()
    {
        Debug.LogError("ONEABLE UI SETUP");
        leaving = false;
        indexSkinMC = Math.Max(0, MCSkin.IndexOf(WornSkin()));
        ItemWeapon.Show(btnUseMCSkin, false);
        UpdateStatusButton();
    }

    protected override void Start()
    {
        ScreenButtons.Wire(btnClose, OnclickbtnClose);
        ScreenButtons.Wire(btnPlay, OnclickbtnPlay);
        ScreenButtons.Wire(btnNext, OnClickbtnNext);
        ScreenButtons.Wire(btnBack, OnClickbtnBack);
        ScreenButtons.Wire(btnUseMCSkin, OnClickbtnUse);
        ScreenButtons.Wire(btnPurchase, OnClickbtnPurchase);
        InitWeapon();
    }

    /// <summary>Creates one card per weapon, once.</summary>
    public void InitWeapon()
    {
        if (itemWeaponPrefab != null && Parent != null)
        {
            foreach (var entry in WeaponDatas)
            {
                if (entry == null) continue;
                var card = Instantiate(itemWeaponPrefab, Parent)!; // a live template always clones
                card.SetData(entry, this);
                card.gameObject.SetActive(true);
                var p = convertPrice(entry);
                if (p != null) card.SetPriceData(p);
                clones.Add(card);
            }
        }
        CheckTut();
    }

    public void SetWeaponChoosing(WeaponData? data) => Weaponchoosing = data;

    public void ActivePickASlot(bool isActive)
    {
        if (PickASlot != null) PickASlot.gameObject.SetActive(isActive);
    }

    public void OnclickbtnClose()
    {
        gameObject.SetActive(false);
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        AdsManager.Instance?.ShowInterstitial(() => { }, "EquipBack", false);
    }

    public void OnclickbtnPlay()
    {
        // The load takes seconds behind the overlay; a second press must not start anything again.
        if (leaving) return;
        leaving = true;
        var tut = TutorialControl.Instance;
        if (tut != null && Alive(tut))
        {
            var step = tut.GetTutMinID();
            if (step != null && step.TutorialID == TutorialID.Step8) step.CompleteTut();
        }
        else
        {
            AdsManager.Instance?.ShowInterstitial(() => { }, "EquipStart", false);
        }
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
        if (GameController.Instance != null) GameController.Instance.LoadGamePlayScene(0);
        else Debug.LogError("UISetup: no game controller to load the level");
    }

    // ---------------------------------------------------------------- skin browser

    public void OnClickbtnNext() => Browse(+1);

    public void OnClickbtnBack() => Browse(-1);

    void Browse(int step)
    {
        indexSkinMC = ((indexSkinMC + step) % MCSkin.Count + MCSkin.Count) % MCSkin.Count;
        if (MC != null)
        {
            MC.characterSkin = MCSkin[indexSkinMC];
            MC.ChangeSkin();
        }
        ActivebtnUse();
        UpdateStatusButton();
    }

    public void ActivebtnUse()
    {
        ItemWeapon.Show(btnUseMCSkin, MCSkin[indexSkinMC] != WornSkin());
        SoundManager.Instance?.PlaySound(Sound.Click_normalButton);
    }

    public void UpdateStatusButton()
    {
        if (MCSkin.Count == 0) return;
        var skin = MCSkin[indexSkinMC];
        if (txtSkinName != null) txtSkinName.text = GetNameMCSkin(skin).ToUpperInvariant();
        if (skinWornBadge != null) skinWornBadge.SetActive(skin == WornSkin());
        var item = convertMCskin(skin);
        if (item != null && UserData.Instance != null && UserData.Instance.CheckOwner(item))
        {
            ItemWeapon.Show(btnPurchase, false);
            ItemWeapon.Show(UIPrice, false);
            ItemWeapon.Show(btnUseMCSkin, skin != WornSkin());
            return;
        }
        ItemWeapon.Show(btnUseMCSkin, false);
        price = convertPrice(skin);
        if (price == null)
        {
            ItemWeapon.Show(btnPurchase, false);
            ItemWeapon.Show(UIPrice, false);
            return;
        }
        ItemWeapon.Show(btnPurchase, true);
        ItemWeapon.Show(UIPrice, true);
        UIPrice?.UpdateUI(price.type, price.quantity);
        if (!WeaponCatalog.TryBalance(price, out int balance, out _)) return;
        if (btnPurchase != null && btnPurchase.image != null)
            btnPurchase.image.material = balance < price.quantity ? grayscale : null;
    }

    public void OnClickbtnUse()
    {
        var skin = MCSkin[indexSkinMC];
        UserPref.CurrentSkinMC = skin;
        ItemWeapon.Show(btnUseMCSkin, false);
        if (skinWornBadge != null) skinWornBadge.SetActive(true);
        var evt = "Character_" + GetNameMCSkin(skin);
        Debug.LogError(evt);
        AnalyticsManager.Instance?.LogEvent(evt);
    }

    public void OnClickbtnPurchase()
    {
        var skin = MCSkin[indexSkinMC];
        var item = convertMCskin(skin);
        var p = convertPrice(skin);
        if (item == null || p == null || UserData.Instance == null) return;
        // Already bought (a second press, or the other skin of the tier): never charge twice.
        if (UserData.Instance.CheckOwner(item)) return;
        if (!WeaponCatalog.TryBalance(p, out int balance, out var currency)) return;
        if (balance < p.quantity) return;
        // The charge and the skin reach the disk together.
        using (PlayerPrefs.Batch())
        {
            UserData.Instance.AddItem(new ItemInGame(currency, -p.quantity));
            UserData.Instance.AddItem(item);
        }
        ItemWeapon.Show(btnPurchase, false);
        ItemWeapon.Show(UIPrice, false);
        OnClickbtnUse();
    }

    /// <summary>Tier name of a skin ("Police", "SWAG", "Army", "Apocalypse"); empty for any other name.</summary>
    public static string GetNameMCSkin(string skin) => Tier(skin) switch
    {
        1 => "Police",
        2 => "SWAG",
        3 => "Army",
        4 => "Apocalypse",
        _ => "",
    };

    /// <summary>The tier item of a skin (quantity 1); null for any other name.</summary>
    public static ItemInGame? convertMCskin(string skin) => Tier(skin) switch
    {
        1 => new ItemInGame(ItemGame.MC_Skin1, 1),
        2 => new ItemInGame(ItemGame.MC_Skin2, 1),
        3 => new ItemInGame(ItemGame.MC_Skin3, 1),
        4 => new ItemInGame(ItemGame.MC_Skin4, 1),
        _ => null,
    };

    /// <summary>The tier price of a skin; none for tier 1 and any other name.</summary>
    public static Price? convertPrice(string skin) => Tier(skin) switch
    {
        2 => PriceConfig.priceMCSkin2,
        3 => PriceConfig.priceMCSkin3,
        4 => PriceConfig.priceMCSkin4,
        _ => null,
    };

    public static Price? convertPrice(WeaponData? data) => WeaponCatalog.PriceOf(data);

    static int Tier(string skin) => skin switch
    {
        "Girl/MainGirl1" or "Man/MainMan1" => 1,
        "Girl/MainGirl2" or "Man/MainMan2" => 2,
        "Girl/MainGirl3" or "Man/MainMan3" => 3,
        "Girl/MainGirl4" or "Man/MainMan4" => 4,
        _ => 0,
    };

    // ---------------------------------------------------------------- tutorial hooks

    public void CheckTut()
    {
        var tut = TutorialControl.Instance;
        if (tut == null || !Alive(tut)) return;
        var step = tut.GetTutMinID();
        if (step == null) return;
        if (step.TutorialID == TutorialID.Step6)
        {
            if (UITutStep6 != null) UITutStep6.SetActive(true);
            var card = FindAk47();
            if (card != null)
            {
                KeepStepSixOpen(card);
                Highlight(card.gameObject);
                if (scrollRect != null) scrollRect.vertical = false;
            }
        }
        else if (step.TutorialID == TutorialID.Step8)
        {
            if (UITutStep8 != null) UITutStep8.SetActive(true);
            if (btnPlay != null) Highlight(btnPlay.gameObject);
        }
    }

    /// <summary>
    /// The step-6 hint leaves only the Ak47 card to press, so the card must offer a way to own the weapon whatever
    /// road led here (a later day claimed instead of day 1's cash, cash spent before the tutorial reached the shop):
    /// Watch ad stays while an ad is ready, and without one the balance is raised to the price.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The screen's own step: its cards call it on the screen that owns them")]
    internal void KeepStepSixOpen(ItemWeapon card)
    {
        var p = card.price;
        if (card.Owned() || p == null || UserData.Instance == null
            || !WeaponCatalog.TryBalance(p, out int balance, out var currency) || balance >= p.quantity)
        {
            card.ForceOffbtnAds();
            return;
        }
        if (!ItemWeapon.AdReady())
        {
            Debug.Log($"tutorial: {balance} {p.type} cannot buy the {card.data?.presentData?.name}; raised to its price {p.quantity}");
            UserData.Instance.AddItem(new ItemInGame(currency, p.quantity - balance));
        }
        card.StatusButton();
    }

    internal static bool StepSixRunning()
    {
        var tut = TutorialControl.Instance;
        if (tut == null || !Alive(tut)) return false;
        var step = tut.GetTutMinID();
        return step != null && step.TutorialID == TutorialID.Step6;
    }

    public void RemoveTut()
    {
        if (UITutStep6 != null) UITutStep6.SetActive(false);
        var card = FindAk47();
        if (card == null) return;
        Unhighlight(card.gameObject);
        if (scrollRect != null) scrollRect.vertical = true;
    }

    ItemWeapon? FindAk47()
    {
        foreach (var c in clones)
            if (c != null && c.data?.presentData?.name == "Ak47") return c;
        return null;
    }

    /// <summary>Lifts an object above a full-screen hint: its own canvas sorting over the others takes its clicks too.</summary>
    internal static void Highlight(GameObject go) => TutorialHighlight.Show(go);

    internal static void Unhighlight(GameObject go) => TutorialHighlight.Hide(go);
}
