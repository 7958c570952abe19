using TarvelGame.Mordrift;

/// <summary>Dead: the pose freezes and the zombie's object goes away 4 s of game time later.</summary>
public class S_dead : ZombieState
{
    public float timeStart;
    public float duration = 4f;

    public S_dead(ZombieControl control) : base(control) { }

    public override void Enter()
    {
        control.zanimation.Dead();
        timeStart = Time.time;
    }

    public override void Tick()
    {
        if (Time.time - timeStart >= duration) control.OffAfterDead();
    }
}
