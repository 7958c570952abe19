using System.Globalization;
using System.Text.RegularExpressions;

namespace Mordrift.Desktop.Tests;

/// <summary>
/// How many draw calls a real frame takes: sprites, text and UI share page textures, so a screen is a handful of
/// runs however many pictures it shows. A count, read from the screenshot's log line, not a time.
/// </summary>
public class DrawCallWindowTests
{
    [WindowTheory]
    // The menu (with the app-open ad or without), the first level's street with its first zombies and the HUD,
    // and the zombie arena's crowd of eight, every skin, fighting the player and taking damage.
    [InlineData(8, 12f, new string[0])]
    [InlineData(12, 8f, new[] { "--level", "1" })]
    [InlineData(12, 15f, new[] { "--scene", "dev_zombies" })]
    public void A_frame_takes_no_more_draw_calls_than_its_budget(int budget, float after, string[] args)
    {
        WindowEnvironment.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-draws-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "frame.png");
        try
        {
            var all = new List<string>(args)
            {
                "--fixed-delta", "0.02", "--screenshot", shot,
                "--screenshot-after", after.ToString(CultureInfo.InvariantCulture),
                "--quit-after", (after + 0.2f).ToString(CultureInfo.InvariantCulture),
            };
            using var p = DesktopProcess.StartReturningPlayer(all.ToArray());
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)) == 0, "the program failed\n" + p.Describe());
            var log = p.ReadLog();
            var m = Regex.Match(log, @"screenshot saved: .*?, (\d+) draw calls");
            Assert.True(m.Success, "no screenshot line in the log\n" + log);
            int calls = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.InRange(calls, 1, budget);
            Assert.True(new Screenshot(shot).DistinctColours() > 8, "the frame is blank");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
