/*
 * Packs images into rows, called shelves, on one page and records where each went. Pack sorts
 * tallest first with names breaking ties, so equal input gives an equal layout.
 */
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>
/// Position and size in page pixels, top left corner first, without the padding.
/// </summary>
public sealed class AtlasRegion
{
    public string Name = null!;
    public int X, Y, W, H;
}

/// <summary>Packs named images onto one page with a deterministic shelf packer.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The page lives as long as the generator's run, which ends right after writing it")]
public sealed class AtlasPage
{
    public int Width, Height;
    public readonly List<AtlasRegion> Regions = new();
    public SKBitmap Bitmap = null!;

    const int Pad = 2;

    public static AtlasPage Pack(IReadOnlyDictionary<string, SKBitmap> images)
    {
        var order = images.OrderByDescending(kv => kv.Value.Height).ThenBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        long area = order.Sum(kv => (long)(kv.Value.Width + Pad) * (kv.Value.Height + Pad));
        // Doubles until a square page holds the padded area plus 15% for wasted space: an area of
        // 60000 needs 69000, more than 256 x 256, so the width becomes 512.
        int width = 256;
        while ((long)width * width < area * 1.15) width *= 2;
        int maxW = order.Count == 0 ? 0 : order.Max(kv => kv.Value.Width) + 2 * Pad;
        while (width < maxW) width *= 2;
        var page = new AtlasPage { Width = width };
        int x = Pad, y = Pad, shelf = 0;
        foreach (var (name, bmp) in order)
        {
            // An image that would cross the right edge opens a new shelf below the tallest image
            // of the current one.
            if (x + bmp.Width + Pad > width) { x = Pad; y += shelf + Pad; shelf = 0; }
            page.Regions.Add(new AtlasRegion { Name = name, X = x, Y = y, W = bmp.Width, H = bmp.Height });
            x += bmp.Width + Pad;
            shelf = Math.Max(shelf, bmp.Height);
        }
        // the page is as tall as its content, in steps of 64 pixels
        int height = (y + shelf + Pad + 63) / 64 * 64;
        page.Height = height;
        page.Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(page.Bitmap))
        {
            c.Clear(SKColors.Transparent);
            foreach (var r in page.Regions) c.DrawBitmap(images[r.Name], r.X, r.Y);
        }
        // Listed by name from here on; the positions are already fixed and drawn.
        page.Regions.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return page;
    }
}
