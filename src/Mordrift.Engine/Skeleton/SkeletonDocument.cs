using System.Text.Json;

namespace Mordrift.Engine;

// The on-disk form of a skeleton and its atlas. Plain serialisable classes, so the content
// generator can build a rig in code and write it with ToJson(); the runtime reads the same
// classes and turns them into SkeletonData. Property names are camelCase in the file.

public sealed class SkeletonDocument
{
    public string Name { get; set; } = "";
    /// <summary>Atlas file, relative to the skeleton file's folder.</summary>
    public string? Atlas { get; set; }
    /// <summary>Crossfade used between two animations on a track when no pair mix is set (seconds).</summary>
    public float DefaultMix { get; set; }
    public List<MixDocument> Mixes { get; set; } = new();
    /// <summary>Parents must come before their children; the first bone is the root.</summary>
    public List<BoneDocument> Bones { get; set; } = new();
    /// <summary>In setup draw order, back to front.</summary>
    public List<SlotDocument> Slots { get; set; } = new();
    public List<SkinDocument> Skins { get; set; } = new();
    public List<IkConstraintDocument> Ik { get; set; } = new();
    public List<TransformConstraintDocument> Transform { get; set; } = new();
    public Dictionary<string, EventDocument> Events { get; set; } = new();
    public Dictionary<string, AnimationDocument> Animations { get; set; } = new();

    public string ToJson() => JsonSerializer.Serialize(this, SkeletonJson.Options);
    public static SkeletonDocument? Parse(string json) => JsonSerializer.Deserialize<SkeletonDocument>(json, SkeletonJson.Options);
}

public sealed class MixDocument
{
    public string? From { get; set; }
    public string? To { get; set; }
    public float Duration { get; set; }
}

public sealed class BoneDocument
{
    public string? Name { get; set; }
    public string? Parent { get; set; }
    public float Length { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float ShearX { get; set; }
    public float ShearY { get; set; }
}

public sealed class SlotDocument
{
    public string? Name { get; set; }
    public string? Bone { get; set; }
    /// <summary>Attachment shown in the setup pose, or null for none.</summary>
    public string? Attachment { get; set; }
    /// <summary>RRGGBBAA hex.</summary>
    public string Color { get; set; } = "ffffffff";
    /// <summary>normal, additive, multiply or screen.</summary>
    public string Blend { get; set; } = "normal";
}

public sealed class SkinDocument
{
    public string? Name { get; set; }
    /// <summary>slot name → attachment name → attachment.</summary>
    public Dictionary<string, Dictionary<string, AttachmentDocument>> Attachments { get; set; } = new();
}

public sealed class AttachmentDocument
{
    /// <summary>"region" (default) or "boundingbox".</summary>
    public string Type { get; set; } = "region";
    /// <summary>Region: atlas region name; defaults to the attachment name.</summary>
    public string? Region { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
    public float Width { get; set; }
    public float Height { get; set; }
    public string Color { get; set; } = "ffffffff";
    /// <summary>Bounding box: x, y pairs in the bone's space.</summary>
    public float[]? Vertices { get; set; }
}

public sealed class IkConstraintDocument
{
    public string? Name { get; set; }
    public int Order { get; set; }
    /// <summary>One bone, or parent then child for a two-bone chain.</summary>
    public List<string> Bones { get; set; } = new();
    public string? Target { get; set; }
    public float Mix { get; set; } = 1f;
    public bool BendPositive { get; set; } = true;
}

public sealed class TransformConstraintDocument
{
    public string? Name { get; set; }
    public int Order { get; set; }
    public List<string> Bones { get; set; } = new();
    public string? Target { get; set; }
    public float RotateMix { get; set; } = 1f;
    public float TranslateMix { get; set; } = 1f;
    public float ScaleMix { get; set; } = 1f;
    public float ShearMix { get; set; } = 1f;
    /// <summary>Offsets added to the target's world values.</summary>
    public float Rotation { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }
    public float ShearY { get; set; }
}

public sealed class EventDocument
{
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }
}

public sealed class AnimationDocument
{
    /// <summary>bone name → timelines.</summary>
    public Dictionary<string, BoneTimelinesDocument> Bones { get; set; } = new();
    /// <summary>slot name → timelines.</summary>
    public Dictionary<string, SlotTimelinesDocument> Slots { get; set; } = new();
    public List<DrawOrderKeyDocument> DrawOrder { get; set; } = new();
    public List<EventKeyDocument> Events { get; set; } = new();
}

public sealed class BoneTimelinesDocument
{
    /// <summary>value: degrees added to the setup rotation.</summary>
    public List<KeyDocument> Rotate { get; set; } = new();
    /// <summary>x, y: added to the setup position.</summary>
    public List<KeyDocument> Translate { get; set; } = new();
    /// <summary>x, y: multiply the setup scale (missing = 1).</summary>
    public List<KeyDocument> Scale { get; set; } = new();
    /// <summary>x, y: degrees added to the setup shear.</summary>
    public List<KeyDocument> Shear { get; set; } = new();
}

public sealed class KeyDocument
{
    public float Time { get; set; }
    public float? Value { get; set; }
    public float? X { get; set; }
    public float? Y { get; set; }
    /// <summary>Interpolation to the next key: "linear" (default), "stepped" or "bezier" (with Bezier).</summary>
    public string? Curve { get; set; }
    /// <summary>cx1, cy1, cx2, cy2 of a cubic from (0,0) to (1,1), time on x and value on y.</summary>
    public float[]? Bezier { get; set; }
}

public sealed class SlotTimelinesDocument
{
    public List<AttachmentKeyDocument> Attachment { get; set; } = new();
    public List<ColorKeyDocument> Color { get; set; } = new();
}

public sealed class AttachmentKeyDocument
{
    public float Time { get; set; }
    /// <summary>Null shows nothing.</summary>
    public string? Name { get; set; }
}

public sealed class ColorKeyDocument
{
    public float Time { get; set; }
    public string Color { get; set; } = "ffffffff";
    public string? Curve { get; set; }
    public float[]? Bezier { get; set; }
}

public sealed class DrawOrderKeyDocument
{
    public float Time { get; set; }
    /// <summary>Slot names back to front; slots not listed follow in setup order. Null or empty = setup order.</summary>
    public List<string>? Order { get; set; }
}

public sealed class EventKeyDocument
{
    public float Time { get; set; }
    public string? Name { get; set; }
    /// <summary>Payloads; missing ones take the event's defaults.</summary>
    public int? Int { get; set; }
    public float? Float { get; set; }
    public string? String { get; set; }
}
