/*
 * Checks the geometry of rect transforms, canvas scaling, layout groups and scroll views by
 * comparing corners and positions with values worked out by hand. World corners are in UI units
 * with y growing upwards, and an unscaled canvas has its centre at (640, 360). Layout groups and
 * the canvas scaler are read after a stepped frame, while anchors and offsets are read back at
 * once. The scroll tests share MakeScroll, whose content offset runs from 0 at the top to 800 at
 * the bottom.
 */
using Microsoft.Xna.Framework;
using static Mordrift.Engine.Tests.UI.UiTestKit;

namespace Mordrift.Engine.Tests.UI;

public class LayoutAndScrollTests
{
    /// <summary>
    /// GetWorldCorners fills a caller-supplied array of four, clockwise from the bottom left: 0 is
    /// bottom left, 1 top left, 2 top right. As y grows upwards, the top edge has the larger Y.
    /// </summary>
    static Vector2 TopLeftOf(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[1].X, c[1].Y);
    }

    [Fact]
    public void Rect_anchors_pivot_and_stretch_give_the_expected_corners()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var panel = Rect("panel", canvas.transform, Vector2.Zero, new Vector2(400, 200));
        // Top-right corner anchor, pivot at its own top-right, 10 px in from the corner.
        var badge = Rect("badge", panel, Vector2.Zero, new Vector2(50, 30));
        badge.SetAnchors(Vector2.One, Vector2.One);
        badge.pivot = Vector2.One;
        badge.anchoredPosition = new Vector2(-10, -10);
        var corners = new Vector3[4];
        badge.GetWorldCorners(corners);
        // The panel's top-right corner is at (840, 460), so the badge's own top right lands on
        // (830, 450) and its bottom left, 50 × 30 further in, on (780, 420).
        Assert.Equal(new Vector3(640 + 200 - 10, 360 + 100 - 10, 0), corners[2]);
        Assert.Equal(new Vector3(640 + 200 - 60, 360 + 100 - 40, 0), corners[0]);

        var fill = Rect("fill", panel, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        // For a stretched rect the offsets are insets from the parent's corners. A positive min
        // and a negative max shrink it, here from 400 × 200 to 390 × 190.
        fill.offsetMin = new Vector2(5, 5);
        fill.offsetMax = new Vector2(-5, -5);
        Assert.Equal(new Vector2(390, 190), fill.rect.size);

        // The parent grows: stretched and corner-anchored children follow it.
        panel.sizeDelta = new Vector2(600, 300);
        // No frame is stepped in this test, so a read has to reflect the parent's new size
        // straight away.
        Assert.Equal(new Vector2(590, 290), fill.rect.size);
        badge.GetWorldCorners(corners);
        Assert.Equal(new Vector3(640 + 300 - 10, 360 + 150 - 10, 0), corners[2]);

        // A local move from outside (a tween) becomes the anchored position.
        badge.localPosition = badge.localPosition + new Vector3(-5, 0, 0);
        Assert.Equal(new Vector2(-15, -10), badge.anchoredPosition);
        badge.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 80);
        Assert.Equal(80f, badge.rect.width);
    }

    [Fact]
    public void Canvas_scaler_fits_a_canvas_laid_out_for_another_resolution()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1920, 1080);
        var corner = Rect("corner", canvas.transform, Vector2.Zero, new Vector2(192, 108));
        corner.SetAnchors(Vector2.Zero, Vector2.Zero);
        corner.pivot = Vector2.Zero;
        host.CollectDraws = true;
        host.Step();
        // The width gives 1280 / 1920 and the height 720 / 1080, both 2/3, so the 192 × 108 corner
        // rect measures 128 × 72 afterwards.
        Assert.Equal(2f / 3f, canvas.scaleFactor, 4);
        var c = new Vector3[4];
        corner.GetWorldCorners(c);
        Assert.Equal(0f, c[0].X, 2);
        Assert.Equal(128f, c[2].X, 2);
        Assert.Equal(72f, c[2].Y, 2);
    }

    [Fact]
    public void Layout_groups_place_active_children()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var row = Rect("row", canvas.transform, Vector2.Zero, new Vector2(400, 100));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.padding = new RectPadding(10, 10, 5, 5);
        h.spacing = 20;
        h.childAlignment = TextAlign.MiddleCenter;
        var a = Rect("a", row, Vector2.Zero, new Vector2(50, 40));
        var hidden = Rect("hidden", row, Vector2.Zero, new Vector2(50, 40));
        // An inactive child must take neither width nor spacing. If it counted, the content would
        // be 210 wide and start 85 after the padding instead of 120.
        hidden.gameObject.SetActive(false);
        var b = Rect("b", row, Vector2.Zero, new Vector2(70, 60));
        host.Step();
        // Row content 50 + 20 + 70 = 140 wide, centred in 380: starts 120 px after the left padding.
        var rowLeft = 640 - 200;
        Assert.Equal(new Vector2(rowLeft + 10 + 120, 360 + 20), TopLeftOf(a));
        Assert.Equal(new Vector2(rowLeft + 10 + 120 + 70, 360 + 30), TopLeftOf(b));

        var list = Rect("list", canvas.transform, Vector2.Zero, new Vector2(200, 10));
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 4;
        // Both flags are needed for the outcome below: the items are created 10 wide and end up as
        // wide as the 200 list.
        v.childControlWidth = v.childForceExpandWidth = true;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++) Rect("item" + i, list, Vector2.Zero, new Vector2(10, 30));
        host.Step();
        // The fitter replaces the initial height of 10 with the content's 98. The list grows about
        // its centre, so its top is at 360 + 49, and the third item starts two items and two gaps,
        // 68, below that.
        Assert.Equal(30 * 3 + 4 * 2, list.rect.height, 2);
        var third = (RectTransform)list.GetChild(2);
        Assert.Equal(200f, third.rect.width, 2);
        Assert.Equal(360 + 49 - 68, TopLeftOf(third).Y, 2);

        var grid = Rect("grid", canvas.transform, Vector2.Zero, new Vector2(330, 400));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(10, 10);
        for (int i = 0; i < 7; i++) Rect("cell" + i, grid, Vector2.Zero, Vector2.One);
        host.Step();
        // Three columns take 3 * 100 + 2 * 10 = 320 of the 330 available and a fourth would not
        // fit, so index 4 is row 1, column 1. It starts one cell and one gap in from the top left:
        // 110 across and 90 down.
        var cell4 = (RectTransform)grid.GetChild(4); // second row, second column
        Assert.Equal(new Vector2(640 - 165 + 110, 360 + 200 - 90), TopLeftOf(cell4));
        Assert.Equal(new Vector2(100, 80), cell4.rect.size);
    }

    /// <summary>
    /// Builds a 300 × 200 masked view over content 1000 high, scrolling vertically only. The
    /// content hangs from the view's top edge by its own top, so anchoredPosition.Y is the distance
    /// scrolled down: 0 at the top and 1000 - 200 = 800 at the end.
    /// </summary>
    static ScrollRect MakeScroll(Canvas canvas, out RectTransform content)
    {
        var view = Rect("view", canvas.transform, Vector2.Zero, new Vector2(300, 200));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var sr = view.gameObject.AddComponent<ScrollRect>();
        content = Rect("content", view, Vector2.Zero, new Vector2(300, 1000));
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.pivot = new Vector2(0.5f, 1f);
        // Under anchors that stretch across the view, the width here is a difference from the
        // parent's width, so it has to go back to 0. The 300 given at creation would now make the
        // content 600 wide.
        content.sizeDelta = new Vector2(0, 1000);
        content.anchoredPosition = Vector2.Zero;
        sr.content = content;
        sr.horizontal = false;
        return sr;
    }

    [Fact]
    public void Scroll_view_clamps_wheel_and_drag_and_reports_normalized_position()
    {
        using var host = new HeadlessHost(1f / 60f);
        var canvas = MakeCanvas("c");
        var sr = MakeScroll(canvas, out var content);
        sr.movementType = ScrollMovement.Clamped;
        Input.SetMousePosition(Center);
        host.Step();
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        // Wheel up at the top: nothing moves. Far down: stops at the bottom.
        Input.AddScroll(new Vector2(0, 3));
        host.Step();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Input.AddScroll(new Vector2(0, -100));
        host.Step();
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);

        sr.verticalNormalizedPosition = 0.5f;
        // The normalized position is 1 at the top and 0 at the bottom, so 0.5 is half of the 800
        // range. It takes effect without a frame.
        Assert.Equal(400f, content.anchoredPosition.Y, 2);

        // Drag up by 150 px: content follows; dragging far past the end stays clamped.
        Input.SetMouseButton(0, true);
        host.Step();
        // Screen y grows downwards, so subtracting moves the pointer up. Ten moves of 15 add 150
        // to the starting 400.
        for (int i = 1; i <= 10; i++) { Input.SetMousePosition(Center - new Vector2(0, 15 * i)); host.Step(); }
        Assert.Equal(550f, content.anchoredPosition.Y, 1);
        // Continues the same drag from 150 up to 750 up. Without the clamp the offset would be 400
        // + 750 = 1150.
        for (int i = 1; i <= 10; i++) { Input.SetMousePosition(Center - new Vector2(0, 150 + 60 * i)); host.Step(); }
        Assert.Equal(800f, content.anchoredPosition.Y, 1);
        Input.SetMouseButton(0, false);
        // A second without input shows that no leftover speed carries the content away from the
        // end after release.
        host.StepSeconds(1f);
        Assert.Equal(800f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Elastic_scroll_springs_back_and_flings_with_inertia()
    {
        using var host = new HeadlessHost(1f / 60f);
        var canvas = MakeCanvas("c");
        var sr = MakeScroll(canvas, out var content);
        Input.SetMousePosition(Center);
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step();
        // Pulls 100 px downwards from the top position, which makes the offset negative. The check
        // asks only for less than -5, so it does not depend on how strongly the edge resists the
        // pull.
        for (int i = 1; i <= 10; i++) { Input.SetMousePosition(Center + new Vector2(0, 10 * i)); host.Step(); }
        Assert.True(content.anchoredPosition.Y < -5f, "pulled past the top edge");
        Input.SetMouseButton(0, false);
        host.StepSeconds(1.5f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        // A quick upward fling keeps moving after release and stays within the content.
        Input.SetMouseButton(0, true);
        host.Step();
        // The pointer is still 100 below the centre from the first drag, so the moves start there.
        // At 30 px a frame and 60 frames a second the fling runs at 1800 px per second.
        for (int i = 1; i <= 5; i++) { Input.SetMousePosition(Center + new Vector2(0, 100) - new Vector2(0, 30 * i)); host.Step(); }
        Input.SetMouseButton(0, false);
        host.Step();
        // Read one frame after the button went up, so movement beyond this value comes from
        // inertia and not from the drag.
        float atRelease = content.anchoredPosition.Y;
        host.StepSeconds(0.3f);
        Assert.True(content.anchoredPosition.Y > atRelease + 20f, $"inertia carried it on from {atRelease} to {content.anchoredPosition.Y}");
        host.StepSeconds(5f);
        Assert.InRange(content.anchoredPosition.Y, 0f, 800.5f);
    }

    [Fact]
    public void Scroll_view_clips_what_it_draws_and_hits()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var sr = MakeScroll(canvas, out var content);
        var far = MakeButton("far", content, Vector2.Zero, new Vector2(100, 50));
        // The offset is measured from the content's top edge. The view shows only the first 200,
        // so the button's centre lies 400 below the visible part.
        far.transform.localPosition = new Vector3(0, -600, 0); // below the visible window
        int clicks = 0;
        far.onClick.AddListener(() => clicks++);
        host.Step();
        var farScreen = far.GetComponent<Image>()!.rectTransform!.LocalToScreen(Vector2.Zero);
        Click(host, farScreen);
        Assert.Equal(0, clicks);
        Assert.NotSame(far.gameObject, EventSystem.RaycastScreen(farScreen));

        var list = host.Draw();
        bool clipped = false;
        // The flag holds the outcome of the last ClipPush in the list. The expected rectangle is
        // the view in screen pixels, with its top left at (490, 260).
        foreach (ref readonly var c in list.Commands) if (c.Kind == DrawKind.ClipPush) clipped = c.Clip == new Rectangle(640 - 150, 360 - 100, 300, 200);
        Assert.True(clipped);
    }
}
