/*
 * Sets a rectangle's width and height to the minimum or preferred size UILayout measures for it,
 * each axis by its own mode. Enabling registers the component with UILayout and disabling takes it
 * out.
 */
namespace Mordrift.Engine;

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
        // Both sizes are read before either axis is written, so the new height is the one measured
        // at the old width.
        var pref = UILayout.GetPreferredSize(rt);
        var min = UILayout.GetMinSize(rt);
        if (horizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, horizontalFit == FitMode.PreferredSize ? pref.X : min.X);
        if (verticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, verticalFit == FitMode.PreferredSize ? pref.Y : min.Y);
    }
}
