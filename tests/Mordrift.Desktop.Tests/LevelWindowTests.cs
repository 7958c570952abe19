using Microsoft.Xna.Framework;

namespace Mordrift.Desktop.Tests;

/// <summary>A story level in the real window, played with real mouse clicks and keys.</summary>
public class LevelWindowTests
{
    // The zombies-left number in the HUD's top bar, and where the street's zombies walk in at chest height.
    static readonly Rectangle ZombieCount = new(500, 22, 110, 48);
    static readonly Vector2 Aim = new(820, 300);

    static bool White(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    [WindowFact]
    public void Shooting_the_first_zombies_of_level_1_lowers_the_HUD_count()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-level-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");
        try
        {
            using var p = DesktopProcess.StartReturningPlayer("--level", "1",
                "--screenshot", before, "--screenshot-after", "7",
                "--screenshot", after, "--screenshot-after", "14",
                "--quit-after", "15");
            var window = XInput.FindWindow(p.Id, TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "no game window\n" + p.Describe());
            Assert.True(p.WaitForLog("scene '2_InGame' active", TimeSpan.FromSeconds(60)), "the level did not open\n" + p.Describe());

            // Walk a step forward, then shoot at what comes in; reload now and then.
            XInput.Key(window, "d");
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            int shots = 0;
            while (DateTime.UtcNow < until && !p.HasExited)
            {
                XInput.ClickAt(window, Aim);
                if (++shots % 12 == 0) XInput.Key(window, "r");
                Thread.Sleep(100);
            }
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)) == 0, "the program failed\n" + p.Describe());
            var log = p.ReadLog();
            Assert.Contains("Mode: Hospital", log);
            // Still alive when the second picture is taken (the bar is also checked below for a popup over it).
            Assert.DoesNotContain("Level Event Lose", log);

            var a = new Screenshot(before);
            var b = new Screenshot(after);
            int changed = 0, light = 0, lightAfter = 0;
            for (int y = ZombieCount.Top; y < ZombieCount.Bottom; y++)
                for (int x = ZombieCount.Left; x < ZombieCount.Right; x++)
                {
                    if (White(a.At(x, y))) light++;
                    if (White(b.At(x, y))) lightAfter++;
                    if (!Screenshot.Near(a.At(x, y), b.At(x, y), 40)) changed++;
                }
            Assert.True(light > 40, "the HUD's zombie count is not drawn");
            Assert.True(lightAfter > 40, "the HUD's zombie count is covered or gone after the shooting");
            Assert.True(changed > 40, "the zombie count did not change after the shooting\n" + log);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
