using Mordrift.Engine;

/// <summary>
/// Reads every zombie skin's part pictures while the level loads behind the overlay, so the first zombie of
/// each skin does not stall the fight reading them from disk.
/// </summary>
public static class ZombieSkinPrewarm
{
    public static void Load(int firstSkin, int lastSkin)
    {
        var root = Path.Combine(Resources.ContentRoot, "ZombieSkin");
        for (int id = firstSkin; id <= lastSkin; id++)
        {
            var dir = Path.Combine(root, "Z" + id);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.png"))
                Resources.Load<Sprite>($"ZombieSkin/Z{id}/{Path.GetFileNameWithoutExtension(file)}");
        }
    }
}
