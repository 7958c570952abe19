using Microsoft.Xna.Framework;

namespace Mordrift.Desktop;

/// <summary>
/// Leaves out the parts of large pictures that would draw nothing: their fully transparent cells, and the cells
/// hidden under an opaque part of a large picture drawn later. A software renderer shades and blends every pixel of
/// every quad, so the street's full-screen layers cost a screen of work each; drawn so, most pixels are shaded once.
/// What is left is cut into pieces along the cells, each drawn as its own quad over the same texture coordinates.
/// </summary>
/// <remarks>
/// Per frame: <see cref="Begin"/>, then <see cref="Add"/> for each candidate quad in drawing order, then
/// <see cref="Resolve"/>, which walks them from the front back: a cell is hidden when every pixel it could touch is
/// already covered by an opaque cell in front. Covered pixels are a bit mask of the window, so covers of different
/// layers add up wherever their seams fall. Nothing is allocated once the buffers have grown.
/// </remarks>
public sealed class Overdraw
{
    /// <summary>A rectangle to draw, in design pixels, with the texture coordinates at its corners.</summary>
    public struct Piece
    {
        public Vector2 TopLeft, BottomRight, UvTopLeft, UvBottomRight;
    }

    struct Candidate
    {
        public CoverMap Map;
        public float X0, Y0, X1, Y1, U0, V0, U1, V1;
        public bool Opaque;
        public Rectangle Scissor;
        public int First, Count;
    }

    // How far inside a quad's edge a pixel centre must lie to count as drawn by it (vertices are snapped to a
    // fraction of a pixel, so a centre right on the edge may go either way).
    const float EdgeMargin = 0.125f;

    Candidate[] candidates = new Candidate[16];
    int candidateCount;
    Piece[] pieces = new Piece[256];
    int pieceCount;
    ulong[] mask = Array.Empty<ulong>();
    int maskWidth, maskHeight, words;
    float scale = 1f, offsetX, offsetY;
    // Cell boundaries of the quad being resolved, in design pixels and texture coordinates.
    float[] bx = new float[64], bu = new float[64], by = new float[64], bv = new float[64];

    /// <summary>Starts a frame drawn into a window of this size; design pixel p lands on window pixel offset + p * scale.</summary>
    public void Begin(int windowWidth, int windowHeight, float scale, float offsetX, float offsetY)
    {
        candidateCount = 0;
        pieceCount = 0;
        this.scale = scale;
        this.offsetX = offsetX;
        this.offsetY = offsetY;
        maskWidth = Math.Max(windowWidth, 0);
        maskHeight = Math.Max(windowHeight, 0);
        words = (maskWidth + 63) >> 6;
        int n = words * maskHeight;
        if (mask.Length < n) mask = new ulong[n];
        else Array.Clear(mask, 0, n);
    }

    public int CandidateCount => candidateCount;

    /// <summary>
    /// A quad of a picture with a cover map: two opposite corners in design pixels with their texture coordinates
    /// (an axis-aligned rectangle, mirrored or not), whether it is drawn fully opaque where the picture is (white
    /// or any colour of alpha 1, alpha blended), and its scissor in window pixels. Returns its number.
    /// </summary>
    public int Add(CoverMap map, Vector2 corner, Vector2 uv, Vector2 opposite, Vector2 uvOpposite, bool opaque, Rectangle scissor)
    {
        if (candidateCount == candidates.Length) Array.Resize(ref candidates, candidates.Length * 2);
        ref var c = ref candidates[candidateCount];
        c = default;
        c.Map = map;
        if (corner.X <= opposite.X) { c.X0 = corner.X; c.U0 = uv.X; c.X1 = opposite.X; c.U1 = uvOpposite.X; }
        else { c.X0 = opposite.X; c.U0 = uvOpposite.X; c.X1 = corner.X; c.U1 = uv.X; }
        if (corner.Y <= opposite.Y) { c.Y0 = corner.Y; c.V0 = uv.Y; c.Y1 = opposite.Y; c.V1 = uvOpposite.Y; }
        else { c.Y0 = opposite.Y; c.V0 = uvOpposite.Y; c.Y1 = corner.Y; c.V1 = uv.Y; }
        c.Opaque = opaque;
        c.Scissor = scissor;
        return candidateCount++;
    }

    /// <summary>The pieces to draw of a candidate (none: it is hidden or draws nothing).</summary>
    public ReadOnlySpan<Piece> Pieces(int candidate)
    {
        ref readonly var c = ref candidates[candidate];
        return pieces.AsSpan(c.First, c.Count);
    }

    public void Resolve()
    {
        for (int i = candidateCount - 1; i >= 0; i--)
        {
            ref var c = ref candidates[i];
            c.First = pieceCount;
            c.Count = 0;
            if (c.X1 <= c.X0 || c.Y1 <= c.Y0 || c.Map == null) continue;
            // Only the cells inside the scissor and the window matter (a pixel more on each side).
            var s = c.Scissor;
            float vx0 = (Math.Max(s.Left, 0) - 1 - offsetX) / scale, vx1 = (Math.Min(s.Right, maskWidth) + 1 - offsetX) / scale;
            float vy0 = (Math.Max(s.Top, 0) - 1 - offsetY) / scale, vy1 = (Math.Min(s.Bottom, maskHeight) + 1 - offsetY) / scale;
            if (vx1 <= c.X0 || vx0 >= c.X1 || vy1 <= c.Y0 || vy0 >= c.Y1) continue;
            int ca, cb, ra, rb;
            if (!Boundaries(c.X0, c.X1, c.U0, c.U1, vx0, vx1, c.Map.Width, c.Map.Columns, ref bx, ref bu, out ca, out cb)) continue;
            if (!Boundaries(c.Y0, c.Y1, c.V0, c.V1, vy0, vy1, c.Map.Height, c.Map.Rows, ref by, ref bv, out ra, out rb)) continue;
            CutPieces(ref c, ca, cb, ra, rb);
            if (c.Opaque && Behind(i, out var under)) Cover(in c, ca, cb, ra, rb, under);
        }
    }

    /// <summary>
    /// The cells a quad spans along one axis within the visible range <paramref name="v0"/>..<paramref name="v1"/>
    /// (<paramref name="first"/>..<paramref name="last"/>, in texture order) and where their boundaries fall:
    /// b[k - first] in design pixels and t[k - first] in texture coordinates, for k = first..last+1. Where a
    /// boundary is the quad's own edge it is that edge, bit for bit.
    /// </summary>
    static bool Boundaries(float p0, float p1, float t0, float t1, float v0, float v1, int texels, int cells, ref float[] b, ref float[] t,
        out int first, out int last)
    {
        first = last = 0;
        if (texels <= 0 || cells <= 0 || !float.IsFinite(t0) || !float.IsFinite(t1)) return false;
        float lo = Math.Min(t0, t1) * texels, hi = Math.Max(t0, t1) * texels;
        if (hi <= lo) return false;
        int all0 = Math.Clamp((int)MathF.Floor(lo / CoverMap.Cell), 0, cells - 1);
        int all1 = Math.Clamp((int)MathF.Ceiling(hi / CoverMap.Cell) - 1, all0, cells - 1);
        // The visible range in texels (either way round when mirrored), widened by a cell against rounding.
        float ta = (t0 + (Math.Max(v0, p0) - p0) / (p1 - p0) * (t1 - t0)) * texels;
        float tb = (t0 + (Math.Min(v1, p1) - p0) / (p1 - p0) * (t1 - t0)) * texels;
        first = Math.Clamp((int)MathF.Floor(Math.Min(ta, tb) / CoverMap.Cell) - 1, all0, all1);
        last = Math.Clamp((int)MathF.Floor(Math.Max(ta, tb) / CoverMap.Cell) + 1, first, all1);
        int n = last - first + 2;
        if (b.Length < n) { b = new float[n * 2]; t = new float[n * 2]; }
        // Texture coordinates grow along the axis, or shrink when the picture is mirrored.
        bool mirrored = t1 < t0;
        for (int k = 0; k < n; k++)
        {
            int cell = first + k;
            float tc;
            float p;
            if (cell == all0) { tc = mirrored ? t1 : t0; p = mirrored ? p1 : p0; }
            else if (cell == all1 + 1) { tc = mirrored ? t0 : t1; p = mirrored ? p0 : p1; }
            else
            {
                tc = (float)cell * CoverMap.Cell / texels;
                p = p0 + (tc - t0) / (t1 - t0) * (p1 - p0);
            }
            b[k] = p;
            t[k] = tc;
        }
        return true;
    }

    /// <summary>Appends the runs of cells worth drawing, one piece per run along a row of cells.</summary>
    void CutPieces(ref Candidate c, int ca, int cb, int ra, int rb)
    {
        var s = c.Scissor;
        int sx0 = Math.Max(s.Left, 0), sx1 = Math.Min(s.Right, maskWidth), sy0 = Math.Max(s.Top, 0), sy1 = Math.Min(s.Bottom, maskHeight);
        for (int r = ra; r <= rb; r++)
        {
            float ya = by[r - ra], yb = by[r - ra + 1];
            float ylo = Math.Min(ya, yb), yhi = Math.Max(ya, yb);
            // Every pixel row the row of cells could touch.
            int py0 = Math.Max((int)MathF.Ceiling(offsetY + ylo * scale - EdgeMargin - 0.5f), sy0);
            int py1 = Math.Min((int)MathF.Ceiling(offsetY + yhi * scale + EdgeMargin - 0.5f), sy1);
            if (py0 >= py1) continue;
            // A row of cells hidden as a whole (the sky under the road) is one test.
            {
                float xa = bx[0], xb = bx[cb - ca + 1];
                int px0 = Math.Max((int)MathF.Ceiling(offsetX + Math.Min(xa, xb) * scale - EdgeMargin - 0.5f), sx0);
                int px1 = Math.Min((int)MathF.Ceiling(offsetX + Math.Max(xa, xb) * scale + EdgeMargin - 0.5f), sx1);
                if (px0 >= px1 || AllCovered(px0, px1, py0, py1)) continue;
            }
            int run = -1;
            for (int col = ca; col <= cb + 1; col++)
            {
                bool draw = false;
                if (col <= cb && c.Map.At(col, r) != CoverMap.Kind.Transparent)
                {
                    float xa = bx[col - ca], xb = bx[col - ca + 1];
                    float xlo = Math.Min(xa, xb), xhi = Math.Max(xa, xb);
                    int px0 = Math.Max((int)MathF.Ceiling(offsetX + xlo * scale - EdgeMargin - 0.5f), sx0);
                    int px1 = Math.Min((int)MathF.Ceiling(offsetX + xhi * scale + EdgeMargin - 0.5f), sx1);
                    draw = px0 < px1 && !AllCovered(px0, px1, py0, py1);
                }
                if (draw) { if (run < 0) run = col; continue; }
                if (run < 0) continue;
                AddPiece(ref c, run - ca, col - ca, r - ra);
                run = -1;
            }
        }
    }

    void AddPiece(ref Candidate c, int k0, int k1, int row)
    {
        if (pieceCount == pieces.Length) Array.Resize(ref pieces, pieces.Length * 2);
        ref var p = ref pieces[pieceCount++];
        c.Count++;
        // Boundaries run in texture order; on screen the smaller coordinate is the top-left corner.
        float xa = bx[k0], xb = bx[k1], ua = bu[k0], ub = bu[k1];
        float ya = by[row], yb = by[row + 1], va = bv[row], vb = bv[row + 1];
        if (xa > xb) { (xa, xb) = (xb, xa); (ua, ub) = (ub, ua); }
        if (ya > yb) { (ya, yb) = (yb, ya); (va, vb) = (vb, va); }
        p.TopLeft = new Vector2(xa, ya);
        p.BottomRight = new Vector2(xb, yb);
        p.UvTopLeft = new Vector2(ua, va);
        p.UvBottomRight = new Vector2(ub, vb);
    }

    /// <summary>The window rectangle of a candidate's quad inside its scissor, in whole pixels around it.</summary>
    Rectangle Extent(in Candidate c)
    {
        int x0 = (int)MathF.Floor(offsetX + c.X0 * scale), x1 = (int)MathF.Ceiling(offsetX + c.X1 * scale);
        int y0 = (int)MathF.Floor(offsetY + c.Y0 * scale), y1 = (int)MathF.Ceiling(offsetY + c.Y1 * scale);
        var r = Rectangle.Intersect(new Rectangle(x0, y0, x1 - x0, y1 - y0), c.Scissor);
        return Rectangle.Intersect(r, new Rectangle(0, 0, maskWidth, maskHeight));
    }

    /// <summary>Whether any candidate drawn before this one reaches under it, and the window pixels they span.</summary>
    bool Behind(int i, out Rectangle under)
    {
        under = Rectangle.Empty;
        var self = Extent(candidates[i]);
        if (self.Width <= 0 || self.Height <= 0) return false;
        for (int j = 0; j < i; j++)
        {
            var r = Rectangle.Intersect(Extent(candidates[j]), self);
            if (r.Width <= 0 || r.Height <= 0) continue;
            under = under.Width <= 0 ? r : Rectangle.Union(under, r);
        }
        return under.Width > 0 && under.Height > 0;
    }

    /// <summary>
    /// Marks the pixels an opaque quad's opaque cells will certainly cover: those whose centre lies inside the quad
    /// and its scissor, in an opaque cell. Inside the quad every pixel centre belongs to exactly one cell, so
    /// neighbouring opaque cells leave no gap between them. Only pixels inside <paramref name="s"/> (where anything
    /// drawn earlier lies) are marked.
    /// </summary>
    void Cover(in Candidate c, int ca, int cb, int ra, int rb, Rectangle s)
    {
        float qx0 = Math.Max(offsetX + c.X0 * scale + EdgeMargin, s.Left), qx1 = Math.Min(offsetX + c.X1 * scale - EdgeMargin, s.Right);
        float qy0 = Math.Max(offsetY + c.Y0 * scale + EdgeMargin, s.Top), qy1 = Math.Min(offsetY + c.Y1 * scale - EdgeMargin, s.Bottom);
        for (int r = ra; r <= rb; r++)
        {
            float ya = offsetY + by[r - ra] * scale, yb = offsetY + by[r - ra + 1] * scale;
            // Pixel rows whose centre is in [top, bottom) of the row of cells and inside the quad.
            int py0 = Math.Max(CentreFrom(Math.Max(Math.Min(ya, yb), qy0)), 0);
            int py1 = Math.Min(CentreFrom(Math.Min(Math.Max(ya, yb), qy1)), maskHeight);
            if (py0 >= py1) continue;
            int run = -1;
            for (int col = ca; col <= cb + 1; col++)
            {
                if (col <= cb && c.Map.At(col, r) == CoverMap.Kind.Opaque) { if (run < 0) run = col; continue; }
                if (run < 0) continue;
                float xa = offsetX + bx[run - ca] * scale, xb = offsetX + bx[col - ca] * scale;
                int px0 = Math.Max(CentreFrom(Math.Max(Math.Min(xa, xb), qx0)), 0);
                int px1 = Math.Min(CentreFrom(Math.Min(Math.Max(xa, xb), qx1)), maskWidth);
                if (px0 < px1)
                    for (int y = py0; y < py1; y++) SetRange(y, px0, px1);
                run = -1;
            }
        }
    }

    /// <summary>The first pixel whose centre is at or after <paramref name="edge"/>: also one past the last whose centre is before it.</summary>
    static int CentreFrom(float edge) => (int)MathF.Ceiling(edge - 0.5f);

    void SetRange(int y, int x0, int x1)
    {
        int row = y * words;
        int w0 = x0 >> 6, w1 = (x1 - 1) >> 6;
        ulong first = ~0UL << (x0 & 63), last = ~0UL >> (63 - ((x1 - 1) & 63));
        if (w0 == w1) { mask[row + w0] |= first & last; return; }
        mask[row + w0] |= first;
        for (int w = w0 + 1; w < w1; w++) mask[row + w] = ~0UL;
        mask[row + w1] |= last;
    }

    bool AllCovered(int x0, int x1, int y0, int y1)
    {
        int w0 = x0 >> 6, w1 = (x1 - 1) >> 6;
        ulong first = ~0UL << (x0 & 63), last = ~0UL >> (63 - ((x1 - 1) & 63));
        for (int y = y0; y < y1; y++)
        {
            int row = y * words;
            if (w0 == w1)
            {
                ulong m = first & last;
                if ((mask[row + w0] & m) != m) return false;
                continue;
            }
            if ((mask[row + w0] & first) != first || (mask[row + w1] & last) != last) return false;
            for (int w = w0 + 1; w < w1; w++) if (mask[row + w] != ~0UL) return false;
        }
        return true;
    }

    /// <summary>Whether a window pixel is known to be covered (tests).</summary>
    public bool IsCovered(int x, int y)
        => x >= 0 && y >= 0 && x < maskWidth && y < maskHeight && (mask[y * words + (x >> 6)] & (1UL << (x & 63))) != 0;
}
