/*
 * Builds and drives one zombie. SetType is the entry point: it picks the data and skin, fills the
 * health pools and flags, then has StateInit create the state machine and sort the part colliders
 * by height. From then on Update ticks the states and closes collider groups whose time is up,
 * while FixedUpdate ticks the physics side and keeps a living zombie to the right of the player.
 * The small public operations mostly add or remove states or pass a call on to the animation and
 * hit collider, so they rely on SetType having run.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.Xna.Framework;
using Mordrift.Engine;
using Mordrift.Game;
using TarvelGame.Mordrift.EntitySystem;

namespace TarvelGame.Mordrift;

/// <summary>
/// The root of one zombie: spawn set-up, its concurrent states, the three groups of body-part colliders and their
/// closing, the forced distance to the player, the melee boxes, and what a hit does to the body.
/// </summary>
public partial class ZombieControl : Behaviour
{
    public ZombieSkinType zombieType;
    // The parts are wired by the zombie template and the rest by SetType before the zombie acts.
    public ZombieAttack zAttack = null!;
    public ZombieAnimation zanimation = null!;
    public DisableAnimation disableAnimation = null!;
    public ZombieSkin zombieSkin = null!;
    public ZombieConfigVisual configVisual = null!;
    public ZombieRagdoll ZombieRagdoll = null!;
    public ZombieData data { get; private set; } = null!;
    public float CurrentHP;
    public ZombieBodyPartBreakFoce zombieBodyPartHP { get; private set; } = null!;
    public ZombieBodyStatus zombieBodyStatus { get; private set; } = null!;
    public SkeletonRagdoll2D ragdoll2D = null!;
    public BoxCollider2D HitColider = null!;
    public float timeAttack;
    public bool InrangeAttack { get; private set; }
    public StateMachine stateMachine { get; private set; } = null!;
    public StateChangeEvent stateChangeEvent { get; private set; } = null!;
    /// <summary>
    /// Index 0 is special: it is the one box a zombie with both hands uses, see ActiveBoxAttack.
    /// </summary>
    public ZombieBoxAttack[] boxAttack = Array.Empty<ZombieBoxAttack>();
    public StateMachineWrapper stateMachineWrapper = null!;
    public List<PolygonCollider2D> allColliderHit = new();
    public ZombieHitCollider hitCollider = null!;
    /// <summary>
    /// The height groups are filled from allColliderHit by StateInit. A collider without a
    /// HitTrigger stays in the full list only.
    /// </summary>
    public List<PolygonCollider2D> hittrigerTop = new(), hittrigerMid = new(), hittrigerBot = new();
    public List<HitType> TypeTop = new() { HitType.HEAD, HitType.NECK };
    /// <summary>
    /// Types in neither list fall into the bottom group, so a new HitType lands there unless it is
    /// added here or to TypeTop.
    /// </summary>
    public List<HitType> TypeMid = new() { HitType.BODY, HitType.LEFT_HAND, HitType.RIGHT_HAND, HitType.BALO };
    /// <summary>
    /// True from the opening of a group until Update closes it; the matching time below is when it
    /// opened.
    /// </summary>
    public bool _activeHitTop, _activeHitMid, _activeHitBot;
    public float timeActiveTop, timeActiveMid, timeActiveBot;

    public bool readyMove = true;
    public float timeTakeHit;
    public float durationbreak = 3f;
    public float timelastHit;

    const float GroupOpenSeconds = 0.3f;
    const float KeepOffDistance = 3f;

    /// <summary>
    /// Can be called again to reset the zombie: health, pools, flags and states are all made anew.
    /// The order matters, since the pools and StateInit read data, and data depends on the checked
    /// type.
    /// </summary>
    public void SetType(ZombieSkinType type)
    {
        type = ValidType(type);
        zombieType = type;
        configVisual = new ZombieConfigVisual();
        // The tutorial kind has a random skin drawn for it; the others use their enum number as
        // skin number.
        int skin = type == ZombieSkinType.Z_Tutorial ? Rand.Range(1, 5) : (int)type;
        if (zombieSkin != null) zombieSkin.SetSkinID(skin);
        data = GetZombieData(type);
        CurrentHP = data.maxHP;
        // The head gets three quarters of maximum health and each other part half, with fractions
        // cut. 100 HP gives 75 and 50; 50 HP gives 37 and 25. SetHPForBodyPart repeats these
        // shares for the triggers, so change both together.
        float q = data.maxHP * 0.25f;
        int head = (int)(q * 3f), part = (int)(q * 2f);
        zombieBodyPartHP = new ZombieBodyPartBreakFoce(head, part, part, part, part, part);
        zombieBodyStatus = new ZombieBodyStatus(true, true, true, true, true);
        int maxHealth = Player.instance != null && Player.instance.data != null ? Player.instance.data.MaxHealth : 100;
        // Worked out once here: a fraction of 0.1 against 125 health gives 12.5, cut to 12.
        // Without a player the base is 100.
        int melee = (int)(data.configAttack * maxHealth);
        for (int i = 0; i < boxAttack.Length; i++)
            if (boxAttack[i] != null) boxAttack[i].damage = melee;
        StateInit();
        // Must follow StateInit, which fills the list this closes. The parts stay closed until a
        // touch opens them.
        ActiveColliderHit(false);
    }

    /// <summary>Only the kinds with a data asset and part sprites spawn; anything else walks as the common kind.</summary>
    static ZombieSkinType ValidType(ZombieSkinType type)
    {
        // Z0 lies outside the range and becomes Z1; skin number 0 would make ZombieSkin switch the
        // part sprites off.
        if (type >= ZombieSkinType.Z1 && type <= ZombieSkinType.Z_Tutorial) return type;
        Debug.LogWarning($"zombie kind {(int)type} has no data or skin; spawning it as {ZombieSkinType.Z1}");
        return ZombieSkinType.Z1;
    }

    /// <summary>
    /// Several kinds share one asset and differ only in skin. Null means no asset, which
    /// GetZombieData answers with the defaults.
    /// </summary>
    public static string? DataPath(ZombieSkinType type) => type switch
    {
        ZombieSkinType.Z0 or ZombieSkinType.Z1 or ZombieSkinType.Z2 or ZombieSkinType.Z3 or ZombieSkinType.Z4 => "ZombieData/Z01",
        ZombieSkinType.Z5 or ZombieSkinType.Z6 => "ZombieData/Z02",
        ZombieSkinType.Z7 or ZombieSkinType.Z8 => "ZombieData/Z03",
        ZombieSkinType.Z_Tutorial => "ZombieData/Z_Tut",
        _ => null,
    };

    /// <summary>The data asset of a kind; a missing or unreadable asset is logged and replaced by the defaults.</summary>
    public static ZombieData GetZombieData(ZombieSkinType type)
    {
        var path = DataPath(type);
        var d = path != null ? Resources.Load<ZombieData>(path) : null;
        // A maximum of zero or less counts as unreadable, as health and every part pool are
        // derived from it.
        if (d != null && d.maxHP > 0) return d;
        Debug.LogError($"zombie data '{path ?? type.ToString()}' is missing or invalid; using the default walker");
        return new ZombieData();
    }

    void StateInit()
    {
        if (zanimation != null) zanimation.InitLive();
        // Restore ends at once unless the ragdoll is up, so a fresh zombie passes through
        // unchanged.
        if (ZombieRagdoll != null) ZombieRagdoll.StartCoroutine(ZombieRagdoll.Restore());
        stateChangeEvent = new StateChangeEvent();
        stateMachine = new StateMachine(this, stateChangeEvent);
        // Moving and watching for an attack run side by side from the start.
        stateMachine.AddState(stateMachine.CreateState(typeof(S_move)));
        stateMachine.AddState(new S_beforeAttack(this));
        // What the first attack needs is made with the zombie, not in the middle of the fight: the attack, the
        // rig's entries for the changes of animation and the melee boxes' shapes.
        stateMachine.PrepareAttack();
        zanimation?.skeletonAnim?.AnimationState?.ReserveEntries(8);
        for (int i = 0; i < boxAttack.Length; i++)
            if (boxAttack[i] != null && boxAttack[i].TryGetComponent(out BoxCollider2D? box)) Physics2D.Prebuild(box);
        if (stateMachineWrapper != null) stateMachineWrapper.stateMachine = stateMachine;
        allColliderHit.Clear();
        GetComponentsInChildren(false, allColliderHit);
        // Also prunes dead entries from allColliderHit, so it runs before the sorting below.
        SetHPForBodyPart();
        hittrigerTop.Clear();
        hittrigerMid.Clear();
        hittrigerBot.Clear();
        for (int i = 0; i < allColliderHit.Count; i++)
        {
            var c = allColliderHit[i];
            if (!Alive(c)) continue;
            var trigger = c.GetComponent<HitTrigger>();
            if (trigger == null) continue;
            // NECK goes to the top, BALO to the middle and the legs to the bottom.
            if (TypeTop.Contains(trigger.hitType)) hittrigerTop.Add(c);
            else if (TypeMid.Contains(trigger.hitType)) hittrigerMid.Add(c);
            else hittrigerBot.Add(c);
        }
    }

    void SetHPForBodyPart()
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = allColliderHit.Count - 1; i >= 0; i--)
            if (!Alive(allColliderHit[i])) allColliderHit.RemoveAt(i);
        float q = data.maxHP * 0.25f;
        for (int i = 0; i < allColliderHit.Count; i++)
        {
            var trigger = allColliderHit[i].GetComponent<HitTrigger>();
            if (trigger == null)
            {
                Debug.LogWarningOnce("zombie-part-no-trigger", $"zombie part '{allColliderHit[i].name}' has a collider but no HitTrigger");
                continue;
            }
            trigger.MaxHP = trigger.hitType == HitType.HEAD ? (int)(q * 3f) : (int)(q * 2f);
        }
    }

    // --- collider groups ---

    public void ActiveColliderHit(bool active) => SetAll(allColliderHit, active);

    /// <summary>
    /// Opening stamps the time only if the group is not already marked open, so repeated calls do
    /// not extend it: opened at 10.0 and again at 10.2, it still closes at the first Update past
    /// 10.3. The middle and bottom groups work alike.
    /// </summary>
    public void ActiveColliderHitTop(bool active)
    {
        SetAll(hittrigerTop, active);
        if (active && !_activeHitTop) { timeActiveTop = Time.time; _activeHitTop = true; }
    }

    public void ActiveColliderHitMid(bool active)
    {
        SetAll(hittrigerMid, active);
        if (active && !_activeHitMid) { timeActiveMid = Time.time; _activeHitMid = true; }
    }

    public void ActiveColliderHitBot(bool active)
    {
        SetAll(hittrigerBot, active);
        if (active && !_activeHitBot) { timeActiveBot = Time.time; _activeHitBot = true; }
    }

    /// <summary>Puts a part's refitted collider where its old one was in every list.</summary>
    public void ReplacePartCollider(PolygonCollider2D old, PolygonCollider2D fresh)
    {
        Replace(allColliderHit, old, fresh);
        Replace(hittrigerTop, old, fresh);
        Replace(hittrigerMid, old, fresh);
        Replace(hittrigerBot, old, fresh);
    }

    static void Replace(List<PolygonCollider2D> list, PolygonCollider2D old, PolygonCollider2D fresh)
    {
        // A miss is normal, as a collider sits in at most one height group.
        int i = list.IndexOf(old);
        if (i >= 0) list[i] = fresh;
    }

    static void SetAll(List<PolygonCollider2D> list, bool active)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Destroyed colliders can linger in the lists and are passed over.
            if (Alive(c)) c.enabled = active;
        }
    }

    protected override void Update()
    {
        // The states exist only after SetType, and frames may run before that.
        if (stateMachine == null) return;
        stateMachine.Tick();
        float now = Time.time;
        // The flag is cleared here because closing through the method leaves it set, which would
        // repeat the closing every frame.
        if (_activeHitTop && now - timeActiveTop > GroupOpenSeconds) { _activeHitTop = false; ActiveColliderHitTop(false); }
        if (_activeHitMid && now - timeActiveMid > GroupOpenSeconds) { _activeHitMid = false; ActiveColliderHitMid(false); }
        if (_activeHitBot && now - timeActiveBot > GroupOpenSeconds) { _activeHitBot = false; ActiveColliderHitBot(false); }
    }

    protected override void FixedUpdate()
    {
        if (stateMachine == null) return;
        stateMachine.FixedTick();
        // A corpse is no longer held off the player, so its body may lie or fly anywhere.
        if (stateMachine.HasState(typeof(S_dead))) return;
        var player = Player.instance;
        if (player == null) return;
        var pp = player.transform.position;
        var t = transform;
        var p = t.position;
        float dx = p.X - pp.X, dy = p.Y - pp.Y;
        // Example: with the player at (0, 0), a zombie at (2, 0) is 2 away and is set to x = 3,
        // while one at (2.9, 1) is about 3.07 away and stays.
        if (p.X > pp.X && MathF.Sqrt(dx * dx + dy * dy) < KeepOffDistance)
            t.position = new Vector3(pp.X + KeepOffDistance, p.Y, 0f);
        p = t.position;
        // A zombie that has got to the player's left is put back 3 units to the right, whatever
        // its distance.
        if (p.X < pp.X) t.position = new Vector3(pp.X + KeepOffDistance, p.Y, 0f);
    }

    // --- melee boxes and small operations ---

    public void ActiveBoxAttack(bool isActive)
    {
        var body = zombieBodyStatus;
        // With both hands only the first box opens. With a hand missing, or when closing, the
        // switch goes to all boxes.
        if (isActive && body.L_Hand && body.R_Hand)
        {
            if (boxAttack.Length > 0 && boxAttack[0] != null) boxAttack[0].gameObject.SetActive(true);
            return;
        }
        for (int i = 0; i < boxAttack.Length; i++)
            if (boxAttack[i] != null) boxAttack[i].gameObject.SetActive(isActive);
    }

    public void SetInrangeAttack(bool inRange) => InrangeAttack = inRange;

    public void OffAfterDead() => gameObject.SetActive(false);

    /// <summary>
    /// The query; the overload taking a bool does the killing. Before SetType there is no state
    /// machine, and the answer is false.
    /// </summary>
    public bool Dead() => stateMachine != null && stateMachine.HasState(typeof(S_dead));

    /// <summary>
    /// Stops a zombie that is in S_eat once the player is back; other states are left running.
    /// </summary>
    public void PlayerRevive()
    {
        if (stateMachine.HasState(typeof(S_eat))) stateMachine.ForceRemoveState(typeof(S_eat));
    }

    public void Freeze() => stateMachine.AddState(new S_freeze(this));

    public void Attack()
    {
        // Records when the attack began, before the animation starts.
        timeAttack = Time.time;
        zanimation.Attack();
    }

    public void SetMove() => zanimation.OnStartMove();

    [SuppressMessage("Performance", "CA1822", Justification = "Part of the zombie's tuning read on the zombie.")]
    public float timeStun() => 0.3f;

    [SuppressMessage("Performance", "CA1822", Justification = "Part of the zombie's tuning read on the zombie.")]
    public float intervalAttack() => 2f;

    /// <summary>
    /// One missing leg is enough.
    /// </summary>
    public bool CheckForceScaredBack() => !zombieBodyStatus.L_Leg || !zombieBodyStatus.R_Leg;

    /// <summary>
    /// Opens every part collider for the longer knock-down time, 2.5 seconds by default instead of
    /// 0.3, and restarts the clock if they are already open.
    /// </summary>
    public void ActiveColiderHitWhenScareBack() => hitCollider.ActiveWhenScareback();
}

/// <summary>What zombie states need to know about the player.</summary>
internal static class ZombieTarget
{
    /// <summary>
    /// Used while there is no player or its movement is not set, so speeds scaled from the player's
    /// do not become zero.
    /// </summary>
    const float DefaultMoveSpeed = 4f;

    public static float PlayerMoveSpeed()
    {
        var p = Player.instance;
        return p != null && p.Movement != null ? p.Movement.GetMoveSpeed() : DefaultMoveSpeed;
    }
}
