namespace Mordrift.Engine;

/// <summary>
/// The one time source. The host feeds real frame deltas; everything scaled (waits, invokes, tweens, fixed steps)
/// stalls at time scale 0 while the real clock keeps going.
/// Whatever stops the game (a popup, an ad over it, the consent start-up) takes a hold under its own key and
/// releases only that one: scaled time runs only while no hold is taken, so one owner letting go never restarts
/// a game another owner still stops.
/// </summary>
public static class Time
{
    static float delta, unscaledDelta, scale = 1f;
    static readonly HashSet<object> holds = new();
    internal static bool inFixedStep;

    /// <summary>Scaled time since start.</summary>
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float fixedUnscaledTime { get; internal set; }
    /// <summary>Real seconds since start (the sum of the host's real deltas, unclamped).</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }

    /// <summary>The frame's scaled delta, or the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : delta;
    public static float unscaledDeltaTime => inFixedStep ? fixedDeltaTime : unscaledDelta;
    public static float smoothDeltaTime => deltaTime;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the simulation advances by at once; a long stall doesn't explode physics.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static bool inFixedTimeStep => inFixedStep;

    /// <summary>0 while any hold is taken, else the base scale (1 unless a test or a slow-motion effect sets it).</summary>
    public static float timeScale
    {
        get => holds.Count > 0 ? 0f : scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Stops scaled time until <paramref name="owner"/> releases it. Taking a hold twice is one hold.</summary>
    public static void Hold(object owner)
    {
        if (owner != null) holds.Add(owner);
    }

    /// <summary>Lets go of this owner's hold only; time runs again when no other hold is left.</summary>
    public static void Release(object owner)
    {
        if (owner != null) holds.Remove(owner);
    }

    public static bool IsHeldBy(object owner) => owner != null && holds.Contains(owner);
    public static bool isHeld => holds.Count > 0;

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        realtimeSinceStartup += realDelta;
        unscaledDelta = MathF.Min(realDelta, maximumDeltaTime);
        delta = unscaledDelta * timeScale;
        time += delta;
        unscaledTime += unscaledDelta;
        frameCount++;
    }

    internal static void Reset()
    {
        delta = unscaledDelta = 0f;
        scale = 1f;
        holds.Clear();
        inFixedStep = false;
        time = unscaledTime = fixedTime = fixedUnscaledTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
