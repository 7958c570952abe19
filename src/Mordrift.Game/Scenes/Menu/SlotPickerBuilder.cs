/*
 * Builds the hidden popup with two slot buttons, each backed by an ItemMCWeapon cell that knows
 * its preference key. The picker and both cells point back to the UISetup passed in, and Build
 * returns the picker for that same UISetup to hold. The tutorial shade is added after the slots so
 * that it covers them.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The slot picker: which of the two slots a newly equipped weapon goes into.</summary>
internal static class SlotPickerBuilder
{
    internal static PickASlot Build(Transform screen, UISetup setup)
    {
        var go = Popup("PickASlot", screen, new Vector2(720, 420), "CHOOSE A SLOT", out var panel, out var close);
        var picker = go.gameObject.AddComponent<PickASlot>();
        picker.UISetup = setup;
        picker.btnClose = close;
        for (int i = 0; i < 2; i++)
        {
            // The key ties a cell to its stored slot: the left button gets the first weapon's key,
            // the right one the second's. The cells join the picker's list in that order.
            var key = i == 0 ? UserPref.KeyFirstWeapon : UserPref.KeySecondWeapon;
            // Centres at -165 and 165 with a width of 290 leave a gap of 40 between the slots.
            var btn = Ui.Button("Slot" + (i + 1), panel, Center, new Vector2(-165 + i * 330, -30), new Vector2(290, 230), "UI/Panels/card_normal");
            Ui.Label("Caption", btn.transform, Top, new Vector2(0, -30), new Vector2(250, 40), i == 0 ? "SLOT 1" : "SLOT 2", 28, Muted);
            var icon = Ui.Image("imgIcon", btn.transform, Center, new Vector2(0, 6), new Vector2(230, 92), null);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            // Shares the icon's place, so the cell should show one or the other. Despite its name
            // this is a text label.
            var empty = Ui.Label("imgEmpty", btn.transform, Center, new Vector2(0, 6), new Vector2(230, 60), "EMPTY", 30, new Color(0x6A, 0x72, 0x94));
            var can = Ui.Image("imgCanAdd", btn.transform, Bottom, new Vector2(0, 34), new Vector2(200, 52), "UI/Buttons/button_green");
            can.raycastTarget = false;
            Ui.Label(Ui.Stretch("Text", can.transform, 8, 6, 8, 4), "PUT HERE", 24, Ui.TextLight);
            var here = Ui.Rect("imgEquipped", btn.transform, Bottom, new Vector2(0, 30), new Vector2(220, 40));
            Ui.Label(Ui.Stretch("Text", here), "ALREADY HERE", 24, Muted);
            // It overlaps the "PUT HERE" tag, which starts visible; only one of the two fits at a
            // time.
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
        // While shown, the shade takes the clicks for the slots and the close button, which were
        // made before it.
        hint.raycastTarget = true;
        hint.gameObject.SetActive(false);
        picker.UItutStep7 = hint.gameObject;
        // This must follow the shade's creation, or the shade would be the last sibling and cover
        // the ribbon. If no child is called Header, nothing is moved.
        panel.Find("Header")?.SetAsLastSibling();
        go.gameObject.SetActive(false);
        return picker;
    }
}
