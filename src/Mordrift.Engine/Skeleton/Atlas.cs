namespace Mordrift.Engine;

/// <summary>Named rectangles on one or more page images. Loaded from a small JSON file next to the page PNGs.</summary>
public sealed class Atlas
{
    public List<AtlasPage> Pages { get; } = new();
    public List<AtlasRegion> Regions { get; } = new();
    readonly Dictionary<string, AtlasRegion> byName = new(StringComparer.Ordinal);

    public AtlasRegion? FindRegion(string? name) => name != null && byName.TryGetValue(name, out var r) ? r : null;

    /// <summary>Reads an atlas file's text; <paramref name="basePath"/> is the folder the page images are relative to.</summary>
    public static Atlas FromJson(string json, string? basePath)
    {
        var doc = AtlasDocument.Parse(json) ?? throw new FormatException("empty atlas file");
        var atlas = new Atlas();
        foreach (var p in doc.Pages)
        {
            if (p == null) continue;
            var page = new AtlasPage(p.Image ?? "", basePath == null || p.Image == null ? p.Image : Path.Combine(basePath, p.Image), p.Width, p.Height);
            atlas.Pages.Add(page);
            foreach (var r in p.Regions)
            {
                if (r == null || string.IsNullOrEmpty(r.Name)) continue;
                if (atlas.byName.ContainsKey(r.Name))
                {
                    SkeletonLog.Warning($"Atlas region \"{r.Name}\" is listed twice; the first one is used.");
                    continue;
                }
                var region = new AtlasRegion(r.Name, page, r.X, r.Y, r.W, r.H);
                atlas.Regions.Add(region);
                atlas.byName[r.Name] = region;
            }
        }
        return atlas;
    }

    public static Atlas FromFile(string path) => FromJson(File.ReadAllText(path), Path.GetDirectoryName(Path.GetFullPath(path)));
}
