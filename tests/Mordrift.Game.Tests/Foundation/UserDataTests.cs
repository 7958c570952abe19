/*
 * Checks how the player's balances, inventory, daily rewards, level progress and tutorial steps
 * are created, changed, saved and repaired. A typical test builds a store with NewUserData,
 * changes it through UserData or UserPref, calls Restart, and builds another store to see what
 * reached the disk. Values live under their own PlayerPrefs keys, and a snapshot of them is kept
 * as one JSON text under UserPref, which data.Data is searched for. The First constants hold the
 * exact texts of a first run and serve again as the expected result of a repair.
 */
using System.Globalization;
using System.Text.Json;
using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Foundation;

public class UserDataTests : FoundationFixture
{
    /// <summary>
    /// These lists are compared as text, so property order, spacing and the spelling Quanlity all
    /// matter. A renamed property would also stop matching what players already have stored.
    /// </summary>
    const string FirstInventory = "[{\"Type\":\"Weapon_Gun1_M1911\",\"Quanlity\":1},{\"Type\":\"MC_Skin1\",\"Quanlity\":1}]";
    const string FirstDaily = "[{\"day\":0,\"claimed\":false},{\"day\":1,\"claimed\":false},{\"day\":2,\"claimed\":false},{\"day\":3,\"claimed\":false},{\"day\":4,\"claimed\":false},{\"day\":5,\"claimed\":false},{\"day\":6,\"claimed\":false}]";
    const string FirstProgress = "[{\"ChapterID\":1,\"LevelPass\":1,\"LevelEnd\":9},{\"ChapterID\":2,\"LevelPass\":1,\"LevelEnd\":9},{\"ChapterID\":3,\"LevelPass\":1,\"LevelEnd\":9},{\"ChapterID\":4,\"LevelPass\":1,\"LevelEnd\":9}]";
    const string FirstTut = "[{\"Step\":1,\"Done\":false},{\"Step\":2,\"Done\":false},{\"Step\":3,\"Done\":false},{\"Step\":4,\"Done\":false},{\"Step\":5,\"Done\":false},{\"Step\":6,\"Done\":false},{\"Step\":7,\"Done\":false},{\"Step\":8,\"Done\":false},{\"Step\":9,\"Done\":false}]";

    /// <summary>
    /// Turns a text into a quoted and escaped JSON string, because the snapshot holds each list as
    /// a string and not as a nested array. It uses Json.Options so that the escaping can match the
    /// stored text exactly.
    /// </summary>
    static string Q(string s) => JsonSerializer.Serialize(s, Json.Options);

    [Fact]
    public void First_run_writes_exactly_the_starting_keys()
    {
        var before = DateTime.UtcNow;
        var data = NewUserData();

        Assert.Same(data, UserData.Instance);
        Assert.Equal(FirstInventory, PlayerPrefs.GetString("inventory"));
        Assert.Equal(FirstDaily, PlayerPrefs.GetString("daily"));
        Assert.Equal(FirstProgress, PlayerPrefs.GetString("progress"));
        Assert.Equal(FirstTut, PlayerPrefs.GetString("tut"));
        // These values have defaults that the getters supply without writing them: FirstWeapon
        // reads Gun1_M1911 below although its key is absent.
        foreach (var k in new[] { "cash", "gem", "currentSkinMC", "currentSkinWeapon", "firstWeapon", "secondWeapon", "last_weapon_use", "end", "end_afterRate", "rateturn", "lastlevel" })
            Assert.False(PlayerPrefs.HasKey(k), k);

        var start = PlayerPrefs.GetString("StartPlay");
        var parsed = DateTime.Parse(start, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);
        // One second of slack on each side keeps the check from depending on the exact moment or
        // precision of the stored time.
        Assert.InRange(parsed, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));

        var expected = "{\"StartPlayTime\":" + Q(start) + ",\"Cash\":0,\"Gem\":0,\"CurrentSkinMC\":\"Man/MainMan1\",\"CurrentSkinWeaponPreview\":\"Gun/Gun1\","
            + "\"FirstWeapon\":\"Gun1_M1911\",\"SecondWeapon\":\"\",\"LastWeaponUse\":\"\",\"UserInventory\":" + Q(FirstInventory)
            + ",\"DailyReward\":" + Q(FirstDaily) + ",\"LevelProgress\":" + Q(FirstProgress) + ",\"TutorialProgress\":" + Q(FirstTut)
            + ",\"TotalStartLevel\":0,\"TotalEndLevelAfterRate\":0,\"RateTurn\":0,\"LastLevel\":\"0_0\"}";
        Assert.Equal(expected, PlayerPrefs.GetString("UserPref"));

        Assert.Equal(0, UserPref.Cash);
        Assert.Equal("Gun1_M1911", UserPref.FirstWeapon);
        Assert.Equal("", UserPref.SecondWeapon);
        Assert.Equal("0_0", UserPref.LastLevel);
        Assert.False(data.CheckClaimedAt(0));
        var p3 = data.GetLevelProgress(3);
        Assert.Equal((3, 1, 9), (p3.ChapterID, p3.LevelPass, p3.LevelEnd));
        Assert.True(data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun1_M1911, 1)));
        Assert.False(data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun15_Ak47, 1)));
        // Asking about a null item gives false and does not throw.
        Assert.False(data.CheckOwner(null!));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_second_run_uses_the_stored_keys_and_writes_nothing()
    {
        NewUserData();
        var start = UserPref.StartPlayTime;
        var file = File.ReadAllText(PlayerPrefs.FilePath);
        Restart();

        var second = NewUserData();
        // Calls InitInstance by hand on a further store to show that the instance already
        // registered keeps its place.
        NewUserData().InitInstance();   // a later store does not take over

        Assert.Same(second, UserData.Instance);
        Assert.Equal(start, UserPref.StartPlayTime);
        Assert.Equal(file, File.ReadAllText(PlayerPrefs.FilePath));
    }

    [Fact]
    public void ChangeCash_below_zero_raises_the_sum_then_zero_and_listeners_see_the_old_key()
    {
        var data = NewUserData();
        data.ChangeCash(30);
        var seen = new List<(object? Payload, int Stored)>();
        // Reads the stored balance while the event is being raised, which exposes whether the
        // event comes before or after the write.
        EventDispatcher.Handler h = (k, d) => seen.Add((d, UserPref.Cash));
        EventDispatcher.Instance.AddListener(EventName.CASH_CHANGE, h, 0);

        data.ChangeCash(-50);

        // 30 - 50 gives -20, raised while 30 is still stored. Then -20 is stored and the corrected
        // 0 is raised, so the second entry sees -20. Only after that is 0 stored.
        Assert.Equal(new (object?, int)[] { ((object)(-20), 30), ((object)0, -20) }, seen);
        Assert.Equal(0, UserPref.Cash);
        Assert.Contains("\"Cash\":0,", data.Data);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_write()
    {
        var data = NewUserData();
        EventDispatcher.Handler broken = (k, d) => throw new InvalidOperationException("HUD broke");
        EventDispatcher.Instance.AddListener(EventName.CASH_CHANGE, broken, 0);
        EventDispatcher.Instance.AddListener(EventName.FIRST_WP_CHANGE, broken, 0);

        data.ChangeCash(75);
        UserPref.FirstWeapon = "Gun15_Ak47";

        // Events are raised before the write, so an exception escaping from a listener would lose
        // the change. Restarting proves that both values reached the disk.
        Restart();
        Assert.Equal(75, UserPref.Cash);
        Assert.Equal("Gun15_Ak47", UserPref.FirstWeapon);
        Assert.True(Log.Contains("HUD broke", LogLevel.Error));
    }

    [Fact]
    public void Balances_saturate_instead_of_wrapping()
    {
        var data = NewUserData();
        data.ChangeCash(int.MaxValue);
        // Plain int addition would wrap to a large negative number here, and the rule against
        // balances below zero would then wipe the player's cash.
        data.ChangeCash(10);
        Assert.Equal(int.MaxValue, UserPref.Cash);
        data.ChangeGem(int.MinValue);
        Assert.Equal(0, UserPref.Gem);
    }

    [Fact]
    public void Currency_items_add_up_in_the_inventory_and_the_balance()
    {
        var data = NewUserData();
        data.AddItem(new ItemInGame(ItemGame.Cash, 100));
        // The first Cash item makes a new entry and logs nothing; the second merges into it and
        // logs the message. The check has to sit between the two calls.
        Assert.False(Log.Contains("Contail old item"));
        data.AddItem(new ItemInGame(ItemGame.Cash, 100));
        data.AddItem(new ItemInGame(ItemGame.Gem, 5));
        data.AddItem(new ItemInGame(ItemGame.Weapon_Gun1_M1911, 1));
        data.AddItem(null!);

        Assert.Equal(200, UserPref.Cash);
        Assert.Equal(5, UserPref.Gem);
        var inv = UserData.ReadInventory();
        // Entries keep the order in which they were first added, and amounts are summed: Cash 100
        // + 100 is 200 and the weapon 1 + 1 is 2. The null item leaves no trace.
        Assert.Equal(new[] { "Weapon_Gun1_M1911:2", "MC_Skin1:1", "Cash:200", "Gem:5" }, inv.ConvertAll(i => $"{i.Type}:{i.Quanlity}"));
        Assert.True(Log.Contains("Contail old item", LogLevel.Error));
        Assert.True(data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun1_M1911, 1)));
    }

    [Fact]
    public void RemoveItem_drops_an_entry_at_zero_and_logs_an_unknown_one()
    {
        var data = NewUserData();
        // The starting skin has a quantity of 1, so removing 1 leaves 0 and the entry goes.
        // MC_Skin3 was never owned, so the list stays as it is and only an error is logged.
        data.RemoveItem(new ItemInGame(ItemGame.MC_Skin1, 1));
        data.RemoveItem(new ItemInGame(ItemGame.MC_Skin3, 1));
        Assert.Equal("[{\"Type\":\"Weapon_Gun1_M1911\",\"Quanlity\":1}]", UserPref.UserInventory);
        Assert.True(Log.Contains("Inventory Not contais MC_Skin3", LogLevel.Error));
    }

    [Fact]
    public void Daily_progress_and_tutorial_operations_store_their_lists()
    {
        var data = NewUserData();
        data.SetClaimAt(2, true);
        data.PassLevel(1, 5);
        // The later call wins even though 3 is lower than 5, so PassLevel stores the given level
        // and does not keep the highest.
        data.PassLevel(1, 3);
        data.CompleteTut(TutorialID.Step1);
        var copy = data.GetLevelProgress(2);
        copy.LevelPass = 8;   // a copy: storing nothing

        Restart();
        var again = NewUserData();
        Assert.True(again.CheckClaimedAt(2));
        Assert.False(again.CheckClaimedAt(3));
        Assert.Equal(3, again.GetLevelProgress(1).LevelPass);
        Assert.Equal(1, again.GetLevelProgress(2).LevelPass);
        Assert.True(UserData.ReadTutorialProgress()[0].Done);
        Assert.False(UserData.ReadTutorialProgress()[1].Done);
        // The backslashes are part of the expected text, since the tutorial list sits in the
        // snapshot as an escaped string.
        Assert.Contains("\\\"Step\\\":1,\\\"Done\\\":true", again.Data);
    }

    [Fact]
    public void A_change_survives_the_process_ending_without_a_quit_notice()
    {
        NewUserData();
        UserPref.FirstWeapon = "Gun21_Aa12";   // the setter alone, no snapshot, no quit
        Restart();
        NewUserData();
        Assert.Equal("Gun21_Aa12", UserPref.FirstWeapon);
    }

    [Fact]
    public void Quitting_writes_the_snapshot()
    {
        var data = NewUserData();
        UserPref.RateTurn = 3;
        // The setter writes its own key but leaves the snapshot behind; quitting is what brings
        // the snapshot up to date here.
        Assert.Contains("\"RateTurn\":0", data.Data);
        EngineLoop.Quit();
        Assert.Contains("\"RateTurn\":3", data.Data);
    }

    public static IEnumerable<object[]> BadLists()
    {
        // Covers a cut-off array, an object where an array belongs, a null, an array holding a
        // null, and plain text. The null cases are valid JSON, so a successful parse alone does
        // not make a list usable. Four keys with five texts give 20 cases.
        string[] bad = { "[{\"Type\":", "{\"day\":0}", "null", "[null]", "garbage" };
        foreach (var key in new[] { "inventory", "daily", "progress", "tut" })
            foreach (var text in bad)
                yield return new object[] { key, text };
    }

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_stored_list_that_does_not_parse_is_kept_aside_and_regenerated(string key, string badText)
    {
        var data = NewUserData();
        data.ChangeCash(40);
        PlayerPrefs.SetString(key, badText);
        Restart();
        data = NewUserData();

        // Each operation reads its list; every one must cope.
        Assert.True(data.CheckOwner(new ItemInGame(ItemGame.MC_Skin1, 1)));
        Assert.False(data.CheckClaimedAt(4));
        Assert.Equal(1, data.GetLevelProgress(4).LevelPass);
        Assert.False(UserData.ReadTutorialProgress()[8].Done);

        var expected = key switch { "inventory" => FirstInventory, "daily" => FirstDaily, "progress" => FirstProgress, _ => FirstTut };
        Assert.Equal(expected, PlayerPrefs.GetString(key));
        Assert.True(Log.Contains($"\"{key}\" does not parse", LogLevel.Error));
        // There is exactly one backup although several calls read the lists, because the first
        // repair stores a good list and later reads find nothing wrong.
        var backup = Assert.Single(BackupKeys(key));
        Assert.Equal(badText, PlayerPrefs.GetString(backup));
        Assert.Equal(40, UserPref.Cash);                        // good keys are untouched
        Assert.Contains("\"Cash\":40", data.Data);
        Assert.Contains(Q(expected), data.Data);                 // the snapshot follows the repair
    }

    /// <summary>
    /// Reads the file on disk rather than PlayerPrefs, so a backup counts only once it has been
    /// saved. The prefix is the key followed by _bad_.
    /// </summary>
    static List<string> BackupKeys(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(PlayerPrefs.FilePath));
        var keys = new List<string>();
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Name.StartsWith(key + "_bad_", StringComparison.Ordinal)) keys.Add(p.Name);
        return keys;
    }

    [Fact]
    public void A_missing_list_gets_its_first_run_value_without_a_backup()
    {
        var data = NewUserData();
        PlayerPrefs.DeleteKey("daily");
        Assert.False(data.CheckClaimedAt(0));
        Assert.Equal(FirstDaily, PlayerPrefs.GetString("daily"));
        // A missing key leaves no text worth keeping, so there is no backup and the log entry is a
        // warning, where an unparsable list gives an error.
        Assert.Empty(BackupKeys("daily"));
        Assert.True(Log.Contains("\"daily\" is missing", LogLevel.Warning));
    }

    [Fact]
    public void A_prefs_file_that_does_not_parse_starts_the_player_afresh_and_keeps_the_file()
    {
        // The text breaks off inside a string, so the file as a whole cannot be parsed and the
        // readable cash entry before the break is not rescued.
        File.WriteAllText(Path.Combine(DataDir, PlayerPrefs.FileName), "{\"cash\":{\"int\":99},\"UserPref\":{\"str");
        Restart();
        NewUserData();

        Assert.Equal(FirstInventory, UserPref.UserInventory);
        Assert.Single(Directory.GetFiles(DataDir, PlayerPrefs.FileName + ".corrupt-*"));
        Assert.True(Log.Contains("does not parse", LogLevel.Error));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void StartPlay_is_read_whatever_the_culture(string culture)
    {
        // The culture belongs to the running thread, so it is restored in the finally block to
        // keep it from leaking into later tests.
        var old = CultureInfo.CurrentCulture;
        try
        {
            NewUserData();
            var written = UserData.StartPlayTimeUtc;
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.Equal(written, UserData.StartPlayTimeUtc);
            Assert.Equal(DateTimeKind.Utc, UserData.StartPlayTimeUtc.Kind);

            // A text an older build wrote in the device culture is understood and rewritten in the stable form.
            var t = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
            // Day 4 and month 3 are both valid as months, so a reader using the wrong culture
            // would swap them silently: de-DE writes 04.03.2026, which the invariant culture takes
            // as 3 April. The time has no fraction of a second because this format would drop it.
            PlayerPrefs.SetString("StartPlay", t.ToString(CultureInfo.CurrentCulture));
            Assert.Equal(t, UserData.StartPlayTimeUtc);
            Assert.Equal(StoredTime.Format(t), PlayerPrefs.GetString("StartPlay"));
            Assert.Equal(0, Log.Count(LogLevel.Error));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void An_unreadable_StartPlay_becomes_now_and_is_stored()
    {
        NewUserData();
        PlayerPrefs.SetString("StartPlay", "the day the dead walked");
        var t = UserData.StartPlayTimeUtc;
        Assert.InRange(t, DateTime.UtcNow.AddSeconds(-5), DateTime.UtcNow.AddSeconds(1));
        // The replacement time is stored as well as returned, so later reads get the same moment
        // and not a new one each time.
        Assert.Equal(StoredTime.Format(t), PlayerPrefs.GetString("StartPlay"));
        Assert.True(Log.Contains("\"StartPlay\" is unreadable", LogLevel.Error));
    }
}
