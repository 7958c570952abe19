/*
 * Turns a drawing made in world coordinates into a bitmap centred on a sprite's placement point.
 * BoneWorld and PartWorld build the placement matrix. Render applies its inverse on a scratch
 * bitmap and crops evenly around the middle.
 */
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Renders art authored in skeleton (world) space into a sprite placed on a bone, cropped around its pivot.</summary>
public static class SpriteSpace
{
    const int Scratch = 1000;

    public static SKMatrix BoneWorld(BoneDef b) =>
        SKMatrix.CreateTranslation(b.WX, b.WY).PreConcat(SKMatrix.CreateRotationDegrees(b.WRot));

    public static SKMatrix PartWorld(BoneDef b, float x, float y, float rot) =>
        BoneWorld(b).PreConcat(SKMatrix.CreateTranslation(x, y)).PreConcat(SKMatrix.CreateRotationDegrees(rot));

    /// <summary>Draws with the canvas in world units and returns the sprite whose centre is the placement point.</summary>
    public static SKBitmap? Render(SKMatrix partWorld, Action<SKCanvas> drawWorld)
    {
        if (!partWorld.TryInvert(out var inv)) throw new InvalidOperationException("singular placement");
        using var tmp = new SKBitmap(new SKImageInfo(Scratch, Scratch, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(tmp))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(Scratch / 2f, Scratch / 2f);
            // The negative y scale maps the y-up world onto the bitmap's downward rows.
            c.Scale(Paint.Ppu, -Paint.Ppu);
            c.Concat(inv);
            drawWorld(c);
            c.Flush();
        }
        int minX = Scratch, minY = Scratch, maxX = -1, maxY = -1;
        var px = tmp.Pixels;
        for (int y = 0; y < Scratch; y++)
            for (int x = 0; x < Scratch; x++)
                if (px[y * Scratch + x].Alpha > 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        // Nothing visible was drawn, so callers must handle null.
        if (maxX < 0) return null;
        int h = Scratch / 2;
        // The larger side sets both halves, which keeps the placement point central: minX 480 and
        // maxX 530 give max(20, 31) + 2 = 33, a 66 pixel wide crop.
        int hw = Math.Max(h - minX, maxX + 1 - h) + 2, hh = Math.Max(h - minY, maxY + 1 - h) + 2;
        hw = Math.Min(hw, h);
        hh = Math.Min(hh, h);
        var sub = new SKBitmap();
        if (!tmp.ExtractSubset(sub, new SKRectI(h - hw, h - hh, h + hw, h + hh))) throw new InvalidOperationException("crop");
        // The subset shares tmp's pixels, which are freed on return.
        var outBmp = sub.Copy();
        sub.Dispose();
        return outBmp;
    }
}
