using Mordrift.Engine;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Game.Tests.Levels;

/// <summary>
/// A fresh run with the real "2_InGame" (background, player, runners, HUD, popups), the persistent start-up
/// objects it talks to, and an empty data folder. Levels can be swapped for small ones before the first frame.
/// </summary>
public abstract class LevelFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    protected readonly HeadlessHost Host;
    protected readonly LogCapture Log;
    protected readonly string DataDir;
    protected GameController Game = null!;
    protected RemoteConfigControl Remote = null!;

    protected LevelFixture()
    {
        Host = new HeadlessHost(Frame);
        Time.timeScale = 1f;
        DataDir = Path.Combine(Path.GetTempPath(), "mordrift-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataPaths.DataFolder = DataDir;
        Log = new LogCapture();
        GameplayScene.TrainingMode = false;
        SceneManager.Register(SceneControl.MenuScene, scene => _ = new GameObject("menu"));
        SceneManager.Register(SceneControl.Gameplay, GameplayScene.Build);
        SceneManager.Register("level-test", BuildStart);
    }

    // The start-up objects that outlive the level: data store, game controller (asleep, so it opens no menu),
    // scene loader, ads, analytics and remote values.
    void BuildStart(Scene scene)
    {
        var data = new GameObject("UserData").AddComponent<UserData>();
        EngineObject.DontDestroyOnLoad(data.gameObject);
        if (tutorialStep > 0)
        {
            data.InitInstance();
            for (int i = 0; i < tutorialStep - 1; i++) data.CompleteTut((TutorialID)i);
            LoadingScene.BuildTutorial().Init();
        }

        var loaderGo = new GameObject("SceneControl");
        var overlay = new GameObject("Overlay", loaderGo.transform, true);
        overlay.SetActive(false);
        var loader = loaderGo.AddComponent<SceneControl>();
        loader.Loading = overlay;

        var gameGo = new GameObject("GameController");
        gameGo.SetActive(false);
        Game = gameGo.AddComponent<GameController>();
        Game.sceneControl = loader;
        Game.userData = data;
        GameController.Instance = Game;
        EngineObject.DontDestroyOnLoad(gameGo);

        var services = new GameObject("Services");
        AddServices(services);
        EngineObject.DontDestroyOnLoad(services);
    }

    /// <summary>The services the level talks to; by default no ad SDK runs and a rewarded request grants at once.</summary>
    protected virtual void AddServices(GameObject services)
    {
        services.AddComponent<AdsManager>().rewardedStandIn = static (reward, _, _) => reward?.Invoke();
        services.AddComponent<AnalyticsManager>();
        Remote = services.AddComponent<RemoteConfigControl>();
    }

    int tutorialStep;

    /// <summary>
    /// Starts the run in "2_InGame" with a chapter chosen; the level asset may be replaced. A tutorial step (1-9)
    /// starts the first-run tutorial at that step, the earlier ones stored as done.
    /// </summary>
    protected void StartLevel(LevelDesign? design = null, int chapter = 1, bool training = false, Action? beforeStart = null, int tutorialStep = 0)
    {
        this.tutorialStep = tutorialStep;
        Host.Boot("level-test");
        Game.ChapterSelect = chapter;
        GameplayScene.TrainingMode = training;
        SceneManager.LoadSceneImmediate(SceneControl.Gameplay);
        if (design != null) Story.levelData = design;
        beforeStart?.Invoke();
        Host.Step();
        // Zombies bite; the tests decide when the player dies.
        Player.instance!.Initialize(1_000_000);
    }

    protected static StoryMode Story => LevelController.Instance!.storyMode!;
    protected static TraningMode Training => LevelController.Instance!.traningMode!;
    protected static PopupControl Popups => PopupControl.Instance!;

    protected static LevelDesign Design(int cap, params (int count, ZombieType type)[][] waves)
    {
        var level = new Level { ID = 7, MaxZombieOnScreen = cap };
        foreach (var w in waves)
        {
            var wave = new Wave();
            foreach (var (count, type) in w) wave.zombiesInWave.Add(new Zombie { Count = count, Type = type });
            level.waves.Add(wave);
        }
        return new LevelDesign { levels = new List<Level> { level } };
    }

    protected static (int, ZombieType)[] W(params (int, ZombieType)[] entries) => entries;

    protected static int Spawned => Story.allZombie.Count;

    protected static int LivingCount()
    {
        int n = 0;
        foreach (var z in Story.allZombie) if (EngineObject.Alive(z) && !z.Dead()) n++;
        return n;
    }

    /// <summary>Kills the oldest living zombie of the story runner; false when none lives.</summary>
    protected static bool KillOne()
    {
        foreach (var z in Story.allZombie)
        {
            if (!EngineObject.Alive(z) || z.Dead()) continue;
            z.Dead(true);
            return true;
        }
        return false;
    }

    protected void KillAll()
    {
        while (KillOne()) { }
    }

    protected void Step(float seconds) => Host.StepSeconds(seconds);

    protected static void Click(Button b)
    {
        Assert.NotNull(b);
        b.onClick.Invoke();
    }

    public virtual void Dispose()
    {
        Time.timeScale = 1f;
        GameplayScene.TrainingMode = false;
        Log.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
