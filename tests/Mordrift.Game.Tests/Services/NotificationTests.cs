/*
 * Checks the local notification schedule: how many are planned, when they fire, how they survive
 * restarts and what happens when one opens the game. NotificationManager schedules during
 * start-up, so a test sets NotificationManager.Now or LaunchOptions before booting and then reads
 * LocalNotifications or the log. Restart simulates a second launch over the same stored data,
 * which is how the persisted first login and the stored tray are exercised. LaunchOptions and the
 * application culture are static, so the tests that change them restore them in a finally block.
 */
using System.Globalization;
using Mordrift.Engine;
using Xunit;

namespace Mordrift.Game.Tests.Services;

public class NotificationTests : ServicesFixture
{
    /// <summary>
    /// A fixed clock makes the expected fire times exact; 20:00 also puts the first login after the
    /// noon slot of its own day.
    /// </summary>
    static readonly DateTime MondayEvening = new(2026, 3, 2, 20, 0, 0);

    /// <summary>
    /// Returns the set-up action for Boot or Restart; the argument is the number of texts the
    /// manager can draw from, and zero leaves it with none.
    /// </summary>
    static Action<GameObject> With(int texts) => go =>
    {
        go.AddComponent<AnalyticsBackendManager>();
        go.AddComponent<AnalyticsManager>();
        go.AddComponent<NotificationHelper>();
        var m = go.AddComponent<NotificationManager>();
        for (int i = 0; i < texts; i++)
            m.datas.Add(new NotificationConfig { _notiContents = new NotiContent { Tittle = "Title " + i, Des = "Text " + i } });
    };

    [Fact]
    public void The_first_week_gets_22_notifications_counted_from_the_first_login()
    {
        NotificationManager.Now = () => MondayEvening;
        Boot(With(3));
        var all = LocalNotifications.All;
        Assert.Equal(22, all.Count);
        // Grouped by intent data, the counts per group add up to 22: 2 + 3 + 3 + 3 + 3 + 4 + 4.
        Assert.Equal(new[] { 2, 3, 3, 3, 3, 4, 4 }, all.GroupBy(n => n.IntentData).OrderBy(g => g.Key).Select(g => g.Count()).ToArray());
        // The first entry fires exactly one day after login, 3 March at 20:00, and the next at
        // noon on that same day, so the list is not in time order.
        Assert.Equal(MondayEvening.AddDays(1), all[0].FireTime, TimeSpan.FromSeconds(1));
        Assert.Equal(new DateTime(2026, 3, 3, 12, 0, 0), all[1].FireTime, TimeSpan.FromSeconds(1));
        // The hours are compared in list order, 12, 2, 5; all three fall on 4 March, two days
        // after the login.
        Assert.Equal(new[] { 12, 2, 5 }, all.Where(n => n.IntentData == "2").Select(n => n.FireTime.Hour).ToArray());
        Assert.All(all.Where(n => n.IntentData == "2"), n => Assert.Equal(4, n.FireTime.Day));
        Assert.All(all, n => { Assert.Equal("icon_0", n.LargeIcon); Assert.Equal("", n.SmallIcon); Assert.Equal("channel_id", n.Channel); });
        Assert.True(File.Exists(Path.Combine(DataDir, LocalNotifications.FileName)));
    }

    [Fact]
    public void A_later_start_replaces_the_schedule_with_the_same_times()
    {
        NotificationManager.Now = () => MondayEvening;
        Boot(With(3));
        var first = LocalNotifications.All.Select(n => n.FireTime).ToArray();
        // The second launch happens at 23:00, yet the times must match the first run's, because
        // they count from the stored first login and not from the current start.
        Restart(With(3), () => NotificationManager.Now = () => MondayEvening.AddHours(3));
        Assert.Equal(first, LocalNotifications.All.Select(n => n.FireTime).ToArray());
    }

    [Fact]
    public void A_first_login_is_read_the_same_after_the_device_culture_changes()
    {
        var saved = Application.culture;
        try
        {
            Application.culture = CultureInfo.GetCultureInfo("en-US");
            NotificationManager.Now = () => MondayEvening;
            Boot(With(1));
            // A day-first culture would take the stored 3/2/2026 for 3 February, so the first
            // login must not be parsed with whatever culture is current.
            Application.culture = CultureInfo.GetCultureInfo("de-DE");
            Restart(With(1), () => NotificationManager.Now = () => MondayEvening.AddDays(2));
            Assert.Equal(MondayEvening, Services.GetComponent<NotificationManager>()!.FirstLogin);
            // The stored text keeps its en-US form, which shows the second start did not rewrite
            // it.
            Assert.Equal(MondayEvening.ToString("G", CultureInfo.GetCultureInfo("en-US")), PlayerPrefs.GetString(NotificationManager.FirstLoginKey));
        }
        finally { Application.culture = saved; }
    }

    [Fact]
    public void Without_texts_every_notification_fails_and_is_logged()
    {
        Boot(With(0));
        Assert.Empty(LocalNotifications.All);
        // Each of the 22 slots is still attempted and logs its own error, so one failure does not
        // end the scheduling.
        Assert.Equal(22, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("notification not scheduled", StringComparison.Ordinal)));
    }

    [Fact]
    public void Bad_entries_in_the_stored_tray_are_skipped_with_a_warning_and_the_rest_kept()
    {
        // Booting without components keeps the manager from filling the tray, leaving exactly the
        // one entry sent below.
        Boot(_ => { });
        LocalNotifications.RegisterChannel(new NotificationChannel { Id = NotificationHelper.channelID });
        LocalNotifications.Send(new ScheduledNotification { Title = "Hold the Bridge!", IntentData = "2" }, NotificationHelper.channelID);
        var path = Path.Combine(DataDir, LocalNotifications.FileName);
        var tray = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        // Three kinds of damage: a null entry, a number in place of an object, and an object whose
        // Id cannot be read as a number.
        tray.Insert(0, null);
        tray.Add(5);
        tray.Add(new System.Text.Json.Nodes.JsonObject { ["Id"] = "not a number" });
        File.WriteAllText(path, tray.ToJsonString());

        LaunchOptions.NotificationIntent = "2";
        try
        {
            Restart(With(3));
            // The opened notification is found through its intent data "2", so the good entry was
            // read before the new schedule replaced it.
            Assert.Equal("Hold the Bridge!", LocalNotifications.GetLastNotificationIntent()!.Title);
            Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("3 bad entries skipped, 1 kept")));
            Assert.Equal(0, Log.Count(LogLevel.Error));
            Assert.Equal(22, LocalNotifications.All.Count);   // the start schedules again, and the file is whole again
            Restart(With(3));
            Assert.False(Log.Contains("skipped"));
            Assert.Equal(22, LocalNotifications.All.Count);
        }
        finally { LaunchOptions.NotificationIntent = null; }
    }

    [Theory]
    [InlineData("3", true)]
    [InlineData(null, false)]
    public void Opening_from_a_notification_is_reported_once_the_back_end_is_ready(string? intent, bool reported)
    {
        LaunchOptions.NotificationIntent = intent;
        try
        {
            // Slows the back end's readiness check to half a second, so the three steps below end
            // before it is ready and no event may have been sent yet.
            AnalyticsBackend.Script.CheckSeconds = 0.5f;
            Boot(With(2));
            Host.Step(3);
            Assert.Empty(Events("open_game_by_"));
            Host.StepSeconds(1.5f);
            var ev = Events("open_game_by_");
            Assert.Equal(reported ? 1 : 0, ev.Count);
            if (reported) Assert.Equal("3", Param(ev[0], "notice_"));
        }
        finally { LaunchOptions.NotificationIntent = null; }
    }
}
