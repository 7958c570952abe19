using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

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
