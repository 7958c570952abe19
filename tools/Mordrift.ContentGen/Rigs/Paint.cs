/*
 * Supplies the drawing tools for rig art: bitmaps, paints, paths, colours, PNG output and seeds.
 * Make creates the canvas and sets the unit transform, and its callback then draws with the path
 * builders and fill helpers. Builders return a new path and FillP and StrokeP a new paint, which
 * the caller must dispose; the fill and stroke helpers dispose only the paints they create.
 * Nothing is kept between calls.
 */
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Flat-vector drawing in units (100 px per unit), origin at the image centre, y up.</summary>
public static class Paint
{
    public const float Ppu = 100f;
    /// <summary>
    /// Default outline width in units, 4.5 pixels. A stroke is centred on its path, so leave about
    /// 2.25 pixels of room at the image's edge.
    /// </summary>
    public const float Line = 0.045f;
    public static readonly SKColor Ink = new(0x26, 0x1c, 0x1e);

    public static SKBitmap Make(float wUnits, float hUnits, Action<SKCanvas> draw)
    {
        // Rounds to whole pixels and never goes below 2, so a tiny or zero size still yields a
        // valid bitmap.
        int w = Math.Max(2, (int)MathF.Round(wUnits * Ppu)), h = Math.Max(2, (int)MathF.Round(hUnits * Ppu));
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(w / 2f, h / 2f);
            // Must follow the translation, which is in pixels. The negative y scale turns the axis
            // upward.
            c.Scale(Ppu, -Ppu);
            draw(c);
            c.Flush();
        }
        return bmp;
    }

    public static SKPaint FillP(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint StrokeP(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Fill with an ink outline: the house style.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float line = Line)
    {
        // The fill goes first so that the inner half of the outline covers its edge. The check on
        // line matters because Skia draws a stroke of width 0 as a hairline.
        using (var f = FillP(fill)) c.DrawPath(p, f);
        if (line > 0) using (var s = StrokeP(Ink, line)) c.DrawPath(p, s);
    }

    public static void Fill(SKCanvas c, SKPath p, SKColor fill)
    {
        using var f = FillP(fill);
        c.DrawPath(p, f);
    }

    /// <summary>Paints only where the canvas already has pixels (shading, stains, blood).</summary>
    public static void FillOn(SKCanvas c, SKPath p, SKColor fill)
    {
        using var f = FillP(fill);
        // SrcATop mixes the colour in by the alpha already present and keeps that alpha, so empty
        // pixels stay empty.
        f.BlendMode = SKBlendMode.SrcATop;
        c.DrawPath(p, f);
    }

    public static void StrokeLine(SKCanvas c, float x1, float y1, float x2, float y2, SKColor col, float w)
    {
        using var s = StrokeP(col, w);
        c.DrawLine(x1, y1, x2, y2, s);
    }

    public static void StrokePath(SKCanvas c, SKPath p, SKColor col, float w)
    {
        using var s = StrokeP(col, w);
        c.DrawPath(p, s);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return p;
    }

    /// <summary>
    /// x and y are the centre, not a corner.
    /// </summary>
    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x - w / 2, y - h / 2, x + w / 2, y + h / 2), r, r);
        return p;
    }

    /// <summary>
    /// Needs at least one point; an unpaired last number is ignored.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>Closed smooth shape through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Smooth(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 0; i < n; i++)
        {
            // The indices wrap around so the curve closes smoothly: with 4 points, segment 0 uses
            // points 3, 0, 1 and 2.
            int i0 = (i - 1 + n) % n, i1 = i, i2 = (i + 1) % n, i3 = (i + 2) % n;
            float x0 = xy[i0 * 2], y0 = xy[i0 * 2 + 1], x1 = xy[i1 * 2], y1 = xy[i1 * 2 + 1];
            float x2 = xy[i2 * 2], y2 = xy[i2 * 2 + 1], x3 = xy[i3 * 2], y3 = xy[i3 * 2 + 1];
            // Each handle is a sixth of the distance between a point's two neighbours: 0.6 apart
            // gives a handle of 0.1. Both segments at a point share that direction, so there is no
            // corner.
            p.CubicTo(x1 + (x2 - x0) / 6f, y1 + (y2 - y0) / 6f, x2 - (x3 - x1) / 6f, y2 - (y3 - y1) / 6f, x2, y2);
        }
        p.Close();
        return p;
    }

    /// <summary>Tapered capsule between two circles.</summary>
    public static SKPath Capsule(float x1, float y1, float r1, float x2, float y2, float r2)
    {
        float dx = x2 - x1, dy = y2 - y1, d = MathF.Sqrt(dx * dx + dy * dy);
        var p = new SKPath();
        // If one circle lies within the other there are no outer tangents, and equal centres would
        // divide by zero. A single circle of the larger radius stands in.
        if (d < 1e-4f || d <= MathF.Abs(r1 - r2)) { p.AddCircle(x1, y1, MathF.Max(r1, r2)); return p; }
        float ux = dx / d, uy = dy / d;
        // Sine and cosine of the tangents' tilt. Radii 0.3 and 0.1 at distance 1 give s = 0.2 and
        // c of about 0.98; equal radii give s = 0 and parallel sides.
        float s = (r1 - r2) / d, c = MathF.Sqrt(MathF.Max(0, 1 - s * s));
        // normals of the two outer tangents
        float n1x = ux * s - uy * c, n1y = uy * s + ux * c;
        float n2x = ux * s + uy * c, n2y = uy * s - ux * c;
        // The four tangent points form the body between the circles; the unions below add the
        // round ends.
        using var hull = Poly(x1 + n1x * r1, y1 + n1y * r1, x2 + n1x * r2, y2 + n1y * r2,
            x2 + n2x * r2, y2 + n2y * r2, x1 + n2x * r1, y1 + n2y * r1);
        using var a = Circle(x1, y1, r1);
        using var b = Circle(x2, y2, r2);
        using var ab = a.Op(b, SKPathOp.Union);
        return ab.Op(hull, SKPathOp.Union);
    }

    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union);
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference);
    public static SKPath Inter(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect);

    /// <summary>Irregular blob: n points around (x,y) with radius jitter.</summary>
    public static SKPath Blob(Random rng, float x, float y, float r, float jitter, int n = 9)
    {
        var pts = new float[n * 2];
        // Takes one random number for the rotation and then one per point, so changing n shifts
        // whatever the caller draws from rng afterwards.
        float off = (float)rng.NextDouble() * MathF.PI * 2;
        for (int i = 0; i < n; i++)
        {
            float a = off + i * MathF.PI * 2 / n;
            // A jitter of 0.35 gives radii from 0.65 to 1.35 times r.
            float rr = r * (1 - jitter + 2 * jitter * (float)rng.NextDouble());
            pts[i * 2] = x + MathF.Cos(a) * rr;
            pts[i * 2 + 1] = y + MathF.Sin(a) * rr;
        }
        return Smooth(pts);
    }

    /// <summary>
    /// t belongs in 0..1 and is not clamped. The casts cut off fractions: 0 to 255 at 0.25 gives
    /// 63.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Alpha is blended too, toward an opaque colour, so a translucent input comes out more solid:
    /// alpha 100 becomes 138 by default.
    /// </summary>
    public static SKColor Dark(SKColor a, float t = 0.25f) => Mix(a, new SKColor(0x10, 0x0c, 0x10), t);
    public static SKColor Light(SKColor a, float t = 0.25f) => Mix(a, SKColors.White, t);
    public static SKColor Alpha(SKColor a, byte alpha) => a.WithAlpha(alpha);

    /// <summary>
    /// Reads 0xRRGGBB and returns an opaque colour; the top byte is ignored.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static byte[] Png(SKBitmap bmp)
    {
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static void WritePng(string path, SKBitmap bmp)
    {
        // The path must contain a folder part, since an empty folder name is rejected. An existing
        // file is overwritten.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(bmp));
    }

    /// <summary>Stable seed from text (string.GetHashCode is randomised per process).</summary>
    public static int Seed(string s)
    {
        unchecked
        {
            // An FNV-1a style hash over whole chars, relying on wraparound in the multiplication.
            // The mask clears the top bit, so the seed is never negative. Changing this would
            // change all art seeded from it.
            uint h = 2166136261;
            foreach (char ch in s) { h ^= ch; h *= 16777619; }
            return (int)(h & 0x7fffffff);
        }
    }
}
