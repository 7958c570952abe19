/*
 * Starts the desktop program as a separate process and judges it from outside, by exit code,
 * output, log lines and screenshots. Tests with a fixed script pass a quit time and read the
 * screenshot, log or sound file after the exit. Interactive ones find the window, wait for a log
 * line showing it is up, send X input, and wait for the scene to log what it received. Positions
 * are design pixels, which the letterbox maps to window pixels, so the same coordinates hold at
 * different window sizes. Temp files get unique names and are deleted in finally blocks.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using Mordrift.Game.DevScripts;

namespace Mordrift.Desktop.Tests;

/// <summary>The real program in a real window: what it draws, how it takes input and how it closes.</summary>
public class WindowTests
{
    /// <summary>
    /// Upper limit for a process to end, whether it quits by itself or is asked to close; reaching
    /// it means a hang, not a slow frame.
    /// </summary>
    static readonly TimeSpan Exit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// An ordinary Fact, not a WindowFact: it is not skipped without a display, so the help has to
    /// work there too.
    /// </summary>
    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        using var p = DesktopProcess.StartRaw("--help");
        Assert.Equal(0, p.WaitForExit(Exit));
        foreach (var option in new[] { "--data-dir", "--content-dir", "--window", "--scene", "--notification", "--screenshot",
                     "--screenshot-after", "--quit-after", "--fixed-delta", "--log", "--screenshot-requests", "--help" })
            Assert.Contains(option, p.Stdout);
    }

    /// <summary>
    /// The rows cover an unknown option, a malformed value, a missing value, and 1e-30, which is a
    /// valid positive number but still has to be refused as a time step.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--window", "big")]
    [InlineData("--quit-after")]
    [InlineData("--fixed-delta", "1e-30")]
    public void Bad_arguments_print_the_help_and_exit_2(params string[] args)
    {
        using var p = DesktopProcess.StartRaw(args);
        Assert.Equal(2, p.WaitForExit(Exit));
        Assert.Contains("Usage:", p.Stderr);
        Assert.Contains("--data-dir", p.Stderr);
    }

    /// <summary>
    /// Also runs without a display, so the scene name has to be refused before a window is needed.
    /// The exit code is the same 2 as for bad arguments.
    /// </summary>
    [Fact]
    public void An_unknown_scene_is_refused_with_exit_2()
    {
        using var p = DesktopProcess.Start("--scene", "no_such_scene");
        Assert.Equal(2, p.WaitForExit(Exit));
        Assert.Contains("unknown scene 'no_such_scene'", p.Stderr);
    }

    /// <summary>
    /// The three sizes have different proportions, so the same design-pixel checks run with and
    /// without bars around the picture.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    [InlineData(1000, 800)]
    public void Smoke_scene_draws_world_rotated_text_clip_grey_and_letterbox(int width, int height)
    {
        WindowEnvironment.RequireDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"mordrift-smoke-{Guid.NewGuid():N}.png");
        try
        {
            // The screenshot is due 0.1 s before the quit, five steps of 0.02, so the picture is
            // taken while the scene is still running.
            using var p = DesktopProcess.Start("--scene", DesktopSmokeScene.Name, "--window", $"{width}x{height}",
                "--fixed-delta", "0.02", "--screenshot", shot, "--screenshot-after", "1.5", "--quit-after", "1.6");
            // Waiting for the exit comes first: the screenshot and the log are complete only once
            // the process has ended.
            Assert.True(p.WaitForExit(Exit) == 0, "the program failed\n" + p.Describe());
            Assert.True(File.Exists(shot), "no screenshot was saved\n" + p.Describe());
            var s = new Screenshot(shot);
            AssertSteadyFramesDoNotAllocate(p.ReadLog());
            Assert.Equal((width, height), (s.Width, s.Height));
            Assert.True(s.DistinctColours() > 8, "the frame is blank");

            // Bars around the design screen stay black.
            if (s.Box.X > 0) Assert.Equal(Color.Black, s.Window(s.Box.X / 2, height / 2));
            // A bar is sampled at its middle, and only if it exists; with Box.Y at 0 the sample
            // would land in the picture itself. Window takes window pixels, unlike At, which takes
            // design pixels.
            if (s.Box.Y > 0) Assert.Equal(Color.Black, s.Window(width / 2, s.Box.Y / 2));

            var bg = DesktopSmokeScene.Background;
            AssertNear(bg, s.At(400, 350), "background");
            AssertNear(DesktopSmokeScene.Red, s.At(DesktopSmokeScene.RedCentre.X, DesktopSmokeScene.RedCentre.Y), "red square");
            // A point just outside the square has to be background, which catches a square drawn
            // too large or shifted left.
            AssertNear(bg, s.At(DesktopSmokeScene.RedCentre.X - 60, DesktopSmokeScene.RedCentre.Y), "left of the red square");
            AssertNear(DesktopSmokeScene.Blue, s.At(DesktopSmokeScene.BlueCentre.X - 25, DesktopSmokeScene.BlueCentre.Y), "blue square");

            // The green square is turned 45°: its top corner sticks out, its box corners stay empty.
            var g = DesktopSmokeScene.GreenCentre;
            // A square with half side h, turned 45°, covers the points where |dx| + |dy| is at
            // most 1.41h. With h = 50, for example, that is 70.7: the point 60 above the centre is
            // inside, and (-45, -45), whose sum is 90, is outside. Unturned, both results would be
            // reversed.
            AssertNear(DesktopSmokeScene.Green, s.At(g.X, g.Y - 60), "top corner of the turned square");
            AssertNear(bg, s.At(g.X - 45, g.Y - 45), "where an unturned square would be");

            // Additive light brightens the blue square's right half.
            var added = DesktopSmokeScene.AddedRect;
            // Additive blending sums the channels, and an 8-bit channel stops at 255, so the
            // expected colour is capped the same way.
            var lit = new Color(DesktopSmokeScene.Blue.R + DesktopSmokeScene.AddedLight.R, DesktopSmokeScene.Blue.G + DesktopSmokeScene.AddedLight.G,
                Math.Min(255, DesktopSmokeScene.Blue.B + DesktopSmokeScene.AddedLight.B));
            AssertNear(lit, s.At(added.Center.X, added.Center.Y), "additive quad");

            // The magenta bar is cut to the clip rectangle.
            var clip = DesktopSmokeScene.Clip;
            AssertNear(DesktopSmokeScene.Magenta, s.At(clip.Center.X, clip.Center.Y), "inside the clip");
            // Only the left and top edges are probed; both points have to show background although
            // the bar reaches beyond the clip.
            AssertNear(bg, s.At(clip.X - 50, clip.Center.Y), "left of the clip");
            AssertNear(bg, s.At(clip.Center.X, clip.Y - 20), "above the clip");

            // The red texture drawn with the greyscale flag comes out grey.
            var grey = s.At(DesktopSmokeScene.GreyRect.Center.X, DesktopSmokeScene.GreyRect.Center.Y);
            AssertNear(new Color(94, 94, 94), grey, "greyscale quad");

            // The repainted texture was uploaded again.
            AssertNear(DesktopSmokeScene.AfterRepaint, s.At(DesktopSmokeScene.RepaintCentre.X, DesktopSmokeScene.RepaintCentre.Y), "repainted texture");

            // Text: white glyph pixels where the caption is, none below it.
            var at = DesktopSmokeScene.CaptionAt;
            // Bright in all three channels means a glyph pixel; the limit of 200 leaves out the
            // darker, blended edges of the letters.
            int textPixels = s.Count(new Rectangle((int)at.X, (int)at.Y, 400, 70), c => c.R > 200 && c.G > 200 && c.B > 200);
            int below = s.Count(new Rectangle((int)at.X, (int)at.Y + 90, 400, 40), c => c.R > 200 && c.G > 200 && c.B > 200);
            // A pixel count grows with the area, so the threshold is multiplied by the scale
            // twice: at scale 0.5 it is 250 instead of 1000.
            Assert.True(textPixels > 1000 * s.Box.Scale * s.Box.Scale, $"caption not drawn ({textPixels} text pixels)");
            Assert.Equal(0, below);

            // The caption ends where the font's own measurement says it does: layout and drawing agree.
            var fonts = FontLibrary.Create(Mordrift.Engine.Resources.ContentRoot);
            float measured = fonts.MeasureWidth(DesktopSmokeScene.Caption, 0, DesktopSmokeScene.Caption.Length, DesktopSmokeScene.CaptionSize, Mordrift.Engine.FontFace.Bold);
            // Stays -1 if no glyph pixel is found, which puts the range check below far off and
            // fails it.
            float right = -1;
            // Scans columns from left to right in half-pixel steps. One bright pixel settles a
            // column, so the inner loop stops there, and the last column that had one remains as
            // the right edge.
            for (float x = at.X; x < at.X + 600; x += 0.5f)
                for (float y = at.Y; y < at.Y + DesktopSmokeScene.CaptionSize; y += 2)
                {
                    var c = s.At(x, y);
                    if (c.R > 200 && c.G > 200 && c.B > 200) { right = Math.Max(right, x); break; }
                }
            // The range is lopsided because a font's measured width includes the blank space after
            // the last letter: the ink may stop up to 8 short of it but run only 2 past it.
            Assert.InRange(right - at.X, measured - 8, measured + 2);

            // The line crosses the screen.
            int yellow = s.Count(new Rectangle(600, (int)DesktopSmokeScene.LineY - 3, 80, 6), c => c.R > 150 && c.G > 150 && c.B < 120);
            Assert.True(yellow >= 40 * s.Box.Scale, $"line not drawn ({yellow} pixels)");
        }
        finally { File.Delete(shot); }
    }

    [WindowFact]
    public void Focus_and_hiding_the_window_reach_the_game_as_focus_and_pause()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.Start("--scene", DesktopSmokeScene.Name);
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        // Input sent before the scene is up would be lost, so the log line is awaited first.
        Assert.True(p.WaitForLog("window 1280x720", TimeSpan.FromSeconds(30)), p.Describe());

        // Focus is given first so that taking it away is a real change; a window that never had
        // focus would have nothing to report.
        XInput.Focus(window);
        XInput.Unfocus();
        Assert.True(p.WaitForLog("smoke: focus false", TimeSpan.FromSeconds(20)), "losing focus was not reported\n" + p.Describe());
        XInput.Focus(window);
        Assert.True(p.WaitForLog("smoke: focus true", TimeSpan.FromSeconds(20)), "regaining focus was not reported\n" + p.Describe());

        // Unmapping the window is what the game has to see as a pause, and mapping it again as the
        // end of that pause.
        XInput.Hide(window);
        Assert.True(p.WaitForLog("smoke: pause true", TimeSpan.FromSeconds(20)), "hiding was not reported as a pause\n" + p.Describe());
        XInput.Show(window);
        Assert.True(p.WaitForLog("smoke: pause false", TimeSpan.FromSeconds(20)), "showing again was not reported\n" + p.Describe());

        XInput.Close(window);
        Assert.True(p.WaitForExit(Exit) == 0, p.Describe());
    }

    [WindowFact]
    public void A_texture_changed_at_run_time_is_drawn_with_its_new_pixels()
    {
        WindowEnvironment.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-repaint-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
            // The two --screenshot and --screenshot-after pairs belong together in order: 0.5 s
            // has to fall before the scene repaints its texture and 1.2 s after it.
            using var p = DesktopProcess.Start("--scene", DesktopSmokeScene.Name, "--fixed-delta", "0.02",
                "--screenshot", before, "--screenshot-after", "0.5", "--screenshot", after, "--screenshot-after", "1.2", "--quit-after", "1.3");
            Assert.True(p.WaitForExit(Exit) == 0, p.Describe());
            var c = DesktopSmokeScene.RepaintCentre;
            AssertNear(DesktopSmokeScene.BeforeRepaint, new Screenshot(before).At(c.X, c.Y), "before the repaint");
            AssertNear(DesktopSmokeScene.AfterRepaint, new Screenshot(after).At(c.X, c.Y), "after the repaint");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [WindowFact]
    public void Real_pointer_and_keys_reach_the_game_through_the_letterbox_and_closing_quits_cleanly()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        // The window is wider than the default 1280x720, so window and design coordinates differ.
        // There is no quit time; the test ends the program by closing the window.
        using var p = DesktopProcess.Start("--scene", DesktopSmokeScene.Name, "--window", "1600x720", "--screenshot-requests");
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(p.WaitForLog("window 1600x720", TimeSpan.FromSeconds(30)), p.Describe());

        XInput.ClickAt(window, new Vector2(300, 400));
        Assert.True(p.WaitForLog("smoke: button 0 down", TimeSpan.FromSeconds(20)), "the click did not arrive\n" + p.Describe());
        // ClickAt turns the design pixel into a window pixel and the game has to turn it back, so
        // the logged position should match the one given here.
        AssertLoggedAt(p.ReadLog(), 0, new Vector2(300, 400));

        // What the player sees follows the pointer: the scene's marker sits under it.
        var shot = p.Capture(TimeSpan.FromSeconds(20));
        AssertNear(Color.Yellow, shot.At(300, 400), "pointer marker");
        AssertNear(DesktopSmokeScene.Background, shot.At(320, 400), "beside the pointer marker");

        // X numbers the right button 3, while the game reports it as button 1.
        XInput.ClickAt(window, new Vector2(1100, 120), button: 3);
        Assert.True(p.WaitForLog("smoke: button 1 down", TimeSpan.FromSeconds(20)), "the right click did not arrive\n" + p.Describe());
        AssertLoggedAt(p.ReadLog(), 1, new Vector2(1100, 120));

        XInput.Key(window, "space");
        Assert.True(p.WaitForLog("smoke: space down", TimeSpan.FromSeconds(20)), "the key did not arrive\n" + p.Describe());

        XInput.Close(window);
        Assert.True(p.WaitForExit(Exit) == 0, "closing the window did not end the program cleanly\n" + p.Describe());
        var log = p.ReadLog();
        // Exit code 0 alone is not enough: the scene has to have received its quit call and the
        // program has to have reached its closing log line.
        Assert.Contains("smoke: application quit", log);
        Assert.Contains("Mordrift closed", log);
    }

    /// <summary>
    /// A tap-to-click and a key tapped in a few milliseconds press and release between two frames: each must still
    /// reach the game as a press and a release, at the place it was made.
    /// </summary>
    [WindowFact]
    public void Clicks_and_key_taps_with_no_gap_between_press_and_release_all_arrive()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        using var p = DesktopProcess.Start("--scene", DesktopSmokeScene.Name);
        var window = p.FindWindow(TimeSpan.FromSeconds(60));
        Assert.True(p.WaitForLog("window 1280x720", TimeSpan.FromSeconds(30)), p.Describe());
        // The key commands below name no window, so they go to whichever window has the focus.
        XInput.Focus(window);

        var points = new[] { new Vector2(200, 150), new Vector2(900, 600), new Vector2(640, 360), new Vector2(1100, 100) };
        for (int i = 0; i < points.Length; i++)
        {
            // Moving is separate from clicking, and the pause lets the new position arrive first;
            // the click itself then has no gap between press and release.
            XInput.MoveTo(window, points[i]);
            Thread.Sleep(150);
            // xdotool's own click, and a press and release sent back to back in one call.
            if (i % 2 == 0) XInput.Xdotool("click", "1");
            else XInput.Xdotool("mousedown", "1", "mouseup", "1");
            Thread.Sleep(250);
        }
        // Taps as xdotool types them, and key-down/key-up with nothing between.
        XInput.Xdotool("key", "q");
        Thread.Sleep(250);
        XInput.Xdotool("keydown", "Escape", "keyup", "Escape");
        Thread.Sleep(250);
        XInput.Xdotool("keydown", "q", "keyup", "q");

        // The second release of Q is the last event sent, so once it is logged the earlier ones
        // should have been handled and the log can be counted.
        Assert.True(WaitForCount(p, "smoke: key Q up", 2, TimeSpan.FromSeconds(20)), "a key tap was lost\n" + p.Describe());
        var log = p.ReadLog();
        // Exact counts catch a doubled event as well as a lost one.
        Assert.Equal(points.Length, Regex.Count(log, "smoke: button 0 down"));
        Assert.Equal(points.Length, Regex.Count(log, "smoke: button 0 up"));
        Assert.Equal(2, Regex.Count(log, "smoke: key Q down"));
        Assert.Single(Regex.Matches(log, "smoke: key Escape down"));
        Assert.Single(Regex.Matches(log, "smoke: key Escape up"));
        // Matches come in log order, so the click at index i belongs to points[i].
        var downs = Regex.Matches(log, @"smoke: button 0 down at (-?[0-9.]+), (-?[0-9.]+)");
        for (int i = 0; i < points.Length; i++)
        {
            var got = new Vector2(float.Parse(downs[i].Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(downs[i].Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.True(Vector2.Distance(got, points[i]) <= 1.5f, $"click {i} landed at {got}, not {points[i]}");
        }
    }

    /// <summary>
    /// Polls the log until the fragment, taken literally, occurs at least count times, and stops
    /// early if the process has ended. The last read after the loop picks up lines written between
    /// the final poll and the exit or timeout.
    /// </summary>
    static bool WaitForCount(DesktopProcess p, string fragment, int count, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Regex.Count(p.ReadLog(), Regex.Escape(fragment)) >= count) return true;
            if (p.HasExited) break;
            Thread.Sleep(100);
        }
        return Regex.Count(p.ReadLog(), Regex.Escape(fragment)) >= count;
    }

    [WindowFact]
    public void Twenty_thousand_quads_and_forty_labels_draw_in_split_batches_without_allocating()
    {
        WindowEnvironment.RequireDisplay();
        var shot = Path.Combine(Path.GetTempPath(), $"mordrift-stress-{Guid.NewGuid():N}.png");
        try
        {
            using var p = DesktopProcess.Start("--scene", DesktopSmokeStress.Name, "--fixed-delta", "0.02",
                "--screenshot", shot, "--screenshot-after", "1.5", "--quit-after", "1.6");
            Assert.True(p.WaitForExit(Exit) == 0, p.Describe());
            var log = p.ReadLog();
            AssertSteadyFramesDoNotAllocate(log);
            var s = new Screenshot(shot);
            // Cells on either side of the one-draw-call limit (16,384 quads) and the very last quad.
            foreach (var (c, r) in new[] { (10, 40), (100, 81), (150, 82), (3, 99) })
            {
                // With 200 cells to a row, for example, cell (100, 81) is quad 16,300 and (150,
                // 82) is quad 16,550, so a batch lost or misplaced after the split shows up as a
                // wrong row colour.
                var at = DesktopSmokeStress.CellCentre(c, r);
                AssertNear(DesktopSmokeStress.RowColour(r), s.At(at.X, at.Y), $"cell {c},{r}");
            }
            // The last quad is white instead of its row's colour, so finding it proves the final
            // batch was drawn to its end.
            var last = DesktopSmokeStress.CellCentre(DesktopSmokeStress.Columns - 1, DesktopSmokeStress.Rows - 1);
            AssertNear(Color.White, s.At(last.X, last.Y), "last quad");
        }
        finally { File.Delete(shot); }
    }

    [WindowFact]
    public void Resizing_the_window_keeps_the_picture_letterboxed()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var shot = Path.Combine(Path.GetTempPath(), $"mordrift-resize-{Guid.NewGuid():N}.png");
        try
        {
            // The screenshot waits until 3 s to leave time for the window to be found and resized
            // while the scene runs; a resize that came too late would fail the size check.
            using var p = DesktopProcess.Start("--scene", DesktopSmokeScene.Name, "--fixed-delta", "0.02",
                "--screenshot", shot, "--screenshot-after", "3", "--quit-after", "3.1");
            var window = p.FindWindow(TimeSpan.FromSeconds(60));
            XInput.Xdotool("windowsize", window.ToString(CultureInfo.InvariantCulture), "900", "900");
            Assert.True(p.WaitForExit(Exit) == 0, p.Describe());
            var s = new Screenshot(shot);
            Assert.Equal((900, 900), (s.Width, s.Height));
            // Makes sure there are bars at all, since the two samples below would otherwise hit
            // the picture.
            Assert.True(s.Box.Y > 0);
            Assert.Equal(Color.Black, s.Window(450, s.Box.Y / 2));
            // The middle of the lower bar: with Box.Y 200 and a height of 500, for example, this
            // is 800, halfway between 700 and 900.
            Assert.Equal(Color.Black, s.Window(450, s.Box.Y + s.Box.Height + s.Box.Y / 2));
            AssertNear(DesktopSmokeScene.Red, s.At(DesktopSmokeScene.RedCentre.X, DesktopSmokeScene.RedCentre.Y), "red square after the resize");
            AssertNear(DesktopSmokeScene.Background, s.At(400, 350), "background after the resize");
        }
        finally { File.Delete(shot); }
    }

    /// <summary>OpenAL Soft writes its mix to a WAV file instead of a device: the tone must really be in it.</summary>
    [WindowFact]
    public void Sound_reaches_the_audio_output()
    {
        WindowEnvironment.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-audio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var wav = Path.Combine(dir, "out.wav");
            var conf = Path.Combine(dir, "alsoft.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");
            // The configuration reaches OpenAL Soft through an environment variable of the child
            // process only, so the machine's own audio setup is left alone.
            using var p = DesktopProcess.Start(new Dictionary<string, string> { ["ALSOFT_CONF"] = conf },
                "--scene", DesktopSmokeScene.Name, "--fixed-delta", "0.02", "--quit-after", "1");
            Assert.True(p.WaitForExit(Exit) == 0, p.Describe());
            Assert.DoesNotContain(MonoGameAudioBackend.NoDeviceMessage, p.ReadLog());
            Assert.True(File.Exists(wav), "no audio output was written\n" + p.Describe());
            var clip = Mordrift.Engine.AudioClip.FromWavFile(wav);
            Assert.NotNull(clip);
            int peak = 0;
            // Widened to int before Abs because the lowest 16-bit value, -32768, has no positive
            // counterpart in 16 bits and Math.Abs would throw on it.
            foreach (var v in clip.Data) peak = Math.Max(peak, Math.Abs((int)v));
            Assert.True(peak > 1000, $"the output is silent (peak {peak})");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once()
    {
        WindowEnvironment.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-noaudio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var conf = Path.Combine(dir, "alsoft.conf");
            // Naming a driver that does not exist leaves OpenAL Soft without an output, which
            // imitates a machine with no sound device.
            File.WriteAllText(conf, "[general]\ndrivers=no-such-driver\n");
            using var p = DesktopProcess.Start(new Dictionary<string, string> { ["ALSOFT_CONF"] = conf },
                "--scene", DesktopSmokeScene.Name, "--fixed-delta", "0.02", "--quit-after", "0.5");
            Assert.True(p.WaitForExit(Exit) == 0, p.Describe());
            var log = p.ReadLog();
            // Single fails on zero and on two matches, so the message has to appear, but not
            // repeat as sounds are played.
            Assert.Single(Regex.Matches(log, Regex.Escape(MonoGameAudioBackend.NoDeviceMessage)));
            Assert.Contains("smoke: application quit", log);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>At most a couple of frames in the last 60 may allocate (a one-off window event); a leak hits them all.</summary>
    static void AssertSteadyFramesDoNotAllocate(string log)
    {
        // The scene has to log this summary itself; if the line is missing the test fails, so a
        // run that never counted cannot pass.
        var m = Regex.Match(log, @"([0-9]+) of the last 60 frames allocated");
        Assert.True(m.Success, log);
        int frames = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(frames <= 2, $"{frames} of 60 frames allocated:\n{log}");
    }

    /// <summary>
    /// Reads the first press logged for the button, so it suits tests that click a button once. The
    /// 1.5 pixel allowance absorbs rounding to whole window pixels: an error of (1, 1) is 1.41 and
    /// passes, (2, 0) fails.
    /// </summary>
    static void AssertLoggedAt(string log, int button, Vector2 expected)
    {
        var m = Regex.Match(log, $@"smoke: button {button} down at (-?[0-9.]+), (-?[0-9.]+)");
        Assert.True(m.Success, log);
        var got = new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(Vector2.Distance(got, expected) <= 1.5f, $"pointer at {got}, expected {expected}");
    }

    static void AssertNear(Color expected, Color actual, string what)
        => Assert.True(Screenshot.Near(expected, actual), $"{what}: expected {expected}, got {actual}");
}
