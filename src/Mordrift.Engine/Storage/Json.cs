using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Mordrift.Engine;

/// <summary>
/// The game's JSON: public fields and properties by name, in declared order, compact, with relaxed escaping
/// so stored texts stay readable. Missing members keep their defaults when reading.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclaredOrder } },
        };
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    // The serializer lists properties before fields; put members of a type that mixes them back in source order.
    // Fields (auto-property backing fields included) carry increasing metadata tokens in declaration order.
    static void DeclaredOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        bool fields = false, props = false;
        foreach (var p in info.Properties)
        {
            if (p.AttributeProvider is FieldInfo) fields = true;
            else if (p.AttributeProvider is PropertyInfo) props = true;
        }
        if (!fields || !props) return;
        var keyed = new List<(long Key, JsonPropertyInfo Prop)>(info.Properties.Count);
        foreach (var p in info.Properties)
        {
            long key = p.AttributeProvider switch
            {
                FieldInfo f => f.MetadataToken,
                PropertyInfo pi => BackingField(pi)?.MetadataToken ?? (1L << 40) + pi.MetadataToken,
                _ => 1L << 41,
            };
            // Base-class members first, as they are declared first.
            var declaring = (p.AttributeProvider as MemberInfo)?.DeclaringType;
            int depth = 0;
            for (var t = declaring; t != null && t != typeof(object); t = t.BaseType) depth++;
            keyed.Add(((long)depth << 48 | key, p));
        }
        keyed.Sort((a, b) => a.Key.CompareTo(b.Key));
        for (int i = 0; i < keyed.Count; i++) keyed[i].Prop.Order = i;
    }

    static FieldInfo? BackingField(PropertyInfo p)
        => p.DeclaringType?.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>The object as compact JSON, by its run-time type (so a derived record keeps its members); "" for null.</summary>
    public static string Serialize(object? value)
        => value == null ? "" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <summary>Parses the text; throws <see cref="JsonException"/> when it is empty or not JSON of that shape.</summary>
    public static T? Deserialize<T>(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("empty JSON text");
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    public static object? Deserialize(string json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("empty JSON text");
        return JsonSerializer.Deserialize(json, type, Options);
    }

    /// <summary>Parses without throwing; on failure <paramref name="error"/> says why.</summary>
    public static bool TryDeserialize<T>(string json, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? error)
    {
        try
        {
            value = Deserialize<T>(json);
            if (value == null) { error = "JSON text is null"; return false; }
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }
}
