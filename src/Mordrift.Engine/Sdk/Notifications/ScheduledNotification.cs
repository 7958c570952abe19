namespace Mordrift.Engine;

/// <summary>One scheduled notification as the tray keeps it.</summary>
public sealed class ScheduledNotification
{
    public int Id;
    public string? Channel;
    public string? Title;
    public string? Text;
    public string? SmallIcon;
    public string? LargeIcon;
    public string? IntentData;
    public DateTime FireTime;
    public long RepeatSeconds;
}
