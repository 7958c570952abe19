using Mordrift.Engine;
using TarvelGame.Mordrift;

/// <summary>
/// A state that does nothing on entry, on its ticks, on exit or when entered again, and never finishes by itself;
/// each state overrides only what it does.
/// </summary>
public abstract class StateBase : IState
{
    public virtual void Enter() { }
    public virtual void Tick() { }
    public virtual void FixedTick() { }
    public virtual void Exit() { }
    public virtual bool IsFinished() => false;
    public virtual void ReEnter() { }
}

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
