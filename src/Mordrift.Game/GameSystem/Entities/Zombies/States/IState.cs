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
