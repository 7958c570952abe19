using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Desktop.Tests;

/// <summary>A saved window picture, read back with design-pixel lookups through the window's letterbox.</summary>
public sealed class Screenshot
{
    public Texture Image { get; }
    public Letterbox Box { get; }
    public int Width => Image.width;
    public int Height => Image.height;

    public string Path { get; }

    public Screenshot(string path)
    {
        Path = path;
        using var fs = File.OpenRead(path);
        Image = Texture.DecodePng(fs);
        Box = Letterbox.Fit(Image.width, Image.height);
    }

    public Color Window(int x, int y) => Image.GetPixel(x, y);

    /// <summary>The window pixel under a design position.</summary>
    public Color At(float designX, float designY)
    {
        var p = Box.DesignToWindow(new Vector2(designX, designY));
        return Image.GetPixel((int)p.X, (int)p.Y);
    }

    public static bool Near(Color a, Color b, int tolerance = 12)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Window pixels inside a design rectangle that satisfy a test.</summary>
    public int Count(Rectangle design, Func<Color, bool> test)
    {
        var r = Box.DesignToWindow(design);
        int n = 0;
        for (int y = r.Top; y < r.Bottom; y++)
            for (int x = r.Left; x < r.Right; x++)
                if (test(Image.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>Distinct colours in the whole picture, up to a cap (a blank frame has one).</summary>
    public int DistinctColours(int cap = 64)
    {
        var seen = new HashSet<uint>();
        foreach (var c in Image.GetPixelsRaw())
        {
            seen.Add(c.PackedValue);
            if (seen.Count >= cap) break;
        }
        return seen.Count;
    }
}
