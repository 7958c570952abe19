using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

[Serializable]
public struct RectPadding
{
    public float left, right, top, bottom;
    public RectPadding(float all) { left = right = top = bottom = all; }
    public RectPadding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Overrides what layout groups read of one child (negative = not set).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f, minHeight = -1f;
    public float preferredWidth = -1f, preferredHeight = -1f;
    public float flexibleWidth = -1f, flexibleHeight = -1f;
}

/// <summary>Sizes and places its active children. Laid out once a frame, after the late updates, parents first.</summary>
public abstract class LayoutGroup : Behaviour
{
    public RectPadding padding;
    public TextAlign childAlignment = TextAlign.UpperLeft;

    public RectTransform? rectTransform => transform as RectTransform;

    protected internal override void OnEnable() => UILayout.Add(this);
    protected internal override void OnDisable() => UILayout.Remove(this);

    /// <summary>The size the group wants for its children.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange();

    /// <summary>Lays out now (code reading positions right after adding children).</summary>
    public void Rebuild() => UILayout.ForceRebuild(rectTransform);

    protected static bool Participates(Transform child)
    {
        if (!child.gameObject.activeSelf || child is not RectTransform) return false;
        var le = UIRenderPass.Find<LayoutElement>(child.gameObject);
        return le == null || !le.ignoreLayout;
    }

    /// <summary>Places a child's rect with its top-left corner at (x, y) below and right of our top-left.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the layout groups' instance API for subclasses.")]
    protected void Place(RectTransform child, float x, float y, float w, float h, bool setW, bool setH)
    {
        var topLeft = new Vector2(0f, 1f);
        if (child.anchorMin != topLeft || child.anchorMax != topLeft) child.SetAnchors(topLeft, topLeft);
        var size = child.sizeDelta;
        if (setW) size.X = w; else w = size.X;
        if (setH) size.Y = h; else h = size.Y;
        child.sizeDelta = size;
        var p = child.pivot;
        child.anchoredPosition = new Vector2(x + p.X * w, -(y + (1f - p.Y) * h));
    }

    protected static float AlignFactor(TextAlign a, bool horizontal)
    {
        int i = (int)a;
        return horizontal ? (i % 3) * 0.5f : (i / 3) * 0.5f;
    }
}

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
            if (n > 1) main += spacing * (n - 1);
            return h ? new Vector2(main + padding.horizontal, cross + padding.vertical) : new Vector2(cross + padding.horizontal, main + padding.vertical);
        }
    }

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
        if (n == 0) return;
        used += spacing * (n - 1);
        float leftover = MathF.Max(0f, availMain - used);
        bool shareLeftover = controlMain && flexTotal > 0f;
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
            if (shareLeftover) m += leftover * Flexible(child, h, expandMain) / flexTotal;
            float cr = h ? s.Y : s.X;
            if (controlCross && expandCross) cr = availCross;
            else if (controlCross) cr = MathF.Min(cr, MathF.Max(availCross, 0f));
            float crossPos = (availCross - cr) * AlignFactor(childAlignment, !h);
            if (h) Place(child, padding.left + pos, padding.top + crossPos, m, cr, controlMain, controlCross);
            else Place(child, padding.left + crossPos, padding.top + pos, cr, m, controlCross, controlMain);
            pos += m + spacing;
        }
    }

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

public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children as equal cells in rows and columns (shop cards, daily reward days).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    /// <summary>Fill rows first (horizontal) or columns first.</summary>
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    int ActiveChildren()
    {
        int n = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) if (Participates(t.GetChild(i))) n++;
        return n;
    }

    void Grid(int n, float width, float height, out int cols, out int rows)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = Math.Max(1, (n + cols - 1) / cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = Math.Max(1, (n + rows - 1) / rows);
                break;
            default:
                if (startAxis == GridAxis.Horizontal)
                {
                    cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    rows = Math.Max(1, (n + cols - 1) / cols);
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = Math.Max(1, (n + rows - 1) / rows);
                }
                break;
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            int n = ActiveChildren();
            var size = rectTransform?.Size ?? Vector2.Zero;
            Grid(n, size.X, size.Y, out int cols, out int rows);
            if (constraint == GridConstraint.Flexible && startAxis == GridAxis.Horizontal) cols = Math.Min(cols, Math.Max(1, n));
            return new Vector2(padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X,
                padding.vertical + rows * cellSize.Y + (rows - 1) * spacing.Y);
        }
    }

    internal override void Arrange()
    {
        var rt = rectTransform;
        if (rt == null) return;
        int n = ActiveChildren();
        if (n == 0) return;
        var size = rt.Size;
        Grid(n, size.X, size.Y, out int cols, out int rows);
        int usedCols = startAxis == GridAxis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        int usedRows = startAxis == GridAxis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        float gridW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float gridH = usedRows * cellSize.Y + (usedRows - 1) * spacing.Y;
        float ox = padding.left + (size.X - padding.horizontal - gridW) * AlignFactor(childAlignment, true);
        float oy = padding.top + (size.Y - padding.vertical - gridH) * AlignFactor(childAlignment, false);
        var t = transform;
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!Participates(c)) continue;
            int col, row;
            if (startAxis == GridAxis.Horizontal) { col = k % cols; row = k / cols; }
            else { row = k % rows; col = k / rows; }
            Place((RectTransform)c, ox + col * (cellSize.X + spacing.X), oy + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y, true, true);
            k++;
        }
    }
}

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Resizes its rectangle to what its content wants (a scroll list's content, a label's box).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;

    protected internal override void OnEnable() => UILayout.Add(this);
    protected internal override void OnDisable() => UILayout.Remove(this);

    internal void Fit()
    {
        if (transform is not RectTransform rt) return;
        var pref = UILayout.GetPreferredSize(rt);
        var min = UILayout.GetMinSize(rt);
        if (horizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, horizontalFit == FitMode.PreferredSize ? pref.X : min.X);
        if (verticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, verticalFit == FitMode.PreferredSize ? pref.Y : min.Y);
    }
}

/// <summary>The layout pass: fitters and groups, parents before children, once a frame before drawing.</summary>
public static class UILayout
{
    static readonly List<Behaviour> controllers = new();
    static Behaviour?[] order = new Behaviour?[16];
    static int[] depths = new int[16];

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        EngineLoop.AddSystem(FramePhase.Animation, Run);
        EngineLoop.OnReset(() => controllers.Clear());
    }

    internal static void Add(Behaviour b) { if (!controllers.Contains(b)) controllers.Add(b); }
    internal static void Remove(Behaviour b) => controllers.Remove(b);

    /// <summary>Lays out every active group and fitter now.</summary>
    public static void Run()
    {
        int n = controllers.Count;
        if (n == 0) return;
        if (order.Length < n) { order = new Behaviour?[n * 2]; depths = new int[n * 2]; }
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var b = controllers[i];
            if (!b.isActiveAndEnabled) continue;
            int d = Depth(b.transform) * 2 + (b is LayoutGroup ? 1 : 0); // a fitter sizes its object before its group arranges
            int j = m++;
            while (j > 0 && depths[j - 1] > d) { order[j] = order[j - 1]; depths[j] = depths[j - 1]; j--; }
            order[j] = b;
            depths[j] = d;
        }
        for (int i = 0; i < m; i++)
        {
            var b = order[i]!; // the first m slots were filled above
            order[i] = null;
            try
            {
                if (b is ContentSizeFitter f) f.Fit();
                else if (b is LayoutGroup g) g.Arrange();
            }
            catch (Exception e) { Debug.LogErrorOnce("layout:" + b.GetType().Name, $"layout of '{b.name}' failed: {e}"); }
        }
    }

    /// <summary>Lays out one subtree now (after adding children, before reading their positions).</summary>
    public static void ForceRebuild(RectTransform? root)
    {
        if (root == null) return;
        Rebuild(root);
    }

    static void Rebuild(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var f = UIRenderPass.Find<ContentSizeFitter>(go);
        f?.Fit();
        var g = UIRenderPass.Find<LayoutGroup>(go);
        g?.Arrange();
        for (int i = 0; i < t.childCount; i++) Rebuild(t.GetChild(i));
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parentRef; p != null; p = p.parentRef) d++;
        return d;
    }

    /// <summary>What a rect wants to be: a layout element's setting, else its group's, else its graphic's.</summary>
    public static Vector2 GetPreferredSize(RectTransform rt)
    {
        var go = rt.gameObject;
        var cur = rt.Size;
        var pref = cur;
        var group = UIRenderPass.Find<LayoutGroup>(go);
        if (group != null) pref = group.PreferredSize;
        else
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled) { pref = g.PreferredSize; break; }
        }
        var le = UIRenderPass.Find<LayoutElement>(go);
        if (le != null)
        {
            if (le.preferredWidth >= 0f) pref.X = le.preferredWidth;
            if (le.preferredHeight >= 0f) pref.Y = le.preferredHeight;
            if (le.minWidth >= 0f) pref.X = MathF.Max(pref.X, le.minWidth);
            if (le.minHeight >= 0f) pref.Y = MathF.Max(pref.Y, le.minHeight);
        }
        return pref;
    }

    public static Vector2 GetMinSize(RectTransform rt)
    {
        var le = UIRenderPass.Find<LayoutElement>(rt.gameObject);
        return new Vector2(le != null && le.minWidth >= 0f ? le.minWidth : 0f, le != null && le.minHeight >= 0f ? le.minHeight : 0f);
    }
}
