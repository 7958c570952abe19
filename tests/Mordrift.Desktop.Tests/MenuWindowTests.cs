using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

/// <summary>A first run through the real menu with real clicks: daily reward, shop, loadout, Play.</summary>
public class MenuWindowTests
{
    // Design pixels (top-left origin) of the menu's layout.
    static readonly Vector2 DailyButton = new(100, 190);
    static readonly Vector2 ClaimDay1 = new(220, 345);
    static readonly Vector2 DailyClose = new(1193, 65);
    static readonly Vector2 Chapter1 = new(500, 260);
    static readonly Vector2 Ak47Buy = new(735, 290);
    static readonly Vector2 Ak47Equip = new(800, 290);
    static readonly Vector2 SecondSlot = new(805, 380);
    static readonly Vector2 Play = new(1130, 662);

    [WindowFact]
    public void Menu_to_equipment_to_play_reaches_the_level_with_the_new_loadout()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.StartReturningPlayer("--quit-after", "90");
        var window = XInput.FindWindow(p.Id, TimeSpan.FromSeconds(60));
        Assert.True(window != 0, "the window did not appear\n" + p.Describe());
        Assert.True(p.WaitForLog("scene '1_Menu' active", TimeSpan.FromSeconds(40)), p.Describe());
        Thread.Sleep(2500); // the loading overlay stays a moment after the menu is up
        // The start-up app-open ad may be on screen over the menu: wait until it is closed.
        if (p.ReadLog().Contains("Showing app open ad"))
            p.WaitForLog("App open ad full screen content closed", TimeSpan.FromSeconds(20));
        Thread.Sleep(500);

        Step(window, DailyButton, 800);
        Step(window, ClaimDay1, 800);
        Step(window, DailyClose, 800);
        XInput.ClickAt(window, Chapter1);
        Assert.True(p.WaitForLog("ONEABLE UI SETUP", TimeSpan.FromSeconds(10)), "the chapter did not open its equipment screen\n" + p.Describe());
        Thread.Sleep(800);
        Step(window, Ak47Buy, 800);
        Step(window, Ak47Equip, 800);
        Step(window, SecondSlot, 800);
        XInput.ClickAt(window, Play);
        Assert.True(p.WaitForLog("scene '2_InGame' active", TimeSpan.FromSeconds(30)), "Play did not lead into the level\n" + p.Describe());

        XInput.Close(window);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
        var prefs = File.ReadAllText(Path.Combine(p.DataDir, "prefs.json"));
        Assert.Contains("Weapon_Gun15_Ak47", prefs);
        Assert.Matches("\"secondWeapon\"\\s*:\\s*\\{\\s*\"string\"\\s*:\\s*\"Gun15_Ak47\"", prefs);
    }

    static void Step(long window, Vector2 at, int settleMs)
    {
        XInput.ClickAt(window, at);
        Thread.Sleep(settleMs);
    }
}
