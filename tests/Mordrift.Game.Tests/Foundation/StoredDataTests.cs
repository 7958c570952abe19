/*
 * Checks that player data already on disk loads correctly, both from a set of fixture files and
 * from balances stored below zero. Each test puts the data in place, calls Restart so that it is
 * read again from disk, and builds a new UserData before asserting. The first test then changes
 * one balance and compares the saved file with its fixture key by key.
 */
using System.Text.Json.Nodes;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Foundation;

public class StoredDataTests : FoundationFixture
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Foundation", "Fixtures", "earlier", name);

    [Fact]
    public void A_data_folder_written_by_the_earlier_version_loads_as_it_was_and_keeps_its_format()
    {
        // File.Copy without the overwrite flag throws if the target exists, so DataDir must not
        // yet hold these files when the loop runs.
        foreach (var f in new[] { PlayerPrefs.FileName, SaveStore.FileName, LocalNotifications.FileName, ConsentLibrary.FileName })
            File.Copy(Fixture(f), Path.Combine(DataDir, f));
        Restart();
        var data = NewUserData();

        Assert.Equal(3230, UserPref.Cash);
        Assert.Equal("Gun15_Ak47", UserPref.FirstWeapon);
        Assert.Equal("1_1", UserPref.LastLevel);
        Assert.True(data.CheckOwner(new ItemInGame(ItemGame.Weapon_Gun1_M1911, 1)));
        Assert.Equal(1, data.GetLevelProgress(1).LevelPass);
        Assert.Equal(2, SaveStore.GetInt("CountOpenGame"));
        Assert.Equal(60L, SaveStore.GetLong("RemoteVariable_inter_ad_capping_time"));
        Assert.NotEmpty(LocalNotifications.All);
        Assert.Equal(ConsentStatus.NotRequired, ConsentLibrary.ConsentStatus);
        Assert.Equal(0, Log.Count(LogLevel.Warning) + Log.Count(LogLevel.Error));

        // A change rewrites the file in the same shape: only the changed key (and the snapshot's copy) differ.
        data.ChangeCash(5);
        var before = JsonNode.Parse(File.ReadAllText(Fixture(PlayerPrefs.FileName)))!.AsObject();
        var after = JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, PlayerPrefs.FileName)))!.AsObject();
        // The sequences are compared in order, so a key that moves fails the test just as an added
        // or lost one does. The cash value goes from 3230 to 3235.
        Assert.Equal(before.Select(kv => kv.Key), after.Select(kv => kv.Key));
        foreach (var (key, value) in before)
            if (key is not (UserPref.KeyCash or UserData.SnapshotKey)) Assert.Equal(value!.ToJsonString(), after[key]!.ToJsonString());
        Assert.Equal("{\"int\":3235}", after[UserPref.KeyCash]!.ToJsonString());
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
    }

    // a balance below 0 in the file is put right when the data loads, with one warning
    [Theory]
    [InlineData(UserPref.KeyCash, -500)]
    [InlineData(UserPref.KeyGem, -1)]
    [InlineData(UserPref.KeyCash, int.MinValue)]
    public void A_stored_balance_below_zero_reads_and_stays_zero(string key, int stored)
    {
        NewUserData();
        PlayerPrefs.SetInt(key, stored);
        Restart();
        var data = NewUserData();

        Assert.Equal(0, key == UserPref.KeyCash ? UserPref.Cash : UserPref.Gem);
        Assert.Equal(1, Log.Count(LogLevel.Warning));
        Assert.Contains($"\"{key}\"", Log.Lines.Last(l => l.Level == LogLevel.Warning).Text);
        Restart();
        NewUserData();
        // The default of -7 tells a stored 0 from a missing key. The warning count is still 1
        // after this second load, so the corrected value was saved and not merely returned.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -7));
        Assert.Equal(1, Log.Count(LogLevel.Warning));
    }
}
