using TarvelGame.Mordrift;

/// <summary>One zombie's state: it knows its zombie and, from it, the zombie's end event.</summary>
public abstract class ZombieState : StateBase
{
    public ZombieControl control;
    public StateChangeEvent stateChangeEvent;

    protected ZombieState(ZombieControl control)
    {
        this.control = control;
        stateChangeEvent = control.stateChangeEvent;
    }

    /// <summary>Finishes normally: the machine's rules hear of the end before the state leaves.</summary>
    protected bool Finish()
    {
        stateChangeEvent.TriggerStateEnd(this);
        return true;
    }

    /// <summary>The timed finish: false until <paramref name="duration"/> game seconds after <paramref name="start"/>, then a normal finish.</summary>
    protected bool FinishAfter(float start, float duration)
    {
        if (Time.time < start + duration) return false;
        return Finish();
    }
}
