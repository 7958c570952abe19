/*
 * Paints wounds and stains onto a copy of a body part's picture. Stage sets up the same centred,
 * y-up units as Paint, then calls Wound and Stain, which ask Pick for a spot on the clean image
 * and give up if none is found. One seeded Random feeds all of them in turn, so adding, removing
 * or reordering a draw changes what is painted after it.
 */
using SkiaSharp;
using static Mordrift.ContentGen.Rigs.Paint;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Blood stages painted over a clean part image, kept inside its silhouette and at its exact size.</summary>
public static class Gore
{
    public static readonly SKColor Blood = Hex(0x8e1014), BloodDark = Hex(0x5a0508), BloodLight = Hex(0xb8262a),
        Hole = Hex(0x240204), Flesh = Hex(0xb9413f), FleshLight = Hex(0xdd7a70), Bone = Hex(0xeee3c8);

    /// <summary>
    /// The clean image stays untouched; the caller owns the returned copy. A stage below 2 gets the
    /// first wounds only.
    /// </summary>
    public static SKBitmap Stage(SKBitmap clean, int stage, int seed)
    {
        var bmp = clean.Copy();
        int w = bmp.Width, h = bmp.Height;
        float wu = w / Ppu, hu = h / Ppu;
        float size = MathF.Min(wu, hu);
        using var c = new SKCanvas(bmp);
        c.Translate(w / 2f, h / 2f);
        c.Scale(Ppu, -Ppu);
        var rng = new Random(seed);
        // Parts whose shorter side is under 0.5 units (50 pixels) get one wound per round instead
        // of two.
        int first = size < 0.5f ? 1 : 2;
        // stage 2 repaints stage 1's wounds (same seed) and adds more
        for (int i = 0; i < first; i++) Wound(c, clean, rng, size, false);
        if (stage >= 2)
        {
            int more = size < 0.5f ? 1 : 2;
            for (int i = 0; i < more; i++) Wound(c, clean, rng, size, true);
            for (int i = 0; i < 3; i++) Stain(c, clean, rng, size);
        }
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Tries up to 200 random pixels until one is nearly opaque. The margin is a fraction cut from
    /// each side: 0.18 on a 100 pixel width allows columns 18 to 81. On failure it returns false
    /// with x and y at 0.
    /// </summary>
    static bool Pick(SKBitmap src, Random rng, float margin, out float x, out float y)
    {
        int w = src.Width, h = src.Height;
        for (int tries = 0; tries < 200; tries++)
        {
            int px = (int)(w * (margin + (1 - 2 * margin) * rng.NextDouble()));
            int py = (int)(h * (margin + (1 - 2 * margin) * rng.NextDouble()));
            if (src.GetPixel(px, py).Alpha > 220)
            {
                // Turns pixels into units and flips y: pixel (75, 25) of a 100 x 100 image becomes
                // (0.25, 0.25).
                x = (px - w / 2f) / Ppu;
                y = (h / 2f - py) / Ppu;
                return true;
            }
        }
        x = y = 0;
        return false;
    }

    static void Wound(SKCanvas c, SKBitmap src, Random rng, float size, bool big)
    {
        if (!Pick(src, rng, 0.18f, out float x, out float y)) return;
        // The random factor of 0.8 to 1.2 comes after the clamp, so for size 1 a big wound has a
        // radius of 0.192 to 0.288.
        float r = Math.Clamp(size * (big ? 0.24f : 0.18f), 0.07f, big ? 0.26f : 0.2f) * (0.8f + 0.4f * (float)rng.NextDouble());
        // smear and spatter
        using (var smear = Blob(rng, x, y - r * 0.2f, r * 1.35f, 0.35f, 11)) FillOn(c, smear, Alpha(Blood, 215));
        for (int i = 0; i < 5; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2), d = r * (1.3f + (float)rng.NextDouble());
            using var dot = Circle(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, r * (0.08f + 0.1f * (float)rng.NextDouble()));
            FillOn(c, dot, Blood);
        }
        // drips run down the part
        int drips = 1 + rng.Next(3);
        for (int i = 0; i < drips; i++)
        {
            float dx = x + (float)(rng.NextDouble() - 0.5) * r * 1.6f, len = r * (1.2f + 2.2f * (float)rng.NextDouble());
            float wd = r * (0.14f + 0.1f * (float)rng.NextDouble());
            // With y up, subtracting len makes the drip fall; its lower end is 1.25 times wider,
            // like a gathering drop.
            using var drip = Capsule(dx, y - r * 0.3f, wd, dx + (float)(rng.NextDouble() - 0.5) * 0.03f, y - r * 0.3f - len, wd * 1.25f);
            FillOn(c, drip, Blood);
        }
        if (big)
        {
            // Torn flesh goes under the dark wound and the hole, which are painted next and must
            // stay on top.
            using var rip = Blob(rng, x, y, r * 0.85f, 0.3f, 8);
            FillOn(c, rip, Flesh);
            using var inner = Blob(rng, x + r * 0.15f, y + r * 0.1f, r * 0.45f, 0.3f, 7);
            FillOn(c, inner, FleshLight);
            StrokeOn(c, rip, BloodDark, 0.03f);
        }
        using (var wound = Blob(rng, x, y, r * 0.55f, 0.25f, 8)) FillOn(c, wound, BloodDark);
        using (var hole = Circle(x + r * 0.05f, y + r * 0.05f, r * 0.27f)) FillOn(c, hole, Hole);
        using (var glint = Circle(x - r * 0.12f, y + r * 0.14f, r * 0.07f)) FillOn(c, glint, Alpha(BloodLight, 200));
    }

    static void Stain(SKCanvas c, SKBitmap src, Random rng, float size)
    {
        if (!Pick(src, rng, 0.08f, out float x, out float y)) return;
        float r = Math.Clamp(size * 0.12f, 0.04f, 0.14f) * (0.6f + 0.8f * (float)rng.NextDouble());
        using var s = Blob(rng, x, y, r, 0.45f, 9);
        FillOn(c, s, Alpha(BloodDark, 150));
    }

    /// <summary>
    /// SrcATop leaves the canvas's alpha as it is, so a stroke crossing the part's edge cannot
    /// widen the silhouette.
    /// </summary>
    public static void StrokeOn(SKCanvas c, SKPath p, SKColor col, float w)
    {
        using var s = StrokeP(col, w);
        s.BlendMode = SKBlendMode.SrcATop;
        c.DrawPath(p, s);
    }
}
