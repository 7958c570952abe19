using Microsoft.Xna.Framework;
using TarvelGame.Mordrift;

/// <summary>A stagger with a small hop backwards that starts on the rig's "hit" event.</summary>
public class S_hitBack : ZombieState, ISkeletonEventState
{
    public string StartMove = "hit";
    public float timeStart;
    public bool waiting;
    public SkeletonAnimation? anim;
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

    public void HandleEvent(TrackEntry? trackEntry, Event e)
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
