using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

/// <summary>A first run in the real window: the loading overlay, then the first scene behind it (the tutorial's
/// opening level on a first run; the menu once the tutorial's level part is done). The first-time app-open ad comes
/// up during that load, which stands still beneath it until the player closes it.</summary>
public class StartupWindowTests
{
    static readonly Color Accent = new(0xF5, 0xC2, 0x3D);
    static readonly Rectangle Title = new(390, 140, 500, 100);

    [WindowFact]
    public void First_run_shows_the_loading_overlay_then_the_menu_and_stores_first_run_data()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-start-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var loading = Path.Combine(dir, "loading.png");
        var menu = Path.Combine(dir, "menu.png");
        try
        {
            using var p = DesktopProcess.Start("--fixed-delta", "0.02",
                "--screenshot", loading, "--screenshot-after", "5",
                "--screenshot", menu, "--screenshot-after", "30",
                "--quit-after", "30.2");
            Assert.True(p.CloseAppOpenAd(TimeSpan.FromSeconds(60)), "the app-open ad did not come up and close\n" + p.Describe());
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)) == 0, "the program failed\n" + p.Describe());
            var log = p.ReadLog();
            Assert.Contains("scene '0_Loading' active", log);
            Assert.True(log.Contains("scene '1_Menu' active") || log.Contains("scene '2_InGame' active"), "no scene followed the loading\n" + log);

            var a = new Screenshot(loading);
            Assert.True(a.Count(Title, c => Screenshot.Near(c, Accent, 30)) > 2000, "the loading title is not drawn");
            // The bar is part-filled at 5 s of a 10 s start-up load: green at its left end, empty at its right.
            Assert.True(a.Count(new Rectangle(280, 338, 60, 24), c => c.G > 150 && c.R < 150) > 400, "the loading bar has no fill");
            Assert.True(a.Count(new Rectangle(900, 338, 60, 24), c => c.G > 150 && c.R < 150) < 50, "the loading bar is already full");

            var b = new Screenshot(menu);
            Assert.True(b.DistinctColours() > 8, "the frame after loading is blank");
            int differing = 0, total = 0;
            for (int y = 0; y < 720; y += 8)
                for (int x = 0; x < 1280; x += 8, total++)
                    if (!Screenshot.Near(a.At(x, y), b.At(x, y), 20)) differing++;
            Assert.True(differing > total / 5, "the frame after loading looks like the loading frame");

            var prefs = File.ReadAllText(Path.Combine(p.DataDir, "prefs.json"));
            Assert.Contains("\"UserPref\"", prefs);
            Assert.Contains("Gun1_M1911", prefs);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void Returning_player_goes_from_the_loading_overlay_to_the_menu()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-back-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var menu = Path.Combine(dir, "menu.png");
        try
        {
            using var p = DesktopProcess.StartReturningPlayer("--fixed-delta", "0.02",
                "--screenshot", menu, "--screenshot-after", "30", "--quit-after", "30.2");
            Assert.True(p.CloseAppOpenAd(TimeSpan.FromSeconds(60)), "the app-open ad did not come up and close\n" + p.Describe());
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)) == 0, "the program failed\n" + p.Describe());
            var log = p.ReadLog();
            Assert.Contains("scene '1_Menu' active", log);
            Assert.DoesNotContain("scene '2_InGame' active", log);
            var b = new Screenshot(menu);
            Assert.True(b.DistinctColours() > 8, "the menu frame is blank");
            Assert.True(b.Count(Title, c => Screenshot.Near(c, Accent, 30)) < 2000 || b.DistinctColours() > 32, "the loading overlay is still drawn");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_cold_start_from_a_notification_opens_the_chapter_of_its_title_on_the_equipment_screen()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        // Every start stores the week's schedule: a first run leaves one behind, as on a player's machine.
        using var first = DesktopProcess.StartReturningPlayer("--fixed-delta", "0.02", "--quit-after", "1");
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(120)) == 0, "the first run failed\n" + first.Describe());
        Assert.True(File.Exists(Path.Combine(first.DataDir, "notifications.json")), "no schedule was stored\n" + first.Describe());

        using var p = DesktopProcess.StartIn(first.DataDir, "--fixed-delta", "0.02", "--notification", "2",
            "--screenshot-requests", "--quit-after", "120");
        Assert.True(p.CloseAppOpenAd(TimeSpan.FromSeconds(60)), "the app-open ad did not come up and close\n" + p.Describe());
        Assert.True(p.WaitForLog("Auto ShowMode : ", TimeSpan.FromSeconds(60)), "no chapter was opened\n" + p.Describe());
        Thread.Sleep(1500);
        var shot = p.Capture(TimeSpan.FromSeconds(20));
        var log = p.ReadLog();

        var title = System.Text.RegularExpressions.Regex.Match(log, "Current Title: (.*)").Groups[1].Value.TrimEnd('\r');
        int chapter = UiMode.ChapterOfTitle(title);
        Assert.True(chapter > 0, $"the logged title '{title}' names no chapter\n" + log);
        Assert.Contains("Noti_D2", log);
        Assert.Contains("LOAD HOME NITOCE " + chapter, log);
        int opened = log.IndexOf("Auto ShowMode : " + chapter, StringComparison.Ordinal);
        Assert.True(opened >= 0, $"chapter {chapter} was not the one opened\n" + log);
        Assert.True(log.IndexOf("ONEABLE UI SETUP", opened, StringComparison.Ordinal) > opened, "the equipment screen did not open\n" + log);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Auto ShowMode : "));

        // The equipment screen is what the player sees: its green Play button where the menu's layout puts it.
        var play = MenuRect(m => m.UISetup!.btnPlay!);
        int green = shot.Count(play, c => c.G > 150 && c.R < 150 && c.B < 150);
        Assert.True(green > play.Width * play.Height / 4, $"the equipment screen's Play button is not on screen at {play} ({green} green pixels)");
        XInput.Close(p.FindWindow(TimeSpan.FromSeconds(5)));
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Window events while the start-up load runs: the load still reaches the menu. While the window is away (no
    /// focus, or minimised) the load waits, as it should; bringing the window back ends the wait. A resize is no focus
    /// change at all.
    /// </summary>
    [WindowTheory]
    [InlineData("resize")]
    [InlineData("minimise")]
    [InlineData("focus")]
    public void Window_events_during_a_load_still_reach_the_next_scene(string action)
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.StartReturningPlayer();
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(p.WaitForLog("scene '0_Loading' active", TimeSpan.FromSeconds(30)), p.Describe());
        XInput.Focus(window);
        var id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const string menu = "scene '1_Menu' active";

        switch (action)
        {
            case "resize":
                // Quick pairs and slow ones, across the start of the load.
                foreach (var gapMs in new[] { 0, 30, 300, 1000 })
                {
                    XInput.Xdotool("windowsize", id, "800", "450");
                    Thread.Sleep(gapMs);
                    XInput.Xdotool("windowsize", id, "1280", "720");
                    Thread.Sleep(800);
                }
                break;
            case "minimise":
                XInput.Hide(window);
                Assert.True(p.WaitForLog("window minimised", TimeSpan.FromSeconds(20)), p.Describe());
                // Past the loader's first wait: it now waits for the window to come back.
                Thread.Sleep(6000);
                Assert.DoesNotContain(menu, p.ReadLog());
                XInput.Show(window);
                break;
            case "focus":
                XInput.Unfocus();
                Assert.True(p.WaitForLog("window lost focus", TimeSpan.FromSeconds(20)), p.Describe());
                Thread.Sleep(6000);
                Assert.DoesNotContain(menu, p.ReadLog());
                XInput.Focus(window);
                break;
        }

        // The first-time app-open ad comes up 9 s in and holds the game beneath it until its X is pressed.
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!p.WaitForLog(menu, TimeSpan.FromSeconds(1)) && DateTime.UtcNow < until)
        {
            var log = p.ReadLog();
            if (log.Contains("App open ad full screen content opened.", StringComparison.Ordinal)
                && !log.Contains("App open ad full screen content closed.", StringComparison.Ordinal))
                XInput.ClickAt(window, DesktopProcess.AdClose);
        }
        Assert.True(p.ReadLog().Contains(menu, StringComparison.Ordinal), $"the load did not finish after the window event '{action}'\n" + p.Describe());
        if (action == "resize") Assert.DoesNotContain("window lost focus", p.ReadLog());
    }

    static readonly object probeGate = new();

    /// <summary>Where a piece of the real menu sits on the design screen (top-left origin), read from the menu built headless.</summary>
    static Rectangle MenuRect(Func<MenuPopupControl, Mordrift.Engine.Component> pick)
    {
        lock (probeGate)
        {
            var before = Mordrift.Engine.DataPaths.DataFolder;
            var dir = Path.Combine(Path.GetTempPath(), "mordrift-probe-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var host = new Mordrift.Engine.HeadlessHost();
                Mordrift.Engine.DataPaths.DataFolder = dir;
                Mordrift.Engine.SceneManager.Register("menu-layout-probe", Mordrift.Game.Scenes.MenuScene.Build);
                host.Boot("menu-layout-probe");
                var b = ((Mordrift.Engine.RectTransform)pick(MenuPopupControl.Instance!).transform).GetScreenBounds();
                return new Rectangle((int)b.xMin, (int)b.yMin, (int)b.width, (int)b.height);
            }
            finally
            {
                Mordrift.Engine.DataPaths.DataFolder = before;
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
    }
}
