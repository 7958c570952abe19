using TarvelGame.Mordrift;

/// <summary>Eating the dead player; announces its end when taken out.</summary>
public class S_eat : ZombieState
{
    public S_eat(ZombieControl control) : base(control) { }

    public override void Enter() => control.zanimation.Eat();
    public override void Exit() => stateChangeEvent.TriggerStateEnd(this);
}
