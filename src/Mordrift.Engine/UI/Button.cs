using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

/// <summary>
/// A list of parameterless listeners. Listeners may be added or removed while it is being invoked (a click handler
/// that rewires its own button): the running invocation finishes with the list it started with.
/// A failing listener is logged and the others still run.
/// </summary>
[Serializable]
public class UIEvent
{
    // Copies of an object start without listeners: handlers are wired by code, and a copied one would still
    // point at the original's objects.
    [NonSerialized] Action?[] listeners = Array.Empty<Action>();
    [NonSerialized] int count;
    [NonSerialized] int invoking;

    public int ListenerCount => count;

    public void AddListener(Action a)
    {
        if (a == null) return;
        CopyIfInvoking();
        if (count == listeners.Length) Array.Resize(ref listeners, Math.Max(4, count * 2));
        listeners[count++] = a;
    }

    public void RemoveListener(Action a)
    {
        for (int i = count - 1; i >= 0; i--)
            if (listeners[i] == a || (listeners[i] is { } l && l.Equals(a)))
            {
                CopyIfInvoking();
                Array.Copy(listeners, i + 1, listeners, i, count - i - 1);
                listeners[--count] = null;
                return;
            }
    }

    public void RemoveAllListeners()
    {
        if (invoking > 0) listeners = new Action[Math.Max(4, listeners.Length)];
        else Array.Clear(listeners, 0, count);
        count = 0;
    }

    void CopyIfInvoking()
    {
        if (invoking > 0) listeners = (Action[])listeners.Clone();
    }

    public void Invoke()
    {
        var arr = listeners;
        int n = count;
        invoking++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { arr[i]?.Invoke(); }
                catch (Exception e) { Debug.LogError($"UI listener failed: {e}"); }
            }
        }
        finally { invoking--; }
    }
}

/// <summary>A listener list passing one value (toggles, scroll positions). Copies start without listeners.</summary>
[Serializable]
public class UIEvent<T>
{
    [NonSerialized] readonly List<Action<T>> listeners = new();
    [NonSerialized] Action<T>[] snapshot = Array.Empty<Action<T>>();
    [NonSerialized] bool dirty;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) { if (a != null) { listeners.Add(a); dirty = true; } }
    public void RemoveListener(Action<T> a) { if (listeners.Remove(a)) dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }

    public void Invoke(T value)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var arr = snapshot;
        for (int i = 0; i < arr.Length; i++)
        {
            try { arr[i](value); }
            catch (Exception e) { Debug.LogError($"UI listener failed: {e}"); }
        }
    }
}

public enum SelectableTransition { None, ColorTint, SpriteSwap }

[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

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
    public Sprite highlightedSprite, pressedSprite, selectedSprite, disabledSprite;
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

    [NonSerialized] protected bool isPointerDown;
    [NonSerialized] protected bool isPointerInside;
    [NonSerialized] Sprite? normalSprite;
    [NonSerialized] bool haveNormalSprite;
    [NonSerialized] Vector3 restScale;
    [NonSerialized] bool scaled;
    [NonSerialized] int lastState = -1;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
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
        if (targetGraphic is Image img) { normalSprite = img.sprite; haveNormalSprite = true; }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        isPointerDown = true;
        isPointerInside = true;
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
        if (transform != null) transform.localScale = restScale;
    }
}

/// <summary>A clickable widget: its listeners run when a press is released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

/// <summary>An on/off switch; optional group makes a set of them exclusive.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on = true;
    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
    public ToggleGroup? group;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (on == value) { SyncGraphic(); return; }
        on = value;
        if (on && group != null) group.TurnOffOthers(this);
        SyncGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    void SyncGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }

    protected internal override void Awake()
    {
        base.Awake();
        group?.Register(this);
        SyncGraphic();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button != PointerButton.Left || !IsInteractable()) return;
        if (on && group != null && !group.allowSwitchOff) return;
        isOn = !on;
    }
}

public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;
    readonly List<Toggle> toggles = new();
    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void TurnOffOthers(Toggle keep)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != keep && EngineObject.Alive(toggles[i])) toggles[i].isOn = false;
    }
}
