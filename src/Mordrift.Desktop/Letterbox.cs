using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>
/// Where the 16:9 design screen sits inside a window of any size: as large as fits, centred, with black bars on the
/// two sides that are left over.
/// </summary>
public readonly struct Letterbox
{
    public readonly int X, Y, Width, Height;

    public Letterbox(int x, int y, int width, int height) { X = x; Y = y; Width = width; Height = height; }

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        // Width that the full window height allows; if that is too wide, the width decides instead.
        long byHeight = (long)windowHeight * Screen.DesignWidth / Screen.DesignHeight;
        int w, h;
        if (byHeight <= windowWidth) { w = (int)byHeight; h = windowHeight; }
        else { w = windowWidth; h = (int)((long)windowWidth * Screen.DesignHeight / Screen.DesignWidth); }
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public float Scale => (float)Width / Screen.DesignWidth;

    public Rectangle Bounds => new(X, Y, Width, Height);

    /// <summary>Window pixels → design pixels (outside the box gives positions outside 0..1280 / 0..720).</summary>
    public Vector2 WindowToDesign(Vector2 window)
        => new((window.X - X) * Screen.DesignWidth / Width, (window.Y - Y) * Screen.DesignHeight / Height);

    public Vector2 DesignToWindow(Vector2 design)
        => new(X + design.X * Width / Screen.DesignWidth, Y + design.Y * Height / Screen.DesignHeight);

    /// <summary>A design rectangle in window pixels, rounded outwards to whole pixels and kept inside the box.</summary>
    public Rectangle DesignToWindow(Rectangle design)
    {
        var a = DesignToWindow(new Vector2(design.Left, design.Top));
        var b = DesignToWindow(new Vector2(design.Right, design.Bottom));
        int x0 = Math.Clamp((int)MathF.Floor(a.X), X, X + Width);
        int y0 = Math.Clamp((int)MathF.Floor(a.Y), Y, Y + Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(b.X), X, X + Width);
        int y1 = Math.Clamp((int)MathF.Ceiling(b.Y), Y, Y + Height);
        return new Rectangle(x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}
