/*
 * Input to Attribution.Start, which needs a non-empty AppToken and journals the Environment.
 */
namespace Mordrift.Engine;

public sealed class AttributionConfig
{
    public string? AppToken;
    public string Environment = "Production";
    public string LogLevel = "Info";
    public Action<AttributionData>? AttributionChanged;
    public Action<string>? DeferredDeeplink;
}
