using global::Mordrift.Engine;

namespace TarvelGame.Mordrift.GameplaySystem;

/// <summary>
/// Where the player and its weapons reach the level runner, the HUD and the first-run tutorial. Those screens
/// set these when they wake; until then every call does nothing, so the player also works in a bare scene.
/// </summary>
public static class GameplayLinks
{
    static readonly WorldSlot<Action> lose = new(static () => { });
    /// <summary>The level runner's loss (the player's dead action).</summary>
    public static Action Lose { get => lose.Value; set => lose.Value = value; }

    static readonly WorldSlot<Func<bool>> inTutorialStep2 = new(static () => false);
    /// <summary>The first-run tutorial runs and its lowest unfinished step is step 2.</summary>
    public static Func<bool> InTutorialStep2 { get => inTutorialStep2.Value; set => inTutorialStep2.Value = value; }

    static readonly WorldSlot<Action<bool>> setActivebtnReload = new(static _ => { });
    public static Action<bool> SetActivebtnReload { get => setActivebtnReload.Value; set => setActivebtnReload.Value = value; }
    static readonly WorldSlot<Action<bool>> setActiveTutReload = new(static _ => { });
    public static Action<bool> SetActiveTutReload { get => setActiveTutReload.Value; set => setActiveTutReload.Value = value; }
    static readonly WorldSlot<Action<bool>> setActivebtnKick = new(static _ => { });
    public static Action<bool> SetActivebtnKick { get => setActivebtnKick.Value; set => setActivebtnKick.Value = value; }
    static readonly WorldSlot<Action<bool>> setActiveTutKick = new(static _ => { });
    public static Action<bool> SetActiveTutKick { get => setActiveTutKick.Value; set => setActiveTutKick.Value = value; }

    static readonly WorldSlot<Action<string>> logEvent = new(static _ => { });
    /// <summary>An analytics event by name.</summary>
    public static Action<string> LogEvent { get => logEvent.Value; set => logEvent.Value = value; }

    /// <summary>Back to the do-nothing links (a new engine run).</summary>
    public static void Reset()
    {
        Lose = () => { };
        InTutorialStep2 = () => false;
        SetActivebtnReload = _ => { };
        SetActiveTutReload = _ => { };
        SetActivebtnKick = _ => { };
        SetActiveTutKick = _ => { };
        LogEvent = _ => { };
    }
}
