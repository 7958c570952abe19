/*
 * Lays children out along a main axis, which the subclass picks through Horizontal, and aligns or
 * sizes them across it. Arrange makes two passes: the first totals child sizes, spacing and
 * flexible weights, the second hands out the leftover room and places each child. PreferredSize
 * runs the same measurement without placing anything, so a parent group or a fitter can ask for
 * it. Both passes must skip the same children and use the same ChildSize, or the totals no longer
 * match the placement.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Children in a row (horizontal) or column (vertical), with spacing, alignment and optional sizing.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Sets the child's width (or height) to its preferred size plus any flexible share.</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Gives the child a share of the leftover room (with control) / stretches across.</summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    protected abstract bool Horizontal { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var t = transform;
            float main = 0f, cross = 0f;
            int n = 0;
            bool h = Horizontal;
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (!Participates(c)) continue;
                var s = ChildSize((RectTransform)c);
                main += h ? s.X : s.Y;
                cross = MathF.Max(cross, h ? s.Y : s.X);
                n++;
            }
            // Spacing goes only between children: three of width 100 with spacing 10 need 320,
            // plus padding.
            if (n > 1) main += spacing * (n - 1);
            return h ? new Vector2(main + padding.horizontal, cross + padding.vertical) : new Vector2(cross + padding.horizontal, main + padding.vertical);
        }
    }

    /// <summary>
    /// An axis the group does not control keeps the child's current size, so its preferred size has
    /// no effect there.
    /// </summary>
    Vector2 ChildSize(RectTransform c)
    {
        var pref = UILayout.GetPreferredSize(c);
        var cur = c.Size;
        return new Vector2(childControlWidth ? pref.X : cur.X, childControlHeight ? pref.Y : cur.Y);
    }

    internal override void Arrange()
    {
        var rt = rectTransform;
        if (rt == null) return;
        var t = transform;
        bool h = Horizontal;
        var size = rt.Size;
        float availMain = h ? size.X - padding.horizontal : size.Y - padding.vertical;
        float availCross = h ? size.Y - padding.vertical : size.X - padding.horizontal;
        bool controlMain = h ? childControlWidth : childControlHeight, controlCross = h ? childControlHeight : childControlWidth;
        bool expandMain = h ? childForceExpandWidth : childForceExpandHeight, expandCross = h ? childForceExpandHeight : childForceExpandWidth;

        float used = 0f, flexTotal = 0f;
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!Participates(c)) continue;
            var s = ChildSize((RectTransform)c);
            used += h ? s.X : s.Y;
            flexTotal += Flexible((RectTransform)c, h, expandMain);
            n++;
        }
        // With no children the spacing term below would be negative.
        if (n == 0) return;
        used += spacing * (n - 1);
        // When the children overflow, leftover is zero: they start at the leading padding and run
        // past the far edge.
        float leftover = MathF.Max(0f, availMain - used);
        bool shareLeftover = controlMain && flexTotal > 0f;
        // Shared room is used up by the children, so they start at zero; otherwise alignment
        // shifts the whole run. With 400 available and 210 used, a centred run starts at 95.
        float pos = shareLeftover ? 0f : leftover * AlignFactor(childAlignment, h);

        int count = t.childCount;
        for (int k = 0; k < count; k++)
        {
            int i = reverseArrangement ? count - 1 - k : k;
            var c = t.GetChild(i);
            if (!Participates(c)) continue;
            var child = (RectTransform)c;
            var s = ChildSize(child);
            float m = h ? s.X : s.Y;
            // With 190 left over and weights 1 and 3, the children gain 47.5 and 142.5.
            if (shareLeftover) m += leftover * Flexible(child, h, expandMain) / flexTotal;
            float cr = h ? s.Y : s.X;
            if (controlCross && expandCross) cr = availCross;
            else if (controlCross) cr = MathF.Min(cr, MathF.Max(availCross, 0f));
            // This goes negative for an uncontrolled child larger than the room: 120 in 100,
            // centred, gives -10, overhanging equally on both sides.
            float crossPos = (availCross - cr) * AlignFactor(childAlignment, !h);
            if (h) Place(child, padding.left + pos, padding.top + crossPos, m, cr, controlMain, controlCross);
            else Place(child, padding.left + crossPos, padding.top + pos, cr, m, controlCross, controlMain);
            pos += m + spacing;
        }
    }

    /// <summary>
    /// The child's own weight wins, even zero, which opts it out of force expand; an unset
    /// (negative) one falls back to the group's flag.
    /// </summary>
    static float Flexible(RectTransform c, bool horizontal, bool expand)
    {
        var le = UIRenderPass.Find<LayoutElement>(c.gameObject);
        float f = le == null ? -1f : horizontal ? le.flexibleWidth : le.flexibleHeight;
        if (f >= 0f) return f;
        return expand ? 1f : 0f;
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}
