using BenchmarkDotNet.Attributes;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>
/// A frame with the services object's per-frame work (the no-connection panel's check while offline, the SDK
/// worker settle) and a remote-value read: neither should allocate.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class ServicesBench
{
    HeadlessHost host = null!;
    RemoteConfigControl remote = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        host = new HeadlessHost(1f / 60f, Path.Combine(Path.GetTempPath(), "mordrift-bench-svc"));
        SceneManager.Register("bench-services", _ => { });
        host.Boot("bench-services");
        var go = new GameObject("Services");
        remote = go.AddComponent<RemoteConfigControl>();
        go.AddComponent<AdsManager>();
        PanelNoInternet.Build(go.transform);
        remote.localValues.Clear();
        Network.Override = NetworkReachability.NotReachable;
        host.Step(10);
    }

    [Benchmark]
    public void OfflineFrame() => host.Step();

    [Benchmark]
    public object? ReadSwitch() => remote.GetValue(EnumRemoteVarible.offline_play_on_off);
}
