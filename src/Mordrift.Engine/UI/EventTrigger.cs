using System.Reflection;
using Microsoft.Xna.Framework;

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
        if (handler != null) EntryFor(type).callback.AddListener(_ => handler());
    }

    /// <summary>Binds an event to a named public method of a component (as a scene would).</summary>
    public void Bind(EventTriggerType type, Component target, string method)
        => EntryFor(type).bindings.Add(new Binding { target = target, method = method });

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
                if (bind.resolved == null || bind.target is null || !Alive(bind.target)) continue;
                try { bind.resolved(e); }
                catch (Exception ex) { Debug.LogError($"event trigger '{name}' {type} → {bind.method} failed: {ex.InnerException ?? ex}"); }
            }
            entry.callback.Invoke(e);
        }
    }

    static void Resolve(Binding b)
    {
        b.tried = true;
        if (b.target == null || string.IsNullOrEmpty(b.method)) { Debug.LogWarning("event trigger binding without target or method"); return; }
        var type = b.target.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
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

/// <summary>
/// A full-screen backdrop for popups: it stretches over its parent and takes every pointer ray that its content
/// does not, so nothing under the popup reacts. Clicks on the backdrop itself raise <see cref="onBackgroundClick"/>.
/// </summary>
public sealed class ModalOverlay : Behaviour, IPointerClickHandler
{
    public Color dimColor = new(0, 0, 0, 150);
    public UIEvent onBackgroundClick = new();

    protected internal override void Awake()
    {
        var img = GetComponent<Image>() ?? gameObject.AddComponent<Image>();
        if (img.sprite == null) img.color = dimColor;
        img.raycastTarget = true;
        if (transform is RectTransform rt) rt.Stretch();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.pointerCurrentRaycast == gameObject) onBackgroundClick.Invoke();
    }
}

/// <summary>Immediate-mode text drawn over everything for one frame (frame-time overlay, developer scenes).</summary>
public static class ScreenLabel
{
    struct Item { public string? text; public Vector2 pos; public float size; public Color color; }

    sealed class Drawer : IScreenDrawer
    {
        public int ScreenSortOrder => int.MaxValue;
        public void DrawScreen(DrawList list)
        {
            for (int i = 0; i < count; i++)
            {
                ref var it = ref items[i];
                // A dark offset copy keeps the label readable on any background.
                list.AddText(it.text, it.pos + new Vector2(1f, 1f), it.size, new Color((byte)0, (byte)0, (byte)0, it.color.A));
                list.AddText(it.text, it.pos, it.size, it.color);
                it.text = null;
            }
            count = 0;
        }
    }

    static readonly Drawer drawer = new();
    static Item[] items = new Item[32];
    static int count;
    static bool registered;

    /// <summary>Queues a label at a screen position (top-left origin) for the coming draw.</summary>
    public static void Draw(string text, Vector2 screenPosition, float size = 18f, Color? color = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (!registered) { RenderSystem.AddScreen(drawer); registered = true; }
        if (count == items.Length) { if (count >= 1024) return; Array.Resize(ref items, count * 2); }
        items[count++] = new Item { text = text, pos = screenPosition, size = size, color = color ?? Color.White };
    }

    internal static void Reset()
    {
        count = 0;
        registered = false;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => EngineLoop.OnReset(Reset);
}
