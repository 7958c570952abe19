namespace Mordrift.Engine;

/// <summary>Keys that switch the attachment shown by a slot (null name = none).</summary>
public sealed class AttachmentTimeline
{
    public int SlotIndex { get; }
    public float[] Times { get; }
    public string?[] Names { get; }
    public AttachmentTimeline(int slotIndex, int keyCount) { SlotIndex = slotIndex; Times = new float[keyCount]; Names = new string[keyCount]; }
    public int KeyIndex(float time) => StepTimes.KeyIndex(Times, time);
}
