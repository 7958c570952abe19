/*
 * Checks the typed save store: values must return exactly after Reopen, a getter converts only
 * where the number fits, and the keys and file stay apart from those of PlayerPrefs.
 */
using Mordrift.Engine;

namespace Mordrift.Engine.Tests.Storage;

public class SaveStoreTests : IDisposable
{
    readonly TempDataFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Typed_values_survive_a_restart()
    {
        // The extra 4567 ticks of 100 ns make the fraction .1234567 s, so a format that keeps only
        // milliseconds would fail.
        var utc = new DateTime(2026, 12, 26, 10, 5, 40, 123, DateTimeKind.Utc).AddTicks(4567);
        var local = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        SaveStore.SetBool("organic", true);
        SaveStore.SetInt("CountOpenGame", 3);
        // A double cannot hold this number exactly, so a detour through one would change it.
        SaveStore.SetLong("big", long.MaxValue - 1);
        // The sum is 0.30000000000000004, which is lost if the text is cut to 15 digits.
        SaveStore.SetDouble("cap", 0.1 + 0.2);
        SaveStore.SetString("token", "a\nb");
        SaveStore.SetDateTime("first", utc);
        SaveStore.SetDateTime("last", local);

        dir.Reopen();

        Assert.True(SaveStore.GetBool("organic"));
        Assert.Equal(3, SaveStore.GetInt("CountOpenGame"));
        Assert.Equal(long.MaxValue - 1, SaveStore.GetLong("big"));
        Assert.Equal(0.1 + 0.2, SaveStore.GetDouble("cap"));
        Assert.Equal("a\nb", SaveStore.GetString("token"));
        Assert.Equal(utc, SaveStore.GetDateTime("first", default));
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, SaveStore.GetDateTime("first", default).Kind);
        Assert.Equal(local, SaveStore.GetDateTime("last", default));
        Assert.Equal(DateTimeKind.Local, SaveStore.GetDateTime("last", default).Kind);
    }

    [Fact]
    public void Numbers_widen_and_other_kind_mismatches_answer_the_default()
    {
        SaveStore.SetInt("i", 5);
        // 2^40 is 1099511627776, far above int.MaxValue, so GetInt must give the default instead
        // of a truncated number.
        SaveStore.SetLong("l", 1L << 40);
        SaveStore.SetString("s", "5");

        Assert.Equal(5L, SaveStore.GetLong("i"));
        Assert.Equal(5.0, SaveStore.GetDouble("i"));
        Assert.Equal(-1, SaveStore.GetInt("l", -1));   // does not fit
        // The text "5" is not parsed into a number.
        Assert.Equal(-1, SaveStore.GetInt("s", -1));
        Assert.False(SaveStore.GetBool("i"));
        Assert.Equal(7, SaveStore.GetInt("missing", 7));
        var d = new DateTime(2000, 1, 1);
        Assert.Equal(d, SaveStore.GetDateTime("s", d));
    }

    [Fact]
    public void The_save_store_and_the_preferences_are_separate_files()
    {
        SaveStore.SetInt("k", 1);
        PlayerPrefs.SetInt("k", 2);
        // The same key exists in both stores; deleting it in one must leave the other's value.
        SaveStore.DeleteKey("k");
        Assert.False(SaveStore.HasKey("k"));
        Assert.Equal(2, PlayerPrefs.GetInt("k"));
        Assert.True(File.Exists(dir.File(SaveStore.FileName)));
        Assert.True(File.Exists(dir.File(PlayerPrefs.FileName)));
    }
}
