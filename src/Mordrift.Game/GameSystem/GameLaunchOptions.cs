namespace Mordrift.Game;

/// <summary>The game's part of how the process was started: the development starts the host read from its command line.</summary>
public static class GameLaunchOptions
{
    /// <summary>Chapter (1-4) whose current level starts in place of the menu (development start); 0 for the normal start.</summary>
    public static int StartChapter { get; set; }

    /// <summary>True: start the training mode in place of the menu (development start).</summary>
    public static bool StartTraining { get; set; }
}
