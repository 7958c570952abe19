/*
 * Names an event that keyed Event occurrences point to; each occurrence carries its own values.
 */
namespace Mordrift.Engine;

public sealed class EventData
{
    public string Name { get; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }
    public EventData(string name) { Name = name; }
    public override string ToString() => Name;
}
