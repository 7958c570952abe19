/*
 * Reports what an ad earned; Value is in millionths of the currency unit.
 */
namespace Mordrift.Engine;

public enum AdValuePrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

public sealed class BackfillAdValue
{
    public long Value;
    public string CurrencyCode = "USD";
    public AdValuePrecision Precision = AdValuePrecision.Estimated;
}
