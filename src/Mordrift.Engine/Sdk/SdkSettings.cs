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
    static Dictionary<string, string>? values;
    static string? loadedFrom;
    static readonly Dictionary<string, string> overrides = new();

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineLoop.OnReset(() => { values = null; overrides.Clear(); });

    [return: NotNullIfNotNull(nameof(placeholder))]
    public static string? Get(string name, string? placeholder)
    {
        if (overrides.TryGetValue(name, out var o)) return o;
        Load();
        return values.TryGetValue(name, out var v) && !string.IsNullOrEmpty(v) ? v : placeholder;
    }

    /// <summary>Sets a value for this run only (tests, development).</summary>
    public static void Set(string name, string value) => overrides[name] = value;

    [MemberNotNull(nameof(values))]
    static void Load()
    {
        var path = DataPaths.FileIn(FileName);
        if (values != null && loadedFrom == path) return;
        values = new Dictionary<string, string>();
        loadedFrom = path;
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject obj)
                foreach (var kv in obj)
                    if (kv.Value is JsonValue jv && jv.TryGetValue<string>(out var s)) values[kv.Key] = s;
        }
        catch (Exception e) { Debug.LogWarning($"{FileName} unreadable ({e.Message}); using placeholders"); }
    }
}
