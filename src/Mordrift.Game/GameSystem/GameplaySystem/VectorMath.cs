using Microsoft.Xna.Framework;

namespace TarvelGame.Mordrift;

public static class VectorMath
{
    /// <summary>
    /// Spherical interpolation of two vectors with t limited to 0..1: the direction turns by angle and the length
    /// moves linearly, as recoil offsets expect.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathHelper.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = MathHelper.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot);
        float len = la + (lb - la) * t;
        if (theta < 1e-4f) return Vector3.Lerp(na, nb, t) * len;
        Vector3 dir;
        if (MathF.PI - theta < 1e-4f)
        {
            // Opposite directions: turn through any axis at right angles.
            var axis = MathF.Abs(na.X) < 0.9f ? Vector3.Cross(na, Vector3.UnitX) : Vector3.Cross(na, Vector3.UnitY);
            axis.Normalize();
            dir = Vector3.Transform(na, Quaternion.CreateFromAxisAngle(axis, theta * t));
        }
        else
        {
            float s = MathF.Sin(theta);
            dir = na * (MathF.Sin((1f - t) * theta) / s) + nb * (MathF.Sin(t * theta) / s);
        }
        return dir * len;
    }
}
