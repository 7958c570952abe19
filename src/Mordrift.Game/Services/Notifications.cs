using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Mordrift.Engine;

/// <summary>One notification's title and text.</summary>
[Serializable]
public class NotiContent
{
    public string Tittle = "";
    public string Des = "";
}

/// <summary>The data asset of one notification title and text.</summary>
[Serializable]
public class NotificationConfig
{
    public NotiContent _notiContents = new();
    public NotiContent NotiContents => _notiContents;
}

/// <summary>The pool of notification texts ("Notifications/NotificationConfigs").</summary>
public class NotificationConfigSet
{
    public List<NotificationConfig> configs = new();
}

/// <summary>A thin wrapper of the local-notification service: channel, permission, one-shot notifications, opening intent.</summary>
[SuppressMessage("Performance", "CA1822", Justification = "The wrapper's calls are its instance API, reached through its Instance.")]
public class NotificationHelper : Behaviour
{
    public const string channelID = "channel_id";
    static readonly WorldSlot<NotificationHelper?> instanceSlot = new(null);
    public static NotificationHelper? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    bool initialized;
    NotificationPermissionRequest? request;

    protected override void Awake() => Instance = this;

    public void Initialize(bool cancelPendingNotifications)
    {
        if (!initialized)
        {
            LocalNotifications.RegisterChannel(new NotificationChannel
            {
                Id = channelID, Name = "Default Channel", Description = "Generic notifications", Importance = 4,
            });
            initialized = true;
        }
        if (cancelPendingNotifications) LocalNotifications.CancelAll();
        RequestPermision(null);
    }

    public void SendNotification(string title, string text, TimeSpan timeDelayFromNow, string? smallIcon = null, string? largeIcon = null,
        string customData = "", TimeSpan? repeatInterval = null)
    {
        var n = new ScheduledNotification
        {
            Title = title, Text = text, FireTime = NotificationManager.LocalNow + timeDelayFromNow,
            RepeatSeconds = repeatInterval.HasValue ? (long)repeatInterval.Value.TotalSeconds : 0,
        };
        if (smallIcon != null) { n.SmallIcon = smallIcon; n.LargeIcon = largeIcon; }
        if (!string.IsNullOrEmpty(customData)) n.IntentData = customData;
        LocalNotifications.Send(n, channelID);
    }

    public string? AppWasOpenFromNotification() => LocalNotifications.GetLastNotificationIntent()?.IntentData;

    public void RequestPermision(Action<NotificationPermission>? completeMethod) => StartCoroutine(PermissionRoutine(completeMethod));

    System.Collections.IEnumerator PermissionRoutine(Action<NotificationPermission>? completeMethod)
    {
        request = LocalNotifications.RequestPermission();
        while (request.Status == NotificationPermission.Pending) yield return null;
        completeMethod?.Invoke(request.Status);
    }

    public bool IsPermissionGranted() => request != null && request.Status == NotificationPermission.Allowed;
}

/// <summary>
/// Schedules the first week's 22 notifications, counted from the first login, at every start (replacing the
/// previous schedule), and reports an opening from one of them once the analytics back end is ready.
/// </summary>
public class NotificationManager : Behaviour
{
    public const string FirstLoginKey = "timeFirstLogin";
    const string FirstLoginExactKey = "timeFirstLogin_exact";
    public List<NotificationConfig> datas = new();
    DateTime firstLog;

    /// <summary>Tests: the local time taken as now (null = the clock).</summary>
    static readonly WorldSlot<Func<DateTime>?> nowSlot = new(null);
    internal static Func<DateTime>? Now { get => nowSlot.Value; set => nowSlot.Value = value; }
    internal static DateTime LocalNow => Now?.Invoke() ?? DateTime.Now;

    // Day number → hours after midnight on that day; day 1 also fires a day after the first login.
    static readonly (string day, int[] hours)[] Schedule =
    {
        ("1", new[] { 12 }),
        ("2", new[] { 12, 2, 5 }),
        ("3", new[] { 1, 3, 5 }),
        ("4", new[] { 2, 4, 6 }),
        ("5", new[] { 1, 3, 5 }),
        ("6", new[] { 12, 2, 4, 7 }),
        ("7", new[] { 12, 2, 4, 7 }),
    };

    protected override void Start()
    {
        var helper = NotificationHelper.Instance;
        if (helper == null) { Debug.LogWarning("notifications: no helper on the services object"); return; }
        helper.Initialize(true);
        firstLog = ReadFirstLogin();
        StartCoroutine(OpenEventRoutine(helper.AppWasOpenFromNotification()));
        var d = firstLog.Date;
        foreach (var (day, hours) in Schedule)
        {
            int n = int.Parse(day, CultureInfo.InvariantCulture);
            if (n == 1) SendNotification(firstLog.AddHours(24), day);
            foreach (var h in hours) SendNotification(d.AddDays(n).AddHours(h), day);
        }
    }

    /// <summary>
    /// The first login, written once in the culture's general format, with a culture-free copy beside it so that
    /// a device whose culture changes later still reads the same moment. An old text without the copy is read in
    /// the current culture, then the invariant one, before it is given up.
    /// </summary>
    static DateTime ReadFirstLogin()
    {
        var text = PlayerPrefs.GetString(FirstLoginKey, "");
        var now = LocalNow;
        if (string.IsNullOrEmpty(text))
        {
            PlayerPrefs.SetString(FirstLoginKey, now.ToString("G", Application.culture));
            PlayerPrefs.SetString(FirstLoginExactKey, now.ToString("O", CultureInfo.InvariantCulture));
            return now;
        }
        var exact = PlayerPrefs.GetString(FirstLoginExactKey, "");
        if (DateTime.TryParseExact(exact, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return t;
        if (DateTime.TryParse(text, Application.culture, DateTimeStyles.None, out t)) return t;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)) return t;
        if (DateTime.TryParse(text, null, DateTimeStyles.RoundtripKind, out t)) return t;
        Debug.LogWarning($"notifications: first login '{text}' is unreadable; counting from now");
        return now;
    }

    internal DateTime FirstLogin => firstLog;

    void SendNotification(DateTime fireTime, string _dayIndex)
    {
        try
        {
            var config = datas[Rand.Range(0, datas.Count)];
            var delay = fireTime - LocalNow;
            var helper = NotificationHelper.Instance;
            if (helper == null) { Debug.LogError("notification not scheduled: no notification helper"); return; }
            helper.SendNotification(config.NotiContents.Tittle, config.NotiContents.Des, delay, "", "icon_0", _dayIndex, null);
        }
        catch (Exception e) { Debug.LogError("notification not scheduled: " + e.Message); }
    }

    static System.Collections.IEnumerator OpenEventRoutine(string? intentData)
    {
        while (AnalyticsBackendManager.Instance == null || !AnalyticsBackendManager.Instance.IsInitialized) yield return null;
        if (!string.IsNullOrEmpty(intentData)) AnalyticsManager.Instance?.LogEvent("open_game_by_", "notice_", intentData);
    }

    public static DateTime GetFireTime(int delayDay, int hourTarget) => LocalNow.Date.AddDays(delayDay).AddHours(hourTarget);
    public static DateTime GetTimeTest(int second) => LocalNow.AddSeconds(second);
}
