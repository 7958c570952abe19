using BenchmarkDotNet.Attributes;
using Mordrift.Engine;

namespace Mordrift.Bench;

/// <summary>
/// One preferences change as the game makes it (a purchase, a claim): the whole file written beside, flushed to the
/// device and renamed over, in a data folder of the size a player's grows to.
/// </summary>
[MemoryDiagnoser]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class StorageBench
{
    HeadlessHost host = null!;
    string folder = null!;
    int n;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "mordrift-bench-storage");
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(1f / 60f, folder);
        DataPaths.DataFolder = folder;
        for (int i = 0; i < 40; i++) PlayerPrefs.SetString("key" + i, new string('x', 60));
        DiskSync.WaitIdle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DiskSync.WaitIdle();
        host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void SetInt() => PlayerPrefs.SetInt("cash", ++n);
}
