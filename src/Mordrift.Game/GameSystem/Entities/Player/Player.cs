/*
 * Holds the one current player and ties its health, kick and weapons together. Awake claims the
 * instance slot, fills the health and listens to the skeleton's events; Start, which needs the
 * movement and aim objects, hooks the kick's start and end. Damage and regeneration both end in
 * RaiseHealth, which announces the current and maximum health, while death runs Lose. The kick
 * animation's event opens the kick box, and a coroutine closes it again.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.GameplaySystem;

namespace TarvelGame.Mordrift.EntitySystem;

/// <summary>
/// The player's character: health with slow regeneration below half, death (which ends the level) and revive, and
/// the kick box that the kick animation's "hit" event opens.
/// </summary>
public class Player : Entity
{
    /// <summary>
    /// InvokeRepeating, IsInvoking and CancelInvoke find the method by this string, so nameof keeps
    /// it right through a rename.
    /// </summary>
    public const string RecoverHealthName = nameof(RecoverHealth);

    /// <summary>
    /// Must equal the animation event's name exactly, case included; events with another name are
    /// ignored.
    /// </summary>
    public string Kick = "hit";
    static readonly WorldSlot<Player?> instanceSlot = new(null);
    public static Player? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    /// <summary>World position of the current player; only while there is one.</summary>
    public static Vector3 Position => instance!.transform.position;

    public PlayerData data { get; private set; } = null!;

    // Wired by the player's template.
    public PlayerMovement movement = null!;
    public InputManager inputManager = null!;
    public PlayerAnimation animation = null!;
    public PlayerWeaponManager weaponManager = null!;
    public KickBox kickBox = null!;
    public PlayerSkinController skinController = null!;
    public Transform WeaponHoldDer = null!;

    public PlayerMovement Movement => movement;
    public InputManager Input => inputManager;
    public PlayerAnimation Animation => animation;
    public PlayerWeaponManager WeaponManager => weaponManager;
    public int CurrentHealth => curHealth;

    Action? onStartKick, onEndKick;
    Action<TrackEntry, global::Mordrift.Engine.Event>? onSkeletonEvent;
    AnimationState? eventSource;

    protected override void Awake()
    {
        // A second player destroys itself before it subscribes to anything or takes the slot, so
        // the living one stays current.
        if (instance != null && instance != this && Alive(instance))
        {
            Destroy(gameObject);
            return;
        }
        OnDead += Lose;
        instance = this;
        // Has to come before Initialize, whose override reads data.MaxHealth to announce the
        // health.
        data = new PlayerData(100, 4);
        Initialize(100);
        var skeleton = animation != null ? animation.skeletonAnim : null;
        if (skeleton != null && skeleton.IsValid)
        {
            eventSource = skeleton.AnimationState;
            onSkeletonEvent = AnimationState_Event;
            eventSource.Event += onSkeletonEvent;
        }
        if (weaponManager != null) weaponManager.SetControl(this);
    }

    protected override void Start()
    {
        if (movement != null)
        {
            onStartKick = OnStartKick;
            onEndKick = OnEndKick;
            movement.OnStartKick += onStartKick;
            movement.OnEndKick += onEndKick;
        }
        var aim = PlayerAim.Instance;
        if (aim != null)
        {
            aim.InitAim();
            var p = transform.position;
            // The aim starts ahead of and above the player: from (2, 1) it is placed at (12, 4).
            aim.UpdateAimPos(p.X + 10f, p.Y + 3f);
        }
        // Announced again because listeners that register after this object's Awake missed the
        // first report.
        RaiseHealth();
    }

    protected override void OnDestroy()
    {
        // onStartKick is still null if Start never ran, as for a rejected duplicate.
        if (movement != null && onStartKick != null)
        {
            movement.OnStartKick -= onStartKick;
            movement.OnEndKick -= onEndKick;
        }
        if (eventSource != null) eventSource.Event -= onSkeletonEvent;
        // Only the owner empties the slot; a duplicate being destroyed must not clear the living
        // player's entry.
        if (instance == this) instance = null;
    }

    public override void Initialize(int health)
    {
        base.Initialize(health);
        RaiseHealth();
    }

    public override void TakeDamage(DamageData damageData)
    {
        if (damageData == null) return;
        base.TakeDamage(damageData);
        RaiseHealth();
        // With a maximum of 100, health 50 starts nothing and 49 does. The IsInvoking check keeps
        // repeated hits from stacking several regeneration timers.
        if (curHealth < data.MaxHealth / 2 && !IsInvoking(RecoverHealthName))
            InvokeRepeating(RecoverHealthName, 0f, 1f);
        if (GameplayLinks.InTutorialStep2())
        {
            GameplayLinks.SetActivebtnKick(true);
            GameplayLinks.SetActiveTutKick(true);
        }
    }

    public override void Revive()
    {
        Initialize(data.MaxHealth);
        IsDead = false;
        if (animation != null) animation.Revive();
    }

    /// <summary>One regeneration tick: +1 % of the maximum until half health.</summary>
    public void RecoverHealth()
    {
        int half = data.MaxHealth / 2;
        // Health may have been refilled since the last tick, by Revive for example, so the timer
        // can stop without adding anything.
        if (curHealth >= half) CancelInvoke(RecoverHealthName);
        else
        {
            // The cast drops the fraction: a maximum of 100 gives 1 per tick, 250 gives 2. From 48
            // of 100, two ticks reach 50 and the second one cancels the timer.
            curHealth += (int)(data.MaxHealth * 0.01f);
            if (curHealth >= half) CancelInvoke(RecoverHealthName);
        }
        RaiseHealth();
    }

    // Every bite reports the health; listeners read the pair at once, so one box is refilled instead of a new one a hit.
    readonly object healthBox = (0, 0);

    void RaiseHealth()
    {
        // Overwrites the pair inside the existing box, so a listener that keeps the object instead
        // of copying its values will see them change. The tuple type here must match the one boxed
        // in the field.
        System.Runtime.CompilerServices.Unsafe.Unbox<(int, int)>(healthBox) = (curHealth, data.MaxHealth);
        EventDispatcher.Instance.Dispatch(EventName.MC_CHANGE_HP, healthBox);
    }

    void Lose() => GameplayLinks.Lose();

    void OnStartKick()
    {
        // Shooting stays blocked until OnEndKick, so each kick start needs its matching end event.
        if (weaponManager != null) weaponManager.CanShoot = false;
    }

    void OnEndKick()
    {
        if (weaponManager != null) weaponManager.CanShoot = true;
    }

    public void AnimationState_Event(TrackEntry? trackEntry, global::Mordrift.Engine.Event e)
    {
        if (e?.Data == null || e.Data.Name != Kick) return;
        OpenKickBox();
        SoundManager.Instance.PlaySound(Sound.Player_Kick);
    }

    void OpenKickBox()
    {
        if (kickBox == null) return;
        kickBox.gameObject.SetActive(true);
        StartCoroutine(offKickBox());
    }

    IEnumerator offKickBox()
    {
        // After 0.1 s it also waits for a physics step, so the open box can meet a zombie even if
        // one long frame used up the delay. The box then closes at the end of that frame.
        yield return new WaitForSeconds(0.1f);
        yield return WaitForFixedUpdate.Instance;
        yield return WaitForEndOfFrame.Instance;
        if (kickBox != null) kickBox.gameObject.SetActive(false);
    }

    /// <summary>Opens the kick box as a kick hit does (without the sound), 0.2 s of real time from now.</summary>
    public void TestKick() => Tweens.DelayedCall(0.2f, () => { if (Alive(this)) OpenKickBox(); }, true);
}
