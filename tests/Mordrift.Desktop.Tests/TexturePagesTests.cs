using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

/// <summary>The page allocator, without a GPU: where slots go, that they never overlap, and that freed space is reused.</summary>
public class TexturePagesTests
{
    static Rectangle WithGutter(TexturePages.Slot s)
        => new(s.Rect.X - TexturePages.Gutter, s.Rect.Y - TexturePages.Gutter, s.Rect.Width + 2 * TexturePages.Gutter, s.Rect.Height + 2 * TexturePages.Gutter);

    static void AssertDisjointAndInside(List<TexturePages.Slot> slots, int maxSide, int pageHeight)
    {
        int pageWidth = 2 * (maxSide + 2 * TexturePages.Gutter);
        for (int i = 0; i < slots.Count; i++)
        {
            var a = WithGutter(slots[i]);
            Assert.True(a.Left >= 0 && a.Top >= 0 && a.Right <= pageWidth && a.Bottom <= pageHeight, $"slot {a} leaves the page");
            for (int j = i + 1; j < slots.Count; j++)
                if (slots[i].Page == slots[j].Page)
                    Assert.False(a.Intersects(WithGutter(slots[j])), $"slots {a} and {WithGutter(slots[j])} overlap");
        }
    }

    [Theory]
    // A zombie's parts and glyphs on small pages (so they need more than one), UI pieces, and two rig pages side by side.
    [InlineData(512, new[] { 162, 288, 46, 32, 180, 190, 184, 112, 44, 176, 66, 86, 62, 248, 82, 282, 64, 164, 74, 140 })]
    [InlineData(128, new[] { 9, 14, 11, 14, 12, 15, 7, 3, 1, 1, 20, 22, 13, 14 })]
    [InlineData(1024, new[] { 320, 124, 320, 124, 128, 128, 160, 160, 420, 56, 400, 36, 376, 180, 430, 250, 200, 250 })]
    [InlineData(2048, new[] { 2048, 1536, 2048, 1408, 162, 288, 180, 190, 900, 340 })]
    public void Slots_stay_on_their_page_and_never_overlap(int maxSide, int[] sizes)
    {
        var pages = new TexturePages(null, maxSide, 2 * maxSide);
        var slots = new List<TexturePages.Slot>();
        for (int round = 0; round < 3; round++)
            for (int i = 0; i + 1 < sizes.Length; i += 2)
            {
                var s = pages.Allocate(sizes[i], sizes[i + 1]);
                Assert.False(s.IsEmpty, $"no slot for {sizes[i]}x{sizes[i + 1]}");
                Assert.Equal((sizes[i], sizes[i + 1]), (s.Rect.Width, s.Rect.Height));
                slots.Add(s);
            }
        AssertDisjointAndInside(slots, maxSide, 2 * maxSide);
    }

    [Fact]
    public void Space_given_back_is_used_again_so_a_churn_of_copies_stays_on_one_page()
    {
        // Damaged parts are copied on a hit and dropped with their corpse, wave after wave, in random order.
        var pages = new TexturePages(null, 2048, 4096);
        var rng = new Random(7);
        int[][] parts = { new[] { 162, 288 }, new[] { 180, 190 }, new[] { 184, 112 }, new[] { 44, 176 }, new[] { 82, 282 }, new[] { 46, 32 } };
        var live = new List<TexturePages.Slot>();
        for (int wave = 0; wave < 300; wave++)
        {
            for (int k = 0; k < 6; k++)
            {
                var p = parts[rng.Next(parts.Length)];
                var s = pages.Allocate(p[0], p[1]);
                Assert.False(s.IsEmpty);
                live.Add(s);
            }
            while (live.Count > 60)
            {
                int i = rng.Next(live.Count);
                pages.Free(live[i]);
                live.RemoveAt(i);
            }
            AssertDisjointAndInside(live, 2048, 4096);
        }
        Assert.Equal(1, pages.PageCount);
        // Once everything is gone the page is as good as new: a picture as large as allowed fits again.
        foreach (var s in live) pages.Free(s);
        var big = pages.Allocate(pages.MaxSide, pages.MaxSide);
        Assert.Equal((TexturePages.Gutter, TexturePages.Gutter), (big.Rect.X, big.Rect.Y));
    }

    [Theory]
    [InlineData(2012, 640)]  // a street layer: a wide strip drawn in a run of its own
    [InlineData(2048, 720)]  // the loading strip
    [InlineData(2049, 1500)]
    [InlineData(100, 2049)]
    [InlineData(0, 10)]
    public void Large_wide_or_empty_pictures_get_no_slot(int w, int h)
    {
        var pages = new TexturePages(null, 2048);
        Assert.True(pages.Allocate(w, h).IsEmpty);
        Assert.Equal(0, pages.PageCount);
    }

    [Fact]
    public void The_gutter_repeats_the_edge_pixels_as_clamping_would()
    {
        var a = new Color(255, 0, 0, 255); var b = new Color(0, 255, 0, 128);
        var c = new Color(0, 0, 255, 0); var d = new Color(9, 9, 9, 9);
        var pixels = new[] { a, b, c, d }; // 2x2, top row first
        int g = TexturePages.Gutter, w = 2 + 2 * g;
        var into = new Color[w * w];
        TexturePages.WithGutter(pixels, 2, 2, into);
        Color At(int x, int y) => into[y * w + x];
        Assert.Equal(a, At(0, 0));
        Assert.Equal(b, At(w - 1, 0));
        Assert.Equal(c, At(0, w - 1));
        Assert.Equal(d, At(w - 1, w - 1));
        Assert.Equal((a, b, c, d), (At(g, g), At(g + 1, g), At(g, g + 1), At(g + 1, g + 1)));
        Assert.Equal(b, At(g + 1, 0));
        Assert.Equal(c, At(0, g + 1));
    }
}
