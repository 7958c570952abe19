using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>The look the game gives its house ads (its UI kit's panel, close button and colours).</summary>
public sealed class HouseAdStyle
{
    public Sprite? Panel, Inner, Close, Tag;
    /// <summary>Who a house ad is from, where an ad names its advertiser (the game's own name).</summary>
    public string Brand = "";
    public Color Text = new(0xF4, 0xF1, 0xE8);
    public Color Muted = new(0xA9, 0xB1, 0xCC);
    public Color Accent = new(0xF5, 0xC2, 0x3D);
    public Color Ink = new(0x16, 0x1A, 0x2A);
    public Color Frame = new(0x2A, 0x31, 0x4F);
}
