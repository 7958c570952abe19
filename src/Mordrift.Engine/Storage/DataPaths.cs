namespace Mordrift.Engine;

/// <summary>
/// Where the player's data lives. Defaults to <c>$XDG_DATA_HOME/mordrift</c>, else <c>~/.local/share/mordrift</c>;
/// the host sets it from <c>--data-dir</c> and tests point it at a temporary folder.
/// </summary>
public static class DataPaths
{
    static readonly object gate = new();
    static string folder;
    static int generation;

    /// <summary>The data folder. Setting it (even to the same path) makes the stores reopen their files from there.</summary>
    public static string DataFolder
    {
        get { lock (gate) return folder ??= DefaultDataFolder(); }
        set
        {
            lock (gate)
            {
                folder = string.IsNullOrWhiteSpace(value) ? DefaultDataFolder() : Path.GetFullPath(value);
                generation++;
            }
        }
    }

    /// <summary>Changes whenever <see cref="DataFolder"/> is set; the stores compare it to know when to reload.</summary>
    internal static int Generation { get { lock (gate) return generation; } }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "mordrift");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "mordrift");
    }

    /// <summary>A file inside the data folder.</summary>
    public static string FileIn(string fileName) => Path.Combine(DataFolder, fileName);
}
