/*
 * Builds a zombie in two forms from one shared rig: loose part sprites with damage stages, and a
 * skinned rig with images, bounding boxes and animations. The constructor sets up the rig, the art
 * that draws on it and the part list, which everything else reads. BuildSprites fills Sprites and
 * then Stumps, while BuildRig fills the rig itself. The two do not read each other's results, but
 * both draw through RenderPart, which places a part on its bone and lets the art paint it.
 */
using SkiaSharp;
using static Mordrift.ContentGen.Rigs.Paint;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Everything of the zombie: the rig with its skins and animations, and the part sprites of every skin.</summary>
public sealed class ZombieBuild
{
    public readonly ZombieRig G = new();
    public readonly ZombieArt Art;
    public readonly List<ZPart> Parts;
    /// <summary>Skin number → part sprite name → clean, stage 1, stage 2.</summary>
    public readonly SortedDictionary<int, SortedDictionary<string, SKBitmap[]>> Sprites = new();
    /// <summary>
    /// One set shared by all skins, keyed by the stump's name rather than by skin number.
    /// </summary>
    public readonly SortedDictionary<string, SKBitmap> Stumps = new(StringComparer.Ordinal);

    /// <summary>Skeleton slots in draw order, with the part drawings baked into each slot's image.</summary>
    public static readonly (string slot, string bone, string[] parts)[] SlotParts =
    {
        ("r_foot", "r_foot", new[] { "r_foot" }),
        ("r_leg2", "r_leg2", new[] { "r_leg2" }),
        ("r_leg", "r_leg", new[] { "r_leg", "r_leg_armo" }),
        ("Layer 20 copy", "r_upper_arm", new[] { "r_upper_arm", "r_upper_arm_bonus" }),
        ("r_forearm", "r_forearm", new[] { "r_forearm", "r_forearm_armo" }),
        ("r_hand", "r_hand", new[] { "r_hand" }),
        ("neck", "head", new[] { "neck" }),
        ("ZoombieGirl2/Layer 270", "hip", new[] { "skirt" }),
        ("body", "body", new[] { "balo", "body" }),
        ("l_foot", "l_foot", new[] { "l_foot" }),
        ("l_leg2", "l_leg2", new[] { "l_leg2" }),
        ("l_leg", "l_leg", new[] { "l_leg", "l_leg_armo" }),
        ("head", "head", new[] { "head", "eye" }),
        ("hat", "head", new[] { "hat" }),
        ("Layer 20", "l_upper_arm", new[] { "l_upper_arm", "l_upper_arm_bonus" }),
        ("l_forearm", "l_forearm", new[] { "l_forearm", "l_forearm_armo" }),
        ("l_hand1", "l_hand1", new[] { "l_hand", "l_hand_armo" }),
    };

    /// <summary>Bones that carry a ragdoll bounding box (half-width in units).</summary>
    static readonly (string bone, float half)[] RagdollBoxes =
    {
        ("body", 0.55f), ("head", 0.5f), ("l_upper_arm", 0.2f), ("l_forearm", 0.16f), ("r_upper_arm", 0.2f), ("r_forearm", 0.16f),
        ("l_leg2", 0.3f), ("l_leg", 0.22f), ("r_leg2", 0.3f), ("r_leg", 0.22f),
    };

    public ZombieBuild()
    {
        // G already exists here because field initialisers run before the constructor body. Art
        // and Parts must be given this same rig, since RenderPart combines the bones of G with
        // both.
        Art = new ZombieArt(G);
        Parts = ZombieParts.Build(G);
    }

    // The generator asks only for parts it listed itself.
    public ZPart Part(string spr) => Parts.Find(p => p.Spr == spr)!;

    /// <summary>
    /// Draws into the space of p, so several parts can be baked into one image that hangs on p's
    /// bone. With no names in drawn, only p itself is painted; otherwise the names are painted in
    /// array order, later ones on top. The result can be null, which callers have to handle or rule
    /// out.
    /// </summary>
    public SKBitmap? RenderPart(ZPart p, ZLook look, int placementSkin, params string[] drawn)
    {
        var (x, y, rot, _) = ZombieParts.Place(p, placementSkin);
        var m = SpriteSpace.PartWorld(G.Rig.Find(p.Bone), x, y, rot);
        return SpriteSpace.Render(m, c =>
        {
            foreach (var d in drawn.Length == 0 ? new[] { p.Spr } : drawn)
            {
                var dp = Part(d);
                // Only a listed part that the look lacks is skipped. A name with no entry in Parts
                // gives null and is still handed to the art.
                if (dp != null && !dp.Has(look)) continue;
                c.Save();
                Art.Draw(d, c, look);
                c.Restore();
            }
        });
    }

    /// <summary>
    /// Run it on a finished instance; it replaces entries by key, so a second run overwrites
    /// instead of adding.
    /// </summary>
    public void BuildSprites()
    {
        foreach (var look in ZLook.All)
        {
            var set = new SortedDictionary<string, SKBitmap[]>(StringComparer.Ordinal);
            foreach (var p in Parts)
            {
                if (!p.Has(look)) continue;
                var clean = RenderPart(p, look, look.Id)!; // a part the look has always draws
                // Both damage stages get the same seed, taken from skin and part, for example
                // "Z1/head", so it does not depend on the order of the loops.
                int seed = Seed(look.SkinName + "/" + p.Spr);
                set[p.Spr] = new[] { clean, Gore.Stage(clean, 1, seed), Gore.Stage(clean, 2, seed) };
            }
            Sprites[look.Id] = set;
        }
        BuildStumps();
    }

    /// <summary>Backing sprites of severed pieces: a bloody rim around the piece with bone showing at the cut.</summary>
    void BuildStumps()
    {
        // Stumps are drawn from the first look only, whichever skin loses the piece.
        var look = ZLook.All[0];
        (string name, string part, float cut)[] list =
        {
            ("ske_head", "head", -1), ("ske_L_upper_arm", "l_upper_arm", 0), ("ske_L_forearm", "l_forearm", 0), ("ske_L_hand", "l_hand", 0),
            ("ske_R_upper_arm", "r_upper_arm", 0), ("ske_R_forearm", "r_forearm", 0), ("ske_R_hand", "r_hand", 0),
            ("ske_l_leg2", "l_leg2", 0), ("ske_l_leg", "l_leg", 0), ("ske_l_foot", "l_foot", 0),
            ("ske_r_leg2", "r_leg2", 0), ("ske_r_leg", "r_leg", 0), ("ske_r_foot", "r_foot", 0),
        };
        foreach (var (name, partName, _) in list)
        {
            var p = Part(partName);
            var b = G.Rig.Find(p.Bone);
            var m = SpriteSpace.PartWorld(b, p.X, p.Y, p.Rot);
            // the cut: the bone's origin (the joint it hung from); for the head, the neck end
            var jw = partName == "head" ? G.Rig.Along("head", 0.42f) : (b.WX, b.WY);
            var bone = b;
            // A stump is drawn from a whole part: never empty.
            Stumps[name] = SpriteSpace.Render(m, c =>
            {
                using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Gore.BloodDark, SKBlendMode.SrcIn) };
                // a rim: the silhouette drawn a little larger in dark blood
                var (cx, cy) = partName == "head" ? G.HeadCentre : G.Rig.Along(bone.Name, bone.Length * 0.5f);
                // SrcIn keeps the alpha of what is drawn and replaces its colour. Putting it on
                // the layer tints the finished drawing as one silhouette.
                c.SaveLayer(layer);
                // Moving to the centre, scaling and moving back keeps the centre fixed: a point 1
                // unit from it ends up 1.08 away, so the rim grows on all sides.
                c.Translate(cx, cy);
                c.Scale(1.08f, 1.08f);
                c.Translate(-cx, -cy);
                Art.Draw(partName, c, look);
                c.Restore();
                // Restore has ended both tint and scaling, so the cut is drawn in its own colours
                // at the true joint position. The smaller bone end must follow the flesh or it
                // would be covered.
                using var flesh = Circle(jw.Item1, jw.Item2, 0.2f);
                Shape(c, flesh, Gore.Flesh, 0.03f);
                using var boneEnd = Circle(jw.Item1, jw.Item2, 0.085f);
                Shape(c, boneEnd, Gore.Bone, 0.025f);
            })!;
        }
        // shoulder cap: a round bloody joint end shown on a severed upper arm
        Stumps["shoulder_cap"] = Make(0.6f, 0.6f, c =>
        {
            using var meat = Circle(0, 0, 0.26f);
            Shape(c, meat, Gore.Flesh);
            using var ring = Circle(0, 0, 0.2f);
            Fill(c, ring, Gore.BloodDark);
            using var bone = Oval(0.02f, 0.01f, 0.1f, 0.08f);
            Shape(c, bone, Gore.Bone, 0.025f);
        });
    }

    /// <summary>Fills the rig: slots, skins (default = Z1, Z1..Z8, Z_Tutorial), bounding boxes and animations.</summary>
    public void BuildRig()
    {
        // Call once per instance, because slots are appended on each call.
        var rig = G.Rig;
        foreach (var (bone, _) in RagdollBoxes) rig.Slots.Add(new SlotDef { Name = "ragdoll_" + bone, Bone = bone });
        foreach (var (slot, bone, _) in SlotParts) rig.Slots.Add(new SlotDef { Name = slot, Bone = bone, Attachment = slot == "hat" ? "hat" : slot });
        var looks = new List<(string skin, ZLook look)> { ("default", ZLook.All[0]) };
        foreach (var l in ZLook.All) looks.Add((l.SkinName, l));
        looks.Add((ZLook.Tutorial.SkinName, ZLook.Tutorial));
        foreach (var (skinName, look) in looks)
        {
            var skin = rig.Skin(skinName);
            foreach (var (slot, _, parts) in SlotParts)
            {
                // The part attached to this slot sets its placement, or the first listed part if
                // none is. If the look lacks that part, the whole slot is left out of the skin.
                var p = Parts.Find(x => x.Attach == slot) ?? Part(parts[0]);
                if (!p.Has(look)) continue;
                string path = look.SkinName + "/" + slot;
                // The path uses the look's name, not the skin's, so "default" and the first look
                // share one image, rendered only once.
                if (!rig.Images.TryGetValue(path, out var bmp))
                {
                    var img = RenderPart(p, look, 0, parts);
                    if (img == null) continue;
                    rig.Images[path] = bmp = img;
                }
                // Dividing by Ppu turns the bitmap's pixels into rig units.
                var region = new RegionDef { Name = slot, Path = path, X = p.X, Y = p.Y, Rotation = p.Rot, Width = bmp.Width / Ppu, Height = bmp.Height / Ppu };
                skin.Add(slot, region);
                // Looks with a skirt offer the same hat image under a second attachment name in
                // the same slot.
                if (slot == "hat" && look.Skirt)
                    skin.Add(slot, new RegionDef { Name = "ZoombieGirl2/hat", Path = path, X = p.X, Y = p.Y, Rotation = p.Rot, Width = region.Width, Height = region.Height });
            }
            foreach (var (bone, half) in RagdollBoxes)
            {
                float len = rig.Find(bone).Length;
                // The box starts at the bone's origin and runs along its length. For the head,
                // half is 0.5, so the corners are (0, -0.5), (len, -0.5), (len, 0.5) and (0, 0.5).
                skin.Add("ragdoll_" + bone, new BoxDef { Name = "ragdoll_" + bone, Vertices = new[] { 0, -half, len, -half, len, half, 0, half } });
            }
        }
        ZombieAnims.Build(G);
    }
}
