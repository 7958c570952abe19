/*
 * Plays the rig files on disk through the engine's own loader, skeleton and animation state, so
 * what it shows is what the runtime makes of them. Generate stops early with a message if either
 * skeleton file is absent, prints the events of some animations through Events, and then draws two
 * sheets with RigPreviewGenerator.Sheet. Each cell makes a fresh Skeleton and AnimationState, so
 * no pose or track carries over from the cell before. The order within a cell matters: skin and
 * slots, tracks, Update, Apply, UpdateWorldTransform, and last Draw, which reads the world
 * transforms.
 */
using Mordrift.Engine;
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Plays the written rigs through the engine's skeleton runtime: reports the events each animation fires
/// and renders frames from the runtime's own bone transforms into a temp folder.</summary>
public sealed class RigRuntimeCheckGenerator : IGenerator
{
    public string Name => "rigcheck";

    public void Generate(string contentRoot)
    {
        string dir = Path.Combine(Path.GetTempPath(), "mordrift-rigpreview");
        Directory.CreateDirectory(dir);
        string skel = Path.Combine(contentRoot, "skeletons");
        if (!File.Exists(Path.Combine(skel, "zombie.json")) || !File.Exists(Path.Combine(skel, "player.json")))
        {
            Console.WriteLine("  no rigs to check yet (run the rigs generator first)");
            return;
        }
        var zombie = SkeletonData.FromFile(Path.Combine(skel, "zombie.json"));
        var player = SkeletonData.FromFile(Path.Combine(skel, "player.json"));
        Events(zombie, "walk_normal", "Limp", "Crawl", "hitback", "scaredback", "attack");
        Events(player, "FireArchery", "Kick");
        using var zpage = SKBitmap.Decode(Path.Combine(skel, "zombie.png"));
        using var ppage = SKBitmap.Decode(Path.Combine(skel, "player.png"));
        string[] zAnims = { "walk_normal", "Limp", "Crawl", "attack", "eat", "standUp", "scaredback" };
        RigPreviewGenerator.Sheet(Path.Combine(dir, "runtime_zombie.png"), 6, zAnims.Length, 9.5f, (c, col, row) =>
        {
            var sk = new Skeleton(zombie);
            sk.SetSkin("Z" + (1 + row));
            sk.SetSlotsToSetupPose();
            var st = new AnimationState(new AnimationStateData(zombie));
            st.SetAnimation(0, zAnims[row], true);
            // The right half of the walk row adds a second track, to show how cover_head layers
            // over the walk.
            if (row == 0 && col >= 3) st.SetAnimation(1, "cover_head", false);
            st.Update(zombie.FindAnimation(zAnims[row])!.Duration * col / 6f);
            st.Apply(sk);
            sk.UpdateWorldTransform();
            Draw(c, sk, zpage);
        });
        string[] pAnims = { "MoveRight", "IdleArchery", "IdleGun14", "Dead" };
        string[] guns = { "Gun/Gun15", "Gun/Archery", "Gun/Gun14", "Gun/Gun21" };
        RigPreviewGenerator.Sheet(Path.Combine(dir, "runtime_player.png"), 6, pAnims.Length, 9.5f, (c, col, row) =>
        {
            var sk = new Skeleton(player);
            var skin = new Skin("CharacterSkin");
            // The four rows take looks 0, 2, 4 and 6.
            skin.AddSkin(player.FindSkin(PLook.All[row * 2 % 8].Skin)!);
            skin.AddSkin(player.FindSkin(guns[row])!);
            sk.SetSkin(skin);
            sk.SetSlotsToSetupPose();
            var st = new AnimationState(new AnimationStateData(player));
            // Dead does not loop: its last column lies at the full duration, where a loop could
            // wrap back to the start.
            st.SetAnimation(0, pAnims[row], row != 3);
            if (row == 1) st.SetAnimation(1, "FireArchery", false);
            if (row == 0 && col >= 3) st.SetAnimation(2, "ReloadGun15", false);
            // Row 1 steps by a fixed 0.13 s, up to 0.65 s, to follow the shot on track 1 and not
            // the length of the idle beneath it.
            float t = row == 1 ? 0.13f * col : player.FindAnimation(pAnims[row])!.Duration * col / 5f;
            st.Update(t);
            st.Apply(sk);
            // the aim turns the arms up by 20 degrees on the odd frames, as the weapon manager would
            if (col % 2 == 1 && row != 3) sk.FindBone("aim")!.Rotation = PlayerRig.AimRest + 20;
            // The aim is turned after Apply, so the animation cannot overwrite it, and before this
            // call, which carries it into the world transforms.
            sk.UpdateWorldTransform();
            Draw(c, sk, ppage);
        });
        Console.WriteLine("runtime frames in " + dir);
    }

    static void Events(SkeletonData data, params string[] anims)
    {
        foreach (var name in anims)
        {
            var sk = new Skeleton(data);
            var st = new AnimationState(new AnimationStateData(data));
            var fired = new List<string>();
            // Subscribed before the first step, so events at time 0 are caught too.
            st.Event += (e, ev) => fired.Add($"{ev.Data.Name}@{ev.Time:0.00}");
            st.SetAnimation(0, name, false);
            float dur = data.FindAnimation(name)!.Duration;
            // Steps at 60 frames a second as a game would, and runs 0.05 s past the end so that
            // keys on the last frame are reached. A 1 s animation takes about 63 steps. The track
            // does not loop, so the overrun starts no second round.
            for (float t = 0; t < dur + 0.05f; t += 1 / 60f) { st.Update(1 / 60f); st.Apply(sk); }
            Console.WriteLine($"  {data.Name}/{name} ({dur:0.00} s): {string.Join(", ", fired)}");
        }
    }

    /// <summary>
    /// Draws region attachments in draw order; empty slots and other kinds, such as bounding boxes,
    /// are skipped.
    /// </summary>
    static void Draw(SKCanvas c, Skeleton sk, SKBitmap page)
    {
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var slot in sk.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment r || r.Region == null) continue;
            var b = slot.Bone;
            // SKMatrix takes its values row by row, so x' = A*x + B*y + WorldX and y' = C*x + D*y
            // + WorldY.
            var bm = new SKMatrix(b.A, b.B, b.WorldX, b.C, b.D, b.WorldY, 0, 0, 1);
            c.Save();
            c.Concat(bm);
            c.Translate(r.X, r.Y);
            c.RotateDegrees(r.Rotation);
            c.Scale(r.ScaleX, r.ScaleY);
            var src = new SKRect(r.Region.X, r.Region.Y, r.Region.X + r.Region.Width, r.Region.Y + r.Region.Height);
            // y up in the world, y down in the image
            c.Scale(1, -1);
            // The source is in page pixels and the target in units, centred on the attachment's
            // origin, so the region's stored size sets the scale and not its pixel count.
            c.DrawBitmap(page, src, new SKRect(-r.Width / 2, -r.Height / 2, r.Width / 2, r.Height / 2), paint);
            c.Restore();
        }
    }
}
