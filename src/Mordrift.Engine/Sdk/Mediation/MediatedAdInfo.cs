namespace Mordrift.Engine;

/// <summary>What a mediated ad reports about itself (impressions, revenue).</summary>
public sealed class MediatedAdInfo
{
    public string AdUnitIdentifier = "", AdFormat = "", NetworkName = "";
    public string? Placement;
    public double Revenue;
}
