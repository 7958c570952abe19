/*
 * Keeps toggles exclusive: each registers in Awake, and one turning on switches the other live
 * ones off through isOn, notifying their listeners.
 */
namespace Mordrift.Engine;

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
