namespace Mordrift.Engine;

/// <summary>
/// The stores' view of the data folder, <see cref="Application.persistentDataPath"/>. Setting it here (even to
/// the same path) also makes the stores reopen their files, which is what a test needs to act as a new run.
/// </summary>
public static class DataPaths
{
    static int generation;

    public static string DataFolder
    {
        get => Application.persistentDataPath;
        set
        {
            Application.persistentDataPath = string.IsNullOrWhiteSpace(value) ? Application.DefaultDataPath() : Path.GetFullPath(value);
            Interlocked.Increment(ref generation);
        }
    }

    /// <summary>Changes whenever <see cref="DataFolder"/> is set; the stores compare it to know when to reload.</summary>
    internal static int Generation => Volatile.Read(ref generation);

    public static string DefaultDataFolder() => Application.DefaultDataPath();

    /// <summary>A file inside the data folder.</summary>
    public static string FileIn(string fileName) => Path.Combine(DataFolder, fileName);
}
