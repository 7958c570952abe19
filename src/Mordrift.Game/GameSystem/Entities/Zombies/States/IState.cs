/// <summary>One of a zombie's concurrent states.</summary>
public interface IState
{
    void Enter();
    void Tick();
    void FixedTick();
    void Exit();
    /// <summary>True ends the state; a state that ends normally raises the end event before returning true.</summary>
    bool IsFinished();
    void ReEnter();
}

/// <summary>A state that listens to the zombie skeleton's named events.</summary>
public interface ISkeletonEventState
{
    /// <summary>Stops listening; called when the state leaves the machine or is dropped without entering.</summary>
    void Unhook();
}

/// <summary>The end-of-state event of one zombie.</summary>
public class StateChangeEvent
{
    public event Action<IState> OnStateEnd;

    public void TriggerStateEnd(IState state) => OnStateEnd?.Invoke(state);
}
