/*
 * Records how the last remote fetch ended; AnalyticsBackend updates one instance per run.
 */
namespace Mordrift.Engine;

public enum FetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

public sealed class RemoteFetchInfo
{
    public FetchStatus LastFetchStatus = FetchStatus.Failure;
    /// <summary>
    /// A later success does not reset this, so it has meaning only while LastFetchStatus is
    /// Failure.
    /// </summary>
    public FetchFailureReason LastFetchFailureReason = FetchFailureReason.Invalid;
    public DateTime FetchTime = DateTime.MinValue;
    public DateTime ThrottledEndTime = DateTime.MinValue;
}
