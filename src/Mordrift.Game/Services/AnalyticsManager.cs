using Mordrift.Engine;

/// <summary>The analytics facade: fire and forget, never throws to its caller.</summary>
public class AnalyticsManager : Behaviour
{
    public static AnalyticsManager Instance;

    protected override void Awake()
    {
        Instance = this;
    }

    public void LogEvent(string name)
    {
        try { Debug.Log($"analytics: {name}"); }
        catch (Exception e) { Debug.LogWarning($"analytics event '{name}' failed: {e.Message}"); }
    }

    public void LogEvent(string name, string parameter, object value)
    {
        try { Debug.Log($"analytics: {name} {parameter}={value}"); }
        catch (Exception e) { Debug.LogWarning($"analytics event '{name}' failed: {e.Message}"); }
    }

    public void LogLevelStartEvent(string level) => LogEvent("level_start", "level", level);

    public void LogLevelEndEvent(string level, bool success)
    {
        try { Debug.Log($"analytics: level_end level={level} success={success}"); }
        catch (Exception e) { Debug.LogWarning($"analytics event 'level_end' failed: {e.Message}"); }
    }
}
