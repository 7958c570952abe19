namespace Mordrift.Engine;

/// <summary>Scripted outcomes of the attribution stand-in.</summary>
public sealed class AttributionScript
{
    public float AttributionSeconds = 1.5f;
    /// <summary>The tracker the service reports; "Organic" unless a campaign is set.</summary>
    public string TrackerName = "Organic";
    public string Network = "Organic";
    /// <summary>A deferred deep link to report after start-up, or null.</summary>
    public string? DeferredDeeplink;
}
