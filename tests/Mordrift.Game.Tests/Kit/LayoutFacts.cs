using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Kit;

/// <summary>
/// Layout facts about built screens in design pixels (top-left origin): a widget inside its panel, widgets
/// clear of each other, a text fitting its box at a readable size.
/// </summary>
public static class LayoutFacts
{
    const float Slack = 1f;

    public static Rectangle2 Bounds(Component c) => ((RectTransform)c.transform).GetScreenBounds();

    public static bool Inside(Rectangle2 inner, Rectangle2 outer)
        => inner.xMin >= outer.xMin - Slack && inner.yMin >= outer.yMin - Slack && inner.xMax <= outer.xMax + Slack && inner.yMax <= outer.yMax + Slack;

    public static bool Overlap(Rectangle2 a, Rectangle2 b)
        => a.xMin < b.xMax - Slack && b.xMin < a.xMax - Slack && a.yMin < b.yMax - Slack && b.yMin < a.yMax - Slack;

    public static void AssertInside(Component inner, Component outer, string? what = null)
    {
        var a = Bounds(inner);
        var b = Bounds(outer);
        Assert.True(Inside(a, b), $"{what ?? inner.gameObject.name} {a} is not inside {outer.gameObject.name} {b}");
    }

    public static void AssertInside(Component inner, Rectangle2 outer, string? what = null)
    {
        var a = Bounds(inner);
        Assert.True(Inside(a, outer), $"{what ?? inner.gameObject.name} {a} is not inside {outer}");
    }

    public static void AssertApart(Component a, Component b)
    {
        var ra = Bounds(a);
        var rb = Bounds(b);
        Assert.False(Overlap(ra, rb), $"{a.gameObject.name} {ra} overlaps {b.gameObject.name} {rb}");
    }

    /// <summary>Every pair of the widgets is clear of the others.</summary>
    public static void AssertAllApart(params Component[] widgets)
    {
        for (int i = 0; i < widgets.Length; i++)
            for (int j = i + 1; j < widgets.Length; j++)
                AssertApart(widgets[i], widgets[j]);
    }

    /// <summary>The text's lines fit its box at the size it is drawn, and that size is still readable.</summary>
    public static void AssertTextFits(Text t, int minSize = 14)
    {
        var r = Bounds(t);
        int used = t.resolvedFontSize;
        float width = t.preferredWidth * used / Math.Max(1, t.fontSize);
        Assert.True(t.wrap || width <= r.width + Slack, $"text '{t.text}' is {width:0} wide in a {r.width:0} box");
        Assert.True(t.preferredHeight <= r.height + Slack, $"text '{t.text}' is {t.preferredHeight:0} high in a {r.height:0} box");
        Assert.True(used >= minSize, $"text '{t.text}' shrank to {used} to fit");
    }

    /// <summary>Texts under a root that are switched on (in an active branch).</summary>
    public static List<Text> ActiveTexts(GameObject root)
    {
        var list = new List<Text>();
        foreach (var t in root.GetComponentsInChildren<Text>(true))
            if (t.gameObject.activeInHierarchy && !string.IsNullOrEmpty(t.text)) list.Add(t);
        return list;
    }
}
