namespace Mordrift.Engine;

/// <summary>
/// One of the game's own ads, shown when no network fills: a picture from the game's content with a headline,
/// a line of copy and, for something on sale, its price.
/// </summary>
public sealed class HouseCreative
{
    /// <summary>Stable name for the log and tests ("weapon/Ak47").</summary>
    public string Id = "";
    public string Headline = "";
    public string? Line;
    /// <summary>Required: a creative without one is left out (logged) when handed in.</summary>
    public Sprite? Picture;
    /// <summary>Optional price tag: the currency's icon and the amount as shown.</summary>
    public Sprite? PriceIcon;
    public string? Price;
    /// <summary>What a native ad's button says for it ("SHOP", "PLAY").</summary>
    public string? CallToAction;

    public override string ToString() => Id;
}
