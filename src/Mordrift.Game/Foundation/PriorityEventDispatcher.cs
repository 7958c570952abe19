using System.Globalization;
using System.Buffers;

namespace Mordrift.Game;

/// <summary>
/// Calls every handler registered for a key, in ascending priority; with equal priorities the newest
/// registration is called first. Handlers run synchronously inside <see cref="Dispatch"/>, main thread only.
/// </summary>
public class PriorityEventDispatcher<TKey, TData, TComparer> where TKey : notnull where TComparer : IEqualityComparer<TKey>, new()
{
    public delegate void Handler(TKey key, TData data);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1036", Justification = "Listeners are ordered only by the priority list; nothing compares them with operators.")]
    public class Listener : IComparable<Listener>
    {
        int priority;
        readonly Handler handler;

        public Listener(Handler handler, int priority)
        {
            this.handler = handler;
            this.priority = priority;
        }

        public int Priority { get => priority; set => priority = value; }
        public Handler Handler => handler;

        public override bool Equals(object? obj) => obj is Listener other && Equals(other);

        public bool Equals(Listener? other) => other != null && Equals(handler, other.handler);

        public override int GetHashCode() => handler?.GetHashCode() ?? 0;

        public override string ToString() => $"[Listener: Priority={priority}]";

        // Compared, not subtracted: a difference of far-apart priorities would overflow and flip the order.
        public int CompareTo(Listener? other) => other == null ? 1 : priority.CompareTo(other.priority);
    }

    // One map per closed dispatcher type, as the bus is class-wide.
    static Dictionary<TKey, PriorityList<Listener>> nameToEvent = new();

    public bool Paused { get; set; }

    public PriorityEventDispatcher()
    {
        nameToEvent = new Dictionary<TKey, PriorityList<Listener>>(new TComparer());
    }

    public void AddListener(TKey key, Handler handler, int priority)
    {
        if (handler == null) { Mordrift.Engine.Debug.LogWarning($"PriorityEventDispatcher::AddListener : ({key}, null) ignored"); return; }
        if (nameToEvent.TryGetValue(key, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (Equals(list[i].Handler, handler))
                {
                    Mordrift.Engine.Debug.LogWarning($"PriorityEventDispatcher::AddListener : ({key}, {Describe(handler)}) already added");
                    return;
                }
            }
            list.Add(new Listener(handler, priority));
            return;
        }
        list = new PriorityList<Listener>();
        list.Add(new Listener(handler, priority));
        nameToEvent[key] = list;
    }

    public void RemoveListener(TKey key, Handler handler)
    {
        if (handler == null || !nameToEvent.TryGetValue(key, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (Equals(list[i].Handler, handler)) list.RemoveAt(i);
    }

    public void RemoveAllListeners() => nameToEvent.Clear();

    /// <summary>
    /// Delivers <paramref name="data"/> to the key's listeners as they were when the call began; a listener
    /// added meanwhile is first called next time, one removed meanwhile is still called this time.
    /// A handler that throws is logged and the others still run.
    /// </summary>
    public void Dispatch(TKey key, TData data)
    {
        if (Paused) return;
        if (!nameToEvent.TryGetValue(key, out var list)) return;
        int n = list.Count;
        if (n == 0) return;
        // Snapshot into a pooled array: the walk is safe against changes and allocates nothing.
        var snapshot = ArrayPool<Listener>.Shared.Rent(n);
        try
        {
            list.CopyTo(snapshot);
            for (int i = 0; i < n; i++)
            {
                var handler = snapshot[i].Handler;
                try { handler(key, data); }
                catch (Exception e)
                {
                    Mordrift.Engine.Debug.LogError($"PriorityEventDispatcher::Dispatch : ({key}, {Describe(handler)}) threw {e}");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Listener>.Shared.Return(snapshot);
        }
    }

    /// <summary>Listeners registered for the key (0 when it has none).</summary>
    public int ListenerCount(TKey key) => nameToEvent.TryGetValue(key, out var list) ? list.Count : 0;

    static string Describe(Handler? h)
        => h == null ? "null" : $"{h.Method.DeclaringType?.Name}.{h.Method.Name}";

    /// <summary>Developer self-check of the sorted insertion.</summary>
    public static void Test()
    {
        var list = new PriorityList<Listener>();
        var rng = new Random();
        bool all = true;
        for (int i = 0; i < 100; i++)
        {
            list.Add(new Listener(static (_, _) => { }, rng.Next(0, 200)));
            bool ok = list.CheckConsistent();
            all &= ok;
            Mordrift.Engine.Debug.Log(string.Format(CultureInfo.InvariantCulture, "Consistent ? {0}", ok));
        }
        Mordrift.Engine.Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} - {1}", all, list));
    }
}
