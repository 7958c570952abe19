/// <summary>Exposes a zombie's live machine for inspection.</summary>
public class StateMachineWrapper : Behaviour
{
    public StateMachine stateMachine = null!;

    public void SetStateMAchineDebug(StateMachine machine) => stateMachine = machine;
}
