namespace Mordrift.Engine;

/// <summary>A named set of keyed timelines. Shared by every skeleton of the same data.</summary>
public sealed class Animation
{
    public string Name { get; }
    /// <summary>Seconds, at time scale 1: the time of the last key of any timeline.</summary>
    public float Duration { get; internal set; }
    public BoneTimeline[] BoneTimelines { get; internal set; } = Array.Empty<BoneTimeline>();
    public ColorTimeline[] ColorTimelines { get; internal set; } = Array.Empty<ColorTimeline>();
    public AttachmentTimeline[] AttachmentTimelines { get; internal set; } = Array.Empty<AttachmentTimeline>();
    public DrawOrderTimeline? DrawOrderTimeline { get; internal set; }
    public EventTimeline? EventTimeline { get; internal set; }

    public Animation(string name) { Name = name; }

    public override string ToString() => Name;
}
