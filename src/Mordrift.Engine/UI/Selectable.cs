/*
 * Turns pointer events and the interactable switch into one visual state, shown on targetGraphic
 * as a colour tint or a sprite swap. The pointer handlers update isPointerDown and
 * isPointerInside, then call ApplyState, which works out the state and acts when it differs from
 * lastState. Update repeats that call each frame, so a canvas group changed higher up is noticed
 * without any event. Press scaling runs beside this: OnPointerDown stores the resting scale, and
 * ReleaseScale puts it back on release, on disable or when interactable is switched off.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum SelectableTransition { None, ColorTint, SpriteSwap }

[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    /// <summary>
    /// The multiplier scales red, green and blue but not alpha; 1, zero and negative values leave
    /// the colours as they are.
    /// </summary>
    public float colorMultiplier, fadeDuration;

    /// <summary>
    /// Start from this rather than a zeroed struct, whose colours would all be transparent black.
    /// </summary>
    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(245, 245, 245),
        pressedColor = new Color(200, 200, 200),
        selectedColor = new Color(245, 245, 245),
        disabledColor = new Color(200, 200, 200, 128),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

[Serializable]
public struct SpriteState
{
    /// <summary>
    /// A state whose sprite is null shows the resting sprite instead.
    /// </summary>
    public Sprite? highlightedSprite, pressedSprite, selectedSprite, disabledSprite;
}

/// <summary>The shared base of pressable widgets: interactable switch, state transitions, optional press scale.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactableValue = true;
    public SelectableTransition transition = SelectableTransition.ColorTint;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;
    public SpriteState spriteState;
    /// <summary>Scale of the object while pressed (1 = no press effect, e.g. 0.92 for a squeeze).</summary>
    public float pressScale = 1f;

    /// <summary>
    /// Stays true while the pointer is dragged off the widget, so coming back before release shows
    /// Pressed again.
    /// </summary>
    [NonSerialized] protected bool isPointerDown;
    [NonSerialized] protected bool isPointerInside;
    /// <summary>
    /// Captured at the first sprite swap, while the image still shows its own sprite;
    /// haveNormalSprite tells a captured null from no capture.
    /// </summary>
    [NonSerialized] Sprite? normalSprite;
    [NonSerialized] bool haveNormalSprite;
    [NonSerialized] Vector3 restScale;
    [NonSerialized] bool scaled;
    /// <summary>
    /// The State last applied as an int; -1 matches no state, so the next ApplyState goes through.
    /// </summary>
    [NonSerialized] int lastState = -1;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // Dropping the press here keeps the widget from coming back pressed or shrunken when
            // it is switched on again.
            if (!value) { isPointerDown = false; ReleaseScale(); }
            ApplyState(true);
        }
    }

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactableValue) return false;
        for (var t = transform; t != null; t = t.parentRef)
        {
            var g = UIRenderPass.Find<CanvasGroup>(t.gameObject);
            if (g == null) continue;
            if (!g.interactable) return false;
            // This group's own flag was checked just above, so it still counts; only groups higher
            // up are skipped.
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState(true);

    protected internal override void OnDisable()
    {
        // No pointer-up or exit may arrive while disabled, so the pointer state is cleared here
        // and the widget starts unpressed next time.
        isPointerDown = false;
        isPointerInside = false;
        ReleaseScale();
        lastState = -1;
        if (targetGraphic != null) targetGraphic.stateTint = Color.White;
    }

    protected internal override void Update()
    {
        ApplyState(false);
        targetGraphic?.AdvanceFade();
    }

    enum State { Normal, Highlighted, Pressed, Disabled }

    void ApplyState(bool instant)
    {
        var g = targetGraphic;
        // Order decides: Disabled beats Pressed, which needs both flags, and Pressed beats
        // Highlighted. Held but dragged outside gives Normal.
        var state = !IsInteractable() ? State.Disabled : isPointerDown && isPointerInside ? State.Pressed : isPointerInside ? State.Highlighted : State.Normal;
        if ((int)state == lastState && !instant) return;
        lastState = (int)state;
        if (g == null) return;
        switch (transition)
        {
            case SelectableTransition.ColorTint:
            {
                var c = state switch
                {
                    State.Disabled => colors.disabledColor,
                    State.Pressed => colors.pressedColor,
                    State.Highlighted => colors.highlightedColor,
                    _ => colors.normalColor,
                };
                // With a multiplier of 1.2, a channel of 200 becomes about 240, while 245 would
                // pass 255 and is capped at full.
                if (colors.colorMultiplier != 1f && colors.colorMultiplier > 0f)
                    c = new Color(Math.Min(1f, c.R / 255f * colors.colorMultiplier), Math.Min(1f, c.G / 255f * colors.colorMultiplier), Math.Min(1f, c.B / 255f * colors.colorMultiplier), c.A / 255f);
                g.CrossFadeColor(c, instant ? 0f : colors.fadeDuration, true);
                break;
            }
            case SelectableTransition.SpriteSwap when g is Image img:
            {
                if (!haveNormalSprite) { normalSprite = img.sprite; haveNormalSprite = true; }
                var s = state switch
                {
                    State.Disabled => spriteState.disabledSprite,
                    State.Pressed => spriteState.pressedSprite,
                    State.Highlighted => spriteState.highlightedSprite,
                    _ => null,
                };
                img.sprite = s ?? normalSprite;
                break;
            }
        }
    }

    /// <summary>Tells the widget its resting sprite changed (game code swapping the sprite of a sprite-swap button).</summary>
    public void RefreshNormalSprite()
    {
        // Records whatever the image shows at this moment, so call it right after assigning the
        // new resting sprite.
        if (targetGraphic is Image img) { normalSprite = img.sprite; haveNormalSprite = true; }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        isPointerDown = true;
        isPointerInside = true;
        // The scaled flag stops a second press from taking the shrunken scale as the resting one;
        // at 0.92 the widget would otherwise end up permanently smaller.
        if (pressScale != 1f && !scaled)
        {
            restScale = transform.localScale;
            scaled = true;
            transform.localScale = new Vector3(restScale.X * pressScale, restScale.Y * pressScale, restScale.Z);
        }
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        isPointerDown = false;
        ReleaseScale();
        ApplyState(false);
    }

    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; ApplyState(false); }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; ApplyState(false); }

    void ReleaseScale()
    {
        if (!scaled) return;
        scaled = false;
        // Restores the scale stored at press time, so a scale set by other code during the press
        // is overwritten.
        if (transform != null) transform.localScale = restScale;
    }
}
