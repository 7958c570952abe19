/*
 * Builds the in-level interface object by object in code and stores the created buttons, labels
 * and images in the fields of the behaviour components that will drive them. Build makes the HUD
 * canvas first and then the popups; it returns the HUD component, while the popups are reached
 * through the PopupControl on their own canvas. The class keeps no reference to what it makes, so
 * a second call to Build would create a second set. Small helpers such as RoundButton, Counter,
 * Stat and Hint fix the shared look and hand back the part a caller has to wire. Popups and hints
 * are left inactive once wired.
 */
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Game.Scenes;

/// <summary>
/// The HUD and the popups of "2_InGame", laid out on the 1280 × 720 design screen: movement on the left, fire,
/// kick, reload and swap on the right, counters and health along the top, the popups centred over a dimmer.
/// </summary>
public static class GameplayUi
{
    /// <summary>
    /// These have to be compile-time constants because RoundButton uses the first pair as default
    /// parameter values.
    /// </summary>
    const string RoundBase = "UI/Hud/round_base", RoundPressed = "UI/Hud/round_base_pressed";
    const string FireBase = "UI/Hud/round_base_fire", FirePressed = "UI/Hud/round_base_fire_pressed";

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, and positions are offsets from the
    /// anchor to the element's centre. With Top, an offset of (0, -46) is therefore 46 units below
    /// the middle of the top edge.
    /// </summary>
    static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f), Center = new(0.5f, 0.5f);

    public static UIGameplay Build(bool training)
    {
        var hud = BuildHud(training);
        BuildPopups();
        return hud;
    }

    // ------------------------------------------------------------------ HUD

    static UIGameplay BuildHud(bool training)
    {
        // The HUD, health and hint-row components all sit on the canvas object itself, so they
        // stay active while the hints and panels below them are switched on and off.
        var canvas = Ui.Canvas("HUD", GameplayScene.HudOrder);
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<UIGameplay>();

        BuildHealthBar(root, canvas.gameObject.AddComponent<UIPlayerHP>());

        // The two modes fill different fields: training assigns btnTrainingReplay and
        // UITrainingDead, a normal level assigns txtZombieCount and txtCashInlevel. Code that
        // reads either pair has to allow for the mode in which this builder left it unassigned.
        if (training)
        {
            var tag = Ui.Image("TrainingTag", root, Top, new Vector2(0, -46), new Vector2(260, 66), "UI/Panels/counter");
            tag.raycastTarget = false;
            Ui.Label(Ui.Stretch("Text", tag.transform, 10, 4, 10, 0), "TRAINING", 34, Ui.Accent);

            // Training has no lose popup: a fallen player is offered a fresh run here (the pause popup's Exit
            // still leads to the menu).
            var down = Ui.Stretch("UITrainingDead", root).gameObject;
            // The strip and the button share the full-screen parent, so switching that one object
            // shows or hides the whole offer.
            var strip = Ui.Block(Ui.Rect("Caption", down.transform, Center, new Vector2(0, 120), new Vector2(560, 90)), new Color(0, 0, 0, 150));
            strip.raycastTarget = false;
            Ui.Label(Ui.Stretch("Text", strip.transform, 12, 4, 12, 4), "YOU DIED", 52, Ui.TextLight);
            hud.btnTrainingReplay = Ui.Button("btnTrainingReplay", down.transform, Center, new Vector2(0, -10), new Vector2(290, 100),
                "UI/Buttons/button_yellow", "TRY AGAIN", 38, "UI/Buttons/button_yellow_pressed");
            hud.UITrainingDead = down;
            down.SetActive(false);
        }
        else
        {
            // Two 210-wide boxes centred 112 to either side of the middle leave a 14-unit gap.
            // Counter returns the value label rather than the box, which is why the result goes
            // straight into a text field.
            var zombies = Counter("ZombieCounter", root, new Vector2(-112, -46), "UI/Icons/zombie");
            hud.txtZombieCount = zombies;
            var cash = Counter("CashCounter", root, new Vector2(112, -46), "Currency/cash");
            cash.text = "0$";
            hud.txtCashInlevel = cash;
        }

        hud.btnPause = RoundButton("btnPause", root, TopRight, new Vector2(-62, -56), 92, "UI/Hud/glyph_pause");

        hud.btnBack = RoundButton("btnBack", root, BottomLeft, new Vector2(110, 105), 150, "UI/Hud/glyph_left");
        hud.btnFoward = RoundButton("btnFoward", root, BottomLeft, new Vector2(285, 105), 150, "UI/Hud/glyph_right");
        // Both walk buttons release through the same StopHold, so letting go of one ends the hold
        // whichever direction started it.
        Hold(hud.btnBack, hud.HoldBack, hud.StopHold);
        Hold(hud.btnFoward, hud.HoldFoward, hud.StopHold);
        hud.scalebtnBack = hud.btnBack.gameObject.AddComponent<ScaleButton>();
        hud.scalebtnforward = hud.btnFoward.gameObject.AddComponent<ScaleButton>();

        // The right-hand cluster sits in one row along the bottom, under the lane where zombies walk in:
        // swap, reload, kick, then fire in the corner.
        var fire = RoundButton("btnFire", root, BottomRight, new Vector2(-120, 115), 190, "UI/Hud/glyph_fire", FireBase, FirePressed);
        // Fire wires its own trigger because a press makes three calls and a release two, where
        // Hold takes a single action for each. Keep the order: the press calls StopFireUp before
        // FireDown and Firing, and the release calls StopFiring before FireUp.
        var fireTrigger = fire.gameObject.AddComponent<EventTrigger>();
        fireTrigger.Add(EventTriggerType.PointerDown, () => { hud.StopFireUp(); hud.FireDown(); hud.Firing(); });
        fireTrigger.Add(EventTriggerType.PointerUp, () => { hud.StopFiring(); hud.FireUp(); });

        // Sizes and offsets in this row depend on each other. Measured from the right edge, fire
        // spans 25 to 215, kick 230 to 360, reload 378 to 482 and swap 493 to 597, so enlarging
        // one button by more than its gap makes it overlap a neighbour.
        hud.btnKick = RoundButton("btnKick", root, BottomRight, new Vector2(-295, 80), 130, "UI/Hud/glyph_kick");
        Hold(hud.btnKick, hud.StartKick, hud.StopKick);
        // Reload and swap get no press or release trigger here, unlike the held buttons; the HUD
        // component just receives the references.
        hud.btnReload = RoundButton("btnReload", root, BottomRight, new Vector2(-430, 70), 104, "UI/Hud/glyph_reload");
        hud.btnSwapweapon = RoundButton("btnSwapweapon", root, BottomRight, new Vector2(-545, 70), 104, "UI/Hud/glyph_swap");

        // The hand's fingertip is its top-left corner: below-right of a target it points up at it, turned
        // half a turn above-left of it it points down.
        // half a turn above-left of it it points down. The captions share one row under the HUD's top bar
        // (above the zombies' heads), however many are up at once.
        hud.UITutStep1 = Hint("UITutStep1", root, "Hold the arrows to walk", BottomLeft, new Vector2(230, 215), 180f);
        // The hand is 110 units square, so its tip is 55 units from its centre on both axes. For
        // the kick hint, turned by 180, the tip is at (-350 + 55, 190 - 55) = (-295, 135), just
        // inside the top of the kick button centred at (-295, 80). If a button moves, its hint has
        // to move by the same amount.
        hud.UITutStep2 = Hint("UITutStep2", root, "Tap the zombie to shoot it!", Center, new Vector2(330, 0), 0f);
        hud.UITutKick = Hint("UITutKick", root, "Too close? Kick it!", BottomRight, new Vector2(-350, 190), 180f);
        hud.UITutReload = Hint("UITutReload", root, "Out of ammo: reload!", BottomRight, new Vector2(-485, 180), 180f);
        hud.UITutSwapWeapon = Hint("UITutSwapWeapon", root, "Swap to your second weapon", BottomRight, new Vector2(-600, 180), 180f);
        // The row needs the caption rectangles, not the hint roots, since the roots are stretched
        // over the screen. The lookup goes by the name "Caption", so renaming that object in Hint
        // breaks this line. A new hint also has to be added to this array to be laid out with the
        // rest.
        var row = canvas.gameObject.AddComponent<HintRow>();
        row.captions = new[] { hud.UITutStep1, hud.UITutStep2, hud.UITutKick, hud.UITutReload, hud.UITutSwapWeapon }
            .Select(h => (RectTransform)h.transform.Find("Caption")!).ToArray(); // every hint is made with its caption

        BuildAimCursor();

        return hud;
    }

    /// <summary>
    /// The frame is 300 by 50 and the fill is inset by 10 on all sides, giving a 280 by 30 bar.
    /// Health is shown by changing fillAmount between 0 and 1, not by resizing the rectangle, so
    /// the inset stays constant.
    /// </summary>
    static void BuildHealthBar(Transform root, UIPlayerHP hp)
    {
        var icon = Ui.Image("HPIcon", root, TopLeft, new Vector2(54, -46), new Vector2(64, 64), "UI/Bars/health_icon");
        icon.raycastTarget = false;
        var frame = Ui.Image("HPBar", root, TopLeft, new Vector2(252, -46), new Vector2(300, 50), "UI/Bars/bar_frame");
        frame.raycastTarget = false;
        var hpFill = Ui.Image(Ui.Stretch("Fill", frame.transform, 10, 10, 10, 10), "UI/Bars/bar_fill_health");
        hpFill.type = ImageType.Filled;
        hpFill.fillMethod = FillMethod.Horizontal;
        hpFill.fillAmount = 1f;
        hpFill.raycastTarget = false;
        // The component gets the fill image and the label, the two parts that change with health.
        // The full bar and "100/100" are just the starting display.
        hp.imgHP = hpFill;
        hp.txtHP = Ui.Label(Ui.Stretch("txtHP", frame.transform, 0, 2, 0, 0), "100/100", 26, Ui.TextLight);
    }

    static Text Counter(string name, Transform root, Vector2 position, string icon)
    {
        var box = Ui.Image(name, root, Top, position, new Vector2(210, 66), "UI/Panels/counter");
        box.raycastTarget = false;
        // The icon covers 7 to 61 from the box's left edge and the value starts at 66, so a wider
        // icon would run into the digits. The value has 210 - 66 - 14 = 130 units of width.
        Ui.Image("Icon", box.transform, new Vector2(0f, 0.5f), new Vector2(34, 2), new Vector2(54, 54), icon).raycastTarget = false;
        return Ui.Label(Ui.Stretch("Value", box.transform, 66, 4, 14, 0), "0", 34, Ui.TextLight, TextAlign.MiddleCenter, FontFace.Bold);
    }

    static Button RoundButton(string name, Transform root, Vector2 anchor, Vector2 position, float size, string glyph,
        string face = RoundBase, string pressed = RoundPressed)
    {
        // No caption is passed because the glyph takes its place. The glyph scales with the
        // button, so a size of 150 gives a picture of 93 units.
        var b = Ui.Button(name, root, anchor, position, new Vector2(size, size), face, null, 30, pressed);
        var g = Ui.Image("Glyph", b.transform, Center, new Vector2(0, 4), new Vector2(size * 0.62f, size * 0.62f), glyph);
        // The glyph lies over the button's own image, so it must not take the pointer in its
        // place.
        g.raycastTarget = false;
        return b;
    }

    static void Hold(Button b, Action down, Action up)
    {
        // The trigger reports press and release separately, which an action that lasts while a
        // button is held needs. Both handlers go on the button's own object.
        var t = b.gameObject.AddComponent<EventTrigger>();
        t.Add(EventTriggerType.PointerDown, down);
        t.Add(EventTriggerType.PointerUp, up);
    }

    /// <summary>The crosshair that stands in for the mouse pointer over the level (above the HUD, under the popups).</summary>
    static void BuildAimCursor()
    {
        // One sorting step above the HUD is enough to draw over it, as long as PopupOrder stays
        // higher than HudOrder + 1.
        var canvas = Ui.Canvas("AimCursor", GameplayScene.HudOrder + 1);
        var cross = Ui.Image("Crosshair", canvas.transform, TopLeft, Vector2.Zero, new Vector2(56, 56), "UI/Hud/glyph_fire");
        cross.raycastTarget = false;
        // Just the image is disabled. The AimCursor component is on the canvas object, which stays
        // active, so it can still run and switch the crosshair on. Anchoring to the top-left
        // corner makes the crosshair's position an offset from that corner.
        cross.enabled = false;
        canvas.gameObject.AddComponent<AimCursor>().crosshair = cross;
    }

    /// <summary>A hint: a caption on a dark strip (laid out by the HUD's hint row) and a pointing hand (its first child).</summary>
    static GameObject Hint(string name, Transform root, string text, Vector2 handAnchor, Vector2 handPos, float handRotation)
    {
        var textAnchor = TopLeft;
        var textPos = new Vector2(0, -108);
        var go = Ui.Stretch(name, root).gameObject;
        // Created before the caption strip so that it is the hint's first child; keep this order,
        // as code may reach the hand by index.
        var hand = Ui.Image("Hand", go.transform, handAnchor, handPos, new Vector2(110, 110), "UI/Icons/hand");
        hand.raycastTarget = false;
        hand.transform.localRotationZ = handRotation;
        hand.gameObject.AddComponent<HandMove>();
        var strip = Ui.Image(Ui.Rect("Caption", go.transform, textAnchor, textPos, new Vector2(560, 64)), "UI/Panels/panel_inner", new Color(255, 255, 255, 235));
        strip.raycastTarget = false;
        var label = Ui.Label(Ui.Stretch("Text", strip.transform, 14, 4, 14, 4), text, 30, Ui.TextLight);
        // Captions differ in length but share one strip size, so the font may shrink from 30 down
        // to 20 to fit the 532 by 56 area left inside the margins.
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 30;
        label.resizeTextMinSize = 20;
        go.SetActive(false);
        return go;
    }

    // ------------------------------------------------------------------ popups

    static void BuildPopups()
    {
        // The popups hang under a canvas of their own, and the PopupControl on it holds the four
        // references through which they are opened.
        var canvas = Ui.Canvas("Popups", GameplayScene.PopupOrder);
        var control = canvas.gameObject.AddComponent<PopupControl>();
        control.UIPause = BuildPause(canvas.transform);
        control.UILose = BuildLose(canvas.transform);
        control.UIWin = BuildWin(canvas.transform);
        // Its own canvas above the others: it opens over the win or lose popup.
        var rateCanvas = Ui.Canvas("RateCanvas", GameplayScene.PopupOrder + 10);
        control.UIRate = RatingPopup.Build(rateCanvas.transform, PopupHeader.InGame);
        // The three popups have to be built and assigned before this array is made, since it reads
        // their game objects from the control. A further popup that can lie under the rating one
        // would have to be added here.
        control.UIRate._hideBeneath = new[] { control.UIPause.gameObject, control.UILose.gameObject, control.UIWin.gameObject };
    }

    /// <summary>
    /// Returns the popup's root, which carries the component and is switched on and off, and gives
    /// the framed panel separately for the content.
    /// </summary>
    static RectTransform Popup(string name, Transform root, Vector2 size, string title, out RectTransform panel)
        => PopupFrame.Build(name, root, size, title, PopupHeader.InGame, out panel);

    static Text Stat(Transform panel, string name, Vector2 position, string icon)
    {
        var box = Ui.Image(name, panel, Center, position, new Vector2(190, 84), "UI/Panels/panel_inner");
        box.raycastTarget = false;
        Ui.Image("Icon", box.transform, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(58, 58), icon).raycastTarget = false;
        // The value area runs from 78 to 178 in the 190-wide box, so it has 100 units for digits
        // at size 40. Long numbers need a wider box or a smaller font.
        return Ui.Label(Ui.Stretch("Value", box.transform, 78, 4, 12, 4), "0", 40, Ui.TextLight, TextAlign.MiddleCenter, FontFace.Bold);
    }

    static UIPause BuildPause(Transform root)
    {
        var go = Popup("UIPause", root, new Vector2(560, 430), "PAUSED", out var panel);
        var pause = go.gameObject.AddComponent<UIPause>();
        pause.btnClose = Ui.Button("btnClose", panel, Center, new Vector2(0, 40), new Vector2(340, 110), "UI/Buttons/button_green", "RESUME", 44, "UI/Buttons/button_green_pressed");
        pause.btnExit = Ui.Button("btnExit", panel, Center, new Vector2(0, -100), new Vector2(340, 110), "UI/Buttons/button_red", "HOME", 44, "UI/Buttons/button_red_pressed");
        // The cast gives null instead of throwing if the button's target graphic is not an Image.
        pause.imgbtnExit = pause.btnExit.targetGraphic as Image;
        go.gameObject.SetActive(false);
        return pause;
    }

    static UILose BuildLose(Transform root)
    {
        var go = Popup("UILose", root, new Vector2(740, 540), "YOU DIED", out var panel);
        var lose = go.gameObject.AddComponent<UILose>();
        lose.txtZombieDead = Stat(panel, "Zombies", new Vector2(-210, 120), "UI/Icons/zombie");
        lose.txtCashcollect = Stat(panel, "Cash", new Vector2(0, 120), "Currency/cash");
        lose.txtGemCollest = Stat(panel, "Gems", new Vector2(210, 120), "Currency/gem");
        Ui.Label("Lost", panel, Center, new Vector2(0, 50), new Vector2(620, 40), "Cash of a lost level is not kept", 26, Ui.TextLight, TextAlign.MiddleCenter, FontFace.Bold);
        // The caption is passed as null because the button needs an ad icon beside its text. The
        // icon covers 30 to 94 from the left edge, and the separate label below starts at 100 to
        // clear it.
        lose.btnRevive = Ui.Button("btnRevive", panel, Center, new Vector2(0, -50), new Vector2(400, 112), "UI/Buttons/button_green", null, 40, "UI/Buttons/button_green_pressed");
        Ui.Image("Ad", lose.btnRevive.transform, new Vector2(0f, 0.5f), new Vector2(62, 4), new Vector2(64, 64), "UI/Icons/ad").raycastTarget = false;
        Ui.Label(Ui.Stretch("Text", lose.btnRevive.transform, 100, 14, 20, 6), "REVIVE", 44, Ui.TextLight, TextAlign.MiddleCenter, FontFace.Bold);
        lose.btnHome = Ui.Button("btnHome", panel, Center, new Vector2(-160, -185), new Vector2(290, 100), "UI/Buttons/button_blue", "HOME", 38, "UI/Buttons/button_blue_pressed");
        lose.btnTryAgain = Ui.Button("btnTryAgain", panel, Center, new Vector2(160, -185), new Vector2(290, 100), "UI/Buttons/button_yellow", "TRY AGAIN", 38, "UI/Buttons/button_yellow_pressed");
        // Beside the panel, apart from the popup's own buttons, so a tap meant for them never lands on the ad.
        NativeAdCard(go, new Vector2(-137, -10));
        go.gameObject.SetActive(false);
        return lose;
    }

    static readonly Color Muted = new(0xA9, 0xB1, 0xCC);

    /// <summary>A card for one native ad: badge, ad-choices mark, icon, headline, advertiser and call to action.</summary>
    internal static NativeAdsUI NativeAdCard(Transform parent, Vector2 fromRight)
    {
        // The offset is measured from the middle of the parent's right edge. The lose popup passes
        // -137 for a 234-wide card, so the card ends 20 units from the edge and starts 254 units
        // from it; on a 1280-wide parent that is x = 1026, just past a centred 740-wide panel
        // ending at 1010.
        var card = Ui.Rect("NativeAd", parent, new Vector2(1f, 0.5f), fromRight, new Vector2(234, 400));
        Ui.Image(card, "UI/Panels/panel_inner").raycastTarget = true;
        // The badge belongs to the card and not to the content, so it stays visible while the
        // content is hidden.
        var badge = Ui.Block(Ui.Rect("Badge", card, TopLeft, new Vector2(36, -24), new Vector2(44, 26)), Ui.Accent);
        badge.raycastTarget = false;
        Ui.Label(Ui.Stretch("Text", badge.transform), "AD", 18, Ui.Ink);

        var content = Ui.Stretch("Content", card);
        var ui = card.gameObject.AddComponent<NativeAdsUI>();
        ui._content = content.gameObject;
        ui._adChoices = Ui.Image("AdChoices", content, TopRight, new Vector2(-26, -24), new Vector2(24, 24), null);
        ui._icon = Ui.Image("Icon", content, Top, new Vector2(0, -112), new Vector2(112, 112), null);
        ui._icon.preserveAspect = true; // house creatives include wide chapter backdrops
        ui._adHeadline = Ui.Label("Headline", content, Top, new Vector2(0, -208), new Vector2(206, 64), "", 26, Ui.TextLight);
        ui._adAdvertiser = Ui.Label("Advertiser", content, Top, new Vector2(0, -262), new Vector2(206, 30), "", 20, Muted, TextAlign.MiddleCenter, FontFace.Regular);
        var cta = Ui.Image("CallToAction", content, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(194, 70), "UI/Buttons/button_green");
        ui._adCallToAction = Ui.Label(Ui.Stretch("Text", cta.transform, 8, 10, 8, 6), "", 30, Ui.TextLight);
        // The five parts that carry the ad's own material take the pointer. The green button
        // picture behind the call to action does not, so a tap there goes to the label on top of
        // it.
        foreach (Graphic g in new Graphic[] { ui._icon, ui._adChoices, ui._adHeadline, ui._adAdvertiser, ui._adCallToAction }) g.raycastTarget = true;
        cta.raycastTarget = false;

        var loading = Ui.Label("Loading", card, Center, Vector2.Zero, new Vector2(200, 40), "Sponsored", 24, Muted, TextAlign.MiddleCenter, FontFace.Regular);
        ui._loading = loading.gameObject;
        // The card starts with the "Sponsored" label showing and the content hidden. Both objects
        // are handed to the component so that it can swap them.
        content.gameObject.SetActive(false);
        return ui;
    }

    static UIWin BuildWin(Transform root)
    {
        var go = Popup("UIWin", root, new Vector2(800, 600), "LEVEL CLEARED!", out var panel);
        var win = go.gameObject.AddComponent<UIWin>();
        win.txtZombieDead = Stat(panel, "Zombies", new Vector2(-210, 155), "UI/Icons/zombie");
        win.txtCashcollect = Stat(panel, "Cash", new Vector2(0, 155), "Currency/cash");
        win.txtGemCollest = Stat(panel, "Gems", new Vector2(210, 155), "Currency/gem");

        var bar = Ui.Image("MultiplierBar", panel, Center, new Vector2(0, 40), new Vector2(580, 96), "UI/Win/multiplier_bar");
        bar.raycastTarget = false;
        var spin = bar.gameObject.AddComponent<UISpin>();
        // The needle starts at the left end of its sweep. The start comes from UISpin's own
        // SweepX, so changing the sweep there moves this position with it.
        var needle = Ui.Image("Arrow", bar.transform, Center, new Vector2(-UISpin.SweepX, 6), new Vector2(56, 120), "UI/Win/multiplier_needle");
        needle.raycastTarget = false;
        spin.arrow = needle.gameObject;
        win.spin = spin;

        // The button's face is put together from parts: ad icon, "CLAIM", the amount and a cash
        // icon. They are placed by hand across 440 units, so changing one width means checking the
        // others.
        win.btnWatchAds = Ui.Button("btnWatchAds", panel, Center, new Vector2(0, -85), new Vector2(440, 116), "UI/Buttons/button_green", null, 40, "UI/Buttons/button_green_pressed");
        var ads = Ui.Image("iconAds", win.btnWatchAds.transform, new Vector2(0f, 0.5f), new Vector2(62, 4), new Vector2(64, 64), "UI/Icons/ad");
        ads.raycastTarget = false;
        win.iconAds = ads.gameObject;
        Ui.Label(Ui.Rect("Claim", win.btnWatchAds.transform, Center, new Vector2(-40, 4), new Vector2(160, 70)), "CLAIM", 40, Ui.TextLight, TextAlign.MiddleRight, FontFace.Bold);
        // This label sits on the claim button but belongs to the spinner, so the bar's component
        // can write the amount shown on the button. Right-aligned, the number ends at x = 140 from
        // the button's centre, next to the cash icon that starts at 145, and longer numbers grow
        // to the left.
        spin.txtCash = Ui.Label(Ui.Rect("txtCash", win.btnWatchAds.transform, Center, new Vector2(80, 4), new Vector2(120, 70)), "0", 44, Ui.Accent, TextAlign.MiddleRight, FontFace.Bold);
        Ui.Image("Cash", win.btnWatchAds.transform, new Vector2(1f, 0.5f), new Vector2(-48, 4), new Vector2(54, 54), "Currency/cash").raycastTarget = false;

        win.btnHome = Ui.Button("btnHome", panel, Center, new Vector2(-165, -225), new Vector2(290, 100), "UI/Buttons/button_blue", "HOME", 38, "UI/Buttons/button_blue_pressed");
        win.btnNext = Ui.Button("btnNext", panel, Center, new Vector2(165, -225), new Vector2(290, 100), "UI/Buttons/button_yellow", "NEXT", 38, "UI/Buttons/button_yellow_pressed");

        var tut = Ui.Stretch("Tut", panel).gameObject;
        // The unrotated hand points up and left, so its tip is at (170 - 55, -150 + 55) = (115,
        // -95), on the claim button, which spans y from -143 to -27.
        var hand = Ui.Image("Hand", tut.transform, Center, new Vector2(170, -150), new Vector2(110, 110), "UI/Icons/hand");
        hand.raycastTarget = false;
        hand.gameObject.AddComponent<HandMove>();
        tut.SetActive(false);
        win.Tut = tut;

        go.gameObject.SetActive(false);
        return win;
    }
}
