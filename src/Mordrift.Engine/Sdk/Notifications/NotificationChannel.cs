/*
 * Describes a channel that LocalNotifications stores under its Id; null Ids are ignored.
 */
namespace Mordrift.Engine;

public sealed class NotificationChannel
{
    public string? Id, Name, Description;
    public int Importance;
}
