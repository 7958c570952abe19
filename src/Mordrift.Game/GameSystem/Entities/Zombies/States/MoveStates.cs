using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;
using TarvelGame.Mordrift.EntitySystem;

/// <summary>Walking towards the player; with a leg lost, pushes that start on the rig's "hit" events.</summary>
public class S_move : ZombieState, ISkeletonEventState
{
    public string StartMove = "hit";
    public StateMachine stateMachine;
    public SkeletonAnimation anim;
    public bool eventTriggered;
    public Vector2 moveBounds = new(-10f, 10f);
    public bool IsMoving { get; private set; }
    public float currentSpeed;
    public float movementSpeed = 4f;
    public float acceleration = 2f;
    public float elapsedTime;
    public float moveDuration = 0.4f;

    readonly Action<TrackEntry, Event> handler;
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
        float v = control.data.configmoveSpeed * ZombieTarget.PlayerMoveSpeed();
        movementSpeed = v;
        acceleration = v;
    }

    public override void Enter()
    {
        SetMoveSpeed();
        control.zanimation.OnStartMove();
    }

    public void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (e?.Data?.Name != StartMove) return;
        eventTriggered = true;
        elapsedTime = 0f;
    }

    public override void FixedTick()
    {
        var body = control.zombieBodyStatus;
        if (body.L_Leg && body.R_Leg) MoveNormal();
        else if (body.L_Leg || body.R_Leg) { if (eventTriggered) MoveLimp(); }
        else if (eventTriggered) MoveCrawl();
    }

    public void MoveNormal()
    {
        float dt = Time.deltaTime;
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
        currentSpeed += (-0.5f * movementSpeed - currentSpeed) * Mathf.Clamp01(acceleration * dt);
        Shift(currentSpeed * dt);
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

/// <summary>Watches the distance to the player and starts attacks in reach; never finishes.</summary>
public class S_beforeAttack : ZombieState
{
    public float attackrange = 3f;

    // A zombie held off at exactly the range by the position clamp must still reach.
    const float ReachTolerance = 1e-4f;

    public S_beforeAttack(ZombieControl control) : base(control) { }

    public override void FixedTick()
    {
        var player = Player.instance;
        var m = control.stateMachine;
        if (player != null)
        {
            var zp = control.transform.position;
            var pp = player.transform.position;
            float dx = zp.X - pp.X, dy = zp.Y - pp.Y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d <= attackrange + ReachTolerance && !m.HasState(typeof(S_attack)) && !m.HasState(typeof(S_eat))
                && !m.HasState(typeof(S_standUp)) && !m.HasState(typeof(S_scaredBack)))
            {
                control.SetInrangeAttack(true);
                m.AddState(m.CreateState(typeof(S_attack)));
                return;
            }
        }
        control.SetInrangeAttack(false);
    }
}

/// <summary>One attack: the melee boxes open 0.3 s and close 0.8 s after it starts, in real time.</summary>
public class S_attack : ZombieState
{
    public float timeAttack;
    float duration;
    readonly Action openBoxes, closeBoxes;

    public S_attack(ZombieControl control) : base(control)
    {
        // Bound once: a zombie in reach attacks every second or so for as long as the fight lasts.
        openBoxes = OpenBoxes;
        closeBoxes = CloseBoxes;
    }

    public override void Enter()
    {
        control.stateMachine.ForceRemoveState(typeof(S_coverHead));
        control.zanimation.Attack();
        timeAttack = Time.time;
        duration = control.zanimation.GetDurationAttack();
        ActiveAttack(0.3f, true);
    }

    /// <summary>
    /// Switches the melee boxes after real seconds; the opening chains the closing 0.5 s later. Both belong to
    /// the zombie's lifetime, and a dead zombie's boxes never open.
    /// </summary>
    public void ActiveAttack(float delay, bool active)
    {
        float seconds = (int)(delay * 1000f) / 1000f;
        MainThread.Delay(seconds, active ? openBoxes : closeBoxes, control.LifetimeScope);
    }

    void OpenBoxes()
    {
        var zc = control;
        if (!EngineObject.Alive(zc)) return;
        if (!zc.stateMachine.HasState(typeof(S_dead))) zc.ActiveBoxAttack(true);
        ActiveAttack(0.5f, false);
    }

    void CloseBoxes()
    {
        if (EngineObject.Alive(control)) control.ActiveBoxAttack(false);
    }

    // A kick cuts the attack short without the rules hearing of it.
    public override bool IsFinished() =>
        control.stateMachine.HasState(typeof(S_hitKick)) || FinishAfter(timeAttack, duration);
}

/// <summary>Eating the dead player; announces its end when taken out.</summary>
public class S_eat : ZombieState
{
    public S_eat(ZombieControl control) : base(control) { }

    public override void Enter() => control.zanimation.Eat();
    public override void Exit() => stateChangeEvent.TriggerStateEnd(this);
}

/// <summary>Getting up after a knock-down.</summary>
public class S_standUp : ZombieState
{
    public float timeStart;
    float duration;

    public S_standUp(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        timeStart = Time.time;
        control.zanimation.StandUp();
        duration = control.zanimation.GetDurationStandUp();
    }

    public override bool IsFinished() => FinishAfter(timeStart, duration);
}

/// <summary>Dead: the pose freezes and the zombie's object goes away 4 s of game time later.</summary>
public class S_dead : ZombieState
{
    public float timeStart;
    public float duration = 4f;

    public S_dead(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        control.zanimation.Dead();
        timeStart = Time.time;
    }

    public override void Tick()
    {
        if (Time.time - timeStart >= duration) control.OffAfterDead();
    }
}

/// <summary>Standing still during the tutorial pause, until hit or kicked.</summary>
public class S_freeze : ZombieState
{
    public float timeStart;
    public float duration = 4f;

    public S_freeze(ZombieControl control) : base(control) { }

    public override void Enter() => control.zanimation.Freeze();

    public override bool IsFinished()
    {
        var m = control.stateMachine;
        return (m.HasState(typeof(S_hitKick)) || m.HasState(typeof(S_takeHit))) && Finish();
    }
}

public class S_idle : StateBase { }

public class S_afterAttack : StateBase { }
