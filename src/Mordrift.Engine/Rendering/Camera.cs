using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>An orthographic 2D camera: shows 2 × orthographicSize world units of height, centred on its transform.</summary>
public sealed class Camera : Behaviour
{
    // The world's enabled cameras.
    static readonly WorldState<List<Camera>> cameras = new(static () => new List<Camera>());

    public float orthographicSize = 5f;
    public Color backgroundColor = new(20, 22, 28);
    public int depth;

    /// <summary>The camera drawing the world: the first enabled one tagged "MainCamera", else the first enabled.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras.Value)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    // Instance members so callers read them off the camera they hold, as with the other camera values.
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the camera's instance API.")]
    public float aspect => (float)Screen.width / Screen.height;
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the camera's instance API.")]
    public int pixelWidth => Screen.width;
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the camera's instance API.")]
    public int pixelHeight => Screen.height;
    [SuppressMessage("Performance", "CA1822", Justification = "Part of the camera's instance API.")]
    public bool orthographic => true;

    internal override void OnActiveChanged(bool active)
    {
        var all = cameras.Value;
        if (active && enabled) { if (!all.Contains(this)) all.Add(this); }
        else all.Remove(this);
    }

    internal override void OnDetached() => cameras.Value.Remove(this);

    float PixelsPerUnit => Screen.height / (2f * orthographicSize);

    /// <summary>World → design pixels (y down), including the camera's rotation.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = transform.position;
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                   * Matrix3x2.CreateRotation(-transform.rotationZ * Mathf.Deg2Rad)
                   * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(Screen.width * 0.5f, Screen.height * 0.5f);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(v.X, v.Y, world.Z - transform.position.Z);
    }

    /// <summary>Design pixels (y down) → world; z of the result is the camera's plus the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        var v = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(screen.X, screen.Y), inv);
        return new Vector3(v.X, v.Y, transform.position.Z + screen.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
        => ScreenToWorldPoint(new Vector3(viewport.X * Screen.width, (1f - viewport.Y) * Screen.height, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / Screen.width, 1f - s.Y / Screen.height, s.Z);
    }

    /// <summary>Visible world rectangle (ignoring rotation).</summary>
    public Rectangle2 WorldBounds
    {
        get
        {
            float h = orthographicSize * 2f, w = h * aspect;
            var p = transform.position;
            return new Rectangle2(new Vector2(p.X - w / 2f, p.Y - h / 2f), new Vector2(w, h));
        }
    }
}
