/*
 * Polls the analytics back end once a second until it reports itself available or MaxChecks
 * attempts have been made. Start launches CheckRoutine, whose task results are posted to the main
 * thread, where CheckComplete sets the ready flag and raises OnInitDone. AnalyticsManager
 * subscribes to that event to send its start-up properties.
 */
using Mordrift.Engine;

/// <summary>Waits (at most 60 checks, one a second of game time) for the analytics back end to be available.</summary>
public class AnalyticsBackendManager : Behaviour
{
    public const int MaxChecks = 60;
    static readonly WorldSlot<AnalyticsBackendManager?> instanceSlot = new(null);
    public static AnalyticsBackendManager? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    /// <summary>
    /// Adding a handler does not replay a past event, so subscribe before the back end becomes
    /// ready.
    /// </summary>
    static readonly WorldSlot<Action?> onInitDone = new(null);
    public static event Action? OnInitDone { add => onInitDone.Value += value; remove => onInitDone.Value -= value; }

    float _timeInit;
    bool _isInitialized;
    public bool IsInitialized => _isInitialized;

    protected override void Awake() => Instance = this;

    protected override void Start() => StartCoroutine(CheckRoutine());

    System.Collections.IEnumerator CheckRoutine()
    {
        while (!_isInitialized && _timeInit < MaxChecks)
        {
            _timeInit += 1;
            try
            {
                // Result is read only after success, since reading it on a faulted or cancelled
                // task throws.
                AnalyticsBackend.CheckDependenciesAsync().ContinueWith(
                    t => MainThread.Post(() => CheckComplete(t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther), LifetimeScope),
                    TaskContinuationOptions.ExecuteSynchronously);
            }
            catch (Exception) { }
            yield return new WaitForSeconds(1f);
        }
    }

    void CheckComplete(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Debug.Log("Could not resolve all analytics dependencies: " + status);
            return;
        }
        // Slow checks can overlap, so several may report Available; this lets only the first raise
        // the event.
        if (_isInitialized) return;
        Debug.Log("Analytics back end is ready");
        _isInitialized = true;
        onInitDone.Value?.Invoke();
    }
}
