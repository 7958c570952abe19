/*
 * Starts as Pending until RequestPermission's delayed callback writes the answer, so callers poll
 * Status.
 */
namespace Mordrift.Engine;

public enum NotificationPermission { Pending, Allowed, Denied }

public sealed class NotificationPermissionRequest
{
    public volatile NotificationPermission Status = NotificationPermission.Pending;
}
