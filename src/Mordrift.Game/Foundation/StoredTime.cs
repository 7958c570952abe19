using System.Globalization;
using Mordrift.Engine;

namespace Mordrift.Game;

/// <summary>
/// Times kept as text in the preferences. They are written in the invariant round-trip form so a change of
/// the device's language or date format cannot make them unreadable; texts written in the device culture
/// by older builds are still understood.
/// </summary>
public static class StoredTime
{
    public static string Format(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Parses the invariant form first, then the current culture's; the result has the given kind.</summary>
    public static bool TryParse(string text, DateTimeKind kind, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time)
            && LooksInvariant(text))
        {
            time = ToKind(time, kind);
            return true;
        }
        var style = kind == DateTimeKind.Utc ? DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal : DateTimeStyles.AssumeLocal;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, style, out time))
        {
            time = ToKind(time, kind);
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, style, out time))
        {
            time = ToKind(time, kind);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The time stored under <paramref name="key"/>. Missing or unreadable: logs, stores now and returns it.
    /// A readable text in an older form is rewritten in the invariant form.
    /// </summary>
    public static DateTime Read(string key, DateTimeKind kind)
    {
        var text = PlayerPrefs.GetString(key, "");
        if (TryParse(text, kind, out var time))
        {
            if (!LooksInvariant(text)) PlayerPrefs.SetString(key, Format(time));
            return time;
        }
        var now = kind == DateTimeKind.Utc ? DateTime.UtcNow : DateTime.Now;
        Debug.LogError($"Stored time \"{key}\" is unreadable (\"{text}\"); using now ({Format(now)}) and storing it");
        PlayerPrefs.SetString(key, Format(now));
        return now;
    }

    // The round-trip form always has a 'T' between date and time and a 4-digit year first.
    static bool LooksInvariant(string text)
        => text.Length >= 19 && char.IsAsciiDigit(text[0]) && char.IsAsciiDigit(text[3]) && text[4] == '-' && text[10] == 'T';

    static DateTime ToKind(DateTime t, DateTimeKind kind)
    {
        if (t.Kind == kind) return t;
        return kind switch
        {
            DateTimeKind.Utc => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc),
            DateTimeKind.Local => t.Kind == DateTimeKind.Utc ? t.ToLocalTime() : DateTime.SpecifyKind(t, DateTimeKind.Local),
            _ => DateTime.SpecifyKind(t, kind),
        };
    }
}
