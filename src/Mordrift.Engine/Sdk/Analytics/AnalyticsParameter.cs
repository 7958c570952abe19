/*
 * Carries one named event parameter as either text or a number; IsNumber tells which field counts.
 * Null text becomes an empty string, so Text is null only for numbers.
 */
namespace Mordrift.Engine;

public readonly struct AnalyticsParameter
{
    public readonly string Name;
    /// <summary>Null for a number.</summary>
    public readonly string? Text;
    public readonly double Number;
    public readonly bool IsNumber;
    public AnalyticsParameter(string name, string? value) { Name = name; Text = value ?? ""; Number = 0; IsNumber = false; }
    public AnalyticsParameter(string name, double value) { Name = name; Text = null; Number = value; IsNumber = true; }
}
