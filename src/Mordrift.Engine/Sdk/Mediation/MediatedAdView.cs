/*
 * Keeps one ad box per unit id for a banner-like format and imitates a network load for it. Create
 * makes the box at once and, after the script's load delay, reports a fill or a failure through
 * AdMediation.Raise, which decides the thread listeners run on. Show and Hide record the wish as
 * well as changing the box, so they may be called before Create.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A mediated banner or medium rectangle.</summary>
public sealed class MediatedAdView
{
    readonly string format;
    readonly Vector2 size;
    readonly Dictionary<string, AdBoxView> views = new();
    readonly Dictionary<string, AdViewPosition> pending = new();
    /// <summary>
    /// Units last asked to show, including those with no box yet; Create reads it to apply an
    /// earlier Show.
    /// </summary>
    readonly HashSet<string> wantShown = new();

    // Expanded and Collapsed belong to the banner's surface; the stand-in's boxes never change size, so they never fire.
#pragma warning disable CS0067
    public event Action<string, MediatedAdInfo>? Loaded, Clicked, RevenuePaid, Expanded, Collapsed;
#pragma warning restore CS0067
    public event Action<string, MediatedAdError>? LoadFailed;

    internal MediatedAdView(string format, Vector2 size) { this.format = format; this.size = size; }

    public bool IsShowing(string unit) => views.TryGetValue(unit, out var v) && v.Visible;

    /// <summary>The stand-in's view of a unit (what it shows, where), or null before it is created.</summary>
    public AdBoxView? View(string unit) => views.TryGetValue(unit, out var v) ? v : null;

    public void Create(string adUnitId, AdViewPosition position)
    {
        // A second Create for a unit is ignored, so its first position stays and no second load
        // starts.
        if (views.ContainsKey(adUnitId)) return;
        var view = new AdBoxView($"{format} · HouseMix", size, position, new Color(30, 34, 52), adUnitId);
        views[adUnitId] = view;
        if (wantShown.Contains(adUnitId)) view.Show(true);
        MainThread.Delay(AdMediation.Script.LoadSeconds, () =>
        {
            // Revenue is a tenth of the script's figure, so 0.02 there would be reported as 0.002.
            var info = new MediatedAdInfo { AdUnitIdentifier = adUnitId, AdFormat = format, NetworkName = "HouseMix", Revenue = AdMediation.Script.Revenue * 0.1 };
            if (AdMediation.Fill())
            {
                AdMediation.Raise(() => Loaded?.Invoke(adUnitId, info));
                // Visibility is tested when the load ends, not when it began: a box hidden during
                // the delay reports no revenue.
                if (view.Visible) AdMediation.Raise(() => RevenuePaid?.Invoke(adUnitId, info));
            }
            else
            {
                var err = new MediatedAdError { Code = 204, Message = "No fill" };
                AdMediation.Raise(() => LoadFailed?.Invoke(adUnitId, err));
            }
        });
    }

    /// <summary>
    /// The setters do nothing for a unit that has not been created, and the value is not kept for
    /// later.
    /// </summary>
    public void SetPosition(string adUnitId, AdViewPosition p) { if (views.TryGetValue(adUnitId, out var v)) v.SetPosition(p); }
    public void SetPoint(string adUnitId, float x, float y) { if (views.TryGetValue(adUnitId, out var v)) v.SetPoint(new Vector2(x, y)); }
    public void SetWidth(string adUnitId, float width) { if (views.TryGetValue(adUnitId, out var v)) v.SetWidth(width); }
    public void SetExtraParameter(string adUnitId, string key, string value) => Debug.Log($"{format} {adUnitId}: {key}={value}");
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Part of the banner surface the game calls on an instance; the stand-in draws its own frame.")]
    public void SetBackgroundColor(string adUnitId, Color c) { }

    public void Show(string adUnitId)
    {
        wantShown.Add(adUnitId);
        if (views.TryGetValue(adUnitId, out var v)) v.Show(true);
    }

    public void Hide(string adUnitId)
    {
        // Dropping the wish matters even without a box, or a later Create would still show the
        // unit.
        wantShown.Remove(adUnitId);
        if (views.TryGetValue(adUnitId, out var v)) v.Show(false);
    }
}
