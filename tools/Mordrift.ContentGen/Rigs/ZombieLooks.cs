/*
 * Holds the data that tells the zombie kinds apart: colours, clothing choices and switches for
 * extra pieces. The entries of All carry Ids 1 to 8, and Tutorial stands outside the array with Id
 * 9, so a loop over All does not reach it. The Has tests set up in ZombieParts.Build read HatKind
 * and several of the switches here to decide whether a look wears a given part. The static entries
 * are shared and their fields are writable, so a change made to one is seen by whatever reads it
 * later.
 */
using SkiaSharp;
using static Mordrift.ContentGen.Rigs.Paint;

namespace Mordrift.ContentGen.Rigs;

public enum HatKind { None, PoliceCap, Beret, BikerHelmet, ArmyHelmet, RiotHelmet }
public enum TopKind { TornShirt, OfficeShirt, WorkerVest, Dress, PoliceShirt, LeatherJacket, Camo, RiotArmour, Gown }
public enum HairKind { None, Short, Slick, Long, Bald }

/// <summary>One zombie kind's look: colours, clothes and which extra pieces it wears.</summary>
public sealed class ZLook
{
    public int Id;
    public string SkinName = null!;
    /// <summary>
    /// Only the last four have fallback colours, because an initialiser applies to its own field
    /// alone. A new entry must set Skin, Shirt, Pants and Shoe, or they stay fully transparent.
    /// </summary>
    public SKColor Skin, Shirt, Pants, Shoe, Hair = Hex(0x3a2a22), Hat = Hex(0x333333), Armour = Hex(0x444a55), Accent = Hex(0xa3242a);
    public TopKind Top;
    public HatKind HatKind;
    /// <summary>
    /// The enum's zero value is None, so this explicit default is what gives entries that leave it
    /// out, such as Z5 to Z8, short hair.
    /// </summary>
    public HairKind HairKind = HairKind.Short;
    /// <summary>
    /// Left and right upper-arm pieces have separate switches: Z6 sets only BonusL and so passes
    /// the l_upper_arm_bonus test but not the right one.
    /// </summary>
    public bool BareLegs, Skirt, Balo, BonusL, BonusR, ForearmArmour, HandArmour, LegArmour, NeckGuard, Bloated;

    public static readonly ZLook[] All =
    {
        new() { Id = 1, SkinName = "Z1", Skin = Hex(0x8fae7a), Shirt = Hex(0xd3cdb8), Pants = Hex(0x3e5c8a), Shoe = Hex(0x5a4030), Top = TopKind.TornShirt, HairKind = HairKind.Short, Hair = Hex(0x3b2d24) },
        new() { Id = 2, SkinName = "Z2", Skin = Hex(0x97b8ab), Shirt = Hex(0x9fbcd8), Pants = Hex(0x3a3d45), Shoe = Hex(0x1e1e22), Top = TopKind.OfficeShirt, HairKind = HairKind.Slick, Hair = Hex(0x1f1a1a), Accent = Hex(0xa3242a) },
        new() { Id = 3, SkinName = "Z3", Skin = Hex(0xa9ab72), Shirt = Hex(0x6f7276), Pants = Hex(0x8a7550), Shoe = Hex(0x4a3a28), Top = TopKind.WorkerVest, HairKind = HairKind.Bald, Accent = Hex(0xf07f1a), Bloated = true },
        new() { Id = 4, SkinName = "Z4", Skin = Hex(0xb6be95), Shirt = Hex(0xb23a5a), Pants = Hex(0x8e2746), Shoe = Hex(0x9a1e2e), Top = TopKind.Dress, HairKind = HairKind.Long, Hair = Hex(0x4a2a1e), BareLegs = true, Skirt = true, HatKind = HatKind.Beret, Hat = Hex(0x2f2f45) },
        new() { Id = 5, SkinName = "Z5", Skin = Hex(0x86a37c), Shirt = Hex(0x2f4272), Pants = Hex(0x1f2a48), Shoe = Hex(0x16161a), Top = TopKind.PoliceShirt, HatKind = HatKind.PoliceCap, Hat = Hex(0x1d2746), Accent = Hex(0xe0b53c) },
        new() { Id = 6, SkinName = "Z6", Skin = Hex(0x9aa887), Shirt = Hex(0x2c2727), Pants = Hex(0x3b4f70), Shoe = Hex(0x2a2220), Top = TopKind.LeatherJacket, HatKind = HatKind.BikerHelmet, Hat = Hex(0xc23b22), BonusL = true, Accent = Hex(0xe8e2d0) },
        new() { Id = 7, SkinName = "Z7", Skin = Hex(0x7f9a6e), Shirt = Hex(0x6b7a45), Pants = Hex(0x5b6640), Shoe = Hex(0x3a3226), Top = TopKind.Camo, HatKind = HatKind.ArmyHelmet, Hat = Hex(0x566138), Armour = Hex(0x4b5432), Balo = true, BonusL = true, BonusR = true, ForearmArmour = true, LegArmour = true },
        new() { Id = 8, SkinName = "Z8", Skin = Hex(0x8ea58e), Shirt = Hex(0x262b3c), Pants = Hex(0x23283a), Shoe = Hex(0x15161c), Top = TopKind.RiotArmour, HatKind = HatKind.RiotHelmet, Hat = Hex(0x1d2130), Armour = Hex(0x3a4258), BonusL = true, BonusR = true, ForearmArmour = true, HandArmour = true, LegArmour = true, NeckGuard = true },
    };

    /// <summary>The tutorial zombie of the skeleton's own skins (the tutorial fight dresses parts with skins 1 to 4).</summary>
    public static readonly ZLook Tutorial = new() { Id = 9, SkinName = "Z_Tutorial", Skin = Hex(0x9cb08a), Shirt = Hex(0xa9bdb4), Pants = Hex(0x8fa39a), Shoe = Hex(0x6f6a60), Top = TopKind.Gown, HairKind = HairKind.Short, Hair = Hex(0x55463a) };
}
