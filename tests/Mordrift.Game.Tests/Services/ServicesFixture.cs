using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;
using Mordrift.Engine;

namespace Mordrift.Game.Tests.Services;

/// <summary>
/// A fresh run with an empty data folder and SDK stand-ins scripted to answer at once; <see cref="Restart"/>
/// starts a new run on the same folder (what a player relaunching the game sees).
/// </summary>
public abstract class ServicesFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    protected HeadlessHost Host;
    protected LogCapture Log;
    protected readonly string DataDir;
    protected GameObject Services = null!;

    /// <summary>Both ad stand-ins start and load at once and fill every load, on a reachable network.</summary>
    internal static void InstantAds()
    {
        AdMediation.Script.InitSeconds = 0f;
        AdMediation.Script.LoadSeconds = 0f;
        AdMediation.Script.FillRate = 1;
        BackfillAds.Script.InitSeconds = 0f;
        BackfillAds.Script.LoadSeconds = 0f;
        BackfillAds.Script.FillRate = 1;
        Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    protected ServicesFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "mordrift-svc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        NewRun();
    }

    [MemberNotNull(nameof(Host), nameof(Log))]
    protected void NewRun()
    {
        Log?.Dispose();
        Host = new HeadlessHost(Frame);
        Time.timeScale = 1f;
        DataPaths.DataFolder = DataDir;
        Log = new LogCapture();
        AnalyticsBackend.Script.CheckSeconds = 0f;
        AnalyticsBackend.Script.FetchSeconds = 0f;
        InstantAds();
        ConsentLibrary.Script.UpdateSeconds = 0f;
        Attribution.Script.AttributionSeconds = 0f;
        SceneManager.Register("svc-test", _ => { });
    }

    /// <summary>Boots a scene with a persistent services object carrying the given components.</summary>
    protected void Boot(Action<GameObject> addComponents, Action? beforeFirstFrame = null)
    {
        Host.Boot("svc-test");
        Services = new GameObject("Services");
        addComponents(Services);
        EngineObject.DontDestroyOnLoad(Services);
        beforeFirstFrame?.Invoke();
        Host.Step();
    }

    protected void Restart(Action<GameObject> addComponents, Action? beforeFirstFrame = null)
    {
        NewRun();
        Boot(addComponents, beforeFirstFrame);
    }

    protected void WriteRemote(string json) => File.WriteAllText(Path.Combine(DataDir, AnalyticsBackend.RemoteFileName), json);

    protected static List<JsonObject> Events(string name)
        => AnalyticsBackend.Journal.ReadAll().FindAll(r => (string?)r["event"] == name);

    protected static string? Param(JsonObject ev, string name) => ev["params"]?[name]?.ToString();

    public void Dispose()
    {
        Log?.Dispose();
        SdkThreads.WaitIdle(2000);
        // Leave the engine as other suites expect it: time running.
        Time.timeScale = 1f;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
