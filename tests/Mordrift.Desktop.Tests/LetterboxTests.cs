using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

public class LetterboxTests
{
    // The design screen and the banner strip under it (60 design pixels) fit together.
    [Theory]
    [InlineData(1280, 780, 0, 0, 1280, 720, 60)]
    [InlineData(1280, 720, 49, 0, 1181, 664, 55)]
    [InlineData(1600, 780, 160, 0, 1280, 720, 60)]  // wide window: bars left and right
    [InlineData(1000, 800, 0, 96, 1000, 562, 46)]   // tall window: bars above and below
    [InlineData(640, 720, 0, 165, 640, 360, 30)]
    public void Fits_the_design_screen_and_the_banner_strip_centred(int w, int h, int x, int y, int bw, int bh, int band)
    {
        var b = Letterbox.Fit(w, h);
        Assert.Equal((x, y, bw, bh, band), (b.X, b.Y, b.Width, b.Height, b.BandHeight));
        Assert.Equal(new Rectangle(x, y + bh, bw, band), b.Band);
        Assert.True(b.Band.Bottom <= h && b.X + b.Width <= w);
        // The strip is where design pixels below the screen land.
        Assert.Equal(b.Band.Top, (int)MathF.Round(b.DesignToWindow(new Vector2(0, 720)).Y));
    }

    [Theory]
    [InlineData(1600, 720)]
    [InlineData(1000, 800)]
    [InlineData(1920, 1080)]
    public void Window_and_design_positions_map_both_ways(int w, int h)
    {
        var b = Letterbox.Fit(w, h);
        Assert.Equal(new Vector2(b.X, b.Y), b.DesignToWindow(Vector2.Zero));
        foreach (var d in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1280, 720), new Vector2(17.5f, 703f) })
        {
            var back = b.WindowToDesign(b.DesignToWindow(d));
            Assert.InRange(Vector2.Distance(back, d), 0f, 0.01f);
        }
        // A point in a bar lies outside the design screen.
        if (b.X > 0) Assert.True(b.WindowToDesign(new Vector2(b.X / 2f, h / 2f)).X < 0);
        if (b.Y > 0) Assert.True(b.WindowToDesign(new Vector2(w / 2f, b.Y / 2f)).Y < 0);
    }

    [Fact]
    public void Clip_rectangles_stay_inside_the_box()
    {
        var b = Letterbox.Fit(1600, 780);
        Assert.Equal(new Rectangle(160, 0, 1280, 720), b.DesignToWindow(new Rectangle(-50, -50, 2000, 2000)));
        Assert.Equal(new Rectangle(260, 100, 200, 50), b.DesignToWindow(new Rectangle(100, 100, 200, 50)));
        Assert.Equal(0, b.DesignToWindow(new Rectangle(1400, 0, 100, 100)).Width);
        // Clipped to the strip, a banner's rectangle stays in the strip.
        Assert.Equal(new Rectangle(160, 720, 1280, 60), b.DesignToWindow(new Rectangle(-50, 700, 2000, 200), b.Band));
    }

    [Fact]
    public void A_zero_sized_window_does_not_divide_by_zero()
    {
        var b = Letterbox.Fit(0, 0);
        Assert.True(b.Width >= 1 && b.Height >= 1);
        Assert.False(float.IsNaN(b.WindowToDesign(new Vector2(5, 5)).X));
    }
}
