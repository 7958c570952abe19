/*
 * Keeps a list of registered layout behaviours; each Run copies the active ones into a buffer
 * sorted by hierarchy depth, then calls Fit or Arrange on them. Parents go first because arranging
 * a group can resize its children, whose own layout depends on that size. ForceRebuild walks a
 * single subtree in the same order without consulting the list. The size queries at the end tell a
 * group what a child asks for.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>The layout pass: fitters and groups, parents before children, once a frame before drawing.</summary>
public static class UILayout
{
    static readonly WorldState<List<Behaviour>> state = new(static () => new());
    /// <summary>
    /// Parallel scratch arrays reused between runs; depths[i] is the sort key of order[i], so every
    /// move must shift both.
    /// </summary>
    static Behaviour?[] order = new Behaviour?[16];
    static int[] depths = new int[16];

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        EngineLoop.AddSystem(EngineSystem.UiLayout, Run);
    }

    internal static void Add(Behaviour b) { var controllers = state.Value; if (!controllers.Contains(b)) controllers.Add(b); }
    internal static void Remove(Behaviour b) => state.Value.Remove(b);

    /// <summary>Lays out every active group and fitter now.</summary>
    public static void Run()
    {
        var controllers = state.Value;
        int n = controllers.Count;
        if (n == 0) return;
        if (order.Length < n) { order = new Behaviour?[n * 2]; depths = new int[n * 2]; }
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var b = controllers[i];
            if (!b.isActiveAndEnabled) continue;
            // For example, two levels below the root a fitter gets key 4 and a group 5, while a
            // fitter on a child object gets 6.
            int d = Depth(b.transform) * 2 + (b is LayoutGroup ? 1 : 0); // a fitter sizes its object before its group arranges
            int j = m++;
            // Insertion sort; the strict comparison keeps behaviours with equal keys in
            // registration order.
            while (j > 0 && depths[j - 1] > d) { order[j] = order[j - 1]; depths[j] = depths[j - 1]; j--; }
            order[j] = b;
            depths[j] = d;
        }
        for (int i = 0; i < m; i++)
        {
            var b = order[i]!; // the first m slots were filled above
            // Clearing the slot stops the static array from keeping a removed behaviour alive. A
            // behaviour registered during this loop waits for the next run.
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
        // An inactive object ends the walk for its whole subtree.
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
        // The current size stands when there is neither a group nor an enabled graphic.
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
            // Minimums are applied last so they win: preferred 50 with minimum 80 gives 80.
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
