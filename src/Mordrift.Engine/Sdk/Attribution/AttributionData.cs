/*
 * The result handed to AttributionChanged; Attribution.Start leaves Campaign null.
 */
namespace Mordrift.Engine;

public sealed class AttributionData { public string? TrackerName, Network, Campaign; }
