/*
 * Builds the daily reward popup and fills the fields of its UIDailyReward component. Build lays
 * out an empty grid for the first six days, makes one day card as a template for it and places the
 * larger seventh card directly. Both cards come from BuildDay and refer to the same preview figure
 * from BuildRewardPreview. The popup is returned inactive, with its references already set.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The daily reward popup: six days in a grid, the tall seventh beside them, and the reward preview figure.</summary>
internal static class DailyRewardBuilder
{
    /// <summary>
    /// The height equals two grid rows and the gap between them: 250 + 15 + 250 = 515. It has to
    /// change together with the grid's cell size and spacing.
    /// </summary>
    internal static readonly Vector2 Day7Size = new(400, 515);

    internal static UIDailyReward Build(Transform root, GameObject notice)
    {
        var go = Popup("UIDailyReward", root, new Vector2(1140, 640), "DAILY REWARD", out var panel, out var close);
        var daily = go.gameObject.AddComponent<UIDailyReward>();
        daily.btnclose = close;
        daily.notice = notice;
        // The offset is written as the left margin plus half the width, because positions refer to
        // the centre. The width of 630 is three 200-wide cells and two gaps of 15. In an 1140-wide
        // panel the grid ends at 680 and the seventh card starts at 700.
        var days = Ui.Rect("Days", panel, new Vector2(0, 0.5f), new Vector2(50 + 315, -24), new Vector2(630, 515));
        var grid = days.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 250);
        grid.spacing = new Vector2(15, 15);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        daily.parent6DAy = days;

        // The holder is inactive, so the template and the preview figure under it stay hidden
        // without being switched off themselves.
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

    /// <summary>
    /// The outer rectangle is the handle that gets placed and scaled, and the inner one carries the
    /// skeleton with its fixed downward shift. The shift of 150 is half the figure's 300-unit
    /// height and scales along with the outer rectangle.
    /// </summary>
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

    /// <summary>
    /// The flag selects the size, sprite set, icon area and figure scale; the structure is the same
    /// for both kinds. The card is created at the centre of its parent, so the grid or the caller
    /// has to position it afterwards.
    /// </summary>
    static ItemDaily BuildDay(Transform parent, bool seventh, UIMainCharacter preview)
    {
        var size = seventh ? Day7Size : new Vector2(200, 250);
        var prefix = seventh ? "UI/Daily/day7_" : "UI/Daily/day_";
        var bg = Ui.Image(seventh ? "Day7" : "ItemDaily", parent, Center, Vector2.Zero, size, prefix + "normal");
        bg.raycastTarget = false;
        var day = bg.gameObject.AddComponent<ItemDaily>();
        day.imgBG = bg;
        // The order is part of the contract with ItemDaily: index 0 is normal, 1 is today and 2 is
        // claimed.
        day.sprState = new[] { Ui.Sprite(prefix + "normal"), Ui.Sprite(prefix + "today"), Ui.Sprite(prefix + "claimed") };
        day.txtDay = Ui.Label("txtDay", bg.transform, Top, new Vector2(0, -38), new Vector2(size.X - 40, 44), "Day 1", 28, Ui.TextLight);

        var iconRect = Ui.Rect("imgIcon", bg.transform, Center, new Vector2(0, seventh ? 10 : 16), seventh ? new Vector2(340, 200) : new Vector2(150, 90));
        var icon = Ui.Image(iconRect, null);
        // Reward pictures of different shapes share one icon area, so they are fitted inside it
        // instead of stretched.
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var reward = bg.gameObject.AddComponent<RewardObject>();
        reward.imgIcon = icon;
        reward.UIMainCharacter = preview;
        // The figure (300 units tall at scale 1) fills the space between the day's label and the lock or button.
        reward.scaleMC = seventh ? 0.9f : 0.37f;
        // At these scales the figure is 270 units tall on the seventh card and 111 on the others.
        // A small card has 250 - 60 - 64 = 126 units free between its day label and its button, so
        // there is little room to enlarge it.
        reward.offsetMC = seventh ? new Vector2(0, -20) : new Vector2(0, -14);
        reward.txtQuanlity = Ui.Label("txtQuanlity", bg.transform, Bottom, new Vector2(0, 88), new Vector2(size.X - 30, 40), "", 30, Ui.Ink);
        day.rewardObject = reward;

        // The claim button, the "CLAIMED" row and the lock occupy the same place at the bottom of
        // the card, so no more than one should be visible at a time. As built, the button is
        // showing and the other two are hidden; ItemDaily holds all three references for
        // switching.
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
}
