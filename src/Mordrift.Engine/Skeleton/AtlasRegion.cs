namespace Mordrift.Engine;

/// <summary>A rectangle of a page in pixels, y counted from the top of the page image.</summary>
public sealed class AtlasRegion
{
    public string Name { get; }
    public AtlasPage Page { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Texture coordinates (0..1, v down) of the top-left and bottom-right corners.</summary>
    public float U { get; }
    public float V { get; }
    public float U2 { get; }
    public float V2 { get; }

    public AtlasRegion(string name, AtlasPage page, int x, int y, int width, int height)
    {
        Name = name; Page = page; X = x; Y = y; Width = width; Height = height;
        float pw = page.Width > 0 ? page.Width : 1, ph = page.Height > 0 ? page.Height : 1;
        U = x / pw; V = y / ph; U2 = (x + width) / pw; V2 = (y + height) / ph;
    }
    public override string ToString() => Name;
}
