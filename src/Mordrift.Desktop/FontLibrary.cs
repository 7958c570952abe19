using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>
/// The game's fonts (TTF under content/fonts), rasterised on demand at the pixel size they are shown at. Also the
/// engine's text metrics, so layout measures with the same glyphs that get drawn.
/// </summary>
public sealed class FontLibrary : IFontMetrics
{
    readonly FontSystem? regular, bold;
    readonly StringBuilder scratch = new(256);

    public string? RegularFile { get; }
    public string? BoldFile { get; }
    public bool HasFonts => regular != null;

    FontLibrary(string? regularFile, string? boldFile)
    {
        RegularFile = regularFile;
        BoldFile = boldFile;
        if (regularFile == null) return;
        regular = Load(regularFile);
        bold = boldFile == null || boldFile == regularFile ? regular : Load(boldFile);
    }

    static FontSystem Load(string file)
    {
        // Straight alpha, like every other texture the renderer blends. The renderer copies each glyph to its page
        // textures and draws from there, so the library's own textures are only a source: small ones, added as needed.
        var fs = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false, TextureWidth = 512, TextureHeight = 512 });
        fs.AddFont(File.ReadAllBytes(file));
        return fs;
    }

    /// <summary>Fonts from the content folder; if it has none, any TTF found in the system's font folders.</summary>
    public static FontLibrary Create(string contentRoot)
    {
        var files = FindFonts(Path.Combine(contentRoot ?? "", "fonts"));
        if (files.Count == 0)
        {
            foreach (var dir in SystemFontDirectories())
            {
                files = FindFonts(dir);
                if (files.Count > 0) break;
            }
            if (files.Count > 0) Debug.LogWarning($"no fonts in the content folder; using {files[0]} and its family");
        }
        if (files.Count == 0)
        {
            Debug.LogError("no TTF font found: text will not be drawn");
            return new FontLibrary(null, null);
        }
        PickFaces(files, out var reg, out var bol);
        try
        {
            var lib = new FontLibrary(reg, bol);
            Debug.Log($"fonts: regular {Path.GetFileName(reg)}, bold {Path.GetFileName(bol)}");
            return lib;
        }
        catch (Exception e)
        {
            Debug.LogError($"cannot load fonts ({reg}, {bol}): {e.Message}; text will not be drawn");
            return new FontLibrary(null, null);
        }
    }

    static IEnumerable<string> SystemFontDirectories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) yield return Path.Combine(xdg, "fonts");
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
        var dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        foreach (var d in (string.IsNullOrEmpty(dataDirs) ? "/usr/local/share:/usr/share" : dataDirs).Split(':', StringSplitOptions.RemoveEmptyEntries))
            yield return Path.Combine(d, "fonts");
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) yield return win;
    }

    static List<string> FindFonts(string dir)
    {
        var list = new List<string>();
        try
        {
            if (!Directory.Exists(dir)) return list;
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                    list.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Weight of a font file judged by its name (Thin … Black); 400 when it names none.</summary>
    internal static int WeightOf(string file)
    {
        var n = Path.GetFileNameWithoutExtension(file).ToLowerInvariant();
        if (n.Contains("italic") || n.Contains("oblique")) return -1;
        if (n.Contains("thin") || n.Contains("hairline")) return 100;
        if (n.Contains("extralight") || n.Contains("ultralight")) return 200;
        if (n.Contains("light")) return 300;
        if (n.Contains("medium")) return 500;
        if (n.Contains("semibold") || n.Contains("demibold")) return 600;
        if (n.Contains("extrabold") || n.Contains("ultrabold")) return 800;
        if (n.Contains("bold")) return 700;
        if (n.Contains("black") || n.Contains("heavy")) return 900;
        return 400;
    }

    /// <summary>Regular: the upright face closest to 400; bold: the closest to 700 that is heavier, else regular.</summary>
    internal static void PickFaces(List<string> files, out string? regular, out string? bold)
    {
        // Stay within one family: the folder of the first file.
        string? dir = Path.GetDirectoryName(files[0]);
        regular = null; bold = null;
        int bestReg = int.MaxValue, bestBold = int.MaxValue, regWeight = 0;
        foreach (var f in files)
        {
            if (Path.GetDirectoryName(f) != dir) continue;
            int w = WeightOf(f);
            if (w < 0) continue;
            int d = Math.Abs(w - 400);
            if (d < bestReg) { bestReg = d; regular = f; regWeight = w; }
        }
        regular ??= files[0];
        foreach (var f in files)
        {
            if (Path.GetDirectoryName(f) != dir) continue;
            int w = WeightOf(f);
            if (w <= regWeight) continue;
            int d = Math.Abs(w - 700);
            if (d < bestBold) { bestBold = d; bold = f; }
        }
        bold ??= regular;
    }

    FontSystem? System(FontFace face) => face == FontFace.Bold ? bold : regular;

    static float PixelSize(float size) => Math.Clamp(MathF.Round(size), 1f, 512f);

    /// <summary>
    /// Draws text with its top-left at a design position. Glyphs are rasterised at the size they cover on screen
    /// (design size × window scale) so enlarged windows stay sharp.
    /// </summary>
    public void Draw(IFontStashRenderer2 renderer, string text, int start, int length, Vector2 position, float size, Color color, FontFace face, float windowScale)
    {
        var fs = System(face);
        if (fs == null || size <= 0f) return;
        if (start < 0 || length <= 0 || start >= text.Length) return;
        if (start + length > text.Length) length = text.Length - start;
        float px = PixelSize(size * windowScale);
        var font = fs.GetFont(px);
        var scale = new Vector2(size / px);
        if (start == 0 && length == text.Length) font.DrawText(renderer, text, position, color, 0f, default, scale);
        else font.DrawText(renderer, Slice(text, start, length), position, color, 0f, default, scale);
    }

    StringBuilder Slice(string text, int start, int length)
    {
        scratch.Clear();
        scratch.Append(text, start, length);
        return scratch;
    }

    public float MeasureWidth(string text, int start, int length, float size, FontFace face)
    {
        var fs = System(face);
        if (fs == null) return TextMetrics.Estimated.MeasureWidth(text, start, length, size, face);
        if (string.IsNullOrEmpty(text) || length <= 0 || start < 0 || start >= text.Length) return 0f;
        if (start + length > text.Length) length = text.Length - start;
        float px = PixelSize(size);
        var font = fs.GetFont(px);
        var v = start == 0 && length == text.Length ? font.MeasureString(text) : font.MeasureString(Slice(text, start, length));
        return v.X * size / px;
    }

    public float LineHeight(float size, FontFace face)
    {
        var fs = System(face);
        if (fs == null) return TextMetrics.Estimated.LineHeight(size, face);
        float px = PixelSize(size);
        return fs.GetFont(px).LineHeight * size / px;
    }
}
