using SkiaSharp;

namespace Mordrift.ContentGen;

/// <summary>
/// Compares freshly generated files with the committed ones. Everything must match byte for byte, except that a
/// picture's pixels may differ by a rounding step: the vector rasteriser picks its code path by the CPU, and the
/// same drawing can round one step apart on another instruction set. Anything more is a real difference.
/// </summary>
public static class ContentCompare
{
    /// <summary>Per-channel difference a picture may show and still count as the same drawing.</summary>
    const int RoundingSteps = 2;

    public static int Run(string generated, string committed)
    {
        int total = 0, rounded = 0;
        var bad = new List<string>();
        foreach (var file in Directory.EnumerateFiles(generated, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            total++;
            var rel = Path.GetRelativePath(generated, file);
            var other = Path.Combine(committed, rel);
            if (!File.Exists(other)) { bad.Add("  missing: content/" + rel); continue; }
            var a = File.ReadAllBytes(file);
            var b = File.ReadAllBytes(other);
            if (a.AsSpan().SequenceEqual(b)) continue;
            if (rel.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && SamePictureButRounding(a, b)) { rounded++; continue; }
            bad.Add("  differs: content/" + rel);
        }
        if (bad.Count > 0)
        {
            Console.WriteLine($"content check: {bad.Count} of {total} generated files do not match content/:");
            foreach (var line in bad) Console.WriteLine(line);
            Console.WriteLine("regenerate with: dotnet run --project tools/Mordrift.ContentGen -c Release   (then commit content/)");
            return 1;
        }
        Console.WriteLine(rounded == 0
            ? $"content check: all {total} generated files match content/"
            : $"content check: all {total} generated files match content/ ({rounded} pictures only by rounding on this CPU)");
        return 0;
    }

    static bool SamePictureButRounding(byte[] a, byte[] b)
    {
        using var x = SKBitmap.Decode(a);
        using var y = SKBitmap.Decode(b);
        if (x == null || y == null || x.Width != y.Width || x.Height != y.Height) return false;
        var px = x.Pixels;
        var py = y.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            SKColor p = px[i], q = py[i];
            if (Math.Abs(p.Red - q.Red) > RoundingSteps || Math.Abs(p.Green - q.Green) > RoundingSteps
                || Math.Abs(p.Blue - q.Blue) > RoundingSteps || Math.Abs(p.Alpha - q.Alpha) > RoundingSteps)
                return false;
        }
        return true;
    }
}
