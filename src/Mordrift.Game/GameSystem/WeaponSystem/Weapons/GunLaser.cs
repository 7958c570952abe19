/*
 * Draws a gun's aiming line, with the work split over the engine's two loops. Update switches the
 * LineRenderer on or off from Shown, while FixedUpdate places its two ends from the gun's
 * shootPos. Start hooks the controller's actions and OnDestroy unhooks them, so gun.Controller
 * must be set before Start runs.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Mordrift.Engine;

namespace TarvelGame.Mordrift.WeaponSystem;

/// <summary>The laser line from a gun's muzzle along the barrel, shown while the gun is in hand and not reloading.</summary>
public class GunLaser : Behaviour
{
    public Gun? gun;
    public float defaultLaserRange = 100f;
    public LineRenderer? lineRenderer;
    RaycastHit2D hit;

    Action<Weapon>? onStartEquip, onStartReload, onUnEquip;
    /// <summary>
    /// Remembers the controller that Start subscribed to, so OnDestroy removes the handlers from
    /// that one even if gun has changed since.
    /// </summary>
    WeaponController? hooked;

    /// <summary>
    /// IsActivate turns true when equipping starts, so the line already shows during the equip
    /// step. A true result also tells the compiler that gun is not null.
    /// </summary>
    [MemberNotNullWhen(true, nameof(gun))]
    bool Shown => gun != null && gun.IsActivate && gun.State != WeaponState.Reload;

    protected override void Start()
    {
        hooked = gun != null ? gun.Controller : null;
        if (hooked == null) return;
        onStartEquip = OnWeaponStartEquip;
        onStartReload = OnWeaponStartReload;
        onUnEquip = OnWeaponUnEquip;
        hooked.OnStartEquip += onStartEquip;
        hooked.OnStartReload += onStartReload;
        hooked.OnUnEquipFinish += onUnEquip;
    }

    protected override void OnDestroy()
    {
        if (hooked == null) return;
        hooked.OnStartEquip -= onStartEquip;
        hooked.OnStartReload -= onStartReload;
        hooked.OnUnEquipFinish -= onUnEquip;
    }

    protected override void Update()
    {
        if (lineRenderer != null) lineRenderer.enabled = Shown;
    }

    protected override void FixedUpdate()
    {
        if (!Shown || gun.shootPos == null) return;
        var p = gun.shootPos.position;
        var r = gun.shootPos.right;
        var from = new Vector2(p.X, p.Y);
        var dir = new Vector2(r.X, r.Y);
        hit = Physics2D.Raycast(from, dir, Gun.Range, gun.Controller != null ? gun.Controller.DamageLayer.value : Physics2D.AllLayers);
        if (lineRenderer == null) return;
        lineRenderer.SetPosition(0, p);
        lineRenderer.SetPosition(1, p + r * Gun.Range);
    }

    public static void OnWeaponStartEquip(Weapon weapon) { }
    public static void OnWeaponStartReload(Weapon weapon) { }
    public static void OnWeaponUnEquip(Weapon weapon) { }
}
