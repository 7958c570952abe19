using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>
/// Where the 16:9 design screen sits inside a window of any size, together with the banner strip reserved under it
/// (<see cref="Screen.BannerBandHeight"/>): both as large as fits, centred, with black bars on the sides left over.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>The design screen in window pixels (the banner strip is below it, <see cref="Band"/>).</summary>
    public readonly int X, Y, Width, Height;
    public readonly int BandHeight;

    public Letterbox(int x, int y, int width, int height, int bandHeight = 0) { X = x; Y = y; Width = width; Height = height; BandHeight = bandHeight; }

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        const int total = Screen.DesignHeight + Screen.BannerBandHeight;
        // Width that the full window height allows; if that is too wide, the width decides instead.
        long byHeight = (long)windowHeight * Screen.DesignWidth / total;
        int w = byHeight <= windowWidth ? (int)byHeight : windowWidth;
        w = Math.Max(w, 1);
        int h = Math.Max((int)((long)w * Screen.DesignHeight / Screen.DesignWidth), 1);
        int band = (int)((long)w * Screen.BannerBandHeight / Screen.DesignWidth);
        return new Letterbox((windowWidth - w) / 2, Math.Max((windowHeight - h - band) / 2, 0), w, h, band);
    }

    /// <summary>The banner strip under the design screen, in window pixels.</summary>
    public Rectangle Band => new(X, Y + Height, Width, BandHeight);

    public float Scale => (float)Width / Screen.DesignWidth;

    public Rectangle Bounds => new(X, Y, Width, Height);

    /// <summary>Window pixels → design pixels (outside the box gives positions outside 0..1280 / 0..720).</summary>
    public Vector2 WindowToDesign(Vector2 window)
        => new((window.X - X) * Screen.DesignWidth / Width, (window.Y - Y) * Screen.DesignHeight / Height);

    public Vector2 DesignToWindow(Vector2 design)
        => new(X + design.X * Width / Screen.DesignWidth, Y + design.Y * Height / Screen.DesignHeight);

    /// <summary>A design rectangle in window pixels, rounded outwards to whole pixels and kept inside the box.</summary>
    public Rectangle DesignToWindow(Rectangle design) => DesignToWindow(design, Bounds);

    /// <summary>A design rectangle in window pixels, rounded outwards and kept inside a window rectangle.</summary>
    public Rectangle DesignToWindow(Rectangle design, Rectangle inside)
    {
        var a = DesignToWindow(new Vector2(design.Left, design.Top));
        var b = DesignToWindow(new Vector2(design.Right, design.Bottom));
        int x0 = Math.Clamp((int)MathF.Floor(a.X), inside.Left, inside.Right);
        int y0 = Math.Clamp((int)MathF.Floor(a.Y), inside.Top, inside.Bottom);
        int x1 = Math.Clamp((int)MathF.Ceiling(b.X), inside.Left, inside.Right);
        int y1 = Math.Clamp((int)MathF.Ceiling(b.Y), inside.Top, inside.Bottom);
        return new Rectangle(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y}), banner strip {BandHeight} high";
}
