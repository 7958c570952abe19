/*
 * Checks that pointer events reach handlers bound through EventTrigger, that world and UI
 * positions convert both ways, and that a new HeadlessHost starts without UI state from an earlier
 * one. The tests set Input directly and step the host, since the state between press and release
 * matters. EventSystem and UIRenderPass are read through static members, which is why leftovers
 * from one host could show up in the next.
 */
using Microsoft.Xna.Framework;
using static Mordrift.Engine.Tests.UI.UiTestKit;

namespace Mordrift.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Handlers that EventTrigger finds by name. One takes no argument and the other takes the
    /// event data, so both signatures are covered.
    /// </summary>
    sealed class HoldPad : Behaviour
    {
        public readonly List<string> log = new();
        public void Press() => log.Add("press");
        public void Release(PointerEventData e) => log.Add("release@" + (int)e.position.X);
    }

    [Fact]
    public void Event_trigger_routes_press_hold_and_release_to_named_handlers()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas("c");
        var pad = Rect("pad", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        pad.gameObject.AddComponent<Image>();
        var handlers = pad.gameObject.AddComponent<HoldPad>();
        var trigger = pad.gameObject.AddComponent<EventTrigger>();
        trigger.Bind(EventTriggerType.PointerDown, handlers, "Press");
        trigger.Bind(EventTriggerType.PointerUp, handlers, "Release");
        // A name with no matching method must neither throw nor stop the Release bound just before
        // it; the log below still holds exactly two entries.
        trigger.Bind(EventTriggerType.PointerUp, handlers, "NoSuchMethod");
        int enters = 0, exits = 0;
        trigger.Add(EventTriggerType.PointerEnter, () => enters++);
        trigger.Add(EventTriggerType.PointerExit, () => exits++);

        // The pad covers x from 540 to 740, so the pointer starts outside it and the later move to
        // the centre counts as one enter.
        Input.SetMousePosition(new Vector2(10, 10));
        host.Step();
        Assert.False(EventSystem.IsPointerOverUI());
        Input.SetMousePosition(Center);
        host.Step();
        Assert.True(EventSystem.IsPointerOverUI());
        Input.SetMouseButton(0, true);
        // Five frames with the button held still log a single "press".
        host.Step(5);
        // Released outside: the pressed object still hears the release.
        Input.SetMousePosition(Center + new Vector2(400, 0));
        Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(new[] { "press", "release@1040" }, handlers.log);
        Assert.Equal((1, 1), (enters, exits));
    }

    [Fact]
    public void World_and_ui_positions_convert_both_ways_through_the_camera()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 5f;
        // An orthographic size of 5 is half the view height, so 10 units fill 720 px at 72 px
        // each. World (1, 2) is therefore 72 right of and 144 above the screen centre.
        var ui = UISpace.FromWorld(new Vector3(1, 2, 0));
        Assert.Equal(640f + 72f, ui.X, 2);
        Assert.Equal(360f + 144f, ui.Y, 2);
        var back = UISpace.ToWorld(ui);
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(2f, back.Y, 3);
    }
    [Fact]
    public void A_new_host_holds_no_canvas_hover_or_press_of_the_earlier_run()
    {
        using var first = new HeadlessHost();
        var canvas = MakeCanvas("old");
        var pad = Rect("pad", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        pad.gameObject.AddComponent<Image>();
        pad.gameObject.AddComponent<HoldPad>();
        pad.gameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerDown, () => { });
        MakeCanvas("old-2");
        Input.SetMousePosition(Center);
        Input.SetMouseButton(0, true);
        first.Step(2);
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.NotNull(EventSystem.Current.pointerPress);
        Assert.Equal(2, UIRenderPass.SortedUnits().Length);

        // The first host is not disposed until the method ends, so it is the creation of this one
        // that has to clear the canvases, the hover and the press still held.
        using var next = new HeadlessHost();

        Assert.False(EventSystem.IsPointerOverUI());
        Assert.Null(EventSystem.hoveredObject);
        Assert.Null(EventSystem.Current.pointerPress);
        Assert.Null(EventSystem.Current.pointerEnter);
        Assert.Equal(0, UIRenderPass.SortedUnits().Length);
        // Enable order restarts, so equal sort orders stack the same way in every run.
        Assert.Equal(1, MakeCanvas("new").enableSequence);
    }
}
