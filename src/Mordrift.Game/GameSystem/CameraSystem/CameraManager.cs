/*
 * Publishes the camera, its transform, the aim transform and the recoil through static accessors,
 * each null unless a live instance exists. Start looks up the player's weapon manager and
 * subscribes to it: equipping copies the weapon's recoil speeds, and firing pushes the recoil
 * target. OnDestroy removes both handlers.
 */
using Fennroot;
using TarvelGame.Mordrift.WeaponSystem;

namespace TarvelGame.Mordrift;

/// <summary>Gives the rest of the game the main camera, and feeds the camera recoil from the player's weapons.</summary>
public class CameraManager : GenericSingleton<CameraManager>
{
    public Camera? mainCamera;
    public CameraRecoil? cameraRecoil;
    public Transform? aimTransform;
    Transform? mainCamTrans;

    public static Camera? MainCamera => Alive(instance) ? instance.mainCamera : null;
    public static Transform? MainCamTrans => Alive(instance) ? instance.mainCamTrans : null;
    public static Transform? AimTransform => Alive(instance) ? instance.aimTransform : null;
    public static CameraRecoil? CameraRecoil => Alive(instance) ? instance.cameraRecoil : null;

    Action<Weapon>? onStartEquip, onFired;
    PlayerWeaponManager? hooked;

    protected override void Start()
    {
        if (mainCamera != null) mainCamTrans = mainCamera.transform;
        var player = EntitySystem.Player.instance;
        hooked = player != null ? player.WeaponManager : null;
        // The player is looked up just once, so it must already have claimed its instance, which
        // it does in Awake. Otherwise no recoil is fed.
        if (hooked == null) return;
        onStartEquip = w =>
        {
            if (cameraRecoil == null || w?.Data == null) return;
            cameraRecoil.returnSpeed = w.Data.returnSpeed;
            cameraRecoil.snapiness = w.Data.snapiness;
        };
        onFired = w =>
        {
            if (cameraRecoil == null || w?.Data == null) return;
            // Shots add up: amount 2 with multiplier 1.5 lowers Z by 3 each time, and
            // CameraRecoil.Proc eases it back towards zero.
            cameraRecoil.targetRot.Z -= w.Data.recoilAmount * w.Data.cameraRecoilMultiplier;
        };
        hooked.OnStartEquip += onStartEquip;
        hooked.OnFired += onFired;
    }

    protected override void OnDestroy()
    {
        if (hooked == null) return;
        hooked.OnStartEquip -= onStartEquip;
        hooked.OnFired -= onFired;
    }
}
