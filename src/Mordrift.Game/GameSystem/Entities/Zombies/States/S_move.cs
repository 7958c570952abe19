/*
 * Walks the zombie towards negative X and picks the gait from the legs still attached. With both
 * legs it moves on each fixed tick; with one or none it moves only in pushes opened by the rig's
 * "hit" events. The machine keeps one instance and reuses it: Unhook drops the event subscription
 * on removal, and Restart must run before it is added again. It ends silently when a state that
 * rules out walking is active.
 */
using Microsoft.Xna.Framework;
using TarvelGame.Mordrift;

/// <summary>Walking towards the player; with a leg lost, pushes that start on the rig's "hit" events.</summary>
public class S_move : ZombieState, ISkeletonEventState
{
    public string StartMove = "hit";
    public StateMachine stateMachine;
    public SkeletonAnimation? anim;
    public bool eventTriggered;
    public Vector2 moveBounds = new(-10f, 10f);
    public bool IsMoving { get; private set; }
    public float currentSpeed;
    public float movementSpeed = 4f;
    public float acceleration = 2f;
    public float elapsedTime;
    public float moveDuration = 0.4f;

    readonly Action<TrackEntry, Event> handler;
    /// <summary>
    /// True while handler is subscribed; it keeps Hook from subscribing twice, which would handle
    /// each event twice.
    /// </summary>
    bool hooked;

    public S_move(ZombieControl control) : base(control)
    {
        stateMachine = control.stateMachine;
        anim = control.zanimation?.skeletonAnim;
        SetMoveSpeed();
        handler = HandleEvent;
        Hook();
    }

    /// <summary>Starts this walk again from a standstill, as a new one would (the machine reuses it between attacks).</summary>
    public void Restart()
    {
        currentSpeed = 0f;
        elapsedTime = 0f;
        eventTriggered = false;
        IsMoving = false;
        SetMoveSpeed();
        Hook();
    }

    void Hook()
    {
        if (hooked || anim == null || anim.AnimationState == null) return;
        anim.AnimationState.Event += handler;
        hooked = true;
    }

    public void SetMoveSpeed()
    {
        // The same product serves as top speed and as approach rate, so a faster zombie also gets
        // up to speed sooner.
        float v = control.data.configmoveSpeed * ZombieTarget.PlayerMoveSpeed();
        movementSpeed = v;
        acceleration = v;
    }

    public override void Enter()
    {
        SetMoveSpeed();
        control.zanimation.OnStartMove();
    }

    public void HandleEvent(TrackEntry? trackEntry, Event e)
    {
        if (e?.Data?.Name != StartMove) return;
        eventTriggered = true;
        elapsedTime = 0f;
    }

    public override void FixedTick()
    {
        // The legs are read on each tick, so losing one changes the gait at once, without entering
        // the state again.
        var body = control.zombieBodyStatus;
        if (body.L_Leg && body.R_Leg) MoveNormal();
        else if (body.L_Leg || body.R_Leg) { if (eventTriggered) MoveLimp(); }
        else if (eventTriggered) MoveCrawl();
    }

    public void MoveNormal()
    {
        float dt = Time.deltaTime;
        // Closes a share of the gap to -movementSpeed on each step: with both rates 4 and dt 0.02
        // the share is 0.08, so the speed goes 0, -0.32, -0.614. The clamp keeps a long step from
        // overshooting the target.
        currentSpeed += (-movementSpeed - currentSpeed) * Mathf.Clamp01(acceleration * dt);
        IsMoving = true;
        Shift(currentSpeed * dt);
        if (elapsedTime > moveDuration)
        {
            IsMoving = false;
            eventTriggered = false;
            elapsedTime = 0f;
        }
        else elapsedTime += Time.deltaTime;
    }

    public void MoveLimp() => Push();

    public void MoveCrawl() => Push();

    void Push()
    {
        float dt = Time.deltaTime;
        // Aims at half the walking speed. The speed is kept between pushes, so a later push starts
        // from where the last one left off.
        currentSpeed += (-0.5f * movementSpeed - currentSpeed) * Mathf.Clamp01(acceleration * dt);
        Shift(currentSpeed * dt);
        // The time is tested before it is advanced: with dt 0.15 and a limit of 0.4, the steps see
        // 0, 0.15, 0.30 and 0.45, so the fourth still moves and then closes the push.
        if (elapsedTime > moveDuration)
        {
            eventTriggered = false;
            elapsedTime = 0f;
        }
        else elapsedTime += dt;
    }

    void Shift(float dx)
    {
        var t = control.transform;
        var p = t.position;
        p.X += dx;
        t.position = p;
    }

    public override bool IsFinished()
    {
        // Returns true without calling Finish, so no end event is raised and the state that
        // displaced the walk decides what follows. S_takeHit is not listed, so a short stun does
        // not stop the walk.
        var m = stateMachine;
        return m.HasState(typeof(S_dead)) || m.HasState(typeof(S_scaredBack)) || m.HasState(typeof(S_standUp))
            || m.HasState(typeof(S_attack)) || m.HasState(typeof(S_hitIdle)) || m.HasState(typeof(S_hitBack))
            || m.HasState(typeof(S_hitScareBack)) || m.HasState(typeof(S_hitKick)) || m.HasState(typeof(S_freeze));
    }

    public void Unhook()
    {
        if (!hooked) return;
        hooked = false;
        if (anim != null && anim.AnimationState != null) anim.AnimationState.Event -= handler;
    }
}
