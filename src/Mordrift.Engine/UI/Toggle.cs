/*
 * Adds an on/off value to the pressable base; clicks and isOn both go through Set, which updates
 * the group, the graphic and then the listeners.
 */
namespace Mordrift.Engine;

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
        // An unchanged value raises no event but still brings the graphic into step.
        if (on == value) { SyncGraphic(); return; }
        on = value;
        // Others turn off and raise their events before this one does; their off value never calls
        // back into the group.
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
        // A click cannot turn off the active toggle unless the group allows none to be on.
        if (on && group != null && !group.allowSwitchOff) return;
        isOn = !on;
    }
}
