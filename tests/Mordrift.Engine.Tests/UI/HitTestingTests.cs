/*
 * Checks which UI object receives a click as canvases, overlays, groups, transforms and listeners
 * change, and that a copied button is independent of its source. Each test creates its own
 * HeadlessHost, builds a small tree with the UiTestKit builders and adds listeners that count or
 * log into locals. Click steps three frames (move, press, release), so the result can be compared
 * as soon as it returns. Counters are not reset within a test, so later assertions state running
 * totals.
 */
using Microsoft.Xna.Framework;
using static Mordrift.Engine.Tests.UI.UiTestKit;

namespace Mordrift.Engine.Tests.UI;

public class HitTestingTests
{
    [Fact]
    public void Nested_canvas_with_overridden_order_is_hit_and_drawn_above_a_higher_root()
    {
        using var host = new HeadlessHost();
        var low = MakeCanvas("low", 0);
        var high = MakeCanvas("high", 5);
        var lowButton = MakeButton("lowBtn", low.transform, Vector2.Zero, new Vector2(200, 100));
        var highButton = MakeButton("highBtn", high.transform, Vector2.Zero, new Vector2(200, 100));
        int lowClicks = 0, highClicks = 0;
        lowButton.onClick.AddListener(() => lowClicks++);
        highButton.onClick.AddListener(() => highClicks++);

        Click(host, Center);
        // Both buttons are 200 × 100 at the same spot, so only the canvas order, 5 against 0,
        // decides which one is hit.
        Assert.Equal((0, 1), (lowClicks, highClicks));

        // A nested canvas added at run time under the low canvas, sorting above the high one.
        var popup = Rect("popup", low.transform, Vector2.Zero, new Vector2(300, 300));
        var nested = popup.gameObject.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        var popupButton = MakeButton("popupBtn", popup, Vector2.Zero, new Vector2(100, 50));
        popupButton.image!.color = Color.Orange;
        int popupClicks = 0;
        popupButton.onClick.AddListener(() => popupClicks++);

        Click(host, Center);
        Assert.Equal((0, 1, 1), (lowClicks, highClicks, popupClicks));

        // Drawing follows the same order: the popup's quads come after the high canvas's.
        host.CollectDraws = true;
        var list = host.Draw();
        // One quad for each button: low, high and popup. The popup rect and the canvases carry no
        // Image, so they add none.
        Assert.Equal(3, list.QuadCount);
        var verts = list.Vertices;
        // Color.Orange has a blue value of 0, so a low blue in the last vertex marks the popup
        // button's quad as the final one.
        Assert.True(verts[^1].Color.B < 50, "the popup (orange) is drawn last");
        Assert.Same(popupButton.gameObject, EventSystem.RaycastScreen(Center));

        // Without the override it is part of the low canvas again, under the high one.
        nested.overrideSorting = false;
        Click(host, Center);
        // The high canvas goes from 1 to 2 while the popup stays at 1, although its sortingOrder
        // is still 10: the order counts only while overrideSorting is on.
        Assert.Equal((0, 2, 1), (lowClicks, highClicks, popupClicks));
    }

    [Fact]
    public void Modal_overlay_swallows_input_below_it_but_not_its_own_content()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("main");
        var under = MakeButton("under", canvas.transform, new Vector2(-300, 0), new Vector2(150, 80));
        int underClicks = 0, okClicks = 0, backdrop = 0;
        under.onClick.AddListener(() => underClicks++);

        var overlayGo = new GameObject("overlay", canvas.transform, ui: true);
        var overlay = overlayGo.AddComponent<ModalOverlay>();
        overlay.onBackgroundClick.AddListener(() => backdrop++);
        var ok = MakeButton("ok", overlayGo.transform, Vector2.Zero, new Vector2(120, 60));
        ok.onClick.AddListener(() => okClicks++);
        host.Step();

        // The midpoint of the under button. The overlay was given no size here, yet it has to
        // catch a click at this point, 300 to the left of the ok button, which reaches only 60 to
        // each side.
        var underPoint = Screen(new Vector2(640 - 300, 360));
        Click(host, underPoint);
        Click(host, Center);
        // The first click raises backdrop and the second reaches ok alone. If a click on the
        // content also counted as a background click, backdrop would be 2.
        Assert.Equal((0, 1, 1), (underClicks, okClicks, backdrop));
        Assert.True(EventSystem.IsPointerOverUI());

        // Once inactive, the overlay takes no part in hit testing, so the same point now reaches
        // the button beneath.
        overlayGo.SetActive(false);
        Click(host, underPoint);
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void Rotated_and_scaled_rects_are_hit_where_they_are_drawn()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var b = MakeButton("b", canvas.transform, new Vector2(200, 0), new Vector2(200, 20));
        b.transform.localRotationZ = 90f; // now 20 wide, 200 tall
        b.transform.localScale = new Vector3(1.5f, 1.5f, 1f); // 30 × 300
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        // The button is centred on (840, 360) with half extents of 15 by 150. This click is 140
        // above the centre and lands; the next is 60 to the side and misses.
        Click(host, Screen(new Vector2(840, 360 + 140)));
        Click(host, Screen(new Vector2(840 + 60, 360)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Canvas_group_and_interactable_gate_clicks()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var b = MakeButton("b", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();

        // Each gate is opened again before the next one closes, so a click meets one obstacle at a
        // time and the last click meets none. With blocksRaycasts off the pointer finds no UI at
        // all, which is why IsPointerOverUI is false here.
        group.blocksRaycasts = false;
        Click(host, Center);
        Assert.False(EventSystem.IsPointerOverUI());
        group.blocksRaycasts = true;
        group.interactable = false;
        Click(host, Center);
        group.interactable = true;
        b.interactable = false;
        Click(host, Center);
        b.interactable = true;
        Click(host, Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listener_replacement_leaves_only_the_new_handler_even_during_a_click()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var b = MakeButton("b", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var log = new List<string>();
        b.onClick.AddListener(() => log.Add("old1"));
        b.onClick.AddListener(() => log.Add("old2"));
        b.onClick.RemoveAllListeners();
        // Kept in a variable because RemoveListener below has to be given the same delegate that
        // was added.
        Action second = () => log.Add("second");
        b.onClick.AddListener(() =>
        {
            log.Add("first");
            // Rewiring inside the handler takes effect on the next click.
            b.onClick.RemoveAllListeners();
            b.onClick.AddListener(second);
        });
        b.onClick.AddListener(() => log.Add("tail"));
        // The first click logs "first" and "tail": the running click finishes with the listeners
        // it started with, so the removed tail still runs and second does not. The next click logs
        // "second" only, and the third, after its removal, logs nothing.
        Click(host, Center);
        Click(host, Center);
        b.onClick.RemoveListener(second);
        Click(host, Center);
        Assert.Equal(new[] { "first", "tail", "second" }, log);
    }

    [Fact]
    public void Press_scale_applies_while_held_and_drag_away_cancels_the_click()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var b = MakeButton("b", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        b.pressScale = 0.9f;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        // The frames are stepped by hand instead of through Click, because the scale has to be
        // read while the button is still held.
        Input.SetMousePosition(Center);
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step();
        Assert.Equal(0.9f, b.transform.localScale.X, 3);
        // The button reaches only 50 to each side at full scale, so 300 to the right puts the
        // release well off it.
        Input.SetMousePosition(Center + new Vector2(300, 0));
        host.Step();
        Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(1f, b.transform.localScale.X, 3);
        Assert.Equal(0, clicks);
    }
}

public class UiCopyTests
{
    [Fact]
    public void A_copied_button_has_its_own_listener_list_and_layout_values()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var original = MakeButton("card", canvas.transform, new Vector2(-200, 0), new Vector2(120, 60));
        var rt = (RectTransform)original.transform;
        // Both anchors sit on the parent's top-left corner, so the position (100, -50) means 100
        // right and 50 down from that corner.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.anchoredPosition = new Vector2(100, -50);
        int originalClicks = 0, copyClicks = 0;
        original.onClick.AddListener(() => originalClicks++);

        var copy = EngineObject.Instantiate(original, canvas.transform)!;
        // Listeners added at run time are not carried over to the copy, while the anchored
        // position and size checked below are.
        Assert.Equal(0, copy.onClick.ListenerCount);
        copy.onClick.RemoveAllListeners();
        copy.onClick.AddListener(() => copyClicks++);
        var crt = (RectTransform)copy.transform;
        Assert.Equal(new Vector2(100, -50), crt.anchoredPosition);
        Assert.Equal(new Vector2(120, 60), crt.sizeDelta);
        // The copy starts exactly on top of the original. At x = 400 it spans 340 to 460, clear of
        // the original's 40 to 160, so each click below has one possible target.
        crt.anchoredPosition = new Vector2(400, -50);

        Click(host, rt.LocalToScreen(Vector2.Zero));
        Click(host, crt.LocalToScreen(Vector2.Zero));
        Assert.Equal((1, 1), (originalClicks, copyClicks));
    }
}

public class HighlightTests
{
    [Fact]
    public void A_widget_lifted_onto_its_own_canvas_takes_clicks_above_a_full_screen_hint_until_the_canvas_goes()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("menu");
        var chapter = MakeButton("chapter1", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        chapter.onClick.AddListener(() => clicks++);
        var hint = Rect("hint", canvas.transform, Vector2.Zero, Vector2.Zero);
        // The rect has no size until it is stretched over the whole canvas. As a later sibling of
        // the button it lies above it and takes its clicks.
        hint.Stretch();
        hint.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 160);

        Click(host, Center);
        Assert.Equal(0, clicks); // the hint covers it

        // Its own canvas at order 1 lifts the button above the menu canvas at order 0, and so
        // above the hint that belongs to that canvas.
        var lifted = chapter.gameObject.AddComponent<Canvas>();
        lifted.overrideSorting = true;
        lifted.sortingOrder = 1;
        var receiver = chapter.gameObject.AddComponent<PointerReceiver>();
        Click(host, Center);
        Assert.Equal(1, clicks);

        EngineObject.Destroy(receiver);
        EngineObject.Destroy(lifted);
        host.Step();
        Click(host, Center);
        // With both components gone the button is part of the menu canvas again, under the hint,
        // so the total stays at 1.
        Assert.Equal(1, clicks);
    }
}
