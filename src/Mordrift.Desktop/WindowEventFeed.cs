using Microsoft.Xna.Framework;
using Mordrift.Engine;
using EngineInput = Mordrift.Engine.Input;

namespace Mordrift.Desktop;

/// <summary>
/// The window's focus, minimise and mouse-button events, handed to the engine in the order they happened. Without
/// the event watch, focus and the minimised state are sampled once a frame and the buttons are left to
/// <see cref="InputFeed"/>.
/// </summary>
sealed class WindowEventFeed(GameWindow window, InputFeed input)
{
    readonly List<WindowEvent> events = new(64);
    bool wasActive = true, shownOnce;

    /// <summary>The window's events are watched as they happen.</summary>
    public bool Watching { get; private set; }

    public bool Minimised { get; private set; }

    public void Start()
    {
        Watching = SdlWindow.StartWatching();
        if (!Watching) Debug.LogWarning("window events cannot be watched: mouse buttons are sampled once a frame");
    }

    /// <param name="isActive">Whether the library counts the window focused (used without the event watch).</param>
    public void Feed(bool isActive, Letterbox box)
    {
        SdlWindow.Take(events);
        if (!Watching)
        {
            SetFocus(isActive);
            SetMinimised(SdlWindow.IsMinimised(window.Handle));
            return;
        }
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case WindowEventKind.FocusGained: SetFocus(true); break;
                case WindowEventKind.FocusLost: SetFocus(false); break;
                // Hidden before it was first shown is no minimise (the window starts hidden).
                case WindowEventKind.Minimised:
                case WindowEventKind.Hidden: if (shownOnce) SetMinimised(true); break;
                case WindowEventKind.Restored:
                case WindowEventKind.Shown: shownOnce = true; SetMinimised(false); break;
                case WindowEventKind.ButtonDown:
                case WindowEventKind.ButtonUp:
                    EngineInput.QueueMouseButton(e.A, e.Kind == WindowEventKind.ButtonDown, box.WindowToDesign(new Vector2(e.B, e.C)));
                    break;
            }
        }
    }

    void SetFocus(bool focused)
    {
        if (focused == wasActive) return;
        wasActive = focused;
        Debug.Log(focused ? "window focused" : "window lost focus");
        EngineLoop.NotifyFocus(focused);
        if (!focused) input.ReleaseAll();
    }

    void SetMinimised(bool minimised)
    {
        if (minimised == Minimised) return;
        Minimised = minimised;
        Debug.Log(minimised ? "window minimised" : "window restored");
        EngineLoop.NotifyPause(minimised);
        if (minimised) return;
        // A window brought back is the one the player turned to. A window manager hands it the keyboard; without one
        // nobody does, so it asks for it itself, and counts as focused either way (else a load waiting for focus
        // would wait for good behind a window the player is looking at).
        SdlWindow.RequestFocus(window.Handle);
        SetFocus(true);
    }
}
