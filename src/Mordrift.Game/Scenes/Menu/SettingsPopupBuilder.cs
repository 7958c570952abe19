using Microsoft.Xna.Framework;
using Mordrift.Engine;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The settings popup: haptics, sound and music switches, and the privacy-options button when asked for.</summary>
internal static class SettingsPopupBuilder
{
    internal static UISettingPopup Build(Transform root)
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
