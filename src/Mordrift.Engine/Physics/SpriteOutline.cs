using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.PolygonManipulation;

namespace Mordrift.Engine;

/// <summary>
/// Traces the outlines of a sprite's opaque pixels: one closed outline per separate opaque island (holes
/// inside an island are left out), simplified to within a pixel or so, in the sprite's local units.
/// </summary>
public static class SpriteOutline
{
    /// <summary>Pixels with at least this alpha (0–255) count as solid.</summary>
    public const byte AlphaThreshold = 26;
    const float SimplifyPixels = 1.25f;
    const float MinIslandPixels = 4f;
    // Main thread only, like all physics.
    static byte[] solidBuffer = new byte[66 * 66];
    static byte[] outgoingBuffer = new byte[65 * 65];
    static byte[] patchBuffer = new byte[32 * 32];
    static int[] fillStack = new int[256];

    sealed class Traced
    {
        public int Version;
        public Texture Texture = null!;
        public Vector2[][] Paths = null!;
    }

    // Every zombie of a skin wears the same clean sprites: trace each once per pixel version and flip.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, Traced?[]> cache = new();

    /// <summary>
    /// The outlines of a sprite, cached per sprite, flip and pixel version (a texture edited and applied is traced
    /// again). Each call returns a new list; the outline arrays in it are shared and must not be changed.
    /// </summary>
    public static List<Vector2[]> Trace(Sprite? sprite, bool flipX = false, bool flipY = false)
    {
        if (sprite == null) return new List<Vector2[]>();
        var tex = sprite.texture;
        if (tex == null || tex.IsDisposed) return new List<Vector2[]>();
        int slot = (flipX ? 1 : 0) | (flipY ? 2 : 0);
        var entries = cache.GetValue(sprite, static _ => new Traced?[4]);
        var e = entries[slot];
        if (e == null || e.Version != tex.ContentStamp || e.Texture != tex)
        {
            e = entries[slot] = new Traced { Version = tex.ContentStamp, Texture = tex, Paths = TraceUncached(sprite, flipX, flipY).ToArray() };
        }
        return new List<Vector2[]>(e.Paths);
    }

    /// <summary>
    /// Whether pixels of a sprite that just went clear (texture pixel indices, each solid before) leave its traced
    /// outlines exactly as they were. That holds when every clear patch is walled in on all eight sides by solid
    /// pixels and walls no solid pixel in: it is then a hole inside an island, which outlines leave out, and the
    /// island stays in one piece around it. A patch reaching the sprite's edge, an older hole or the outside may
    /// reshape an outline, and the answer is then false.
    /// </summary>
    public static bool ClearingKeepsOutline(Sprite? sprite, List<int>? cleared)
    {
        if (cleared == null || cleared.Count == 0) return true;
        if (sprite == null) return false;
        var tex = sprite.texture;
        if (tex == null || tex.IsDisposed) return false;
        var rect = sprite.rect;
        int tw = tex.width;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < cleared.Count; i++)
        {
            int x = cleared[i] % tw, y = cleared[i] / tw;
            // On the rectangle's edge the patch opens to the outside.
            if (x <= rect.X || y <= rect.Y || x >= rect.Right - 1 || y >= rect.Bottom - 1) return false;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        // The patch's box with a ring of one pixel: 0 clear before, 1 solid, 2 just cleared, 3 solid reaching the ring.
        int bx = minX - 1, by = minY - 1, bw = maxX - minX + 3, bh = maxY - minY + 3;
        if (patchBuffer.Length < bw * bh) patchBuffer = new byte[bw * bh];
        var cells = patchBuffer;
        var pixels = tex.PixelsForRead;
        for (int j = 0; j < bh; j++)
            for (int i = 0; i < bw; i++)
                cells[j * bw + i] = pixels[(by + j) * tw + bx + i].A >= AlphaThreshold ? (byte)1 : (byte)0;
        for (int k = 0; k < cleared.Count; k++)
            cells[(cleared[k] / tw - by) * bw + cleared[k] % tw - bx] = 2;
        for (int j = 1; j < bh - 1; j++)
            for (int i = 1; i < bw - 1; i++)
            {
                if (cells[j * bw + i] != 2) continue;
                for (int dj = -1; dj <= 1; dj++)
                    for (int di = -1; di <= 1; di++)
                        if (cells[(j + dj) * bw + i + di] == 0) return false;
            }
        // Solid pixels the patch encloses would become an island of their own.
        int top = 0;
        for (int j = 0; j < bh; j++)
            for (int i = 0; i < bw; i++)
            {
                if (j != 0 && j != bh - 1 && i != 0 && i != bw - 1) continue;
                int c = j * bw + i;
                if (cells[c] != 1) continue;
                cells[c] = 3;
                Push(ref top, c);
            }
        while (top > 0)
        {
            int c = fillStack[--top];
            int i = c % bw, j = c / bw;
            if (i > 0 && cells[c - 1] == 1) { cells[c - 1] = 3; Push(ref top, c - 1); }
            if (i < bw - 1 && cells[c + 1] == 1) { cells[c + 1] = 3; Push(ref top, c + 1); }
            if (j > 0 && cells[c - bw] == 1) { cells[c - bw] = 3; Push(ref top, c - bw); }
            if (j < bh - 1 && cells[c + bw] == 1) { cells[c + bw] = 3; Push(ref top, c + bw); }
        }
        for (int c = 0; c < bw * bh; c++)
            if (cells[c] == 1) return false;
        return true;
    }

    static void Push(ref int top, int cell)
    {
        if (top == fillStack.Length) Array.Resize(ref fillStack, fillStack.Length * 2);
        fillStack[top++] = cell;
    }

    static List<Vector2[]> TraceUncached(Sprite sprite, bool flipX, bool flipY)
    {
        var result = new List<Vector2[]>();
        var tex = sprite.texture;
        if (tex == null || tex.IsDisposed) return result;
        var rect = sprite.rect;
        int w = rect.Width, h = rect.Height;
        if (w <= 0 || h <= 0) return result;
        var pixels = tex.PixelsForRead;
        // solid cells with y counted up from the rectangle's bottom row, framed by an empty border so that
        // neighbours need no bounds checks (a reused buffer: refits come often).
        int pw = w + 2;
        if (solidBuffer.Length < pw * (h + 2)) solidBuffer = new byte[pw * (h + 2)];
        var solid = solidBuffer;
        Array.Clear(solid, 0, pw * (h + 2));
        int x0 = Math.Max(0, -rect.X), x1 = Math.Min(w, tex.width - rect.X);
        for (int y = 0; y < h; y++)
        {
            int ty = rect.Y + (h - 1 - y);
            if ((uint)ty >= (uint)tex.height || x0 >= x1) continue;
            var row = pixels.AsSpan(ty * tex.width + rect.X + x0, x1 - x0);
            var cells = solid.AsSpan((y + 1) * pw + 1 + x0, x1 - x0);
            for (int x = 0; x < row.Length; x++) cells[x] = row[x].A >= AlphaThreshold ? (byte)1 : (byte)0;
        }
        var pivot = sprite.pivotPixels;
        float ppu = sprite.pixelsPerUnit;
        foreach (var loop in TraceFramed(solid, w, h))
        {
            var v = new Vertices(loop);
            if (v.Count > 4) v = SimplifyTools.DouglasPeuckerSimplify(v, SimplifyPixels);
            if (v.Count < 3) continue;
            var pts = new Vector2[v.Count];
            for (int i = 0; i < v.Count; i++)
            {
                var p = (v[i] - pivot) / ppu;
                if (flipX) p.X = -p.X;
                if (flipY) p.Y = -p.Y;
                pts[i] = p;
            }
            if (flipX != flipY) Array.Reverse(pts);
            result.Add(pts);
        }
        return result;
    }

    /// <summary>
    /// Outer outlines of the solid cells of a grid (cell corners as points, y up, counter-clockwise).
    /// Cells touching only at a corner belong to separate outlines.
    /// </summary>
    internal static List<Vector2[]> TraceGrid(bool[] solid, int w, int h)
    {
        int pw = w + 2;
        var framed = new byte[pw * (h + 2)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                framed[(y + 1) * pw + x + 1] = solid[y * w + x] ? (byte)1 : (byte)0;
        return TraceFramed(framed, w, h);
    }

    /// <summary>The same, for cells held in a grid of (w+2)×(h+2) with an empty border all round.</summary>
    static List<Vector2[]> TraceFramed(byte[] framed, int w, int h)
    {
        int vw = w + 1, pw = w + 2;
        // Boundary edges leave each lattice corner in up to two of four directions (0 right, 1 up, 2 left, 3 down),
        // with the solid side on the left.
        int cells = vw * (h + 1);
        if (outgoingBuffer.Length < cells) outgoingBuffer = new byte[cells];
        var outgoing = outgoingBuffer;
        Array.Clear(outgoing, 0, cells);
        for (int y = 0; y < h; y++)
        {
            int c = (y + 1) * pw + 1;
            for (int x = 0; x < w; x++, c++)
            {
                if (framed[c] == 0) continue;
                if (framed[c - pw] == 0) outgoing[y * vw + x] |= 1;             // bottom: (x,y) → (x+1,y)
                if (framed[c + 1] == 0) outgoing[y * vw + x + 1] |= 2;          // right: (x+1,y) → (x+1,y+1)
                if (framed[c + pw] == 0) outgoing[(y + 1) * vw + x + 1] |= 4;   // top: (x+1,y+1) → (x,y+1)
                if (framed[c - 1] == 0) outgoing[(y + 1) * vw + x] |= 8;        // left: (x,y+1) → (x,y)
            }
        }
        ReadOnlySpan<int> dx = stackalloc int[] { 1, 0, -1, 0 };
        ReadOnlySpan<int> dy = stackalloc int[] { 0, 1, 0, -1 };
        var loops = new List<Vector2[]>();
        var loop = new List<Vector2>();
        for (int start = 0; start < cells; start++)
        {
            while (outgoing[start] != 0)
            {
                int dir = 0;
                while ((outgoing[start] & (1 << dir)) == 0) dir++;
                loop.Clear();
                int d0 = dir;
                int vx = start % vw, vy = start / vw;
                outgoing[start] &= (byte)~(1 << d0);
                loop.Add(new Vector2(vx, vy));
                vx += dx[dir];
                vy += dy[dir];
                int v = vy * vw + vx;
                int guard = cells * 4 + 8;
                bool closed = false;
                while (guard-- > 0)
                {
                    // Prefer turning left, then straight, then right: islands meeting at a corner stay apart.
                    int next = -1;
                    for (int turn = 1; turn >= -1; turn--)
                    {
                        int d = (dir + turn + 4) & 3;
                        if (v == start && d == d0) { closed = true; break; }
                        if ((outgoing[v] & (1 << d)) != 0) { next = d; break; }
                    }
                    if (closed || next < 0) break;
                    outgoing[v] &= (byte)~(1 << next);
                    if (next != dir) loop.Add(new Vector2(vx, vy));
                    dir = next;
                    vx += dx[dir];
                    vy += dy[dir];
                    v = vy * vw + vx;
                }
                // The starting corner stays only if the outline turns there.
                if (closed && dir == d0 && loop.Count > 0) loop.RemoveAt(0);
                if (loop.Count < 3) continue;
                float area = PolygonMath.SignedArea(loop);
                if (area >= MinIslandPixels) loops.Add(loop.ToArray());
            }
        }
        return loops;
    }
}
