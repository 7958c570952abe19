using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Splits a polygon into convex pieces: ear clipping into triangles, then neighbouring pieces merged across their
/// shared diagonal while the union stays convex and small enough (the Hertel–Mehlhorn rule). Everything is a loop
/// that removes a corner or a piece each turn, so it ends on any outline; one that crosses itself gives the pieces
/// its ears allow rather than hanging.
/// </summary>
internal static class ConvexSplitter
{
    public static void Split(IReadOnlyList<Vector2> outline, int maxVertices, List<Vector2[]> result)
    {
        int n = outline.Count;
        if (n < 3) return;
        var p = new Vector2[n];
        bool reverse = PolygonMath.SignedArea(outline) < 0f;
        for (int i = 0; i < n; i++) p[i] = outline[reverse ? n - 1 - i : i];

        var pieces = new List<List<int>>(n);
        Clip(p, pieces);
        Merge(p, pieces, maxVertices);
        foreach (var piece in pieces)
        {
            var pts = new List<Vector2>(piece.Count);
            foreach (int i in piece) pts.Add(p[i]);
            DropStraightCorners(pts);
            if (pts.Count >= 3 && PolygonMath.SignedArea(pts) > 1e-7f) result.Add(pts.ToArray());
        }
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);

    // A turn this small (relative to the edges) is a straight line or a spike folding back on itself.
    static bool Straight(Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = Cross(a, b, c);
        return MathF.Abs(cross) <= 1e-6f * (Vector2.Distance(a, b) * Vector2.Distance(b, c) + 1e-12f);
    }

    static void Clip(Vector2[] p, List<List<int>> pieces)
    {
        var rest = new List<int>(p.Length);
        for (int i = 0; i < p.Length; i++) rest.Add(i);
        int k = 0, sinceLastClip = 0;
        while (rest.Count > 3 && sinceLastClip <= rest.Count)
        {
            int m = rest.Count;
            k %= m;
            int i0 = rest[(k + m - 1) % m], i1 = rest[k], i2 = rest[(k + 1) % m];
            var a = p[i0];
            var b = p[i1];
            var c = p[i2];
            if (Straight(a, b, c) || b == a || b == c)
            {
                // Nothing to cut off: the corner just goes.
                rest.RemoveAt(k);
                sinceLastClip = 0;
                continue;
            }
            if (Cross(a, b, c) > 0f && !AnyInside(p, rest, i0, i1, i2))
            {
                pieces.Add(new List<int>(3) { i0, i1, i2 });
                rest.RemoveAt(k);
                sinceLastClip = 0;
                continue;
            }
            k++;
            sinceLastClip++;
        }
        if (rest.Count == 3 && Cross(p[rest[0]], p[rest[1]], p[rest[2]]) > 0f && !Straight(p[rest[0]], p[rest[1]], p[rest[2]]))
            pieces.Add(new List<int>(rest));
    }

    static bool AnyInside(Vector2[] p, List<int> rest, int i0, int i1, int i2)
    {
        var a = p[i0];
        var b = p[i1];
        var c = p[i2];
        for (int r = 0; r < rest.Count; r++)
        {
            int j = rest[r];
            if (j == i0 || j == i1 || j == i2) continue;
            var q = p[j];
            // A corner visited twice (a pinch) sits on the ear's own corner and does not block it.
            if (q == a || q == b || q == c) continue;
            if (Cross(a, b, q) >= 0f && Cross(b, c, q) >= 0f && Cross(c, a, q) >= 0f) return true;
        }
        return false;
    }

    /// <summary>
    /// Joins pieces across a shared edge while the join is convex and within the corner limit: each piece in turn
    /// takes in its neighbours until none fits, in one pass.
    /// </summary>
    static void Merge(Vector2[] p, List<List<int>> pieces, int maxVertices)
    {
        for (int x = 0; x < pieces.Count; x++)
        {
            for (int e = 0; e < pieces[x].Count; e++)
            {
                var A = pieces[x];
                int a = A[e], b = A[(e + 1) % A.Count];
                for (int y = 0; y < pieces.Count; y++)
                {
                    if (y == x) continue;
                    var B = pieces[y];
                    int at = IndexOfEdge(B, b, a);
                    if (at < 0) continue;
                    var joined = Join(A, e, B, at);
                    if (ConvexWithin(p, joined, maxVertices))
                    {
                        pieces[x] = joined;
                        pieces.RemoveAt(y);
                        if (y < x) x--;
                        // The grown piece's edges are all looked at again.
                        e = -1;
                    }
                    break;
                }
            }
        }
    }

    static int IndexOfEdge(List<int> piece, int from, int to)
    {
        for (int i = 0; i < piece.Count; i++)
            if (piece[i] == from && piece[(i + 1) % piece.Count] == to) return i;
        return -1;
    }

    // A runs ... a b ...; B runs ... b a ... (at is b's place in B). The union walks A from b round to a, then B
    // from after a to before b.
    static List<int> Join(List<int> A, int e, List<int> B, int at)
    {
        var joined = new List<int>(A.Count + B.Count - 2);
        for (int i = 0; i < A.Count; i++) joined.Add(A[(e + 1 + i) % A.Count]);
        for (int i = 2; i < B.Count; i++) joined.Add(B[(at + i) % B.Count]);
        return joined;
    }

    static bool ConvexWithin(Vector2[] p, List<int> piece, int maxVertices)
    {
        int n = piece.Count, corners = 0;
        for (int i = 0; i < n; i++)
        {
            var a = p[piece[(i + n - 1) % n]];
            var b = p[piece[i]];
            var c = p[piece[(i + 1) % n]];
            if (Straight(a, b, c)) continue;
            if (Cross(a, b, c) < 0f) return false;
            corners++;
        }
        return corners >= 3 && corners <= maxVertices;
    }

    static void DropStraightCorners(List<Vector2> pts)
    {
        for (int i = pts.Count - 1; i >= 0 && pts.Count >= 3; i--)
        {
            int n = pts.Count;
            if (Straight(pts[(i + n - 1) % n], pts[i], pts[(i + 1) % n]) || pts[i] == pts[(i + 1) % n]) pts.RemoveAt(i);
        }
    }
}
