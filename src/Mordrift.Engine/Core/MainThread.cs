using System.Collections.Concurrent;

namespace Mordrift.Engine;

/// <summary>A cancellation token for continuations owned by one object.</summary>
public sealed class CancellationScope
{
    volatile bool cancelled;
    public bool IsCancelled => cancelled;
    public void Cancel() => cancelled = true;
}

/// <summary>
/// Work handed to the main thread: SDK callbacks from worker threads, and real-time delayed calls. Drained once per
/// frame, first in first out; what a drained action posts runs next frame. A cancelled scope drops its calls.
/// </summary>
public static class MainThread
{
    struct Delayed
    {
        public float Due;
        public long Seq;
        public Action Call;
        public CancellationScope? Scope;
    }

    static readonly ConcurrentQueue<(Action call, CancellationScope? scope)> queue = new();
    static readonly List<Delayed> delayed = new();
    static readonly object delayedGate = new();
    static long seq;
    static int mainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Runs the action on the main thread at the start of the next frame (thread-safe).</summary>
    public static void Post(Action? action, CancellationScope? scope = null)
    {
        if (action != null) queue.Enqueue((action, scope));
    }

    /// <summary>Runs the action on the main thread after real seconds (runs on while the time scale is 0).</summary>
    public static void Delay(float realSeconds, Action? action, CancellationScope? scope = null)
    {
        if (action == null) return;
        lock (delayedGate)
            delayed.Add(new Delayed { Due = Time.realtimeSinceStartup + MathF.Max(0f, realSeconds), Seq = seq++, Call = action, Scope = scope });
    }

    /// <summary>A task that completes on the main thread after real seconds (for async continuations).</summary>
    public static Task DelayAsync(float realSeconds, CancellationScope? scope = null)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        Delay(realSeconds, () => tcs.TrySetResult(), scope);
        return tcs.Task;
    }

    /// <summary>
    /// The world is ending: what it queued (worker callbacks, delayed calls) must not run in the next. The queue
    /// itself is the process's, as worker threads post to it without knowing which world is current.
    /// </summary>
    internal static void DropQueuedWork()
    {
        while (queue.TryDequeue(out _)) { }
        lock (delayedGate) delayed.Clear();
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    internal static int PendingCount
    {
        get { lock (delayedGate) return queue.Count + delayed.Count; }
    }

    internal static void Drain()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            if (item.scope != null && item.scope.IsCancelled) continue;
            Run(item.call);
        }

        float now = Time.realtimeSinceStartup;
        while (true)
        {
            Delayed next = default;
            bool found = false;
            lock (delayedGate)
            {
                int best = -1;
                for (int i = 0; i < delayed.Count; i++)
                {
                    var d = delayed[i];
                    if (d.Due > now) continue;
                    if (best < 0 || d.Due < delayed[best].Due || (d.Due == delayed[best].Due && d.Seq < delayed[best].Seq)) best = i;
                }
                if (best >= 0) { next = delayed[best]; delayed.RemoveAt(best); found = true; }
            }
            if (!found) break;
            if (next.Scope != null && next.Scope.IsCancelled) continue;
            Run(next.Call!); // found: an entry of the list, whose call is never null
        }
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogError($"main-thread action failed: {e}"); }
    }
}
