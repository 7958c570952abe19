/*
 * Receives the pointer events that EventSystem sends to its object and passes them on to the
 * entries whose type matches. The On... methods funnel into Raise, which runs an entry's
 * named-method bindings first, resolving each on first use, and then its code callback. Because
 * the component implements every handler interface here, EventSystem's upward search stops at its
 * object even for events without an entry, so a parent such as a scroll view does not get them.
 */
using System.Reflection;

namespace Mordrift.Engine;

public enum EventTriggerType
{
    PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick,
    InitializePotentialDrag, BeginDrag, Drag, EndDrag, Scroll,
}

/// <summary>
/// Routes pointer events of its object to handlers set up with the scene: code callbacks, or public methods of a
/// component named by text (taking nothing or the event data), resolved once when first raised.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Serializable]
    public sealed class Binding
    {
        public Component? target;
        public string? method;
        [NonSerialized] internal Action<PointerEventData>? resolved;
        /// <summary>
        /// Kept apart from resolved, so that a lookup that found nothing can be told from one not
        /// yet made.
        /// </summary>
        [NonSerialized] internal bool tried;
    }

    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public List<Binding> bindings = new();
        public UIEvent<PointerEventData> callback = new();
    }

    public List<Entry> triggers = new();

    /// <summary>
    /// Returns the first entry of the type, or appends a new one, so repeated Add and Bind calls
    /// share one entry. A scene list may still hold several entries of one type; Raise and
    /// RemoveAll handle them all.
    /// </summary>
    Entry EntryFor(EventTriggerType type)
    {
        for (int i = 0; i < triggers.Count; i++) if (triggers[i].eventID == type) return triggers[i];
        var e = new Entry { eventID = type };
        triggers.Add(e);
        return e;
    }

    public void Add(EventTriggerType type, Action<PointerEventData> handler) => EntryFor(type).callback.AddListener(handler);

    public void Add(EventTriggerType type, Action handler)
    {
        // The handler is wrapped in a new lambda, so the caller holds no reference with which to
        // remove it singly; RemoveAll drops it.
        if (handler != null) EntryFor(type).callback.AddListener(_ => handler());
    }

    /// <summary>Binds an event to a named public method of a component (as a scene would).</summary>
    public void Bind(EventTriggerType type, Component target, string method)
        => EntryFor(type).bindings.Add(new Binding { target = target, method = method });

    /// <summary>
    /// Empties the matching entries but leaves them in the list, ready for a later Add or Bind.
    /// </summary>
    public void RemoveAll(EventTriggerType type)
    {
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == type) { triggers[i].bindings.Clear(); triggers[i].callback.RemoveAllListeners(); }
    }

    void Raise(EventTriggerType type, PointerEventData e)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var entry = triggers[i];
            if (entry.eventID != type) continue;
            for (int b = 0; b < entry.bindings.Count; b++)
            {
                var bind = entry.bindings[b];
                if (!bind.tried) Resolve(bind);
                // The target is checked on every raise because it can be destroyed after the
                // binding was resolved.
                if (bind.resolved == null || bind.target is null || !Alive(bind.target)) continue;
                // A throwing method is logged here, so the remaining bindings and the callback
                // still run.
                try { bind.resolved(e); }
                catch (Exception ex) { Debug.LogError($"event trigger '{name}' {type} → {bind.method} failed: {ex.InnerException ?? ex}"); }
            }
            entry.callback.Invoke(e);
        }
    }

    static void Resolve(Binding b)
    {
        // Set before any check, so a binding that cannot be resolved warns once and is then
        // skipped. Changing its target or method afterwards does not cause another lookup.
        b.tried = true;
        if (b.target == null || string.IsNullOrEmpty(b.method)) { Debug.LogWarning("event trigger binding without target or method"); return; }
        var type = b.target.GetType();
        // Non-public instance methods are found as well as public ones.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The overload taking event data is tried first and wins over a parameterless one of the
        // same name.
        var withData = type.GetMethod(b.method, flags, null, new[] { typeof(PointerEventData) }, null);
        if (withData != null)
        {
            var d = (Action<PointerEventData>)Delegate.CreateDelegate(typeof(Action<PointerEventData>), b.target, withData);
            b.resolved = d;
            return;
        }
        var plain = type.GetMethod(b.method, flags, null, Type.EmptyTypes, null);
        if (plain != null)
        {
            var d = (Action)Delegate.CreateDelegate(typeof(Action), b.target, plain);
            b.resolved = _ => d();
            return;
        }
        Debug.LogWarning($"event trigger: {type.Name} has no method '{b.method}'");
    }

    public void OnPointerEnter(PointerEventData e) => Raise(EventTriggerType.PointerEnter, e);
    public void OnPointerExit(PointerEventData e) => Raise(EventTriggerType.PointerExit, e);
    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);
    public void OnInitializePotentialDrag(PointerEventData e) => Raise(EventTriggerType.InitializePotentialDrag, e);
    public void OnBeginDrag(PointerEventData e) => Raise(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(EventTriggerType.EndDrag, e);
    public void OnScroll(PointerEventData e) => Raise(EventTriggerType.Scroll, e);
}
