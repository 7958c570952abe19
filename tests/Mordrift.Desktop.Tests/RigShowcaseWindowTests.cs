/*
 * Runs the desktop program once on the rig showcase scene, waits for it to save a picture and
 * exit, then checks its log and the picture. Expected positions come from the scene's own ToScreen
 * and are read as design pixels, which Screenshot maps through the letterbox to window pixels. The
 * picture has a unique temporary name and is deleted whether or not the checks pass.
 */
using Microsoft.Xna.Framework;
using Mordrift.Game.DevScripts;

namespace Mordrift.Desktop.Tests;

/// <summary>The rig showcase in a real window: every rig is drawn where the scene places it.</summary>
public class RigShowcaseWindowTests
{
    static readonly TimeSpan Exit = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void Every_rig_is_drawn_at_its_place_on_the_street()
    {
        WindowEnvironment.RequireDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"mordrift-rigs-{Guid.NewGuid():N}.png");
        try
        {
            // The quit time has to stay later than the screenshot time, or the run could end with
            // no picture to read.
            using var p = DesktopProcess.Start("--scene", RigShowcaseScene.Name, "--fixed-delta", "0.02",
                "--screenshot", shot, "--screenshot-after", "2", "--quit-after", "2.2");
            Assert.True(p.WaitForExit(Exit) == 0, "the program failed\n" + p.Describe());
            Assert.True(File.Exists(shot), "no screenshot was saved\n" + p.Describe());
            var s = new Screenshot(shot);
            var log = p.ReadLog();
            Assert.DoesNotContain("[error]", log);
            Assert.DoesNotContain("has no skin", log);

            var sky = RigShowcaseScene.Sky;
            bool NotSky(Color c) => !Screenshot.Near(sky, c, 20);

            // Above the figures there is only sky, so what is found lower down is the rigs' art.
            var above = RigShowcaseScene.ToScreen(RigShowcaseScene.CameraX, RigShowcaseScene.CameraY + RigShowcaseScene.CameraSize - 1f);
            Assert.Equal(0, s.Count(new Rectangle(0, (int)above.Y - 10, 1280, 20), NotSky));
            Assert.True(Screenshot.Near(RigShowcaseScene.Road, s.At(640, RigShowcaseScene.ToScreen(0f, -3f).Y)), "the street is not drawn");

            const int w = 16, h = 24;
            for (int i = 0; i < RigShowcaseScene.RigCount; i++)
            {
                var at = RigShowcaseScene.ToScreen(RigShowcaseScene.RigX(i), RigShowcaseScene.ChestHeight);
                int covered = s.Count(new Rectangle((int)at.X - w / 2, (int)at.Y - h / 2, w, h), NotSky);
                // Count returns window pixels while w and h are design units, so the threshold
                // grows with the square of the scale: 16 × 24 × 0.6 is 230.4 pixels at scale 1 and
                // 921.6 at scale 2.
                Assert.True(covered > w * h * 0.6f * s.Box.Scale * s.Box.Scale,
                    $"{RigShowcaseScene.RigLabel(i)}: only {covered} rig pixels at its chest ({at.X:0}, {at.Y:0})");
            }
        }
        finally { File.Delete(shot); }
    }
}
