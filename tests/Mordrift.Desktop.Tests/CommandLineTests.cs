/*
 * Pins down how DesktopOptions.Parse turns an argument array into settings. Bad input comes back
 * as text in Error, not as an exception, so tests of good input check that Error is null before
 * they read values, and tests of bad input check only that it is set. The one thing shared between
 * tests is the current culture, which a single test changes and restores.
 */
namespace Mordrift.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Defaults_without_arguments()
    {
        var o = DesktopOptions.Parse(Array.Empty<string>());
        Assert.Null(o.Error);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Scene);
        Assert.Null(o.DataDir);
        // Zero stands for an option not given; it cannot be mistaken for a request, because
        // "--fixed-delta 0" is refused. The negative QuitAfter works the same way, as
        // "--quit-after -1" is an error too.
        Assert.Equal(0f, o.FixedDelta);
        Assert.True(o.QuitAfter < 0f);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = DesktopOptions.Parse(new[]
        {
            "--data-dir", "d", "--content-dir", "c", "--window", "1600x900", "--scene", "dev_smoke",
            "--notification", "{\"reward\":1}", "--screenshot", "s.png", "--screenshot-after", "2.5",
            "--quit-after", "3", "--fixed-delta", "0.02", "--log", "l.txt",
        });
        Assert.Null(o.Error);
        Assert.Equal("d", o.DataDir);
        Assert.Equal("c", o.ContentDir);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("dev_smoke", o.Scene);
        Assert.Equal("{\"reward\":1}", o.Notification);
        Assert.Equal(new[] { ("s.png", 2.5f) }, o.Screenshots);
        Assert.Equal(3f, o.QuitAfter);
        Assert.Equal(0.02f, o.FixedDelta);
        Assert.Equal("l.txt", o.LogFile);
    }

    [Fact]
    public void Equals_form_and_screenshot_default_delay()
    {
        var o = DesktopOptions.Parse(new[] { "--window=800x450", "--screenshot=x.png" });
        Assert.Null(o.Error);
        Assert.Equal((800, 450), (o.WindowWidth, o.WindowHeight));
        // With no --screenshot-after the picture is due at 1 second.
        Assert.Equal(new[] { ("x.png", 1f) }, o.Screenshots);
    }

    [Fact]
    public void Several_screenshots_keep_their_own_times()
    {
        // A delay belongs to the --screenshot named before it, so a.png gets 0.5 and b.png gets
        // 12.
        var o = DesktopOptions.Parse(new[] { "--screenshot", "a.png", "--screenshot-after", "0.5", "--screenshot", "b.png", "--screenshot-after", "12" });
        Assert.Null(o.Error);
        Assert.Equal(new[] { ("a.png", 0.5f), ("b.png", 12f) }, o.Screenshots);
        // Times must not go backwards: 5 and then 2 is an error, though each is valid alone.
        Assert.NotNull(DesktopOptions.Parse(new[] { "--screenshot", "a.png", "--screenshot-after", "5", "--screenshot", "b.png", "--screenshot-after", "2" }).Error);
    }

    /// <summary>
    /// The last case fails because no --screenshot comes before the delay; 0.0009 lies just under
    /// the smallest accepted step of 0.001.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("game.sav")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--window", "99999x720")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--fixed-delta", "0")]
    [InlineData("--fixed-delta", "1")]
    [InlineData("--fixed-delta", "1e-30")]
    [InlineData("--fixed-delta", "0.0009")]
    [InlineData("--screenshot-after", "1")]
    public void Bad_arguments_give_an_error(params string[] args)
    {
        Assert.NotNull(DesktopOptions.Parse(args).Error);
    }

    /// <summary>
    /// Both ends of the range are inclusive.
    /// </summary>
    [Theory]
    [InlineData("0.001", 0.001f)]
    [InlineData("0.25", 0.25f)]
    public void The_fixed_delta_bounds_are_accepted(string value, float expected)
    {
        var o = DesktopOptions.Parse(new[] { "--fixed-delta", value });
        Assert.Null(o.Error);
        Assert.Equal(expected, o.FixedDelta);
    }

    [Fact]
    public void Numbers_ignore_the_current_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German uses the point to group digits, so a culture-aware parse would read "0.02" as
            // 2, which is out of range.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var o = DesktopOptions.Parse(new[] { "--fixed-delta", "0.02" });
            Assert.Null(o.Error);
            Assert.Equal(0.02f, o.FixedDelta);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }
}
