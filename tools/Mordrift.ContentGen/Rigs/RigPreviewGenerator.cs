/*
 * Renders PNG contact sheets of the zombie and player rigs, built in memory, for checking skins,
 * poses and parts by eye. Generate builds a rig, wraps one Poser round it and then makes that
 * rig's sheets, mostly through Sheet, which lays out a grid and calls back once per cell with the
 * canvas already moved and scaled to units. The callbacks draw either loose part sprites in part
 * order or the slots of a rig skin. Since the cells of a rig share its Poser, a callback has to
 * set the pose before it draws.
 */
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Contact sheets of the rigs for a look by eye; written to a temp folder, never into content/.</summary>
public sealed class RigPreviewGenerator : IGenerator
{
    public string Name => "rigpreview";

    public void Generate(string contentRoot)
    {
        string dir = Path.Combine(Path.GetTempPath(), "mordrift-rigpreview");
        Directory.CreateDirectory(dir);
        var z = new ZombieBuild();
        z.BuildSprites();
        z.BuildRig();
        var poser = new Poser(z.G.Rig);

        // sheet 1: every skin in the setup pose from its part sprites, clean and at blood stage 2
        Sheet(Path.Combine(dir, "zombie_skins.png"), 8, 2, 9.5f, (c, col, row) =>
        {
            var look = ZLook.All[col];
            poser.Pose(null, 0);
            // The row is used directly as the index into each part's sprite array, so the two rows
            // show entries 0 and 1.
            DrawParts(c, z, poser, look.Id, row);
        });
        // sheet 2: animation frames with the Z1 parts
        string[] anims = { "walk_normal", "Limp", "Crawl", "attack", "attack_noleg2", "eat", "standUp", "hitidle", "hitback", "scaredback", "cover_head" };
        Sheet(Path.Combine(dir, "zombie_anims.png"), 6, anims.Length, 9.5f, (c, col, row) =>
        {
            var a = z.G.Rig.Anims.Find(x => x.Name == anims[row])!;
            // Six columns divided by 6 sample from 0 to 5/6 of the length, for example 0, 0.2 ...
            // 1.0 s of a 1.2 s animation. The end itself is left out; in a loop it would look like
            // the first column.
            poser.Pose(a, a.Duration * col / 6f);
            // There are more rows than the 8 skins used here, so rows 8 to 10 start again at skin
            // 1.
            DrawParts(c, z, poser, 1 + (row % 8), 0);
        });
        // sheet 3: skeleton skins drawn by slots
        var skins = z.G.Rig.Skins.Select(s => s.Name).ToArray();
        Sheet(Path.Combine(dir, "zombie_rigskins.png"), skins.Length, 1, 9.5f, (c, col, row) =>
        {
            poser.Pose(z.G.Rig.Anims.Find(x => x.Name == "walk_normal"), 0.3f);
            poser.DrawSkin(c, skins[col]);
        });
        // sheet 5: dismembered zombies (parts hidden as the game hides them) and a severed head on its backing sprite
        string[][] lost = { new[] { "head", "eye", "hat" }, new[] { "l_upper_arm", "l_upper_arm_bonus", "l_forearm", "l_forearm_armo", "l_hand", "l_hand_armo" },
            new[] { "l_leg2", "l_leg", "l_leg_armo", "l_foot" }, new[] { "head", "eye", "hat", "l_upper_arm", "l_forearm", "l_hand", "l_upper_arm_bonus", "l_forearm_armo", "l_hand_armo" } };
        Sheet(Path.Combine(dir, "zombie_gore.png"), 5, 2, 9.5f, (c, col, row) =>
        {
            // Row 0 shows skins 1 to 5, row 1 skins 4 to 8.
            int skin = row == 0 ? 1 + col : 4 + col % 5;
            poser.Pose(null, 0);
            // The list of lost parts has four sets for five columns, so this column must return
            // before lost[col] is read.
            if (col == 4)
            {
                var hp = z.Part("head");
                // The stump goes down first and the part over it at the same placement, so the
                // stump shows only where the part does not cover it.
                poser.DrawSprite(c, "head", hp.X, hp.Y, hp.Rot, z.Stumps["ske_head"]);
                poser.DrawSprite(c, "head", hp.X, hp.Y, hp.Rot, z.Sprites[skin]["head"][2]);
                var ap = z.Part("l_upper_arm");
                poser.DrawSprite(c, ap.Bone, ap.X, ap.Y, ap.Rot, z.Stumps["ske_L_upper_arm"]);
                poser.DrawSprite(c, ap.Bone, ap.X, ap.Y, ap.Rot, z.Sprites[skin]["l_upper_arm"][1]);
                return;
            }
            var hide = new HashSet<string>(lost[col]);
            var set = z.Sprites[skin];
            foreach (var (p, place) in z.Parts.Where(p => set.ContainsKey(p.Spr) && !hide.Contains(p.Spr)).Select(p => (p, place: ZombieParts.Place(p, skin))).OrderBy(t => t.place.order))
                poser.DrawSprite(c, p.Bone, place.x, place.y, place.rot, set[p.Spr][1]);
        });
        // sheet 6: the game's scale (about 25 px per unit at 720p), clean, stage 1, stage 2
        Sheet(Path.Combine(dir, "zombie_720p.png"), 8, 3, 9.5f, (c, col, row) =>
        {
            // Columns step through the walk by 0.15 s, from 0 to 1.05 s. At 25 px per unit a cell
            // is (int)(9.5 * 25) = 237 px.
            poser.Pose(z.G.Rig.Anims.Find(x => x.Name == "walk_normal"), 0.15f * col);
            DrawParts(c, z, poser, 1 + col, row);
        }, 25);
        // sheet 4: part sprites and stumps
        using (var parts = PartSheet(z))
            Paint.WritePng(Path.Combine(dir, "zombie_parts.png"), parts);
        var pb = new PlayerBuild();
        pb.BuildRig();
        var pp = new Poser(pb.G.Rig);
        string[] guns = { "Gun/Gun1", "Gun/Gun15", "Gun/Gun24", "Gun/Archery", "Gun/Gun21", "Gun/Gun14" };
        Sheet(Path.Combine(dir, "player_skins.png"), 8, 2, 9.5f, (c, col, row) =>
        {
            var look = PLook.All[col];
            // Idle and gun are picked by the same tests on col, so change both lines together. In
            // row 0 columns 0, 3 and 6 take guns[0], the other odd ones guns[2] and the other even
            // ones guns[1]. In row 1 even columns take the bow, columns 1 and 5 guns[5], columns 3
            // and 7 guns[4].
            string idle = row == 0 ? (col % 3 == 0 ? "IdleGun1_5" : "IdleGun5_10") : (col % 2 == 0 ? "IdleArchery" : "IdleGun14");
            string gun = row == 0 ? guns[col % 3 == 0 ? 0 : 1 + col % 2] : (col % 2 == 0 ? guns[3] : guns[5 - (col / 2) % 2]);
            pp.Pose(pb.G.Rig.Anims.Find(x => x.Name == idle), 0.3f);
            DrawCombined(c, pp, pb.G.Rig, look.Skin, gun, null);
        });
        string[] panims = { "MoveRight", "MoveLeft", "MoveRightArchery", "FireArchery", "FireGun15", "ReloadGun15", "ReloadGun14", "Kick", "Hurt", "Dead" };
        Sheet(Path.Combine(dir, "player_anims.png"), 6, panims.Length, 9.5f, (c, col, row) =>
        {
            var a = pb.G.Rig.Anims.Find(x => x.Name == panims[row])!;
            // Six columns divided by 5 include both ends, so the last column shows the final pose,
            // which a one-way animation such as Dead is judged by.
            float t = a.Duration * col / 5f;
            pp.Pose(a, t);
            // The gun follows from the animation's name; names with neither mark, such as Kick or
            // MoveLeft, fall through to Gun15.
            string gun = panims[row].Contains("Archery") ? "Gun/Archery" : panims[row].Contains("14") ? "Gun/Gun14" : "Gun/Gun15";
            DrawCombined(c, pp, pb.G.Rig, PLook.All[row % 8].Skin, gun, a, t);
        });
        Console.WriteLine("preview sheets in " + dir);
    }

    static void DrawParts(SKCanvas c, ZombieBuild z, Poser poser, int skin, int stage)
    {
        var set = z.Sprites[skin];
        // Parts without a sprite in this skin are dropped here, as the lookup below would throw on
        // them. The sort is stable, so parts of equal order keep their order in z.Parts.
        var order = z.Parts.Where(p => set.ContainsKey(p.Spr)).Select(p => (p, place: ZombieParts.Place(p, skin)))
            .OrderBy(t => t.place.order).ToList();
        foreach (var (p, place) in order)
            poser.DrawSprite(c, p.Bone, place.x, place.y, place.rot, set[p.Spr][stage]);
    }

    /// <summary>
    /// Merges the character and weapon skins into one, because DrawSkin takes a single skin name.
    /// On the same slot and attachment name the weapon wins, being added last.
    /// </summary>
    static void DrawCombined(SKCanvas c, Poser pp, RigDef rig, string character, string weapon, AnimDef? anim, float t = 0)
    {
        var combined = new SkinDef { Name = "preview" };
        foreach (var name in new[] { character, weapon })
        {
            var s = rig.Skins.Find(k => k.Name == name)!;
            foreach (var (slot, atts) in s.Slots) foreach (var (n, a) in atts) combined.Add(slot, a);
        }
        // The merged skin is on the rig only while it is drawn; left there, one more "preview"
        // would pile up with each cell.
        rig.Skins.Add(combined);
        pp.DrawSkin(c, "preview", slot =>
        {
            // Starts from the slot's setup attachment, then lets the last key at or before t
            // replace it, so keys must be in time order. With keys (0, "a") and (0.5, null), t =
            // 0.6 gives null, an empty slot.
            string? def = rig.Slots.Find(x => x.Name == slot)!.Attachment;
            if (anim != null && anim.Attachments.TryGetValue(slot, out var keys))
                foreach (var (kt, n) in keys) if (kt <= t) def = n;
            return def;
        });
        rig.Skins.Remove(combined);
    }

    public static void Sheet(string path, int cols, int rows, float cellUnits, Action<SKCanvas, int, int> draw, float ppu = 32)
    {
        // The size is cut to whole pixels: 9.5 units at 32 px give 304.
        int cell = (int)(cellUnits * ppu);
        using var bmp = new SKBitmap(cols * cell, rows * cell);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0x6d, 0x7f, 0x8c));
            using var ground = new SKPaint { Color = new SKColor(0x4a, 0x4f, 0x55) };
            for (int r = 0; r < rows; r++)
                for (int k = 0; k < cols; k++)
                {
                    c.DrawRect(k * cell, r * cell + cell * 0.9f, cell, cell * 0.1f, ground);
                    c.Save();
                    // The origin sits on the ground's top edge, a little left of the middle.
                    // Nothing is clipped, so a pose should stay within about 4.3 units to the
                    // left, 5.2 to the right and 8.5 up.
                    c.Translate(k * cell + cell * 0.45f, r * cell + cell * 0.9f);
                    // The negative factor turns y up, as the rigs have it; images must be flipped
                    // back when drawn.
                    c.Scale(ppu, -ppu);
                    draw(c, k, r);
                    c.Restore();
                }
        }
        Paint.WritePng(path, bmp);
    }

    /// <summary>
    /// Lays the sprites out in rows from left to right, at half size. Positions are worked out
    /// first, since the bitmap's height is known only after the last row. The caller disposes the
    /// result.
    /// </summary>
    static SKBitmap PartSheet(ZombieBuild z)
    {
        var items = new List<SKBitmap>();
        foreach (var skin in new[] { 1, 4, 7, 8 })
            foreach (var kv in z.Sprites[skin])
                items.AddRange(kv.Value);
        items.AddRange(z.Stumps.Values);
        const float scale = 0.5f;
        int width = 1800, x = 0, y = 0, rowH = 0;
        var pos = new List<(SKBitmap b, int x, int y)>();
        foreach (var b in items)
        {
            // Each cell has 6 px of spare room: a 100 px wide sprite takes 56.
            int w = (int)(b.Width * scale) + 6, h = (int)(b.Height * scale) + 6;
            if (x + w > width) { x = 0; y += rowH; rowH = 0; }
            pos.Add((b, x, y));
            x += w;
            rowH = Math.Max(rowH, h);
        }
        var sheet = new SKBitmap(width, y + rowH);
        using var c = new SKCanvas(sheet);
        c.Clear(new SKColor(0x9a, 0xa6, 0xae));
        foreach (var (b, px, py) in pos)
            c.DrawBitmap(b, new SKRect(px, py, px + b.Width * scale, py + b.Height * scale));
        return sheet;
    }
}
