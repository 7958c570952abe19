using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Mordrift.Engine;
using EngineInput = Mordrift.Engine.Input;

namespace Mordrift.Desktop;

/// <summary>
/// The keyboard, the pointer and the wheel, handed to the engine's input. Keys come as the window's press and release
/// events, so a tap shorter than a frame still reaches the game; the pointer is read once a frame.
/// </summary>
sealed class InputFeed
{
    readonly bool[] keyDown = new bool[256];
    int lastWheel, lastHorizontalWheel;
    bool fullscreenToggleDue;

    /// <summary>F11 or Alt+Enter was pressed since the last call: the window switches between its modes.</summary>
    public bool TakeFullscreenToggle()
    {
        bool due = fullscreenToggleDue;
        fullscreenToggleDue = false;
        return due;
    }

    public void OnKey(Keys key, bool down)
    {
        int i = (int)key;
        if (i <= 0 || i >= keyDown.Length) return;
        // F11 and Alt+Enter belong to the window, not to the game.
        if (key == Keys.F11 || (key == Keys.Enter && (keyDown[(int)Keys.LeftAlt] || keyDown[(int)Keys.RightAlt])))
        {
            if (down && !keyDown[i]) fullscreenToggleDue = true;
            keyDown[i] = down;
            return;
        }
        keyDown[i] = down;
        // The engine's key codes are the platform's virtual-key codes.
        EngineInput.QueueKey((Key)i, down);
    }

    /// <param name="sampleButtons">The mouse buttons are not watched as events: take them from the frame's state.</param>
    public void FeedPointer(Letterbox box, bool sampleButtons)
    {
        // Without a window manager (virtual displays) the window may never be told it has focus, so the pointer is
        // read regardless; losing focus releases what was held.
        var m = Mouse.GetState();
        EngineInput.SetMousePosition(box.WindowToDesign(new Vector2(m.X, m.Y)));
        if (sampleButtons)
        {
            EngineInput.SetMouseButton(0, m.LeftButton == ButtonState.Pressed);
            EngineInput.SetMouseButton(1, m.RightButton == ButtonState.Pressed);
            EngineInput.SetMouseButton(2, m.MiddleButton == ButtonState.Pressed);
        }
        int wheel = m.ScrollWheelValue, hwheel = m.HorizontalScrollWheelValue;
        if (wheel != lastWheel || hwheel != lastHorizontalWheel)
        {
            // One notch is 120 units; the engine counts notches. The library adds up every wheel event, so none is lost.
            EngineInput.AddScroll(new Vector2((hwheel - lastHorizontalWheel) / 120f, (wheel - lastWheel) / 120f));
            lastWheel = wheel;
            lastHorizontalWheel = hwheel;
        }
    }

    /// <summary>Lets go of every key and button held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        EngineInput.ClearQueue();
        for (int b = 0; b < 3; b++) EngineInput.SetMouseButton(b, false);
        for (int i = 1; i < keyDown.Length; i++)
        {
            if (!keyDown[i]) continue;
            keyDown[i] = false;
            EngineInput.SetKey((Key)i, false);
        }
    }
}
