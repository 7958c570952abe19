using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>
/// SDK keys, ad-unit ids and tokens: read from "sdk-settings.json" in the data folder (a flat JSON object of
/// texts), each with the placeholder the caller passes as its default. Nothing secret lives in code.
/// </summary>
public static class SdkSettings
{
    public const string FileName = "sdk-settings.json";
    // What a run owns: the file is read again and this run's own values go with it.
    sealed class RunState
    {
        public Dictionary<string, string>? values;
        public string? loadedFrom;
        public readonly Dictionary<string, string> overrides = new();
    }

    static readonly WorldState<RunState> state = new(static () => new RunState());

    [return: NotNullIfNotNull(nameof(placeholder))]
    public static string? Get(string name, string? placeholder)
    {
        var run = state.Value;
        if (run.overrides.TryGetValue(name, out var o)) return o;
        var values = Load(run);
        return values.TryGetValue(name, out var v) && !string.IsNullOrEmpty(v) ? v : placeholder;
    }

    /// <summary>Sets a value for this run only (tests, development).</summary>
    public static void Set(string name, string value) => state.Value.overrides[name] = value;

    static Dictionary<string, string> Load(RunState run)
    {
        var path = DataPaths.FileIn(FileName);
        if (run.values != null && run.loadedFrom == path) return run.values;
        var values = new Dictionary<string, string>();
        run.values = values;
        run.loadedFrom = path;
        if (!File.Exists(path)) return values;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
                foreach (var kv in obj)
                    if (kv.Value is JsonValue jv && jv.TryGetValue<string>(out var s)) values[kv.Key] = s;
        }
        catch (Exception e) { Debug.LogWarning($"{FileName} unreadable ({e.Message}); using placeholders"); }
        return values;
    }
}
