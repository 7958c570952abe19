/*
 * Wraps a JSON node and converts it on each read, trying the node's own type first and its text
 * second. A null node reads as an empty string and as false, but the numeric properties throw
 * FormatException for it.
 */
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>One remote value as the back end holds it, readable as any kind.</summary>
public sealed class RemoteValue
{
    readonly JsonNode? node;
    public RemoteValue(JsonNode? node) => this.node = node;
    public bool HasValue => node != null;

    /// <summary>
    /// Strings come back without quotes; other kinds come back as their JSON text, so true gives
    /// "true" and 5 gives "5".
    /// </summary>
    public string StringValue => node is JsonValue v ? (v.TryGetValue<string>(out var s) ? s : v.ToJsonString()) : node?.ToJsonString() ?? "";

    public bool BooleanValue
    {
        get
        {
            if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
            // Text and numbers share this path: " Yes " and 1 are true, 0 and an absent value are
            // false, and 2 throws.
            var s = StringValue.Trim().ToLowerInvariant();
            if (s is "true" or "1" or "yes" or "on") return true;
            if (s is "false" or "0" or "no" or "off" or "") return false;
            throw new FormatException($"'{StringValue}' is not a boolean");
        }
    }

    public double DoubleValue
    {
        get
        {
            if (node is JsonValue v && v.TryGetValue<double>(out var d)) return d;
            if (double.TryParse(StringValue, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var p)) return p;
            throw new FormatException($"'{StringValue}' is not a number");
        }
    }

    public long LongValue
    {
        get
        {
            if (node is JsonValue v && v.TryGetValue<long>(out var l)) return l;
            if (long.TryParse(StringValue, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var p)) return p;
            // Accepts whole numbers written as decimals: "3.0" fails the integer parse but gives 3
            // here, while 2.5 throws.
            var d = DoubleValue;
            if (d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue) return (long)d;
            throw new FormatException($"'{StringValue}' is not a whole number");
        }
    }
}
