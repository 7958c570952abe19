using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>A transform laid out in its parent rectangle by anchors, pivot and size (UI objects).</summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
}
