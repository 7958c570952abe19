/*
 * Builds a timeline by filling the item list of the pooled TweenCore behind the handle. The adding
 * methods work out a time and pass it to Place or InsertCallback, which store an item and stretch
 * seqEnd, the timeline's length. Tweens and callbacks are accepted only until the core has
 * started, and a handle with an outdated version adds nothing.
 */
namespace Mordrift.Engine;

/// <summary>A handle to a sequence: tweens, intervals and callbacks placed on one timeline.</summary>
public readonly struct Sequence : ITweenHandle
{
    readonly TweenCore? core;
    readonly int version;

    internal Sequence(TweenCore core) { this.core = core; version = core.version; }

    TweenCore? ITweenHandle.Core => core != null && core.version == version ? core : null;
    internal TweenCore? Live => core != null && core.version == version ? core : null;

    public static implicit operator Tween(Sequence s) => s.Live != null ? new Tween(s.Live) : default;

    /// <summary>Adds a tween after everything placed so far.</summary>
    public Sequence Append(Tween t) => Place(t, Live?.seqEnd ?? 0f, true);

    /// <summary>Adds a tween at the start of the last appended one (they play together).</summary>
    public Sequence Join(Tween t) => Place(t, Live?.lastAppendAt ?? 0f, false);

    /// <summary>Adds a tween at an absolute time of the sequence.</summary>
    public Sequence Insert(float atPosition, Tween t) => Place(t, MathF.Max(0f, atPosition), false);

    public Sequence AppendInterval(float seconds)
    {
        var s = Live;
        // Moving lastAppendAt as well makes a following Join start together with the interval, not
        // with the tween before it.
        if (s != null && seconds > 0f) { s.lastAppendAt = s.seqEnd; s.seqEnd += seconds; }
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Live?.seqEnd ?? 0f, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        var s = Live;
        if (s == null || callback == null) return this;
        if (s.started) { Debug.LogWarning("a sequence cannot change once it has started"); return this; }
        s.items.Add(new TweenCore.SeqItem { at = atPosition, callback = callback });
        s.seqEnd = MathF.Max(s.seqEnd, atPosition);
        return this;
    }

    Sequence Place(Tween t, float at, bool append)
    {
        var s = Live;
        var c = t.Live;
        if (s == null || c == null) return this;
        if (s.started) { Debug.LogWarning("a sequence cannot change once it has started"); return this; }
        if (c.started || c.parent != null || c == s) { Debug.LogWarning("a tween can join a sequence only before it starts, once"); return this; }
        // An endless child would make TotalDuration, and with it seqEnd, infinite.
        if (c.loops < 0) { Debug.LogWarning("an endless tween inside a sequence plays once"); c.loops = 1; }
        Tweens.Detach(c);
        c.parent = s;
        s.items.Add(new TweenCore.SeqItem { at = at, child = c });
        // Includes the child's own delay: placed at 2 with delay 0.5, duration 1 and 2 loops, it
        // ends at 4.5.
        float end = at + c.TotalDuration;
        // Join and Insert leave this point alone: after appending 2 s and joining 3 s, seqEnd is 3
        // but another Join still starts at 0.
        if (append) s.lastAppendAt = at;
        s.seqEnd = MathF.Max(s.seqEnd, end);
        return this;
    }
}
