using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>
/// "1_Menu": the home screen with the chapter list and the currency bar, and the popups opened from them
/// (equipment screen with weapon cards, slot picker and skin browser; daily reward; settings; rating). Each screen
/// and popup has its own builder; this puts them together in their drawing order and wires the switchboard.
/// </summary>
public static class MenuScene
{
    /// <summary>The shop's weapons in card order (the order of the level's weapon list).</summary>
    public static readonly string[] WeaponIds = { "Gun1_M1911", "Gun15_Ak47", "Gun24_MGL105", "Archery", "Gun21_Aa12", "Gun14_Barret_M107" };

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(18, 20, 30);

        var canvas = Ui.Canvas("MenuCanvas", 0);
        var root = canvas.transform;
        var control = canvas.gameObject.AddComponent<MenuPopupControl>();
        // The switchboard wakes first but reads its popups only later; wire it before anything wakes.
        canvas.gameObject.SetActive(false);

        HomeScreenBuilder.BuildBackdrop(root);
        var home = Ui.Stretch("HomeScreen", root);
        var list = HomeScreenBuilder.BuildChapters(home, control);
        HomeScreenBuilder.BuildHomeButtons(home, out var notice);
        HomeScreenBuilder.BuildTopbar(root);

        control.UISetup = EquipmentScreenBuilder.Build(root);
        control.UIDailyReward = DailyRewardBuilder.Build(root, notice);
        control.UISettingPopup = SettingsPopupBuilder.Build(root);
        control.UIRate = RatingPopup.Build(root, PopupHeader.Menu);
        control.UIRate._hideBeneath = new[] { control.UISetup.gameObject, control.UIDailyReward.gameObject, control.UISettingPopup.gameObject };
        HomeScreenBuilder.BuildChapterHint(root, control);
        control.scrollRectMode = list;

        canvas.gameObject.SetActive(true);
    }
}
