using TarvelGame.Mordrift;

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
