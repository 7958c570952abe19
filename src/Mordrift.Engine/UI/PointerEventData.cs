using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>What a pointer handler is told: where the pointer is (screen pixels, top-left origin) and what it did.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public PointerButton button;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public float clickTime;
    public int clickCount;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>A handler may mark the event used (the default handlers ignore it).</summary>
    public bool used;
    /// <summary>The graphic the ray hit.</summary>
    public GameObject? pointerCurrentRaycast;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;

    /// <summary>The position in UI space (design pixels, y up).</summary>
    public Vector2 uiPosition => UISpace.FromScreen(position);

    public void Use() => used = true;
}
