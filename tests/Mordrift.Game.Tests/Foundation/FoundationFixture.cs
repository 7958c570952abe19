using Mordrift.Engine;
using Mordrift.Game;

namespace Mordrift.Game.Tests.Foundation;

/// <summary>
/// A clean run for one test: a fresh engine, an empty temporary data folder, a bus without listeners,
/// no live user data store, and the log captured.
/// </summary>
public abstract class FoundationFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDir;
    protected readonly LogCapture Log;

    protected FoundationFixture()
    {
        Host = new HeadlessHost();
        DataDir = Path.Combine(Path.GetTempPath(), "mordrift-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataPaths.DataFolder = DataDir;
        Log = new LogCapture();
    }

    /// <summary>What the next process would see: the stores read their files again and no store is live.</summary>
    protected void Restart()
    {
        UserData.ResetInstance();
        EventDispatcher.Instance.RemoveAllListeners();
        DataPaths.DataFolder = DataDir;
    }

    protected static UserData NewUserData()
    {
        var data = new GameObject("UserData").AddComponent<UserData>();
        data.InitInstance();
        return data;
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        DataPaths.DataFolder = Path.Combine(Path.GetTempPath(), "mordrift-test-unused");
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
