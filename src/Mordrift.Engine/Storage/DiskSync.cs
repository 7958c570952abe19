namespace Mordrift.Engine;

/// <summary>
/// Flushes saved files to the storage device off the main thread. A save is already safe from a killed process
/// once its rename returns (the data sits in the system's cache); this makes it safe from a power cut a moment
/// later without the frame waiting for the device. Requests for one file made while it waits are merged.
/// </summary>
public static class DiskSync
{
    static readonly object gate = new();
    static readonly HashSet<string> pending = new(StringComparer.Ordinal);
    static readonly List<string> batch = new();
    static bool running;

    /// <summary>Queues <paramref name="path"/> for a flush to disk.</summary>
    public static void Request(string path)
    {
        lock (gate)
        {
            pending.Add(path);
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    /// <summary>Waits until every queued flush has finished (quit and tests); false if it timed out.</summary>
    public static bool WaitIdle(int timeoutMs = 5000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (true)
        {
            lock (gate) if (!running) return true;
            if (Environment.TickCount64 >= deadline) return false;
            Thread.Sleep(1);
        }
    }

    static void Run()
    {
        while (true)
        {
            lock (gate)
            {
                if (pending.Count == 0) { running = false; return; }
                batch.Clear();
                batch.AddRange(pending);
                pending.Clear();
            }
            foreach (var path in batch) Flush(path);
        }
    }

    static void Flush(string path)
    {
        try
        {
            // Write access is what lets the flush reach the device; nothing is written.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            fs.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Replaced or removed meanwhile: a newer save of it is queued or it is gone; a read-only file stays as cached.
        }
    }
}
