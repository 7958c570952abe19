/// <summary>The end-of-state event of one zombie.</summary>
public class StateChangeEvent
{
    public event Action<IState>? OnStateEnd;

    public void TriggerStateEnd(IState state) => OnStateEnd?.Invoke(state);
}
