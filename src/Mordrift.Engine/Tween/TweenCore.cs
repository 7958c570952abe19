/*
 * Holds and evaluates the state of a single tween or a whole sequence. Evaluate turns position
 * into a loop index and a fraction, and ApplyAt then either eases and writes a value or moves the
 * sequence's playhead. SequenceGoto passes that time on to the children through ChildGoto, which
 * calls ApplyAt on each child, so sequences can nest. Capture has to run before the first value is
 * applied, because ApplyValue works from the start and change it stores. User callbacks go through
 * Safe and may kill the core, so active is checked again after them.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

internal enum TweenValueKind { None, Float, Int, Vector2, Vector3, Color, Sequence }

/// <summary>What a helper tween drives, so helpers need no closures.</summary>
internal enum TweenTarget
{
    /// <summary>
    /// Custom goes through the get and set delegates chosen by kind; the other targets cast
    /// targetObject to the type they need.
    /// </summary>
    Custom, Position, LocalPosition, AnchoredPosition, SizeDelta, LocalScale, RotationZ, LocalRotationZ,
    GraphicColor, SpriteColor, CanvasGroupAlpha, FillAmount, TextCount,
}

/// <summary>
/// The state of one tween or sequence. Cores are pooled: a handle remembers the version it was made for, and a
/// killed core bumps its version, so a stale handle can never touch the core's next use.
/// </summary>
internal sealed class TweenCore
{
    /// <summary>
    /// Clear leaves this alone: resetting it would let an old handle match the core's next use.
    /// </summary>
    public int version = 1;
    /// <summary>In the pool (kept through <see cref="Clear"/>): a state reached twice on its way there goes in once.</summary>
    public bool pooled;
    public bool active;
    public TweenValueKind kind;
    public TweenTarget target;
    public object? targetObject;
    public object? id;
    /// <summary>
    /// One bit per component: 1 is X, 2 is Y, 4 is Z and 8 is W, so 0xF drives all four.
    /// </summary>
    public int axisMask = 0xF;
    public string? format;
    /// <summary>
    /// The number last shown by a TextCount tween; int.MinValue means none has been shown yet.
    /// </summary>
    public int lastInt = int.MinValue;

    public Func<float>? getF; public Action<float>? setF;
    public Func<int>? getI; public Action<int>? setI;
    public Func<Vector2>? getV2; public Action<Vector2>? setV2;
    public Func<Vector3>? getV3; public Action<Vector3>? setV3;
    public Func<Color>? getC; public Action<Color>? setC;

    /// <summary>
    /// endValue is an offset when relative is set, otherwise the goal itself. Capture derives from
    /// and change out of it.
    /// </summary>
    public Vector4 endValue, from, change;
    public bool relative;
    public bool hasFrom;
    public Vector4 fromValue;

    public float duration, delay;
    public int loops = 1;
    public LoopType loopType;
    public Ease ease;
    public bool ignoreTimeScale, paused, started, completed, autoKill = true;
    public GameObject? link;

    public Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    // time
    public float delayElapsed;
    public float position;      // seconds since the start (after the delay), bounded for endless loops
    public int loopBase;        // whole loops folded out of `position`
    public int lastLoop;        // loop index seen by the last evaluation
    /// <summary>
    /// Time after the child's own delay at its last step. Negative means before its start, which is
    /// how ChildGoto notices that it crosses the start or the end.
    /// </summary>
    public float lastChildTime = -1f;

    // sequences
    public TweenCore? parent;
    /// <summary>
    /// Kept in the order of placing, not sorted by time; callbacks passed in the same step fire in
    /// this order.
    /// </summary>
    public readonly List<SeqItem> items = new();
    public float seqEnd, lastAppendAt;
    /// <summary>
    /// Starts below zero so that a callback at time 0 counts as newly reached on the first step.
    /// </summary>
    public float seqTime = -1f;

    public struct SeqItem
    {
        public float at;
        public TweenCore? child;
        public Action? callback;
    }

    /// <summary>
    /// Returns every setting to its default and drops the references to targets, delegates and
    /// children, so a pooled core keeps none of them alive. A new field needs its reset here, or
    /// its value leaks into the next tween.
    /// </summary>
    public void Clear()
    {
        active = false;
        kind = TweenValueKind.None;
        target = TweenTarget.Custom;
        targetObject = null;
        id = null;
        axisMask = 0xF;
        format = null;
        lastInt = int.MinValue;
        getF = null; setF = null; getI = null; setI = null; getV2 = null; setV2 = null; getV3 = null; setV3 = null; getC = null; setC = null;
        endValue = from = change = fromValue = Vector4.Zero;
        relative = hasFrom = false;
        duration = delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        ignoreTimeScale = paused = started = completed = false;
        autoKill = true;
        link = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        delayElapsed = position = 0f;
        loopBase = lastLoop = 0;
        lastChildTime = -1f;
        parent = null;
        items.Clear();
        seqEnd = lastAppendAt = 0f;
        seqTime = -1f;
    }

    public bool IsSequence => kind == TweenValueKind.Sequence;

    /// <summary>Delay plus all loops (infinity for endless loops).</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * Math.Max(1, loops);

    /// <summary>
    /// Length of one loop, without the delay. For a sequence it grows as items are placed.
    /// </summary>
    public float Duration => IsSequence ? seqEnd : duration;

    // ---------------- values ----------------

    public bool TargetAlive()
    {
        if (targetObject is EngineObject eo && !EngineObject.Alive(eo)) return false;
        // A link that was set and has since died ends the tween's claim to be alive; having no
        // link does not.
        if (link is not null && !EngineObject.Alive(link)) return false;
        return true;
    }

    /// <summary>
    /// Packs the current value into a Vector4, with single numbers in X. A helper target answers
    /// first; Custom falls through to the getter for its kind.
    /// </summary>
    public Vector4 Read()
    {
        var o = targetObject!; // a helper target always carries its object; custom tweens don't read it
        switch (target)
        {
            case TweenTarget.Position: return V(((Transform)o).position);
            case TweenTarget.LocalPosition: return V(((Transform)o).localPosition);
            case TweenTarget.AnchoredPosition: { var v = ((RectTransform)o).anchoredPosition; return new Vector4(v.X, v.Y, 0, 0); }
            case TweenTarget.SizeDelta: { var v = ((RectTransform)o).sizeDelta; return new Vector4(v.X, v.Y, 0, 0); }
            case TweenTarget.LocalScale: return V(((Transform)o).localScale);
            case TweenTarget.RotationZ: return new Vector4(((Transform)o).rotationZ, 0, 0, 0);
            case TweenTarget.LocalRotationZ: return new Vector4(((Transform)o).localRotationZ, 0, 0, 0);
            case TweenTarget.GraphicColor: return ((Graphic)o).color.ToVector4();
            case TweenTarget.SpriteColor: return ((SpriteRenderer)o).color.ToVector4();
            case TweenTarget.CanvasGroupAlpha: return new Vector4(((CanvasGroup)o).alpha, 0, 0, 0);
            case TweenTarget.FillAmount: return new Vector4(((Image)o).fillAmount, 0, 0, 0);
            // Uses the remembered number instead of parsing the label's text, so a first count
            // starts from 0 unless a start value was given.
            case TweenTarget.TextCount: return new Vector4(lastInt == int.MinValue ? 0 : lastInt, 0, 0, 0);
        }
        switch (kind)
        {
            case TweenValueKind.Float: return new Vector4(getF!(), 0, 0, 0);
            case TweenValueKind.Int: return new Vector4(getI!(), 0, 0, 0);
            case TweenValueKind.Vector2: { var v = getV2!(); return new Vector4(v.X, v.Y, 0, 0); }
            case TweenValueKind.Vector3: return V(getV3!());
            case TweenValueKind.Color: return getC!().ToVector4();
        }
        return Vector4.Zero;
    }

    static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    /// <summary>Writes a value; components outside the axis mask keep their current value.</summary>
    public void Write(Vector4 v)
    {
        // The current value is read at each write, so something else can move the masked
        // components meanwhile. With mask 1, X is written while Y and Z stay wherever they are
        // now.
        if (axisMask != 0xF)
        {
            var cur = Read();
            if ((axisMask & 1) == 0) v.X = cur.X;
            if ((axisMask & 2) == 0) v.Y = cur.Y;
            if ((axisMask & 4) == 0) v.Z = cur.Z;
            if ((axisMask & 8) == 0) v.W = cur.W;
        }
        var o = targetObject!; // as in Read
        switch (target)
        {
            case TweenTarget.Position: ((Transform)o).position = new Vector3(v.X, v.Y, v.Z); return;
            case TweenTarget.LocalPosition: ((Transform)o).localPosition = new Vector3(v.X, v.Y, v.Z); return;
            case TweenTarget.AnchoredPosition: ((RectTransform)o).anchoredPosition = new Vector2(v.X, v.Y); return;
            case TweenTarget.SizeDelta: ((RectTransform)o).sizeDelta = new Vector2(v.X, v.Y); return;
            case TweenTarget.LocalScale: ((Transform)o).localScale = new Vector3(v.X, v.Y, v.Z); return;
            case TweenTarget.RotationZ: ((Transform)o).rotationZ = v.X; return;
            case TweenTarget.LocalRotationZ: ((Transform)o).localRotationZ = v.X; return;
            case TweenTarget.GraphicColor: ((Graphic)o).color = new Color(v); return;
            case TweenTarget.SpriteColor: ((SpriteRenderer)o).color = new Color(v); return;
            case TweenTarget.CanvasGroupAlpha: ((CanvasGroup)o).alpha = v.X; return;
            case TweenTarget.FillAmount: ((Image)o).fillAmount = v.X; return;
            case TweenTarget.TextCount:
            {
                int n = (int)MathF.Round(v.X);
                // 6.8 and 7.4 both round to 7, so the second write stops here and neither the text
                // nor setI is touched.
                if (n == lastInt) return;
                lastInt = n;
                // Only a changed number makes a new string.
                ((Text)o).text = format == null ? n.ToString(CultureInfo.CurrentCulture) : string.Format(CultureInfo.CurrentCulture, format, n);
                // For this target setI is an optional listener told of each changed number; for a
                // custom Int tween it is the required setter.
                setI?.Invoke(n);
                return;
            }
        }
        switch (kind)
        {
            case TweenValueKind.Float: setF!(v.X); return;
            case TweenValueKind.Int: setI!((int)MathF.Round(v.X)); return;
            case TweenValueKind.Vector2: setV2!(new Vector2(v.X, v.Y)); return;
            case TweenValueKind.Vector3: setV3!(new Vector3(v.X, v.Y, v.Z)); return;
            case TweenValueKind.Color: setC!(new Color(v)); return;
        }
    }

    /// <summary>Takes the start value (at the first frame after the delay, or when a sequence first reaches it).</summary>
    public void Capture()
    {
        // A sequence has no value of its own; its children capture theirs in ChildGoto.
        if (kind == TweenValueKind.None || IsSequence) return;
        var cur = hasFrom ? fromValue : Read();
        // With a current value of 10 and an endValue of 5, a relative tween ends at 15 and a plain
        // one at 5.
        var end = relative ? cur + endValue : endValue;
        // Components outside the mask end where they begin, which leaves their change at zero.
        if ((axisMask & 1) == 0) end.X = cur.X;
        if ((axisMask & 2) == 0) end.Y = cur.Y;
        if ((axisMask & 4) == 0) end.Z = cur.Z;
        if ((axisMask & 8) == 0) end.W = cur.W;
        from = cur;
        change = end - cur;
        // An explicit start value shows at once, even before the first eased step.
        if (hasFrom) Write(from);
    }

    /// <summary>Applies the value at a fraction of loop <paramref name="loop"/>.</summary>
    public void ApplyValue(int loop, float frac)
    {
        if (kind == TweenValueKind.None) return;
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        // The fraction is reversed before easing, so a backward loop retraces the same curve
        // instead of easing afresh from the far end.
        var e = Easing.Evaluate(ease == Ease.Unset ? Tweens.DefaultEase : ease, backward ? 1f - frac : frac);
        var v = from + change * e;
        // Each earlier loop adds one full change: from 10 with change 5, halfway through loop 2 on
        // a linear ease gives 10 + 2.5 + 10 = 22.5.
        if (loopType == LoopType.Incremental) v += change * loop;
        Write(v);
    }

    // ---------------- evaluation ----------------

    /// <summary>Moves the playhead (time after the delay) and applies the state there. False once finished.</summary>
    public bool Evaluate()
    {
        float d = Duration;
        bool endless = loops < 0;
        int loopCount = Math.Max(1, loops);
        int loop;
        float frac;
        bool done = false;
        // With no length there is nothing to divide by: it jumps to the end of its last loop and
        // finishes now, even when endless.
        if (d <= 0f)
        {
            loop = endless ? 0 : loopCount - 1;
            frac = 1f;
            done = true;
        }
        else
        {
            // Folds whole pairs of loops away to keep position small; pairs keep odd loops odd for
            // Yoyo. With d = 1 and position 5.5, k is 2, position becomes 1.5 and loopBase grows
            // by 4, so loop 1 still stands for loop 5. lastLoop drops by the same 4, so passed
            // loops are still counted.
            if (endless && position >= 2f * d)
            {
                int k = (int)(position / (2f * d));
                position -= 2f * d * k;
                loopBase += 2 * k;
                lastLoop -= 2 * k;
            }
            float total = endless ? float.PositiveInfinity : d * loopCount;
            if (position >= total)
            {
                loop = loopCount - 1;
                frac = 1f;
                done = true;
            }
            else
            {
                loop = (int)(position / d);
                frac = (position - loop * d) / d;
            }
        }

        // Finish loops that were passed over since the last frame.
        while (lastLoop < loop)
        {
            // Shows the passed loop at its full end before reporting it. Three loops skipped in
            // one frame give two step callbacks here and the last one in the done branch.
            ApplyAt(lastLoop + loopBase, 1f);
            if (!active) return false;
            Safe(onStepComplete);
            if (!active) return false;
            lastLoop++;
            // Without this the children would still stand at their end, and callbacks would not
            // fire in the next loop.
            if (IsSequence && loopType == LoopType.Restart) RewindChildren();
        }
        ApplyAt(loop + loopBase, frac);
        if (!active) return false;
        Safe(onUpdate);
        if (!active) return false;
        if (done)
        {
            Safe(onStepComplete);
            // Set before onComplete runs. A core killed by an earlier callback also returns false,
            // but leaves this unset.
            completed = true;
            Safe(onComplete);
            return false;
        }
        return true;
    }

    void ApplyAt(int loop, float frac)
    {
        if (!IsSequence) { ApplyValue(loop, frac); return; }
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        // An unset ease means linear here, not the default ease, so children run at their own pace
        // unless the sequence was given an ease.
        float e = Easing.Evaluate(ease == Ease.Unset ? Ease.Linear : ease, backward ? 1f - frac : frac);
        SequenceGoto(e * seqEnd, !backward);
    }

    void RewindChildren()
    {
        // Runs from last to first, so where several children drive one property, the earliest
        // placed writes last and its start value stays.
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].child is { } child) ChildGoto(child, -1f, false);
        seqTime = -1f;
    }

    void SequenceGoto(float t, bool forward)
    {
        float prev = seqTime;
        if (forward)
        {
            for (int i = 0; i < items.Count && active; i++)
            {
                var it = items[i];
                if (it.callback != null)
                {
                    // The window excludes prev and includes t, so a callback at 0.5 fires on the
                    // step from 0.4 to 0.5 and not on the one after.
                    if (it.at > prev && it.at <= t || (it.at == 0f && prev < 0f && t >= 0f)) Safe(it.callback);
                }
                else ChildGoto(it.child!, t - it.at, true); // an item holds a callback or a child
            }
        }
        else
        {
            // Going backwards, this sequence's own callbacks are skipped and children are undone
            // in reverse order.
            for (int i = items.Count - 1; i >= 0 && active; i--)
                if (items[i].child is { } child) ChildGoto(child, t - items[i].at, false);
        }
        seqTime = t;
    }

    /// <summary>Puts a child at a local time (its own delay included); fires its callbacks going forwards.</summary>
    static void ChildGoto(TweenCore c, float local, bool forward)
    {
        if (!c.active) return;
        float t = local - c.delay;
        float prev = c.lastChildTime;
        if (t < 0f)
        {
            // Moved back past its start, a child that had shown progress returns to its start
            // value once; the negative time stored next prevents a repeat.
            if (c.started && prev > 0f && !forward) c.ApplyAt(0, 0f);
            c.lastChildTime = t;
            return;
        }
        // The start value is taken only when the timeline gets here, so a child begins from where
        // earlier ones left the target. A rewind keeps started set, so later loops reuse that
        // value and do not fire onStart again.
        if (!c.started)
        {
            c.started = true;
            c.Capture();
            if (forward) Safe(c.onStart);
        }
        float d = c.Duration;
        int loopCount = Math.Max(1, c.loops);
        float total = d * loopCount;
        float tt = MathF.Min(t, total);
        int loop;
        float frac;
        if (d <= 0f) { loop = loopCount - 1; frac = 1f; }
        else if (tt >= total) { loop = loopCount - 1; frac = 1f; }
        else { loop = (int)(tt / d); frac = (tt - loop * d) / d; }
        // Finishes the loops passed since the last step: with d = 1 and 3 loops, going from 0.8 to
        // 2.3 ends loops 0 and 1, then loop 2 is shown at 0.3.
        if (forward && d > 0f && prev >= 0f)
        {
            int prevLoop = Math.Min((int)(MathF.Min(prev, total) / d), loopCount - 1);
            for (int l = prevLoop; l < loop; l++) { c.ApplyAt(l, 1f); Safe(c.onStepComplete); }
        }
        // Past its end and already shown at the end: nothing to redo.
        if (!(prev >= total && tt >= total && forward))
        {
            c.ApplyAt(loop, frac);
            Safe(c.onUpdate);
        }
        // True only on the step that crosses the end, so completion fires once per pass; a rewind
        // makes prev negative and allows it again.
        if (forward && prev < total && t >= total)
        {
            Safe(c.onStepComplete);
            Safe(c.onComplete);
        }
        // Stored without the clamp to total, so the next step can see that the child is already
        // past its end.
        c.lastChildTime = t;
    }

    static void Safe(Action? a)
    {
        // An exception is logged and swallowed, so one failing callback does not stop the
        // remaining items or the evaluation.
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Debug.LogError($"tween callback failed: {e}"); }
    }
}
