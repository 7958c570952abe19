/*
 * Builds one weapon card under the given parent and returns its ItemWeapon with the references
 * filled in. The equipment screen keeps the result as its card prefab, so names, pictures and
 * prices here are only placeholders. Controls for different ownership states overlap at the bottom
 * of the card, and the stats popup is added last so that it covers everything else.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The weapon card template: name, picture, equipped tag, and Equip, Buy with its price or the free ad.</summary>
internal static class WeaponCardBuilder
{
    internal static ItemWeapon Build(Transform parent)
    {
        var bg = Ui.Image("ItemWeapon", parent, Center, Vector2.Zero, EquipmentScreenBuilder.CardSize, "UI/Panels/card_normal");
        var card = bg.gameObject.AddComponent<ItemWeapon>();
        card.imgBG = bg;
        // Index 0 is the normal face and index 1 the selected one. The button below has its
        // transition off, so it does not change the face by itself.
        card.BGSelect = new[] { Ui.Sprite("UI/Panels/card_normal"), Ui.Sprite("UI/Panels/card_selected") };
        // The button sits on the background object, so the whole card is clickable wherever no
        // child control takes the click first.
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

        // The top row has little slack: on the 334-wide card the name ends at 180, the tag covers
        // 185 to 277 and this button 282 to 326. Widening one means shifting the others.
        card.btnInfo = Ui.Button("btnInfo", bg.transform, new Vector2(1, 1), new Vector2(-30, -30), new Vector2(44, 44), "UI/Hud/round_base", null, 24, "UI/Hud/round_base_pressed");
        Ui.Label(Ui.Stretch("Text", card.btnInfo.transform), "i", 28, Ui.TextLight);

        var size = new Vector2(220, 60);
        var pos = new Vector2(0, 40);
        // Equip and Buy are both left active in the template and overlap, so a card must hide
        // whichever does not apply.
        card.btnEquip = Ui.Button("btnEquip", bg.transform, Bottom, pos, size, "UI/Buttons/button_green", "EQUIP", 32, "UI/Buttons/button_green_pressed");
        // Unowned: Buy (or Watch ad) on the left, the price beside it; owned: one wide Equip.
        var left = new Vector2(-64, 40);
        // Buy covers -139 to 11 from the card's centre and the price pill 17 to 139, so the pair
        // is centred with 6 units between.
        var small = new Vector2(150, 60);
        card.btnPrice = Ui.Button("btnPrice", bg.transform, Bottom, left, small, "UI/Buttons/button_yellow", "BUY", 30, "UI/Buttons/button_yellow_pressed");
        // The cast yields null if the button's target graphic is not an Image. The sprites in the
        // next line are this button's faces: yellow at index 0, disabled at index 1.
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
        // Takes exactly the place and size of Buy and starts hidden, so show one or the other. Its
        // icon and caption are fixed, hence the discarded references.
        card.btnAds = IconButton("btnAds", bg.transform, Bottom, left, small, "UI/Buttons/button_blue", "UI/Buttons/button_blue_pressed", "UI/Icons/ad", "FREE", 28, out _, out _);
        card.btnAds.gameObject.SetActive(false);

        card.uiWeaponInfo = WeaponInfoBuilder.Build(bg.transform);
        return card;
    }
}
