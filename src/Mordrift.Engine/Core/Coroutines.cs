using System.Collections;

namespace Mordrift.Engine;

/// <summary>Base of everything a routine can wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits scaled seconds (stalls at time scale 0); 0 means the next frame.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits real seconds (runs on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float waitTime;
    public WaitForSecondsRealtime(float seconds) { waitTime = seconds; }
}

/// <summary>Resumes after the next physics step and its contact calls.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A wait decided by a property checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public override bool keepWaiting => predicate();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    // Set when the routine starts.
    internal Behaviour host = null!;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal IEnumerator rootEnumerator = null!;
    internal string? methodName;
    internal Kind kind;
    internal float until;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;
    internal bool finished;

    internal enum Kind { NextFrame, ScaledUntil, RealUntil, Fixed, EndOfFrame, Custom, Routine }

    public bool IsRunning => !finished;
}

/// <summary>The routine scheduler: one list per kind of wait, swapped each pass so nothing allocates per frame.</summary>
internal static class Coroutines
{
    /// <summary>The world's routines, by the wait they are in.</summary>
    sealed class Scheduler
    {
        public List<Coroutine> Frame = new(256), FrameNext = new(256);
        public List<Coroutine> Fixed = new(64), FixedNext = new(64);
        public List<Coroutine> End = new(64), EndNext = new(64);
        public readonly List<Coroutine> All = new(256);
    }

    static readonly WorldState<Scheduler> state = new(static () => new Scheduler());

    internal static int RunningCount => state.Value.All.Count;

    /// <summary>The world is ending: its routines read as finished to whoever still holds one.</summary>
    internal static void FinishAll()
    {
        var s = state.Value;
        foreach (var c in s.All) c.finished = true;
        s.All.Clear();
    }

    internal static Coroutine? Start(Behaviour host, IEnumerator? routine, string? methodName = null)
    {
        if (routine == null) return null;
        if (!Alive(host) || !host.gameObjectRef.activeInHierarchy)
        {
            Debug.LogWarning($"routine not started: '{host?.gameObjectRef?.name}' is inactive or destroyed");
            return null;
        }
        var c = new Coroutine { host = host, rootEnumerator = routine, methodName = methodName };
        c.stack.Push(routine);
        state.Value.All.Add(c);
        Advance(c); // runs synchronously to its first wait
        return c;
    }

    static bool Alive(EngineObject o) => EngineObject.Alive(o);

    /// <summary>Moves a routine to its next wait, or finishes it.</summary>
    static void Advance(Coroutine c)
    {
        var s = state.Value;
        while (true)
        {
            if (c.finished) return;
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"routine on '{c.host?.gameObjectRef?.name}' failed: {e}");
                Finish(c);
                return;
            }
            if (c.finished) return; // stopped from inside its own body
            if (!more)
            {
                c.stack.Pop();
                if (c.stack.Count == 0) { Finish(c); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.kind = Coroutine.Kind.NextFrame; s.FrameNext.Add(c); return;
                case WaitForSeconds w:
                    c.kind = Coroutine.Kind.ScaledUntil; c.until = Time.time + w.seconds; s.FrameNext.Add(c); return;
                case WaitForSecondsRealtime r:
                    c.kind = Coroutine.Kind.RealUntil; c.until = Time.realtimeSinceStartup + r.waitTime; s.FrameNext.Add(c); return;
                case WaitForFixedUpdate:
                    c.kind = Coroutine.Kind.Fixed; s.FixedNext.Add(c); return;
                case WaitForEndOfFrame:
                    c.kind = Coroutine.Kind.EndOfFrame; s.EndNext.Add(c); return;
                case CustomYieldInstruction cy:
                    if (!cy.keepWaiting) continue;
                    c.kind = Coroutine.Kind.Custom; c.custom = cy; s.FrameNext.Add(c); return;
                case Coroutine other:
                    if (other.finished) continue;
                    c.kind = Coroutine.Kind.Routine; c.awaited = other; s.FrameNext.Add(c); return;
                case IEnumerator nested:
                    c.stack.Push(nested); continue;
                default:
                    c.kind = Coroutine.Kind.NextFrame; s.FrameNext.Add(c); return;
            }
        }
    }

    static void Finish(Coroutine c)
    {
        if (c.finished) return;
        c.finished = true;
        c.stack.Clear();
        c.custom = null;
        c.awaited = null;
        state.Value.All.Remove(c);
    }

    /// <summary>Frame-phase waits: next frame, seconds (scaled and real), conditions, other routines.</summary>
    internal static void RunFramePhase()
    {
        var s = state.Value;
        (s.Frame, s.FrameNext) = (s.FrameNext, s.Frame);
        var frame = s.Frame;
        var frameNext = s.FrameNext;
        frameNext.Clear();
        // The clocks move only at the start of a frame: read once for the pass.
        float now = Time.time, realNow = Time.realtimeSinceStartup;
        for (int i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            if (c.finished) continue;
            bool ready = c.kind switch
            {
                Coroutine.Kind.NextFrame => true,
                Coroutine.Kind.ScaledUntil => now >= c.until,
                Coroutine.Kind.RealUntil => realNow >= c.until,
                Coroutine.Kind.Custom => !SafeKeepWaiting(c),
                Coroutine.Kind.Routine => c.awaited!.finished, // set with the kind
                _ => true,
            };
            if (ready) { c.custom = null; c.awaited = null; Advance(c); }
            else frameNext.Add(c);
        }
        frame.Clear();
    }

    static bool SafeKeepWaiting(Coroutine c)
    {
        try { return c.custom!.keepWaiting; } // set with the kind
        catch (Exception e)
        {
            Debug.LogError($"routine wait condition failed: {e}");
            Finish(c);
            return false;
        }
    }

    internal static void RunFixedPhase()
    {
        var s = state.Value;
        (s.Fixed, s.FixedNext) = (s.FixedNext, s.Fixed);
        var fixedList = s.Fixed;
        s.FixedNext.Clear();
        for (int i = 0; i < fixedList.Count; i++)
        {
            var c = fixedList[i];
            if (!c.finished) Advance(c);
        }
        fixedList.Clear();
    }

    internal static void RunEndOfFramePhase()
    {
        var s = state.Value;
        (s.End, s.EndNext) = (s.EndNext, s.End);
        var endList = s.End;
        s.EndNext.Clear();
        for (int i = 0; i < endList.Count; i++)
        {
            var c = endList[i];
            if (!c.finished) Advance(c);
        }
        endList.Clear();
    }

    internal static void Stop(Coroutine? c)
    {
        if (c != null) Finish(c);
    }

    internal static void StopByName(Behaviour host, string? name)
    {
        var all = state.Value.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (i < all.Count && all[i].host == host && all[i].methodName == name) Finish(all[i]);
    }

    internal static void StopByEnumerator(Behaviour host, IEnumerator? e)
    {
        var all = state.Value.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (i < all.Count && all[i].host == host && all[i].rootEnumerator == e) Finish(all[i]);
    }

    internal static void StopAll(Behaviour host)
    {
        var all = state.Value.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (i < all.Count && all[i].host == host) Finish(all[i]);
    }

    internal static void StopAllOn(GameObject go)
    {
        var all = state.Value.All;
        for (int i = all.Count - 1; i >= 0; i--)
            if (i < all.Count && all[i].host.gameObjectRef == go) Finish(all[i]);
    }
}
