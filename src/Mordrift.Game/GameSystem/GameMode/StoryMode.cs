using System.Collections;
using System.Globalization;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>
/// Plays one story level: spawns its waves to the right of the player under the on-screen cap, counts kills and
/// cash, starts the next wave once the street is clear, and after the last kill stores the chapter's progress and
/// opens the win popup. Also runs the tutorial fight and keeps three street tiles under the player.
/// </summary>
public class StoryMode : Behaviour
{
    public const float WaveGapSeconds = 3f;
    public const float WinDelaySeconds = 5f;
    public const float TutorialHintDelaySeconds = 2f;
    public const int TutorialZombies = 4;

    public LevelDesign? levelData;
    public SpriteRenderer? BGMid;
    public Sprite?[]? BGs;
    /// <summary>Reads a chapter's street (1-based) when a level of it starts and it was not read yet.</summary>
    public Func<int, Sprite?>? LoadBG;
    public SpriteRenderer? BGLeft, BGRight;
    public float bgWidth = 50.3f;
    public Level? level;
    public int wave;
    public Prefab<ZombieControl>? prefabZombie;
    public ZombiePool? pool;
    public List<ZombieControl> allZombie = new();
    public int zombieAliveOnScreen;
    public int maxZombieOnScreen;
    public Dictionary<int, int> countZombieInWave = new();
    public int indexPause;
    public int indexWavePause;
    public bool wavePaused;

    public int totalzombieAlive { get; private set; }
    public int cashInlevel { get; private set; }
    public int totalzombie { get; private set; }

    public int layout = 50;
    public LevelProgress? levelProgress;
    public int totalzombieTut;

    // One routine (a wave's spawning or the gap before the next) acts on the waves at a time; deaths only count
    // while it runs, and it looks for the next wave or the win itself when it ends on a clear street.
    Coroutine? waveRoutine;
    bool won;
    bool registered;
    bool holdingCollections;
    readonly EventDispatcher.Handler onZombieDead;

    public StoryMode() => onZombieDead = ZombieDead;

    /// <summary>True while a wave is being spawned or the gap before the next one runs.</summary>
    public bool WaveRoutineRunning => waveRoutine != null && waveRoutine.IsRunning;

    /// <summary>True once the last zombie of the level died (the win routine is under way).</summary>
    public bool Won => won;

    public void StartMode()
    {
        if (!registered)
        {
            EventDispatcher.Instance.AddListener(EventName.ZOMBIE_DEAD, onZombieDead, 0);
            registered = true;
        }

        var step = CurrentTutorialStep();
        if (step != null)
        {
            if (step.TutorialID == TutorialID.Step2)
            {
                LoadBackGround();
                pool?.Prewarm(TutorialZombies);
                StartTutorialStep2();
                return;
            }
            if (step.TutorialID == TutorialID.Step1)
            {
                LoadBackGround();
                EventDispatcher.Instance.Dispatch(EventName.UPDATE_ZOMBIE_ALIVE, TutorialZombies);
                return;
            }
        }

        totalzombieAlive = cashInlevel = totalzombie = 0;
        layout = 50;
        levelData ??= LevelDesign.Load();

        var game = GameController.Instance;
        int chapter = game != null ? game.ChapterSelect : 1;
        if (chapter < 1 || chapter > 4)
        {
            Debug.LogWarning($"StoryMode: chapter {chapter} does not exist; playing chapter 1");
            chapter = 1;
            if (game != null) game.ChapterSelect = 1;
        }
        // The game's start-up makes the player's record before any level starts.
        var user = UserData.Instance!;
        levelProgress = user.GetLevelProgress(chapter);
        int index = levelProgress.LevelPass - 1;
        if (index >= levelProgress.LevelEnd)
        {
            chapter = Math.Min(chapter + 1, 4);
            if (game != null) game.ChapterSelect = chapter;
            levelProgress = user.GetLevelProgress(chapter);
            index = levelProgress.LevelPass - 1;
        }

        level = levelData.LevelAt(index)!; // a loaded design always has a level
        maxZombieOnScreen = level.MaxZombieOnScreen;

        countZombieInWave.Clear();
        for (int w = 0; w < level.waves.Count; w++)
        {
            var entries = level.waves[w].zombiesInWave;
            for (int e = 0; e < entries.Count; e++)
            {
                countZombieInWave.TryGetValue(w, out int n);
                countZombieInWave[w] = n + entries[e].Count;
            }
        }
        int total = 0;
        foreach (var kv in countZombieInWave) total += kv.Value;
        totalzombieAlive = total;
        totalzombie = total;
        EventDispatcher.Instance.Dispatch(EventName.UPDATE_ZOMBIE_ALIVE, totalzombieAlive);

        LoadBackGround();
        // The whole level's zombies are built now, on the first frame behind the loading overlay.
        pool?.Prewarm(totalzombie);
        // The load's garbage goes now, and no collection interrupts the fight.
        holdingCollections = CollectionHold.Begin();

        wave = 0;
        waveRoutine = StartCoroutine(StartWave());

        UserPref.TotalStartLevel += 1;
        UserPref.LastLevel = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", chapter, level.ID);

        AnalyticsManager.Instance?.LogLevelStartEvent(string.Format(CultureInfo.InvariantCulture, "{0}", level.ID));
        Debug.LogError("Mode: " + (game != null ? game.CurrentMode : ""));
    }

    // ------------------------------------------------------------------ spawning

    void SpawnWaveZombie(ZombieType type)
    {
        zombieAliveOnScreen += 1;
        var skin = randomSkin(type);
        var z = SpawnAt(skin);
        if (z == null) return;
        z.gameObject.name = skin.ToString();
    }

    ZombieControl? SpawnAt(ZombieSkinType skin)
    {
        if (prefabZombie == null && (pool == null || pool.prefab == null))
        {
            Debug.LogError("StoryMode: no zombie template");
            return null;
        }
        var pos = new Vector3(PlayerX() + Rand.Range(18f, 21f), PlayerY(), 0f);
        // Without a pool the check above leaves the template.
        var z = pool != null ? pool.Take(pos) : Instantiate(prefabZombie!, pos, 0f);
        if (z == null) return null;
        allZombie.Add(z);
        z.SetType(skin);
        var group = z.GetComponent<SortingGroup>();
        if (group != null) group.sortingOrder = layout;
        layout -= 1;
        SoundManager.Instance?.PlaySound(Sound.Zombie_Spawn);
        return z;
    }

    public static ZombieSkinType randomSkin(ZombieType zombieType) => zombieType switch
    {
        ZombieType.Z01 => (ZombieSkinType)Rand.Range(1, 5),
        ZombieType.Z02 => (ZombieSkinType)Rand.Range(5, 7),
        ZombieType.Z03 => (ZombieSkinType)Rand.Range(7, 9),
        _ => ZombieSkinType.Z0,
    };

    IEnumerator StartWave()
    {
        if (level == null || wave >= level.waves.Count) yield break;
        var entries = level.waves[wave].zombiesInWave;
        int spawned = 0;
        if (zombieAliveOnScreen < maxZombieOnScreen)
        {
            bool ended = false;
            for (int e = 0; e < entries.Count && !ended; e++)
            {
                for (int i = 0; i < entries[e].Count; i++)
                {
                    spawned += 1;
                    SpawnWaveZombie(entries[e].Type);
                    if (zombieAliveOnScreen < maxZombieOnScreen)
                    {
                        yield return new WaitForSeconds(Rand.Range(0.1f, 0.25f));
                        continue;
                    }
                    if (spawned < countZombieInWave[wave]) PauseWave(spawned, wave);
                    else CompleteWave();
                    ended = true;
                    break;
                }
            }
            if (!ended)
            {
                wavePaused = false;
                indexPause = 0;
                wave += 1;
            }
        }
        waveRoutine = null;
        // Everything spawned may already have died during the gaps between spawns.
        AfterWaveChange();
    }

    void PauseWave(int spawned, int waveIndex)
    {
        wavePaused = true;
        indexPause = spawned;
        indexWavePause = waveIndex;
    }

    void CompleteWave()
    {
        wavePaused = false;
        indexPause = 0;
        indexWavePause = 0;
        wave += 1;
    }

    /// <summary>Refills the paused wave after a death: one zombie per free place, the wave's next ones in order.</summary>
    void ResumeWave()
    {
        wavePaused = false;
        int w = indexWavePause;
        if (level == null || w >= level.waves.Count) return;
        var entries = level.waves[w].zombiesInWave;
        if (zombieAliveOnScreen >= maxZombieOnScreen)
        {
            // Still full: keep the wave waiting for the next death.
            wavePaused = true;
            return;
        }
        countZombieInWave.TryGetValue(w, out int waveTotal);
        int spawned = indexPause;
        while (spawned < waveTotal && zombieAliveOnScreen < maxZombieOnScreen)
        {
            SpawnWaveZombie(TypeAt(entries, spawned));
            spawned += 1;
        }
        if (spawned < waveTotal) PauseWave(spawned, w);
        else CompleteWave();
    }

    /// <summary>The kind of the wave's zombie at a zero-based position, counting through entries and their counts.</summary>
    static ZombieType TypeAt(List<Zombie> entries, int position)
    {
        for (int e = 0; e < entries.Count; e++)
        {
            if (position < entries[e].Count) return entries[e].Type;
            position -= entries[e].Count;
        }
        return entries.Count > 0 ? entries[entries.Count - 1].Type : ZombieType.Z01;
    }

    // ------------------------------------------------------------------ deaths

    public void ZombieDead(EventName evn, object? ob)
    {
        zombieAliveOnScreen -= 1;
        totalzombieAlive -= 1;
        EventDispatcher.Instance.Dispatch(EventName.UPDATE_ZOMBIE_ALIVE, totalzombieAlive);
        cashInlevel += Rand.Range(10, 16);
        EventDispatcher.Instance.Dispatch(EventName.UPDATE_CASH_INLEVEL, cashInlevel);

        var step = CurrentTutorialStep();
        if (step != null)
        {
            if (totalzombieTut >= TutorialZombies)
            {
                PopupControl.Instance?.ShowWin(totalzombieTut, cashInlevel, 0, true);
                if (step.TutorialID == TutorialID.Step2)
                {
                    step.CompleteTut();
                    var next = CurrentTutorialStep();
                    if (next != null && next.TutorialID == TutorialID.Step3) next.StartTut();
                }
            }
            else if (step.TutorialID == TutorialID.Step2)
            {
                totalzombieTut += 1;
                InitZombieTutorial();
                return;
            }
        }

        if (level == null) return;
        if (wavePaused) { ResumeWave(); return; }
        AfterWaveChange();
    }

    /// <summary>On a clear street with no wave routine running: the next wave after a gap, or the win.</summary>
    void AfterWaveChange()
    {
        if (level == null || won || wavePaused || WaveRoutineRunning || zombieAliveOnScreen > 0) return;
        if (wave < level.waves.Count)
        {
            waveRoutine = StartCoroutine(delayNextWave());
            return;
        }
        won = true;
        CoroutineRunner.Instance.StartCoroutine(delayShowWin());
        AnalyticsManager.Instance?.LogLevelEndEvent(string.Format(CultureInfo.InvariantCulture, "{0}", level.ID), true);
    }

    IEnumerator delayNextWave()
    {
        yield return new WaitForSeconds(WaveGapSeconds);
        waveRoutine = null;
        waveRoutine = StartCoroutine(StartWave());
    }

    IEnumerator delayShowWin()
    {
        PopupControl.Instance?.SetBlockClick(true);
        yield return new WaitForSeconds(WinDelaySeconds);
        // The routine outlives the level: a level left during the delay must not store progress or open a popup.
        if (!Alive(this)) yield break;
        var popups = PopupControl.Instance;
        try
        {
            int chapter = GameController.Instance != null ? GameController.Instance.ChapterSelect : 1;
            // The progress, the snapshot and the weapon in hand go to disk in one write.
            using (PlayerPrefs.Batch())
            {
                var user = UserData.Instance!; // made by the game's start-up before any level
                user.PassLevel(chapter, user.GetLevelProgress(chapter).LevelPass + 1);
                popups?.ShowWin(totalzombie, cashInlevel, 0, false);
            }
        }
        finally
        {
            if (Alive(popups)) popups.SetBlockClick(false);
        }
    }

    // ------------------------------------------------------------------ tutorial fight

    public void StartTutorialStep2()
    {
        UIGameplay.Instance?.SetLockFire(true);
        var zombie = InitZombieTutorial();
        CoroutineRunner.Instance.StartCoroutine(DelayPauseTut2(zombie));
        totalzombie = TutorialZombies;
        totalzombieAlive = TutorialZombies;
        totalzombieTut += 1;
        EventDispatcher.Instance.Dispatch(EventName.UPDATE_ZOMBIE_ALIVE, TutorialZombies);
    }

    IEnumerator DelayPauseTut2(ZombieControl? zombie)
    {
        yield return new WaitForSeconds(TutorialHintDelaySeconds);
        if (!Alive(this)) yield break;
        var hud = UIGameplay.Instance;
        if (hud != null && Alive(hud)) hud.SetActiveUITutStep2(true);
        if (zombie != null && Alive(zombie)) zombie.Freeze();
        if (hud != null && Alive(hud)) hud.SetLockFire(false);
    }

    public ZombieControl? InitZombieTutorial()
    {
        var z = SpawnAt(ZombieSkinType.Z_Tutorial);
        if (z != null) z.gameObject.name = "Z_Tutorial";
        return z;
    }

    // ------------------------------------------------------------------ revive

    public void Revive()
    {
        for (int i = 0; i < allZombie.Count; i++)
        {
            var z = allZombie[i];
            if (z == null || !Alive(z) || z.Dead()) continue;
            z.transform.position = new Vector3(PlayerX() + Rand.Range(18f, 21f), PlayerY(), 0f);
            z.PlayerRevive();
        }
    }

    // ------------------------------------------------------------------ background

    void LoadBackGround()
    {
        if (BGMid == null) return;
        int chapter = GameController.Instance != null ? GameController.Instance.ChapterSelect : 1;
        if (BGs != null && chapter >= 1 && chapter <= BGs.Length && BGs[chapter - 1] == null && LoadBG != null)
            BGs[chapter - 1] = LoadBG(chapter);
        if (BGs != null && chapter >= 1 && chapter <= BGs.Length && BGs[chapter - 1] != null)
            BGMid.sprite = BGs[chapter - 1];
        else
            Debug.LogWarning($"StoryMode: no background for chapter {chapter}");
        SpawnBG();
    }

    public void SpawnBG()
    {
        if (BGMid == null || BGLeft != null) return;
        var p = BGMid.transform.position;
        BGLeft = Instantiate(BGMid, new Vector3(p.X - bgWidth, p.Y, 0f), Quaternion.Identity, BGMid.transform.parent);
        BGRight = Instantiate(BGMid, new Vector3(p.X + bgWidth, p.Y, 0f), Quaternion.Identity, BGMid.transform.parent);
    }

    public void TriggerBG(float posX)
    {
        if (BGLeft == null || BGRight == null || BGMid == null) return;
        float midX = BGMid.transform.position.X, y = BGMid.transform.position.Y;
        if (posX > midX)
        {
            BGLeft.transform.position = new Vector3(BGRight.transform.position.X + bgWidth, y, 0f);
            var oldLeft = BGLeft;
            BGLeft = BGMid;
            BGMid = BGRight;
            BGRight = oldLeft;
        }
        else if (posX < midX)
        {
            BGRight.transform.position = new Vector3(BGLeft.transform.position.X - bgWidth, y, 0f);
            var oldRight = BGRight;
            BGRight = BGMid;
            BGMid = BGLeft;
            BGLeft = oldRight;
        }
    }

    // ------------------------------------------------------------------ helpers

    static Tutorial? CurrentTutorialStep()
    {
        var control = TutorialControl.Instance;
        if (control == null || !Alive(control)) return null;
        return control.GetTutMinID();
    }

    static float PlayerX() => Player.instance != null && Alive(Player.instance) ? Player.instance.transform.position.X : 0f;
    static float PlayerY() => Player.instance != null && Alive(Player.instance) ? Player.instance.transform.position.Y : 0f;

    protected override void OnDestroy()
    {
        if (registered) EventDispatcher.Instance.RemoveListener(EventName.ZOMBIE_DEAD, onZombieDead);
        registered = false;
        if (holdingCollections) CollectionHold.End();
    }
}
