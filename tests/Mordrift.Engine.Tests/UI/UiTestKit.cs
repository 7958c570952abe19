using Microsoft.Xna.Framework;

namespace Mordrift.Engine.Tests.UI;

/// <summary>Small builders for UI trees and pointer input in tests.</summary>
internal static class UiTestKit
{
    public static Canvas MakeCanvas(string name, int order = 0)
    {
        var go = new GameObject(name, null, ui: true);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A child rect centred at a UI-space offset from its parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        return rt;
    }

    public static Button MakeButton(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = Rect(name, parent, pos, size);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>Screen point (top-left origin) of a UI-space point.</summary>
    public static Vector2 Screen(Vector2 ui) => UISpace.ToScreen(ui);

    public static readonly Vector2 Center = new(640, 360);

    /// <summary>Moves the mouse, presses and releases it over a screen point, one frame each.</summary>
    public static void Click(HeadlessHost host, Vector2 screenPoint)
    {
        Input.SetMousePosition(screenPoint);
        host.Step();
        Input.SetMouseButton(0, true);
        host.Step();
        Input.SetMouseButton(0, false);
        host.Step();
    }
}
