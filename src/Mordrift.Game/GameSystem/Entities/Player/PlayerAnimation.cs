using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.WeaponSystem;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>
/// Plays the player's skeletal animations on three tracks: 0 walk, idle and death; 1 fire and hurt; 2 reload and
/// kick. Hands the hand bone between the aim and the reload animation, and turns the bow's "archery" event into the
/// arrow release.
/// </summary>
public class PlayerAnimation : Behaviour
{
    public const int BaseTrack = 0, OverlayTrack = 1, ActionTrack = 2;

    public string moveLeftAnim = "MoveLeft", moveRightAnim = "MoveRight";
    public string moveleftArchery = "MoveLeftArchery", moveRightArchery = "MoveRightArchery";
    public string moveleftGun14 = "MoveLeftGun14", moveRightGun14 = "MoveRightGun14";
    public string deadAnim = "Dead";
    public string hit = "Hurt";
    public string kickAnim2 = "Kick";
    public string? idleAnim1_5, idleAnim5_10, kickAnim, hurtAnim, holserAnim, LastFireAnim;
    public Player? player;
    public SkeletonAnimation? skeletonAnim;
    public UtilityBone? handMoveUltitiesBone;
    /// <summary>The head's utility bone, which the aim turns; the death animation takes it over.</summary>
    public UtilityBone? headUtilityBone;
    public string LastReloadAnim = "";
    public string LastIdleAnim = "";
    public string archeryFire = "archery";

    // Made once, so playing an overlay adds no new delegates.
    // The fades are made in Start, before anything plays; the hooks stay unset on a component destroyed unstarted.
    Action<TrackEntry> fadeFire = null!, fadeHurt = null!, fadeKick = null!, reloadComplete = null!, reloadCut = null!;
    Action<TrackEntry, global::Mordrift.Engine.Event>? onEvent;
    Action? onStartMove, onStopMove, onStartKick, onDead;
    Action<int>? onTakeDamage;
    Action<Weapon>? onStartReload, onFired, onSwitch;
    AnimationState? state;
    PlayerMovement? movement;
    PlayerWeaponManager? weapons;
    TrackEntry? reloadEntry;

    public SkeletonAnimation? GetSkeletonAnim() => skeletonAnim;

    AnimationState? State => state ??= skeletonAnim != null && skeletonAnim.IsValid ? skeletonAnim.AnimationState : null;

    protected override void Start()
    {
        fadeFire = e => FadeIfCurrent(e, OverlayTrack, 0.1f);
        fadeHurt = e => FadeIfCurrent(e, OverlayTrack, 0.2f);
        fadeKick = e => FadeIfCurrent(e, ActionTrack, 0.2f);
        reloadComplete = e =>
        {
            if (e == reloadEntry) { SetHandOverride(); reloadEntry = null; }
            FadeIfCurrent(e, ActionTrack, 0.2f);
        };
        // A reload cut short (a kick, a new skin) gives the hand back to the aim all the same.
        reloadCut = e =>
        {
            if (e != reloadEntry) return;
            reloadEntry = null;
            SetHandOverride();
        };
        onStartMove = OnStartMove;
        onStopMove = OnStopMove;
        onStartKick = OnStartKick;
        onDead = OnDead;
        onTakeDamage = OnTakeDamage;
        onStartReload = OnStartReload;
        onFired = OnStartFire;
        onSwitch = OnSwithAnim;
        onEvent = HandleEvent;

        movement = player != null ? player.Movement : null;
        weapons = player != null ? player.WeaponManager : null;
        if (movement != null)
        {
            movement.OnStartMove += onStartMove;
            movement.OnChangeDirection += onStartMove;
            movement.OnStopMove += onStopMove;
            movement.OnEndKick += onStopMove;
            movement.OnStartKick += onStartKick;
        }
        if (player != null)
        {
            player.OnDead += onDead;
            player.OnTakeDamage += onTakeDamage;
        }
        if (weapons != null)
        {
            weapons.OnStartReload += onStartReload;
            weapons.OnFired += onFired;
            weapons.OnSwitchWeapon += onSwitch;
        }
        var st = State;
        if (st != null) st.Event += onEvent;
        var inHand = weapons?.currentWeapon?.Data;
        LastIdleAnim = inHand != null ? inHand.McIdleAnimName : "";
    }

    protected override void OnDestroy()
    {
        if (movement != null && onStartMove != null)
        {
            movement.OnStartMove -= onStartMove;
            movement.OnChangeDirection -= onStartMove;
            movement.OnStopMove -= onStopMove;
            movement.OnEndKick -= onStopMove;
            movement.OnStartKick -= onStartKick;
        }
        if (player != null && onDead != null)
        {
            player.OnDead -= onDead;
            player.OnTakeDamage -= onTakeDamage;
        }
        if (weapons != null && onStartReload != null)
        {
            weapons.OnStartReload -= onStartReload;
            weapons.OnFired -= onFired;
            weapons.OnSwitchWeapon -= onSwitch;
        }
        if (state != null && onEvent != null) state.Event -= onEvent;
    }

    protected override void Update()
    {
        // Developer key: loop the last reload on the base track.
        if (global::Mordrift.Engine.Input.GetKeyDown(Key.O))
        {
            Debug.LogError("RELOAD");
            Play(BaseTrack, LastReloadAnim, true);
        }
    }

    TrackEntry? Play(int track, string? name, bool loop)
    {
        var st = State;
        if (string.IsNullOrEmpty(name) || st == null) return null;
        return st.SetAnimation(track, name, loop);
    }

    void FadeIfCurrent(TrackEntry e, int track, float mix)
    {
        // A handler of an entry that has been replaced must not fade out its successor.
        var st = State;
        if (st == null || st.GetCurrent(track) != e) return;
        st.SetEmptyAnimation(track, mix);
    }

    void SetHandOverride()
    {
        if (PlayerDead) return;
        if (handMoveUltitiesBone != null) handMoveUltitiesBone.mode = UtilityBoneMode.Override;
    }

    /// <summary>
    /// The aim turns the head and the arms in world angles; while the body falls they must turn with it, so
    /// the death animation drives them (an aimed head stays upright and shows apart from the fallen torso).
    /// </summary>
    void LetAnimationDriveAim(bool animation)
    {
        var mode = animation ? UtilityBoneMode.Follow : UtilityBoneMode.Override;
        if (handMoveUltitiesBone != null) handMoveUltitiesBone.mode = mode;
        if (headUtilityBone != null) headUtilityBone.mode = mode;
    }

    bool PlayerDead => player != null && player.IsDead;

    public void OnStartMove()
    {
        // Nothing takes the base track from the death animation.
        if (PlayerDead) return;
        string left, right;
        switch (LastIdleAnim)
        {
            case "IdleArchery": left = moveleftArchery; right = moveRightArchery; break;
            case "IdleGun14": left = moveleftGun14; right = moveRightGun14; break;
            default: left = moveLeftAnim; right = moveRightAnim; break;
        }
        bool goingLeft = movement != null && movement.movementState == PlayerMovement.MovementState.LEFT;
        Play(BaseTrack, goingLeft ? left : right, true);
    }

    public void OnStopMove()
    {
        if (PlayerDead) return;
        Play(BaseTrack, LastIdleAnim, true);
    }

    public void OnSwithAnim(Weapon? weapon)
    {
        LastIdleAnim = weapon?.Data != null ? weapon.Data.McIdleAnimName : "";
        if (PlayerDead) return;
        Play(BaseTrack, LastIdleAnim, true);
    }

    public void OnDead()
    {
        // A fire, hurt, kick or reload overlay still playing would move the fallen body's arms and legs.
        var st = State;
        if (st != null)
        {
            st.SetEmptyAnimation(OverlayTrack, 0.2f);
            st.SetEmptyAnimation(ActionTrack, 0.2f);
        }
        LetAnimationDriveAim(true);
        Play(BaseTrack, deadAnim, false);
    }

    public void Revive()
    {
        State?.SetEmptyAnimation(OverlayTrack, 0.2f);
        LetAnimationDriveAim(false);
        OnStopMove();
    }

    public void OnStartFire(Weapon? weapon)
    {
        var name = weapon?.Data?.fireAnimName;
        if (string.IsNullOrEmpty(name)) return;
        var e = Play(OverlayTrack, name, false);
        if (e != null) e.Complete += fadeFire;
    }

    public void OnTakeDamage(int damage)
    {
        var e = Play(OverlayTrack, hit, false);
        if (e == null) return;
        e.Complete += fadeHurt;
        e.Interrupt += fadeHurt;
        e.End += fadeHurt;
    }

    public void OnStartKick()
    {
        var e = Play(ActionTrack, kickAnim2, false);
        if (e == null) return;
        e.Complete += fadeKick;
        e.Interrupt += fadeKick;
        e.End += fadeKick;
    }

    public void OnStartReload(Weapon? weapon)
    {
        if (handMoveUltitiesBone != null) handMoveUltitiesBone.mode = UtilityBoneMode.Follow;
        var name = weapon?.Data?.reloadAnimName;
        LastReloadAnim = name ?? "";
        var e = Play(ActionTrack, name, false);
        reloadEntry = e;
        if (e == null)
        {
            // No reload animation to hand the bone back: the aim keeps it.
            SetHandOverride();
            return;
        }
        e.Complete += reloadComplete;
        e.Interrupt += reloadCut;
        e.End += reloadCut;
    }

    /// <summary>The skeleton's named events: the bow's "archery" releases an arrow.</summary>
    public void HandleEvent(TrackEntry? entry, global::Mordrift.Engine.Event? e)
    {
        if (e?.Data == null || e.Data.Name != archeryFire) return;
        // Only the bow acts on it: the event of a fire animation still fading out after a switch must not
        // fire the weapon now in hand.
        var w = weapons != null ? weapons.currentWeapon : null;
        if (w is not Arrow || !w.IsActivate) return;
        w.Fire();
        Debug.LogError("init arrow");
        EventDispatcher.Instance.Dispatch(EventName.INIT_ARROW_ACHERY, null);
    }
}
