/*
 * Writes the zombie's sprite images and the JSON table that says where they go. Generate clears
 * the output folder, has ZombieBuild draw everything, saves the images and then fills a PartsDoc
 * from the same build's parts, sprites and stumps. Base placements and per-skin corrections are
 * stored as separate lists, so the reader of the JSON has to combine them. The nested classes
 * exist only to shape that JSON, and their property names decide its keys.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Zombie part sprites per skin ("ZombieSkin/Z{n}/{part}" with "-1" and "-2" blood stages), the backing
/// sprites of severed pieces, and the part table with its per-skin placement corrections.</summary>
public sealed class ZombieSkinsGenerator : IGenerator
{
    /// <summary>
    /// Camel case applies to property names but not to the keys of Backing, which keep their stump
    /// names. Null values are left out while zeros are written, so a correction to 0 differs from
    /// no correction.
    /// </summary>
    static readonly JsonSerializerOptions PartsJson = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public string Name => "zombieskins";

    public void Generate(string contentRoot)
    {
        string root = Path.Combine(contentRoot, "ZombieSkin");
        // Clears the folder so that sprites of dropped parts or skins do not linger; anything
        // placed there by hand is lost too.
        if (Directory.Exists(root)) Directory.Delete(root, true);
        var z = new ZombieBuild();
        z.BuildSprites();
        foreach (var (skin, set) in z.Sprites)
            foreach (var (part, imgs) in set)
            {
                string dir = Path.Combine(root, "Z" + skin);
                // Each sprite needs three images in this order: index 0 is the plain name, 1 and 2
                // the blood stages.
                Paint.WritePng(Path.Combine(dir, part + ".png"), imgs[0]);
                Paint.WritePng(Path.Combine(dir, part + "-1.png"), imgs[1]);
                Paint.WritePng(Path.Combine(dir, part + "-2.png"), imgs[2]);
            }
        foreach (var (name, bmp) in z.Stumps) Paint.WritePng(Path.Combine(root, "Stumps", name + ".png"), bmp);

        var doc = new PartsDoc();
        // Writes p.X and the rest uncorrected. Skins lists the skins that have a sprite under this
        // name, and a part drawn for none is still written, with an empty list.
        foreach (var p in z.Parts)
            doc.Parts.Add(new PartDoc
            {
                SprName = p.Spr, Attackment = p.Attach, Bone = p.Bone, HitType = p.Hit, X = p.X, Y = p.Y, Rotation = p.Rot, SortingOrder = p.Order,
                Skins = z.Sprites.Where(kv => kv.Value.ContainsKey(p.Spr)).Select(kv => kv.Key).ToList(),
            });
        foreach (var f in ZombieParts.Fixes)
            doc.Corrections.Add(new FixDoc { Skin = f.Skin, Attackment = f.Attach, X = f.X, Y = f.Y, Rotation = f.Rot, SortingOrder = f.Order });
        // Only stumps whose names start with "ske_" go into the map; the shoulder cap has its own
        // property.
        foreach (var name in z.Stumps.Keys.Where(k => k.StartsWith("ske_", StringComparison.Ordinal))) doc.Backing[name] = "ZombieSkin/Stumps/" + name;
        // WriteAllText does not create folders, so this has to follow the image writes that bring
        // root back after the delete.
        File.WriteAllText(Path.Combine(root, "parts.json"), JsonSerializer.Serialize(doc, PartsJson) + "\n");
    }

    sealed class PartsDoc
    {
        public int PixelsPerUnit { get; set; } = 100;
        public string ShoulderCap { get; set; } = "ZombieSkin/Stumps/shoulder_cap";
        public SortedDictionary<string, string> Backing { get; set; } = new(StringComparer.Ordinal);
        public List<PartDoc> Parts { get; set; } = new();
        public List<FixDoc> Corrections { get; set; } = new();
    }

    sealed class PartDoc
    {
        public string SprName { get; set; } = null!;
        public string Attackment { get; set; } = null!;
        public string Bone { get; set; } = null!;
        public string? HitType { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public float Rotation { get; set; }
        public int SortingOrder { get; set; }
        public List<int> Skins { get; set; } = null!;
    }

    sealed class FixDoc
    {
        public int Skin { get; set; }
        public string Attackment { get; set; } = null!;
        public float? X { get; set; }
        public float? Y { get; set; }
        public float? Rotation { get; set; }
        public int? SortingOrder { get; set; }
    }
}
