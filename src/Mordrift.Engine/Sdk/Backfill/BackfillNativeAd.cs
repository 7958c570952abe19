using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A loaded native ad: its assets for the game's own layout, and its paid event.</summary>
public sealed class BackfillNativeAd
{
    static Texture? blankIcon, adChoices;
    readonly BackfillResponseInfo response = BackfillAds.NewResponse("Backfill.Native");
    readonly List<GameObject> registered = new();

    /// <summary>The house creative this ad shows (null when the game handed in none: then it shows a blank icon and no copy).</summary>
    public HouseCreative? Creative { get; } = HouseAds.Next();

    public event Action<BackfillAdValue>? OnPaidEvent;

    public Texture GetIconTexture() => Creative?.Picture is { } picture ? HouseAds.WholeTexture(picture) : blankIcon ??= Swatch(64, new Color(0x2A, 0x31, 0x4F));
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "One of the ad's assets, read off the ad like the others.")]
    public Texture GetAdChoicesLogoTexture() => adChoices ??= Swatch(16, new Color(0x3D, 0x9B, 0xF5));
    public string GetHeadlineText() => Creative?.Headline ?? "";
    public string GetCallToActionText() => Creative?.CallToAction ?? "";
    public string GetAdvertiserText() => Creative == null ? "" : HouseAds.Style.Brand ?? "";
    public BackfillResponseInfo GetResponseInfo() => response;

    /// <summary>Registers a scene object that shows one of the ad's assets, so that taps on it count as clicks.</summary>
    public bool Register(GameObject? go)
    {
        if (go == null) return false;
        registered.Add(go);
        // The first asset on screen is the impression, which is what gets paid for.
        if (registered.Count == 1) Paid(new BackfillAdValue { Value = BackfillAds.Script.ValueMicros / 5 });
        return true;
    }

    public int RegisteredCount => registered.Count;

    internal void Paid(BackfillAdValue v) => BackfillAds.Raise(() => OnPaidEvent?.Invoke(v));

    static Texture Swatch(int size, Color c)
    {
        var data = new Color[size * size];
        Array.Fill(data, c);
        return new Texture(size, size, data);
    }
}
