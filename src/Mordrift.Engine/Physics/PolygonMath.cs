using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;

namespace Mordrift.Engine;

/// <summary>Small polygon helpers: winding, area, convexity and splitting into pieces the simulation accepts.</summary>
internal static class PolygonMath
{
    public const int MaxVertices = 8;

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0, n = p.Count; i < n; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % n];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Counter-clockwise winding and a usable area; false for a degenerate polygon.</summary>
    public static bool MakeValid(Vertices v)
    {
        if (v.Count < 3) return false;
        float area = SignedArea(v);
        if (MathF.Abs(area) < 1e-6f) return false;
        if (area < 0f) v.Reverse();
        return true;
    }

    public static bool IsConvex(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        if (n < 3) return false;
        int sign = 0;
        for (int i = 0; i < n; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % n];
            var c = p[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>
    /// Splits an outline into convex pieces of at most <see cref="MaxVertices"/> corners (counter-clockwise);
    /// nothing for a degenerate outline.
    /// </summary>
    // Outlines traced from shared sprites are shared arrays: split each one once.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Vector2[], Vector2[][]> piecesCache = new();

    /// <summary>Convex pieces of an outline, cached per outline array (outline arrays are never changed in place).</summary>
    public static List<Vector2[]> ConvexPieces(Vector2[] outline)
    {
        if (outline == null || outline.Length < 3) return new List<Vector2[]>();
        return new List<Vector2[]>(piecesCache.GetValue(outline, static o => ConvexPiecesUncached(o).ToArray()));
    }

    static List<Vector2[]> ConvexPiecesUncached(Vector2[] outline)
    {
        var result = new List<Vector2[]>();
        if (outline == null || outline.Length < 3) return result;
        foreach (var loop in SplitAtRepeatedCorners(outline)) AddConvexPieces(loop, result);
        return result;
    }

    /// <summary>
    /// A traced outline pinched at a corner passes that corner twice; it is two outlines meeting there, each simple.
    /// </summary>
    static List<List<Vector2>> SplitAtRepeatedCorners(Vector2[] outline)
    {
        var loops = new List<List<Vector2>>();
        var rest = new List<Vector2>(outline);
        for (int j = 1; j < rest.Count; j++)
        {
            for (int i = 0; i < j; i++)
            {
                if (Vector2.DistanceSquared(rest[i], rest[j]) >= 1e-10f) continue;
                loops.Add(rest.GetRange(i, j - i));
                rest.RemoveRange(i, j - i);
                j = i;
                break;
            }
        }
        loops.Add(rest);
        return loops;
    }

    static void AddConvexPieces(List<Vector2> outline, List<Vector2[]> result)
    {
        if (outline.Count < 3) return;
        var v = new Vertices(outline);
        RemoveDuplicates(v);
        if (!MakeValid(v)) return;
        if (v.Count <= MaxVertices && IsConvex(v))
        {
            result.Add(v.ToArray());
            return;
        }
        // The library's splitters recurse without end on some traced outlines (pinched, cut almost through, or
        // with near-straight runs) and take the process down; ours is a plain loop.
        ConvexSplitter.Split(v, MaxVertices, result);
    }

    static void RemoveDuplicates(Vertices v)
    {
        for (int i = v.Count - 1; i >= 0 && v.Count > 0; i--)
        {
            var next = v[(i + 1) % v.Count];
            if (Vector2.DistanceSquared(v[i], next) < 1e-10f) v.RemoveAt(i);
        }
    }
}
