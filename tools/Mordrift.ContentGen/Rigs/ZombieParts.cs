/*
 * Describes the zombie's sprites as a table of parts hung on skeleton bones, with per-skin
 * corrections kept apart from the base values. Build makes a fresh list from a finished ZombieRig,
 * computing the spots of two pieces from world positions. Place then takes one of those parts and
 * a skin number and lays the matching entries of Fixes over the base values without changing the
 * part. Build itself never applies Fixes, so X, Y, Rot and Order on a ZPart are always the
 * uncorrected placement.
 */
namespace Mordrift.ContentGen.Rigs;

/// <summary>One body-part sprite of the zombie: which skeleton slot/attachment it stands for, which bone carries
/// it and where (bone space), its hit kind and its sorting order.</summary>
public sealed class ZPart
{
    /// <summary>
    /// Attach is the key matched against ZFix.Attach and can differ from Spr: the sprite
    /// l_upper_arm has the attachment "Layer 20". An empty Attach means that Place applies no
    /// corrections to the part.
    /// </summary>
    public string Spr = null!, Attach = null!, Bone = null!;
    public string? Hit;
    public float X, Y, Rot;
    public int Order;
    /// <summary>
    /// Tells whether a look wears the part; the default accepts every look, so only optional pieces
    /// set it.
    /// </summary>
    public Func<ZLook, bool> Has = _ => true;
}

/// <summary>
/// A null field keeps the part's own value, while a number replaces it outright and is not an
/// offset. Zero is therefore a real correction, as for the neck of skin 8, whose X becomes 0.
/// </summary>
public readonly record struct ZFix(int Skin, string Attach, float? X, float? Y, float? Rot, int? Order);

public static class ZombieParts
{
    /// <summary>Per-skin placement corrections of part sprites, applied by the game after every skin load.</summary>
    public static readonly ZFix[] Fixes =
    {
        new(2, "head", 1.18f, 0.04f, null, null),
        new(3, "r_leg2", 1.038f, 0.023f, 79.5f, null),
        new(3, "r_leg", 0.979f, -0.066f, -269.78f, null),
        new(3, "Layer 20 copy", null, null, -289.3f, null),
        new(3, "r_forearm", null, null, 58.2f, null),
        new(3, "head", 1.07f, 0.12f, null, null),
        new(4, "body", null, null, null, 7),
        new(4, "Layer 20", null, null, null, 8),
        new(4, "ZoombieGirl2/Layer 270", null, null, null, 6),
        new(4, "l_leg2", null, null, null, 5),
        new(4, "r_leg2", 1f, 0f, 78.3f, null),
        new(4, "r_leg", 0.91f, -0.05f, -273.54f, null),
        new(4, "hat", 1.73f, 0.16f, -76.74f, null),
        new(4, "head", 1.06f, 0.07f, -78.9f, null),
        new(4, "neck", 0.08f, 0f, -80.36f, null),
        new(4, "Layer 20 copy", null, null, -292.3f, null),
        new(6, "hat", 1.08f, 0.12f, -76.74f, null),
        new(7, "hat", 0.98f, 0.1f, -71.9f, null),
        new(8, "hat", 1.04f, -0.16f, -76.74f, null),
        new(8, "neck", 0f, -0.08f, -80.36f, null),
    };

    /// <summary>
    /// Needs the rig because balo and eye are placed from its setup pose. Each call returns new
    /// ZPart objects, so changing one result does not touch another.
    /// </summary>
    public static List<ZPart> Build(ZombieRig g)
    {
        // Rot is relative to the bone: the body bone stands at 80 degrees, so -90 gives a world
        // tilt of -10, and the head bone at 79 with -79 gives an upright sprite. Orders run from
        // balo (0) through the right limbs (1 to 5) and the body (6) to the left arm (13 to 17),
        // so a new piece has to be numbered within its limb's range.
        var parts = new List<ZPart>
        {
            new() { Spr = "balo", Attach = "", Bone = "body", Hit = "BALO", Order = 0, Has = l => l.Balo },
            new() { Spr = "r_foot", Attach = "r_foot", Bone = "r_foot", Hit = "RIGHT_LEG", X = -0.14f, Y = -0.29f, Rot = 0, Order = 1 },
            new() { Spr = "r_leg2", Attach = "r_leg2", Bone = "r_leg2", Hit = "RIGHT_LEG", X = 1.0f, Rot = 90, Order = 1 },
            new() { Spr = "r_leg", Attach = "r_leg", Bone = "r_leg", Hit = "RIGHT_LEG", X = 0.93f, Rot = 90, Order = 2 },
            new() { Spr = "r_leg_armo", Attach = "", Bone = "r_leg", Hit = "ARMO", X = 0.75f, Rot = 90, Order = 3, Has = l => l.LegArmour },
            new() { Spr = "r_upper_arm", Attach = "Layer 20 copy", Bone = "r_upper_arm", Hit = "RIGHT_HAND", X = 0.5f, Rot = 90, Order = 3 },
            new() { Spr = "r_upper_arm_bonus", Attach = "", Bone = "r_upper_arm", Hit = "ARMO", X = 0.22f, Rot = 90, Order = 4, Has = l => l.BonusR },
            new() { Spr = "r_forearm", Attach = "r_forearm", Bone = "r_forearm", Hit = "RIGHT_HAND", X = 0.6f, Rot = 90, Order = 4 },
            new() { Spr = "r_forearm_armo", Attach = "", Bone = "r_forearm", Hit = "ARMO", X = 0.65f, Rot = 90, Order = 5, Has = l => l.ForearmArmour },
            new() { Spr = "r_hand", Attach = "r_hand", Bone = "r_hand", Hit = "RIGHT_HAND", X = 0.28f, Rot = 90, Order = 5 },
            new() { Spr = "neck", Attach = "neck", Bone = "head", Hit = "NECK", X = 0.05f, Rot = -79, Order = 5 },
            new() { Spr = "skirt", Attach = "ZoombieGirl2/Layer 270", Bone = "hip", Hit = "BODY", X = 0.05f, Y = -0.3f, Rot = 0, Order = 6, Has = l => l.Skirt },
            new() { Spr = "body", Attach = "body", Bone = "body", Hit = "BODY", X = 1.1f, Rot = -90, Order = 6 },
            new() { Spr = "l_foot", Attach = "l_foot", Bone = "l_foot", Hit = "LEFT_LEG", X = -0.14f, Y = -0.29f, Rot = 0, Order = 7 },
            new() { Spr = "l_leg2", Attach = "l_leg2", Bone = "l_leg2", Hit = "LEFT_LEG", X = 1.0f, Rot = 90, Order = 7 },
            new() { Spr = "l_leg", Attach = "l_leg", Bone = "l_leg", Hit = "LEFT_LEG", X = 0.93f, Rot = 90, Order = 8 },
            new() { Spr = "l_leg_armo", Attach = "", Bone = "l_leg", Hit = "ARMO", X = 0.75f, Rot = 90, Order = 9, Has = l => l.LegArmour },
            new() { Spr = "head", Attach = "head", Bone = "head", Hit = "HEAD", X = 1.1f, Rot = -79, Order = 10 },
            new() { Spr = "eye", Attach = "", Bone = "head", Hit = null, Order = 11 },
            new() { Spr = "hat", Attach = "hat", Bone = "head", Hit = "ARMO", X = 1.62f, Y = 0.05f, Rot = -79, Order = 12, Has = l => l.HatKind != HatKind.None },
            new() { Spr = "l_upper_arm", Attach = "Layer 20", Bone = "l_upper_arm", Hit = "LEFT_HAND", X = 0.5f, Rot = 90, Order = 13 },
            new() { Spr = "l_upper_arm_bonus", Attach = "", Bone = "l_upper_arm", Hit = "ARMO", X = 0.22f, Rot = 90, Order = 14, Has = l => l.BonusL },
            new() { Spr = "l_forearm", Attach = "l_forearm", Bone = "l_forearm", Hit = "LEFT_HAND", X = 0.6f, Rot = 90, Order = 15 },
            new() { Spr = "l_forearm_armo", Attach = "", Bone = "l_forearm", Hit = "ARMO", X = 0.65f, Rot = 90, Order = 16, Has = l => l.ForearmArmour },
            new() { Spr = "l_hand", Attach = "l_hand1", Bone = "l_hand1", Hit = "LEFT_HAND", X = 0.28f, Rot = 90, Order = 16 },
            new() { Spr = "l_hand_armo", Attach = "", Bone = "l_hand1", Hit = "ARMO", X = 0.2f, Rot = 90, Order = 17, Has = l => l.HandArmour },
        };
        // pieces whose natural spot is easier to give in world space
        var balo = parts.Find(p => p.Spr == "balo")!;
        // Goes 1.35 units up the body, then 0.72 at right angles to it, towards the back of a
        // figure that faces right. In bone space this comes to about X 1.35, Y 0.72 and a rotation
        // of -10 - 80 = -90, the same as the body sprite.
        var back = g.Rig.Along("body", 1.35f);
        // The 80 repeats the body bone's angle from the ZombieRig constructor, so the two must
        // change together or the piece drifts off the back.
        float br = (80 + 90) * MathF.PI / 180f;
        (balo.X, balo.Y, balo.Rot) = g.ToLocal("body", back.x + 0.72f * MathF.Cos(br), back.y + 0.72f * MathF.Sin(br), -10);
        var eye = parts.Find(p => p.Spr == "eye")!;
        // Sets the eye 0.34 to the right of and 0.12 above the head centre, with no world tilt.
        // Its Attach is empty, so a correction that moves the head of a skin does not move the
        // eye's placement.
        var (hx, hy) = g.HeadCentre;
        (eye.X, eye.Y, eye.Rot) = g.ToLocal("head", hx + 0.34f, hy + 0.12f, 0);
        return parts;
    }

    /// <summary>The part's placement on a skin, corrections included.</summary>
    public static (float x, float y, float rot, int order) Place(ZPart p, int skin)
    {
        // Works on copies, so one ZPart can be placed for several skins in turn.
        float x = p.X, y = p.Y, r = p.Rot;
        int o = p.Order;
        if (!string.IsNullOrEmpty(p.Attach))
            foreach (var f in Fixes)
            {
                // There is no break after a match, so if two entries name the same skin and
                // attachment, the later one wins field by field.
                if (f.Skin != skin || f.Attach != p.Attach) continue;
                if (f.X.HasValue) x = f.X.Value;
                if (f.Y.HasValue) y = f.Y.Value;
                if (f.Rot.HasValue) r = f.Rot.Value;
                if (f.Order.HasValue) o = f.Order.Value;
            }
        // For body on skin 4 only Order is corrected: X 1.1 and Rot -90 stay and 6 becomes 7,
        // which separates it from the skirt, still at 6.
        return (x, y, r, o);
    }
}
