namespace Mordrift.Engine;

/// <summary>
/// The typed save file of the services ("savestore.json" in the data folder): bool, int, long, double, text
/// and date-time values with defaults. Numbers widen when read as a larger kind (an int read as a long or a
/// double); any other kind mismatch answers the default. Written atomically on every change.
/// </summary>
public static class SaveStore
{
    public const string FileName = "savestore.json";
    static readonly KeyValueFile file = new(FileName, "SaveStore");

    public static string FilePath => file.FilePath;

    public static bool HasKey(string key) => file.Has(key);
    public static void DeleteKey(string key) => file.Delete(key);
    public static void DeleteAll() => file.Clear();

    public static bool GetBool(string key, bool defaultValue = false)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind == StoredKind.Bool ? v.Integer != 0 : file.WrongKind(key, v, "a bool", defaultValue);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        if (v.Kind == StoredKind.Int || (v.Kind == StoredKind.Long && v.Integer >= int.MinValue && v.Integer <= int.MaxValue))
            return (int)v.Integer;
        return file.WrongKind(key, v, "an int", defaultValue);
    }

    public static long GetLong(string key, long defaultValue = 0)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind is StoredKind.Int or StoredKind.Long ? v.Integer : file.WrongKind(key, v, "a long", defaultValue);
    }

    public static double GetDouble(string key, double defaultValue = 0)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind switch
        {
            StoredKind.Double or StoredKind.Float => v.Real,
            StoredKind.Int or StoredKind.Long => v.Integer,
            _ => file.WrongKind(key, v, "a double", defaultValue),
        };
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind == StoredKind.String ? v.Text : file.WrongKind(key, v, "a text", defaultValue);
    }

    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        if (!file.TryGet(key, out var v)) return defaultValue;
        return v.Kind == StoredKind.DateTime ? DateTime.FromBinary(v.Integer) : file.WrongKind(key, v, "a date", defaultValue);
    }

    public static void SetBool(string key, bool value) => file.Set(key, StoredValue.Of(StoredKind.Bool, value ? 1L : 0L));
    public static void SetInt(string key, int value) => file.Set(key, StoredValue.Of(StoredKind.Int, value));
    public static void SetLong(string key, long value) => file.Set(key, StoredValue.Of(StoredKind.Long, value));
    public static void SetDouble(string key, double value) => file.Set(key, StoredValue.Of(StoredKind.Double, value));
    public static void SetString(string key, string value) => file.Set(key, StoredValue.Of(value));
    public static void SetDateTime(string key, DateTime value) => file.Set(key, StoredValue.Of(StoredKind.DateTime, value.ToBinary()));

    public static void Save() => file.Flush();

    /// <summary>Changes made until the scope is disposed are written together, once (see <see cref="PlayerPrefs.Batch"/>).</summary>
    public static PlayerPrefs.BatchScope Batch()
    {
        file.BeginBatch();
        return new PlayerPrefs.BatchScope(file);
    }
}
