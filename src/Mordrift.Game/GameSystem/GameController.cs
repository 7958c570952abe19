using System.Collections;
using Mordrift.Engine;

/// <summary>
/// Carries the game from launch into its first scene and between scenes: the chapter of the next story level, the
/// notification title that opened the game, and the two roads (home, into a level).
/// </summary>
public class GameController : Behaviour
{
    static readonly WorldSlot<GameController?> instanceSlot = new(null);
    public static GameController? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    // Wired by the host's start-up scene; the tutorial and the record are optional there.
    public SceneControl sceneControl = null!;
    public TutorialControl? tutorialControl;
    public UserData? userData;

    /// <summary>Title of the notification that opened the game; read and cleared by the menu.</summary>
    public string titleNoti = "";

    int chapterSelect;

    public int ChapterSelect
    {
        get => chapterSelect;
        set => chapterSelect = value;
    }

    public void SetChapterSelect(int _chapterID) => ChapterSelect = _chapterID;

    public string CurrentMode => ChapterSelect switch
    {
        1 => "Hospital",
        2 => "Bridge",
        3 => "STREET",
        4 => "PLAYGROUND",
        _ => "",
    };

    protected override void Awake()
    {
        if (Instance == null || !Alive(Instance))
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        if (userData != null) userData.InitInstance();
        else Debug.LogError("GameController: no user data store on the start-up scene");
        if (tutorialControl != null) tutorialControl.Init();
    }

    protected override void Start()
    {
        // A cold start from a notification: the intent is taken as the first resume would bring it. Only here,
        // not as a resume to every component (the ad facade and the chapter buttons have their own resume rules).
        if (Instance == this && LocalNotifications.GetLastNotificationIntent() != null) TakeNotificationIntent();
        if (StartRequestedLevel()) return;
        if (TutorialControl.Instance != null && Alive(TutorialControl.Instance))
        {
            var step = TutorialControl.Instance.GetTutMinID();
            if (step != null && (step.TutorialID == TutorialID.Step1 || step.TutorialID == TutorialID.Step2))
            {
                step.StartTut();
                return;
            }
        }
        Debug.LogError("SHOW AOA");
        sceneControl.LoadScene(SceneControl.MenuScene, 10f);
        CoroutineRunner.Instance.StartCoroutine(DelayShowAds());
    }

    /// <summary>The development start (a chapter or the training mode asked for on the command line), once.</summary>
    bool StartRequestedLevel()
    {
        if (Mordrift.Game.GameLaunchOptions.StartChapter <= 0 && !Mordrift.Game.GameLaunchOptions.StartTraining) return false;
        ChapterSelect = Math.Clamp(Mordrift.Game.GameLaunchOptions.StartChapter, 1, 4);
        // A level asked for by name is played as a level: the first-run tutorial sits this run out (nothing stored).
        TutorialControl.DeleteTutorial();
        Mordrift.Game.Scenes.GameplayScene.TrainingMode = Mordrift.Game.GameLaunchOptions.StartTraining;
        Mordrift.Game.GameLaunchOptions.StartChapter = 0;
        Mordrift.Game.GameLaunchOptions.StartTraining = false;
        LoadGamePlayScene(0);
        return true;
    }

    static IEnumerator DelayShowAds()
    {
        Debug.LogError("Corotine Call AOA");
        yield return new WaitForSeconds(9f);
        Debug.LogError("PASS Corotine Call AOA");
        AdsManager.Instance?.ShowAOA(true);
    }

    public void LoadHomeScene() => sceneControl.LoadScene(SceneControl.MenuScene, 0.5f);

    public void LoadGamePlayScene(float bonusTime = 0f)
    {
        sceneControl.LoadScene(SceneControl.Gameplay, bonusTime);
        SoundManager.Instance?.PlaySoundBackground(Sound.Background);
    }

    public void ShowLoading(float _duration) => sceneControl.ShowLoading(_duration);

    public void AutoPlusChapter() => ChapterSelect = Math.Min(ChapterSelect + 1, 4);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) TakeNotificationIntent();
    }

    void TakeNotificationIntent()
    {
        var intent = LocalNotifications.GetLastNotificationIntent();
        if (intent == null) return;
        titleNoti = intent.Title ?? "";
        Debug.LogError("Current Title: " + titleNoti);
        string evt = "Noti_D" + intent.IntentData;
        Debug.LogError(evt);
        AnalyticsManager.Instance?.LogEvent(evt);
    }
}
