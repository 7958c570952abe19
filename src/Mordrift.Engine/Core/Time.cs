namespace Mordrift.Engine;

/// <summary>
/// The one time source. The host feeds real frame deltas; everything scaled (waits, invokes, tweens, fixed steps)
/// stalls at time scale 0 while the real clock keeps going.
/// </summary>
public static class Time
{
    static float delta, unscaledDelta, scale = 1f;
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

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        realtimeSinceStartup += realDelta;
        unscaledDelta = MathF.Min(realDelta, maximumDeltaTime);
        delta = unscaledDelta * scale;
        time += delta;
        unscaledTime += unscaledDelta;
        frameCount++;
    }

    internal static void Reset()
    {
        delta = unscaledDelta = 0f;
        scale = 1f;
        inFixedStep = false;
        time = unscaledTime = fixedTime = fixedUnscaledTime = realtimeSinceStartup = 0f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
