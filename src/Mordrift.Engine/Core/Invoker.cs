/*
 * Holds the current world's pending calls in one list that every method here shares. Add turns a
 * method name into a delegate once, so Run needs no lookup when it compares each entry's due time
 * with the scaled clock. Calls may add or cancel entries while Run is walking the list.
 */
namespace Mordrift.Engine;

/// <summary>Delayed and repeating calls by method name, on scaled time; no de-duplication.</summary>
internal static class Invoker
{
    struct Entry
    {
        public Behaviour Target;
        public string Name;
        public Action Call;
        public float Due;
        public float Period; // < 0: once
    }

    // The world's pending calls: a new world starts with none.
    static readonly WorldState<List<Entry>> state = new(static () => new List<Entry>(64));

    internal static void Add(Behaviour target, string name, float delay, float period)
    {
        var m = MemberCache.FindMethod(target.GetType(), name);
        if (m == null)
        {
            Debug.LogWarning($"{target.GetType().Name}: nothing to invoke named '{name}'");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        state.Value.Add(new Entry { Target = target, Name = name, Call = call, Due = Time.time + MathF.Max(0f, delay), Period = period });
    }

    internal static bool IsInvoking(Behaviour target, string? name)
    {
        foreach (var e in state.Value)
            if (e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    internal static void Cancel(Behaviour target, string? name)
    {
        var entries = state.Value;
        // Walks backwards so RemoveAt shifts only entries already checked.
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Target == target && (name == null || entries[i].Name == name)) entries.RemoveAt(i);
    }

    internal static void Run()
    {
        float now = Time.time;
        var entries = state.Value;
        // Entries added during this pass wait until the next one.
        int n = entries.Count;
        // The second bound matters because a call can cancel entries and shrink the list below n.
        for (int i = 0; i < n && i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Due > now) continue;
            if (!EngineObject.Alive(e.Target)) { entries.RemoveAt(i); i--; n--; continue; }
            if (e.Period > 0f)
            {
                // Steps from the old due time, not from now: due 1.0, period 0.5, now 1.7 gives
                // 1.5, so it fires again next pass.
                e.Due += e.Period;
                // Entry is a struct, so the changed copy must be written back.
                entries[i] = e;
            }
            else
            {
                entries.RemoveAt(i); i--; n--;
            }
            // An inactive object's turn is already used up here: a single call is lost, a
            // repeating one waits another period.
            if (!e.Target.gameObjectRef.activeInHierarchy) continue;
            try { e.Call(); }
            catch (Exception ex) { Debug.LogError($"{e.Target.GetType().Name}.{e.Name}: {ex}"); }
        }
    }
}
