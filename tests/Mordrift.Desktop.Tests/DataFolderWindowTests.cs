using System.Diagnostics;

namespace Mordrift.Desktop.Tests;

public class DataFolderWindowTests
{
    [WindowFact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_leaves_it_alone_and_a_killed_holder_leaves_no_lock()
    {
        WindowEnvironment.RequireDisplay();
        XInput.RequireXdotool();
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-lock-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // What a save killed between its write and its rename leaves behind.
        File.WriteAllText(Path.Combine(dir, "prefs.json.tmp"), "{\"cash\":{\"int\":");
        var copies = new List<DesktopProcess>();
        try
        {
            var first = DesktopProcess.StartIn(dir);
            copies.Add(first);
            first.FindWindow(TimeSpan.FromSeconds(60));
            Assert.True(first.WaitForLog("scene '", TimeSpan.FromSeconds(60)), first.Describe());
            Assert.False(File.Exists(Path.Combine(dir, "prefs.json.tmp")), "the leftover temp file is still there");
            Assert.Contains("left by a save that was cut short", first.ReadLog());
            var firstLog = first.ReadLog();

            // Without a display the second copy says it on the terminal only; with one it also shows a message
            // window and waits for the player to close it.
            var extraLog = Path.Combine(Path.GetTempPath(), $"mordrift-second-{Guid.NewGuid():N}.log");
            var second = DesktopProcess.StartIn(dir, new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" }, "--log", extraLog);
            copies.Add(second);
            Assert.Equal(Program.ExitFolderInUse, second.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("already running with the data folder " + dir, second.Stderr);
            Assert.Contains("already running with the data folder " + dir, File.ReadAllText(extraLog));
            File.Delete(extraLog);
            // The running copy's log was neither moved aside nor restarted, and no other log appeared.
            Assert.StartsWith(firstLog, first.ReadLog());
            Assert.Equal(new[] { "mordrift.log" }, Names(dir).Where(n => n.StartsWith("mordrift", StringComparison.Ordinal) && n.Contains(".log")).ToArray());

            Process.GetProcessById(first.Id).Kill(); // SIGKILL: the system drops the lock with the process
            first.WaitForExit(TimeSpan.FromSeconds(30));
            var third = DesktopProcess.StartIn(dir, "--quit-after", "3");
            copies.Add(third);
            Assert.True(third.WaitForExit(TimeSpan.FromSeconds(90)) == 0, "the next start did not get the folder\n" + third.Describe());
        }
        finally
        {
            foreach (var c in copies) c.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static string[] Names(string dir)
        => Directory.GetFileSystemEntries(dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
}
