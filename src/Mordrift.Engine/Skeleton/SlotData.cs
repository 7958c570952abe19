/*
 * Holds the setup values from which a Slot takes its colour and looks up its attachment, by Index
 * and name.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum SlotBlend { Normal, Additive, Multiply, Screen }

public sealed class SlotData
{
    public int Index { get; internal set; }
    public string Name { get; }
    public BoneData BoneData { get; }
    /// <summary>
    /// Null leaves the slot empty in the setup pose.
    /// </summary>
    public string? AttachmentName { get; set; }
    public Color Color { get; set; } = Color.White;
    public SlotBlend Blend { get; set; }

    public SlotData(string name, BoneData bone) { Name = name; BoneData = bone; }
    public override string ToString() => Name;
}
