/*
 * Checks how window settings survive a round trip through a file, using a fresh temp directory per
 * run. One test writes raw text and calls Load; the other calls Save, then Load.
 */
using Mordrift.Engine;

namespace Mordrift.Desktop.Tests;

public class WindowSettingsTests
{
    /// <summary>
    /// The last flag tells whether a warning is expected: 99999 by -5, cut-off JSON and an array
    /// give 1280x720 with one, while a literal null gives the same defaults silently.
    /// </summary>
    [Theory]
    [InlineData("{\"Fullscreen\":true,\"Width\":1000,\"Height\":600}", true, 1000, 600, false)]
    [InlineData("{\"Fullscreen\":false,\"Width\":99999,\"Height\":-5}", false, 1280, 720, true)]
    [InlineData("{\"Fullscreen\":tr", false, 1280, 720, true)]
    [InlineData("[1,2,3]", false, 1280, 720, true)]
    [InlineData("null", false, 1280, 720, false)]
    public void A_stored_window_is_read_back_and_a_bad_one_gives_the_default_window_with_a_log_line(
        string stored, bool fullscreen, int width, int height, bool warned)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-winset-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var warnings = new List<string>();
        // Only warnings naming the settings file count, so other log traffic cannot satisfy the
        // check; the lock covers messages raised on other threads.
        void Listen(LogLevel level, string text) { if (level == LogLevel.Warning && text.Contains(WindowSettings.FileName)) lock (warnings) warnings.Add(text); }
        Debug.MessageLogged += Listen;
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowSettings.FileName), stored);
            var s = WindowSettings.Load(dir);
            Assert.Equal((fullscreen, width, height), (s.Fullscreen, s.Width, s.Height));
            Assert.Equal(warned, warnings.Count > 0);
        }
        finally
        {
            // The event is static, so a listener left attached would outlive this test.
            Debug.MessageLogged -= Listen;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void What_is_saved_is_what_the_next_start_reads()
    {
        // The directory is not created here, so Save has to do it.
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-winset-{Guid.NewGuid():N}");
        try
        {
            new WindowSettings { Fullscreen = true, Width = 1440, Height = 810 }.Save(dir);
            var s = WindowSettings.Load(dir);
            Assert.Equal((true, 1440, 810), (s.Fullscreen, s.Width, s.Height));
            Assert.False(File.Exists(Path.Combine(dir, WindowSettings.FileName + ".tmp")));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
