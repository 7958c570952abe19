namespace Mordrift.Engine;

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
