/*
 * Builds the rig documents that the skeleton tests share, so their expected numbers rest on one
 * known geometry. Chain makes a new document on each call, which a test may extend with
 * constraints or animations before handing it to Load. Load writes the document to JSON and parses
 * it again, so tests that use it also pass through the reader and writer. Swing and Key supply an
 * animation for the "upper" bone.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests;

/// <summary>Small rigs built in code for the skeleton tests.</summary>
internal static class RigFixture
{
    /// <summary>root → upper (length 1, at x 1) → lower (length 1, at x 1 along upper) → tip; slot "body" on upper.</summary>
    public static SkeletonDocument Chain()
    {
        var doc = new SkeletonDocument { Name = "chain" };
        doc.Bones.Add(new BoneDocument { Name = "root" });
        doc.Bones.Add(new BoneDocument { Name = "upper", Parent = "root", Length = 1f, X = 1f });
        doc.Bones.Add(new BoneDocument { Name = "lower", Parent = "upper", Length = 1f, X = 1f });
        // Hangs from root rather than from the chain, so turning upper or lower does not move the
        // point that the constraints aim at.
        doc.Bones.Add(new BoneDocument { Name = "target", Parent = "root", X = 1.5f, Y = 1f });
        doc.Slots.Add(new SlotDocument { Name = "body", Bone = "upper", Attachment = "body" });
        doc.Slots.Add(new SlotDocument { Name = "arm", Bone = "lower", Attachment = "arm" });
        // Two attachments share the "arm" slot. The slot's setup names "arm", so the bounding box
        // appears only when a test sets it or looks it up.
        doc.Skins.Add(new SkinDocument
        {
            Name = "default",
            Attachments =
            {
                ["body"] = new() { ["body"] = new AttachmentDocument { Width = 1, Height = 0.5f } },
                ["arm"] = new()
                {
                    ["arm"] = new AttachmentDocument { Width = 1, Height = 0.25f },
                    ["arm_ragdoll"] = new AttachmentDocument { Type = "boundingbox", Vertices = new[] { 0f, -0.1f, 1f, -0.1f, 1f, 0.1f, 0f, 0.1f } },
                },
            },
        });
        // The attachment keeps the name "body" but uses another region. Slots look up by name, so
        // tests read the region name to tell which skin supplied it.
        doc.Skins.Add(new SkinDocument
        {
            Name = "Man/A",
            Attachments = { ["body"] = new() { ["body"] = new AttachmentDocument { Region = "manA_body", Width = 2, Height = 1 } } },
        });
        doc.Skins.Add(new SkinDocument
        {
            Name = "Gun/Gun1",
            Attachments = { ["arm"] = new() { ["arm"] = new AttachmentDocument { Region = "gun1", Width = 2, Height = 1 } } },
        });
        return doc;
    }

    public static SkeletonData Load(SkeletonDocument doc) => SkeletonData.FromJson(doc.ToJson(), null);

    /// <summary>A looping animation rotating "upper" by 0 → 90 → 0 over 1 s with an event "hit" at 0.5 s.</summary>
    public static AnimationDocument Swing(float duration = 1f, float peak = 90f) => new()
    {
        Bones = { ["upper"] = new BoneTimelinesDocument { Rotate = { Key(0, 0), Key(duration / 2, peak), Key(duration, 0) } } },
        Events = { new EventKeyDocument { Time = duration / 2, Name = "hit" } },
    };

    /// <summary>
    /// The time is in seconds and, for Swing's rotate keys, the value is in degrees: between Key(0,
    /// 0) and Key(0.5, 90), a time of 0.25 gives 45.
    /// </summary>
    public static KeyDocument Key(float t, float v) => new() { Time = t, Value = v };
}
