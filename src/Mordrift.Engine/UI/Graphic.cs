using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>Something a canvas draws: a coloured, optionally clickable rectangle's content.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Pointer rays stop here (even when fully transparent).</summary>
    public bool raycastTarget = true;
    /// <summary>Parameters of the draw; its grayscale flag desaturates the graphic.</summary>
    public Material? material;

    // Tint applied by selectable transitions, multiplied with the colour (kept apart so game code owns `color`).
    [NonSerialized] internal Color stateTint = Color.White;
    [NonSerialized] Color fadeFrom, fadeTo;
    [NonSerialized] float fadeTime, fadeDuration = -1f;
    [NonSerialized] bool fadeUnscaled;

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    public float alpha
    {
        get => color.A / 255f;
        set => color = WithAlpha(color, value);
    }

    protected internal override void OnEnable()
    {
        if (transform is not RectTransform)
            Debug.LogWarningOnce("graphic-rect:" + name, $"{GetType().Name} on '{name}' has no rect transform and draws nothing (create the object with ui: true)");
    }

    /// <summary>Emits the graphic into the list. <paramref name="alpha"/> is the inherited group alpha.</summary>
    internal abstract void DrawUI(DrawList list, float alpha);

    /// <summary>Whether a local point (inside the rect) really hits this graphic.</summary>
    public virtual bool HitTest(Vector2 localPoint) => true;

    /// <summary>Preferred size for layout (a sprite's native size, a text's extent).</summary>
    public virtual Vector2 PreferredSize => rectTransform != null ? rectTransform.Size : Vector2.Zero;

    /// <summary>Fades the transition tint towards a colour over time (0 = at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f) { stateTint = target; fadeDuration = -1f; return; }
        fadeFrom = stateTint;
        fadeTo = target;
        fadeTime = 0f;
        fadeDuration = duration;
        fadeUnscaled = ignoreTimeScale;
    }

    internal void AdvanceFade()
    {
        if (fadeDuration < 0f) return;
        fadeTime += fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = fadeTime / fadeDuration;
        if (t >= 1f) { stateTint = fadeTo; fadeDuration = -1f; }
        else stateTint = Color.Lerp(fadeFrom, fadeTo, t);
    }

    protected internal bool grayscale => material != null && material.grayscale;

    protected internal Color FinalColor(float groupAlpha)
    {
        var c = UIColor.Multiply(color, stateTint);
        if (material != null && material.color != Color.White) c = UIColor.Multiply(c, material.color);
        if (groupAlpha < 1f) c = WithAlpha(c, c.A / 255f * groupAlpha);
        return c;
    }

    internal static Color WithAlpha(Color c, float a)
    {
        c.A = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
        return c;
    }
}
