namespace Mordrift.Engine;

/// <summary>One animation playing (or queued) on a track. Entries are pooled: after <see cref="End"/> has been
/// raised the object is reused, so don't keep it past that.</summary>
public sealed class TrackEntry
{
    public Animation Animation { get; internal set; } = null!; // set before an entry is handed out
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }
    /// <summary>Speed of this entry, multiplied with the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Weight of this entry over what lies below it (0..1).</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Seconds this entry has played (not wrapped by loops).</summary>
    public float TrackTime { get; set; }
    /// <summary>Seconds of crossfade from the entry it replaced.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds of the crossfade done so far.</summary>
    public float MixTime { get; set; }
    /// <summary>For a queued entry, the previous entry's track time at which it starts; for a current one, seconds before it starts.</summary>
    public float Delay { get; set; }
    /// <summary>The entry being faded out under this one, or null.</summary>
    public TrackEntry? MixingFrom { get; internal set; }
    /// <summary>The entry this one is fading into, or null.</summary>
    public TrackEntry? MixingTo { get; internal set; }
    /// <summary>The entry queued after this one, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, global::Mordrift.Engine.Event>? Event;

    // Track time when events and keys were last applied; −1 before the first apply.
    internal float lastTime = -1f;
    internal bool ended;

    /// <summary>Position in the animation: wrapped when looping, held at the end when not.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation?.Duration ?? 0f;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    /// <summary>A non-looping entry has reached the end of its animation (a looping one at least once).</summary>
    public bool IsComplete => TrackTime >= (Animation?.Duration ?? 0f);

    public bool IsEmptyAnimation => ReferenceEquals(Animation, AnimationState.EmptyAnimation);

    /// <summary>The crossfade weight of this entry against the one it replaces (1 when not mixing).</summary>
    public float MixFraction => MixingFrom == null || MixDuration <= 0f ? 1f : Math.Min(1f, MixTime / MixDuration);

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupt() => Interrupt?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(global::Mordrift.Engine.Event e) => Event?.Invoke(this, e);

    internal void Reset()
    {
        Animation = null!; TrackIndex = 0; Loop = false; TimeScale = 1f; Alpha = 1f; TrackTime = 0f;
        MixDuration = 0f; MixTime = 0f; Delay = 0f; MixingFrom = null; MixingTo = null; Next = null;
        Start = null; Interrupt = null; End = null; Complete = null; Event = null;
        lastTime = -1f; ended = false;
    }

    public override string ToString() => Animation?.Name ?? "<none>";
}
