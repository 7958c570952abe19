namespace Mordrift.Engine;

/// <summary>
/// Flushes the data folder's entries to the storage device off the main thread. A save's content is on the
/// device before its rename (<see cref="DurableFile"/>); the rename itself is safe from a killed process at once,
/// and this makes the new name safe from a power cut a moment later without the frame waiting for the device.
/// Requests for one folder made while it waits are merged.
/// </summary>
public static class DiskSync
{
    static readonly object gate = new();
    static readonly HashSet<string> pending = new(StringComparer.Ordinal);
    static readonly List<string> batch = new();
    static bool running;

    /// <summary>Queues <paramref name="folder"/> for a flush of its entries.</summary>
    public static void RequestFolder(string folder)
    {
        lock (gate)
        {
            pending.Add(folder);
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
            // A folder that is gone or cannot be opened has nothing of ours left to flush.
            foreach (var folder in batch) DurableFile.FlushFolder(folder);
        }
    }
}
