/*
 * Holds the JSON options that SkeletonDocument shares for writing and reading; dictionary keys
 * such as bone and slot names are written as they stand, not camelCased, because lookups by name
 * are case-sensitive.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mordrift.Engine;

public static class SkeletonJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DictionaryKeyPolicy = null,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = false,
    };
}
