using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Mordrift.Desktop;

/// <summary>
/// Large GPU textures that hold many small pictures each, so that a run of sprites from different pictures is one
/// draw call. Each picture gets a slot with a gutter of its own edge pixels around it, so linear filtering at its
/// edge samples what clamping a texture of its own would. Slots are freed and reused as pictures come and go
/// (a damaged part's copy lives as long as its corpse). The engine's textures stay whole: only the GPU copy moves.
/// </summary>
public sealed class TexturePages : IDisposable
{
    public const int Gutter = 2;

    /// <summary>A picture's place on a page: the rectangle of its own pixels, without the gutter.</summary>
    public readonly struct Slot
    {
        public readonly Page Page;
        public readonly Rectangle Rect;
        internal readonly int Shelf;

        internal Slot(Page page, Rectangle rect, int shelf) { Page = page; Rect = rect; Shelf = shelf; }

        public bool IsEmpty => Page == null;
    }

    public sealed class Page
    {
        /// <summary>The GPU texture: only as tall as the shelves need so far, replaced by a taller one as they grow.</summary>
        public Texture2D? Texture { get; internal set; }
        internal readonly List<Shelf> Shelves = new();
        // Shelves given back at the bottom, kept for the next ones (a churn of copies allocates nothing).
        internal readonly Stack<Shelf> Spare = new();
        internal int NextShelfY, Rows;
        internal readonly int Width, Height;
        internal Page(int width, int height) { Width = width; Height = height; }
    }

    internal sealed class Shelf
    {
        public int Y, Height, Cursor, Live;
        // Free spans left of the cursor, sorted by x and never touching each other.
        public readonly List<(int X, int W)> Free = new();
    }

    readonly GraphicsDevice? device;
    readonly List<Page> pages = new();
    readonly int pageWidth, pageHeight, maxPages;
    Color[] scratch = new Color[64 * 64];

    const int FirstRows = 1024;
    const int SmallPicture = 256 * 256;

    /// <summary>Pictures larger than this on either side keep a texture of their own.</summary>
    public int MaxSide { get; }

    /// <param name="maxSide">The largest side a picture on a page may have; a page is two such pictures wide (both
    /// rigs side by side, with the zombies' parts below them, so a crowd stays on one page).</param>
    /// <param name="pageHeight">Rows a page may grow to (a software driver keeps every row of a texture in memory,
    /// so a page starts short and grows as it fills).</param>
    public TexturePages(GraphicsDevice? device, int maxSide = 2048, int pageHeight = 4096, int maxPages = 8)
    {
        this.device = device;
        MaxSide = maxSide;
        pageWidth = 2 * (maxSide + 2 * Gutter);
        this.pageHeight = Math.Max(pageHeight, maxSide + 2 * Gutter);
        this.maxPages = maxPages;
    }

    public int PageCount => pages.Count;

    /// <summary>
    /// Whether a picture goes on a page. Wide strips (the street layers, the loading strip) are drawn in runs of
    /// their own and would only crowd out the pictures that interleave, so they keep their own texture.
    /// </summary>
    public bool Fits(int width, int height)
        => width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && !(width > MaxSide / 2 && height * 2 < width);

    /// <summary>A slot for a picture of this size, on a new page if the others are full; empty when none can be had.</summary>
    public Slot Allocate(int width, int height)
    {
        if (!Fits(width, height)) return default;
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        int cls = ShelfHeight(h);
        foreach (var page in pages)
            if (TryPlace(page, w, h, cls, width, height, out var slot)) return slot;
        if (pages.Count >= maxPages) return default;
        var fresh = new Page(pageWidth, pageHeight);
        pages.Add(fresh);
        return TryPlace(fresh, w, h, cls, width, height, out var s) ? s : default;
    }

    /// <summary>Shelves come in a few heights so that pictures of similar height share them.</summary>
    static int ShelfHeight(int h) => h <= 64 ? (h + 15) / 16 * 16 : h <= 256 ? (h + 31) / 32 * 32 : (h + 63) / 64 * 64;

    bool TryPlace(Page page, int w, int h, int cls, int width, int height, out Slot slot)
    {
        slot = default;
        var shelves = page.Shelves;
        // A shelf of this height first, then a somewhat taller one with room, then an empty one, then a new shelf.
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < shelves.Count; i++)
            {
                var s = shelves[i];
                bool fits = pass switch
                {
                    0 => s.Height == cls,
                    1 => s.Height > cls && s.Height <= 2 * cls,
                    _ => s.Live == 0 && s.Height >= cls,
                };
                if (!fits) continue;
                int x = TakeSpan(s, w, page.Width);
                if (x < 0) continue;
                s.Live++;
                slot = new Slot(page, new Rectangle(x + Gutter, s.Y + Gutter, width, height), i);
                return true;
            }
        if (page.NextShelfY + cls > page.Height || w > page.Width) return false;
        Grow(page, page.NextShelfY + cls);
        var shelf = page.Spare.Count > 0 ? page.Spare.Pop() : new Shelf();
        shelf.Y = page.NextShelfY;
        shelf.Height = cls;
        shelf.Cursor = w;
        shelf.Live = 1;
        shelf.Free.Clear();
        page.NextShelfY += cls;
        shelves.Add(shelf);
        slot = new Slot(page, new Rectangle(Gutter, shelf.Y + Gutter, width, height), shelves.Count - 1);
        return true;
    }

    /// <summary>Makes the page at least this tall. A page's first texture is made at once; a taller one waits for
    /// <see cref="Commit"/>, so that a frame that places many pictures makes one texture, not one per step.</summary>
    void Grow(Page page, int rows)
    {
        if (rows <= page.Rows) return;
        // In steps of FirstRows: a software driver keeps every row of a texture in memory, used or not.
        page.Rows = Math.Min(page.Height, (rows + FirstRows - 1) / FirstRows * FirstRows);
        if (device != null && page.Texture == null) page.Texture = new Texture2D(device, page.Width, page.Rows, false, SurfaceFormat.Color);
    }

    /// <summary>Whether the page has outgrown its texture: what goes onto it waits for <see cref="Commit"/>.</summary>
    static bool Outgrown(Page page) => page.Texture != null && page.Texture.Height < page.Rows;

    /// <summary>
    /// Gives each page that grew since the last call its taller texture, before anything is drawn from the pages.
    /// The old texture goes at once: its owner fills the new one again from the pictures themselves, so a growth
    /// never copies on the GPU, and a frame that grows a page by several steps makes one texture, not one per step
    /// (a freed texture stays in a software driver's memory until a frame or two later).
    /// </summary>
    public void Commit()
    {
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (!Outgrown(page)) continue;
            var old = page.Texture!; // outgrown: it has one
            page.Texture = new Texture2D(device!, page.Width, page.Rows, false, SurfaceFormat.Color); // only a page with a texture outgrows it
            Grown?.Invoke(page, old, old.Height, page.Rows);
            old.Dispose();
            Mordrift.Engine.Debug.Log($"texture page {i + 1} of {pages.Count} grown to {page.Width}x{page.Rows}");
        }
    }

    /// <summary>A page got a taller texture (page, old texture, old rows, new rows): whatever was placed on it must be
    /// written again, and what the frame drew from the old texture moved to the new one. The old one is freed after.</summary>
    public event Action<Page, Texture2D, int, int>? Grown;

    static int TakeSpan(Shelf s, int w, int limit)
    {
        for (int i = 0; i < s.Free.Count; i++)
        {
            var (fx, fw) = s.Free[i];
            if (fw < w) continue;
            if (fw == w) s.Free.RemoveAt(i);
            else s.Free[i] = (fx + w, fw - w);
            return fx;
        }
        if (s.Cursor + w > limit) return -1;
        int x = s.Cursor;
        s.Cursor += w;
        return x;
    }

    public void Free(in Slot slot)
    {
        if (slot.Page == null) return;
        var shelves = slot.Page.Shelves;
        if ((uint)slot.Shelf >= (uint)shelves.Count) return;
        var s = shelves[slot.Shelf];
        int x = slot.Rect.X - Gutter, w = slot.Rect.Width + 2 * Gutter;
        s.Live--;
        if (s.Live <= 0)
        {
            s.Live = 0;
            s.Cursor = 0;
            s.Free.Clear();
            // Empty shelves at the bottom of the page give their rows back; an empty page other than the first goes.
            while (shelves.Count > 0 && shelves[^1].Live == 0)
            {
                slot.Page.NextShelfY = shelves[^1].Y;
                slot.Page.Spare.Push(shelves[^1]);
                shelves.RemoveAt(shelves.Count - 1);
            }
            if (shelves.Count == 0 && pages.Count > 1 && pages[0] != slot.Page && pages.Remove(slot.Page)) slot.Page.Texture?.Dispose();
            return;
        }
        // Back into the sorted free list, merged with its neighbours and with the cursor.
        int at = 0;
        while (at < s.Free.Count && s.Free[at].X < x) at++;
        s.Free.Insert(at, (x, w));
        if (at + 1 < s.Free.Count && s.Free[at].X + s.Free[at].W == s.Free[at + 1].X)
        {
            s.Free[at] = (s.Free[at].X, s.Free[at].W + s.Free[at + 1].W);
            s.Free.RemoveAt(at + 1);
        }
        if (at > 0 && s.Free[at - 1].X + s.Free[at - 1].W == s.Free[at].X)
        {
            s.Free[at - 1] = (s.Free[at - 1].X, s.Free[at - 1].W + s.Free[at].W);
            s.Free.RemoveAt(at);
            at--;
        }
        if (s.Free[at].X + s.Free[at].W == s.Cursor)
        {
            s.Cursor = s.Free[at].X;
            s.Free.RemoveAt(at);
        }
    }

    /// <summary>Writes a picture (row-major, top row first) into its slot, its edge pixels repeated into the gutter.</summary>
    public void Upload(in Slot slot, Color[] pixels, int width, int height)
    {
        // A page that outgrew its texture is written whole when it gets the taller one.
        if (slot.Page is not { Texture: { } tex } page || Outgrown(page)) return;
        int w = width + 2 * Gutter, h = height + 2 * Gutter, x = slot.Rect.X, y = slot.Rect.Y;
        if (w * h <= SmallPicture)
        {
            // Small pictures (glyphs, icons) go up framed in one call.
            if (scratch.Length < w * h) scratch = new Color[SmallPicture];
            WithGutter(pixels.AsSpan(0, width * height), width, height, scratch);
            tex.SetData(0, new Rectangle(x - Gutter, y - Gutter, w, h), scratch, 0, w * h);
            return;
        }
        // Large ones (rig pages) go up from their own array, and the gutter in four strips: no large scratch buffer.
        tex.SetData(0, slot.Rect, pixels, 0, width * height);
        int strip = Math.Max(w, height) * Gutter;
        if (scratch.Length < strip) scratch = new Color[strip];
        for (int edge = 0; edge < 2; edge++)
        {
            // Top and bottom: the first and last rows, corners included, Gutter times over.
            int row = edge == 0 ? 0 : height - 1;
            for (int g = 0; g < Gutter; g++)
            {
                var dst = scratch.AsSpan(g * w, w);
                dst.Slice(0, Gutter).Fill(pixels[row * width]);
                dst.Slice(w - Gutter).Fill(pixels[row * width + width - 1]);
                pixels.AsSpan(row * width, width).CopyTo(dst.Slice(Gutter, width));
            }
            tex.SetData(0, new Rectangle(x - Gutter, edge == 0 ? y - Gutter : y + height, w, Gutter), scratch, 0, w * Gutter);
        }
        for (int edge = 0; edge < 2; edge++)
        {
            // Left and right: the first and last columns.
            int col = edge == 0 ? 0 : width - 1;
            for (int r = 0; r < height; r++)
                scratch.AsSpan(r * Gutter, Gutter).Fill(pixels[r * width + col]);
            tex.SetData(0, new Rectangle(edge == 0 ? x - Gutter : x + width, y, Gutter, height), scratch, 0, height * Gutter);
        }
    }

    /// <summary>The picture framed by <see cref="Gutter"/> copies of its edge rows and columns.</summary>
    internal static void WithGutter(ReadOnlySpan<Color> pixels, int width, int height, Span<Color> into)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - Gutter, 0, height - 1);
            var src = pixels.Slice(sy * width, width);
            var dst = into.Slice(y * w, w);
            for (int g = 0; g < Gutter; g++)
            {
                dst[g] = src[0];
                dst[w - 1 - g] = src[width - 1];
            }
            src.CopyTo(dst.Slice(Gutter, width));
        }
    }

    public void Dispose()
    {
        foreach (var p in pages) p.Texture?.Dispose();
        pages.Clear();
    }
}
