using TarvelGame.Mordrift;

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
