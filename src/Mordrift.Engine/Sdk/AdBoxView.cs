using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A banner or medium-rectangle stand-in showing the game's house creatives in turn. A bottom banner sits in the
/// strip reserved under the design screen, so it covers nothing of the game; house ads take no click.
/// </summary>
public sealed class AdBoxView
{
    readonly Canvas canvas;
    readonly RectTransform box;
    readonly Vector2 size;
    readonly HouseBannerRotator rotator;
    public bool Visible => canvas != null && EngineObject.Alive(canvas) && canvas.gameObject.activeSelf;
    public AdViewPosition Position { get; private set; }
    /// <summary>Which ad this is (kept off screen; in the log).</summary>
    public string Name { get; }
    public string? UnitId { get; }
    /// <summary>The creative on show; null when the game handed in none.</summary>
    public HouseCreative? Creative => rotator != null && EngineObject.Alive(rotator) ? rotator.Creative : null;
    /// <summary>True while drawn in the banner strip under the design screen.</summary>
    public bool InBannerBand => canvas != null && EngineObject.Alive(canvas) && canvas.inBannerBand;
    public RectTransform Box => box;

    internal AdBoxView(string name, Vector2 size, AdViewPosition position, Color background, string? unitId = null)
    {
        Name = name;
        UnitId = unitId;
        this.size = size;
        canvas = AdDraw.Canvas(name, AdDraw.ViewOrder);
        box = AdDraw.Rect("Box", canvas.transform, AdDraw.Anchor(position), Vector2.Zero, size);
        var style = HouseAds.Style;
        AdDraw.Picture(box, style.Inner, style.Frame).raycastTarget = false;
        rotator = canvas.gameObject.AddComponent<HouseBannerRotator>();
        rotator.Build(box, name, unitId);
        canvas.gameObject.SetActive(false);
        SetPosition(position);
    }

    public void SetPosition(AdViewPosition p)
    {
        Position = p;
        if (!EngineObject.Alive(box)) return;
        var a = AdDraw.Anchor(p);
        box.anchorMin = a; box.anchorMax = a; box.pivot = a; box.anchoredPosition = Vector2.Zero;
        bool band = AdDraw.IsBottom(p);
        canvas.inBannerBand = band;
        if (band)
        {
            // Centred in the strip under the design screen (UI +y is up, so the strip is below the canvas' bottom).
            float h = MathF.Min(size.Y, Screen.BannerBandHeight);
            box.sizeDelta = new Vector2(box.sizeDelta.X, h);
            box.anchoredPosition = new Vector2(0, -(Screen.BannerBandHeight + h) * 0.5f);
        }
        else box.sizeDelta = new Vector2(box.sizeDelta.X, size.Y);
        rotator?.Layout();
    }

    /// <summary>Places the box's top-left corner at a point in design pixels from the top-left.</summary>
    public void SetPoint(Vector2 topLeft)
    {
        if (!EngineObject.Alive(box)) return;
        canvas.inBannerBand = false;
        box.sizeDelta = new Vector2(box.sizeDelta.X, size.Y);
        box.anchorMin = new Vector2(0, 1); box.anchorMax = new Vector2(0, 1); box.pivot = new Vector2(0, 1);
        box.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        rotator?.Layout();
    }

    public void SetWidth(float w) { if (EngineObject.Alive(box)) { box.sizeDelta = new Vector2(w, box.sizeDelta.Y); rotator?.Layout(); } }

    public void Show(bool on) { if (EngineObject.Alive(canvas)) canvas.gameObject.SetActive(on); }

    public void Destroy() { if (EngineObject.Alive(canvas)) EngineObject.Destroy(canvas.gameObject); }
}
