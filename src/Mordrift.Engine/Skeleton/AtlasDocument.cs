using System.Text.Json;

namespace Mordrift.Engine;

public sealed class AtlasDocument
{
    public List<AtlasPageDocument> Pages { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, SkeletonJson.Options);
    public static AtlasDocument? Parse(string json) => JsonSerializer.Deserialize<AtlasDocument>(json, SkeletonJson.Options);
}

public sealed class AtlasPageDocument
{
    /// <summary>Image file, relative to the atlas file's folder.</summary>
    public string? Image { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public List<AtlasRegionDocument> Regions { get; set; } = new();
}

public sealed class AtlasRegionDocument
{
    public string? Name { get; set; }
    /// <summary>Pixels; y counts from the top of the page.</summary>
    public int X { get; set; }
    public int Y { get; set; }
    public int W { get; set; }
    public int H { get; set; }
}
