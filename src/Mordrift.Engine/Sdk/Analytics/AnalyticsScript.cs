namespace Mordrift.Engine;

/// <summary>Scripted outcomes of the analytics back end.</summary>
public sealed class AnalyticsScript
{
    public DependencyStatus Dependencies = DependencyStatus.Available;
    public float CheckSeconds = 0.2f, FetchSeconds = 0.5f;
    public bool FailFetch, CancelFetch, LeaveFetchPending;
    /// <summary>At most this many fetches per hour; more are throttled.</summary>
    public int FetchesPerHour = 5;
}
