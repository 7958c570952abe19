using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

/// <summary>
/// The real menu with real clicks: a player back from the tutorial's first level walks its menu steps (daily
/// reward, chapter 1, buy and equip the Ak47, second slot, Play) into the level.
/// </summary>
public class MenuWindowTests
{
    // Design pixels (top-left origin) of the menu's layout.
    static readonly Vector2 AppOpenClose = DesktopProcess.AdClose;
    static readonly Vector2 ClaimDay1 = new(220, 345);
    static readonly Vector2 Chapter1 = new(500, 260);
    static readonly Vector2 Ak47Buy = new(700, 336);
    static readonly Vector2 Ak47Equip = new(700, 336); // takes Buy's place while the price still shows
    static readonly Vector2 SecondSlot = new(805, 380);
    static readonly Vector2 Play = new(128, 642);

    [WindowFact]
    public void Menu_to_equipment_to_play_reaches_the_level_with_the_new_loadout()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var dir = Path.Combine(Path.GetTempPath(), "mordrift-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), BackFromTheFirstLevel());
        using var p = DesktopProcess.StartRaw("--data-dir", dir, "--quit-after", "90");
        var window = XInput.FindWindow(p.Id, TimeSpan.FromSeconds(60));
        Assert.True(window != 0, "the window did not appear\n" + p.Describe());
        XInput.Focus(window);
        // The first-time app-open ad comes up during the menu's load and the load stands still beneath it until
        // its X is clicked.
        bool menu = false;
        for (int i = 0; i < 40 && !menu; i++)
        {
            menu = WaitForLog(dir, p, "scene '1_Menu' active", TimeSpan.FromSeconds(1));
            if (!menu && WaitForLog(dir, p, "App open ad full screen content opened.", TimeSpan.FromMilliseconds(60))) XInput.ClickAt(window, AppOpenClose);
        }
        Assert.True(menu, p.Describe());

        // Step 4 opens the daily reward by itself; claiming day 1 closes it and highlights chapter 1. The loading
        // overlay and the app-open ad (closed by its X) take the first clicks, so the claim is repeated until it lands.
        bool claimed = false;
        for (int i = 0; i < 15 && !claimed; i++)
        {
            XInput.ClickAt(window, AppOpenClose);
            Thread.Sleep(300);
            XInput.ClickAt(window, ClaimDay1);
            claimed = WaitForLog(dir, p, "daily reward: day 1 claimed", TimeSpan.FromSeconds(1));
        }
        Assert.True(claimed, "day 1 could not be claimed\n" + p.Describe());
        Thread.Sleep(500);
        XInput.ClickAt(window, Chapter1);
        Assert.True(WaitForLog(dir, p, "ONEABLE UI SETUP", TimeSpan.FromSeconds(10)), "the chapter did not open its equipment screen\n" + p.Describe());
        Thread.Sleep(800);
        Step(window, Ak47Buy, 800);
        Step(window, Ak47Equip, 800);
        Step(window, SecondSlot, 800);
        XInput.ClickAt(window, Play);
        Assert.True(WaitForLog(dir, p, "scene '2_InGame' active", TimeSpan.FromSeconds(30)), "the level was not reached\n" + p.Describe());

        XInput.Close(window);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        try { Directory.Delete(dir, true); } catch (IOException) { }
        Assert.Contains("Weapon_Gun15_Ak47", prefs);
        Assert.Contains("\\\"Step\\\":8,\\\"Done\\\":true", prefs);
        Assert.Matches("\"secondWeapon\"\\s*:\\s*\\{\\s*\"string\"\\s*:\\s*\"Gun15_Ak47\"", prefs);
    }

    // Stored data of a player whose tutorial has done its first three steps (the level part): the menu opens
    // on step 4 with the daily reward.
    static string BackFromTheFirstLevel()
    {
        var steps = new List<string>();
        for (int i = 1; i <= 9; i++) steps.Add($"{{\"Step\":{i},\"Done\":{(i <= 3 ? "true" : "false")}}}");
        var tut = "[" + string.Join(",", steps) + "]";
        var start = DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture);
        return "{\"UserPref\":{\"string\":\"{}\"},\"StartPlay\":{\"string\":\"" + start + "\"},\"tut\":{\"string\":"
            + System.Text.Json.JsonSerializer.Serialize(tut) + "}}";
    }

    // The program logs into the data folder given here, not the one the harness made.
    static bool WaitForLog(string dir, DesktopProcess p, string fragment, TimeSpan timeout)
    {
        var file = Path.Combine(dir, "mordrift.log");
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            try
            {
                using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(s).ReadToEnd().Contains(fragment, StringComparison.Ordinal)) return true;
            }
            catch (IOException) { }
            if (p.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    static void Step(long window, Vector2 at, int settleMs)
    {
        XInput.ClickAt(window, at);
        Thread.Sleep(settleMs);
    }
}
