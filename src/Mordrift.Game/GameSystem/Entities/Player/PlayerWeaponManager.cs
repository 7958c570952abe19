/*
 * Ties the two weapon slots to the input flags, the aimed bones and the recoil. SetControl stores
 * the player and calls Initialize, which fills the slots and sets Activate; TickUpdate does
 * nothing while that is false. Start hooks TickUpdate to the GameManager tick, which advances the
 * weapon in hand, settles the recoil and then serves input. Shots and recoil kicks go through
 * short delayed calls, which check that this component is still alive before acting. Equip and
 * fire events come back here to set the recoil speeds, the bone offset and the pending kick.
 */
using System.Collections;
using Fennroot;
using Fennroot.Constant;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.EntitySystem;
using TarvelGame.Mordrift.GameplaySystem;
using TarvelGame.Mordrift.WeaponSystem;

namespace TarvelGame.Mordrift;

/// <summary>
/// The player's weapon holder: builds the two slots from the stored loadout, keeps one weapon in hand and drives it
/// every frame, turns the input flags into weapon calls, aims the head and hand bones and kicks the aim up after
/// every shot.
/// </summary>
public class PlayerWeaponManager : WeaponController
{
    public const string FallbackWeaponId = "Gun1_M1911";
    /// <summary>
    /// Position of "Archery" in WeaponIds, and so of the bow in allWeaponTest; InputStep uses it to
    /// refuse reloads. Reordering either list means changing this too.
    /// </summary>
    public const int BowIndex = 3;
    public const float FireDelay = 0.09f;
    public const float RecoilKickDelay = 0.01f;

    /// <summary>Loadout ids in the order of <see cref="allWeaponTest"/>.</summary>
    public static readonly string[] WeaponIds = { "Gun1_M1911", "Gun15_Ak47", "Gun24_MGL105", "Archery", "Gun21_Aa12", "Gun14_Barret_M107" };

    Player? control;
    public bool Activate { get; set; }
    /// <summary>
    /// When false, TryFiring still aims but neither reloads nor queues a shot.
    /// </summary>
    public bool CanShoot = true;
    public Weapon? currentWeapon { get; private set; }
    Weapon? primaryWeapon;
    Weapon? secondaryWeapon;
    Transform? aimTransform;
    // The rig's bones are optional: a missing one is not turned.
    public Transform? headBone;
    public float headBoneOffset;
    public float headLookSmoothSpeed = 4f;
    public Vector2 headLookClamp = new(0f, 360f);
    public Transform? handWeaponBoneAim;
    public float weaponAimSmoothSpeed = 8f;
    public float weaponBoneAimOffset;
    public Vector2 weaponAimClamp = new(-360f, 360f);
    public bool extraBoneRot;
    public Transform? weaponRootBone;
    public Vector2 weaponRootBoneClamp = new(-360f, 360f);
    public Transform? recoilBone;
    public float returnSpeed = 25f;
    public float snapiness = 50f;
    public Vector3 targetRot;
    Vector3 currentRot;
    public Transform? primaryEquipSlotHolder, secondaryEquipSlotHolder;
    public bool autoReload = true;
    public PlayerMovement? movement;
    public InputManager? input;
    public List<Weapon> allWeaponTest = new();
    /// <summary>
    /// Latch for single-shot weapons: TryFiring clears it, and FireUp or StopFiring sets it again.
    /// </summary>
    bool canfire = true;
    Vector2 aimDir;

    public Vector3 CurrentRot => currentRot;
    public Transform? PrimaryEquipSlotHolder => primaryEquipSlotHolder;
    public Transform? SecondaryEquipSlotHolder => secondaryEquipSlotHolder;
    public Weapon? PrimaryWeapon => primaryWeapon;
    public Weapon? SecondaryWeapon => secondaryWeapon;

    // Made once: the per-tick fire request and the recoil kick reuse them instead of new closures.
    Action? fireLater, kickLater;
    Action<float>? tickHandler;
    EventDispatcher.Handler onShowWin = null!;
    Action<Weapon>? onEquipFinish, onFired, onStartEquip;
    GameManager? tickSource;
    /// <summary>
    /// Recoil from shots whose delay has not run out yet; ApplyKick moves it into targetRot and
    /// empties it.
    /// </summary>
    float pendingKick;

    protected override void Awake()
    {
        onShowWin = SaveCurrentWeapon;
        EventDispatcher.Instance.AddListener(EventName.SHOW_WIN, onShowWin, 0);
    }

    protected override void Start()
    {
        tickSource = GenericSingleton<GameManager>.instance;
        if (tickSource == null) Debug.LogWarning("PlayerWeaponManager: no GameManager in the scene; the weapons do not tick");
        else
        {
            tickHandler = TickUpdate;
            tickSource.TickUpdate += tickHandler;
        }
        // PlayerAim makes its object in Awake, so it can be picked up here. If there is none,
        // aimTransform stays null and HandAim leaves the hand bone alone.
        var aim = PlayerAim.Instance;
        if (aim != null && aim.AimObject != null) aimTransform = aim.AimObject.transform;
        onEquipFinish = WeaponSwitchFinished;
        onFired = OnWeaponFired;
        onStartEquip = OnWeaponStartEquip;
        OnEquipFinish += onEquipFinish;
        OnFired += onFired;
        OnStartEquip += onStartEquip;
    }

    protected override void OnDestroy()
    {
        if (onEquipFinish != null) OnEquipFinish -= onEquipFinish;
        if (onFired != null) OnFired -= onFired;
        EventDispatcher.Instance.RemoveListener(EventName.SHOW_WIN, onShowWin);
        if (tickSource != null && Alive(tickSource) && tickHandler != null) tickSource.TickUpdate -= tickHandler;
    }

    public void SetControl(Player control)
    {
        // Must be set before Initialize, which reaches the skin controller through it.
        this.control = control;
        Initialize();
    }

    public Weapon? GetWeapon(string id)
    {
        int i = Array.IndexOf(WeaponIds, id);
        // An unknown id gives index -1, and allWeaponTest may be shorter than WeaponIds; both
        // cases return null.
        return i >= 0 && i < allWeaponTest.Count ? allWeaponTest[i] : null;
    }

    public void Initialize()
    {
        string first = UserPref.FirstWeapon, second = UserPref.SecondWeapon, last = UserPref.LastWeaponUse;
        var w = GetWeapon(first);
        var s = GetWeapon(second);
        if (w == null && s == null)
        {
            // Neither stored id names a weapon (a corrupt or outdated loadout): the player still gets the starter.
            Debug.LogWarning($"PlayerWeaponManager: no weapon for the stored loadout ('{first}', '{second}'); using {FallbackWeaponId}");
            w = GetWeapon(FallbackWeaponId);
        }
        currentWeapon = primaryWeapon = w;
        if (w != null)
        {
            w.Initialize(this);
            TakeIntoHand(w);
            ReportUse(w);
        }
        secondaryWeapon = s;
        if (s != null)
        {
            s.Initialize(this);
            ReportUse(s);
            // With just the second id valid, that weapon goes into hand. primaryWeapon stays null,
            // so SwitchWeapon has nothing to swap with and returns.
            if (primaryWeapon == null)
            {
                currentWeapon = s;
                s.Initialize(this);
                TakeIntoHand(s);
            }
        }
        // The first weapon is in hand at this point, so a different last-used id asks for a swap.
        // With "Gun1_M1911" first and "Archery" second and last, the bow comes up after the delay.
        if (!string.IsNullOrEmpty(last) && last != first)
            CoroutineRunner.Instance.StartCoroutine(DelayedSwitch(this));
        Activate = true;
    }

    void TakeIntoHand(Weapon w)
    {
        // The recoil speeds and the skin are set by direct calls as well as by the event, so they
        // are right even if this runs before the Start methods that subscribe. When both happen,
        // the same values are assigned twice.
        OnWeaponStartEquip(w);
        OnStartEquip?.Invoke(w);
        if (control != null && control.skinController != null) control.skinController.OnStartEquip(w);
        w.TryEquip();
    }

    static void ReportUse(Weapon w)
    {
        var id = w.Data?.presentData?.resourceName;
        if (id == "Gun1_M1911" || id == "Gun15_Ak47") return;
        Debug.LogError("Use_gun_" + id);
        GameplayLinks.LogEvent("Use_gun_" + id);
    }

    static IEnumerator DelayedSwitch(PlayerWeaponManager manager)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(0.1f);
        // The coroutine runs on CoroutineRunner, so this manager may be destroyed during the wait.
        if (Alive(manager)) manager.SwitchWeapon();
    }

    public void TickUpdate(float tick)
    {
        // During a switch the weapon, the recoil and the input all pause, until
        // WeaponSwitchFinished clears the flag.
        if (!Activate || IsSwitchingWeapon || currentWeapon == null) return;
        currentWeapon.Proc(tick);
        RecoilStep(tick);
        InputStep();
    }

    void InputStep()
    {
        var flags = input;
        if (flags == null) return;
        // Requests are read from input but cleared on the live InputManager instance, or on input
        // itself when there is none.
        var shared = Alive(InputManager.Instance) ? InputManager.Instance : flags;
        if (control != null && control.IsDead)
        {
            // A dead player neither aims nor fires, and what he asks for meanwhile is not kept for his revive.
            shared.ToggleWeapon = false;
            shared.Reload = false;
            return;
        }
        if (flags.Aiming) AimStep();
        if (flags.Firing) TryFiring();
        if (flags.FireUp) canfire = true;
        if (flags.ToggleWeapon)
        {
            // Cleared before the attempt, so a switch refused during a reload is dropped, not
            // retried on the next tick.
            shared.ToggleWeapon = false;
            SwitchWeapon();
        }
        if (flags.Reload && currentWeapon != null)
        {
            if (allWeaponTest.Count > BowIndex && currentWeapon == allWeaponTest[BowIndex])
            {
                Debug.Log("Archery Cant Reload");
            }
            else if (currentWeapon.State == WeaponState.Equip)
            {
                // Taken into hand this tick: its equip step runs on the next tick, and the request is served then.
            }
            else
            {
                shared.Reload = false;
                currentWeapon.TryReload();
            }
        }
    }

    public void TryFiring()
    {
        if (!canfire || currentWeapon == null) return;
        // The latch closes before the CanShoot test, so a press with a single-shot weapon is used
        // up even when no shot follows.
        if (currentWeapon.Data != null && currentWeapon.Data.firingType == FiringType.Single) canfire = false;
        // Aims here too, so a press without the Aiming flag still turns the aim to the pointer
        // before the shot.
        AimStep();
        if (!CanShoot) return;
        if (autoReload && currentWeapon.CurrentAmmo <= 0 && !currentWeapon.IsReloading && !currentWeapon.SkipReload)
            currentWeapon.TryReload();
        fireLater ??= FireWeaponInHand;
        Tweens.DelayedCall(FireDelay, fireLater, true);
    }

    void FireWeaponInHand()
    {
        if (!Alive(this)) return;
        // The weapon is looked up when the delay ends, not captured at the press, which lets one
        // stored delegate serve repeated requests.
        var w = currentWeapon;
        // The shot asked for just before a lethal hit is not fired by the dead player.
        if (control != null && control.IsDead) return;
        if (w != null && Alive(w)) w.Fire();
    }

    public void StopFiring() => canfire = true;

    public void ReloadWeapon() => currentWeapon?.TryReload();

    void AimStep()
    {
        // Without a pointer or a camera the aim stays where it was.
        if (!TryPointerWorld(out var world)) return;
        var aim = PlayerAim.Instance;
        if (aim != null) aim.UpdateAimPos(world.X, world.Y);
        if (aimTransform != null) aimTransform.position = new Vector3(world.X, world.Y, 0f);
        if (headBone != null)
        {
            var h = headBone.position;
            // Atan2 gives -180 to 180 degrees. With offset 0 and the default clamp of 0 to 360, a
            // pointer one unit right and one up of the head gives 45; one right and one down gives
            // -45, which is held at 0.
            float a = MathF.Atan2(world.Y - h.Y, world.X - h.X) * Mathf.Rad2Deg + headBoneOffset;
            a = MathHelper.Clamp(a, headLookClamp.X, headLookClamp.Y);
            // Covers a share of the remaining angle per call: at speed 4 and a 0.02 s frame, 8
            // percent. The root bone below is set at once, without smoothing.
            headBone.rotationZ = Mathf.LerpAngle(headBone.rotationZ, a, Time.deltaTime * headLookSmoothSpeed);
        }
        if (extraBoneRot && weaponRootBone != null)
        {
            var r = weaponRootBone.position;
            float a = MathF.Atan2(world.Y - r.Y, world.X - r.X) * Mathf.Rad2Deg;
            weaponRootBone.rotationZ = MathHelper.Clamp(a, weaponRootBoneClamp.X, weaponRootBoneClamp.Y);
        }
    }

    /// <summary>The aiming touch (or the mouse pointer on a desktop) in world space.</summary>
    bool TryPointerWorld(out Vector2 world)
    {
        world = default;
        Vector2 screen;
        int touches = Input.touchCount;
        if (touches > 0)
        {
            var flags = Alive(InputManager.Instance) ? InputManager.Instance : input;
            // touthCount serves as the index of the aiming touch: 1 picks the second of two
            // touches, and falls back to the first when there is just one.
            int index = flags != null ? flags.touthCount : 0;
            if (index >= 1 && touches < 2) index = 0;
            // A stale count (a touch lifted since it was written) must not read past the touches present.
            index = Math.Clamp(index, 0, touches - 1);
            screen = Input.GetTouch(index).position;
        }
        else if (Input.mousePresent)
        {
            var m = Input.mousePosition;
            screen = new Vector2(m.X, m.Y);
        }
        else return false;
        var cam = CameraManager.MainCamera ?? Camera.main;
        if (cam == null) return false;
        // The depth passed is the camera's distance from the z = 0 plane, on which the aim point
        // is kept.
        var p = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, MathF.Abs(cam.transform.position.Z)));
        world = new Vector2(p.X, p.Y);
        return true;
    }

    void RecoilStep(float tick)
    {
        // With returnSpeed 25 and a 0.02 s tick this is 0.5, so a targetRot.Y of 4 falls to 2. The
        // clamp keeps a long tick from carrying it past zero: 0.1 s would otherwise give 2.5.
        float k = Mathf.Clamp01(returnSpeed * tick);
        targetRot += (Vector3.Zero - targetRot) * k;
        // currentRot chases the target after it has decayed, and HandAim runs last so that the
        // bone shows this tick's recoil.
        currentRot = VectorMath.Slerp(currentRot, targetRot, snapiness * tick);
        HandAim();
    }

    void HandAim()
    {
        if (handWeaponBoneAim == null || aimTransform == null) return;
        // Despite its name, currentRot is used as a world offset on the aim point, not as an
        // angle. The same kick therefore turns the hand further when the aim point is near.
        var target = aimTransform.position + currentRot;
        var hand = handWeaponBoneAim.position;
        aimDir = new Vector2(target.X - hand.X, target.Y - hand.Y);
        float a = MathF.Atan2(aimDir.Y, aimDir.X) * Constant.RadianDegreeFactor + weaponBoneAimOffset;
        // The 10 degrees come after the clamp, so the limits shift with them: a clamp of -30 to 60
        // lets the bone range from -20 to 70.
        a = MathHelper.Clamp(a, weaponAimClamp.X, weaponAimClamp.Y) + 10f;
        handWeaponBoneAim.rotationZ = a;
    }

    void OnWeaponFired(Weapon weapon)
    {
        HandAim();
        if (weapon?.Data == null) return;
        pendingKick += weapon.Data.recoilAmount;
        kickLater ??= ApplyKick;
        Tweens.DelayedCall(RecoilKickDelay, kickLater, true);
    }

    // Each shot's kick is drawn at the shot and added when its delay is up; kicks of shots in one
    // window land together.
    void ApplyKick()
    {
        if (!Alive(this)) return;
        // Takes the whole sum. Two shots of 0.5 within the delay add 1 at the first call and 0 at
        // the second.
        targetRot.Y += pendingKick;
        pendingKick = 0f;
    }

    public void SwitchWeapon()
    {
        if (primaryWeapon == null || secondaryWeapon == null) return;
        // A reload in progress blocks the switch.
        if (currentWeapon != null && currentWeapon.IsReloading) return;
        currentWeapon?.UnEquip();
        currentWeapon = currentWeapon == primaryWeapon ? secondaryWeapon : primaryWeapon;
        currentWeapon.TryEquip();
        // Raised after currentWeapon has changed, so listeners that read it see the new weapon.
        OnSwitchWeapon?.Invoke(currentWeapon);
    }

    public void OnWeaponStartEquip(Weapon weapon)
    {
        if (weapon?.Data == null) return;
        returnSpeed = weapon.Data.returnSpeed;
        snapiness = weapon.Data.snapiness;
    }

    public void WeaponSwitchFinished(Weapon weapon)
    {
        IsSwitchingWeapon = false;
        // The bone offset changes when the equip finishes, whereas the recoil speeds change when
        // it starts.
        if (weapon?.Data != null) weaponBoneAimOffset = weapon.Data.weaponBoneAimOffset;
    }

    public void SaveCurrentWeapon(EventName evn, object? ob)
    {
        var id = currentWeapon?.Data?.presentData?.resourceName;
        // With no weapon or no id the stored value is kept. Initialize reads it back to decide on
        // the delayed switch.
        if (!string.IsNullOrEmpty(id)) UserPref.LastWeaponUse = id;
    }
}
