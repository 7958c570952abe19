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

public sealed class AtlasPage
{
    /// <summary>Image file name as written in the atlas.</summary>
    public string Name { get; }
    /// <summary>Image file path resolved against the atlas folder (null when loaded without one).</summary>
    public string? ImagePath { get; }
    public int Width { get; }
    public int Height { get; }
    Texture? texture;
    bool textureTried;

    /// <summary>The page image with CPU-readable pixels, read from <see cref="ImagePath"/> on first use (null, logged
    /// once, when the file is missing). Shared by every skeleton of the rig; setting it repaints them all.</summary>
    public Texture? Texture
    {
        get
        {
            if (texture == null && !textureTried)
            {
                textureTried = true;
                if (ImagePath != null && File.Exists(ImagePath))
                {
                    try { texture = Texture.LoadPng(ImagePath); texture.name = Name; }
                    catch (Exception e) { SkeletonLog.Warning($"Atlas page \"{Name}\" could not be read: {e.Message}"); }
                }
                else SkeletonLog.Warning($"Atlas page image \"{Name}\" not found; its regions will not draw.");
            }
            return texture;
        }
        set { texture = value; textureTried = true; }
    }

    public AtlasPage(string name, string? imagePath, int width, int height)
    {
        Name = name; ImagePath = imagePath; Width = width; Height = height;
    }
    public override string ToString() => Name;
}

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
