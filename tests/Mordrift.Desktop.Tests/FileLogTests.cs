/*
 * Opens the log three times on one folder and checks that each start begins a new file and keeps
 * only the run before it, in mordrift.1.log.
 */
using Mordrift.Engine;

namespace Mordrift.Desktop.Tests;

public class FileLogTests
{
    [Fact]
    public void Each_start_keeps_the_previous_runs_log_beside_its_own()
    {
        // The folder is only named here; FileLog.Open has to create it.
        var dir = Path.Combine(Path.GetTempPath(), $"mordrift-log-{Guid.NewGuid():N}");
        try
        {
            foreach (var run in new[] { "run one", "run two", "run three" })
            {
                // Disposed at the end of each pass, so the next Open finds the file closed.
                using var log = FileLog.Open(dir, null);
                Debug.Log($"log test: {run}");
            }
            var current = File.ReadAllText(Path.Combine(dir, FileLog.FileName));
            var previous = File.ReadAllText(Path.Combine(dir, "mordrift.1.log"));
            Assert.Contains("log test: run three", current);
            Assert.DoesNotContain("log test: run two", current);
            Assert.Contains("log test: run two", previous);
            Assert.DoesNotContain("log test: run one", previous);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
