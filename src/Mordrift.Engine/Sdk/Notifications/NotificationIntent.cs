namespace Mordrift.Engine;

/// <summary>The notification that opened the application: its title and the data it carried.</summary>
public sealed class NotificationIntent
{
    public string Title = "";
    public string Text = "";
    public string IntentData = "";
}
