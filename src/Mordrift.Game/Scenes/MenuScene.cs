using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.WeaponSystem;

namespace Mordrift.Game.Scenes;

/// <summary>
/// "1_Menu": the home screen with the chapter list and the currency bar, and the popups opened from them
/// (equipment screen with weapon cards, slot picker and skin browser; daily reward; settings).
/// </summary>
public static class MenuScene
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Color Panel = new(0x2A, 0x31, 0x4F);
    static readonly Color Muted = new(0xA9, 0xB1, 0xCC);
    static readonly Color Good = new(0x6B, 0xD4, 0x6B);

    /// <summary>The shop's weapons in card order (the order of the level's weapon list).</summary>
    public static readonly string[] WeaponIds = { "Gun1_M1911", "Gun15_Ak47", "Gun24_MGL105", "Archery", "Gun21_Aa12", "Gun14_Barret_M107" };

    static readonly (string picture, string title)[] Chapters =
    {
        ("Hospital", "HOSPITAL"), ("Bridge", "BRIDGE"), ("STREET", "STREET"), ("PLAYGROUND", "PLAYGROUND"),
    };

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(18, 20, 30);

        var canvas = Ui.Canvas("MenuCanvas", 0);
        var root = canvas.transform;
        var control = canvas.gameObject.AddComponent<MenuPopupControl>();
        // The switchboard wakes first but reads its popups only later; wire it before anything wakes.
        canvas.gameObject.SetActive(false);

        BuildBackdrop(root);
        var home = Ui.Stretch("HomeScreen", root);
        var list = BuildChapters(home, control);
        BuildHomeButtons(home, out var notice);
        BuildTopbar(root);

        control.UISetup = BuildSetup(root);
        control.UIDailyReward = BuildDaily(root, notice);
        control.UISettingPopup = BuildSettings(root);
        control.UIRate = BuildRate(root);
        control.UIRate._hideBeneath = new[] { control.UISetup.gameObject, control.UIDailyReward.gameObject, control.UISettingPopup.gameObject };
        var hint = Ui.Stretch("UITutStep5", root);
        Ui.Block(hint, Ui.Dim).raycastTarget = true;
        hint.gameObject.SetActive(false);
        control.UITutStep5 = hint.gameObject;
        // Beside chapter 1 (below and right of it): the highlighted card draws over anything it covers.
        var hand = Ui.Image("handTutStep5", root, Center, new Vector2(110, -70), new Vector2(120, 120), "UI/Icons/hand");
        hand.raycastTarget = false;
        hand.gameObject.SetActive(false);
        // Above the highlighted card, so its swing towards the card stays in sight.
        var handCanvas = hand.gameObject.AddComponent<Canvas>();
        handCanvas.overrideSorting = true;
        handCanvas.sortingOrder = TutorialHighlight.SortingOrder + 1;
        hand.gameObject.AddComponent<HandMove>();
        control.handTut5 = hand.gameObject;
        control.scrollRectMode = list;

        canvas.gameObject.SetActive(true);
    }

    // ---------------------------------------------------------------- home

    static void BuildBackdrop(Transform root)
    {
        var bg = Ui.Image("Background", root, Center, Vector2.Zero, new Vector2(2263, 720), "Backgrounds/STREET", new Color(120, 120, 140));
        bg.raycastTarget = false;
        Ui.Block(Ui.Stretch("Shade", root), new Color(10, 12, 22, 120)).raycastTarget = false;
    }

    static ScrollRect BuildChapters(RectTransform home, MenuPopupControl control)
    {
        Ui.Label("Caption", home, Top, new Vector2(90, -118), new Vector2(600, 50), "SELECT A CHAPTER", 34, Ui.TextLight);
        // Kept clear of the bottom banner's strip (320 x 50 at the bottom centre).
        var scroll = Ui.ScrollGrid("ChapterList", home, Center, new Vector2(90, -40), new Vector2(900, 540),
            new Vector2(420, 260), new Vector2(30, 14), 2, TextAlign.MiddleCenter);
        var content = scroll.content;

        var ui = home.gameObject.AddComponent<UiMode>();
        for (int i = 0; i < Chapters.Length; i++)
        {
            var (picture, title) = Chapters[i];
            var btn = Ui.Button("Chapter" + (i + 1), content, Center, Vector2.Zero, new Vector2(420, 260), "UI/Panels/chapter_frame");
            var pic = Ui.Image("Picture", btn.transform, new Vector2(0, 1), new Vector2(22 + 188, -22 - 90), new Vector2(376, 180), "UI/Chapters/" + picture);
            pic.raycastTarget = false;
            var ribbon = Ui.Block(Ui.Rect("Ribbon", pic.transform, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(376, 48)), new Color(0x16, 0x1A, 0x2A, 190));
            ribbon.raycastTarget = false;
            Ui.Label(Ui.Stretch("Title", ribbon.transform, 16, 0, 16, 0), $"CHAPTER {i + 1}  ·  {title}", 26, Ui.TextLight, TextAlign.MiddleLeft);
            var bar = Ui.Image("Bar", btn.transform, new Vector2(0, 0), new Vector2(30 + 130, 30), new Vector2(260, 26), "UI/Bars/bar_frame");
            bar.raycastTarget = false;
            var fill = Ui.Image(Ui.Stretch("Fill", bar.transform, 5, 5, 5, 5), "UI/Bars/bar_fill_green");
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            var progress = Ui.Label("txtProgress", btn.transform, new Vector2(1, 0), new Vector2(-70, 30), new Vector2(120, 40), "1 - 1", 30, Ui.Ink);
            var mode = btn.gameObject.AddComponent<ItemMode>();
            mode.ChapterID = i + 1;
            mode.btnClick = btn;
            mode.txtProgress = progress;
            mode.imgProgress = fill;
            ui.itemModes.Add(mode);
            if (i == 0) control.Chapter1 = btn.gameObject;
        }
        return scroll;
    }

    static void BuildHomeButtons(RectTransform home, out GameObject dailyNotice)
    {
        var hs = home.gameObject.AddComponent<HomeScreen>();
        var column = Ui.Rect("HomeButtons", home, new Vector2(0, 0.5f), new Vector2(100, -40), new Vector2(150, 560));
        hs.btnDailybonus = HomeButton(column, 0, "gift", "DAILY", true);
        dailyNotice = Ui.Image("Notice", hs.btnDailybonus.transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(44, 44), "UI/Icons/notice").gameObject;
        dailyNotice.GetComponent<Image>().raycastTarget = false;
        hs.btnShop = HomeButton(column, 1, "shop", "SHOP", false);
        hs.btnSpin = HomeButton(column, 2, "spin", "SPIN", false);
        hs.btnCustomize = HomeButton(column, 3, "customize", "STYLE", false);
    }

    static Button HomeButton(RectTransform column, int index, string icon, string caption, bool open)
    {
        var btn = Ui.Button("btn" + caption, column, new Vector2(0.5f, 1f), new Vector2(0, -70 - index * 140), new Vector2(120, 120), "UI/Panels/panel_inner");
        var img = Ui.Image("Icon", btn.transform, Center, new Vector2(0, 10), new Vector2(78, 78), "UI/Icons/" + icon);
        img.raycastTarget = false;
        Ui.Label("Caption", btn.transform, Bottom, new Vector2(0, 14), new Vector2(120, 30), caption, 20, Ui.TextLight);
        if (!open)
        {
            // Not open yet: drawn grey with a tag, so it does not look broken.
            btn.interactable = false;
            img.material = Material.Grayscale;
            var tag = Ui.Block(Ui.Rect("Soon", btn.transform, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(84, 24)), Ui.Ink);
            tag.raycastTarget = false;
            Ui.Label(Ui.Stretch("Text", tag.transform), "SOON", 16, Muted);
        }
        return btn;
    }

    static void BuildTopbar(Transform root)
    {
        var bar = Ui.Rect("UITopbar", root, Top, new Vector2(0, -44), new Vector2(1280, 88));
        Ui.Block(Ui.Stretch("Strip", bar), new Color(0x16, 0x1A, 0x2A, 200)).raycastTarget = true;
        Ui.Image("Logo", bar, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(220, 83), "UI/Logo/logo").raycastTarget = false;
        var top = bar.gameObject.AddComponent<UITopbar>();
        top.txtGem = Counter(bar, new Vector2(-560, 0), "Currency/gem", out top.btnPlusGem);
        top.txtCash = Counter(bar, new Vector2(-300, 0), "Currency/cash", out top.btnPlusCash);
        top.btnSetting = Ui.Button("btnSetting", bar, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(68, 68), "UI/Hud/round_base", null, 30, "UI/Hud/round_base_pressed");
        Ui.Image("Glyph", top.btnSetting.transform, Center, Vector2.Zero, new Vector2(44, 44), "UI/Icons/settings").raycastTarget = false;
    }

    static Text Counter(RectTransform bar, Vector2 fromRight, string icon, out Button plus)
    {
        var box = Ui.Image("Counter", bar, new Vector2(1, 0.5f), fromRight + new Vector2(0, 0), new Vector2(210, 60), "UI/Panels/counter");
        box.raycastTarget = false;
        Ui.Image("Icon", box.transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62), icon).raycastTarget = false;
        var txt = Ui.Label(Ui.Stretch("Value", box.transform, 48, 4, 44, 4), "0", 32, Ui.TextLight);
        plus = Ui.Button("btnPlus", box.transform, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(44, 44), "UI/Buttons/button_disabled");
        Ui.Image("Glyph", plus.transform, Center, Vector2.Zero, new Vector2(28, 28), "UI/Icons/plus").raycastTarget = false;
        // The shop for currencies is not open: the plus is shown grey and takes no click.
        plus.interactable = false;
        return txt;
    }

    // ---------------------------------------------------------------- shared popup pieces

    static RectTransform Popup(string name, Transform root, Vector2 size, string title, out RectTransform panel, out Button close, bool withClose = true)
    {
        var go = Ui.Stretch(name, root);
        Ui.Block(go, Ui.Dim).raycastTarget = true; // nothing behind an open popup takes a click
        panel = Ui.Rect("Panel", go, Center, new Vector2(0, -10), size);
        Ui.Image(panel, "UI/Panels/panel").raycastTarget = true;
        var header = Ui.Image("Header", panel, Top, new Vector2(0, 4), new Vector2(480, 100), "UI/Panels/header");
        header.raycastTarget = false;
        Ui.Label(Ui.Stretch("Title", header.transform, 40, 22, 40, 12), title, 40, Ui.TextLight);
        close = withClose ? CloseButton(panel) : null;
        return go;
    }

    /// <summary>The close X, inside the panel's top-right corner.</summary>
    static Button CloseButton(Transform parent)
    {
        var close = Ui.Button("btnClose", parent, new Vector2(1, 1), new Vector2(-50, -48), new Vector2(64, 64), "UI/Icons/close");
        return close;
    }

    static Text Caption(Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string text, int fontSize, Color? color = null)
        => Ui.Label("Caption", parent, anchor, pos, size, text, fontSize, color);

    /// <summary>A button with an icon left of its caption (price labels, ad buttons).</summary>
    static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string face, string pressed, string icon, string caption, int fontSize, out Image iconImage, out Text label)
    {
        var btn = Ui.Button(name, parent, anchor, pos, size, face, null, fontSize, pressed);
        iconImage = Ui.Image("Icon", btn.transform, new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 3), new Vector2(size.Y * 0.62f, size.Y * 0.62f), icon);
        iconImage.raycastTarget = false;
        label = Ui.Label(Ui.Stretch("Text", btn.transform, size.Y * 0.95f, 10, 10, 6), caption, fontSize);
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = fontSize;
        return btn;
    }

    // ---------------------------------------------------------------- equipment screen

    static UISetup BuildSetup(Transform root)
    {
        var go = Ui.Stretch("UISetup", root);
        Ui.Block(go, new Color(16, 18, 30)).raycastTarget = true;
        var setup = go.gameObject.AddComponent<UISetup>();
        var header = Ui.Image("Header", go, Top, new Vector2(0, -52), new Vector2(480, 100), "UI/Panels/header");
        header.raycastTarget = false;
        Ui.Label(Ui.Stretch("Title", header.transform, 40, 22, 40, 12), "EQUIPMENT", 40, Ui.TextLight);
        setup.btnClose = Ui.Button("btnClose", go, new Vector2(0, 1), new Vector2(60, -52), new Vector2(76, 76), "UI/Hud/round_base", null, 30, "UI/Hud/round_base_pressed");
        Ui.Image("Glyph", setup.btnClose.transform, Center, Vector2.Zero, new Vector2(48, 48), "UI/Icons/home").raycastTarget = false;

        BuildSkinBrowser(go, setup);
        BuildCards(go, setup);
        BuildBalance(go);

        // Under the skin browser: the cards take the rest of the screen's height.
        setup.btnPlay = Ui.Button("btnPlay", go, new Vector2(0, 0), new Vector2(SkinBrowserLeft + SkinBrowserWidth / 2, 78), new Vector2(SkinBrowserWidth, 84), "UI/Buttons/button_green", null, 44, "UI/Buttons/button_green_pressed");
        Ui.Image("Glyph", setup.btnPlay.transform, new Vector2(0, 0.5f), new Vector2(52, 4), new Vector2(50, 50), "UI/Icons/play").raycastTarget = false;
        Ui.Label(Ui.Stretch("Text", setup.btnPlay.transform, 84, 12, 14, 6), "PLAY", 44);

        setup.PickASlot = BuildPicker(go, setup);
        setup.UITutStep6 = Hint(go, "UITutStep6");
        setup.UITutStep8 = Hint(go, "UITutStep8");
        go.gameObject.SetActive(false);
        return setup;
    }

    /// <summary>The cash balance beside the header, so the player sees what he can buy; it counts along with purchases.</summary>
    static void BuildBalance(RectTransform screen)
    {
        var box = Ui.Image("Balance", screen, new Vector2(1, 1), new Vector2(-130, -52), new Vector2(210, 60), "UI/Panels/counter");
        box.raycastTarget = false;
        Ui.Image("Icon", box.transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62), "Currency/cash").raycastTarget = false;
        var balance = box.gameObject.AddComponent<UITopbar>();
        balance.txtCash = Ui.Label(Ui.Stretch("Value", box.transform, 48, 4, 14, 4), "0", 32, Ui.TextLight);
    }

    static GameObject Hint(Transform parent, string name)
    {
        var hint = Ui.Stretch(name, parent);
        Ui.Block(hint, Ui.Dim).raycastTarget = true;
        hint.gameObject.SetActive(false);
        return hint.gameObject;
    }

    static void BuildSkinBrowser(RectTransform screen, UISetup setup)
    {
        // Narrow enough that three weapon cards wide enough for the bow fit beside it.
        var box = Ui.Image("SkinBrowser", screen, new Vector2(0, 1), new Vector2(SkinBrowserLeft + SkinBrowserWidth / 2, -(ContentTop + 235)), new Vector2(SkinBrowserWidth, 470), "UI/Panels/panel_inner");
        box.color = new Color(200, 210, 255);
        box.raycastTarget = false;
        var stage = Ui.Rect("Preview", box.transform, Bottom, new Vector2(0, 92), new Vector2(SkinBrowserWidth - 20, 300), new Vector2(0.5f, 0f));
        var graphic = stage.gameObject.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("skeletons/player");
        graphic.initialSkinName = "Man/MainMan1";
        graphic.startingAnimation = "IdleGun1_5";
        graphic.pixelsPerUnit = 36f;
        var mc = stage.gameObject.AddComponent<UIMainCharacter>();
        mc.skeletonAnim = graphic;
        setup.MC = mc;

        setup.txtSkinName = Ui.Label("txtSkinName", box.transform, Top, new Vector2(0, -34), new Vector2(SkinBrowserWidth - 24, 44), "POLICE", 30, Ui.Accent);
        setup.txtSkinName.resizeTextForBestFit = true;
        setup.txtSkinName.resizeTextMaxSize = 30;
        setup.txtSkinName.resizeTextMinSize = 20;
        // The arrows flank the figure at its shins, clear of the name above and of the weapon it holds.
        setup.btnBack = Ui.Button("btnBack", box.transform, new Vector2(0, 0.5f), new Vector2(32, -80), new Vector2(52, 52), "UI/Icons/arrow_left");
        setup.btnNext = Ui.Button("btnNext", box.transform, new Vector2(1, 0.5f), new Vector2(-32, -80), new Vector2(52, 52), "UI/Icons/arrow_right");

        // Where Wear or the price would be: a worn skin has neither.
        var worn = Ui.Rect("Worn", box.transform, Bottom, new Vector2(0, 46), new Vector2(200, 40));
        Ui.Image("Check", worn, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(36, 36), "UI/Icons/check").raycastTarget = false;
        Ui.Label(Ui.Stretch("Text", worn, 50, 0, 0, 0), "WEARING", 26, Good, TextAlign.MiddleLeft);
        setup.skinWornBadge = worn.gameObject;

        setup.btnUseMCSkin = Ui.Button("btnUse", box.transform, Bottom, new Vector2(0, 46), new Vector2(200, 72), "UI/Buttons/button_green", "WEAR", 36, "UI/Buttons/button_green_pressed");
        setup.btnPurchase = IconButton("btnPurchase", box.transform, Bottom, new Vector2(0, 46), new Vector2(200, 72), "UI/Buttons/button_yellow", "UI/Buttons/button_yellow_pressed",
            "Currency/cash", "250", 36, out var icon, out var text);
        var price = setup.btnPurchase.gameObject.AddComponent<UIPrice>();
        price.imgIconCurrency = icon;
        price.txtPrice = text;
        price.sprites = new[] { Ui.Sprite("Currency/gem"), Ui.Sprite("Currency/cash") };
        setup.UIPrice = price;
        setup.grayscale = Material.Grayscale;
        setup.btnUseMCSkin.gameObject.SetActive(false);
        setup.btnPurchase.gameObject.SetActive(false);
    }

    static void BuildCards(RectTransform screen, UISetup setup)
    {
        float width = 3 * CardSize.X + 2 * CardGap, height = 2 * CardSize.Y + CardGap;
        var scroll = Ui.ScrollGrid("WeaponList", screen, new Vector2(1, 1), new Vector2(-(CardsRightMargin + width / 2), -(ContentTop + height / 2)), new Vector2(width, height),
            CardSize, new Vector2(CardGap, CardGap), 3, TextAlign.UpperCenter);
        var content = scroll.content;
        setup.scrollRect = scroll;
        setup.Parent = content;

        var templates = Ui.Rect("Templates", screen, Center, Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);
        setup.itemWeaponPrefab = BuildCard(templates);
        foreach (var id in WeaponIds)
        {
            var data = WeaponData.Load(id);
            if (data != null) setup.WeaponDatas.Add(data);
        }
    }

    /// <summary>
    /// A weapon card holds the widest weapon picture (the bow's, 316 × 150) inside its frame; the skin browser
    /// and three columns of cards share the screen's width.
    /// </summary>
    public static readonly Vector2 CardSize = new(334, 272);
    const float CardGap = 9f, CardsRightMargin = 6f, SkinBrowserLeft = 10f, SkinBrowserWidth = 236f, ContentTop = 104f;

    static ItemWeapon BuildCard(Transform parent)
    {
        var bg = Ui.Image("ItemWeapon", parent, Center, Vector2.Zero, CardSize, "UI/Panels/card_normal");
        var card = bg.gameObject.AddComponent<ItemWeapon>();
        card.imgBG = bg;
        card.BGSelect = new[] { Ui.Sprite("UI/Panels/card_normal"), Ui.Sprite("UI/Panels/card_selected") };
        card.btnClick = bg.gameObject.AddComponent<Button>();
        card.btnClick.targetGraphic = bg;
        card.btnClick.transition = SelectableTransition.None;

        // Name on the left of the top row; an equipped weapon shows its slot in a green tag beside it.
        card.txtName = Ui.Label("txtName", bg.transform, new Vector2(0, 1), new Vector2(20 + 80, -30), new Vector2(160, 40), "", 28, Ui.TextLight, TextAlign.MiddleLeft);
        card.txtName.resizeTextForBestFit = true;
        card.txtName.resizeTextMaxSize = 28;
        card.txtName.resizeTextMinSize = 20;
        // Between the name row and the buttons, with room for the bow's 150-high picture.
        card.imgAvata = Ui.Image("imgAvata", bg.transform, Center, new Vector2(0, 10), new Vector2(250, 100), null);
        card.imgAvata.raycastTarget = false;

        // Between the name and the info button.
        var badge = Ui.Image("Equipped", bg.transform, new Vector2(1, 1), new Vector2(-103, -30), new Vector2(92, 34), "UI/Buttons/button_green");
        badge.raycastTarget = false;
        Ui.Image("Check", badge.transform, new Vector2(0, 0.5f), new Vector2(15, 1), new Vector2(20, 20), "UI/Icons/check_badge").raycastTarget = false;
        card.equippedSlot = Ui.Label(Ui.Stretch("Text", badge.transform, 26, 2, 5, 2), "SLOT 1", 18, Ui.TextLight);
        card.equippedSlot.resizeTextForBestFit = true;
        card.equippedSlot.resizeTextMaxSize = 18;
        card.equippedSlot.resizeTextMinSize = 14;
        card.equippedBadge = badge.gameObject;

        card.btnInfo = Ui.Button("btnInfo", bg.transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(44, 44), "UI/Hud/round_base", null, 24, "UI/Hud/round_base_pressed");
        Ui.Label(Ui.Stretch("Text", card.btnInfo.transform), "i", 28, Ui.TextLight);

        var size = new Vector2(220, 60);
        var pos = new Vector2(0, 40);
        card.btnEquip = Ui.Button("btnEquip", bg.transform, Bottom, pos, size, "UI/Buttons/button_green", "EQUIP", 32, "UI/Buttons/button_green_pressed");
        // Unowned: Buy (or Watch ad) on the left, the price beside it; owned: one wide Equip.
        var left = new Vector2(-64, 40);
        var small = new Vector2(150, 60);
        card.btnPrice = Ui.Button("btnPrice", bg.transform, Bottom, left, small, "UI/Buttons/button_yellow", "BUY", 30, "UI/Buttons/button_yellow_pressed");
        card.imgPrice = card.btnPrice.targetGraphic as Image;
        card.sprPurachase = new[] { Ui.Sprite("UI/Buttons/button_yellow"), Ui.Sprite("UI/Buttons/button_disabled") };
        var pill = Ui.Image("uIPrice", bg.transform, Bottom, new Vector2(78, 40), new Vector2(122, 52), "UI/Panels/panel_inner");
        pill.color = new Color(22, 26, 42);
        pill.raycastTarget = false;
        var icon = Ui.Image("Icon", pill.transform, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(40, 40), "Currency/cash");
        icon.raycastTarget = false;
        var txt = Ui.Label(Ui.Stretch("Text", pill.transform, 44, 4, 8, 4), "0", 26, Ui.Accent);
        var price = pill.gameObject.AddComponent<UIPrice>();
        price.imgIconCurrency = icon;
        price.txtPrice = txt;
        price.sprites = new[] { Ui.Sprite("Currency/gem"), Ui.Sprite("Currency/cash") };
        card.uIPrice = price;
        card.btnAds = IconButton("btnAds", bg.transform, Bottom, left, small, "UI/Buttons/button_blue", "UI/Buttons/button_blue_pressed", "UI/Icons/ad", "FREE", 28, out _, out _);
        card.btnAds.gameObject.SetActive(false);

        card.uiWeaponInfo = BuildInfo(bg.transform);
        return card;
    }

    static UIWeaponInfo BuildInfo(Transform card)
    {
        var panel = Ui.Image(Ui.Stretch("UIWeaponInfo", card, 6, 6, 6, 6), "UI/Panels/panel_inner");
        panel.color = new Color(40, 46, 76);
        panel.raycastTarget = true;
        var info = panel.gameObject.AddComponent<UIWeaponInfo>();
        info.txtName = Ui.Label("txtName", panel.transform, Top, new Vector2(-16, -24), new Vector2(220, 34), "", 24, Ui.Accent);
        info.btnClose = Ui.Button("btnClose", panel.transform, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(40, 40), "UI/Icons/close");
        (string icon, string label)[] rows = { ("stat_damage", "DMG"), ("stat_firerate", "RATE"), ("stat_accuracy", "ACC"), ("stat_magazine", "MAG") };
        var texts = new Text[4];
        var fills = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            float y = -66 - i * 40;
            Ui.Image("Icon" + i, panel.transform, new Vector2(0, 1), new Vector2(30, y), new Vector2(30, 30), "UI/Icons/" + rows[i].icon).raycastTarget = false;
            var frame = Ui.Image("Bar" + i, panel.transform, new Vector2(0, 1), new Vector2(150, y), new Vector2(170, 22), "UI/Bars/bar_frame");
            frame.raycastTarget = false;
            fills[i] = Ui.Image(Ui.Stretch("Fill", frame.transform, 4, 4, 4, 4), "UI/Bars/bar_fill_yellow");
            fills[i].type = ImageType.Filled;
            fills[i].fillMethod = FillMethod.Horizontal;
            fills[i].raycastTarget = false;
            texts[i] = Ui.Label("Value" + i, panel.transform, new Vector2(1, 1), new Vector2(-36, y), new Vector2(60, 30), "0", 22, Ui.TextLight);
        }
        info.txtDmg = texts[0]; info.txtFirerate = texts[1]; info.txtAccuracy = texts[2]; info.txtMagazine = texts[3];
        info.fillDmg = fills[0]; info.fillFirerate = fills[1]; info.fillAccuracy = fills[2]; info.fillMagazine = fills[3];
        panel.gameObject.SetActive(false);
        return info;
    }

    static PickASlot BuildPicker(Transform screen, UISetup setup)
    {
        var go = Popup("PickASlot", screen, new Vector2(720, 420), "CHOOSE A SLOT", out var panel, out var close);
        var picker = go.gameObject.AddComponent<PickASlot>();
        picker.UISetup = setup;
        picker.btnClose = close;
        for (int i = 0; i < 2; i++)
        {
            var key = i == 0 ? UserPref.KeyFirstWeapon : UserPref.KeySecondWeapon;
            var btn = Ui.Button("Slot" + (i + 1), panel, Center, new Vector2(-165 + i * 330, -30), new Vector2(290, 230), "UI/Panels/card_normal");
            Ui.Label("Caption", btn.transform, Top, new Vector2(0, -30), new Vector2(250, 40), i == 0 ? "SLOT 1" : "SLOT 2", 28, Muted);
            var icon = Ui.Image("imgIcon", btn.transform, Center, new Vector2(0, 6), new Vector2(230, 92), null);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            var empty = Ui.Label("imgEmpty", btn.transform, Center, new Vector2(0, 6), new Vector2(230, 60), "EMPTY", 30, new Color(0x6A, 0x72, 0x94));
            var can = Ui.Image("imgCanAdd", btn.transform, Bottom, new Vector2(0, 34), new Vector2(200, 52), "UI/Buttons/button_green").rectTransform;
            can.GetComponent<Image>().raycastTarget = false;
            Ui.Label(Ui.Stretch("Text", can, 8, 6, 8, 4), "PUT HERE", 24, Ui.TextLight);
            var here = Ui.Rect("imgEquipped", btn.transform, Bottom, new Vector2(0, 30), new Vector2(220, 40));
            Ui.Label(Ui.Stretch("Text", here), "ALREADY HERE", 24, Muted);
            here.gameObject.SetActive(false);
            var cell = btn.gameObject.AddComponent<ItemMCWeapon>();
            cell.imgIcon = icon;
            cell.btnClick = btn;
            cell.key = key;
            cell.UISetup = setup;
            cell.imgCanAdd = can.gameObject;
            cell.imgEquipped = here.gameObject;
            cell.imgEmpty = empty.gameObject;
            picker.itemMCWeapons.Add(cell);
        }
        // The step-7 hint shades the panel in the panel's own shape; the ribbon stays on top of it, whole.
        var hint = Ui.Image(Ui.Stretch("UItutStep7", panel), "UI/Panels/panel", new Color(0, 0, 0, 150));
        hint.raycastTarget = true;
        hint.gameObject.SetActive(false);
        picker.UItutStep7 = hint.gameObject;
        panel.Find("Header")?.SetAsLastSibling();
        go.gameObject.SetActive(false);
        return picker;
    }

    // ---------------------------------------------------------------- daily reward

    static UIDailyReward BuildDaily(Transform root, GameObject notice)
    {
        var go = Popup("UIDailyReward", root, new Vector2(1140, 640), "DAILY REWARD", out var panel, out var close);
        var daily = go.gameObject.AddComponent<UIDailyReward>();
        daily.btnclose = close;
        daily.notice = notice;
        var days = Ui.Rect("Days", panel, new Vector2(0, 0.5f), new Vector2(50 + 315, -24), new Vector2(630, 515));
        var grid = days.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 250);
        grid.spacing = new Vector2(15, 15);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        daily.parent6DAy = days;

        var templates = Ui.Rect("Templates", panel, Center, Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);
        var preview = BuildRewardPreview(templates);
        daily.ItemDailyPrefab = BuildDay(templates, false, preview);
        // Day 7 stands as tall as the two rows beside it, a gap away from them.
        var day7 = BuildDay(panel, true, preview);
        ((RectTransform)day7.transform).anchorMin = ((RectTransform)day7.transform).anchorMax = new Vector2(1, 0.5f);
        ((RectTransform)day7.transform).anchoredPosition = new Vector2(-40 - Day7Size.X / 2, -24);
        daily.day7 = day7;

        var hand = Ui.Image("handTut", panel, Center, Vector2.Zero, new Vector2(110, 110), "UI/Icons/hand");
        hand.raycastTarget = false;
        hand.gameObject.SetActive(false);
        hand.gameObject.AddComponent<HandMove>();
        daily.handTut = hand.gameObject;
        go.gameObject.SetActive(false);
        return daily;
    }

    public static readonly Vector2 Day7Size = new(400, 515);

    static UIMainCharacter BuildRewardPreview(Transform parent)
    {
        var rt = Ui.Rect("RewardCharacter", parent, Center, Vector2.Zero, new Vector2(100, 100));
        // The rig stands on its origin: hang it half its height down so the figure is centred on the icon.
        var body = Ui.Rect("Skeleton", rt, Center, new Vector2(0, -150), new Vector2(100, 100));
        var graphic = body.gameObject.AddComponent<SkeletonGraphic>();
        graphic.skeletonDataAsset = Resources.Load<SkeletonDataAsset>("skeletons/player");
        graphic.startingAnimation = "IdleGun1_5";
        graphic.pixelsPerUnit = 38f;
        var mc = rt.gameObject.AddComponent<UIMainCharacter>();
        mc.skeletonAnim = graphic;
        mc.autoLoadSkin = false;
        return mc;
    }

    static ItemDaily BuildDay(Transform parent, bool seventh, UIMainCharacter preview)
    {
        var size = seventh ? Day7Size : new Vector2(200, 250);
        var prefix = seventh ? "UI/Daily/day7_" : "UI/Daily/day_";
        var bg = Ui.Image(seventh ? "Day7" : "ItemDaily", parent, Center, Vector2.Zero, size, prefix + "normal");
        bg.raycastTarget = false;
        var day = bg.gameObject.AddComponent<ItemDaily>();
        day.imgBG = bg;
        day.sprState = new[] { Ui.Sprite(prefix + "normal"), Ui.Sprite(prefix + "today"), Ui.Sprite(prefix + "claimed") };
        day.txtDay = Ui.Label("txtDay", bg.transform, Top, new Vector2(0, -38), new Vector2(size.X - 40, 44), "Day 1", 28, Ui.TextLight);

        var iconRect = Ui.Rect("imgIcon", bg.transform, Center, new Vector2(0, seventh ? 10 : 16), seventh ? new Vector2(340, 200) : new Vector2(150, 90));
        var icon = Ui.Image(iconRect, null);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var reward = bg.gameObject.AddComponent<RewardObject>();
        reward.imgIcon = icon;
        reward.UIMainCharacter = preview;
        // The figure (300 units tall at scale 1) fills the space between the day's label and the lock or button.
        reward.scaleMC = seventh ? 0.9f : 0.37f;
        reward.offsetMC = seventh ? new Vector2(0, -20) : new Vector2(0, -14);
        reward.txtQuanlity = Ui.Label("txtQuanlity", bg.transform, Bottom, new Vector2(0, 88), new Vector2(size.X - 30, 40), "", 30, Ui.Ink);
        day.rewardObject = reward;

        day.btnClaim = Ui.Button("btnClaim", bg.transform, Bottom, new Vector2(0, 36), new Vector2(seventh ? 220 : 170, 56), "UI/Buttons/button_green", "CLAIM", 26, "UI/Buttons/button_green_pressed");
        var done = Ui.Rect("Done", bg.transform, Bottom, new Vector2(0, 40), new Vector2(size.X - 30, 50));
        Ui.Image("Check", done, new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(44, 44), "UI/Icons/check").raycastTarget = false;
        Ui.Label(Ui.Stretch("Text", done, 40, 0, 0, 0), "CLAIMED", 24, Ui.Ink);
        done.gameObject.SetActive(false);
        day.Done = done.gameObject;
        var locked = Ui.Rect("Locked", bg.transform, Bottom, new Vector2(0, 40), new Vector2(size.X - 30, 50));
        Ui.Image("Lock", locked, Center, Vector2.Zero, new Vector2(44, 44), "UI/Icons/lock").raycastTarget = false;
        locked.gameObject.SetActive(false);
        day.Locked = locked.gameObject;
        return day;
    }

    static PanelRating BuildRate(Transform root)
    {
        var go = Popup("PanelRating", root, new Vector2(640, 420), "ENJOYING IT?", out var panel, out _, withClose: false);
        var rate = go.gameObject.AddComponent<PanelRating>();
        GameplayUi.RatePages(rate, panel);
        go.gameObject.SetActive(false);
        return rate;
    }

    // ---------------------------------------------------------------- settings

    static UISettingPopup BuildSettings(Transform root)
    {
        var go = Popup("UISettingPopup", root, new Vector2(760, 420), "SETTINGS", out var panel, out var close);
        var settings = go.gameObject.AddComponent<UISettingPopup>();
        settings.btnClose = close;
        string[] names = { "haptic", "sound", "music" };
        var buttons = new Button[3];
        var labels = new Text[3];
        var switches = Ui.Rect("Switches", panel, Center, Vector2.Zero, new Vector2(720, 300));
        for (int i = 0; i < 3; i++)
        {
            buttons[i] = Ui.Button("btn" + names[i], switches, Center, new Vector2(-230 + i * 230, 10), new Vector2(160, 160), $"UI/Icons/switch_{names[i]}_on");
            buttons[i].transition = SelectableTransition.None;
            labels[i] = Ui.Label("txt" + names[i], switches, Center, new Vector2(-230 + i * 230, -110), new Vector2(220, 44), "", 28, Ui.TextLight);
        }
        BuildPrivacyButton(root, panel, switches);
        settings.btnHaptic = buttons[0]; settings.btnSound = buttons[1]; settings.btnMusic = buttons[2];
        settings.txtHaptic = labels[0]; settings.txtSound = labels[1]; settings.txtMusic = labels[2];
        for (int i = 0; i < 3; i++)
        {
            settings.sprON[i] = Ui.Sprite($"UI/Icons/switch_{names[i]}_on");
            settings.sprOff[i] = Ui.Sprite($"UI/Icons/switch_{names[i]}_off");
        }
        go.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>
    /// The privacy-options button under the switches, there only while the consent library asks for one; the panel
    /// grows to hold it. Its checker sits on the menu itself, so it hears every change while the popup is closed too.
    /// </summary>
    static void BuildPrivacyButton(Transform root, RectTransform panel, RectTransform switches)
    {
        var btn = Ui.Button("btnPrivacy", panel, Center, new Vector2(0, -188), new Vector2(360, 76), "UI/Buttons/button_blue", "PRIVACY OPTIONS", 30, "UI/Buttons/button_blue_pressed");
        var privacy = btn.gameObject.AddComponent<Tarvel.AdNetwork.ButtonPrivacyOption>();
        btn.gameObject.SetActive(false);

        var checker = new GameObject("PrivacyOptionsCheck", root, true).AddComponent<Tarvel.AdNetwork.ButtonPrivacyOptionChecker>();
        checker._buttonPrivacyOption = privacy;
        var small = panel.sizeDelta;
        checker._onButtonStatusOn.AddListener(() =>
        {
            panel.sizeDelta = small + new Vector2(0, 110);
            switches.anchoredPosition = new Vector2(0, 45);
        });
        checker._onButtonStatusOff.AddListener(() =>
        {
            panel.sizeDelta = small;
            switches.anchoredPosition = Vector2.Zero;
        });
    }
}
