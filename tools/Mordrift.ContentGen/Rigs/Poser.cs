/*
 * Computes where each bone of a rig stands at a given time of an animation and draws the rig's
 * sprites there. Pose fills World with one matrix per bone, and DrawSkin and DrawSprite read those
 * matrices, so Pose must run first and again whenever the time changes.
 */
using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>Forward kinematics of a rig at a time of one animation (linear keys), for previews and checks.</summary>
public sealed class Poser
{
    readonly RigDef rig;
    public readonly Dictionary<string, SKMatrix> World = new();

    public Poser(RigDef rig) { this.rig = rig; }

    /// <summary>
    /// Passing null for anim gives the setup pose. Keys are relative to that pose: rotation and
    /// translation are added, scale is multiplied.
    /// </summary>
    public void Pose(AnimDef? anim, float t)
    {
        World.Clear();
        // Parents have to come before their children in rig.Bones, because a child looks up its
        // parent's matrix in the World just cleared.
        foreach (var b in rig.Bones)
        {
            float x = b.X, y = b.Y, r = b.Rotation, sx = b.ScaleX, sy = b.ScaleY;
            if (anim != null && anim.Bones.TryGetValue(b.Name, out var tl))
            {
                r += Sample(tl.Rotate, t);
                var (dx, dy) = Sample(tl.Translate, t, 0);
                x += dx; y += dy;
                var (kx, ky) = Sample(tl.Scale, t, 1);
                sx *= kx; sy *= ky;
            }
            // A point is scaled first, then rotated, then moved, all within the parent's space.
            var local = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateRotationDegrees(r)).PreConcat(SKMatrix.CreateScale(sx, sy));
            World[b.Name] = b.Parent == null ? local : World[b.Parent].PreConcat(local);
        }
    }

    /// <summary>
    /// Interpolates between the two keys around t and holds the end values outside them; keys must
    /// be sorted by time. With keys 0 at time 0 and 10 at time 2, t = 0.5 gives u = 0.25 and the
    /// result 2.5. Two keys at the same time make a jump: the earlier value counts at that instant,
    /// the later one right after.
    /// </summary>
    static float Sample(List<Key1> keys, float t)
    {
        if (keys.Count == 0) return 0;
        if (t <= keys[0].T) return keys[0].V;
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].T)
            {
                var a = keys[i - 1]; var b = keys[i];
                float u = b.T > a.T ? (t - a.T) / (b.T - a.T) : 1;
                return a.V + (b.V - a.V) * u;
            }
        return keys[^1].V;
    }

    /// <summary>
    /// def is the value for a timeline without keys: 0 leaves a translation unchanged, 1 a scale.
    /// </summary>
    static (float, float) Sample(List<Key2> keys, float t, float def)
    {
        if (keys.Count == 0) return (def, def);
        if (t <= keys[0].T) return (keys[0].X, keys[0].Y);
        for (int i = 1; i < keys.Count; i++)
            if (t <= keys[i].T)
            {
                var a = keys[i - 1]; var b = keys[i];
                float u = b.T > a.T ? (t - a.T) / (b.T - a.T) : 1;
                return (a.X + (b.X - a.X) * u, a.Y + (b.Y - a.Y) * u);
            }
        return (keys[^1].X, keys[^1].Y);
    }

    /// <summary>Draws a sprite (centre pivot) placed at (x, y, rot) in a bone's space; canvas in world units, y up.</summary>
    public void DrawSprite(SKCanvas c, string bone, float x, float y, float rot, SKBitmap bmp, float scaleX = 1, float scaleY = 1)
    {
        if (bmp == null) return;
        c.Save();
        c.Concat(World[bone]);
        c.Translate(x, y);
        c.RotateDegrees(rot);
        // Converts pixels to world units and flips y, since bitmap rows run downwards while the
        // world's y points up.
        c.Scale(scaleX / Paint.Ppu, -scaleY / Paint.Ppu);
        using var p = new SKPaint { IsAntialias = true };
        c.DrawBitmap(bmp, -bmp.Width / 2f, -bmp.Height / 2f, p);
        c.Restore();
    }

    /// <summary>Draws the rig's slots in draw order with one skin (falling back to "default").</summary>
    public void DrawSkin(SKCanvas c, string skin, Func<string, string?>? slotAttachment = null)
    {
        var s = rig.Skins.Find(k => k.Name == skin);
        var d = rig.Skins.Find(k => k.Name == "default");
        foreach (var slot in rig.Slots)
        {
            // The callback's name wins over the slot's own. A null from it falls back to the
            // slot's attachment, so it cannot be used to hide a slot.
            string? name = slotAttachment?.Invoke(slot.Name) ?? slot.Attachment;
            if (name == null) continue;
            AttachmentDef? a = null;
            // The fallback works slot by slot: a skin lacking this attachment takes it from
            // "default", and if neither has it the slot is skipped.
            if (s != null && s.Slots.TryGetValue(slot.Name, out var m) && m.TryGetValue(name, out var a1)) a = a1;
            else if (d != null && d.Slots.TryGetValue(slot.Name, out var m2) && m2.TryGetValue(name, out var a2)) a = a2;
            if (a is RegionDef r && rig.Images.TryGetValue(r.Path, out var bmp))
                DrawSprite(c, slot.Bone, r.X, r.Y, r.Rotation, bmp, r.ScaleX, r.ScaleY);
        }
    }
}
