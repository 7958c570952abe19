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
