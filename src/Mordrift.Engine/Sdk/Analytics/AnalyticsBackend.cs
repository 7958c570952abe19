/*
 * Each entry point works on the RunState of the current run. Analytics calls go to the journal at
 * once, while dependency checks and fetches wait on MainThread.Delay and then finish their task
 * through SdkThreads.Raise. Remote values move in steps: SetDefaultsAsync stores fallbacks,
 * FetchAsync reads the file into fetched, ActivateAsync moves fetched to active, and GetValue
 * wraps what it finds in a RemoteValue. The outcome of the last fetch is left in Info, which
 * callers need because not every unsuccessful fetch faults its task.
 */
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>
/// The analytics and remote-configuration back end's stand-in. Events and user properties are appended as
/// JSON lines to "analytics.jsonl"; remote values come from "remote-config.json" in the data folder (the
/// "server"), falling back to the defaults the game set. Completions arrive on worker threads.
/// </summary>
public static class AnalyticsBackend
{
    public const string RemoteFileName = "remote-config.json";
    public static AnalyticsScript Script { get => Run.script; set => Run.script = value; }
    public static readonly SdkJournal Journal = new("analytics.jsonl");
    public static RemoteFetchInfo Info => Run.info;

    // What a run owns, read and written under the gate: completions and game callbacks come on worker threads.
    sealed class RunState
    {
        public AnalyticsScript script = new();
        public readonly RemoteFetchInfo info = new();
        public readonly Dictionary<string, JsonNode?> defaults = new();
        /// <summary>
        /// Null until a fetch reads the server, and null again once ActivateAsync has moved the map
        /// to active.
        /// </summary>
        public Dictionary<string, JsonNode?>? fetched;
        public Dictionary<string, JsonNode?> active = new();
        /// <summary>
        /// UTC times of the fetches that count towards the hourly limit, oldest first because each
        /// is appended as it happens.
        /// </summary>
        public readonly List<DateTime> fetchTimes = new();
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());
    static readonly object gate = new();

    /// <summary>
    /// The gate covers only picking up the run's object; code that touches its maps or fetchTimes
    /// takes the gate again.
    /// </summary>
    static RunState Run { get { lock (gate) return state.Value; } }

    public static Task<DependencyStatus> CheckDependenciesAsync()
    {
        var tcs = new TaskCompletionSource<DependencyStatus>();
        // Taken at the call, so changing the script during the delay does not alter this check's
        // answer.
        var status = Script.Dependencies;
        MainThread.Delay(Script.CheckSeconds, () => SdkThreads.Raise(() => tcs.TrySetResult(status), false));
        return tcs.Task;
    }

    /// <summary>
    /// Writes the event twice: as a readable log line and as a journal record, whose "params" key
    /// is left out when there are no parameters. An empty name throws before anything is written.
    /// </summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("event name is empty");
        var rec = new JsonObject { ["event"] = name };
        var line = new System.Text.StringBuilder("analytics: ").Append(name);
        if (parameters != null && parameters.Length > 0)
        {
            var p = new JsonObject();
            foreach (var a in parameters)
            {
                // A repeated parameter name overwrites the earlier one in the record, though the
                // log line shows both.
                p[a.Name] = a.IsNumber ? JsonValue.Create(a.Number) : JsonValue.Create(a.Text);
                line.Append(' ').Append(a.Name).Append('=').Append(a.IsNumber ? a.Number.ToString(System.Globalization.CultureInfo.InvariantCulture) : a.Text);
            }
            rec["params"] = p;
        }
        Debug.Log(line.ToString());
        Journal.Append(rec);
    }

    public static void SetUserProperty(string name, string value)
        => Journal.Append(new JsonObject { ["user_property"] = name, ["value"] = value });

    // ---- remote configuration ----

    public static Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        lock (gate)
        {
            var defaults = state.Value.defaults;
            // The new set replaces the old one whole; keys missing from values lose their default.
            defaults.Clear();
            // The listed types keep their JSON kind. Anything else, such as a float, is kept as
            // its ToString text, and null stays null.
            foreach (var kv in values) defaults[kv.Key] = kv.Value switch
            {
                bool b => JsonValue.Create(b), double d => JsonValue.Create(d), long l => JsonValue.Create(l),
                int i => JsonValue.Create(i), string s => JsonValue.Create(s), _ => JsonValue.Create(kv.Value?.ToString()),
            };
        }
        return Task.CompletedTask;
    }

    /// <summary>Fetches from the "server"; a zero cache age always asks.</summary>
    public static Task FetchAsync(TimeSpan cacheAge)
    {
        var tcs = new TaskCompletionSource();
        // Held for the whole fetch, so a late completion writes to the run that began it even if
        // another has become current.
        var run = Run;
        var s = run.script;
        var info = run.info;
        MainThread.Delay(s.FetchSeconds, () =>
        {
            var now = DateTime.UtcNow;
            // Used when the script forces the failure; ReadServer replaces it with a specific
            // cause.
            string failure = "remote config fetch failed";
            lock (gate)
            {
                var fetchTimes = run.fetchTimes;
                // Drops attempts older than an hour, so the count below is a sliding window and
                // not a fixed clock hour.
                fetchTimes.RemoveAll(t => now - t > TimeSpan.FromHours(1));
                // A fetch left pending is not added to fetchTimes and so uses up none of the
                // allowance.
                if (s.LeaveFetchPending) { info.LastFetchStatus = FetchStatus.Pending; }
                else if (fetchTimes.Count >= s.FetchesPerHour)
                {
                    info.LastFetchStatus = FetchStatus.Failure;
                    info.LastFetchFailureReason = FetchFailureReason.Throttled;
                    // The oldest counted attempt is the next to leave the window. With a limit of
                    // 5 and attempts at 10:00, 10:10, 10:20, 10:30 and 10:40, a sixth at 10:45 is
                    // throttled until 11:00. The list can be empty here only when the limit is
                    // zero or less, and then now is used.
                    info.ThrottledEndTime = (fetchTimes.Count > 0 ? fetchTimes[0] : now) + TimeSpan.FromHours(1);
                }
                else if (s.FailFetch || !ReadServer(out run.fetched, ref failure))
                {
                    // Failed attempts count towards the limit too; throttled ones do not.
                    fetchTimes.Add(now);
                    info.LastFetchStatus = FetchStatus.Failure;
                    info.LastFetchFailureReason = FetchFailureReason.Error;
                }
                else
                {
                    fetchTimes.Add(now);
                    info.LastFetchStatus = FetchStatus.Success;
                    info.FetchTime = now;
                }
            }
            SdkThreads.Raise(() =>
            {
                // Cancellation comes first, whatever status was recorded. After that only an Error
                // failure faults the task: throttled and pending fetches complete normally, so the
                // caller has to check Info.
                if (s.CancelFetch) tcs.TrySetCanceled();
                else if (info.LastFetchStatus == FetchStatus.Failure && info.LastFetchFailureReason == FetchFailureReason.Error)
                    tcs.TrySetException(new IOException(failure));
                else tcs.TrySetResult();
            }, false);
        });
        return tcs.Task;
    }

    /// <summary>
    /// Reads the remote file into a fresh map. Returns false with the cause in failure when there
    /// is no network, the file can't be read, or its content is not a JSON object.
    /// </summary>
    static bool ReadServer(out Dictionary<string, JsonNode?> values, ref string failure)
    {
        values = new Dictionary<string, JsonNode?>();
        var path = DataPaths.FileIn(RemoteFileName);
        if (Network.reachability == NetworkReachability.NotReachable) { failure = "remote config fetch failed: no network"; return false; }
        string? text;
        switch (StoredFile.TryReadText(path, out text, out var problem))
        {
            // A missing file counts as a server with nothing set: the fetch succeeds with an empty
            // map.
            case StoredFileRead.Missing: return true;
            case StoredFileRead.Read: break;
            default:
                Debug.LogWarning($"{RemoteFileName} is not read: {problem}");
                failure = $"remote config fetch failed: {RemoteFileName} is not read ({problem})";
                return false;
        }
        try
        {
            // Valid JSON of another kind, such as [1, 2] or a bare null, ends up here; malformed
            // text throws and goes to the catch below.
            if (JsonNode.Parse(text!) /* a read file always has its text */ is not JsonObject o)
            {
                failure = $"remote config fetch failed: {RemoteFileName} holds no key map";
                return false;
            }
            // Cloning detaches each value from the parsed object that is its parent. A JSON null
            // stays in the map as a null entry.
            foreach (var kv in o) values[kv.Key] = kv.Value?.DeepClone();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"{RemoteFileName} unreadable: {e.Message}");
            failure = $"remote config fetch failed: {RemoteFileName} unreadable ({e.Message})";
            return false;
        }
    }

    public static Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            var run = state.Value;
            // False means nothing was waiting, as on a second call with no fetch in between.
            if (run.fetched == null) return Task.FromResult(false);
            // The whole map is swapped, not merged, so keys absent from the new one no longer have
            // an active value.
            run.active = run.fetched;
            run.fetched = null;
        }
        return Task.FromResult(true);
    }

    /// <summary>The activated value of a key, else its default, else an empty value.</summary>
    public static RemoteValue GetValue(string key)
    {
        lock (gate)
        {
            var run = state.Value;
            var source = run.fetched ?? run.active;
            if (source.TryGetValue(key, out var v)) return new RemoteValue(v);
            // A key found nowhere gives a RemoteValue around null, whose HasValue is false, so
            // callers never get a null object.
            return new RemoteValue(run.defaults.TryGetValue(key, out var d) ? d : null);
        }
    }
}
