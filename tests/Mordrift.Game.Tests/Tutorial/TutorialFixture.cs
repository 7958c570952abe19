using System.Diagnostics.CodeAnalysis;
using Mordrift.Engine;
using Mordrift.Game.Scenes;

namespace Mordrift.Game.Tests.Tutorial;

/// <summary>
/// A fresh run with an empty data folder: the user data store, the tutorial controller with its nine steps, and
/// helpers to store progress and to start the next run on the same folder.
/// </summary>
public abstract class TutorialFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    protected HeadlessHost Host;
    protected readonly LogCapture Log;
    protected readonly string DataDir;

    protected TutorialFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "mordrift-tut-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new LogCapture();
        NewRun();
    }

    /// <summary>What the next process sees: a fresh engine reading the same data folder, no live stores.</summary>
    [MemberNotNull(nameof(Host))]
    protected void NewRun()
    {
        Host = new HeadlessHost(Frame);
        Time.timeScale = 1f;
        DataPaths.DataFolder = DataDir;
    }

    /// <summary>Starts the engine on an empty scene (an earlier test may have registered the real start-up one).</summary>
    protected void BootEmpty()
    {
        SceneManager.Register("tut-empty", static _ => { });
        Host.Boot("tut-empty");
    }

    protected static UserData NewUserData()
    {
        var data = new GameObject("UserData").AddComponent<UserData>();
        data.InitInstance();
        return data;
    }

    /// <summary>A controller bound to the stored progress, as the start-up scene makes it.</summary>
    protected static TutorialControl NewController()
    {
        var control = LoadingScene.BuildTutorial();
        control.Init();
        return control;
    }

    /// <summary>Stores steps 1..<paramref name="count"/> as done, in a run of their own.</summary>
    protected void StoreDone(int count)
    {
        var data = UserData.Instance ?? NewUserData();
        for (int i = 0; i < count; i++) data.CompleteTut((TutorialID)i);
        NewRun();
    }

    protected static List<TutorialProgress> StoredTut() => Json.Deserialize<List<TutorialProgress>>(PlayerPrefs.GetString("tut"))!;

    public virtual void Dispose()
    {
        Log.Dispose();
        DataPaths.DataFolder = Path.Combine(Path.GetTempPath(), "mordrift-test-unused");
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
