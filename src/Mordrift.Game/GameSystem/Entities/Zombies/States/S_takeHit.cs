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
