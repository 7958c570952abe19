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
    /// <summary>The world's clock: a new world starts at zero with the default steps and no hold.</summary>
    sealed class Clock
    {
        public float Delta, UnscaledDelta, Scale = 1f;
        public readonly HashSet<object> Holds = new();
        public bool InFixedStep;
        public float Time, UnscaledTime, FixedTime, FixedUnscaledTime, Realtime;
        public int FrameCount;
        public float FixedDeltaTime = 0.02f;
        public float MaximumDeltaTime = 1f / 3f;
    }

    static readonly WorldState<Clock> clock = new(static () => new Clock());

    internal static bool inFixedStep { get => clock.Value.InFixedStep; set => clock.Value.InFixedStep = value; }

    /// <summary>Scaled time since start.</summary>
    public static float time { get => clock.Value.Time; internal set => clock.Value.Time = value; }
    public static float unscaledTime { get => clock.Value.UnscaledTime; internal set => clock.Value.UnscaledTime = value; }
    public static float fixedTime { get => clock.Value.FixedTime; internal set => clock.Value.FixedTime = value; }
    public static float fixedUnscaledTime { get => clock.Value.FixedUnscaledTime; internal set => clock.Value.FixedUnscaledTime = value; }
    /// <summary>Real seconds since start (the sum of the host's real deltas, unclamped).</summary>
    public static float realtimeSinceStartup { get => clock.Value.Realtime; internal set => clock.Value.Realtime = value; }
    public static int frameCount { get => clock.Value.FrameCount; internal set => clock.Value.FrameCount = value; }

    /// <summary>The frame's scaled delta, or the fixed step inside FixedUpdate.</summary>
    public static float deltaTime
    {
        get { var c = clock.Value; return c.InFixedStep ? c.FixedDeltaTime : c.Delta; }
    }

    public static float unscaledDeltaTime
    {
        get { var c = clock.Value; return c.InFixedStep ? c.FixedDeltaTime : c.UnscaledDelta; }
    }

    public static float smoothDeltaTime => deltaTime;
    public static float fixedDeltaTime { get => clock.Value.FixedDeltaTime; set => clock.Value.FixedDeltaTime = value; }
    /// <summary>Longest frame the simulation advances by at once; a long stall doesn't explode physics.</summary>
    public static float maximumDeltaTime { get => clock.Value.MaximumDeltaTime; set => clock.Value.MaximumDeltaTime = value; }
    public static bool inFixedTimeStep => clock.Value.InFixedStep;

    /// <summary>0 while any hold is taken, else the base scale (1 unless a test or a slow-motion effect sets it).</summary>
    public static float timeScale
    {
        get { var c = clock.Value; return c.Holds.Count > 0 ? 0f : c.Scale; }
        set => clock.Value.Scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Stops scaled time until <paramref name="owner"/> releases it. Taking a hold twice is one hold.</summary>
    public static void Hold(object owner)
    {
        if (owner != null) clock.Value.Holds.Add(owner);
    }

    /// <summary>Lets go of this owner's hold only; time runs again when no other hold is left.</summary>
    public static void Release(object owner)
    {
        if (owner != null) clock.Value.Holds.Remove(owner);
    }

    public static bool IsHeldBy(object owner) => owner != null && clock.Value.Holds.Contains(owner);
    public static bool isHeld => clock.Value.Holds.Count > 0;

    internal static void BeginFrame(float realDelta)
    {
        var c = clock.Value;
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        c.Realtime += realDelta;
        c.UnscaledDelta = MathF.Min(realDelta, c.MaximumDeltaTime);
        c.Delta = c.UnscaledDelta * (c.Holds.Count > 0 ? 0f : c.Scale);
        c.Time += c.Delta;
        c.UnscaledTime += c.UnscaledDelta;
        c.FrameCount++;
    }
}
