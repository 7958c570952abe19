namespace Mordrift.Engine;

/// <summary>
/// Plays animations on numbered tracks; higher tracks are applied over lower ones. Setting an animation on a busy
/// track crossfades from the old entry over the mix duration. Callbacks are queued while the state works and
/// raised afterwards, entry handlers first and then the state's, so a handler may set animations:
/// Start when an entry becomes current; Interrupt when another entry replaces it; Complete each time it reaches the
/// end of its animation (every loop); Event for each keyed event passed; End when it has left the track (fully mixed
/// out, cleared, or replaced before it was ever applied). Entries fading out raise no Complete or Event.
/// </summary>
public sealed class AnimationState
{
    /// <summary>The animation of empty entries: no keys, no length. Mixing to it fades a track out.</summary>
    public static readonly Animation EmptyAnimation = new("<empty>");

    // Loops counted per apply are capped so a huge delta cannot stall the frame.
    const int MaxLoopsPerApply = 256;

    enum CallbackKind : byte { Start, Interrupt, End, Complete, Event, Dispose }

    struct Callback
    {
        public CallbackKind Kind;
        public TrackEntry Entry;
        public global::Mordrift.Engine.Event? Event;
    }

    public AnimationStateData Data { get; }
    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    /// <summary>
    /// Keyed events. States of a fighting zombie subscribe and leave on every hit, so the handlers sit in an array
    /// that is reused rather than in a combined delegate rebuilt on each change; calls go in subscription order and
    /// a change made during a call applies from the next event on, as with a delegate.
    /// </summary>
    public event Action<TrackEntry, global::Mordrift.Engine.Event>? Event
    {
        add
        {
            if (value == null) return;
            if (value.HasSingleTarget) { AddEventHandler(value); return; }
            foreach (var h in Delegate.EnumerateInvocationList(value)) AddEventHandler(h);
        }
        remove
        {
            if (value == null) return;
            if (value.HasSingleTarget) { RemoveEventHandler(value); return; }
            foreach (var h in Delegate.EnumerateInvocationList(value)) RemoveEventHandler(h);
        }
    }

    Action<TrackEntry, global::Mordrift.Engine.Event>[] eventHandlers = Array.Empty<Action<TrackEntry, global::Mordrift.Engine.Event>>();
    int eventHandlerCount;
    // Set while the handlers are being called: a change then works on a copy, so the running call list stays whole.
    bool eventHandlersShared;

    void AddEventHandler(Action<TrackEntry, global::Mordrift.Engine.Event> h)
    {
        if (eventHandlersShared || eventHandlerCount == eventHandlers.Length)
        {
            var grown = new Action<TrackEntry, global::Mordrift.Engine.Event>[Math.Max(4, eventHandlerCount == eventHandlers.Length ? eventHandlers.Length * 2 : eventHandlers.Length)];
            Array.Copy(eventHandlers, grown, eventHandlerCount);
            eventHandlers = grown;
            eventHandlersShared = false;
        }
        eventHandlers[eventHandlerCount++] = h;
    }

    void RemoveEventHandler(Action<TrackEntry, global::Mordrift.Engine.Event> h)
    {
        // The last subscription of an equal handler goes, as a delegate removal does.
        for (int i = eventHandlerCount - 1; i >= 0; i--)
        {
            if (!eventHandlers[i].Equals(h)) continue;
            if (eventHandlersShared)
            {
                eventHandlers = (Action<TrackEntry, global::Mordrift.Engine.Event>[])eventHandlers.Clone();
                eventHandlersShared = false;
            }
            Array.Copy(eventHandlers, i + 1, eventHandlers, i, eventHandlerCount - i - 1);
            eventHandlers[--eventHandlerCount] = null!; // past the count: never called
            return;
        }
    }

    void RaiseEventHandlers(TrackEntry entry, global::Mordrift.Engine.Event e)
    {
        var handlers = eventHandlers;
        int n = eventHandlerCount;
        if (n == 0) return;
        bool wasShared = eventHandlersShared;
        eventHandlersShared = true;
        try
        {
            for (int i = 0; i < n; i++) handlers[i](entry, e);
        }
        finally
        {
            if (handlers == eventHandlers) eventHandlersShared = wasShared;
        }
    }

    readonly List<TrackEntry?> tracks = new();
    readonly Stack<TrackEntry> pool = new();
    readonly List<Callback> queue = new();
    readonly PoseMixer mixer = new();
    bool draining;

    public AnimationState(AnimationStateData data) { Data = data ?? throw new ArgumentNullException(nameof(data)); }

    /// <summary>Makes entries ahead, up to <paramref name="count"/> kept free, so later changes of animation take
    /// them instead of making them in play.</summary>
    public void ReserveEntries(int count)
    {
        while (pool.Count < count) pool.Push(new TrackEntry());
    }

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    // ------------------------------------------------------------ setting animations

    /// <summary>Plays the named animation now on the track. An unknown name is logged and ignored (null is returned).</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var anim = Find(animationName);
        return anim == null ? null : SetAnimation(trackIndex, anim, loop);
    }

    public TrackEntry? SetAnimation(int trackIndex, Animation? animation, bool loop)
    {
        if (animation == null || trackIndex < 0) return null;
        bool interrupt = true;
        var current = ExpandTo(trackIndex);
        if (current != null)
        {
            DisposeNext(current);
            if (current.lastTime < 0f)
            {
                // Never shown: drop it instead of fading from a pose nobody saw.
                tracks[trackIndex] = current.MixingFrom;
                if (current.MixingFrom != null) current.MixingFrom.MixingTo = null;
                Queue(CallbackKind.Interrupt, current);
                EndEntry(current);
                current = current.MixingFrom;
                interrupt = false;
            }
        }
        var entry = NewEntry(trackIndex, animation, loop, current);
        SetCurrent(trackIndex, entry, interrupt);
        Drain();
        return entry;
    }

    /// <summary>Queues the named animation after the last entry of the track. With a delay ≤ 0 it starts when the
    /// previous entry's animation ends, moved earlier by its mix duration and by −delay.</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var anim = Find(animationName);
        return anim == null ? null : AddAnimation(trackIndex, anim, loop, delay);
    }

    public TrackEntry? AddAnimation(int trackIndex, Animation? animation, bool loop, float delay)
    {
        if (animation == null || trackIndex < 0) return null;
        var last = ExpandTo(trackIndex);
        if (last != null) while (last.Next != null) last = last.Next;
        var entry = NewEntry(trackIndex, animation, loop, last);
        if (last == null)
        {
            entry.Delay = Math.Max(0f, delay);
            SetCurrent(trackIndex, entry, true);
            Drain();
            return entry;
        }
        if (delay <= 0f)
        {
            float d = last.Animation.Duration;
            if (last.Loop && d > 0f && last.TrackTime > 0f) d *= MathF.Floor(last.TrackTime / d) + 1f;
            delay = Math.Max(0f, d - entry.MixDuration + delay);
        }
        entry.Delay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Fades the track out to nothing over <paramref name="mixDuration"/> seconds, then clears it.</summary>
    public TrackEntry? SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimation(trackIndex, EmptyAnimation, false);
        if (entry != null) { entry.MixDuration = Math.Max(0f, mixDuration); entry.TrackTime = 0f; }
        return entry;
    }

    public TrackEntry? AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimation(trackIndex, EmptyAnimation, false, delay);
        if (entry == null) return null;
        float mix = Math.Max(0f, mixDuration);
        // A computed start time makes room for the mix: redo it with the mix asked for.
        if (delay <= 0f && entry.MixingFrom == null && GetCurrent(trackIndex) != entry) entry.Delay = Math.Max(0f, entry.Delay + entry.MixDuration - mix);
        entry.MixDuration = mix;
        return entry;
    }

    /// <summary>Removes every entry of the track at once (the pose stays as last applied).</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null) return;
        DisposeNext(current);
        tracks[trackIndex] = null;
        EndChain(current);
        Drain();
    }

    public void ClearTracks()
    {
        bool old = draining;
        draining = true;
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
        tracks.Clear();
        draining = old;
        Drain();
    }

    Animation? Find(string name)
    {
        var anim = Data.SkeletonData.FindAnimation(name);
        if (anim == null)
            SkeletonLog.WarningOnce("skel-anim:" + Data.SkeletonData.Name + ":" + name,
                $"Skeleton \"{Data.SkeletonData.Name}\" has no animation \"{name}\"; the request is ignored.");
        return anim;
    }

    TrackEntry? ExpandTo(int index)
    {
        while (tracks.Count <= index) tracks.Add(null);
        return tracks[index];
    }

    TrackEntry NewEntry(int trackIndex, Animation animation, bool loop, TrackEntry? last)
    {
        var e = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        e.Reset();
        e.TrackIndex = trackIndex;
        e.Animation = animation;
        e.Loop = loop;
        e.MixDuration = last == null ? 0f : Data.GetMix(last.Animation, animation);
        return e;
    }

    void SetCurrent(int index, TrackEntry entry, bool interrupt)
    {
        var from = tracks[index];
        tracks[index] = entry;
        if (from != null)
        {
            if (interrupt) Queue(CallbackKind.Interrupt, from);
            entry.MixingFrom = from;
            from.MixingTo = entry;
            entry.MixTime = 0f;
        }
        Queue(CallbackKind.Start, entry);
    }

    void DisposeNext(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next != null)
        {
            var n = next.Next;
            Queue(CallbackKind.Dispose, next); // never started: nothing to end
            next.ended = true;
            next = n;
        }
    }

    void EndEntry(TrackEntry e)
    {
        if (e.ended) return;
        e.ended = true;
        Queue(CallbackKind.End, e);
        Queue(CallbackKind.Dispose, e);
    }

    /// <summary>Ends an entry and everything it was fading from, newest first.</summary>
    void EndChain(TrackEntry? e)
    {
        while (e != null)
        {
            var from = e.MixingFrom;
            e.MixingFrom = null;
            if (from != null) from.MixingTo = null;
            EndEntry(e);
            e = from;
        }
    }

    // ------------------------------------------------------------ time

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales), starts queued entries,
    /// finishes crossfades and clears tracks that faded to empty.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current == null) continue;

            float currentDelta = delta * current.TimeScale;
            if (current.Delay > 0f)
            {
                current.Delay -= currentDelta;
                if (current.Delay > 0f) continue;
                currentDelta = -current.Delay;
                current.Delay = 0f;
            }

            current.TrackTime += currentDelta;
            UpdateMixingFrom(current, delta);

            // Queued entries whose time has come.
            while (current.Next != null && current.TrackTime >= current.Next.Delay)
            {
                var next = current.Next;
                current.Next = null;
                float over = current.TrackTime - next.Delay;
                float realOver = current.TimeScale > 0f ? over / current.TimeScale : 0f;
                next.Delay = 0f;
                next.TrackTime = realOver * next.TimeScale;
                next.MixTime = 0f;
                SetCurrent(i, next, true);
                next.MixTime = realOver;
                UpdateMixingFrom(next, 0f);
                current = next;
            }

            // An empty entry that has finished fading leaves the track.
            if (current.IsEmptyAnimation && current.MixingFrom == null && current.Next == null && current.TrackTime >= current.MixDuration)
            {
                tracks[i] = null;
                EndEntry(current);
            }
        }
        Drain();
    }

    void UpdateMixingFrom(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        if (from == null) return;
        to.MixTime += delta;
        if (to.MixTime >= to.MixDuration)
        {
            to.MixingFrom = null;
            from.MixingTo = null;
            EndChain(from);
            return;
        }
        from.TrackTime += delta * from.TimeScale;
        UpdateMixingFrom(from, delta);
    }

    // ------------------------------------------------------------ pose

    /// <summary>Poses the skeleton's local transforms from the tracks (world transforms are not updated) and raises
    /// the keyed events and completions passed since the last apply. False when no track has an entry.</summary>
    public bool Apply(Skeleton skeleton)
    {
        if (skeleton == null) return false;
        mixer.Begin(skeleton);
        bool applied = false;
        for (int i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current == null || current.Delay > 0f) continue;
            mixer.BeginTrack(!applied);
            Accumulate(skeleton, current, 1f);
            mixer.EndTrack();
            ApplyDiscreteKeys(skeleton, current);
            QueueTimedCallbacks(current);
            applied = true;
        }
        Drain();
        return applied;
    }

    void Accumulate(Skeleton skeleton, TrackEntry entry, float share)
    {
        float f = entry.MixFraction;
        if (entry.MixingFrom != null && f < 1f) Accumulate(skeleton, entry.MixingFrom, share * (1f - f));
        float w = share * f * entry.Alpha;
        if (w <= 0f) return;
        var anim = entry.Animation;
        float time = entry.AnimationTime;
        var bones = anim.BoneTimelines;
        for (int t = 0; t < bones.Length; t++)
        {
            var tl = bones[t];
            if (tl.BoneIndex >= skeleton.Bones.Count) continue;
            var bone = skeleton.Bones[tl.BoneIndex];
            var data = bone.Data;
            tl.Evaluate(time, out float x, out float y);
            int ch = tl.FirstChannel;
            mixer.AddBone(bone, ch, BoneTimeline.TargetValue(data, ch, x), w);
            if (tl.ChannelCount > 1) mixer.AddBone(bone, ch + 1, BoneTimeline.TargetValue(data, ch + 1, y), w);
        }
        var colors = anim.ColorTimelines;
        for (int t = 0; t < colors.Length; t++)
        {
            var tl = colors[t];
            if (tl.SlotIndex >= skeleton.Slots.Count) continue;
            tl.Evaluate(time, out float r, out float g, out float b, out float a);
            mixer.AddColor(tl.SlotIndex, 0, r, w);
            mixer.AddColor(tl.SlotIndex, 1, g, w);
            mixer.AddColor(tl.SlotIndex, 2, b, w);
            mixer.AddColor(tl.SlotIndex, 3, a, w);
        }
    }

    // Attachment and draw-order keys of the current entry take effect when a key is reached, so a slot emptied by
    // game code stays empty until the animation switches it again.
    static void ApplyDiscreteKeys(Skeleton skeleton, TrackEntry entry)
    {
        var anim = entry.Animation;
        float d = anim.Duration;
        float now = entry.AnimationTime;
        bool first = entry.lastTime < 0f;
        float last = first ? 0f : (entry.Loop && d > 0f ? entry.lastTime % d : Math.Min(entry.lastTime, d));
        bool wrapped = !first && entry.Loop && d > 0f && MathF.Floor(entry.TrackTime / d) > MathF.Floor(entry.lastTime / d);
        var atts = anim.AttachmentTimelines;
        for (int t = 0; t < atts.Length; t++)
        {
            var tl = atts[t];
            if (tl.SlotIndex >= skeleton.Slots.Count) continue;
            int k = tl.KeyIndex(now);
            if (k < 0) continue;
            if (first || wrapped || k != tl.KeyIndex(last)) skeleton.SetAttachment(tl.SlotIndex, tl.Names[k]);
        }
        var dot = anim.DrawOrderTimeline;
        if (dot != null)
        {
            int k = dot.KeyIndex(now);
            if (k >= 0 && (first || wrapped || k != dot.KeyIndex(last))) skeleton.ApplyDrawOrder(dot.Orders[k]);
        }
    }

    void QueueTimedCallbacks(TrackEntry entry)
    {
        float last = entry.lastTime, now = entry.TrackTime;
        if (now < last) last = now; // track time was moved back: start counting from here
        entry.lastTime = now;
        if (now == last && last >= 0f) return;
        var anim = entry.Animation;
        float d = anim.Duration;
        var events = anim.EventTimeline;
        if (entry.Loop && d > 0f)
        {
            long kEnd = (long)MathF.Floor(now / d);
            long kStart = last < 0f ? 0 : (long)MathF.Floor(last / d);
            if (kEnd - kStart > MaxLoopsPerApply) kStart = kEnd - MaxLoopsPerApply;
            for (long k = kStart; k <= kEnd; k++)
            {
                float loopStart = k * d;
                if (events != null)
                {
                    var times = events.Times;
                    for (int e = 0; e < times.Length; e++)
                    {
                        float at = loopStart + times[e];
                        if (at > last && at <= now) Queue(CallbackKind.Event, entry, events.Events[e]);
                    }
                }
                float loopEnd = loopStart + d;
                if (loopEnd > last && loopEnd <= now) Queue(CallbackKind.Complete, entry);
            }
            return;
        }
        if (events != null)
        {
            var times = events.Times;
            for (int e = 0; e < times.Length; e++)
            {
                float at = times[e];
                if (at > last && at <= now && at <= d) Queue(CallbackKind.Event, entry, events.Events[e]);
            }
        }
        if (last < d && now >= d) Queue(CallbackKind.Complete, entry);
    }

    // ------------------------------------------------------------ callbacks

    void Queue(CallbackKind kind, TrackEntry entry, global::Mordrift.Engine.Event? e = null) =>
        queue.Add(new Callback { Kind = kind, Entry = entry, Event = e });

    void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var c = queue[i];
                var entry = c.Entry;
                try
                {
                    switch (c.Kind)
                    {
                        case CallbackKind.Start: entry.RaiseStart(); Start?.Invoke(entry); break;
                        case CallbackKind.Interrupt: entry.RaiseInterrupt(); Interrupt?.Invoke(entry); break;
                        case CallbackKind.End: entry.RaiseEnd(); End?.Invoke(entry); break;
                        case CallbackKind.Complete: entry.RaiseComplete(); Complete?.Invoke(entry); break;
                        case CallbackKind.Event: entry.RaiseEvent(c.Event!); RaiseEventHandlers(entry, c.Event!); break; // queued with its event
                        case CallbackKind.Dispose:
                            entry.Reset();
                            entry.ended = true;
                            pool.Push(entry);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    Debug.LogError($"Animation callback ({c.Kind}, \"{entry.Animation?.Name}\") failed: {ex}");
                }
            }
        }
        finally
        {
            queue.Clear();
            draining = false;
        }
    }
}
