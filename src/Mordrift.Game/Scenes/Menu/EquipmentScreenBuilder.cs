/*
 * Assembles the equipment screen as one tree under the given root and returns its UISetup, which
 * receives references to the controls made here. Build lays the background and header first, then
 * lets the helpers add the skin browser, the weapon grid and the balance to the same screen
 * object. The slot picker and the two full-screen hints come last, because later siblings draw
 * over earlier ones and these must cover the rest. No click handlers are attached here: the
 * builder only places objects and fills component fields. The finished screen is left inactive, so
 * the caller has to switch it on.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift.WeaponSystem;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The equipment screen a chapter opens: the skin browser, the weapon cards, the cash balance and Play.</summary>
internal static class EquipmentScreenBuilder
{
    /// <summary>
    /// A weapon card holds the widest weapon picture (the bow's, 316 × 150) inside its frame; the skin browser
    /// and three columns of cards share the screen's width.
    /// </summary>
    internal static readonly Vector2 CardSize = new(334, 272);
    /// <summary>
    /// These add up to nearly the full width of a 1280-unit screen: the browser ends at 10 + 236 =
    /// 246, and the cards start at 1280 - 6 - 1020 = 254. Widening a card, a gap or the browser by
    /// more than those 8 spare units makes the two overlap.
    /// </summary>
    internal const float CardGap = 9f, CardsRightMargin = 6f, SkinBrowserLeft = 10f, SkinBrowserWidth = 236f, ContentTop = 104f;

    internal static UISetup Build(Transform root)
    {
        var go = Ui.Stretch("UISetup", root);
        // Fills the screen and takes raycasts, so clicks that miss a control stop here and do not
        // reach whatever lies behind.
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

        // Made after the browser, the cards and Play so that the picker covers them; the hints
        // that follow cover the picker in turn.
        setup.PickASlot = SlotPickerBuilder.Build(go, setup);
        setup.UITutStep6 = Hint(go, "UITutStep6");
        setup.UITutStep8 = Hint(go, "UITutStep8");
        go.gameObject.SetActive(false);
        return setup;
    }

    /// <summary>The cash balance beside the header, so the player sees what he can buy; it counts along with purchases.</summary>
    static void BuildBalance(RectTransform screen)
    {
        // Anchored to the top-right corner: 210 wide around -130, it stops 25 short of the
        // screen's edge.
        var box = Ui.Image("Balance", screen, new Vector2(1, 1), new Vector2(-130, -52), new Vector2(210, 60), "UI/Panels/counter");
        box.raycastTarget = false;
        Ui.Image("Icon", box.transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62), "Currency/cash").raycastTarget = false;
        // Reuses the home bar's component with only its cash text assigned. The gem text, the plus
        // buttons and the settings button stay unset on this instance, so changes to UITopbar must
        // allow for that.
        var balance = box.gameObject.AddComponent<UITopbar>();
        balance.txtCash = Ui.Label(Ui.Stretch("Value", box.transform, 48, 4, 14, 4), "0", 32, Ui.TextLight);
    }

    /// <summary>
    /// The box hangs from ContentTop: its centre is 235 below that line, half of its 470 height, so
    /// it spans 104 to 574 from the top. On a 720-high screen Play begins at 600, which leaves 26
    /// between them.
    /// </summary>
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
        // Longer skin names shrink to fit the label, from size 30 down to 20.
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

        // Wear, the price button and the worn badge share one spot, centred 46 above the box's
        // bottom, so no more than one of them should be visible at a time. The buttons reach up to
        // 46 + 36 = 82, just under the preview's offset of 92.
        setup.btnUseMCSkin = Ui.Button("btnUse", box.transform, Bottom, new Vector2(0, 46), new Vector2(200, 72), "UI/Buttons/button_green", "WEAR", 36, "UI/Buttons/button_green_pressed");
        setup.btnPurchase = IconButton("btnPurchase", box.transform, Bottom, new Vector2(0, 46), new Vector2(200, 72), "UI/Buttons/button_yellow", "UI/Buttons/button_yellow_pressed",
            "Currency/cash", "250", 36, out var icon, out var text);
        var price = setup.btnPurchase.gameObject.AddComponent<UIPrice>();
        price.imgIconCurrency = icon;
        price.txtPrice = text;
        // The order is gem at index 0 and cash at index 1, the same as on the weapon card's
        // UIPrice; keep both arrays in step.
        price.sprites = new[] { Ui.Sprite("Currency/gem"), Ui.Sprite("Currency/cash") };
        setup.UIPrice = price;
        setup.grayscale = Material.Grayscale;
        // Both buttons start hidden while the worn badge stays active, so a freshly built browser
        // shows only the badge in that spot.
        setup.btnUseMCSkin.gameObject.SetActive(false);
        setup.btnPurchase.gameObject.SetActive(false);
    }

    static void BuildCards(RectTransform screen, UISetup setup)
    {
        // Exactly three columns and two rows are visible: 3 × 334 + 2 × 9 = 1020 wide and 2 × 272
        // + 9 = 553 high. The grid is placed by its centre, hence the half sizes below; it runs
        // from 104 to 657 below the top edge.
        float width = 3 * CardSize.X + 2 * CardGap, height = 2 * CardSize.Y + CardGap;
        var scroll = Ui.ScrollGrid("WeaponList", screen, new Vector2(1, 1), new Vector2(-(CardsRightMargin + width / 2), -(ContentTop + height / 2)), new Vector2(width, height),
            CardSize, new Vector2(CardGap, CardGap), 3, TextAlign.UpperCenter);
        var content = scroll.content;
        setup.scrollRect = scroll;
        setup.Parent = content;

        // The inactive holder keeps the template card out of sight while the card's own active
        // flag stays on, so a copy placed under an active parent shows without being switched on.
        var templates = Ui.Rect("Templates", screen, Center, Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);
        setup.itemWeaponPrefab = WeaponCardBuilder.Build(templates);
        foreach (var id in MenuScene.WeaponIds)
        {
            var data = WeaponData.Load(id);
            // An id whose data fails to load is skipped, so the list can be shorter than
            // WeaponIds, but it keeps that order.
            if (data != null) setup.WeaponDatas.Add(data);
        }
    }
}
