using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// Tweens: values moved towards an end over time with an easing, delays, loops and sequences, advanced once a frame
/// after the updates (scaled time, or real time with <c>SetUpdate(true)</c>). Tween states are pooled and the
/// per-frame pass allocates nothing.
/// </summary>
public static class Tweens
{
    static readonly List<TweenCore> active = new(64);
    static readonly Stack<TweenCore> pool = new();

    /// <summary>The easing of tweens that set none.</summary>
    public static Ease DefaultEase { get => defaultEase.Value; set => defaultEase.Value = value; }
    static readonly WorldSlot<Ease> defaultEase = new(Ease.OutQuad);

    /// <summary>Tweens and sequences running or waiting at top level.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].active) n++;
            return n;
        }
    }

    internal static int PooledCount => pool.Count;

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        EngineLoop.AddSystem(EngineSystem.Tweens, Update);
    }

    /// <summary>
    /// The end of a run's tweens: each running one is killed (its kill callback runs, handles kept from the run read
    /// as dead) and its state goes back to the pool.
    /// </summary>
    internal static void EndWorld()
    {
        foreach (var c in active)
        {
            if (c.parent != null) continue;
            if (c.active) Retire(c);
            Recycle(c);
        }
        active.Clear();
    }

    static TweenCore NewCore()
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore();
        c.pooled = false;
        c.Clear();
        c.active = true;
        active.Add(c);
        return c;
    }

    internal static void Detach(TweenCore c)
    {
        // It leaves the top-level list at the next compaction (c.parent is set); the parent drives it now.
    }

    static void Update()
    {
        float scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
        int n = active.Count;
        for (int i = 0; i < n && i < active.Count; i++)
        {
            var c = active[i];
            if (!c.active || c.paused || c.parent != null) continue;
            if (!c.TargetAlive()) { Kill(c, false); continue; }
            float dt = c.ignoreTimeScale ? real : scaled;
            Step(c, dt);
        }
        // Compact: drop ended tweens in place, keeping order, and pool them.
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.parent != null) continue; // owned by a sequence
            if (c.active) active[w++] = c;
            else Recycle(c);
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    static void Step(TweenCore c, float dt)
    {
        if (c.delayElapsed < c.delay)
        {
            c.delayElapsed += dt;
            if (c.delayElapsed < c.delay) return;
            dt = c.delayElapsed - c.delay;
            c.delayElapsed = c.delay;
        }
        if (!c.started)
        {
            c.started = true;
            c.Capture();
            SafeCall(c.onStart);
            if (!c.active) return;
        }
        c.position += dt;
        if (c.Evaluate()) return;
        if (c.active && c.completed)
        {
            if (c.autoKill) Kill(c, false);
            else c.paused = true;
        }
    }

    internal static void Kill(TweenCore? c, bool complete)
    {
        if (c == null || !c.active) return;
        if (complete && !c.completed) Complete(c);
        if (!c.active) return;
        Retire(c);
    }

    /// <summary>Ends the tween: its kill callback runs, every handle to it goes stale.</summary>
    static void Retire(TweenCore c)
    {
        c.active = false;
        var onKill = c.onKill;
        c.onKill = null;
        c.version++;
        SafeCall(onKill);
        for (int i = 0; i < c.items.Count; i++)
        {
            var child = c.items[i].child;
            if (child != null && child.active) { child.active = false; child.version++; }
        }
    }

    static void Recycle(TweenCore c)
    {
        // A sequence's child may still sit in the top-level list when its sequence is recycled (both ended in the
        // frame they were made); pooling it twice would hand one state to two tweens.
        if (c.pooled) return;
        for (int i = 0; i < c.items.Count; i++)
            if (c.items[i].child is { } child) Recycle(child);
        c.Clear();
        if (pool.Count < 1024) { c.pooled = true; pool.Push(c); }
    }

    internal static void Complete(TweenCore c)
    {
        if (!c.active || c.completed) return;
        if (c.loops < 0) { Retire(c); return; }
        if (!c.started) { c.started = true; c.Capture(); SafeCall(c.onStart); }
        c.delayElapsed = c.delay;
        c.position = c.Duration * Math.Max(1, c.loops);
        c.Evaluate();
        if (c.active && c.completed && c.autoKill) Retire(c);
    }

    internal static void Restart(TweenCore c)
    {
        if (!c.active) return;
        if (c.started)
        {
            c.position = 0f;
            c.loopBase = 0;
            c.lastLoop = 0;
            c.completed = false;
            c.seqTime = -1f;
            if (c.IsSequence)
                for (int i = c.items.Count - 1; i >= 0; i--)
                    if (c.items[i].child is { } ch) { if (ch.started) ch.ApplyValue(0, 0f); ch.lastChildTime = -1f; }
            c.ApplyValue(0, 0f);
        }
        c.delayElapsed = 0f;
        c.paused = false;
    }

    static void SafeCall(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Debug.LogError($"tween callback failed: {e}"); }
    }

    // ---------------- creation ----------------

    static Tween Make(TweenValueKind kind, Vector4 end, float duration)
    {
        var c = NewCore();
        c.kind = kind;
        c.endValue = end;
        c.duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        return new Tween(c);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = Make(TweenValueKind.Float, new Vector4(endValue, 0, 0, 0), duration);
        var c = t.Live!; // a handle just made is live
        c.getF = getter; c.setF = setter;
        return t;
    }

    /// <summary>An integer tween (counters): each step rounds; the last step is exactly the end value.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        var t = Make(TweenValueKind.Int, new Vector4(endValue, 0, 0, 0), duration);
        var c = t.Live!; // a handle just made is live
        c.getI = getter; c.setI = setter;
        return t;
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var t = Make(TweenValueKind.Vector2, new Vector4(endValue.X, endValue.Y, 0, 0), duration);
        var c = t.Live!; // a handle just made is live
        c.getV2 = getter; c.setV2 = setter;
        return t;
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = Make(TweenValueKind.Vector3, new Vector4(endValue, 0), duration);
        var c = t.Live!; // a handle just made is live
        c.getV3 = getter; c.setV3 = setter;
        return t;
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var t = Make(TweenValueKind.Color, endValue.ToVector4(), duration);
        var c = t.Live!; // a handle just made is live
        c.getC = getter; c.setC = setter;
        return t;
    }

    /// <summary>An integer from one value to another, told to a setter at each step.</summary>
    public static Tween Count(int from, int to, float duration, Action<int> setter)
    {
        int current = from;
        var t = To(() => current, v => { current = v; setter?.Invoke(v); }, to, duration);
        return t;
    }

    /// <summary>Calls an action after a delay (real time by default, so it also runs while the game is paused).</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true)
    {
        var t = Make(TweenValueKind.None, Vector4.Zero, 0f);
        var c = t.Live!; // a handle just made is live
        c.delay = MathF.Max(0f, seconds);
        c.onComplete = callback;
        c.ignoreTimeScale = ignoreTimeScale;
        c.ease = Ease.Linear;
        return t;
    }

    public static Sequence Sequence()
    {
        var c = NewCore();
        c.kind = TweenValueKind.Sequence;
        c.ease = Ease.Linear;
        return new Sequence(c);
    }

    internal static Tween ForTarget(object target, TweenTarget kind, Vector4 end, float duration, int axisMask = 0xF)
    {
        var t = Make(TweenValueKind.None, end, duration);
        var c = t.Live!; // a handle just made is live
        c.kind = TweenValueKind.Float; // any value kind: the target decides how values are read and written
        c.target = kind;
        c.targetObject = target;
        c.axisMask = axisMask;
        return t;
    }

    // ---------------- queries and bulk control ----------------

    /// <summary>Kills every tween on a target (a component the helper tweens drive, or an object given as id).</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (!c.active) continue;
            if (ReferenceEquals(c.targetObject, targetOrId) || Equals(c.id, targetOrId)) { Kill(c, complete); n++; }
        }
        return n;
    }

    public static bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.active && (ReferenceEquals(c.targetObject, targetOrId) || Equals(c.id, targetOrId))) return true;
        }
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        for (int i = 0; i < active.Count; i++) Kill(active[i], complete);
    }
}
