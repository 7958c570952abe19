using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// The root of a UI tree, drawn over the world in screen space. Root canvases and nested canvases with
/// <see cref="overrideSorting"/> are separate sort units: they draw, and take pointer rays, in the order of
/// <see cref="sortingOrder"/> (equal orders: the one enabled later is on top). Any other nested canvas is drawn
/// inline with its parent.
/// </summary>
public sealed class Canvas : Behaviour, IScreenDrawer
{
    public int sortingOrder;
    /// <summary>A nested canvas that sorts by its own order instead of drawing inside its parent.</summary>
    public bool overrideSorting;
    /// <summary>A root canvas drawn in the banner strip under the design screen instead of over it.</summary>
    public bool inBannerBand;

    [NonSerialized] internal int enableSequence;
    [NonSerialized] float appliedScale = -1f;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>Design pixels per canvas unit (from a <see cref="CanvasScaler"/>, else 1).</summary>
    public float scaleFactor { get; private set; } = 1f;

    int IScreenDrawer.ScreenSortOrder => sortingOrder;

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    public Canvas? parentCanvas
    {
        get
        {
            for (var t = transform?.parentRef; t != null; t = t.parentRef)
            {
                var comps = t.gameObject.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.enabled) return c;
            }
            return null;
        }
    }

    public bool isRootCanvas => parentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.parentCanvas; p != null; p = p.parentCanvas) c = p;
            return c;
        }
    }

    /// <summary>Draws and hit-tests on its own (a root, or a nested canvas overriding sorting).</summary>
    internal bool IsSortUnit => overrideSorting || isRootCanvas;

    internal override void OnAttached()
    {
        if (transform is not RectTransform)
            Debug.LogWarning($"canvas '{name}' is on an object without a rect transform (create it with ui: true)");
    }

    protected internal override void OnEnable()
    {
        enableSequence = ++UIRenderPass.sequence;
        UIRenderPass.AddCanvas(this);
        RenderSystem.AddScreen(this);
        UpdateRootRect();
    }

    protected internal override void OnDisable()
    {
        UIRenderPass.RemoveCanvas(this);
        RenderSystem.RemoveScreen(this);
    }

    /// <summary>A root canvas covers the design screen; its scaler decides how many canvas units that is.</summary>
    internal void UpdateRootRect()
    {
        if (!isRootCanvas) return;
        var rt = rectTransform;
        if (rt == null) return;
        float s = 1f;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) s = scaler.ComputeScale();
        if (!(s > 0.0001f)) s = 1f;
        scaleFactor = s;
        var size = new Vector2(Screen.DesignWidth / s, Screen.DesignHeight / s);
        rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.Size != size)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
        }
        if (appliedScale != s || rt.localScale.X != s || rt.localScale.Y != s) { rt.localScale = new Vector3(s, s, 1f); appliedScale = s; }
        var p = rt.position;
        if (p.X != Screen.DesignWidth * 0.5f || p.Y != Screen.DesignHeight * 0.5f)
            rt.position = new Vector3(Screen.DesignWidth * 0.5f, Screen.DesignHeight * 0.5f, p.Z);
        if (rt.rotationZ != 0f) rt.rotationZ = 0f;
    }

    void IScreenDrawer.DrawScreen(DrawList list)
    {
        if (!IsSortUnit) return;
        if (!inBannerBand) { UIRenderPass.DrawUnit(this, list); return; }
        list.Space = DrawSpace.Band;
        UIRenderPass.DrawUnit(this, list);
        list.Space = DrawSpace.Screen;
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Makes a canvas laid out for one reference resolution fit the design screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(Screen.DesignWidth, Screen.DesignHeight);
    /// <summary>0 = fit the width, 1 = fit the height, between = blend (logarithmically).</summary>
    public float matchWidthOrHeight;
    /// <summary>Scale used in constant pixel size mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScale()
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float w = MathF.Log2(Screen.DesignWidth / referenceResolution.X);
        float h = MathF.Log2(Screen.DesignHeight / referenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }
}

/// <summary>Fades a subtree and switches its pointer handling as a whole.</summary>
public sealed class CanvasGroup : Behaviour
{
    float alphaValue = 1f;
    public float alpha { get => alphaValue; set => alphaValue = Mathf.Clamp01(value); }
    /// <summary>Buttons below react to the pointer.</summary>
    public bool interactable = true;
    /// <summary>Graphics below take pointer rays.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Ignores groups above this one.</summary>
    public bool ignoreParentGroups;
}

/// <summary>
/// Lets a canvas take pointer rays. Canvases take them without one; adding one and disabling it makes a canvas
/// see-through for the pointer, and code that highlights a widget on its own canvas may add and remove one freely.
/// </summary>
public sealed class PointerReceiver : Behaviour
{
}

/// <summary>Clips the children to this rectangle (drawing and pointer rays).</summary>
public sealed class RectMask2D : Behaviour
{
}

/// <summary>Clips the children to this rectangle; the object's own graphic may be hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}

/// <summary>
/// Draws canvases and finds what a pointer ray hits, walking each tree in the same order (children over parents,
/// later siblings over earlier ones), so what is seen on top is what is clicked.
/// </summary>
internal static class UIRenderPass
{
    internal static int sequence;
    static readonly List<Canvas> canvases = new(16);
    static Canvas[] units = new Canvas[16];
    static int unitCount;
    static Rectangle[] clipStack = new Rectangle[16];
    static int clipDepth;

    internal static void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal static void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal static void Reset()
    {
        canvases.Clear();
        Array.Clear(units);
        unitCount = 0;
        clipDepth = 0;
        sequence = 0;
    }

    /// <summary>The sort units bottom to top (stable by enable order).</summary>
    internal static ReadOnlySpan<Canvas> SortedUnits()
    {
        unitCount = 0;
        if (units.Length < canvases.Count) units = new Canvas[canvases.Count * 2];
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.IsSortUnit) continue;
            c.UpdateRootRect();
            // Insertion keeps equal orders in enable order.
            int j = unitCount++;
            while (j > 0 && Later(units[j - 1], c)) { units[j] = units[j - 1]; j--; }
            units[j] = c;
        }
        return units.AsSpan(0, unitCount);
    }

    static bool Later(Canvas a, Canvas b) => a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.enableSequence > b.enableSequence);

    // ---------------- drawing ----------------

    internal static void DrawUnit(Canvas canvas, DrawList list)
    {
        canvas.UpdateRootRect();
        clipDepth = 0;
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
                case Canvas c when !isUnitRoot && c.enabled && c.overrideSorting:
                    return; // drawn as its own unit
                case CanvasGroup g when g.enabled:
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
        if (alpha <= 0.001f) return;

        if (!hideOwn)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled)
                {
                    try { g.DrawUI(list, alpha); }
                    catch (Exception e) { Debug.LogErrorOnce("uidraw:" + g.GetType().Name, $"{g.GetType().Name} on '{g.name}' failed to draw: {e}"); }
                }

        bool pushed = false;
        if (clip && t is RectTransform rt && t.children.Count > 0)
        {
            var b = rt.GetScreenBounds();
            var r = new Rectangle((int)MathF.Floor(b.xMin), (int)MathF.Floor(b.yMin), (int)MathF.Ceiling(b.width), (int)MathF.Ceiling(b.height));
            if (clipDepth > 0) r = Rectangle.Intersect(r, clipStack[clipDepth - 1]);
            if (clipDepth == clipStack.Length) Array.Resize(ref clipStack, clipDepth * 2);
            clipStack[clipDepth++] = r;
            list.PushClip(r);
            pushed = true;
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
                if (!rt.rect.Contains(local)) return null;
            }
        }

        var children = t.children;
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

    internal static T? Find<T>(GameObject go) where T : Behaviour
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T c && c.enabled) return c;
        return null;
    }
}
