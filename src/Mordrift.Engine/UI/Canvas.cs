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
        enableSequence = UIRenderPass.NextSequence();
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
