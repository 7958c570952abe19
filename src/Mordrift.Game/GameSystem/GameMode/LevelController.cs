/*
 * Connects the level scene to the rest of the game. Awake publishes the instance and fills
 * GameplayLinks, and Start hands play to one runner, picked by TraningMode. Later requests are
 * forwarded under the same flag, except TriggerBG, which only needs a story runner to exist.
 * OnDestroy gives up the instance and puts inert defaults in the lose and tutorial links.
 */
using System.Globalization;
using Mordrift.Engine;
using TarvelGame.Mordrift.GameplaySystem;

namespace TarvelGame.Mordrift;

/// <summary>
/// The root of "2_InGame": starts the story or the training runner on its first frame and passes the screens'
/// requests (lose, revive, tutorial fight, replay) to the runner in charge.
/// </summary>
public class LevelController : Behaviour
{
    static readonly WorldSlot<LevelController?> instanceSlot = new(null);
    public static LevelController? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public bool TraningMode;
    public TraningMode? traningMode;
    public StoryMode? storyMode;

    protected override void Awake()
    {
        Instance = this;
        // The player and its weapons reach the level through these links.
        GameplayLinks.Lose = static () => Instance?.Lose();
        GameplayLinks.InTutorialStep2 = InTutorialStep2;
        GameplayLinks.LogEvent = static name => AnalyticsManager.Instance?.LogEvent(name);
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>
    /// Without a live tutorial control, or with no step left, the answer is false.
    /// </summary>
    static bool InTutorialStep2()
    {
        var control = TutorialControl.Instance;
        if (control == null || !Alive(control)) return false;
        var step = control.GetTutMinID();
        return step != null && step.TutorialID == TutorialID.Step2;
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        if (TraningMode)
        {
            if (traningMode != null) traningMode.StartMode();
            else Debug.LogError("LevelController: training mode is on but the scene has no training runner");
        }
        else if (storyMode != null) storyMode.StartMode();
        else Debug.LogError("LevelController: the scene has no story runner");
    }

    protected override void OnDestroy()
    {
        // If another controller has already taken the slot, its instance and links must survive
        // this one's destruction.
        if (Instance != this) return;
        Instance = null;
        GameplayLinks.Lose = static () => { };
        GameplayLinks.InTutorialStep2 = static () => false;
    }

    public void Lose()
    {
        if (TraningMode || storyMode == null) return;
        // Kills are the level total minus those still to die, unspawned ones included: 12 in total
        // with 5 left shows 7.
        PopupControl.Instance?.ShowLose(storyMode.totalzombie - storyMode.totalzombieAlive, storyMode.cashInlevel, 0);
        if (storyMode.level == null) return;
        string id = string.Format(CultureInfo.InvariantCulture, "{0}", storyMode.level.ID);
        Debug.LogError("Level Event Lose: " + id);
        AnalyticsManager.Instance?.LogLevelEndEvent(id, false);
    }

    public void Revive()
    {
        if (TraningMode || storyMode == null) return;
        storyMode.Revive();
    }

    public void StartTutorialStep2()
    {
        if (TraningMode || storyMode == null) return;
        storyMode.StartTutorialStep2();
    }

    public void TriggerBG(float _posX)
    {
        if (storyMode != null) storyMode.TriggerBG(_posX);
    }

    public void Replay()
    {
        if (!TraningMode || traningMode == null) return;
        // Clearing also cancels the repeating spawn; StartMode returns at once while that is still
        // scheduled, so the order matters.
        traningMode.ClearAllZombie();
        traningMode.StartMode();
        global::Mordrift.Game.Scenes.GameplayScene.TrainingMode = true;
        SceneManager.LoadSceneAsync(SceneControl.Gameplay);
    }
}
