using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Turns the pointer into UI events once a frame (early, before game updates): a ray through the canvases by
/// sort order finds the topmost raycast target, and the events go to the nearest handler on it or above it.
/// The topmost target takes the event even when it has no handler, so a full-screen panel swallows input below it.
/// </summary>
public static class EventSystem
{
    /// <summary>Pixels the pointer must travel before a press turns into a drag.</summary>
    public static float dragThreshold { get; set; } = 8f;

    /// <summary>The topmost UI raycast target under a screen point (design pixels, top-left origin), or null.</summary>
    public static GameObject? RaycastUI(Vector2 screenPoint) => UIRenderPass.Raycast(screenPoint)?.gameObject;
    public static bool enabled { get; set; } = true;

    // The pointer as this run has seen it.
    sealed class State
    {
        public readonly PointerEventData data = new();
        public GameObject? hovered;
        public Vector2 lastPosition;
        public bool havePosition;
        public int lastFrame = -1;
        public bool overUI;
    }

    static readonly WorldState<State> state = new(static () => new State());

    /// <summary>The pointer is over a raycast target of some canvas this frame (game input should ignore it).</summary>
    public static bool IsPointerOverUI() => state.Value.overUI;

    /// <summary>Alias for <see cref="IsPointerOverUI"/>.</summary>
    public static bool IsPointerOverGameObject() => state.Value.overUI;

    /// <summary>The pointer's current event data (read-only use).</summary>
    public static PointerEventData Current => state.Value.data;

    public static GameObject? hoveredObject => state.Value.hovered;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        EngineLoop.AddSystem(EngineSystem.UiPointer, Process);
    }

    /// <summary>The topmost raycast target under a screen point (tests, tutorial hints).</summary>
    public static GameObject? RaycastScreen(Vector2 screenPoint)
    {
        var g = UIRenderPass.Raycast(screenPoint);
        return g != null ? g.gameObject : null;
    }

    static void Process()
    {
        var s = state.Value;
        if (s.lastFrame == Time.frameCount) return;
        s.lastFrame = Time.frameCount;
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var d = s.data;
        d.delta = s.havePosition ? pos - s.lastPosition : Vector2.Zero;
        s.lastPosition = pos;
        s.havePosition = true;
        d.position = pos;
        d.button = PointerButton.Left;
        d.used = false;

        if (!enabled)
        {
            s.overUI = false;
            return;
        }

        // A press or release is tested against the rectangles the player sees. Widgets built or shown since the last
        // layout pass (a scene's first frame, a popup opened at the end of a frame) still sit where they were made,
        // all cells of a grid stacked at its centre with the last on top, until the pass arranges them.
        if (Input.PointerButtonDown(0) || Input.PointerButtonUp(0)) UILayout.Run();
        var hitGraphic = UIRenderPass.Raycast(pos);
        var hit = hitGraphic != null ? hitGraphic.gameObject : null;
        s.overUI = hit != null;
        d.pointerCurrentRaycast = hit;

        // Enter and exit along the parent chains.
        if (hit != s.hovered) UpdateHover(hit);

        if (Input.PointerButtonDown(0)) Press(hit);

        if (d.pointerPress != null || d.pointerDrag != null)
        {
            if (Input.PointerButton(0)) Drag();
            if (Input.PointerButtonUp(0) || !Input.PointerButton(0)) Release(hit);
        }

        var scroll = Input.PointerScroll;
        if (scroll != Vector2.Zero && hit != null)
        {
            d.scrollDelta = scroll;
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null) Send<IScrollHandler>(target, d, static (h, e) => h.OnScroll(e));
            d.scrollDelta = Vector2.Zero;
        }
    }

    static void UpdateHover(GameObject? hit)
    {
        var s = state.Value;
        var d = s.data;
        var common = CommonAncestor(s.hovered, hit);
        for (var t = s.hovered != null && Alive(s.hovered) ? s.hovered.transform : null; t != null && (common == null || t != common.transform); t = t.parentRef)
            Send<IPointerExitHandler>(t.gameObject, d, static (h, e) => h.OnPointerExit(e));
        s.hovered = hit;
        d.pointerEnter = hit;
        // Enter from the top of the new chain down to the hit, stopping at the shared part.
        for (var t = hit != null ? hit.transform : null; t != null && (common == null || t != common.transform); t = t.parentRef)
            Send<IPointerEnterHandler>(t.gameObject, d, static (h, e) => h.OnPointerEnter(e));
    }

    static bool Alive([NotNullWhen(true)] GameObject? g) => g is not null && EngineObject.Alive(g);

    static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null || !Alive(a) || !Alive(b)) return null;
        for (var x = a.transform; x != null; x = x.parentRef)
            for (var y = b.transform; y != null; y = y.parentRef)
                if (x == y) return x.gameObject;
        return null;
    }

    static void Press(GameObject? hit)
    {
        var s = state.Value;
        var d = s.data;
        d.pressPosition = d.position;
        d.rawPointerPress = hit;
        d.eligibleForClick = true;
        d.dragging = false;
        d.pointerPress = null;
        d.pointerDrag = null;
        if (hit == null) return;

        var down = FindHandler<IPointerDownHandler>(hit);
        if (down != null) Send<IPointerDownHandler>(down, d, static (h, e) => h.OnPointerDown(e));
        // Without a down handler, the object that would take the click is the pressed one.
        var press = down ?? FindHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        if (press == d.pointerPress && now - d.clickTime < 0.3f) d.clickCount++; else d.clickCount = 1;
        d.clickTime = now;
        d.pointerPress = press;

        d.pointerDrag = FindHandler<IDragHandler>(hit);
        if (d.pointerDrag != null)
            Send<IInitializePotentialDragHandler>(d.pointerDrag, d, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    static void Drag()
    {
        var s = state.Value;
        var d = s.data;
        if (d.pointerDrag == null || !Alive(d.pointerDrag)) return;
        if (!d.dragging)
        {
            if ((d.position - d.pressPosition).LengthSquared() < dragThreshold * dragThreshold) return;
            d.dragging = true;
            Send<IBeginDragHandler>(d.pointerDrag, d, static (h, e) => h.OnBeginDrag(e));
            // A drag cancels the press of another object (a button inside a scroll view).
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                Send<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.pointerPress = null;
            }
            d.eligibleForClick = false;
        }
        if (d.delta != Vector2.Zero) Send<IDragHandler>(d.pointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    static void Release(GameObject? hit)
    {
        var s = state.Value;
        var d = s.data;
        var press = d.pointerPress;
        if (press != null && Alive(press))
        {
            Send<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e));
            var click = hit != null ? FindHandler<IPointerClickHandler>(hit) : null;
            if (d.eligibleForClick && click != null && click == press)
                Send<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e));
        }
        if (d.dragging && d.pointerDrag != null && Alive(d.pointerDrag))
            Send<IEndDragHandler>(d.pointerDrag, d, static (h, e) => h.OnEndDrag(e));
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
    }

    /// <summary>The object on the chain from <paramref name="start"/> upwards that has an enabled handler of T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t != null; t = t.parentRef)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && (comps[i] is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of T on the object; a failing handler is logged and the rest still run.</summary>
    public static void Send<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || !Alive(go)) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count && i < go.components.Count; i++)
        {
            if (comps[i] is not T h) continue;
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex) { Debug.LogError($"UI handler {comps[i].GetType().Name} on '{go.name}' failed: {ex}"); }
        }
    }
}
