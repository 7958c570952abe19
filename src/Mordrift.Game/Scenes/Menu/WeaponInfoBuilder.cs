/*
 * Builds a stats panel that covers a weapon card almost completely and returns its UIWeaponInfo.
 * One loop makes four rows of icon, bar and number, keeping the texts and fills in arrays that are
 * then assigned to the component's fields by index. The panel starts hidden.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The weapon's stats popup over its card (damage, fire rate, accuracy, magazine).</summary>
internal static class WeaponInfoBuilder
{
    internal static UIWeaponInfo Build(Transform card)
    {
        var panel = Ui.Image(Ui.Stretch("UIWeaponInfo", card, 6, 6, 6, 6), "UI/Panels/panel_inner");
        panel.color = new Color(40, 46, 76);
        // Stops clicks on the panel from reaching the card and its buttons underneath.
        panel.raycastTarget = true;
        var info = panel.gameObject.AddComponent<UIWeaponInfo>();
        info.txtName = Ui.Label("txtName", panel.transform, Top, new Vector2(-16, -24), new Vector2(220, 34), "", 24, Ui.Accent);
        info.btnClose = Ui.Button("btnClose", panel.transform, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(40, 40), "UI/Icons/close");
        (string icon, string label)[] rows = { ("stat_damage", "DMG"), ("stat_firerate", "RATE"), ("stat_accuracy", "ACC"), ("stat_magazine", "MAG") };
        var texts = new Text[4];
        var fills = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows are 40 apart, at -66, -106, -146 and -186 from the panel's top; the last icon
            // ends at -201, inside the 260 left of the card's height after the insets of 6.
            float y = -66 - i * 40;
            Ui.Image("Icon" + i, panel.transform, new Vector2(0, 1), new Vector2(30, y), new Vector2(30, 30), "UI/Icons/" + rows[i].icon).raycastTarget = false;
            var frame = Ui.Image("Bar" + i, panel.transform, new Vector2(0, 1), new Vector2(150, y), new Vector2(170, 22), "UI/Bars/bar_frame");
            frame.raycastTarget = false;
            fills[i] = Ui.Image(Ui.Stretch("Fill", frame.transform, 4, 4, 4, 4), "UI/Bars/bar_fill_yellow");
            // Filled and horizontal, so the bar's length follows its fill amount.
            fills[i].type = ImageType.Filled;
            fills[i].fillMethod = FillMethod.Horizontal;
            fills[i].raycastTarget = false;
            texts[i] = Ui.Label("Value" + i, panel.transform, new Vector2(1, 1), new Vector2(-36, y), new Vector2(60, 30), "0", 22, Ui.TextLight);
        }
        // The indices follow the order of rows, so reordering rows without changing these two
        // lines would put a number and bar beside the wrong icon.
        info.txtDmg = texts[0]; info.txtFirerate = texts[1]; info.txtAccuracy = texts[2]; info.txtMagazine = texts[3];
        info.fillDmg = fills[0]; info.fillFirerate = fills[1]; info.fillAccuracy = fills[2]; info.fillMagazine = fills[3];
        panel.gameObject.SetActive(false);
        return info;
    }
}
