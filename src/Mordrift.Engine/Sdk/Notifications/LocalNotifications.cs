using System.Text.Json;

namespace Mordrift.Engine;

/// <summary>
/// Local notifications: the desktop has no tray of its own, so scheduled notifications are kept in
/// "notifications.json" in the data folder and the notification that "opened" the game comes from the host
/// (the --notification option: its intent data; title and text are taken from a scheduled one with that data).
/// </summary>
public static class LocalNotifications
{
    public const string FileName = "notifications.json";
    // What a run owns; a new host reads the tray from the file again.
    sealed class RunState
    {
        public NotificationIntent? launchIntent;
        public List<ScheduledNotification>? scheduled;
        public readonly Dictionary<string, NotificationChannel> channels = new();
        public int nextId = 1;
        public NotificationPermission permissionAnswer = NotificationPermission.Allowed;
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    static NotificationIntent? launchIntent { get => state.Value.launchIntent; set => state.Value.launchIntent = value; }
    static List<ScheduledNotification>? scheduled { get => state.Value.scheduled; set => state.Value.scheduled = value; }
    static Dictionary<string, NotificationChannel> channels => state.Value.channels;
    static int nextId { get => state.Value.nextId; set => state.Value.nextId = value; }

    /// <summary>What the permission request answers (tests; the desktop allows).</summary>
    public static NotificationPermission PermissionAnswer { get => state.Value.permissionAnswer; set => state.Value.permissionAnswer = value; }

    /// <summary>Host: the intent the game was opened with.</summary>
    public static void SetLaunchIntent(NotificationIntent? intent) => launchIntent = intent;

    /// <summary>The last notification intent that opened the application, or null.</summary>
    public static NotificationIntent? GetLastNotificationIntent()
    {
        ResolveLaunchIntent();
        return launchIntent;
    }

    // A tapped notification carries its own title; here it is the scheduled one with the same data, so it must be
    // found before anything clears the tray.
    static void ResolveLaunchIntent()
    {
        if (launchIntent != null || string.IsNullOrEmpty(LaunchOptions.NotificationIntent)) return;
        var data = LaunchOptions.NotificationIntent;
        var match = Scheduled.Find(n => n.IntentData == data);
        if (match == null) Debug.LogWarning($"no stored notification carries '{data}'; opened without a title");
        launchIntent = new NotificationIntent { IntentData = data, Title = match?.Title ?? "", Text = match?.Text ?? "" };
    }

    public static void RegisterChannel(NotificationChannel? channel) { if (channel?.Id != null) channels[channel.Id] = channel; }
    public static bool HasChannel(string id) => channels.ContainsKey(id);

    /// <summary>Asks for permission; the answer arrives after a moment.</summary>
    public static NotificationPermissionRequest RequestPermission()
    {
        var r = new NotificationPermissionRequest();
        var answer = PermissionAnswer;
        MainThread.Delay(0.1f, () => r.Status = answer);
        return r;
    }

    public static IReadOnlyList<ScheduledNotification> All => Scheduled;

    static List<ScheduledNotification> Scheduled
    {
        get
        {
            if (scheduled != null) return scheduled;
            scheduled = new List<ScheduledNotification>();
            var path = DataPaths.FileIn(FileName);
            try
            {
                if (StoredFile.TryReadTextOrWarn(path, FileName, "starting with an empty tray", out var text))
                    ReadTray(text, scheduled);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"{FileName} unreadable ({e.Message}); starting with an empty tray");
            }
            foreach (var n in scheduled) nextId = Math.Max(nextId, n.Id + 1);
            return scheduled;
        }
    }

    /// <summary>Entry by entry: one that is not a notification (null, a number, a mistyped field) is skipped, not the tray.</summary>
    static void ReadTray(string json, List<ScheduledNotification> into)
    {
        if (System.Text.Json.Nodes.JsonNode.Parse(json) is not System.Text.Json.Nodes.JsonArray entries)
            throw new JsonException("not a list of notifications");
        int skipped = 0;
        foreach (var entry in entries)
        {
            ScheduledNotification? n = null;
            try { n = entry?.Deserialize<ScheduledNotification>(Json.Options); }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { }
            if (n == null) skipped++;
            else into.Add(n);
        }
        if (skipped > 0) Debug.LogWarning($"{FileName}: {skipped} bad entr{(skipped == 1 ? "y" : "ies")} skipped, {into.Count} kept");
    }

    public static int Send(ScheduledNotification n, string channelId)
    {
        ArgumentNullException.ThrowIfNull(n);
        if (!channels.ContainsKey(channelId)) throw new InvalidOperationException($"notification channel '{channelId}' is not registered");
        n.Channel = channelId;
        n.Id = nextId++;
        Scheduled.Add(n);
        Persist();
        return n.Id;
    }

    public static void CancelAll()
    {
        ResolveLaunchIntent();
        Scheduled.Clear();
        Persist();
    }

    static void Persist()
    {
        var path = DataPaths.FileIn(FileName);
        try
        {
            DurableFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(Scheduled, Json.Options));
            SaveHealth.WriteWorked("notifications", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The tray stays in memory; it is written whole again on the next change or retry.
            SaveHealth.WriteFailed("notifications", path, e.Message, Persist);
        }
    }
}
