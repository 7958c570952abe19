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

    /// <summary>The world's pointer and keyboard: a new world starts with nothing held, queued or captured.</summary>
    sealed class State
    {
        public readonly Touch[] Touches = new Touch[MaxTouches];
        public int TouchCount;
        public readonly bool[] Buttons = new bool[3], ButtonsPrev = new bool[3];
        public readonly HashSet<Key> Keys = new(), KeysPrev = new();
        public Vector2 Mouse, MousePrev;
        public Vector2 Scroll;
        public bool AnyKeyDown;

        // Next frame's state as written by the host between frames.
        public readonly bool[] NextButtons = new bool[3];
        public readonly HashSet<Key> NextKeys = new();
        public Vector2 NextMouse, NextScroll;
        public bool MouseSeen;

        // Overlays (a full-screen ad) that swallow the game's input while they are up.
        public readonly HashSet<object> Captures = new();

        public readonly List<Queued> Queued = new(64);
        public readonly bool[] ButtonChangedThisFrame = new bool[3];
        public readonly HashSet<Key> KeyChangedThisFrame = new();
    }

    static readonly WorldState<State> state = new(static () => new State());

    // Presses and releases as they happened between frames, applied a change per button or key per frame so that a
    // press and release shorter than a frame still give a frame down and a frame up.
    struct Queued
    {
        public bool IsKey, Down;
        public int Button;
        public Key Key;
        public Vector2 Position;
    }

    public static Vector3 mousePosition => new(state.Value.Mouse, 0f);
    public static Vector2 mouseScrollDelta { get { var s = state.Value; return s.Captures.Count > 0 ? Vector2.Zero : s.Scroll; } }
    public static int touchCount { get { var s = state.Value; return s.Captures.Count > 0 ? 0 : s.TouchCount; } }
    public static bool touchSupported => false;
    public static bool mousePresent => true;
    public static bool anyKeyDown { get { var s = state.Value; return s.Captures.Count == 0 && s.AnyKeyDown; } }

    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount) return default;
        return state.Value.Touches[index];
    }

    public static bool GetMouseButton(int button) { var s = state.Value; return s.Captures.Count == 0 && PointerButton(s, button); }
    public static bool GetMouseButtonDown(int button) { var s = state.Value; return s.Captures.Count == 0 && PointerButtonDown(s, button); }
    public static bool GetMouseButtonUp(int button) { var s = state.Value; return s.Captures.Count == 0 && PointerButtonUp(s, button); }

    public static bool GetKey(Key key) { var s = state.Value; return s.Captures.Count == 0 && s.Keys.Contains(key); }
    public static bool GetKeyDown(Key key) { var s = state.Value; return s.Captures.Count == 0 && s.Keys.Contains(key) && !s.KeysPrev.Contains(key); }
    public static bool GetKeyUp(Key key) { var s = state.Value; return s.Captures.Count == 0 && !s.Keys.Contains(key) && s.KeysPrev.Contains(key); }

    /// <summary>
    /// An overlay takes the keyboard, the buttons, the wheel and the touches from the game until it lets go: the
    /// game beneath reads nothing pressed. The UI's pointer routing still sees them (it reaches the overlay's own
    /// buttons, and its raycast stops at the overlay).
    /// </summary>
    public static void Capture(object owner)
    {
        if (owner != null) state.Value.Captures.Add(owner);
    }

    public static void ReleaseCapture(object owner)
    {
        if (owner != null) state.Value.Captures.Remove(owner);
    }

    public static bool captured => state.Value.Captures.Count > 0;

    // The pointer as the UI's event routing reads it, captured or not.
    internal static bool PointerButton(int button) => PointerButton(state.Value, button);
    internal static bool PointerButtonDown(int button) => PointerButtonDown(state.Value, button);
    internal static bool PointerButtonUp(int button) => PointerButtonUp(state.Value, button);
    internal static Vector2 PointerScroll => state.Value.Scroll;

    static bool PointerButton(State s, int button) => button >= 0 && button < 3 && s.Buttons[button];
    static bool PointerButtonDown(State s, int button) => button >= 0 && button < 3 && s.Buttons[button] && !s.ButtonsPrev[button];
    static bool PointerButtonUp(State s, int button) => button >= 0 && button < 3 && !s.Buttons[button] && s.ButtonsPrev[button];

    // ---------------- host side ----------------

    /// <summary>Host: the pointer position in design pixels.</summary>
    public static void SetMousePosition(Vector2 designPixels) { var s = state.Value; s.NextMouse = designPixels; s.MouseSeen = true; }
    public static void SetMouseButton(int button, bool down) { if (button >= 0 && button < 3) state.Value.NextButtons[button] = down; }
    public static void SetKey(Key key, bool down) { var s = state.Value; if (down) s.NextKeys.Add(key); else s.NextKeys.Remove(key); }
    public static void AddScroll(Vector2 delta) => state.Value.NextScroll += delta;

    /// <summary>
    /// Host: a button went down or up at a design-pixel position, in the order events happened. Unlike
    /// <see cref="SetMouseButton"/> nothing is lost between frames: each frame takes at most one change of each button,
    /// so a click inside one frame is down for the next frame and up for the one after.
    /// </summary>
    public static void QueueMouseButton(int button, bool down, Vector2 designPixels)
    {
        if (button < 0 || button >= 3) return;
        state.Value.Queued.Add(new Queued { Button = button, Down = down, Position = designPixels });
    }

    /// <summary>Host: a key went down or up, in the order events happened (see <see cref="QueueMouseButton"/>).</summary>
    public static void QueueKey(Key key, bool down) => state.Value.Queued.Add(new Queued { IsKey = true, Key = key, Down = down });

    /// <summary>Presses and releases still waiting for a frame (a key repeated faster than frames).</summary>
    public static int QueuedEvents => state.Value.Queued.Count;

    /// <summary>Host: drops what is waiting (focus lost: nothing held carries over).</summary>
    public static void ClearQueue() => state.Value.Queued.Clear();

    static void ApplyQueued(State s)
    {
        var queued = s.Queued;
        var nextKeys = s.NextKeys;
        var nextButtons = s.NextButtons;
        var buttonChangedThisFrame = s.ButtonChangedThisFrame;
        var keyChangedThisFrame = s.KeyChangedThisFrame;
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
                s.NextMouse = e.Position;
                s.MouseSeen = true;
            }
        }
        if (used > 0) queued.RemoveRange(0, used);
    }

    /// <summary>Host: replaces the whole key set (from a keyboard snapshot).</summary>
    public static void SetKeys(Key[] pressed)
    {
        var nextKeys = state.Value.NextKeys;
        nextKeys.Clear();
        foreach (var k in pressed) nextKeys.Add(k);
    }

    /// <summary>Applies the host's state at the start of a frame.</summary>
    internal static void BeginFrame()
    {
        var s = state.Value;
        var buttons = s.Buttons;
        var buttonsPrev = s.ButtonsPrev;
        var keys = s.Keys;
        var keysPrev = s.KeysPrev;
        if (s.Queued.Count > 0) ApplyQueued(s);
        Array.Copy(buttons, buttonsPrev, 3);
        Array.Copy(s.NextButtons, buttons, 3);
        keysPrev.Clear();
        foreach (var k in keys) keysPrev.Add(k);
        keys.Clear();
        foreach (var k in s.NextKeys) keys.Add(k);
        bool anyKeyDown = false;
        foreach (var k in keys) if (!keysPrev.Contains(k)) { anyKeyDown = true; break; }
        for (int i = 0; i < 3; i++) if (buttons[i] && !buttonsPrev[i]) anyKeyDown = true;
        s.AnyKeyDown = anyKeyDown;
        s.MousePrev = s.Mouse;
        if (s.MouseSeen) s.Mouse = s.NextMouse;
        var mouse = s.Mouse;
        var mousePrev = s.MousePrev;
        s.Scroll = s.NextScroll;
        s.NextScroll = Vector2.Zero;

        // The mouse's left button is touch 0.
        if (buttons[0] || buttonsPrev[0])
        {
            var phase = buttons[0] && !buttonsPrev[0] ? TouchPhase.Began
                : !buttons[0] ? TouchPhase.Ended
                : mouse != mousePrev ? TouchPhase.Moved : TouchPhase.Stationary;
            s.Touches[0] = new Touch { fingerId = 0, position = mouse, deltaPosition = mouse - mousePrev, phase = phase };
            s.TouchCount = 1;
        }
        else s.TouchCount = 0;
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
