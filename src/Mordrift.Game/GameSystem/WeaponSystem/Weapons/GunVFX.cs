/*
 * Plays a gun's flash and reload sounds by hooking the actions of its WeaponController in Start,
 * which therefore needs Initialize to have run on the gun first.
 */
using Mordrift.Engine;
using Mordrift.Game;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>A gun's muzzle flash at each shot and its reload sounds, for its own gun only.</summary>
public class GunVFX : Behaviour
{
    public Gun? gun;
    public GunLaser? laser;
    public ParticleSystem? muzzleFlashFx;
    public ParticleSystem? cellDropFx;

    protected override void Start()
    {
        var c = gun != null ? gun.Controller : null;
        if (c == null) return;
        c.OnFired += OnGunFired;
        c.OnStartReload += OnGunStartReload;
        c.OnReloadFinish += OnGunReloadFinish;
    }

    /// <summary>
    /// The controller reports shots of whichever weapon it serves, so the handlers test their own
    /// gun's IsActivate, which UnEquip clears, instead of the weapon argument.
    /// </summary>
    public void OnGunFired(Weapon weapon)
    {
        if (gun != null && gun.IsActivate && muzzleFlashFx != null) muzzleFlashFx.Play();
    }

    public void OnGunStartReload(Weapon weapon)
    {
        if (gun != null && gun.IsActivate) SoundManager.Instance.PlaySound(Sound.Player_EnterReload);
    }

    public void OnGunReloadFinish(Weapon weapon)
    {
        if (gun != null && gun.IsActivate) SoundManager.Instance.PlaySound(Sound.Player_ExitReload);
    }
}
