/*
 * Moves a zombie that has lost a leg along positive X, away from the direction S_move walks, for a
 * limited time. The constructor subscribes to the rig's events; each "hit" event opens a push, and
 * FixedTick moves the zombie only while one is open. S_takeHit lengthens the running state through
 * ExtendSHitScareBack instead of adding a second. When the time is up the end event lets the
 * machine's rules start a walk, and the machine calls Unhook on removal.
 */
using TarvelGame.Mordrift;

/// <summary>A zombie that lost a leg crawls backwards, in pushes that start on the rig's "hit" events.</summary>
public class S_hitScareBack : ZombieState, ISkeletonEventState
{
    public string StartMove = "hit";
    public SkeletonAnimation? anim;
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

    public void HandleEvent(TrackEntry? trackEntry, Event e)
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
        // The division damps the speed on each step, so it settles well below movementSpeed. With
        // both rates 4 and dt 0.02, the first step gives (0 - 4 * 0.08) / 1.3, about -0.25, and
        // repeated steps approach about -0.84.
        currentSpeed = (currentSpeed + (-movementSpeed - currentSpeed) * Mathf.Clamp01(acceleration * dt)) / 1.3f;
        var tr = control.transform;
        var p = tr.position;
        // The speed is negative, so subtracting it raises X.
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
