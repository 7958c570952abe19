/*
 * Checks how remote settings travel from a server file through fetching, conversion and range
 * limits into RemoteConfigControl, and from there into the save store for the next run. A test
 * usually writes the remote file or scripts the back end, boots, steps time so that the readiness
 * check and the fetch can finish, and reads values through Get. Later runs use Restart, or NewRun
 * followed by Boot, to show what was cached. Making the dependencies unavailable keeps a run from
 * fetching, so what it serves comes from the cache or the defaults. The last tests cover the
 * readiness checks themselves, which a fetch depends on.
 */
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class RemoteConfigTests : ServicesFixture
{
    static void Add(GameObject go)
    {
        go.AddComponent<AnalyticsBackendManager>();
        go.AddComponent<RemoteConfigControl>();
    }

    /// <summary>
    /// Values come back boxed, with numbers held as long, which is why the expectations are written
    /// 60L and not 60.
    /// </summary>
    static object Get(EnumRemoteVarible k) => RemoteConfigControl.Instance!.GetValue(k)!;

    [Fact]
    public void Without_network_every_key_serves_its_default_and_nothing_is_cached()
    {
        Network.Override = NetworkReachability.NotReachable;
        Boot(Add);
        Host.StepSeconds(2f);
        Assert.Equal(true, Get(EnumRemoteVarible.inter_ad_on_off));
        Assert.Equal(60L, Get(EnumRemoteVarible.inter_ad_capping_time));
        Assert.Equal(3L, Get(EnumRemoteVarible.level_show_rate));
        // Only the type is checked, so the test does not depend on the default unit id.
        Assert.IsType<string>(Get(EnumRemoteVarible.OPEN_AD_UNIT_ID));
        Assert.True(Log.Contains("Fetch failed for unknown reason"));
        // A failed fetch must not write defaults to the store, where they would look like fetched
        // values.
        Assert.False(SaveStore.HasKey("RemoteVariable_inter_ad_capping_time"));
    }

    [Fact]
    public void A_fetched_value_is_cached_and_served_on_the_next_run_before_any_fetch()
    {
        // The last value is a number sent as text, which must be converted: "5" is served as 5L.
        WriteRemote("""{ "inter_ad_capping_time": 45, "open_ad_on_off": false, "level_show_rate": "5" }""");
        Boot(Add);
        Host.StepSeconds(1f);
        Assert.Equal(45L, Get(EnumRemoteVarible.inter_ad_capping_time));
        Assert.Equal(false, Get(EnumRemoteVarible.open_ad_on_off));
        Assert.Equal(5L, Get(EnumRemoteVarible.level_show_rate));
        // Every declared key is written, also those the server did not send.
        Assert.True(SaveStore.HasKey("RemoteVariable_time_refresh_banner"));

        // With the file gone and the dependencies unavailable, 45 and false can only come from the
        // cache of the first run.
        File.Delete(Path.Combine(DataDir, AnalyticsBackend.RemoteFileName));
        NewRun();
        AnalyticsBackend.Script.Dependencies = DependencyStatus.UnavailableOther;
        Boot(Add);
        Assert.Equal(45L, Get(EnumRemoteVarible.inter_ad_capping_time));
        Assert.Equal(false, Get(EnumRemoteVarible.open_ad_on_off));
    }

    [Fact]
    public void A_key_the_server_stops_sending_or_sends_mistyped_falls_back_to_its_default()
    {
        WriteRemote("""{ "inter_ad_capping_time": 45, "time_refresh_banner": 10 }""");
        Boot(Add);
        Host.StepSeconds(1f);
        // Establishes that the server's 10 was in use, so the later 30 is a real fall back to the
        // default and not a value that never changed.
        Assert.Equal(10L, Get(EnumRemoteVarible.time_refresh_banner));

        // The second file leaves out time_refresh_banner and sends text that converts to neither a
        // number nor a bool.
        WriteRemote("""{ "inter_ad_capping_time": "soon", "inter_ad_on_off": "maybe" }""");
        Restart(Add);
        Host.StepSeconds(1f);
        Assert.Equal(30L, Get(EnumRemoteVarible.time_refresh_banner));
        Assert.Equal(60L, Get(EnumRemoteVarible.inter_ad_capping_time));
        Assert.Equal(true, Get(EnumRemoteVarible.inter_ad_on_off));
        Assert.True(Log.Contains("inter_ad_capping_time", LogLevel.Warning));
        // The cache follows the fall back: the old 10 is overwritten with 30, so a later run
        // cannot bring it back. The -1 would show a missing key.
        Assert.Equal(30L, SaveStore.GetLong("RemoteVariable_time_refresh_banner", -1));
    }

    /// <summary>
    /// Counts warnings that mention the key, so a test can demand exactly one and catch repeats.
    /// </summary>
    int Warnings(string key)
    {
        int n = 0;
        foreach (var (level, text) in Log.Lines)
            if (level == LogLevel.Warning && text.Contains(key, StringComparison.Ordinal)) n++;
        return n;
    }

    // key, value served, value the game uses
    [Theory]
    [InlineData(EnumRemoteVarible.inter_ad_capping_time, -5L, 0L)]
    [InlineData(EnumRemoteVarible.open_ad_capping_time, -60L, 0L)]
    [InlineData(EnumRemoteVarible.time_pause_to_show_AOA, -1L, 0L)]
    [InlineData(EnumRemoteVarible.time_pause_to_show_AOA, 10_000_000L, 86_400L)]
    [InlineData(EnumRemoteVarible.level_show_rate, -3L, 1L)]
    [InlineData(EnumRemoteVarible.level_show_rate, 0L, 1L)]
    [InlineData(EnumRemoteVarible.level_show_rate, 1_000_000L, 50L)]
    [InlineData(EnumRemoteVarible.time_refresh_banner, 0L, 1L)]
    [InlineData(EnumRemoteVarible.native_refresh_time, 999_999L, 3_600L)]
    [InlineData(EnumRemoteVarible.level_show_rate, 50L, 50L)]   // the bounds themselves are kept, without a word
    [InlineData(EnumRemoteVarible.inter_ad_capping_time, 0L, 0L)]
    public void A_remote_value_outside_its_range_is_held_at_the_nearest_bound_with_one_warning(EnumRemoteVarible key, long served, long used)
    {
        // The double dollar sign makes only doubled braces placeholders, so the outer single
        // braces stay as JSON; a row gives, for example, { "level_show_rate": -3 }.
        WriteRemote($$"""{ "{{key}}": {{served}} }""");
        Boot(Add);
        Host.StepSeconds(1f);
        Assert.Equal(used, Get(key));
        // A value already in range, such as 50 for level_show_rate, must pass silently; -3 is
        // raised to 1 with one warning.
        Assert.Equal(served == used ? 0 : 1, Warnings(key.ToString()));

        // The held value is what is cached: the next run serves it from the start, with nothing more to say.
        File.Delete(Path.Combine(DataDir, AnalyticsBackend.RemoteFileName));
        NewRun();
        AnalyticsBackend.Script.Dependencies = DependencyStatus.UnavailableOther;
        // Drops the first run's warning, so the zero count below speaks for the second run alone.
        Log.Clear();
        Boot(Add);
        Assert.Equal(used, Get(key));
        Assert.Equal(0, Warnings(key.ToString()));
    }

    [Fact]
    public void A_cached_value_outside_its_range_is_held_at_its_bound_before_any_fetch()
    {
        // Written straight to the store before the boot, as though an earlier run had cached them;
        // reading the cache must apply the same limits as a fetch, giving 1 and 0.
        SaveStore.SetLong("RemoteVariable_level_show_rate", -3);
        SaveStore.SetLong("RemoteVariable_inter_ad_capping_time", -100);
        AnalyticsBackend.Script.Dependencies = DependencyStatus.UnavailableOther;
        Boot(Add);
        Assert.Equal(1L, Get(EnumRemoteVarible.level_show_rate));
        Assert.Equal(0L, Get(EnumRemoteVarible.inter_ad_capping_time));
        Assert.Equal(1, Warnings("level_show_rate"));
        Assert.Equal(1, Warnings("inter_ad_capping_time"));
    }

    [Fact]
    public void A_remote_value_too_long_to_be_one_is_refused_and_the_value_in_use_stays()
    {
        WriteRemote("""{ "OPEN_AD_UNIT_ID": "unit-a" }""");
        Boot(Add);
        Host.StepSeconds(1f);
        Assert.Equal("unit-a", Get(EnumRemoteVarible.OPEN_AD_UNIT_ID));

        // One character over the limit is the shortest text that must be refused. The valid number
        // beside it shows that refusal works per key.
        WriteRemote($$"""{ "OPEN_AD_UNIT_ID": "{{new string('x', RemoteVariableInfo.MaxValueChars + 1)}}", "inter_ad_capping_time": 45 }""");
        Restart(Add);
        Host.StepSeconds(1f);
        Assert.Equal("unit-a", Get(EnumRemoteVarible.OPEN_AD_UNIT_ID));
        Assert.Equal(45L, Get(EnumRemoteVarible.inter_ad_capping_time)); // the rest of the fetch still counts
        Assert.Equal(1, Warnings("OPEN_AD_UNIT_ID"));
        // Neither cut nor cached: the save store stays small, so its saves stay quick.
        Assert.Equal("unit-a", SaveStore.GetString("RemoteVariable_OPEN_AD_UNIT_ID"));
        Assert.True(new FileInfo(SaveStore.FilePath).Length < 16 * 1024);
    }

    /// <summary>
    /// Each row pairs file content with a piece of the expected error: JSON cut short, JSON that is
    /// no object, and a marker for a file over the size limit.
    /// </summary>
    public static TheoryData<string, string> BadServerFiles => new()
    {
        { "{ \"inter_ad_capping_time\": 45", "unreadable" },
        { "[1, 2, 3]", "holds no key map" },
        { "oversized", "over the 16 MB" },
    };

    [Theory, MemberData(nameof(BadServerFiles))]
    public void A_bad_remote_file_fails_the_fetch_with_its_reason_said_once_and_no_unobserved_exception(string content, string reason)
    {
        var remote = Path.Combine(DataDir, AnalyticsBackend.RemoteFileName);
        // "oversized" is not written as content; SetLength makes the file one byte longer than the
        // limit without building that much data in memory.
        if (content == "oversized") using (var fs = File.Create(remote)) fs.SetLength(StoredFile.MaxBytes + 1);
        else WriteRemote(content);
        int unobserved = 0;
        // The runtime raises this event when a faulted task is finalised with its exception
        // unobserved. It is process-wide, so the message filter ignores tasks from elsewhere, and
        // it arrives on the finaliser thread, hence the interlocked count.
        EventHandler<UnobservedTaskExceptionEventArgs> watch = (_, e) =>
        {
            if (e.Exception.GetBaseException().Message.StartsWith("remote config fetch failed", StringComparison.Ordinal)) Interlocked.Increment(ref unobserved);
        };
        TaskScheduler.UnobservedTaskException += watch;
        try
        {
            Boot(Add);
            Host.StepSeconds(1f);
            // Exact counts matter here: the failure and its reason must each be logged once, not
            // repeated.
            Assert.Equal(1, Log.Lines.Count(l => l.Text == "Fetch encountered an error."));
            Assert.Equal(1, Log.Lines.Count(l => l.Text.StartsWith("Fetch error: ", StringComparison.Ordinal) && l.Text.Contains(reason)));
            Assert.Equal(60L, Get(EnumRemoteVarible.inter_ad_capping_time));

            // The failed fetch's task is garbage now; had nobody looked at its fault, finalising it would say so.
            NewRun();
            // Collecting and then waiting for finalisers gives the event its chance to fire before
            // the count is read; repeated passes catch objects that one pass only releases.
            for (int i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.Equal(0, Volatile.Read(ref unobserved));
        }
        finally { TaskScheduler.UnobservedTaskException -= watch; }
    }

    /// <summary>
    /// Each row names an outcome, which the test turns into a back-end setting, and the log line
    /// expected for it.
    /// </summary>
    public static TheoryData<string, string> Unsuccessful => new()
    {
        { "throttled", "Fetch throttled until" },
        { "failed", "Fetch failed for unknown reason" },
        { "pending", "Latest Fetch call still pending." },
    };

    [Theory, MemberData(nameof(Unsuccessful))]
    public void An_unsuccessful_fetch_keeps_the_values_and_still_reports_done(string outcome, string logLine)
    {
        WriteRemote("""{ "inter_ad_capping_time": 45 }""");
        // An allowance of zero fetches per hour throttles even the first one.
        if (outcome == "throttled") AnalyticsBackend.Script.FetchesPerHour = 0;
        if (outcome == "failed") AnalyticsBackend.Script.FailFetch = true;
        if (outcome == "pending") AnalyticsBackend.Script.LeaveFetchPending = true;
        int done = 0;
        // Subscribed before the boot, so a fetch that ends early in start-up is still counted.
        RemoteConfigControl.OnFetchDone += () => done++;
        Boot(Add);
        Host.StepSeconds(1f);
        Assert.Equal(1, done);
        Assert.True(Log.Contains(logLine));
        // The server's 45 must not leak in; the default of 60 stays in use.
        Assert.Equal(60L, Get(EnumRemoteVarible.inter_ad_capping_time));
    }

    [Fact]
    public void Readiness_checks_stop_after_sixty_and_stand_still_at_time_scale_zero()
    {
        AnalyticsBackend.Script.Dependencies = DependencyStatus.UnavailableMissing;
        Boot(Add);
        // The first check has already been made, and the wait for the next runs on scaled time, so
        // five seconds at zero add no second log line.
        Time.timeScale = 0f;
        Host.StepSeconds(5f);
        Assert.Equal(1, Log.Lines.Count(l => l.Text.StartsWith("Could not resolve all analytics dependencies", StringComparison.Ordinal)));
        Time.timeScale = 1f;
        // Seventy seconds is longer than the full set of checks takes, so the count stops at
        // MaxChecks because of the limit and not because time ran out.
        Host.StepSeconds(70f);
        Assert.Equal(AnalyticsBackendManager.MaxChecks, Log.Lines.Count(l => l.Text.StartsWith("Could not resolve all analytics dependencies", StringComparison.Ordinal)));
        Assert.False(AnalyticsBackendManager.Instance!.IsInitialized);
    }

    [Fact]
    public void Readiness_is_announced_once_even_when_several_checks_succeed()
    {
        // A slow check lets further ones start before the first has answered, so several can
        // succeed within the six seconds; the event must still be raised once.
        AnalyticsBackend.Script.CheckSeconds = 2.5f;
        int ready = 0;
        AnalyticsBackendManager.OnInitDone += () => ready++;
        Boot(Add);
        Host.StepSeconds(6f);
        Assert.True(AnalyticsBackendManager.Instance!.IsInitialized);
        Assert.Equal(1, ready);
    }
}
