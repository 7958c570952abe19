/*
 * Draws two pieces of artwork straight onto a caller's canvas: a logo built from a text outline,
 * and a night skyline with a crowd in front. Both paint strictly back to front, so the order of
 * the draw calls decides what is visible. Their random generators start from fixed seeds, which
 * makes the scatter of drips, buildings and figures repeat on every run. LoadingStrip places its
 * figures through Shambler.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;
using Mordrift.ContentGen.Sounds;

namespace Mordrift.ContentGen.UiKit;

/// <summary>The title logo and the scrolling strip behind the loading overlay.</summary>
public static class Branding
{
    /// <summary>
    /// The position follows w and h, but the font size, stroke widths and ribbon are fixed in
    /// pixels, so another canvas size moves the artwork without scaling it.
    /// </summary>
    public static void Logo(SKCanvas c, float w, float h)
    {
        const string title = "MORDRIFT";
        using var font = new SKFont(Draw.Face(true), 150) { Edging = SKFontEdging.Antialias };
        using var textPath = font.GetTextPath(title, new SKPoint(0, 0));
        var b = textPath.Bounds;
        // Centres the outline by its real bounds, putting its middle at (w/2, 0.62h). Transform
        // changes the path in place, so the bounds must be read again before anything below is
        // placed from them.
        var m = SKMatrix.CreateTranslation(w / 2 - b.MidX, h * 0.62f - b.MidY);
        textPath.Transform(m);
        b = textPath.Bounds;

        // Blood drips hanging from the letters' feet.
        var drips = new SKPath();
        var rng = new Rng(77);
        for (int i = 0; i < 9; i++)
        {
            float x = b.Left + 30 + (float)rng.Next() * (b.Width - 60);
            float len = (float)rng.Range(18, 56), r = (float)rng.Range(6, 10);
            // Each drip is a stem 1.1r wide ending in a bulb of radius r. It starts 20 pixels
            // above the letters' lowest edge, and the letter faces painted later hide that upper
            // end where they overlap it.
            drips.AddRoundRect(new SKRect(x - r * 0.55f, b.Bottom - 20, x + r * 0.55f, b.Bottom + len), r * 0.5f, r * 0.5f);
            drips.AddCircle(x, b.Bottom + len, r);
        }

        using (var sh = Draw.Stroke(new SKColor(0, 0, 0, 110), 30)) { c.Save(); c.Translate(0, 10); c.DrawPath(textPath, sh); c.Restore(); }
        // A stroke is centred on the path, so about 12 of its 24 pixels show outside the letters
        // once the face covers the inner half.
        using (var ink = Draw.Stroke(Pal.Ink, 24)) c.DrawPath(textPath, ink);
        using (var inkDrips = Draw.Stroke(Pal.Ink, 10)) c.DrawPath(drips, inkDrips);
        using (var red = Draw.Vertical(Pal.Red.Base, Pal.Red.Dark, b.Bottom - 20, b.Bottom + 60)) c.DrawPath(drips, red);
        // Lip under the letters, then the lit face.
        c.Save(); c.Translate(0, 8);
        using (var lip = Draw.Fill(new SKColor(0x2E, 0x52, 0x1E))) c.DrawPath(textPath, lip);
        c.Restore();
        using (var face = Draw.Vertical(new SKColor(0xC8, 0xF0, 0x7A), new SKColor(0x5C, 0xA0, 0x34), b.Top, b.Bottom)) c.DrawPath(textPath, face);
        c.Save();
        // Keeps the gloss and scratches inside the letters. The clip lasts until the Restore
        // below, which has to come before the ribbon or the ribbon would be cut to the letter
        // shapes.
        c.ClipPath(textPath, SKClipOperation.Intersect, true);
        using (var gloss = Draw.Vertical(new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0), b.Top, b.MidY))
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.MidY - 4), gloss);
        // Scratches across the face.
        using (var scratch = Draw.Stroke(new SKColor(0x2E, 0x52, 0x1E, 160), 5))
            for (int i = 0; i < 5; i++)
            {
                float x = b.Left + 60 + i * b.Width / 5.2f;
                c.DrawLine(x, b.Top + 30, x + 40, b.Top + 60, scratch);
                c.DrawLine(x + 12, b.Top + 26, x + 52, b.Top + 56, scratch);
            }
        c.Restore();

        // Subtitle ribbon.
        var ribbon = Draw.RoundRect(w / 2 - 230, h * 0.06f, 460, 58, 14);
        using (var rf = Draw.Vertical(Pal.Red.Light, Pal.Red.Base, h * 0.06f, h * 0.06f + 58)) Draw.Shape(c, ribbon, rf, 5);
        Draw.Text(c, "ZOMBIE STREETS", w / 2, h * 0.06f + 43, 38, Pal.White, 3.5f);
    }

    /// <summary>Dark skyline with a horde of shambling silhouettes; wraps horizontally.</summary>
    public static void LoadingStrip(SKCanvas c, int w, int h)
    {
        foreach (int dx in new[] { -w, 0, w })
        {
            // Draws the same scene three times, one width apart. An arm that starts at x = -60 is
            // cut off at the left edge, but the copy shifted by w draws it again at w - 60, where
            // the strip repeats.
            c.Save();
            c.Translate(dx, 0);
            // Reseeding inside the loop makes the three copies identical. Buildings and figures
            // draw from one sequence, so changing the buildings also changes the crowd.
            var r = new Rng(4242);
            // Painted once, spanning -w to 2w on the canvas. Repeating it in later passes would
            // wipe out what earlier copies had drawn.
            if (dx == -w) { using var g = Draw.Vertical(new SKColor(0x0C, 0x10, 0x20), new SKColor(0x24, 0x1A, 0x2C), 0, h); c.DrawRect(new SKRect(0, 0, w * 3, h), g); }
            using var far = Draw.Fill(new SKColor(0x1A, 0x1A, 0x2C));
            float x = 0;
            while (x < w - 1)
            {
                float bw = (float)r.Range(60, 150);
                // Makes the last building end exactly at w without leaving a sliver. With 200
                // pixels left and a width of 150, only 50 would remain, so the building takes all
                // 200; one that would run past w is shortened in the same way.
                if (w - (x + bw) < 60) bw = w - x;
                float top = h * 0.55f - (float)r.Range(40, 220);
                c.DrawRect(new SKRect(x, top, x + bw, h), far);
                x += bw;
            }
            using var ground = Draw.Fill(new SKColor(0x10, 0x0E, 0x18));
            c.DrawRect(new SKRect(0, h * 0.8f, w, h), ground);
            using var horde = Draw.Fill(new SKColor(0x0A, 0x0A, 0x10));
            for (int i = 0; i < 10; i++)
            {
                float zx = i * (w / 10f) + (float)r.Range(0, 60);
                float s = (float)r.Range(0.8, 1.2);
                Shambler(c, horde, zx, h * 0.8f + 6, 190 * s, (float)r.Range(-8, 8));
            }
            c.Restore();
        }
    }

    /// <summary>
    /// Builds a left-facing figure from units of a tenth of its height. The lean turns about (x,
    /// baseY), so the feet stay planted. Body parts overlap, legs reaching 0.4 units into the
    /// torso, and one flat paint merges them into a silhouette.
    /// </summary>
    static void Shambler(SKCanvas c, SKPaint p, float x, float baseY, float height, float lean)
    {
        c.Save();
        c.RotateDegrees(lean, x, baseY);
        float u = height / 10;
        c.DrawCircle(x - u * 0.4f, baseY - u * 9, u * 1.1f, p);                                          // head
        c.DrawRoundRect(new SKRect(x - u * 1.2f, baseY - u * 8, x + u * 1.4f, baseY - u * 4), u * 0.6f, u * 0.6f, p); // torso
        c.DrawRoundRect(new SKRect(x - u * 1.0f, baseY - u * 4.4f, x - u * 0.1f, baseY), u * 0.4f, u * 0.4f, p);     // legs
        c.DrawRoundRect(new SKRect(x + u * 0.2f, baseY - u * 4.4f, x + u * 1.1f, baseY), u * 0.4f, u * 0.4f, p);
        c.DrawRoundRect(new SKRect(x - u * 4.2f, baseY - u * 7.6f, x - u * 0.2f, baseY - u * 6.8f), u * 0.4f, u * 0.4f, p); // arms out
        c.DrawRoundRect(new SKRect(x - u * 3.8f, baseY - u * 6.8f, x, baseY - u * 6.0f), u * 0.4f, u * 0.4f, p);
        c.Restore();
    }
}
