using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>
/// How the SDK stand-ins deliver their callbacks: on a worker thread, like the real libraries, unless the caller
/// switched main-thread delivery on. Headless runs settle the worker at the end of each frame so a test sees
/// the same order every time.
/// </summary>
public static class SdkThreads
{
    static int pending;
    static readonly object gate = new();

    /// <summary>Wait at the end of each frame for worker callbacks raised during it (default: headless runs).</summary>
    public static bool? SettleEachFrame { get; set; }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        EngineLoop.AddSystem(FramePhase.EndOfFrame, () =>
        {
            if (SettleEachFrame ?? !LaunchOptions.HasWindow) WaitIdle(2000);
        });
        EngineLoop.OnReset(() => { WaitIdle(2000); SettleEachFrame = null; });
    }

    /// <summary>Raises a callback: through the main-thread queue when asked, else on a pool thread.</summary>
    public static void Raise(Action callback, bool onMainThread)
    {
        if (callback == null) return;
        if (onMainThread) { MainThread.Post(callback); return; }
        Interlocked.Increment(ref pending);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { callback(); }
            catch (Exception e) { Debug.LogError($"sdk callback failed: {e}"); }
            finally
            {
                if (Interlocked.Decrement(ref pending) == 0) lock (gate) Monitor.PulseAll(gate);
            }
        }, null);
    }

    /// <summary>Blocks until no worker callback is running (or the timeout passes).</summary>
    public static void WaitIdle(int timeoutMs)
    {
        if (Volatile.Read(ref pending) == 0) return;
        var until = Environment.TickCount64 + timeoutMs;
        lock (gate)
        {
            while (Volatile.Read(ref pending) > 0)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return;
                Monitor.Wait(gate, (int)Math.Min(left, 50));
            }
        }
    }
}

/// <summary>
/// SDK keys, ad-unit ids and tokens: read from "sdk-settings.json" in the data folder (a flat JSON object of
/// texts), each with the placeholder the caller passes as its default. Nothing secret lives in code.
/// </summary>
public static class SdkSettings
{
    public const string FileName = "sdk-settings.json";
    static Dictionary<string, string>? values;
    static string? loadedFrom;
    static readonly Dictionary<string, string> overrides = new();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => { values = null; overrides.Clear(); });

    [return: NotNullIfNotNull(nameof(placeholder))]
    public static string? Get(string name, string? placeholder)
    {
        if (overrides.TryGetValue(name, out var o)) return o;
        Load();
        return values.TryGetValue(name, out var v) && !string.IsNullOrEmpty(v) ? v : placeholder;
    }

    /// <summary>Sets a value for this run only (tests, development).</summary>
    public static void Set(string name, string value) => overrides[name] = value;

    [MemberNotNull(nameof(values))]
    static void Load()
    {
        var path = DataPaths.FileIn(FileName);
        if (values != null && loadedFrom == path) return;
        values = new Dictionary<string, string>();
        loadedFrom = path;
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
                foreach (var kv in obj)
                    if (kv.Value is JsonValue jv && jv.TryGetValue<string>(out var s)) values[kv.Key] = s;
        }
        catch (Exception e) { Debug.LogWarning($"{FileName} unreadable ({e.Message}); using placeholders"); }
    }
}

/// <summary>Appends JSON lines to a file in the data folder from any thread (analytics and attribution logs).</summary>
public sealed class SdkJournal
{
    readonly string fileName;
    readonly object gate = new();

    public SdkJournal(string fileName) => this.fileName = fileName;

    public string FilePath => DataPaths.FileIn(fileName);

    public void Append(JsonObject record)
    {
        record["time"] = DateTime.UtcNow.ToString("O");
        var line = record.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n";
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line);
            }
            catch (Exception e) { Debug.LogWarningOnce("journal-" + fileName, $"{fileName}: {e.Message}"); }
        }
    }

    /// <summary>Every record written so far (tests, tools); unreadable lines are skipped.</summary>
    public List<JsonObject> ReadAll()
    {
        var list = new List<JsonObject>();
        lock (gate)
        {
            if (!File.Exists(FilePath)) return list;
            foreach (var line in File.ReadAllLines(FilePath))
            {
                try { if (JsonNode.Parse(line) is JsonObject o) list.Add(o); } catch (JsonException) { }
            }
        }
        return list;
    }
}

/// <summary>Network reachability as the device reports it, with an override for tests and the developer.</summary>
public enum NetworkReachability { NotReachable = 0, ReachableViaCarrierDataNetwork = 1, ReachableViaLocalAreaNetwork = 2 }

public static class Network
{
    /// <summary>Forces the answer (tests, "offline" trials); null asks the machine.</summary>
    public static NetworkReachability? Override { get; set; }
    static NetworkReachability cached = NetworkReachability.ReachableViaLocalAreaNetwork;
    static float nextProbe;
    static int probing;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => { Override = null; nextProbe = 0; });

    /// <summary>Cheap to read every frame: the machine is asked in the background every two seconds.</summary>
    public static NetworkReachability reachability
    {
        get
        {
            if (Override.HasValue) return Override.Value;
            if (Time.realtimeSinceStartup >= nextProbe && Interlocked.Exchange(ref probing, 1) == 0)
            {
                nextProbe = Time.realtimeSinceStartup + 2f;
                ThreadPool.UnsafeQueueUserWorkItem(_ =>
                {
                    try
                    {
                        cached = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
                            ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                    }
                    catch (Exception) { cached = NetworkReachability.ReachableViaLocalAreaNetwork; }
                    finally { Volatile.Write(ref probing, 0); }
                }, null);
            }
            return cached;
        }
    }

    /// <summary>The desktop has no Wi-Fi settings screen of its own; the request is logged.</summary>
    public static void OpenWifiSettings() => Debug.Log("network: Wi-Fi settings requested");
}
