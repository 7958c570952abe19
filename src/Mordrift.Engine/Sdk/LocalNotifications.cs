namespace Mordrift.Engine;

/// <summary>The notification that opened the application: its title and the data it carried.</summary>
public sealed class NotificationIntent
{
    public string Title;
    public string Text;
    public string IntentData;
}

/// <summary>
/// Local notifications: the desktop has no notification tray of its own, so the host passes the intent that
/// "opened" the game (a command-line option) and scheduled notifications are kept in a file by the services.
/// </summary>
public static class LocalNotifications
{
    static NotificationIntent launchIntent;

    /// <summary>Host: the intent the game was opened with.</summary>
    public static void SetLaunchIntent(NotificationIntent intent) => launchIntent = intent;

    /// <summary>The last notification intent that opened the application, or null.</summary>
    public static NotificationIntent GetLastNotificationIntent() => launchIntent;
}
