namespace Mordrift.Engine;

/// <summary>
/// How the SDK stand-ins deliver their callbacks: on a worker thread, like the real libraries, unless the caller
/// switched main-thread delivery on. Headless runs settle the worker at the end of each frame so a test sees
/// the same order every time.
/// </summary>
public static class SdkThreads
{
    static int pending;
    static readonly object gate = new();

    /// <summary>Wait at the end of each frame for worker callbacks raised during it (default: headless runs).</summary>
    public static bool? SettleEachFrame { get => settleEachFrame.Value; set => settleEachFrame.Value = value; }
    static readonly WorldSlot<bool?> settleEachFrame = new(null);

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        EngineLoop.AddSystem(EngineSystem.SdkSettle, () =>
        {
            if (SettleEachFrame ?? !LaunchOptions.HasWindow) WaitIdle(2000);
        });
    }

    /// <summary>Raises a callback: through the main-thread queue when asked, else on a pool thread.</summary>
    public static void Raise(Action callback, bool onMainThread)
    {
        if (callback == null) return;
        if (onMainThread) { MainThread.Post(callback); return; }
        Interlocked.Increment(ref pending);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { callback(); }
            catch (Exception e) { Debug.LogError($"sdk callback failed: {e}"); }
            finally
            {
                if (Interlocked.Decrement(ref pending) == 0) lock (gate) Monitor.PulseAll(gate);
            }
        }, null);
    }

    /// <summary>The end of a world: its callbacks still running finish before the next world starts.</summary>
    internal static void FinishWorld() => WaitIdle(2000);

    /// <summary>Blocks until no worker callback is running (or the timeout passes).</summary>
    public static void WaitIdle(int timeoutMs)
    {
        if (Volatile.Read(ref pending) == 0) return;
        var until = Environment.TickCount64 + timeoutMs;
        lock (gate)
        {
            while (Volatile.Read(ref pending) > 0)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(gate, (int)Math.Min(left, 50));
            }
        }
    }
}
