namespace Mordrift.Engine;

/// <summary>How the process was started, as the host read it from its command line; game code reads it.</summary>
public static class LaunchOptions
{
    /// <summary>The data a tapped notification carried (null when the game was opened normally).</summary>
    public static string? NotificationIntent { get; set; }

    /// <summary>The scene started in place of the first one (developer scenes); null for the normal start.</summary>
    public static string? Scene { get; set; }

    /// <summary>The fixed frame delta the host runs at (tests), or 0 for real time.</summary>
    public static float FixedDelta { get; set; }

    /// <summary>True when a host with a window drives the engine (false headless).</summary>
    public static bool HasWindow { get; set; }
}
