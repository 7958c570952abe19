/*
 * Writes one PNG per shop item under the content root: weapons from a fixed list of file names and
 * drawing methods, skins by looping over the table in SkinIcons. Draw.Png receives each path,
 * pixel size and drawing callback.
 */
using SkiaSharp;
using Mordrift.ContentGen.Art;

namespace Mordrift.ContentGen.Icons;

/// <summary>Shop pictures: content/Weapon/&lt;resourceName&gt;.png and content/MCSkin/&lt;skin&gt;.png.</summary>
public sealed class IconGenerator : IGenerator
{
    public string Name => "icons";

    public void Generate(string contentRoot)
    {
        string w = Path.Combine(contentRoot, "Weapon");
        Draw.Png(Path.Combine(w, "Gun1_M1911.png"), 500, 200, WeaponIcons.M1911);
        Draw.Png(Path.Combine(w, "Gun15_Ak47.png"), 500, 200, WeaponIcons.Ak47);
        Draw.Png(Path.Combine(w, "Gun24_MGL105.png"), 500, 200, WeaponIcons.Mgl105);
        Draw.Png(Path.Combine(w, "Archery.png"), 632, 300, WeaponIcons.Bow);
        Draw.Png(Path.Combine(w, "Gun21_Aa12.png"), 500, 200, WeaponIcons.Aa12);
        Draw.Png(Path.Combine(w, "Gun14_Barret_M107.png"), 500, 200, WeaponIcons.M107);

        // A new row in SkinIcons.All is enough to get another picture; its path already contains
        // the subfolder.
        foreach (var (path, look) in SkinIcons.All)
            Draw.Png(Path.Combine(contentRoot, "MCSkin", path + ".png"), 256, 256, c => SkinIcons.Portrait(c, look));
    }
}
