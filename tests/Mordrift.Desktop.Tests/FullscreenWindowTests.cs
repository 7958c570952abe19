/*
 * Starts the real program three times on one data directory and drives its window with xdotool key
 * presses. The first run toggles fullscreen and closes while fullscreen, the second must reopen
 * that way and still know the windowed size, and the third must let the command line override the
 * stored state. The runs depend on each other through the settings kept in that directory, so
 * their order matters. The helpers poll the window size and the log file, because the program
 * reacts in its own time.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Mordrift.Game.DevScripts;

namespace Mordrift.Desktop.Tests;

/// <summary>F11 and Alt+Enter switch the real window between windowed and borderless fullscreen; the next start
/// comes back the way the player left it, unless --window says otherwise.</summary>
public class FullscreenWindowTests
{
    [WindowFact]
    public void F11_and_Alt_Enter_switch_to_borderless_fullscreen_and_back_and_the_next_start_remembers()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-full-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var screen = DisplaySize();
            // Only this run takes screenshot requests, since Capture is used nowhere else in the
            // test.
            using (var p = DesktopProcess.StartRaw("--data-dir", dir, "--scene", DesktopSmokeScene.Name, "--screenshot-requests"))
            {
                var window = p.FindWindow(TimeSpan.FromSeconds(60));
                Assert.True(WaitForLog(dir, p, "window 1280x720"), Log(dir));
                // The key presses below name no window, so they go to whichever one has the focus.
                XInput.Focus(window);

                XInput.Xdotool("key", "F11");
                Assert.True(WaitForSize(window, screen), $"F11 did not fill the screen {screen}\n" + Log(dir));
                var shot = Capture(dir, p);
                Assert.Equal(screen, (shot.Width, shot.Height));
                // Letterboxed at 16:9 inside the screen: the scene's red square is where the design puts it.
                Assert.True(Screenshot.Near(DesktopSmokeScene.Red, shot.At(DesktopSmokeScene.RedCentre.X, DesktopSmokeScene.RedCentre.Y)), "the picture is not letterboxed in fullscreen");

                // Press, Return and release go in one xdotool call, so Alt is not left held down
                // for the later keys.
                XInput.Xdotool("keydown", "alt", "key", "Return", "keyup", "alt");
                Assert.True(WaitForSize(window, (1280, 720)), "Alt+Enter did not bring the window back\n" + Log(dir));

                // The player's own window size, then fullscreen again, and the game closed that way.
                XInput.Xdotool("windowsize", window.ToString(CultureInfo.InvariantCulture), "1000", "600");
                // The program needs time to take in the new size before F11; the second run
                // expects 1000x600 to have been remembered as the windowed size.
                Thread.Sleep(1000);
                XInput.Xdotool("key", "F11");
                Assert.True(WaitForSize(window, screen), Log(dir));
                // Closed while still fullscreen, so that fullscreen is the state the next start
                // has to restore.
                XInput.Close(window);
                Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
            }

            using (var p = DesktopProcess.StartRaw("--data-dir", dir, "--scene", DesktopSmokeScene.Name))
            {
                var window = p.FindWindow(TimeSpan.FromSeconds(60));
                Assert.True(WaitForSize(window, screen), "the next start was not fullscreen\n" + Log(dir));
                XInput.Focus(window);
                XInput.Xdotool("key", "F11");
                Assert.True(WaitForSize(window, (1000, 600)), "leaving fullscreen did not give the remembered size\n" + Log(dir));
                XInput.Close(window);
                Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
            }

            // Replaces whatever the second run stored, so fullscreen is surely on. 800x450 matches
            // neither the stored 1000x600 nor the 1280x720 of the first start, so only the option
            // can explain it.
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), "{\"Fullscreen\":true,\"Width\":1000,\"Height\":600}");
            using (var p = DesktopProcess.StartRaw("--data-dir", dir, "--scene", DesktopSmokeScene.Name, "--window", "800x450"))
            {
                var window = p.FindWindow(TimeSpan.FromSeconds(60));
                Assert.True(WaitForLog(dir, p, "first frame on screen"), Log(dir));
                // A late switch to fullscreen would show up within this second; checking right
                // after the first frame could miss it.
                Thread.Sleep(1000);
                Assert.Equal((800, 450), XInput.WindowSize(window));
                Assert.DoesNotContain("borderless fullscreen", Log(dir));
                XInput.Close(window);
                Assert.Equal(0, p.WaitForExit(TimeSpan.FromSeconds(30)));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// The tool prints width and height separated by a space, so "1920 1080" becomes (1920, 1080).
    /// </summary>
    static (int, int) DisplaySize()
    {
        var parts = XInput.Xdotool("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Polls every 100 ms for up to 20 seconds and wants an exact match in both dimensions.
    /// </summary>
    static bool WaitForSize(long window, (int, int) size)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < until)
        {
            if (XInput.WindowSize(window) == size) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// Returns the whole log so far, or an empty text while the file doesn't exist or can't be
    /// opened, so callers can poll from the start.
    /// </summary>
    static string Log(string dir)
    {
        try
        {
            // The running program may still hold the log open for writing, so the sharing flags
            // must allow that or the open can fail.
            using var s = new FileStream(Path.Combine(dir, "mordrift.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    static bool WaitForLog(string dir, DesktopProcess p, string fragment)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < until)
        {
            if (Log(dir).Contains(fragment, StringComparison.Ordinal)) return true;
            // Tested after the log, so text written before the program ended still counts; once it
            // has exited, waiting out the 40 seconds is pointless.
            if (p.HasExited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    static Screenshot Capture(string dir, DesktopProcess p)
    {
        // A fresh name per capture keeps the wait below from matching the log line of an earlier
        // screenshot.
        var path = Path.Combine(dir, $"capture-{Guid.NewGuid():N}.png");
        var request = Path.Combine(dir, DesktopOptions.RequestFileName);
        File.WriteAllText(request + ".tmp", path);
        // The request appears under its real name only once its content is complete, so the
        // program can't read a half-written path.
        File.Move(request + ".tmp", request, overwrite: true);
        Assert.True(WaitForLog(dir, p, "screenshot saved: " + path), "no screenshot came back\n" + Log(dir));
        return new Screenshot(path);
    }
}
