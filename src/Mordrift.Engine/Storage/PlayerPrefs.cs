namespace Mordrift.Engine;

/// <summary>
/// The player's preferences: integers, floats and texts under string keys, kept in "prefs.json" in the data
/// folder. Every setter has reached the disk when it returns.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    static readonly KeyValueFile file = new(FileName, "PlayerPrefs");

    /// <summary>The file the preferences live in (inside <see cref="DataPaths.DataFolder"/>).</summary>
    public static string FilePath => file.FilePath;

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredKind.Int) return (int)v.Integer;
        return file.WrongKind(key, v, "an int", defaultValue);
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind switch
        {
            StoredKind.Float => (float)v.Real,
            StoredKind.Int => v.Integer,
            _ => file.WrongKind(key, v, "a float", defaultValue),
        };
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind == StoredKind.String ? v.Text : file.WrongKind(key, v, "a text", defaultValue);
    }

    public static void SetInt(string key, int value) => file.Set(key, StoredValue.Of(StoredKind.Int, value));
    public static void SetFloat(string key, float value) => file.Set(key, StoredValue.Of(StoredKind.Float, (double)value));
    public static void SetString(string key, string value) => file.Set(key, StoredValue.Of(value));

    public static bool HasKey(string key) => file.Has(key);
    public static void DeleteKey(string key) => file.Delete(key);
    public static void DeleteAll() => file.Clear();

    /// <summary>Every change is already written; this only retries after a failed write.</summary>
    public static void Save() => file.Flush();

    /// <summary>
    /// Changes made until the scope is disposed are written together, once, when the outermost scope ends
    /// (one file write instead of one per setter); until then they are only in memory.
    /// </summary>
    public static BatchScope Batch()
    {
        file.BeginBatch();
        return new BatchScope(file);
    }

    public readonly struct BatchScope : IDisposable
    {
        readonly KeyValueFile file;
        internal BatchScope(KeyValueFile file) => this.file = file;
        public void Dispose() => file?.EndBatch();
    }
}
