using System.Diagnostics.CodeAnalysis;
using TarvelGame.Mordrift;

/// <summary>Knocked down, lying as a ragdoll, 3 s.</summary>
public class S_scaredBack : ZombieState
{
    public float timeStart;

    [SuppressMessage("Performance", "CA1822", Justification = "Read on the state like the other states' durations.")]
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
