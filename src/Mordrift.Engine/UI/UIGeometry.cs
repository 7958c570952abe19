using Microsoft.Xna.Framework;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Mordrift.Engine;

/// <summary>Emits UI geometry (for graphics of any assembly): local rectangles (y up) through a UI-space matrix into screen-space quads.</summary>
public static class UIGeometry
{
    /// <summary>Local rectangle [x0,x1]×[y0,y1] (y up) with UVs (uvTL = top-left in texture space).</summary>
    public static void Quad(DrawList list, Texture tex, in Matrix3x2 m, float x0, float y0, float x1, float y1,
        Vector2 uvTL, Vector2 uvBR, Color c, bool gray)
    {
        var tl = S(x0, y1, m);
        var tr = S(x1, y1, m);
        var br = S(x1, y0, m);
        var bl = S(x0, y0, m);
        list.AddQuad(tex, tl, tr, br, bl, uvTL, uvBR, c, BlendMode.Alpha, gray);
    }

    /// <summary>Four local points with their own UVs (fills, triangles as quads with a repeated corner).</summary>
    public static void Poly(DrawList list, Texture tex, in Matrix3x2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color col, bool gray)
    {
        list.AddQuad(tex, S(a.X, a.Y, m), S(b.X, b.Y, m), S(c.X, c.Y, m), S(d.X, d.Y, m), ua, ub, uc, ud, col, BlendMode.Alpha, gray);
    }

    public static Vector2 S(float x, float y, in Matrix3x2 m)
        => new(x * m.M11 + y * m.M21 + m.M31, Screen.DesignHeight - (x * m.M12 + y * m.M22 + m.M32));
}
