namespace Mordrift.Engine;

/// <summary>Named events keyed in time order.</summary>
public sealed class EventTimeline
{
    public float[] Times { get; }
    public Event[] Events { get; }
    public EventTimeline(int keyCount) { Times = new float[keyCount]; Events = new Event[keyCount]; }
}
