using System.Text.Json;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;

namespace Mordrift.Desktop.Tests;

/// <summary>
/// A first run played as a player plays it: real pointer and keys only, ads at their default settings, from the first
/// start through the tutorial's walk and fight, the multiplied reward, the menu's daily reward, the Ak47 bought,
/// equipped and put in the second slot, into the story's first level, won with the Ak47, and its multiplier claimed
/// through a rewarded ad into the second level. Every wait polls what the game logs or stores; a step
/// that did not take is tried again the way a player would press again.
/// </summary>
public class FirstRunWindowTests
{
    // Design pixels (top-left origin) of what the road presses.
    static readonly Vector2 FirstZombie = new(684, 358);
    static readonly Vector2 Lane = new(1100, 320);
    static readonly Vector2 Claim = new(636, 449);
    static readonly Vector2 ClaimDay1 = new(220, 347);
    static readonly Vector2 Chapter1 = new(510, 249);
    static readonly Vector2 Ak47Button = new(695, 336);
    static readonly Vector2 SecondSlot = new(803, 479);
    static readonly Vector2 Play = new(127, 639);

    readonly ITestOutputHelper output;
    public FirstRunWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void A_first_run_goes_from_the_tutorial_through_the_menu_and_the_shop_into_the_story_levels()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var shots = Path.Combine(Path.GetTempPath(), $"mordrift-road-{Guid.NewGuid():N}");
        Directory.CreateDirectory(shots);
        output.WriteLine("pictures of the road: " + shots);
        using var p = DesktopProcess.Start("--screenshot-requests");
        var road = new Road(p, shots);
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        XInput.Focus(window);

        // The first start loads the tutorial's walk; the first-time app-open ad comes up 9 s in and is closed by its X.
        road.Until("the tutorial level is up", () => Count(p, "scene '2_InGame' active") >= 1, 120, () =>
        {
            if (Opened(p, "App open ad")) Tap(window, DesktopProcess.AdClose);
            Thread.Sleep(300);
        });
        road.Shot("1-walk");

        // Step 1: hold the arrow key until the lesson counts the walk.
        road.Until("the walk lesson is done", () => StepDone(p, 1), 40, () =>
        {
            if (Opened(p, "App open ad")) Tap(window, DesktopProcess.AdClose);
            XInput.Focus(window);
            XInput.Xdotool("keydown", "d");
            Thread.Sleep(1200);
            XInput.Xdotool("keyup", "d");
        });
        road.Shot("2-fight");

        // Step 2: tap the first zombie, then shoot along the lane, reload when empty, kick what comes too close.
        int shots0 = 0;
        road.Until("the tutorial fight is won", () => StepDone(p, 2), 150, () =>
        {
            XInput.ClickAt(window, shots0 < 4 ? FirstZombie : Lane);
            if (++shots0 % 10 == 0) XInput.Key(window, "r");
            if (shots0 % 7 == 0) XInput.Key(window, "space");
            Assert.False(p.ReadLog().Contains("Level Event Lose", StringComparison.Ordinal), "the player died in the tutorial fight\n" + road.Describe());
        });
        Thread.Sleep(1500);
        road.Shot("3-win");

        // Step 3: the tutorial's win popup pays the multiplied cash and goes home.
        bool minimised = false;
        road.Until("the multiplied reward is claimed and the menu is up", () => Count(p, "scene '1_Menu' active") >= 1, 90, () =>
        {
            if (!StepDone(p, 3)) XInput.ClickAt(window, Claim);
            else if (!minimised)
            {
                // The player looks away while the menu loads: minimised and brought back, the load goes on.
                minimised = true;
                XInput.Hide(window);
                Thread.Sleep(4000);
                XInput.Show(window);
            }
            Thread.Sleep(700);
        });
        Assert.True(StepDone(p, 3), road.Describe());
        Assert.True(p.ReadLog().Contains("window restored", StringComparison.Ordinal), "the window was not minimised and restored during the load\n" + road.Describe());
        Assert.True(Cash(p) > 0, "no cash was credited by the claim\n" + road.Describe());
        Thread.Sleep(2500);
        road.Shot("4-daily");

        // Step 4: the daily reward opens by itself; day 1 is claimed.
        road.Until("day 1 of the daily reward is claimed", () => p.ReadLog().Contains("daily reward: day 1 claimed", StringComparison.Ordinal), 40, () =>
        {
            Tap(window, ClaimDay1);
            Thread.Sleep(700);
        });
        Thread.Sleep(1000);
        road.Shot("5-chapters");

        // Step 5: chapter 1 opens its equipment screen.
        road.Until("chapter 1's equipment screen is open", () => p.ReadLog().Contains("ONEABLE UI SETUP", StringComparison.Ordinal), 30, () =>
        {
            XInput.ClickAt(window, Chapter1);
            Thread.Sleep(800);
        });
        Thread.Sleep(1000);
        road.Shot("6-shop");

        // Steps 6 to 8: buy the Ak47, equip it, put it in the second slot.
        int cashBefore = Cash(p);
        road.Until("the Ak47 is bought", () => Prefs(p).Contains("Weapon_Gun15_Ak47", StringComparison.Ordinal), 30, () =>
        {
            XInput.ClickAt(window, Ak47Button);
            Thread.Sleep(800);
        });
        Assert.True(Cash(p) < cashBefore, $"buying the Ak47 cost nothing ({cashBefore} → {Cash(p)})\n" + road.Describe());
        Thread.Sleep(800);
        road.Until("the Ak47 is in the second slot", () => SecondWeapon(p) == "Gun15_Ak47", 30, () =>
        {
            if (!StepDone(p, 7)) XInput.ClickAt(window, Ak47Button);
            Thread.Sleep(900);
            road.Shot("7-slot");
            XInput.ClickAt(window, SecondSlot);
            Thread.Sleep(900);
        });
        road.Shot("8-equipped");

        // Into the next level with the new loadout.
        int levelsBefore = Count(p, "scene '2_InGame' active");
        bool resized = false;
        var id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        road.Until("the next level is started", () => Count(p, "scene '2_InGame' active") > levelsBefore && p.ReadLog().Contains("analytics: level_start", StringComparison.Ordinal), 60, () =>
        {
            if (!resized)
            {
                XInput.ClickAt(window, Play);
                Thread.Sleep(1000);
                // The window is made smaller and back while the level loads.
                resized = true;
                XInput.Xdotool("windowsize", id, "800", "450");
                Thread.Sleep(500);
                XInput.Xdotool("windowsize", id, "1280", "720");
            }
            // Over the loading overlay a second press does nothing; without one it is the press that did not take.
            else XInput.ClickAt(window, Play);
            Thread.Sleep(3000);
        });
        Thread.Sleep(2000);
        road.Shot("9-next-level");
        Assert.True(StepDone(p, 8), road.Describe());

        // Step 9 in the story's first level: swap to the Ak47, then win the level with it.
        road.Until("the swap lesson is done", () => StepDone(p, 9), 30, () =>
        {
            XInput.Key(window, "q");
            Thread.Sleep(600);
        });
        int fired = 0;
        road.Until("the first story level is won", () => p.ReadLog().Contains("level_end play_mode=Hospital level=1 success=True", StringComparison.Ordinal), 150, () =>
        {
            Assert.False(p.ReadLog().Contains("Level Event Lose", StringComparison.Ordinal), "the player died in the first story level\n" + road.Describe());
            XInput.ClickAt(window, Lane);
            if (++fired % 15 == 0) XInput.Key(window, "r");
            if (fired % 9 == 0) XInput.Key(window, "space");
        });
        // The win popup comes 5 s after the last kill; its Watch ads button plays a rewarded ad for the multiplier.
        Thread.Sleep(6000);
        road.Shot("10-level-won");
        int cashBeforeAd = Cash(p);
        road.Until("the rewarded ad for the multiplier is up", () => p.ReadLog().Contains("rewarded_ad_displayed placement=WinReward", StringComparison.Ordinal), 30, () =>
        {
            XInput.ClickAt(window, Claim);
            Thread.Sleep(1500);
        });
        road.Shot("11-rewarded-ad");
        road.Until("the rewarded ad is watched to its end and closed", () => Count(p, "rewarded_ad_completed placement=WinReward") >= 1, 60, () =>
        {
            Thread.Sleep(1500);
            Tap(window, DesktopProcess.AdClose);
        });
        road.Until("the multiplied cash opens the second story level", () => p.ReadLog().Contains("level_start play_mode=Hospital level=2", StringComparison.Ordinal), 60, () => Thread.Sleep(500));
        Assert.True(Cash(p) > cashBeforeAd, $"the multiplier credited nothing ({cashBeforeAd} → {Cash(p)})\n" + road.Describe());
        Thread.Sleep(2000);
        road.Shot("12-second-story-level");

        XInput.Close(window);
        Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(60)));
    }

    /// <summary>A click with no time between press and release, as a touchpad's tap makes it.</summary>
    static void Tap(long window, Vector2 at)
    {
        XInput.MoveTo(window, at);
        Thread.Sleep(80);
        XInput.Xdotool("click", "1");
    }

    /// <summary>The road's waits and pictures, and what to print when a step does not come.</summary>
    sealed class Road
    {
        readonly DesktopProcess p;
        readonly string shots;
        readonly List<string> done = new();

        public Road(DesktopProcess p, string shots) { this.p = p; this.shots = shots; }

        /// <summary>Repeats <paramref name="act"/> until <paramref name="reached"/> holds; fails after the time.</summary>
        public void Until(string what, Func<bool> reached, int seconds, Action act)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
            while (!reached())
            {
                Assert.False(p.HasExited, $"the game ended before {what}\n" + Describe());
                if (DateTime.UtcNow > until)
                {
                    Shot("failed-" + what.Replace(' ', '-'));
                    Assert.Fail($"not reached within {seconds} s: {what}\n" + Describe());
                }
                act();
                Thread.Sleep(100);
            }
            done.Add(what);
        }

        public void Shot(string name)
        {
            // A picture that does not come is no failure of the road itself.
            try { p.Capture(TimeSpan.FromSeconds(30), Path.Combine(shots, name + ".png")); }
            catch (Exception e) when (e is IOException or Xunit.Sdk.XunitException) { }
        }

        public string Describe() => $"steps reached: {string.Join(" → ", done)}\npictures: {shots}\n{p.Describe()}";
    }

    static int Count(DesktopProcess p, string fragment)
    {
        var log = p.ReadLog();
        int n = 0;
        for (int i = log.IndexOf(fragment, StringComparison.Ordinal); i >= 0; i = log.IndexOf(fragment, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A full-screen ad of this kind is up (opened more often than closed).</summary>
    static bool Opened(DesktopProcess p, string kind)
        => Count(p, kind + " full screen content opened.") > Count(p, kind + " full screen content closed.");

    static string Prefs(DesktopProcess p)
    {
        try { return File.ReadAllText(Path.Combine(p.DataDir, "prefs.json")); }
        catch (IOException) { return ""; }
    }

    static JsonElement? Stored(DesktopProcess p, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(Prefs(p));
            return doc.RootElement.TryGetProperty(key, out var v) ? v.Clone() : null;
        }
        catch (JsonException) { return null; }
    }

    static bool StepDone(DesktopProcess p, int step)
    {
        var tut = Stored(p, "tut");
        if (tut == null || !tut.Value.TryGetProperty("string", out var s)) return false;
        try
        {
            using var doc = JsonDocument.Parse(s.GetString() ?? "[]");
            foreach (var e in doc.RootElement.EnumerateArray())
                if (e.GetProperty("Step").GetInt32() == step) return e.GetProperty("Done").GetBoolean();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException) { }
        return false;
    }

    static int Cash(DesktopProcess p)
    {
        var v = Stored(p, "cash");
        return v != null && v.Value.TryGetProperty("int", out var i) ? i.GetInt32() : 0;
    }

    static string? SecondWeapon(DesktopProcess p)
    {
        var v = Stored(p, "secondWeapon");
        return v != null && v.Value.TryGetProperty("string", out var s) ? s.GetString() : null;
    }
}
