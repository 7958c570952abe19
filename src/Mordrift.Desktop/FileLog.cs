using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Desktop;

/// <summary>Copies every log line into files (the data folder's log, and one named on the command line).</summary>
public sealed class FileLog : IDisposable
{
    public const string FileName = "mordrift.log";
    /// <summary>The previous run's log, kept so a player can send the log of the run that went wrong.</summary>
    public const string PreviousFileName = "mordrift.1.log";

    readonly List<StreamWriter> writers = new();
    readonly object gate = new();

    /// <summary>Opens the data folder's log (the previous run's is kept beside it) and an extra file if given.</summary>
    public static FileLog Open(string dataDir, string? extraFile)
    {
        var log = new FileLog();
        if (!string.IsNullOrEmpty(dataDir))
        {
            var path = Path.Combine(dataDir, FileName);
            try
            {
                Directory.CreateDirectory(dataDir);
                if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, PreviousFileName), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warn] cannot keep the previous log as {PreviousFileName}: {e.Message}");
            }
            log.Add(path);
        }
        if (!string.IsNullOrEmpty(extraFile)) log.Add(extraFile);
        Debug.MessageLogged += log.Write;
        return log;
    }

    void Add(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            writers.Add(new StreamWriter(fs) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"[warn] cannot write the log to {path}: {e.Message}");
        }
    }

    void Write(LogLevel level, string text)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        lock (gate)
        {
            foreach (var w in writers)
            {
                try { w.WriteLine($"{stamp} [{tag}] {text}"); } catch (Exception) { }
            }
        }
    }

    public void Dispose()
    {
        Debug.MessageLogged -= Write;
        lock (gate)
        {
            foreach (var w in writers) { try { w.Dispose(); } catch (Exception) { } }
            writers.Clear();
        }
    }
}
