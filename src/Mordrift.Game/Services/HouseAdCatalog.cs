using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// The game's own ads, for the times no network fills: the shop's weapons with their prices, the character skins
/// on sale, and the chapters' backdrops, in the menu's look. Handed to the ad stand-ins when the services start.
/// </summary>
public static class HouseAdCatalog
{
    static readonly (string picture, string title, string line)[] ChapterCopy =
    {
        ("Hospital", "CHAPTER 1 · HOSPITAL", "The wards are overrun. Clear them out."),
        ("Bridge", "CHAPTER 2 · BRIDGE", "Nine levels to hold the only way out."),
        ("STREET", "CHAPTER 3 · STREET", "The shops are shut. The dead are not."),
        ("PLAYGROUND", "CHAPTER 4 · PLAYGROUND", "The last stand before the city falls."),
    };

    static readonly string[] SkinsOnSale = { "Man/MainMan2", "Girl/MainGirl3", "Man/MainMan4" };

    /// <summary>Every creative whose picture loads, weapons, skins and chapters interleaved so each kind comes round.</summary>
    public static List<HouseCreative> Build()
    {
        var weapons = new List<HouseCreative>();
        foreach (var id in MenuScene.WeaponIds)
        {
            var data = WeaponData.Load(id);
            if (data?.presentData == null) continue;
            var price = WeaponCatalog.PriceOf(data);
            if (price == null) continue; // the starter pistol is not for sale
            weapons.Add(new HouseCreative
            {
                Id = "weapon/" + id,
                Headline = data.presentData.name ?? "",
                Line = "New in the shop. Gear up!",
                Picture = data.presentData.avatar ?? LoadIcon.GetIconWeapon(data.presentData.resourceName),
                PriceIcon = price.type == Price.Gem ? LoadIcon.GetIconGem() : LoadIcon.GetIconCash(),
                Price = price.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture),
                CallToAction = "SHOP",
            });
        }
        var skins = new List<HouseCreative>();
        foreach (var skin in SkinsOnSale)
        {
            var price = UISetup.convertPrice(skin);
            skins.Add(new HouseCreative
            {
                Id = "skin/" + skin,
                Headline = UISetup.GetNameMCSkin(skin).ToUpperInvariant() + " LOOK",
                Line = "A new look for your hero.",
                Picture = LoadIcon.GetIconMCSkin(skin),
                PriceIcon = price == null ? null : LoadIcon.GetIconCash(),
                Price = price?.quantity.ToString(System.Globalization.CultureInfo.InvariantCulture),
                CallToAction = "SHOP",
            });
        }
        var chapters = new List<HouseCreative>();
        foreach (var (picture, title, line) in ChapterCopy)
            chapters.Add(new HouseCreative { Id = "chapter/" + picture, Headline = title, Line = line, Picture = Ui.Sprite("UI/Chapters/" + picture), CallToAction = "PLAY" });

        var all = new List<HouseCreative>();
        int n = Math.Max(weapons.Count, Math.Max(skins.Count, chapters.Count));
        for (int i = 0; i < n; i++)
        {
            if (i < weapons.Count) all.Add(weapons[i]);
            if (i < chapters.Count) all.Add(chapters[i]);
            if (i < skins.Count) all.Add(skins[i]);
        }
        all.RemoveAll(c => c.Picture == null);
        return all;
    }

    public static HouseAdStyle Style() => new()
    {
        Panel = Ui.Sprite("UI/Panels/panel"),
        Inner = Ui.Sprite("UI/Panels/panel_inner"),
        Close = Ui.Sprite("UI/Icons/close"),
        Tag = Ui.Sprite("UI/Buttons/button_yellow"),
        Brand = "Mordrift",
        Text = Ui.TextLight,
        Accent = Ui.Accent,
        Ink = Ui.Ink,
    };

    /// <summary>Hands the creatives and the look to the ad stand-ins (built at the first ad, not at start-up).</summary>
    public static void HandToAds() => HouseAds.UseWhenNeeded(Build, Style);
}
