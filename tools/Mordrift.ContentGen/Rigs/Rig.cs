using SkiaSharp;

namespace Mordrift.ContentGen.Rigs;

/// <summary>A bone in the setup pose. Local values are what the rig file stores; world values help authoring.</summary>
public sealed class BoneDef
{
    public string Name = null!;
    public string? Parent;
    public float Length, X, Y, Rotation, ScaleX = 1, ScaleY = 1;
    public float WX, WY, WRot;
}

public sealed class SlotDef
{
    public string Name = null!, Bone = null!;
    public string? Attachment;
}

public abstract class AttachmentDef
{
    public string Name = null!;
}

/// <summary>An atlas image placed in its bone's space (units; rotation in degrees).</summary>
public sealed class RegionDef : AttachmentDef
{
    public string Path = null!;
    public float X, Y, Rotation, ScaleX = 1, ScaleY = 1, Width, Height;
}

/// <summary>A polygon in its bone's space, in units, as x0,y0,x1,y1,...</summary>
public sealed class BoxDef : AttachmentDef
{
    public float[] Vertices = null!;
}

public sealed class SkinDef
{
    public string Name = null!;
    public readonly SortedDictionary<string, SortedDictionary<string, AttachmentDef>> Slots = new(StringComparer.Ordinal);

    public void Add(string slot, AttachmentDef a)
    {
        if (!Slots.TryGetValue(slot, out var d)) Slots[slot] = d = new SortedDictionary<string, AttachmentDef>(StringComparer.Ordinal);
        d[a.Name] = a;
    }
}

public struct Key1 { public float T, V; public Key1(float t, float v) { T = t; V = v; } }
public struct Key2 { public float T, X, Y; public Key2(float t, float x, float y) { T = t; X = x; Y = y; } }

/// <summary>Keys of one bone. Rotation keys are degrees added to the setup rotation, translation keys units added
/// to the setup position, scale keys factors of the setup scale.</summary>
public sealed class BoneTimeline
{
    public readonly List<Key1> Rotate = new();
    public readonly List<Key2> Translate = new();
    public readonly List<Key2> Scale = new();
}

public sealed class AnimDef
{
    public string Name = null!;
    public float Duration;
    public readonly SortedDictionary<string, BoneTimeline> Bones = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, List<(float T, string? Name)>> Attachments = new(StringComparer.Ordinal);
    public readonly List<(float T, string Name)> Events = new();
    /// <summary>Slot tint keys as "RRGGBBAA".</summary>
    public readonly SortedDictionary<string, List<(float T, string Color)>> Colors = new(StringComparer.Ordinal);

    public AnimDef Tint(string slot, float t, string rgba)
    {
        if (!Colors.TryGetValue(slot, out var l)) Colors[slot] = l = new List<(float, string)>();
        l.Add((t, rgba));
        return this;
    }

    public BoneTimeline Bone(string name)
    {
        if (!Bones.TryGetValue(name, out var tl)) Bones[name] = tl = new BoneTimeline();
        return tl;
    }

    public AnimDef Rot(string bone, params float[] tv)
    {
        var tl = Bone(bone);
        for (int i = 0; i + 1 < tv.Length; i += 2) tl.Rotate.Add(new Key1(tv[i], tv[i + 1]));
        return this;
    }

    public AnimDef Move(string bone, params float[] txy)
    {
        var tl = Bone(bone);
        for (int i = 0; i + 2 < txy.Length; i += 3) tl.Translate.Add(new Key2(txy[i], txy[i + 1], txy[i + 2]));
        return this;
    }

    public AnimDef Event(float t, string name) { Events.Add((t, name)); return this; }

    public AnimDef Attach(string slot, float t, string? attachment)
    {
        if (!Attachments.TryGetValue(slot, out var l)) Attachments[slot] = l = new List<(float, string?)>();
        l.Add((t, attachment));
        return this;
    }

    /// <summary>Samples f over [0, Duration] (inclusive) into rotation keys; f gets the phase 0..1.</summary>
    public AnimDef RotF(string bone, int samples, Func<float, float> f)
    {
        var tl = Bone(bone);
        for (int i = 0; i <= samples; i++) { float p = i / (float)samples; tl.Rotate.Add(new Key1(R(p * Duration), R(f(p)))); }
        return this;
    }

    public AnimDef MoveF(string bone, int samples, Func<float, (float x, float y)> f)
    {
        var tl = Bone(bone);
        for (int i = 0; i <= samples; i++) { float p = i / (float)samples; var (x, y) = f(p); tl.Translate.Add(new Key2(R(p * Duration), R(x), R(y))); }
        return this;
    }

    public static float R(float v) => MathF.Round(v * 10000f) / 10000f;
}

/// <summary>A whole rig: bones, slots in draw order, skins, animations and the images its regions name.</summary>
public sealed class RigDef
{
    public string Name = null!;
    public readonly List<BoneDef> Bones = new();
    public readonly List<SlotDef> Slots = new();
    public readonly List<SkinDef> Skins = new();
    public readonly List<AnimDef> Anims = new();
    /// <summary>One- or two-bone IK constraints: name, bones, target.</summary>
    public readonly List<(string Name, string[] Bones, string Target)> Iks = new();
    public readonly SortedDictionary<string, SKBitmap> Images = new(StringComparer.Ordinal);

    // The generator asks only for bones it made itself.
    public BoneDef Find(string name) => Bones.Find(b => b.Name == name)!;

    /// <summary>Adds a bone given its setup pose in skeleton (world) space.</summary>
    public BoneDef BoneW(string name, string? parent, float wx, float wy, float wrot, float length)
    {
        var b = new BoneDef { Name = name, Parent = parent, Length = length, WX = wx, WY = wy, WRot = wrot };
        if (parent == null) { b.X = wx; b.Y = wy; b.Rotation = wrot; }
        else
        {
            var p = Find(parent) ?? throw new InvalidOperationException("no bone " + parent);
            float dx = wx - p.WX, dy = wy - p.WY, r = -p.WRot * MathF.PI / 180f;
            b.X = AnimDef.R(dx * MathF.Cos(r) - dy * MathF.Sin(r));
            b.Y = AnimDef.R(dx * MathF.Sin(r) + dy * MathF.Cos(r));
            b.Rotation = AnimDef.R(Norm(wrot - p.WRot));
        }
        Bones.Add(b);
        return b;
    }

    /// <summary>Point at distance d along a bone (world space, setup pose).</summary>
    public (float x, float y) Along(string bone, float d)
    {
        var b = Find(bone);
        float r = b.WRot * MathF.PI / 180f;
        return (b.WX + d * MathF.Cos(r), b.WY + d * MathF.Sin(r));
    }

    public SkinDef Skin(string name)
    {
        var s = Skins.Find(k => k.Name == name);
        if (s == null) { s = new SkinDef { Name = name }; Skins.Add(s); }
        return s;
    }

    public AnimDef Anim(string name, float duration)
    {
        var a = new AnimDef { Name = name, Duration = duration };
        Anims.Add(a);
        return a;
    }

    public static float Norm(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg <= -180f) deg += 360f;
        return deg;
    }
}

public static class Ik
{
    /// <summary>World angles (degrees) of a two-bone chain from (ax,ay) reaching (tx,ty). bend = +1 bends the middle
    /// joint counter-clockwise of the straight line, -1 clockwise.</summary>
    public static (float a1, float a2) TwoBone(float ax, float ay, float tx, float ty, float l1, float l2, float bend)
    {
        float dx = tx - ax, dy = ty - ay;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        d = Math.Clamp(d, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        float baseAng = MathF.Atan2(dy, dx);
        float cosA = (l1 * l1 + d * d - l2 * l2) / (2 * l1 * d);
        float a = MathF.Acos(Math.Clamp(cosA, -1f, 1f));
        float a1 = baseAng + bend * a;
        float ex = ax + l1 * MathF.Cos(a1), ey = ay + l1 * MathF.Sin(a1);
        float a2 = MathF.Atan2(ty - ey, tx - ex);
        return (a1 * 180f / MathF.PI, a2 * 180f / MathF.PI);
    }
}
