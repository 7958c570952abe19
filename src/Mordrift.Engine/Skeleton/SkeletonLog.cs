namespace Mordrift.Engine;

// One place for the runtime's log lines, so content faults read the same everywhere.
internal static class SkeletonLog
{
    public static void Warning(string message) => Debug.LogWarning(message);
    public static void Error(string message) => Debug.LogError(message);
    public static void WarningOnce(string key, string message) => Debug.LogWarningOnce(key, message);
}
