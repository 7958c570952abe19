using System.Collections.Concurrent;
using System.Globalization;

namespace Mordrift.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Every line goes to the listeners (console by default, a file in the desktop host, a capture in tests).</summary>
public static class Debug
{
    public static event Action<LogLevel, string>? MessageLogged;

    /// <summary>Write log lines to standard error as well (on by default; tests may turn it off).</summary>
    public static bool WriteToConsole { get; set; } = true;

    // Keys already logged in this world: a new world logs each of them once again.
    static readonly WorldState<ConcurrentDictionary<string, byte>> onceKeys = new(static () => new ConcurrentDictionary<string, byte>());

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "null");
    public static void LogException(Exception? e) => Write(LogLevel.Error, e?.ToString() ?? "null exception");

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));
    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Logs a warning only the first time a given key is seen (missing assets, bad data repeated every frame).</summary>
    public static void LogWarningOnce(string key, string message)
    {
        if (onceKeys.Value.TryAdd(key, 0)) LogWarning(message);
    }

    public static void LogErrorOnce(string key, string message)
    {
        if (onceKeys.Value.TryAdd(key, 0)) LogError(message);
    }

    static void Write(LogLevel level, string text)
    {
        if (WriteToConsole)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " };
            Console.Error.WriteLine(prefix + text);
        }
        var handler = MessageLogged;
        if (handler == null) return;
        try { handler(level, text); }
        catch { /* a broken log listener must never take the game down */ }
    }

    /// <summary>Debug line drawing for developer scenes: kept for one frame and drawn by the host.</summary>
    public static void DrawLine(Microsoft.Xna.Framework.Vector3 from, Microsoft.Xna.Framework.Vector3 to, Microsoft.Xna.Framework.Color color)
        => DebugLines.Add(from, to, color);

    public static void DrawRay(Microsoft.Xna.Framework.Vector3 from, Microsoft.Xna.Framework.Vector3 dir, Microsoft.Xna.Framework.Color color)
        => DebugLines.Add(from, from + dir, color);
}

/// <summary>Collects log lines for assertions in tests.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> lines = new();
    readonly object gate = new();

    public LogCapture() { Debug.MessageLogged += OnLog; }

    void OnLog(LogLevel level, string text) { lock (gate) lines.Add((level, text)); }

    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (gate) return lines.ToArray(); } }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
            foreach (var l in lines)
                if ((level == null || l.Level == level) && l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        lock (gate) foreach (var l in lines) if (l.Level == level) n++;
        return n;
    }

    public void Clear() { lock (gate) lines.Clear(); }

    public void Dispose() { Debug.MessageLogged -= OnLog; }
}
