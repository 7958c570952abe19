using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Mordrift.Desktop.Tests;

/// <summary>
/// Pictures of every screen a player meets, in a 1280 × 720 window, walked with real clicks: the house ads, the
/// menu with its banner strip, the daily reward, the equipment screen and its slot picker, the loading overlay and
/// the level's HUD with the crosshair. The pictures are kept (their paths are written to the test output) and a
/// few facts are checked on them; the layout itself is checked headless.
/// </summary>
public class ScreensWindowTests
{
    static readonly Vector2 Daily = new(100, 190), DailyClose = new(1165, 97), Chapter1 = new(500, 260);
    static readonly Vector2 M1911Equip = new(420, 336), SlotClose = new(949, 208);
    static readonly Vector2 OverTheLevel = new(820, 300);

    readonly ITestOutputHelper output;
    readonly string keep = Path.Combine(Path.GetTempPath(), "mordrift-screens");

    public ScreensWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(keep);
    }

    Screenshot Keep(DesktopProcess p, string name)
    {
        var shot = p.Capture(TimeSpan.FromSeconds(20));
        var path = Path.Combine(keep, name + ".png");
        File.Copy(shot.Path, path, overwrite: true);
        output.WriteLine($"screenshot {name}: {path}");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 8, $"{name} is blank");
        return shot;
    }

    /// <summary>Pixels in the banner strip under the design screen that are not the black bars' colour.</summary>
    static int BannerStripInk(Screenshot s)
    {
        int n = 0;
        var band = s.Box.Band;
        for (int y = band.Top; y < band.Bottom; y++)
            for (int x = band.Left; x < band.Right; x++)
                if (s.Window(x, y) != Color.Black) n++;
        return n;
    }

    [WindowFact]
    public void The_menu_screens_with_their_house_ads_and_banner_strip()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.StartReturningPlayerWithFilledAds("--screenshot-requests", "--quit-after", "200");
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(window != 0, "no game window\n" + p.Describe());
        Assert.True(p.WaitForLog("App open ad full screen content opened.", TimeSpan.FromSeconds(60)), "no app-open ad\n" + p.Describe());
        Thread.Sleep(500);
        var ad = Keep(p, "house-ad-app-open");
        Assert.True(p.CloseAppOpenAd(TimeSpan.FromSeconds(30)), "the app-open ad would not close by its X\n" + p.Describe());
        Assert.True(p.WaitForLog("scene '1_Menu' active", TimeSpan.FromSeconds(40)), p.Describe());
        Thread.Sleep(2500);
        var menu = Keep(p, "menu");
        Assert.True(BannerStripInk(menu) > 2000, "the house banner is not drawn in its strip under the screen");

        XInput.ClickAt(window, Daily);
        Thread.Sleep(1200);
        Keep(p, "daily-reward");
        XInput.ClickAt(window, DailyClose);
        Thread.Sleep(800);

        XInput.ClickAt(window, Chapter1);
        Assert.True(p.WaitForLog("ONEABLE UI SETUP", TimeSpan.FromSeconds(10)), "the chapter did not open its equipment screen\n" + p.Describe());
        // A house interstitial may come first; it closes by its X on its frame once it may.
        Thread.Sleep(3800);
        XInput.ClickAt(window, DesktopProcess.AdClose);
        Thread.Sleep(1200);
        Keep(p, "equipment");
        XInput.ClickAt(window, M1911Equip);
        Thread.Sleep(1200);
        Keep(p, "slot-picker");
        XInput.ClickAt(window, SlotClose);
        XInput.Close(window);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("house creative", p.ReadLog());
    }

    [WindowFact]
    public void The_loading_overlay_and_the_level_hud_with_the_crosshair()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.StartReturningPlayerWithFilledAds("--level", "1", "--screenshot-requests", "--quit-after", "120");
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(window != 0, "no game window\n" + p.Describe());
        Assert.True(p.WaitForLog("scene '0_Loading' active", TimeSpan.FromSeconds(60)), p.Describe());
        Thread.Sleep(1500);
        var loading = Keep(p, "loading");
        // The picture strip along the bottom reaches both sides of the screen.
        foreach (var x in new[] { 40, 640, 1240 })
            Assert.True(loading.Count(new Rectangle(x - 8, 540, 16, 150), c => !Screenshot.Near(c, new Color(12, 13, 18), 10)) > 200,
                $"the loading strip is empty at x = {x}");

        Assert.True(p.WaitForLog("scene '2_InGame' active", TimeSpan.FromSeconds(60)), "the level did not open\n" + p.Describe());
        Thread.Sleep(2500);
        XInput.MoveTo(window, OverTheLevel);
        Thread.Sleep(600);
        var hud = Keep(p, "level-hud");
        // The crosshair's red centre is drawn where the pointer is.
        var c = hud.At(OverTheLevel.X, OverTheLevel.Y);
        Assert.True(c.R > 180 && c.G < 120 && c.B < 120, $"no crosshair under the pointer ({c})");
        Assert.True(BannerStripInk(hud) > 2000, "the house banner is not drawn in its strip under the level");
        XInput.Close(window);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
    }
}
