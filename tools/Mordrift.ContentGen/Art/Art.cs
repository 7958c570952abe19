/*
 * Holds the colours and the SkiaSharp helpers that the generators draw and save with. Png creates
 * a bitmap, hands its canvas to a callback and passes the result to Save, while larger generators
 * call NewBitmap and Save themselves. Paint and path helpers return new objects that belong to the
 * caller. The font folder and the typeface cache are shared static state, so UseFonts has to run
 * before the first Face call.
 */
using System.Text.Json;
using SkiaSharp;

namespace Mordrift.ContentGen.Art;

/// <summary>The one palette every generated sprite uses.</summary>
public static class Pal
{
    public static readonly SKColor Ink = new(0x16, 0x1A, 0x2A);
    public static readonly SKColor White = new(0xF6, 0xF3, 0xEA);
    public static readonly SKColor Shadow = new(0x00, 0x00, 0x00, 0x55);

    public record Tone(SKColor Light, SKColor Base, SKColor Dark);

    public static readonly Tone Green = new(new(0x8B, 0xE8, 0x5E), new(0x3F, 0xB9, 0x4A), new(0x22, 0x7A, 0x37));
    public static readonly Tone Yellow = new(new(0xFF, 0xE4, 0x7A), new(0xFF, 0xBE, 0x2E), new(0xCC, 0x80, 0x10));
    public static readonly Tone Red = new(new(0xFF, 0x80, 0x6E), new(0xE6, 0x3E, 0x38), new(0x9E, 0x22, 0x20));
    public static readonly Tone Blue = new(new(0x74, 0xC6, 0xFF), new(0x2F, 0x8C, 0xE6), new(0x1A, 0x58, 0xA8));
    public static readonly Tone Grey = new(new(0xBC, 0xC2, 0xCB), new(0x8A, 0x91, 0x9C), new(0x58, 0x5F, 0x6A));
    public static readonly Tone Purple = new(new(0xF2, 0x9C, 0xFF), new(0xB8, 0x4C, 0xE8), new(0x6E, 0x2A, 0xA6));
    public static readonly Tone Panel = new(new(0x3B, 0x45, 0x6E), new(0x29, 0x30, 0x4E), new(0x1B, 0x20, 0x36));
    public static readonly Tone Steel = new(new(0x8E, 0x98, 0xA6), new(0x5A, 0x63, 0x70), new(0x33, 0x39, 0x44));
    public static readonly Tone Wood = new(new(0xC8, 0x7D, 0x45), new(0x98, 0x55, 0x2C), new(0x62, 0x33, 0x1A));
    public static readonly Tone Skin = new(new(0xFF, 0xD2, 0xAE), new(0xF0, 0xB0, 0x86), new(0xC0, 0x80, 0x5C));
    public static readonly Tone SkinDark = new(new(0xC8, 0x8E, 0x62), new(0xA0, 0x6A, 0x44), new(0x70, 0x46, 0x2C));

    /// <summary>
    /// Blends each channel linearly, alpha included, and cuts off the fraction. Mixing 34 towards 0
    /// with t = 0.35 gives 22.1, stored as 22. The range of t is not checked, so keep it within 0
    /// to 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}

/// <summary>Drawing helpers shared by the UI kit, icons and backgrounds.</summary>
public static class Draw
{
    static string _fontDir = Path.Combine("content", "fonts");
    /// <summary>
    /// Keyed by file name without the folder, so a face that is already loaded stays in use even if
    /// UseFonts later points elsewhere.
    /// </summary>
    static readonly Dictionary<string, SKTypeface> Faces = new();

    /// <summary>Where the fonts are read from: the repository's content, whatever folder the files are written to.</summary>
    public static void UseFonts(string contentRoot) => _fontDir = Path.Combine(contentRoot, "fonts");

    /// <summary>
    /// Returns a face shared through the cache. Callers dispose the SKFont they build on it but
    /// must leave the typeface alone, or later text would use a disposed object.
    /// </summary>
    public static SKTypeface Face(bool black = true)
    {
        string file = black ? "Lato-Black.ttf" : "Lato-Bold.ttf";
        if (!Faces.TryGetValue(file, out var tf))
        {
            tf = SKTypeface.FromFile(Path.Combine(_fontDir, file));
            if (tf == null)
            {
                // Drawn all the same, but not as the game's art: the content check will show every file it touched.
                Console.Error.WriteLine($"font {file} not found in {_fontDir}; drawing with the default face");
                tf = SKTypeface.Default;
            }
            // The fallback is cached too, so a missing font is reported once per file name and not
            // for each text drawn.
            Faces[file] = tf;
        }
        return tf;
    }

    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Pixels that nobody draws on stay transparent, which lets one layer show through another.
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    public static void Save(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Creates a canvas of the given size, lets the caller draw, and saves it as PNG.</summary>
    public static void Png(string path, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = NewBitmap(w, h);
        // The canvas is disposed before Save reads the bitmap, so drawing has ended by the time it
        // is encoded.
        using (var c = new SKCanvas(bmp)) draw(c);
        Save(bmp, path);
    }

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static void Json(string path, object value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var json = JsonSerializer.Serialize(value, Indented);
        // Line ends are forced to a single newline, plus one at the end, so the file has the same
        // bytes on Windows and elsewhere.
        File.WriteAllText(path, json.Replace("\r\n", "\n") + "\n");
    }

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// The colour changes with y only; the x of both points is irrelevant. Clamp carries the end
    /// colours on above y0 and below y1, so a shape may be taller than its gradient.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKColor inner, SKColor outer, SKPoint centre, float r) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, r, new[] { inner, outer }, null, SKShaderTileMode.Clamp),
    };

    /// <summary>The house style: a dark ink outline of width ow outside the shape, then the fill.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKPaint fill, float ow)
    {
        // A stroke is centred on the path, so it needs twice the wanted width: ow = 3 strokes 6,
        // and the fill then covers the inner 3. A translucent fill would let that inner half show.
        if (ow > 0)
            using (var s = Stroke(Pal.Ink, ow * 2)) c.DrawPath(path, s);
        c.DrawPath(path, fill);
    }

    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float ow)
    {
        using var p = Fill(fill);
        Shape(c, path, p, ow);
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the outline itself. It needs at least one pair and an even
    /// count; an odd number of values runs past the end of the array.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Star(float cx, float cy, float rOut, float rIn, int points = 5, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Corners alternate between the outer and inner radius, 180 / points degrees apart,
            // which is 36 for five points. As y grows downwards, the default of -90 puts the first
            // tip at the top.
            double a = (rotDeg + i * 180.0 / points) * Math.PI / 180;
            float r = i % 2 == 0 ? rOut : rIn;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>Soft white gloss on the upper part of a shape, clipped to it.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect area, byte alpha = 70)
    {
        // The clip lasts until Restore; without the pair it would also cut whatever the caller
        // draws next.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var p = Vertical(new SKColor(255, 255, 255, alpha), new SKColor(255, 255, 255, 0), area.Top, area.Bottom);
        c.DrawRoundRect(area, area.Height / 2, area.Height / 2, p);
        c.Restore();
    }

    /// <summary>
    /// Here x is the middle of the text, not its left edge. The outline goes first so that the fill
    /// covers its inner half and the letters keep their weight.
    /// </summary>
    public static void Text(SKCanvas c, string text, float x, float baseline, float size, SKColor fill, float ow, bool black = true)
    {
        using var font = new SKFont(Face(black), size) { Edging = SKFontEdging.Antialias };
        if (ow > 0)
            using (var s = Stroke(Pal.Ink, ow * 2)) c.DrawText(text, x, baseline, SKTextAlign.Center, font, s);
        using var f = Fill(fill);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, f);
    }

    /// <summary>Drop shadow under a shape, offset downwards (UI only; the world has no light direction).</summary>
    public static void DropShadow(SKCanvas c, SKPath path, float dy, float ow)
    {
        // Call this before drawing the shape itself, or the shadow would lie on top of it. The
        // shift is undone by Restore.
        c.Save();
        c.Translate(0, dy);
        using (var s = Stroke(Pal.Shadow, ow * 2)) c.DrawPath(path, s);
        using (var f = Fill(Pal.Shadow)) c.DrawPath(path, f);
        c.Restore();
    }
}
