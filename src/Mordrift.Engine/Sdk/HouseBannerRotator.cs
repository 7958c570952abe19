/*
 * Creates a picture, headline, price icon and price inside a banner box once, then refills those
 * same pieces as house creatives take turns. Build stores the box and hands the first creative to
 * Show, which fills the pieces and calls Layout to size them. Update adds up unscaled time and
 * calls Show with the next creative once the rotation period has passed. Build must come before
 * any rotation, because Show writes to the pieces Build makes.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Fills a banner box with one house creative and moves to the next on real time.</summary>
public sealed class HouseBannerRotator : Behaviour
{
    // Wired by Build, straight after the component is added.
    RectTransform box = null!;
    Image picture = null!, priceIcon = null!;
    Text headline = null!, price = null!;
    float shownFor;
    string adName = "";
    string? unitId;

    public HouseCreative? Creative { get; private set; }

    internal void Build(RectTransform target, string name, string? unit)
    {
        box = target;
        adName = name;
        unitId = unit;
        var style = HouseAds.Style;
        // The four pieces start as one-unit rectangles without content; Show at the end fills them
        // and has Layout give them their real size.
        picture = AdDraw.Picture(AdDraw.Rect("Picture", box, new Vector2(0, 0.5f), Vector2.Zero, Vector2.One), null, Color.White, true);
        headline = AdDraw.Label(AdDraw.Rect("Headline", box, new Vector2(0, 0.5f), Vector2.Zero, Vector2.One), "", 24, style.Text, TextAlign.MiddleLeft);
        priceIcon = AdDraw.Picture(AdDraw.Rect("PriceIcon", box, new Vector2(1, 0.5f), Vector2.Zero, Vector2.One), null, Color.White, true);
        price = AdDraw.Label(AdDraw.Rect("Price", box, new Vector2(1, 0.5f), Vector2.Zero, Vector2.One), "", 24, style.Accent, TextAlign.MiddleRight);
        Show(HouseAds.Next());
    }

    /// <summary>Fits the pieces to the box: picture on the left, headline beside it, the price on the right.</summary>
    internal void Layout()
    {
        // Nothing can be placed until Build has supplied the box.
        if (box == null) return;
        var s = box.sizeDelta;
        if (s.Y > 120f)
        {
            // A medium rectangle: the picture on top, the headline under it, the price at the bottom.
            float m = 14f;
            // Positions are centres, so the offset is the margin plus half the height: in a 300 by
            // 250 box the picture ends 151.5 below the top, just above the headline's top edge at
            // 152.
            Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -m - s.Y * 0.275f), new Vector2(s.X - 2 * m, s.Y * 0.55f));
            Place(headline.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(s.X - 2 * m, 40));
            Place(priceIcon.rectTransform, new Vector2(0.5f, 0f), new Vector2(-40, 34), new Vector2(36, 36));
            Place(price.rectTransform, new Vector2(0.5f, 0f), new Vector2(26, 34), new Vector2(90, 36));
            headline.alignment = TextAlign.MiddleCenter;
            price.alignment = TextAlign.MiddleLeft;
            headline.resizeTextMaxSize = headline.fontSize = 28;
            price.resizeTextMaxSize = price.fontSize = 28;
            return;
        }
        headline.alignment = TextAlign.MiddleLeft;
        price.alignment = TextAlign.MiddleRight;
        // A 320 by 50 strip gets padding 4 and a picture 92.4 wide by 42 high.
        float h = s.Y, pad = MathF.Max(4f, h * 0.08f), picH = h - 2 * pad, picW = MathF.Min(picH * 2.2f, s.X * 0.3f);
        Place(picture.rectTransform, new Vector2(0, 0.5f), new Vector2(pad + picW / 2, 0), new Vector2(picW, picH));
        bool priced = Creative != null && !string.IsNullOrEmpty(Creative.Price);
        // In that strip a price reserves 95, of which the icon takes 33.6 and the text 57.4;
        // without a price nothing is reserved and the headline widens from 116.6 to 211.6.
        float priceW = priced ? MathF.Min(h * 1.9f, s.X * 0.3f) : 0f;
        float icon = MathF.Min(picH * 0.8f, 40f);
        Place(priceIcon.rectTransform, new Vector2(1, 0.5f), new Vector2(-pad - priceW + icon / 2, 0), new Vector2(icon, icon));
        // The floor of 1 keeps the width positive when no price is reserved and the subtraction
        // goes below zero.
        Place(price.rectTransform, new Vector2(1, 0.5f), new Vector2(-pad - (priceW - icon - 4) / 2, 0), new Vector2(MathF.Max(priceW - icon - 4, 1), picH));
        float left = 2 * pad + picW, right = pad + priceW + pad;
        Place(headline.rectTransform, new Vector2(0, 0.5f), new Vector2(left + (s.X - left - right) / 2, 0), new Vector2(MathF.Max(s.X - left - right, 1), picH));
        int font = (int)MathF.Round(MathF.Min(h * 0.46f, 28f));
        headline.resizeTextMaxSize = headline.fontSize = font;
        price.resizeTextMaxSize = price.fontSize = font;
    }

    static void Place(RectTransform? rt, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        if (rt == null) return;
        rt.anchorMin = rt.anchorMax = anchor;
        // The centred pivot is what lets Layout give each position as the middle of a piece,
        // measured from its anchor.
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }

    void Show(HouseCreative? c)
    {
        // Set before Layout runs, since Layout reads the creative's price to divide the strip.
        Creative = c;
        shownFor = 0f;
        picture.sprite = c?.Picture ?? BuiltinTextures.WhiteSprite;
        picture.enabled = c != null;
        headline.text = c?.Headline ?? "";
        price.text = c?.Price ?? "";
        priceIcon.sprite = c?.PriceIcon ?? BuiltinTextures.WhiteSprite;
        priceIcon.enabled = c?.PriceIcon != null && !string.IsNullOrEmpty(c.Price);
        Layout();
        if (c != null) Debug.Log($"{adName} ad: unit {unitId ?? "(none)"}, house creative {c.Id}");
    }

    protected internal override void Update()
    {
        // A lone creative stays up without being redrawn or logged again.
        if (HouseAds.Creatives.Count < 2) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= HouseAds.BannerRotateSeconds) Show(HouseAds.Next());
    }
}
