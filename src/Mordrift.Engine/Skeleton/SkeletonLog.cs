namespace Mordrift.Engine;

// One place for the runtime's log lines, so content faults read the same everywhere.
internal static class SkeletonLog
{
    public static void Warning(string message) => Console.Error.WriteLine("[warn] " + message);
    public static void Error(string message) => Console.Error.WriteLine("[error] " + message);
}
