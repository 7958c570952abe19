using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.GameplaySystem;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>
/// One weapon: its state machine (not in hand, equipping, ready, reloading), magazine, fire timer and reload timer.
/// Subclasses supply the shot itself in <see cref="WeaponFired"/>.
/// </summary>
public class Weapon : Behaviour
{
    public bool IsActivate { get; protected set; }
    // Wired by Initialize and the weapon's template before the weapon is used.
    protected WeaponController controller = null!;
    protected WeaponState weaponState = WeaponState.None;
    public WeaponData weaponData = null!;
    protected int currentAmmo;
    public GameObject rootObj = null!;
    protected float timer;
    protected float reloadTimer;
    public bool IsReloading { get; protected set; }
    public bool IsEquiping { get; protected set; }
    /// <summary>Every shot puts back what it took, so the magazine never empties.</summary>
    public bool SkipReload;

    public WeaponState State => weaponState;
    public WeaponData Data => weaponData;
    public int CurrentAmmo => currentAmmo;
    public WeaponController Controller => controller;

    public void Initialize(WeaponController controller)
    {
        this.controller = controller;
        IsReloading = false;
        currentAmmo = weaponData != null ? weaponData.magazinSize : 0;
    }

    public void Proc(float tick)
    {
        timer += tick;
        switch (weaponState)
        {
            case WeaponState.Equip: EquipProc(tick); break;
            case WeaponState.Firing: FiringProc(tick); break;
            case WeaponState.Reload: ReloadProc(tick); break;
            case WeaponState.BoltAction: BoltActionProc(tick); break;
        }
    }

    public virtual void EquipProc(float tick)
    {
        weaponState = WeaponState.Firing;
        IsActivate = true;
        IsEquiping = false;
        controller.OnEquipFinish?.Invoke(this);
        // The first shot after an equip is allowed at once.
        timer = weaponData.fireRate + 0.1f;
    }

    public virtual void FiringProc(float tick)
    {
        timer += tick;
    }

    public virtual void BoltActionProc(float tick)
    {
        timer += tick;
        if (timer >= weaponData.boltActionDuration)
        {
            timer = 0f;
            controller.OnEndBoltAction?.Invoke(this);
        }
    }

    public virtual void ReloadProc(float tick)
    {
        reloadTimer += tick;
        if (reloadTimer < weaponData.reloadDuration) return;
        reloadTimer = 0f;
        weaponState = WeaponState.Firing;
        IsReloading = false;
        currentAmmo = weaponData.magazinSize;
        controller.OnReloadFinish?.Invoke(this);
    }

    /// <summary>One shot when the weapon is ready in hand.</summary>
    public void Fire()
    {
        // Only a weapon that finished its equip may fire: a delayed request that lands after a switch must
        // neither skip the equip step nor shoot from a weapon that has been put away.
        if (weaponState != WeaponState.Firing || controller == null || weaponData == null) return;
        if (IsReloading || currentAmmo <= 0 || timer < weaponData.fireRate) return;
        timer = 0f;
        currentAmmo--;
        weaponState = WeaponState.Firing;
        WeaponFired();
        controller.OnFired?.Invoke(this);
        if (SkipReload) currentAmmo++;
        if (currentAmmo <= 0 && GameplayLinks.InTutorialStep2())
        {
            GameplayLinks.SetActivebtnReload(true);
            GameplayLinks.SetActiveTutReload(true);
        }
    }

    public virtual void TryReload()
    {
        // A weapon that is not in hand (or still being taken into hand) does not reload: the reload would end
        // in the Firing state and skip the equip step.
        if (weaponState != WeaponState.Firing || controller == null || weaponData == null) return;
        if (IsReloading || currentAmmo == weaponData.magazinSize) return;
        IsReloading = true;
        reloadTimer = 0f;
        weaponState = WeaponState.Reload;
        controller.OnStartReload?.Invoke(this);
        GameplayLinks.SetActiveTutReload(false);
    }

    /// <summary>The shot itself.</summary>
    public virtual void WeaponFired() { }

    public virtual void TryEquip()
    {
        if (weaponState == WeaponState.Equip) return;
        if (weaponState != WeaponState.None) Debug.LogError("This should not happens");
        weaponState = WeaponState.Equip;
        IsEquiping = true;
        IsActivate = true;
        if (rootObj != null) rootObj.SetActive(true);
        gameObject.SetActive(true);
        controller?.OnStartEquip?.Invoke(this);
    }

    public virtual void UnEquip()
    {
        IsActivate = false;
        IsEquiping = false;
        weaponState = WeaponState.None;
        if (rootObj != null) rootObj.SetActive(false);
        gameObject.SetActive(false);
    }
}
