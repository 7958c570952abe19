using TarvelGame.Mordrift;

/// <summary>Standing still during the tutorial pause, until hit or kicked.</summary>
public class S_freeze : ZombieState
{
    public float timeStart;
    public float duration = 4f;

    public S_freeze(ZombieControl control) : base(control) { }

    public override void Enter() => control.zanimation.Freeze();

    public override bool IsFinished()
    {
        var m = control.stateMachine;
        return (m.HasState(typeof(S_hitKick)) || m.HasState(typeof(S_takeHit))) && Finish();
    }
}
