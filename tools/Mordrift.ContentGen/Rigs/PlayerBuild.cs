/*
 * Assembles the finished player rig: it adds the slots, renders a picture for each character and
 * weapon skin, and registers each picture with the region that places it on a bone. PlayerRig
 * supplies the bones, PlayerArt and WeaponArt the drawings, and SpriteSpace the images. Slots come
 * first, then character skins, then weapon skins, and PlayerAnims adds the animations last. The
 * result is left in G.Rig.
 */
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>The player rig: eight character skins, six weapon skins and the animations the player plays.</summary>
public sealed class PlayerBuild
{
    /// <summary>
    /// Created before the constructor body runs, so PlayerArt receives a skeleton with all its
    /// bones.
    /// </summary>
    public readonly PlayerRig G = new();
    readonly PlayerArt art;

    /// <summary>Character slots in draw order with the bone and the placement of their image.</summary>
    static readonly (string slot, string bone, float x, float y, float rot)[] Body =
    {
        ("l_foot", "l_foot", 0.2f, -0.08f, 0), ("l_shin", "l_shin", 0.9f, 0, 90), ("l_thigh", "l_thigh", 0.975f, 0, 90),
        ("l_upper_arm", "l_upper_arm", 0.5f, 0, 90), ("l_forearm", "l_forearm", 0.475f, 0, 90),
        ("body", "body", 1.15f, 0, -90),
        ("r_thigh", "r_thigh", 0.975f, 0, 90), ("r_shin", "r_shin", 0.9f, 0, 90), ("r_foot", "r_foot", 0.2f, -0.08f, 0),
        ("head", "head", 1.0f, 0, -90), ("hair", "head", 1.35f, 0, -90),
    };

    /// <summary>
    /// Slots drawn over the weapon. The far hand is listed here, apart from its arm in Body, so
    /// that its fingers close over the foregrip while the forearm stays behind the gun.
    /// </summary>
    static readonly (string slot, string bone, float x, float y, float rot)[] Front =
    {
        ("l_hand", "l_hand", 0.02f, 0, 0),
        ("r_upper_arm", "r_upper_arm", 0.5f, 0, 90), ("r_forearm", "r_forearm", 0.475f, 0, 90), ("r_hand", "r_hand", 0.02f, 0, 0),
    };

    public PlayerBuild() { art = new PlayerArt(G); }

    /// <summary>
    /// Meant to run once per instance: it appends to rig.Slots, so a second call would add each
    /// slot again.
    /// </summary>
    public void BuildRig()
    {
        var rig = G.Rig;
        // The order in which slots are added is the draw order: body, weapon, bowstring, arrow,
        // muzzle, then the near arm and hands.
        foreach (var (slot, bone, _, _, _) in Body) rig.Slots.Add(new SlotDef { Name = slot, Bone = bone, Attachment = slot });
        rig.Slots.Add(new SlotDef { Name = "weapon", Bone = "weapon", Attachment = "weapon" });
        rig.Slots.Add(new SlotDef { Name = "string_top", Bone = "bow_top", Attachment = "string" });
        rig.Slots.Add(new SlotDef { Name = "string_bottom", Bone = "bow_bottom", Attachment = "string" });
        rig.Slots.Add(new SlotDef { Name = "arrow", Bone = "arrow", Attachment = "arrow" });
        // No attachment is named, so the flash stays hidden until something selects it for this
        // slot.
        rig.Slots.Add(new SlotDef { Name = "muzzle", Bone = "weapon" });
        foreach (var (slot, bone, _, _, _) in Front) rig.Slots.Add(new SlotDef { Name = slot, Bone = bone, Attachment = slot });

        foreach (var look in PLook.All)
        {
            var skin = rig.Skin(look.Skin);
            foreach (var (slot, bone, x, y, rot) in Body.Concat(Front))
            {
                // Finds where the image will lie in the setup pose, so the art can be drawn in
                // skeleton coordinates. For the body, the bone's 90 degrees and the table's -90
                // cancel out, and the offset of 1.15 is half the bone's 2.3 length, which centres
                // the image on it.
                var m = SpriteSpace.PartWorld(rig.Find(bone), x, y, rot);
                // The player's art draws something in every slot, and the weapons are never empty.
                var img = SpriteSpace.Render(m, c => art.Draw(slot, c, look))!;
                string path = look.Skin + "/" + slot;
                rig.Images[path] = img;
                // Uses the same x, y and rot as the rendering matrix; if they differed, the part
                // would be shown away from where it was drawn. Dividing pixels by Ppu turns the
                // size into world units.
                skin.Add(slot, new RegionDef { Name = slot, Path = path, X = x, Y = y, Rotation = rot, Width = img.Width / Paint.Ppu, Height = img.Height / Paint.Ppu });
            }
        }
        var flash = Paint.Make(1.0f, 0.7f, WeaponArt.Flash);
        rig.Images["Gun/flash"] = flash;
        foreach (var gun in WeaponArt.All)
        {
            var skin = rig.Skin(gun.Skin);
            bool bow = gun.Skin == "Gun/Archery";
            // The bow stays unscaled because its string bones sit at fixed offsets in PlayerRig.
            // For guns, the muzzle offset below is multiplied by the same k, so the flash stays at
            // the barrel's end.
            float k = bow ? 1f : WeaponArt.GunScale;
            var img = SpriteSpace.Render(SKMatrix.Identity, c => { c.Scale(k, k); gun.Draw(c); })!;
            // the image is centred on the weapon bone's origin; trim nothing so the grip stays at the origin
            string path = gun.Skin + "/weapon";
            rig.Images[path] = img;
            skin.Add("weapon", new RegionDef { Name = "weapon", Path = path, Width = img.Width / Paint.Ppu, Height = img.Height / Paint.Ppu });
            if (gun.Skin == "Gun/Archery")
            {
                // The shift of 0.8 matches the region's X below, which puts the arrow's origin
                // back on its bone.
                var arrow = SpriteSpace.Render(SKMatrix.CreateTranslation(0.8f, 0), WeaponArt.Arrow)!;
                rig.Images["Gun/arrow"] = arrow;
                var str = SpriteSpace.Render(SKMatrix.CreateTranslation(PlayerRig.StringHalf / 2, 0), WeaponArt.BowString)!;
                rig.Images["Gun/string"] = str;
                // Both halves share one image. Its centre is placed half of StringHalf along,
                // 0.625, so the string starts at the bone and spans 1.25, exactly the distance
                // from the bow tip at 1.3 to the nock at 0.05.
                foreach (var slot in new[] { "string_top", "string_bottom" })
                    skin.Add(slot, new RegionDef { Name = "string", Path = "Gun/string", X = PlayerRig.StringHalf / 2, Width = str.Width / Paint.Ppu, Height = str.Height / Paint.Ppu });
                skin.Add("arrow", new RegionDef { Name = "arrow", Path = "Gun/arrow", X = 0.8f, Width = arrow.Width / Paint.Ppu, Height = arrow.Height / Paint.Ppu });
            }
            else
                skin.Add("muzzle", new RegionDef { Name = "flash", Path = "Gun/flash", X = gun.MuzzleX * k + 0.3f, Y = gun.MuzzleY * k, Width = 1.0f, Height = 0.7f });
        }
        PlayerAnims.Build(G);
    }
}
