/*
 * Exercises how the stores react to a damaged, oversized, blocked or shared data folder, using
 * real files in a temporary folder. The store tests plant their files first and then call Reopen
 * or set DataPaths.DataFolder, because the stores are static and hold what they read in memory.
 * Results are judged from three sides: what the getters answer, what is left on disk, and what
 * LogCapture recorded. The lock and leftover tests skip the stores and call DataFolderLock and
 * DurableFile directly.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Storage;

/// <summary>What the stores do with a data folder that is odd: files that are not files, files too big, values of
/// the wrong kind, a folder that cannot be written, a second game on the same folder, leftovers of a killed save.</summary>
public class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and the
    /// log counts start fresh.
    /// </summary>
    readonly TempDataFolder dir = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    // Each store's file, and a read that makes the store open it.
    public static IEnumerable<object[]> OddFiles()
    {
        // Four files times four kinds gives 16 cases.
        var stores = new[] { PlayerPrefs.FileName, SaveStore.FileName, LocalNotifications.FileName, ConsentLibrary.FileName };
        foreach (var file in stores)
            foreach (var kind in new[] { "pipe", "device link", "oversized", "folder" })
                yield return new object[] { file, kind };
    }

    static void Open(string file)
    {
        // The default branch serves ConsentLibrary.FileName, the one remaining name that OddFiles
        // yields. A store added to that list needs its own case here, or the consent file would be
        // read in its place.
        switch (file)
        {
            case PlayerPrefs.FileName: PlayerPrefs.GetInt("cash"); break;
            case SaveStore.FileName: SaveStore.GetBool("x"); break;
            case LocalNotifications.FileName: _ = LocalNotifications.All.Count; break;
            default: _ = ConsentLibrary.ConsentStatus; break;
        }
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_file_that_is_not_a_regular_file_or_is_too_big_is_set_aside_unread_and_the_store_starts_empty(string file, string kind)
    {
        // On other systems the case returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return; // pipes and /dev/zero
        var path = dir.File(file);
        switch (kind)
        {
            case "pipe": Run("mkfifo", path); break;
            case "device link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "oversized":
                // SetLength gives a file one byte over the limit without writing its content.
                using (var fs = File.Create(path)) fs.SetLength(StoredFile.MaxBytes + 1);
                break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        using var host = new HeadlessHost(); // the stores' memory from earlier tests goes
        dir.Reopen();

        // A pipe would block the open until a writer comes, a device link would read for ever.
        var read = Task.Run(() => Open(file));
        // If the read blocks, the delay wins after 10 seconds and the case fails with a message
        // instead of hanging the whole run.
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read, $"reading {kind} {file} hung");
        // WhenAny does not rethrow, so this await brings up an exception thrown inside the read.
        await read;

        Assert.True(log.Contains("is not read"), string.Join("\n", log.Lines));
        // File.Exists answers false for a directory, so the "folder" kind needs the second check.
        Assert.False(File.Exists(path) || Directory.Exists(path), "the odd file is still in the way");
        // This lists entries rather than files because the "folder" kind is set aside as a
        // directory.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, file + ".corrupt-*"));
    }

    // stored entry under "cash" → what GetInt answers, and the log says so once
    [Theory]
    [InlineData("{\"long\":5000000000}")]
    [InlineData("{\"float\":12.5}")]
    [InlineData("{\"float\":\"NaN\"}")]
    [InlineData("{\"string\":\"500\"}")]
    public void A_value_of_the_wrong_kind_reads_as_the_default_with_one_warning(string stored)
    {
        // The planted text becomes, for example, {"cash":{"long":5000000000}}, a number above
        // int.MaxValue (2147483647) that GetInt cannot return.
        File.WriteAllText(dir.File(PlayerPrefs.FileName), "{\"cash\":" + stored + "}");
        using var host = new HeadlessHost();
        dir.Reopen();

        Assert.Equal(0, PlayerPrefs.GetInt("cash"));
        Assert.Equal(7, PlayerPrefs.GetInt("cash", 7));
        // Two reads of the same bad entry must still give a single warning.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("\"cash\"", LogLevel.Warning));
    }

    [Fact]
    public void Notifications_and_consent_in_a_folder_that_cannot_be_written_warn_once_tell_the_player_once_and_save_when_it_can_again()
    {
        using var host = new HeadlessHost();
        // The data folder's parent is a plain file, so creating the folder fails until that file
        // is deleted. Unlike permission bits, this also stops a run as root.
        var blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "data");
        DataPaths.DataFolder = folder;
        LocalNotifications.RegisterChannel(new NotificationChannel { Id = "c" });
        SceneManager.Register("empty", _ => { });
        host.Boot("empty");

        // Twenty sends and five consent updates give each store many chances to fail, while the
        // count below allows one error per store.
        for (int i = 0; i < 20; i++) LocalNotifications.Send(new ScheduledNotification { Title = "t" + i, FireTime = DateTime.UtcNow }, "c");
        ConsentLibrary.Script.UpdateSeconds = 0f;
        for (int i = 0; i < 5; i++) ConsentLibrary.Update(null, null);
        host.Step(3);
        PlayerPrefs.SetInt("cash", 40);

        Assert.Equal(3, log.Count(LogLevel.Error)); // notifications, consent, prefs: once each
        Assert.True(SaveHealth.Failing);
        var notices = EngineObject.FindObjectsOfType<SaveProblemNotice>();
        Assert.Single(notices);
        Assert.Contains(folder, notices[0].body.text);

        // The folder can be written again: the next retry saves what was kept in memory, and the notice goes.
        File.Delete(blocker);
        // Half a second past the retry interval makes sure a retry falls due within the stepped
        // time.
        host.StepSeconds(SaveHealth.RetrySeconds + 0.5f);
        Assert.False(SaveHealth.Failing);
        // All 20 notifications must come out of memory, since none could reach the disk when they
        // were sent.
        Assert.Equal(20, JsonNode.Parse(File.ReadAllText(Path.Combine(folder, LocalNotifications.FileName)))!.AsArray().Count);
        Assert.True(File.Exists(Path.Combine(folder, ConsentLibrary.FileName)));
        Assert.Contains("\"cash\":{\"int\":40}", File.ReadAllText(Path.Combine(folder, PlayerPrefs.FileName)));
        Assert.Empty(EngineObject.FindObjectsOfType<SaveProblemNotice>());
        Assert.True(log.Contains("works again"));
        Assert.Equal(3, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_second_lock_on_a_folder_is_refused_without_writing_and_the_folder_is_free_once_the_holder_lets_go()
    {
        var folder = dir.File("game");
        // The lock lives as long as this using block; leaving it is what frees the folder for the
        // third attempt below.
        using (var first = DataFolderLock.TryTake(folder, out var outcome, out _))
        {
            Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
            // Names and sizes are compared, so a refused attempt that created, removed or resized
            // a file would show up.
            var before = Snapshot(folder);

            Assert.Null(DataFolderLock.TryTake(folder, out outcome, out _));
            Assert.Equal(DataFolderLock.Outcome.Held, outcome);
            Assert.Equal(before, Snapshot(folder));
        }
        using var again = DataFolderLock.TryTake(folder, out var later, out _);
        Assert.Equal(DataFolderLock.Outcome.Taken, later);
    }

    [Fact]
    public void Leftover_temp_files_are_removed_and_nothing_else()
    {
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"cash\":{\"int\":");
        File.WriteAllText(dir.File("notifications.json.tmp"), "[");
        File.WriteAllText(dir.File("prefs.json"), "{}");
        // A directory with the .tmp ending must survive, so two of the four entries are removed.
        Directory.CreateDirectory(dir.File("odd.tmp"));

        Assert.Equal(2, DurableFile.RemoveLeftovers(dir.Path));
        Assert.Equal(new[] { "odd.tmp", "prefs.json" }, Snapshot(dir.Path).Select(e => e.name).ToArray());
        Assert.Equal(2, log.Count(LogLevel.Info));
    }

    /// <summary>
    /// Lists the entries in ordinal order, because the file system promises none, with -1 as the
    /// size of a directory.
    /// </summary>
    static List<(string name, long size)> Snapshot(string folder)
    {
        var list = new List<(string, long)>();
        foreach (var e in Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal))
            list.Add((Path.GetFileName(e), File.Exists(e) ? new FileInfo(e).Length : -1));
        return list;
    }

    static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        // A failing helper program stops the test here, before a missing pipe could be mistaken
        // for a store error.
        Assert.Equal(0, p.ExitCode);
    }
}
