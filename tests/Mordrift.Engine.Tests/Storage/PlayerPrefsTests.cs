/*
 * Checks the preferences store through its getters and through the file it leaves behind. Reopen
 * drops the copy in memory, so a getter called after it proves what was saved. On disk the file is
 * one JSON object that maps each key to a small object naming the kind, such as
 * {"cash":{"int":30}}, and several tests read or plant that form directly. Damaged files, batches,
 * an unwritable folder, the background folder flush and the default location are covered as well.
 */
using System.Text.Json;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Storage;

public class PlayerPrefsTests : IDisposable
{
    readonly TempDataFolder dir = new();
    readonly LogCapture log = new();

    public void Dispose() { log.Dispose(); dir.Dispose(); }

    /// <summary>
    /// Built from the temporary folder, so it does not follow a test that points
    /// DataPaths.DataFolder elsewhere.
    /// </summary>
    string PrefsFile => dir.File(PlayerPrefs.FileName);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        PlayerPrefs.SetInt("cash", 30);
        PlayerPrefs.SetFloat("volume", 0.35f);
        PlayerPrefs.SetString("name", "Zoë \"the\" <hunter>");
        // Set and then deleted, so the check after Reopen covers a key that once had a value.
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");

        dir.Reopen();

        Assert.Equal(30, PlayerPrefs.GetInt("cash"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Zoë \"the\" <hunter>", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        // Asking for another kind than the one stored gives the default.
        Assert.Equal(7, PlayerPrefs.GetInt("name", 7));
        Assert.Equal("d", PlayerPrefs.GetString("cash", "d"));
        // The exception to the rule above: a stored int widens to float instead of giving the
        // default.
        Assert.Equal(30f, PlayerPrefs.GetFloat("cash"));
        Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
    }

    [Fact]
    public void Every_write_is_on_disk_and_complete_when_the_call_returns()
    {
        for (int i = 0; i < 50; i++)
        {
            PlayerPrefs.SetInt("counter", i);
            // Five text keys are rewritten in turn with growing lengths, so the file changes size
            // between saves. At i = 7, for example, "text2" goes from 2 to 7 characters.
            PlayerPrefs.SetString("text" + (i % 5), new string('x', i));
            // Read the file as another process would, right now: it parses and holds the latest values.
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
            Assert.Equal(i, doc.RootElement.GetProperty("counter").GetProperty("int").GetInt32());
            Assert.Equal(i, doc.RootElement.GetProperty("text" + (i % 5)).GetProperty("string").GetString()!.Length);
        }
        // After 100 saves no temp file may be left beside the real one.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void The_folder_flush_follows_on_a_worker_leaves_the_file_as_written_and_skips_folders_that_went()
    {
        for (int i = 0; i < 20; i++) PlayerPrefs.SetInt("counter", i);
        var written = File.ReadAllBytes(PrefsFile);
        // A request for a folder that does not exist must neither create it nor log an error; both
        // are checked below.
        DiskSync.RequestFolder(dir.File("never-made"));

        // Waiting for the worker comes first, so that the checks after it see finished work and
        // not a flush still under way.
        Assert.True(DiskSync.WaitIdle());
        Assert.Equal(written, File.ReadAllBytes(PrefsFile));
        Assert.False(Directory.Exists(dir.File("never-made")));
        Assert.Equal(0, log.Count(LogLevel.Error));
        // It starts again for the next save.
        PlayerPrefs.SetInt("counter", 99);
        Assert.True(DiskSync.WaitIdle());
    }

    [Fact]
    public void A_batch_writes_once_when_its_outermost_scope_ends_even_when_it_throws()
    {
        PlayerPrefs.SetInt("cash", 1);
        // The file as it stands with cash = 1, to compare against while the batch is open.
        var before = File.ReadAllBytes(PrefsFile);
        try
        {
            using (PlayerPrefs.Batch())
            {
                PlayerPrefs.SetInt("cash", 2);
                // The inner scope ends on this line and must not write, because the outer one is
                // still open.
                using (PlayerPrefs.Batch()) PlayerPrefs.SetString("name", "kim");
                // Read back from memory at once; the file waits for the outer scope.
                Assert.Equal("kim", PlayerPrefs.GetString("name"));
                Assert.Equal(before, File.ReadAllBytes(PrefsFile));
                PlayerPrefs.DeleteKey("missing");
                // The exception leaves through the outer using, whose Dispose does the write. A
                // batch therefore saves what was set before the failure; it does not roll back.
                throw new InvalidOperationException("listener failed");
            }
        }
        catch (InvalidOperationException) { }

        // Without this the two getters would answer from memory and prove nothing about the write.
        dir.Reopen();
        Assert.Equal(2, PlayerPrefs.GetInt("cash"));
        Assert.Equal("kim", PlayerPrefs.GetString("name"));
        // Outside a batch every setter writes again.
        PlayerPrefs.SetInt("cash", 3);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        Assert.Equal(3, doc.RootElement.GetProperty("cash").GetProperty("int").GetInt32());
    }

    [Fact]
    public void DeleteAll_empties_the_file()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "2");
        PlayerPrefs.DeleteAll();
        dir.Reopen();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.False(PlayerPrefs.HasKey("b"));
        // The file stays in place as an empty object; it is not deleted.
        Assert.Equal("{}", File.ReadAllText(PrefsFile));
    }

    [Theory]
    [InlineData("{\"cash\":{\"int\":5")]          // cut off mid-write by an older build
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]                         // JSON, but not a key map
    [InlineData("")]
    public void A_file_that_does_not_parse_is_moved_aside_and_the_store_starts_empty(string content)
    {
        // The file is planted before Reopen, so that the store reads it afresh instead of
        // answering from memory.
        File.WriteAllText(PrefsFile, content);
        dir.Reopen();

        Assert.False(PlayerPrefs.HasKey("cash"));
        Assert.True(log.Count(LogLevel.Error) >= 1);
        var aside = Directory.GetFiles(dir.Path, PlayerPrefs.FileName + ".corrupt-*");
        Assert.Single(aside);
        // The file set aside keeps the bad content unchanged, even when it is empty.
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // The store works normally afterwards.
        PlayerPrefs.SetInt("cash", 9);
        dir.Reopen();
        Assert.Equal(9, PlayerPrefs.GetInt("cash"));
    }

    [Fact]
    public void One_unreadable_entry_does_not_cost_the_good_keys()
    {
        // Two good entries surround two bad ones: "odd" has text where its int should be, and
        // "weird" is a bare number instead of an object.
        File.WriteAllText(PrefsFile, "{\"cash\":{\"int\":120},\"odd\":{\"int\":\"abc\"},\"weird\":5,\"skin\":{\"string\":\"Man/MainMan2\"}}");
        dir.Reopen();

        Assert.Equal(120, PlayerPrefs.GetInt("cash"));
        Assert.Equal("Man/MainMan2", PlayerPrefs.GetString("skin"));
        Assert.False(PlayerPrefs.HasKey("odd"));
        Assert.True(log.Contains("\"odd\"", LogLevel.Warning));
        Assert.True(log.Contains("\"weird\"", LogLevel.Warning));
        // The original is kept for inspection, once: the store rewrote the readable part.
        dir.Reopen();
        Assert.Equal(120, PlayerPrefs.GetInt("cash"));
        // The ending tells the cases apart: .partial-* when some entries could be read, .corrupt-*
        // when the file as a whole could not. A second copy here would mean that the reload met
        // the bad entries again.
        Assert.Single(Directory.GetFiles(dir.Path, PlayerPrefs.FileName + ".partial-*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_in_memory_and_logs_once()
    {
        // A plain file where the data folder should be: creating the folder fails.
        var blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        DataPaths.DataFolder = Path.Combine(blocker, "data");

        // Neither setter may throw although both saves fail; the second failure adds no further
        // log entry.
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);

        Assert.Equal(1, PlayerPrefs.GetInt("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_default_folder_follows_the_desktop_convention()
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // The path is only computed, so this folder need not exist.
            var xdg = Path.Combine(Path.GetTempPath(), "xdg-" + Guid.NewGuid().ToString("N"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(Path.Combine(xdg, "mordrift"), DataPaths.DefaultDataFolder());

            // Null removes the variable, which leads to the fallback under the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "mordrift"), DataPaths.DefaultDataFolder());
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", old); }
    }
}
