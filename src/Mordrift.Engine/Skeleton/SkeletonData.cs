using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum SlotBlend { Normal, Additive, Multiply, Screen }

/// <summary>Shared, immutable-in-play description of a rig: bones, slots, skins, animations, constraints.
/// Many <see cref="Skeleton"/> instances can share one.</summary>
public sealed class SkeletonData
{
    public string Name { get; internal set; } = "";
    public List<BoneData> Bones { get; } = new();
    public List<SlotData> Slots { get; } = new();
    public List<Skin> Skins { get; } = new();
    /// <summary>The skin named "default", or null. Looked up after the current skin.</summary>
    public Skin? DefaultSkin { get; internal set; }
    public List<EventData> Events { get; } = new();
    public List<Animation> Animations { get; } = new();
    public List<IkConstraintData> IkConstraints { get; } = new();
    public List<TransformConstraintData> TransformConstraints { get; } = new();
    public float DefaultMix { get; set; }
    public List<(string From, string To, float Duration)> Mixes { get; } = new();
    public Atlas? Atlas { get; internal set; }

    readonly Dictionary<string, BoneData> boneByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, SlotData> slotByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> skinByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Animation> animationByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, EventData> eventByName = new(StringComparer.Ordinal);

    public BoneData? FindBone(string? name) => name != null && boneByName.TryGetValue(name, out var b) ? b : null;
    public SlotData? FindSlot(string? name) => name != null && slotByName.TryGetValue(name, out var s) ? s : null;
    public Skin? FindSkin(string? name) => name != null && skinByName.TryGetValue(name, out var s) ? s : null;
    public Animation? FindAnimation(string? name) => name != null && animationByName.TryGetValue(name, out var a) ? a : null;
    public EventData? FindEvent(string? name) => name != null && eventByName.TryGetValue(name, out var e) ? e : null;

    public int FindBoneIndex(string name) => FindBone(name)?.Index ?? -1;
    public int FindSlotIndex(string name) => FindSlot(name)?.Index ?? -1;

    internal void AddBone(BoneData b) { b.Index = Bones.Count; Bones.Add(b); boneByName[b.Name] = b; }
    internal void AddSlot(SlotData s) { s.Index = Slots.Count; Slots.Add(s); slotByName[s.Name] = s; }
    internal void AddSkin(Skin s) { Skins.Add(s); skinByName[s.Name] = s; if (s.Name == "default") DefaultSkin = s; }
    internal void AddAnimation(Animation a) { Animations.Add(a); animationByName[a.Name] = a; }
    internal void AddEvent(EventData e) { Events.Add(e); eventByName[e.Name] = e; }

    /// <summary>Reads a skeleton file's text. <paramref name="basePath"/> is the folder the atlas path is relative to
    /// (null: no atlas is loaded and region attachments have no region).</summary>
    public static SkeletonData FromJson(string json, string basePath) => SkeletonLoader.Load(json, basePath);

    /// <summary>Reads a skeleton file from disk (the atlas is looked up next to it).</summary>
    public static SkeletonData FromFile(string path) =>
        SkeletonLoader.Load(File.ReadAllText(path), Path.GetDirectoryName(Path.GetFullPath(path)));

    public override string ToString() => Name;
}

public sealed class BoneData
{
    public int Index { get; internal set; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float Length { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float ShearX { get; set; }
    public float ShearY { get; set; }

    public BoneData(string name, BoneData? parent) { Name = name; Parent = parent; }
    public override string ToString() => Name;
}

public sealed class SlotData
{
    public int Index { get; internal set; }
    public string Name { get; }
    public BoneData BoneData { get; }
    public string? AttachmentName { get; set; }
    public Color Color { get; set; } = Color.White;
    public SlotBlend Blend { get; set; }

    public SlotData(string name, BoneData bone) { Name = name; BoneData = bone; }
    public override string ToString() => Name;
}

public sealed class EventData
{
    public string Name { get; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }
    public EventData(string name) { Name = name; }
    public override string ToString() => Name;
}

/// <summary>One keyed occurrence of an event in an animation. Shared between skeletons: read it, don't keep it mutable.</summary>
public sealed class Event
{
    public EventData Data { get; }
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }
    public Event(EventData data, float time, int i, float f, string? s) { Data = data; Time = time; Int = i; Float = f; String = s; }
    public override string ToString() => Data.Name;
}

public sealed class IkConstraintData
{
    public string Name { get; }
    public int Order { get; set; }
    public List<BoneData> Bones { get; } = new();
    public BoneData Target { get; set; } = null!; // the loader keeps only constraints with a known target
    public float Mix { get; set; } = 1f;
    /// <summary>+1 or −1: which way the middle joint of a two-bone chain bends.</summary>
    public int BendDirection { get; set; } = 1;
    public IkConstraintData(string name) { Name = name; }
}

public sealed class TransformConstraintData
{
    public string Name { get; }
    public int Order { get; set; }
    public List<BoneData> Bones { get; } = new();
    public BoneData Target { get; set; } = null!; // as above
    public float RotateMix { get; set; } = 1f;
    public float TranslateMix { get; set; } = 1f;
    public float ScaleMix { get; set; } = 1f;
    public float ShearMix { get; set; } = 1f;
    public float OffsetRotation { get; set; }
    public float OffsetX { get; set; }
    public float OffsetY { get; set; }
    public float OffsetScaleX { get; set; }
    public float OffsetScaleY { get; set; }
    public float OffsetShearY { get; set; }
    public TransformConstraintData(string name) { Name = name; }
}
