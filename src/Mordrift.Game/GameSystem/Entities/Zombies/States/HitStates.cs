using Microsoft.Xna.Framework;
using Mordrift.Engine;
using TarvelGame.Mordrift;

/// <summary>The stun of a hit; further hits inside it lengthen it and escalate the reaction.</summary>
public class S_takeHit : ZombieState
{
    public float timeStartStun;
    public float durationStun = ZombieConfig.TakeHitDuration;

    public S_takeHit(ZombieControl control, float timeStartStun) : base(control)
    {
        Rearm(timeStartStun);
    }

    /// <summary>Starts afresh, as if just made: the zombie's machine reuses one stun for every hit.</summary>
    public void Rearm(float timeStartStun)
    {
        this.timeStartStun = timeStartStun;
        durationStun = ZombieConfig.TakeHitDuration;
        stateChangeEvent = control.stateChangeEvent;
    }

    public override void Enter()
    {
        control.zanimation.TakeHit();
        // The first hit in the tutorial fight hides the hint's pointing hand.
        var tut = TutorialControl.Instance;
        if (tut != null && EngineObject.Alive(tut) && tut.GetTutMinID()?.TutorialID == TutorialID.Step2)
            UIGameplay.Instance?.OffHandTut2();
    }

    public override bool IsFinished() => FinishAfter(timeStartStun, durationStun);

    public void ExtendStun(float additionalDuration)
    {
        durationStun += additionalDuration;
        float d = durationStun;
        if (d < 0.3f) return;
        var m = control.stateMachine;
        if (m.HasState(typeof(S_coverHead)) || m.HasState(typeof(S_scaredBack))) return;
        var body = control.zombieBodyStatus;
        if (!(body.L_Leg && body.R_Leg))
        {
            if (m.GetState(typeof(S_hitScareBack)) is S_hitScareBack crawl) crawl.ExtendSHitScareBack(0.1f);
            else m.AddState(new S_hitScareBack(control, Time.time));
            return;
        }
        if (d < 0.6f)
        {
            if (!m.HasState(typeof(S_hitIdle))) m.AddState(m.HitIdleState());
        }
        else if (!m.HasState(typeof(S_hitBack)))
        {
            m.AddState(m.HitBackState());
        }
    }
}

/// <summary>A stagger on the spot.</summary>
public class S_hitIdle : ZombieState
{
    public float timeStart;
    float duration;

    public S_hitIdle(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        control.zanimation.Hitidle();
        timeStart = Time.time;
        duration = control.zanimation.GetDurationHitidle();
    }

    // A hop waiting behind the stagger cuts it short.
    public override bool IsFinished() =>
        control.stateMachine.HasState(typeof(S_hitBack)) ? Finish() : FinishAfter(timeStart, duration);
}

/// <summary>A stagger with a small hop backwards that starts on the rig's "hit" event.</summary>
public class S_hitBack : ZombieState, ISkeletonEventState
{
    public string StartMove = "hit";
    public float timeStart;
    public bool waiting;
    public SkeletonAnimation anim;
    public bool eventTriggered;
    public float moveDuration = 0.3f;
    public float jumpBackDistance = -0.1f;
    public float jumpHeight = 0.07f;
    public float elapsedTime;
    public bool isJumping;
    public float startY;
    float duration;
    readonly Action<TrackEntry, Event> handler;

    public S_hitBack(ZombieControl control) : base(control)
    {
        handler = HandleEvent;
        Rearm();
    }

    /// <summary>Starts afresh, as if just made: the zombie's machine reuses one stagger for every hit.</summary>
    public void Rearm()
    {
        stateChangeEvent = control.stateChangeEvent;
        anim = control.zanimation?.skeletonAnim;
        startY = control.transform.position.Y;
        timeStart = 0f;
        waiting = false;
        eventTriggered = false;
        elapsedTime = 0f;
        isJumping = false;
        duration = 0f;
        if (anim == null || anim.AnimationState == null) return;
        // Never twice on the events, whatever way it left the machine last time.
        anim.AnimationState.Event -= handler;
        anim.AnimationState.Event += handler;
    }

    public override void Enter()
    {
        if (control.stateMachine.HasState(typeof(S_hitIdle)))
        {
            waiting = true;
            return;
        }
        Play();
    }

    public override void ReEnter()
    {
        waiting = false;
        Play();
    }

    void Play()
    {
        timeStart = Time.time;
        control.zanimation.HitBack();
        duration = control.zanimation.GetDurationHitBack();
    }

    public void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (e?.Data?.Name != StartMove) return;
        eventTriggered = true;
        if (isJumping) return;
        // Only the height is measured from where the hop starts; the backward offsets are added on each step.
        startY = control.transform.position.Y;
        elapsedTime = 0f;
        isJumping = true;
    }

    public override void FixedTick()
    {
        if (!isJumping) return;
        elapsedTime += Time.deltaTime;
        float t = Mathf.Clamp01(elapsedTime / moveDuration);
        var tr = control.transform;
        float z = tr.position.Z;
        float lift = t * jumpHeight - (t - 1f) * (t - 1f) * jumpHeight;
        // Each step moves back by the curve's share from where the zombie is now, so the hop covers about 0.8 units.
        tr.position = new Vector3(tr.position.X - t * jumpBackDistance, startY + lift, z);
        if (elapsedTime >= moveDuration) Land();
    }

    void Land()
    {
        isJumping = false;
        elapsedTime = 0f;
        var tr = control.transform;
        var p = tr.position;
        tr.position = new Vector3(p.X, startY, p.Z);
    }

    public override void Exit()
    {
        if (isJumping) Land();
    }

    // It waits for the stagger in front of it; a crawl cuts it short; mid-hop it lands first.
    public override bool IsFinished()
    {
        if (waiting) return false;
        if (control.stateMachine.HasState(typeof(S_hitScareBack))) return Finish();
        return !isJumping && FinishAfter(timeStart, duration);
    }

    public void Unhook()
    {
        if (anim != null && anim.AnimationState != null) anim.AnimationState.Event -= handler;
    }
}

/// <summary>A zombie that lost a leg crawls backwards, in pushes that start on the rig's "hit" events.</summary>
public class S_hitScareBack : ZombieState, ISkeletonEventState
{
    public string StartMove = "hit";
    public SkeletonAnimation anim;
    public bool eventTriggered;
    public float elapsedTime;
    public float movementSpeed = 4f;
    public float acceleration = 2f;
    public float moveDuration = 0.4f;
    public float timeStart;
    public float durationScareBack = 1f;
    public float currentSpeed;
    readonly Action<TrackEntry, Event> handler;

    public S_hitScareBack(ZombieControl control, float timeStart) : base(control)
    {
        this.timeStart = timeStart;
        anim = control.zanimation?.skeletonAnim;
        SetMoveSpeed();
        handler = HandleEvent;
        if (anim != null && anim.AnimationState != null) anim.AnimationState.Event += handler;
    }

    public void SetMoveSpeed()
    {
        float v = control.data.configmoveSpeed * ZombieTarget.PlayerMoveSpeed();
        movementSpeed = v;
        acceleration = v;
    }

    public void ExtendSHitScareBack(float additionalDuration) => durationScareBack += additionalDuration;

    public override void Enter() => control.zanimation.HitScareBack();

    public void HandleEvent(TrackEntry trackEntry, Event e)
    {
        if (e?.Data?.Name != StartMove) return;
        eventTriggered = true;
        elapsedTime = 0f;
    }

    public override void FixedTick()
    {
        if (eventTriggered) MoveCrawl();
    }

    public void MoveCrawl()
    {
        float dt = Time.deltaTime;
        currentSpeed = (currentSpeed + (-movementSpeed - currentSpeed) * Mathf.Clamp01(acceleration * dt)) / 1.3f;
        var tr = control.transform;
        var p = tr.position;
        p.X -= currentSpeed * dt;
        tr.position = p;
        if (elapsedTime > moveDuration)
        {
            eventTriggered = false;
            elapsedTime = 0f;
        }
        else elapsedTime += dt;
    }

    public override void Exit() => control.zanimation.StopHitScareBack();

    // Strictly past its time, where the other timed states end at it.
    public override bool IsFinished() => Time.time > timeStart + durationScareBack && Finish();

    public void Unhook()
    {
        if (anim != null && anim.AnimationState != null) anim.AnimationState.Event -= handler;
    }
}

/// <summary>Kicked by the player: knocked down as a ragdoll, 3 s.</summary>
public class S_hitKick : ZombieState
{
    public float timeStart;

    public S_hitKick(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        timeStart = Time.time;
        control.Scared_back(true, false, ZombieConfig.ScaredBackDuration, new Vector2(10f, 15f), true);
    }

    public override bool IsFinished() => FinishAfter(timeStart, ZombieConfig.ScaredBackDuration);
}

/// <summary>Knocked down, lying as a ragdoll, 3 s.</summary>
public class S_scaredBack : ZombieState
{
    public float timeStart;

    public float duration => ZombieConfig.ScaredBackDuration;

    // The event passed in is the zombie's own; the base takes it from the zombie.
    public S_scaredBack(ZombieControl control, StateChangeEvent stateChangeEvent) : base(control) { }

    public override void Enter()
    {
        control.zanimation.ScareBack();
        timeStart = Time.time;
    }

    public override bool IsFinished() => FinishAfter(timeStart, duration);
}

/// <summary>Hands over the head, over the walk, 4.5 s.</summary>
public class S_coverHead : ZombieState
{
    public float timeStart;

    public S_coverHead(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        timeStart = Time.time;
        control.zanimation.CoverHead();
    }

    public override void Exit() => control.zanimation.StopCoverHeadAnimation();

    // It lets go half a second early, and the walk it covered goes on without a rule being asked.
    public override bool IsFinished() => Time.time >= timeStart + ZombieConfig.CoverHeadDuration - 0.5f;
}
