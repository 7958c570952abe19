/*
 * Keeps the registered canvases, sorts the active ones that are sort units, then walks each one's
 * transform tree either to draw it or to hit-test it. Drawing goes parent first and carries alpha
 * and a clip stack downwards; hit-testing goes bottom sort unit last and deepest, latest child
 * first, so the first hit is the topmost. Both walks stop at a nested canvas that overrides
 * sorting, and both look above the unit's root for groups that still affect it. The clip stack is
 * static and shared by all draws, so one unit must finish before the next starts.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Draws canvases and finds what a pointer ray hits, walking each tree in the same order (children over parents,
/// later siblings over earlier ones), so what is seen on top is what is clicked.
/// </summary>
internal static class UIRenderPass
{
    // This run's canvases, their sort buffer and the enable counter that breaks ties in sort order.
    sealed class State
    {
        public readonly List<Canvas> canvases = new(16);
        public Canvas[] units = new Canvas[16];
        public int unitCount;
        public int sequence;
    }

    static readonly WorldState<State> state = new(static () => new State());
    static Rectangle[] clipStack = new Rectangle[16];
    static int clipDepth;

    /// <summary>
    /// A canvas already listed is not added again, so it cannot take two places in the sort.
    /// </summary>
    internal static void AddCanvas(Canvas c) { var canvases = state.Value.canvases; if (!canvases.Contains(c)) canvases.Add(c); }
    internal static void RemoveCanvas(Canvas c) => state.Value.canvases.Remove(c);

    /// <summary>The next enable number: canvases of equal sort order draw in the order they were enabled.</summary>
    internal static int NextSequence() => ++state.Value.sequence;

    /// <summary>The sort units bottom to top (stable by enable order).</summary>
    internal static ReadOnlySpan<Canvas> SortedUnits()
    {
        // The returned span looks into the shared units buffer, so the next call overwrites what
        // an earlier caller still holds. The list is rebuilt on each call, which is why enabling,
        // disabling or reordering needs no notification here.
        var s = state.Value;
        var canvases = s.canvases;
        s.unitCount = 0;
        if (s.units.Length < canvases.Count) s.units = new Canvas[canvases.Count * 2];
        var units = s.units;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.IsSortUnit) continue;
            c.UpdateRootRect();
            // Insertion keeps equal orders in enable order.
            int j = s.unitCount++;
            // Insertion sort: entries that belong above c move up one slot. With orders 0 and 5
            // placed, a canvas of order 3 shifts the 5 and lands between them.
            while (j > 0 && Later(units[j - 1], c)) { units[j] = units[j - 1]; j--; }
            units[j] = c;
        }
        return units.AsSpan(0, s.unitCount);
    }

    static bool Later(Canvas a, Canvas b) => a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSequence > b.enableSequence);

    // ---------------- drawing ----------------

    internal static void DrawUnit(Canvas canvas, DrawList list)
    {
        canvas.UpdateRootRect();
        clipDepth = 0;
        // The walk begins at the canvas itself, so fading from groups on its ancestors has to be
        // gathered first. A group on the canvas object is left to DrawTree, otherwise it would
        // count twice.
        float alpha = InheritedAlpha(canvas.transform);
        if (alpha <= 0f) return;
        DrawTree(canvas.transform, list, alpha, true);
        while (clipDepth > 0) { list.PopClip(); clipDepth--; }
    }

    static float InheritedAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t.parentRef; p != null; p = p.parentRef)
        {
            var g = Find<CanvasGroup>(p.gameObject);
            if (g == null) continue;
            a *= g.alpha;
            // Checked after multiplying, so an ignoring group still applies its own alpha. Parent
            // 0.5 under grandparent 0.5 gives 0.25, or 0.5 if the parent ignores the groups above
            // it.
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    static void DrawTree(Transform t, DrawList list, float alpha, bool isUnitRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var comps = go.components;
        bool clip = false, hideOwn = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Only nested canvases end the walk here; without the root test a unit that
                // overrides sorting would never draw itself.
                case Canvas c when !isUnitRoot && c.enabled && c.overrideSorting:
                    return; // drawn as its own unit
                case CanvasGroup g when g.enabled:
                    // An inherited 0.5 with a group alpha of 0.8 gives 0.4, or 0.8 when the group
                    // ignores its parents.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case RectMask2D m when m.enabled:
                    clip = true;
                    break;
                case Mask m when m.enabled:
                    clip = true;
                    hideOwn |= !m.showMaskGraphic;
                    break;
            }
        }
        // Skips the children too, not only this object's own graphics.
        if (alpha <= 0.001f) return;

        if (!hideOwn)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled)
                {
                    try { g.DrawUI(list, alpha); }
                    catch (Exception e) { Debug.LogErrorOnce("uidraw:" + g.GetType().Name, $"{g.GetType().Name} on '{g.name}' failed to draw: {e}"); }
                }

        bool pushed = false;
        // Pushed after the object's own graphics are drawn, so the clip cuts only the children.
        if (clip && t is RectTransform rt && t.children.Count > 0)
        {
            var b = rt.GetScreenBounds();
            var r = new Rectangle((int)MathF.Floor(b.xMin), (int)MathF.Floor(b.yMin), (int)MathF.Ceiling(b.width), (int)MathF.Ceiling(b.height));
            // Narrowing by the enclosing clip means a nested mask can shrink the visible area but
            // never widen it.
            if (clipDepth > 0) r = Rectangle.Intersect(r, clipStack[clipDepth - 1]);
            if (clipDepth == clipStack.Length) Array.Resize(ref clipStack, clipDepth * 2);
            clipStack[clipDepth++] = r;
            list.PushClip(r);
            pushed = true;
            // An empty clip hides the children, so the walk ends here; the pop keeps the list and
            // clipDepth in step.
            if (r.Width <= 0 || r.Height <= 0) { list.PopClip(); clipDepth--; return; }
        }

        var children = t.children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], list, alpha, false);

        if (pushed)
        {
            list.PopClip();
            clipDepth--;
        }
    }

    // ---------------- pointer rays ----------------

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    internal static Graphic? Raycast(Vector2 screenPoint)
    {
        var sorted = SortedUnits();
        var ui = UISpace.FromScreen(screenPoint);
        for (int i = sorted.Length - 1; i >= 0; i--)
        {
            var c = sorted[i];
            var receiver = c.GetComponent<PointerReceiver>();
            // A disabled receiver takes the whole canvas out of hit-testing, while a canvas
            // without one is still tested.
            if (receiver != null && !receiver.enabled) continue;
            if (!InheritedRaycastable(c.transform)) continue;
            var hit = RaycastTree(c.transform, ui, true);
            if (hit != null) return hit;
        }
        return null;
    }

    static bool InheritedRaycastable(Transform t)
    {
        for (var p = t.parentRef; p != null; p = p.parentRef)
        {
            var g = Find<CanvasGroup>(p.gameObject);
            if (g == null) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    static Graphic? RaycastTree(Transform t, Vector2 ui, bool isUnitRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        var comps = go.components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !isUnitRoot && c.enabled && c.overrideSorting:
                    return null;
                // Returning here makes the whole subtree transparent to the pointer, whatever
                // groups its children have.
                case CanvasGroup g when g.enabled && !g.blocksRaycasts:
                    return null;
                case RectMask2D m when m.enabled:
                    clip = true;
                    break;
                case Mask m when m.enabled:
                    clip = true;
                    break;
            }
        }

        Vector2 local = default;
        bool haveLocal = false;
        if (t is RectTransform rt)
        {
            if (clip)
            {
                local = ToLocal(rt, ui);
                haveLocal = true;
                // A point outside the mask misses the object's own graphics as well as its
                // children.
                if (!rt.rect.Contains(local)) return null;
            }
        }

        var children = t.children;
        // Children are drawn after their parent and in list order, so testing them first and
        // backwards finds the topmost one.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], ui, false);
            if (hit != null) return hit;
        }

        if (t is RectTransform own)
        {
            for (int i = comps.Count - 1; i >= 0; i--)
            {
                if (comps[i] is not Graphic g || !g.enabled || !g.raycastTarget) continue;
                // Inverting the point is put off until a graphic needs it, and done once per
                // object.
                if (!haveLocal) { local = ToLocal(own, ui); haveLocal = true; }
                if (own.rect.Contains(local) && g.HitTest(local)) return g;
            }
        }
        return null;
    }

    static Vector2 ToLocal(RectTransform rt, Vector2 ui)
    {
        var inv = rt.worldToLocalMatrix;
        return new Vector2(ui.X * inv.M11 + ui.Y * inv.M21 + inv.M31, ui.X * inv.M12 + ui.Y * inv.M22 + inv.M32);
    }

    /// <summary>
    /// Takes the first enabled match in component order; a disabled group therefore counts as
    /// absent in the ancestor walks.
    /// </summary>
    internal static T? Find<T>(GameObject go) where T : Behaviour
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T c && c.enabled) return c;
        return null;
    }
}
