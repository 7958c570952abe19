using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Where an attachment is drawn: on a bone, with a colour, in the skeleton's draw order.</summary>
public sealed class Slot
{
    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton => Bone.Skeleton;
    /// <summary>The attachment shown, or null for none.</summary>
    public Attachment? Attachment { get; set; }
    public Color Color { get; set; }

    public Slot(SlotData data, Bone bone)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Bone = bone ?? throw new ArgumentNullException(nameof(bone));
        Color = data.Color;
    }

    /// <summary>Colour and setup attachment (looked up through the skeleton's skins).</summary>
    public void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = Data.AttachmentName == null ? null : Bone.Skeleton?.GetAttachment(Data.Index, Data.AttachmentName);
    }

    public override string ToString() => Data.Name;
}
