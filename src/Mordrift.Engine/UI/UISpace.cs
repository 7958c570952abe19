using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Conversions between UI space (design pixels, y up) and screen space (design pixels, top-left origin).</summary>
public static class UISpace
{
    public static Vector2 ToScreen(Vector2 ui) => new(ui.X, Screen.DesignHeight - ui.Y);
    public static Vector2 FromScreen(Vector2 screen) => new(screen.X, Screen.DesignHeight - screen.Y);
    public static Vector2 FromScreen(Vector3 screen) => new(screen.X, Screen.DesignHeight - screen.Y);

    /// <summary>Where a world point shows in UI space (for a hint pointing at something in the level).</summary>
    public static Vector2 FromWorld(Vector3 world, Camera? camera = null)
    {
        var cam = camera ?? Camera.main;
        if (cam == null) return Vector2.Zero;
        return FromScreen(cam.WorldToScreenPoint(world));
    }

    /// <summary>The world point under a UI-space point (z = 0).</summary>
    public static Vector3 ToWorld(Vector2 ui, Camera? camera = null)
    {
        var cam = camera ?? Camera.main;
        if (cam == null) return Vector3.Zero;
        var s = ToScreen(ui);
        var w = cam.ScreenToWorldPoint(new Vector3(s, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }
}
