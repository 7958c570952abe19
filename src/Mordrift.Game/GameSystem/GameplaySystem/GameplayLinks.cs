namespace TarvelGame.Mordrift.GameplaySystem;

/// <summary>
/// Where the player and its weapons reach the level runner, the HUD and the first-run tutorial. Those screens
/// set these when they wake; until then every call does nothing, so the player also works in a bare scene.
/// </summary>
public static class GameplayLinks
{
    /// <summary>The level runner's loss (the player's dead action).</summary>
    public static Action Lose { get; set; } = () => { };

    /// <summary>The first-run tutorial runs and its lowest unfinished step is step 2.</summary>
    public static Func<bool> InTutorialStep2 { get; set; } = () => false;

    public static Action<bool> SetActivebtnReload { get; set; } = _ => { };
    public static Action<bool> SetActiveTutReload { get; set; } = _ => { };
    public static Action<bool> SetActivebtnKick { get; set; } = _ => { };
    public static Action<bool> SetActiveTutKick { get; set; } = _ => { };

    /// <summary>An analytics event by name.</summary>
    public static Action<string> LogEvent { get; set; } = _ => { };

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

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => global::Mordrift.Engine.EngineLoop.OnReset(Reset);
}
