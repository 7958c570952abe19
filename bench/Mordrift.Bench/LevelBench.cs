using Stopwatch = System.Diagnostics.Stopwatch;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Mordrift.Engine;
using Mordrift.Game;
using Mordrift.Game.Scenes;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

namespace Mordrift.Bench;

/// <summary>
/// The real "2_InGame" headless at 60 steps a second. Whole: the last story level (31 zombies in three waves)
/// from its start to the win popup, the nearest zombie on screen killed outright every 0.4 s (deaths, ragdolls, refills,
/// wave gaps, the win delay, the popup and its sweeping bar). Shot down: the same level fought for real with the
/// assault rifle held on the nearest zombie, so every kill comes from hits (holes punched and outlines refitted,
/// parts broken off, blood). Fight: 600 frames of the first wave walking in and biting, nobody dying, after the wave
/// is out, for the steady state (divide by 600 for a frame). The worst frame of each iteration and the garbage
/// collections during it are written to the log.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
// A level holds collections off from its start; a collection forced by the runner between the setup and the run
// would end that hold, which the game never does.
[GcForce(false)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The runner calls [GlobalCleanup], which disposes it")]
public class LevelBench
{
    const float Frame = 1f / 60f;
    public const int FightFrames = 600;

    HeadlessHost host = null!;
    string dataDir = null!;
    double worstMs;
    int gcAtStart;
    readonly Stopwatch watch = new();

    [IterationSetup(Target = nameof(Whole))]
    public void SetupWhole() => Setup(false);

    [IterationSetup(Target = nameof(ShotDown))]
    public void SetupShotDown() => Setup(false, "Gun15_Ak47");

    [IterationSetup(Target = nameof(Fight))]
    public void SetupFight() => Setup(true);

    void Setup(bool fight, string? weapon = null)
    {
        host = new HeadlessHost(Frame);
        // Every run plays the same level: the same skins, spawn spots, brushes and hits.
        Rand.InitState(20261226);
        dataDir = Path.Combine(Path.GetTempPath(), "mordrift-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        DataPaths.DataFolder = dataDir;
        UserData.ResetInstance();
        EventDispatcher.Instance.RemoveAllListeners();
        Time.timeScale = 1f;
        Debug.MessageLogged += Quiet;
        SceneManager.Register(SceneControl.Gameplay, GameplayScene.Build);
        SceneManager.Register("bench-start", _ =>
        {
            var data = new GameObject("UserData").AddComponent<UserData>();
            EngineObject.DontDestroyOnLoad(data.gameObject);
            var gameGo = new GameObject("GameController");
            gameGo.SetActive(false);
            var game = gameGo.AddComponent<GameController>();
            GameController.Instance = game;
            EngineObject.DontDestroyOnLoad(gameGo);
            var services = new GameObject("Services");
            services.AddComponent<AdsManager>();
            services.AddComponent<AnalyticsManager>();
            services.AddComponent<RemoteConfigControl>();
            EngineObject.DontDestroyOnLoad(services);
        });
        host.Boot("bench-start");
        UserData.Instance!.PassLevel(1, 9);
        if (weapon != null) UserPref.FirstWeapon = weapon;
        GameController.Instance!.ChapterSelect = 1;
        SceneManager.LoadSceneImmediate(SceneControl.Gameplay);
        host.Step(2);
        Player.instance!.Initialize(1_000_000);
        // The fight is measured once the first wave is out (spawning builds each zombie's skin).
        if (fight) host.StepSeconds(3f);
        worstMs = 0;
        gcAtStart = GC.CollectionCount(0);
    }

    static void Quiet(LogLevel level, string text) { }

    [IterationCleanup]
    public void Cleanup()
    {
        Debug.MessageLogged -= Quiet;
        Console.WriteLine($"// worst frame {worstMs:0.000} ms, {GC.CollectionCount(0) - gcAtStart} collections");
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    void TimedStep()
    {
        watch.Restart();
        host.Step();
        watch.Stop();
        double ms = watch.Elapsed.TotalMilliseconds;
        if (ms > worstMs) worstMs = ms;
    }

    [Benchmark(Description = "level 9, start to win popup")]
    public int Whole() => PlayLevel(false);

    [Benchmark(Description = "level 9, shot down with the rifle")]
    public int ShotDown() => PlayLevel(true);

    int PlayLevel(bool shoot)
    {
        // A level's scene holds all three.
        var story = LevelController.Instance!.storyMode!;
        var popups = PopupControl.Instance!;
        var player = Player.instance!;
        float px = player.transform.position.X;
        if (shoot)
        {
            player.Input.Firing = true;
            player.Input.FireUp = true;
        }
        int frames = 0;
        float nextShot = 0.4f;
        while (!popups.UIWin!.gameObject.activeSelf && frames < 60 * 240)
        {
            var target = Nearest(story.allZombie, px + 14f);
            if (shoot)
            {
                if (target != null)
                {
                    var aim = Camera.main!.WorldToScreenPoint(target.transform.position + new Microsoft.Xna.Framework.Vector3(0f, 4f, 0f));
                    Input.SetMousePosition(new Microsoft.Xna.Framework.Vector2(aim.X, aim.Y));
                }
            }
            else if (target != null && Time.time >= nextShot)
            {
                nextShot = Time.time + 0.4f;
                target.Dead(true);
            }
            TimedStep();
            frames++;
        }
        if (shoot) player.Input.Firing = false;
        // The popup's bar sweeps a while.
        for (int i = 0; i < 120; i++) { TimedStep(); frames++; }
        return frames;
    }

    /// <summary>The living zombie nearest the player, if one is nearer than <paramref name="maxX"/>.</summary>
    static ZombieControl? Nearest(List<ZombieControl> list, float maxX)
    {
        ZombieControl? best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var z = list[i];
            if (z.Dead() || !z.gameObject.activeInHierarchy) continue;
            float x = z.transform.position.X;
            if (x > maxX) continue;
            if (best == null || x < best.transform.position.X) best = z;
        }
        return best;
    }

    [Benchmark(Description = "600 frames of the first wave fighting")]
    public int Fight()
    {
        for (int f = 0; f < FightFrames; f++) TimedStep();
        return LevelController.Instance!.storyMode!.allZombie.Count;
    }
}
