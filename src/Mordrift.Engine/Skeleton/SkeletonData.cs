namespace Mordrift.Engine;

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
    public static SkeletonData FromJson(string json, string? basePath) => SkeletonLoader.Load(json, basePath);

    /// <summary>Reads a skeleton file from disk (the atlas is looked up next to it).</summary>
    public static SkeletonData FromFile(string path) =>
        SkeletonLoader.Load(File.ReadAllText(path), Path.GetDirectoryName(Path.GetFullPath(path)));

    public override string ToString() => Name;
}
