using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Settings and control of tweens and sequences (all no-ops on a stale handle), and helpers for common targets.</summary>
public static class TweenExtensions
{
    // ---------------- settings ----------------

    public static T SetEase<T>(this T h, Ease ease) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.ease = ease; return h; }

    public static T SetDelay<T>(this T h, float seconds) where T : struct, ITweenHandle
    {
        var c = h.Core;
        if (c != null && !c.started) c.delay = MathF.Max(0f, seconds);
        return h;
    }

    /// <summary>Number of plays (-1 = endless) and how each loop continues.</summary>
    public static T SetLoops<T>(this T h, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        var c = h.Core;
        if (c == null || c.started) return h;
        c.loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        c.loopType = type;
        return h;
    }

    /// <summary>True: advance on real time (runs while the time scale is 0).</summary>
    public static T SetUpdate<T>(this T h, bool ignoreTimeScale) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.ignoreTimeScale = ignoreTimeScale; return h; }

    /// <summary>Kills the tween (without completing it) once the object is destroyed.</summary>
    public static T SetLink<T>(this T h, GameObject gameObject) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.link = gameObject; return h; }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T h, bool relative = true) where T : struct, ITweenHandle { var c = h.Core; if (c != null && !c.started) c.relative = relative; return h; }

    /// <summary>Keeps the tween (paused at its end) after it completes, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T h, bool autoKill) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.autoKill = autoKill; return h; }

    public static T SetId<T>(this T h, object id) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.id = id; return h; }

    /// <summary>Starts from the given value (jumps there when the tween starts) instead of the current one.</summary>
    public static Tween From(this Tween h, float value) { var c = h.Live; if (c != null) { c.hasFrom = true; c.fromValue = new Vector4(value, value, value, value); } return h; }
    public static Tween From(this Tween h, Vector2 value) { var c = h.Live; if (c != null) { c.hasFrom = true; c.fromValue = new Vector4(value.X, value.Y, 0, 0); } return h; }
    public static Tween From(this Tween h, Vector3 value) { var c = h.Live; if (c != null) { c.hasFrom = true; c.fromValue = new Vector4(value, 0); } return h; }
    public static Tween From(this Tween h, Color value) { var c = h.Live; if (c != null) { c.hasFrom = true; c.fromValue = value.ToVector4(); } return h; }

    public static T OnStart<T>(this T h, Action a) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.onStart = a; return h; }
    public static T OnUpdate<T>(this T h, Action a) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.onUpdate = a; return h; }
    public static T OnStepComplete<T>(this T h, Action a) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.onStepComplete = a; return h; }
    public static T OnComplete<T>(this T h, Action a) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.onComplete = a; return h; }
    public static T OnKill<T>(this T h, Action a) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.onKill = a; return h; }

    // ---------------- control ----------------

    public static bool IsActive<T>(this T h) where T : struct, ITweenHandle => h.Core is { active: true };
    public static bool IsPlaying<T>(this T h) where T : struct, ITweenHandle => h.Core is { active: true, paused: false, completed: false } c && (c.parent == null || c.parent.active);
    public static bool IsComplete<T>(this T h) where T : struct, ITweenHandle => h.Core is { completed: true };

    public static void Pause<T>(this T h) where T : struct, ITweenHandle { var c = h.Core; if (c != null) c.paused = true; }
    public static void Play<T>(this T h) where T : struct, ITweenHandle { var c = h.Core; if (c != null && !c.completed) c.paused = false; }
    public static void TogglePause<T>(this T h) where T : struct, ITweenHandle { var c = h.Core; if (c != null && !c.completed) c.paused = !c.paused; }
    public static void Restart<T>(this T h) where T : struct, ITweenHandle { var c = h.Core; if (c != null && c.parent == null) Tweens.Restart(c); }

    /// <summary>Jumps to the end value and runs the completion callbacks (endless tweens are just killed).</summary>
    public static void Complete<T>(this T h) where T : struct, ITweenHandle { var c = h.Core; if (c != null && c.parent == null) Tweens.Complete(c); }

    /// <summary>Stops the tween where it is (or at its end with <paramref name="complete"/>).</summary>
    public static void Kill<T>(this T h, bool complete = false) where T : struct, ITweenHandle => Tweens.Kill(h.Core, complete);

    /// <summary>Seconds of one loop.</summary>
    public static float Duration<T>(this T h, bool includeLoops = false) where T : struct, ITweenHandle
    {
        var c = h.Core;
        if (c == null) return 0f;
        if (!includeLoops) return c.Duration;
        return c.loops < 0 ? float.PositiveInfinity : c.Duration * c.loops;
    }

    /// <summary>Seconds played since the start (after the delay).</summary>
    public static float Elapsed<T>(this T h) where T : struct, ITweenHandle { var c = h.Core; return c == null ? 0f : c.position + c.loopBase * c.Duration; }

    // ---------------- helpers: transforms ----------------

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Tweens.ForTarget(t, TweenTarget.Position, new Vector4(end, 0), duration);
    public static Tween TweenMoveX(this Transform t, float x, float duration) => Tweens.ForTarget(t, TweenTarget.Position, new Vector4(x, 0, 0, 0), duration, 1);
    public static Tween TweenMoveY(this Transform t, float y, float duration) => Tweens.ForTarget(t, TweenTarget.Position, new Vector4(0, y, 0, 0), duration, 2);
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Tweens.ForTarget(t, TweenTarget.LocalPosition, new Vector4(end, 0), duration);
    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) => Tweens.ForTarget(t, TweenTarget.LocalPosition, new Vector4(x, 0, 0, 0), duration, 1);
    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) => Tweens.ForTarget(t, TweenTarget.LocalPosition, new Vector4(0, y, 0, 0), duration, 2);
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Tweens.ForTarget(t, TweenTarget.LocalScale, new Vector4(end, 0), duration);
    public static Tween TweenScale(this Transform t, float end, float duration) => Tweens.ForTarget(t, TweenTarget.LocalScale, new Vector4(end, end, end, 0), duration, 3);
    public static Tween TweenScale(this Transform t, Vector2 end, float duration) => Tweens.ForTarget(t, TweenTarget.LocalScale, new Vector4(end.X, end.Y, 0, 0), duration, 3);
    /// <summary>World z-rotation in degrees (the path goes through the values between, not the shortest way).</summary>
    public static Tween TweenRotate(this Transform t, float degrees, float duration) => Tweens.ForTarget(t, TweenTarget.RotationZ, new Vector4(degrees, 0, 0, 0), duration, 1);
    public static Tween TweenLocalRotate(this Transform t, float degrees, float duration) => Tweens.ForTarget(t, TweenTarget.LocalRotationZ, new Vector4(degrees, 0, 0, 0), duration, 1);

    // ---------------- helpers: UI ----------------

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 end, float duration) => Tweens.ForTarget(t, TweenTarget.AnchoredPosition, new Vector4(end.X, end.Y, 0, 0), duration, 3);
    public static Tween TweenAnchorPosX(this RectTransform t, float x, float duration) => Tweens.ForTarget(t, TweenTarget.AnchoredPosition, new Vector4(x, 0, 0, 0), duration, 1);
    public static Tween TweenAnchorPosY(this RectTransform t, float y, float duration) => Tweens.ForTarget(t, TweenTarget.AnchoredPosition, new Vector4(0, y, 0, 0), duration, 2);
    public static Tween TweenSizeDelta(this RectTransform t, Vector2 end, float duration) => Tweens.ForTarget(t, TweenTarget.SizeDelta, new Vector4(end.X, end.Y, 0, 0), duration, 3);

    public static Tween TweenColor(this Graphic g, Color end, float duration) => Tweens.ForTarget(g, TweenTarget.GraphicColor, end.ToVector4(), duration);
    /// <summary>Alpha only (0..1).</summary>
    public static Tween TweenFade(this Graphic g, float alpha, float duration) => Tweens.ForTarget(g, TweenTarget.GraphicColor, new Vector4(0, 0, 0, alpha), duration, 8);
    public static Tween TweenFade(this CanvasGroup g, float alpha, float duration) => Tweens.ForTarget(g, TweenTarget.CanvasGroupAlpha, new Vector4(alpha, 0, 0, 0), duration, 1);
    public static Tween TweenFillAmount(this Image img, float end, float duration) => Tweens.ForTarget(img, TweenTarget.FillAmount, new Vector4(end, 0, 0, 0), duration, 1);
    public static Tween TweenColor(this SpriteRenderer r, Color end, float duration) => Tweens.ForTarget(r, TweenTarget.SpriteColor, end.ToVector4(), duration);
    public static Tween TweenFade(this SpriteRenderer r, float alpha, float duration) => Tweens.ForTarget(r, TweenTarget.SpriteColor, new Vector4(0, 0, 0, alpha), duration, 8);

    /// <summary>
    /// Counts a label from one integer to another (text = the number through <paramref name="format"/>, e.g. "{0}$");
    /// the text changes only when the shown number does; <paramref name="onValue"/> hears each new number.
    /// The last step shows exactly <paramref name="to"/>.
    /// </summary>
    public static Tween TweenCount(this Text text, int from, int to, float duration, string? format = null, Action<int>? onValue = null)
    {
        var t = Tweens.ForTarget(text, TweenTarget.TextCount, new Vector4(to, 0, 0, 0), duration, 1);
        var c = t.Live!; // a handle just made is live
        c.format = format;
        c.setI = onValue;
        c.hasFrom = true;
        c.fromValue = new Vector4(from, 0, 0, 0);
        return t;
    }
}
