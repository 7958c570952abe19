/*
 * Plays the stand-up clip and ends after its length; the end event then makes the machine start a
 * walk, unless one is active or the zombie is dead.
 */
using TarvelGame.Mordrift;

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
