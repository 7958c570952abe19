/*
 * Builds the "dev_ui" scene wholly in code when the scene manager calls Build. Build makes the
 * camera and a 1280x720 canvas, then runs one method per screen area, and these place widgets
 * through the small helpers Rect, Img, Label and MakeButton. Sprites go through Load, which caches
 * them in a static dictionary that outlives a single build, and Img falls back to a flat colour
 * when a picture is missing. Movement comes from looping tweens started during the build, so apart
 * from the frame time label nothing here runs per frame. Positions are hand-tuned to the canvas
 * and camera size, and the two public centre constants must be kept in step with them.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.DevScripts;

/// <summary>
/// Developer scene "dev_ui": every widget of the UI toolkit on one screen (sliced panels, buttons in each
/// transition, fills, toggles, rich and best-fit text, scroll views, layout groups, a grayscale card, a fading
/// group, a popup on a nested canvas over a modal backdrop) and a few particle effects and a laser line in the world.
/// The "Click me" button counts its clicks in a label, so a window test can check a real click.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "dev_ui";

    /// <summary>The label that shows how often "Click me" was pressed ("Clicks: N").</summary>
    public const string ClickLabelName = "ClickCount";

    /// <summary>Centre of the "Click me" button in design pixels (top-left origin); each click also logs "dev_ui: clicks N".</summary>
    public static readonly Vector2 ClickMeCenter = new(135, 155);

    /// <summary>Centre of the "Open popup" button in design pixels (top-left origin).</summary>
    public static readonly Vector2 OpenPopupCenter = new(1130, 390);

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Sprites by path and description file, kept across scene builds. An entry counts only while
    /// its texture is alive, and a null entry is never served, so a missing picture is looked up
    /// again on each call.
    /// </summary>
    static readonly Dictionary<string, Sprite?> sliced = new();

    /// <summary>A sprite with the nine-slice borders of the content's description file, if there is one.</summary>
    static Sprite? Load(string path, string? describedBy = null)
    {
        // The description is part of the key because the same picture may be asked for with and
        // without borders, and one description file serves several pictures, as with the buttons.
        var key = path + "|" + describedBy;
        // A texture can be disposed while this static cache lives on. The pattern also fails for a
        // null sprite or texture, so all of these cases fall through to a fresh load.
        if (sliced.TryGetValue(key, out var s) && s?.texture is { IsDisposed: false }) return s;
        var sprite = Resources.Load<Sprite>(path);
        // Without a description there are no borders to read, so the sprite is stored just as it
        // was loaded.
        if (sprite == null || describedBy == null) return sliced[key] = sprite;
        var doc = Resources.Load<TextAsset>(describedBy);
        if (doc == null) return sliced[key] = sprite;
        try
        {
            using var json = JsonDocument.Parse(doc.text);
            if (json.RootElement.TryGetProperty("border", out var b))
            {
                // A side missing from the file counts as 0. A value that is not a number throws,
                // and the catch below then leaves the sprite without the new borders.
                float L(string n) => b.TryGetProperty(n, out var v) ? v.GetSingle() : 0f;
                // Borders are given when a sprite is created, so a second sprite is made over the
                // same texture, rectangle, pivot and scale. The vector's order is left, bottom,
                // right, top.
                sprite = Sprite.Create(sprite.texture, sprite.rect, sprite.pivot, sprite.pixelsPerUnit, new Vector4(L("left"), L("bottom"), L("right"), L("top")));
            }
        }
        catch (Exception e) { Debug.LogWarning($"slice borders in '{describedBy}' unreadable: {e.Message}"); }
        // Reached after a parse failure too: the plain sprite is cached, so the warning is not
        // repeated on each call while its texture lives.
        return sliced[key] = sprite;
    }

    /// <summary>
    /// Base of the other helpers: makes a UI object of the given size whose position is an offset
    /// from the parent's centre, with y upwards. Under a layout group the position is only a
    /// placeholder, which is why such callers pass zero.
    /// </summary>
    static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        // The cast relies on ui: true giving the object a RectTransform.
        var rt = (RectTransform)new GameObject(name, parent, ui: true).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// The fallback colour is used only when there is no sprite; a loaded sprite keeps the Image's
    /// own colour. Borders that are not all zero switch the image to sliced drawing, so a caller
    /// that wants another type must set it afterwards.
    /// </summary>
    static Image Img(string name, Transform parent, Vector2 pos, Vector2 size, Sprite? sprite, Color fallback)
    {
        var img = Rect(name, parent, pos, size).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        if (sprite == null) img.color = fallback;
        else if (sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize = 22, TextAlign align = TextAlign.MiddleCenter, Color? color = null)
    {
        var t = Rect(name, parent, pos, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Color.White;
        return t;
    }

    /// <summary>
    /// Makes an image with a Button and a bold caption on it. Sprite swapping is switched on only
    /// if the pressed picture exists; otherwise the button keeps its default transition. Callers
    /// may override the transition on the returned button.
    /// </summary>
    static Button MakeButton(string name, Transform parent, Vector2 pos, Vector2 size, string color, string caption)
    {
        var normal = Load($"UI/Buttons/button_{color}", "UI/Buttons/buttons");
        var img = Img(name, parent, pos, size, normal, new Color(60, 160, 90));
        var b = img.gameObject.AddComponent<Button>();
        var pressed = Load($"UI/Buttons/button_{color}_pressed", "UI/Buttons/buttons");
        if (pressed != null)
        {
            b.transition = SelectableTransition.SpriteSwap;
            b.spriteState = new SpriteState { pressedSprite = pressed, disabledSprite = Load("UI/Buttons/button_disabled", "UI/Buttons/buttons") };
        }
        // The caption sits 4 pixels above the centre and is 20 by 10 smaller than the button, so a
        // 200x70 button gets a 180x60 text box.
        Label("Text", img.transform, new Vector2(0, 4), size - new Vector2(20, 10), caption, 24).fontStyle = FontFace.Bold;
        return b;
    }

    static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(34, 40, 52);
        // Half the view height in world units: 720 pixels over 10 units gives 72 pixels per unit.
        // BuildEffects places its objects by this scale, so changing it moves them against the UI.
        cam.orthographicSize = 5f;
        camGo.transform.position = new Vector3(0, 0, -10);

        var canvasGo = new GameObject("Canvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        // Helper sizes and positions are in pixels of this 1280x720 reference, with (0, 0) at its
        // centre.
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        var root = canvasGo.transform;

        // Header.
        var header = Img("Header", root, new Vector2(0, 320), new Vector2(1240, 64), Load("UI/Panels/header", "UI/Panels/header"), new Color(40, 60, 110));
        Label("Title", header.transform, Vector2.Zero, new Vector2(1200, 56), "UI showcase — <color=#FFD24A>every widget</color> on one screen", 30).fontStyle = FontFace.Bold;

        BuildButtons(root);
        BuildFills(root);
        BuildLists(root);
        BuildGridAndPopup(root);
        BuildEffects();

        canvasGo.AddComponent<FrameTimeLabel>();
    }

    /// <summary>
    /// Left column of buttons. The first button's place follows from the panel and its padding: the
    /// panel is centred at design pixel (135, 340) and is 520 high, so its top is at 80; 40 of
    /// padding and half of the 70 high button give y = 155. ClickMeCenter holds that result and
    /// must change with these numbers.
    /// </summary>
    static void BuildButtons(Transform root)
    {
        var panel = Img("ButtonsPanel", root, new Vector2(-505, 20), new Vector2(250, 520), Load("UI/Panels/panel", "UI/Panels/panel"), new Color(240, 240, 245));
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectPadding(25, 25, 40, 25);
        // The six children are 376 high in total; five gaps of 14 and 65 of padding bring that to
        // 511, which just fits the panel's 520. Another row would need a taller panel.
        column.spacing = 14;
        column.childAlignment = TextAlign.UpperCenter;

        var counter = MakeButton("ClickMe", panel.transform, Vector2.Zero, new Vector2(200, 70), "green", "Click me");
        var tint = MakeButton("Tinted", panel.transform, Vector2.Zero, new Vector2(200, 70), "blue", "Tint");
        // Replaces the sprite swap that MakeButton may have chosen, so this button shows its
        // states by colour alone.
        tint.transition = SelectableTransition.ColorTint;
        tint.colors = new ColorBlock { normalColor = Color.White, highlightedColor = new Color(200, 230, 255), pressedColor = new Color(130, 160, 200), disabledColor = Color.Gray, colorMultiplier = 1f, fadeDuration = 0.1f };
        var squeeze = MakeButton("Squeeze", panel.transform, Vector2.Zero, new Vector2(200, 70), "yellow", "Press scale");
        squeeze.pressScale = 0.9f;
        var disabled = MakeButton("Disabled", panel.transform, Vector2.Zero, new Vector2(200, 70), "red", "Disabled");
        disabled.interactable = false;

        var countText = Label(ClickLabelName, panel.transform, Vector2.Zero, new Vector2(200, 40), "Clicks: 0", 26, TextAlign.MiddleCenter, new Color(255, 210, 74));
        countText.fontStyle = FontFace.Bold;
        // Captured by the listener below, so the count lives as long as this button and starts
        // from 0 on each build of the scene.
        int clicks = 0;
        counter.onClick.RemoveAllListeners();
        counter.onClick.AddListener(() =>
        {
            clicks++;
            countText.text = "Clicks: " + clicks;
            Debug.Log("dev_ui: clicks " + clicks);
            // Two yoyo loops go up to 1.08 and back, 0.16 seconds in all, so the button ends at
            // its starting size.
            counter.transform.TweenScale(1.08f, 0.08f).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
        });

        // Interactable switch, driven by the tint button.
        tint.onClick.AddListener(() => disabled.interactable = !disabled.interactable);

        // A plain holder, so the column lays out the switch and its caption as one child while
        // both keep their own offsets inside it.
        var toggleRow = Rect("ToggleRow", panel.transform, Vector2.Zero, new Vector2(200, 56));
        var toggleImg = Img("Toggle", toggleRow, new Vector2(-60, 0), new Vector2(84, 48), Load("UI/Icons/toggle_off"), new Color(120, 120, 120));
        var toggle = toggleImg.gameObject.AddComponent<Toggle>();
        toggle.transition = SelectableTransition.None;
        var check = Img("On", toggleImg.transform, Vector2.Zero, new Vector2(84, 48), Load("UI/Icons/toggle_on"), new Color(80, 200, 120));
        // The "on" picture lies over the "off" picture as the toggle's graphic, so the off picture
        // shows when the graphic is hidden.
        toggle.graphic = check;
        var toggleText = Label("State", toggleRow, new Vector2(45, 0), new Vector2(110, 40), "On", 22, TextAlign.MiddleLeft);
        // The caption is created as "On" because this listener runs only when the value changes.
        toggle.onValueChanged.AddListener(on => toggleText.text = on ? "On" : "Off");
    }

    static void BuildFills(Transform root)
    {
        var panel = Img("FillsPanel", root, new Vector2(-180, 130), new Vector2(360, 300), Load("UI/Panels/panel_inner", "UI/Panels/panel_inner"), new Color(50, 58, 80));

        // Horizontal bar: frame and a fill that breathes.
        var frame = Img("BarFrame", panel.transform, new Vector2(0, 100), new Vector2(300, 40), Load("UI/Bars/bar_frame", "UI/Bars/bar_frame"), Color.Black);
        var fill = Img("BarFill", frame.transform, Vector2.Zero, new Vector2(284, 26), Load("UI/Bars/bar_fill_green"), new Color(80, 200, 90));
        // Set after Img, which would have picked sliced drawing for a sprite with borders.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Runs from the current amount down to 0.1 in 1.6 seconds and back again, without end.
        fill.TweenFillAmount(0.1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Radial timer and vertical gauge.
        var radialBack = Img("RadialBack", panel.transform, new Vector2(-100, 0), new Vector2(110, 110), Load("UI/Hud/round_base"), new Color(30, 30, 30));
        var radial = Img("Radial", radialBack.transform, Vector2.Zero, new Vector2(96, 96), Sprite.Create(BuiltinTextures.Circle), new Color(255, 210, 74, 200));
        radial.type = ImageType.Filled;
        radial.fillMethod = FillMethod.Radial360;
        // Starts full and empties in 2.5 seconds at an even rate; Restart then jumps back to full
        // instead of refilling like the bar.
        radial.TweenFillAmount(0f, 2.5f).From(1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Img("Glyph", radialBack.transform, Vector2.Zero, new Vector2(64, 64), Load("UI/Hud/glyph_reload"), Color.White);

        // With no sprite given, Img paints the fallback colours. The fill is 8 smaller each way,
        // which leaves a 4 pixel rim.
        var gauge = Img("Gauge", panel.transform, new Vector2(10, 0), new Vector2(36, 110), null, new Color(20, 20, 30));
        var gaugeFill = Img("GaugeFill", gauge.transform, Vector2.Zero, new Vector2(28, 102), null, new Color(90, 170, 255));
        gaugeFill.type = ImageType.Filled;
        gaugeFill.fillMethod = FillMethod.Vertical;
        gaugeFill.TweenFillAmount(0.2f, 1.1f).SetLoops(-1, LoopType.Yoyo);

        // Count-up label and a spinning star.
        Img("Cash", panel.transform, new Vector2(70, 20), new Vector2(44, 44), Load("Currency/cash"), new Color(90, 200, 90));
        var cashText = Label("CashText", panel.transform, new Vector2(135, 20), new Vector2(90, 40), "0$", 24, TextAlign.MiddleLeft);
        // One second of counting plus a 1.5 second hold makes a 2.5 second cycle, so the final sum
        // can be read before it starts again.
        Tweens.Sequence().Append(cashText.TweenCount(0, 2500, 1f, "{0}$")).AppendInterval(1.5f).SetLoops(-1);
        var star = Img("Star", panel.transform, new Vector2(100, -40), new Vector2(40, 40), Load("UI/Icons/star"), Color.Gold);
        // A loop is one whole turn at constant speed, so no jump shows where two loops meet.
        star.transform.TweenRotate(-360f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // Rich and best-fit text.
        var rich = Label("Rich", panel.transform, new Vector2(0, -95), new Vector2(320, 60),
            "Wrapped <color=#FF6B6B>rich</color> text with <b>bold</b> runs and <color=#7CD4FF>colours</color>.", 20);
        rich.wrap = true;

        // Grayscale card and a fading group.
        var cards = Rect("Cards", root, new Vector2(-180, -170), new Vector2(360, 220));
        var locked = Img("Locked", cards, new Vector2(-90, 0), new Vector2(160, 130), Load("UI/Chapters/Hospital"), new Color(140, 90, 90));
        locked.material = Material.Grayscale;
        Img("Lock", locked.transform, Vector2.Zero, new Vector2(56, 56), Load("UI/Icons/lock"), Color.White);
        Label("LockedText", cards, new Vector2(-90, -90), new Vector2(160, 30), "Grayscale", 20);
        // The group sits on this holder, so it fades the picture inside. The caption below is
        // parented to the cards row instead and stays fully visible.
        var fadeGo = Rect("Fading", cards, new Vector2(90, 0), new Vector2(160, 130));
        var group = fadeGo.gameObject.AddComponent<CanvasGroup>();
        Img("Open", fadeGo, Vector2.Zero, new Vector2(160, 130), Load("UI/Chapters/STREET"), new Color(90, 140, 90));
        Label("FadeText", cards, new Vector2(90, -90), new Vector2(160, 30), "Group fade", 20);
        group.TweenFade(0.25f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Middle column: a vertical list and a horizontal one. Both use the same pattern: a masked
    /// view with a ScrollRect, and a content object pinned to the starting edge that a layout group
    /// and a size fitter grow along the scrolling axis.
    /// </summary>
    static void BuildLists(Transform root)
    {
        // Vertical scroll list of reward rows.
        var view = Img("ListView", root, new Vector2(170, 120), new Vector2(300, 320), Load("UI/Panels/panel_inner", "UI/Panels/panel_inner"), new Color(50, 58, 80));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Rect("Content", view.transform, Vector2.Zero, new Vector2(0, 0));
        // Anchored along the view's top edge, so the content takes the view's width; with the
        // pivot at its top it grows downwards. Size and position are set after this because they
        // are measured from the anchors.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0, 0);
        content.anchoredPosition = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectPadding(12);
        column.spacing = 8;
        column.childControlWidth = column.childForceExpandWidth = true;
        // The height comes from the rows: 20 rows of 56, 19 gaps of 8 and 24 of padding make 1296,
        // against a view of 320.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        var cash = Load("Currency/cash");
        var gem = Load("Currency/gem");
        for (int i = 0; i < 20; i++)
        {
            // The width of 100 is a placeholder, as the column stretches rows to 300 - 24 = 276.
            // The icon at -100 and the text up to 125 fit within that row's 138 on either side.
            var row = Img("Row" + i, content, Vector2.Zero, new Vector2(100, 56), Load("UI/Panels/counter", "UI/Panels/counter"), new Color(70, 80, 110));
            // Every third day pays gems: i = 2 is day 3 with 750 gems, and the last such row is
            // day 18.
            bool isGem = i % 3 == 2;
            Img("Icon", row.transform, new Vector2(-100, 0), new Vector2(40, 40), isGem ? gem : cash, isGem ? Color.MediumPurple : Color.LimeGreen);
            var t = Label("Text", row.transform, new Vector2(25, 0), new Vector2(200, 40),
                $"Day {i + 1}: <color=#FFD24A>{(i + 1) * 250}</color> {(isGem ? "gems" : "cash")}", 20, TextAlign.MiddleLeft);
            // The text is no pointer target, so a press on it reaches the row behind.
            t.raycastTarget = false;
        }

        // Horizontal scroll of chapter cards.
        var hview = Img("ChapterView", root, new Vector2(170, -190), new Vector2(300, 170), null, new Color(20, 24, 34, 200));
        hview.gameObject.AddComponent<RectMask2D>();
        var hscroll = hview.gameObject.AddComponent<ScrollRect>();
        hscroll.vertical = false;
        var hcontent = Rect("Content", hview.transform, Vector2.Zero, new Vector2(0, 0));
        // The vertical list turned sideways: pinned to the left edge at full view height. The four
        // cards, three gaps and padding come to 680 + 30 + 20 = 730 wide in a view of 300.
        hcontent.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        hcontent.pivot = new Vector2(0f, 0.5f);
        hcontent.sizeDelta = Vector2.Zero;
        hcontent.anchoredPosition = Vector2.Zero;
        var rowGroup = hcontent.gameObject.AddComponent<HorizontalLayoutGroup>();
        rowGroup.padding = new RectPadding(10);
        rowGroup.spacing = 10;
        rowGroup.childAlignment = TextAlign.MiddleLeft;
        var fitter = hcontent.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        // The height belongs to the stretched anchors, so only the width is fitted.
        fitter.verticalFit = FitMode.Unconstrained;
        hscroll.content = hcontent;
        string[] chapters = { "STREET", "PLAYGROUND", "Hospital", "Bridge" };
        foreach (var c in chapters)
        {
            // The same string is the picture's file name, the object's name and the caption, so
            // changing its spelling or case for display also changes the path.
            var card = Img(c, hcontent, Vector2.Zero, new Vector2(170, 140), Load("UI/Chapters/" + c), new Color(90, 110, 150));
            Label("Name", card.transform, new Vector2(0, -50), new Vector2(160, 30), c, 20).fontStyle = FontFace.Bold;
        }
    }

    /// <summary>
    /// Right column: the daily grid, the popup and the hand that points at its button. The popup
    /// button's offset of (490, -30) from the centre (640, 360) gives design pixel (1130, 390), the
    /// value OpenPopupCenter holds.
    /// </summary>
    static void BuildGridAndPopup(Transform root)
    {
        var daily = Img("DailyPanel", root, new Vector2(490, 150), new Vector2(270, 260), Load("UI/Panels/panel", "UI/Panels/panel"), new Color(240, 240, 245));
        var grid = daily.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells of 66 and two gaps of 8 make 214, within the 230 that the panel's padding
        // leaves.
        grid.cellSize = new Vector2(66, 90);
        grid.spacing = new Vector2(8, 10);
        grid.padding = new RectPadding(20, 20, 24, 20);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAlign.UpperCenter;
        for (int i = 0; i < 6; i++)
        {
            // Days 1 and 2 are shown as claimed and get a check mark below, day 3 is today, and
            // days 4 to 6 are still to come.
            var sprite = Load(i < 2 ? "UI/Daily/day_claimed" : i == 2 ? "UI/Daily/day_today" : "UI/Daily/day_normal");
            var day = Img("Day" + (i + 1), daily.transform, Vector2.Zero, Vector2.One, sprite, new Color(200, 200, 220));
            day.preserveAspect = true;
            Label("Text", day.transform, new Vector2(0, 28), new Vector2(64, 24), "Day " + (i + 1), 16, TextAlign.MiddleCenter, new Color(40, 40, 50));
            if (i < 2) Img("Check", day.transform, new Vector2(0, -8), new Vector2(34, 34), Load("UI/Icons/check"), Color.Green);
        }

        // A popup over a modal backdrop, on a canvas that sorts above everything.
        var open = MakeButton("OpenPopup", root, new Vector2(490, -30), new Vector2(220, 64), "blue", "Open popup");
        var popupRoot = Rect("Popup", root, Vector2.Zero, Vector2.Zero);
        popupRoot.Stretch();
        var popupCanvas = popupRoot.gameObject.AddComponent<Canvas>();
        // The override lets order 10 decide over the place among siblings; the hand, for one, is
        // added to the root after the popup.
        popupCanvas.overrideSorting = true;
        popupCanvas.sortingOrder = 10;
        var backdrop = popupRoot.gameObject.AddComponent<ModalOverlay>();
        var dialog = Img("Dialog", popupRoot, Vector2.Zero, new Vector2(460, 300), Load("UI/Panels/panel", "UI/Panels/panel"), new Color(240, 240, 245));
        Label("Message", dialog.transform, new Vector2(0, 60), new Vector2(380, 120),
            "Nothing under this popup reacts. Click outside or press Close.", 24);
        var close = MakeButton("Close", dialog.transform, new Vector2(0, -90), new Vector2(200, 64), "red", "Close");
        var dialogGroup = dialog.gameObject.AddComponent<CanvasGroup>();
        // Hidden once it is fully built. Show and Hide only switch this root, which takes the
        // backdrop and dialog with it.
        popupRoot.gameObject.SetActive(false);

        void Show()
        {
            popupRoot.gameObject.SetActive(true);
            // Scale and opacity are put back on each opening, since the previous one left both at
            // 1 and the tweens start from the current values.
            dialog.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            dialogGroup.alpha = 0f;
            Tweens.Sequence()
                .Append(dialog.transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack))
                .Join(dialogGroup.TweenFade(1f, 0.2f))
                .SetUpdate(true).SetLink(popupRoot.gameObject);
        }
        void Hide() => popupRoot.gameObject.SetActive(false);
        open.onClick.AddListener(Show);
        close.onClick.AddListener(Hide);
        backdrop.onBackgroundClick.AddListener(Hide);

        // A pointing hand bobbing over the popup button.
        var hand = Img("Hand", root, new Vector2(600, -10), new Vector2(64, 64), Load("UI/Icons/hand"), Color.White);
        // The 64 pixel hand overlaps the button's right end, so it must not catch clicks meant for
        // the button.
        hand.raycastTarget = false;
        hand.rectTransform?.TweenAnchorPos(new Vector2(585, -25), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Each effect is a world object placed by the camera's scale: the view reaches 5 units up and
    /// down and about 8.9 to each side.
    /// </summary>
    static void BuildEffects()
    {
        // World effects in the free lower-right corner (72 pixels per unit with the camera above).
        var fountain = new GameObject("Fountain");
        fountain.transform.position = new Vector3(7.4f, -4.7f, 0);
        var sparks = fountain.AddComponent<ParticleSystem>();
        sparks.loop = true;
        sparks.duration = 1f;
        sparks.rateOverTime = 60f;
        sparks.startSpeed = new MinMax(4f, 6f);
        sparks.startLifetime = new MinMax(0.8f, 1.2f);
        sparks.startSize = new MinMax(0.08f, 0.18f);
        sparks.startColor = new Color(255, 220, 90);
        sparks.startColor2 = new Color(255, 120, 40);
        sparks.gravityModifier = 0.9f;
        sparks.shapeAngle = 18f;
        sparks.colorOverLifetimeEnd = new Color(255, 255, 255, 0);
        sparks.blend = BlendMode.Additive;
        sparks.simulationSpace = ParticleSpace.World;
        sparks.sortingLayerName = "Effects";

        var hit = new GameObject("BloodHit");
        hit.transform.position = new Vector3(8.0f, -2.6f, 0);
        var blood = hit.AddComponent<ParticleSystem>();
        // The sequence below starts this effect, so it does not play by itself.
        blood.playOnAwake = false;
        blood.duration = 0.3f;
        blood.rateOverTime = 0f;
        // With a rate of 0, the particles come only from this burst of 25 to 35 at the start of
        // each play.
        blood.bursts = new[] { new ParticleBurst(0f, 25, 35) };
        blood.startSpeed = new MinMax(1.5f, 4f);
        blood.startLifetime = new MinMax(0.4f, 0.8f);
        blood.startSize = new MinMax(0.1f, 0.25f);
        blood.startColor = new Color(170, 10, 20);
        blood.startColor2 = new Color(110, 0, 10);
        blood.shapeAngle = 180f;
        blood.gravityModifier = 1.2f;
        blood.drag = 1.5f;
        blood.sizeOverLifetimeEnd = 0.4f;
        blood.colorOverLifetimeEnd = new Color(255, 255, 255, 0);
        blood.sortingLayerName = "Effects";
        // Plays a hit every 1.2 seconds. Particles live at most 0.8 seconds, so one splash is gone
        // before the next. The link ties the endless sequence to the effect's object.
        Tweens.Sequence().AppendCallback(() => blood.Play()).AppendInterval(1.2f).SetLoops(-1).SetLink(hit);

        var smokeGo = new GameObject("Smoke");
        smokeGo.transform.position = new Vector3(5.9f, -4.6f, 0);
        var smoke = smokeGo.AddComponent<ParticleSystem>();
        smoke.loop = true;
        smoke.rateOverTime = 8f;
        smoke.startSpeed = new MinMax(0.4f, 0.9f);
        smoke.startLifetime = new MinMax(1.5f, 2.5f);
        smoke.startSize = new MinMax(0.4f, 0.7f);
        smoke.sizeOverLifetimeEnd = 2.5f;
        smoke.startColor = new Color(200, 200, 210, 150);
        smoke.colorOverLifetimeEnd = new Color(255, 255, 255, 0);
        smoke.shapeAngle = 12f;
        smoke.angularVelocity = new MinMax(-40f, 40f);

        // A laser sight sweeping from a muzzle.
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.position = new Vector3(5.2f, -1.7f, 0);
        var laser = muzzle.AddComponent<LineRenderer>();
        // The points are relative to the muzzle, so turning the muzzle sweeps the whole beam.
        laser.useWorldSpace = false;
        laser.startWidth = 0.05f;
        laser.endWidth = 0.02f;
        laser.startColor = new Color(255, 40, 40, 230);
        laser.endColor = new Color(255, 40, 40, 0);
        laser.SetPosition(0, Vector3.Zero);
        // At 3.6 units the beam ends near x = 8.8 at the shallowest angle of -8 degrees, just
        // inside the right edge of the view.
        laser.SetPosition(1, new Vector3(3.6f, 0, 0));
        laser.sortingLayerName = "Effects";
        muzzle.transform.localRotationZ = -8f;
        muzzle.transform.TweenLocalRotate(-28f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Frame time in the corner, through the immediate-mode label.</summary>
    sealed class FrameTimeLabel : Behaviour
    {
        /// <summary>
        /// Starts at a 60 frames per second guess, so the reading does not climb up from zero.
        /// </summary>
        float smoothed = 1f / 60f;
        string text = "";
        /// <summary>
        /// -1 can't equal a rounded frame time, so the first update builds the text.
        /// </summary>
        int lastShown = -1;

        protected override void Update()
        {
            float dt = Time.unscaledDeltaTime;
            // Moves a tenth of the way to the new frame time, which damps spikes: one 100 ms frame
            // lifts 16.7 ms to only about 25. Frames with no elapsed time are skipped.
            if (dt > 0f) smoothed += (dt - smoothed) * 0.1f;
            // Seconds times 10000 are tenths of a millisecond, the precision shown: 0.01667
            // becomes 167, shown as 16.7. The string is rebuilt only when this number changes.
            int tenths = (int)MathF.Round(smoothed * 10000f);
            if (tenths != lastShown)
            {
                lastShown = tenths;
                text = $"frame {smoothed * 1000f:0.0} ms";
            }
            // Called on every update, even with unchanged text, because an immediate-mode label is
            // not kept between frames.
            ScreenLabel.Draw(text, new Vector2(12, 690), 18f, new Color(200, 255, 200));
        }
    }
}
