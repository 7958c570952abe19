using Microsoft.Xna.Framework;

namespace Mordrift.Desktop;

/// <summary>
/// Which square cells of a large picture are fully transparent, fully opaque or mixed. A cell counts the texel
/// ring around it too (what linear filtering reads at its edge), so every sample taken inside a transparent cell
/// has alpha 0 and every sample inside an opaque cell has alpha 1, whatever the neighbours hold.
/// </summary>
public sealed class CoverMap
{
    public const int Cell = 32;

    public enum Kind : byte { Transparent, Mixed, Opaque }

    public int Width { get; }
    public int Height { get; }
    public int Columns { get; }
    public int Rows { get; }

    // Bit 0: some texel is not fully transparent; bit 1: some texel is not fully opaque.
    readonly byte[] flags;

    CoverMap(int width, int height)
    {
        Width = width;
        Height = height;
        Columns = (width + Cell - 1) / Cell;
        Rows = (height + Cell - 1) / Cell;
        flags = new byte[Columns * Rows];
    }

    public Kind At(int column, int row)
    {
        int f = flags[row * Columns + column];
        return (f & 1) == 0 ? Kind.Transparent : (f & 2) == 0 ? Kind.Opaque : Kind.Mixed;
    }

    /// <summary>Whether any cell is not mixed (else the map saves nothing).</summary>
    public bool Useful { get; private set; }

    public static CoverMap? Build(Color[]? pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels == null || pixels.Length < width * height) return null;
        var map = new CoverMap(width, height);
        int cols = map.Columns;
        var row = new byte[cols];
        for (int y = 0; y < height; y++)
        {
            Array.Clear(row);
            int start = y * width;
            for (int c = 0; c < cols; c++)
            {
                // The cell's own texels and one more on each side.
                int x0 = Math.Max(c * Cell - 1, 0), x1 = Math.Min((c + 1) * Cell + 1, width);
                int f = 0;
                for (int x = x0; x < x1 && f != 3; x++)
                {
                    byte a = pixels[start + x].A;
                    if (a != 0) f |= 1;
                    if (a != 255) f |= 2;
                }
                row[c] = (byte)f;
            }
            // A texel row belongs to its cell row and, on a cell's edge, to the neighbour's ring too.
            int r = y / Cell;
            Or(map.flags, row, r, cols);
            if (y % Cell == 0 && r > 0) Or(map.flags, row, r - 1, cols);
            if (y % Cell == Cell - 1 && r + 1 < map.Rows) Or(map.flags, row, r + 1, cols);
        }
        foreach (var f in map.flags)
            if (f != 3) { map.Useful = true; break; }
        return map;
    }

    static void Or(byte[] flags, byte[] row, int r, int cols)
    {
        int o = r * cols;
        for (int c = 0; c < cols; c++) flags[o + c] |= row[c];
    }
}
