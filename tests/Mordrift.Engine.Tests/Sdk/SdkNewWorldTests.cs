/*
 * Checks that static SDK state does not leak from one HeadlessHost to the next. The first test
 * changes many settings, scripts and registrations inside one host, disposes it, and compares what
 * a second host sees with the defaults. The second test lets a worker callback outlive the block
 * that raised it, and checks that its write is finished before the next host is used and is not
 * visible there.
 */
namespace Mordrift.Engine.Tests.Sdk;

/// <summary>The SDK stand-ins start clean in a new host: nothing a test or the game set in the earlier run is left.</summary>
public class SdkNewWorldTests
{
    [Fact]
    public void A_new_host_starts_the_sdks_with_their_defaults_and_no_listeners()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mordrift-sdk-world-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Values in this block are chosen to differ from the defaults asserted below; a value
            // equal to its default would prove nothing about the reset.
            using (new HeadlessHost(dataPath: folder))
            {
                SdkThreads.SettleEachFrame = false;
                SdkSettings.Set("ads_fill_rate", "0");
                AdMediation.Script = new MediationScript { FillRate = 0 };
                AdMediation.InvokeOnMainThread = true;
                AdMediation.SetSdkKey("key");
                AdMediation.SdkInitialized += () => { };
                AdMediation.Interstitials.Loaded += (_, _) => { };
                BackfillAds.RaiseAdEventsOnMainThread = true;
                BackfillAds.SetTestDevices(new[] { "device" });
                BackfillAds.Script = new BackfillScript { FailInit = true };
                HouseAds.BannerRotateSeconds = 1f;
                HouseAds.Use(null, new HouseAdStyle { Brand = "earlier" });
                StoreReview.RequestError = 3;
                LocalNotifications.PermissionAnswer = NotificationPermission.Denied;
                LocalNotifications.RegisterChannel(new NotificationChannel { Id = "earlier" });
                Attribution.Script = new AttributionScript { TrackerName = "earlier" };
                Attribution.Start(new AttributionConfig { AppToken = "token" });
                AnalyticsBackend.Script = new AnalyticsScript { FailFetch = true };
                AnalyticsBackend.SetDefaultsAsync(new Dictionary<string, object> { ["k"] = "earlier" });
                AnalyticsBackend.Info.LastFetchStatus = FetchStatus.Success;
                ConsentLibrary.Script = new ConsentScript { FailForm = true };
                SaveHealth.WriteFailed("store", Path.Combine(folder, "store.json"), "disk full", () => { });
                FullScreenAdView.Open("Net", "Interstitial", "unit", 5f, 5f, _ => { });
                // These two checks make sure the view is really open and the save failure really
                // recorded, so that the opposite results in the next host mean something.
                Assert.NotNull(FullScreenAdView.Current);
                Assert.True(SaveHealth.Failing);
            }

            // The same data folder is used again, so a setting that came back from disk would be
            // caught as well as one left in memory.
            using var next = new HeadlessHost(dataPath: folder);

            Assert.Null(SdkThreads.SettleEachFrame);
            Assert.Null(SdkSettings.Get("ads_fill_rate", null));
            // Compared with a fresh script instead of a fixed number, so the test still holds if
            // the default fill rate changes.
            Assert.Equal(new MediationScript().FillRate, AdMediation.Script.FillRate);
            Assert.False(AdMediation.InvokeOnMainThread);
            Assert.Null(AdMediation.SdkKey);
            Assert.False(BackfillAds.RaiseAdEventsOnMainThread);
            Assert.Empty(BackfillAds.TestDeviceIds);
            Assert.False(BackfillAds.Script.FailInit);
            Assert.Equal(10f, HouseAds.BannerRotateSeconds);
            Assert.NotEqual("earlier", HouseAds.Style.Brand);
            Assert.Equal(0, StoreReview.RequestError);
            Assert.Equal(NotificationPermission.Allowed, LocalNotifications.PermissionAnswer);
            Assert.False(LocalNotifications.HasChannel("earlier"));
            Assert.False(Attribution.Started);
            Assert.NotEqual("earlier", Attribution.Script.TrackerName);
            Assert.False(AnalyticsBackend.Script.FailFetch);
            Assert.False(AnalyticsBackend.GetValue("k").HasValue);
            Assert.Equal(FetchStatus.Failure, AnalyticsBackend.Info.LastFetchStatus);
            Assert.False(ConsentLibrary.Script.FailForm);
            Assert.False(SaveHealth.Failing);
            Assert.Null(FullScreenAdView.Current);
        }
        finally
        {
            // The second host is declared inside the try block, so it is disposed before this
            // runs. A folder that can't be deleted because of an IOException does not fail the
            // test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_worker_callback_still_running_when_the_world_ends_finishes_in_the_old_world()
    {
        int finished = 0;
        using (new HeadlessHost())
        {
            Assert.Equal("none", SdkSettings.Get("late", "none"));
            // The callback goes to a worker and sleeps 300 ms, far longer than the rest of the
            // block takes, so it is still running when the host is disposed.
            SdkThreads.Raise(() =>
            {
                Thread.Sleep(300);
                SdkSettings.Set("late", "earlier");
                // Written last, after the setting: reading 1 here later means the Set call has
                // already returned. Volatile is needed because another thread does the reading.
                Volatile.Write(ref finished, 1);
            }, onMainThread: false);
        }

        using var next = new HeadlessHost();

        // The new host waited for it, so what it wrote went to the world that raised it.
        Assert.Equal(1, Volatile.Read(ref finished));
        Assert.Equal("none", SdkSettings.Get("late", "none"));
    }
}
