namespace Mordrift.Engine;

/// <summary>
/// A list of parameterless listeners. Listeners may be added or removed while it is being invoked (a click handler
/// that rewires its own button): the running invocation finishes with the list it started with.
/// A failing listener is logged and the others still run.
/// </summary>
[Serializable]
public class UIEvent
{
    // Copies of an object start without listeners: handlers are wired by code, and a copied one would still
    // point at the original's objects.
    [NonSerialized] Action?[] listeners = Array.Empty<Action>();
    [NonSerialized] int count;
    [NonSerialized] int invoking;

    public int ListenerCount => count;

    public void AddListener(Action a)
    {
        if (a == null) return;
        CopyIfInvoking();
        if (count == listeners.Length) Array.Resize(ref listeners, Math.Max(4, count * 2));
        listeners[count++] = a;
    }

    public void RemoveListener(Action a)
    {
        for (int i = count - 1; i >= 0; i--)
            if (listeners[i] == a || (listeners[i] is { } l && l.Equals(a)))
            {
                CopyIfInvoking();
                Array.Copy(listeners, i + 1, listeners, i, count - i - 1);
                listeners[--count] = null;
                return;
            }
    }

    public void RemoveAllListeners()
    {
        if (invoking > 0) listeners = new Action[Math.Max(4, listeners.Length)];
        else Array.Clear(listeners, 0, count);
        count = 0;
    }

    void CopyIfInvoking()
    {
        if (invoking > 0) listeners = (Action[])listeners.Clone();
    }

    public void Invoke()
    {
        var arr = listeners;
        int n = count;
        invoking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { arr[i]?.Invoke(); }
                catch (Exception e) { Debug.LogError($"UI listener failed: {e}"); }
            }
        }
        finally { invoking--; }
    }
}

/// <summary>A listener list passing one value (toggles, scroll positions). Copies start without listeners.</summary>
[Serializable]
public class UIEvent<T>
{
    [NonSerialized] readonly List<Action<T>> listeners = new();
    [NonSerialized] Action<T>[] snapshot = Array.Empty<Action<T>>();
    [NonSerialized] bool dirty;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) { if (a != null) { listeners.Add(a); dirty = true; } }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var arr = snapshot;
        for (int i = 0; i < arr.Length; i++)
        {
            try { arr[i](value); }
            catch (Exception e) { Debug.LogError($"UI listener failed: {e}"); }
        }
    }
}
