using Fennroot.Common;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

/// <summary>What something costs: the currency ("cash" or "gem") and the amount.</summary>
[Serializable]
public class Price
{
    public const string Cash = "cash";
    public const string Gem = "gem";

    public string type;
    public int quantity;

    public Price(string type, int quantity)
    {
        this.type = type;
        this.quantity = quantity;
    }

    public override string ToString() => $"{quantity} {type}";
}

/// <summary>The shop's one price table: weapons and character skin tiers, all in cash.</summary>
public static class PriceConfig
{
    public static readonly Price priceWeaponGun15_Ak47 = new(Price.Cash, 500);
    public static readonly Price priceWeaponGun24_MGL105 = new(Price.Cash, 2000);
    public static readonly Price priceWeaponArchery = new(Price.Cash, 300);
    public static readonly Price priceWeaponGun21_Aa12 = new(Price.Cash, 4000);
    public static readonly Price priceWeaponGun14_Barret_M107 = new(Price.Cash, 8500);
    public static readonly Price priceMCSkin2 = new(Price.Cash, 250);
    public static readonly Price priceMCSkin3 = new(Price.Cash, 300);
    public static readonly Price priceMCSkin4 = new(Price.Cash, 500);
}

/// <summary>Shop icons by resource path; a missing picture answers null (the loader logs it).</summary>
public static class LoadIcon
{
    public static Sprite? GetIconWeapon(string? resourceName)
        => string.IsNullOrEmpty(resourceName) ? null : Resources.Load<Sprite>("Weapon/" + resourceName);

    public static Sprite? GetIconGem() => Resources.Load<Sprite>("Currency/gem");

    public static Sprite? GetIconCash() => Resources.Load<Sprite>("Currency/cash");

    public static Sprite? GetIconMCSkin(string? name)
        => string.IsNullOrEmpty(name) ? null : Resources.Load<Sprite>("MCSkin/" + name);
}

/// <summary>The weapons the shop knows, by their display name: inventory item and price.</summary>
public static class WeaponCatalog
{
    /// <summary>The inventory item of a weapon (quantity 1); null for a name the shop does not know (logged once).</summary>
    public static ItemInGame? ItemOf(WeaponData? data)
    {
        var name = data?.presentData?.name;
        ItemGame? item = name switch
        {
            "M1911" => ItemGame.Weapon_Gun1_M1911,
            "Ak47" => ItemGame.Weapon_Gun15_Ak47,
            "MGL-105" => ItemGame.Weapon_Gun24_MGL105,
            "Advanced Bow" => ItemGame.Weapon_Archery,
            "AA12" => ItemGame.Weapon_Gun21_Aa12,
            "Barret M107" => ItemGame.Weapon_Gun14_Barret_M107,
            _ => null,
        };
        if (item == null)
        {
            Debug.LogWarningOnce("shop-unknown-weapon-" + name,
                $"weapon '{name}' is not one of the shop's weapons (M1911, Ak47, MGL-105, Advanced Bow, AA12, Barret M107): it cannot be owned or bought");
            return null;
        }
        return new ItemInGame(item.Value, 1);
    }

    /// <summary>The weapon's price; null for the starter pistol and any unknown name.</summary>
    public static Price? PriceOf(WeaponData? data) => data?.presentData?.name switch
    {
        "Ak47" => PriceConfig.priceWeaponGun15_Ak47,
        "MGL-105" => PriceConfig.priceWeaponGun24_MGL105,
        "Advanced Bow" => PriceConfig.priceWeaponArchery,
        "AA12" => PriceConfig.priceWeaponGun21_Aa12,
        "Barret M107" => PriceConfig.priceWeaponGun14_Barret_M107,
        _ => null,
    };

    /// <summary>The stored balance of a price's currency; false for a currency the shop does not know.</summary>
    public static bool TryBalance(Price price, out int balance, out ItemGame currency)
    {
        balance = 0;
        currency = ItemGame.Cash;
        if (price == null) return false;
        if (price.type == Price.Gem) { balance = UserPref.Gem; currency = ItemGame.Gem; return true; }
        if (price.type == Price.Cash) { balance = UserPref.Cash; currency = ItemGame.Cash; return true; }
        return false;
    }
}

/// <summary>A price label: the currency icon and the amount.</summary>
public class UIPrice : Behaviour
{
    public Image? imgIconCurrency;
    public Text? txtPrice;
    /// <summary>[0] gem, [1] cash.</summary>
    public Sprite?[] sprites = new Sprite?[2];

    public void UpdateUI(string type, int price)
    {
        if (txtPrice != null) txtPrice.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (imgIconCurrency != null && sprites != null && sprites.Length >= 2)
            imgIconCurrency.sprite = type == Price.Gem ? sprites[0] : sprites[1];
    }
}
