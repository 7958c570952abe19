/*
 * Builds the parts of the home screen through separate entry points that the caller runs against a
 * root or a home transform. Chapter cards and side buttons are wired into components added to the
 * home object, UiMode and HomeScreen, while the currency bar carries its own UITopbar. The
 * tutorial objects are handed to MenuPopupControl: BuildChapters supplies the first card, and
 * BuildChapterHint supplies the shade and the hand. Call order decides what covers what among
 * objects under the same root, so the backdrop belongs first and the hint after the things it
 * shades.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using static Mordrift.Game.Scenes.MenuKit;

namespace Mordrift.Game.Scenes;

/// <summary>The home screen: the backdrop, the chapter list, the column of home buttons and the currency bar.</summary>
internal static class HomeScreenBuilder
{
    /// <summary>
    /// Position sets the chapter number: entry 0 becomes ChapterID 1, so reordering the entries
    /// renumbers the chapters. The picture is the file name under UI/Chapters and keeps that
    /// spelling, apart from the displayed title.
    /// </summary>
    static readonly (string picture, string title)[] Chapters =
    {
        ("Hospital", "HOSPITAL"), ("Bridge", "BRIDGE"), ("STREET", "STREET"), ("PLAYGROUND", "PLAYGROUND"),
    };

    internal static void BuildBackdrop(Transform root)
    {
        var bg = Ui.Image("Background", root, Center, Vector2.Zero, new Vector2(2263, 720), "Backgrounds/STREET", new Color(120, 120, 140));
        bg.raycastTarget = false;
        // A dark layer at alpha 120 of 255, made after the picture so that it lies over it.
        // Neither layer takes raycasts.
        Ui.Block(Ui.Stretch("Shade", root), new Color(10, 12, 22, 120)).raycastTarget = false;
    }

    /// <summary>
    /// Two columns of 420 × 260 cells with gaps of 30 and 14 need 870 × 534, so the four chapters
    /// fit the 900 × 540 list without scrolling; a fifth would start a third row. On a 720-high
    /// screen the list ends at 360 + 40 + 270 = 670, which leaves the bottom 50 units free.
    /// </summary>
    internal static ScrollRect BuildChapters(RectTransform home, MenuPopupControl control)
    {
        Ui.Label("Caption", home, Top, new Vector2(90, -118), new Vector2(600, 50), "SELECT A CHAPTER", 34, Ui.TextLight);
        // Kept clear of the bottom banner's strip (320 x 50 at the bottom centre).
        var scroll = Ui.ScrollGrid("ChapterList", home, Center, new Vector2(90, -40), new Vector2(900, 540),
            new Vector2(420, 260), new Vector2(30, 14), 2, TextAlign.MiddleCenter);
        var content = scroll.content!; // every scroll grid is made with its content

        var ui = home.gameObject.AddComponent<UiMode>();
        for (int i = 0; i < Chapters.Length; i++)
        {
            var (picture, title) = Chapters[i];
            var btn = Ui.Button("Chapter" + (i + 1), content, Center, Vector2.Zero, new Vector2(420, 260), "UI/Panels/chapter_frame");
            // The offset is margin plus half size, since positions refer to the centre: 22 + 188
            // and -22 - 90 put the 376 × 180 picture 22 units in from the card's left and top
            // edges.
            var pic = Ui.Image("Picture", btn.transform, new Vector2(0, 1), new Vector2(22 + 188, -22 - 90), new Vector2(376, 180), "UI/Chapters/" + picture);
            pic.raycastTarget = false;
            var ribbon = Ui.Block(Ui.Rect("Ribbon", pic.transform, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(376, 48)), new Color(0x16, 0x1A, 0x2A, 190));
            ribbon.raycastTarget = false;
            Ui.Label(Ui.Stretch("Title", ribbon.transform, 16, 0, 16, 0), $"CHAPTER {i + 1}  ·  {title}", 26, Ui.TextLight, TextAlign.MiddleLeft);
            // The bar runs from 30 to 290, and the progress text, centred at 420 - 70 = 350 and
            // 120 wide, starts right where it ends. Widening either one makes them overlap.
            var bar = Ui.Image("Bar", btn.transform, new Vector2(0, 0), new Vector2(30 + 130, 30), new Vector2(260, 26), "UI/Bars/bar_frame");
            bar.raycastTarget = false;
            var fill = Ui.Image(Ui.Stretch("Fill", bar.transform, 5, 5, 5, 5), "UI/Bars/bar_fill_green");
            // The fill amount only has an effect on a Filled image; at 0 the bar starts empty.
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
            // The first card doubles as the tutorial's target, so the popup control keeps a
            // reference to it.
            if (i == 0) control.Chapter1 = btn.gameObject;
        }
        return scroll;
    }

    /// <summary>
    /// Fills HomeScreen's button fields and passes the daily button's notice badge out to the
    /// caller. The badge is left active, so whoever receives it decides when it shows.
    /// </summary>
    internal static void BuildHomeButtons(RectTransform home, out GameObject dailyNotice)
    {
        var hs = home.gameObject.AddComponent<HomeScreen>();
        // Four slots of 140 units fill the column's height of 560. Button centres lie at -70,
        // -210, -350 and -490, and each is 120 high, which leaves 20 between them; a fifth button
        // would fall outside the column.
        var column = Ui.Rect("HomeButtons", home, new Vector2(0, 0.5f), new Vector2(100, -40), new Vector2(150, 560));
        hs.btnDailybonus = HomeButton(column, 0, "gift", "DAILY", true);
        var notice = Ui.Image("Notice", hs.btnDailybonus.transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(44, 44), "UI/Icons/notice");
        notice.raycastTarget = false;
        dailyNotice = notice.gameObject;
        hs.btnShop = HomeButton(column, 1, "shop", "SHOP", false);
        hs.btnSpin = HomeButton(column, 2, "spin", "SPIN", false);
        hs.btnCustomize = HomeButton(column, 3, "customize", "STYLE", false);
    }

    /// <summary>
    /// The index counts slots from the top of the column. Passing false for open yields a button
    /// that is still returned and assigned, but takes no clicks, has a grey icon and wears a tag.
    /// </summary>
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

    internal static void BuildTopbar(Transform root)
    {
        var bar = Ui.Rect("UITopbar", root, Top, new Vector2(0, -44), new Vector2(1280, 88));
        // Takes raycasts, so clicks between the bar's controls do not fall through to what lies
        // below it.
        Ui.Block(Ui.Stretch("Strip", bar), new Color(0x16, 0x1A, 0x2A, 200)).raycastTarget = true;
        Ui.Image("Logo", bar, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(220, 83), "UI/Logo/logo").raycastTarget = false;
        var top = bar.gameObject.AddComponent<UITopbar>();
        // Counter writes the plus button straight into the component's field through its out
        // parameter and returns the number's text. Offsets are measured from the bar's right edge:
        // the gem box covers 455 to 665 and the cash box 195 to 405.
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
        // The right inset of 44 keeps the number clear of the plus, which is centred 8 inside the
        // edge and so covers the box's last 30 units.
        var txt = Ui.Label(Ui.Stretch("Value", box.transform, 48, 4, 44, 4), "0", 32, Ui.TextLight);
        plus = Ui.Button("btnPlus", box.transform, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(44, 44), "UI/Buttons/button_disabled");
        Ui.Image("Glyph", plus.transform, Center, Vector2.Zero, new Vector2(28, 28), "UI/Icons/plus").raycastTarget = false;
        // The shop for currencies is not open: the plus is shown grey and takes no click.
        plus.interactable = false;
        return txt;
    }

    /// <summary>The tutorial's step-5 shade and the hand that points at chapter 1 through it.</summary>
    internal static void BuildChapterHint(Transform root, MenuPopupControl control)
    {
        // Shade and hand are separate children of the root, both start hidden, and each must be
        // switched on by itself. The hand's offset depends on the chapter grid: card 1 is centred
        // at (90 - 225, -40 + 137) = (-135, 97), so its lower right corner is at (75, -33). If the
        // list or its cells move, move the hand too.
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
        // A nested canvas uses its own sorting order only when it overrides the parent's, so
        // without this the next line would have no effect.
        handCanvas.overrideSorting = true;
        handCanvas.sortingOrder = TutorialHighlight.SortingOrder + 1;
        hand.gameObject.AddComponent<HandMove>();
        control.handTut5 = hand.gameObject;
    }
}
