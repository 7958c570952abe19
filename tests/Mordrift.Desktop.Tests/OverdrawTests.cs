using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

public class CoverMapTests
{
    const int C = CoverMap.Cell;

    static Color[] Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var px = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = new Color((byte)10, (byte)20, (byte)30, alpha(x, y));
        return px;
    }

    // A cell counts the texel ring around it (what linear filtering reads at its edge): one differing texel just
    // across a cell's edge makes it mixed.
    [Theory]
    [InlineData(0, 255, C, 5, CoverMap.Kind.Mixed)]        // opaque texel in the next cell's first column
    [InlineData(0, 255, C - 1, 5, CoverMap.Kind.Mixed)]    // inside the cell itself
    [InlineData(0, 255, C + 1, 5, CoverMap.Kind.Transparent)] // two texels away: outside the ring
    [InlineData(255, 0, 5, C, CoverMap.Kind.Mixed)]        // a hole in the row below
    [InlineData(255, 0, 5, C + 1, CoverMap.Kind.Opaque)]
    [InlineData(255, 128, C, C, CoverMap.Kind.Mixed)]      // the diagonal neighbour's corner texel
    public void A_cell_reads_the_ring_of_texels_around_it(byte fill, byte odd, int x, int y, CoverMap.Kind first)
    {
        var map = CoverMap.Build(Picture(3 * C, 3 * C, (px, py) => px == x && py == y ? odd : fill), 3 * C, 3 * C);
        Assert.Equal(first, map!.At(0, 0));
        // Far away cells keep the fill.
        Assert.Equal(fill == 0 ? CoverMap.Kind.Transparent : CoverMap.Kind.Opaque, map.At(2, 2));
    }

    [Fact]
    public void A_picture_of_uneven_size_has_partial_cells_and_a_map_of_only_mixed_cells_is_useless()
    {
        var map = CoverMap.Build(Picture(C + 3, 2 * C + 1, (_, py) => py < C ? (byte)0 : (byte)255), C + 3, 2 * C + 1);
        Assert.Equal((2, 3), (map!.Columns, map.Rows));
        Assert.Equal(CoverMap.Kind.Mixed, map.At(1, 0));
        Assert.Equal(CoverMap.Kind.Opaque, map.At(1, 2));
        Assert.True(map.Useful);
        var soft = CoverMap.Build(Picture(2 * C, 2 * C, (_, _) => 100), 2 * C, 2 * C)!;
        Assert.False(soft.Useful);
        Assert.Null(CoverMap.Build(new Color[10], 4, 4));
    }
}

public class OverdrawTests
{
    const int C = CoverMap.Cell;

    /// <summary>A picture made of cells of one kind each: 0 transparent, 1 soft, 2 opaque (row by row).</summary>
    sealed class Layer
    {
        public readonly int W, H;
        public readonly byte[] Alpha;
        public readonly CoverMap Map;

        public Layer(int columns, int rows, Func<int, int, int> kind, Random? soft = null)
        {
            W = columns * C;
            H = rows * C;
            Alpha = new byte[W * H];
            var px = new Color[W * H];
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    int k = kind(x / C, y / C);
                    byte a = k == 0 ? (byte)0 : k == 2 ? (byte)255 : (byte)(soft?.Next(1, 255) ?? 128);
                    Alpha[y * W + x] = a;
                    px[y * W + x] = new Color((byte)0, (byte)0, (byte)0, a);
                }
            Map = CoverMap.Build(px, W, H)!; // pixels given: a map is built
        }

        /// <summary>Alpha as linear filtering with clamping reads it at a texture coordinate.</summary>
        public float Sample(float u, float v)
        {
            float x = u * W - 0.5f, y = v * H - 0.5f;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            float A(int tx, int ty) => Alpha[Math.Clamp(ty, 0, H - 1) * W + Math.Clamp(tx, 0, W - 1)] / 255f;
            return (A(x0, y0) * (1 - fx) + A(x0 + 1, y0) * fx) * (1 - fy) + (A(x0, y0 + 1) * (1 - fx) + A(x0 + 1, y0 + 1) * fx) * fy;
        }
    }

    sealed record Quad(Layer Layer, Vector2 TopLeft, Vector2 BottomRight, Vector2 Uv0, Vector2 Uv1, bool Opaque, Rectangle Scissor);

    const int WindowW = 200, WindowH = 120;

    /// <summary>
    /// Composites the quads into a window as the GPU would (a pixel is drawn when its centre is inside a rectangle and
    /// its scissor; alpha blending of each quad's own shade), either whole or as the pieces the pass leaves.
    /// </summary>
    static float[] Composite(IReadOnlyList<Quad> quads, Overdraw? pass, float scale, Vector2 offset)
    {
        var img = new float[WindowW * WindowH];
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            float shade = (i + 1) / (float)quads.Count;
            if (pass == null) Fill(img, q, q.TopLeft, q.BottomRight, shade, scale, offset);
            else
                foreach (var p in pass.Pieces(i))
                {
                    // A piece must carry the same texture coordinates as the whole quad has there.
                    Assert.Equal(Uv(q, p.TopLeft).X, p.UvTopLeft.X, 4);
                    Assert.Equal(Uv(q, p.BottomRight).Y, p.UvBottomRight.Y, 4);
                    Fill(img, q, p.TopLeft, p.BottomRight, shade, scale, offset);
                }
        }
        return img;
    }

    static Vector2 Uv(Quad q, Vector2 design)
    {
        var k = (design - q.TopLeft) / (q.BottomRight - q.TopLeft);
        return q.Uv0 + k * (q.Uv1 - q.Uv0);
    }

    static void Fill(float[] img, Quad q, Vector2 tl, Vector2 br, float shade, float scale, Vector2 offset)
    {
        for (int py = 0; py < WindowH; py++)
            for (int px = 0; px < WindowW; px++)
            {
                if (!q.Scissor.Contains(px, py)) continue;
                var centre = new Vector2(px + 0.5f, py + 0.5f);
                var d = (centre - offset) / scale;
                if (d.X < tl.X || d.X >= br.X || d.Y < tl.Y || d.Y >= br.Y) continue;
                var uv = Uv(q, d);
                float a = q.Layer.Sample(uv.X, uv.Y) * (q.Opaque ? 1f : 0.5f);
                ref var c = ref img[py * WindowW + px];
                c = shade * a + c * (1 - a);
            }
    }

    static Overdraw Plan(IReadOnlyList<Quad> quads, float scale, Vector2 offset)
    {
        var pass = new Overdraw();
        pass.Begin(WindowW, WindowH, scale, offset.X, offset.Y);
        foreach (var q in quads) pass.Add(q.Layer.Map, q.TopLeft, q.Uv0, q.BottomRight, q.Uv1, q.Opaque, q.Scissor);
        pass.Resolve();
        return pass;
    }

    static float Area(Overdraw pass, int i)
    {
        float a = 0;
        foreach (var p in pass.Pieces(i)) a += (p.BottomRight.X - p.TopLeft.X) * (p.BottomRight.Y - p.TopLeft.Y);
        return a;
    }

    static readonly Rectangle Whole = new(0, 0, WindowW, WindowH);

    [Fact]
    public void An_opaque_quad_hides_what_lies_wholly_under_it_and_transparent_cells_are_left_out()
    {
        var sky = new Layer(4, 4, (_, _) => 2);
        // Transparent above, opaque below: a road. Filtering reads across the edge between them, so the cells on
        // either side of it count as mixed.
        var road = new Layer(4, 4, (_, r) => r >= 2 ? 2 : 0);
        Assert.Equal((CoverMap.Kind.Transparent, CoverMap.Kind.Mixed, CoverMap.Kind.Mixed, CoverMap.Kind.Opaque),
            (road.Map.At(1, 0), road.Map.At(1, 1), road.Map.At(1, 2), road.Map.At(1, 3)));
        var quads = new List<Quad>
        {
            new(sky, new Vector2(0, 0), new Vector2(128, 128), Vector2.Zero, Vector2.One, true, Whole),
            new(road, new Vector2(0, 0), new Vector2(128, 128), Vector2.Zero, Vector2.One, true, Whole),
        };
        var pass = Plan(quads, 1f, Vector2.Zero);
        // The sky's bottom row lies under the road, and the road's top row draws nothing.
        Assert.Equal(128 * 96, Area(pass, 0));
        Assert.Equal(128 * 96, Area(pass, 1));
        foreach (var p in pass.Pieces(0)) Assert.True(p.BottomRight.Y <= 96);
        foreach (var p in pass.Pieces(1)) Assert.True(p.TopLeft.Y >= 32);
        Assert.True(pass.IsCovered(0, 96) && pass.IsCovered(127, WindowH - 1) && !pass.IsCovered(10, 95) && !pass.IsCovered(128, 100));
        Assert.Equal(Composite(quads, null, 1f, Vector2.Zero), Composite(quads, pass, 1f, Vector2.Zero));
    }

    [Fact]
    public void A_translucent_quad_or_one_outside_its_scissor_hides_nothing()
    {
        var sky = new Layer(4, 2, (_, _) => 2);
        var wall = new Layer(4, 2, (_, _) => 2);
        var quads = new List<Quad>
        {
            new(sky, new Vector2(0, 0), new Vector2(128, 64), Vector2.Zero, Vector2.One, true, Whole),
            new(wall, new Vector2(0, 0), new Vector2(128, 64), Vector2.Zero, Vector2.One, false, Whole),
            // Clipped to the left half: the right half of what is behind still shows.
            new(wall, new Vector2(0, 0), new Vector2(128, 64), Vector2.Zero, Vector2.One, true, new Rectangle(0, 0, 64, WindowH)),
        };
        var pass = Plan(quads, 1f, Vector2.Zero);
        Assert.Equal(64 * 64, Area(pass, 0));
        Assert.Equal(64 * 64, Area(pass, 1));
        Assert.Equal(Composite(quads, null, 1f, Vector2.Zero), Composite(quads, pass, 1f, Vector2.Zero));
    }

    // Random backdrops: layers of mixed cells at fractional positions and scales, mirrored, some copies side by
    // side, some translucent, some clipped. Whatever the pass leaves out, the picture is the same.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Leaving_parts_out_never_changes_the_picture(int seed)
    {
        var rng = new Random(seed);
        float scale = 0.6f + (float)rng.NextDouble() * 0.8f;
        var offset = new Vector2((float)rng.NextDouble() * 20f, (float)rng.NextDouble() * 10f);
        var quads = new List<Quad>();
        int hidden = 0;
        for (int l = 0; l < 5; l++)
        {
            int cols = rng.Next(2, 6), rows = rng.Next(2, 5);
            // Mostly opaque towards the bottom, as street layers are.
            var kinds = new int[cols, rows];
            for (int c = 0; c < cols; c++)
                for (int r = 0; r < rows; r++)
                    kinds[c, r] = l == 0 ? 2 : rng.Next(3) + (r > rows / 2 ? 1 : 0) > 1 ? 2 : rng.Next(2);
            var layer = new Layer(cols, rows, (c, r) => kinds[c, r], rng);
            float w = cols * C * (0.8f + (float)rng.NextDouble() * 0.7f), h = rows * C * (0.8f + (float)rng.NextDouble() * 0.7f);
            float x = -40f + (float)rng.NextDouble() * 40f, y = (float)rng.NextDouble() * 20f - 5f;
            bool mirrored = rng.Next(4) == 0;
            var uv0 = new Vector2(mirrored ? 1f : 0f, 0f);
            var uv1 = new Vector2(mirrored ? 0f : 1f, rng.Next(3) == 0 ? 0.75f : 1f);
            bool opaque = l == 0 || rng.Next(5) > 0;
            var scissor = rng.Next(4) == 0 ? new Rectangle(rng.Next(0, 40), rng.Next(0, 30), rng.Next(80, 160), rng.Next(50, 90)) : Whole;
            // Two copies side by side, touching.
            quads.Add(new(layer, new Vector2(x, y), new Vector2(x + w, y + h), uv0, uv1, opaque, scissor));
            quads.Add(new(layer, new Vector2(x + w, y), new Vector2(x + 2 * w, y + h), uv0, uv1, opaque, scissor));
        }
        var pass = Plan(quads, scale, offset);
        for (int i = 0; i < quads.Count; i++)
            if (pass.Pieces(i).Length == 0) hidden++;
        var whole = Composite(quads, null, scale, offset);
        var cut = Composite(quads, pass, scale, offset);
        for (int i = 0; i < whole.Length; i++)
            Assert.True(MathF.Abs(whole[i] - cut[i]) < 1e-4f, $"pixel ({i % WindowW}, {i / WindowW}) differs: {whole[i]} vs {cut[i]}");
        // The pass does leave things out (else this would test nothing).
        float drawn = 0, all = 0;
        for (int i = 0; i < quads.Count; i++)
        {
            drawn += Area(pass, i);
            all += (quads[i].BottomRight.X - quads[i].TopLeft.X) * (quads[i].BottomRight.Y - quads[i].TopLeft.Y);
        }
        Assert.True(drawn < all, $"nothing left out (hidden quads {hidden})");
    }
}
