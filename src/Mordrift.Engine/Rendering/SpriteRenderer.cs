/*
 * Turns a sprite into one textured quad in world space. Draw lays the corners out around the pivot
 * in local units, runs them through the transform's matrix and hands them to the draw list with
 * the sprite's texture coordinates. The bounds getter works out its own corners from the current
 * state, so it needs no earlier draw.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Draws a sprite at its transform, tinted, optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX, flipY;
    public BlendMode blend = BlendMode.Alpha;
    /// <summary>Draws the sprite this many world units wide/high instead of its natural size (tiled ground, bars).</summary>
    public Vector2? size;

    public override void Draw(DrawList list)
    {
        var s = sprite;
        if (s == null || s.texture == null) return;
        var sz = size ?? s.size;
        float left = -s.pivot.X * sz.X, bottom = -s.pivot.Y * sz.Y;
        float right = left + sz.X, top = bottom + sz.Y;
        // Negating the edges mirrors the picture about the pivot, because each corner keeps its
        // texture coordinate: pivot 0.25 and width 4 give -1 to 3, flipped 1 to -3.
        if (flipX) { left = -left; right = -right; }
        if (flipY) { top = -top; bottom = -bottom; }
        var m = transform.localToWorldMatrix;
        var p0 = Xf(left, top, m);
        var p1 = Xf(right, top, m);
        var p2 = Xf(right, bottom, m);
        var p3 = Xf(left, bottom, m);
        s.GetUV(out var uv0, out var uv1);
        list.AddQuad(s.texture, p0, p1, p2, p3, uv0, uv1, color, blend);
    }

    static Vector2 Xf(float x, float y, in System.Numerics.Matrix3x2 m)
        => new(x * m.M11 + y * m.M21 + m.M31, x * m.M12 + y * m.M22 + m.M32);

    /// <summary>World-space bounds (axis-aligned).</summary>
    public Rectangle2 bounds
    {
        get
        {
            if (sprite == null) return new Rectangle2(new Vector2(transform.position.X, transform.position.Y), Vector2.Zero);
            var sz = size ?? sprite.size;
            var m = transform.localToWorldMatrix;
            float left = -sprite.pivot.X * sz.X, bottom = -sprite.pivot.Y * sz.Y;
            var a = Xf(left, bottom, m); var b = Xf(left + sz.X, bottom, m);
            var c = Xf(left + sz.X, bottom + sz.Y, m); var d = Xf(left, bottom + sz.Y, m);
            // Under rotation any corner can be the outermost, so all four are compared: a 2×2
            // square turned 45° gives a box about 2.83 wide.
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rectangle2(min, max - min);
        }
    }
}
