using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen position in design pixels, origin top-left, y down.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Pointer and keyboard state for one frame, filled by the host (or a test) before the frame runs. Screen positions are
/// design pixels (1280×720), origin top-left. The mouse's left button is the first touch.
/// </summary>
public static class Input
{
    const int MaxTouches = 10;
    static readonly Touch[] touches = new Touch[MaxTouches];
    static int touchCountValue;
    static readonly bool[] buttons = new bool[3], buttonsPrev = new bool[3];
    static readonly HashSet<Key> keys = new(), keysPrev = new();
    static Vector2 mouse, mousePrev;
    static Vector2 scroll;

    // Next frame's state as written by the host between frames.
    static readonly bool[] nextButtons = new bool[3];
    static readonly HashSet<Key> nextKeys = new();
    static Vector2 nextMouse, nextScroll;
    static bool mouseSeen;

    // Overlays (a full-screen ad) that swallow the game's input while they are up.
    static readonly HashSet<object> captures = new();

    // Presses and releases as they happened between frames, applied a change per button or key per frame so that a
    // press and release shorter than a frame still give a frame down and a frame up.
    struct Queued
    {
        public bool IsKey, Down;
        public int Button;
        public Key Key;
        public Vector2 Position;
    }
    static readonly List<Queued> queued = new(64);
    static readonly bool[] buttonChangedThisFrame = new bool[3];
    static readonly HashSet<Key> keyChangedThisFrame = new();

    public static Vector3 mousePosition => new(mouse, 0f);
    public static Vector2 mouseScrollDelta => captures.Count > 0 ? Vector2.Zero : scroll;
    public static int touchCount => captures.Count > 0 ? 0 : touchCountValue;
    public static bool touchSupported => false;
    public static bool mousePresent => true;
    public static bool anyKeyDown => captures.Count == 0 && anyKeyDownValue;
    static bool anyKeyDownValue;

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount) return default;
        return touches[index];
    }

    public static bool GetMouseButton(int button) => captures.Count == 0 && PointerButton(button);
    public static bool GetMouseButtonDown(int button) => captures.Count == 0 && PointerButtonDown(button);
    public static bool GetMouseButtonUp(int button) => captures.Count == 0 && PointerButtonUp(button);

    public static bool GetKey(Key key) => captures.Count == 0 && keys.Contains(key);
    public static bool GetKeyDown(Key key) => captures.Count == 0 && keys.Contains(key) && !keysPrev.Contains(key);
    public static bool GetKeyUp(Key key) => captures.Count == 0 && !keys.Contains(key) && keysPrev.Contains(key);

    /// <summary>
    /// An overlay takes the keyboard, the buttons, the wheel and the touches from the game until it lets go: the
    /// game beneath reads nothing pressed. The UI's pointer routing still sees them (it reaches the overlay's own
    /// buttons, and its raycast stops at the overlay).
    /// </summary>
    public static void Capture(object owner)
    {
        if (owner != null) captures.Add(owner);
    }

    public static void ReleaseCapture(object owner)
    {
        if (owner != null) captures.Remove(owner);
    }

    public static bool captured => captures.Count > 0;

    // The pointer as the UI's event routing reads it, captured or not.
    internal static bool PointerButton(int button) => button >= 0 && button < 3 && buttons[button];
    internal static bool PointerButtonDown(int button) => button >= 0 && button < 3 && buttons[button] && !buttonsPrev[button];
    internal static bool PointerButtonUp(int button) => button >= 0 && button < 3 && !buttons[button] && buttonsPrev[button];
    internal static Vector2 PointerScroll => scroll;

    // ---------------- host side ----------------

    /// <summary>Host: the pointer position in design pixels.</summary>
    public static void SetMousePosition(Vector2 designPixels) { nextMouse = designPixels; mouseSeen = true; }
    public static void SetMouseButton(int button, bool down) { if (button >= 0 && button < 3) nextButtons[button] = down; }
    public static void SetKey(Key key, bool down) { if (down) nextKeys.Add(key); else nextKeys.Remove(key); }
    public static void AddScroll(Vector2 delta) => nextScroll += delta;

    /// <summary>
    /// Host: a button went down or up at a design-pixel position, in the order events happened. Unlike
    /// <see cref="SetMouseButton"/> nothing is lost between frames: each frame takes at most one change of each button,
    /// so a click inside one frame is down for the next frame and up for the one after.
    /// </summary>
    public static void QueueMouseButton(int button, bool down, Vector2 designPixels)
    {
        if (button < 0 || button >= 3) return;
        queued.Add(new Queued { Button = button, Down = down, Position = designPixels });
    }

    /// <summary>Host: a key went down or up, in the order events happened (see <see cref="QueueMouseButton"/>).</summary>
    public static void QueueKey(Key key, bool down) => queued.Add(new Queued { IsKey = true, Key = key, Down = down });

    /// <summary>Presses and releases still waiting for a frame (a key repeated faster than frames).</summary>
    public static int QueuedEvents => queued.Count;

    /// <summary>Host: drops what is waiting (focus lost: nothing held carries over).</summary>
    public static void ClearQueue() => queued.Clear();

    static void ApplyQueued()
    {
        Array.Clear(buttonChangedThisFrame);
        keyChangedThisFrame.Clear();
        int used = 0;
        for (; used < queued.Count; used++)
        {
            var e = queued[used];
            if (e.IsKey)
            {
                bool isDown = nextKeys.Contains(e.Key);
                if (isDown == e.Down) continue;
                // The second change of a key waits for the next frame, and so does everything after it.
                if (!keyChangedThisFrame.Add(e.Key)) break;
                if (e.Down) nextKeys.Add(e.Key); else nextKeys.Remove(e.Key);
            }
            else
            {
                if (nextButtons[e.Button] == e.Down) continue;
                if (buttonChangedThisFrame[e.Button]) break;
                buttonChangedThisFrame[e.Button] = true;
                nextButtons[e.Button] = e.Down;
                // The frame sees the pointer where the button went down or up.
                nextMouse = e.Position;
                mouseSeen = true;
            }
        }
        if (used > 0) queued.RemoveRange(0, used);
    }

    /// <summary>Host: replaces the whole key set (from a keyboard snapshot).</summary>
    public static void SetKeys(Key[] pressed)
    {
        nextKeys.Clear();
        foreach (var k in pressed) nextKeys.Add(k);
    }

    /// <summary>Applies the host's state at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        if (queued.Count > 0) ApplyQueued();
        Array.Copy(buttons, buttonsPrev, 3);
        Array.Copy(nextButtons, buttons, 3);
        keysPrev.Clear();
        foreach (var k in keys) keysPrev.Add(k);
        keys.Clear();
        foreach (var k in nextKeys) keys.Add(k);
        anyKeyDownValue = false;
        foreach (var k in keys) if (!keysPrev.Contains(k)) { anyKeyDownValue = true; break; }
        for (int i = 0; i < 3; i++) if (buttons[i] && !buttonsPrev[i]) anyKeyDownValue = true;
        mousePrev = mouse;
        if (mouseSeen) mouse = nextMouse;
        scroll = nextScroll;
        nextScroll = Vector2.Zero;

        // The mouse's left button is touch 0.
        if (buttons[0] || buttonsPrev[0])
        {
            var phase = buttons[0] && !buttonsPrev[0] ? TouchPhase.Began
                : !buttons[0] ? TouchPhase.Ended
                : mouse != mousePrev ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[0] = new Touch { fingerId = 0, position = mouse, deltaPosition = mouse - mousePrev, phase = phase };
            touchCountValue = 1;
        }
        else touchCountValue = 0;
    }

    internal static void Reset()
    {
        Array.Clear(buttons); Array.Clear(buttonsPrev); Array.Clear(nextButtons);
        keys.Clear(); keysPrev.Clear(); nextKeys.Clear();
        mouse = mousePrev = nextMouse = scroll = nextScroll = Vector2.Zero;
        mouseSeen = false;
        queued.Clear();
        touchCountValue = 0;
        anyKeyDownValue = false;
        captures.Clear();
    }
}

/// <summary>
/// The system mouse pointer: the game hides it where it draws a pointer of its own (the crosshair over a level);
/// the host applies this every frame.
/// </summary>
public static class Cursor
{
    static readonly WorldSlot<bool> visibleSlot = new(true);

    public static bool visible { get => visibleSlot.Value; set => visibleSlot.Value = value; }
}
