using Mordrift.Engine;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>The action hub of whoever holds weapons: a weapon reports its moments here and the holder's other parts listen.</summary>
public class WeaponController : Behaviour
{
    public LayerMask damageLayer;
    public LayerMask DamageLayer => damageLayer;

    /// <summary>While set the holder skips its ticks.</summary>
    public bool IsSwitchingWeapon { get; set; }

    public Action<Weapon>? OnStartReload = _ => { };
    public Action<Weapon>? OnReloadFinish = _ => { };
    public Action<Weapon>? OnStartBoltAction = _ => { };
    public Action<Weapon>? OnEndBoltAction = _ => { };
    public Action<Weapon>? OnFired = _ => { };
    public Action<Weapon>? OnSwitchWeapon = _ => { };
    public Action<Weapon>? OnStartEquip = _ => { };
    public Action<Weapon>? OnEquipFinish = _ => { };
    public Action<Weapon>? OnUnEquipFinish = _ => { };
}
