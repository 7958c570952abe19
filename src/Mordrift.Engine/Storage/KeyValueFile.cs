/*
 * Keeps typed values in a dictionary and mirrors them to a JSON object in which each key holds a
 * small object named by type, such as {"score":{"int":5}}. Reads and changes take the gate and run
 * EnsureLoaded first, which loads again when the data folder or its generation has changed. A
 * change goes through Changed to WriteFile at once, or at the outermost EndBatch when a batch is
 * open. TryRead and Encode are the two sides of the format and must change together.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Mordrift.Engine;

/// <summary>
/// The file stores type names, not these numbers. A new kind needs a case in both Encode and
/// TryRead; without one, Encode writes an empty object, which TryRead refuses on the next load.
/// </summary>
internal enum StoredKind : byte { Int, Float, String, Bool, Long, Double, DateTime }

/// <summary>
/// Kind decides which of the other fields counts. The default value is an Int of 0 with a null
/// Text, so a failed TryGet can be told from a stored 0 only by its return value.
/// </summary>
internal struct StoredValue
{
    public StoredKind Kind;
    public long Integer;   // Int, Long, Bool (0/1), DateTime (binary form)
    public double Real;    // Float, Double
    public string Text;    // String

    /// <summary>
    /// An integer argument binds to this overload even for a real kind: Of(StoredKind.Float, 3)
    /// would fill Integer and leave Real at 0, so pass a float or double for those kinds.
    /// </summary>
    public static StoredValue Of(StoredKind kind, long integer) => new() { Kind = kind, Integer = integer };
    public static StoredValue Of(StoredKind kind, double real) => new() { Kind = kind, Real = real };
    /// <summary>
    /// Null is stored as "", so it reads back as an empty text.
    /// </summary>
    public static StoredValue Of(string? text) => new() { Kind = StoredKind.String, Text = text ?? "" };
}

/// <summary>
/// A typed key-value map kept in one JSON file of the data folder. Every change rewrites the whole file
/// durably (<see cref="DurableFile"/>: temp file flushed to the device, renamed over) before returning, so a
/// killed process loses nothing and never leaves a half-written file. A file that does not parse is moved aside
/// and the map starts empty.
/// </summary>
internal sealed class KeyValueFile
{
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = false };

    readonly string fileName;
    readonly string storeName;
    /// <summary>
    /// Guards the mutable fields below. EnsureLoaded, Changed, Load and WriteFile do not lock for
    /// themselves and rely on the caller holding it.
    /// </summary>
    readonly object gate = new();
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    /// <summary>
    /// DataPaths.Generation starts at 0, so -1 makes the first use load the file.
    /// </summary>
    int loadedGeneration = -1;
    string? loadedFolder;
    // Set by EnsureLoaded, which every use of the file runs first.
    string path = null!;
    /// <summary>
    /// True from a failed write until one succeeds or another folder is loaded; Flush writes only
    /// while it is set.
    /// </summary>
    bool writeFailing;
    int batchDepth;
    bool batchChanged;

    public KeyValueFile(string fileName, string storeName)
    {
        this.fileName = fileName;
        this.storeName = storeName;
    }

    public string FilePath { get { lock (gate) { EnsureLoaded(); return path; } } }

    public bool TryGet(string key, out StoredValue value)
    {
        lock (gate)
        {
            EnsureLoaded();
            // The dictionary throws on a null key, so null is answered here as not found.
            if (key == null) { value = default; return false; }
            return values.TryGetValue(key, out value);
        }
    }

    public bool Has(string key)
    {
        lock (gate) { EnsureLoaded(); return key != null && values.ContainsKey(key); }
    }

    public void Set(string key, StoredValue value)
    {
        if (key == null) { Debug.LogError(storeName + ": a value was written without a key; ignored"); return; }
        lock (gate)
        {
            EnsureLoaded();
            // An equal value costs no disk write. The kind counts too: a Long 1 over an Int 1 is a
            // change and is written.
            if (values.TryGetValue(key, out var old) && Same(old, value)) return;
            values[key] = value;
            Changed();
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (key != null && values.Remove(key)) Changed();
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            EnsureLoaded();
            values.Clear();
            Changed();
        }
    }

    /// <summary>Holds the changes made until the matching <see cref="EndBatch"/> and writes them once then.</summary>
    public void BeginBatch()
    {
        // Batches nest by count. Changes inside one are visible to readers at once; only the file
        // write waits.
        lock (gate) batchDepth++;
    }

    public void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            // With two nested batches the inner end brings the depth to 1 and writes nothing; the
            // outer one brings it to 0 and writes once, if anything changed.
            if (--batchDepth > 0 || !batchChanged) return;
            batchChanged = false;
            EnsureLoaded();
            WriteFile();
        }
    }

    void Changed()
    {
        if (batchDepth > 0) batchChanged = true;
        else WriteFile();
    }

    /// <summary>Writes the file again (nothing to do normally: every change is already on disk).</summary>
    public void Flush()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (writeFailing) WriteFile();
        }
    }

    /// <summary>
    /// A stored value read as a kind it is not (an edited or foreign file): the reader gets its default, and the log
    /// says so once per key.
    /// </summary>
    public T WrongKind<T>(string key, in StoredValue found, string wanted, T defaultValue)
    {
        // A bool falls to the last arm and shows its number, so true appears as "the bool 1". The
        // content of a text is left out.
        var shown = found.Kind switch
        {
            StoredKind.String => "a text",
            StoredKind.Float or StoredKind.Double => $"the {found.Kind.ToString().ToLowerInvariant()} {found.Real.ToString(CultureInfo.InvariantCulture)}",
            StoredKind.DateTime => "a date",
            _ => $"the {found.Kind.ToString().ToLowerInvariant()} {found.Integer.ToString(CultureInfo.InvariantCulture)}",
        };
        Debug.LogWarningOnce($"{storeName}-kind-{key}", $"{storeName}: \"{key}\" holds {shown}, not {wanted}; it reads as {defaultValue}");
        return defaultValue;
    }

    /// <summary>
    /// Equals on the reals treats NaN as equal to NaN; with == a repeated NaN would rewrite the
    /// file each time.
    /// </summary>
    static bool Same(in StoredValue a, in StoredValue b)
        => a.Kind == b.Kind && a.Integer == b.Integer && a.Real.Equals(b.Real) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    void EnsureLoaded()
    {
        // The folder may also be changed straight through Application (the host's --data-dir).
        int gen = DataPaths.Generation;
        // Read after the generation, because the DataFolder setter changes the path first and the
        // counter second. A set landing between the two reads then leaves an old generation
        // recorded, which causes another reload and not a missed one.
        var folder = DataPaths.DataFolder;
        if (gen == loadedGeneration && (ReferenceEquals(folder, loadedFolder) || folder == loadedFolder)) return;
        // Recorded before loading, so a file that cannot be read is reported once and not tried
        // again at each access.
        loadedGeneration = gen;
        loadedFolder = folder;
        values.Clear();
        writeFailing = false;
        path = Path.Combine(folder, fileName);
        Load();
    }

    /// <summary>
    /// Needs path set and values already cleared, since the early returns leave the map as it is.
    /// </summary>
    void Load()
    {
        switch (StoredFile.TryRead(path, out var bytes, out var problem))
        {
            case StoredFileRead.Missing:
                return;
            case StoredFileRead.Refused:
            {
                var aside = StoredFile.SetAside(path, "corrupt");
                Debug.LogError($"{storeName}: {path} is not read ({problem}); kept as {aside ?? "(could not move it)"} and starting empty");
                return;
            }
            case StoredFileRead.Failed:
                Debug.LogError($"{storeName}: cannot read {path} ({problem}); starting empty");
                // Moved away because the next change replaces whatever stands at path.
                MoveAside("unreadable");
                return;
        }

        JsonDocument doc;
        try
        {
            // Trailing commas pass, but comments do not: they raise JsonException and the file is
            // treated as corrupt.
            doc = JsonDocument.Parse(bytes!, new JsonDocumentOptions { AllowTrailingCommas = true }); // read: every other outcome returned above
        }
        catch (JsonException e)
        {
            var aside = MoveAside("corrupt");
            Debug.LogError($"{storeName}: {path} does not parse ({e.Message}); kept as {aside ?? "(could not move it)"} and starting empty");
            return;
        }

        using (doc)
        {
            // Text such as [] or 5 is valid JSON and gets past the parser, so the shape is checked
            // separately.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                var aside = MoveAside("corrupt");
                Debug.LogError($"{storeName}: {path} holds no key map; kept as {aside ?? "(could not move it)"} and starting empty");
                return;
            }
            int bad = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // The indexer lets the last of duplicate keys win, where Add would throw.
                if (TryRead(member.Value, out var v)) values[member.Name] = v;
                else { bad++; Debug.LogWarning($"{storeName}: key \"{member.Name}\" has an unreadable value {member.Value.GetRawText()}; ignored"); }
            }
            if (bad > 0)
            {
                // Keep the original for inspection, then store the readable part so this happens only once.
                CopyAside("partial");
                WriteFile();
            }
        }
    }

    /// <summary>
    /// Only the first member is looked at: {"int":5,"x":1} reads as Int 5, while {} is refused.
    /// </summary>
    static bool TryRead(JsonElement e, out StoredValue v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var it = e.EnumerateObject();
        if (!it.MoveNext()) return false;
        var p = it.Current;
        var val = p.Value;
        switch (p.Name)
        {
            case "int":
                // A number outside the range fails and does not wrap: 3000000000 under "int" is
                // above 2147483647, so the entry counts as unreadable.
                if (val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out int i)) { v = StoredValue.Of(StoredKind.Int, i); return true; }
                return false;
            case "long":
                if (val.ValueKind == JsonValueKind.Number && val.TryGetInt64(out long l)) { v = StoredValue.Of(StoredKind.Long, l); return true; }
                return false;
            case "float":
                // Narrowed to float and widened again so that Same matches a float given to Set:
                // 0.1 in the file must become 0.10000000149011612, as 0.1f does.
                if (TryReal(val, out double f)) { v = StoredValue.Of(StoredKind.Float, (double)(float)f); return true; }
                return false;
            case "double":
                if (TryReal(val, out double d)) { v = StoredValue.Of(StoredKind.Double, d); return true; }
                return false;
            case "bool":
                if (val.ValueKind is JsonValueKind.True or JsonValueKind.False) { v = StoredValue.Of(StoredKind.Bool, val.GetBoolean() ? 1 : 0); return true; }
                return false;
            case "string":
                if (val.ValueKind == JsonValueKind.String) { v = StoredValue.Of(val.GetString()); return true; }
                return false;
            case "date":
                // RoundtripKind restores the UTC, local or unspecified kind from the "o" text, and
                // ToBinary packs it into Integer with the time.
                if (val.ValueKind == JsonValueKind.String
                    && DateTime.TryParse(val.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var dt))
                { v = StoredValue.Of(StoredKind.DateTime, dt.ToBinary()); return true; }
                return false;
            default:
                return false;
        }
    }

    static bool TryReal(JsonElement val, out double d)
    {
        d = 0;
        if (val.ValueKind == JsonValueKind.Number) return val.TryGetDouble(out d);
        if (val.ValueKind == JsonValueKind.String)
            return double.TryParse(val.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d); // NaN / Infinity
        return false;
    }

    byte[] Encode()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256 + values.Count * 32);
        // The writer must be disposed before the buffer is read, since disposing it hands over the
        // last bytes.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var kv in values)
            {
                w.WriteStartObject(kv.Key);
                var v = kv.Value;
                switch (v.Kind)
                {
                    case StoredKind.Int: w.WriteNumber("int", (int)v.Integer); break;
                    case StoredKind.Long: w.WriteNumber("long", v.Integer); break;
                    case StoredKind.Float: WriteReal(w, "float", (float)v.Real); break;
                    case StoredKind.Double: WriteReal(w, "double", v.Real); break;
                    case StoredKind.Bool: w.WriteBoolean("bool", v.Integer != 0); break;
                    case StoredKind.String: w.WriteString("string", v.Text ?? ""); break;
                    case StoredKind.DateTime:
                        w.WriteString("date", DateTime.FromBinary(v.Integer).ToString("o", CultureInfo.InvariantCulture)); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static void WriteReal(Utf8JsonWriter w, string name, double d)
    {
        // JSON has no number for NaN or infinity and WriteNumber throws on them, so they go as
        // strings, which TryReal accepts.
        if (double.IsFinite(d)) w.WriteNumber(name, d);
        else w.WriteString(name, d.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Separate from the double overload to keep the short float form: 0.1f is written as 0.1, not
    /// 0.10000000149011612.
    /// </summary>
    static void WriteReal(Utf8JsonWriter w, string name, float f)
    {
        if (float.IsFinite(f)) w.WriteNumber(name, f);
        else w.WriteString(name, f.ToString(CultureInfo.InvariantCulture));
    }

    void WriteFile()
    {
        try
        {
            DurableFile.Replace(path, Encode());
            // SaveHealth hears of a success only when it ends a run of failures, not at each
            // ordinary save.
            if (writeFailing)
            {
                writeFailing = false;
                SaveHealth.WriteWorked(storeName, path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The values stay in memory; the next change or the health check's retry writes them all.
            writeFailing = true;
            SaveHealth.WriteFailed(storeName, path, e.Message, Flush);
        }
    }

    string AsideName(string why)
        => $"{path}.{why}-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture)}";

    string? MoveAside(string why) => StoredFile.SetAside(path, why);

    void CopyAside(string why)
    {
        try
        {
            var aside = AsideName(why);
            // An existing copy of the same name is kept: the copy then throws IOException, which
            // is swallowed, and Load carries on.
            File.Copy(path, aside, overwrite: false);
            Debug.LogWarning($"{storeName}: the original file is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
