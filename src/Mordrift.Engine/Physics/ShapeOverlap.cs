using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using System.Runtime.CompilerServices;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Mordrift.Engine;

/// <summary>
/// Overlap of two placed shapes (circles and convex polygons) by separating axes, without allocating: the
/// trigger pass and the overlap queries run it many times a step.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Shape a, in ATransform xa, Shape b, in ATransform xb)
    {
        if (a is CircleShape ca)
        {
            var centre = ATransform.Multiply(ca.Position, ref Unsafe.AsRef(in xa));
            if (b is CircleShape cb)
            {
                var other = ATransform.Multiply(cb.Position, ref Unsafe.AsRef(in xb));
                float r = ca.Radius + cb.Radius;
                return Vector2.DistanceSquared(centre, other) <= r * r;
            }
            return b is PolygonShape pb && CirclePolygon(centre, ca.Radius, pb, xb);
        }
        if (a is PolygonShape pa)
        {
            if (b is CircleShape cb)
                return CirclePolygon(ATransform.Multiply(cb.Position, ref Unsafe.AsRef(in xb)), cb.Radius, pa, xa);
            if (b is PolygonShape pb) return PolygonPolygon(pa, xa, pb, xb);
        }
        return false;
    }

    static bool CirclePolygon(Vector2 worldCentre, float radius, PolygonShape poly, in ATransform xf)
    {
        // Work in the polygon's space.
        var c = ATransform.Divide(worldCentre, ref Unsafe.AsRef(in xf));
        var v = poly.Vertices;
        var n = poly.Normals;
        int count = v.Count;
        float best = float.MinValue;
        int edge = 0;
        for (int i = 0; i < count; i++)
        {
            float s = Vector2.Dot(n[i], c - v[i]);
            if (s > radius) return false;
            if (s > best) { best = s; edge = i; }
        }
        if (best <= 0f) return true; // centre inside
        // Near a corner the face distance underestimates: measure to the nearest edge segment.
        var p1 = v[edge];
        var p2 = v[(edge + 1) % count];
        var seg = p2 - p1;
        float t = Math.Clamp(Vector2.Dot(c - p1, seg) / MathF.Max(seg.LengthSquared(), 1e-12f), 0f, 1f);
        float d2 = Vector2.DistanceSquared(c, p1 + seg * t);
        if (d2 <= radius * radius) return true;
        var p0 = v[(edge + count - 1) % count];
        seg = p1 - p0;
        t = Math.Clamp(Vector2.Dot(c - p0, seg) / MathF.Max(seg.LengthSquared(), 1e-12f), 0f, 1f);
        d2 = Vector2.DistanceSquared(c, p0 + seg * t);
        if (d2 <= radius * radius) return true;
        var p3 = v[(edge + 2) % count];
        seg = p3 - p2;
        t = Math.Clamp(Vector2.Dot(c - p2, seg) / MathF.Max(seg.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.DistanceSquared(c, p2 + seg * t) <= radius * radius;
    }

    static bool PolygonPolygon(PolygonShape a, in ATransform xa, PolygonShape b, in ATransform xb)
    {
        // b's corners in a's space, then a's corners in b's space: no axis may separate them.
        var rel = ATransform.Divide(ref Unsafe.AsRef(in xb), ref Unsafe.AsRef(in xa));
        if (Separated(a, b, rel)) return false;
        var relBack = ATransform.Divide(ref Unsafe.AsRef(in xa), ref Unsafe.AsRef(in xb));
        return !Separated(b, a, relBack);
    }

    // True when one of a's face normals separates b (b's corners mapped into a's space by toA).
    static bool Separated(PolygonShape a, PolygonShape b, ATransform toA)
    {
        var va = a.Vertices;
        var na = a.Normals;
        var vb = b.Vertices;
        for (int i = 0; i < va.Count; i++)
        {
            float min = float.MaxValue;
            for (int j = 0; j < vb.Count; j++)
            {
                float s = Vector2.Dot(na[i], ATransform.Multiply(vb[j], ref toA) - va[i]);
                if (s < min) min = s;
            }
            if (min > 0f) return true;
        }
        return false;
    }
}
